using Tintball.Core;
using Tintball.Gameplay;
using Tintball.Screens;
using S = Tintball.Core.Direction;

namespace Tintball.Tests.Gameplay;

/// <summary>
/// Moves asked for during a slide: kept in order, three at most, a repeat of the move before dropped
/// (it could only push the ball into the wall it stopped at), and forgotten when play is interrupted.
/// Played on the column fixture at level 4 (Up from the start slides six cells).
/// </summary>
public class MoveQueueTests
{
    public static TheoryData<S, S[], S[]> Asks => new()
    {
        { S.Up, new[] { S.Down, S.Left, S.Right, S.Up }, new[] { S.Down, S.Left, S.Right } }, // the fourth is one too many
        { S.Up, new[] { S.Up, S.Left, S.Left, S.Down }, new[] { S.Left, S.Down } },           // repeats of the move before go
        { S.Right, new[] { S.None, S.Up, S.Right }, new[] { S.Up, S.Right } },                // a turn back the same way is new
    };

    [Theory]
    [MemberData(nameof(Asks))]
    public void Moves_are_kept_in_order_up_to_three(S sliding, S[] asked, S[] kept)
    {
        var queue = new MoveQueue();
        foreach (var d in asked) queue.Add(d, sliding);
        Assert.Equal(kept, Enumerable.Range(0, queue.Count).Select(i => queue[i]));
        Assert.Equal(kept.FirstOrDefault(), queue.Take());
    }

    [Theory]
    [InlineData("retry")]
    [InlineData("popup")]
    [InlineData("home screen")]
    [InlineData("won level")]
    public void A_retry_a_popup_the_home_screen_or_a_won_level_empties_the_queue(string what)
    {
        using var t = new TestGame(level: 4, beforeBuild: w => w.Screen.dpi = 200, preview: Fixtures.Column());
        var swiper = t.Game.GetComponent<Swiper>()!;
        var answer = t.Board.levelData.answer;
        int before = what == "won level" ? answer.Count - 1 : 0;
        foreach (var d in answer.Take(before)) t.KeyMoveAndSettle(d);
        swiper.Ask(answer[before]);
        Assert.True(t.Game.ball.moving);
        // A move that would go somewhere once this slide ends: back the way the ball came.
        swiper.Ask(answer[before].Opposite());
        Assert.Equal(1, swiper.queue.Count);
        switch (what)
        {
            case "retry": t.Game.Retry(); break;
            case "popup": SceneManager.Instance!.OpenPopup(SceneID.Rate, null); break;
            case "home screen": SceneManager.Instance!.OpenScene(SceneID.Home, false, SceneOpenType.Additive); break;
        }
        Assert.True(t.Host.RunUntil(() => swiper.queue.Count == 0, 10), "the queue outlived the " + what);
        Assert.True(t.Host.RunUntil(() => !t.Game.ball.moving, 300));
        t.Host.Step(10);
        Assert.Equal(what == "retry" ? 0 : before + 1, t.Game.step);
    }
}
