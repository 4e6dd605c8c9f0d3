using Clatterfront.Engine.Core;
using Clatterfront.Engine.Hosting;
using Clatterfront.Engine.Platform;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;

namespace Clatterfront.WindowTests;

/// <summary>The whole game in a real window, captured at the moment a test is waiting for.</summary>
public static class GameWindow
{
    // Kept alive for the same reason as the fixture's: a finished game's teardown stops SDL for the process.
    private static readonly List<WindowHost> Windows = [];

    /// <summary>How long, on the game's own clock, a capture waits for its moment before it gives up.</summary>
    public const float GameSecondsToWait = 60f;

    /// <summary>Starts the game with a temporary data folder, runs <paramref name="afterStart"/>, and saves the frame
    /// drawn once <paramref name="when"/> first holds to artifacts/screenshots/<paramref name="pngName"/>.</summary>
    /// <remarks>
    /// The wait is counted on the game's clock, not in frames: without a display the frames come far faster
    /// than sixty a second, so a count of frames can end long before the game has lived through the moment.
    /// </remarks>
    public static string Capture(Action<Host> afterStart, Func<Host, bool> when, string pngName, out Host host, int width = 1280, int height = 720)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        }

        var folder = Path.Combine(Path.GetTempPath(), "cf-window-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(WindowRunner.ArtifactsDir, pngName);
        File.Delete(path);
        var window = new WindowHost(
            h =>
            {
                GlobalCommons.DataFolderSource = () => new DataFolder(folder);
                GameEntry.Setup(h);
                afterStart(h);
            },
            new HostOptions { Seed = 7, RethrowCallbackExceptions = true },
            width: width,
            height: height);
        Windows.Add(window);
        window.Host.AddSystem(new CaptureWhen(when, window, path));
        window.Run();
        host = window.Host;
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Assert.True(File.Exists(path), $"{pngName}: the moment to capture never came in {GameSecondsToWait} s of game time");
        return path;
    }

    /// <summary>Opens "Gameplay" on a campaign level laid out by <paramref name="rows"/> (row 0 the lowest), put in
    /// place of the first level, with the tutorial done. Whatever else a test sets goes before this call.</summary>
    public static void PlayRows(Host host, IReadOnlyList<string> rows)
    {
        var commons = GlobalCommons.Instance!;
        commons.globalGameStats.TutorialCompleted = true;
        commons.gameplayMode = GlobalCommons.GameplayModes.RegularLevel;
        var level = commons.levelsContainer.GetLevelByIndex(0);
        level.Clear();
        level.AddRange(rows);
        commons.ActualSelectedLevel = 1;
        host.Scenes.LoadNow(Scenes.scene_gameplay);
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
                // The capture is drawn with the frame after the one that met the condition.
                _state = 2;
                Host.RequestQuit();
            }
            else if (_state == 0 && Host.Clock.UnscaledTime > GameSecondsToWait)
            {
                Host.RequestQuit();
            }
        }
    }
}
