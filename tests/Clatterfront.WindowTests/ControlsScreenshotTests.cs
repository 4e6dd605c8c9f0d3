/*
 * Opens the controls popup, and the stick-centre popup on top of it, over the running game, then
 * checks that the popup is found in the scene and that the saved PNG is larger than a plain frame
 * would give. Both tests pass their opening action to CaptureOverMenu, which waits for the menu to
 * settle, opens the popup once and reports when its delay is over.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Hosting;
using Clatterfront.Engine.Platform;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;

namespace Clatterfront.WindowTests;

/// <summary>The controls popup mid-demonstration and the stick-centre popup, over the main menu in a real window.</summary>
public class ControlsScreenshotTests
{

    [Fact]
    public void ControlsPopupShowsBothSticksAndTheSensitivity()
    {
        var path = CaptureOverMenu(ControlsSettingsMenuController.Show, 1.9f, "game-controls-settings.png", out var host);
        Assert.NotNull(host.Scenes.Find("ControlsSettingsMenu"));
        Assert.True(new FileInfo(path).Length > 60_000, "a painted popup, not a flat frame");
    }

    [Fact]
    public void StickCentrePopupShowsBothCentres()
    {
        var path = CaptureOverMenu(
            () =>
            {
                ControlsSettingsMenuController.Show();
                StaticControlsCentersSettingsMenuController.Show();
            },
            0.8f, "game-controls-centres.png", out var host);
        Assert.NotNull(host.Scenes.Find("StaticControlsCentersSettingsMenu"));
        Assert.True(new FileInfo(path).Length > 60_000);
    }

    /// <summary>
    /// The second callback is asked again as the game runs: openedAt stays null until the menu is
    /// ready, so open runs only once. With a delay of 1.9 and a popup opened at 4.0 s, it turns
    /// true after 5.9 s.
    /// </summary>
    private static string CaptureOverMenu(Action open, float secondsAfterOpening, string pngName, out Host host)
    {
        float? openedAt = null;
        return GameWindow.Capture(
            _ => { },
            h =>
            {
                if (openedAt is null)
                {
                    if (h.Clock.FrameCount > 20 && GlobalCommons.Instance!.StateFaderController.CurrentState == StateFaderController.State.Idle
                        && h.Clock.TimeSinceLevelLoad > 1.5f)
                    {
                        open();
                        openedAt = h.Clock.UnscaledTime;
                    }

                    return false;
                }

                return h.Clock.UnscaledTime - openedAt.Value > secondsAfterOpening;
            },
            pngName,
            out host);
    }
}
