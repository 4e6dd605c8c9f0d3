/*
 * Exercises EnemiesTracker, the level's register of enemies, spawners, bonuses and obstacles, by
 * tracking actors and then asking its queries. Each test constructs a Host before anything else,
 * because Actor makes its game objects without naming one, and then starts with a fresh tracker.
 * Bonuses and obstacles get their kind before they are tracked, and the queries must then answer
 * by that kind.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Level;

namespace Clatterfront.Level.Tests;

public class EnemiesTrackerTests
{
    private static T Actor<T>()
        where T : Component, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// The list keeps the order of first tracking, so tracking a again after b neither duplicates
    /// nor moves it, and a second UnTrack leaves the list as it was.
    /// </summary>
    [Fact]
    public void ActorsAreListedOnceInTheirOrderAndLeaveOnce()
    {
        _ = new Host(new HostOptions { Seed = 1 });
        var tracker = new EnemiesTracker();
        var (a, b) = (Actor<EnemyTankController>(), Actor<EnemyTankController>());
        tracker.Track(a);
        tracker.Track(b);
        tracker.Track(a);
        Assert.Equal([a, b], tracker.AllEnemies);
        Assert.Same(tracker.AllEnemies, tracker.AllEnemies); // handed out, not copied

        tracker.UnTrack(a);
        tracker.UnTrack(a);
        Assert.Equal([b], tracker.AllEnemies);

        var spawner = Actor<EnemySpawnerController>();
        tracker.Track(spawner);
        tracker.Track(spawner);
        tracker.UnTrack(spawner);
        tracker.Track(Actor<EnemySpawnerController>());
        Assert.Single(tracker.AllSpawners);
        // MaxSpawners counts distinct spawners tracked so far. A repeated Track adds nothing and
        // UnTrack takes nothing away, so one spawner gone and one present make 2, while
        // AllSpawners holds just 1.
        Assert.Equal(2, tracker.MaxSpawners);
    }

    [Fact]
    public void InSurvivalEveryEnemyLeavingCountsOneTankLostListedOrNot()
    {
        _ = new Host(new HostOptions { Seed = 1 });
        var survival = Actor<SurvivalModeController>();
        var tracker = new EnemiesTracker(survival);
        var enemy = Actor<EnemyTankController>();
        tracker.Track(enemy);
        tracker.UnTrack(enemy);
        // The enemy is no longer listed here, yet its leaving still adds to TanksLost, giving 2.
        tracker.UnTrack(enemy);
        Assert.Equal(2, survival.TanksLost);

        // A tracker built without the survival controller has nobody to report to, so the total
        // stays at 2.
        var plain = new EnemiesTracker();
        plain.Track(enemy);
        plain.UnTrack(enemy);
        Assert.Equal(2, survival.TanksLost);
    }

    /// <summary>
    /// One matching bonus is enough for a yes, whatever lies beside it: a platinum coin with double
    /// damage answers both the coin and the timed query. An empty field answers no to all three.
    /// </summary>
    [Theory]
    [InlineData(new[] { BonusController.BonusType.healthBonus, BonusController.BonusType.freezeBonus }, false, true, false)]
    [InlineData(new[] { BonusController.BonusType.bronzeCoinBonus }, true, false, false)]
    [InlineData(new[] { BonusController.BonusType.ShotgunAmmoBonus, BonusController.BonusType.revealMapBonus }, false, false, true)]
    [InlineData(new[] { BonusController.BonusType.platinumCoinBonus, BonusController.BonusType.doubleDamageBonus }, true, true, false)]
    [InlineData(new BonusController.BonusType[0], false, false, false)]
    public void BonusQueriesLookAtTheKindsOnTheField(BonusController.BonusType[] kinds, bool coins, bool timed, bool reveal)
    {
        _ = new Host(new HostOptions { Seed = 1 });
        var tracker = new EnemiesTracker();
        foreach (var kind in kinds)
        {
            var bonus = Actor<BonusController>();
            bonus.bonusType = kind;
            tracker.Track(bonus);
        }

        Assert.Equal(coins, tracker.AreMoneyBonusesPresent());
        Assert.Equal(timed, tracker.IsActiveBonusPresent());
        Assert.Equal(reveal, tracker.CheckRevealMapBonusPresent());
    }

    [Fact]
    public void ObstaclesAreCountedByKind()
    {
        _ = new Host(new HostOptions { Seed = 1 });
        var tracker = new EnemiesTracker();
        foreach (var kind in new[] { DestructableObstacleTypes.bonusCrate, DestructableObstacleTypes.bonusCrate, DestructableObstacleTypes.explosiveBarrel })
        {
            var obstacle = Actor<DestructableObstacleController>();
            obstacle.destructableObstacleType = kind;
            tracker.Track(obstacle);
        }

        Assert.Equal(2, tracker.GetDestObstacleTypeCount(DestructableObstacleTypes.bonusCrate));
        Assert.Equal(1, tracker.GetDestObstacleTypeCount(DestructableObstacleTypes.explosiveBarrel));
        // A kind that was never tracked counts as 0 rather than failing.
        Assert.Equal(0, tracker.GetDestObstacleTypeCount(DestructableObstacleTypes.specialWall));
    }
}
