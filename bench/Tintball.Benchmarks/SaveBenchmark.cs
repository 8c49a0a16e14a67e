/*
 * Setup starts a host on a fresh temporary data folder, takes the Profile.Instance present after
 * that, and saves it once, so Load has a save to read even if it runs before Save.
 */
using BenchmarkDotNet.Attributes;
using Tintball.PlayerData;

namespace Tintball.Benchmarks;

/// <summary>One save (PBKDF2, encrypt, safe write) and one load (read, PBKDF2, decrypt, parse).</summary>
[MemoryDiagnoser]
public class SaveBenchmark : IDisposable
{
    private HeadlessHost host = null!;
    private Profile profile = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new WorldOptions { DataFolder = Directory.CreateTempSubdirectory("tintball-bench-save-").FullName });
        profile = Profile.Instance!;
        profile.Level = 37;
        profile.SaveLocal();
    }

    [Benchmark]
    public void Save() => profile.SaveLocal();

    [Benchmark]
    public void Load() => profile.LoadLocal();

    [GlobalCleanup]
    public void Dispose()
    {
        // The null check covers a Setup that threw before host was assigned.
        host?.Dispose();
        GC.SuppressFinalize(this);
    }
}
