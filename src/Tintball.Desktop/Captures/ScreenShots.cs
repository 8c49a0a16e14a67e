/*
 * Turns a screen name into a picture and the rectangles of its visible widgets. Take picks a
 * recipe for the name; Stage builds a StagedGame, lets the recipe bring it to the wanted moment,
 * draws once into a SoftwareDrawSink and reads the widgets from the same world. Every shot has its
 * own StagedGame, disposed as Stage returns. The recipes combine Settle, which waits for a
 * condition, with fixed advances of game time that choose the moment within an animation.
 */
using Tintball.Core;
using Tintball.Gameplay;
using Tintball.Screens;
using Tintball.Services.HouseAds;

namespace Tintball.Desktop.Captures;

/// <summary>
/// A fixed set of the game's screens, each staged on the real game in a world of its own (manual
/// clock, fixed seed, a first start) and drawn through the software renderer with the window's font:
/// the same pictures on every machine, with no display or graphics device.
/// </summary>
public static class ScreenShots
{
    /// <summary>The names of the contact sheet's set, in its order (the switches-off home is taken by the tests only).</summary>
    public static readonly string[] Names = { "first-start", "home-5x7", "home-15x20", "tutorial", "play", "skip", "win", "rate", "exit", "tuning", "house-card" };

    /// <summary>
    /// Start levels for the recipes. The grid sizes in the names and captions are plain text, so
    /// they and these numbers have to change together.
    /// </summary>
    private const int FirstGenerated = 4, LargestBoard = 289, MidGame = 12;

    /// <summary>
    /// ToList draws the whole set before returning, one game after another in the order of Names.
    /// </summary>
    public static IReadOnlyList<ScreenShot> All(ITextPainter text, int width = 540, int height = 960) =>
        Names.Select(n => Take(n, text, width, height)).ToList();

    /// <summary>
    /// The recipes differ mostly in moves and waiting: "play" draws 0.1 s after three answer moves,
    /// while "skip" makes one move and then idles 5.6 s so the offer appears. An unknown name
    /// throws with the list from Names, which leaves out home-switches-off although it is accepted
    /// here.
    /// </summary>
    public static ScreenShot Take(string name, ITextPainter text, int width = 540, int height = 960) => name switch
    {
        "first-start" => Stage(name, "First start: level 1", text, width, height, 1, WaitHome),
        "home-5x7" => Stage(name, "Home, 5x7", text, width, height, FirstGenerated, WaitHome),
        "home-15x20" => Stage(name, "Home, 15x20", text, width, height, LargestBoard, WaitHome),
        "home-switches-off" => Stage(name, "Home, every switch off", text, width, height, FirstGenerated, SwitchesOff),
        "tutorial" => Stage(name, "Tutorial arrow", text, width, height, 2, s => { s.Play(); s.Move(s.Answer(0)); s.Host.Advance(1.3f); }),
        "play" => Stage(name, "A level in play", text, width, height, MidGame, s => { s.Play(); s.Move(s.Answer(0)); s.Move(s.Answer(1)); s.Move(s.Answer(2)); s.Host.Advance(0.1f); }),
        "skip" => Stage(name, "Skip offered", text, width, height, MidGame, s => { s.Play(); s.Move(s.Answer(0)); s.Host.Advance(5.6f); }),
        "win" => Stage(name, "The win", text, width, height, MidGame, Win),
        "rate" => Stage(name, "Rate popup", text, width, height, MidGame, s => { WaitHome(s); s.Manager.OpenPopup(SceneID.Rate, null); s.Host.Advance(0.8f); }),
        "exit" => Stage(name, "Exit popup", text, width, height, MidGame, s => { s.Play(); s.Move(s.Answer(0)); s.Manager.OpenPopup(SceneID.Exit, null); s.Host.Advance(0.8f); }),
        "tuning" => Stage(name, "Tuning panel", text, width, height, MidGame, s => { WaitHome(s); s.World.FindObjectOfType<UITuning>()!.toggleHide.isOn = true; s.Host.Advance(0.1f); }, tuning: true),
        "house-card" => Stage(name, "House card", text, width, height, MidGame, HouseCard, houseAds: true),
        _ => throw new ArgumentException($"no screen named {name}; the set is {string.Join(", ", Names)}", nameof(name)),
    };

    private static ScreenShot Stage(string name, string caption, ITextPainter text, int width, int height, int level, Action<StagedGame> stage, bool tuning = false, bool houseAds = false)
    {
        using var s = new StagedGame(level, width, height, tuning, houseAds);
        // Set before the recipe, so that staging and drawing both run with this shot's world as
        // the ambient one.
        Ambient.Set(s.World);
        stage(s);
        var sink = new SoftwareDrawSink(width, height, text);
        s.Host.Drawer.Draw(s.World, sink);
        return new ScreenShot(name, caption, sink.Picture, VisibleWidgets(s.World, height));
    }

    private static List<(string, Rect)> VisibleWidgets(World world, int height)
    {
        var found = new List<(Graphic Graphic, Rect Rect, float Alpha)>();
        world.Widgets.CollectVisible(found);
        // Flips the rectangles from y up to the picture's y down: in a height of 960, a widget at
        // y 100 that is 50 high gets 960 - 100 - 50 = 810 as its top.
        return found.Select(w => (PathOf(w.Graphic.transform), new Rect(w.Rect.x, height - w.Rect.y - w.Rect.height, w.Rect.width, w.Rect.height))).ToList();
    }

    /// <summary>
    /// Recurses to the root, so names read root first, and ScreenShot.Widget can find a widget by
    /// the last parts of its path.
    /// </summary>
    private static string PathOf(Transform t) => t.parent is null ? t.gameObject.name : PathOf(t.parent) + "/" + t.gameObject.name;

    internal static void WaitHome(StagedGame s)
    {
        s.Settle(() => s.Manager.GetLoadedScene(SceneID.Home) is { } home && home.gameObject.activeSelf);
        s.Host.Advance(0.6f);
    }

    private static void SwitchesOff(StagedGame s)
    {
        WaitHome(s);
        var home = (UIHome)s.Manager.GetLoadedScene(SceneID.Home)!;
        // The isOn test leaves a switch that is already off alone, so all three end up off
        // whatever state they began in.
        foreach (var toggle in new[] { home.musicToggle, home.soundToggle, home.vibrateToggle })
            if (toggle.isOn) toggle.Toogle();
        s.Host.Step();
    }

    private static void Win(StagedGame s)
    {
        s.Play();
        // The answer is copied first, so the loop does not depend on the level's own list while
        // the moves play.
        foreach (var d in s.Game.currentLevelObj!.levelData.answer.ToList()) s.Move(d);
        s.Settle(() => s.Game.UIGame.levelCompleteImg.gameObject.activeSelf);
        // The badge grows for a second; shown at its full size.
        s.Host.Advance(1.05f);
    }

    private static void HouseCard(StagedGame s)
    {
        // HouseAds is set only when the game was staged with houseAds: true, as the "house-card"
        // recipe does.
        s.Settle(() => s.HouseAds!.IsInterstitialReady);
        s.HouseAds!.ShowInterstitial();
        s.Host.Advance(1.6f);
    }
}
