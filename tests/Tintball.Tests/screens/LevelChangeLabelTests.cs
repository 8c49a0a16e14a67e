using Tintball.Core;
using Tintball.Gameplay;

namespace Tintball.Tests.Screens;

/// <summary>
/// The level label and the COMPLETE badge belong to the board they describe: through a level change on
/// the manual clock, the label keeps the won level until the next board is in, and the badge leaves as
/// the won board slides out.
/// </summary>
public class LevelChangeLabelTests
{
    [Fact]
    public void The_label_and_badge_follow_the_board_through_a_level_change()
    {
        using var t = new TestGame(level: 5);
        var ui = t.Game.UIGame;
        var won = t.Board;
        t.PlayAnswer();
        Assert.True(t.Game.complete);
        Assert.Equal(6, t.Profile.Level);
        bool leaving = false, arrived = false;
        // Walk the change frame by frame, noting what the label and badge say against where the boards are.
        Assert.True(t.Host.RunUntil(() =>
        {
            var next = t.Game.nextLevelObj;
            bool wonStill = !won.IsDestroyed && won.transform.localPosition.X == 0;
            if (wonStill) Assert.Equal("LEVEL 5", ui.txtLevel.text);
            if (next is not null && next.transform.localPosition.X < 20 && next.transform.localPosition.X > 0)
            {
                // Mid-slide: the badge goes the way of the won board, and the label still names it.
                leaving = true;
                Assert.Equal("LEVEL 5", ui.txtLevel.text);
            }
            if (next is not null && next.transform.localPosition.X == 0 && leaving)
            {
                arrived = true;
                Assert.Equal("LEVEL 6", ui.txtLevel.text);
            }
            return arrived;
        }, 1200), "the next board never arrived");
        // The badge's slide began with the board's, on that frame's tweens: it is gone a frame later at most.
        t.Host.Step();
        Assert.False(ui.levelCompleteImg.gameObject.activeSelf, "the badge stayed over the new board");
        Assert.True(t.WaitPlayable());
        Assert.Equal("LEVEL 6", ui.txtLevel.text);
        Assert.False(ui.levelCompleteImg.gameObject.activeSelf);
    }

    [Fact]
    public void The_badge_slides_out_with_the_won_board()
    {
        using var t = new TestGame(level: 5);
        var ui = t.Game.UIGame;
        t.PlayAnswer();
        Assert.True(t.Host.RunUntil(() => ui.levelCompleteImg.gameObject.activeSelf, 10));
        float home = ui.levelCompleteImg.rectTransform.anchoredPosition.X;
        Assert.True(t.Host.RunUntil(() => t.Game.nextLevelObj is { } n && n.transform.localPosition.X < 10, 1200));
        // Past the middle of the slide the badge is well on its way left, still shown.
        Assert.True(ui.levelCompleteImg.gameObject.activeSelf);
        Assert.True(ui.levelCompleteImg.rectTransform.anchoredPosition.X < home - 200, $"badge at {ui.levelCompleteImg.rectTransform.anchoredPosition.X}");
        Assert.True(t.WaitPlayable());
        Assert.Equal(home, ui.levelCompleteImg.rectTransform.anchoredPosition.X);
    }

    [Fact]
    public void A_first_move_into_a_wall_brings_the_bar()
    {
        using var t = new TestGame(level: 4, beforeBuild: w => w.Screen.dpi = 200, preview: Fixtures.Column());
        Assert.True(t.Host.RunUntil(() => t.Game.UIGame.canvasGroup.alpha < 0.01f, 120));
        t.KeyMoveAndSettle(Direction.Right);
        Assert.Equal(0, t.Game.step);
        Assert.True(t.Host.RunUntil(() => t.Game.UIGame.canvasGroup.alpha > 0.99f, 60), "the bar did not come with a move into a wall");
        Assert.True(t.Game.UIGame.txtLevel.gameObject.activeSelf);
    }
}
