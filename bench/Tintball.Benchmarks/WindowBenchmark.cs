using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tintball.Benchmarks;

/// <summary>
/// Frame rate and start-up of the real program in a window against bare MonoGame, in one run and
/// alternately (game, bare, game, bare ...), so both meet the same machine load. The game plays the
/// 15x20 board in attract mode, uncapped; the bare loop draws as many quads from one texture, once as
/// 29 px cells and once with the game's own fill (942 quads covering about 2.5 screens, as the frame
/// harness reports: 37 px quads), since a software rasteriser's time follows the pixels filled. Needs
/// a display (Xvfb is fine). Prints each round and the ratios of the medians.
/// </summary>
public static class WindowBenchmark
{
    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3;
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1200;
        const int Quads = 970;
        var gameFps = new List<double>();
        var bareFps = new List<double>();
        var bareSameFill = new List<double>();
        var gameStart = new List<double>();
        var bareStart = new List<double>();
        string here = AppContext.BaseDirectory;
        for (int r = 0; r < rounds; r++)
        {
            var data = Directory.CreateTempSubdirectory("tintball-bench-").FullName;
            var (gameOut, gameWall) = Launch(Path.Combine(here, "tintball.dll"), "--level", "290", "--demo", "--uncapped", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data);
            var log = File.ReadAllText(Path.Combine(data, "logs", "tintball.log"));
            var m = Regex.Match(log, @"Window frames: [^(]*\(([0-9.]+) fps");
            if (!m.Success) { Console.Error.WriteLine("no frame line from the game:\n" + gameOut); return 1; }
            gameFps.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));

            var (bareOut, _) = Launch(Path.Combine(here, "Tintball.Benchmarks.dll"), "bare-window", Quads.ToString(CultureInfo.InvariantCulture), frames.ToString(CultureInfo.InvariantCulture));
            var b = Regex.Match(bareOut, @"\(([0-9.]+) fps\)");
            if (!b.Success) { Console.Error.WriteLine("no frame line from the bare loop:\n" + bareOut); return 1; }
            bareFps.Add(double.Parse(b.Groups[1].Value, CultureInfo.InvariantCulture));
            var (fillOut, _) = Launch(Path.Combine(here, "Tintball.Benchmarks.dll"), "bare-window", Quads.ToString(CultureInfo.InvariantCulture), frames.ToString(CultureInfo.InvariantCulture), "37");
            var bf = Regex.Match(fillOut, @"\(([0-9.]+) fps\)");
            if (!bf.Success) { Console.Error.WriteLine("no frame line from the bare loop:\n" + fillOut); return 1; }
            bareSameFill.Add(double.Parse(bf.Groups[1].Value, CultureInfo.InvariantCulture));

            // Start-up: from launch to the first drawn frame and exit, with the caches warm.
            var (_, gameOnce) = Launch(Path.Combine(here, "tintball.dll"), "--level", "290", "--frames", "1", "--data-dir", data);
            var (_, bareOnce) = Launch(Path.Combine(here, "Tintball.Benchmarks.dll"), "bare-window", Quads.ToString(CultureInfo.InvariantCulture), "1");
            gameStart.Add(gameOnce);
            bareStart.Add(bareOnce);
            Console.WriteLine(FormattableString.Invariant($"round {r + 1}: game {gameFps[^1]:F1} fps, bare {bareFps[^1]:F1} fps (29 px), {bareSameFill[^1]:F1} fps (same fill); start-up game {gameOnce:F3} s, bare {bareOnce:F3} s"));
        }
        double Median(List<double> xs) => xs.OrderBy(x => x).ElementAt(xs.Count / 2);
        Console.WriteLine(FormattableString.Invariant($"uncapped fps at 15x20: game/bare = {Median(gameFps):F1}/{Median(bareFps):F1} = {Median(gameFps) / Median(bareFps):F2} (29 px quads); {Median(gameFps):F1}/{Median(bareSameFill):F1} = {Median(gameFps) / Median(bareSameFill):F2} (same fill)"));
        Console.WriteLine(FormattableString.Invariant($"start-up to the first frame and exit: game/bare = {Median(gameStart):F3}/{Median(bareStart):F3} s = {Median(gameStart) / Median(bareStart):F2}"));
        return 0;
    }

    private static (string Output, double Seconds) Launch(string dll, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return (stdout.Result + stderr.Result, clock.Elapsed.TotalSeconds);
    }
}
