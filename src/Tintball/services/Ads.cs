
namespace Tintball.Services;

/// <summary>Ad placements, passed to the registered ad service (the placement policy comes with the ads work).</summary>
public sealed class Ads : Singleton<Ads>
{
    public string? AppKey { get; private set; }

    /// <summary>Only the first call counts, so the app key in force at boot serves the whole run.</summary>
    public void Init(string appKey) => AppKey ??= appKey;

    public void ShowRewardedVideo(string placement, Action<RewardedVideoState> onResult) =>
        GameServices.AdService(World).ShowRewardedVideo(placement, watched => onResult(watched ? RewardedVideoState.Watched : RewardedVideoState.NotReady));

    public void ShowInterstitial(string placement)
    {
        Debug.Log("Interstitial requested: " + placement);
        GameServices.AdService(World).ShowInterstitial(placement);
    }
}
