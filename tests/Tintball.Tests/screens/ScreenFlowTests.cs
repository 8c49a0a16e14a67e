/*
 * Plays the game on a hand-driven clock and checks how its scene manager opens, closes, stacks and
 * queues screens, and how the skip button, the settings reports and the rating popup respond. Each
 * test that needs a game builds its own TestGame, sends touches, keys or direct manager calls,
 * then steps the host until a condition holds or a frame limit runs out. The manager is reached
 * through a static instance, so the game has to be built first. Its work is queued and animated: a
 * request has no settled result until frames have run, which is why waits stand between requests
 * and assertions.
 */
using System.Numerics;
using Tintball.Gameplay;
using Tintball.PlayerData;
using Tintball.Screens;
using Tintball.Services;
using static Tintball.Tests.Screens.ScreenWaits;

namespace Tintball.Tests.Screens;

/// <summary>
/// A matching popup count is not enough by itself, since the animation may still be running. With
/// queueEmpty the wait also covers requests not yet started, which matters when the count already
/// matches before the last request has had its turn. After 300 frames the result is false, not an
/// exception, so callers must assert it.
/// </summary>
internal static class ScreenWaits
{
    /// <summary>Runs until exactly this many popups are shown and the screen manager has no action running.</summary>
    public static bool PopupsSettled(TestGame t, int popups, bool queueEmpty = false) =>
        t.Host.RunUntil(() => SceneManager.Instance!.visiblePopups.Count == popups && SceneManager.Instance.action is null
            && (!queueEmpty || SceneManager.Instance.actions.Count == 0), 300);
}

public class ScreenFlowTests
{
    /// <summary>
    /// Looked up on each access and not stored, so it gives the manager of the game now running.
    /// </summary>
    private static SceneManager M => SceneManager.Instance!;

    /// <summary>
    /// Keeps the manager's order, so comparing the array also checks which scene comes first: play,
    /// then the home screen over it.
    /// </summary>
    private static string[] Visible() => M.visibleScenes.Select(s => s.gameObject.name).ToArray();

    /// <summary>A level whose home screen has finished sliding in.</summary>
    private static TestGame HomeOpen(int level = 4)
    {
        // The caller owns the returned game and must dispose of it.
        var t = new TestGame(level);
        Assert.True(t.Host.RunUntil(() => M.GetLoadedScene(SceneID.Home) is { } h && h.gameObject.activeSelf && M.action is null, 120));
        return t;
    }

    /// <summary>
    /// GameManager and END share one placeholder name, so that name cannot be turned back into an
    /// id.
    /// </summary>
    [Theory]
    [InlineData(SceneID.GameManager, "InvalidScene")]
    [InlineData(SceneID.END, "InvalidScene")]
    [InlineData(SceneID.Rate, "Rate")]
    [InlineData(SceneID.GamePlay, "GamePlay")]
    public void Scene_names(SceneID id, string name) => Assert.Equal(name, SceneNames.GetSceneName(id));

    /// <summary>
    /// END doubles as the "not found" answer, and a difference in case alone, "rate" for "Rate", is
    /// enough to get it.
    /// </summary>
    [Fact]
    public void Scene_ids_are_found_by_exact_name()
    {
        Assert.Equal(SceneID.Rate, SceneManager.GetSceneID("Rate"));
        Assert.Equal(SceneID.END, SceneManager.GetSceneID("rate"));
        Assert.Equal(SceneID.END, SceneManager.GetSceneID("Nowhere"));
    }

    [Fact]
    public void The_home_screen_opens_over_play_closes_on_a_touch_outside_and_the_first_move_brings_the_replay_button()
    {
        using var t = HomeOpen();
        Assert.Equal(new[] { "GamePlay", "Home" }, Visible());
        var ui = t.Game.UIGame;
        Assert.Equal(0f, ui.canvasGroup.alpha, 2);
        // A touch on a button does not close it; one on the board does.
        var vibrate = M.GetLoadedScene(SceneID.Home)!.gameObject.GetComponent<UIHome>()!.vibrateToggle.GetComponent<RectTransform>()!.GetScreenRect().center;
        t.Host.TouchDown(vibrate);
        t.Host.TouchUp();
        t.Host.Step(2);
        Assert.Contains("Home", Visible());
        // The switch has gone off, so the tap did reach the button; otherwise a tap that missed
        // could also explain why the home screen stayed open.
        Assert.False(Preference.Instance!.VibrationOn);
        // Taken before the close, because afterwards the manager returns null for Home and the
        // destroyed object could not be examined.
        var home = M.GetLoadedScene(SceneID.Home)!;
        t.Host.TouchDown(TestGame.Centre);
        t.Host.TouchUp();
        Assert.True(t.Host.RunUntil(() => !Visible().Contains("Home") && M.action is null, 120));
        Assert.True(home.IsDestroyed);
        Assert.Null(M.GetLoadedScene(SceneID.Home));

        Assert.False(t.Game.showingRestart);
        t.SwipeAndSettle(t.Board.levelData.answer[0]);
        t.Host.Step(2);
        Assert.True(t.Game.showingRestart, $"step {t.Game.step} state {t.State} uigame enabled {t.Game.UIGame.isActiveAndEnabled}");
        // The flag is set at once but the bar fades in, so its alpha is read only after 0.6 s.
        t.Host.Advance(0.6f);
        Assert.Equal(1f, ui.canvasGroup.alpha, 2);
        Assert.True(ui.replayButton.interactable);
    }

    [Fact]
    public void The_back_key_during_play_brings_the_home_screen_back_without_the_swipe_hint()
    {
        using var t = HomeOpen();
        t.Host.TouchDown(TestGame.Centre);
        t.Host.TouchUp();
        Assert.True(t.Host.RunUntil(() => !Visible().Contains("Home") && M.action is null, 120));
        t.Host.Press(Key.Escape);
        Assert.True(t.Host.RunUntil(() => Visible().Contains("Home") && M.action is null, 120));
        var home = M.GetLoadedScene(SceneID.Home)!.gameObject.GetComponent<UIHome>()!;
        Assert.False(home.swipeText.gameObject.activeSelf);
    }

    [Fact]
    public void Opening_a_popup_that_is_already_open_changes_nothing()
    {
        using var t = HomeOpen(level: 4);
        M.OpenPopup(SceneID.Rate, null);
        Assert.True(PopupsSettled(t, 1, queueEmpty: true));
        var rate = (UIRate)M.visiblePopups[0];
        // The index counts from zero, so 2 picks the third star and the count becomes 3.
        rate.ClickStar(2);
        M.OpenPopup(SceneID.Rate, null);
        t.Host.Step(60);
        Assert.True(PopupsSettled(t, 1, queueEmpty: true));
        Assert.Same(rate, M.visiblePopups[0]);
        // Not shown again: the chosen stars and the armed rate button stay as they were.
        Assert.Equal(3, rate.count);
        Assert.True(rate.rateButton.interactable);
        Assert.Equal(rate.yellow, rate.stars[2].color);
        Assert.True(M.popupShield.gameObject.activeSelf);
        M.ClosePopup();
        Assert.True(PopupsSettled(t, 0, queueEmpty: true));
        // The shield outlasts the popup it served, so it is given 0.6 s more before it is expected
        // to be gone.
        t.Host.Advance(0.6f);
        Assert.False(M.popupShield.gameObject.activeSelf);
    }

    [Fact]
    public void The_back_key_on_home_opens_the_exit_popup_only_in_play_and_exit_really_quits()
    {
        // The inner block disposes of the level 1 game before the level 4 game is built, so the
        // two never share the static manager.
        using (var tutorial = HomeOpen(level: 1))
        {
            tutorial.Host.Press(Key.Escape);
            tutorial.Host.Step(30);
            Assert.Empty(M.visiblePopups);
        }
        using var t = HomeOpen(level: 4);
        t.Host.Press(Key.Escape);
        Assert.True(PopupsSettled(t, 1));
        var exit = (UIExit)M.visiblePopups[0];
        Assert.True(M.popupShield.gameObject.activeSelf);
        // The back key now reaches only the popup, which closes and leaves the game running.
        t.Host.Press(Key.Escape);
        Assert.True(PopupsSettled(t, 0));
        Assert.Contains("Home", Visible());
        t.Host.Advance(0.6f);
        Assert.False(M.popupShield.gameObject.activeSelf);
        Assert.False(t.Host.Stopped);
        // The reference from before the close still works here. Closing the popup left the host
        // running, so the stop seen next comes from this call.
        exit.Exit();
        t.Host.Step();
        Assert.True(t.Host.Stopped);
    }

    [Fact]
    public void Popups_stack_over_one_shield_and_close_back_down()
    {
        using var t = HomeOpen();
        M.OpenPopup(SceneID.Rate, null);
        M.OpenPopup(SceneID.Exit, null);
        Assert.True(PopupsSettled(t, 2, queueEmpty: true));
        var (rate, exit) = (M.visiblePopups[0], M.visiblePopups[1]);
        // A covered popup stays in visiblePopups while its object is inactive; the count tells the
        // depth of the stack, not what is drawn.
        Assert.False(rate.gameObject.activeSelf);
        Assert.True(exit.gameObject.activeSelf);
        M.ClosePopup();
        Assert.True(PopupsSettled(t, 1));
        Assert.True(rate.gameObject.activeSelf);
        // Unlike the home screen, a closed popup stays loaded and is only switched off.
        Assert.Same(exit, M.GetLoadedScene(SceneID.Exit));
        Assert.False(exit.gameObject.activeSelf);

        M.OpenPopup(SceneID.Exit, null);
        Assert.True(PopupsSettled(t, 2, queueEmpty: true));
        M.ClosePopups();
        Assert.True(PopupsSettled(t, 0));
        t.Host.Advance(0.6f);
        Assert.False(M.popupShield.gameObject.activeSelf);
        Assert.False(rate.gameObject.activeSelf);
    }

    [Fact]
    public void Queued_actions_start_one_per_frame_and_wait_for_the_animation_report()
    {
        using var t = HomeOpen();
        // Three requests are queued in one go. After one frame the first is running and two wait,
        // and 0.3 s later still two, because the closing animation has not ended. The last names a
        // scene that is not open, and it too must finish for the queue to empty.
        M.CloseScene(SceneID.Home);
        M.OpenPopup(SceneID.Rate, null);
        M.CloseScene(SceneID.LevelEditor);
        t.Host.Step();
        Assert.Equal(SceneManager.ActionType.CloseScene, M.action!.type);
        Assert.Equal(2, M.actions.Count);
        t.Host.Advance(0.3f);
        Assert.Equal(2, M.actions.Count);
        Assert.True(t.Host.RunUntil(() => M.actions.Count == 0 && M.action is null, 300));
        Assert.Equal(new[] { "GamePlay" }, Visible());
        Assert.Single(M.visiblePopups);
    }

    [Fact]
    public void A_screen_that_cannot_load_ends_its_action_instead_of_stalling_the_queue()
    {
        using var t = HomeOpen();
        // This request fails with a logged error; the popup queued behind it opens only if the
        // failed action is cleared.
        M.OpenScene(SceneID.LevelEditor, null, SceneOpenType.Additive);
        M.OpenPopup(SceneID.Rate, null);
        Assert.True(PopupsSettled(t, 1));
        Assert.True(t.World.Log.Contains("LevelEditor cannot be loaded", LogLevel.Error));
    }

    [Fact]
    public void Settings_changes_are_reported_once_two_seconds_after_the_last_tap()
    {
        using var t = HomeOpen();
        var home = M.GetLoadedScene(SceneID.Home)!.gameObject.GetComponent<UIHome>()!;
        var music = home.musicToggle.GetComponent<Button>()!;
        // At 1/60 s a frame this is 2.5 s, longer than the reporting delay, so a report caused by
        // start-up alone would show here.
        t.Host.Step(150);
        Assert.DoesNotContain(t.Logged, e => e.StartsWith("settings_", StringComparison.Ordinal));
        music.Click();
        t.Host.Advance(0.3f);
        music.Click();
        t.Host.Advance(0.3f);
        music.Click();
        Assert.True(Preference.Instance!.MusicOn);
        Assert.True(t.Game.SoundManager.MusicPlaying);
        // The taps fall at 0, 0.3 and 0.6 s, and this reaches 2.5 s. A delay counted from the
        // first tap would have reported at 2.0 s; counted from the last, it is due at 2.6 s.
        t.Host.Advance(1.9f);
        Assert.DoesNotContain("settings_music_on", t.Logged);
        t.Host.Advance(0.2f);
        Assert.Single(t.Logged, e => e.StartsWith("settings_music_", StringComparison.Ordinal));
        Assert.Contains("settings_music_on", t.Logged);
        home.soundToggle.GetComponent<Button>()!.Click();
        t.Host.Advance(2.1f);
        Assert.Contains("settings_sound_off", t.Logged);
    }

    [Theory]
    [InlineData(true, "Skip")]
    [InlineData(false, "Hint")]
    public void The_skip_button_comes_when_the_player_stalls_and_never_before_the_first_move(bool hintAndSkip, string caption)
    {
        using var t = new TestGame(4, beforeBuild: w => { });
        Config.Instance!.HintAndSkip = hintAndSkip;
        // The setting changes after the game is built, so Init runs again to bring the caption in
        // line with it.
        t.Game.UIGame.Init(null);
        Assert.Equal(caption, t.Game.UIGame.txtSkip.text);
        // Longer than the 15 s play-time limit, yet no button comes. Had this wait counted as play
        // time, the button would also appear too early after the swipe below.
        t.Host.Advance(20f);
        Assert.False(t.Game.showingSkip);
        t.SwipeAndSettle(t.Board.levelData.answer[0]);
        t.Host.Advance(4.5f);
        Assert.False(t.Game.showingSkip);
        t.Host.Advance(0.7f);
        Assert.True(t.Game.showingSkip);
        // The button came at about 5 s and set the step time back; without that it would read over
        // 5 here.
        Assert.InRange(t.Game.stepTime, 0f, 0.7f);

        // No video is ready: no auto-play, and the player is told.
        t.Host.Advance(0.5f);
        t.Game.UIGame.skipButton.Click();
        Assert.Equal(Game.GameState.Play, t.State);
        Assert.Contains("ad_rw_not_available", t.Logged);
        Assert.Contains("use_help_4", t.Logged);
    }
}

/// <summary>
/// Each pair of rows lies either side of one limit with the other two values at zero, so only that
/// limit can decide. For example, 14.9 becomes about 14.92 after the frame and stays under 15.
/// </summary>
public class SkipThresholdTests
{
    // The frame adds its 1/60 s to both times before it compares: play time > 15, step time > 5, repeats >= 2.
    [Theory]
    [InlineData(15.5f, 0f, 0, true)]
    [InlineData(14.9f, 0f, 0, false)]
    [InlineData(0f, 5.5f, 0, true)]
    [InlineData(0f, 4.9f, 0, false)]
    [InlineData(0f, 0f, 2, true)]
    [InlineData(0f, 0f, 1, false)]
    public void Any_stuck_threshold_brings_the_skip_button(float playTime, float stepTime, int repeats, bool shows)
    {
        using var t = new TestGame(4, preview: Fixtures.Column());
        // A move has to come first, since the button is never offered before one.
        t.KeyMoveAndSettle(Tintball.Core.Direction.Up);
        t.Game.showingSkip = false;
        // Only the three tested values are replaced; the rest of the attempt stays as the move
        // left it.
        t.Game.Attempt.Restore(t.Game.Attempt.Mark() with { PlayTime = playTime, StepTime = stepTime, RepeatStep = repeats });
        t.Host.Step();
        Assert.Equal(shows, t.Game.showingSkip);
        // Showing the button clears the repeats, so 2 becomes 0, while 1 stays 1 when nothing is
        // shown.
        Assert.Equal(shows ? 0 : repeats, t.Game.repeatStep);
    }
}

public class RatingPopupTests
{
    private static SceneManager M => SceneManager.Instance!;

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Rating_logs_the_stars_closes_after_a_second_and_opens_the_store_page_for_four_or_more(int stars, bool opensStore)
    {
        // Registered before the game is built, so the popup uses this store page, which records
        // what it is asked to open.
        var store = new MemoryStorePage();
        using var t = new TestGame(4, beforeBuild: w => w.Services.Register<IStorePage>(store));
        M.OpenPopup(SceneID.Rate, null);
        Assert.True(PopupsSettled(t, 1));
        var rate = (UIRate)M.visiblePopups[0];
        Assert.False(rate.rateButton.interactable);
        Assert.False(rate.thankButton.gameObject.activeSelf);
        rate.stars[stars - 1].GetComponent<Button>()!.Click();
        Assert.True(rate.rateButton.interactable);
        rate.rateButton.Click();
        Assert.Contains($"rate_{stars}", t.Logged);
        Assert.True(rate.thankButton.gameObject.activeSelf);
        Assert.Equal(opensStore ? 1 : 0, store.Opened.Count);
        t.Host.Advance(0.9f);
        // At 0.9 s the popup is still up, which shows that it closes on a delay and not on the
        // click.
        Assert.Single(M.visiblePopups);
        Assert.True(PopupsSettled(t, 0));

        // Shown again: grey stars and a rate button that waits, though the count is remembered.
        M.OpenPopup(SceneID.Rate, null);
        Assert.True(PopupsSettled(t, 1));
        Assert.Equal(stars, rate.count);
        Assert.False(rate.rateButton.interactable);
        Assert.All(rate.stars, s => Assert.Equal(rate.gray, s.color));
    }

    [Fact]
    public void Only_web_addresses_are_opened_as_store_pages()
    {
        // Open answers false for what it refuses, and Check answers null.
        var store = new MemoryStorePage();
        Assert.False(store.Open("file:///etc/passwd"));
        Assert.False(store.Open("; rm -rf /"));
        Assert.True(store.Open("https://example.com/tintball"));
        Assert.Null(BrowserStorePage.Check("javascript:alert(1)"));
    }
}
