using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tintball.Core;

namespace Tintball.PlayerData;

/// <summary>
/// The player's progress in one encrypted file, loaded at creation and saved at most once per frame,
/// on the frame after a change. Saves replace the file safely and keep the previous one as a backup;
/// a damaged file is set aside and the backup loads instead.
/// </summary>
public sealed class Profile : Singleton<Profile>
{
    public sealed class UserData
    {
        public int level = 1;
        public int playCount;
        public string firstTime = "";
    }

    public const string SaveFile = "/save.dat";
    public const string TimeFormat = "MM/dd/yyyy HH:mm:ss";

    /// <summary>The passphrase handed to the cipher (a setting the boot hands in before the save loads); never logged.</summary>
    public string Passphase { get; set; } = "";

    /// <summary>Told the player's message when a save could not be written (once a run); the boot has the screens show it.</summary>
    public event Action<string>? SaveFailed;

    public UserData? _data;
    public bool _modifed;

    /// <summary>The writer of the save; tests inject faults through it.</summary>
    public AtomicFile writer = new();

    public bool HasData => _data is not null;

    public string SavePath => World.Application.persistentDataPath + SaveFile;
    public string BackupPath => SavePath + ".bak";
    public string CorruptPath => SavePath + ".corrupt";

    /// <summary>The largest save read: a record is a few hundred bytes, so anything near this is damage.</summary>
    public const long MaxSaveBytes = 64 * 1024;

    /// <summary>Set-aside saves kept at most (oldest go first).</summary>
    public const int KeptCorrupt = 5;

    private bool saveFailureReported;

    /// <summary>True when this run started at a level of its own (<see cref="StartAt"/>): nothing is written to the save.</summary>
    public bool StartOverridden { get; private set; }

    public const string SaveFailedMessage = "Progress could not be saved";

    /// <summary>The save beside its backup and the damaged saves set aside.</summary>
    private KeptFile Kept => new(SavePath, "Save", KeptCorrupt);

    /// <summary>A name for a damaged save that no earlier one used (see <see cref="KeptFile.NextCorruptPath"/>).</summary>
    public string NextCorruptPath() => Kept.NextCorruptPath(World.Time.Now);

    /// <summary>The level after <paramref name="level"/>; the last one there is stays the last, never wraps.</summary>
    public static int After(int level) => level == int.MaxValue ? level : level + 1;

    public int Level
    {
        get => _data?.level ?? 0;
        set
        {
            if (_data is null) return;
            _data.level = value;
            _modifed = true;
        }
    }

    public int PlayCount
    {
        get => _data?.playCount ?? 0;
        set
        {
            if (_data is null) return;
            _data.playCount = value;
            _modifed = true;
        }
    }

    public DateTime FirstOpenTime =>
        _data is { firstTime.Length: > 0 } d && DateTime.TryParseExact(d.firstTime, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t)
            ? t
            : World.Time.Now;

    /// <summary>Reads the save (the boot calls it at its named line, once the passphrase is in).</summary>
    public void Initialize() => LoadLocal();

    public void RequestSave() => _modifed = true;

    /// <summary>
    /// Plays this run from <paramref name="level"/> without touching the stored progress: the save
    /// keeps what it had, and the next plain start goes on from there.
    /// </summary>
    public void StartAt(int level)
    {
        if (_data is null) return;
        StartOverridden = true;
        _modifed = false;
        _data.level = Math.Max(1, level);
        Debug.Log($"Save file: this run starts at level {_data.level}; the saved progress is left as it is");
    }

    protected override void Update()
    {
        if (!_modifed) return;
        _modifed = false;
        SaveLocal();
    }

    protected override void OnApplicationQuit()
    {
        // A change made in the last frame would otherwise never reach the disk.
        if (_modifed)
        {
            _modifed = false;
            SaveLocal();
        }
        base.OnApplicationQuit();
    }

    public void LoadLocal()
    {
        var loaded = Kept.Load<UserData>((string path, out string? error) => TryRead(path, Passphase, out error), World.Time.Now);
        if (loaded is not null) _data = loaded;
        if (_data is null)
        {
            _data = new UserData { level = 1, playCount = 0, firstTime = World.Time.Now.ToString(TimeFormat, CultureInfo.InvariantCulture) };
            _modifed = true;
        }
        if (_data.level <= 0) _data.level = 1;
        int older = Statistics.Instance?.PlayCount ?? 0;
        if (_data.playCount == 0 && older > 0)
        {
            _data.playCount = older;
            _modifed = true;
        }
    }

    public void SaveLocal()
    {
        if (_data is null || StartOverridden) return;
        try
        {
            writer.WriteAllText(SavePath, Security.Encrypt(ToJson(_data), Passphase), BackupPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException)
        {
            // Once a run: a full disk would otherwise fill the log with one line a move.
            if (saveFailureReported) return;
            saveFailureReported = true;
            Debug.LogError($"Save file {SavePath}: not written ({e.Message}); the previous save stays; further failures this run are not logged");
            SaveFailed?.Invoke(SaveFailedMessage);
        }
    }

    /// <summary>The record, or null with the fault; null without a fault when the file does not exist.</summary>
    private static UserData? TryRead(string path, string passphrase, out string? error)
    {
        error = null;
        if (!File.Exists(path)) return null;
        try
        {
            var data = FromJson(Security.Decrypt(BoundedFile.ReadAllText(path, MaxSaveBytes), passphrase));
            // No level of the game is numbered below 1: such a record is damage, and the backup is tried.
            if (data.level <= 0) throw new JsonException($"the record's level {data.level} is not 1 or more");
            return data;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException or JsonException or FormatException or InvalidOperationException)
        {
            error = e.Message;
            return null;
        }
    }

    public static string ToJson(UserData d) =>
        new JsonObject { ["level"] = d.level, ["playCount"] = d.playCount, ["firstTime"] = d.firstTime }.ToJsonString();

    /// <summary>Fields missing from a stored record take their defaults.</summary>
    public static UserData FromJson(string json)
    {
        var o = StrictJson.Parse(json) as JsonObject ?? throw new JsonException("the record is not a JSON object");
        // A record that decrypts but has no level has lost the one thing it keeps: damaged, so the backup is tried.
        if (o["level"] is null) throw new JsonException("the record has no \"level\"");
        return new UserData
        {
            level = o["level"]!.GetValue<int>(),
            playCount = o["playCount"]?.GetValue<int>() ?? 0,
            firstTime = o["firstTime"]?.GetValue<string>() ?? "",
        };
    }
}
