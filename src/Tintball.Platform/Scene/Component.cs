namespace Tintball.Platform.Scene;

/// <summary>A piece of behaviour or data attached to a <see cref="GameObject"/>.</summary>
public abstract class Component
{
    private GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached.");
    public Transform transform => gameObject.transform;
    public World World => gameObject.World;
    public string name { get => gameObject.name; set => gameObject.name = value; }

    internal void Attach(GameObject go) => owner = go;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();

    /// <summary>Called once when the component is added (or when its object is first activated).</summary>
    protected internal virtual void Awake() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>True once <see cref="GameObject.Destroy"/> has run on the owner or the component.</summary>
    public bool IsDestroyed { get; internal set; }

    public static implicit operator bool(Component? c) => c is not null && !c.IsDestroyed;
}
