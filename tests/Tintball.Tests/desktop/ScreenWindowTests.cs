using static Tintball.Tests.Desktop.WindowGame;

namespace Tintball.Tests.Desktop;

/// <summary>
/// The screens in the real window, driven by xdotool. Points are in the 540x960 window's pixels (y down):
/// the home buttons are 64 px wide, 40 px in from the sides, rows 47 and 117 px down (the vibration icon's
/// white chin at 72, 86). Clicks are placed
/// where a pointer mirrored top to bottom would land on something else, so a flipped y cannot pass.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class ScreenWindowTests
{
    private static readonly Color PanelColor = Color.FromHex(0xF4F1FA);
    private static readonly (int X, int Y) Vibrate = VibrateIcon, Rate = (468, 79);

    /// <summary>Level 4 in the window, once the home screen's buttons have slid in.</summary>
    private static WindowGame HomeIn(params string[] extra)
    {
        var game = new WindowGame(new[] { "--level", "4", "--seed", "3" }.Concat(extra).ToArray());
        game.WaitFor("Screen Home shown");
        Assert.True(game.Shows(i => Near(Color.white, At(i, Vibrate.X, Vibrate.Y))), "the home buttons never came in\n" + game.Said);
        return game;
    }

    [WindowFact]
    public void The_home_screen_closes_on_a_click_on_the_board()
    {
        using var game = HomeIn();
        int before = game.LineCount;
        // The band under the board; mirrored, this is the vibration button, which would not close the screen.
        game.Click(Vibrate.X, 960 - Vibrate.Y);
        game.WaitFor("Screen Home closed", before);
        Assert.True(game.Shows(i => !Near(Color.white, At(i, Vibrate.X, Vibrate.Y))), "the home buttons are still shown");
    }

    [WindowFact]
    public void A_click_beside_the_window_is_no_touch()
    {
        using var game = HomeIn();
        int before = game.LineCount;
        game.Click(540 + 60, 480); // on the desktop, right of the window
        Assert.True(game.Shows(i => Near(Color.white, At(i, Vibrate.X, Vibrate.Y))), "the home screen went away");
        Assert.False(game.Printed("Screen Home closed", before), game.Said);
    }

    [WindowFact]
    public void The_rating_popup_opens_from_home_and_closes_after_rating()
    {
        using var game = new WindowGame("--level", "4", "--seed", "3");
        game.WaitFor("Screen Home shown");
        int before = game.LineCount;
        game.Click(Rate.X, Rate.Y);
        game.WaitFor("Screen Rate shown", before);
        Assert.True(game.Shows(i => Near(PanelColor, At(i, 45, 600))), "no rating panel in the middle of the window");
        before = game.LineCount;
        game.Click(270 - 160 + 80 * 2, 480 - 10); // the third star
        game.Click(270, 572); // the rate button, under the stars
        game.WaitFor("Screen Rate closed", before);
        Assert.Contains("\"name\":\"rate_3\"", File.ReadAllText(Path.Combine(game.Folder, "analytics.jsonl")));
        Assert.True(game.Shows(i => !Near(PanelColor, At(i, 45, 600))), "the rating panel is still shown");
    }

    [WindowFact]
    public void A_tap_shorter_than_a_frame_is_a_click()
    {
        using var game = HomeIn();
        int before = game.LineCount;
        game.Tap(Rate.X, Rate.Y);
        game.WaitFor("Screen Rate shown", before);
    }

    [WindowFact]
    public void A_tuning_slider_follows_a_drag_and_its_value_is_saved()
    {
        using var game = new WindowGame("--level", "4", "--seed", "3", "--tuning");
        game.WaitFor("Screen Home shown");
        game.Click(58, 937); // the "Tuning" switch in the bottom-left corner
        // The first row's track runs from x 58 to 394 at y 226; its fill is the accent pink.
        var pink = Color.FromHex(0xFF5C8A);
        Assert.True(game.Shows(i => Near(Color.FromHex(0x55557A), At(i, 300, 226))), "no empty slider track at the first row\n" + game.Said);
        // The release comes straight after the last step: the slider must still end where it was let go.
        game.Drag(62, 226, 300, 226, releaseWithLastStep: true);
        Assert.True(game.Shows(i => Near(pink, At(i, 280, 226))), "the slider's fill did not follow the drag\n" + game.Said);
        int before = game.LineCount;
        game.Click(180, 730); // Save, at the panel's foot
        game.WaitFor("Save Drag Threshold (Inch) = ", before);
        // x 300 of a 58..394 track over 0.01..3 is about 2.16; the step before the last (x 276) would be
        // 1.95, where a release that came in the last step's frame used to leave the slider.
        float saved = game.ValueAfter("Save Drag Threshold (Inch) = ", before);
        Assert.InRange(saved, 2.08f, 2.25f);
    }
}
