/*
 * Brings a running level to its end or to a pause and photographs what appears over it. Level
 * supplies the start callback for GameWindow.Capture, and EndThen supplies its condition, which
 * triggers the ending itself and then waits. Win serves won and lost levels alike, since the
 * outcome depends on the state the test leaves in the hub. The checks after a capture read the
 * same level's live objects.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Presentation;
using Modes = Clatterfront.Game.Foundation.ApplicationState.GameplayModes;

namespace Clatterfront.WindowTests;

/// <summary>The level's end in a real window: the results counting up under fireworks after a new level, the results
/// of a lost level with its buttons, the pause panel and the Bank offer's dialog.</summary>
public class LevelEndScreenshotTests
{
    private static Action<Host> Level(int level, int completed) => host =>
    {
        var commons = GlobalCommons.Instance!;
        commons.globalGameStats.TutorialCompleted = true;
        commons.globalGameStats.LevelsCompleted = completed;
        commons.gameplayMode = Modes.RegularLevel;
        commons.ActualSelectedLevel = level;
        host.Scenes.LoadNow(Scenes.scene_gameplay);
    };

    /// <summary>Once the level is built and the fight sign gone, <paramref name="end"/> runs once; the shot is taken
    /// <paramref name="after"/> seconds later.</summary>
    private static Func<Host, bool> EndThen(Action<GameplayCommons> end, float after)
    {
        // Kept by the returned closure between frames; a negative value means the ending has not
        // been triggered yet, so each call to EndThen allows one ending.
        var endedAt = -1f;
        return host =>
        {
            if (host.Scenes.ActiveSceneName != Scenes.scene_gameplay || GameplayCommons.Instance is not { LevelFullyInitialized: true } hub
                || host.Clock.TimeSinceLevelLoad < 4f)
            {
                return false;
            }

            if (endedAt < 0f)
            {
                end(hub);
                endedAt = host.Clock.UnscaledTime;
            }

            // Counted on unscaled time, so the wait goes on while the level is paused. An ending
            // at 5.0 with a delay of 0.9 holds at the first frame end past 5.9.
            return host.Clock.UnscaledTime - endedAt > after;
        };
    }

    /// <summary>
    /// The coins are added before the panel opens, so the results already include them.
    /// </summary>
    private static void Win(GameplayCommons hub, int coins)
    {
        hub.levelStateController!.currentGameStats.PickupMoney(coins, false);
        hub.levelStateController.ShowLevelResultsPanel();
    }

    [Fact]
    public void ANewLevelWonCountsItsMoneyUpUnderFireworks()
    {
        var path = GameWindow.Capture(Level(6, 5), EndThen(hub => Win(hub, 640), 0.9f), "results-new-level-counting.png", out _);
        var results = GameplayCommons.Instance!.levelResultsController!;
        Assert.True(results.profitAnimationStarted);
        // The range leaves out 0 and the full 640, so the count must have begun and not finished;
        // the 0.9 second delay has to land inside it.
        Assert.InRange(results.currentProfitValue, 1, 639);
        Assert.True(new FileInfo(path).Length > 60_000);
    }

    [Fact]
    public void ALostLevelShowsItsOutcomeAndTheWaysOn()
    {
        GameWindow.Capture(Level(6, 5), EndThen(hub =>
        {
            // Hit points must reach zero before the results open, as that is what makes this level
            // a lost one.
            hub.playersTankController!.hitPoints = 0f;
            Win(hub, 120);
        }, 2.5f), "results-failed.png", out _);
        Assert.True(GameplayCommons.Instance!.levelResultsController!.MenuButtonsEnabled);
    }

    [Fact]
    public void ThePausePanelStandsOverTheStoppedLevel()
    {
        GameWindow.Capture(Level(3, 5), EndThen(hub => hub.TogglePause(), 0.6f), "pause-panel.png", out _);
        Assert.True(GameplayCommons.Instance!.GamePaused);
    }

    [Fact]
    public void TheBankOfferOpensItsDialogOverTheResults()
    {
        GameWindow.Capture(Level(3, 5), EndThen(hub =>
        {
            Win(hub, 300);
            var results = hub.levelResultsController!;
            results.tankobankEligible = true;
        }, 2.5f), "results-bank-offer.png", out _);

        GameWindow.Capture(Level(3, 5), EndThen(hub =>
        {
            Win(hub, 0);
            var results = hub.levelResultsController!;
            results.tankobankEligible = true;
            // The offer is pressed 0.6 seconds after the results open, leaving about 0.9 seconds
            // for the dialog to appear before the shot at 1.5.
            Engine.Tweens.Tween.DelayedCall(0.6f, results.TankobankButtonClick, unscaled: true);
        }, 1.5f), "results-bank-dialog.png", out var host);
        Assert.NotEmpty(host.Scenes.FindAllOfType<TankobankDialog>());
    }
}
