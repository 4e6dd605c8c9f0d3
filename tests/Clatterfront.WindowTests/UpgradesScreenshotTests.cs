/*
 * Loads the upgrades scene in a window, waits for it to settle, saves a picture and then checks
 * the scene's objects through the returned host. Each test gives Capture one delegate that
 * prepares the player's stats and another that says when the picture may be taken. The player
 * global is shared, so the stats a test relies on are set before its scene loads.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Hosting;
using Clatterfront.Engine.Platform;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;

namespace Clatterfront.WindowTests;

/// <summary>The upgrades hub in a real window: the grid of a player some levels in, the purchase window and the first visit's tutorial.</summary>
public class UpgradesScreenshotTests
{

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
                // The condition can be asked again on later frames, so the click happens only
                // while no confirmation is up.
                if (!hub.UpgradeConfirmationActive)
                {
                    hub.UpgradeWeaponButtonClick(hub.allUpgradeButtons.First(b => b.Name == "UpgradeShotgunButton"));
                }

                // The click comes after 0.6 s, which leaves the window about 0.8 s to appear
                // before the picture.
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

    private static void Veteran(GlobalGameStats p) => ReferenceImageTests.MakeVeteran(p, levelsCompleted: 6, money: 2450);

    /// <summary>
    /// The scene name is tested first, so the fader and the clock count only once the upgrades
    /// scene is active; an idle fader means no fade is still running over the picture.
    /// </summary>
    private static bool Settled(Host host, float seconds) =>
        host.Scenes.ActiveSceneName == Scenes.scene_upgrades && GlobalCommons.Instance!.StateFaderController.CurrentState == StateFaderController.State.Idle
        && host.Clock.TimeSinceLevelLoad > seconds;

    private static string Capture(Action<GlobalGameStats> prepare, Func<Host, bool> when, string pngName, out Host host) =>
        GameWindow.Capture(
            h =>
            {
                // Stats go in before the load, so the hub finds them when it starts.
                prepare(GlobalCommons.Instance!.globalGameStats);
                h.Scenes.LoadNow(Scenes.scene_upgrades);
            },
            when,
            pngName,
            out host);
}
