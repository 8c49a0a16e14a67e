using Tintball.Platform;

namespace Tintball.Services;

/// <summary>Ad placements. No ad service is connected yet: requests are recorded and shown nothing.</summary>
public sealed class Ads : Singleton<Ads>
{
    public readonly List<string> InterstitialRequests = new();

    public void ShowInterstitial(string placement)
    {
        InterstitialRequests.Add(placement);
        Debug.Log("Interstitial requested: " + placement);
    }
}
