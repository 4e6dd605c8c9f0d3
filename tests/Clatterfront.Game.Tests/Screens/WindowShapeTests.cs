/*
 * Runs the game's screens headless in windows of several shapes and checks the widgets' on-screen
 * rectangles in pixels. A test starts its own GameWorld, sets Ui.ScreenSize before or after a
 * screen loads, steps frames until the layout has settled, and then measures. The broad test walks
 * the menus and the states of one battle, gathering offences in a list that is asserted empty at
 * the end. The others measure named widgets against their bar or window edge, and the resize tests
 * do so again after changing the size of a screen already loaded. Rectangles start at their lower
 * left corner, with Y growing upwards.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.TestKit;
using Microsoft.Xna.Framework;
using Names = Clatterfront.Game.Foundation.Scenes;

namespace Clatterfront.Game.Tests.Screens;

/// <summary>
/// Every screen laid out in windows of other shapes than the usual 16:9, and in a window resized while a screen
/// shows: nothing the player reads or taps leaves the window, and the bars keep to their edges.
/// </summary>
public sealed class WindowShapeTests
{
    /// <summary>
    /// The gameplay scene is left out because it needs a mode and a level chosen first and a wait
    /// until the level is built; the test visits it separately after these.
    /// </summary>
    private static readonly string[] MenuScreens =
    [
        Names.scene_mainmenu, Names.scene_upgrades, Names.scene_levelselection, Names.scene_shop, Names.scene_prize,
        Names.scene_achievemetns, Names.scene_editor, Names.scene_userLevels, Names.scene_askForReview,
        Names.scene_allLevelsComplete, Names.scene_loading, Names.scene_playRewardedAd,
    ];

    /// <summary>16:9 at two sizes, 4:3, a tall window and an ultra-wide one.</summary>
    public static TheoryData<int, int> Shapes() => new()
    {
        { 1280, 720 },
        { 1920, 1080 },
        { 1024, 768 },
        { 600, 800 },
        { 2560, 1080 },
    };

    /// <summary>
    /// Names looked up through Bounds, which throws when one is missing, so renaming a widget in
    /// the editor means renaming it here too.
    /// </summary>
    private static readonly string[] EditorTopBar = ["BackButton", "NewButton", "ExpandBtn", "SceneryButton", "ShareButton", "PlayButton"];

    private static readonly string[] EditorBottomBar = ["ItemSelectorButton", "FillBtn", "SelectedItemDescriptionText", "DrawSwitch"];

    /// <summary>
    /// Goes through the screens in one world per window shape. The battle comes last and its states
    /// follow one another: plain, paused, weapon panel, results. The overlays are opened on the
    /// same level, so each must be closed before the next is measured.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void NoControlOrTextOfAnyScreenLeavesTheWindow(int width, int height)
    {
        using var world = new GameWorld().Start();
        // Set before the first screen settles, so the screens below are loaded at this size; a
        // resize under a loaded screen is what the other tests cover.
        world.Ui.ScreenSize = new Vector2(width, height);
        world.SettleIn(Names.scene_mainmenu);
        var profile = world.Commons.globalGameStats;
        profile.TutorialCompleted = true;
        // 25 lies past the ten levels that open the arena and the twenty that open survival, so
        // level selection is laid out with both modes open.
        profile.LevelsCompleted = 25;
        for (var w = 0; w < profile.WeaponsLevels.Length; w++)
        {
            // Raises a weapon at level 0 to 1 and leaves higher ones as they are.
            profile.WeaponsLevels[w] = Math.Max(profile.WeaponsLevels[w], 1);
        }

        // Collected rather than asserted on the spot, so one run reports the offences of all the
        // screens for this shape.
        var outside = new List<string>();
        foreach (var screen in MenuScreens)
        {
            world.Host.Scenes.LoadNow(screen);
            // Gives fades and flying tiles time to finish; a widget still on its way in could be
            // measured outside the window.
            world.Frames(200);
            CollectOutside(world, screen, outside);
            CollectShortCovers(world, screen, outside);
        }

        // Mode and level are chosen before the scene loads, since the level is built from them.
        world.Commons.gameplayMode = GlobalCommons.GameplayModes.RegularLevel;
        world.Commons.ActualSelectedLevel = 5;
        world.Host.Scenes.LoadNow(Names.scene_gameplay);
        var hub = world.WaitForBuiltLevel();
        world.Frames(200);
        CollectOutside(world, "Gameplay", outside);
        CollectShortCovers(world, "Gameplay", outside);
        hub.TogglePause();
        world.Frames(100);
        // CollectOutside passes over inactive widgets, so without this check a pause panel that
        // failed to open would pass unmeasured. The weapon panel and the results are guarded in
        // the same way below.
        Assert.True(world.Ui.FindWidget("ExitToMenuButton")?.GameObject.ActiveInHierarchy, "the pause panel shows");
        CollectOutside(world, "Pause", outside);
        CollectShortCovers(world, "Pause", outside);
        // The second toggle closes the pause panel again, so the weapon panel is measured over a
        // running battle.
        hub.TogglePause();
        world.Frames(100);
        hub.weaponSwitchController!.FadeIn();
        world.Frames(100);
        Assert.Equal(Player.WeaponSwitchController.WeaponSwitchControllerState.In, hub.weaponSwitchController.CurrentState);
        CollectOutside(world, "WeaponPanel", outside);
        hub.weaponSwitchController.FadeOut();
        world.Frames(100);
        // Opens the results directly, without the battle being won or lost, and the longer wait
        // leaves time for the panel to come in and count up.
        hub.levelStateController!.ShowLevelResultsPanel();
        world.Frames(600);
        Assert.True(world.Ui.FindWidget("ContinueButton")?.GameObject.ActiveInHierarchy, "the results panel shows");
        CollectOutside(world, "Results", outside);
        CollectShortCovers(world, "Results", outside);
        Assert.True(outside.Count == 0, $"{width}x{height}:\n" + string.Join("\n", outside));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EditorBarsKeepToTheTopAndBottomEdges(int width, int height)
    {
        using var world = new GameWorld().Start();
        world.Ui.ScreenSize = new Vector2(width, height);
        world.SettleIn(Names.scene_mainmenu);
        world.Host.Scenes.LoadNow(Names.scene_editor);
        world.Frames(5);
        AssertEditorBarsOnEdges(world);
    }

    /// <summary>
    /// Resizes the editor while it is loaded, from one shape straight to the next, and allows a
    /// single frame for the bars to be laid out again.
    /// </summary>
    [Fact]
    public void EditorRelaysItsBarsWhenTheWindowIsResized()
    {
        using var world = new GameWorld().Start();
        world.SettleIn(Names.scene_mainmenu);
        world.Host.Scenes.LoadNow(Names.scene_editor);
        world.Frames(5);
        foreach (var size in new[] { new Vector2(600f, 800f), new Vector2(1920f, 1080f), new Vector2(1024f, 768f) })
        {
            world.Ui.ScreenSize = size;
            world.Frames(1);
            AssertEditorBarsOnEdges(world);
        }
    }

    /// <summary>Widgets kept at their distance from the window's lower (0) or upper (1) edge.</summary>
    public static TheoryData<string, string, float> PinnedWidgets() => new()
    {
        { Names.scene_mainmenu, "InfoButton", 0f },
        { Names.scene_mainmenu, "MuteMusicButton", 0f },
        { Names.scene_mainmenu, "ShopButton", 0f },
        { Names.scene_mainmenu, "LimitedOfferBlock", 0f },
        { Names.scene_levelselection, "MenuButton", 0f },
        { Names.scene_levelselection, "SurvivalButton", 0f },
        { Names.scene_levelselection, "CustomLevelButton", 0f },
        { Names.scene_userLevels, "MenuButton", 0f },
        { Names.scene_userLevels, "LevelIdInputField", 0f },
        { Names.scene_userLevels, "PlayByIdButton", 0f },
        { Names.scene_editor, "BackButton", 1f },
        { Names.scene_editor, "ShareButton", 1f },
        { Names.scene_editor, "DrawSwitch", 0f },
        { Names.scene_gameplay, "MuteSoundButton", 0f },
    };

    /// <summary>
    /// Compares a widget's distances in canvas units with those at the world's starting size, so a
    /// change of scale alone does not count as movement.
    /// </summary>
    [Theory]
    [MemberData(nameof(PinnedWidgets))]
    public void RowsKeepTheirDistanceFromTheirEdgeAsTheWindowChangesShape(string scene, string widget, float edge)
    {
        using var world = new GameWorld().Start();
        world.SettleIn(Names.scene_mainmenu);
        world.Commons.globalGameStats.TutorialCompleted = true;
        world.Commons.globalGameStats.LevelsCompleted = 25;
        if (scene == Names.scene_gameplay)
        {
            // The pause panel's mute buttons.
            world.Commons.gameplayMode = GlobalCommons.GameplayModes.RegularLevel;
            world.Commons.ActualSelectedLevel = 3;
            world.Host.Scenes.LoadNow(scene);
            world.WaitForBuiltLevel();
            // The mute button is measured on the pause panel, and the pause button may not take a
            // click as soon as the level is built, hence the wait.
            world.WaitUntilClickable("PauseButton");
            world.Click("PauseButton");
        }
        else
        {
            world.Host.Scenes.LoadNow(scene);
        }

        // The baseline must be taken at rest: an animation still running would shift later
        // measurements and look like a layout error.
        world.Frames(300);
        var atReference = EdgeDistances(world, widget, edge);
        // The list ends in 16:9 again, which also shows that the row returns to its place after
        // the narrow and wide shapes.
        foreach (var size in new[] { new Vector2(600f, 800f), new Vector2(1024f, 768f), new Vector2(2560f, 1080f), new Vector2(1280f, 720f) })
        {
            world.Ui.ScreenSize = size;
            world.Frames(1);
            var now = EdgeDistances(world, widget, edge);
            Assert.True(Vector2.Distance(atReference, now) < 0.5f, $"{scene}/{widget} at {size.X}x{size.Y}: {now} from its edges, {atReference} in 16:9");
        }
    }

    /// <summary>How far the widget's centre lies from the window's middle across, and the widget from its edge, in canvas units.</summary>
    private static Vector2 EdgeDistances(GameWorld world, string widget, float edge)
    {
        var screen = world.Ui.ScreenSize;
        // The smaller ratio is the one at which the whole layout fits. With a 1066 × 600 layout, a
        // 600x800 window gives 600 / 1066 = 0.563, so a gap of 11.3 pixels below a widget counts
        // as about 20 units.
        var scale = MathF.Min(screen.X / UiKit.ReferenceResolution.X, screen.Y / UiKit.ReferenceResolution.Y);
        var b = Bounds(world, widget);
        var y = edge > 0.5f ? screen.Y - (b.Y + b.Height) : b.Y;
        return new Vector2(b.X + b.Width / 2f - screen.X / 2f, y) / scale;
    }

    /// <summary>
    /// Both bars must span the full width and touch their edge within half a pixel. Their widgets
    /// are checked for height only; sideways overflow is left to CollectOutside.
    /// </summary>
    private static void AssertEditorBarsOnEdges(GameWorld world)
    {
        var screen = world.Ui.ScreenSize;
        var top = Bounds(world, "TopBar");
        var bottom = Bounds(world, "BottomBar");
        Assert.Equal(screen.Y, top.Y + top.Height, 0.5f);
        Assert.Equal(0f, bottom.Y, 0.5f);
        foreach (var bar in new[] { top, bottom })
        {
            Assert.Equal(0f, bar.X, 0.5f);
            Assert.Equal(screen.X, bar.Width, 0.5f);
        }

        foreach (var (names, bar) in new[] { (EditorTopBar, top), (EditorBottomBar, bottom) })
        {
            foreach (var name in names)
            {
                var b = Bounds(world, name);
                Assert.True(b.Y >= bar.Y - 0.5f && b.Y + b.Height <= bar.Y + bar.Height + 0.5f,
                    $"{name} at {b.Y:0}..{b.Y + b.Height:0} outside its bar {bar.Y:0}..{bar.Y + bar.Height:0} in {screen.X}x{screen.Y}");
            }
        }
    }

    private static UiRect Bounds(GameWorld world, string name) =>
        (world.Ui.FindWidget(name) ?? throw new InvalidOperationException("no " + name)).ScreenBounds;

    /// <summary>Shown controls and texts reaching past the window by more than a pixel; parts a mask clips away are not shown.</summary>
    private static void CollectOutside(GameWorld world, string where, List<string> outside)
    {
        var screen = world.Ui.ScreenSize;
        foreach (var g in world.Host.Scenes.FindAllOfType<Graphic>())
        {
            // Plain pictures are passed over, as a backdrop may rightly reach past the window;
            // only texts and graphics on an object with a Selectable count.
            if (!g.GameObject.ActiveInHierarchy || g.Alpha <= 0f || g.Transform is not RectTransform rt
                || (g is not Text && g.GameObject.GetComponent<Selectable>() is null))
            {
                continue;
            }

            if (Shown(rt) is not { } b)
            {
                continue;
            }

            if (b.X < -1f || b.Y < -1f || b.X + b.Width > screen.X + 1f || b.Y + b.Height > screen.Y + 1f)
            {
                outside.Add($"{where}: {rt.GameObject.Name} at {b.X:0},{b.Y:0} {b.Width:0}x{b.Height:0}");
            }
        }
    }

    /// <summary>
    /// Pictures that cover the whole 1066 × 600 layout (backdrops, dimmers, fades) but leave part of the window bare:
    /// a band of the screen would then stay undimmed or show through.
    /// </summary>
    private static void CollectShortCovers(GameWorld world, string where, List<string> outside)
    {
        var screen = world.Ui.ScreenSize;
        var scale = MathF.Min(screen.X / UiKit.ReferenceResolution.X, screen.Y / UiKit.ReferenceResolution.Y);
        var layout = UiKit.ReferenceResolution * scale;
        // Margins beside and below the centred layout, plus a pixel of tolerance. For a 1066 × 600
        // layout in 600x800, the scaled layout is 600 by about 338, so x0 is 1 and y0 about 232.
        var x0 = (screen.X - layout.X) / 2f + 1f;
        var y0 = (screen.Y - layout.Y) / 2f + 1f;
        foreach (var image in world.Host.Scenes.FindAllOfType<Image>())
        {
            if (!image.GameObject.ActiveInHierarchy || image.Transform is not RectTransform rt)
            {
                continue;
            }

            var b = rt.ScreenBounds;
            var coversLayout = b.X <= x0 && b.Y <= y0 && b.X + b.Width >= screen.X - x0 && b.Y + b.Height >= screen.Y - y0;
            var coversWindow = b.X <= 1f && b.Y <= 1f && b.X + b.Width >= screen.X - 1f && b.Y + b.Height >= screen.Y - 1f;
            // In that 600x800 window, a picture from y 231 to 569 covers the layout but leaves
            // bands above and below, and is reported. Smaller pictures fail the first test and are
            // ignored.
            if (coversLayout && !coversWindow)
            {
                outside.Add($"{where}: {rt.GameObject.Name} covers {b.X:0},{b.Y:0} {b.Width:0}x{b.Height:0} of the window");
            }
        }
    }

    /// <summary>
    /// Cuts the rectangle down by the enabled masks among its ancestors, one after another, so
    /// nested masks leave their common part. Returns null when nothing remains, including when the
    /// two only touch. For example, x 0 to 100 under a mask from 60 to 200 leaves 60 to 100, a
    /// width of 40.
    /// </summary>
    private static UiRect? Shown(RectTransform rt)
    {
        var b = rt.ScreenBounds;
        for (var p = rt.ParentRectTransform; p is not null; p = p.ParentRectTransform)
        {
            if (p.GameObject.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
            {
                var clip = p.ScreenBounds;
                var x0 = MathF.Max(b.X, clip.X);
                var y0 = MathF.Max(b.Y, clip.Y);
                var x1 = MathF.Min(b.X + b.Width, clip.X + clip.Width);
                var y1 = MathF.Min(b.Y + b.Height, clip.Y + clip.Height);
                if (x1 <= x0 || y1 <= y0)
                {
                    return null;
                }

                b = new UiRect(x0, y0, x1 - x0, y1 - y0);
            }
        }

        return b;
    }
}
