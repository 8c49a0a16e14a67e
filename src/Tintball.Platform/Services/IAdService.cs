namespace Tintball.Platform.Services;

/// <summary>
/// Where ad requests go. The placement policy and the desktop's house ads arrive with the ads work;
/// until then the desktop registers one that shows nothing and has no rewarded video ready.
/// </summary>
public interface IAdService
{
    void ShowInterstitial(string placement);

    /// <summary>Answers true when a rewarded video was watched to the end, false when none was ready or it was closed.</summary>
    void ShowRewardedVideo(string placement, Action<bool> watched);
}
