using static Tintball.Tests.Desktop.WindowGame;

namespace Tintball.Tests.Desktop;

/// <summary>
/// Playing in the real window: a mouse drag and a key move the ball and paint. Level 7 is a 5x7 ring
/// whose ball starts at the bottom of the left column (cell 1, 1); the cell above it is open
/// ground until the ball slides up over it.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class PlayWindowTests
{
    private static readonly (int X, int Y) Vibrate = VibrateIcon, CellAbove = Cell(5, 7, 1, 2);

    private static Color GroundBefore(WindowGame game)
    {
        game.WaitFor("Screen Home shown");
        Assert.True(game.Shows(i => Near(Color.white, At(i, Vibrate.X, Vibrate.Y))), "the home buttons never came in\n" + game.Said);
        return At(game.Capture(), CellAbove.X, CellAbove.Y);
    }

    private static void AssertPainted(WindowGame game, Color ground)
    {
        Assert.True(game.Shows(i => !Near(ground, At(i, CellAbove.X, CellAbove.Y), 0.15f)), "the cell above the start was not painted\n" + game.Said);
        Assert.True(game.Shows(i => !Near(Color.white, At(i, Vibrate.X, Vibrate.Y))), "the home screen is still open");
    }

    [WindowFact]
    public void A_mouse_drag_moves_the_ball_and_paints()
    {
        using var game = new WindowGame("--level", "7", "--seed", "3");
        var ground = GroundBefore(game);
        int before = game.LineCount;
        game.Drag(183, 760, 183, 610);
        game.WaitFor("Swipe UP", before);
        AssertPainted(game, ground);
    }

    [WindowFact]
    public void A_key_on_the_home_screen_closes_it_and_moves()
    {
        using var game = new WindowGame("--level", "7", "--seed", "3");
        var ground = GroundBefore(game);
        int before = game.LineCount;
        game.Key("Up");
        game.WaitFor("Screen Home closed", before);
        Assert.True(game.Printed("Swipe UP", before), game.Said);
        AssertPainted(game, ground);
    }
}
