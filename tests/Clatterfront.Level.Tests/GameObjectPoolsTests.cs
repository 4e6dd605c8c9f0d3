/*
 * Checks how GameObjectPools hands out pooled objects, mostly through its ring of coins.
 * InitializeCoin takes the object under a cursor if it is inactive and moves the cursor on; if
 * that object is busy, the ring grows instead. DestroyBonus is what makes a pooled coin available
 * again.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Level;
using Microsoft.Xna.Framework;

namespace Clatterfront.Level.Tests;

public class GameObjectPoolsTests
{
    private static readonly BonusController.BonusType Gold = BonusController.BonusType.goldenCoinBonus;

    [Fact]
    public void ALevelStartsWithThreeHundredInactiveObjects()
    {
        var host = new Host(new HostOptions { Seed = 2 });
        var pools = new GameObjectPools();
        Assert.Equal((125, 125, 50), (pools.SimpleBullets.Count, pools.TripleBullets.Count, pools.CoinBonuses.Count));
        Assert.All(pools.CoinBonuses, c => Assert.False(c.doDestroyGameobject));
        Assert.DoesNotContain(host.Scenes.AllObjects(includeInactive: false), o => o.Name is "SimpleBullet" or "TripleBullet" or "CoinBonus");
    }

    [Fact]
    public void ABusyObjectUnderTheCursorGetsAFreshOneInFrontOfItAndTheRingGrowsByOne()
    {
        _ = new Host(new HostOptions { Seed = 2 });
        // A ring of three coins alone is small enough to fill by hand.
        var pools = new GameObjectPools(0, 0, 3);
        var first = pools.CoinBonuses.ToList();
        for (var i = 0; i < 3; i++)
        {
            pools.InitializeCoin(new Vector3(i, 0f, 0f), Gold);
        }

        // Three coins handed out bring the cursor back round to 0, where the first coin is still
        // in use.
        Assert.Equal(0, pools.currentCoinBonusControllersIndex);
        pools.InitializeCoin(new Vector3(9f, 0f, 0f), BonusController.BonusType.bronzeCoinBonus);

        Assert.Equal(4, pools.CoinBonuses.Count);
        var fresh = pools.CoinBonuses[0];
        Assert.DoesNotContain(fresh, first);
        Assert.Equal((9f, BonusController.BonusType.bronzeCoinBonus), (fresh.Transform.Position.X, fresh.bonusType));
        // The fresh coin goes in at index 0 and pushes the first coin to 1. The cursor moves past
        // both to 2.
        Assert.Same(first[0], pools.CoinBonuses[1]);
        Assert.Equal(2, pools.currentCoinBonusControllersIndex); // next looks at the former second coin
    }

    [Fact]
    public void OnceObjectsAreFreeTheRingCyclesWithoutGrowingAndReusesThem()
    {
        _ = new Host(new HostOptions { Seed = 2 });
        var pools = new GameObjectPools(0, 0, 3);
        var coins = pools.CoinBonuses.ToList();
        for (var round = 0; round < 4; round++)
        {
            for (var i = 0; i < 3; i++)
            {
                pools.InitializeCoin(Vector3.Zero, Gold);
            }

            // Picked up: a pooled coin goes inactive instead of being destroyed.
            foreach (var coin in coins)
            {
                coin.DestroyBonus();
            }
        }

        // Twelve requests were met by the same three coins in the same order, because each round
        // freed them before the next began.
        Assert.Equal(coins, pools.CoinBonuses);
        Assert.All(coins, c => Assert.True(c.GameObject.IsAlive));
    }
}
