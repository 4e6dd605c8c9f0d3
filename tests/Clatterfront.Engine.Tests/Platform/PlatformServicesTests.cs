/*
 * Exercises the services a host carries, both the desktop set found through `host.Services()` and
 * the scripted set added with `PlatformServices.CreateScripted()`. Operations that answer through
 * a callback or event do so while the host steps, not inside the call. The tests therefore
 * subscribe, make their calls, step the host by frames or seconds, and then compare a log of what
 * arrived. Delays run on the host's stepped time, so long waits need no real waiting. Scripted
 * services are cast to their own types to set outcomes and read what they recorded.
 */
using System.Globalization;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;

namespace Clatterfront.Engine.Tests.Platform;

public class PlatformServicesTests
{
    private const float Frame = 1f / 60f;

    private static Host NewHost() => new(new HostOptions { Seed = 1 });

    [Fact]
    public void DesktopRemoteSettingsAnswerDefaultsAndAnnounceOneUpdateAfterStart()
    {
        var host = NewHost();
        var settings = host.Services().RemoteSettings;
        var updates = 0;
        // Subscribed before the first step, so an announcement made too early would be counted as
        // well.
        settings.Updated += () => updates++;

        Assert.Equal(540, settings.GetInt("SKIPPABLE_AD_INTERVAL_SECONDS", 540));
        Assert.True(settings.GetBool("INTERSTITIAL_ADS_ALLOWED_AFTER_LEVEL_FINISH", true));
        Assert.Equal("2000-05-08 14:40:52,531", settings.GetString("PROMO_START_DATETIME", "2000-05-08 14:40:52,531"));
        Assert.False(settings.HasKey("REWAD_INTERVAL_SECONDS"));

        // One frame must be too soon for the update. Thirty more, about half a second in all, must
        // bring exactly one.
        host.Step(Frame);
        Assert.Equal(0, updates);
        host.StepFrames(30);
        Assert.Equal(1, updates);
    }

    [Fact]
    public void ScriptedRemoteSettingsGiveSetValuesOfTheRightKindAndDefaultsOtherwise()
    {
        var settings = new ScriptedRemoteSettings()
            .Set("REWAD_INTERVAL_SECONDS", 60)
            .Set("STATIC_CONTROLS_AS_DEFAULT", true)
            .Set("PROMO_END_DATETIME", "2030-01-01 00:00:00,000");
        var updates = 0;
        settings.Updated += () => updates++;

        Assert.Equal(60, settings.GetInt("REWAD_INTERVAL_SECONDS", 180));
        // A value of another kind counts as not set. The stored `true` does not become 1, so the
        // default 180 comes back, and below the number 60 is not turned into text.
        Assert.Equal(180, settings.GetInt("STATIC_CONTROLS_AS_DEFAULT", 180));
        Assert.True(settings.GetBool("STATIC_CONTROLS_AS_DEFAULT"));
        Assert.Equal("x", settings.GetString("REWAD_INTERVAL_SECONDS", "x"));
        Assert.Equal(90, settings.GetInt("INITIAL_REWAD_AVAIL_SECONDS", 90));

        settings.Clear();
        // Clearing and publishing together raise Updated once. The 60 set earlier is gone by then,
        // so the next read falls back to 180.
        settings.PublishUpdate();
        Assert.Equal(1, updates);
        Assert.Equal(180, settings.GetInt("REWAD_INTERVAL_SECONDS", 180));
    }

    [Fact]
    public void DesktopDeviceReadsAsAPhoneSizedScreenOnPlatformOther()
    {
        var host = NewHost();
        var device = host.Services().Device;
        Assert.Equal((1280, 720), (device.ScreenWidth, device.ScreenHeight));
        Assert.Equal(270f, device.Dpi);
        // The diagonal is about 1469 pixels, which at 270 dots per inch gives roughly 5.4 inches.
        // Changing the screen size or the density alone can push it out of the phone range.
        Assert.InRange(MathF.Sqrt(1280 * 1280 + 720 * 720) / device.Dpi, 5f, 6f);
        Assert.Equal(DevicePlatform.Other, device.Platform);
        Assert.False(device.IsDevelopmentEnvironment);
        Assert.False(string.IsNullOrEmpty(device.AppVersion));
        Assert.Equal("com.clatterfront.game", device.AppIdentifier);

        // The culture belongs to the running thread, so it is put back in `finally` to keep a
        // failed assertion from leaking Russian into other tests. The device was created before
        // the switch, so it must look the culture up when asked.
        var before = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("ru-RU");
            Assert.Equal("ru", device.LanguageCode);
        }
        finally
        {
            CultureInfo.CurrentUICulture = before;
        }

        device.TargetFrameRate = 60;
        device.QualityLevel = 0;
        Assert.Equal(60, device.TargetFrameRate);
    }

    [Fact]
    public void DesktopHasNoAdsNoStoreNoCloudAndIsSignedOut()
    {
        var host = NewHost();
        var services = host.Services();
        var results = new List<string>();

        services.Ads.Initialize();
        Assert.False(services.Ads.IsInterstitialReady);
        Assert.False(services.Ads.IsRewardedReady);
        services.Ads.ShowRewarded(r => results.Add("ad " + r));

        services.Purchases.PurchaseFailed += (p, why) => results.Add($"failed {p.Name} {why}");
        services.Purchases.Purchase("pack099");
        Assert.False(services.Purchases.IsAvailable);
        Assert.Equal("", services.Purchases.GetLocalizedPrice("coinpack1"));

        Assert.False(services.CloudSaves.IsAvailable);
        services.CloudSaves.Read("saveData", r => results.Add("read " + r.Status));
        services.CloudSaves.Write("saveData", [1, 2], s => results.Add("write " + s));
        // The write is dropped without an error: the read after it gets the caller's default, not
        // `abc`.
        services.CloudStore.SetString("saveData", "abc");
        Assert.Equal("none", services.CloudStore.GetString("saveData", "none"));
        Assert.False(services.CloudStore.Synchronize());

        Assert.False(services.Social.IsAuthenticated);
        Assert.NotNull(services.Social.LocalUser);
        Assert.False(services.Social.ShowLeaderboard());
        services.Social.Authenticate(ok => results.Add("signed in " + ok));

        // Nothing answers inside the call; everything answers at the start of the next frame.
        Assert.Empty(results);
        host.Step(Frame);
        // The comparison is ordered: answers from four different services must arrive in the order
        // in which the calls were made.
        Assert.Equal(
            ["ad Failed", "failed pack099 StoreUnavailable", "read Unavailable", "write Unavailable", "signed in False"],
            results);
    }

    [Fact]
    public void AdsRemovedSurvivesARunThroughThePreferenceStore()
    {
        var store = new DictionaryStore();
        // Each new service on the same store plays the part of another run of the game. The flag
        // must be saved once when set, and a service on an empty store must start with ads still
        // on.
        new DesktopPurchaseService(store).SetAdsRemoved(true);
        Assert.Equal(1, store.Saves);
        Assert.True(new DesktopPurchaseService(store).AdsRemoved);
        Assert.False(new DesktopPurchaseService(new DictionaryStore()).AdsRemoved);
    }

    [Fact]
    public void AStoreThatCannotWriteNeverUndoesOrBreaksThePurchase()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.json");
        // A folder in the file's place makes every write of the preference store throw an
        // IOException. The purchase service has to absorb it and still report the ads as removed.
        Directory.CreateDirectory(path);
        var service = new DesktopPurchaseService(new FilePreferenceStore(path));
        service.SetAdsRemoved(true);
        Assert.True(service.AdsRemoved);
    }

    [Fact]
    public void ScriptedAdsCompleteLateOrNeverAndRewardedCompletionFollowsTheCallback()
    {
        var host = NewHost();
        var services = host.AddSystem(PlatformServices.CreateScripted());
        var ads = (ScriptedAdService)services.Ads;
        var log = new List<string>();
        ads.RewardedCompleted += () => log.Add("rewarded event");

        // With a delay of one second, nothing may arrive by 0.5 s and the answer must be there by
        // 1.1 s. The margins keep the test clear of frame rounding.
        ads.DelaySeconds = 1.0;
        ads.ShowRewarded(r => log.Add("rewarded " + r));
        host.StepSeconds(0.5f);
        Assert.Empty(log);
        host.StepSeconds(0.6f);
        // The caller's callback runs before the shared event, so a listener to RewardedCompleted
        // can count on the callback's work being done.
        Assert.Equal(["rewarded Finished", "rewarded event"], log);

        log.Clear();
        ads.DelaySeconds = 0;
        ads.NextResult = AdResult.Skipped;
        ads.ShowRewarded(r => log.Add("rewarded " + r));
        host.Step(Frame);
        // A skipped ad still answers its caller but raises no RewardedCompleted, which would have
        // added a second entry.
        Assert.Equal(["rewarded Skipped"], log);

        log.Clear();
        // The show stays pending through twenty stepped seconds, until CompletePending gives it a
        // result and the next step delivers that.
        ads.NeverComplete = true;
        ads.ShowInterstitial(r => log.Add("forced " + r));
        host.StepSeconds(20f);
        Assert.Empty(log);
        Assert.Equal(1, ads.PendingShows);
        ads.CompletePending(AdResult.Failed);
        host.Step(Frame);
        Assert.Equal(["forced Failed"], log);
        // Shows are counted when requested, whatever their ending: the finished and the skipped
        // rewarded ad both count, as does the interstitial that hung.
        Assert.Equal((1, 2), (ads.InterstitialsShown, ads.RewardedShown));
    }

    [Fact]
    public void ScriptedStoreCompletesFailsOrHangsPerProductAndRestoresOwnedOnes()
    {
        var host = NewHost();
        var services = host.AddSystem(PlatformServices.CreateScripted());
        var store = (ScriptedPurchaseService)services.Purchases;
        var log = new List<string>();
        store.PurchaseCompleted += p => log.Add("done " + p.Name);
        store.PurchaseFailed += (p, why) => log.Add($"failed {p.Name} {why}");
        // Products without an entry here complete, as `pack099` does. Fail is reported as
        // UserCanceled, and Never raises neither event.
        store.Outcomes["pack199"] = ScriptedPurchaseOutcome.Fail;
        store.Outcomes["pack499"] = ScriptedPurchaseOutcome.Never;
        store.Owned.Add("removeads");
        store.Prices["tankbank"] = "$3.99";

        store.Purchase("pack099");
        store.Purchase("pack199");
        store.Purchase("pack499");
        // Restoring raises PurchaseCompleted for what is in Owned, so listeners handle a restored
        // product just like a newly bought one.
        store.RestorePurchases();
        host.StepFrames(5);

        Assert.Equal(["done pack099", "failed pack199 UserCanceled", "done removeads"], log);
        // Every attempt is recorded, including the failed and the hanging one, but the restored
        // product is not, since nobody called Purchase for it.
        Assert.Equal(["pack099", "pack199", "pack499"], store.Purchases);
        Assert.Equal("$3.99", store.GetLocalizedPrice("tankbank"));
    }

    /// <summary>
    /// The last two values are the statuses expected from the write and the read. An empty text
    /// means that the callback never ran, because both variables start out empty.
    /// </summary>
    [Theory]
    [InlineData(ScriptedCloudBehaviour.Succeed, "Success", "Success")]
    [InlineData(ScriptedCloudBehaviour.Fail, "Failed", "Failed")]
    [InlineData(ScriptedCloudBehaviour.Unavailable, "Unavailable", "Unavailable")]
    [InlineData(ScriptedCloudBehaviour.Hang, "", "")]
    public void ScriptedCloudAnswersAsScripted(ScriptedCloudBehaviour behaviour, string write, string read)
    {
        var host = NewHost();
        var services = host.AddSystem(PlatformServices.CreateScripted());
        var cloud = (ScriptedCloudSaveService)services.CloudSaves;
        cloud.Behaviour = behaviour;
        var writeStatus = "";
        var readStatus = "";
        byte[]? data = null;

        cloud.Write("saveData", [7, 8, 9], s => writeStatus = s.ToString());
        // Lets the write finish before the read is asked for, so that the successful case has a
        // record to find.
        host.Step(Frame);
        cloud.Read("saveData", r => (readStatus, data) = (r.Status.ToString(), r.Data));
        // Sixteen seconds is far beyond the default delay, so silence here means a hang and not a
        // slow answer.
        host.StepSeconds(16f);

        Assert.Equal((write, read), (writeStatus, readStatus));
        Assert.Equal(behaviour == ScriptedCloudBehaviour.Succeed ? [7, 8, 9] : null, data);
    }

    [Fact]
    public void ScriptedCloudReadWithoutARecordIsNoDataAndALateAnswerComesLate()
    {
        var host = NewHost();
        var cloud = new ScriptedCloudSaveService { DelaySeconds = 2 };
        // The service is swapped in after the registry joined the host, so the registry has to
        // tick whatever its property holds now. With a two-second delay there is no answer at 1.5
        // s and one by 2.5 s.
        host.AddSystem(PlatformServices.CreateScripted()).CloudSaves = cloud;
        CloudReadResult? result = null;
        cloud.Read("saveData", r => result = r);
        host.StepSeconds(1.5f);
        Assert.Null(result);
        host.StepSeconds(1f);
        Assert.Equal(new CloudReadResult(CloudStatus.NoData, null), result);
    }

    [Fact]
    public void ScriptedSocialSignsInThenTakesReports()
    {
        var host = NewHost();
        var social = (ScriptedSocialService)host.AddSystem(PlatformServices.CreateScripted()).Social;
        // Reported while signed out, so it must be dropped: the Scores check below finds 5000
        // alone.
        social.ReportScore(100, "hiscore");
        Assert.False(social.ShowLeaderboard());
        bool? signedIn = null;
        social.Authenticate(ok => signedIn = ok);
        host.Step(Frame);
        Assert.True(signedIn);
        Assert.True(social.LocalUser.IsAuthenticated);
        social.ReportScore(5000, "hiscore");
        social.ReportAchievement("sharpshooter", 100);
        Assert.True(social.ShowLeaderboard());
        Assert.Equal([("hiscore", 5000L)], social.Scores);
        Assert.Equal([("sharpshooter", 100.0)], social.Achievements);

        var refused = new ScriptedSocialService { SignInSucceeds = false };
        // `signedIn` is still true from the first service, so the false below proves that this
        // callback ran. There is no host here; the service is ticked by hand.
        refused.Authenticate(ok => signedIn = ok);
        refused.Tick(1);
        Assert.False(signedIn);
        Assert.False(refused.IsAuthenticated);
    }

    [Fact]
    public void RegistryIsFoundThroughTheHostTakesDoublesAndQuits()
    {
        var host = NewHost();
        var services = host.Services();
        Assert.Same(services, host.Services());
        // A host's default opener only records links, so tests that follow one do not start a
        // browser.
        Assert.IsType<RecordingLinkOpener>(services.Links);
        var ads = new ScriptedAdService();
        services.Ads = ads;
        Assert.Same(ads, host.Services().Ads);

        services.QuitApplication();
        Assert.True(host.QuitRequested);
    }

    [Fact]
    public void AServiceInSeveralRolesIsTickedOncePerFrame()
    {
        var host = NewHost();
        var services = host.AddSystem(PlatformServices.CreateScripted());
        var both = new CountingService();
        // One object now fills two roles. Ticking by role instead of by distinct object would
        // count 6 over three frames, not 3.
        services.Web = both;
        services.Links = both;
        host.StepFrames(3);
        Assert.Equal(3, both.Ticks);
    }

    /// <summary>
    /// Counts its ticks; the requests it hands out are left unfinished, as nothing here needs an
    /// answer.
    /// </summary>
    private sealed class CountingService : IWebClient, ILinkOpener, IFrameTicked
    {
        public int Ticks { get; private set; }

        public WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields) => new(url);

        public WebRequest Get(string url) => new(url);

        public bool Open(string url) => false;

        public void Tick(double realTime) => Ticks++;
    }

    /// <summary>
    /// Keeps values in memory and counts calls to Save, so a test can tell that a change was saved
    /// and not merely set.
    /// </summary>
    internal sealed class DictionaryStore : IPreferenceStore
    {
        private readonly Dictionary<string, string> _values = [];

        public int Saves { get; private set; }

        public bool HasKey(string key) => _values.ContainsKey(key);

        public string GetString(string key, string defaultValue = "") => _values.GetValueOrDefault(key, defaultValue);

        public void SetString(string key, string value) => _values[key] = value;

        public void DeleteKey(string key) => _values.Remove(key);

        public void Save() => Saves++;
    }
}
