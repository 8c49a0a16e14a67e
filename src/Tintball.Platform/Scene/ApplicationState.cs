namespace Tintball.Platform;

/// <summary>App-wide facts the game reads: frame-rate target, data folder, and the quit request.</summary>
public sealed class ApplicationState
{
    public ApplicationState(string? dataFolder)
    {
        persistentDataPath = dataFolder ?? DataFolders.DefaultDataFolder();
    }

    public int targetFrameRate { get; set; } = -1;
    public string persistentDataPath { get; }
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to stop after the current frame; quit callbacks run before it does.</summary>
    public void Quit() => QuitRequested = true;
}
