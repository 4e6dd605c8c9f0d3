/*
 * Exercises the chain of objectives kept in the player profile: which target comes at an index,
 * how a level's statistics add to it, what it pays, and how the panel shows the payment. Tests
 * write the level's counts straight into currentGameStats and then run ProcessAfterLevelCheck,
 * directly or through the panel's check. That call adds progress, pays and moves the chain on, so
 * the counts must be in place beforehand.
 */
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Kind = Clatterfront.Game.Foundation.LittleTarget.TargetTypes;

namespace Clatterfront.Level.Tests;

public class LittleTargetsTrackerTests
{
    /// <summary>
    /// The cases fit a cycle of seven, with the amount growing by its first value on each pass:
    /// index 14 is 14 / 7 = 2 full passes in, so coins ask for 30 × 3 = 90.
    /// </summary>
    [Theory]
    [InlineData(0, Kind.CollectCoins, 30)]
    [InlineData(1, Kind.DestroySpawners, 1)]
    [InlineData(6, Kind.DestroyTowers, 1)]
    [InlineData(7, Kind.CollectCoins, 60)]
    [InlineData(9, Kind.DestroyTanks, 12)]
    [InlineData(13, Kind.DestroyTowers, 2)]
    [InlineData(14, Kind.CollectCoins, 90)]
    public void The_chain_cycles_the_seven_kinds_asking_more_each_pass(int index, Kind kind, int needed)
    {
        var target = LittleTargetsTracker.TargetAt(index);
        Assert.Equal(kind, target.TargetType);
        Assert.Equal(needed, target.ValueNeeded);
    }

    [Fact]
    public void Reaching_an_objective_pays_at_once_drops_the_overshoot_and_moves_on()
    {
        using var w = new FiringWorld();
        var chain = w.Profile.LittleTargetsTracker;
        var money = w.Profile.Money;
        // With 45 coins against the 30 needed, the 15 left over do not carry into the next target.
        // PrevLittleTargetCoinsBonus then holds what was just paid, CurrentLittleTargetCoinsBonus
        // what the next target will pay.
        w.LevelState.currentGameStats.GameStatistics.StatsValues[(int)GameStatistics.Stat.CoinsCollected] = 45;

        Assert.True(chain.ProcessAfterLevelCheck());
        Assert.Equal(money + 50, w.Profile.Money);
        Assert.Equal(1, chain.CurrentTargetIndex);
        Assert.Equal(0, chain.CurrentTargetValue);
        Assert.Equal(50, chain.PrevLittleTargetCoinsBonus);
        Assert.Equal(Kind.CollectCoins, chain.PreviousTarget.TargetType);
        Assert.Equal(50, chain.CurrentLittleTargetCoinsBonus);
    }

    [Fact]
    public void Progress_short_of_the_objective_is_kept_for_the_next_level()
    {
        using var w = new FiringWorld();
        var chain = w.Profile.LittleTargetsTracker;
        w.LevelState.currentGameStats.GameStatistics.StatsValues[(int)GameStatistics.Stat.CoinsCollected] = 12;
        Assert.False(chain.ProcessAfterLevelCheck());
        // The second call plays the part of another level with the same twelve coins: 12 + 12 =
        // 24, still short of 30.
        Assert.False(chain.ProcessAfterLevelCheck());
        Assert.Equal(24, chain.CurrentTargetValue);
        Assert.Equal(0, chain.CurrentTargetIndex);
    }

    /// <summary>
    /// With a best income of 300 a range is accepted, 399 to 498, or 1.33 to 1.66 times the income;
    /// with none the reward is exactly 50. The income must be set before the check, which settles
    /// the next reward.
    /// </summary>
    [Theory]
    [InlineData(300, 399, 498)]
    [InlineData(0, 50, 50)]
    public void The_next_reward_grows_with_the_best_income(int bestIncome, int low, int high)
    {
        using var w = new FiringWorld();
        w.Profile.MaxLevelIncome = bestIncome;
        w.LevelState.currentGameStats.GameStatistics.StatsValues[(int)GameStatistics.Stat.CoinsCollected] = 30;
        Assert.True(w.Profile.LittleTargetsTracker.ProcessAfterLevelCheck());
        Assert.InRange(w.Profile.LittleTargetsTracker.CurrentLittleTargetCoinsBonus, low, high);
    }

    [Theory]
    [InlineData(GlobalCommons.GameplayModes.TutorialLevel)]
    [InlineData(GlobalCommons.GameplayModes.CustomLevel)]
    [InlineData(GlobalCommons.GameplayModes.EditorLevel)]
    public void Tutorial_shared_and_editor_levels_do_not_count(GlobalCommons.GameplayModes mode)
    {
        using var w = new FiringWorld(mode: mode);
        // 99 coins would be more than enough for the first target of 30, so zero progress shows
        // that the mode was refused.
        w.LevelState.currentGameStats.GameStatistics.StatsValues[(int)GameStatistics.Stat.CoinsCollected] = 99;
        Assert.False(w.Profile.LittleTargetsTracker.ProcessAfterLevelCheck());
        Assert.Equal(0, w.Profile.LittleTargetsTracker.CurrentTargetValue);
    }

    [Fact]
    public void A_lost_level_still_counts_and_shows_the_panel()
    {
        using var w = new FiringWorld();
        var chain = w.Profile.LittleTargetsTracker;
        // Index 1 asks for a single destroyed spawner, which the count set below supplies.
        chain.CurrentTargetIndex = 1;
        var money = w.Profile.Money;
        var panel = ObjectivePanelWorld.AddPanel(w);
        w.LevelState.currentGameStats.GameStatistics.StatsValues[(int)GameStatistics.Stat.SpawnersDestroyed] = 1;
        w.Tank.ApplyDamage(1000f, Clatterfront.Game.Foundation.DamageTypes.bulletDamage);

        Assert.True(ObjectiveCompletePanelController.CheckObjectiveAndShowPanel(w.Host));
        Assert.Equal(money + 50, w.Profile.Money);
        Assert.Equal(ObjectiveCompletePanelController.CurrentState.Shown, panel.State);
        Assert.False(ObjectiveCompletePanelController.CheckObjectiveAndShowPanel(w.Host));
    }

    [Fact]
    public void The_completed_objective_panel_counts_a_small_reward_up_one_coin_a_frame_then_leaves()
    {
        using var w = new FiringWorld();
        w.LevelState.currentGameStats.GameStatistics.StatsValues[(int)GameStatistics.Stat.CoinsCollected] = 30;
        // The objective must be completed first, because the panel counts up the reward of a
        // completed one.
        w.Profile.LittleTargetsTracker.ProcessAfterLevelCheck();
        var panel = ObjectivePanelWorld.AddPanel(w);
        panel.Activate();

        // 50 coins: floor(50 / 1.5) = 33 a second, under one a frame at 60 frames a second, so one a frame.
        w.Host.StepFrames(1, 1f / 60f);
        Assert.Equal(1, panel.ShownProfit);
        w.Host.StepFrames(49, 1f / 60f);
        Assert.Equal(50, panel.ShownProfit);
        Assert.Equal("50", panel.ObjectiveCompleteRewardText!.Value);

        // Activating a panel that is already up leaves it Shown. One second later it is on its way
        // out, and half a second after that it is no longer alive.
        panel.Activate();
        Assert.Equal(ObjectiveCompletePanelController.CurrentState.Shown, panel.State);
        w.Host.StepFrames(60, 1f / 60f);
        Assert.Equal(ObjectiveCompletePanelController.CurrentState.Disappearing, panel.State);
        w.Host.StepFrames(30, 1f / 60f);
        Assert.False(panel.IsAlive);
    }
}
