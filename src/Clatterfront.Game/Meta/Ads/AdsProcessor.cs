using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;

namespace Clatterfront.Game.Meta;

/// <summary>
/// The ad pacing: when an interstitial or a rewarded advertisement may be shown, on the wall clock, with intervals
/// and rules that remote settings can change. One instance, owned by the application object for the run;
/// nothing of it is saved, so every run starts with fresh stamps.
/// </summary>
public sealed class AdsProcessor
{
    public const int DEFAULT_REWAD_INTERVAL_SECONDS = 180;
    public const int DEFAULT_INITIAL_REWAD_AVAIL_SECONDS = 90;
    public const int DEFAULT_SKIPPABLE_AD_INTERVAL_SECONDS = 540;
    public const int DEFAULT_INTERSTITIAL_ADS_LEVELS_COMPLETED_REQUIRED = 4;
    public const bool DEFAULT_INTERSTITIAL_ADS_REQUIRE_SHOTGUN_TO_SHOW_ON_LEVEL_FAILED = true;
    public const bool DEFAULT_INTERSTITIAL_ADS_ALLOWED_BEFORE_LEVEL_START = false;
    public const bool DEFAULT_INTERSTITIAL_ADS_ALLOWED_AFTER_LEVEL_FINISH = true;
    public const bool DEFAULT_INTERSTITIAL_ADS_ALLOWED_ON_LEVEL_RESTART = false;

    private static int InterstitialAdsLevelsCompletedRequired = DEFAULT_INTERSTITIAL_ADS_LEVELS_COMPLETED_REQUIRED;
    private static bool InterstitialAdsRequireShotgunToShowOnLevelFailed = DEFAULT_INTERSTITIAL_ADS_REQUIRE_SHOTGUN_TO_SHOW_ON_LEVEL_FAILED;
    private static bool InterstitialAdsAllowedBeforeLevelStart = DEFAULT_INTERSTITIAL_ADS_ALLOWED_BEFORE_LEVEL_START;
    private static bool InterstitialAdsAllowedAfterLevelFinish = DEFAULT_INTERSTITIAL_ADS_ALLOWED_AFTER_LEVEL_FINISH;
    private static bool InterstitialAdsAllowedOnLevelRestart = DEFAULT_INTERSTITIAL_ADS_ALLOWED_ON_LEVEL_RESTART;

    private readonly Host _host;
    private bool _subscribed;

    static AdsProcessor() => StaticState.Register(ResetStatics);

    /// <summary>Stamps both times with now; the ad source is the platform's advertisement service.</summary>
    public AdsProcessor(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        _host = host;
        var now = Now;
        LastTimeFiredInterstitialAd = now;
        LastTimeFiredRewardedAd = now;
        AdProvider = new PlatformAdProvider(host.Services().Ads, this);
    }

    public AdsProcessor()
        : this(Host.Current)
    {
    }

    /// <summary>The outcome of one advertisement, passed to the caller's callback.</summary>
    public enum AdDisplayResult
    {
        Finished = 0,
        Skipped = 1,
        Failed = 2,
    }

    /// <summary>Stops every audio source before an advertisement; the start-up points it at the sound manager.
    /// Static hooks are reset with every new host, so set them after the host exists.</summary>
    public static Action StopAllAudio { get; set; } = static () => { };

    /// <summary>Brings the music back after an advertisement; the start-up points it at the sound manager.</summary>
    public static Action RestoreMusicHook { get; set; } = static () => { };

    /// <summary>When the last interstitial (or rewarded) advertisement started; local wall-clock time.</summary>
    public DateTime LastTimeFiredInterstitialAd { get; private set; }

    /// <summary>When the last rewarded advertisement started; local wall-clock time.</summary>
    public DateTime LastTimeFiredRewardedAd { get; private set; }

    public int RewadIntervalSeconds { get; private set; } = DEFAULT_REWAD_INTERVAL_SECONDS;

    /// <summary>How far <see cref="Init"/> moves the rewarded stamp into the past; read only there.</summary>
    public int InitialRewadAvailabilitySeconds { get; private set; } = DEFAULT_INITIAL_REWAD_AVAIL_SECONDS;

    public int SkippableAdIntervalSeconds { get; private set; } = DEFAULT_SKIPPABLE_AD_INTERVAL_SECONDS;

    public bool RewardedAdInProgress { get; private set; }

    public bool InterstitialAdInProgress { get; private set; }

    /// <summary>Where advertisements come from; <see cref="StubAdProvider"/> in tests that need one at once.</summary>
    public IAdProvider AdProvider { get; set; }

    private DateTime Now => _host.WallClock.Now;

    /// <summary>Subscribes to remote-settings updates and makes the first rewarded advertisement due
    /// <see cref="RewadIntervalSeconds"/> − <see cref="InitialRewadAvailabilitySeconds"/> after now.</summary>
    public void Init()
    {
        if (!_subscribed)
        {
            _subscribed = true;
            _host.Services().RemoteSettings.Updated += HandleRemoteSettingsUpdate;
        }

        LastTimeFiredRewardedAd = Now - TimeSpan.FromSeconds(InitialRewadAvailabilitySeconds);
        AdProvider.Initialize();
    }

    /// <summary>Reads all eight keys; a missing key takes its built-in value. Stamps are not touched.</summary>
    public void HandleRemoteSettingsUpdate()
    {
        var remote = _host.Services().RemoteSettings;
        RewadIntervalSeconds = remote.GetInt("REWAD_INTERVAL_SECONDS", DEFAULT_REWAD_INTERVAL_SECONDS);
        InitialRewadAvailabilitySeconds = remote.GetInt("INITIAL_REWAD_AVAIL_SECONDS", DEFAULT_INITIAL_REWAD_AVAIL_SECONDS);
        SkippableAdIntervalSeconds = remote.GetInt("SKIPPABLE_AD_INTERVAL_SECONDS", DEFAULT_SKIPPABLE_AD_INTERVAL_SECONDS);
        InterstitialAdsLevelsCompletedRequired = remote.GetInt(
            "INTERSTITIAL_ADS_LEVELS_COMPLETED_REQUIRED", DEFAULT_INTERSTITIAL_ADS_LEVELS_COMPLETED_REQUIRED);
        InterstitialAdsRequireShotgunToShowOnLevelFailed = remote.GetBool(
            "INTERSTITIAL_ADS_REQUIRE_SHOTGUN_TO_SHOW_ON_LEVEL_FAILED", DEFAULT_INTERSTITIAL_ADS_REQUIRE_SHOTGUN_TO_SHOW_ON_LEVEL_FAILED);
        InterstitialAdsAllowedBeforeLevelStart = remote.GetBool(
            "INTERSTITIAL_ADS_ALLOWED_BEFORE_LEVEL_START", DEFAULT_INTERSTITIAL_ADS_ALLOWED_BEFORE_LEVEL_START);
        InterstitialAdsAllowedAfterLevelFinish = remote.GetBool(
            "INTERSTITIAL_ADS_ALLOWED_AFTER_LEVEL_FINISH", DEFAULT_INTERSTITIAL_ADS_ALLOWED_AFTER_LEVEL_FINISH);
        InterstitialAdsAllowedOnLevelRestart = remote.GetBool(
            "INTERSTITIAL_ADS_ALLOWED_ON_LEVEL_RESTART", DEFAULT_INTERSTITIAL_ADS_ALLOWED_ON_LEVEL_RESTART);
    }

    public bool IsAdInProgress() => RewardedAdInProgress || InterstitialAdInProgress;

    public bool CanShowRewardedAd() =>
        !IsAdInProgress() && Now >= LastTimeFiredRewardedAd + TimeSpan.FromSeconds(RewadIntervalSeconds);

    public bool IsForcedAdReady() =>
        !IsAdInProgress() && Now - LastTimeFiredInterstitialAd >= TimeSpan.FromSeconds(SkippableAdIntervalSeconds);

    /// <summary>
    /// Starts a rewarded advertisement when the pacing allows one and the source has one ready; false (and
    /// nothing changed) otherwise, and the caller goes on without it. Stamps both times, so the interstitial
    /// interval restarts too.
    /// </summary>
    public bool ShowRewardedVideo(Action<AdDisplayResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanShowRewardedAd() || !AdProvider.IsRewardedAdReady())
        {
            return false;
        }

        var now = Now;
        LastTimeFiredRewardedAd = now;
        LastTimeFiredInterstitialAd = now;
        StopAllAudio();

        // Set before the show: a source that finishes inside the call clears it again before we return.
        RewardedAdInProgress = true;
        AdProvider.ShowRewardedAd(callback);
        return true;
    }

    /// <summary>Starts an interstitial when its interval has passed and the source has one ready; false otherwise.</summary>
    public bool ShowForcedAd(Action<AdDisplayResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!IsForcedAdReady() || !AdProvider.IsForcedAdReady())
        {
            return false;
        }

        StopAllAudio();
        InterstitialAdInProgress = true;
        LastTimeFiredInterstitialAd = Now;
        AdProvider.ShowForcedAd(callback);
        return true;
    }

    public void ProcessInterstitialAdComplete()
    {
        RestoreMusicHook();
        InterstitialAdInProgress = false;
    }

    public void ProcessRewardedAdComplete()
    {
        RestoreMusicHook();
        RewardedAdInProgress = false;
    }

    /// <summary>Moves both stamps later by <paramref name="pauseTimespan"/>, so time spent with focus does not
    /// count towards the intervals; ignored while an advertisement is in progress.</summary>
    public void ShiftAdTimers(TimeSpan pauseTimespan)
    {
        if (IsAdInProgress())
        {
            return;
        }

        LastTimeFiredInterstitialAd += pauseTimespan;
        LastTimeFiredRewardedAd += pauseTimespan;
    }

    public int GetTimeSinceLastInterstititalAdFiredMilliseconds() => WholeMilliseconds(Now - LastTimeFiredInterstitialAd);

    public int GetTimeSinceLastRewardedAdFiredMilliseconds() => WholeMilliseconds(Now - LastTimeFiredRewardedAd);

    public static int GetInterstitialAdsLevelsCompletedRequired() => InterstitialAdsLevelsCompletedRequired;

    public static bool GetInterstitialAdsRequireShotgunToShowOnLevelFailed() => InterstitialAdsRequireShotgunToShowOnLevelFailed;

    public static bool GetInterstitialAdsAllowedBeforeLevelStart() => InterstitialAdsAllowedBeforeLevelStart;

    public static bool GetInterstitialAdsAllowedAfterLevelFinish() => InterstitialAdsAllowedAfterLevelFinish;

    public static bool GetInterstitialAdsAllowedOnLevelRestart() => InterstitialAdsAllowedOnLevelRestart;

    // Truncated towards zero; a span beyond int range (a wall clock set years off) saturates rather than wraps.
    private static int WholeMilliseconds(TimeSpan span) =>
        (int)Math.Clamp(span.Ticks / TimeSpan.TicksPerMillisecond, int.MinValue, int.MaxValue);

    private static void ResetStatics()
    {
        InterstitialAdsLevelsCompletedRequired = DEFAULT_INTERSTITIAL_ADS_LEVELS_COMPLETED_REQUIRED;
        InterstitialAdsRequireShotgunToShowOnLevelFailed = DEFAULT_INTERSTITIAL_ADS_REQUIRE_SHOTGUN_TO_SHOW_ON_LEVEL_FAILED;
        InterstitialAdsAllowedBeforeLevelStart = DEFAULT_INTERSTITIAL_ADS_ALLOWED_BEFORE_LEVEL_START;
        InterstitialAdsAllowedAfterLevelFinish = DEFAULT_INTERSTITIAL_ADS_ALLOWED_AFTER_LEVEL_FINISH;
        InterstitialAdsAllowedOnLevelRestart = DEFAULT_INTERSTITIAL_ADS_ALLOWED_ON_LEVEL_RESTART;
        StopAllAudio = static () => { };
        RestoreMusicHook = static () => { };
    }
}
