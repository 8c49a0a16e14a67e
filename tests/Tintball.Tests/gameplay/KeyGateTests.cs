/*
 * Presses move keys at moments when they must be ignored and then waits long enough for a key that
 * was merely put off to show itself. Both tests compare the step count and the ball's cell with
 * the start of the level, so a late move would fail them even if the key did nothing at first.
 */
using Tintball.Core;
using Tintball.Gameplay;
using Tintball.Screens;

namespace Tintball.Tests.Gameplay;

/// <summary>Move keys that must do nothing: under an open popup, and pressed during the slide that wins the level.</summary>
public class KeyGateTests
{
    private static Key KeyOf(Direction d) => d switch { Direction.Up => Key.Up, Direction.Down => Key.Down, Direction.Left => Key.Left, _ => Key.Right };

    private static readonly Direction[] All = { Direction.Up, Direction.Down, Direction.Left, Direction.Right };

    [Theory]
    [InlineData(SceneID.Rate)]
    [InlineData(SceneID.Exit)]
    public void Move_keys_under_an_open_popup_move_nothing_then_or_after_it_closes(SceneID popup)
    {
        using var t = new TestGame(level: 4);
        var start = t.Game.ball.index;
        var m = SceneManager.Instance!;
        m.OpenPopup(popup, null);
        // Waits for the popup to be listed and for the manager to have no action running, so the
        // keys land on a fully open popup.
        Assert.True(t.Host.RunUntil(() => m.visiblePopups.Count == 1 && m.action is null, 300));
        // All four directions, so at least one would move the ball if keys got through.
        foreach (var d in All) t.Host.Press(KeyOf(d));
        t.Host.Step(60);
        Assert.Equal((0, start), (t.Game.step, t.Game.ball.index));
        m.ClosePopups();
        Assert.True(t.Host.RunUntil(() => m.visiblePopups.Count == 0 && m.action is null, 300));
        // The second wait catches keys that were kept and played after the popup closed.
        t.Host.Step(60);
        Assert.Equal((0, start), (t.Game.step, t.Game.ball.index));
    }

    [Theory]
    [InlineData(Direction.Up)]
    [InlineData(Direction.Down)]
    [InlineData(Direction.Left)]
    [InlineData(Direction.Right)]
    public void A_key_pressed_during_the_winning_slide_does_not_move_the_ball_on_the_next_level(Direction late)
    {
        using var t = new TestGame(level: 4);
        var answer = t.Board.levelData.answer;
        // Stops one move short, so the next key starts the winning slide.
        for (int i = 0; i < answer.Count - 1; i++) t.KeyMoveAndSettle(answer[i]);
        t.World.Input.PulseKey(KeyOf(answer[^1]));
        t.Host.Step();
        Assert.True(t.Game.ball.moving);
        // Sent while the ball is still sliding, when a move key would otherwise be queued.
        t.World.Input.PulseKey(KeyOf(late));
        t.Host.Step();
        Assert.True(t.Host.RunUntil(() => t.Profile.Level == 5, 1200), "the level was not won");
        Assert.True(t.WaitPlayable());
        var start = t.Board.levelData.start;
        // Time enough for a queued key to move the ball on the new board.
        t.Host.Step(120);
        Assert.Equal((0, start), (t.Game.step, t.Game.ball.index));
    }
}
