using Clatterfront.Engine.Core;
using Clatterfront.Engine.Hosting;
using Clatterfront.Engine.Platform;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;
using Names = Clatterfront.Game.Foundation.Scenes;

namespace Clatterfront.WindowTests;

/// <summary>The upgrades hub in a real window: the grid of a player some levels in, the purchase window and the first visit's tutorial.</summary>
public class UpgradesScreenshotTests
{
    // Kept alive: a finished game's teardown stops SDL for the process.
    private static readonly List<WindowHost> Windows = [];

    [Fact]
    public void HubShowsTheGridTheTankAndTheWaysOut()
    {
        var path = Capture(Veteran, host => Settled(host, 1.2f), "game-upgrades-hub.png", out var host);
        var hub = host.Scenes.FindFirstOfType<UpgradesMenuController>()!;
        Assert.Equal(14, hub.allUpgradeButtons.Count);
        Assert.True(new FileInfo(path).Length > 60_000, "the hub is a painted screen");
    }

    [Fact]
    public void PurchaseWindowShowsTheWeaponItsLevelAndPrice()
    {
        var path = Capture(Veteran,
            host =>
            {
                if (!Settled(host, 0.6f))
                {
                    return false;
                }

                var hub = host.Scenes.FindFirstOfType<UpgradesMenuController>()!;
                if (!hub.UpgradeConfirmationActive)
                {
                    hub.UpgradeWeaponButtonClick(hub.allUpgradeButtons.First(b => b.Name == "UpgradeShotgunButton"));
                }

                return host.Clock.TimeSinceLevelLoad > 1.4f;
            },
            "game-upgrades-purchase.png", out var host);
        Assert.NotNull(host.Scenes.FindFirstOfType<PurchaseConfirmDialog>());
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void FirstVisitPointsAtTheMachinegun()
    {
        var path = Capture(p => p.TutorialCompleted = true, host => Settled(host, 1.2f), "game-upgrades-tutorial.png", out var host);
        Assert.True(host.Scenes.FindFirstOfType<UpgradesMenuController>()!.upgradeMachinegunTutorActive);
        Assert.True(File.Exists(path));
    }

    private static void Veteran(GlobalGameStats p)
    {
        p.TutorialCompleted = true;
        p.WeaponUpgradeMessagePending = false;
        p.PrizeTutorialShown = true;
        p.ArmorUpgradeTutorialShown = true;
        p.LevelsCompleted = 6;
        p.Money = 2450;
        p.WeaponsLevels[0] = 4;
        p.WeaponsLevels[1] = 3;
        p.WeaponsLevels[2] = 1;
        p.TankSpeedLevel = 3;
        p.TankArmorLevel = 7;
    }

    private static bool Settled(Host host, float seconds) =>
        host.Scenes.ActiveSceneName == Names.scene_upgrades && GlobalCommons.Instance!.StateFaderController.CurrentState == StateFaderController.State.Idle
        && host.Clock.TimeSinceLevelLoad > seconds;

    private static string Capture(Action<GlobalGameStats> prepare, Func<Host, bool> when, string pngName, out Host host)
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
                prepare(GlobalCommons.Instance!.globalGameStats);
                h.Scenes.LoadNow(Names.scene_upgrades);
            },
            new HostOptions { Seed = 7, RethrowCallbackExceptions = true })
        {
            FrameLimit = 3000,
        };
        Windows.Add(window);
        window.Host.AddSystem(new CaptureWhen(when, window, path));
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
