namespace Tintball.Platform;

/// <summary>How a host sets up its world: screen, seed, where files go, where the log goes.</summary>
public sealed class WorldOptions
{
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    public float Dpi { get; init; } = 96f;
    public int? Seed { get; init; }
    public string? DataFolder { get; init; }
    public string? LogFile { get; init; }
    public bool LogToConsole { get; init; }

    /// <summary>Folder that resource paths are resolved in; the program's own Resources folder by default.</summary>
    public string ResourceRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "Resources");
    public DateTime StartDate { get; init; } = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
}
