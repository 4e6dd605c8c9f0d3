/*
 * Takes the interstitial and rewarded advertisement screens through a started game, from arrival
 * to the upgrades hub. Started builds the world and Through opens a screen with the hub as its
 * destination; the scripted ad service then decides whether the advertisement ends, and how. Tests
 * move the wall clock forward before they open a screen, because the pacing of advertisements goes
 * by that clock and not by frames. The rewarded screen also slows the physics step while it is
 * open, so its tests compare the step before and after.
 */
using Clatterfront.Engine.Time;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;
using Rewarded = Clatterfront.Game.Meta.PlayRewardedAdSceneController;

namespace Clatterfront.Game.Tests.Meta;

public class AdScreensTests
{
    private static GameWorld Started(Action<GameWorld>? beforeStart = null)
    {
        var world = new GameWorld();
        // Runs between construction and Start, so that a service swapped here is in place when the
        // game starts up.
        beforeStart?.Invoke(world);
        world.Start();
        world.SettleIn(Scenes.scene_mainmenu);

        // The hub's first-visit tutorial tops the coins up to the first upgrade; these tests count only the reward.
        world.Commons.globalGameStats.WeaponUpgradeMessagePending = false;
        return world;
    }

    private static ScriptedAdService Ads(GameWorld world) => (ScriptedAdService)world.Services.Ads;

    /// <summary>Opens the screen towards "Upgrades" and steps until it has moved on.</summary>
    private static void Through(GameWorld world, string screen)
    {
        // Set before the change of scene, because the advertisement screens read from it where to
        // go next.
        world.Commons.SceneToTransferTo = Scenes.scene_upgrades;
        world.Fader.ChangeSceneTo(screen, immediate: true);
        // Stops once the advertisement screen is the current scene; the way on to the hub is left
        // for the caller to settle.
        world.Host.StepUntil(() => world.Scene == screen, 500, GameWorld.Dt);
        world.Frames();
    }

    [Fact]
    public void WithNoAdvertisementDueTheInterstitialScreenGoesOnAtOnce()
    {
        using var world = Started(w => w.Services.Ads = new DesktopAdService());
        var profile = world.Commons.globalGameStats;
        profile.LevelsCompleted = 10;
        // An hour is far beyond the interstitial interval, so pacing cannot be what holds the
        // advertisement back.
        world.WallClock.Advance(TimeSpan.FromHours(1));

        Through(world, Scenes.scene_playAd);

        // At once: an immediate change lasts a few frames of 0.01 s, a waiting screen would stay.
        world.SettleIn(Scenes.scene_upgrades, maxFrames: 60);
        Assert.Equal(Scenes.scene_upgrades, world.Scene);
    }

    /// <summary>
    /// Each refused row changes one condition of the first, so a wrong result points to a single
    /// rule.
    /// </summary>
    [Theory]
    [InlineData(false, 10, true, true)] // due, allowed: the advertisement shows
    [InlineData(true, 10, true, false)] // a paying player never sees one
    [InlineData(false, 2, true, false)] // too few levels completed
    [InlineData(false, 10, false, false)] // a failed level with one weapon
    public void TheInterstitialShowsOnlyWhenTheRulesAllowAndTheScreenWaitsForItsEnd(bool paying, int levels, bool lastCompleted, bool shows)
    {
        using var world = Started();
        var profile = world.Commons.globalGameStats;
        profile.isPayingPlayer = paying;
        profile.LevelsCompleted = levels;
        world.Commons.lastLevelResolution = lastCompleted ? GlobalCommons.LevelResolution.Completed : GlobalCommons.LevelResolution.Failed;
        // Holds the advertisement open, so the test can see the screen wait instead of passing
        // through.
        Ads(world).NeverComplete = true;
        world.WallClock.Advance(TimeSpan.FromHours(1));

        Through(world, Scenes.scene_playAd);
        world.Frames(30);
        Assert.Equal(shows ? 1 : 0, Ads(world).InterstitialsShown);
        if (!shows)
        {
            world.SettleIn(Scenes.scene_upgrades);
            return;
        }

        Assert.Equal(Scenes.scene_playAd, world.Scene);
        // A skipped interstitial lets the player go on like a finished one; only the end of the
        // show matters.
        Ads(world).CompletePending(AdResult.Skipped);
        world.SettleIn(Scenes.scene_upgrades);
        Assert.False(world.Commons.AdsProcessor!.InterstitialAdInProgress);
    }

    [Fact]
    public void TheRewardValueIsKeptInTheHubAndDrawnAnewAfterALevel()
    {
        using var world = Started();
        var profile = world.Commons.globalGameStats;
        profile.MaxLevelIncome = 40;
        var first = Rewarded.SetNextRewardValue(Rewarded.RewadResetLocation.Upgrades);
        // With multiples of 50 only, the value is 100 or 150.
        Assert.InRange(first, 100, 150);
        Assert.Equal(0, first % 50);
        profile.MaxLevelIncome = 100_000;
        // The income has risen, yet the hub's call returns the same value, so going in and out of
        // the hub cannot draw a better reward.
        Assert.Equal(first, Rewarded.SetNextRewardValue(Rewarded.RewadResetLocation.Upgrades));

        var drawn = Rewarded.SetNextRewardValue(Rewarded.RewadResetLocation.LevelResults);
        // The range is 1.3 to 1.5 times the best level income of 100,000.
        Assert.InRange(drawn, 130_000, 150_000);
        Assert.Equal(0, drawn % 50);

        profile.DoubleCoinsPurchased = true;
        // Twice the range above: the purchase doubles the value even on a hub call.
        Assert.InRange(Rewarded.SetNextRewardValue(Rewarded.RewadResetLocation.Upgrades), 260_000, 300_000);
    }

    [Fact]
    public void AWatchedAdvertisementPaysThePickedBoxCountsItUpAndReturns()
    {
        using var world = Started();
        // Longer than the wait before the first rewarded advertisement of a run; without it the
        // show would be refused.
        world.WallClock.Advance(TimeSpan.FromMinutes(5));
        var profile = world.Commons.globalGameStats;
        profile.MaxLevelIncome = 40;
        // The level results location forces a draw from the income set above, and the value is
        // noted before the screen can pay it out.
        Rewarded.SetNextRewardValue(Rewarded.RewadResetLocation.LevelResults);
        var reward = Rewarded.NextRewardValue;
        var step = world.Host.Clock.FixedDeltaTime;

        Through(world, Scenes.scene_playRewardedAd);
        // The screen runs physics at a fifth of the normal step, and leaving it must put the step
        // back, as the last line checks.
        Assert.Equal(step * 0.2f, world.Host.Clock.FixedDeltaTime, 5);
        var effects = new RecordingEffects();
        world.Host.Scenes.FindFirstOfType<Rewarded>()!.effectsSpawner!.Recorder = effects;
        // The boxes can be clicked only after the advertisement has reported and they have landed,
        // so the smoke is complete by now.
        world.WaitUntilClickable("Prize3Button");
        Assert.Equal(1, Ads(world).RewardedShown);
        // Each of the three boxes lands in a row of 19 puffs of smoke.
        Assert.Equal(3 * 19, effects.Bursts.Count(b => b.Name == "SmokeParticleSystemEffect" && b.Count == 1));
        var header = world.Host.Scenes.Find("AdResultDebugText")!.GetComponent<Text>()!;
        Assert.Contains(LocalizationManager.Instance.GetLocalizedText("RewadSelectPrizeBox"), header.Value, StringComparison.Ordinal);

        // The first pick of a profile always doubles.
        world.Click("Prize3Button");
        // The boxes burst open within the first second; their splinters fall away soon after.
        world.Host.StepUntil(() => world.Host.Scenes.FindAllOfType<PrizeParticle>().Count > 0, 200, GameWorld.Dt);
        world.WaitUntilClickable("BackButton");
        Assert.True(profile.FirstRewadPrizePicked);
        // The profile began with no money, so the balance is the doubled reward alone: a value of
        // 100 pays 200.
        Assert.Equal(reward * 2, profile.Money);
        Assert.Equal((reward * 2).ToString(System.Globalization.CultureInfo.InvariantCulture), world.Host.Scenes.Find("ProfitText")!.GetComponent<Text>()!.Value);
        Assert.True(effects.CountOf("OverUICoinFlyoffParticleSystem") > 0, "the count-up throws coins off its text");

        world.Click("BackButton");
        world.SettleIn(Scenes.scene_upgrades);
        Assert.Equal(step, world.Host.Clock.FixedDeltaTime, 5);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AMissedDoubleWasInEitherOtherBoxAsOften(int chosen)
    {
        var random = new Rand(11);
        var counts = new int[3];
        for (var i = 0; i < 4000; i++)
        {
            // The fixed seed makes the counts repeatable. The picked box must never come up, and
            // the other two share 4,000 draws, about 2,000 each; the allowed 200 either way is
            // over six standard deviations.
            counts[Rewarded.MissedDoubleBox(chosen, random)]++;
        }

        Assert.Equal(0, counts[chosen]);
        foreach (var other in Enumerable.Range(0, 3).Where(b => b != chosen))
        {
            Assert.InRange(counts[other], 1800, 2200);
        }
    }

    /// <summary>
    /// A failure pays nothing even without an earlier warning, while a skip is final only when the
    /// warning has been shown before.
    /// </summary>
    [Theory]
    [InlineData(AdResult.Failed, false, "RewadSomethingWrong")]
    [InlineData(AdResult.Skipped, true, "RewadDoNotSkip")]
    public void AFailedOrRepeatedSkipPaysNothingAndOffersOnlyBack(AdResult result, bool warnedBefore, string phrase)
    {
        using var world = Started();
        world.WallClock.Advance(TimeSpan.FromMinutes(5));
        var profile = world.Commons.globalGameStats;
        profile.RewardedAdSkipWarningShown = warnedBefore;
        Ads(world).NextResult = result;

        Through(world, Scenes.scene_playRewardedAd);
        world.WaitUntilClickable("BackButton");
        Assert.Equal(LocalizationManager.Instance.GetLocalizedText(phrase), world.Host.Scenes.Find("AdResultDebugText")!.GetComponent<Text>()!.Value);
        // The prize boxes stay hidden, so there is nothing to pick and no way to a payment.
        Assert.False(world.Host.Scenes.Find("Prize1Button")!.GetComponent<Image>()!.Enabled);
        world.Click("BackButton");
        world.SettleIn(Scenes.scene_upgrades);
        Assert.Equal(0, profile.Money);
    }

    [Fact]
    public void ARefusedAdvertisementLeavesAtOnceWithThePhysicsStepRestored()
    {
        using var world = Started(w => w.Services.Ads = new DesktopAdService());
        world.WallClock.Advance(TimeSpan.FromMinutes(5));
        // Read before the screen opens, since the screen changes it.
        var step = world.Host.Clock.FixedDeltaTime;
        Through(world, Scenes.scene_playRewardedAd);
        world.SettleIn(Scenes.scene_upgrades);
        Assert.Equal(step, world.Host.Clock.FixedDeltaTime, 5);
        Assert.Equal(0, world.Commons.globalGameStats.Money);
    }
}
