/*
 * Lets a concrete ad service announce what happened by passing an AdEvent value to Raise, which
 * picks the event of the same name and calls its subscribers with the argument that event expects.
 * Users subscribe to the events and drive the service through the abstract members, which a
 * subclass implements. The only state held here is the subscriber lists.
 */
namespace Tintball.Platform.Services;

/// <summary>The events of an ad service and one way to raise any of them.</summary>
public abstract class AdServiceBase : IAdService
{
    /// <summary>
    /// C# lets only the declaring class invoke events like these, so a subclass cannot call them
    /// itself and has to go through Raise.
    /// </summary>
    public event Action<string>? RewardedVideoShowFailed;
    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoClosed;
    public event Action? RewardedVideoStarted;
    public event Action? RewardedVideoEnded;
    public event Action? RewardedVideoRewarded;
    public event Action? RewardedVideoClicked;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? InterstitialReady;
    public event Action<string>? InterstitialLoadFailed;
    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;
    public event Action? InterstitialShowSucceeded;
    public event Action<string>? InterstitialShowFailed;
    public event Action? InterstitialClicked;

    public abstract string AdvertisingId { get; }
    public abstract bool IsInterstitialReady { get; }
    public abstract bool IsRewardedVideoAvailable { get; }
    public abstract void SetUserId(string userId);
    public abstract void Init(string appKey);
    public abstract void LoadInterstitial();
    public abstract void ShowInterstitial();
    public abstract void ShowRewardedVideo();
    public abstract void ValidateIntegration();
    public abstract void OnPause(bool paused);

    /// <summary>Raises one event; <paramref name="detail"/> is the failure reason or, for availability, "true"/"false".</summary>
    protected void Raise(AdEvent e, string detail = "")
    {
        // Handlers run synchronously on the caller's thread, and an event without subscribers is
        // skipped by the null check. An exception from a handler reaches the caller and keeps
        // later handlers of that event from running. Only the three failure events and the
        // availability event read detail.
        switch (e)
        {
            case AdEvent.RewardedVideoShowFailed: RewardedVideoShowFailed?.Invoke(detail); break;
            case AdEvent.RewardedVideoOpened: RewardedVideoOpened?.Invoke(); break;
            case AdEvent.RewardedVideoClosed: RewardedVideoClosed?.Invoke(); break;
            case AdEvent.RewardedVideoStarted: RewardedVideoStarted?.Invoke(); break;
            case AdEvent.RewardedVideoEnded: RewardedVideoEnded?.Invoke(); break;
            case AdEvent.RewardedVideoRewarded: RewardedVideoRewarded?.Invoke(); break;
            case AdEvent.RewardedVideoClicked: RewardedVideoClicked?.Invoke(); break;
            // The comparison is exact: "true" gives true, while "True", which bool.ToString()
            // produces, or an omitted detail gives false.
            case AdEvent.RewardedVideoAvailabilityChanged: RewardedVideoAvailabilityChanged?.Invoke(detail == "true"); break;
            case AdEvent.InterstitialReady: InterstitialReady?.Invoke(); break;
            case AdEvent.InterstitialLoadFailed: InterstitialLoadFailed?.Invoke(detail); break;
            case AdEvent.InterstitialOpened: InterstitialOpened?.Invoke(); break;
            case AdEvent.InterstitialClosed: InterstitialClosed?.Invoke(); break;
            case AdEvent.InterstitialShowSucceeded: InterstitialShowSucceeded?.Invoke(); break;
            case AdEvent.InterstitialShowFailed: InterstitialShowFailed?.Invoke(detail); break;
            case AdEvent.InterstitialClicked: InterstitialClicked?.Invoke(); break;
            // An AdEvent member added without a case above ends up here, so the enum and this
            // switch have to grow together.
            default: throw new ArgumentOutOfRangeException(nameof(e), e, "not an ad event");
        }
    }
}
