namespace Tintball.Platform.Services;

/// <summary>
/// An ad service a test drives: it records every call in order and raises an event only when the
/// test says so; readiness is whatever the test sets.
/// </summary>
public sealed class ScriptedAdService : AdServiceBase
{
    public List<string> Calls { get; } = new();
    public bool InterstitialReadyNow { get; set; }
    public bool RewardedAvailableNow { get; set; }
    public string Id { get; set; } = "scripted-advertising-id";

    /// <summary>When set, showing an interstitial throws, as a misbehaving SDK might.</summary>
    public bool ThrowOnShow { get; set; }

    public override string AdvertisingId => Id;
    public override bool IsInterstitialReady => InterstitialReadyNow;
    public override bool IsRewardedVideoAvailable => RewardedAvailableNow;

    public override void SetUserId(string userId) => Calls.Add("SetUserId " + userId);
    public override void Init(string appKey) => Calls.Add("Init " + appKey);
    public override void LoadInterstitial() => Calls.Add("LoadInterstitial");

    public override void ShowInterstitial()
    {
        Calls.Add("ShowInterstitial");
        if (ThrowOnShow) throw new InvalidOperationException("scripted show failure");
    }

    public override void ShowRewardedVideo() => Calls.Add("ShowRewardedVideo");
    public override void ValidateIntegration() => Calls.Add("ValidateIntegration");
    public override void OnPause(bool paused) => Calls.Add("OnPause " + (paused ? "true" : "false"));

    public int Count(string call) => Calls.Count(c => c == call);

    public void Fire(AdEvent e, string detail = "") => Raise(e, detail);
}
