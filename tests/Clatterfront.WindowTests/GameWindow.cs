using System.Globalization;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;
using Clatterfront.Engine.Time;
using Clatterfront.Engine.Hosting;
using Clatterfront.Engine.Platform;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.TestKit;

namespace Clatterfront.WindowTests;

/// <summary>The whole game in a real window, captured at the moment a test is waiting for.</summary>
public static class GameWindow
{
    // Kept alive for the same reason as the fixture's: a finished game's teardown stops SDL for the process.
    private static readonly List<WindowHost> Windows = [];

    /// <summary>How long, on the game's own clock, a capture waits for its moment before it gives up.</summary>
    public const float GameSecondsToWait = 60f;

    /// <summary>The date a fixed-clock capture lives on: a midsummer noon, far from any day's or year's edge.</summary>
    public static readonly DateTime FixedDate = new(2026, 6, 15, 12, 0, 0, DateTimeKind.Local);

    /// <summary>Starts the game with a temporary data folder, runs <paramref name="afterStart"/>, and saves the frame
    /// drawn once <paramref name="when"/> first holds to artifacts/screenshots/<paramref name="pngName"/>.</summary>
    /// <remarks>
    /// The wait is counted on the game's clock, not in frames: without a display the frames come far faster
    /// than sixty a second, so a count of frames can end long before the game has lived through the moment.
    /// </remarks>
    /// <param name="fixedClock">Run on the game's own clock alone (the default, so a capture that waits on the battle is
    /// the same on every run however loaded the machine; pass false to live through real time): every frame is a sixtieth of a
    /// second whatever it really took and only the captured one is drawn, the window's focus is not passed on, the
    /// date stands still, the input is idle, the web answers nothing unless <paramref name="afterStart"/> scripts
    /// it, the version is 1.0.0 and the language English, so the frame depends on nothing outside the game.</param>
    public static string Capture(Action<Host> afterStart, Func<Host, bool> when, string pngName, out Host host, int width = 1280, int height = 720,
        bool fixedClock = true)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        }

        var folder = Path.Combine(Path.GetTempPath(), "cf-window-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(WindowRunner.ArtifactsDir, pngName);
        File.Delete(path);
        var culture = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        var language = LocalizationManager.DeviceLanguageSource;
        var window = new WindowHost(
            h =>
            {
                GlobalCommons.DataFolderSource = () => new DataFolder(folder);
                if (fixedClock)
                {
                    h.Input().Source = new ScriptedInputSource();
                    h.Services().Web = new ScriptedWebClient();
                    // The test host's own version would show in the credits instead of one that stays put.
                    h.Services().Device = new DesktopDeviceInfo(h, new DesktopDeviceOptions { AppVersion = "1.0.0" });
                }

                GameEntry.Setup(h);
                afterStart(h);
            },
            new HostOptions
            {
                Seed = 7,
                RethrowCallbackExceptions = true,
                WallClock = fixedClock ? new ManualWallClock(FixedDate) : null,
            },
            width: width,
            height: height);
        if (fixedClock)
        {
            window.FixedFrameDelta = 1f / 60f;
            window.FollowsWindowFocus = false;
            window.DrawsOnlyCaptures = true;
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("en-US");
        }

        Windows.Add(window);
        window.Host.AddSystem(new CaptureWhen(when, window, path));
        // As the game starts: set up on a worker while the window opens.
        window.SetUpWhileOpening();
        try
        {
            window.Run();
        }
        finally
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = culture;
            LocalizationManager.DeviceLanguageSource = language;
        }

        host = window.Host;
        DataFolders.Sweep(folder);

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
