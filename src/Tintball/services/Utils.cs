using Tintball.PlayerData;
using Tintball.Core;

namespace Tintball.Services;

/// <summary>
/// Bridges to the device: vibration (a gamepad's rumble on the desktop), whether another
/// application is installed, and the shared test for a touch that is not over the interface.
/// </summary>
public sealed class Utils : Singleton<Utils>
{
    private IGamepadRumble? rumble;
    private double stopAt = -1;

    protected override void Awake()
    {
        base.Awake();
        rumble = World.Services.Find<IGamepadRumble>();
    }

    /// <summary>Rumbles the gamepad for the time at amplitude / 255; without a pad nothing happens.</summary>
    public void Vibrate(int miliseconds, int amplitude)
    {
        if (!(Preference.Instance?.VibrationOn ?? true)) return;
        if (rumble is null || miliseconds <= 0 || !rumble.Connected) return;
        rumble.Rumble(Math.Clamp(amplitude, 1, 255) / 255f);
        stopAt = World.Time.realtimeSinceStartup + miliseconds / 1000.0;
    }

    protected override void Update()
    {
        if (stopAt < 0 || World.Time.realtimeSinceStartup < stopAt) return;
        stopAt = -1;
        rumble?.Stop();
    }

    /// <summary>
    /// True when an application entry of that id is installed in the XDG data folders (system,
    /// user and flatpak exports). The id must be a plain name: it becomes part of a file path.
    /// </summary>
    public static bool IsAppInstalled(string? bundleId) => IsAppInstalled(bundleId, ApplicationFolders());

    public static bool IsAppInstalled(string? bundleId, IEnumerable<string> applicationFolders)
    {
        if (!PlainFileName.Is(bundleId)) return false;
        foreach (var dir in applicationFolders)
        {
            try
            {
                if (File.Exists(Path.Combine(dir, bundleId + ".desktop"))) return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return false;
    }


    /// <summary>Every "applications" folder an installed program's entry may be in, most personal first.</summary>
    public static List<string> ApplicationFolders()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome)) dataHome = Path.Combine(home, ".local", "share");
        var dataDirs = Environment.GetEnvironmentVariable("XDG_DATA_DIRS");
        if (string.IsNullOrEmpty(dataDirs)) dataDirs = "/usr/local/share:/usr/share";
        var roots = new List<string> { dataHome, Path.Combine(dataHome, "flatpak", "exports", "share"), "/var/lib/flatpak/exports/share" };
        roots.AddRange(dataDirs.Split(':', StringSplitOptions.RemoveEmptyEntries).Where(Path.IsPathRooted));
        return roots.Distinct(StringComparer.Ordinal).Select(r => Path.Combine(r, "applications")).ToList();
    }

    public static bool NonUITouched()
    {
        if (Input.touchCount < 1) return false;
        var t = Input.GetTouch(0);
        if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) return false;
        return !EventSystem.IsPointerOverGameObject(t.fingerId);
    }
}
