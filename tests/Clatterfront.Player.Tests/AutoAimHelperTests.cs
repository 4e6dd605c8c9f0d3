/*
 * Checks how auto-aim chooses a target: tanks before spawners, and only those on screen, outside
 * the fog and not behind a wall. Each test builds a world, places enemies, forces a pick and reads
 * the target or the changed flag from AutoAimHelper. Those tickers and that target are static and
 * carry over from call to call, so a test sets the tickers it depends on before calling. The later
 * tests cover how often picks and sorts come and the order that sorting leaves in the registry's
 * lists.
 */
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;

namespace Clatterfront.Player.Tests;

// The world's camera borders are 10 across and 6 up from the camera at the origin; the tank stands at the origin.
public class AutoAimHelperTests
{
    private static Vector3? Pick()
    {
        // A pick happens on a call whose pick counter has run down; force one.
        AutoAimHelper.targetCheckTicker = 0;
        return AutoAimHelper.UpdateAutoaimLogicAndGetVector();
    }

    [Fact]
    public void TanksWinOverANearerSpawnerAndTheAimIsAFullDeflection()
    {
        using var w = new PlayerWorld();
        w.Spawner(new Vector2(1f, 1f));
        // Four units away against about 1.41 for the spawner, so distance alone would choose the
        // spawner.
        var tank = w.Enemy(new Vector2(-4f, 0f));
        var aim = Pick();
        Assert.Same(tank, AutoAimHelper.autoaimTarget.tankTarget);
        // The target is 4 units away but the aim has length 100, so the result is a scaled
        // direction and not the offset to the target.
        Assert.Equal(new Vector3(-100f, 0f, 0f), aim!.Value, new Vector3Comparer(0.01f));
    }

    [Fact]
    public void OffScreenAndWalledOffEnemiesAreSkippedButOneOnTheBorderCounts()
    {
        using var w = new PlayerWorld();
        w.Enemy(new Vector2(10.5f, 0f)); // off screen
        w.Enemy(new Vector2(0f, -4f));
        w.Wall(new Vector2(0f, -2f)); // between the tank and the second enemy
        var spawner = w.Spawner(new Vector2(3f, 3f));
        // The first enemy is past the border at 10 and the second is behind the wall, which leaves
        // the spawner although tanks come first.
        Pick();
        Assert.Same(spawner, AutoAimHelper.autoaimTarget.spawnerTarget);

        // Exactly on the border at 6. It also takes over from the spawner already held, so an
        // earlier choice does not block a better one.
        var onBorder = w.Enemy(new Vector2(0f, 6f));
        Pick();
        Assert.Same(onBorder, AutoAimHelper.autoaimTarget.tankTarget);
    }

    [Fact]
    public void AnEnemyUnderTheFogIsSkippedForOneInTheOpen()
    {
        using var w = new PlayerWorld();
        w.Enemy(new Vector2(2f, 0f));
        var open = w.Enemy(new Vector2(-4f, 0f));
        var fog = new Engine.Core.GameObject("VisibilityController").AddComponent<Game.Level.VisibilityController>();
        fog.Enabled = false; // the covers stay where they are put
        // The only position passed is that of the enemy at 2, so the pick has to pass over the
        // nearer tank and take the one at 4.
        fog.Initialize([new Vector3(2f, 0f, 0f)], []);
        w.Hub.visibilityController = fog;
        Pick();
        Assert.Same(open, AutoAimHelper.autoaimTarget.tankTarget);
    }

    [Fact]
    public void AnEnemyBehindAnotherEnemyStillQualifiesAndPickingTheSameRaisesNoFlag()
    {
        using var w = new PlayerWorld();
        // Emptied so that the far tank is the first entry; with the sort held off, the pick meets
        // it before the nearer one.
        w.Hub.enemiesTracker!.AllEnemies.Clear();
        var far = w.Enemy(new Vector2(4f, 0f));
        w.Enemy(new Vector2(2f, 0f)); // the far one stays first in the list's order
        AutoAimHelper.tanksSortTicker = 5; // no sort on this call
        Pick();
        Assert.Same(far, AutoAimHelper.autoaimTarget.tankTarget);
        Assert.True(AutoAimHelper.CheckTargetChangedFlag());
        AutoAimHelper.tanksSortTicker = 5;
        Pick();
        // The check above consumed the flag of the first pick, so it could be up here only if
        // picking the same tank had raised it again.
        Assert.False(AutoAimHelper.CheckTargetChangedFlag());
    }

    [Fact]
    public void ATargetThatDiesIsDroppedAtTheNextQueryWithTheFlagRaised()
    {
        using var w = new PlayerWorld();
        var enemy = w.Enemy(new Vector2(2f, 2f));
        Pick();
        // Called only to lower the flag, so that the check at the end sees the loss of the target
        // and not the pick.
        AutoAimHelper.CheckTargetChangedFlag();
        enemy.GameObject.Destroy();
        w.Frames();
        Assert.Null(AutoAimHelper.GetAutoaimVectorOrPosition(false));
        Assert.Equal(AutoaimTarget.TargetType.None, AutoAimHelper.autoaimTarget.targetType);
        Assert.True(AutoAimHelper.CheckTargetChangedFlag());
    }

    [Fact]
    public void PicksComeEveryTwoToThreeCallsAndSortsEveryFiveToNine()
    {
        using var w = new PlayerWorld();
        w.Enemy(new Vector2(2f, 2f));
        // With the counters at zero, call 0 both picks and sorts, which is why the first recorded
        // pick must be 0.
        AutoAimHelper.targetCheckTicker = AutoAimHelper.tanksSortTicker = AutoAimHelper.spawnersSortTicker = 0;
        var picks = new List<int>();
        var sorts = new List<int>();
        for (var call = 0; call < 60; call++)
        {
            // Read before the call, because the call itself winds the counter up again.
            if (AutoAimHelper.targetCheckTicker == 0)
            {
                picks.Add(call);
            }

            if (AutoAimHelper.tanksSortTicker <= 0)
            {
                sorts.Add(call);
            }

            AutoAimHelper.UpdateAutoaimLogicAndGetVector();
        }

        Assert.All(picks.Zip(picks.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 3, 4)); // a pick, then 2 or 3 calls off
        // A ticker of 5 to 9 gives gaps of 6 to 10: after a sort at call 0 that leaves 5, calls 1
        // to 5 count down and call 6 sorts.
        Assert.All(sorts.Zip(sorts.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 6, 10));
        Assert.Equal(0, picks[0]);
    }

    [Fact]
    public void TheSortReordersTheRegistrysOwnListByDistance()
    {
        using var w = new PlayerWorld();
        var list = w.Hub.enemiesTracker!.AllEnemies;
        list.Clear();
        var far = w.Enemy(new Vector2(5f, 0f));
        var near = w.Enemy(new Vector2(1f, 0f));
        AutoAimHelper.tanksSortTicker = 0;
        AutoAimHelper.UpdateAutoaimLogicAndGetVector();
        // The list was taken from the registry before the sort, so the new order shows that it is
        // sorted in place.
        Assert.Equal([near, far], list);
    }

    // The sorts leave exactly the order a sort comparing live distances leaves, ties and the dead included (the sort
    // is not stable, so any other comparison could shuffle equals), and again after everything has moved.
    [Fact]
    public void TheSortsLeaveTheOrderOfASortByLiveDistanceTiesAndTheDeadIncluded()
    {
        using var w = new PlayerWorld();
        var enemies = w.Hub.enemiesTracker!.AllEnemies;
        var spawners = w.Hub.enemiesTracker.AllSpawners;
        enemies.Clear();
        spawners.Clear();
        var random = new System.Random(7);
        // The upper bound is exclusive, so coordinates run from -4 to 4. That allows only 15
        // different squared distances for 60 enemies, which guarantees ties.
        Vector2 Somewhere() => new(random.Next(-4, 5), random.Next(-4, 5));
        for (var i = 0; i < 60; i++)
        {
            w.Enemy(Somewhere());
            w.Spawner(Somewhere());
        }

        // Only the base object is destroyed; the entry stays in the list and has to be ranked
        // without a live position.
        enemies[5].TankBase.Destroy();
        enemies[17].TankBase.Destroy();
        // The dead rank behind all the living and tie with each other. Squared distance from the
        // origin, where the tank stands, gives the same order as distance.
        static float Live(Engine.Core.GameObject? o) => o is { IsAlive: true } ? Vector2.DistanceSquared(o.Transform.Position2, Vector2.Zero) : float.MaxValue;
        for (var round = 0; round < 2; round++)
        {
            // Copied before the call, since an unstable sort places ties according to the order it
            // starts from.
            var expectedEnemies = enemies.ToList();
            expectedEnemies.Sort((a, b) => Live(a.TankBase).CompareTo(Live(b.TankBase)));
            var expectedSpawners = spawners.ToList();
            expectedSpawners.Sort((a, b) => Live(a.GameObject).CompareTo(Live(b.GameObject)));
            AutoAimHelper.tanksSortTicker = AutoAimHelper.spawnersSortTicker = 0;
            AutoAimHelper.UpdateAutoaimLogicAndGetVector();
            Assert.Equal(expectedEnemies, enemies);
            Assert.Equal(expectedSpawners, spawners);
            foreach (var enemy in enemies)
            {
                enemy.Transform.Position = new Vector3(Somewhere(), 0f);
            }

            foreach (var spawner in spawners)
            {
                spawner.Transform.Position = new Vector3(Somewhere(), 0f);
            }
        }
    }
}
