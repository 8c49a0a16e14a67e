namespace Tintball.Platform.Scene;

/// <summary>
/// Named bundles of scene objects ("scenes") built by code. Loading is additive and asynchronous: the
/// bundle is built on the next frame and then announced. Unloading forgets the bundle; its objects
/// live on until they are destroyed (the screen manager takes what it needs out of a bundle first).
/// </summary>
public sealed class SceneLoader
{
    public sealed class LoadedScene
    {
        internal LoadedScene(string name, List<GameObject> roots)
        {
            this.name = name;
            Roots = roots;
        }

        public string name { get; }
        internal List<GameObject> Roots { get; }

        /// <summary>The bundle's objects that are still at the root of the scene.</summary>
        public IReadOnlyList<GameObject> GetRootGameObjects() => Roots.Where(g => !g.IsDestroyed && g.transform.parent is null).ToList();
    }

    private readonly World world;
    private readonly Dictionary<string, Func<World, IEnumerable<GameObject>>> bundles = new();
    private readonly Queue<string> pending = new();
    private readonly List<LoadedScene> loaded = new();

    internal SceneLoader(World world) => this.world = world;

    /// <summary>Raised on the frame a requested bundle has been built.</summary>
    public event Action<LoadedScene>? sceneLoaded;

    public IReadOnlyList<LoadedScene> Loaded => loaded;

    public void Register(string name, Func<World, IEnumerable<GameObject>> build) => bundles[name] = build;

    public bool IsRegistered(string name) => bundles.ContainsKey(name);

    public void LoadSceneAsync(string name) => pending.Enqueue(name);

    public void UnloadSceneAsync(LoadedScene scene) => loaded.Remove(scene);

    /// <summary>Builds the bundles asked for before this frame; runs at the start of each frame.</summary>
    internal void Tick()
    {
        int n = pending.Count;
        for (int i = 0; i < n; i++)
        {
            string name = pending.Dequeue();
            if (!bundles.TryGetValue(name, out var build))
            {
                world.Log.Write(LogLevel.Error, $"Scene \"{name}\" is not known; nothing loaded");
                continue;
            }
            List<GameObject> roots;
            try { roots = build(world).ToList(); }
            catch (Exception e)
            {
                world.Log.Exception(e);
                continue;
            }
            var scene = new LoadedScene(name, roots);
            loaded.Add(scene);
            try { sceneLoaded?.Invoke(scene); }
            catch (Exception e) { world.Log.Exception(e); }
        }
    }
}
