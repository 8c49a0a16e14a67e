/*
 * Ties a name, an active flag and a list of components to one Transform, which holds the parent
 * and child links. Activity is worked out on demand by walking up those links, and searches of
 * children walk down them. The object's World is told of new roots, added components, changes of
 * effective activity and requests to destroy, and acts on them.
 */
namespace Tintball.Platform.Scene;

/// <summary>A named scene object with a transform, an active flag and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = new(4);
    private bool activeFlag = true;

    public GameObject(string name = "GameObject", World? world = null, Transform? parent = null)
    {
        this.name = name;
        // Without an explicit world this needs a current one; Ambient.Current throws when none is
        // set.
        World = world ?? Ambient.Current;
        transform = new Transform(this);
        // The transform goes in directly, not through AddComponent, so ComponentAdded is not
        // raised for it. It is the first component in the list.
        components.Add(transform);
        transform.Attach(this);
        // The object joins the roots even when a parent is given, because SetParent takes a
        // parentless transform out of that list.
        World.AddRoot(this);
        if (parent is not null) transform.SetParent(parent, false);
    }

    public string name { get; set; }
    public int layer { get; set; }
    public World World { get; }
    public Transform transform { get; }
    public bool IsDestroyed { get; internal set; }
    public bool activeSelf => activeFlag;

    public bool activeInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = transform; t is not null; t = t.parent)
                if (!t.gameObject.activeSelf) return false;
            return true;
        }
    }

    internal List<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeFlag == value || IsDestroyed) return;
        bool before = activeInHierarchy;
        activeFlag = value;
        // Switching a child under an inactive parent only stores the flag: its effective activity
        // stays false, so the world is not told.
        if (before != activeInHierarchy) World.HierarchyActiveChanged(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public T AddComponent<T>(T c) where T : Component
    {
        // Attaching must come first, since a component reaches its object, transform and world
        // through its owner and throws without one.
        c.Attach(this);
        components.Add(c);
        World.ComponentAdded(c);
        return c;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        // Matches are appended; what the list already holds is kept.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) into.Add(t);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    /// <summary>
    /// Searches depth first, this object before its children. Inactive objects are skipped by
    /// default, whereas GetComponentsInChildren includes them by default.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in transform.Children)
            child.gameObject.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>Destroys the object (and its children) at the end of the frame.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go is null || go.IsDestroyed) return;
        go.World.ScheduleDestroy(go);
    }

    public static GameObject Instantiate(Prefab template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        // The object is built in the current world, even when the parent belongs to another.
        var go = template.Build(Ambient.Current);
        go.name = template.Name + "(Clone)";
        if (parent is not null) go.transform.SetParent(parent, false);
        // Set after parenting, so position and rotation are world values: under an unrotated,
        // unscaled parent at x = 5, a position of x = 7 gives a local x of 2.
        go.transform.position = position;
        go.transform.rotation = rotation;
        return go;
    }

    public static GameObject Instantiate(Prefab template) =>
        Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);

    /// <summary>
    /// Lets "if (go)" fail for destroyed objects as well as null; comparing with null stays a plain
    /// reference test.
    /// </summary>
    public static implicit operator bool(GameObject? go) => go is not null && !go.IsDestroyed;

    public override string ToString() => name;
}
