using Tintball.Core;
using Tintball.Gameplay;
using Tintball.Services;
using Tintball.Services.HouseAds;

namespace Tintball.Tests.Gameplay;

/// <summary>Stuck on a level, the player asks for help: the house ad's rewarded card, then the automatic player.</summary>
public class SkipByVideoTests
{
    /// <summary>Level 4, stalled until the skip button is offered, then the button pressed.</summary>
    private static (TestGame, HouseAdCard) StallAndAsk(bool hintAndSkip)
    {
        var t = new TestGame(4, houseAds: true);
        Config.Instance!.HintAndSkip = hintAndSkip;
        t.Host.Advance(20f);
        t.SwipeAndSettle(t.Board.levelData.answer[0]);
        Assert.True(t.Host.RunUntil(() => t.Game.showingSkip && t.Game.UIGame.skipButton.interactable, 600));
        var skip = t.Game.UIGame.skipButton.rectTransform.GetScreenRect().center;
        t.Host.TouchDown(skip);
        t.Host.TouchUp();
        Assert.True(Tintball.Screens.SceneManager.Instance!.loadingShield.gameObject.activeSelf);
        Assert.True(t.Host.RunUntil(() => t.HouseAds!.Card is not null, 10));
        return (t, t.HouseAds!.Card!);
    }

    private static void ClickClose(TestGame t, HouseAdCard card)
    {
        t.Host.TouchDown(card.closeButton.rectTransform.GetScreenRect().center);
        t.Host.TouchUp();
    }

    [Fact]
    public void Escape_closes_a_card_once_its_close_control_shows_and_opens_nothing_under_it()
    {
        var (t, card) = StallAndAsk(true);
        using var _ = t;
        // A rewarded card can be left at once (no reward); the back key does what the close control does.
        Assert.True(card.CloseVisible);
        t.Host.Press(Key.Escape);
        Assert.Null(t.HouseAds!.Card);
        t.Host.Step(2);
        Assert.Equal(Game.GameState.Play, t.State);

        // An interstitial's close control comes after a moment: before it, the back key does nothing.
        Assert.True(t.Host.RunUntil(() => t.HouseAds.IsInterstitialReady, 300));
        t.HouseAds.ShowInterstitial();
        var interstitial = t.HouseAds.Card!;
        t.Host.Press(Key.Escape);
        Assert.Same(interstitial, t.HouseAds.Card);
        t.Host.Advance(HouseAdCard.InterstitialCloseDelay);
        t.Host.Press(Key.Escape);
        Assert.Null(t.HouseAds.Card);
        t.Host.Step(30);
        // The key went to the card alone: no home screen, no exit popup.
        Assert.DoesNotContain(Tintball.Screens.SceneManager.Instance!.visibleScenes, s => s is Tintball.Screens.UIHome);
        Assert.Empty(Tintball.Screens.SceneManager.Instance.visiblePopups);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_watched_video_plays_the_answer_then_skips_or_hands_the_level_back(bool skip)
    {
        var (t, card) = StallAndAsk(skip);
        using var _ = t;
        string name = t.Board.levelData.name;
        int steps = t.Board.levelData.answer.Count;

        // The countdown runs while the game waits underneath, untouched by swipes.
        t.Host.Advance(HouseAdCard.RewardedSeconds - 0.5f);
        t.Host.Swipe(TestGame.Centre, TestGame.Centre + TestGame.Drag(Direction.Up), 0.15f);
        Assert.Equal(Game.GameState.Play, t.State);
        t.Host.Advance(0.6f);
        ClickClose(t, card);
        Assert.Null(t.HouseAds!.Card);
        t.Host.Step(2);
        Assert.Equal(Game.GameState.AutoPlay, t.State);
        Assert.Contains("ad_rw_watched", t.Logged);

        // Fly back, then each answer step as a slide; the board is fully painted before the level moves on.
        var painted = false;
        t.Host.RunUntil(() => (painted |= t.Game.skipStep == steps && t.Board.IsComplete()) && t.State != Game.GameState.AutoPlay, 3000);
        Assert.True(painted, $"{t.State} after step {t.Game.skipStep} of {steps}");
        if (skip)
        {
            Assert.True(t.WaitPlayable());
            Assert.Equal(5, t.Profile.Level);
            Assert.NotEqual(name, t.Board.levelData.name);
            Assert.DoesNotContain("level_complete", t.Audio.Effects);
        }
        else
        {
            Assert.True(t.WaitPlayable());
            Assert.Equal((4, name), (t.Profile.Level, t.Board.levelData.name));
            Assert.Single(t.Board.tiles, c => c.Filled);
            Assert.Equal(t.Board.levelData.start, t.Game.ball.index);
        }
    }

    [Theory]
    [InlineData(true, "Watch to the end to skip")]
    [InlineData(false, "Watch to the end for a hint")]
    public void Closing_the_video_early_gives_nothing_says_so_and_brings_the_button_back(bool skip, string toast)
    {
        var (t, card) = StallAndAsk(skip);
        using var _ = t;
        var ui = t.Game.UIGame;
        var button = ui.skipButton.GetComponent<Tintball.Platform.Ui.CanvasGroup>()!;
        // A stall timer that runs out while the card is up must not bring the button back behind it.
        ui.stepTimeToSkip = 1;
        int filled = t.Board.tiles.Count(c => c.Filled);
        t.Host.Advance(HouseAdCard.RewardedSeconds - 1f);
        Assert.False(t.Game.showingSkip);
        Assert.Equal(0f, button.alpha, 2);
        ClickClose(t, card);
        t.Host.Step();
        Assert.Equal(toast, Tintball.Screens.SceneManager.Instance!.toast.Current);
        t.Host.Advance(0.5f);
        Assert.True(t.Game.showingSkip && ui.skipButton.interactable);
        Assert.Equal(1f, button.alpha, 2);
        Assert.Equal(Game.GameState.Play, t.State);
        Assert.Equal(filled, t.Board.tiles.Count(c => c.Filled));
        Assert.DoesNotContain("ad_rw_watched", t.Logged);
        Assert.Equal(0, Ads.Instance!.lastRewardedVideoShowTime);
        // The next video loads again for the next time.
        Assert.True(t.Host.RunUntil(() => t.HouseAds!.IsRewardedVideoAvailable, 120));
    }

    [Fact]
    public void Attract_mode_passes_through_interstitials_and_plays_on()
    {
        using var t = new TestGame(4, demo: true, houseAds: true);
        Assert.True(t.Host.RunUntil(() => t.Logged.Contains("ad_fs_shown"), 60 * 240), "no interstitial in four minutes of attract mode");
        int level = t.Profile.Level;
        Assert.True(t.Host.RunUntil(() => t.HouseAds!.Card is null, 240), "the demo left the card up");
        Assert.True(t.Host.RunUntil(() => t.Profile.Level > level, 60 * 60), "the demo stopped after the card");
    }

    [Fact]
    public void The_button_says_what_a_watched_video_will_do_from_each_level_start()
    {
        using var t = new TestGame(4);
        var ui = t.Game.UIGame;
        Assert.Equal("Skip", ui.txtSkip.text);
        foreach (var (served, caption) in new[] { ("false", "Hint"), ("true", "Skip") })
        {
            t.RemoteConfig.Server["hint_and_skip"] = served;
            _ = Config.Instance!.Fetch();
            t.PlayAnswer();
            Assert.True(t.WaitPlayable());
            Assert.Equal((served == "true", caption), (Config.Instance.HintAndSkip, ui.txtSkip.text));
        }
    }
}
