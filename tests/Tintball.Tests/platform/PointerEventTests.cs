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

    /// <summary>A slider from 0 to 1 on a 400 px track in the middle of the screen.</summary>
    private static Slider Track(HeadlessHost host)
    {
        var root = new GameObject("canvas", host.World);
        root.AddComponent<Canvas>();
        root.AddComponent<RectTransform>();
        var track = new GameObject("track", host.World, root.transform).AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 40));
        track.gameObject.AddComponent<Image>();
        return track.gameObject.AddComponent<Slider>();
    }

    /// <summary>
    /// The window's events frame by frame ("|" between frames): P press, M move, R release, each at a
    /// fraction of the track. A late frame (a loaded machine, a slow X server) gets several at once,
    /// and wherever they fall the slider ends where the pointer let go.
    /// </summary>
    [Theory]
    [InlineData("P0 | M0.25 | M0.5 | M0.75 | R0.75")] // each step in a frame of its own
    [InlineData("P0 | M0.25 | M0.5 | M0.75 R0.75")] // the last step comes with the release
    [InlineData("P0 | M0.25 M0.5 R0.75")] // every step comes with the release
    [InlineData("P0 M0.25 M0.5 R0.75")] // the whole drag between two frames
    [InlineData("P0 | M0.5 | R0.75")] // released further on than the last step
    public void A_slider_ends_where_the_pointer_let_go_however_its_events_fall_into_frames(string frames)
    {
        using var host = new HeadlessHost();
        var slider = Track(host);
        var track = slider.rectTransform.GetScreenRect();
        var kinds = new Dictionary<char, PointerEventKind> { ['P'] = PointerEventKind.Press, ['M'] = PointerEventKind.Move, ['R'] = PointerEventKind.Release };
        foreach (var frame in frames.Split('|'))
        {
            foreach (var e in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                float along = float.Parse(e[1..], System.Globalization.CultureInfo.InvariantCulture);
                host.World.Input.QueuePointer(kinds[e[0]], new Vector2(track.x + track.width * along, track.center.Y));
            }
            host.Step();
        }
        host.Step(2);
        Assert.Equal(0.75f, slider.value, 3);
    }

    [Fact]
    public void A_long_frame_under_a_fast_mouse_keeps_the_press_and_the_release_of_a_drag()
    {
        using var host = new HeadlessHost();
        var slider = Track(host);
        var track = slider.rectTransform.GetScreenRect();
        var input = host.World.Input;
        Vector2 At(float along) => new(track.x + track.width * along, track.center.Y);
        // A 1000 Hz mouse over a third of a second without a frame: many more steps than the queue holds.
        input.QueuePointer(PointerEventKind.Press, At(0));
        for (int i = 1; i <= 300; i++) input.QueuePointer(PointerEventKind.Move, At(0.75f * i / 300));
        input.QueuePointer(PointerEventKind.Release, At(0.75f));
        Assert.Equal((TouchPhase.Began, At(0)), Frame(host));
        Assert.Equal((TouchPhase.Ended, At(0.75f)), Frame(host));
        Assert.Equal(0.75f, slider.value, 3);
    }
}
