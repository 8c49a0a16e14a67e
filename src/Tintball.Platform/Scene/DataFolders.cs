namespace Tintball.Platform;

/// <summary>The per-user folders of the desktop: XDG on Linux, the platform's local app data elsewhere.</summary>
public static class DataFolders
{
    public const string AppFolder = "tintball";

    public static string DefaultDataFolder()
    {
        string baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(baseDir))
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, AppFolder);
    }
}
