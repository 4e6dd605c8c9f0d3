/*
 * Opens the game's screens one by one, photographs each and checks the result. Every test goes
 * through Capture: a first callback prepares progress and loads a scene, and a second is polled
 * until the screen has settled or reached the state wanted. Some polls also act on the scene,
 * painting cells, punching the prize box or opening a popup, and keep a marker so that a step is
 * not repeated by mistake. Many tests then check the active scene and a minimum file size, since a
 * flat frame compresses to a much smaller PNG.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Hosting;
using Clatterfront.Engine.Platform;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;

namespace Clatterfront.WindowTests;

/// <summary>The game's own screens in a real window, captured at the moment worth looking at.</summary>
public class GameScreenshotTests
{

    /// <summary>
    /// The setup does nothing, so the menu must come up by itself. Waiting for the fader to be idle
    /// keeps the opening fade out of the picture.
    /// </summary>
    [Fact]
    public void MainMenuOpensFirst()
    {
        // Taken once the title, the tanks and the buttons have flown in.
        var path = Capture(_ => { }, host => host.Clock.TimeSinceLevelLoad > 1.8f && Fader(host).CurrentState == StateFaderController.State.Idle,
            "game-main-menu.png", out var host);
        Assert.Equal(Scenes.scene_mainmenu, host.Scenes.ActiveSceneName);
        Assert.True(new FileInfo(path).Length > 60_000, "the menu is a painted screen, not a flat frame");
    }

    [Fact]
    public void LoadingScreenShowsATipBesideACommander()
    {
        var path = Capture(
            host =>
            {
                var commons = GlobalCommons.Instance!;
                // Progress is set before LoadNow so that the loading screen already finds the
                // chosen mode and level when it is built.
                commons.globalGameStats.TutorialCompleted = true;
                commons.gameplayMode = GlobalCommons.GameplayModes.RegularLevel;
                commons.ActualSelectedLevel = 12;
                host.Scenes.LoadNow(Scenes.scene_loading);
            },
            host => host.Scenes.ActiveSceneName == Scenes.scene_loading && host.Clock.TimeSinceLevelLoad > 1.4f,
            "game-loading-screen.png", out var host);
        Assert.Equal(Scenes.scene_loading, host.Scenes.ActiveSceneName);
        // Throws if the scene has no TipText object or the object has no Text, so the layout is
        // checked as well as the tip.
        Assert.NotEqual("", host.Scenes.Find("TipText")!.GetComponent<Engine.UI.Text>()!.Value);
        Assert.True(new FileInfo(path).Length > 60_000);
    }

    [Fact]
    public void FadeCoversTheOldScreenHalfway()
    {
        // Slowed down ten times so the half-way frame is caught whatever the frame rate.
        var path = Capture(
            host =>
            {
                // The time scale is lowered before the scene change starts, so the whole fade runs
                // slowly.
                host.Clock.TimeScale = 0.1f;
                Fader(host).ChangeSceneTo(Scenes.scene_upgrades);
            },
            host => Fader(host) is { CurrentState: StateFaderController.State.FadingOut, FadeImage: { Alpha: > 0.45f } },
            "game-fade-half.png", out var host);
        // A fade image that is already gone counts as fully opaque, 1, which falls outside the
        // range and fails. The upper bound of 0.8 leaves room for the fade to move on a little
        // past the 0.45 that triggers the shot.
        var alpha = Fader(host).FadeImage?.Alpha ?? 1f;
        Assert.InRange(alpha, 0.45f, 0.8f);
        Assert.True(File.Exists(path));
    }

    [Theory]
    [InlineData(Scenes.scene_shop, "game-shop.png")]
    [InlineData(Scenes.scene_askForReview, "game-review.png")]
    [InlineData(Scenes.scene_upgrades, "game-upgrades.png")]
    [InlineData(Scenes.scene_levelselection, "game-level-selection.png")]
    [InlineData(Scenes.scene_achievemetns, "game-achievements.png")]
    public void MenuScreensDrawThemselves(string scene, string png)
    {
        var path = Capture(
            host =>
            {
                // Gives the screens some progress and money to draw, and does so before the scene
                // loads and reads them.
                var commons = GlobalCommons.Instance!;
                commons.globalGameStats.TutorialCompleted = true;
                commons.globalGameStats.LevelsCompleted = 12;
                commons.globalGameStats.IncreaseMoney(4250);
                host.Scenes.LoadNow(scene);
            },
            host => host.Scenes.ActiveSceneName == scene && host.Clock.TimeSinceLevelLoad > 1.2f,
            png, out var host);
        Assert.Equal(scene, host.Scenes.ActiveSceneName);
        Assert.True(new FileInfo(path).Length > 40_000, $"{scene} is a painted screen, not a flat frame");
    }

    [Fact]
    public void TheLevelEditorShowsAPaintedLevel()
    {
        var path = Capture(
            host =>
            {
                // The spread makes a new collection, so the editor is not handed the list that the
                // reference image tests own.
                Game.Editor.LevelEditorController.LevelToWorkWith = [.. ReferenceImageTests.EditedLevel];
                Game.Editor.LevelEditorController.LevelToWorkWithPan = (0.5f, 0.5f);
                host.Scenes.LoadNow(Scenes.scene_editor);
            },
            host =>
            {
                if (host.Scenes.ActiveSceneName != Scenes.scene_editor || host.Clock.TimeSinceLevelLoad < 0.6f)
                {
                    return false;
                }

                // One brush stroke by hand, as a player would leave it.
                var editor = host.Scenes.FindFirstOfType<Game.Editor.LevelEditorController>()!;
                // The first cell of the stroke doubles as the done marker: once it holds '8',
                // later polls skip the painting. Keep this cell inside the stroke, or the cells
                // would be clicked again on every poll.
                if (editor.level[5, 2].ItemChar != '8')
                {
                    editor.SelectItem('8', null);
                    for (var c = 5; c <= 9; c++)
                    {
                        editor.LevelItemClick(editor.level[c, 2]);
                    }
                }

                return host.Clock.TimeSinceLevelLoad > 1.2f;
            },
            "game-level-editor.png", out var host);
        Assert.Equal(Scenes.scene_editor, host.Scenes.ActiveSceneName);
        Assert.True(new FileInfo(path).Length > 40_000, "the editor draws its grid of painted cells");
    }

    [Theory]
    [InlineData(2, "game-prize-playing.png")]
    [InlineData(7, "game-prize-results.png")]
    public void ThePrizeBoxScreenDrawsItself(int punches, string png)
    {
        // The capture's check runs every frame: it punches the box a tenth of a second apart, then waits.
        float lastPunch = 0f;
        var path = Capture(
            host => host.Scenes.LoadNow(Scenes.scene_prize),
            host =>
            {
                var controller = host.Scenes.FindAllOfType<Game.Meta.PrizeSceneController>().FirstOrDefault();
                if (controller is null || host.Clock.TimeSinceLevelLoad < 0.5f)
                {
                    return false;
                }

                // Progress is read from the box's lost hit points, not counted here. It matches
                // the number of punches as long as each one takes a single point.
                var done = controller.prizeHPMax - controller.prizeHP;
                // lastPunch starts at 0, so the first punch lands on the first poll past 0.5 s and
                // the next ones follow more than 0.1 s apart.
                if (done < punches && host.Clock.TimeSinceLevelLoad - lastPunch > 0.1f)
                {
                    lastPunch = host.Clock.TimeSinceLevelLoad;
                    controller.PunchPrizeBox();
                    return false;
                }

                // Seven punches wait 3 s for the results to appear, while two wait only 0.35 s to
                // catch the game in play. The equality means that losing more points than asked
                // for would not trigger the shot.
                return done == punches && host.Clock.TimeSinceLevelLoad - lastPunch > (punches == 7 ? 3f : 0.35f);
            },
            png, out var host);
        Assert.Equal(Scenes.scene_prize, host.Scenes.ActiveSceneName);
        Assert.True(new FileInfo(path).Length > 20_000, "the prize screen is painted, not a flat frame");
    }

    /// <summary>The menus at 4:3, 21:9 and in a tall window, in English, Russian and German: every screen whole.</summary>
    [Theory]
    [InlineData(Scenes.scene_mainmenu, 800, 600, "en-US")]
    [InlineData(Scenes.scene_mainmenu, 1400, 600, "en-US")]
    [InlineData(Scenes.scene_mainmenu, 600, 800, "ru-RU")]
    [InlineData(Scenes.scene_upgrades, 800, 600, "en-US")]
    [InlineData(Scenes.scene_upgrades, 1400, 600, "de-DE")]
    [InlineData(Scenes.scene_upgrades, 600, 800, "ru-RU")]
    [InlineData(Scenes.scene_levelselection, 800, 600, "ru-RU")]
    [InlineData(Scenes.scene_levelselection, 1400, 600, "en-US")]
    [InlineData(Scenes.scene_levelselection, 600, 800, "de-DE")]
    [InlineData(Scenes.scene_shop, 800, 600, "de-DE")]
    [InlineData(Scenes.scene_userLevels, 800, 600, "ru-RU")]
    [InlineData(Scenes.scene_editor, 800, 600, "de-DE")]
    [InlineData(Scenes.scene_achievemetns, 1400, 600, "ru-RU")]
    [InlineData(Scenes.scene_askForReview, 800, 600, "de-DE")]
    [InlineData(Scenes.scene_allLevelsComplete, 800, 600, "ru-RU")]
    [InlineData(Scenes.scene_editor, 600, 800, "ru-RU")]
    [InlineData(Scenes.scene_userLevels, 1400, 600, "de-DE")]
    [InlineData(Scenes.scene_shop, 600, 800, "ru-RU")]
    [InlineData(Scenes.scene_achievemetns, 600, 800, "de-DE")]
    [InlineData(Scenes.scene_askForReview, 1400, 600, "ru-RU")]
    public void MenusAtEveryWindowShape(string scene, int width, int height, string culture)
    {
        // The language source is static and shared by other tests, so it is saved here and put
        // back in the finally block even when the capture or an assert throws.
        var saved = LocalizationManager.DeviceLanguageSource;
        LocalizationManager.DeviceLanguageSource = () => culture;
        try
        {
            // Size and language go into the name so that the cases do not overwrite each other:
            // 600 by 800 in Russian ends in 600x800-ru.png.
            var png = $"shape-{scene}-{width}x{height}-{culture[..2]}.png";
            Capture(
                host =>
                {
                    var commons = GlobalCommons.Instance!;
                    commons.globalGameStats.TutorialCompleted = true;
                    commons.globalGameStats.LevelsCompleted = 24;
                    commons.globalGameStats.IncreaseMoney(4250);
                    host.Scenes.LoadNow(scene);
                },
                host => host.Scenes.ActiveSceneName == scene && host.Clock.TimeSinceLevelLoad > 1.8f,
                png, out var host, width, height);
            Assert.Equal(scene, host.Scenes.ActiveSceneName);
        }
        finally
        {
            LocalizationManager.DeviceLanguageSource = saved;
        }
    }

    /// <summary>The main menu's popups over the live battle, in Russian and German at 4:3.</summary>
    [Theory]
    [InlineData("SettingsMenu", "ru-RU")]
    [InlineData("CreditsMenu", "de-DE")]
    [InlineData("FeedbackMenu", "ru-RU")]
    [InlineData("ControlsSettingsMenu", "de-DE")]
    [InlineData("ICloudMenu", "ru-RU")]
    public void PopupsInTheLanguagesThatRunLongest(string popup, string culture)
    {
        // Swapped before Capture starts the game, so the menu and the popup are both built in the
        // wanted language, and restored in the finally block.
        var saved = LocalizationManager.DeviceLanguageSource;
        LocalizationManager.DeviceLanguageSource = () => culture;
        try
        {
            // Null until the popup is made, which limits it to one copy over the many polls.
            GameObject? opened = null;
            Capture(
                _ => { },
                host =>
                {
                    if (opened is null && host.Clock.TimeSinceLevelLoad > 1.8f)
                    {
                        var template = host.Templates.Get("Prefabs/UI/MainMenu/" + popup)!;
                        // The popup is parented to the canvas the fader names, so it is laid out
                        // with the menu. A missing canvas would throw here.
                        opened = host.Templates.Instantiate(template, host.Scenes.Find(StateFaderController.CanvasObjectName)!.Transform);
                    }

                    // Opened just after 1.8 s, the popup has about 0.8 s to finish appearing
                    // before the shot.
                    return opened is not null && host.Clock.TimeSinceLevelLoad > 2.6f;
                },
                $"popup-{popup}-{culture[..2]}.png", out _, 800, 600);
        }
        finally
        {
            LocalizationManager.DeviceLanguageSource = saved;
        }
    }

    /// <summary>
    /// Looked up afresh on each call through the static GlobalCommons, which must already be set,
    /// so call it only from the callbacks or after a capture.
    /// </summary>
    private static StateFaderController Fader(Host host) => GlobalCommons.Instance!.StateFaderController;

    /// <summary>
    /// Adds the default window size of 1280 by 720 and passes the rest on. The host comes back
    /// through the out parameter so that a test can inspect the scene after the shot.
    /// </summary>
    private static string Capture(Action<Host> afterStart, Func<Host, bool> when, string pngName, out Host host, int width = 1280, int height = 720) =>
        GameWindow.Capture(afterStart, when, pngName, out host, width, height);
}
