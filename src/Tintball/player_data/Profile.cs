using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tintball.Platform;
using Tintball.Services;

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

    /// <summary>The passphrase handed to the cipher; a setting, never logged.</summary>
    public static string Passphase => GameSettings.Current.SavePassphrase;

    public UserData? _data;
    public bool _modifed;

    /// <summary>The writer of the save; tests inject faults through it.</summary>
    public AtomicFile writer = new();

    public bool HasData => _data is not null;

    public string SavePath => World.Application.persistentDataPath + SaveFile;
    public string BackupPath => SavePath + ".bak";
    public string CorruptPath => SavePath + ".corrupt";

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

    protected override void Awake() => LoadLocal();

    public void Initialize() => LoadLocal();

    public void RequestSave() => _modifed = true;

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
        var loaded = TryRead(SavePath, out var error);
        if (loaded is null && error is not null)
        {
            Debug.LogError($"Save file {SavePath}: {error}; kept aside as {CorruptPath}");
            try { File.Move(SavePath, CorruptPath, overwrite: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        if (loaded is null)
        {
            loaded = TryRead(BackupPath, out var backupError);
            if (loaded is not null) Debug.LogWarning($"Save file: loaded the backup {BackupPath}");
            else if (backupError is not null) Debug.LogError($"Save backup {BackupPath}: {backupError}");
        }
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
        if (_data is null) return;
        try
        {
            writer.WriteAllText(SavePath, Security.Encrypt(ToJson(_data), Passphase), BackupPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException)
        {
            Debug.LogError($"Save file {SavePath}: not written ({e.Message}); the previous save stays");
        }
    }

    /// <summary>The record, or null with the fault; null without a fault when the file does not exist.</summary>
    private static UserData? TryRead(string path, out string? error)
    {
        error = null;
        if (!File.Exists(path)) return null;
        try { return FromJson(Security.Decrypt(File.ReadAllText(path), Passphase)); }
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
        var o = JsonNode.Parse(json) as JsonObject ?? throw new JsonException("the record is not a JSON object");
        return new UserData
        {
            level = o["level"]?.GetValue<int>() ?? 1,
            playCount = o["playCount"]?.GetValue<int>() ?? 0,
            firstTime = o["firstTime"]?.GetValue<string>() ?? "",
        };
    }
}
