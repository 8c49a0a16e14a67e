using Tintball.Platform;

namespace Tintball.Services;

/// <summary>
/// The tunable values of the game with the values the object is constructed with. Loading defaults
/// and remote values into it comes with the configuration service; until then these are in force.
/// </summary>
public sealed class Config : Singleton<Config>
{
    /// <summary>The ad mediation app key used when nothing else is configured; a setting may override it.</summary>
    public static string KEVRA_DEFAULT_ID => Environment.GetEnvironmentVariable("TINTBALL_KEVRA_ID") is { Length: > 0 } id ? id : "47362904";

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
    public string KevraId { get; set; } = KEVRA_DEFAULT_ID;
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

    /// <summary>Raised from a worker thread when fetched values wait to be loaded.</summary>
    public bool fetched
    {
        get => Volatile.Read(ref fetchedFlag) != 0;
        set => Volatile.Write(ref fetchedFlag, value ? 1 : 0);
    }

    /// <summary>The promotion is off while its start hour is negative; the hour rule comes with the profile.</summary>
    public bool MiniXPromoEnabled => MiniXPromoStartHour >= 0;

    public void LoadConfigs() => EventManager.Instance?.Annouce(EventType.ConfigsLoaded, null);

    public void Sync()
    {
        if (!fetched) return;
        fetched = false;
        LoadConfigs();
    }
}
