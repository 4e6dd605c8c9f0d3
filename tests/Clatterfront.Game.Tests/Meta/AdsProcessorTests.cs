/*
 * Checks when advertisements may be shown, how a show runs from start to report, and how remote
 * settings and focus shifts change the timing. The wall clock is moved by hand, with Pass for a
 * step forward and At for a fixed time after the start, while host steps deliver the ad service's
 * reports. A show stamps its time and stops the sound; its report runs the callback, ends the show
 * and restores the music. Every test gets its own world and processor from the constructor, with
 * the sound hooks writing to a list that shows their order.
 */
using Clatterfront.Engine.Platform;
using Clatterfront.Game.Meta;
using static Clatterfront.Game.Meta.AdsProcessor;

namespace Clatterfront.Game.Tests.Meta;

public sealed class AdsProcessorTests : IDisposable
{
    private readonly ServicesWorld _world = new();
    private readonly AdsProcessor _ads;
    private readonly List<string> _sound = [];

    public AdsProcessorTests()
    {
        _ads = new AdsProcessor(_world.Host);
        _ads.Init();
        _world.Commons.AdsProcessor = _ads;
        // The hooks are static, so each new test instance points them at its own list.
        StopAllAudio = () => _sound.Add("stop");
        RestoreMusicHook = () => _sound.Add("restore");
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Both limits are inclusive: 89.999 seconds refuses and 90 allows, and the same holds at 540.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(89.999, false, false)]
    [InlineData(90, true, false)]
    [InlineData(539.999, true, false)]
    [InlineData(540, true, true)]
    public void After_start_rewarded_waits_90_seconds_and_interstitial_540(double seconds, bool rewarded, bool interstitial)
    {
        _world.Pass(seconds);

        Assert.Equal(rewarded, _ads.CanShowRewardedAd());
        Assert.Equal(interstitial, _ads.IsForcedAdReady());
    }

    [Fact]
    public void A_rewarded_ad_blocks_both_queries_until_its_report_and_restarts_both_intervals()
    {
        _world.Ads.NeverComplete = true;
        At(100);
        // The flag is noted inside the callback because it is still set there; it is cleared only
        // after the callback returns.
        var outcomes = new List<(AdDisplayResult Result, bool StillInProgress)>();

        Assert.True(_ads.ShowRewardedVideo(r => outcomes.Add((r, _ads.RewardedAdInProgress))));
        _world.Host.StepFrames(3);
        // 600 seconds after the show both intervals, 180 and 540, have run out, so the refusals
        // below come from the open advertisement alone.
        At(100 + 600);
        Assert.False(_ads.CanShowRewardedAd());
        Assert.False(_ads.IsForcedAdReady());
        Assert.False(_ads.ShowForcedAd(_ => { }));
        Assert.Equal(["stop"], _sound);

        // The report comes soon after the start; both intervals count from the start of the show.
        At(110);
        // The clock has been set back from 700 to 110 seconds, and the report is only queued here;
        // the next host step delivers it.
        _world.Ads.CompletePending(AdResult.Skipped);
        _world.Host.Step(1f / 60f);

        Assert.Equal([(AdDisplayResult.Skipped, true)], outcomes);
        Assert.False(_ads.IsAdInProgress());
        Assert.Equal(["stop", "restore"], _sound);
        At(100 + 179.999);
        Assert.False(_ads.CanShowRewardedAd());
        // 280 seconds after the start is 180 after the show began. Counted from the report at 110,
        // it would be 290.
        At(100 + 180);
        Assert.True(_ads.CanShowRewardedAd());
        At(100 + 539.999);
        Assert.False(_ads.IsForcedAdReady());
        At(100 + 540);
        Assert.True(_ads.IsForcedAdReady());
    }

    [Fact]
    public void An_interstitial_moves_only_its_own_stamp_and_a_failed_show_still_ends_it()
    {
        _world.Ads.NextResult = AdResult.Failed;
        _world.Pass(540);
        // Kept to show that an interstitial leaves the rewarded timer alone, whereas a rewarded
        // show restarts both.
        var rewardedStamp = _ads.LastTimeFiredRewardedAd;
        AdDisplayResult? outcome = null;

        Assert.True(_ads.ShowForcedAd(r => outcome = r));
        Assert.True(_ads.InterstitialAdInProgress);
        // The service reports on a later step, so the show is open and without an outcome when the
        // call returns.
        Assert.Null(outcome);
        _world.Host.Step(1f / 60f);

        Assert.Equal(AdDisplayResult.Failed, outcome);
        Assert.False(_ads.InterstitialAdInProgress);
        Assert.Equal(rewardedStamp, _ads.LastTimeFiredRewardedAd);
        // The stamp stays although the show failed, so a failure also starts the full interval
        // again.
        Assert.Equal(_world.Clock.Now, _ads.LastTimeFiredInterstitialAd);
        Assert.Equal(1, _world.Ads.InterstitialsShown);
    }

    [Fact]
    public void A_remote_update_applies_all_eight_keys_and_one_lacking_every_key_restores_the_built_ins()
    {
        _world.Remote
            .Set("REWAD_INTERVAL_SECONDS", 30)
            .Set("INITIAL_REWAD_AVAIL_SECONDS", 5)
            .Set("SKIPPABLE_AD_INTERVAL_SECONDS", 60)
            .Set("INTERSTITIAL_ADS_LEVELS_COMPLETED_REQUIRED", 9)
            .Set("INTERSTITIAL_ADS_REQUIRE_SHOTGUN_TO_SHOW_ON_LEVEL_FAILED", false)
            .Set("INTERSTITIAL_ADS_ALLOWED_BEFORE_LEVEL_START", true)
            .Set("INTERSTITIAL_ADS_ALLOWED_AFTER_LEVEL_FINISH", false)
            .Set("INTERSTITIAL_ADS_ALLOWED_ON_LEVEL_RESTART", true);
        _world.Remote.PublishUpdate();

        Assert.Equal((30, 5, 60), (_ads.RewadIntervalSeconds, _ads.InitialRewadAvailabilitySeconds, _ads.SkippableAdIntervalSeconds));
        Assert.Equal((9, false, true, false, true), Rules());
        _world.Pass(60);
        // 60 seconds meet the remote interval of 60, where the built-in 540 would still refuse.
        Assert.True(_ads.IsForcedAdReady());

        _world.Remote.Clear();
        _world.Remote.PublishUpdate();

        Assert.Equal((180, 90, 540), (_ads.RewadIntervalSeconds, _ads.InitialRewadAvailabilitySeconds, _ads.SkippableAdIntervalSeconds));
        Assert.Equal((4, true, false, true, false), Rules());
        // The clock has not moved since the check above; the restored interval of 540 alone turns
        // the answer back to no.
        Assert.False(_ads.IsForcedAdReady());
    }

    [Fact]
    public void A_remote_initial_availability_does_not_move_the_first_rewarded_ad_of_this_run()
    {
        // The new value is stored, but the first rewarded advertisement was already timed from the
        // built-in 90 seconds when Init ran.
        _world.Remote.Set("INITIAL_REWAD_AVAIL_SECONDS", 180).PublishUpdate();

        Assert.Equal(180, _ads.InitialRewadAvailabilitySeconds);
        Assert.False(_ads.CanShowRewardedAd());
        _world.Pass(90);
        Assert.True(_ads.CanShowRewardedAd());
    }

    [Fact]
    public void Focus_shifts_move_both_stamps_except_while_an_ad_is_in_progress()
    {
        var interstitial = _ads.LastTimeFiredInterstitialAd;
        var rewarded = _ads.LastTimeFiredRewardedAd;

        _ads.ShiftAdTimers(TimeSpan.FromSeconds(60));
        Assert.Equal(interstitial.AddSeconds(60), _ads.LastTimeFiredInterstitialAd);
        Assert.Equal(rewarded.AddSeconds(60), _ads.LastTimeFiredRewardedAd);
        // The shift adds 60 seconds to the first wait of 90, so 149 falls one short of 150.
        _world.Pass(149);
        Assert.False(_ads.CanShowRewardedAd());
        // 149 seconds have passed and the stamp lies 60 after the start, which leaves 89.
        Assert.Equal(89_000, _ads.GetTimeSinceLastInterstititalAdFiredMilliseconds());

        _world.Pass(1.0009);
        _world.Ads.NeverComplete = true;
        Assert.True(_ads.ShowRewardedVideo(_ => { }));
        var stamp = _ads.LastTimeFiredRewardedAd;
        _ads.ShiftAdTimers(TimeSpan.FromSeconds(600));

        Assert.Equal(stamp, _ads.LastTimeFiredRewardedAd);
        // The rewarded show stamped both times with the same moment, and the shift of 600 seconds
        // was ignored while it was open.
        Assert.Equal(stamp, _ads.LastTimeFiredInterstitialAd);
        Assert.Equal(0, _ads.GetTimeSinceLastRewardedAdFiredMilliseconds());
    }

    [Fact]
    public void The_stub_source_finishes_inside_the_show_call()
    {
        // This provider reports before the show call returns, so no host step is needed between
        // the two shows.
        _ads.AdProvider = new StubAdProvider();
        _world.Pass(540);
        var outcomes = new List<AdDisplayResult>();

        Assert.True(_ads.ShowForcedAd(outcomes.Add));
        Assert.False(_ads.IsAdInProgress());
        // Still allowed straight after the interstitial, which did not touch the rewarded stamp.
        Assert.True(_ads.ShowRewardedVideo(outcomes.Add));
        Assert.False(_ads.IsAdInProgress());

        Assert.Equal([AdDisplayResult.Finished, AdDisplayResult.Finished], outcomes);
        Assert.Equal(["stop", "restore", "stop", "restore"], _sound);

        // The rewarded show stamped both times again.
        Assert.False(_ads.IsForcedAdReady());
        Assert.False(_ads.CanShowRewardedAd());
    }

    [Fact]
    public void A_source_without_an_ad_refuses_the_show_and_changes_nothing()
    {
        _world.Ads.IsInterstitialReady = false;
        _world.Ads.IsRewardedReady = false;
        // Long enough for both kinds, so only the source's lack of an advertisement can refuse the
        // show.
        _world.Pass(600);
        var stamps = (_ads.LastTimeFiredInterstitialAd, _ads.LastTimeFiredRewardedAd);

        // A refused show must not call back, so the callback fails the test if it runs.
        Assert.False(_ads.ShowForcedAd(_ => Assert.Fail("no callback")));
        Assert.False(_ads.ShowRewardedVideo(_ => Assert.Fail("no callback")));
        _ads.AdProvider = new DisabledAdsAdProvider();
        Assert.False(_ads.ShowForcedAd(_ => Assert.Fail("no callback")));

        Assert.Equal(stamps, (_ads.LastTimeFiredInterstitialAd, _ads.LastTimeFiredRewardedAd));
        Assert.False(_ads.IsAdInProgress());
        Assert.Empty(_sound);
        Assert.Equal(0, _world.Ads.InterstitialsShown + _world.Ads.RewardedShown);

        // The pacing itself still says yes: readiness of the source is asked only when showing.
        Assert.True(_ads.IsForcedAdReady());
    }

    [Fact]
    public void On_the_desktop_ads_are_never_shown()
    {
        using var desktop = new ServicesWorld(desktop: true);
        var ads = new AdsProcessor(desktop.Host);
        ads.Init();
        // 1,000 seconds exceed both intervals, so the refusals come from the desktop service and
        // not from pacing.
        desktop.Pass(1000);

        Assert.False(ads.ShowForcedAd(_ => { }));
        Assert.False(ads.ShowRewardedVideo(_ => { }));
        Assert.False(ads.IsAdInProgress());
    }

    /// <summary>
    /// Sets an absolute time, so it can also move the clock back, and the calls do not add up.
    /// </summary>
    private void At(double secondsAfterStart) => _world.Clock.Now = FoundationWorld.Start.AddSeconds(secondsAfterStart);

    /// <summary>
    /// Gathers the rules in one tuple, in the order levels required, shotgun needed after a
    /// failure, before a level, after a level, on restart. The built-in values are 4, true, false,
    /// true, false.
    /// </summary>
    private static (int, bool, bool, bool, bool) Rules() => (
        GetInterstitialAdsLevelsCompletedRequired(),
        GetInterstitialAdsRequireShotgunToShowOnLevelFailed(),
        GetInterstitialAdsAllowedBeforeLevelStart(),
        GetInterstitialAdsAllowedAfterLevelFinish(),
        GetInterstitialAdsAllowedOnLevelRestart());
}
