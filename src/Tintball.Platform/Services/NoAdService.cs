namespace Tintball.Platform.Services;

/// <summary>Shows nothing; no rewarded video is ever ready.</summary>
public sealed class NoAdService : IAdService
{
    public void ShowInterstitial(string placement) { }
    public void ShowRewardedVideo(string placement, Action<bool> watched) => watched(false);
}
