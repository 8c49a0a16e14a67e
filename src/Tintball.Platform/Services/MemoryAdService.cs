namespace Tintball.Platform.Services;

/// <summary>An in-process ad service that keeps the requests; rewarded videos answer as <see cref="RewardedAnswer"/> says.</summary>
public sealed class MemoryAdService : IAdService
{
    public List<string> InterstitialRequests { get; } = new();
    public List<string> RewardedRequests { get; } = new();
    public bool RewardedAnswer { get; set; }

    public void ShowInterstitial(string placement) => InterstitialRequests.Add(placement);

    public void ShowRewardedVideo(string placement, Action<bool> watched)
    {
        RewardedRequests.Add(placement);
        watched(RewardedAnswer);
    }
}
