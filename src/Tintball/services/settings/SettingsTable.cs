/*
 * Describes each setting as one row of data, so adding or changing a setting is an edit to its
 * row. All is built once, and Remote and Tuning are filtered from it anew on each enumeration,
 * keeping its order; a row belongs to a view by having a RemoteKey or a TuningLabel, and
 * DragThreshold has both. Numbers and switches pass through Get and Set as doubles, text through
 * SetText, while the GameSettings rows carry no accessors here. Named returns the first row with
 * that name and throws InvalidOperationException when there is none, so names must stay unique;
 * Default goes through it, and SettingsReadme prints the rows in table order.
 */
namespace Tintball.Services;

/// <summary>
/// Every setting of the game, one row each: the built-in defaults, the remote configuration's keys
/// and range checks, the settings file and environment, the tuning panel's sliders and the README's
/// settings section all come from here. A value from outside its range is logged once and the
/// default serves; the tuning panel's sliders hold their value in the same range.
/// </summary>
public static class SettingsTable
{
    /// <summary>
    /// Upper bound, in seconds, for the three interstitial cappings and the two idle waits, which
    /// share the range 0 to 86400. It is a double because Min and Max are compared on the number
    /// before a setter narrows it to float, and 86400 is a whole number that a float holds exactly,
    /// so the bound survives the cast. Other rows measured in seconds state their own, tighter
    /// limits, such as 60 for AdLoadSeconds and 600 for XPromoTransferSeconds, so a change here
    /// leaves those alone. It also changes what the README's range column shows for the five rows
    /// that use it.
    /// </summary>
    private const double Day = 86400;
    /// <summary>
    /// Upper bound for the settings that count levels or plays, and for InterstitialAsRewadedVideo,
    /// which arrives as a number but is kept as a switch. With the range 0 to 1000, the setters'
    /// cast from double to int cannot overflow: 1000 fits, while 1001 is out of range and the row's
    /// default, such as 3 for GamesForInterstitial, serves instead. Whole numbers with another
    /// meaning have their own limits: MiniXPromoConfigVersion goes up to int.MaxValue, which is the
    /// largest value its cast can take, and the vibration strengths stop at 255.
    /// </summary>
    private const double MaxCount = 1000;
    // The interface canvas's layout units.
    private const double CanvasWidth = 1620, CanvasHeight = 2880;

    /// <summary>
    /// Turns a switch into the double that Get must return, so switches and numbers share one
    /// accessor type. The setters undo it: Bool rows test v != 0, so true becomes 1 and comes back
    /// as true, and false becomes 0 and comes back as false. InterstitialAsRewadedVideo is an
    /// Integer row whose setter tests v &gt; 0, so the round trip keeps only on or off: a remote 5
    /// sets the member to true, and Get then gives 1, not 5. A new switch row needs the same pair,
    /// On in Get and a comparison with zero in Set.
    /// </summary>
    private static double On(bool value) => value ? 1 : 0;

    /// <summary>The remote configuration's rows, in the order their defaults are registered, then the tuning panel's own values, then the settings file's.</summary>
    public static IReadOnlyList<Setting> All { get; } = new Setting[]
    {
        new(nameof(Config.InterstitialCappingTime), SettingType.Float, 60f, "least time between two interstitials")
        { Unit = "seconds", Min = 0, Max = Day, RemoteKey = "interstitial_capping_time", Get = c => c.InterstitialCappingTime, Set = (c, v) => c.InterstitialCappingTime = (float)v },
        new(nameof(Config.InterstitialRewardedVideoCappingTime), SettingType.Float, 60f, "least time from a rewarded video to the next interstitial")
        { Unit = "seconds", Min = 0, Max = Day, RemoteKey = "interstitial_reward_capping_time", Get = c => c.InterstitialRewardedVideoCappingTime, Set = (c, v) => c.InterstitialRewardedVideoCappingTime = (float)v },
        new(nameof(Config.FirstInterstitialCappingTime), SettingType.Float, 60f, "least time from the start to the first interstitial")
        { Unit = "seconds", Min = 0, Max = Day, RemoteKey = "first_interstitial_capping_time", Get = c => c.FirstInterstitialCappingTime, Set = (c, v) => c.FirstInterstitialCappingTime = (float)v },
        new(nameof(Config.InterstitialAsRewadedVideo), SettingType.Integer, 1, "a rewarded video stands in when no interstitial is ready (on above 0)")
        { Min = 0, Max = MaxCount, RemoteKey = "interstitial_as_rewarded_video", Get = c => On(c.InterstitialAsRewadedVideo), Set = (c, v) => c.InterstitialAsRewadedVideo = v > 0 },
        new(nameof(Config.GamesForInterstitial), SettingType.Integer, 3, "levels played since the last ad after which an interstitial may show at once (before that, the cappings decide)")
        { Min = 0, Max = MaxCount, RemoteKey = "games_for_interstitial", Get = c => c.GamesForInterstitial, Set = (c, v) => c.GamesForInterstitial = (int)v },
        new(nameof(Config.GamesForRating), SettingType.Integer, 5, "the play count at which the rating popup opens")
        { Min = 0, Max = MaxCount, RemoteKey = "games_for_rating", Get = c => c.GamesForRating, Set = (c, v) => c.GamesForRating = (int)v },
        new("ContinueCountDownTime", SettingType.Integer, 5, "registered for the server; nothing reads it")
        { Unit = "seconds", RemoteKey = "continue_count_down_time", Unread = true },
        new(nameof(Config.DragThreshold), SettingType.Float, 0.1f, "how far a drag goes before it counts as a swipe")
        { Unit = "inches", Min = 0.01, Max = 3, RemoteKey = "drag_threshold", TuningLabel = "Drag Threshold (Inch)", Get = c => c.DragThreshold, Set = (c, v) => c.DragThreshold = (float)v },
        new(nameof(Config.IdleStrength), SettingType.Float, 0.3f, "kept for the server; nothing in the game reads it")
        { Min = 0, Max = 10, RemoteKey = "idle_strength", Get = c => c.IdleStrength, Set = (c, v) => c.IdleStrength = (float)v },
        new(nameof(Config.MinTimeToIdle), SettingType.Float, 8f, "shortest wait before the ball's idle look")
        { Unit = "seconds", Min = 0, Max = Day, RemoteKey = "min_time_to_idle", Get = c => c.MinTimeToIdle, Set = (c, v) => c.MinTimeToIdle = (float)v },
        new(nameof(Config.MaxTimeToIdle), SettingType.Float, 15f, "longest wait before the ball's idle look")
        { Unit = "seconds", Min = 0, Max = Day, RemoteKey = "max_time_to_idle", Get = c => c.MaxTimeToIdle, Set = (c, v) => c.MaxTimeToIdle = (float)v },
        new(nameof(Config.KevraId), SettingType.Text, "47362904", "the ad mediation app key (the one in force at start serves the whole run)")
        { RemoteKey = "kevra_id", EnvironmentVariable = "TINTBALL_KEVRA_ID", FileKey = "kevra_id", SetText = (c, v) => c.KevraId = v },
        new(nameof(Config.MiniXPromoWidth), SettingType.Integer, 584, "the cross-promotion panel's width")
        { Unit = "layout units", Min = 1, Max = CanvasWidth, RemoteKey = "mini_xpromo_width", Get = c => c.MiniXPromoWidth, Set = (c, v) => c.MiniXPromoWidth = (int)v },
        new(nameof(Config.MiniXPromoHeight), SettingType.Integer, 660, "the cross-promotion panel's height")
        { Unit = "layout units", Min = 1, Max = CanvasHeight, RemoteKey = "mini_xpromo_height", Get = c => c.MiniXPromoHeight, Set = (c, v) => c.MiniXPromoHeight = (int)v },
        new(nameof(Config.MiniXPromoStartHour), SettingType.Integer, -1, "the hour of each day since the first start from which the cross-promotion shows (-1: never)")
        { Unit = "hours", Min = -1, Max = 24 * 365 * 10, RemoteKey = "mini_xpromo_start_hour", Get = c => c.MiniXPromoStartHour, Set = (c, v) => c.MiniXPromoStartHour = (int)v },
        new(nameof(Config.MiniXPromoConfigUrl), SettingType.Text, "", "address of the cross-promotion list")
        { RemoteKey = "mini_xpromo_config_url", SetText = (c, v) => c.MiniXPromoConfigUrl = v },
        new(nameof(Config.MiniXPromoConfigVersion), SettingType.Integer, 0, "version of that list; a newer one is downloaded")
        { Min = 0, Max = int.MaxValue, RemoteKey = "mini_xpromo_config_version", Get = c => c.MiniXPromoConfigVersion, Set = (c, v) => c.MiniXPromoConfigVersion = (int)v },
        new(nameof(Config.HintAndSkip), SettingType.Bool, true, "the skip button skips the level (off: it plays the answer as a hint, then the level again)")
        { RemoteKey = "hint_and_skip", Get = c => On(c.HintAndSkip), Set = (c, v) => c.HintAndSkip = v != 0 },
        new(nameof(Config.GamesPerSong), SettingType.Integer, 3, "levels played before the music changes song")
        { Min = 0, Max = MaxCount, RemoteKey = "games_per_song", Get = c => c.GamesPerSong, Set = (c, v) => c.GamesPerSong = (int)v },
        new(nameof(Config.DefaultMusic), SettingType.Bool, false, "music on for a player who never set the music switch")
        { RemoteKey = "default_music", Get = c => On(c.DefaultMusic), Set = (c, v) => c.DefaultMusic = v != 0 },
        new(nameof(Config.NewLevelsEnabled), SettingType.Bool, false, "play the \"LvNew\" catalogue instead of \"levels\"")
        { RemoteKey = "new_levels_enabled", Get = c => On(c.NewLevelsEnabled), Set = (c, v) => c.NewLevelsEnabled = v != 0 },

        new(nameof(Config.MinSwipeDuration), SettingType.Integer, 60, "youngest drag that counts as a swipe")
        { Unit = "milliseconds", Min = 1, Max = 2000, TuningLabel = "Min Swipe Duration (Miliseconds)", Get = c => c.MinSwipeDuration, Set = (c, v) => c.MinSwipeDuration = (int)v },
        new(nameof(Config.VibrateDurationComplete), SettingType.Integer, 70, "vibration at a completed level")
        { Unit = "milliseconds", Min = 1, Max = 2000, TuningLabel = "Vibrate Duration Complete (Miliseconds)", Get = c => c.VibrateDurationComplete, Set = (c, v) => c.VibrateDurationComplete = (int)v },
        new(nameof(Config.VibrateAmplitudeComplete), SettingType.Integer, 255, "its strength")
        { Min = 1, Max = 255, TuningLabel = "Vibrate Amplitude Complete", Get = c => c.VibrateAmplitudeComplete, Set = (c, v) => c.VibrateAmplitudeComplete = (int)v },
        new(nameof(Config.VibrateDurationStep), SettingType.Integer, 35, "vibration at the end of each move")
        { Unit = "milliseconds", Min = 1, Max = 1000, TuningLabel = "Vibrate Duration Step (Miliseconds)", Get = c => c.VibrateDurationStep, Set = (c, v) => c.VibrateDurationStep = (int)v },
        new(nameof(Config.VibrateAmplitudeStep), SettingType.Integer, 125, "its strength")
        { Min = 1, Max = 255, TuningLabel = "Vibrate Amplitude Step", Get = c => c.VibrateAmplitudeStep, Set = (c, v) => c.VibrateAmplitudeStep = (int)v },

        new(nameof(GameSettings.RemoteConfigUrl), SettingType.Text, "", "address of the remote configuration document (`--remote-config` wins); none: the built-in values serve")
        { EnvironmentVariable = "TINTBALL_REMOTE_CONFIG", FileKey = "remote_config_url" },
        new(nameof(GameSettings.SavePassphrase), SettingType.Text, "Qorv5807", "the passphrase the save is encrypted with")
        { EnvironmentVariable = "TINTBALL_SAVE_PASSPHRASE", FileKey = "save_passphrase", Secret = true },
        new(nameof(GameSettings.StorePage), SettingType.Text, "https://example.com/tintball", "the page a four- or five-star rating opens (http or https only)")
        { EnvironmentVariable = "TINTBALL_STORE_PAGE", FileKey = "store_page" },
        new(nameof(GameSettings.AdLoadSeconds), SettingType.Float, 1f, "time a house ad takes to load")
        { Unit = "seconds", Min = 0, Max = 60, EnvironmentVariable = "TINTBALL_AD_LOAD_SECONDS", FileKey = "ad_load_seconds" },
        new(nameof(GameSettings.AdFillRate), SettingType.Float, 1f, "share of house ad loads that find an ad")
        { Min = 0, Max = 1, EnvironmentVariable = "TINTBALL_AD_FILL_RATE", FileKey = "ad_fill_rate" },
        new(nameof(GameSettings.AdShowFailRate), SettingType.Float, 0f, "share of house ad shows that fail")
        { Min = 0, Max = 1, EnvironmentVariable = "TINTBALL_AD_SHOW_FAIL_RATE", FileKey = "ad_show_fail_rate" },
        new(nameof(GameSettings.XPromoConnectSeconds), SettingType.Float, 10f, "time a cross-promotion download may take to connect")
        { Unit = "seconds", Min = 0.1, Max = 120, EnvironmentVariable = "TINTBALL_XPROMO_CONNECT_SECONDS", FileKey = "xpromo_connect_seconds" },
        new(nameof(GameSettings.XPromoTransferSeconds), SettingType.Float, 60f, "time a whole cross-promotion download (list or video) may take")
        { Unit = "seconds", Min = 0.1, Max = 600, EnvironmentVariable = "TINTBALL_XPROMO_TRANSFER_SECONDS", FileKey = "xpromo_transfer_seconds" },
        new(nameof(GameSettings.XPromoVideoMaxBytes), SettingType.Integer, 4 * 1024 * 1024, "largest promotion video accepted")
        { Unit = "bytes", Min = 1024, Max = 256 * 1024 * 1024, EnvironmentVariable = "TINTBALL_XPROMO_VIDEO_MAX_BYTES", FileKey = "xpromo_video_max_bytes" },
    };

    /// <summary>The rows the remote configuration reads, in table order.</summary>
    public static IEnumerable<Setting> Remote => All.Where(s => s.RemoteKey is not null);

    /// <summary>The tuning panel's rows, in the panel's order.</summary>
    public static IEnumerable<Setting> Tuning => All.Where(s => s.TuningLabel is not null);

    /// <summary>The row of a member.</summary>
    public static Setting Named(string name) => All.First(s => s.Name == name);

    /// <summary>A member's default as a number, for a reader that finds no configuration (during shutdown).</summary>
    public static double Default(string name) => Named(name).DefaultNumber;
}
