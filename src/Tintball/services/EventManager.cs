namespace Tintball.Services;

/// <summary>The in-process event bus: announcements queue up and one is delivered per frame.</summary>
public sealed class EventManager : Singleton<EventManager>
{
    public readonly record struct Event(EventType type, object? data);

    private readonly Dictionary<EventType, List<Action<object?>>> slots = new();
    private readonly Queue<Event> queue = new();

    public int Pending => queue.Count;

    public void Annouce(EventType type, object? data) => queue.Enqueue(new Event(type, data));

    public void Subscribe(EventType type, Action<object?> handler)
    {
        if (!slots.TryGetValue(type, out var list)) slots[type] = list = new List<Action<object?>>();
        if (!list.Contains(handler)) list.Add(handler);
    }

    public void Unsubscribe(EventType type, Action<object?> handler)
    {
        if (slots.TryGetValue(type, out var list)) list.Remove(handler);
    }

    public void Dispatch()
    {
        if (queue.Count == 0) return;
        var e = queue.Dequeue();
        if (!slots.TryGetValue(e.type, out var list) || list.Count == 0) return;
        foreach (var handler in list.ToArray()) handler(e.data);
    }

    protected override void Update() => Dispatch();
}
