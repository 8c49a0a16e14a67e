using System.Collections;
using System.Text.Json;
using Tintball.Services.CrossPromo;
using Tintball.Core;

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

    // A name given twice is damage here as in every other reader.
    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = false, ReadCommentHandling = JsonCommentHandling.Skip, AllowDuplicateProperties = false };

    public MiniXPromoList? xpromoList;
    public State state;
    public int iActive;
    public RotateState rotateState;
    public MiniXPromoItem? showableOne;
    public VideoState videoState;
    private IVideoPlayer? player;
    private Task? download;

    // The list check runs once a run, plus once more for the first later version (the first Init
    // runs on cached remote values; the run's fetched ones may name a newer list).
    private int checkedVersion;
    private bool rechecked, checkingList;
    private (string Url, int Version)? pendingCheck;

    /// <summary>Videos (by path) that failed to download or to prepare: not tried again this run.</summary>
    private readonly HashSet<string> failedThisRun = new(StringComparer.Ordinal);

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
        if (state != State.None)
        {
            Recheck(url, version);
            return;
        }
        state = State.Initializing;
        if (PartialDownloads.RemoveStale(Directory) is > 0 and var parts) Debug.Log($"MiniXPromo {Directory}: {parts} partial downloads of earlier runs removed");
        checkedVersion = version;
        try { System.IO.Directory.CreateDirectory(Directory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogWarning($"MiniXPromo {Directory}: {e.Message}"); }
        int localVersion = PlayerPrefs.GetInt(MINI_XPROMO_CONFIG_VERSION, -1);
        if (localVersion >= version || string.IsNullOrEmpty(url)) LoadLocal(localVersion);
        else StartCoroutine(DownloadConfig(url, version, localVersion, keepCurrent: false));
    }

    /// <summary>
    /// A later configuration load with another list version: the first one of the run checks again, so
    /// a new list takes effect in this run, not the next (a list downloading meanwhile finishes first).
    /// </summary>
    private void Recheck(string url, int version)
    {
        if (rechecked || version == checkedVersion) return;
        if (checkingList)
        {
            pendingCheck = (url, version);
            return;
        }
        rechecked = true;
        checkedVersion = version;
        int localVersion = PlayerPrefs.GetInt(MINI_XPROMO_CONFIG_VERSION, -1);
        if (localVersion >= version || string.IsNullOrEmpty(url)) return;
        Debug.Log($"MiniXPromo: list version {version} named after start-up; checking again");
        StartCoroutine(DownloadConfig(url, version, localVersion, keepCurrent: state == State.Initialized));
    }

    /// <summary>A list worth keeping: it reads, and it has items (an empty one would stand in for the last good one).</summary>
    private static bool HasItems(MiniXPromoList? list) => list?.items is { Count: > 0 };

    private IEnumerator DownloadConfig(string url, int version, int localVersion, bool keepCurrent)
    {
        checkingList = true;
        var task = BoundedDownload.Text(url, ConfigLimits);
        download = task;
        while (!task.IsCompleted) yield return null;
        checkingList = false;
        bool ok = task.IsCompletedSuccessfully;
        if (!ok) Debug.LogWarning("MiniXPromo configuration " + task.Exception?.GetBaseException().Message);
        // A document that does not read as a list of items counts as a failed download: the cache
        // stays. So does one with no items: loaded, it would delete every cached video and stand until
        // the version rises again.
        else if (!HasItems(Parse(task.Result, url)))
        {
            Debug.LogWarning($"MiniXPromo {url}: the list has no items; the last good one stays");
            ok = false;
        }
        if (!ok)
        {
            if (!keepCurrent) LoadLocal(localVersion);
            RunPendingCheck();
            yield break;
        }
        Load(task.Result, url);
        CleanUpLocal();
        try { new AtomicFile().WriteAllText(ConfigFile, task.Result); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogWarning($"MiniXPromo {ConfigFile}: {e.Message}"); }
        PlayerPrefs.SetInt(MINI_XPROMO_CONFIG_VERSION, version);
        RunPendingCheck();
    }

    private void RunPendingCheck()
    {
        if (pendingCheck is not { } check) return;
        pendingCheck = null;
        Recheck(check.Url, check.Version);
    }

    public void LoadLocal(int localVersion)
    {
        if (localVersion > MINI_XPROMO_EMBEDDED_CONFIG_VERSION)
        {
            string? text = null;
            try { text = BoundedFile.ReadAllText(ConfigFile, MaxConfigBytes); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogWarning($"MiniXPromo {ConfigFile}: {e.Message}"); }
            if (text is not null && HasItems(Parse(text, ConfigFile)))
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
        items.RemoveAll(i => i is null);
        // A file name is joined to a folder: anything but a plain name is dropped before it is used,
        // and so is the name of the cached list or of a marker, which the video would overwrite.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            string? fault = items[i].FileNameFault;
            if (fault is null) continue;
            Debug.LogWarning($"MiniXPromo {from}: item \"{items[i].id}\" skipped, \"{items[i].file}\" {fault}");
            items.RemoveAt(i);
        }
        for (int i = items.Count - 1; i >= 0; i--) items[i].Init(Directory);
        state = State.Initialized;
        iActive = items.Count;
        // A list that replaces another mid-run starts its own rotation; the old one's search gives up.
        rotateState = RotateState.None;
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
            // The list's own name or another video's marker is never deleted as if it were a video.
            if (item is null || item.FileNameFault is not null) continue;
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
            if (!ReferenceEquals(items, xpromoList?.items)) yield break;
            if (iActive >= items.Count)
            {
                showableOne = null;
                rotateState = RotateState.None;
                yield break;
            }
            var item = items[iActive];
            // A video that failed this run is not asked for again: a list of failing items would
            // otherwise send a request for each of them at every rotation.
            if (failedThisRun.Contains(item.file))
            {
                iActive += 1;
                continue;
            }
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
            if (!ReferenceEquals(items, xpromoList?.items)) yield break;
            if (ok)
            {
                Found(item);
                yield break;
            }
            failedThisRun.Add(item.file);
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
        if (path is null || !File.Exists(path))
        {
            Debug.LogWarning($"MiniXPromo video {showableOne.file} is missing; on to the next item");
            SkipUnplayable(showableOne);
            return;
        }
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
                Debug.LogWarning($"MiniXPromo video {video.Source} was not ready within {PREPARE_TIMEOUT} s; on to the next item");
                // A decoder still trying would go on using a core for nothing.
                video.Stop();
                var failed = ShowingOne;
                ShowingOne = null;
                videoState = VideoState.None;
                if (failed is not null) SkipUnplayable(failed);
                yield break;
            }
            yield return new WaitForSeconds(0.1f);
            elapsed += 0.1f;
        }
    }

    /// <summary>
    /// A video that cannot play is passed over for the rest of the run, and a downloaded one loses its
    /// marker so that it counts as missing (and is downloaded again) next time; the rotation moves on.
    /// </summary>
    private void SkipUnplayable(MiniXPromoItem item)
    {
        failedThisRun.Add(item.file);
        if (!item.Embbeded)
        {
            item.Available = false;
            try { File.Delete(item.VersionFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        if (ReferenceEquals(showableOne, item)) showableOne = null;
        if (rotateState != RotateState.Finding) rotateState = RotateState.None;
        Rotate();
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
