namespace Tintball.Platform;

/// <summary>The world's enabled renderers and cameras, kept for the drawer.</summary>
public sealed class RenderRegistry
{
    internal readonly List<Renderer> Items = new(1024);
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

    /// <summary>
    /// Puts the renderers in draw order when something changed. Insertion sort: the list is nearly
    /// sorted between changes, and unlike List.Sort with a comparer it allocates nothing.
    /// </summary>
    internal void SortIfNeeded()
    {
        if (!Dirty) return;
        Dirty = false;
        var items = Items;
        for (int i = 1; i < items.Count; i++)
        {
            var r = items[i];
            int j = i - 1;
            while (j >= 0 && Before(r, items[j]))
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = r;
        }
    }

    private static bool Before(Renderer a, Renderer b)
    {
        if (a.LayerIndex != b.LayerIndex) return a.LayerIndex < b.LayerIndex;
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder < b.sortingOrder;
        return a.Serial < b.Serial;
    }
}
