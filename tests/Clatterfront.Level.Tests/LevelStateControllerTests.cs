/*
 * Checks how a level is judged won, held back, cancelled or finished, and how the timed freeze,
 * invisibility and combo effects of the same level state behave. The win tests start from
 * WonLevel, which empties the enemies tracker so that the next frame can note the win. The effect
 * tests use a plain FiringWorld, whose tracked Sentinel keeps the level unwon while time passes.
 * World changes come before stepping, because the outcome is decided while frames run.
 */
using Clatterfront.Game;
using Clatterfront.Engine.Core;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Clatterfront.Game.Presentation;
using Microsoft.Xna.Framework;

namespace Clatterfront.Level.Tests;

public class LevelStateControllerTests
{
    private static FiringWorld WonLevel(GlobalCommons.GameplayModes mode = GlobalCommons.GameplayModes.RegularLevel)
    {
        var w = new FiringWorld(mode: mode);
        w.Hub.enemiesTracker!.UnTrack(w.Sentinel);
        // The tutorial's own two tanks would keep this empty room from being won.
        foreach (var tank in w.Hub.enemiesTracker.AllEnemies.ToList())
        {
            // ToList has copied the enemies, so untracking inside the loop cannot disturb the
            // enumeration.
            tank.GameObject.Destroy();
            w.Hub.enemiesTracker.UnTrack(tank);
        }

        return w;
    }

    /// <summary>
    /// Names the one condition that spoils an otherwise won level. Survival is applied through the
    /// mode when the world is built, so the switch has no case for it.
    /// </summary>
    public enum Refusal
    {
        Survival,
        Stopped,
        Enemy,
        Spawner,
        PlayerInactive,
        PlayerDead,
        NotBuilt,
    }

    [Theory]
    [InlineData(Refusal.Survival)]
    [InlineData(Refusal.Stopped)]
    [InlineData(Refusal.Enemy)]
    [InlineData(Refusal.Spawner)]
    [InlineData(Refusal.PlayerInactive)]
    [InlineData(Refusal.PlayerDead)]
    [InlineData(Refusal.NotBuilt)]
    public void The_win_test_refuses_and_keeps_nothing_pending(Refusal refusal)
    {
        using var w = WonLevel(refusal == Refusal.Survival ? GlobalCommons.GameplayModes.SurvivalLevel : GlobalCommons.GameplayModes.RegularLevel);
        switch (refusal)
        {
            case Refusal.Stopped:
                w.LevelState.GameplayStopped = true;
                break;
            case Refusal.Enemy:
                w.Hub.enemiesTracker!.Track(w.Sentinel);
                break;
            case Refusal.Spawner:
                w.Block("Spawner", PhysicsLayers.EnemiesSpawner, new Vector2(9f, 9f));
                break;
            case Refusal.PlayerInactive:
                w.Tank.PlayerActive = false;
                break;
            case Refusal.PlayerDead:
                w.Tank.ApplyDamage(1000f, DamageTypes.bulletDamage);
                break;
            case Refusal.NotBuilt:
                w.Hub.LevelFullyInitialized = false;
                break;
        }

        // Six seconds outlasts the longest timeout tested here, 3.5, so a win that was merely
        // delayed would show up.
        w.Wait(6f);
        Assert.False(w.LevelState.LevelCompletionPending);
        Assert.Equal(LevelStateController.NotWonTimestamp, w.LevelState.LevelCompletedTimestamp);
        Assert.False(w.Results.IsEnabled);
    }

    /// <summary>
    /// The plain timeout of 1.75 seconds doubles to 3.5 when an objective was reached, and halves
    /// to 0.875 in the tutorial, even with enough coins for the objective.
    /// </summary>
    [Theory]
    [InlineData(GlobalCommons.GameplayModes.RegularLevel, false, 1.75f)]
    [InlineData(GlobalCommons.GameplayModes.RegularLevel, true, 3.5f)]
    [InlineData(GlobalCommons.GameplayModes.TutorialLevel, true, 0.875f)]
    public void A_won_level_opens_its_results_after_its_timeout(GlobalCommons.GameplayModes mode, bool objectiveReached, float timeout)
    {
        using var w = WonLevel(mode);
        if (objectiveReached)
        {
            // Thirty coins is what the first objective in the chain asks for, so this completes
            // it.
            w.LevelState.currentGameStats.GameStatistics.StatsValues[(int)GameStatistics.Stat.CoinsCollected] = 30;
        }

        var panel = ObjectivePanelWorld.AddPanel(w);
        w.Host.StepFrames(1, FiringWorld.Step);
        var wonAt = w.LevelState.LevelCompletedTimestamp;
        Assert.True(w.LevelState.LevelCompletionPending);

        // Stops 0.01 s short of the deadline; the 0.03 s wait then crosses it, which pins the
        // opening to a narrow window.
        w.StepUntilFixed(wonAt + timeout - 0.01f);
        Assert.False(w.Results.IsEnabled);
        w.Wait(0.03f);
        Assert.True(w.Results.IsEnabled);
        Assert.True(w.LevelState.GameplayStopped);
        Assert.Equal(1, w.Lifetime.GetStat(GameStatistics.Stat.LevelsCompleted));
        Assert.Equal(objectiveReached && mode != GlobalCommons.GameplayModes.TutorialLevel,
            panel.State != ObjectiveCompletePanelController.CurrentState.Suspended);
    }

    /// <summary>
    /// A tracked coin does not stop the win from becoming pending, but it holds the results back.
    /// After five seconds the 1.75 s timeout is long past, so the first frame after the coin leaves
    /// opens them without a new wait.
    /// </summary>
    [Fact]
    public void Loose_coins_hold_the_results_which_come_at_once_when_the_last_coin_goes()
    {
        using var w = WonLevel();
        var coin = new GameObject("Coin").AddComponent<BonusController>();
        coin.bonusType = BonusController.BonusType.goldenCoinBonus;
        w.Hub.enemiesTracker!.Track(coin);
        w.Wait(5f);
        Assert.True(w.LevelState.LevelCompletionPending);
        Assert.False(w.Results.IsEnabled);
        Assert.False(w.LevelState.objectiveCompletePanelShown);

        w.Hub.enemiesTracker.UnTrack(coin);
        w.Host.StepFrames(1, FiringWorld.Step);
        Assert.True(w.LevelState.objectiveCompletePanelShown);
        Assert.True(w.Results.IsEnabled);
    }

    [Fact]
    public void An_enemy_arriving_while_a_win_is_pending_cancels_it_and_the_next_win_is_stamped_afresh()
    {
        using var w = WonLevel();
        w.Wait(1f);
        var first = w.LevelState.LevelCompletedTimestamp;
        w.Hub.enemiesTracker!.Track(w.Sentinel);
        w.Wait(1f);
        Assert.False(w.LevelState.LevelCompletionPending);
        w.Hub.enemiesTracker.UnTrack(w.Sentinel);
        w.Host.StepFrames(1, FiringWorld.Step);
        // The second win comes about two seconds after the first, so a stamp kept from the first
        // would fail this margin.
        Assert.True(w.LevelState.LevelCompletedTimestamp > first + 0.9f);
    }

    [Fact]
    public void A_won_editor_test_opens_the_editors_menu_instead_of_the_results()
    {
        using var w = WonLevel(GlobalCommons.GameplayModes.EditorLevel);
        // The template must be registered and a Canvas must exist before the win times out, since
        // the menu is created under the object of that name.
        Prefabs.EditorLevelCompletedMenu = w.Host.Templates.Replace("Prefabs/UI/Editor/EditorLevelCompletedMenu", () => new GameObject("EditorLevelCompletedMenu"));
        new GameObject("Canvas");
        w.Wait(3f);
        Assert.True(w.LevelState.GameplayStopped);
        Assert.False(w.Results.IsEnabled);
        Assert.Equal("Canvas", w.Host.Scenes.Find("EditorLevelCompletedMenu")?.Transform.Parent?.GameObject.Name);
    }

    /// <summary>
    /// Both samples fall in the blinking phase: alpha is at invisibility's steady 0.5 after 4.05 s
    /// and at full 1 after 4.95 s, compared to two decimals.
    /// </summary>
    [Theory]
    [InlineData(4.05f, 0.5f)]
    [InlineData(4.95f, 1f)]
    public void Invisibility_blinks_in_its_last_two_seconds(float after, float alpha)
    {
        using var w = new FiringWorld();
        w.LevelState.ProcessInvisibilityPickup();
        Assert.Equal(0.5f, w.Tank.tankBaseSR.Alpha, 2);
        w.Wait(after);
        Assert.Equal(alpha, w.Tank.tankBaseSR.Alpha, 2);
    }

    [Fact]
    public void A_second_freeze_runs_five_seconds_from_its_own_pickup()
    {
        using var w = new FiringWorld();
        w.LevelState.FreezeEnemies();
        w.Wait(4f);
        w.LevelState.FreezeEnemies();
        // This is 8.9 s after the first pickup but 4.9 s after the second, and the next 0.2 s
        // passes the second's five. A single unfreeze sound shows that the first freeze did not
        // end separately at 5 s.
        w.Wait(4.9f);
        Assert.True(w.LevelState.IsFreezeActive);
        w.Wait(0.2f);
        Assert.False(w.LevelState.IsFreezeActive);
        Assert.Equal(1, w.PlaysOf(Sounds.unfreeze));
    }

    [Fact]
    public void A_combo_counts_kicks_within_three_seconds_and_keeps_the_biggest_run()
    {
        using var w = new FiringWorld();
        var combo = w.LevelState.ComboController;
        combo.Kick();
        Assert.False(combo.DisplayComboCounter);
        w.Wait(2.9f);
        combo.Kick();
        combo.Kick();
        Assert.True(combo.DisplayComboCounter);
        Assert.Equal(3, combo.CurrentComboValue);
        Assert.Equal((int)GameplayUIController.ShakeStrength, w.Ui.comboTextShakeFactor);

        // Once the window lapses the run ends and its length goes to the lifetime record, while
        // CurrentComboValue keeps the old number until the next kick.
        w.Wait(3.1f);
        Assert.False(combo.comboActive);
        Assert.Equal(3, combo.CurrentComboValue);
        Assert.Equal(3, w.Lifetime.GetStat(GameStatistics.Stat.BiggestCombo));

        combo.Kick();
        w.Wait(3.1f);
        Assert.Equal(3, w.Lifetime.GetStat(GameStatistics.Stat.BiggestCombo));
        Assert.Equal(1, combo.CurrentComboValue);
    }

    [Fact]
    public void A_pending_win_ignores_kicks_and_ends_the_running_combo()
    {
        using var w = new FiringWorld();
        var combo = w.LevelState.ComboController;
        // This kick must come before the Sentinel is untracked, so that a run is open when the win
        // becomes pending. The later one is ignored, so the record stays at one.
        combo.Kick();
        w.Hub.enemiesTracker!.UnTrack(w.Sentinel);
        w.Host.StepFrames(2, FiringWorld.Step);
        combo.Kick();
        Assert.False(combo.comboActive);
        Assert.Equal(1, w.Lifetime.GetStat(GameStatistics.Stat.BiggestCombo));
    }
}
