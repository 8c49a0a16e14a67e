/*
 * Drives the ball of a headless game and checks what slides, a refused move, changes of look and
 * idle time leave behind. The tests build a fresh TestGame, start something on the ball or its
 * skin, then step the host by frames or seconds and read the result. The slide tests call MoveTo
 * directly with their own callbacks in place, so they see the raw order of reports. The fixed
 * seeds matter where a test depends on which look the ball starts with.
 */
using System.Numerics;
using Tintball.Core;
using Tintball.Gameplay;
using Tintball.BoardView;

namespace Tintball.Tests.Gameplay;

public class BallTests
{
    [Fact]
    public void A_one_cell_slide_lasts_45_ms_and_reports_its_cell_from_the_start_and_at_the_end()
    {
        // On this fixture the ball starts at the foot of a free run upwards, so the cell one step
        // up exists and First finds it.
        using var t = new TestGame(level: 4, preview: Fixtures.Column());
        var ball = t.Game.ball;
        var from = ball.index;
        var cell = t.Board.tiles.First(c => c.index == from + new Vector2Int(0, 1));
        var reports = new List<Vector2Int>();
        (bool moving, Vector2Int index)? seenAtFinish = null;
        // Plain assignment replaces any handler set before, so the reports collected here are this
        // slide's alone.
        ball.onWaypointChange = reports.Add;
        // Reads the ball from inside the callback. The expected pair shows that it runs while
        // moving is still true and index is still the old cell, so a handler must not count on the
        // new index yet.
        ball.onFinishMove = () => seenAtFinish = (ball.moving, ball.index);
        double began = t.World.Time.time;
        t.Audio.Effects.Clear();
        ball.MoveTo(new List<TileObject> { cell }, Direction.Up);
        Assert.Equal("move_vertical", t.Audio.Effects.FirstOrDefault());
        Assert.True(t.Host.RunUntil(() => !ball.moving, 30));
        // Done on the first frame at or past 45 ms.
        Assert.InRange(t.World.Time.time - began, 0.045, 0.045 + t.Host.FrameStep);
        // A path of one cell reports that cell twice, once as the slide starts and once as it
        // ends.
        Assert.Equal(new[] { cell.index, cell.index }, reports);
        Assert.Equal((true, from), seenAtFinish);
        Assert.Equal(cell.index, ball.index);
        Assert.Equal(new Vector3(cell.index.x, cell.index.y, 0), ball.transform.position);
    }

    [Fact]
    public void A_long_slide_reports_every_cell_in_order_and_squashes_the_face()
    {
        // Seed 11 starts with the default look, whose face squashes along the move.
        using var t = new TestGame(level: 4, seed: 11, preview: Fixtures.Column());
        var ball = t.Game.ball;
        var skin = Assert.IsType<DefaultBall>(ball.skin);
        var path = t.Board.MakePath(ball.index, new Vector2(0, 1))!;
        var reports = new List<Vector2Int>();
        ball.onWaypointChange = reports.Add;
        // With no finish handler, nothing reacts to the end of the slide and the ball simply
        // stops.
        ball.onFinishMove = null;
        ball.MoveTo(path, Direction.Up);
        // Three frames in, the slide is still under way, which is when the stretch along Y can be
        // seen.
        t.Host.Step(3);
        Assert.True(skin.characterSpr.transform.localScale.Y > 1.05f);
        Assert.True(t.Host.RunUntil(() => !ball.moving, 60));
        // Distinct keeps the first report of each cell, so repeats are allowed but the order of
        // first visits must be the path's: a, a, b, c, c counts as a, b, c.
        Assert.Equal(path.Select(c => c.index).Prepend(path[0].index), reports.Distinct().Prepend(path[0].index));
        Assert.Equal(path[^1].index, reports[^1]);
        // No report may name a cell outside the path.
        Assert.Equal(reports.Count, reports.Count(r => path.Any(c => c.index == r)));
    }

    [Fact]
    public void A_move_while_the_ball_may_not_move_changes_nothing()
    {
        using var t = new TestGame(level: 2);
        var ball = t.Game.ball;
        ball.canMove = false;
        int open = t.Board.rules.OpenLeft;
        // The direction is the answer's own first step, so canMove is the reason for the refusal
        // and not a wall.
        Assert.False(t.Game.MakeMove(t.Board.levelData.answer[0]));
        Assert.False(ball.moving);
        // Neither painted in the rules nor counted.
        Assert.Equal((open, 0, 0), (t.Board.rules.OpenLeft, t.Game.step, t.Game.tutorialStep));
    }

    [Fact]
    public void Changing_looks_shrinks_and_grows_and_always_ends_with_a_theme()
    {
        using var t = new TestGame(level: 4, seed: 3, preview: Fixtures.Column());
        var ball = t.Game.ball;
        // Each round starts from the look the round before ended with.
        for (int i = 0; i < 6; i++)
        {
            bool called = false;
            ball.ChangeSkin(() => called = true);
            // A quarter of a second in, the ball has shrunk below 0.8. At 0.70 seconds in all it
            // must be back at full size with the callback run.
            t.Host.Advance(0.25f);
            Assert.True(ball.transform.localScale.X < 0.8f);
            t.Host.Advance(0.45f);
            Assert.True(called);
            Assert.Equal(1f, ball.transform.localScale.X, 3);
            Assert.NotNull(ball.ColorPattern);
            Assert.Single(ball.skins, s => s.gameObject.activeSelf);
        }
        Assert.Equal(0f, new FruitBall().PlayWinAnimation());
    }

    [Fact]
    public void A_move_with_no_direction_only_changes_the_face()
    {
        using var t = new TestGame(level: 4, preview: Fixtures.Column());
        var skin = (DefaultBall)t.Game.ball.skins[0];
        skin.Animate2DOnMove(Direction.None, true);
        // The face turns to Moving although None gives no axis to squash along, so the scale stays
        // at one.
        Assert.Same(skin.characterEmo[(int)Ball.Emotion.Moving], skin.characterSpr.sprite);
        Assert.Equal(Vector3.One, skin.characterSpr.transform.localScale);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(2, false)]
    public void The_ball_idles_only_in_play_after_its_count_down(int level, bool idles)
    {
        using var t = new TestGame(level, seed: 11, preview: Fixtures.Column());
        var skin = t.Game.ball.skins[0] as DefaultBall;
        Assert.Same(skin, t.Game.ball.skin); // this seed starts with the default look
        Assert.Equal(10f, skin!.countDownIdle, 0);
        // The count starts at about 10 seconds, so 9.5 falls short of it and one more second
        // passes it.
        t.Host.Advance(9.5f);
        Assert.False(skin.idleAnimation.enabled);
        t.Host.Advance(1f);
        Assert.Equal(idles, skin.idleAnimation.enabled);
        if (!idles) return;
        // Going idle sets the count again, and part of the last second may already have run off
        // it.
        Assert.InRange(skin.countDownIdle, 7.9f, 15f);
        t.KeyMoveAndSettle(Direction.Up);
        Assert.False(skin.idleAnimation.enabled);
    }
}
