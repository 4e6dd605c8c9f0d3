/*
 * Plays the cloud backup popup through a whole running game and checks what the player would see
 * and what the profile then holds. Started builds the world and lets a test swap services or the
 * device before start-up. A test then opens the popup by its button or by
 * PGPCloudMenuController.Open, clicks, steps frames and reads the texts, the profile or the
 * scripted cloud. The frames between an action and its check matter, because a message reaches the
 * screen a frame after it was asked for.
 */
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;

namespace Clatterfront.Game.Tests.Meta;

public class CloudDialogsTests
{
    /// <summary>
    /// The callback runs between construction and Start, so the services and platform it sets are
    /// in place when the game starts up.
    /// </summary>
    private static GameWorld Started(Action<GameWorld>? beforeStart = null)
    {
        var world = new GameWorld();
        beforeStart?.Invoke(world);
        world.Start();
        world.SettleIn(Scenes.scene_mainmenu);
        return world;
    }

    // Queued or already on screen: the queue shows a message in the frame after it was asked for.
    private static bool Told(GameWorld world, string key)
    {
        var text = LocalizationManager.Instance.GetLocalizedText(key);
        // On screen, a match needs the object name "MessageText" as well, so the same phrase in
        // another widget does not count as a message.
        return world.Commons.MessagesController.SimpleMessageRequests.Any(r => r.MessageText == text)
            || world.Host.Scenes.FindAllOfType<Text>().Any(t => t.GameObject.Name == "MessageText" && t.Value == text);
    }

    /// <summary>
    /// A missing object or Text throws here, so a renamed widget fails the test at the lookup.
    /// </summary>
    private static string TextOf(GameWorld world, string name) => world.Host.Scenes.Find(name)!.GetComponent<Text>()!.Value;

    [Fact]
    public void WithoutACloudOrAStoreTheirButtonsAreNotShownAndTheBackupHintNeverComes()
    {
        using var world = Started(w =>
        {
            w.Services.CloudSaves = new DesktopCloudSaveService();
            w.Services.Purchases = new DesktopPurchaseService();
        });
        // The progress goes into the profile before the menu is loaded again, so the menu under
        // test is built for a player past the tutorial with 12 levels done.
        var profile = world.Commons.globalGameStats;
        profile.TutorialCompleted = true;
        profile.LevelsCompleted = 12;
        world.Host.Scenes.LoadNow(Scenes.scene_mainmenu);
        world.SettleIn(Scenes.scene_mainmenu);
        world.Frames(5);

        Assert.Null(world.Commons.SaveManager);
        Assert.Null(world.Ui.FindWidget("ICloudButton"));
        // Passes whether the shop button is absent or merely inactive; a missing object counts as
        // not shown.
        Assert.False(world.Host.Scenes.Find("ShopButton")?.ActiveInHierarchy ?? false);
        Assert.False(profile.CloudSaveTutorialShown);
        Assert.False(Told(world, "CloudSaveTutorial"));

        // The upgrades screen has a shop button of its own, which must be missing as well.
        world.Click("PlayButton");
        world.SettleIn(Scenes.scene_upgrades);
        Assert.Null(world.Ui.FindWidget("ShopButton"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnAndroidTheCloudButtonOpensThePopupOnlyWithAnActiveSocialPlatform(bool active)
    {
        using var world = Started(w =>
        {
            w.Device.Platform = Engine.Platform.DevicePlatform.Android;
            ((ScriptedSocialService)w.Services.Social).HasActivePlatform = active;
        });
        world.Click("ICloudButton");
        world.Frames(3);

        // One line serves both cases: the popup must exist with an active platform and must not
        // exist without one.
        Assert.Equal(active, world.Host.Scenes.FindFirstOfType<PGPCloudMenuController>() is not null);
        var phrases = LocalizationManager.Instance;
        // The expected notice is put together from two localized phrases around a fixed name and
        // line break, so it is compared whole and not looked up by a key through Told.
        var logIn = phrases.GetLocalizedText("LogInToText") + "Google Play Services\n" + phrases.GetLocalizedText("MessageToEnableGameSaving");
        Assert.Equal(!active, world.Commons.MessagesController.SimpleMessageRequests.Any(r => r.MessageText == logIn)
            || world.Host.Scenes.FindAllOfType<Text>().Any(t => t.Value == logIn));
    }

    [Fact]
    public void OnTheDesktopThePopupSaysTheCloudIsNotAvailableAndOffersNothing()
    {
        using var world = Started(w => w.Services.CloudSaves = new DesktopCloudSaveService());
        // Opened directly, since without a cloud service the menu has no button to click.
        Assert.NotNull(PGPCloudMenuController.Open());
        world.Frames(3);

        var missing = LocalizationManager.Instance.GetLocalizedText("CloudNotAvailebleTxt");
        Assert.All(new[] { "iCloudCoinsText", "iCloudLevelsCompletedText", "iCloudDateText" }, n => Assert.Equal(missing, TextOf(world, n)));
        Assert.Equal(LocalizationManager.Instance.GetLocalizedText("CloudMenuHeader"), TextOf(world, "HeaderText"));
        Assert.False(world.Host.Scenes.Find("SaveButton")!.GetComponent<Button>()!.Interactable);

        // Clicking the disabled button must not bring up the confirmation, which is looked for
        // with and without the "(Clone)" suffix.
        world.Click("SaveButton");
        Assert.Null(world.Host.Scenes.Find("ICloudLoadConfirmation(Clone)") ?? world.Host.Scenes.Find("ICloudLoadConfirmation"));
        world.Click("OKButton");
        world.Frames(2);
        Assert.Null(world.Host.Scenes.FindFirstOfType<PGPCloudMenuController>());
    }

    [Fact]
    public void ABackupThenARestoreBringsTheSavedProfileBack()
    {
        using var world = Started();
        var cloud = (ScriptedCloudSaveService)world.Services.CloudSaves;
        var profile = world.Commons.globalGameStats;
        profile.Money = 777;

        PGPCloudMenuController.Open();
        world.Frames(3);
        // The scripted cloud starts without a record, so the coins line shows the not-available
        // text until the first backup.
        Assert.Equal(LocalizationManager.Instance.GetLocalizedText("CloudNotAvailebleTxt"), TextOf(world, "iCloudCoinsText"));
        world.Click("SaveButton");
        Assert.Equal(LocalizationManager.Instance.GetLocalizedText("CloudSaveConfirmation"), world.Host.Scenes.FindFirstOfType<ICloudConfirmationController>()!.HeaderText!.Value);
        world.Click("YesButton");
        world.Frames(5);
        Assert.True(cloud.Records.ContainsKey(PGPSaveManager.m_saveName));
        Assert.Null(world.Host.Scenes.FindFirstOfType<PGPCloudMenuController>());
        Assert.True(Told(world, "MessageCloudSaveSuccess"));

        // Money now differs from the backup, so the 777 read later can have come from the cloud
        // record alone.
        profile.Money = 5;
        PGPCloudMenuController.Open();
        world.Frames(3);
        Assert.Equal("777", TextOf(world, "iCloudCoinsText"));
        // The record holds an older counter, yet after the restore the counter must be above the
        // value the replaced profile had reached.
        var saves = profile.SaveFileCounter;
        world.Click("RestoreButton");
        world.Click("YesButton");
        world.Frames(5);
        // Read through Commons again, so the check also holds if the restore puts a new profile
        // object there.
        Assert.Equal(777, world.Commons.globalGameStats.Money);
        Assert.True(world.Commons.globalGameStats.SaveFileCounter > saves);
        Assert.Null(world.Host.Scenes.FindFirstOfType<PGPCloudMenuController>());
    }

    [Fact]
    public void ACloudRecordWithAValueOutsideItsDomainShowsAsNoRecordAndIsNotLoaded()
    {
        using var world = Started();
        var profile = world.Commons.globalGameStats;
        // The bad value enters through the popup's own backup steps, with no record written by
        // hand.
        profile.Money = -1;
        PGPCloudMenuController.Open();
        world.Frames(3);
        world.Click("SaveButton");
        world.Click("YesButton");
        world.Frames(5);

        // A valid amount that differs from -1 shows at the end whether the refused record touched
        // the profile.
        profile.Money = 40;
        PGPCloudMenuController.Open();
        world.Frames(3);
        Assert.Equal(LocalizationManager.Instance.GetLocalizedText("CloudNotAvailebleTxt"), TextOf(world, "iCloudCoinsText"));
        world.Click("RestoreButton");
        world.Click("YesButton");
        world.Frames(5);
        Assert.True(Told(world, "MessageCloudLoadFailed"));
        Assert.Equal(40, profile.Money);
    }

    [Fact]
    public void AHangingCloudEndsThePopupWithTheTimeoutMessage()
    {
        using var world = Started();
        ((ScriptedCloudSaveService)world.Services.CloudSaves).Behaviour = ScriptedCloudBehaviour.Hang;
        PGPCloudMenuController.Open();
        world.Frames(3);
        // While the request hangs, OK must not close the popup; the next check relies on that.
        world.Click("OKButton");
        Assert.NotNull(world.Host.Scenes.FindFirstOfType<PGPCloudMenuController>());
        // Sixteen simulated seconds, stepped at the game's frame time, have to outlast the popup's
        // wait for the cloud.
        world.Host.StepSeconds(16f, GameWorld.Dt);
        Assert.Null(world.Host.Scenes.FindFirstOfType<PGPCloudMenuController>());
        Assert.True(Told(world, "MessageCloudSaveTimeout"));
    }
}
