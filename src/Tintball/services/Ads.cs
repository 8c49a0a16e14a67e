using Tintball.Platform;

namespace Tintball.Services;

/// <summary>Ad placements. No ad service is connected yet: requests are recorded and shown nothing.</summary>
public sealed class Ads : Singleton<Ads>
{
    public readonly List<string> InterstitialRequests = new();
    public string? AppKey { get; private set; }

    /// <summary>Only the first call counts, so the app key in force at boot serves the whole run.</summary>
    public void Init(string appKey) => AppKey ??= appKey;

    public readonly List<string> RewardedRequests = new();

    /// <summary>No ad service is connected yet: every rewarded request answers not-ready.</summary>
    public void ShowRewardedVideo(string placement, Action<RewardedVideoState> onResult)
    {
        RewardedRequests.Add(placement);
        onResult(RewardedVideoState.NotReady);
    }

    public void ShowInterstitial(string placement)
    {
        InterstitialRequests.Add(placement);
        Debug.Log("Interstitial requested: " + placement);
    }
}
