using System.Text.Json;
using Tintball.Services;
using Tintball.Core;

namespace Tintball.Extras;

/// <summary>
/// The records file (records.json in the data folder): loaded at creation, written on the frame
/// after a change by a safe replace that keeps the previous file as a backup. A damaged file (bad
/// JSON, impossible figures, too big, not a regular file) is set aside under a name of its own and
/// the backup loads instead; the save is never read or written here.
/// </summary>
public sealed class RecordBook : Singleton<RecordBook>
{
    public const string FileName = "/records.json";

    /// <summary>Bigger than the most a kept table can take: anything larger is damage.</summary>
    public const long MaxBytes = 2 * 1024 * 1024;

    public const int KeptCorrupt = 5;

    public Records records = new();

    /// <summary>The writer of the file; tests inject faults through it.</summary>
    public AtomicFile writer = new();

    private bool modified, failureReported;

    public string FilePath => World.Application.persistentDataPath + FileName;
    public string BackupPath => FilePath + ".bak";
    public string CorruptPath => FilePath + ".corrupt";

    protected override void Awake() => Load();

    public void RequestSave() => modified = true;

    protected override void Update()
    {
        if (!modified) return;
        modified = false;
        Save();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    protected override void OnApplicationQuit()
    {
        // The totals (time and moves) change without asking for a write: they go with the last one.
        Save();
        base.OnApplicationQuit();
    }

    public void Load()
    {
        var loaded = new KeptFile(FilePath, "Records", KeptCorrupt).Load<Records>(TryRead, World.Time.Now);
        records = loaded ?? new Records();
    }

    public void Save()
    {
        try
        {
            writer.WriteAllText(FilePath, records.ToJson(), BackupPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (failureReported) return;
            failureReported = true;
            Debug.LogError($"Records file {FilePath}: not written ({e.Message}); the previous file stays; further failures this run are not logged");
        }
    }

    /// <summary>The records, or null with the fault; null without a fault when the file does not exist.</summary>
    private static Records? TryRead(string path, out string? error)
    {
        error = null;
        if (!File.Exists(path)) return null;
        try
        {
            // Only a regular file of a sensible size is read: a FIFO would block the start, a device fill memory.
            string text = BoundedFile.ReadAllText(path, MaxBytes);
            if (text.Length == 0) throw new JsonException("the file is empty");
            return Records.FromJson(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidOperationException)
        {
            error = e.Message;
            return null;
        }
    }
}
