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
    // Kept alive: a finished game's teardown stops SDL for the process.
    private static readonly List<WindowHost> Windows = [];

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

    private static string CaptureOverMenu(Action open, float secondsAfterOpening, string pngName, out Host host)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        }

        var folder = Path.Combine(Path.GetTempPath(), "cf-window-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(WindowRunner.ArtifactsDir, pngName);
        File.Delete(path);
        float? openedAt = null;
        var window = new WindowHost(
            h =>
            {
                GlobalCommons.DataFolderSource = () => new DataFolder(folder);
                GameEntry.Setup(h);
            },
            new HostOptions { Seed = 7, RethrowCallbackExceptions = true })
        {
            FrameLimit = 3000,
        };
        Windows.Add(window);
        window.Host.AddSystem(new CaptureWhen(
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
            window, path));
        window.Run();
        host = window.Host;
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Assert.True(File.Exists(path), $"{pngName}: the moment to capture never came");
        return path;
    }

    private sealed class CaptureWhen(Func<Host, bool> when, WindowHost window, string path) : EngineSystem
    {
        private int _state;

        public override void OnFrameEnd()
        {
            if (_state == 0 && when(Host))
            {
                window.CaptureNextFrame(path);
                _state = 1;
            }
            else if (_state == 1)
            {
                _state = 2;
                Host.RequestQuit();
            }
        }
    }
}
