using Tintball.Core;
using Tintball.Extras;
using Tintball.Gameplay;

namespace Tintball.Tests.Gameplay;

/// <summary>
/// The attempt's counters through a real game: moves count and repeat along an axis, undo puts them
/// back (the time played goes on), a retry and a new level start them at zero, and the last move is
/// kept across both. Played on the column fixture at level 4.
/// </summary>
public class AttemptCountersTests
{
    [Fact]
    public void Moves_undo_retry_and_a_new_level_each_leave_the_counters_as_the_attempt_stands()
    {
        using var t = new TestGame(level: 4, preview: Fixtures.Column());
        var attempt = t.Game.Attempt;
        var swiper = t.Game.GetComponent<Swiper>()!;
        t.Game.UIGame.repeatStepToSkip = 100;

        t.KeyMoveAndSettle(Direction.Up);
        Assert.Equal((1, 0, 1), (attempt.Moves, attempt.RepeatStep, attempt.TutorialStep));
        var afterFirst = attempt.Mark();
        t.Host.Advance(1f);
        Assert.InRange(attempt.StepTime, 1f, 1.5f);
        t.KeyMoveAndSettle(Direction.Down);
        Assert.Equal((2, 1, 2), (attempt.Moves, attempt.RepeatStep, attempt.TutorialStep));
        Assert.True(attempt.StepTime < 0.5f && attempt.PlayTime > 1f, $"step {attempt.StepTime} play {attempt.PlayTime}");
        Assert.Equal(Swiper.Direction.Down, swiper.lastDirection);

        float played = attempt.PlayTime;
        var undo = t.Game.GetComponent<UndoMoves>()!;
        Assert.True(undo.Undo());
        Assert.True(t.Host.RunUntil(() => !undo.Undoing && !t.Game.ball.moving, 120));
        Assert.Equal((afterFirst.Moves, afterFirst.RepeatStep, afterFirst.TutorialStep), (attempt.Moves, attempt.RepeatStep, attempt.TutorialStep));
        Assert.True(attempt.PlayTime >= played && attempt.StepTime < 0.1f, $"step {attempt.StepTime} play {attempt.PlayTime} (was {played})");

        t.Game.Retry();
        Assert.True(t.WaitPlayable(300));
        Assert.Equal(default, attempt.Mark());
        Assert.Equal(Swiper.Direction.Down, swiper.lastDirection);

        foreach (var d in t.Board.levelData.answer) t.KeyMoveAndSettle(d);
        Assert.True(t.Game.complete);
        Assert.Equal(t.Board.levelData.answer.Count, attempt.Moves);
        Assert.True(t.Host.RunUntil(() => !t.Game.complete && t.Game.ball.canMove, 1200), "the next level never began");
        Assert.Equal(default, attempt.Mark());
        Assert.Equal(Direction.Down, attempt.LastMove);
    }
}
