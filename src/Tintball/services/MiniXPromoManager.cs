namespace Tintball.Services;

/// <summary>Cross-promotion videos. Nothing to prepare until promotions are configured.</summary>
public sealed class MiniXPromoManager : Singleton<MiniXPromoManager>
{
    public int PrepareCount { get; private set; }

    public void PrepareVideo() => PrepareCount++;

    public (string Url, int Version)? InitArgs { get; private set; }

    public void Init(string url, int version) => InitArgs = (url, version);
}
