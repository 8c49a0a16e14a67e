using Tintball.Core;
using Tintball.Gameplay;
using Tintball.PlayerData;

namespace Tintball.Desktop;

/// <summary>
/// Runs, once and on a worker, the code the first frames need (the save's cipher and key derivation,
/// the JSON and table readers, a level record, a whole game's first frames on a headless host of its
/// own, the font's outlines and glyph rasteriser) while the window and its GL context come up: compiled code is shared, so
/// the window's first frames then find it ready. Nothing it makes is kept; its world is its own.
/// </summary>
public static class StartupWarmUp
{
    public static void Run(IAudioClipSource clips)
    {
        try
        {
            var sample = Security.Encrypt("{\"level\":1,\"playCount\":0,\"firstTime\":\"\"}", "warm-up");
            Profile.FromJson(Security.Decrypt(sample, "warm-up"));
            var resources = Path.Combine(AppContext.BaseDirectory, "Resources");
            var table = Path.Combine(resources, "levels.csv");
            if (File.Exists(table)) DataManager.ReadLevelCsv(File.ReadAllText(table), "warm-up");
            var record = Path.Combine(resources, "Levels", "L001.json");
            if (File.Exists(record)) LevelRecordFormat.Read(File.ReadAllText(record), "L001", out _);
            using (var host = HeadlessGame(clips, demo: false))
                host.Step(4);
            var font = File.ReadAllBytes(FontLocator.Find());
            var fonts = new FontStashSharp.FontSystem();
            fonts.AddFont(font);
            fonts.GetFont(30).MeasureString("LEVEL 0123456789 SWIPE TO PAINT");
            // The glyph rasteriser (the window's text renderer uses the same TrueType reader), which
            // the first frame's captions would otherwise wait some 10 ms for.
            using var painter = new StbTextPainter(font);
            painter.Draw(new Platform.Rendering.PixelTexture("warm-up", 64, 32), "LEVEL 290", new System.Numerics.Vector2(32, 16), 24, Platform.Rendering.Color.white, Platform.Rendering.TextAlign.Center, 0);
        }
        catch (Exception)
        {
            // A warm-up that fails costs only the time it would have saved; the game reports its own faults.
        }
    }

    /// <summary>
    /// After the window's first frame (so its collections cannot hold up that frame), on a worker: one
    /// level won and changed, see <see cref="PlayOneLevelChange"/>.
    /// </summary>
    public static void WarmLevelChange(IAudioClipSource clips)
    {
        try
        {
            PlayOneLevelChange(clips);
        }
        catch (Exception)
        {
            // As above: only the time it would have saved is lost.
        }
    }

    /// <summary>
    /// The automatic player wins a small level and the game goes on to the next, so the code of the win
    /// and of the level change (the next board built, the slide between the two) is compiled before the
    /// window's first level change, which otherwise paid for it in one frame of 21 ms (against 18 at later
    /// changes) as the level was won. True when the change was played through.
    /// </summary>
    public static bool PlayOneLevelChange(IAudioClipSource clips)
    {
        using var host = HeadlessGame(clips, demo: true);
        host.DrawFrames = false;
        bool changing = false;
        return host.RunUntil(() =>
        {
            var state = Game.Instance?.stateManager.CurrentStateKey;
            changing |= state == Game.GameState.NextLevel;
            return changing && state == Game.GameState.Play;
        }, 1500);
    }

    /// <summary>The game at a small level on a headless host of its own (its files in a folder it removes).</summary>
    private static Platform.Hosting.HeadlessHost HeadlessGame(IAudioClipSource clips, bool demo) =>
        new(new Platform.Hosting.WorldOptions { Seed = 1 }, w =>
        {
            w.Services.Register(clips);
            GameScene.Boot(w, new GameScene.Options { StartLevel = 4, Demo = demo });
        });
}
