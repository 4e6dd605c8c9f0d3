/*
 * Checks what happens when a level ends or is paused: the results panel, its offers and fireworks,
 * the pause menu, and the screens their buttons lead to. Tests open a level in a LevelWorld, wait
 * until it is built, bring up a panel and press its buttons, mostly with a simulated pointer. The
 * outcome is read from the scene fader's queue, the message queue and the saved profile. Waiting
 * for the build comes first because pausing is refused before it. Many tests press a button twice,
 * since leaving a level must happen only once.
 */
using Clatterfront.Engine.Input;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.UI;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Presentation;
using Modes = Clatterfront.Game.Foundation.ApplicationState.GameplayModes;
using Resolution = Clatterfront.Game.Foundation.ApplicationState.LevelResolution;

namespace Clatterfront.Presentation.Tests;

public class LevelEndPanelsTests
{
    /// <summary>
    /// A small map for the modes that are built from a layout and not from a level number, the
    /// shared and editor levels. All rows have the same length.
    /// </summary>
    private static readonly string[] Room = ["9999999", "9000009", "9040009", "9000009", "9999999"];

    private static LevelResultsController Results(LevelWorld w) => w.Hub.levelResultsController!;

    /// <summary>
    /// Single throws unless exactly one pause menu exists, so a duplicate panel fails the test
    /// here.
    /// </summary>
    private static PauseMenuController Pause(LevelWorld w) => w.All<PauseMenuController>().Single();

    /// <summary>Taps a button by the pointer, the one under the named panel (both panels have a Restart).</summary>
    private static void Tap(LevelWorld w, string panel, string button)
    {
        // The search includes inactive objects, so a hidden panel is found too. A missing panel or
        // button throws with its name, which is easier to read than a null reference.
        var under = w.Host.Scenes.Find(panel, true) ?? throw new InvalidOperationException("no " + panel);
        var rt = (RectTransform)(under.Transform.Find(button) ?? throw new InvalidOperationException("no " + button + " under " + panel));
        w.Game.Pointer.Click(rt);
        w.Game.Frames(2);
    }

    /// <summary>The scene change under way, then those queued behind it.</summary>
    private static List<string> Queued(LevelWorld w)
    {
        // The current transfer counts only while a fade is running, so one left over from an
        // earlier change is not taken for a pending one. It goes first in the list, ahead of the
        // queue, so the first entry is the next screen.
        var fader = w.Commons.StateFaderController;
        var names = fader.CurrentSceneTransfer is { } current && fader.IsCurrentlyFading() ? new List<string> { current.SceneName } : [];
        names.AddRange(fader.ScenesToTransferTo.Select(t => t.SceneName));
        return names;
    }

    /// <summary>Every message asked for: those still waiting and those on screen.</summary>
    private static List<string> Said(LevelWorld w) =>
        [.. w.Commons.MessagesController.SimpleMessageRequests.Select(m => m.MessageText), .. w.All<Text>().Select(t => t.Value)];

    /// <summary>Ends a built level with the coins picked up and steps until the buttons are shown.</summary>
    private static void EndAndShowButtons(LevelWorld w, int coins = 0, bool alive = true)
    {
        // The order matters: the level must be built before its statistics and tank are used, and
        // the coins and hit points must be set before the panel opens and judges the result.
        w.StepUntilBuilt();
        w.Hub.levelStateController!.currentGameStats.PickupMoney(coins, false);
        if (!alive)
        {
            // Sets the hit points directly, so the level counts as lost while the test still opens
            // the panel itself.
            w.Tank.hitPoints = 0f;
        }

        w.Hub.levelStateController.ShowLevelResultsPanel();
        w.Host.StepUntil(() => Results(w).MenuButtonsEnabled, 400, LevelWorld.FixedStep);
        // The enabled flag comes before the buttons are ready to tap; the extra time lets them
        // finish appearing.
        w.StepSeconds(0.4f);
    }

    // A player still holding the driving, aiming, weapon-panel and zoom keys when the level ends: the panel
    // waits for a tap on its own buttons however long they are held.
    [Theory]
    [InlineData(Modes.RegularLevel, true)]
    [InlineData(Modes.RegularLevel, false)]
    [InlineData(Modes.SurvivalLevel, false)]
    public void KeysHeldThroughTheResultsNeverLeaveThePanel(Modes mode, bool won)
    {
        using var w = LevelWorld.Play(mode, 3, levelsCompleted: 30);
        w.StepUntilBuilt();
        // The keys are pressed and never released, so they are still down when the panel opens and
        // for all the time that follows.
        foreach (var key in new[] { Key.W, Key.D, Key.J, Key.I, Key.U, Key.Space, Key.LeftShift })
        {
            w.Keys.Press(key);
        }

        if (won)
        {
            w.Hub.levelStateController!.ShowLevelResultsPanel();
        }
        else
        {
            // Far more damage than the tank can take, so the panel opens through the game's own
            // handling of a death and not by a direct call.
            w.Tank.ApplyDamage(1e6f, Game.Foundation.DamageTypes.explosionDamage);
        }

        // Forty seconds is long enough for any timed or key-driven exit to show itself. Nothing
        // may be queued, and the held weapon key must not open the weapon panel over the results.
        w.StepSeconds(40f);
        Assert.True(Results(w).IsEnabled);
        Assert.True(Results(w).MenuButtonsEnabled);
        Assert.Empty(Queued(w));
        Assert.Equal(Scenes.scene_gameplay, w.Game.Scene);
        Assert.NotEqual(Game.Player.WeaponSwitchController.WeaponSwitchControllerState.In, w.Hub.weaponSwitchController!.CurrentState);
    }

    [Fact]
    public void TheMoneyCountsUpAtTwoThirdsOfItPerSecondNeverPassingItAndTheButtonsFollow()
    {
        using var w = LevelWorld.Play(Modes.RegularLevel, 3, levelsCompleted: 5);
        w.StepUntilBuilt();
        w.Hub.levelStateController!.currentGameStats.PickupMoney(1000, false);
        w.Hub.levelStateController.ShowLevelResultsPanel();
        var results = Results(w);
        var earnings = w.Host.Scenes.Find("EarningsText", true)!.GetComponent<Text>()!;
        var shown = new List<int>();
        // The limit of 200 frames keeps a count that never finishes from hanging the test. Until
        // the count ends, the continue button must stay hidden.
        for (var i = 0; i < 200 && !results.MenuButtonsEnabled; i++)
        {
            Assert.False(results.continueButton!.GameObject.ActiveSelf);
            w.Step();
            shown.Add(int.Parse(earnings.Value, System.Globalization.CultureInfo.InvariantCulture));
        }

        // Two thirds of 1000 is cut down to the whole number 666. In a frame of 0.02 s that is
        // 13.32, of which 13 are added, so 1000 coins take 77 frames.
        Assert.Equal(666, results.profitStepPerSec);
        Assert.Equal(1000, shown[^1]);
        // Comparing the list with its sorted copy shows that the amount never goes down, and the
        // range check below shows that it never passes 1000.
        Assert.Equal(shown.Order(), shown);
        Assert.All(shown, v => Assert.InRange(v, 0, 1000));
        // 13 coins a frame of 0.02 s: about 1.5 s, plus the opening frame.
        Assert.InRange(shown.Count, 75, 80);
        w.StepSeconds(0.4f);
        Assert.True(results.continueButton!.GameObject.ActiveSelf);
        Assert.True(results.restartButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void WithNoCoinsTheButtonsShowOnTheFirstOpenFrame()
    {
        using var w = LevelWorld.Play(Modes.RegularLevel, 3, levelsCompleted: 5);
        w.StepUntilBuilt();
        w.Hub.levelStateController!.ShowLevelResultsPanel();
        // With nothing to count, a single frame is enough to enable the buttons. Level 3 was
        // already completed, so this win is a replay and schedules no fireworks.
        w.Step();
        Assert.True(Results(w).MenuButtonsEnabled);
        Assert.Empty(Results(w).fireworksTimestamps);
    }

    [Fact]
    public void ANewLevelWonSetsOffSixFireworksOverThePanelOneAFrameAtMost()
    {
        // Level 6 with five completed is the first win of a new level, which is what earns the
        // fireworks.
        using var w = LevelWorld.Play(Modes.RegularLevel, 6, levelsCompleted: 5);
        w.StepUntilBuilt();
        w.Hub.levelStateController!.ShowLevelResultsPanel();
        var results = Results(w);
        Assert.Equal(6, results.fireworksTimestamps.Count);
        // The times are kept in ascending order, so the next one due is at the front.
        Assert.Equal(results.fireworksTimestamps.Order(), results.fireworksTimestamps);
        var left = new List<int>();
        for (var i = 0; i < 150; i++)
        {
            w.Step();
            left.Add(results.fireworksTimestamps.Count);
        }

        Assert.Equal(0, left[^1]);
        // Pairs each frame's remaining count with the next frame's. A difference of 0 or 1 means
        // that two fireworks never start in the same frame, even if their times fall together.
        Assert.All(left.Zip(left.Skip(1)), p => Assert.InRange(p.First - p.Second, 0, 1));
        Assert.NotEmpty(w.Host.Scenes.FindAllOfType<Engine.Particles.ParticleEmitter>(true));
    }

    /// <summary>
    /// Each row gives the mode, the level, the levels completed before it, an optional set-up and
    /// the first screen expected after Continue. Together the rows fix the priorities: finishing
    /// the campaign comes before the review, and the review comes before the advertisement. The
    /// campaign row uses one level fewer than the full count, so that this very win completes it.
    /// </summary>
    public static TheoryData<Modes, int, int, Action<LevelWorld>?, string[]> ContinueCases => new()
    {
        { Modes.RegularLevel, 3, 5, null, [Scenes.scene_playAd] }, // a replay: upgrades, through the advertisement screen
        { Modes.RegularLevel, 3, 5, NoAdsAfterLevels, [Scenes.scene_upgrades] },
        { Modes.RegularLevel, 3, 5, ReviewDue, [Scenes.scene_askForReview] },
        { Modes.RegularLevel, GlobalCommons.CampaignLevelsCount, GlobalCommons.CampaignLevelsCount - 1, ReviewDue, [Scenes.scene_allLevelsComplete] },
        { Modes.CustomLevel, 1, 5, ReviewDue, [Scenes.scene_playAd] }, // shared levels go back to their list, never to the review
        { Modes.CustomLevel, 1, 5, NoAdsAfterLevels, [Scenes.scene_userLevels] },
        { Modes.TutorialLevel, 1, 0, NoAdsAfterLevels, [Scenes.scene_upgrades] },
    };

    /// <summary>
    /// The new value must be published to reach the running game. It changes only which screen
    /// Continue picks, so it can be set after the level has ended.
    /// </summary>
    private static void NoAdsAfterLevels(LevelWorld w) =>
        w.Game.Remote.Set("INTERSTITIAL_ADS_ALLOWED_AFTER_LEVEL_FINISH", false).PublishUpdate();

    /// <summary>
    /// Brings together the conditions under which Continue asks for a review: the Android platform,
    /// the ask factor and a weapon raised to level 1. The changed array is assigned back through
    /// the property, so the profile's setter sees it.
    /// </summary>
    private static void ReviewDue(LevelWorld w)
    {
        w.Game.Device.Platform = Engine.Platform.DevicePlatform.Android;
        var profile = w.Commons.globalGameStats;
        profile.AskForReviewFactor = 2;
        var levels = profile.WeaponsLevels;
        levels[1] = 1;
        profile.WeaponsLevels = levels;
    }

    [Theory]
    [MemberData(nameof(ContinueCases))]
    public void ContinueLeadsOnOnceWithOneAdvertisementAtMost(Modes mode, int level, int done, Action<LevelWorld>? setUp, string[] queued)
    {
        using var w = mode == Modes.CustomLevel ? LevelWorld.Build(Room, mode) : LevelWorld.Play(mode, level, levelsCompleted: done);
        // Set here for both branches, because a level built from a map is not given a number of
        // completed levels.
        w.Commons.globalGameStats.LevelsCompleted = done;
        w.Game.WallClock.Advance(TimeSpan.FromHours(1)); // an interstitial is due and ready
        var ads = (ScriptedAdService)w.Game.Services.Ads;
        EndAndShowButtons(w);
        // The set-up runs after the results are shown and before the tap, so Continue has to read
        // these conditions when it is pressed.
        setUp?.Invoke(w);
        w.Step();

        Tap(w, LevelResultsController.PanelName, "ContinueButton");
        Tap(w, LevelResultsController.PanelName, "ContinueButton"); // a second tap during the fade does nothing
        // The first check looks only at the next screen, the second makes sure that nothing is
        // queued behind it. A second tap that got through would show up as another entry.
        Assert.Equal(queued, Queued(w).Take(1));
        Assert.True(Queued(w).Count <= 1);
        if (queued[0] == Scenes.scene_playAd)
        {
            // The advertisement screen shows the one advertisement; none was shown on top of it here.
            Assert.Equal(0, ads.InterstitialsShown);
            // The advertisement screen moves on to this stored scene, so it must already hold the
            // real destination: the list for a shared level, the upgrades otherwise.
            Assert.Equal(mode == Modes.CustomLevel ? Scenes.scene_userLevels : Scenes.scene_upgrades, w.Commons.SceneToTransferTo);
        }
        else
        {
            Assert.InRange(ads.InterstitialsShown, 0, 1);
        }
    }

    [Fact]
    public void RestartOnTheResultsPlaysTheLevelAgainOnceKeepingTheBooking()
    {
        using var w = LevelWorld.Play(Modes.RegularLevel, 6, levelsCompleted: 5);
        EndAndShowButtons(w, coins: 0, alive: false);
        // Read after the results have booked the failed attempt. Restarting must not count it a
        // second time, and must leave the recorded result as failed.
        var attempts = w.Commons.globalGameStats.timesLastLevelAttempted;
        Tap(w, LevelResultsController.PanelName, "RestartButton");
        Tap(w, LevelResultsController.PanelName, "RestartButton");
        Assert.Equal([Scenes.scene_loading], Queued(w));
        Assert.Equal(attempts, w.Commons.globalGameStats.timesLastLevelAttempted);
        Assert.Equal(Resolution.Failed, w.Commons.lastLevelResolution);
    }

    [Fact]
    public void TheTutorialsResultsHaveNoRestartAndACentredContinue()
    {
        using var w = LevelWorld.Play(Modes.TutorialLevel);
        EndAndShowButtons(w);
        // The button is missing altogether here, not just hidden, so code that uses restartButton
        // has to allow for null. Continue then moves to the middle, at X 0.
        Assert.Null(Results(w).restartButton);
        Assert.Equal(0f, ((RectTransform)Results(w).continueButton!.Transform).AnchoredPosition.X);
        Assert.False(Results(w).NewUpgradesAvailableText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ASharedLevelShowsItsIdNoMoneyAndLikeAndReportThatSayNothingWasSentAndActOnce()
    {
        using var w = LevelWorld.Build(Room, Modes.CustomLevel);
        // The id is static state and has to be set before the panel opens, because the panel
        // writes it at the end of the timer text.
        Game.Editor.LevelEditorController.LoadedCustomLevelID = "4711";
        EndAndShowButtons(w, coins: 300);
        var results = Results(w);
        // 300 coins were picked up, yet a shared level shows no earnings and makes no bank offer,
        // so there is not even a text to fill in.
        Assert.Null(results.earningsText);
        Assert.False(results.tankobankEligible);
        Assert.EndsWith("4711", results.TimerText!.Value, StringComparison.Ordinal);
        Assert.Equal(LevelEndLayout.ButtonsDistance + 70f, ((RectTransform)results.continueButton!.Transform).AnchoredPosition.X);

        var messages = w.Commons.MessagesController;
        results.LikeButtonClick();
        // A vote that cannot be sent must not leave the screen locked, so input has to be enabled
        // straight after the click.
        Assert.True(w.Commons.StateFaderController.GetCurrentCanvas()!.InputEnabled);
        Assert.Contains(ScreenLabels.Get(ScreenLabel.VoteNotSent), Said(w));

        results.ProcessReportClick();
        // Reporting asks for confirmation first. The test takes the newest request and calls its
        // Yes event directly, without waiting for the dialog to be drawn.
        var question = messages.ConfirmationDialogRequests[^1];
        question.YesEvent();
        Assert.DoesNotContain(LocalizationManager.Instance.GetLocalizedText("ThanksForLevelReport"), Said(w));
        Assert.Contains(ScreenLabels.Get(ScreenLabel.ReportNotSent), Said(w));
        // Both buttons drop their listeners after use, so further clicks reach nothing.
        Assert.Equal(0, results.ReportButton!.OnClick.ListenerCount);
        Assert.Equal(0, results.LikeButton!.OnClick.ListenerCount);
    }

    [Theory]
    [InlineData(ScriptedPurchaseOutcome.Fail)]
    [InlineData(ScriptedPurchaseOutcome.Complete)]
    public void TheBankDialogGivesTheInputBackWhateverTheStoreAnswers(ScriptedPurchaseOutcome outcome)
    {
        using var w = LevelWorld.Play(Modes.RegularLevel, 3, levelsCompleted: 5);
        var store = (ScriptedPurchaseService)w.Game.Services.Purchases;
        store.DefaultOutcome = outcome;
        // The delay keeps the purchase pending for a while, so the locked input and the second
        // click can be checked before the answer comes.
        store.DelaySeconds = 0.5;
        EndAndShowButtons(w, coins: 300);
        var results = Results(w);
        // The offer is forced on here, and the buttons must be set up again afterwards because
        // they were first arranged without it.
        results.tankobankEligible = true;
        results.InitializeOfferButtons();
        results.TankobankButtonClick();
        w.Step(10);
        var dialog = w.All<TankobankDialog>().Single();
        Assert.True(results.TankobankDialogOpen);

        dialog.ConfirmPurchaseButtonClick();
        var canvas = w.Commons.StateFaderController.GetCurrentCanvas()!;
        // Input is off for as long as the store has not answered. If any outcome failed to turn it
        // back on, the player would be stuck on the results.
        Assert.False(canvas.InputEnabled);
        dialog.ConfirmPurchaseButtonClick(); // cannot start twice
        // Both the wall clock and the game's frames are moved past the store's half second, so the
        // answer arrives and is also handled.
        w.Game.WallClock.Advance(TimeSpan.FromSeconds(1));
        w.StepSeconds(1f);

        Assert.True(canvas.InputEnabled);
        var said = Said(w);
        // A completed purchase sets the profile flag, closes the dialog and removes the offer
        // button. A failed one leaves the dialog open and the offer in place, so the player can
        // try again or cancel, as the last block does.
        var bought = outcome == ScriptedPurchaseOutcome.Complete;
        Assert.Contains(LocalizationManager.Instance.GetLocalizedText(bought ? "ForYourPurchaseText" : "PurchaseFailedText"), said);
        Assert.Equal(bought, w.Commons.globalGameStats.DoubleCoinsPurchased);
        Assert.Equal(bought, !dialog.IsAlive);
        Assert.Equal(!bought, results.TankobankButton!.GameObject.ActiveSelf);
        if (!bought)
        {
            dialog.CancelPurchaseButtonClick();
            w.Step();
            Assert.False(dialog.IsAlive);
            Assert.False(results.TankobankDialogOpen);
        }
    }

    [Fact]
    public void TheHudsPauseButtonOpensThePanelAndResumeClosesIt()
    {
        using var w = LevelWorld.Play(Modes.RegularLevel, 3, levelsCompleted: 5);
        w.StepUntilBuilt();
        w.StepSeconds(1f);
        w.Tap("PauseButton");
        Assert.True(w.Hub.GamePaused);
        Assert.True(Pause(w).Shown);
        // The frames let the panel finish opening before its button is tapped. On resuming, the
        // game runs again at once, while the panel counts as shown until its closing animation
        // ends, so that is checked 30 frames later.
        w.Game.Frames(30);
        Tap(w, "PauseMenuBackground", "ResumeButton");
        Assert.False(w.Hub.GamePaused);
        w.Game.Frames(30);
        Assert.False(Pause(w).Shown);
    }

    [Fact]
    public void EscapePausesAsTheButtonDoesAndResumesOnThePanel()
    {
        using var w = LevelWorld.Play(Modes.RegularLevel, 3, levelsCompleted: 5);

        // Refused, as the button is, while the level is still being built.
        w.Keys.Tap(Key.Escape);
        // The early key press must be dropped, not remembered: nothing may pause later on its
        // account once the level is built.
        w.Step();
        Assert.False(w.Hub.GamePaused);

        w.StepUntilBuilt();
        w.StepSeconds(1f);
        w.Keys.Tap(Key.Escape);
        w.Game.Frames(2);
        Assert.True(w.Hub.GamePaused);
        Assert.True(Pause(w).Shown);

        w.Game.Frames(30);
        w.Keys.Tap(Key.Escape);
        w.Game.Frames(30);
        Assert.False(w.Hub.GamePaused);
        Assert.False(Pause(w).Shown);

        // A tank with no hit points left cannot pause.
        w.Tank.ApplyDamage(1e6f, Clatterfront.Game.Foundation.DamageTypes.explosionDamage);
        w.Keys.Tap(Key.Escape);
        w.Game.Frames(2);
        Assert.False(w.Hub.GamePaused);
    }

    [Fact]
    public void OpeningAgainDuringTheCloseKeepsThePanelShown()
    {
        using var w = LevelWorld.Play(Modes.RegularLevel, 3, levelsCompleted: 5);
        w.StepUntilBuilt();
        w.Hub.TogglePause();
        w.Game.Frames(30);
        w.Hub.TogglePause();
        // Five frames are too few for the close to finish, so the third toggle arrives in the
        // middle of it. After 40 more frames, a close that had not been cancelled would have
        // hidden the panel or left it partly transparent.
        w.Game.Frames(5);
        w.Hub.TogglePause();
        w.Game.Frames(40);
        Assert.True(w.Hub.GamePaused);
        Assert.True(Pause(w).Shown);
        Assert.Equal(1f, Pause(w).pauseMenuCanvasGroup!.Alpha, 3);
    }

    [Fact]
    public void TheTutorialsPausePanelOffersOnlyResume()
    {
        using var w = LevelWorld.Play(Modes.TutorialLevel);
        w.StepUntilBuilt();
        w.Hub.TogglePause();
        w.Game.Frames(30);
        var pause = Pause(w);
        // In the pause menu the unwanted buttons exist but are inactive, unlike on the tutorial's
        // results, where Restart is null. ActiveInHierarchy also takes the parents into account,
        // so the panel itself must be showing.
        Assert.True(pause.resumeButton!.GameObject.ActiveInHierarchy);
        Assert.False(pause.restartButton!.GameObject.ActiveInHierarchy);
        Assert.False(pause.exitToMenuButton!.GameObject.ActiveInHierarchy);
        Assert.True(pause.MuteMusicButton!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(Modes.RegularLevel, "RestartButton", Scenes.scene_loading)]
    [InlineData(Modes.RegularLevel, "ExitToMenuButton", Scenes.scene_upgrades)]
    [InlineData(Modes.ArenaLevel, "ExitToMenuButton", Scenes.scene_levelselection)]
    [InlineData(Modes.SurvivalLevel, "ExitToMenuButton", Scenes.scene_levelselection)]
    [InlineData(Modes.CustomLevel, "ExitToMenuButton", Scenes.scene_levelselection)]
    [InlineData(Modes.EditorLevel, "ExitToMenuButton", Scenes.scene_editor)]
    public void RestartAndExitLeaveOnceRecordingAFailureAndTheWeaponInHandAndBookNothing(Modes mode, string button, string screen)
    {
        using var w = mode is Modes.CustomLevel or Modes.EditorLevel ? LevelWorld.Build(Room, mode) : LevelWorld.Play(mode, 6, levelsCompleted: 5);
        w.StepUntilBuilt();
        var profile = w.Commons.globalGameStats;
        // A snapshot of the values a finished level would book. Tuples compare by value, so one
        // assertion at the end covers all five.
        var before = (profile.LevelsCompleted, profile.IntHiScore, profile.timesLastLevelAttempted, profile.ProgressIndicator, profile.MaxLevelIncome);
        w.Hub.levelStateController!.currentGameStats.PickupMoney(40, false);
        // Read after the pickup, so the check at the end shows that leaving neither adds the coins
        // again nor takes them back.
        var money = profile.Money;
        // Starts from the opposite result, so that Failed can only have been written by leaving
        // the level.
        w.Commons.lastLevelResolution = Resolution.Completed;
        w.Hub.weaponsController!.SelectWeapon(Game.Foundation.WeaponTypes.machinegun, false);
        w.Hub.TogglePause();
        w.Game.Frames(30);

        Tap(w, "PauseMenuBackground", button);
        Tap(w, "PauseMenuBackground", button);
        Assert.Equal([screen], Queued(w));
        Assert.Equal(Resolution.Failed, w.Commons.lastLevelResolution);
        Assert.Equal(Game.Foundation.WeaponTypes.machinegun, w.Commons.LastSelectedWeapon);
        Assert.Equal(before, (profile.LevelsCompleted, profile.IntHiScore, profile.timesLastLevelAttempted, profile.ProgressIndicator, profile.MaxLevelIncome));
        Assert.Equal(money, profile.Money);
        Assert.False(Results(w).IsEnabled);
    }

    [Fact]
    public void AWonLevelsCoinsAndProgressReachTheSaveByTheUpgradesAndTheNextStartShowsThem()
    {
        using var w = LevelWorld.Play(Modes.RegularLevel, 6, levelsCompleted: 5);
        // With the advertisement off, the win leads straight to the upgrades, the screen by which
        // the save must be complete.
        w.Game.Remote.Set("INTERSTITIAL_ADS_ALLOWED_AFTER_LEVEL_FINISH", false).PublishUpdate();
        w.StepUntilBuilt();
        w.Hub.levelStateController!.currentGameStats.PickupMoney(250, false);
        // The balance is read before the level is finished, and the same amount is expected after
        // the restart, so the win itself must not pay the 250 coins again.
        var money = w.Commons.globalGameStats.Money;
        w.Game.FinishLevel(won: true);
        w.Game.SettleIn(Scenes.scene_upgrades);

        // A second start of the game on the same data folder, the first one never closed.
        using var next = new GameWorld();
        var folder = w.Game.DataFolder;
        // The folder has to be redirected before Start, which loads the profile from it. As the
        // first game is never closed, the second can only see what was already written to disk.
        GlobalCommons.DataFolderSource = () => new Engine.Platform.DataFolder(folder);
        next.Start();
        // Five levels were completed before, so this win makes it six.
        Assert.Equal(6, next.Commons.globalGameStats.LevelsCompleted);
        Assert.Equal(money, next.Commons.globalGameStats.Money);
        Assert.True(next.Commons.globalGameStats.IntHiScore >= 165);
    }
}
