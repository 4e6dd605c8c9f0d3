/*
 * Runs the clockwork of a level in play: a pickup stamps its bonus with the fixed-step time, and
 * the frame update expires the bonus, undoes its effect and then tests for the win. The win is a
 * chain of waits measured from one stamp: the field is clear, loose coins are gone, the objective
 * is checked, then the results open and play stops. If a condition fails before that, the stamp is
 * reset and the wait starts over. Enemies, tank and effects are reached through the
 * GameplayCommons hub with null checks.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Presentation;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Level;

/// <summary>
/// The state of the level being played: the three timed bonuses, the combo, the level's own money and
/// statistics, and the win. Once per frame it decides whether the level is won, waits out the road from the
/// win to the results on the fixed-step clock, and raises <see cref="GameplayStopped"/>, on which every actor
/// and control of the level stops.
/// </summary>
public class LevelStateController : Component
{
    public const float LEVELRESULTSTIMEOUT_WON_BASE = 3.5f;
    public const float LEVELRESULTSTIMEOUT_FAILED = 2.0f;
    public const float OBJECTIVECOMPLETEPANELTIMEOUT = 0.2f;
    public const float levelCompleteCratesBreakTimeoutMin = 0.2f;
    public const float levelCompleteCratesBreakTimeoutMax = 0.8f;

    /// <summary>The win stamp while no win is pending: far from any real time, so the first comparison is right.</summary>
    public const float NotWonTimestamp = 99999f;

    /// <summary>
    /// Fixed-step time at which the win conditions were first met. Both win waits are measured from
    /// it, and ProcessWinTest puts the sentinel back as soon as a condition fails.
    /// </summary>
    public float levelCompletedTimestamp = NotWonTimestamp;
    /// <summary>
    /// Latch for the objective check, set whether or not a panel appeared. A reset of the win stamp
    /// leaves it set, because a second check would add the same level's statistics to the chain
    /// again.
    /// </summary>
    public bool objectiveCompletePanelShown;
    /// <summary>
    /// Seconds from the win stamp to the results: 3.5 with an objective reached, 1.75 without, and
    /// 0.875 in the tutorial, which skips the objective check.
    /// </summary>
    public float levelResultsTimeoutToUse = LEVELRESULTSTIMEOUT_WON_BASE;
    /// <summary>
    /// Another pickup while the freeze runs overwrites this time, so the duration restarts instead
    /// of adding up. The other two bonuses work the same way.
    /// </summary>
    public float lastTimePickedFreeze = -100f;
    public bool freezeActive;
    public float lastTimePickedInvisibility = -100f;
    public bool invisibilityActive;
    public float lastTimePickedDoubleDamage = -100f;
    public bool doubleDamageActive;
    public CurrentGameStats currentGameStats = new();
    public bool levelCompletionPending;
    public List<Vector3> allWaypoints = [];
    public bool GameplayStopped;

    private ComboController? _comboController;

    /// <summary>
    /// Made on first use, so a component that asks for the combo before this one has started gets
    /// the same instance that OnFrame updates.
    /// </summary>
    public ComboController ComboController => _comboController ??= new ComboController(this);

    public bool IsFreezeActive => freezeActive;

    public bool IsInvisibilityActive => invisibilityActive;

    public bool IsDoubleDamageActive => doubleDamageActive;

    public bool IsAnyActiveBonusActive => freezeActive || invisibilityActive || doubleDamageActive;

    public List<Vector3> Waypoints => allWaypoints;

    public bool LevelCompletionPending => levelCompletionPending;

    public float LevelCompletedTimestamp => levelCompletedTimestamp;

    private float Now => Clock.FixedTime;

    private static GlobalCommons.GameplayModes Mode => GlobalCommons.Instance?.gameplayMode ?? GlobalCommons.GameplayModes.RegularLevel;

    /// <summary>
    /// Keeps the caller's list itself, not a copy, so later changes to that list show up in
    /// Waypoints.
    /// </summary>
    public void SetWaypoints(List<Vector3> waypoints) => allWaypoints = waypoints;

    protected override void OnStart()
    {
        levelResultsTimeoutToUse = LEVELRESULTSTIMEOUT_WON_BASE * (Mode == GlobalCommons.GameplayModes.TutorialLevel ? 0.25f : 1f);
        _comboController ??= new ComboController(this);
    }

    protected override void OnFrame()
    {
        ComboController.Update();
        var hub = GameplayCommons.Instance;
        var now = Now;
        var tank = hub?.playersTankController;

        // The flag falls before the enemies are released, so code asking IsFreezeActive from
        // within Unfreeze already sees the freeze as over.
        if (freezeActive && now - lastTimePickedFreeze >= PlayerBalance.freezeTimeout)
        {
            freezeActive = false;
            SoundManager.instance?.PlayUnfreezeSound();
            if (hub?.enemiesTracker is { } tracker)
            {
                foreach (var enemy in tracker.AllEnemies)
                {
                    enemy.Unfreeze();
                }
            }
        }

        if (invisibilityActive)
        {
            // With more than two seconds left neither branch runs, and the alpha of 0.5 set at
            // pickup stays. In the blink, 1.95 s left gives 19, odd, so 0.5; 1.85 s gives 18,
            // even, so 1.
            var left = PlayerBalance.invisibilityTimeout - (now - lastTimePickedInvisibility);
            if (left > 0f && left <= 2f)
            {
                // The tank blinks every 0.1 s in the bonus's last two seconds.
                tank?.SetAlpha((int)(left * 10f) % 2 == 1 ? 0.5f : 1f);
            }
            else if (left <= 0f)
            {
                invisibilityActive = false;
                tank?.SetAlpha(1f);
                FlashAtTank(hub);
            }
        }

        if (doubleDamageActive && PlayerBalance.doubleDamageTimeout - (now - lastTimePickedDoubleDamage) <= 0f)
        {
            doubleDamageActive = false;
            FlashAtTank(hub);
        }

        ProcessWinTest(hub, now);
    }

    private void ProcessWinTest(GameplayCommons? hub, float now)
    {
        var tracker = hub?.enemiesTracker;
        var tank = hub?.playersTankController;
        // A missing enemy tracker does not block the win, but a missing tank does. A tank that
        // dies or an enemy that appears during the wait cancels the pending win. Since
        // GameplayStopped is tested too, opening the results ends the win test, and the statistics
        // below are not booked again.
        if (Mode == GlobalCommons.GameplayModes.SurvivalLevel || GameplayStopped || hub is null
            || (tracker is not null && (tracker.AllEnemies.Count > 0 || tracker.AllSpawners.Count > 0))
            || tank is null || !tank.PlayerActive || tank.PlayerDead || !hub.LevelFullyInitialized)
        {
            levelCompletedTimestamp = NotWonTimestamp;
            levelCompletionPending = false;
            return;
        }

        levelCompletionPending = true;
        // The first frame of a win takes the stamp and leaves; the waits are tested from the next
        // frame on.
        if (levelCompletedTimestamp >= NotWonTimestamp)
        {
            levelCompletedTimestamp = now;
            return;
        }

        // Loose coins hold the results back; the stamp stays, so the wait counts toward the timeouts.
        if (tracker?.AreMoneyBonusesPresent() == true)
        {
            return;
        }

        // With a stamp at 10 s and the last coin gone at 14 s, the next test finds both waits
        // over, so the objective check and the results come in the same frame.
        if (Mode != GlobalCommons.GameplayModes.TutorialLevel && !objectiveCompletePanelShown
            && now - levelCompletedTimestamp > OBJECTIVECOMPLETEPANELTIMEOUT)
        {
            objectiveCompletePanelShown = true;
            // The check also adds the level to the objective chain and pays the reward. With no
            // reached objective to show, the wait for the results is halved.
            if (!ObjectiveCompletePanelController.CheckObjectiveAndShowPanel(Host))
            {
                levelResultsTimeoutToUse *= 0.5f;
            }
        }

        if (now - levelCompletedTimestamp > levelResultsTimeoutToUse)
        {
            hub.weaponsController?.ActiveGuidedRocket?.DestroyRocket();
            var stats = GlobalCommons.Instance?.globalGameStats?.GameStatistics;
            // Booked here and not in ShowLevelResultsPanel, so opening the results by another road
            // does not count as a completed level. Part seconds round up: 61.2 s is booked as 62.
            stats?.IncreaseStat(GameStatistics.Stat.LevelsCompleted);
            stats?.IncreaseStat(GameStatistics.Stat.SecondsSpentPlaying, (int)MathF.Ceiling(Clock.TimeSinceLevelLoad));
            ShowLevelResultsPanel();
        }
    }

    /// <summary>
    /// Stops play first, then opens the screen that suits the mode: the results fade in, or an
    /// editor level gets a menu made from its template under the scene's canvas.
    /// </summary>
    public void ShowLevelResultsPanel()
    {
        GameplayStopped = true;
        if (Mode != GlobalCommons.GameplayModes.EditorLevel)
        {
            GameplayCommons.Instance?.levelResultsController?.FadeIn();
            return;
        }

        var canvas = new Widgets(Host, Scenes.scene_gameplay).OptionalObject("Canvas");
        if (Prefabs.EditorLevelCompletedMenu is { } menu && canvas is not null)
        {
            var go = Host.Templates.Instantiate(menu);
            go.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        }
    }

    public void FreezeEnemies()
    {
        freezeActive = true;
        lastTimePickedFreeze = Now;
        if (GameplayCommons.Instance?.enemiesTracker is { } tracker)
        {
            var rockets = tracker.AllHomingRockets;
            // Goes backwards and checks the index again, because one destruction may take more
            // rockets off the list. If the rocket at 4 takes the one at 3 with it, the count drops
            // to 3 and index 3 is skipped.
            for (var i = rockets.Count - 1; i >= 0; i--)
            {
                if (i < rockets.Count)
                {
                    rockets[i].ProcessDestruction();
                }
            }
        }
    }

    public void ProcessInvisibilityPickup()
    {
        invisibilityActive = true;
        lastTimePickedInvisibility = Now;
        GameplayCommons.Instance?.playersTankController?.SetAlpha(0.5f);
        HidePlayerFromAllEnemies();
    }

    public void HidePlayerFromAllEnemies()
    {
        if (GameplayCommons.Instance?.enemiesTracker is { } tracker)
        {
            foreach (var enemy in tracker.AllEnemies)
            {
                enemy.HidePlayerFromEnemy();
            }
        }
    }

    public void ProcessDoubleDamagePickup()
    {
        doubleDamageActive = true;
        lastTimePickedDoubleDamage = Now;
    }

    /// <summary>
    /// Share of the bonus time left: 1 at pickup, 0.25 after three quarters of it, 0 at expiry. The
    /// value is not clamped and ignores the active flags, so it turns negative once the time has
    /// run out.
    /// </summary>
    public float GetActiveBonusPercentage(BonusController.BonusType bonusType) => bonusType switch
    {
        BonusController.BonusType.freezeBonus => 1f - ((Now - lastTimePickedFreeze) / PlayerBalance.freezeTimeout),
        BonusController.BonusType.invisibilityBonus => 1f - ((Now - lastTimePickedInvisibility) / PlayerBalance.invisibilityTimeout),
        BonusController.BonusType.doubleDamageBonus => 1f - ((Now - lastTimePickedDoubleDamage) / PlayerBalance.doubleDamageTimeout),
        _ => 0.5f,
    };

    /// <summary>
    /// One value for bonuses that may overlap: freeze goes before invisibility, invisibility before
    /// double damage, and 0 stands for none active.
    /// </summary>
    public float GetCurrentActiveBonusPercentage()
    {
        if (freezeActive)
        {
            return GetActiveBonusPercentage(BonusController.BonusType.freezeBonus);
        }

        if (invisibilityActive)
        {
            return GetActiveBonusPercentage(BonusController.BonusType.invisibilityBonus);
        }

        return doubleDamageActive ? GetActiveBonusPercentage(BonusController.BonusType.doubleDamageBonus) : 0f;
    }

    /// <summary>Survival pays its earnings when the results open; no other mode earns anything here.</summary>
    /// <summary>Survival pays its kills when the results open; every other mode earned its money on the way.</summary>
    public static void ProcessLevelEarnings()
    {
        if (GlobalCommons.Instance?.gameplayMode == GlobalCommons.GameplayModes.SurvivalLevel
            && Host.Current.Scenes.FindFirstOfType<SurvivalModeController>() is { IsAlive: true } survival)
        {
            survival.ProcessEarnings();
        }
    }

    private static void FlashAtTank(GameplayCommons? hub)
    {
        if (hub?.playersTankController?.TankBase is { } body)
        {
            hub.effectsSpawner?.CreateSpawnerSpawnEffect(body.Transform.Position, false);
        }
    }
}
