namespace Tintball.Platform.Hosting;

/// <summary>How a host sets up its world: screen, seed, where files go, where the log goes.</summary>
public sealed record WorldOptions
{
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    public float Dpi { get; init; } = 96f;
    public int? Seed { get; init; }
    public string? DataFolder { get; init; }

    /// <summary>Where stored settings and the game's settings file live; under the data folder when only that is given.</summary>
    public string? ConfigFolder { get; init; }
    public string? CacheFolder { get; init; }

    /// <summary>Address of the remote configuration document, from the command line; the settings file may also give one.</summary>
    public string? RemoteConfigUrl { get; init; }
    public string? LogFile { get; init; }

    /// <summary>The environment variables the game's settings read: the process's own, or a test's table.</summary>
    public Func<string, string?> Environment { get; init; } = System.Environment.GetEnvironmentVariable;
    public bool LogToConsole { get; init; }

    /// <summary>Debug lines go to the console and the log file too (--verbose, TINTBALL_VERBOSE).</summary>
    public bool LogVerbose { get; init; }

    /// <summary>Folder that resource paths are resolved in; the program's own Resources folder by default.</summary>
    public string ResourceRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "Resources");
    public DateTime StartDate { get; init; } = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
}
