/*
 * Each test starts its own TestGame on a shipped level, gets the home screen out of the way
 * through CloseHome, and plays moves taken from the level's stored answer. It then reads positions
 * and material colours straight from the live scene objects. Because the arrow and the splash
 * change over frames, the checks wait on conditions or step the host rather than look once.
 */
using System.Numerics;
using Tintball.BoardView;
using Tintball.Core;
using Tintball.Gameplay;
using Tintball.Screens;

namespace Tintball.Tests.BoardView;

/// <summary>What the board shows around the ball: the tutorial arrow beside it, the wall splash, the start cell's paint.</summary>
public class PaintLookTests
{
    [Fact]
    public void The_arrow_sits_beside_the_ball_on_the_side_it_points_to_move_after_move()
    {
        using var t = new TestGame(1);
        CloseHome(t);
        var answer = t.Board.levelData.answer;
        for (int step = 0; step < answer.Count; step++)
        {
            // Shown again in full for this step (the last step's arrow fades out where it was).
            Assert.True(t.Host.RunUntil(() => t.Game.arrowMaterial.color.a > 0.99f && t.Game.tutorialStep == step && !t.Game.ball.moving, 600));
            // For a Right step the vector is (1, 0), so the arrow is expected ArrowDistance along
            // x from where the ball rests now, at the ball's own z.
            var v = answer[step].ToVector();
            var expected = t.Game.ball.transform.position + new Vector3(v.X, v.Y, 0) * Game.ArrowDistance;
            Assert.True(Vector3.Distance(expected, t.Game.arrow.position) < 1e-3f, $"step {step} ({answer[step]}): arrow at {t.Game.arrow.position}, ball at {t.Game.ball.transform.position}");
            t.KeyMoveAndSettle(answer[step]);
        }
    }

    [Fact]
    public void The_splash_is_the_paint_lighter_and_never_see_through_and_the_start_cell_keeps_its_ground()
    {
        using var t = new TestGame(12);
        var start = t.Board.GetTile(t.Board.levelData.start)!;
        // The ground under the start cell's paint: its shape's margin shows the pale ground, no dark ring.
        Assert.True(start.Filled && start.filledGO.activeSelf && start.filledGroundSpr is { } under && under.gameObject.activeInHierarchy);
        Assert.Equal(start.groundSpr.color, start.filledGroundSpr!.color);

        CloseHome(t);
        t.KeyMoveAndSettle(t.Board.levelData.answer[0]);
        var paint = t.Game.ball.ColorPattern!.filled;
        // ToList fixes the set of pieces showing right after the move, so the loop below follows
        // these same objects even once they turn inactive.
        var splats = t.World.FindObjectOfType<WallSplats>()!.transform.Children.Where(c => c.gameObject.activeSelf).ToList();
        Assert.NotEmpty(splats);
        var want = Color.Lerp(paint, Color.white, WallSplats.Lighten).WithAlpha(1);
        for (int frame = 0; frame < WallSplats.Life * 60; frame += 6)
        {
            // Whole colours are compared, alpha 1 included, so a splash that faded by transparency
            // would fail here. Pieces already inactive are skipped.
            foreach (var s in splats.Where(s => s.gameObject.activeSelf))
                Assert.Equal(want, s.GetComponent<MeshRenderer>()!.material!.color);
            t.Host.Step(6);
        }
        Assert.DoesNotContain(splats, s => s.gameObject.activeSelf);
    }

    private static void CloseHome(TestGame t)
    {
        var manager = SceneManager.Instance!;
        // Closing has to wait until the home scene is loaded, active and no scene action is
        // running.
        Assert.True(t.Host.RunUntil(() => manager.GetLoadedScene(SceneID.Home) is { } s && s.gameObject.activeSelf && manager.action is null, 300));
        ((UIHome)manager.GetLoadedScene(SceneID.Home)!).CloseForPlay();
        Assert.True(t.Host.RunUntil(() => manager.GetLoadedScene(SceneID.Home) is null or { gameObject.activeSelf: false } && manager.action is null, 300));
    }
}
