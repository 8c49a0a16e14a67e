using System.Numerics;

namespace Tintball.Tests.Platform;

public class PointerEventTests
{
    private static (TouchPhase Phase, Vector2 At)? Frame(HeadlessHost host)
    {
        host.Step();
        var input = host.World.Input;
        return input.touchCount == 0 ? null : (input.GetTouch(0).phase, input.GetTouch(0).position);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_still_make_a_whole_touch()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        input.QueuePointer(PointerEventKind.Move, new Vector2(5, 5));
        input.QueuePointer(PointerEventKind.Press, new Vector2(10, 10));
        input.QueuePointer(PointerEventKind.Move, new Vector2(20, 20));
        input.QueuePointer(PointerEventKind.Release, new Vector2(30, 30));
        Assert.Equal((TouchPhase.Began, new Vector2(10, 10)), Frame(host));
        Assert.Equal((TouchPhase.Ended, new Vector2(30, 30)), Frame(host));
        Assert.Null(Frame(host));
    }

    [Fact]
    public void Every_step_of_a_drag_moves_the_touch_and_only_the_last_of_a_frame_counts()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        input.QueuePointer(PointerEventKind.Press, new Vector2(0, 0));
        Assert.Equal((TouchPhase.Began, Vector2.Zero), Frame(host));
        input.QueuePointer(PointerEventKind.Move, new Vector2(0, 10));
        input.QueuePointer(PointerEventKind.Move, new Vector2(0, 20));
        Assert.Equal((TouchPhase.Moved, new Vector2(0, 20)), Frame(host));
        Assert.Equal((TouchPhase.Stationary, new Vector2(0, 20)), Frame(host));
        // A second press while held is no edge; the release ends the touch where it was made.
        input.QueuePointer(PointerEventKind.Press, new Vector2(0, 25));
        input.QueuePointer(PointerEventKind.Release, new Vector2(0, 30));
        Assert.Equal((TouchPhase.Ended, new Vector2(0, 30)), Frame(host));
    }
}
