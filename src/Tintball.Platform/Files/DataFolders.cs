namespace Tintball.Platform.Files;

/// <summary>
/// The per-user folders of the desktop: data, config and cache. On Linux they follow XDG (a relative
/// XDG value is ignored, as the standard says); elsewhere the platform's local app data.
/// </summary>
public static class DataFolders
{
    public const string AppFolder = "tintball";

    public static string DefaultDataFolder() => Resolve("XDG_DATA_HOME", Environment.SpecialFolder.LocalApplicationData, ".local/share");

    public static string DefaultConfigFolder() => Resolve("XDG_CONFIG_HOME", Environment.SpecialFolder.ApplicationData, ".config");

    public static string DefaultCacheFolder() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? Resolve("XDG_CACHE_HOME", null, ".cache")
            : Path.Combine(DefaultDataFolder(), "cache");

    private static string Resolve(string xdgVariable, Environment.SpecialFolder? platform, string homeRelative)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable(xdgVariable);
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), homeRelative, AppFolder);
        }
        var baseDir = platform is { } f ? Environment.GetFolderPath(f) : "";
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), homeRelative);
        return Path.Combine(baseDir, AppFolder);
    }
}
