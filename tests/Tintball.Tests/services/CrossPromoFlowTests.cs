/*
 * Plays real levels in a headless game to see when the promotion panel appears between them and
 * how play goes on afterwards. WithPromotion builds the game with a start hour of "0"; the manager
 * prepares the clip, a finished level opens the panel, and closing it lets the next level load.
 * The tests cover a player, attract mode, and a video player that never gets ready.
 */
using Tintball.Gameplay;
using Tintball.Services;

namespace Tintball.Tests.Services;

/// <summary>The promotion panel in the game, with the built-in configuration and clip.</summary>
public class CrossPromoFlowTests
{
    private static TestGame WithPromotion(int level = 4, bool demo = false) =>
        new(level, demo: demo, remote: r => r.Server["mini_xpromo_start_hour"] = "0");

    [Fact]
    public void A_completed_level_shows_the_panel_and_closing_it_starts_the_next_level()
    {
        using var t = WithPromotion();
        var manager = MiniXPromoManager.Instance!;
        Assert.Equal(MiniXPromoManager.State.Initialized, manager.state);
        Assert.Equal("tintball_zen", manager.ShowableOne?.id);
        // The clip has to be ready before the level ends, since a level that ends without one goes
        // straight on to the next.
        Assert.True(t.Host.RunUntil(() => manager.VideoPrepared, 60));
        string name = t.Board.levelData.name;

        foreach (var d in t.Board.levelData.answer) t.SwipeAndSettle(d);
        var view = t.Game.miniCrossPromo;
        Assert.True(t.Host.RunUntil(() => view.Playing, 240));
        Assert.Contains("mini_cross_show", t.Logged);
        Assert.Equal("Tintball Zen", view.title.text);
        t.Host.Advance(1.5f);
        Assert.Equal(1f, t.Game.miniCrossPromoPanel.alpha, 2);
        t.Host.Advance(2f);
        Assert.Equal(name, t.Board.levelData.name); // the next level waits for the panel

        view.button.Click();
        Assert.Contains("mini_cross_clicked", t.Logged);
        // Single also fails if the click opened the page more than once.
        Assert.Equal("https://example.com/tintball-zen", ((MemoryStorePage)t.World.Services.Get<IStorePage>()).Opened.Single());

        // The back key closes a playing panel.
        t.Host.Press(Key.Escape);
        Assert.True(t.WaitPlayable());
        Assert.NotEqual(name, t.Board.levelData.name);
        Assert.False(t.Game.miniCrossPromoPanel.gameObject.activeSelf);
        Assert.False(view.Playing);
    }

    [Fact]
    public void Attract_mode_watches_the_panel_a_moment_and_plays_on()
    {
        using var t = WithPromotion(4, demo: true);
        var view = t.Game.miniCrossPromo;
        // The limits are frames at 60 a second: 3600 is the minute named in the message, and 5400
        // below is 90 seconds.
        Assert.True(t.Host.RunUntil(() => view.Playing, 60 * 60), "no panel in a minute of attract mode");
        // Read while the panel is up, so the last check needs a further level to be completed
        // after it closes.
        int level = t.Profile.Level;
        Assert.True(t.Host.RunUntil(() => !view.Playing, 60 * 10), "the demo left the panel up");
        Assert.True(t.Host.RunUntil(() => t.Game.ball.canMove && t.Game.IsPlaying(), 60 * 10));
        Assert.True(t.Host.RunUntil(() => t.Profile.Level > level, 60 * 90), "the demo stopped after the panel");
    }

    [Fact]
    public void Without_a_decoder_the_panel_never_shows_and_levels_follow_at_once()
    {
        using var t = WithPromotion();
        ((MemoryVideoPlayer)t.World.Services.Get<IVideoPlayer>()).NeverPrepares = true;
        var manager = MiniXPromoManager.Instance!;
        // Preparation starts by itself when the game boots, so the state is reset to make
        // PrepareVideo try again with the player that now never gets ready.
        manager.videoState = MiniXPromoManager.VideoState.None;
        manager.PrepareVideo();
        t.Host.Advance(MiniXPromoManager.PREPARE_TIMEOUT + 0.5f);
        Assert.Null(manager.ShowingOne);
        Assert.True(t.World.Log.Contains("was not ready within 2 s", LogLevel.Warning));
        string name = t.Board.levelData.name;
        foreach (var d in t.Board.levelData.answer) t.SwipeAndSettle(d);
        Assert.True(t.WaitPlayable());
        Assert.NotEqual(name, t.Board.levelData.name);
        Assert.DoesNotContain("mini_cross_show", t.Logged);
    }
}
