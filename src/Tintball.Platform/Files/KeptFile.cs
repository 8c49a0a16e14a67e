using System.Globalization;

namespace Tintball.Platform.Files;

/// <summary>
/// A file the game writes for itself with a backup beside it (the save, the records): a damaged copy
/// is set aside under a name no earlier one used, the last few kept, and the backup loads in its
/// place; temporaries of writes a crash interrupted are removed before anything is read.
/// </summary>
public sealed class KeptFile
{
    private readonly int keptCorrupt;

    /// <param name="what">How the log names the file: "Save" gives "Save file ..." and "Save backup ...".</param>
    public KeptFile(string path, string what, int keptCorrupt)
    {
        FilePath = path;
        What = what;
        this.keptCorrupt = keptCorrupt;
    }

    public string FilePath { get; }
    public string What { get; }
    public string BackupPath => FilePath + ".bak";
    public string CorruptPath => FilePath + ".corrupt";

    /// <summary>
    /// A name for a damaged file that no earlier one used: a number one past the highest kept, then the
    /// time it was found, so one damaged file never overwrites another and the names sort oldest first.
    /// </summary>
    public string NextCorruptPath(DateTime now)
    {
        long next = 1;
        foreach (var f in SetAside())
        {
            var part = Path.GetFileName(f)[(Path.GetFileName(CorruptPath).Length + 1)..].Split('-')[0];
            if (long.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out long n) && n >= next) next = n + 1;
        }
        string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        return CorruptPath + "-" + next.ToString("D6", CultureInfo.InvariantCulture) + "-" + stamp;
    }

    /// <summary>
    /// The file's value, else its backup's (a damaged file set aside first, with a log line naming
    /// both); null when neither holds one.
    /// </summary>
    public T? Load<T>(KeptFileRead<T> read, DateTime now) where T : class
    {
        RemoveStaleTemporaries();
        var loaded = read(FilePath, out var error);
        if (loaded is null && error is not null)
        {
            string aside = NextCorruptPath(now);
            Debug.LogError($"{What} file {FilePath}: {error}; kept aside as {aside}");
            try
            {
                File.Move(FilePath, aside);
                TrimCorrupt();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        if (loaded is null)
        {
            loaded = read(BackupPath, out var backupError);
            if (loaded is not null) Debug.LogWarning($"{What} file: loaded the backup {BackupPath}");
            else if (backupError is not null) Debug.LogError($"{What} backup {BackupPath}: {backupError}");
        }
        return loaded;
    }

    private IEnumerable<string> SetAside()
    {
        var dir = Path.GetDirectoryName(FilePath)!;
        return Directory.Exists(dir) ? Directory.GetFiles(dir, Path.GetFileName(CorruptPath) + "-*") : Array.Empty<string>();
    }

    private void TrimCorrupt()
    {
        var aside = SetAside().Order(StringComparer.Ordinal).ToList();
        foreach (var old in aside.Take(Math.Max(0, aside.Count - keptCorrupt))) TryDelete(old);
    }

    /// <summary>Temporary files of writes a crash interrupted; they never hold the only copy.</summary>
    private void RemoveStaleTemporaries()
    {
        var dir = Path.GetDirectoryName(FilePath)!;
        if (!Directory.Exists(dir)) return;
        foreach (var tmp in Directory.GetFiles(dir, Path.GetFileName(FilePath) + ".*.tmp")) TryDelete(tmp);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
