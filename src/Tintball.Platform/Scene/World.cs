namespace Tintball.Platform.Scene;

/// <summary>
/// One running game: its scene objects, clock, input, routines, tweens, log and statics. A host owns
/// exactly one and drives it with <see cref="Step"/>; nothing here is process-wide.
/// </summary>
/// <remarks>
/// Frame order: clock, input, widget presses/drags/clicks, screens asked for last frame are built,
/// pending starts, Update, routines, tweens, LateUpdate, pending destroys. Drawing happens after the
/// step, from <see cref="FrameDrawer"/>.
/// </remarks>
public sealed partial class World
{
    private readonly List<Transform> roots = new();
    private readonly List<Behaviour> behaviours = new();
    // Only the few behaviours that have per-frame work are visited each frame.
    private readonly List<Behaviour> updaters = new();
    private readonly List<Behaviour> lateUpdaters = new();
    private bool destroyedSinceCompact;
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<GameObject> pendingDestroy = new();
    private Behaviour[] frameBuffer = new Behaviour[64];
    private Behaviour[] lateBuffer = new Behaviour[64];
    private readonly Dictionary<Type, object> statics = new();

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        Time = new TimeState(Options.StartDate);
        Input = new InputState();
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner(this);
        Log = new Logger(Options.LogFile, Options.LogToConsole, Options.LogVerbose);
        Random = new SharedRandom(Options.Seed);
        Screen = new ScreenInfo(Options.ScreenWidth, Options.ScreenHeight, Options.Dpi);
        Application = new ApplicationState(Options);
        Settings = new SettingsStore(Path.Combine(Application.configPath, SettingsStore.FileName), Log);
        Services = new ServiceRegistry();
        Renderers = new RenderRegistry();
        Ui = new UiHitTest(this);
        Widgets = new WidgetRegistry(this);
        Scenes = new SceneLoader(this);
    }

    public WorldOptions Options { get; }
    public TimeState Time { get; }
    public InputState Input { get; }
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }
    public Logger Log { get; }
    public SharedRandom Random { get; }
    public ScreenInfo Screen { get; }
    public ApplicationState Application { get; }
    public SettingsStore Settings { get; }
    public ServiceRegistry Services { get; }
    public RenderRegistry Renderers { get; }
    public UiHitTest Ui { get; }
    public WidgetRegistry Widgets { get; }
    public SceneLoader Scenes { get; }
    public bool InFrame { get; private set; }

    /// <summary>Behaviours visited by the frame loop's Update pass (only those that have an Update).</summary>
    public int UpdateListeners => updaters.Count;

    /// <summary>All live behaviours.</summary>
    public int BehaviourCount
    {
        get
        {
            CompactIfNeeded();
            return behaviours.Count;
        }
    }

    internal List<Transform> RootTransforms => roots;
    public IReadOnlyList<Transform> Roots => roots;

    /// <summary>A per-world slot for a static of the game's design (an instance pointer, a singleton).</summary>
    public T? GetStatic<T>() where T : class => statics.TryGetValue(typeof(T), out var v) ? (T)v : null;

    public void SetStatic<T>(T? value) where T : class
    {
        if (value is null) statics.Remove(typeof(T));
        else statics[typeof(T)] = value;
    }

    public TValue GetOrAddStatic<TValue>(Func<TValue> make) where TValue : class
    {
        if (!statics.TryGetValue(typeof(TValue), out var v)) statics[typeof(TValue)] = v = make();
        return (TValue)v;
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds.</summary>
    public void Step(float realDelta)
    {
        Ambient.Set(this);
        InFrame = true;
        // The flag is lowered however the frame ends: a frame that threw must not leave every later
        // destroy deferred to a safe point that never comes.
        try { RunFrame(realDelta); }
        finally { InFrame = false; }
    }

    private void RunFrame(float realDelta)
    {
        Time.Advance(realDelta);
        Input.BeginFrame();
        Widgets.Process(Input);
        Scenes.Tick();
        RunPendingStarts();

        // Both lists are taken before any Update runs: what an Update adds first runs next frame.
        int n = Snapshot(updaters, ref frameBuffer);
        int late = Snapshot(lateUpdaters, ref lateBuffer);
        for (int i = 0; i < n; i++)
        {
            var b = frameBuffer[i];
            if (b.started && b.isActiveAndEnabled) Invoke(b, CallbackKind.Update);
        }
        Routines.Tick();
        Tweens.Tick();
        for (int i = 0; i < late; i++)
        {
            var b = lateBuffer[i];
            if (b.started && b.isActiveAndEnabled) Invoke(b, CallbackKind.LateUpdate);
        }
        Array.Clear(frameBuffer, 0, n);
        Array.Clear(lateBuffer, 0, late);
        RunPendingDestroys();
    }

    /// <summary>Tells every behaviour that the app is quitting; the host stops after this.</summary>
    public void Quit()
    {
        Ambient.Set(this);
        int n = Snapshot(behaviours, ref frameBuffer);
        for (int i = 0; i < n; i++) Invoke(frameBuffer[i], CallbackKind.Quit);
        Array.Clear(frameBuffer, 0, n);
        Log.Flush();
    }

    public void Pause(bool paused)
    {
        Ambient.Set(this);
        int n = Snapshot(behaviours, ref frameBuffer);
        for (int i = 0; i < n; i++)
        {
            var b = frameBuffer[i];
            try { b.OnApplicationPause(paused); }
            catch (Exception e) { Log.Exception(e, b); }
        }
        Array.Clear(frameBuffer, 0, n);
    }

    private int Snapshot(List<Behaviour> list, ref Behaviour[] buffer)
    {
        CompactIfNeeded();
        if (buffer.Length < list.Count) buffer = new Behaviour[list.Count * 2];
        list.CopyTo(buffer);
        return list.Count;
    }

    /// <summary>
    /// Drops destroyed behaviours from the lists in one pass; removing each one as it went would make
    /// tearing down a board of a thousand cells quadratic.
    /// </summary>
    private void CompactIfNeeded()
    {
        if (!destroyedSinceCompact) return;
        destroyedSinceCompact = false;
        behaviours.RemoveAll(static b => b.IsDestroyed);
        updaters.RemoveAll(static b => b.IsDestroyed);
        lateUpdaters.RemoveAll(static b => b.IsDestroyed);
    }

    private void RunPendingStarts()
    {
        // A Start may add components; those start next frame, in the order they came.
        int count = pendingStart.Count;
        for (int i = 0; i < count && i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (b.IsDestroyed || b.started) continue;
            if (!b.isActiveAndEnabled) continue;
            b.started = true;
            Invoke(b, CallbackKind.Start);
        }
        pendingStart.RemoveAll(static b => b.started || b.IsDestroyed);
    }

    private void RunPendingDestroys()
    {
        for (int i = 0; i < pendingDestroy.Count; i++) DestroyNow(pendingDestroy[i]);
        pendingDestroy.Clear();
    }

    internal void AddRoot(GameObject go) => roots.Add(go.transform);
    internal void RemoveRoot(GameObject go) => roots.Remove(go.transform);

    internal void ComponentAdded(Component c)
    {
        if (c is Behaviour b)
        {
            behaviours.Add(b);
            var (update, late) = BehaviourCallbacks.Of(b.GetType());
            if (update) updaters.Add(b);
            if (late) lateUpdaters.Add(b);
            b.registered = true;
            pendingStart.Add(b);
            if (c.gameObject.activeInHierarchy) Wake(b);
        }
        else if (c is not Transform)
        {
            try { c.Awake(); }
            catch (Exception e) { Log.Exception(e, c); }
        }
    }

    private void Wake(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            Invoke(b, CallbackKind.Awake);
        }
        if (b.isActiveAndEnabled && !b.enabledCalled)
        {
            b.enabledCalled = true;
            Invoke(b, CallbackKind.Enable);
        }
    }

    internal void RefreshEnabled(Behaviour b)
    {
        if (!b.registered || b.IsDestroyed) return;
        if (b.isActiveAndEnabled) Wake(b);
        else if (b.enabledCalled)
        {
            b.enabledCalled = false;
            Invoke(b, CallbackKind.Disable);
        }
    }

    internal void HierarchyActiveChanged(GameObject go)
    {
        bool active = go.activeInHierarchy;
        foreach (var c in go.Components)
            if (c is Behaviour b) RefreshEnabled(b);
        if (!active) Routines.StopAll(go);
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.activeSelf) HierarchyActiveChanged(children[i].gameObject);
    }

    internal void ScheduleDestroy(GameObject go)
    {
        if (!InFrame) { DestroyNow(go); return; }
        if (!pendingDestroy.Contains(go)) pendingDestroy.Add(go);
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        foreach (var child in go.transform.Children.ToArray()) DestroyNow(child.gameObject);
        foreach (var c in go.Components)
        {
            if (c is Behaviour b && b.enabledCalled)
            {
                b.enabledCalled = false;
                Invoke(b, CallbackKind.Disable);
            }
        }
        Routines.StopAll(go);
        foreach (var c in go.Components)
        {
            if (c is Transform) continue;
            if (c is Behaviour b && !b.awoken) { c.IsDestroyed = true; continue; }
            try { c.OnDestroy(); }
            catch (Exception e) { Log.Exception(e, c); }
            c.IsDestroyed = true;
        }
        destroyedSinceCompact = true;
        go.transform.IsDestroyed = true;
        go.IsDestroyed = true;
        if (go.transform.parent is null) roots.Remove(go.transform);
        else go.transform.SetParentOnDestroy();
    }

    private enum CallbackKind { Awake, Enable, Start, Update, LateUpdate, Disable, Quit }

    private void Invoke(Behaviour b, CallbackKind kind)
    {
        // One component's failure is logged and the frame goes on.
        try
        {
            switch (kind)
            {
                case CallbackKind.Awake: b.Awake(); break;
                case CallbackKind.Enable: b.OnEnable(); break;
                case CallbackKind.Start: b.Start(); break;
                case CallbackKind.Update: b.Update(); break;
                case CallbackKind.LateUpdate: b.LateUpdate(); break;
                case CallbackKind.Disable: b.OnDisable(); break;
                case CallbackKind.Quit: b.OnApplicationQuit(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, b);
        }
    }

    /// <summary>The first live component of type T in the scene (active objects first).</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        CompactIfNeeded();
        foreach (var b in behaviours)
            if (b is T t && !b.IsDestroyed) return t;
        return null;
    }
}
