namespace Tintball.Platform.Files;

/// <summary>
/// A file with its older generations beside it: name.1.ext newest ... name.N.ext oldest. The log turns
/// over at each start, the event files when they reach their cap; both keep the same count.
/// </summary>
public static class NumberedFiles
{
    /// <summary>Generation <paramref name="n"/> of the file: events.jsonl, 2 gives events.2.jsonl.</summary>
    public static string Numbered(string path, int n) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, Path.GetFileNameWithoutExtension(path) + "." + n + Path.GetExtension(path));

    /// <summary>The older generations move one place down, the oldest kept one goes, the file becomes generation 1.</summary>
    public static void Rotate(string path, int kept)
    {
        if (!File.Exists(path)) return;
        File.Delete(Numbered(path, kept));
        for (int n = kept - 1; n >= 1; n--)
            if (File.Exists(Numbered(path, n))) File.Move(Numbered(path, n), Numbered(path, n + 1));
        File.Move(path, Numbered(path, 1));
    }
}
