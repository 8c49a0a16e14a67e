using BenchmarkDotNet.Attributes;
using Tintball.Tools;

namespace Tintball.Benchmarks;

/// <summary>
/// The batch preview's pictures: the whole "levels" catalogue captured as the command does it
/// (each board framed, drawn by the software renderer, written as PNG), on the headless host's
/// manual clock so the routine's waits cost nothing. Levels per second = 300 / the mean.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class PreviewCaptureBenchmark : IDisposable
{
    private HeadlessHost host = null!;
    private LevelPreview preview = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var folder = Directory.CreateTempSubdirectory("tintball-bench-preview-").FullName;
        preview = LevelPreviewScene.Build(host.World, Resources.LoadText("levels")!, folder, withControls: false).preview;
        preview.Read();
    }

    [Benchmark(Description = "capture all 300 \"levels\" previews")]
    public int CaptureAll()
    {
        preview.TakeLevelScreenshots();
        while (preview.Capturing) host.Step();
        return preview.Captured;
    }

    public void Dispose()
    {
        host.Dispose();
        GC.SuppressFinalize(this);
    }
}
