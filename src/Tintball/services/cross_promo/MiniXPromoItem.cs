using System.Text.Json.Serialization;

namespace Tintball.Services.CrossPromo;

/// <summary>One promoted app: its video, store page and panel texts; paths resolved by <see cref="Init"/>.</summary>
public sealed class MiniXPromoItem
{
    public const string EmbeddedFolder = "XPromo/Mini/";

    public string id { get; set; } = "";
    public string packageName { get; set; } = "";
    public string storeUrl { get; set; } = "";
    public string file { get; set; } = "";
    public string videoUrl { get; set; } = "";
    public string title { get; set; } = "";
    public string incentiveText { get; set; } = "";
    public int version { get; set; }

    [JsonIgnore] public string VersionFile { get; set; } = "";
    [JsonIgnore] public bool Available { get; set; }
    [JsonIgnore] public bool Embbeded => string.IsNullOrEmpty(videoUrl);

    /// <summary>
    /// True when <see cref="file"/> is a plain file name: it is joined to a folder, so a separator,
    /// "..", a rooted path or a control character could reach outside it.
    /// </summary>
    public bool HasPlainFileName => PlainFileName.Is(file);

    /// <summary>
    /// Why <see cref="file"/> cannot name this item's video, or null when it can. Downloaded videos
    /// share their folder with the cached list and the version markers (and the writers' temporary
    /// files): a video under one of those names would overwrite it.
    /// </summary>
    public string? FileNameFault =>
        !HasPlainFileName ? "is not a plain file name"
        : Embbeded ? null
        : string.Equals(file, MiniXPromoManager.MINI_XPROMO_CONFIG_FILE, StringComparison.OrdinalIgnoreCase) ? "is the name of the cached list"
        : ReservedEndings.Any(e => file.EndsWith(e, StringComparison.OrdinalIgnoreCase)) ? "is the name of a version marker or a temporary file"
        : null;

    private static readonly string[] ReservedEndings = { ".version", ".tmp", ".part" };

    /// <summary>Resolves the video's path (a resource or a file in <paramref name="directory"/>) and whether it can play.</summary>
    public void Init(string directory)
    {
        ResolvePaths(directory);
        if (Embbeded)
        {
            Available = true;
            return;
        }
        Available = File.Exists(file) && File.Exists(VersionFile) && ReadVersion(VersionFile) >= version;
    }

    /// <summary>The paths <see cref="Init"/> would give, leaving availability alone.</summary>
    public void ResolvePaths(string directory)
    {
        if (Embbeded) file = EmbeddedFolder + file;
        else
        {
            file = directory + file;
            VersionFile = file + ".version";
        }
    }

    /// <summary>The video's download while it runs (a test waits on it instead of on the clock).</summary>
    public Task? DownloadTask { get; private set; }

    /// <summary>
    /// Downloads the video (bounded, off the frame thread; the routine only polls), then writes the
    /// version marker; reports whether the video can now play. A failure leaves no file that counts.
    /// </summary>
    public System.Collections.IEnumerator Download(DownloadLimits limits, Action<bool> onComplete, Logger? log = null)
    {
        try { File.Delete(VersionFile); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        var task = BoundedDownload.File(videoUrl, file, limits);
        DownloadTask = task;
        while (!task.IsCompleted) yield return null;
        if (task.IsCompletedSuccessfully)
        {
            try
            {
                new AtomicFile().WriteAllText(VersionFile, version.ToString(System.Globalization.CultureInfo.InvariantCulture));
                Available = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log?.Write(LogLevel.Warning, $"MiniXPromo {VersionFile}: {e.Message}"); }
        }
        else log?.Write(LogLevel.Warning, "MiniXPromo video of \"" + id + "\": " + task.Exception?.GetBaseException().Message);
        onComplete(Available);
    }

    private static int ReadVersion(string path)
    {
        try { return int.TryParse(BoundedFile.ReadAllText(path, 64).Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : -1; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return -1; }
    }
}
