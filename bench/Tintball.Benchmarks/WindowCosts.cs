using System.Globalization;
using System.Text.RegularExpressions;

namespace Tintball.Benchmarks;

/// <summary>
/// What the window costs a player against bare MonoGame, all programs in one run and in turn (bare,
/// game, and with <c>--before DIR</c> another build of the game, then again), so all meet the same
/// machine load: the share of a core on the first-start home screen (capped, against a bare loop that
/// draws nothing) and in 15 x 20 play (capped, against a bare loop drawing as many 37 px quads; with
/// the longest frame gap of 40 s of attract mode, level changes included, where the game reports it), the
/// resident memory 3 s after launch and the time to the first drawn frame and exit, each with the
/// caches cold (a new data folder) and warm. With <c>--shipped DIR</c> the shipped build (a
/// self-contained, ReadyToRun publish: DIR/tintball, as scripts/package.sh makes it) is measured as
/// well; <c>--start-up</c> measures only the memory and the first frame. Needs a display (Xvfb is
/// fine). Prints each round, then the median and range of every figure and the ratios of the medians.
/// </summary>
public static class WindowCosts
{
    private const double IdleFrom = 4, IdleTo = 10, MemoryAt = 3;

    public static int Run(string[] args)
    {
        int rounds = 5;
        string? before = null, shipped = null;
        bool startUpOnly = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--before" && i + 1 < args.Length) before = Path.GetFullPath(args[++i]);
            else if (args[i] == "--shipped" && i + 1 < args.Length) shipped = Path.GetFullPath(args[++i]);
            else if (args[i] == "--start-up") startUpOnly = true;
            else rounds = int.Parse(args[i], CultureInfo.InvariantCulture);
        }
        var games = new List<(string Name, string Dll)> { ("game", Path.Combine(AppContext.BaseDirectory, "tintball.dll")) };
        if (before is not null) games.Insert(0, ("before", Path.Combine(before, "tintball.dll")));
        if (shipped is not null) games.Add(("shipped", Path.Combine(shipped, "tintball")));
        string bare = Path.Combine(AppContext.BaseDirectory, "Tintball.Benchmarks.dll");
        var figures = new Dictionary<string, List<double>>();
        void Note(string key, double value) => (figures.TryGetValue(key, out var l) ? l : figures[key] = new()).Add(value);

        var warm = new Dictionary<string, string>();
        foreach (var (name, dll) in games)
        {
            warm[name] = NewFolder("tintball-costs-warm-");
            using var first = new LaunchedProgram(dll, new[] { "--frames", "1", "--data-dir", warm[name] });
            first.WaitForExit();
        }

        for (int r = 0; r < rounds; r++)
        {
            if (!startUpOnly) Frames(bare, games, warm, Note);
            StartUp(bare, games, warm, Note);
            Console.WriteLine($"round {r + 1}: " + string.Join("; ", figures.Select(f => FormattableString.Invariant($"{f.Key} {f.Value[^1]:F3}"))));
        }

        Console.WriteLine();
        Console.WriteLine("| figure | median | range |");
        Console.WriteLine("| --- | ---: | ---: |");
        foreach (var (key, values) in figures)
            Console.WriteLine(FormattableString.Invariant($"| {key} | {Median(values):F3} | {values.Min():F3} - {values.Max():F3} |"));
        Console.WriteLine();
        foreach (var (name, _) in games)
        {
            if (!startUpOnly) Console.Write(FormattableString.Invariant($"{name}: idle {Ratio($"idle CPU, {name} home screen", "idle CPU, bare empty loop"):F2}x the bare empty loop, 15x20 play {Ratio($"play CPU, {name} 15x20", "play CPU, bare 970 quads"):F2}x bare quads, "));
            else Console.Write($"{name}: ");
            Console.WriteLine(FormattableString.Invariant($"RSS {Ratio($"RSS MiB at 3 s, {name} warm", "RSS MiB at 3 s, bare"):F2}x warm / {Ratio($"RSS MiB at 3 s, {name} cold", "RSS MiB at 3 s, bare"):F2}x cold, ") +
                FormattableString.Invariant($"first frame {Ratio($"first frame and exit s, {name} warm", "first frame and exit s, bare"):F2}x warm / {Ratio($"first frame and exit s, {name} cold", "first frame and exit s, bare"):F2}x cold") +
                FormattableString.Invariant($" (paired, round by round: {PairedRatio($"first frame and exit s, {name} warm", "first frame and exit s, bare"):F2}x warm / {PairedRatio($"first frame and exit s, {name} cold", "first frame and exit s, bare"):F2}x cold)"));
        }
        foreach (var dir in Made) Directory.Delete(dir, recursive: true);
        return 0;

        double Ratio(string a, string b) => Median(figures[a]) / Median(figures[b]);
        double PairedRatio(string a, string b) => Median(figures[a].Zip(figures[b], (x, y) => x / y).ToList());
    }

    /// <summary>Idle and play CPU, and the longest frame gap of 40 s of attract mode, of each program in turn.</summary>
    private static void Frames(string bare, List<(string Name, string Dll)> games, Dictionary<string, string> warm, Action<string, double> Note)
    {
        using (var p = new LaunchedProgram(bare, new[] { "bare-window", "0", "100000000", "29", "capped" })) Note("idle CPU, bare empty loop", p.CoreShare(IdleFrom, IdleTo));
        foreach (var (name, dll) in games)
            using (var p = new LaunchedProgram(dll, new[] { "--data-dir", FirstStart(warm[name]) })) Note($"idle CPU, {name} home screen", p.CoreShare(IdleFrom, IdleTo));

        using (var p = new LaunchedProgram(bare, new[] { "bare-window", "970", "100000000", "37", "capped" }))
        {
            Note("play CPU, bare 970 quads", p.CoreShare(IdleFrom, IdleTo));
            p.WaitUntil(41);
            var longest = Regex.Match(p.LastLine("bare: longest gap") ?? "", @"([0-9.]+) ms");
            if (longest.Success) Note("longest frame gap ms in 40 s of 15x20 attract mode, bare 970 quads", double.Parse(longest.Groups[1].Value, CultureInfo.InvariantCulture));
        }
        foreach (var (name, dll) in games)
        {
            // 40 s of attract mode holds a few level changes; the frame line then gives the longest gap.
            var data = FirstStart(warm[name]);
            using var p = new LaunchedProgram(dll, new[] { "--level", "290", "--demo", "--frames", "2400", "--data-dir", data });
            Note($"play CPU, {name} 15x20", p.CoreShare(IdleFrom, IdleTo));
            p.WaitForExit();
            var log = File.ReadAllText(Path.Combine(data, "logs", "tintball.log"));
            var longest = Regex.Match(log, @"longest [0-9.]+ ms \(([0-9.]+) ms after the first second\)");
            if (longest.Success) Note($"longest frame gap ms in 40 s of 15x20 attract mode, {name}", double.Parse(longest.Groups[1].Value, CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Resident memory 3 s after launch and the time to the first drawn frame and exit, cold and warm, of each program in turn.</summary>
    private static void StartUp(string bare, List<(string Name, string Dll)> games, Dictionary<string, string> warm, Action<string, double> Note)
    {
        using (var p = new LaunchedProgram(bare, new[] { "bare-window", "970", "100000000", "29", "capped" }))
        {
            p.WaitUntil(MemoryAt);
            Note("RSS MiB at 3 s, bare", p.ResidentMiB());
        }
        foreach (var (name, dll) in games)
            foreach (bool cold in new[] { true, false })
                using (var p = new LaunchedProgram(dll, new[] { "--level", "290", "--data-dir", cold ? NewFolder("tintball-costs-cold-") : FirstStart(warm[name]) }))
                {
                    p.WaitUntil(MemoryAt);
                    Note($"RSS MiB at 3 s, {name} {(cold ? "cold" : "warm")}", p.ResidentMiB());
                }

        using (var p = new LaunchedProgram(bare, new[] { "bare-window", "970", "1" })) Note("first frame and exit s, bare", p.WaitForExit());
        foreach (var (name, dll) in games)
            foreach (bool cold in new[] { true, false })
                using (var p = new LaunchedProgram(dll, new[] { "--level", "290", "--frames", "1", "--data-dir", cold ? NewFolder("tintball-costs-cold-") : FirstStart(warm[name]) }))
                    Note($"first frame and exit s, {name} {(cold ? "cold" : "warm")}", p.WaitForExit());
    }

    private static readonly List<string> Made = new();

    private static string NewFolder(string prefix)
    {
        var dir = Directory.CreateTempSubdirectory(prefix).FullName;
        Made.Add(dir);
        return dir;
    }

    private static double Median(List<double> xs) => xs.OrderBy(x => x).ElementAt(xs.Count / 2);

    /// <summary>A new data folder holding only the warm one's caches: a first start that finds its art and sound made.</summary>
    private static string FirstStart(string warmFolder)
    {
        var dir = NewFolder("tintball-costs-");
        var cache = Path.Combine(warmFolder, "cache");
        if (Directory.Exists(cache))
        {
            Directory.CreateDirectory(Path.Combine(dir, "cache"));
            foreach (var f in Directory.GetFiles(cache)) File.Copy(f, Path.Combine(dir, "cache", Path.GetFileName(f)));
        }
        return dir;
    }
}
