/*
 * Runs the game in a window to a fixed moment for each named screen and compares the capture with
 * the stored image of that name. Moments is the central table: it pairs a name with a set-up, a
 * moment and the masks. The set-up delegates put the player's progress and mode in place and then
 * load a scene; the moment delegates are polled until they return true. Progress and level choice
 * live in shared game state such as GlobalCommons.Instance and LevelEditorController, so they are
 * written before LoadNow.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Game;
using Clatterfront.Game.Editor;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Meta;
using Microsoft.Xna.Framework;
using Modes = Clatterfront.Game.Foundation.ApplicationState.GameplayModes;

namespace Clatterfront.WindowTests;

/// <summary>
/// Every screen the desktop shows and every level mode, drawn on the game's own clock at a fixed moment and compared
/// with its reference image (see <see cref="ReferenceImage"/>; docs/ARCHITECTURE.md, "Window tests", says how to
/// write them anew).
/// </summary>
public class ReferenceImageTests
{
    /// <summary>A level painted with most of the palette; the editor's screenshot shows it too.</summary>
    internal static readonly string[] EditedLevel =
    [
        "99999999999999999999",
        "9000000000I00000e009",
        "904006000III0u00m009",
        "9000007000I000000009",
        "9a11b0000000011110X9",
        "9d11c000B990000n0009",
        "900000009g9000000!09",
        "9000500009C00YZ00009",
        "90000000000007700009",
        "90(0000ffff000600x09",
        "9000000ffff000000009",
        "99999999999999999999",
    ];

    /// <summary>
    /// Rows are parted by commas, with two more fields after colons. The same text is served inside
    /// the Details reply and loaded directly by SharedLevelPlay.
    /// </summary>
    private const string SharedLevel = "9999999999999999,9400000000000009,9000I0000000e009,9000I0000u000009,900000550000m009,9000000000000X09,9999999999999999:1.15:1";

    /// <summary>
    /// The first entry's id, 4711, is the one the "shared-level-info" moment opens, and its
    /// nickname and level name agree with those in Details.
    /// </summary>
    private const string ListPage =
        "[{\"id\":4711,\"nickname\":\"Ann\",\"level_name\":\"Fort Knox\",\"likes\":12},"
        + "{\"id\":4702,\"nickname\":\"Bo\",\"level_name\":\"The Moat\",\"likes\":3},"
        + "{\"id\":4650,\"nickname\":\"Crane\",\"level_name\":\"Barrel Alley\",\"likes\":0}]";

    /// <summary>
    /// Only the keys become theory data, so a test case is a plain string. The test looks up the
    /// delegates itself and so gets a fresh set.
    /// </summary>
    public static TheoryData<string> Screens => [.. Moments().Keys];

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheScreenLooksAsItsReference(string name)
    {
        var (setUp, moment, masks) = Moments()[name];
        // The fixed clock makes the moment depend on game time and not on how fast the machine
        // draws, so repeated runs can be compared.
        var path = GameWindow.Capture(setUp, moment, "reference-" + name + ".png", out _, fixedClock: true);
        ReferenceImage.Check(name, path, masks);
    }

    [Fact]
    public void EveryReferenceInTheFolderBelongsToAScreen()
    {
        // Both sides are sorted because neither the folder listing nor the dictionary promises an
        // order. The equality works both ways: an image without a screen fails, and so does a
        // screen without an image.
        var names = Directory.GetFiles(ReferenceImage.Folder, "*.png").Select(Path.GetFileNameWithoutExtension).Order();
        Assert.Equal(Moments().Keys.Order(), names);
    }

    /// <summary>What each reference shows: how the game is set up, the moment it is taken, and the parts of the
    /// half-size frame left out of the comparison. Made anew for each test, since a moment keeps its own state.</summary>
    private static Dictionary<string, (Action<Host> SetUp, Func<Host, bool> Moment, Rectangle[] Masks)> Moments() => new()
    {
        ["main-menu"] = (Veteran(Scenes.scene_mainmenu), At(Scenes.scene_mainmenu, 2f), []),
        ["main-menu-settings"] = (Veteran(Scenes.scene_mainmenu), Then(Scenes.scene_mainmenu, 1.5f, h => Find<MainMenuController>(h).SettingsButtonClick(), 0.8f), []),
        ["main-menu-info"] = (Veteran(Scenes.scene_mainmenu), Then(Scenes.scene_mainmenu, 1.5f, h => Find<MainMenuController>(h).InfoButtonClick(), 0.8f), []),
        ["main-menu-controls"] = (Veteran(Scenes.scene_mainmenu), Then(Scenes.scene_mainmenu, 1.5f, h =>
        {
            // The settings are opened before SettingsMenuController is looked up and its controls
            // button pressed, the same path a player takes.
            Find<MainMenuController>(h).SettingsButtonClick();
            Find<SettingsMenuController>(h).ProcessControlsButtonClick();
        }, 0.8f), []),
        ["upgrades-hub"] = (Veteran(Scenes.scene_upgrades), At(Scenes.scene_upgrades, 1.5f), []),
        ["upgrades-purchase"] = (Veteran(Scenes.scene_upgrades), Then(Scenes.scene_upgrades, 1f, h =>
        {
            var hub = Find<UpgradesMenuController>(h);
            // The button is picked by name, not by position, so reordering the list does no harm;
            // First throws if no button bears that name.
            hub.UpgradeWeaponButtonClick(hub.allUpgradeButtons.First(b => b.Name == "UpgradeShotgunButton"));
        }, 0.8f), []),
        ["level-selection"] = (Veteran(Scenes.scene_levelselection), At(Scenes.scene_levelselection, 1f), []),
        ["level-selection-load-by-id"] = (Veteran(Scenes.scene_levelselection),
            Then(Scenes.scene_levelselection, 0.6f, h => Find<LevelSelectionMenuController>(h).LoadLevelButtonClick(), 0.8f), []),
        ["achievements"] = (Veteran(Scenes.scene_achievemetns), At(Scenes.scene_achievemetns, 1f), []),
        ["prize-box"] = (Veteran(Scenes.scene_prize), At(Scenes.scene_prize, 1.2f), []),
        ["prize-box-opened"] = (Veteran(Scenes.scene_prize), Punched(), []),
        ["all-levels-complete"] = (Veteran(Scenes.scene_allLevelsComplete), At(Scenes.scene_allLevelsComplete, 1.5f), []),
        ["loading"] = (Level(Modes.RegularLevel, 12, Scenes.scene_loading), At(Scenes.scene_loading, 1.4f), []),
        ["editor"] = (Editor, At(Scenes.scene_editor, 1.2f), []),
        ["editor-palette"] = (Editor, Then(Scenes.scene_editor, 0.6f, h => Find<LevelEditorController>(h).ItemSelectorClick(), 0.8f), []),
        ["shared-levels"] = (Browser(s => s.Reply(ListPage)), At(Scenes.scene_userLevels, 3f), []),
        ["shared-level-info"] = (Browser(s => s.Reply(ListPage).Reply(Details).Reply("{\"likescount\":12}")),
            Then(Scenes.scene_userLevels, 1f, _ => LoadLevelMenu.ShowMenu(4711, false), 1f), []),
        ["campaign"] = (Level(Modes.RegularLevel, 1), At(Scenes.scene_gameplay, 4.5f), []),
        ["arena"] = (Level(Modes.ArenaLevel, 30), At(Scenes.scene_gameplay, 4.5f), []),
        ["survival"] = (Level(Modes.SurvivalLevel, 1), At(Scenes.scene_gameplay, 4.5f), []),
        ["tutorial"] = (Level(Modes.TutorialLevel, 1), At(Scenes.scene_gameplay, 4.5f), []),
        ["editor-test-play"] = (EditorTestPlay, At(Scenes.scene_gameplay, 4.5f), []),
        ["editor-test-play-won"] = (EditorTestPlay, Then(Scenes.scene_gameplay, 4f, h => Win(0), 1.5f), []),
        ["shared-level-play"] = (SharedLevelPlay, At(Scenes.scene_gameplay, 4.5f), []),
        ["pause"] = (Level(Modes.RegularLevel, 3), Then(Scenes.scene_gameplay, 4f, h => GameplayCommons.Instance!.TogglePause(), 0.6f), []),
        ["results-won"] = (Level(Modes.RegularLevel, 6), Then(Scenes.scene_gameplay, 4f, h => Win(640), 4f), []),
        ["results-lost"] = (Level(Modes.RegularLevel, 6), Then(Scenes.scene_gameplay, 4f, h => Lose(), 2.5f), []),
    };

    /// <summary>
    /// The level string goes into the JSON unescaped, which works as long as SharedLevel holds no
    /// quotes or backslashes.
    /// </summary>
    private static string Details =>
        "{\"id\":4711,\"data\":\"" + SharedLevel + "\",\"nickname\":\"Ann\",\"level_name\":\"Fort Knox\",\"play_count\":8,\"win_count\":3,\"user_id\":\"other\"}";

    /// <summary>A player twelve levels in, past every first-visit lesson, with coins to spend.</summary>
    private static void MakeVeteran() => MakeVeteran(GlobalCommons.Instance!.globalGameStats, levelsCompleted: 12, money: 4250);

    /// <summary>A player past every first-visit lesson with the first three guns and the tank upgraded.</summary>
    internal static void MakeVeteran(GlobalGameStats p, int levelsCompleted, int money)
    {
        // These flags mark the first-visit lessons as done, so that no lesson covers the screen
        // being captured.
        p.TutorialCompleted = true;
        p.WeaponUpgradeMessagePending = false;
        p.PrizeTutorialShown = true;
        p.ArmorUpgradeTutorialShown = true;
        p.LevelsCompleted = levelsCompleted;
        p.Money = money;
        // Just the first three entries are written; the other weapon levels keep whatever the
        // passed stats already hold.
        p.WeaponsLevels[0] = 4;
        p.WeaponsLevels[1] = 3;
        p.WeaponsLevels[2] = 1;
        p.TankSpeedLevel = 3;
        p.TankArmorLevel = 7;
    }

    /// <summary>
    /// Returns a delegate because the game state exists only once the window has a host. The
    /// progress is set before the scene loads, so the scene starts with it.
    /// </summary>
    internal static Action<Host> Veteran(string scene) => host =>
    {
        MakeVeteran();
        host.Scenes.LoadNow(scene);
    };

    /// <summary>
    /// Mode and level are set before the load for the same reason. The scene can be replaced, as
    /// the "loading" entry does to stop at the loading screen.
    /// </summary>
    private static Action<Host> Level(Modes mode, int level, string scene = Scenes.scene_gameplay) => host =>
    {
        MakeVeteran();
        var commons = GlobalCommons.Instance!;
        commons.gameplayMode = mode;
        commons.ActualSelectedLevel = level;
        // MakeVeteran has just marked the tutorial as completed, so the flag is taken back for the
        // tutorial level. This has to come after that call, or it would be overwritten.
        if (mode == Modes.TutorialLevel)
        {
            commons.globalGameStats.TutorialCompleted = false;
        }

        host.Scenes.LoadNow(scene);
    };

    private static void Editor(Host host)
    {
        MakeVeteran();
        // The spread copies the rows into a new collection, so edits made in the scene do not
        // change EditedLevel for later tests.
        LevelEditorController.LevelToWorkWith = [.. EditedLevel];
        LevelEditorController.LevelToWorkWithPan = (0.5f, 0.5f);
        host.Scenes.LoadNow(Scenes.scene_editor);
    }

    private static void EditorTestPlay(Host host)
    {
        MakeVeteran();
        LevelEditorController.LevelToWorkWith = [.. EditedLevel];
        GlobalCommons.Instance!.gameplayMode = Modes.EditorLevel;
        host.Scenes.LoadNow(Scenes.scene_gameplay);
    }

    private static void SharedLevelPlay(Host host)
    {
        MakeVeteran();
        // Loading must succeed here; otherwise the test would go on to play and capture some other
        // level.
        Assert.True(LevelEditorController.LoadCustomLevel(SharedLevel));
        LevelEditorController.LoadedCustomLevelID = "4711";
        GlobalCommons.Instance!.gameplayMode = Modes.CustomLevel;
        host.Scenes.LoadNow(Scenes.scene_gameplay);
    }

    /// <summary>
    /// The script queues its replies before the scene loads, so they are ready when the scene asks
    /// for its list. The cast requires the host's web client to be a ScriptedWebClient and throws
    /// for another kind.
    /// </summary>
    private static Action<Host> Browser(Action<ScriptedWebClient> script) => host =>
    {
        MakeVeteran();
        script((ScriptedWebClient)host.Services().Web);
        host.Scenes.LoadNow(Scenes.scene_userLevels);
    };

    /// <summary>
    /// Adds the coins to the level's stats first, so the results panel opens with them counted. It
    /// needs a loaded gameplay scene, since GameplayCommons.Instance and its controller are taken
    /// as present.
    /// </summary>
    private static void Win(int coins)
    {
        var hub = GameplayCommons.Instance!;
        hub.levelStateController!.currentGameStats.PickupMoney(coins, false);
        hub.levelStateController.ShowLevelResultsPanel();
    }

    private static void Lose()
    {
        // The tank's hit points drop to zero before the results panel opens. Win is then used only
        // for its shared steps: it picks up 120 coins and shows the panel.
        GameplayCommons.Instance!.playersTankController!.hitPoints = 0f;
        Win(120);
    }

    /// <summary>The prize box punched open, a tenth of a second between punches, and its reward settled.</summary>
    private static Func<Host, bool> Punched()
    {
        // Starting from 0 lets the first punch land at once, because the guard below holds
        // everything back until 0.5 seconds have passed.
        var lastPunch = 0f;
        return host =>
        {
            if (host.Scenes.ActiveSceneName != Scenes.scene_prize || host.Clock.TimeSinceLevelLoad < 0.5f)
            {
                return false;
            }

            var prize = Find<PrizeSceneController>(host);
            var now = host.Clock.TimeSinceLevelLoad;
            // Allows one punch per call and returns false straight after it, so the game gets to
            // run before the box's remaining strength is read again.
            if (prize.prizeHP > 0 && now - lastPunch >= 0.1f)
            {
                lastPunch = now;
                prize.PunchPrizeBox();
                return false;
            }

            // Here lastPunch is the time of the punch that emptied the box. With a last punch at
            // 0.9 seconds, the picture is taken at 3.9.
            return prize.prizeHP <= 0 && now - lastPunch >= 3f;
        };
    }

    private static T Find<T>(Host host)
        where T : Component => host.Scenes.FindFirstOfType<T>()!;

    /// <summary>
    /// Tests for "at least" because a frame rarely falls exactly on the wanted second. The scene
    /// name is checked too, since another scene may be active at first.
    /// </summary>
    private static Func<Host, bool> At(string scene, float seconds) =>
        host => host.Scenes.ActiveSceneName == scene && host.Clock.TimeSinceLevelLoad >= seconds;

    /// <summary><paramref name="act"/> runs once <paramref name="scene"/> has been open <paramref name="seconds"/>; the
    /// moment comes <paramref name="after"/> seconds later, counted on the unscaled clock since a pause stops the
    /// scaled one.</summary>
    private static Func<Host, bool> Then(string scene, float seconds, Action<Host> act, float after)
    {
        // A negative value means that the action has not run yet; the clock does not go below
        // zero, so a real time cannot be mistaken for it.
        var actedAt = -1f;
        return host =>
        {
            if (actedAt < 0f)
            {
                if (!At(scene, seconds)(host))
                {
                    return false;
                }

                // After acting, control falls through to the wait below, where no time has passed
                // yet. Later calls skip the scene test, so the action may itself change scene or
                // pause the game.
                act(host);
                actedAt = host.Clock.UnscaledTime;
            }

            return host.Clock.UnscaledTime - actedAt >= after;
        };
    }
}
