/*
 * Checks the loading screen: how long it waits, which hint and picture it shows, and how its
 * overlay goes over into the level. The hint pool, the picture list and the current hint are
 * static in LoadingSceneController. Tests of the draw therefore set what the pool depends on, call
 * PopulateTips, swap in their own pictures and only then call InitializePhrase. The other tests
 * load the real scene in a GameWorld and read its widgets while frames pass.
 */
using Clatterfront.Engine.Input;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Time;
using Clatterfront.Engine.UI;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using PhraseType = Clatterfront.Game.Foundation.LoadingSceneController.TankmanPhraseType;

namespace Clatterfront.Foundation.Tests;

public class LoadingSceneControllerTests
{
    /// <summary>
    /// Both campaign cases fit 3 s plus level / 75: level 30 gives 3.4 and level 75 gives 4. The
    /// arena case also has level 30 but stays at 3, so the level matters only in the campaign.
    /// </summary>
    [Theory]
    [InlineData(GlobalCommons.GameplayModes.RegularLevel, 30, 3.4f)]
    [InlineData(GlobalCommons.GameplayModes.RegularLevel, 75, 4f)]
    [InlineData(GlobalCommons.GameplayModes.ArenaLevel, 30, 3f)]
    [InlineData(GlobalCommons.GameplayModes.SurvivalLevel, 1, 3f)]
    [InlineData(GlobalCommons.GameplayModes.CustomLevel, 8, 3f)]
    [InlineData(GlobalCommons.GameplayModes.TutorialLevel, 1, 1.5f)]
    public void TheScreenWaitsLongerForLaterCampaignLevels(GlobalCommons.GameplayModes mode, int level, float seconds)
    {
        using var world = new GameWorld().Start();
        // Mode and level have to be in place before the scene is loaded, since the length of the
        // wait follows from them.
        world.Commons.gameplayMode = mode;
        world.Commons.ActualSelectedLevel = level;
        world.Host.Scenes.LoadNow(Scenes.scene_loading);
        // StepUntil gives the number of frames taken, which times the frame length is the wait in
        // seconds. The limit of 1000 frames ends a run in which the level never opens.
        var opened = world.Host.StepUntil(() => world.Scene == Scenes.scene_gameplay, 1000, GameWorld.Dt);

        // The level opens at the end of the frame in which the wait has run out.
        Assert.InRange(opened * GameWorld.Dt, seconds, seconds + 0.021f);
    }

    [Fact]
    public void TheTutorialShowsNoHintAndNoCommanderWhileOtherLevelsShowBoth()
    {
        using var world = new GameWorld().Start();
        world.Commons.gameplayMode = GlobalCommons.GameplayModes.TutorialLevel;
        world.Host.Scenes.LoadNow(Scenes.scene_loading);
        // 1.2 s is late enough for the hint to be fully visible and still short of 1.5 s, the
        // shortest wait, after which the scene would be gone.
        world.Host.StepSeconds(1.2f, GameWorld.Dt);
        Assert.Equal("", Widget<Text>(world, "TipText").Value);
        Assert.Equal(0f, Widget<Image>(world, "TankmanImage").Alpha);

        world.Commons.gameplayMode = GlobalCommons.GameplayModes.ArenaLevel;
        world.Host.Scenes.LoadNow(Scenes.scene_loading);
        world.Host.StepSeconds(1.2f, GameWorld.Dt);
        var tip = Widget<Text>(world, "TipText");
        Assert.Equal(LoadingSceneController.GetCurrentTankmanPhrase(), tip.Value);
        Assert.NotEqual("", tip.Value);
        Assert.Equal(1f, tip.Alpha);
        var tankman = Widget<Image>(world, "TankmanImage");
        Assert.Equal(1f, tankman.Alpha);
        // The image id is an index into the static picture list, so the widget must show that very
        // Sprite object.
        Assert.Same(LoadingSceneController.tankmanSprites[LoadingSceneController.currentTankmanImageID], tankman.Sprite);
        Assert.True(LoadingSceneController.tankmanSprites.Count >= 3);
    }

    [Fact]
    public void HintsNeverRepeatAndStatisticsWearTheirOwnPicture()
    {
        using var world = new GameWorld().Start();
        var stats = world.Commons.globalGameStats.GameStatistics;
        stats.IncreaseStat(GameStatistics.Stat.TanksDestroyed, 13);
        stats.IncreaseStat(GameStatistics.Stat.CoinsCollected, 250);
        stats.IncreaseStat(GameStatistics.Stat.BarrelsExploded, 1);
        LoadingSceneController.PopulateTips();
        // Comes after the world has started, so that these four plain pictures stand in the list
        // during the draws.
        LoadingSceneController.tankmanSprites = Pictures(4);

        var random = new Rand(42);
        var seen = new HashSet<(PhraseType, int)>();
        (PhraseType Type, int Id, int Image) last = (PhraseType.Tip, 0, -1);
        // A fixed seed makes the 400 draws repeatable. The first one is compared with tip 0 and
        // picture -1, so it may not be tip 0 but may wear any picture.
        for (var i = 0; i < 400; i++)
        {
            LoadingSceneController.InitializePhrase(random);
            var now = (Type: LoadingSceneController.currentTankmanPhraseType, Id: LoadingSceneController.currentTankmanPhraseID,
                Image: LoadingSceneController.currentTankmanImageID);
            // A repeat needs both type and number to match: tip 3 straight after statistic 3 is
            // allowed.
            Assert.False(now.Type == last.Type && now.Id == last.Id, $"draw {i} repeated the hint before it");
            if (now.Type == PhraseType.Stat)
            {
                // Statistics share one fixed picture, so two in a row look alike. That is why the
                // rule of changing pictures is tested only in the other branch.
                Assert.Equal(LoadingSceneController.STAT_TANKMAN_IMAGE, now.Image);

                // 13 tanks is never boasted about, one barrel is too few; 250 coins are worth a sentence.
                Assert.NotEqual(6, now.Id);
                Assert.NotEqual(0, now.Id);
            }
            else
            {
                Assert.NotEqual(last.Image, now.Image);
            }

            seen.Add((now.Type, now.Id));
            last = now;
        }

        // Shows that statistics do turn up in the draws; without it, the checks in the branch
        // above could pass without ever running.
        Assert.Contains((PhraseType.Stat, 3), seen);
        Assert.Equal("You have collected 250 coins!", Sentence(PhraseType.Stat, 3));
    }

    [Fact]
    public void TheSameSeedGivesTheSameHintsAndTheFirstScreenNeverShowsTheFirstTip()
    {
        using var world = new GameWorld().Start();
        LoadingSceneController.PopulateTips();
        LoadingSceneController.tankmanSprites = Pictures(3);

        // The draw avoids the hint and picture before it, which are static. Without the reset, the
        // second run would start from the end of the first, and equal seeds could give different
        // lists.
        List<(PhraseType, int, int)> Run(int seed)
        {
            LoadingSceneController.currentTankmanPhraseType = PhraseType.Tip;
            LoadingSceneController.currentTankmanPhraseID = 0;
            LoadingSceneController.currentTankmanImageID = -1;
            var random = new Rand(seed);
            var drawn = new List<(PhraseType, int, int)>();
            for (var i = 0; i < 20; i++)
            {
                LoadingSceneController.InitializePhrase(random);
                drawn.Add((LoadingSceneController.currentTankmanPhraseType, LoadingSceneController.currentTankmanPhraseID, LoadingSceneController.currentTankmanImageID));
            }

            return drawn;
        }

        Assert.Equal(Run(9), Run(9));
        for (var seed = 0; seed < 200; seed++)
        {
            // The reset leaves tip 0 as the previous hint, so the rule against repeats keeps it
            // out of the first draw for each of the 200 seeds.
            Assert.NotEqual((PhraseType.Tip, 0), (Run(seed)[0].Item1, Run(seed)[0].Item2));
        }
    }

    /// <summary>
    /// An expected image of -1 has two meanings: with no pictures it is the real result, with two
    /// pictures it says that a tip may wear either. Statistics fall back to the last picture there
    /// is: -1, 0 and 1 for 0, 1 and 2 pictures.
    /// </summary>
    [Theory]
    [InlineData(0, -1, -1)]
    [InlineData(1, 0, 0)]
    [InlineData(2, -1, 1)]
    public void FewPicturesStillEndTheDraw(int pictures, int tipImage, int statImage)
    {
        using var world = new GameWorld().Start();
        // Gives the draw a statistic worth telling, so that the branch for statistics can be
        // reached.
        world.Commons.globalGameStats.GameStatistics.IncreaseStat(GameStatistics.Stat.CoinsCollected, 250);
        LoadingSceneController.PopulateTips();
        LoadingSceneController.tankmanSprites = Pictures(pictures);
        var random = new Rand(3);
        // With one picture there is no other to change to. A draw that insisted on a different one
        // would never return, so reaching the end of this loop is part of the test.
        for (var i = 0; i < 50; i++)
        {
            LoadingSceneController.InitializePhrase(random);
            var image = LoadingSceneController.currentTankmanImageID;
            if (LoadingSceneController.currentTankmanPhraseType == PhraseType.Stat)
            {
                Assert.Equal(statImage, image);
            }
            else if (tipImage != -1 || pictures == 0)
            {
                Assert.Equal(tipImage, image);
            }
            else
            {
                Assert.InRange(image, 0, pictures - 1);
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTipsNameTheKeysWithoutATouchScreenAndTheGesturesWithOne(bool touchScreen)
    {
        using var world = new GameWorld().Start();
        // Set before PopulateTips, because the wording is chosen while the pool is filled and not
        // when a hint is shown.
        world.Host.Input().Scripted.HasTouchScreen = touchScreen;
        LoadingSceneController.PopulateTips();
        var phrases = LocalizationManager.Instance;
        foreach (var key in new[] { "TankmanTipText5", "TankmanTipText13" })
        {
            // Named for the case without a touch screen, where the "Keyboard" text is shown; with
            // a touch screen the two are swapped. One wording must be in the pool and the other
            // must not.
            var (shown, hidden) = (phrases.GetLocalizedText(key + "Keyboard"), phrases.GetLocalizedText(key));
            if (touchScreen)
            {
                (shown, hidden) = (hidden, shown);
            }

            Assert.Contains(shown, LoadingSceneController.TipsPool);
            Assert.DoesNotContain(hidden, LoadingSceneController.TipsPool);
        }
    }

    [Theory]
    [InlineData(GlobalCommons.GameplayModes.TutorialLevel, 1)]
    [InlineData(GlobalCommons.GameplayModes.RegularLevel, 3)]
    public void TheTipPlateIsNeverDrawnWithoutItsTip(GlobalCommons.GameplayModes mode, int level)
    {
        using var world = new GameWorld().Start();
        world.Commons.gameplayMode = mode;
        world.Commons.ActualSelectedLevel = level;
        world.Host.Scenes.LoadNow(Scenes.scene_loading);
        // Counts the visible plates, so that the last assertion can tell a correct plate from one
        // that never appeared.
        var platesSeen = 0;
        // The wait, the fade into the level and the overlay's slide away there, with time to spare.
        for (var frames = 0; frames < 900; frames++)
        {
            // One frame at a time, so that a plate standing without its tip for a single frame is
            // caught.
            world.Frames(1);
            // Only a plate under a canvas is drawn; the run-long copy of the overlay waits outside one.
            foreach (var plate in world.Host.Scenes.FindAllOfType<Image>().Where(i => i.GameObject.Name == LoadingSceneController.TipPlateName
                && UnderCanvas(i.Transform)))
            {
                // The tip is found through the plate's own parent, because the kept overlay has a
                // tip of the same name.
                var tip = plate.Transform.Parent!.Find(LoadingSceneController.TipTextName)!.GameObject.GetComponent<Text>()!;
                if (plate.GameObject.ActiveInHierarchy && plate.Alpha > 0.01f)
                {
                    platesSeen++;
                    Assert.False(string.IsNullOrEmpty(tip.Value), $"an empty plate in {world.Scene}");
                    // The tip has to be at least as visible as its plate, within 0.01. While both
                    // fade, a plate at 0.5 with its tip at 0.3 would fail.
                    Assert.True(tip.Alpha >= plate.Alpha - 0.01f, $"the plate ({plate.Alpha}) ahead of its tip ({tip.Alpha}) in {world.Scene}");
                }
            }
        }

        Assert.Equal(Scenes.scene_gameplay, world.Scene);
        // Two conditions in one: the tutorial must show no plate at all, and the campaign level
        // must show at least one.
        Assert.Equal(mode == GlobalCommons.GameplayModes.TutorialLevel, platesSeen == 0);
    }

    /// <summary>
    /// Climbs from the given transform itself up to the root. True at the first Canvas, false when
    /// the parents run out or the argument is null.
    /// </summary>
    private static bool UnderCanvas(Engine.Core.Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    [Fact]
    public void TheGamepadTipIsOnlyGivenWhileTheGamepadsAreShown()
    {
        using var world = new GameWorld().Start();
        var gamepads = LocalizationManager.Instance.GetLocalizedText("TankmanTipText15");
        world.Commons.globalGameStats.ShowGamePads = true;
        LoadingSceneController.PopulateTips();
        // The pool is rebuilt on each call and not added to: 15 tips with the gamepads, 14 after
        // the second call without them.
        Assert.Equal(15, LoadingSceneController.TipsPool.Count);
        Assert.Contains(gamepads, LoadingSceneController.TipsPool);
        Assert.Contains(LoadingSceneController.TipsPool, t => t.Contains("25% ", StringComparison.Ordinal));

        world.Commons.globalGameStats.ShowGamePads = false;
        LoadingSceneController.PopulateTips();
        Assert.Equal(14, LoadingSceneController.TipsPool.Count);
        Assert.DoesNotContain(gamepads, LoadingSceneController.TipsPool);
        // Text 16 still closes the list, so the gamepad tip is taken out from before it and the
        // end is not simply cut off.
        Assert.Equal(LoadingSceneController.TipsPool[^1], LocalizationManager.Instance.GetLocalizedText("TankmanTipText16"));
    }

    /// <summary>
    /// Reads a sentence by making it the current hint. The static state stays changed afterwards,
    /// so call this only when the drawn hint is no longer needed.
    /// </summary>
    private static string Sentence(PhraseType type, int id)
    {
        LoadingSceneController.currentTankmanPhraseType = type;
        LoadingSceneController.currentTankmanPhraseID = id;
        return LoadingSceneController.GetCurrentTankmanPhrase();
    }

    /// <summary>
    /// Makes n small pictures named p0, p1 and so on; 0 gives an empty list, the case with no
    /// picture to choose.
    /// </summary>
    private static List<Sprite> Pictures(int n) => [.. Enumerable.Range(0, n).Select(i => new Sprite(new TextureData(2, 2, "p" + i)))];

    /// <summary>
    /// Throws with the name when either the object or its component is missing, so a test fails
    /// here and not later on a null.
    /// </summary>
    private static T Widget<T>(GameWorld world, string name)
        where T : class =>
        world.Host.Scenes.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {name}");
}
