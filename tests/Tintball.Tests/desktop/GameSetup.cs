namespace Tintball.Tests.Desktop;

/// <summary>What a window test lays down before the program starts: files of its data folder and a faster clock.</summary>
public sealed class GameSetup
{
    /// <summary>Paths inside the data folder and their text.</summary>
    public Dictionary<string, string> Files { get; } = new();

    /// <summary>Game seconds per real second; above 1 a long flow (a card's countdown, a clip) takes less of the run.</summary>
    public float ClockRate { get; init; } = 1;

    /// <summary>The window size in the stored settings before the start (540x960, the tests' layout, at 40, 20); null for a first run.</summary>
    public (int Width, int Height)? Remembered { get; init; } = (540, 960);

    /// <summary>
    /// A data folder of the test's own (a small disk, or a game's before this one for a restart), kept
    /// when the game ends; a new temporary one, removed at the end, when null.
    /// </summary>
    public string? DataFolder { get; init; }

    /// <summary>The stored settings of a player who left the window at this size, at (40, 20).</summary>
    public static string RememberedSettings((int Width, int Height) size) =>
        $"{{ \"window_width\": {size.Width}, \"window_height\": {size.Height}, \"window_x\": 40, \"window_y\": 20 }}";

    /// <summary>An X display of the test's own (":N"); the run's display when null.</summary>
    public string? Display { get; init; }
}
