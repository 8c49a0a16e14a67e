using Tintball.Core;

namespace Tintball.Services;

/// <summary>
/// The in-process event bus. Announcements queue up and at most one is delivered per frame, in
/// announcement order, to the handlers subscribed at delivery time.
/// </summary>
public sealed class EventManager : Singleton<EventManager>
{
    public readonly record struct Event(EventType type, object? data);

    private const int Slots = 15;
    private readonly List<Action<object?>>?[] actions = new List<Action<object?>>?[Slots];
    private readonly Queue<Event> events = new();

    public int Pending => events.Count;

    public void Subscribe(EventType type, Action<object?> handler)
    {
        ref var slot = ref actions[(int)type];
        if (slot is null) { slot = new List<Action<object?>> { handler }; return; }
        if (slot.Contains(handler)) return;
        slot.Add(handler);
    }

    public void Unsubscribe(EventType type, Action<object?> handler)
    {
        ref var slot = ref actions[(int)type];
        if (slot is null) return;
        int i = slot.LastIndexOf(handler);
        if (i >= 0) slot.RemoveAt(i);
        if (slot.Count == 0) slot = null;
    }

    public void Annouce(EventType type, object? data) => events.Enqueue(new Event(type, data));

    /// <summary>Delivers the oldest event. A handler's exception ends that event's delivery.</summary>
    public void Dispatch()
    {
        if (events.Count == 0) return;
        var e = events.Dequeue();
        var slot = actions[(int)e.type];
        if (slot is null) return;
        foreach (var handler in slot.ToArray()) handler(e.data);
    }

    protected override void Update() => Dispatch();
}
