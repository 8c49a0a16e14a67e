namespace Tintball.Tests.Desktop;

/// <summary>What a window test lays down before the program starts: files of its data folder and a faster clock.</summary>
public sealed class GameSetup
{
    /// <summary>Paths inside the data folder and their text.</summary>
    public Dictionary<string, string> Files { get; } = new();

    /// <summary>Game seconds per real second; above 1 a long flow (a card's countdown, a clip) takes less of the run.</summary>
    public float ClockRate { get; init; } = 1;

    /// <summary>The data folder to run on (a small disk, say); by default a new temporary one.</summary>
    public string? DataFolder { get; init; }
}
