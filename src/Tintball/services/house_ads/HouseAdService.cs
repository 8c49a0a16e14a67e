namespace Tintball.Services.HouseAds;

/// <summary>
/// The desktop's ads: our own cards drawn over the game. Loads take a set time and find an ad at a
/// set rate; shows fail at a set rate (all from the settings, drawn from a generator of their own so
/// that a seeded run repeats). Events are queued and delivered on the next frame, on the main thread,
/// never from inside the call that caused them.
/// </summary>
public sealed class HouseAdService : AdServiceBase
{
    /// <summary>A rewarded load that finds nothing tries again after this long.</summary>
    public const float RewardedRetrySeconds = 5f;
    public const string AdvertisingIdKey = "advertising_id";

    private readonly World world;
    private readonly SharedRandom random;
    private readonly Queue<(AdEvent Event, string Detail)> pending = new(8);
    private HouseAdCard? card;
    private float interstitialLoadLeft = -1, rewardedLoadLeft = -1;
    private bool interstitialReady, rewardedReady, paused, started;

    public HouseAdService(World world, float loadSeconds, float fillRate, float showFailRate)
    {
        this.world = world;
        LoadSeconds = loadSeconds;
        FillRate = fillRate;
        ShowFailRate = showFailRate;
        random = new SharedRandom(world.Options.Seed is int s ? s ^ 0x5EED_AD : null);
    }

    public static HouseAdService FromSettings(World world)
    {
        var s = GameSettings.Of(world);
        return new HouseAdService(world, s.AdLoadSeconds, s.AdFillRate, s.AdShowFailRate);
    }

    public float LoadSeconds { get; }
    public float FillRate { get; }
    public float ShowFailRate { get; }

    /// <summary>The card on screen, if one is up (attract mode closes it as a player would).</summary>
    public HouseAdCard? Card => card is { Showing: true } ? card : null;

    public override string AdvertisingId
    {
        get
        {
            // Made once, then kept with the stored settings.
            string id = world.Settings.GetString(AdvertisingIdKey);
            if (id.Length > 0) return id;
            id = Guid.NewGuid().ToString("D");
            world.Settings.SetString(AdvertisingIdKey, id);
            return id;
        }
    }

    public string? UserId { get; private set; }
    public override bool IsInterstitialReady => interstitialReady;
    public override bool IsRewardedVideoAvailable => rewardedReady;

    public override void SetUserId(string userId) => UserId = userId;

    public override void Init(string appKey)
    {
        if (started) return;
        started = true;
        var go = new GameObject("houseAds", world);
        go.AddComponent<HouseAdDriver>().service = this;
        card = HouseAdCard.Build(world, this);
        rewardedLoadLeft = LoadSeconds;
    }

    public override void LoadInterstitial()
    {
        interstitialReady = false;
        interstitialLoadLeft = LoadSeconds;
    }

    public override void ShowInterstitial()
    {
        if (!interstitialReady || card is null) { Queue(AdEvent.InterstitialShowFailed, "no interstitial loaded"); return; }
        interstitialReady = false;
        if (Draw(ShowFailRate)) { Queue(AdEvent.InterstitialShowFailed, "the card could not be shown"); return; }
        card.ShowInterstitial();
        world.Log.Write(LogLevel.Info, "House ad shown: interstitial");
        Queue(AdEvent.InterstitialOpened);
        Queue(AdEvent.InterstitialShowSucceeded);
    }

    public override void ShowRewardedVideo()
    {
        if (!rewardedReady || card is null) { Queue(AdEvent.RewardedVideoShowFailed, "no rewarded video loaded"); return; }
        rewardedReady = false;
        Queue(AdEvent.RewardedVideoAvailabilityChanged, "false");
        if (Draw(ShowFailRate)) { Queue(AdEvent.RewardedVideoShowFailed, "the card could not be shown"); rewardedLoadLeft = LoadSeconds; return; }
        card.ShowRewarded();
        world.Log.Write(LogLevel.Info, "House ad shown: rewarded");
        Queue(AdEvent.RewardedVideoOpened);
        Queue(AdEvent.RewardedVideoStarted);
    }

    public override void ValidateIntegration() =>
        world.Log.Write(LogLevel.Info, $"House ads: load {LoadSeconds} s, fill {FillRate}, show failures {ShowFailRate}");

    public override void OnPause(bool value) => paused = value;

    public bool Paused => paused;

    // ---- from the card ----

    internal void CardClicked(bool rewarded) => Queue(rewarded ? AdEvent.RewardedVideoClicked : AdEvent.InterstitialClicked);

    internal void RewardEarned()
    {
        world.Log.Write(LogLevel.Info, "House ad: reward earned");
        Queue(AdEvent.RewardedVideoEnded);
        Queue(AdEvent.RewardedVideoRewarded);
    }

    internal void CardClosed(bool rewarded)
    {
        world.Log.Write(LogLevel.Info, rewarded ? "House ad closed: rewarded" : "House ad closed: interstitial");
        if (!rewarded)
        {
            Queue(AdEvent.InterstitialClosed);
            return;
        }
        Queue(AdEvent.RewardedVideoClosed);
        rewardedLoadLeft = LoadSeconds;
    }

    // ---- each frame ----

    internal void Tick(float dt)
    {
        while (pending.Count > 0)
        {
            var (e, detail) = pending.Dequeue();
            Raise(e, detail);
        }
        if (paused) return;
        if (interstitialLoadLeft >= 0 && (interstitialLoadLeft -= dt) < 0)
        {
            interstitialReady = !Draw(1 - FillRate);
            Queue(interstitialReady ? AdEvent.InterstitialReady : AdEvent.InterstitialLoadFailed, interstitialReady ? "" : "no fill");
        }
        if (rewardedLoadLeft >= 0 && (rewardedLoadLeft -= dt) < 0)
        {
            rewardedReady = !Draw(1 - FillRate);
            if (rewardedReady) Queue(AdEvent.RewardedVideoAvailabilityChanged, "true");
            else rewardedLoadLeft = RewardedRetrySeconds;
        }
    }

    /// <summary>True with the given chance; no draw at all for 0 or 1, so default settings use no numbers.</summary>
    private bool Draw(float chance) => chance > 0 && (chance >= 1 || random.value < chance);

    private void Queue(AdEvent e, string detail = "") => pending.Enqueue((e, detail));
}
