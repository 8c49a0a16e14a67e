namespace Tintball.Platform;

/// <summary>Anything drawn in the world, ordered by sorting layer, then order, then creation.</summary>
public abstract class Renderer : Behaviour
{
    private string layerName = "Default";
    private static long nextSerial;

    internal int LayerIndex;
    internal readonly long Serial = Interlocked.Increment(ref nextSerial);

    public int sortingOrder { get; set; }

    public string sortingLayerName
    {
        get => layerName;
        set
        {
            layerName = value;
            if (registered) LayerIndex = World.Renderers.Layers.IndexOf(value);
        }
    }

    protected internal override void Awake() => LayerIndex = World.Renderers.Layers.IndexOf(layerName);

    protected internal override void OnEnable() => World.Renderers.Add(this);

    protected internal override void OnDisable() => World.Renderers.Remove(this);

    internal abstract void Draw(FrameDrawer drawer);
}
