namespace Tintball.Platform.Services;

/// <summary>
/// An ad mediation service: loads and shows full-window interstitials and rewarded videos and reports
/// back through its events, always on the main thread. It knows nothing of placements; the game's
/// policy decides when to ask.
/// </summary>
public interface IAdService
{
    event Action<string>? RewardedVideoShowFailed;
    event Action? RewardedVideoOpened;
    event Action? RewardedVideoClosed;
    event Action? RewardedVideoStarted;
    event Action? RewardedVideoEnded;
    event Action? RewardedVideoRewarded;
    event Action? RewardedVideoClicked;
    event Action<bool>? RewardedVideoAvailabilityChanged;
    event Action? InterstitialReady;
    event Action<string>? InterstitialLoadFailed;
    event Action? InterstitialOpened;
    event Action? InterstitialClosed;
    event Action? InterstitialShowSucceeded;
    event Action<string>? InterstitialShowFailed;
    event Action? InterstitialClicked;

    /// <summary>The device's advertising id.</summary>
    string AdvertisingId { get; }

    void SetUserId(string userId);
    void Init(string appKey);
    void LoadInterstitial();
    bool IsInterstitialReady { get; }
    void ShowInterstitial();
    bool IsRewardedVideoAvailable { get; }
    void ShowRewardedVideo();

    /// <summary>Checks the integration; writes diagnostics only.</summary>
    void ValidateIntegration();

    void OnPause(bool paused);
}
