/*
 * Drives the level select by keys and by mouse click, and checks that replaying an earlier level
 * changes neither the saved level nor other levels' records. Open brings up the popup and waits
 * until it has settled; the tests then choose a level, wait for the popup to close and look at the
 * board. The first test also plays the replay to its win and sees the saved level return.
 */
using Tintball.Extras;
using Tintball.Screens;

namespace Tintball.Tests.Extras;

/// <summary>The level select: a replay of an earlier level leaves the saved progress where it is.</summary>
public class LevelSelectTests
{
    private static UILevelSelect Open(TestGame t)
    {
        SceneManager.Instance!.OpenPopup(SceneID.LevelSelect, null);
        // Being in the list is not enough: the scene manager's action must have ended too, so that
        // input does not arrive during the opening. Single then fails if the popup is there twice.
        Assert.True(t.Host.RunUntil(() => SceneManager.Instance!.visiblePopups.OfType<UILevelSelect>().Any() && SceneManager.Instance.action is null, 300));
        return SceneManager.Instance!.visiblePopups.OfType<UILevelSelect>().Single();
    }

    [Fact]
    public void A_replay_chosen_by_keys_records_only_its_own_level_and_the_saved_level_comes_back()
    {
        using var t = new TestGame(level: 20);
        var view = Open(t);
        Assert.Contains("level_select_open", t.Logged);
        Assert.Equal((20, 20, 2), (view.Reached, view.SelectedLevel, view.Pages));
        // The view opens on the page of the selected level. Of 20 levels the second page shows 4,
        // which leaves 16 for the first.
        Assert.Equal(4, view.cells.Count(c => c.gameObject.activeSelf));
        foreach (var key in new[] { Key.Up, Key.Up, Key.Up, Key.Up, Key.Left })
            t.Host.Press(key);
        // 20 -> 16 -> 12 -> 8 -> 4 -> 3: up a row four times, a page back on the way, then left.
        Assert.Equal((3, 0), (view.SelectedLevel, view.Page));
        t.Host.Press(Key.Enter);
        Assert.True(t.Host.RunUntil(() => SceneManager.Instance!.visiblePopups.Count == 0, 300));
        Assert.Equal(t.Game.LevelDataFor(3).name, t.Board.levelData.name);
        Assert.Equal("LEVEL 3", t.Game.UIGame.txtLevel.text);
        Assert.True(t.WaitPlayable());
        // The closing popup may leave scene actions queued, so the answer is played only once they
        // have run out and 60 more frames have passed.
        Assert.True(t.Host.RunUntil(() => SceneManager.Instance!.action is null && SceneManager.Instance.actions.Count == 0, 300));
        t.Host.Step(60);
        t.PlayAnswer();
        Assert.True(t.Game.complete, $"step {t.Game.step} state {t.State} open {t.Board.rules.OpenLeft} answer {t.Board.levelData.answer.Count} ball {t.Game.ball.index} start {t.Board.levelData.start}");
        Assert.True(t.WaitPlayable());
        Assert.Equal(20, t.Profile.Level);
        Assert.Equal(t.Game.LevelDataFor(20).name, t.Board.levelData.name);
        var records = RecordBook.Instance!.records;
        Assert.Equal(Stars.Most, records.Level(3)!.stars);
        // Level 20 was on the board before and after the replay but was not won, so it must have
        // no record.
        Assert.Null(records.Level(20));
        Assert.Equal(1, records.Completed);
    }

    [Fact]
    public void A_click_on_a_cell_replays_it_and_the_statistics_show_the_records()
    {
        using var t = new TestGame(level: 7);
        // The arguments are level, moves and stars: two wins with 3 + 2 stars give the COMPLETED 2
        // and STARS 5 expected below.
        RecordBook.Instance!.records.OfferLevel(2, 5, 3);
        RecordBook.Instance.records.OfferLevel(5, 9, 2);
        var view = Open(t);
        Assert.StartsWith("COMPLETED 2   STARS 5", view.stats.text);
        var cell = view.cells.Single(c => c.level == 5);
        // Level 5 was recorded with two stars, so the first two are gold and the third is not.
        Assert.Equal(new[] { true, true, false }, cell.stars.Select(s => s.color == WinBadgeStars.Gold));
        cell.button.Click();
        Assert.True(t.Host.RunUntil(() => SceneManager.Instance!.visiblePopups.Count == 0, 300));
        Assert.Equal(t.Game.LevelDataFor(5).name, t.Board.levelData.name);
        Assert.Equal(7, t.Profile.Level);
    }
}
