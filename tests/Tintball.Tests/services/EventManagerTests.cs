/*
 * Pins down the event queue: Annouce only stores an event, and the host's Step delivers at most
 * one per frame to the handlers subscribed at that moment. Handlers write to the shared seen list,
 * whose order and length are what the tests compare.
 */
using Tintball.Services;

namespace Tintball.Tests.Services;

public sealed class EventManagerTests : IDisposable
{
    private readonly HeadlessHost host = TestWorld.Host();
    private readonly List<string> seen = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Events_go_out_one_per_frame_in_announcement_order_never_from_inside_announce()
    {
        var bus = EventManager.Instance!;
        bus.Subscribe(EventType.LevelComplete, d => seen.Add("complete"));
        bus.Subscribe(EventType.RestartLevel, d => seen.Add("restart " + d));
        bus.Annouce(EventType.LevelComplete, null);
        bus.Annouce(EventType.RestartLevel, 1);
        bus.Annouce(EventType.ThemeChanged, null);
        bus.Annouce(EventType.RestartLevel, 2);
        Assert.Empty(seen);
        var perFrame = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            host.Step();
            perFrame.Add(seen.Count);
        }
        // ThemeChanged has no handler but still uses up the third frame, so the count stays at 2
        // there. The fourth frame delivers "restart 2", and the fifth finds the queue empty.
        Assert.Equal(new[] { 1, 2, 2, 3, 3 }, perFrame);
        Assert.Equal(new[] { "complete", "restart 1", "restart 2" }, seen);
    }

    [Fact]
    public void Equal_handlers_subscribe_once_and_unsubscribe_removes_the_last_equal_one()
    {
        var bus = EventManager.Instance!;
        Action<object?> a = _ => seen.Add("a");
        Action<object?> b = _ => seen.Add("b");
        bus.Subscribe(EventType.ConfigsLoaded, a);
        bus.Subscribe(EventType.ConfigsLoaded, a);
        bus.Subscribe(EventType.ConfigsLoaded, b);
        bus.Annouce(EventType.ConfigsLoaded, null);
        host.Step();
        Assert.Equal(new[] { "a", "b" }, seen);
        bus.Unsubscribe(EventType.ConfigsLoaded, a);
        // The second removal finds nothing and does no harm. Removing b under NewItem leaves its
        // ConfigsLoaded subscription alone, so the next event adds just one more "b".
        bus.Unsubscribe(EventType.ConfigsLoaded, a);
        bus.Unsubscribe(EventType.NewItem, b);
        bus.Annouce(EventType.ConfigsLoaded, null);
        host.Step();
        Assert.Equal(new[] { "a", "b", "b" }, seen);
    }

    [Fact]
    public void A_handler_subscribed_before_delivery_receives_and_an_empty_slot_drops_the_event()
    {
        var bus = EventManager.Instance!;
        bus.Annouce(EventType.LevelComplete, null);
        bus.Annouce(EventType.NewItem, null);
        bus.Subscribe(EventType.LevelComplete, _ => seen.Add("late"));
        // LevelComplete goes out in the first of these frames and finds the handler added after it
        // was announced. NewItem comes up in the second with no handler and is dropped, not kept
        // for the later subscriber.
        host.Step(3);
        bus.Subscribe(EventType.NewItem, _ => seen.Add("too late"));
        host.Step(2);
        Assert.Equal(new[] { "late" }, seen);
        Assert.Equal(0, bus.Pending);
    }
}
