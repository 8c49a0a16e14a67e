namespace Tintball.Tests.Desktop;

/// <summary>
/// A fast player in the real window: a drag begun during a slide, keys typed faster than frames, a
/// quick flick. What the game did is read from its move lines ("Swipe Right" and so on), in order.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class InputWindowTests
{
    private static readonly string[] MoveLines = { "Swipe UP", "Swipe Down", "Swipe Left", "Swipe Right" };

    /// <summary>The moves logged after line <paramref name="after"/>, once <paramref name="count"/> have come (and a moment more, for one too many).</summary>
    private static List<string> Moves(WindowGame game, int after, int count)
    {
        List<string> Logged() => game.LinesAfter(after).Where(l => MoveLines.Any(l.Contains)).Select(l => MoveLines.First(l.Contains)).ToList();
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (Logged().Count < count && DateTime.UtcNow < deadline) Thread.Sleep(50);
        Thread.Sleep(400);
        return Logged();
    }

    private static WindowGame Ready(string level)
    {
        var game = new WindowGame("--level", level, "--seed", "3");
        game.WaitFor("Screen Home shown");
        game.Click(270, 480);
        game.WaitFor("Screen Home closed");
        return game;
    }

    [WindowFact]
    public void A_drag_begun_during_a_slide_is_measured_from_its_own_press()
    {
        // Level 1 (a ring round one wall, start at its bottom left): Right, then Left and an Up drag
        // while the ball still slides. The Up drag starts far from where the Right drag ended.
        using var game = Ready("1");
        int before = game.LineCount;
        game.X("xdotool", "mousemove", "--window", game.Window, "150", "480", "mousedown", "1",
            "sleep", "0.02", "mousemove", "--window", game.Window, "250", "480",
            "sleep", "0.05", "mousemove", "--window", game.Window, "350", "480", "sleep", "0.02", "mouseup", "1",
            "key", "--window", game.Window, "Left",
            "mousemove", "--window", game.Window, "400", "800", "mousedown", "1",
            "sleep", "0.02", "mousemove", "--window", game.Window, "400", "720",
            "sleep", "0.05", "mousemove", "--window", game.Window, "400", "640", "sleep", "0.02", "mouseup", "1");
        Assert.Equal(new[] { "Swipe Right", "Swipe Left", "Swipe UP" }, Moves(game, before, 3));
    }

    [WindowFact]
    public void Three_keys_typed_15_ms_apart_all_play_in_order()
    {
        using var game = Ready("5");
        int before = game.LineCount;
        game.X("xdotool", "key", "--window", game.Window, "--delay", "15", "Up", "Right", "Down");
        Assert.Equal(new[] { "Swipe UP", "Swipe Right", "Swipe Down" }, Moves(game, before, 3));
    }

    [WindowFact]
    public void A_30_ms_flick_moves_the_ball()
    {
        using var game = Ready("5");
        int before = game.LineCount;
        game.X("xdotool", "mousemove", "--window", game.Window, "270", "760", "mousedown", "1",
            "sleep", "0.015", "mousemove", "--window", game.Window, "270", "610", "sleep", "0.015", "mouseup", "1");
        Assert.Equal(new[] { "Swipe UP" }, Moves(game, before, 1));
    }
}
