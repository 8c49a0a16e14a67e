namespace Tintball.Platform;

/// <summary>The world's enabled renderers, cameras and labels, kept for the drawer.</summary>
public sealed class RenderRegistry
{
    internal readonly List<Renderer> Items = new(1024);
    internal readonly List<TextLabel> Labels = new();
    internal bool Dirty;

    public SortingLayers Layers { get; } = new();
    public List<Camera> Cameras { get; } = new();
    public int Count => Items.Count;

    public Camera? MainCamera => Cameras.Count > 0 ? Cameras[0] : null;

    internal void Add(Renderer r)
    {
        r.LayerIndex = Layers.IndexOf(r.sortingLayerName);
        Items.Add(r);
        Dirty = true;
    }

    internal void Remove(Renderer r) => Items.Remove(r);
}
