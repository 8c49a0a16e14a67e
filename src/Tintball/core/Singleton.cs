
namespace Tintball.Core;

/// <summary>
/// A manager that exists once per running game. <see cref="Instance"/> finds the one in the scene or
/// makes it; after the app quits or the instance is destroyed it answers null with a warning.
/// The record lives in the current world, so side-by-side worlds each have their own.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    private sealed class Slot
    {
        public readonly object Lock = new();
        public T? Instance;
        public bool ShuttingDown;
    }

    private static Slot CurrentSlot => Ambient.Current.GetOrAddStatic(() => new Slot());

    public static T? Instance
    {
        get
        {
            if (Ambient.CurrentOrNull is null) return null;
            var slot = CurrentSlot;
            if (slot.ShuttingDown)
            {
                Debug.LogWarning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed. Returning null.");
                return null;
            }
            lock (slot.Lock)
            {
                if (slot.Instance is null || slot.Instance.IsDestroyed)
                {
                    slot.Instance = Ambient.Current.FindObjectOfType<T>();
                    if (slot.Instance is null)
                    {
                        var go = new GameObject(typeof(T).Name + " (Singleton)");
                        slot.Instance = go.AddComponent<T>();
                    }
                }
                return slot.Instance;
            }
        }
    }

    protected override void OnApplicationQuit() => CurrentSlot.ShuttingDown = true;

    protected override void OnDestroy() => CurrentSlot.ShuttingDown = true;
}
