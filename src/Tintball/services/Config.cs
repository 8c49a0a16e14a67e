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

    public float InterstitialCappingTime { get; set; } = 60;
    public float InterstitialRewardedVideoCappingTime { get; set; } = 60;
    public float FirstInterstitialCappingTime { get; set; } = 60;
    public bool InterstitialAsRewadedVideo { get; set; }
    public int GamesForInterstitial { get; set; } = 5;
    public int GamesForRating { get; set; } = 5;
    public float DragThreshold { get; set; } = 0.2f;
    public float IdleStrength { get; set; } = 0.3f;
    public float MinTimeToIdle { get; set; } = 3;
    public float MaxTimeToIdle { get; set; } = 5;
    public string KevraId { get; set; } = "";
    public int MiniXPromoWidth { get; set; } = 584;
    public int MiniXPromoHeight { get; set; } = 660;
    public int MiniXPromoStartHour { get; set; } = -1;
    public bool HintAndSkip { get; set; }
    public int GamesPerSong { get; set; } = 3;
    public bool DefaultMusic { get; set; }
    public bool NewLevelsEnabled { get; set; }

    public int MinSwipeDuration = 60;
    public int VibrateDurationComplete = 70;
    public int VibrateAmplitudeComplete = 255;
    public int VibrateDurationStep = 35;
    public int VibrateAmplitudeStep = 125;
    public float CameraPosZ = 5.0f;
    public float rotateTime = 1.0f;
    public float reduceColor = 0.7f;
    public float CompleteRotateTime = 1.25f;
    public int MaxPaintAtOnce = 8;

    private const double Day = 86400;
    private const long MaxCount = 1000;
    // The interface canvas's layout units.
    private const long CanvasWidth = 1620, CanvasHeight = 2880;
    private readonly HashSet<string> refusedKeys = new();

    protected override void Awake() => KevraId = KEVRA_DEFAULT_ID;

    /// <summary>The in-app default of a key whose remote value was out of range; the first refusal of each key is logged.</summary>
    private double Refused(string key, string value, double min, double max)
    {
        if (refusedKeys.Add(key))
            Debug.LogWarning($"Remote configuration: \"{key}\" = {value} is outside {min.ToString(System.Globalization.CultureInfo.InvariantCulture)} to {max.ToString(System.Globalization.CultureInfo.InvariantCulture)}; the default serves");
        return Convert.ToDouble(Defaults()[key], System.Globalization.CultureInfo.InvariantCulture);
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

    /// <summary>The keys and in-app defaults, in table order, each with its own type.</summary>
    public Dictionary<string, object> Defaults() => new()
    {
        ["interstitial_capping_time"] = 60.0f,
        ["interstitial_reward_capping_time"] = 60.0f,
        ["first_interstitial_capping_time"] = 60.0f,
        ["interstitial_as_rewarded_video"] = 1,
        ["games_for_interstitial"] = 3,
        ["games_for_rating"] = 5,
        ["continue_count_down_time"] = 5,
        ["drag_threshold"] = 0.1f,
        ["idle_strength"] = 0.3f,
        ["min_time_to_idle"] = 8,
        ["max_time_to_idle"] = 15,
        ["kevra_id"] = KEVRA_DEFAULT_ID,
        ["mini_xpromo_width"] = 584,
        ["mini_xpromo_height"] = 660,
        ["mini_xpromo_start_hour"] = -1,
        ["mini_xpromo_config_url"] = "",
        ["mini_xpromo_config_version"] = 0,
        ["hint_and_skip"] = true,
        ["games_per_song"] = 3,
        ["default_music"] = false,
        ["new_levels_enabled"] = false,
    };

    public void Init()
    {
        Service.SetDefaults(Defaults());
        LoadConfigs();
    }

    public void LoadConfigs()
    {
        var s = Service;
        // Every number from outside is checked against what its member can sensibly hold; a value
        // out of range (NaN and infinities included) is reported once per run and the default serves.
        int Int(string key, long min, long max)
        {
            long v = s.GetValue(key).AsLong();
            if (v >= min && v <= max) return (int)v;
            return (int)Refused(key, v.ToString(System.Globalization.CultureInfo.InvariantCulture), min, max);
        }
        float Float(string key, double min, double max)
        {
            double v = s.GetValue(key).AsDouble();
            if (double.IsFinite(v) && v >= min && v <= max) return (float)v;
            return (float)Refused(key, v.ToString(System.Globalization.CultureInfo.InvariantCulture), min, max);
        }
        KevraId = s.GetValue("kevra_id").AsString();
        MiniXPromoWidth = Int("mini_xpromo_width", 1, CanvasWidth);
        MiniXPromoHeight = Int("mini_xpromo_height", 1, CanvasHeight);
        MiniXPromoStartHour = Int("mini_xpromo_start_hour", -1, 24 * 365 * 10);
        string promoUrl = s.GetValue("mini_xpromo_config_url").AsString();
        int promoVersion = Int("mini_xpromo_config_version", 0, int.MaxValue);
        InterstitialCappingTime = Float("interstitial_capping_time", 0, Day);
        InterstitialRewardedVideoCappingTime = Float("interstitial_reward_capping_time", 0, Day);
        FirstInterstitialCappingTime = Float("first_interstitial_capping_time", 0, Day);
        InterstitialAsRewadedVideo = Int("interstitial_as_rewarded_video", 0, MaxCount) > 0;
        GamesForInterstitial = Int("games_for_interstitial", 0, MaxCount);
        GamesForRating = Int("games_for_rating", 0, MaxCount);
        // The tuning panel's range.
        DragThreshold = Float("drag_threshold", 0.01, 3);
        IdleStrength = Float("idle_strength", 0, 10);
        MinTimeToIdle = Float("min_time_to_idle", 0, Day);
        MaxTimeToIdle = Float("max_time_to_idle", 0, Day);
        HintAndSkip = s.GetValue("hint_and_skip").AsBool();
        GamesPerSong = Int("games_per_song", 0, MaxCount);
        DefaultMusic = s.GetValue("default_music").AsBool();
        NewLevelsEnabled = s.GetValue("new_levels_enabled").AsBool();

        Preference.Instance?.SetMusicToDefault();
        EventManager.Instance?.Annouce(EventType.ConfigsLoaded, null);
        Ads.Instance?.Init(KevraId);
        if (MiniXPromoEnabled) MiniXPromoManager.Instance?.Init(promoUrl, promoVersion);
        Analytics.Instance?.SetUserProperty("level_design", NewLevelsEnabled ? "new" : "default");
    }

    /// <summary>Always asks the server (expiry zero); when the fetch ends, however, the values are activated.</summary>
    /// <summary>The fetch started by the last <see cref="Fetch"/>, for tools and tests that wait on it.</summary>
    public Task LastFetch { get; private set; } = Task.CompletedTask;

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
