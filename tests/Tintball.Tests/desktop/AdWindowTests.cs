using static Tintball.Tests.Desktop.WindowGame;

namespace Tintball.Tests.Desktop;

/// <summary>
/// The rewarded card in the real window. On level 5 (5x7) the cell (2, 1) is painted only by the last
/// step of its answer. The skip
/// button sits at the top right once the player has stalled for five seconds after a move; the card's
/// close control is at the panel's top right.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class AdWindowTests
{
    private static readonly Color Accent = Tintball.Art.Palette.Accent;
    private static readonly (int X, int Y) Vibrate = VibrateIcon, Skip = (412, 75), SkipEdge = (366, 75), Close = (424, 222), CloseRing = (404, 222), LateCell = Cell(5, 7, 2, 1);

    [WindowFact]
    public void After_the_skip_video_the_ball_solves_the_level()
    {
        // The stall, the card's countdown and the automatic player's solve run on a clock three times as fast.
        using var game = new WindowGame(new GameSetup { ClockRate = 3 }, "--level", "7", "--seed", "3");
        game.WaitFor("Screen Home shown");
        Assert.True(game.Shows(i => Near(Color.white, At(i, Vibrate.X, Vibrate.Y))), "the home buttons never came in\n" + game.Said);
        var ground = At(game.Capture(), LateCell.X, LateCell.Y);

        game.Key("Up");
        Assert.True(game.Shows(i => Near(Accent, At(i, SkipEdge.X, SkipEdge.Y)), 60), "no skip button after a stall\n" + game.Said);
        int before = game.LineCount;
        game.Click(Skip.X, Skip.Y);
        game.WaitFor("House ad shown: rewarded", before);
        game.WaitFor("House ad: reward earned", before);
        Assert.True(game.Shows(i => Near(Accent, At(i, CloseRing.X, CloseRing.Y))), "no close control on the card\n" + game.Said);
        game.Click(Close.X, Close.Y);
        game.WaitFor("Change state to: AutoPlay", before);
        Assert.True(game.Shows(i => !Near(ground, At(i, LateCell.X, LateCell.Y), 0.15f)), "the automatic player never painted the cell only its last move paints\n" + game.Said);
        int solved = game.LineCount;
        game.WaitFor("Change state to: Play", solved);
    }
}
