/*
 * Drives the main menu and the screens around it (settings, credits, feedback, quit question,
 * review question) by clicking named objects, tapping keys or calling controllers directly.
 * Results are read from the profile, the save file, the message queue and the loaded scene. Menu
 * and Review prepare worlds for tests that need a certain profile or platform. Some state lives on
 * the controller types and not on the world, such as the pending level message, the feedback
 * sender and the review question's session mark, so tests that depend on a certain value mostly
 * set it themselves.
 */
using Clatterfront.Engine.Input;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;
using DevicePlatform = Clatterfront.Engine.Platform.DevicePlatform;

namespace Clatterfront.Game.Tests.Meta;

public class MainMenuScreensTests
{
    /// <summary>
    /// Returns a world the caller must dispose. When tutorialDone is false the scene is not loaded
    /// again, so the menu still shows what it built from the starting profile and levels only
    /// changes the stored number.
    /// </summary>
    private static GameWorld Menu(bool tutorialDone = false, int levels = 0)
    {
        var world = new GameWorld().Start();
        world.SettleIn(Scenes.scene_mainmenu);
        world.Commons.globalGameStats.TutorialCompleted = tutorialDone;
        world.Commons.globalGameStats.LevelsCompleted = levels;
        if (tutorialDone)
        {
            // The profile was changed after the menu had been built; loading the scene again makes
            // its buttons follow the new values.
            world.Host.Scenes.LoadNow(Scenes.scene_mainmenu);
            world.SettleIn(Scenes.scene_mainmenu);
            world.Frames(60);
        }

        return world;
    }

    /// <summary>
    /// A name that is not found counts as inactive, so a false result does not tell a hidden object
    /// from a missing one.
    /// </summary>
    private static bool Active(GameWorld world, string name) => world.Host.Scenes.Find(name)?.ActiveInHierarchy ?? false;

    [Fact]
    public void PlayStartsTheTutorialFirstThenLeadsToTheHub()
    {
        using var world = Menu();
        // Set before the click because starting the tutorial carries this default into the
        // profile, which is checked after the scene change.
        world.Commons.UseStaticControlsAsDefault = true;
        Assert.False(Active(world, "SettingsButton"));
        Assert.False(Active(world, "EditorButton"));
        Assert.True(Active(world, "ShopButton"));
        world.Click("PlayButton");
        world.SettleIn(Scenes.scene_gameplay);
        Assert.Equal(GlobalCommons.GameplayModes.TutorialLevel, world.Commons.gameplayMode);
        Assert.Equal(1, world.Commons.ActualSelectedLevel);
        Assert.True(world.Commons.globalGameStats.UseStaticControls);

        // Marks the tutorial as done by hand instead of playing it, then reloads the menu. The
        // same button must now lead to the upgrades scene, and the last call waits for that scene.
        world.Commons.globalGameStats.TutorialCompleted = true;
        world.Host.Scenes.LoadNow(Scenes.scene_mainmenu);
        world.SettleIn(Scenes.scene_mainmenu);
        world.Click("PlayButton");
        world.SettleIn(Scenes.scene_upgrades);
    }

    [Fact]
    public void TheFirstVisitOfARunWritesNoSaveAndLaterVisitsDo()
    {
        using var world = new GameWorld().Start();
        world.SettleIn(Scenes.scene_mainmenu);
        // Nothing may be on disk after the first menu visit, otherwise the check at the end would
        // prove nothing about the second.
        Assert.False(File.Exists(world.Commons.SaveDataPath));
        world.Host.Scenes.LoadNow(Scenes.scene_upgrades);
        world.Frames(2);
        world.Commons.globalGameStats.IncreaseMoney(77);
        world.Host.Scenes.LoadNow(Scenes.scene_mainmenu);
        world.Frames(2);
        Assert.True(File.Exists(world.Commons.SaveDataPath));
    }

    /// <summary>
    /// Pins the limit from both sides: 3 completed levels hide the shop, 4 show it. Before the
    /// tutorial the rule differs, as the play test finds the shop visible on a new profile.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void AfterTheTutorialTheShopNeedsMoreThanThreeLevels(int levels, bool shown)
    {
        using var world = Menu(tutorialDone: true, levels: levels);
        Assert.Equal(shown, Active(world, "ShopButton"));
        Assert.True(Active(world, "SettingsButton"));
        Assert.True(Active(world, "EditorButton"));
    }

    [Fact]
    public void TheUnknownItemsNoticeShowsOnceAndIsCleared()
    {
        using var world = new GameWorld().Start();
        world.SettleIn(Scenes.scene_mainmenu);
        // Has to be set before the reload, since the menu picks the flag up while it starts and
        // clears it within the two frames.
        MainMenuController.FailedLevelMessagePending = true;
        world.Host.Scenes.LoadNow(Scenes.scene_mainmenu);
        world.Frames(2);
        Assert.False(MainMenuController.FailedLevelMessagePending);
        var texts = world.Commons.MessagesController.SimpleMessageRequests.Select(r => r.ToString()).ToList();
        // The notice may already be on screen or still wait in the message queue, so either place
        // counts.
        Assert.True(world.Host.Scenes.FindAllOfType<Text>().Any(t => t.Value.Contains("unknown level items", StringComparison.Ordinal))
            || texts.Any(t => t.Contains("unknown level items", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The span is 1 day, 2 hours, 3 minutes and 0 seconds; the day is dropped, not turned into 24
    /// more hours.
    /// </summary>
    [Fact]
    public void TheCountdownLeavesOutWholeDays() =>
        Assert.Equal("02:03:00", MainMenuController.FormatPromoTime(new TimeSpan(1, 2, 3, 0)));

    [Fact]
    public void TheBackKeyAsksOnceAndYesQuits()
    {
        using var world = new GameWorld().Start();
        world.SettleIn(Scenes.scene_mainmenu);
        var input = world.Host.Input().Scripted;
        input.Tap(Key.Escape);
        world.Frames(3);
        // The second tap comes while the question is open and must not stack another window on it.
        input.Tap(Key.Escape);
        world.Frames(3);
        var windows = world.Host.Scenes.FindAllOfType<ConfirmationWindow>();
        Assert.Single(windows);
        Assert.Equal("Quit game?", windows[0].HeaderText!.Value);
        // Asking alone must not quit; the request appears only after Yes is clicked.
        Assert.False(world.Host.QuitRequested);
        world.Frames(60);
        world.Click("YesButton");
        world.Frames(5);
        Assert.True(world.Host.QuitRequested);
    }

    [Fact]
    public void ABackKeyTappedInsideOneFrameStillAsks()
    {
        using var world = new GameWorld().Start();
        world.SettleIn(Scenes.scene_mainmenu);
        var input = world.Host.Input().Scripted;
        // Press and release happen with no frame between them, so the key is already up when the
        // game next looks. The menu must react to the press itself, not to a key being held.
        input.Press(Key.Escape);
        input.Release(Key.Escape);
        world.Frames(3);
        var window = Assert.Single(world.Host.Scenes.FindAllOfType<ConfirmationWindow>());
        Assert.Equal("Quit game?", window.HeaderText!.Value);
    }

    [Fact]
    public void SettingsSwitchesChangeTheProfileAtOnceAndOkSaves()
    {
        using var world = Menu(tutorialDone: true, levels: 5);
        world.Click("SettingsButton");
        world.Frames(2);
        var box = world.Host.Scenes.Find("ScreenShakeButton")!.GetComponent<Image>()!;
        // Remembers the sprite before the click, so the later check can show that the box was
        // redrawn along with the profile change.
        var checkedFace = box.Sprite;
        world.Click("ScreenShakeButton");
        world.Click("EngineSoundButton");
        // Two clicks bring the engine sound back to on, while the single click on screen shake
        // leaves it off.
        world.Click("EngineSoundButton");
        var profile = world.Commons.globalGameStats;
        Assert.False(profile.ScreenShakeEnabled);
        Assert.True(profile.EngineSoundEnabled);
        Assert.NotSame(checkedFace, box.Sprite);
        // Reloading the menu can already have written a save. Deleting it makes the file's return
        // proof that OK saved.
        File.Delete(world.Commons.SaveDataPath);
        world.Click("OKButton");
        world.Frames(2);
        Assert.Null(world.Host.Scenes.Find("SettingsMenu"));
        Assert.True(File.Exists(world.Commons.SaveDataPath));
    }

    [Fact]
    public void TheSupportMailEscapesItsSubject()
    {
        // The space, # and + become %20, %23 and %2B. Left alone, # would end the query part of
        // the link and + could be read as a space.
        Assert.Equal("Support%20id%20%23A1%2B2", CreditsController.MyEscapeURL("Support id #A1+2"));
        Assert.StartsWith("mailto:" + GameLinks.SupportEmail + "?subject=Support%20id%20%23", CreditsController.SupportMailLink("X"), StringComparison.Ordinal);
    }

    [Fact]
    public void CompensationsApplyInOrderAndStopAtABadCount()
    {
        using var world = new GameWorld().Start();
        var profile = world.Commons.globalGameStats;
        var before = profile.Money;
        // Traced entry by entry: 50 coins are added, the unknown "what" is passed over, 2 levels
        // are set, and "lots" is no number and ends the run. The last entry is therefore never
        // reached and the level count stays 2, not 9.
        CreditsController.ApplyCompensations("[{\"item_id\":\"coins\",\"item_count\":\"50\"},{\"item_id\":\"what\"},{\"item_id\":\"levelscompleted\",\"item_count\":\"2\"},"
            + "{\"item_id\":\"coins\",\"item_count\":\"lots\"},{\"item_id\":\"levelscompleted\",\"item_count\":\"9\"}]");
        Assert.Equal(before + 50, profile.Money);
        Assert.Equal(2, profile.LevelsCompleted);
        Assert.Equal(3, world.Commons.MessagesController.SimpleMessageRequests.Count);
    }

    [Fact]
    public void WithNoSenderTheFeedbackFormFailsAtOnceKeepsTheTextAndStillCloses()
    {
        using var world = new GameWorld().Start();
        world.SettleIn(Scenes.scene_mainmenu);
        // The sender belongs to the type, so it is cleared explicitly here and does not depend on
        // what ran before.
        FeedbackMenuController.Send = null;
        var form = FeedbackMenuController.Show()!;
        world.Frames(2);
        var phrases = LocalizationManager.Instance;

        form.InputField!.Value = "More tanks please";
        form.FeedbackButton!.OnClick.Invoke();
        Assert.Contains(world.Commons.MessagesController.SimpleMessageRequests, r => r.MessageText == phrases.GetLocalizedText("FeedbackError"));
        // The text survives the failure so the player can try again without retyping it.
        Assert.Equal("More tanks please", form.InputField.Value);

        form.OKButton!.OnClick.Invoke();
        // The form is gone only after a further frame, so IsAlive is read after stepping.
        world.Frames(1);
        Assert.False(form.IsAlive);
    }

    [Fact]
    public void TheFeedbackFormRefusesEmptyTextLocksWhileSendingAndReopensOnAFailedReply()
    {
        using var world = new GameWorld().Start();
        world.SettleIn(Scenes.scene_mainmenu);
        var sent = new List<string>();
        // This sender records the text and never answers, which leaves the form waiting until the
        // test hands it a reply.
        FeedbackMenuController.Send = (_, text) => sent.Add(text);
        var form = FeedbackMenuController.Show()!;
        world.Frames(2);
        var phrases = LocalizationManager.Instance;
        Assert.Equal(phrases.GetLocalizedText("FeedbackHeader"), form.Transform.FindDeep("HeaderText")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal(phrases.GetLocalizedText("FeedbackTextPlaceholder"), form.InputField!.Placeholder!.Value);
        bool Told(string key) => world.Commons.MessagesController.SimpleMessageRequests.Any(r => r.MessageText == phrases.GetLocalizedText(key));

        // Empty and placeholder texts are refused and nothing goes out.
        foreach (var text in new[] { "", phrases.GetLocalizedText("FeedbackTextPlaceholder") })
        {
            form.InputField.Value = text;
            form.FeedbackButton!.OnClick.Invoke();
            Assert.True(Told("EmptyFeedback"));
            // Emptied on each pass, or the message from the empty text would satisfy the check for
            // the placeholder text.
            world.Commons.MessagesController.SimpleMessageRequests.Clear();
        }
        Assert.Empty(sent);

        form.InputField.Value = "More tanks please";
        form.FeedbackButton!.OnClick.Invoke();
        Assert.Equal(["More tanks please"], sent);
        // The lock works by taking the listeners off both buttons, so a second tap can neither
        // send again nor close the form.
        Assert.Equal((0, 0), (form.OKButton!.OnClick.ListenerCount, form.FeedbackButton.OnClick.ListenerCount));

        var failed = new Engine.Platform.WebRequest("feedback");
        // Status 200 is not enough: the body "busy" is treated as a failure, and only "success"
        // below brings the thanks.
        failed.Complete(200, "busy", null);
        form.ProcessFeedbackResult(failed);
        Assert.True(Told("FeedbackError"));
        Assert.True(form.IsAlive);
        Assert.Equal("More tanks please", form.InputField.Value);
        // Exactly one listener each: unlocking must restore the handlers without attaching them
        // twice.
        Assert.Equal((1, 1), (form.OKButton.OnClick.ListenerCount, form.FeedbackButton.OnClick.ListenerCount));

        var ok = new Engine.Platform.WebRequest("feedback");
        ok.Complete(200, "success", null);
        form.ProcessFeedbackResult(ok);
        Assert.True(Told("FeedbackThankYou"));
        world.Frames(1);
        Assert.False(form.IsAlive);
    }

    /// <summary>
    /// The platform is set before Start so that startup already runs with it. The caller disposes
    /// the world.
    /// </summary>
    private static GameWorld Review(DevicePlatform platform)
    {
        var world = new GameWorld();
        world.Device.Platform = platform;
        world.Start();
        world.Host.Scenes.LoadNow(Scenes.scene_askForReview);
        world.SettleIn(Scenes.scene_askForReview);
        return world;
    }

    [Fact]
    public void RateSetsTheFlagSavesAndOpensTheStore()
    {
        using var world = Review(DevicePlatform.Android);
        // Reaching the scene is enough to set the session mark; no button has been pressed yet.
        Assert.True(AskForReviewSceneController.ShownThisSession);
        world.Click("RateButton");
        world.Frames(30);
        Assert.True(world.Commons.globalGameStats.RatedGame);
        Assert.True(File.Exists(world.Commons.SaveDataPath));
        // The button is inactive by now, so the lookup has to include inactive objects to find it.
        Assert.False(world.Host.Scenes.Find("DoNotRateButton", includeInactive: true)!.ActiveSelf);
        var links = (RecordingLinkOpener)world.Services.Links;
        Assert.Contains(links.Opened, l => l.Contains("details?id=", StringComparison.Ordinal));
        // After the rating the same button serves as the way on to the upgrades scene.
        world.Click("RateButton");
        world.SettleIn(Scenes.scene_upgrades);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NotNowRefusesForGoodOnlyWithTheBoxTicked(bool tick)
    {
        using var world = Review(DevicePlatform.Android);
        if (tick)
        {
            world.Click("DoNotAskAgainCheckbox");
        }

        world.Click("DoNotRateButton");

        // Refusing for good saves on the tap; the hub saves again on arrival either way.
        Assert.Equal(tick, File.Exists(world.Commons.SaveDataPath));
        world.SettleIn(Scenes.scene_upgrades);
        // Refusing for good sets the same flag as rating does; without the tick the flag stays
        // false.
        Assert.Equal(tick, world.Commons.globalGameStats.RatedGame);
    }

    [Fact]
    public void TheQuestionComesOnlyOnPhonesOncePerRunToShotgunOwners()
    {
        using var world = new GameWorld().Start();
        var profile = world.Commons.globalGameStats;
        // Meets the conditions on the profile first, then changes one thing at a time: platform,
        // shotgun level (index 1), session mark. Each false answer thus has a single cause.
        profile.AskForReviewFactor = 2;
        profile.WeaponsLevels[1] = 1;
        Assert.False(AskForReviewSceneController.ShouldAsk(profile)); // the desktop has no store to rate in
        world.Device.Platform = DevicePlatform.IPhone;
        Assert.True(AskForReviewSceneController.ShouldAsk(profile));
        profile.WeaponsLevels[1] = 0;
        Assert.False(AskForReviewSceneController.ShouldAsk(profile));
        profile.WeaponsLevels[1] = 1;
        AskForReviewSceneController.ShownThisSession = true;
        Assert.False(AskForReviewSceneController.ShouldAsk(profile));
    }
}
