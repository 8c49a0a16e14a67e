/*
 * Drives Ads against a scripted ad service that records its calls and sends events when a test
 * fires them. A test boots a game, often passes the first load with Loaded, then sets the state
 * fields of Ads directly to reach a chosen moment of the policy. The results are read from calls
 * on the service, callback states, analytics event names and log lines, toasts among them.
 * Interstitials follow the policy counters; a rewarded video leaves those alone, but once watched
 * it starts a capping that holds interstitials back.
 */
using Tintball.Screens;
using Tintball.Services;

namespace Tintball.Tests.Services;

/// <summary>The placement policy and the rewarded path, against a scripted ad service.</summary>
public class AdsPolicyTests
{
    // A clock step of 1/64 s keeps every time exact in binary, so the diagnostic lines can be compared whole.
    private static TestGame Boot() => new(4, step: 1f / 64);

    private static Ads Ads => Tintball.Services.Ads.Instance!;

    /// <summary>
    /// Read afresh at each use; the policy rows rely on this, because their lambdas run after the
    /// game is booted.
    /// </summary>
    private static float Now => Time.realtimeSinceStartup;

    private static List<string> Toasts(TestGame t) =>
        t.World.Log.Recent.Where(l => l.Text.StartsWith("Toast: ", StringComparison.Ordinal)).Select(l => l.Text["Toast: ".Length..]).ToList();

    /// <summary>Past the delayed first load, with the cycle ended by a ready interstitial.</summary>
    private static void Loaded(TestGame t)
    {
        // The first load comes between 2.9 and 3.1 s after boot. The service is made to hold an ad
        // before the event fires, so the policy sees both a finished load and a ready ad.
        t.Host.Advance(3.1f);
        Assert.Equal(1, t.AdService.Count("LoadInterstitial"));
        t.AdService.InterstitialReadyNow = true;
        t.AdService.Fire(AdEvent.InterstitialReady);
    }

    [Fact]
    public void Init_wires_the_service_once_and_loads_after_its_delay()
    {
        using var t = Boot();
        Assert.True(Ads.Initialized);
        Assert.Equal(new[] { "SetUserId scripted-advertising-id", "Init 47362904", "ValidateIntegration" }, t.AdService.Calls);
        Ads.Init("other");
        Assert.Equal(1, t.AdService.Count("Init 47362904"));
        t.Host.Advance(2.9f);
        Assert.Equal(0, t.AdService.Count("LoadInterstitial"));
        t.Host.Advance(0.2f);
        Assert.Equal(1, t.AdService.Count("LoadInterstitial"));
        Assert.True(Ads.requestingInterstitial);
    }

    [Fact]
    public void No_interstitial_in_the_first_minute_because_the_rewarded_capping_counts_from_zero()
    {
        using var t = Boot();
        Loaded(t);
        // Ten more plays satisfy the games rule, which leaves the rewarded capping as the reason
        // for refusing. lastRewardedVideoShowTime starts at 0, so with no video shown yet the 60 s
        // run from the start of the clock.
        t.Profile.PlayCount += 10;
        // 4000 steps of 1/64 s make 62.5 s, enough to reach 59.9.
        Assert.True(t.Host.RunUntil(() => Now >= 59.9f, 4000));
        Assert.False(Ads.CanShowInterstitial);
        Assert.True(t.World.Log.Contains("Rewarded video opened " + Ads.Plain(Now) + " seconds ago. Need to wait " + Ads.Plain(60 - Now), LogLevel.Debug));
        t.Host.Advance(0.1f);
        Assert.True(Ads.CanShowInterstitial);
    }

    /// <summary>
    /// Each row gives a name, a change to the loaded state, the expected answer and the log line
    /// for a refusal. The limits in force can be read from the numbers: 60 - 20.5 = 39.5 for the
    /// rewarded capping, 60 - 59.75 = 0.25 for the first interstitial, 60 - 45.25 = 14.75 for later
    /// ones, and three plays for the games rule, where two are too few.
    /// </summary>
    public static TheoryData<string, Action<Ads>, bool, string?> PolicyRows() => new()
    {
        { "refused while a load is in flight", a => a.requestingInterstitial = true, false, "Interstitial is not either initialized or loaded" },
        { "refused while switched off", a => a.InterstitialAllowed = false, false, "Interstitial is not allowed to show here" },
        { "rewarded capping", a => a.lastRewardedVideoShowTime = Now - 20.5f, false, "Rewarded video opened 20.5 seconds ago. Need to wait 39.5 seconds to show interstitial" },
        { "games rule beats the time capping", a => { a.nPlaysUntilLastAd -= 3; a.interstitialShown = true; a.lastInterstitialShowTime = Now - 1; }, true, null },
        { "games rule short by one", a => { a.nPlaysUntilLastAd -= 2; a.lastInterstitialShowTime = Now - 59.75f; }, false, "Need wait 0.25 seconds to show interstitial" },
        { "first interstitial after its capping", a => a.lastInterstitialShowTime = Now - 60, true, null },
        { "later interstitial within its capping", a => { a.interstitialShown = true; a.lastInterstitialShowTime = Now - 45.25f; }, false, "Interstitial opened 45.25 seconds ago. Need to wait 14.75 seconds to show interstitial" },
        { "later interstitial after its capping", a => { a.interstitialShown = true; a.lastInterstitialShowTime = Now - 60; }, true, null },
    };

    [Theory]
    [MemberData(nameof(PolicyRows))]
    public void The_policy_answers_in_its_order_and_says_why_it_refuses(string row, Action<Ads> setUp, bool allowed, string? line)
    {
        using var t = Boot();
        Loaded(t);
        // Rewarded capping long past, last interstitial (or start) just now, no levels since.
        Ads.lastRewardedVideoShowTime = Now - 100;
        Ads.lastInterstitialShowTime = Now;
        // nPlaysUntilLastAd holds the PlayCount at the last ad, so the plays since then are
        // PlayCount minus it; a row that lowers it by 3 acts as three more plays.
        Ads.nPlaysUntilLastAd = t.Profile.PlayCount;
        // Runs last so that the row's change overrides the neutral state set above.
        setUp(Ads);
        int before = t.Logged.Count;
        Assert.True(allowed == Ads.CanShowInterstitial, row);
        if (line is not null) Assert.True(t.World.Log.Contains(line, LogLevel.Debug), $"{row}: no line \"{line}\"");
        // The policy alone sends nothing to analytics.
        Assert.Equal(before, t.Logged.Count);
    }

    /// <summary>
    /// Each capping set apart from the others (first 30 s, later ones 50 s, after a rewarded video 40 s)
    /// and read at its exact limit and a step before it; the games rule is out of reach.
    /// </summary>
    [Theory]
    [InlineData("first", 29.75f, false)]
    [InlineData("first", 30f, true)]
    [InlineData("later", 30f, false)]
    [InlineData("later", 49.75f, false)]
    [InlineData("later", 50f, true)]
    [InlineData("rewarded", 39.75f, false)]
    [InlineData("rewarded", 40f, true)]
    public void Each_capping_reads_its_own_setting_and_allows_at_its_exact_limit(string capping, float elapsed, bool allowed)
    {
        using var t = Boot();
        Loaded(t);
        var c = Config.Instance!;
        (c.FirstInterstitialCappingTime, c.InterstitialCappingTime, c.InterstitialRewardedVideoCappingTime, c.GamesForInterstitial) = (30, 50, 40, 100);
        Ads.nPlaysUntilLastAd = t.Profile.PlayCount;
        Ads.lastRewardedVideoShowTime = Now - (capping == "rewarded" ? elapsed : 100);
        // interstitialShown picks between the two interstitial limits. At 30 s the first is
        // allowed and a later one refused, which tells 30 from 50; the rewarded cases put the
        // interstitial 100 s back so that the 40 s limit decides.
        Ads.interstitialShown = capping == "later";
        Ads.lastInterstitialShowTime = Now - (capping == "rewarded" ? 100 : elapsed);
        Assert.Equal(allowed, Ads.CanShowInterstitial);
    }

    [Fact]
    public void A_request_while_no_interstitial_is_ready_never_shows_one_by_itself_later()
    {
        using var t = Boot();
        Loaded(t);
        t.AdService.InterstitialReadyNow = false;
        // With the flag clear and no ad ready, the request is refused for want of an ad rather
        // than for a load in flight, and it starts a new load.
        Ads.requestingInterstitial = false;
        Ads.lastRewardedVideoShowTime = Now - 100;
        Ads.lastInterstitialShowTime = Now - 100;
        Assert.False(Ads.ShowInterstitial("gameplay"));
        // The load that request started ends mid-level: the ad waits for the next request.
        t.AdService.InterstitialReadyNow = true;
        t.AdService.Fire(AdEvent.InterstitialReady);
        t.Host.Advance(5);
        Assert.Equal(0, t.AdService.Count("ShowInterstitial"));
        Assert.DoesNotContain("ad_fs_shown", t.Logged);
    }

    [Fact]
    public void An_interstitial_shown_resets_the_counters_and_its_close_starts_the_next_load()
    {
        using var t = Boot();
        Loaded(t);
        Ads.lastRewardedVideoShowTime = Now - 100;
        Ads.lastInterstitialShowTime = Now - 60;
        // Moves PlayCount on, so a counter still holding its value from boot would fail the check
        // below.
        t.Profile.PlayCount += 2;
        Assert.True(Ads.ShowInterstitial("gameplay"));
        Assert.Equal(1, t.AdService.Count("ShowInterstitial"));
        t.AdService.Fire(AdEvent.InterstitialShowSucceeded);
        t.AdService.Fire(AdEvent.InterstitialClicked);
        Assert.Equal((t.Profile.PlayCount, Now, true), (Ads.nPlaysUntilLastAd, Ads.lastInterstitialShowTime, Ads.interstitialShown));
        t.AdService.Fire(AdEvent.InterstitialClosed);
        Assert.Equal(2, t.AdService.Count("LoadInterstitial"));
        Assert.Equal(new[] { "ad_fs_requested", "ad_fs_shown", "ad_fs_clicked" }, t.AnalyticsService.Events.Where(e => e.Name.StartsWith("ad_fs", StringComparison.Ordinal)).Select(e => e.Name));
        Assert.All(t.AnalyticsService.Events.Where(e => e.Name.StartsWith("ad_fs", StringComparison.Ordinal)), e => Assert.Equal(("place", "gameplay"), Assert.Single(e.Parameters!)));
    }

    [Fact]
    public void Three_load_failures_end_the_cycle_and_the_next_request_starts_a_fresh_one()
    {
        using var t = Boot();
        t.Host.Advance(3.1f);
        // The first load and two retries make three; the third failure starts no more and clears
        // the in-flight flag.
        for (int i = 0; i < 3; i++) t.AdService.Fire(AdEvent.InterstitialLoadFailed, "no fill");
        Assert.Equal(3, t.AdService.Count("LoadInterstitial"));
        Assert.Equal((InterstitialState.LoadFailed, false, false), (Ads.interstitialState, Ads.requestingInterstitial, Ads.showingInterstitial));

        Ads.lastRewardedVideoShowTime = Now - 100;
        Ads.lastInterstitialShowTime = Now - 100;
        // No ad is shown, but unlike a request during a load this one is logged, with its failure,
        // and starts a cycle whose attempts count from 0.
        Assert.False(Ads.ShowInterstitial("gameplay"));
        Assert.Equal(new[] { "ad_fs_requested", "ad_fs_load_failed" }, t.Logged.Where(n => n.StartsWith("ad_fs", StringComparison.Ordinal)));
        Assert.Equal(4, t.AdService.Count("LoadInterstitial"));
        Assert.Equal((0, true), (Ads.nInterstitialAttempts, Ads.requestingInterstitial));

        // While that cycle runs the policy refuses, and analytics hears nothing of it.
        Assert.False(Ads.ShowInterstitial("gameplay"));
        Assert.Single(t.Logged, "ad_fs_requested");
    }

    [Fact]
    public void A_second_rewarded_request_is_answered_Closed_and_the_first_goes_on_to_Watched()
    {
        using var t = Boot();
        t.AdService.RewardedAvailableNow = true;
        var first = new List<RewardedVideoState>();
        var second = new List<RewardedVideoState>();
        Ads.ShowRewardedVideo("skip_level", first.Add);
        var shield = SceneManager.Instance!.loadingShield.gameObject;
        Assert.True(shield.activeSelf);
        // While the first callback is pending a second request is answered at once, without
        // another call on the service and without touching the first callback.
        Ads.ShowRewardedVideo("skip_level", second.Add);
        Assert.Equal(new[] { RewardedVideoState.Closed }, second);
        Assert.Empty(first);
        Assert.Equal(1, t.AdService.Count("ShowRewardedVideo"));

        t.AdService.Fire(AdEvent.RewardedVideoOpened);
        t.Host.Advance(0.6f);
        Assert.False(shield.activeSelf);
        // Ended before Closed is what makes the answer Watched; the callback is called once and
        // then dropped.
        t.AdService.Fire(AdEvent.RewardedVideoEnded);
        t.AdService.Fire(AdEvent.RewardedVideoClosed);
        Assert.Equal(new[] { RewardedVideoState.Watched }, first);
        Assert.Equal(Now, Ads.lastRewardedVideoShowTime);
        // ad_rw_clicked appears twice because the refused request is logged as well.
        Assert.Equal(new[] { "ad_rw_clicked", "ad_rw_clicked", "ad_rw_shown", "ad_rw_watched" }, t.Logged.Where(n => n.StartsWith("ad_rw", StringComparison.Ordinal)));
        Assert.Null(Ads.rewardedVideoCallback);
    }

    [Fact]
    public void A_video_closed_before_its_end_answers_Closed_and_starts_no_capping()
    {
        using var t = Boot();
        t.AdService.RewardedAvailableNow = true;
        var answers = new List<RewardedVideoState>();
        Ads.ShowRewardedVideo("skip_level", answers.Add);
        t.AdService.Fire(AdEvent.RewardedVideoOpened);
        // No RewardedVideoEnded came first, so the answer is Closed and the time of the last video
        // stays at 0.
        t.AdService.Fire(AdEvent.RewardedVideoClosed);
        Assert.Equal(new[] { RewardedVideoState.Closed }, answers);
        Assert.Equal(0, Ads.lastRewardedVideoShowTime);
        Assert.DoesNotContain("ad_rw_watched", t.Logged);
    }

    [Fact]
    public void A_rewarded_request_served_by_an_interstitial_leaves_the_policy_counters_alone()
    {
        using var t = Boot();
        Config.Instance!.InterstitialAsRewadedVideo = true;
        Loaded(t);
        var before = (Ads.nPlaysUntilLastAd, Ads.lastInterstitialShowTime, Ads.interstitialShown);
        // Counted after the snapshot, so a reset of nPlaysUntilLastAd to PlayCount would show up
        // as a difference.
        t.Profile.PlayCount += 1;
        var answers = new List<RewardedVideoState>();
        // No rewarded video is made available, so with the setting on the ready interstitial
        // stands in for it.
        Ads.ShowRewardedVideo("skip_level", answers.Add);
        Assert.Equal(1, t.AdService.Count("ShowInterstitial"));
        Assert.True(Ads.interstitialAsRewardedVideo);
        t.AdService.Fire(AdEvent.InterstitialShowSucceeded);
        t.AdService.Fire(AdEvent.InterstitialClicked);
        t.AdService.Fire(AdEvent.InterstitialClosed);

        // No Ended event is fired here: a successful show followed by its close answers Watched,
        // and the moment is kept as that of a rewarded video, so the rewarded capping starts.
        Assert.Equal(new[] { RewardedVideoState.Watched }, answers);
        Assert.Equal(before, (Ads.nPlaysUntilLastAd, Ads.lastInterstitialShowTime, Ads.interstitialShown));
        Assert.Equal(Now, Ads.lastRewardedVideoShowTime);
        Assert.False(Ads.interstitialAsRewardedVideo);
        // The filter on rw catches both name families; the absence of ad_fs events shows that such
        // a show is not reported as an ordinary interstitial.
        Assert.Equal(new[] { "ad_rw_clicked", "fs_as_rw_shown", "fs_as_rw_watched" }, t.Logged.Where(n => n.Contains("rw", StringComparison.Ordinal)));
        Assert.DoesNotContain(t.Logged, n => n.StartsWith("ad_fs", StringComparison.Ordinal));
        Assert.Equal(2, t.AdService.Count("LoadInterstitial"));
    }

    [Theory]
    [InlineData(true, "No video available at the moment. Try again later")]
    [InlineData(false, "No internet connection. Try again")]
    public void Failures_always_answer_and_tell_the_player(bool online, string availability)
    {
        using var t = Boot();
        // Reachability decides the wording of the toast, not the answer: both cases give NotReady.
        t.Network.Reachable = online;
        var answers = new List<RewardedVideoState>();

        // Nothing to show: NotReady at once, one toast.
        Ads.ShowRewardedVideo("skip_level", answers.Add);
        Assert.Equal(new[] { RewardedVideoState.NotReady }, answers);
        Assert.Equal(new[] { availability }, Toasts(t));
        Assert.Contains("ad_rw_not_available", t.Logged);

        // A show that fails: Failed, the shield down, and three toasts in a row.
        t.AdService.RewardedAvailableNow = true;
        Ads.ShowRewardedVideo("skip_level", answers.Add);
        t.AdService.Fire(AdEvent.RewardedVideoShowFailed, "broken");
        Assert.Equal(new[] { RewardedVideoState.NotReady, RewardedVideoState.Failed }, answers);
        t.Host.Advance(0.6f);
        Assert.False(SceneManager.Instance!.loadingShield.gameObject.activeSelf);
        // The list covers both requests: the first entry comes from the one with nothing to show,
        // the other three from the failed show.
        Assert.Equal(new[] { availability, availability, "Video failed to show. Please retry", "Video failed to show. Please retry" }, Toasts(t));
        Assert.Contains("ad_rw_show_failed", t.Logged);
    }

    [Fact]
    public void Pause_reaches_the_service()
    {
        using var t = Boot();
        t.World.Pause(true);
        t.World.Pause(false);
        Assert.Equal(new[] { "OnPause true", "OnPause false" }, t.AdService.Calls.Where(c => c.StartsWith("OnPause", StringComparison.Ordinal)));
    }
}
