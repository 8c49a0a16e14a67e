namespace Tintball.Platform.Files;

/// <summary>
/// Resources by path ("Levels/L001"), looked up under the world's resource folder with the
/// extensions the content uses. Paths may not leave that folder.
/// </summary>
public static class Resources
{
    private static readonly string[] Extensions = { "", ".json", ".csv", ".txt" };

    /// <summary>The largest text resource read (a level record, a catalogue table); the biggest shipped is well under 1 MB.</summary>
    public const long MaxBytes = 16 * 1024 * 1024;

    public static string? LoadText(string path) => LoadText(Ambient.Current, path);

    public static string? LoadText(World world, string path)
    {
        var file = Find(world.Options.ResourceRoot, path);
        if (file is null) return null;
        try { return BoundedFile.ReadAllText(file, MaxBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Write(LogLevel.Error, $"Resource {file}: {e.Message}");
            return null;
        }
    }

    /// <summary>An audio clip by resource path, from the world's clip source; null when it has none.</summary>
    public static AudioClip? LoadAudioClip(string path) => LoadAudioClip(Ambient.Current, path);

    public static AudioClip? LoadAudioClip(World world, string path) =>
        string.IsNullOrEmpty(path) ? null : world.Services.Find<IAudioClipSource>()?.Load(path);

    /// <summary>The file behind a resource path, or null when there is none.</summary>
    public static string? Find(string root, string path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) return null;
        string full = Path.GetFullPath(Path.Combine(root, path));
        string rootFull = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootFull, StringComparison.Ordinal)) return null;
        foreach (var ext in Extensions)
        {
            string candidate = full + ext;
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
