namespace Tintball.Platform.Services;

/// <summary>The events an ad service raises, for code that raises them by name.</summary>
public enum AdEvent
{
    RewardedVideoShowFailed, RewardedVideoOpened, RewardedVideoClosed, RewardedVideoStarted, RewardedVideoEnded,
    RewardedVideoRewarded, RewardedVideoClicked, RewardedVideoAvailabilityChanged,
    InterstitialReady, InterstitialLoadFailed, InterstitialOpened, InterstitialClosed, InterstitialShowSucceeded,
    InterstitialShowFailed, InterstitialClicked,
}
