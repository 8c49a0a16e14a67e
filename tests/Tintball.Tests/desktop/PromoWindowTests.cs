using StbImageSharp;
using Tintball.Tests.Services;
using static Tintball.Tests.Desktop.WindowGame;

namespace Tintball.Tests.Desktop;

/// <summary>
/// The promotion panel in the real window, switched on by a remote configuration that the last run
/// fetched (its cache) and the loopback server serves again. Level 5 is solved with its answer's keys; the panel (584x660 canvas units, 195x220 px,
/// x 172-367 and y 370-590 of the window) then plays the built-in clip in its upper part, about
/// x 197-343 and y 388-502, and waits for the back key. The panel's colour above the video (y 376)
/// is close to the walls', so the test also needs the video's bright paint inside that box and the
/// picture to move.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class PromoWindowTests
{
    internal static readonly Color PanelColor = Color.FromHex(0x2B2450);

    [WindowFact]
    public void The_panel_plays_its_video_after_a_level_and_the_back_key_closes_it()
    {
        using var server = new LoopbackServer();
        using var game = WonLevelWithPromotion(server);
        ImageResult? first = null;
        bool PanelWithPicture(ImageResult i)
        {
            if (!Near(PanelColor, At(i, 270, 376), 0.06f)) return false;
            int bright = 0;
            for (int y = 395; y < 500; y += 7)
                for (int x = 205; x < 340; x += 7)
                    if (At(i, x, y) is var c && c.r + c.g + c.b > 1.2f) bright++;
            first ??= i;
            return bright > 10;
        }
        Assert.True(game.Shows(PanelWithPicture, 60), "no panel with a picture\n" + game.Said);
        Assert.True(game.Shows(i => Differs(first!, i), 60), "the video did not move");
        int before = game.LineCount;
        game.Key("Escape");
        game.WaitFor("Change state to: Play", before);
        Assert.True(game.Shows(i => !Near(PanelColor, At(i, 270, 376), 0.06f), 60), "the panel stayed up");
    }

    /// <summary>
    /// The game in a window with the promotion switched on, level 7 played to its end so the panel comes
    /// next. The cached document is in force from the start, so the panel follows level 7 whenever the
    /// fetch ends. The clock runs at its own pace: the decoder has its two seconds to get ready.
    /// </summary>
    internal static WindowGame WonLevelWithPromotion(LoopbackServer server)
    {
        const string Remote = "{\"mini_xpromo_start_hour\": \"0\"}";
        server.Body("/config", Remote);
        var setup = new GameSetup();
        setup.Files["cache/remote_config.json"] = Remote;
        var game = new WindowGame(setup, "--level", "7", "--seed", "3", "--remote-config", server.Url("/config"));
        try
        {
            game.WaitFor("Screen Home shown");
            Assert.True(game.Shows(i => Near(Color.white, At(i, VibrateIcon.X, VibrateIcon.Y))), "the home buttons never came in\n" + game.Said);
            Play(game, "Up", "Right", "Down", "Left");
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The keys one after another: each is sent once the one before has started its slide, so at most one
    /// waits for the ball to stop, as the game keeps it.
    /// </summary>
    internal static void Play(WindowGame game, params string[] keys)
    {
        foreach (var key in keys)
        {
            int moved = game.LineCount;
            game.Key(key);
            game.WaitFor(key == "Up" ? "Swipe UP" : "Swipe " + key, moved);
        }
    }

    private static bool Differs(ImageResult a, ImageResult b)
    {
        int changed = 0;
        for (int y = 395; y < 500; y += 5)
            for (int x = 205; x < 340; x += 5)
                if (!Near(At(a, x, y), At(b, x, y), 0.1f)) changed++;
        return changed > 5;
    }
}
