/*
 * Opens the level selection screen at a chosen progress and checks its tiles, pages, mode buttons
 * and notices, and what it hands to the next scene. Open writes the progress and loads the scene;
 * a test then clicks and reads the chosen level and mode from the shared Commons, or follows the
 * order of the scenes. Pages are counted from one in lastSelectedScreen but from zero in
 * CurrentPage and in the names of the page dots. That remembered page and the editor notice flag
 * are static, so they belong to no single screen and must be set before Open when a test depends
 * on them.
 */
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;
using Clatterfront.Game.Resources;

namespace Clatterfront.Game.Tests.Meta;

public class LevelSelectionMenuControllerTests
{
    /// <summary>
    /// The completed count is written before the scene loads, because the screen takes its page and
    /// its tiles from it. The 60 frames let the screen come to rest before a test looks at it.
    /// </summary>
    private static LevelSelectionMenuController Open(GameWorld world, int completed)
    {
        world.SettleIn(Scenes.scene_mainmenu);
        world.Commons.globalGameStats.LevelsCompleted = completed;
        world.Host.Scenes.LoadNow(Scenes.scene_levelselection);
        world.Frames(60);
        return world.Host.Scenes.FindFirstOfType<LevelSelectionMenuController>()!;
    }

    /// <summary>
    /// A tile is locked when a lock icon hangs anywhere below it. A level number without a tile
    /// throws, so a missing tile cannot pass for an open one.
    /// </summary>
    private static bool IsLocked(GameWorld world, int level) =>
        world.Host.Scenes.Find("LevelItem" + level)!.Transform.FindDeep("LevelLockedIcon") is not null;

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(10, 1, 11)]
    [InlineData(15, 2, 16)]
    [InlineData(74, 5, 75)]
    [InlineData(75, 5, null)]
    public void The_profile_decides_the_page_shown_and_which_tiles_are_locked_done_or_next(int completed, int page, int? current)
    {
        using var world = new GameWorld().Start();
        var screen = Open(world, completed);

        // With 15 levels to a page, the next level decides: 10 done gives level 11 on page 1, 15
        // done gives level 16 on page 2. With all 75 done there is no level 76, and the last page,
        // 5, is shown.
        Assert.Equal(page, LevelSelectionMenuController.lastSelectedScreen);
        Assert.Equal(page - 1, screen.scrollSnap!.CurrentPage);
        Assert.Equal(5, screen.allLevelItems.Count);
        Assert.All(screen.allLevelItems, items => Assert.Equal(15, items.Count));
        for (var level = 1; level <= 75; level++)
        {
            var item = world.Host.Scenes.Find("LevelItem" + level)!;
            // Locked tiles carry no number, so the lookup may give null, which the second check
            // below expects for them.
            var numbered = item.Transform.FindDeep("LevelSelectButtonNumber")?.GameObject.GetComponent<Text>();
            // The levels done and the one after them are open: with 10 done, level 11 is open and
            // 12 is locked.
            Assert.Equal(level > completed + 1, IsLocked(world, level));
            Assert.Equal(level <= completed + 1 ? level.ToString() : null, numbered?.Value);
        }

        // The next level's tile is the enlarged new-level tile; with every level done there is none.
        Assert.Equal(current is null ? null : "LevelItem" + current, screen.newLevelItemImage?.GameObject.Name);
        if (current is not null)
        {
            Assert.NotNull(world.Host.Scenes.Find("LevelItem" + current)!.GetComponent<LevelNumComponent>());
            // The last argument is a tolerance, not a count of decimals: the tile may be up to
            // 0.15 away from 1.1 times the normal scale.
            Assert.Equal(1.1f * screen.defaultLevelItemScale, screen.newLevelItemImage!.Transform.LocalScale.X, 0.15f);
        }

        // One dot per screen of the strip, the one in view lit.
        Assert.Equal(6, screen.levelPages.Count);
        // Six dots stand against five campaign pages; the sixth belongs to the screen after them.
        // The lit dot is at page - 1, since the dots count from zero.
        for (var i = 0; i < 6; i++)
        {
            Assert.Equal(i == page - 1 ? screen.ActiveLevelsPageSprite : screen.InactiveLevelsPageSprite, screen.levelPages[i].Sprite);
        }
    }

    [Fact]
    public void Tiles_lay_out_top_row_first_and_the_columns_widen_with_the_screen()
    {
        // The spacing has a floor of 150: a square screen and a narrower one get the same, while
        // 16:9 widens it to about 187.33.
        Assert.Equal(150f, LevelSelectionMenuController.ColumnSpacing(1f));
        Assert.Equal(150f, LevelSelectionMenuController.ColumnSpacing(0.75f));
        Assert.Equal(187.33f, LevelSelectionMenuController.ColumnSpacing(16f / 9f), 0.01f);
        // Arguments are page, row and column, with columns from -2 to 2. The level is page * 15 +
        // row * 5 + column + 3, so (1, 0, -2) gives 15 + 0 - 2 + 3 = 16 and (4, 2, 2) gives 60 +
        // 10 + 2 + 3 = 75.
        Assert.Equal([1, 5, 6, 15, 16, 75], new[]
        {
            LevelSelectionMenuController.LevelAt(0, 0, -2), LevelSelectionMenuController.LevelAt(0, 0, 2),
            LevelSelectionMenuController.LevelAt(0, 1, -2), LevelSelectionMenuController.LevelAt(0, 2, 2),
            LevelSelectionMenuController.LevelAt(1, 0, -2), LevelSelectionMenuController.LevelAt(4, 2, 2),
        });

        using var world = new GameWorld().Start();
        Open(world, 3);
        // Level 1 is row 0, column -2, and level 7 is row 1, column -1. They should therefore
        // stand two and one column widths left of the middle, with 150 units between the rows.
        var one = (RectTransform)world.Host.Scenes.Find("LevelItem1")!.Transform;
        var seven = (RectTransform)world.Host.Scenes.Find("LevelItem7")!.Transform;
        Assert.Equal(-2f * 187.33f, one.AnchoredPosition.X, 0.5f);
        Assert.Equal(200f, one.AnchoredPosition.Y, 0.5f);
        // Both coordinates are compared as one pair, which needs a comparer of its own to allow a
        // tolerance.
        Assert.Equal((-187.33f, 50f), (seven.AnchoredPosition.X, seven.AnchoredPosition.Y), new ToleranceComparer(0.5f));
    }

    [Theory]
    [InlineData(6, 30, 5)] // the screen after the campaign pages opens as the last campaign page
    [InlineData(3, 30, 3)] // a remembered page wins over the page of the next level
    public void A_remembered_page_is_reopened(int remembered, int completed, int expected)
    {
        using var world = new GameWorld().Start();
        world.SettleIn(Scenes.scene_mainmenu);
        // Set once the main menu has settled and just before Open loads the screen that reads it.
        LevelSelectionMenuController.lastSelectedScreen = remembered;
        var screen = Open(world, completed);
        // With 30 levels done the next one, 31, is on page 3, so opening on page 5 in the first
        // case must come from the remembered 6, held to the last campaign page.
        Assert.Equal(expected, LevelSelectionMenuController.lastSelectedScreen);
        Assert.Equal(expected - 1, screen.scrollSnap!.CurrentPage);
    }

    [Fact]
    public void A_locked_tile_is_refused_and_nothing_is_handed_over()
    {
        using var world = new GameWorld().Start();
        // With 4 levels done, 5 is the last open tile and 6 the first locked one, so the tap tests
        // the very edge.
        var screen = Open(world, 4);
        // A known value to start from, so that any level handed over would show.
        world.Commons.ActualSelectedLevel = 1;

        world.Click("LevelItem6");
        // Long enough for a scene change to have begun, had the tap been accepted.
        world.Frames(100);

        Assert.Equal(Scenes.scene_levelselection, world.Scene);
        Assert.Empty(world.Fader.ScenesToTransferTo);
        Assert.Equal(1, world.Commons.ActualSelectedLevel);
        Assert.False(screen.levelSelected);
    }

    [Theory]
    [InlineData(false, 3, Scenes.scene_loading)]
    [InlineData(true, 3, Scenes.scene_playAd)]
    [InlineData(false, 5, Scenes.scene_loading)] // the next level itself
    public void An_open_tile_hands_over_its_level_and_goes_to_loading_or_to_the_ad_first(bool adsBeforeLevel, int level, string firstScene)
    {
        using var world = new GameWorld().Start();
        // The setting is published before the screen opens, so it already holds when the tile is
        // tapped.
        world.Remote.Set("INTERSTITIAL_ADS_ALLOWED_BEFORE_LEVEL_START", adsBeforeLevel).PublishUpdate();
        // Another mode is set on purpose: the tile must put the game back to regular levels
        // itself.
        world.Commons.gameplayMode = GlobalCommons.GameplayModes.ArenaLevel;
        var screen = Open(world, 4);
        var scenes = new List<string>();
        // Recording starts after the selection screen has loaded, so the first entry is the scene
        // the tile led to.
        world.Host.Scenes.ActiveSceneChanged += (_, scene) => scenes.Add(scene.Name);

        world.Click("LevelItem" + level);

        // The handover is checked before the scenes are followed any further, because the scenes
        // that come next work from these shared values.
        Assert.Equal(level, world.Commons.ActualSelectedLevel);
        Assert.Equal(GlobalCommons.GameplayModes.RegularLevel, world.Commons.gameplayMode);
        Assert.True(screen.levelSelected);
        Assert.Equal(1, LevelSelectionMenuController.lastSelectedScreen);
        world.SettleIn(Scenes.scene_gameplay);
        Assert.Equal(firstScene, scenes[0]);
        if (adsBeforeLevel)
        {
            // The ad scene stands in between, so the real destination has to be left in
            // SceneToTransferTo for it; the loading scene must then come second.
            Assert.Equal(Scenes.scene_loading, world.Commons.SceneToTransferTo);
            Assert.Equal(Scenes.scene_loading, scenes[1]);
        }
    }

    [Fact]
    public void A_second_tap_during_the_fade_does_not_change_the_level_handed_over()
    {
        using var world = new GameWorld().Start();
        // With 9 levels done both 4 and 7 are open, so the second tap can be refused for no other
        // reason than that a level is already chosen.
        Open(world, 9);
        world.Click("LevelItem4");
        world.Click("LevelItem7");
        Assert.Equal(4, world.Commons.ActualSelectedLevel);
        // Following the change through to gameplay shows that the second tap did not hold it up
        // either.
        world.SettleIn(Scenes.scene_gameplay);
    }

    [Theory]
    [InlineData("ArenaButton", 0, "ArenaModeLockedMessage")]
    [InlineData("ArenaButton", 9, "ArenaModeLockedMessage")]
    [InlineData("SurvivalButton", 10, "SurvivalModeLockedMessage")]
    [InlineData("SurvivalButton", 19, "SurvivalModeLockedMessage")]
    public void A_mode_below_its_unlock_level_looks_disabled_and_only_shows_its_notice(string button, int completed, string notice)
    {
        using var world = new GameWorld().Start();
        // The cases sit at both ends of the locked range: the arena is locked at 0 and 9 levels
        // done and survival at 10 and 19. The next test finds them open at 10 and 20.
        var screen = Open(world, completed);
        var face = world.Host.Scenes.Find(button)!;
        Assert.Same(LevelSelectionArt.DisabledModeButton, face.GetComponent<Image>()!.Sprite);
        // The lock and the mode's name sit side by side, the name whole in what is left of the face.
        var lockMark = (RectTransform)face.Transform.FindDeep("LockMark")!;
        var label = face.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
        Assert.True(lockMark.GameObject.ActiveInHierarchy);
        // Each edge is worked out from a centre and half a width: the left edge of the name must
        // not come before the right edge of the lock.
        Assert.True(label.RectTransform.AnchoredPosition.X - label.RectTransform.SizeDelta.X / 2f >= lockMark.AnchoredPosition.X + lockMark.SizeDelta.X / 2f);
        Assert.True(label.FitsItsBox);
        // Kept from before the click, to show that a refused mode leaves the current one alone.
        var mode = world.Commons.gameplayMode;

        world.Click(button);
        world.Frames(100);

        // The notice is still looked for after 100 frames, so it must stay up long enough to be
        // read.
        Assert.NotNull(world.Host.Scenes.Find(notice));
        Assert.Equal(Scenes.scene_levelselection, world.Scene);
        Assert.Equal(mode, world.Commons.gameplayMode);
        Assert.Empty(world.Fader.ScenesToTransferTo);
        Assert.False(screen.levelSelected);
    }

    [Theory]
    [InlineData("ArenaButton", 10, GlobalCommons.GameplayModes.ArenaLevel, 11)]
    [InlineData("ArenaButton", 75, GlobalCommons.GameplayModes.ArenaLevel, 76)]
    [InlineData("SurvivalButton", 20, GlobalCommons.GameplayModes.SurvivalLevel, 1)] // the survival level itself starts from level one
    public void An_open_mode_starts_through_the_loading_screen_never_the_ad(string button, int completed, GlobalCommons.GameplayModes mode, int level)
    {
        using var world = new GameWorld().Start();
        // Ads are allowed here, so their absence from the scenes must come from the way modes
        // start and not from the setting.
        world.Remote.Set("INTERSTITIAL_ADS_ALLOWED_BEFORE_LEVEL_START", true).PublishUpdate();
        Open(world, completed);
        Assert.NotSame(LevelSelectionArt.DisabledModeButton, world.Host.Scenes.Find(button)!.GetComponent<Image>()!.Sprite);
        // None of the cases expects 7, so the level checked below must have been written by the
        // click.
        world.Commons.ActualSelectedLevel = 7;
        var scenes = new List<string>();
        world.Host.Scenes.ActiveSceneChanged += (_, scene) => scenes.Add(scene.Name);

        world.Click(button);
        world.SettleIn(Scenes.scene_gameplay);

        Assert.Equal(mode, world.Commons.gameplayMode);
        // The arena takes the number after the last completed level and is not held to the
        // campaign's 75: with 75 done it gets 76.
        Assert.Equal(level, world.Commons.ActualSelectedLevel);
        Assert.Equal(Scenes.scene_loading, scenes[0]);
        Assert.DoesNotContain(Scenes.scene_playAd, scenes);
    }

    [Fact]
    public void Pending_unlock_notices_show_once_and_their_cleared_flags_are_saved_on_arrival()
    {
        using var world = new GameWorld().Start();
        world.SettleIn(Scenes.scene_mainmenu);
        var profile = world.Commons.globalGameStats;
        // Both flags are raised by hand, since the progress written by Open plays no level that
        // could raise them.
        profile.ArenaUnlockedMessagePending = true;
        profile.SurvivalUnlockedMessagePending = true;
        // No save exists yet, so the file found after Open must have been written on arrival.
        Assert.False(File.Exists(world.Commons.SaveDataPath));

        Open(world, 20);

        Assert.NotNull(world.Host.Scenes.Find("ArenaModeUnlockedMessage"));
        Assert.NotNull(world.Host.Scenes.Find("SurvivalModeUnlockedMessage"));
        Assert.False(profile.ArenaUnlockedMessagePending || profile.SurvivalUnlockedMessagePending);
        Assert.True(File.Exists(world.Commons.SaveDataPath));

        // The next run starts from that save: the notices do not come back.
        using var next = new GameWorld();
        // The folder source is replaced after the second world is built and before it starts, so
        // that Start reads the first world's save.
        var folder = world.DataFolder;
        GlobalCommons.DataFolderSource = () => new Engine.Platform.DataFolder(folder);
        next.Start();
        // The 20 levels prove that the save was really read; a new profile would have lowered
        // flags too and show nothing.
        Assert.Equal(20, next.Commons.globalGameStats.LevelsCompleted);
        Assert.False(next.Commons.globalGameStats.ArenaUnlockedMessagePending);
        Assert.False(next.Commons.globalGameStats.SurvivalUnlockedMessagePending);
    }

    [Fact]
    public void The_new_editor_items_notice_is_shown_once_then_cleared()
    {
        using var world = new GameWorld().Start();
        LevelSelectionMenuController.ShowNewEditorItemsAvailableMessage = true;
        var phrase = LocalizationManager.Instance.GetLocalizedText("MessageNewEditorItemsAvailable");
        // Counts the texts anew at each call, so a notice shown twice would fail just as a missing
        // one does.
        int Showing() => world.Host.Scenes.FindAllOfType<Text>().Count(t => t.Value == phrase);

        Open(world, 2);
        Assert.False(LevelSelectionMenuController.ShowNewEditorItemsAvailableMessage);
        Assert.Equal(1, Showing());

        // A second visit to the same screen in the same run, with the flag now lowered.
        world.Host.Scenes.LoadNow(Scenes.scene_levelselection);
        world.Frames(60);
        Assert.Equal(0, Showing());
    }

    [Fact]
    public void A_page_dot_glides_the_strip_to_its_page_and_lights_up()
    {
        using var world = new GameWorld().Start();
        var screen = Open(world, 0);
        // Dots are named from zero, so this one leads to the fourth page.
        world.Click("PageBtn3");
        world.Frames(60);
        Assert.Equal(3, screen.scrollSnap!.CurrentPage);
        // The old dot has to go dark as well as the new one light up, since the sprites are set on
        // each dot separately.
        Assert.Same(screen.ActiveLevelsPageSprite, screen.levelPages[3].Sprite);
        Assert.Same(screen.InactiveLevelsPageSprite, screen.levelPages[0].Sprite);

        // Leaving remembers the page in view.
        world.Click("MenuButton");
        world.SettleIn(Scenes.scene_upgrades);
        // Page index 3 is remembered as 4, because the remembered page counts from one.
        Assert.Equal(4, LevelSelectionMenuController.lastSelectedScreen);
    }

    [Fact]
    public void The_developer_buttons_are_gone_and_the_shared_level_and_editor_ways_lead_on()
    {
        using var world = new GameWorld().Start();
        Open(world, 0);
        Assert.Null(world.Host.Scenes.Find("UnlockButton"));
        Assert.Null(world.Host.Scenes.Find("LockButton"));

        world.Click("CustomLevelButton");
        world.SettleIn(Scenes.scene_userLevels);
        // Leaving for the shared levels remembers the page too, not just leaving by the menu
        // button.
        Assert.Equal(1, LevelSelectionMenuController.lastSelectedScreen);

        world.Click("MenuButton");
        world.SettleIn(Scenes.scene_levelselection);

        // The editor waits on the screen after the campaign pages.
        world.Click("PageBtn5");
        // The strip needs time to glide before the editor button is in view and can be clicked.
        world.Frames(60);
        world.Click("LevelEditorButton");
        world.SettleIn(Scenes.scene_editor);
        Assert.Equal(GlobalCommons.GameplayModes.EditorLevel, world.Commons.gameplayMode);
    }

    /// <summary>
    /// Compares pairs within a tolerance for Assert.Equal, with the limit itself still counting as
    /// equal.
    /// </summary>
    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) <= tolerance && MathF.Abs(a.Item2 - b.Item2) <= tolerance;

        /// <summary>
        /// Equal values must share a hash, yet nearness does not chain: at 0.5, 0 equals 0.4 and
        /// 0.4 equals 0.8, but 0 does not equal 0.8. One constant for all pairs keeps the rule.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
