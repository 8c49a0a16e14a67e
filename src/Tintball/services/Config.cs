using System.Globalization;
using Tintball.PlayerData;
using Tintball.Core;

namespace Tintball.Services;

/// <summary>
/// The tunable values: built-in defaults registered with the remote configuration service, loaded at
/// boot and, when a fetch has brought new values, again at the next level start.
/// </summary>
public sealed class Config : Singleton<Config>
{
    /// <summary>The ad mediation app key used when the remote configuration has no other; a setting.</summary>
    public static string KEVRA_DEFAULT_ID => GameSettings.Current.KevraId;

    private int fetchedFlag;

    // The values of the settings table (SettingsTable), set to their defaults when this is made.
    public float InterstitialCappingTime { get; set; }
    public float InterstitialRewardedVideoCappingTime { get; set; }
    public float FirstInterstitialCappingTime { get; set; }
    public bool InterstitialAsRewadedVideo { get; set; }
    public int GamesForInterstitial { get; set; }
    public int GamesForRating { get; set; }
    public float DragThreshold { get; set; }
    public float IdleStrength { get; set; }
    public float MinTimeToIdle { get; set; }
    public float MaxTimeToIdle { get; set; }
    public string KevraId { get; set; } = "";
    public int MiniXPromoWidth { get; set; }
    public int MiniXPromoHeight { get; set; }
    public int MiniXPromoStartHour { get; set; }

    /// <summary>The cross-promotion list's address, passed on to <see cref="MiniXPromoManager.Init"/>.</summary>
    public string MiniXPromoConfigUrl { get; set; } = "";

    /// <summary>The cross-promotion list's version, passed on with its address.</summary>
    public int MiniXPromoConfigVersion { get; set; }
    public bool HintAndSkip { get; set; }
    public int GamesPerSong { get; set; }
    public bool DefaultMusic { get; set; }
    public bool NewLevelsEnabled { get; set; }

    // The tuning panel's values (in the settings table too; no remote key).
    public int MinSwipeDuration;
    public int VibrateDurationComplete;
    public int VibrateAmplitudeComplete;
    public int VibrateDurationStep;
    public int VibrateAmplitudeStep;

    public float CameraPosZ = 5.0f;
    public float rotateTime = 1.0f;
    public float reduceColor = 0.7f;
    public float CompleteRotateTime = 1.25f;
    public int MaxPaintAtOnce = 8;

    private readonly HashSet<string> refusedKeys = new();

    /// <summary>Every value starts at its default, so what a reader sees before the first load is what the load gives offline.</summary>
    protected override void Awake()
    {
        var local = GameSettings.Of(World);
        foreach (var s in SettingsTable.All)
        {
            if (s.Type == SettingType.Text) s.SetText?.Invoke(this, local.Text(s));
            else s.Set?.Invoke(this, local.Number(s));
        }
    }

    /// <summary>The local value of a key whose remote value was out of range; the first refusal of each key is logged.</summary>
    private double Refused(Setting s, string value)
    {
        if (refusedKeys.Add(s.RemoteKey!))
            Debug.LogWarning($"Remote configuration: \"{s.RemoteKey}\" = {value} is outside {Setting.Format(s.Min)} to {Setting.Format(s.Max)}; the default serves");
        return GameSettings.Of(World).Number(s);
    }

    /// <summary>Raised from the fetch's worker thread when activated values wait to be loaded.</summary>
    public bool fetched
    {
        get => Volatile.Read(ref fetchedFlag) != 0;
        set => Volatile.Write(ref fetchedFlag, value ? 1 : 0);
    }

    /// <summary>On when the start hour is set and the hours part of the time since the first start has reached it.</summary>
    public bool MiniXPromoEnabled
    {
        get
        {
            if (MiniXPromoStartHour < 0) return false;
            var first = Profile.Instance?.FirstOpenTime ?? World.Time.Now;
            return (World.Time.Now - first).Hours >= MiniXPromoStartHour;
        }
    }

    private IRemoteConfigService Service => GameServices.RemoteConfig(World);

    /// <summary>The keys and in-app defaults, in table order, each with its own type (the settings file and environment may give the ad key).</summary>
    public Dictionary<string, object> Defaults()
    {
        var local = GameSettings.Of(World);
        return SettingsTable.Remote.ToDictionary(s => s.RemoteKey!, s => s.Type == SettingType.Text ? local.Text(s) : s.Typed(local.Number(s)));
    }

    /// <summary>Raised as soon as a load has written the members, before its follow-up steps (the tuning panel puts its values back).</summary>
    public event Action? Loaded;

    public void Init()
    {
        Service.SetDefaults(Defaults());
        LoadConfigs();
    }

    public void LoadConfigs()
    {
        var service = Service;
        foreach (var s in SettingsTable.Remote)
            if (!s.Unread) Load(s, service.GetValue(s.RemoteKey!));
        Loaded?.Invoke();

        Preference.Instance?.SetMusicToDefault(DefaultMusic);
        EventManager.Instance?.Annouce(EventType.ConfigsLoaded, null);
        Ads.Instance?.Init(KevraId);
        if (MiniXPromoEnabled) MiniXPromoManager.Instance?.Init(MiniXPromoConfigUrl, MiniXPromoConfigVersion);
        Analytics.Instance?.SetUserProperty("level_design", NewLevelsEnabled ? "new" : "default");
    }

    /// <summary>
    /// One remote value into its member. Every number from outside is checked against the row's range;
    /// a value out of range (NaN and infinities included) is reported once per run and the default serves.
    /// </summary>
    private void Load(Setting s, ConfigValue value)
    {
        switch (s.Type)
        {
            case SettingType.Text:
                s.SetText!(this, value.AsString());
                return;
            case SettingType.Bool:
                s.Set!(this, value.AsBool() ? 1 : 0);
                return;
            case SettingType.Integer:
                long whole = value.AsLong();
                s.Set!(this, s.InRange(whole) ? whole : Refused(s, whole.ToString(CultureInfo.InvariantCulture)));
                return;
            default:
                double number = value.AsDouble();
                s.Set!(this, s.InRange(number) ? number : Refused(s, number.ToString(CultureInfo.InvariantCulture)));
                return;
        }
    }

    /// <summary>The fetch started by the last <see cref="Fetch"/>, for tools and tests that wait on it.</summary>
    public Task LastFetch { get; private set; } = Task.CompletedTask;

    /// <summary>Always asks the server (expiry zero); when the fetch ends, however, the values are activated.</summary>
    public Task Fetch()
    {
        var service = Service;
        return LastFetch = service.FetchAsync(TimeSpan.Zero).ContinueWith(_ =>
        {
            service.Activate();
            fetched = true;
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public void Sync()
    {
        if (!fetched) return;
        fetched = false;
        LoadConfigs();
    }
}
