namespace Tintball.Platform.Hosting;

/// <summary>App-wide facts the game reads: frame-rate target, its folders, and the quit request.</summary>
public sealed class ApplicationState
{
    public ApplicationState(WorldOptions options)
    {
        persistentDataPath = options.DataFolder ?? DataFolders.DefaultDataFolder();
        // A given data folder holds everything the game writes, config and cache included.
        configPath = options.ConfigFolder ?? (options.DataFolder is { } d ? Path.Combine(d, "config") : DataFolders.DefaultConfigFolder());
        cachePath = options.CacheFolder ?? (options.DataFolder is { } c ? Path.Combine(c, "cache") : DataFolders.DefaultCacheFolder());
    }

    public int targetFrameRate { get; set; } = -1;
    public string persistentDataPath { get; }
    public string configPath { get; }
    public string cachePath { get; }
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to stop after the current frame; quit callbacks run before it does.</summary>
    public void Quit() => QuitRequested = true;
}
