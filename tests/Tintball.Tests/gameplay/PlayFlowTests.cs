/*
 * Follows moves through the points where they meet other parts of the game: a slide in progress,
 * the home screen, the replay button and the heads-up bar. Keys go in through the input or the
 * host, frames are stepped until the ball and the scene manager are at rest, and the outcome is
 * read from the step count, the ball's cell and the bar's alpha. Waiting for the manager's action
 * to be null matters, as a screen can be listed while its opening or closing is still running.
 */
using Tintball.Core;
using Tintball.Gameplay;
using Tintball.Screens;
using Tintball.BoardView;

namespace Tintball.Tests.Gameplay;

/// <summary>Flows around moves: keys while sliding or on the home screen, a replay during the winning slide, the bar after the back key.</summary>
public class PlayFlowTests
{
    private static Key KeyOf(Direction d) => d switch { Direction.Up => Key.Up, Direction.Down => Key.Down, Direction.Left => Key.Left, _ => Key.Right };

    /// <summary>A key down for exactly one frame.</summary>
    private static void Tap(TestGame t, Direction d)
    {
        // The pulse is only taken up by a frame, so the step has to follow it.
        t.World.Input.PulseKey(KeyOf(d));
        t.Host.Step();
    }

    /// <summary>
    /// Gives the cell where a slide from the given cell would stop, or that same cell when the way
    /// is blocked and the path is null or empty.
    /// </summary>
    private static Vector2Int Walk(LevelObject board, Vector2Int from, Direction d) =>
        board.MakePath(from, d.ToVector()) is { Count: > 0 } path ? path[^1].index : from;

    private static bool HomeOpen(TestGame t) => SceneManager.Instance!.visibleScenes.OfType<UIHome>().Any();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Keys_pressed_while_sliding_all_play_in_order_as_the_ball_stops(bool inOneFrame)
    {
        using var t = new TestGame(level: 4);
        var answer = t.Board.levelData.answer;
        // One key starts the slide and three more are queued during it, so a shorter answer would
        // make the test meaningless.
        Assert.True(answer.Count >= 4, "level 4's answer is long enough for three keys during its first slide");
        Tap(t, answer[0]);
        Assert.True(t.Game.ball.moving);
        // Typed faster than frames come (three key events before one frame), or one a frame.
        foreach (var d in answer.Skip(1).Take(3))
        {
            t.World.Input.PulseKey(KeyOf(d));
            if (!inOneFrame) t.Host.Step();
        }
        // In this case all three keys reach the game in a single frame, and none may be lost or
        // change places.
        if (inOneFrame) t.Host.Step();
        Assert.True(t.Host.RunUntil(() => t.Game.step == 4 && !t.Game.ball.moving, 600), $"{t.Game.step} of 4 moves played");
        var at = t.Board.levelData.start;
        // Works out the end cell from the board alone, one slide after another, to compare with
        // where the ball really stopped.
        foreach (var d in answer.Take(4)) at = Walk(t.Board, at, d);
        Assert.Equal(at, t.Game.ball.index);
        // Extra frames to show that no key is played twice.
        t.Host.Step(30);
        Assert.Equal(4, t.Game.step);
    }

    [Fact]
    public void A_move_key_on_the_home_screen_closes_it_and_moves_the_ball()
    {
        using var t = new TestGame(level: 4);
        Assert.True(t.Host.RunUntil(() => HomeOpen(t), 120));
        // Home is still open here, so this one key both closes it and counts as the first move.
        t.KeyMoveAndSettle(t.Board.levelData.answer[0]);
        Assert.Equal(1, t.Game.step);
        Assert.True(t.Host.RunUntil(() => !HomeOpen(t) && SceneManager.Instance!.action is null, 120));
        Assert.True(t.Host.RunUntil(() => t.Game.UIGame.canvasGroup.alpha > 0.99f, 60), "the heads-up bar did not come in");
    }

    [Fact]
    public void Replay_pressed_during_the_winning_slide_restarts_the_level_and_nothing_else()
    {
        using var t = new TestGame(level: 4);
        var answer = t.Board.levelData.answer;
        string name = t.Board.levelData.name;
        for (int i = 0; i < answer.Count - 1; i++) t.KeyMoveAndSettle(answer[i]);
        Tap(t, answer[^1]);
        Assert.True(t.Game.ball.moving);
        // Pressed while the last slide is running; the retry must win over the completion that
        // slide would have brought.
        t.Game.UIGame.RestartLevel();
        Assert.True(t.Host.RunUntil(() => t.State == Game.GameState.Play && t.Game.ball.canMove, 300));
        // Long enough for a completion left over from the broken-off slide to show.
        t.Host.Step(300);
        Assert.False(t.Game.complete);
        Assert.Equal(0, t.Game.CompletedThisRun);
        Assert.Equal(4, t.Profile.Level);
        Assert.Equal(name, t.Board.levelData.name);
        Assert.Equal(Game.GameState.Play, t.State);
        Assert.Single(t.Board.tiles, c => c.Filled);
        Assert.Equal(t.Board.levelData.start, t.Game.ball.index);

        // Once the level is won, the replay button's retry is refused and the level change runs alone.
        t.PlayAnswer();
        // From here the same button must do nothing: the level goes from 4 to 5 and the board
        // changes as after any win.
        Assert.True(t.Game.complete);
        t.Game.UIGame.RestartLevel();
        Assert.True(t.WaitPlayable());
        Assert.Equal(5, t.Profile.Level);
        Assert.NotEqual(name, t.Board.levelData.name);
    }

    [Fact]
    public void The_bar_comes_back_when_home_closes_over_an_attempt_with_moves()
    {
        using var t = new TestGame(level: 4);
        Assert.True(t.Host.RunUntil(() => HomeOpen(t) && SceneManager.Instance!.action is null, 120));
        // The attempt needs a move in it, as that is the case in which the bar has to return when
        // home closes.
        t.KeyMoveAndSettle(t.Board.levelData.answer[0]);
        var hud = t.Game.UIGame;
        Assert.True(t.Host.RunUntil(() => hud.canvasGroup.alpha > 0.99f && hud.replayButton.interactable, 120));
        t.Host.Press(Key.Escape);
        Assert.True(t.Host.RunUntil(() => HomeOpen(t) && SceneManager.Instance!.action is null, 120));
        // The bar must be seen to go first, or the check that it comes back would prove nothing.
        Assert.True(t.Host.RunUntil(() => hud.canvasGroup.alpha < 0.01f, 60), "the home screen did not hide the bar");
        // A tap without a swipe closes home and makes no move.
        t.Host.TouchDown(TestGame.Centre);
        t.Host.TouchUp();
        Assert.True(t.Host.RunUntil(() => !HomeOpen(t), 120));
        Assert.True(t.Host.RunUntil(() => hud.canvasGroup.alpha > 0.99f && hud.replayButton.interactable, 120), "the bar stayed hidden");
        // The replay button fades through its own canvas group, so it can lag behind the bar and
        // is checked separately.
        Assert.True(t.Host.RunUntil(() => hud.replayButton.GetComponent<CanvasGroup>()!.alpha > 0.99f, 60), "no replay button");
    }
}
