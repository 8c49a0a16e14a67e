namespace Tintball.Desktop;

/// <summary>
/// Whether a folder named on the command line can take what a run will write there, found before
/// the run rather than after it: a run of minutes that fails every file, or waits for ever on a
/// folder it cannot make, helps no one.
/// </summary>
public static class OutputFolder
{
    /// <summary>Why files cannot be written in the folder (made when missing); null when they can.</summary>
    public static string? Problem(string option, string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or PathTooLongException or NotSupportedException) { return $"{option} {path}: not a usable path ({e.Message})"; }
        if (File.Exists(full)) return $"{option} {path} is a file, not a folder";
        return Writable(option, path, full);
    }

    /// <summary>Why nothing can be written at or under <paramref name="folder"/>: the nearest existing one must be a writable folder.</summary>
    public static string? Writable(string option, string path, string? folder)
    {
        var dir = folder;
        while (!string.IsNullOrEmpty(dir) && !Directory.Exists(dir))
        {
            if (File.Exists(dir)) return $"{option} {path}: {dir} is a file, not a folder";
            dir = Path.GetDirectoryName(dir);
        }
        if (string.IsNullOrEmpty(dir)) return $"{option} {path}: no folder to write it in";
        try
        {
            var probe = Path.Combine(dir, ".tintball-write-test-" + Environment.ProcessId);
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"{option} {path}: cannot write in {dir} ({e.Message})"; }
        return null;
    }
}
