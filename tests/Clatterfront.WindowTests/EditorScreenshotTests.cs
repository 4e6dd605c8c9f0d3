/*
 * Opens the level editor on a small fixed level, performs one action in it and checks that the
 * saved PNG is large enough to hold a painted dialog. Each test gives its action to Shot, which
 * loads the editor scene, waits, acts once and lets the result settle before the capture. The size
 * limits only rule out a nearly empty picture; the details are left to the eye.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Game.Editor;
using Clatterfront.Game.Foundation;

namespace Clatterfront.WindowTests;

/// <summary>The level editor's dialogs in a real window.</summary>
public class EditorScreenshotTests
{
    private static readonly List<string> Level =
    [
        "9999999999999999999999",
        "9040000000000000000X09",
        "9000I00000550000000009",
        "9000000000000000e00009",
        "9000000000000000000u09",
        "9999999999999999999999",
    ];

    private static string Shot(string png, Action<LevelEditorController> act, float settle = 0.8f)
    {
        // A negative value means that the action has not run yet; afterwards it holds the level
        // time of the action. With an action at 0.5 s and a settle of 0.8, the capture is due
        // after 1.3 s.
        var acted = -1f;
        return GameWindow.Capture(
            host =>
            {
                // The spread makes a new list for each run, so resizing the level in one test
                // cannot change the shared rows.
                LevelEditorController.LevelToWorkWith = [.. Level];
                host.Scenes.LoadNow(Scenes.scene_editor);
            },
            host =>
            {
                if (host.Scenes.ActiveSceneName != Scenes.scene_editor || host.Clock.TimeSinceLevelLoad < 0.5f)
                {
                    return false;
                }

                if (acted < 0f)
                {
                    act(host.Scenes.FindFirstOfType<LevelEditorController>()!);
                    acted = host.Clock.TimeSinceLevelLoad;
                }

                return host.Clock.TimeSinceLevelLoad > acted + settle;
            },
            png, out _);
    }

    [Fact]
    public void ThePaletteShowsEveryItemWithLocksAndComingSoonItems() =>
        Assert.True(new FileInfo(Shot("editor-palette.png", static e => e.ItemSelectorClick())).Length > 40_000);

    /// <summary>
    /// The level is expanded before the dialog is opened, so that the dialog has a grown size to
    /// show.
    /// </summary>
    [Fact]
    public void TheResizeDialogShowsTheGrownSize() =>
        Assert.True(new FileInfo(Shot("editor-resize.png", static e =>
        {
            e.ExpandLevel(LevelEditorController.LevelResizeDirection.Up);
            e.ResizeLevelButtonClick();
        })).Length > 40_000);

    [Fact]
    public void TheSeasonDialogInWinter() =>
        Assert.True(new FileInfo(Shot("editor-season.png", static e =>
        {
            LevelEditorController.LevelToWorkWithTilesType = Game.Level.TileMap.TilesType.WinterTiles;
            e.SceneryButtnClick();
        })).Length > 40_000);

    [Fact]
    public void TheModeSwitchShowsItsPencilInDrawMode() =>
        Assert.True(new FileInfo(Shot("editor-draw-mode.png", static e => e.DrawSwitchClick(), settle: 0.3f)).Length > 40_000);

    /// <summary>
    /// The menu prefab is instantiated directly under the canvas, so no test play has to be run and
    /// lost first.
    /// </summary>
    [Fact]
    public void ALostTestPlayShowsABrokenStar() =>
        Assert.True(new FileInfo(Shot("editor-test-failed.png", static e =>
            Host.Current.Templates.Instantiate(Prefabs.EditorLevelCompletedMenu!, Host.Current.Scenes.Find("Canvas")!.Transform), settle: 1.5f)).Length > 20_000);

    [Fact]
    public void ALevelLoadedByNumberOffersPlay() =>
        Assert.True(new FileInfo(Shot("editor-load-by-id-play.png", static e =>
        {
            // The menu is handed a request that has already been completed with status 200 and a
            // level text for the same id, 4711, so the reply it works on comes from the test.
            var menu = LoadUserLevelMenu.ShowMenu(4711, editAllowed: false)!;
            var reply = new Engine.Platform.WebRequest("loopback");
            reply.Complete(200, "data:99999,94X09,99999:1.15:2::levelname:Fortress::nickname:Tanker::playcount:10::wincount:3::id:4711", null);
            menu.uploadRequest = reply;
        })).Length > 40_000);
}
