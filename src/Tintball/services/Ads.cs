/*
 * Drives interstitials and rewarded videos through one ad service, with flags and event handlers
 * instead of waiting calls. Init subscribes the handlers, starts the service and schedules the
 * first load, so it has to run before an interstitial can be shown. An interstitial goes from
 * LoadInterstitial to OnInterstitialReady, is shown on request, and its closing loads the next;
 * failures pass through RetryInterstitial. ShowRewardedVideo stores a single callback, which the
 * closed or failed handler clears and answers. When an interstitial stands in for a video,
 * interstitialAsRewardedVideo steers its events to that callback.
 */
using System.Collections;
using System.Globalization;
using Tintball.PlayerData;
using Tintball.Core;

namespace Tintball.Services;

/// <summary>
/// When interstitials may be shown, and the rewarded videos behind the skip button. An interstitial
/// needs the rewarded capping to have passed, then either enough levels since the last one or enough
/// time since it (or since start for the first). A rewarded request with no video can be served by a
/// ready interstitial. Every step goes to analytics with the place that asked.
/// </summary>
public sealed class Ads : Singleton<Ads>
{
    /// <summary>
    /// Real seconds between Init and the first load; zero or less loads at once.
    /// </summary>
    public float interstitialLoadDelayTime = 3;
    public int maxInterstitialAttempts = 3;
    public int nInterstitialAttempts;
    public bool interstitialShown;
    /// <summary>
    /// Means "show as soon as the load succeeds", not that an ad is on screen: LoadInterstitial
    /// sets it from its argument and ShowReadyInterstitial clears it before calling the service.
    /// </summary>
    public bool showingInterstitial;
    /// <summary>
    /// True from LoadInterstitial until the ad is ready or the attempts run out;
    /// CanShowInterstitial refuses in the meantime.
    /// </summary>
    public bool requestingInterstitial;
    public bool interstitialAsRewardedVideo;
    public float lastInterstitialShowTime;
    public float lastRewardedVideoShowTime;
    /// <summary>
    /// Holds the play count at the last shown interstitial, or at Init before the first, not a
    /// number of plays remaining. With 12 here and a PlayCount of 15, three levels count towards
    /// the next ad.
    /// </summary>
    public int nPlaysUntilLastAd;
    public InterstitialState interstitialState = InterstitialState.NotReady;
    /// <summary>
    /// Doubles as the pending mark: non-null means a request is still unanswered, so whoever
    /// answers it must also clear it.
    /// </summary>
    public Action<RewardedVideoState>? rewardedVideoCallback;
    public RewardedVideoState rewardedVideoState = RewardedVideoState.Closed;
    public string? rewardedVideoTriggerPlace;
    public string? interstitialTriggerPlace;

    private IAdService? service;

    /// <summary>The screens' wait cover and messages (handed in by the boot); without one, nothing shows.</summary>
    public IAdCover? Cover { get; set; }

    public bool InterstitialAllowed { get; set; } = true;
    public bool Initialized { get; private set; }

    /// <summary>The app key the service was started with.</summary>
    public string? AppKey { get; private set; }

    /// <summary>
    /// Looked up on first use and kept, so the handlers added in Init and the later calls concern
    /// the same object.
    /// </summary>
    private IAdService Service => service ??= GameServices.AdService(World);

    /// <summary>Real seconds since start: cappings run on through pauses and slowed game time.</summary>
    private static float Now => Time.realtimeSinceStartup;

    private static Config? Cfg => Config.Instance;
    private static int PlayCount => Profile.Instance?.PlayCount ?? 0;

    public void Init(string appKey)
    {
        // Config calls Init after every configuration load; this guard keeps the handlers from
        // being subscribed twice, and a key that arrives later is ignored.
        if (Initialized) return;
        var s = Service;
        // Subscribed before the service starts, so events raised during its start already find
        // their handlers.
        s.RewardedVideoShowFailed += OnRewardedVideoShowFailed;
        s.RewardedVideoOpened += OnRewardedVideoOpened;
        s.RewardedVideoClosed += OnRewardedVideoClosed;
        s.RewardedVideoStarted += OnRewardedVideoStarted;
        s.RewardedVideoEnded += OnRewardedVideoEnded;
        s.RewardedVideoRewarded += OnRewardedVideoRewarded;
        s.RewardedVideoClicked += OnRewardedVideoClicked;
        s.RewardedVideoAvailabilityChanged += OnRewardedVideoAvailabilityChanged;
        s.InterstitialReady += OnInterstitialReady;
        s.InterstitialLoadFailed += OnInterstitialLoadFailed;
        s.InterstitialOpened += OnInterstitialOpened;
        s.InterstitialClosed += OnInterstitialClosed;
        s.InterstitialShowSucceeded += OnInterstitialShowSucceeded;
        s.InterstitialShowFailed += OnInterstitialShowFailed;
        s.InterstitialClicked += OnInterstitialClicked;

        s.SetUserId(s.AdvertisingId);
        s.Init(appKey);
        AppKey = appKey;
        if (interstitialLoadDelayTime > 0) StartCoroutine(LoadInterstitialAfter(interstitialLoadDelayTime));
        else LoadInterstitial(false);
        Initialized = true;
        s.ValidateIntegration();
        // Levels from earlier runs don't count: with a stored count of 40 and a threshold of 5,
        // the level rule first passes at 45.
        nPlaysUntilLastAd = PlayCount;
        lastInterstitialShowTime = Now;
    }

    private IEnumerator LoadInterstitialAfter(float seconds)
    {
        // Waits in real time, so paused or slowed game time doesn't delay the load.
        yield return new WaitForSecondsRealtime(seconds);
        LoadInterstitial(false);
    }

    public bool CanShowInterstitial
    {
        get
        {
            if (!Initialized || showingInterstitial || requestingInterstitial)
            {
                Debug.LogDebug("Interstitial is not either initialized or loaded");
                return false;
            }
            if (!InterstitialAllowed)
            {
                Debug.LogDebug("Interstitial is not allowed to show here");
                return false;
            }
            var cfg = Cfg;
            // Without a Config instance the settings table's default serves, here and for the
            // other limits below.
            float rewardedCapping = cfg?.InterstitialRewardedVideoCappingTime ?? (float)SettingsTable.Default(nameof(Config.InterstitialRewardedVideoCappingTime));
            float now = Now;
            // The last rewarded time starts at 0, so before any video is watched this capping
            // counts from startup: a capping of 30 blocks the first 30 seconds.
            float e = now - lastRewardedVideoShowTime;
            if (e < rewardedCapping)
            {
                Debug.LogDebug("Rewarded video opened " + Plain(e) + " seconds ago. Need to wait " + Plain(rewardedCapping - e) + " seconds to show interstitial");
                return false;
            }
            // Enough levels pass at once, without looking at the time since the last interstitial;
            // the time rules below only matter when this one fails.
            if (PlayCount - nPlaysUntilLastAd >= (cfg?.GamesForInterstitial ?? (int)SettingsTable.Default(nameof(Config.GamesForInterstitial)))) return true;
            e = now - lastInterstitialShowTime;
            if (!interstitialShown)
            {
                float first = cfg?.FirstInterstitialCappingTime ?? (float)SettingsTable.Default(nameof(Config.FirstInterstitialCappingTime));
                if (e >= first) return true;
                Debug.LogDebug("Need wait " + Plain(first - e) + " seconds to show interstitial");
                return false;
            }
            float capping = cfg?.InterstitialCappingTime ?? (float)SettingsTable.Default(nameof(Config.InterstitialCappingTime));
            if (e >= capping) return true;
            Debug.LogDebug("Interstitial opened " + Plain(e) + " seconds ago. Need to wait " + Plain(capping - e) + " seconds to show interstitial");
            return false;
        }
    }

    /// <summary>A float as plain decimal text (never with an exponent), the way the diagnostics print it.</summary>
    public static string Plain(float value) =>
        float.IsFinite(value) ? ((decimal)value).ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);

    public bool ShowInterstitial(string place)
    {
        if (!CanShowInterstitial) return false;
        interstitialTriggerPlace = place;
        Log("ad_fs_requested", place);
        if (Service.IsInterstitialReady)
        {
            showingInterstitial = false;
            ShowReadyInterstitial();
            return true;
        }
        // Logged before the reload below, because LoadInterstitial resets the state to NotReady
        // and the reason would be lost.
        Log(interstitialState switch
        {
            InterstitialState.Available => "ad_fs_ready",
            InterstitialState.LoadFailed => "ad_fs_load_failed",
            _ => "ad_fs_not_ready",
        }, place);
        // Loads without showing, so the ad serves a later request and this one returns false.
        LoadInterstitial(false);
        return false;
    }

    public bool RewardedVideoReady => Initialized && Service.IsRewardedVideoAvailable;

    public bool InterstitialValid => Initialized && !showingInterstitial && !requestingInterstitial;

    public void LoadInterstitial(bool showImediately)
    {
        interstitialState = InterstitialState.NotReady;
        nInterstitialAttempts = 0;
        showingInterstitial = showImediately;
        requestingInterstitial = true;
        Service.LoadInterstitial();
    }

    public void ShowReadyInterstitial()
    {
        if (!InterstitialAllowed) return;
        showingInterstitial = false;
        // An exception is logged and goes no further, so a true from ShowInterstitial means the
        // show was asked for, not that an ad appeared.
        try { Service.ShowInterstitial(); }
        catch (Exception e) { Debug.LogWarning("Interstitial show threw: " + e.Message); }
    }

    public void RetryInterstitial()
    {
        if (interstitialAsRewardedVideo)
        {
            OnRewardedVideoFailed();
            interstitialAsRewardedVideo = false;
            Analytics.Instance?.LogEvent("fs_as_rw_failed");
            return;
        }
        // Load and show failures share this counter. With a maximum of 3 and only load failures,
        // the first two each load again and the third gives up, making three loads in all.
        nInterstitialAttempts += 1;
        if (nInterstitialAttempts < maxInterstitialAttempts)
        {
            Service.LoadInterstitial();
            return;
        }
        showingInterstitial = false;
        requestingInterstitial = false;
    }

    /// <summary>A rewarded video was asked for and has not ended yet (its card is up or loading).</summary>
    public bool RewardedVideoPending => rewardedVideoCallback is not null;

    public void ShowRewardedVideo(string place, Action<RewardedVideoState> callback)
    {
        rewardedVideoTriggerPlace = place;
        Log("ad_rw_clicked", place);
        // A second request is answered Closed at once and leaves the first one's callback in
        // place.
        if (rewardedVideoCallback is not null)
        {
            callback(RewardedVideoState.Closed);
            return;
        }
        var s = Service;
        bool asInterstitial = Cfg?.InterstitialAsRewadedVideo == true && Initialized && !showingInterstitial && !requestingInterstitial && s.IsInterstitialReady;
        if (RewardedVideoReady || asInterstitial)
        {
            // Reset so that closing without an ended or rewarded event reports Closed, not the
            // Watched of an earlier video.
            rewardedVideoState = RewardedVideoState.Closed;
            rewardedVideoCallback = callback;
            Cover?.ShowLoading();
            if (s.IsRewardedVideoAvailable) s.ShowRewardedVideo();
            else if (Cfg?.InterstitialAsRewadedVideo == true)
            {
                // Set before the show call, so that events raised inside it already take the
                // rewarded route.
                interstitialAsRewardedVideo = true;
                try { s.ShowInterstitial(); }
                catch (Exception e)
                {
                    // Otherwise the request would stay pending behind the shield for good.
                    Debug.LogWarning("Interstitial show threw: " + e.Message);
                    // With the flag set, this answers the callback with Failed and hides the
                    // loading cover.
                    RetryInterstitial();
                }
            }
            return;
        }
        Analytics.Instance?.LogEvent("ad_rw_not_available");
        callback(RewardedVideoState.NotReady);
        ShowRewardedVideoFailMessage();
    }

    public void ShowMessage(string msg) => Cover?.ShowToast(msg);

    public void ShowRewardedVideoFailMessage()
    {
        // A missing network status service counts as no connection.
        bool reachable = World.Services.Find<INetworkStatus>()?.Reachable ?? false;
        ShowMessage(reachable ? "No video available at the moment. Try again later" : "No internet connection. Try again");
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Pauses before Init are not passed on, as the service has not been started yet.
        if (Initialized) Service.OnPause(paused);
    }

    private const string PlaceParameter = "place";

    private static void Log(string name, string? where) => Analytics.Instance?.LogEvent(name, PlaceParameter, where ?? "");

    // ---- rewarded video events ----

    private void OnRewardedVideoOpened()
    {
        Log("ad_rw_shown", rewardedVideoTriggerPlace);
        Cover?.HideLoading();
    }

    private void OnRewardedVideoEnded() => rewardedVideoState = RewardedVideoState.Watched;

    private void OnRewardedVideoRewarded() => rewardedVideoState = RewardedVideoState.Watched;

    private void OnRewardedVideoClosed()
    {
        // Only a watched video restarts the rewarded capping; one closed early leaves the time as
        // it was.
        if (rewardedVideoState == RewardedVideoState.Watched)
        {
            lastRewardedVideoShowTime = Now;
            Log(interstitialAsRewardedVideo ? "fs_as_rw_watched" : "ad_rw_watched", rewardedVideoTriggerPlace);
        }
        Cover?.HideLoading();
        // Cleared before the call, so the callback can ask for another video without being turned
        // away as pending.
        var callback = rewardedVideoCallback;
        rewardedVideoCallback = null;
        callback?.Invoke(rewardedVideoState);
    }

    private void OnRewardedVideoShowFailed(string reason)
    {
        Analytics.Instance?.LogEvent("ad_rw_show_failed");
        OnRewardedVideoFailed();
        ShowMessage("Video failed to show. Please retry");
    }

    private void OnRewardedVideoFailed()
    {
        ShowRewardedVideoFailMessage();
        Cover?.HideLoading();
        var callback = rewardedVideoCallback;
        rewardedVideoCallback = null;
        callback?.Invoke(RewardedVideoState.Failed);
        ShowMessage("Video failed to show. Please retry");
    }

    private void OnRewardedVideoStarted() { }
    private void OnRewardedVideoClicked() { }
    private void OnRewardedVideoAvailabilityChanged(bool available) { }

    // ---- interstitial events ----

    private void OnInterstitialReady()
    {
        interstitialState = InterstitialState.Available;
        requestingInterstitial = false;
        // True only when the load was asked to show at once; otherwise the ad stays ready for
        // ShowInterstitial.
        if (showingInterstitial) ShowReadyInterstitial();
    }

    private void OnInterstitialLoadFailed(string reason)
    {
        interstitialState = InterstitialState.LoadFailed;
        RetryInterstitial();
    }

    private void OnInterstitialShowFailed(string reason)
    {
        Analytics.Instance?.LogEvent("ad_fs_show_failed");
        RetryInterstitial();
    }

    private void OnInterstitialShowSucceeded()
    {
        if (interstitialAsRewardedVideo)
        {
            Log("fs_as_rw_shown", rewardedVideoTriggerPlace);
            return;
        }
        nPlaysUntilLastAd = PlayCount;
        Log("ad_fs_shown", interstitialTriggerPlace);
        lastInterstitialShowTime = Now;
        interstitialShown = true;
    }

    private void OnInterstitialClicked()
    {
        if (!interstitialAsRewardedVideo) Log("ad_fs_clicked", interstitialTriggerPlace);
    }

    private void OnInterstitialClosed()
    {
        if (interstitialAsRewardedVideo)
        {
            lastRewardedVideoShowTime = Now;
            rewardedVideoState = RewardedVideoState.Watched;
            OnRewardedVideoClosed();
            // Cleared only after OnRewardedVideoClosed, which reads the flag to choose the event
            // name it logs.
            interstitialAsRewardedVideo = false;
        }
        // Fetches the next ad right away, with a fresh set of attempts.
        LoadInterstitial(false);
    }

    private void OnInterstitialOpened() { }
}
