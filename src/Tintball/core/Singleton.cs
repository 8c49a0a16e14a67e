namespace Tintball.Core;

/// <summary>
/// A manager that exists once per running game. The boot makes each one with <see cref="Create"/>, in
/// its written order (<c>GameScene.Boot</c>); <see cref="Instance"/> only finds it. Asking for one the
/// boot has not made is an error that names the type (logged once per world; the answer is null, so
/// callers that can do without it go on). After the app quits or the instance is destroyed it answers
/// null with a warning. The record lives in the current world, so side-by-side worlds each have their own.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    private sealed class Slot
    {
        public T? Instance;
        public bool ShuttingDown;
        public bool MissingReported;
    }

    private static Slot SlotOf(World world) => world.GetOrAddStatic(() => new Slot());

    public static T? Instance
    {
        get
        {
            if (Ambient.CurrentOrNull is not { } world) return null;
            var slot = SlotOf(world);
            if (slot.ShuttingDown)
            {
                Debug.LogWarning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed. Returning null.");
                return null;
            }
            if (slot.Instance is { IsDestroyed: false } found) return found;
            if (!slot.MissingReported)
            {
                slot.MissingReported = true;
                Debug.LogError("[Singleton] '" + typeof(T).Name + "' was asked for before the boot made it (the boot makes every manager, in its written order); null returned");
            }
            return null;
        }
    }

    /// <summary>Makes the world's one <typeparamref name="T"/> (its Awake runs now); a second one is a fault of the boot.</summary>
    public static T Create(World world)
    {
        var slot = SlotOf(world);
        if (slot.Instance is { IsDestroyed: false }) throw new InvalidOperationException(typeof(T).Name + " is made twice: the boot makes each manager once");
        var go = new GameObject(typeof(T).Name + " (Singleton)", world);
        slot.Instance = go.AddComponent<T>();
        return slot.Instance;
    }

    protected override void OnApplicationQuit() => SlotOf(World).ShuttingDown = true;

    protected override void OnDestroy() => SlotOf(World).ShuttingDown = true;
}
