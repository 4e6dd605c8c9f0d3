/*
 * Runs GlobalCommons, the application object that outlives scene changes, through startup, frames,
 * focus changes and scene loads. A test builds a GameWorld, sets the device values and static
 * hooks it needs, and only then calls Start, because startup reads them. SettleIn and the frame
 * steps then carry the game on to the state to be checked. Most of what is read back is the
 * profile, the screen measures, the fader state and the objects kept between scenes.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Screens;

namespace Clatterfront.Foundation.Tests;

public class GlobalCommonsTests
{
    [Fact]
    public void StartupLoadsTheSaveFirstAndALaterCopyRemovesItselfBeforeItsOwnSetUp()
    {
        string folder;
        using (var first = new GameWorld().Start())
        {
            // The values differ from those of a new profile (no coins, pads at -1), so finding
            // them again proves that the save was read.
            first.Commons.globalGameStats.IncreaseMoney(777);
            first.Commons.globalGameStats.StaticMovementPadPositionX = 321;
            first.Commons.globalGameStats.StaticShootingPadPositionX = 900;
            first.Commons.SaveGame();
            folder = first.DataFolder;
            // The copy is taken while the first world is still open, so the second run does not
            // depend on what disposing that world does to its folder.
            CopyFolder(folder, folder + "-kept");
        }

        using var world = new GameWorld();
        // Has to stand between the constructor and Start: startup opens the save through this
        // source.
        GlobalCommons.DataFolderSource = () => new DataFolder(folder + "-kept");
        try
        {
            var siblings = new List<string>();
            GlobalCommons? duplicate = null;
            world.Host.Scenes.Register("Second", _ =>
            {
                var app = AppObject.Add();
                duplicate = app.GetComponent<GlobalCommons>();
                // Added after GlobalCommons, so it shows whether the duplicate removed itself in
                // time. If the removal came too late, the probe would write to the list.
                app.AddComponent(new Probe(siblings));
                new GameObject("Child").Transform.SetParent(app.Transform);
                UiKit.AddCanvas();
            });
            world.Start();

            var commons = world.Commons;
            Assert.Equal(777, commons.globalGameStats.Money);
            Assert.Equal(321, commons.globalGameStats.StaticMovementPadPositionX);
            Assert.Equal(900, commons.globalGameStats.StaticShootingPadPositionX);
            Assert.True(commons.GameObject.Scene!.IsPersistent);
            Assert.IsType<SetCanvasBounds>(commons.GameObject.Components[1]);

            // These references are taken before the scene change. Finding the same objects
            // afterwards shows that the profile and the save store were not built or loaded a
            // second time.
            var profile = commons.globalGameStats;
            var store = commons.Savegames;
            commons.StateFaderController.ChangeSceneTo("Second");
            world.SettleIn("Second");

            Assert.Same(commons, GlobalCommons.Instance);
            Assert.Same(profile, commons.globalGameStats);
            Assert.Same(store, commons.Savegames);
            Assert.Equal(1, commons.StartupRuns);
            Assert.NotNull(duplicate);
            // The counter can still be read on the removed object. Zero means the duplicate left
            // before its own startup, which could otherwise have loaded the save over the live
            // profile.
            Assert.Equal(0, duplicate!.StartupRuns);
            Assert.False(duplicate.IsAlive);
            Assert.Empty(siblings);
            // The child went with its parent; inactive objects are searched too, so a merely
            // disabled leftover would be found.
            Assert.Null(world.Host.Scenes.Find("Child", includeInactive: true));
            Assert.Single(world.Host.Scenes.FindAllOfType<GlobalCommons>(includeInactive: true));

            // Setting the instance takes effect only while it is empty.
            GlobalCommons.Instance = duplicate;
            Assert.Same(commons, GlobalCommons.Instance);
        }
        finally
        {
            // This copy lies beside the first world's folder, not in it, so the test removes it
            // itself, even after a failed assertion.
            Directory.Delete(folder + "-kept", recursive: true);
        }
    }

    [Fact]
    public void ANewPlayerGetsStickCentresAndMeasuresFromTheScreen()
    {
        using var world = new GameWorld();
        world.Device.ScreenWidth = 1280;
        world.Device.ScreenHeight = 720;
        // Set before Start because the border measures checked below are worked out from this
        // size.
        GlobalCommons.GameplayCameraOrthoSize = () => 6f;
        world.Start();
        var c = world.Commons;
        var p = c.globalGameStats;

        // The right stick mirrors the left one: 1280 - 240 = 1040. A new profile holds -1 in these
        // four places until startup fills them in.
        Assert.Equal((240, 240, 1040, 240), (p.StaticMovementPadPositionX, p.StaticMovementPadPositionY, p.StaticShootingPadPositionX, p.StaticShootingPadPositionY));
        // 102.6, the same radius that ComputeStickMeasures gives for a height of 720 at 270 dpi.
        Assert.Equal(0.38f * 270f, c.analogMax, 3);
        Assert.Equal(6f, c.verticalCameraBorderWithCompensation, 4);
        // The half width is the half height times the aspect ratio: 6 * 1280 / 720, about 10.67.
        Assert.Equal(6f * 16f / 9f, c.horizontalCameraBorderWithCompensation, 4);
        Assert.Equal(1.45f * 6f, c.verticalEnemyDisableTreshhold, 4);
        // This border is built on 5, not on the camera size of 6 set above: 5 * 16 / 9 + 1.09 is
        // about 9.98.
        Assert.Equal(5f * 16f / 9f + 1.09f, c.DynamicHorizontalScreenBorderPlusOneCell, 4);
        Assert.Equal(60, world.Device.TargetFrameRate);
        Assert.Equal(0, world.Device.QualityLevel);
        Assert.NotNull(Prefabs.FadeImage);
        Assert.NotNull(c.levelsContainer);
    }

    /// <summary>
    /// The radius is 0.38 of the dpi, held within bounds: 270 dpi gives 102.6, an unknown dpi of 0
    /// ends at the lower bound of 40, and 1000 dpi would give 380 but is cut to 350. The dead zone
    /// is a quarter of the result.
    /// </summary>
    [Theory]
    [InlineData(720f, 0f, 40f, 10f)]
    [InlineData(720f, 270f, 102.6f, 25.65f)]
    [InlineData(2000f, 1000f, 350f, 87.5f)]
    public void StickRadiusIsACentimetreOrSoWithinItsBounds(float height, float dpi, float max, float deadzone)
    {
        // Built directly, without a world: the calculation needs nothing but its two arguments.
        var commons = new GlobalCommons();
        commons.ComputeStickMeasures(height, dpi);
        Assert.Equal(max, commons.analogMax, 3);
        Assert.Equal(deadzone, commons.analogDeadzone, 3);
    }

    [Fact]
    public void MenuGroundSetsStartWithSummerNeverRepeatAndWrapAround()
    {
        // The sequence is random, so the rules are checked for several seeds and not just for one
        // lucky order.
        foreach (var seed in new ulong[] { 1, 2, 3, 4, 5, 6 })
        {
            using var world = new GameWorld(seed).Start();
            var list = world.Commons.menuTilesTypesSequence;
            Assert.Equal(30, list.Count);
            Assert.Equal(TileMap.TilesType.SummerTiles, list[0]);
            for (var i = 1; i < list.Count; i++)
            {
                // Compares neighbours across the groups of three as well, for example entry 2 with
                // entry 3, which the check of each group below would not notice.
                Assert.NotEqual(list[i - 1], list[i]);
            }

            for (var g = 0; g < 30; g += 3)
            {
                Assert.Equal(3, list.Skip(g).Take(3).Distinct().Count());
            }

            // The first draw has to match entry 0, so startup itself may not use up an entry. Draw
            // 31 is back at index 0.
            var drawn = Enumerable.Range(0, 31).Select(_ => world.Commons.GetTilesTypeForMenu()).ToList();
            Assert.Equal(list, drawn.Take(30));
            Assert.Equal(list[0], drawn[30]);
        }
    }

    [Fact]
    public void RemoteSensitivityOnlyReplacesAnUntouchedCoefficient()
    {
        using var world = new GameWorld().Start();
        var c = world.Commons;
        Assert.Equal(0, c.AnalogControlsFilterMilliseconds);

        // The sensitivity arrives as a percentage, so 80 becomes 0.8. The values take effect when
        // the update is published.
        world.Remote.Set("DEFAULT_CONTROLS_SENSITIVITY_COEFFICIENT", 80).Set("ANALOG_CONTROLS_FILTER_MILLISECONDS", 60).Set("STATIC_CONTROLS_AS_DEFAULT", true);
        world.Remote.PublishUpdate();
        Assert.Equal(0.8f, c.globalGameStats.ControlsSensitivityCoefficient, 5);
        Assert.Equal(60, c.AnalogControlsFilterMilliseconds);
        Assert.True(c.UseStaticControlsAsDefault);
        // Two members differ only in case: analogMax is the plain radius, AnalogMax the radius
        // times the player's coefficient.
        Assert.Equal(c.analogMax * 0.8f, c.AnalogMax, 3);

        // 120 would mean 1.2, but the coefficient has already moved from its default and now
        // counts as chosen, so later remote values leave it alone.
        world.Remote.Set("DEFAULT_CONTROLS_SENSITIVITY_COEFFICIENT", 120);
        world.Remote.PublishUpdate();
        Assert.Equal(0.8f, c.globalGameStats.ControlsSensitivityCoefficient, 5);
    }

    [Fact]
    public void FocusResetsTheReviewCounterAndAGainStampsTheClock()
    {
        using var world = new GameWorld().Start();
        world.Frames();
        var c = world.Commons;
        c.globalGameStats.AskForReviewFactor = 4;
        world.Host.SetFocus(false);
        Assert.Equal(0, c.globalGameStats.AskForReviewFactor);

        // Moves the clock so that a stamp taken on return can be told from one taken when the
        // focus was lost.
        world.WallClock.Advance(TimeSpan.FromMinutes(3));
        c.globalGameStats.AskForReviewFactor = 2;
        world.Host.SetFocus(true);
        Assert.Equal(0, c.globalGameStats.AskForReviewFactor);
        // Despite its name, the field holds the time at which the focus came back, three minutes
        // after it was lost.
        Assert.Equal(world.WallClock.Now, c.LostFocusTimestamp);
    }

    [Fact]
    public void EveryFramePumpsMessagesThenTheWebCacheThenTheFader()
    {
        using var world = new GameWorld().Start();
        world.SettleIn(GameEntry.FirstScene);
        Assert.Equal(["messages", "web cache", "fader"], world.Commons.FrameSteps.Select(s => s.Name));

        // ChangeSceneTo only files the request. The state stays Idle until the fader takes its
        // turn in a frame, so code that runs earlier in that frame still sees no fade.
        world.Fader.ChangeSceneTo(Scenes.scene_upgrades);
        Assert.Equal(StateFaderController.State.Idle, world.Fader.CurrentState);
        world.Frames();
        Assert.Equal(StateFaderController.State.FadingOut, world.Fader.CurrentState);
    }

    [Fact]
    public void AMessageQueuedWithASceneChangeOpensBeforeTheFadeBegins()
    {
        using var world = new GameWorld().Start();
        world.SettleIn(GameEntry.FirstScene);

        // The message queue runs before the fader in the frame, so it still sees no fade and opens the window;
        // with the fader first the fade would already run and the message would wait for the next screen.
        world.Commons.MessagesController.ShowSimpleMessage("hello", 1f);
        // Both requests are filed before a frame runs, so only the order of the frame steps
        // decides which is served first.
        world.Fader.ChangeSceneTo(Scenes.scene_upgrades);
        world.Frames();
        Assert.True(SimpleUIMessageController.Active);
        Assert.Equal(StateFaderController.State.FadingOut, world.Fader.CurrentState);
    }

    [Fact]
    public void LoadingOverlayIsKeptOnceForTheRun()
    {
        using var world = new GameWorld().Start();
        world.SettleIn(GameEntry.FirstScene);
        // LoadNow goes straight to the loading scene without a fade; the way on to the gameplay
        // scene is left to the loading screen itself.
        world.Host.Scenes.LoadNow(Scenes.scene_loading);
        world.SettleIn(Scenes.scene_gameplay);
        var kept = world.Commons.PauseItemsGO;
        Assert.NotNull(kept);
        Assert.Equal("PauseItems", kept!.Name);
        Assert.True(kept.Scene!.IsPersistent);
        Assert.NotNull(kept.Transform.Find("TipText"));

        // The next loading screen animates its own overlay, not the kept copy of the same name.
        world.Host.Scenes.LoadNow(Scenes.scene_loading);
        world.Host.StepSeconds(1.2f, GameWorld.Dt);
        // Looked up from the current canvas and not by name in the whole scene list, because the
        // kept overlay also has a child called TipText.
        var sceneTip = world.Fader.GetCurrentCanvas()!.Transform.FindDeep("TipText")!.GameObject.GetComponent<Engine.UI.Text>()!;
        Assert.Equal(LoadingSceneController.GetCurrentTankmanPhrase(), sceneTip.Value);
        Assert.Equal(1f, sceneTip.Alpha);
        world.SettleIn(Scenes.scene_gameplay);
        // A second pass through the loading screen must neither replace nor destroy the copy kept
        // from the first.
        Assert.Same(kept, world.Commons.PauseItemsGO);
        Assert.True(kept.IsAlive);
    }

    /// <summary>
    /// Copies the files directly in the folder and leaves subfolders out. File.Copy throws if a
    /// target file exists, so the target has to be new or empty.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }

    /// <summary>
    /// Writes to the list when the engine creates it, so an empty list means that its OnCreated
    /// never ran.
    /// </summary>
    private sealed class Probe(List<string> log) : Component
    {
        protected override void OnCreated() => log.Add("created");
    }
}
