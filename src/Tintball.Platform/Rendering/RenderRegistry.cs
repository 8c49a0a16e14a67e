namespace Tintball.Platform.Rendering;

/// <summary>The world's enabled renderers and cameras, kept for the drawer.</summary>
public sealed class RenderRegistry
{
    internal readonly List<Renderer> Items = new(1024);
    internal bool Dirty;
    private int removed;

    public SortingLayers Layers { get; } = new();
    public List<Camera> Cameras { get; } = new();
    public int Count => Items.Count - removed;

    public Camera? MainCamera => Cameras.Count > 0 ? Cameras[0] : null;

    internal void Add(Renderer r)
    {
        r.LayerIndex = Layers.IndexOf(r.sortingLayerName);
        if (r.Registered) return;
        r.Registered = true;
        if (r.Listed) removed--;
        else
        {
            r.Listed = true;
            Items.Add(r);
        }
        Dirty = true;
    }

    /// <summary>Takes a renderer out of the drawing at once; its slot is cleared on the next sort, in one pass.</summary>
    internal void Remove(Renderer r)
    {
        if (!r.Registered) return;
        r.Registered = false;
        removed++;
        Dirty = true;
    }

    /// <summary>
    /// Puts the renderers in draw order when something changed. Insertion sort: the list is nearly
    /// sorted between changes, and unlike List.Sort with a comparer it allocates nothing.
    /// </summary>
    internal void SortIfNeeded()
    {
        if (!Dirty) return;
        Dirty = false;
        var items = Items;
        if (removed > 0)
        {
            items.RemoveAll(static r =>
            {
                if (r.Registered) return false;
                r.Listed = false;
                return true;
            });
            removed = 0;
        }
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
