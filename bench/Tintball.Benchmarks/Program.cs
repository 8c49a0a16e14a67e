/*
 * Picks one job from the first argument and returns its exit code, so at most one branch runs.
 * Runners that take options get the arguments without the job's name, while the sound, art and
 * big-board jobs are written out here. An empty or unmatched command line falls through to
 * BenchmarkDotNet, which receives the arguments whole.
 */
using BenchmarkDotNet.Running;
using Tintball.Benchmarks;
using Tintball.Art;
using Tintball.BoardView;

// "frames" runs the frame harness (CPU time and allocations per frame), "window" the game against bare
// MonoGame in a real window (needs a display); anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "frames") return FrameHarness.Run(args.Skip(1).ToArray());
if (args.Length > 0 && args[0] == "levelchange") return LevelChangeFrames.Run(args.Skip(1).ToArray());
if (args.Length > 0 && args[0] == "card") return CardFrames.Run();
if (args.Length > 0 && args[0] == "audio") return AudioFrames.Run();
if (args.Length > 0 && args[0] == "video") return VideoFrames.Run();
// The folder defaults to "sound" under the current directory and is created if absent.
if (args.Length > 0 && args[0] == "sound")
{
    // Renders every clip to a WAV in the given folder (for sox and the ear) and reports the time taken.
    var dir = Directory.CreateDirectory(args.Length > 1 ? args[1] : "sound").FullName;
    foreach (var name in Tintball.Sound.EffectSounds.Names.Concat(Tintball.Sound.Songs.Names))
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        // One loop serves both catalogues, so the name decides the renderer; a name found in both
        // would be rendered as an effect.
        var clip = Tintball.Sound.EffectSounds.Names.Contains(name) ? Tintball.Sound.EffectSounds.Render(name) : Tintball.Sound.Songs.Get(name).Render();
        File.WriteAllBytes(Path.Combine(dir, name + ".wav"), Tintball.Platform.Audio.WavFile.Encode(clip));
        // The clock is read after the file is written, so the figure covers encoding and disk time
        // as well as rendering.
        Console.WriteLine($"{clip}: rendered in {sw.Elapsed.TotalMilliseconds:F0} ms");
    }
    return 0;
}
if (args.Length > 0 && args[0] == "generator") return GeneratorRate.Run();
if (args.Length > 0 && args[0] == "art")
{
    var sw = System.Diagnostics.Stopwatch.StartNew();
    // Reading the property is the timed work; the value itself is discarded. Keep these reads
    // ahead of the boots below, or a boot could touch the art first and take its cost.
    _ = Tintball.Art.GameArt.Shared;
    Console.WriteLine($"game art {sw.Elapsed.TotalMilliseconds:F1} ms");
    sw.Restart();
    _ = Tintball.Art.UiArt.Shared;
    Console.WriteLine($"ui art {sw.Elapsed.TotalMilliseconds:F1} ms");
    sw.Restart();
    _ = Tintball.Art.ArtAtlas.Shared;
    Console.WriteLine($"atlas {sw.Elapsed.TotalMilliseconds:F1} ms");
    var page = Tintball.Art.ArtAtlas.Shared.Page;
    var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(page.Pixels.AsSpan());
    // The second boot runs in a process where code and shared art have already been used, so
    // comparing the two shows the one-time cost.
    for (int boot = 0; boot < 2; boot++)
    {
        sw.Restart();
        Tintball.Gameplay.Game? g = null;
        using var host = new Tintball.Platform.Hosting.HeadlessHost(new Tintball.Platform.Hosting.WorldOptions { Seed = 3 }, w =>
        {
            Tintball.Gameplay.GameScene.Boot(w, new Tintball.Gameplay.GameScene.Options { StartLevel = 290 }, x => g = x);
        });
        double built = sw.Elapsed.TotalMilliseconds;
        host.Step();
        // The clock is not restarted between readings, so the figures are running totals: 50 ms to
        // build and a 10 ms first frame print as 50 and 60.
        double first = sw.Elapsed.TotalMilliseconds;
        host.Step();
        Console.WriteLine($"boot {boot}: built {built:F1} ms, first frame {first:F1} ms, second {sw.Elapsed.TotalMilliseconds:F1} ms");
    }
    // The first 16 hex digits, 8 bytes of the SHA-256, are enough to compare the atlas pixels of
    // two runs by eye.
    Console.WriteLine("page hash " + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes))[..16]);
    return 0;
}
if (args.Length > 0 && args[0] == "bigboard")
{
    foreach (int side in new[] { 16, 32, 64, 110, 200 })
    {
        var host = new Tintball.Platform.Hosting.HeadlessHost(new Tintball.Platform.Hosting.WorldOptions { Seed = 1 }, w => w.Renderers.Layers.Define(Tintball.Gameplay.GameScene.SortingLayers));
        var map = new Tintball.Core.MapData(new Tintball.Core.MapSize(side, side));
        // Started after the host and map exist, so only instantiating the board, making the level
        // and the first frame are counted.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var board = Tintball.Platform.Scene.GameObject.Instantiate(Tintball.Gameplay.GameScene.BoardTemplate()).GetComponent<Tintball.BoardView.LevelObject>()!;
        board.levelData = new Tintball.Core.LevelData("big", new Tintball.Platform.Maths.Vector2Int(0, 0), map, new());
        board.MakeLevel();
        double built = sw.Elapsed.TotalMilliseconds;
        host.Step();
        Console.WriteLine($"{side}x{side}: built {built:F0} ms, first frame drawn after {sw.Elapsed.TotalMilliseconds:F0} ms");
        // Released before the next size starts, so two worlds are not alive at once.
        host.Dispose();
    }
    return 0;
}
if (args.Length > 0 && args[0] == "solve") return SolverRate.Run(args.Skip(1).ToArray());
if (args.Length > 0 && args[0] == "hint") return HintRate.Run();
if (args.Length > 0 && args[0] == "window") return WindowBenchmark.Run(args.Skip(1).ToArray());
if (args.Length > 0 && args[0] == "window-costs") return WindowCosts.Run(args.Skip(1).ToArray());
if (args.Length > 0 && args[0] == "bare-window") return BareWindow.Run(args.Skip(1).ToArray());
// The type only names the assembly to search; its other benchmark classes are offered too.
BenchmarkSwitcher.FromAssembly(typeof(MakePathBenchmark).Assembly).Run(args);
return 0;
