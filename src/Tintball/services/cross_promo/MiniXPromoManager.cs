using System.Collections;
using System.Text.Json;
using Tintball.Services.CrossPromo;

namespace Tintball.Services;

/// <summary>
/// Cross-promotion: the list of promoted apps (downloaded, cached on disk or built in), their videos
/// (downloaded into a folder of the data folder as the rotation reaches them) and the video player
/// that the panel shows. Every download is bounded and runs off the frame thread.
/// </summary>
public sealed class MiniXPromoManager : Singleton<MiniXPromoManager>
{
    public const string MINI_XPROMO_DIRECTORY = "/MiniXPromo/";
    public const string MINI_XPROMO_CONFIG_FILE = "Config.json";
    public const string MINI_XPROMO_EMBEDED_CONFIG_FILE = "XPromo/Mini/Config";
    public const int MINI_XPROMO_EMBEDDED_CONFIG_VERSION = 2;
    public const string MINI_XPROMO_CONFIG_VERSION = "MiniXPromoConfigVersion";
    public const float PREPARE_TIMEOUT = 2.0f;

    /// <summary>The largest promotion list read from the disk: what its download may hold.</summary>
    public const int MaxConfigBytes = 64 * 1024;

    public enum State { None = 0, Initializing = 1, Initialized = 2 }

    public enum RotateState { None = 0, Finding = 1, Found = 2 }

    public enum VideoState { None = 0, Preparing = 1, Prepared = 2 }

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = false, ReadCommentHandling = JsonCommentHandling.Skip };

    public MiniXPromoList? xpromoList;
    public State state;
    public int iActive;
    public RotateState rotateState;
    public MiniXPromoItem? showableOne;
    public VideoState videoState;
    private IVideoPlayer? player;
    private Task? download;

    public MiniXPromoItem? ShowingOne { get; set; }

    /// <summary>Limits of the configuration's download (64 KB) and of each video's (from the settings).</summary>
    public DownloadLimits ConfigLimits { get; set; } = null!;
    public DownloadLimits VideoLimits { get; set; } = null!;

    /// <summary>Whether a promoted app is installed already (a test may answer instead of the desktop).</summary>
    public Func<string, bool> IsInstalled { get; set; } = Utils.IsAppInstalled;

    public string Directory => World.Application.persistentDataPath + MINI_XPROMO_DIRECTORY;
    public string ConfigFile => Directory + MINI_XPROMO_CONFIG_FILE;

    public IVideoPlayer? Player => player ??= World.Services.Find<IVideoPlayer>();

    protected override void Awake()
    {
        base.Awake();
        var s = GameSettings.Of(World);
        var connect = TimeSpan.FromSeconds(s.XPromoConnectSeconds);
        var transfer = TimeSpan.FromSeconds(s.XPromoTransferSeconds);
        ConfigLimits = new DownloadLimits(connect, transfer, MaxConfigBytes);
        VideoLimits = new DownloadLimits(connect, transfer, s.XPromoVideoMaxBytes);
    }

    public bool Available => xpromoList?.items is not null;

    /// <summary>The list's or a video's download while one runs, else null: work off the frame thread that a caller can wait for.</summary>
    public Task? PendingDownload => download is { IsCompleted: false } ? download : null;

    public MiniXPromoItem? ShowableOne => Config.Instance?.MiniXPromoEnabled == true ? showableOne : null;

    public bool VideoPrepared => videoState == VideoState.Prepared;

    public void Init(string url, int version)
    {
        if (state != State.None) return;
        state = State.Initializing;
        if (PartialDownloads.RemoveStale(Directory) is > 0 and var parts) Debug.Log($"MiniXPromo {Directory}: {parts} partial downloads of earlier runs removed");
        try { System.IO.Directory.CreateDirectory(Directory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogWarning($"MiniXPromo {Directory}: {e.Message}"); }
        int localVersion = PlayerPrefs.GetInt(MINI_XPROMO_CONFIG_VERSION, -1);
        if (localVersion >= version || string.IsNullOrEmpty(url)) LoadLocal(localVersion);
        else StartCoroutine(DownloadConfig(url, version, localVersion));
    }

    private IEnumerator DownloadConfig(string url, int version, int localVersion)
    {
        var task = BoundedDownload.Text(url, ConfigLimits);
        download = task;
        while (!task.IsCompleted) yield return null;
        if (!task.IsCompletedSuccessfully)
        {
            Debug.LogWarning("MiniXPromo configuration " + task.Exception?.GetBaseException().Message);
            LoadLocal(localVersion);
            yield break;
        }
        // A document that does not read as a list of items counts as a failed download: the cache stays.
        if (Parse(task.Result, url) is null)
        {
            LoadLocal(localVersion);
            yield break;
        }
        Load(task.Result, url);
        CleanUpLocal();
        try { new AtomicFile().WriteAllText(ConfigFile, task.Result); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogWarning($"MiniXPromo {ConfigFile}: {e.Message}"); }
        PlayerPrefs.SetInt(MINI_XPROMO_CONFIG_VERSION, version);
    }

    public void LoadLocal(int localVersion)
    {
        if (localVersion > MINI_XPROMO_EMBEDDED_CONFIG_VERSION)
        {
            string? text = null;
            try { text = BoundedFile.ReadAllText(ConfigFile, MaxConfigBytes); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogWarning($"MiniXPromo {ConfigFile}: {e.Message}"); }
            if (text is not null && Parse(text, ConfigFile) is not null)
            {
                Load(text, ConfigFile);
                return;
            }
        }
        LoadEmbedded();
    }

    public void LoadEmbedded()
    {
        var text = Resources.LoadText(World, MINI_XPROMO_EMBEDED_CONFIG_FILE);
        if (!string.IsNullOrEmpty(text)) Load(text, MINI_XPROMO_EMBEDED_CONFIG_FILE);
    }

    public void Load(string json) => Load(json, "configuration");

    private void Load(string json, string from)
    {
        xpromoList = Parse(json, from);
        if (!Available) return;
        var items = xpromoList!.items!;
        // A file name is joined to a folder: anything but a plain name is dropped before it is used.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].HasPlainFileName) continue;
            Debug.LogWarning($"MiniXPromo {from}: item \"{items[i].id}\" skipped, \"{items[i].file}\" is not a plain file name");
            items.RemoveAt(i);
        }
        for (int i = items.Count - 1; i >= 0; i--) items[i].Init(Directory);
        state = State.Initialized;
        iActive = items.Count;
        Rotate();
    }

    private static MiniXPromoList? Parse(string json, string from)
    {
        try { return JsonSerializer.Deserialize<MiniXPromoList>(json, Json); }
        catch (JsonException e)
        {
            Debug.LogWarning($"MiniXPromo {from}: {e.Message}");
            return null;
        }
    }

    /// <summary>Deletes the videos of items the previous configuration had and the current one dropped.</summary>
    public void CleanUpLocal()
    {
        string text;
        try { text = BoundedFile.ReadAllText(ConfigFile, MaxConfigBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        MiniXPromoList? old;
        try { old = JsonSerializer.Deserialize<MiniXPromoList>(text, Json); }
        catch (JsonException) { return; }
        if (old?.items is not { Count: > 0 } previous) return;
        string folder = Path.GetFullPath(Directory);
        var kept = new HashSet<string>((xpromoList?.items ?? new()).Select(i => i.file), StringComparer.Ordinal);
        foreach (var item in previous)
        {
            if (!item.HasPlainFileName) continue;
            item.ResolvePaths(Directory);
            if (kept.Contains(item.file) || string.IsNullOrEmpty(item.videoUrl)) continue;
            foreach (var path in new[] { item.file, item.VersionFile })
            {
                // Whatever the old configuration said, nothing outside the folder is touched.
                if (!Path.GetFullPath(path).StartsWith(folder, StringComparison.Ordinal)) continue;
                try { File.Delete(path); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }

    public void Rotate()
    {
        if (!Available || rotateState == RotateState.Finding) return;
        iActive += 1;
        rotateState = RotateState.Finding;
        if (iActive >= xpromoList!.items!.Count) iActive = 0;
        StartCoroutine(Find());
    }

    private IEnumerator Find()
    {
        var items = xpromoList!.items!;
        while (true)
        {
            if (iActive >= items.Count)
            {
                showableOne = null;
                rotateState = RotateState.None;
                yield break;
            }
            var item = items[iActive];
            if (item.Available)
            {
                Found(item);
                yield break;
            }
            if (IsInstalled(item.packageName))
            {
                iActive += 1;
                continue;
            }
            bool done = false, ok = false;
            StartCoroutine(item.Download(VideoLimits, success => { done = true; ok = success; }, World.Log));
            download = item.DownloadTask;
            while (!done) yield return null;
            if (ok)
            {
                Found(item);
                yield break;
            }
            iActive += 1;
        }
    }

    private void Found(MiniXPromoItem item)
    {
        showableOne = item;
        rotateState = RotateState.Found;
    }

    public void PrepareVideo()
    {
        if (Config.Instance?.MiniXPromoEnabled != true || showableOne is null) return;
        if (videoState == VideoState.Preparing || (videoState == VideoState.Prepared && showableOne == ShowingOne)) return;
        if (Player is not { } video) return;
        string? path = showableOne.Embbeded ? Resources.Find(World.Options.ResourceRoot, showableOne.file) : showableOne.file;
        if (path is null || !File.Exists(path)) return;
        video.SetSource(path);
        videoState = VideoState.Preparing;
        ShowingOne = showableOne;
        StartCoroutine(Prepare(video));
    }

    private IEnumerator Prepare(IVideoPlayer video)
    {
        video.Prepare();
        float elapsed = 0;
        while (true)
        {
            if (video.IsPrepared)
            {
                videoState = VideoState.Prepared;
                yield break;
            }
            if (elapsed > PREPARE_TIMEOUT)
            {
                Debug.LogWarning($"MiniXPromo video {video.Source} was not ready within {PREPARE_TIMEOUT} s; no promotion this run");
                // A decoder still trying would go on using a core for nothing.
                video.Stop();
                ShowingOne = null;
                rotateState = RotateState.None;
                yield break;
            }
            yield return new WaitForSeconds(0.1f);
            elapsed += 0.1f;
        }
    }

    public void PlayVideo()
    {
        if (videoState == VideoState.Prepared && Player is { IsPlaying: false } video) video.Play();
    }

    /// <summary>The panel closed: the player stops (no decoding behind a hidden panel) and the next promotion is looked for.</summary>
    public void StopVideo()
    {
        Player?.Stop();
        Rotate();
    }

    protected override void Update() => player?.Tick(Time.unscaledDeltaTime);
}
