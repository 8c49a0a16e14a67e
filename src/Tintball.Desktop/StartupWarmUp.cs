using Tintball.Core;
using Tintball.Gameplay;
using Tintball.PlayerData;

namespace Tintball.Desktop;

/// <summary>
/// Runs, once and on a worker, the code the first frames need (the save's cipher and key derivation,
/// the JSON and table readers, a level record, a whole game's first frames on a headless host of its
/// own, the font's outlines) while the window and its GL context come up: compiled code is shared, so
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
            using (var host = new Platform.Hosting.HeadlessHost(new Platform.Hosting.WorldOptions { Seed = 1 }, w =>
            {
                w.Services.Register(clips);
                GameScene.Boot(w, new GameScene.Options { StartLevel = 4 });
            }))
                host.Step(4);
            var fonts = new FontStashSharp.FontSystem();
            fonts.AddFont(File.ReadAllBytes(FontLocator.Find()));
            fonts.GetFont(30).MeasureString("LEVEL 0123456789 SWIPE TO PAINT");
        }
        catch (Exception)
        {
            // A warm-up that fails costs only the time it would have saved; the game reports its own faults.
        }
    }
}
