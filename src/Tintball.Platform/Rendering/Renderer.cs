namespace Tintball.Platform.Rendering;

/// <summary>Anything drawn in the world, ordered by sorting layer, then order, then creation.</summary>
public abstract class Renderer : Behaviour
{
    private string layerName = "Default";
    private static long nextSerial;

    internal int LayerIndex;

    /// <summary>Whether it should be drawn, and whether it still has a slot in the registry's list.</summary>
    internal bool Registered, Listed;
    internal readonly long Serial = Interlocked.Increment(ref nextSerial);

    private int order;

    public int sortingOrder
    {
        get => order;
        set
        {
            if (order == value) return;
            order = value;
            if (registered) World.Renderers.Dirty = true;
        }
    }

    public string sortingLayerName
    {
        get => layerName;
        set
        {
            layerName = value;
            if (!registered) return;
            LayerIndex = World.Renderers.Layers.IndexOf(value);
            World.Renderers.Dirty = true;
        }
    }

    protected internal override void Awake() => LayerIndex = World.Renderers.Layers.IndexOf(layerName);

    protected internal override void OnEnable() => World.Renderers.Add(this);

    protected internal override void OnDisable() => World.Renderers.Remove(this);

    internal abstract void Draw(FrameDrawer drawer);
}
