/*
 * Checks pickups, coins and the bomb by playing them out in a freshly built level. Each test makes
 * its own PickupLevel in a using declaration, so no state passes between tests. The usual path is
 * to drop something at an offset from the tank's start, cause contact by calling ProcessContact or
 * by letting simulated time run, then step the world and compare stats, layers and sprites with
 * values read beforehand. Those readings must be taken before the contact, since the level's money
 * and counters need not start at zero. Times are measured on the level's fixed clock from the
 * pickup's spawnedTimestamp.
 */
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;
using Kind = Clatterfront.Game.Enemies.BonusController.BonusType;

namespace Clatterfront.Enemies.Tests;

/// <summary>Pickups in a built level: who may take them and what they give, coins' life and pull, the bomb.</summary>
public class PickupTests
{
    /// <summary>
    /// Chooses which object is handed to ProcessContact, and how often, so that one theory covers
    /// takers, non-takers and a doubled contact.
    /// </summary>
    public enum Toucher
    {
        Player,
        PlayerTwiceInOneStep,
        DeadPlayer,
        Wall,
    }

    /// <summary>
    /// Health and ammo are fractions of the maximum. Health at 0.99 is enough for a health pickup
    /// to be taken, while a full tank or full shotgun leaves its pickup lying. The freeze,
    /// invisibility and double damage rows use full health, so those kinds do not depend on need.
    /// </summary>
    [Theory]
    [InlineData(Kind.healthBonus, 1f, 0f, Toucher.Player, false)]
    [InlineData(Kind.healthBonus, 0.99f, 0f, Toucher.Player, true)]
    [InlineData(Kind.ShotgunAmmoBonus, 1f, 1f, Toucher.Player, false)]
    [InlineData(Kind.ShotgunAmmoBonus, 1f, 0.5f, Toucher.Player, true)]
    [InlineData(Kind.freezeBonus, 1f, 0f, Toucher.Player, true)]
    [InlineData(Kind.invisibilityBonus, 1f, 0f, Toucher.Player, true)]
    [InlineData(Kind.doubleDamageBonus, 1f, 0f, Toucher.Player, true)]
    [InlineData(Kind.revealMapBonus, 1f, 0f, Toucher.PlayerTwiceInOneStep, true)]
    [InlineData(Kind.freezeBonus, 1f, 0f, Toucher.Wall, false)]
    [InlineData(Kind.healthBonus, 0.5f, 0f, Toucher.DeadPlayer, false)]
    public void Only_the_living_player_takes_a_pickup_and_only_when_it_helps(Kind kind, float health, float ammo, Toucher toucher, bool taken)
    {
        using var level = new PickupLevel();
        var tank = level.World.Tank;
        tank.hitPoints = tank.hitPointsMax * health;
        var roster = level.Hub.weaponsController!;
        // A known maximum of 30 makes the ammo gain checkable: half full is 15, and the pickup
        // adds 10.
        roster.weaponsAmmoMax[(int)WeaponTypes.shotgun] = 30f;
        roster.weaponsAmmo[(int)WeaponTypes.shotgun] = 30f * ammo;
        // Two cells to the left keeps the pickup clear of the tank during the step that Drop runs,
        // so contact comes only from the calls below.
        var bonus = level.Drop(kind, level.At(-2f * PickupLevel.Cell));
        var hp = tank.hitPoints;

        var wall = level.World.All<Engine.Physics.BoxCollider>().First(c => c.GameObject.Layer == PhysicsLayers.Obstacles).GameObject;
        switch (toucher)
        {
            case Toucher.Wall:
                bonus.ProcessContact(wall);
                break;
            case Toucher.DeadPlayer:
                // Health is zeroed only now, after Drop has stepped the world with a living tank,
                // so the contact itself is what meets a dead player.
                tank.hitPoints = 0f;
                bonus.ProcessContact(tank.TankBase);
                break;
            case Toucher.PlayerTwiceInOneStep:
                bonus.ProcessContact(tank.TankBase);
                bonus.ProcessContact(tank.TankBase);
                break;
            default:
                bonus.ProcessContact(tank.TankBase);
                break;
        }

        // The step lets the pickup's removal take effect before IsAlive is read. A taken pickup
        // leaves exactly one flyoff, also when touched twice, which shows that the second contact
        // in the same step was ignored.
        level.World.Step();
        Assert.Equal(!taken, bonus.IsAlive);
        Assert.Equal(taken ? 1 : 0, level.World.All<BonusFlyoff>().Count);
        if (!taken)
        {
            return;
        }

        // The map pickup has no case here; its row is about the doubled contact, which the shared
        // assertions above already settle.
        switch (kind)
        {
            case Kind.healthBonus:
                Assert.True(tank.hitPoints > hp);
                break;
            case Kind.ShotgunAmmoBonus:
                Assert.Equal(25f, roster.weaponsAmmo[(int)WeaponTypes.shotgun]); // 15 + a third of 30
                break;
            case Kind.freezeBonus:
                Assert.True(level.State.IsFreezeActive);
                break;
            case Kind.invisibilityBonus:
                Assert.True(level.State.IsInvisibilityActive);
                break;
            case Kind.doubleDamageBonus:
                Assert.True(level.State.IsDoubleDamageActive);
                break;
        }
    }

    /// <summary>
    /// Both contacts arrive before the world steps, so the coin itself must remember that it was
    /// taken. A platinum coin is worth 50, credited to the level's money and to the profile; a
    /// second credit would show as 100.
    /// </summary>
    [Fact]
    public void A_coin_touched_by_its_collision_and_its_trigger_in_one_step_is_credited_once()
    {
        using var level = new PickupLevel();
        var coin = level.Coin(Kind.platinumCoinBonus, level.At(-2f * PickupLevel.Cell));
        var (money, count, profile) = (level.LevelMoney, level.Stat(GameStatistics.Stat.CoinsCollected), level.World.Commons.globalGameStats.Money);

        coin.ProcessContact(level.World.Tank.TankBase);
        coin.ProcessContact(level.World.Tank.TankBase);
        level.World.Step();

        Assert.Equal(money + 50, level.LevelMoney);
        Assert.Equal(profile + 50, level.World.Commons.globalGameStats.Money);
        Assert.Equal(count + 1, level.Stat(GameStatistics.Stat.CoinsCollected));
        // A taken coin is switched off but not destroyed, so ActiveSelf rather than IsAlive tells
        // whether it lies on the field.
        Assert.False(coin.GameObject.ActiveSelf); // back in its pool
        Assert.True(coin.IsAlive);
    }

    [Fact]
    public void A_coin_fades_in_its_last_three_quarters_of_a_second_and_expires_between_10_and_11_seconds()
    {
        using var level = new PickupLevel();
        // Three cells across and two up is about 3.93 from the tank, outside the 3.5 pull radius,
        // so the coin lives out its time instead of being collected.
        var coin = level.Coin(Kind.goldenCoinBonus, level.At(3f * PickupLevel.Cell, 2f * PickupLevel.Cell));
        Assert.InRange(coin.disappearTime, 10f, 11f);
        var born = coin.spawnedTimestamp;

        // The shortest life is 10 s, so fading can begin at 9.25 s at the earliest; at 9.2 s the
        // coin must still be opaque.
        level.Host.StepUntil(() => level.Now - born > 9.2f, 1000, 0.02f);
        Assert.True(coin.GameObject.ActiveSelf);
        Assert.Equal(1f, coin.bonusSR!.Alpha, 2);

        // With 0.3 s of a 0.75 s fade left, an even fade gives an alpha near 0.4, inside the range
        // checked below.
        level.Host.StepUntil(() => level.Now - born > coin.disappearTime - 0.3f, 1000, 0.02f);
        Assert.True(coin.GameObject.ActiveSelf);
        Assert.InRange(coin.bonusSR.Alpha, 0.2f, 0.5f);

        level.World.StepSeconds(0.4f);
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.DoesNotContain(coin, level.Hub.enemiesTracker!.AllBonuses);
    }

    [Fact]
    public void A_reused_coin_starts_a_fresh_life_scale_and_layer()
    {
        using var level = new PickupLevel();
        level.Win();
        // The tiny pool makes the second drop hand back the same coin, which Assert.Same confirms.
        // The level is won first so that the coin's first life is spent on the layer used after a
        // win.
        level.Hub.gameObjectPools = new Game.Level.GameObjectPools(0, 0, 1);
        var coin = level.Coin(Kind.bronzeCoinBonus, level.At(3f * PickupLevel.Cell, 2f * PickupLevel.Cell));
        const int layer = 0; // "Default", where pickups lie on the field
        Assert.Equal(PhysicsLayers.HitPlayerOnly, coin.GameObject.Layer);
        // Alpha and scale are spoiled on purpose before the coin goes back, so leftovers from its
        // first life would show in the second.
        coin.bonusSR!.Alpha = 0.2f;
        coin.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        coin.DestroyBonus();
        // The enemy undoes the win; otherwise the second coin would rightly get the win layer and
        // the reset could not be seen.
        level.ReturningEnemy();
        level.World.Step(2);

        var again = level.Coin(Kind.goldenCoinBonus, level.At(-3f * PickupLevel.Cell, 2f * PickupLevel.Cell));
        Assert.Same(coin, again);
        Assert.Equal(layer, coin.GameObject.Layer);
        Assert.Equal(1f, coin.bonusSR.Alpha, 3);
        Assert.InRange(coin.Transform.LocalScale.X, 0.85f, 1.15f);
        Assert.Equal(coin.Transform.LocalScale.X, coin.Transform.LocalScale.Y);
        Assert.InRange(level.Now - coin.spawnedTimestamp, 0f, 0.05f);
        Assert.Equal(Kind.goldenCoinBonus, coin.bonusType);
        Assert.Same(coin.GoldenCoinBonus, coin.bonusSR.Sprite);
    }

    [Fact]
    public void A_coin_behind_a_wall_is_not_drawn_in_and_a_clear_one_is_pulled_harder_as_it_nears()
    {
        using var level = new PickupLevel();
        // At three cells, 3.27, the hidden coin is within the 3.5 radius, so only the wall can
        // keep it from being drawn in. The clear coin starts at 2.725 on the open side.
        var hidden = level.Coin(Kind.goldenCoinBonus, level.At(3f * PickupLevel.Cell));
        var clear = level.Coin(Kind.goldenCoinBonus, level.At(-2.5f * PickupLevel.Cell));
        hidden.bonusRB!.Velocity = clear.bonusRB!.Velocity = Vector2.Zero; // no scatter: the wall stands square between
        level.World.StepSeconds(0.5f);

        Assert.False(hidden.attractToPlayer);
        Assert.True(clear.attractToPlayer);

        // The pull law: (R - d) / R at the distance of the last test.
        var d = Vector2.Distance(clear.Transform.Position2, level.Start);
        // Moving the last test's time far back makes a new one due, so the direct call measures at
        // the present distance instead of keeping an older factor.
        clear.lastTimeProcessedRaycastToPlayer = -10f;
        clear.UpdatePlayerRaycastResult(level.Start - clear.Transform.Position2);
        Assert.Equal((3.5f - d) / 3.5f, clear.distanceFactor, 3);

        var money = level.LevelMoney;
        level.World.StepSeconds(3f);
        Assert.False(clear.GameObject.ActiveSelf);
        Assert.Equal(money + 20, level.LevelMoney);
        Assert.True(hidden.GameObject.ActiveSelf);
        Assert.InRange(Vector2.Distance(hidden.Transform.Position2, level.Start), 3f, 3.6f);
    }

    [Fact]
    public void Once_the_level_is_won_coins_fly_through_walls_never_expire_and_are_pulled_at_least_0_7()
    {
        using var level = new PickupLevel();
        var far = level.Coin(Kind.goldenCoinBonus, level.At(3f * PickupLevel.Cell));
        level.Win();
        level.World.Step();
        Assert.Equal(PhysicsLayers.HitPlayerOnly, far.GameObject.Layer);

        // At about 3.27 the plain pull law would give only (3.5 - 3.27) / 3.5, roughly 0.07, so a
        // factor of 0.7 can come only from the floor that applies after a win.
        far.lastTimeProcessedRaycastToPlayer = -10f;
        far.UpdatePlayerRaycastResult(level.Start - far.Transform.Position2);
        Assert.True(far.distanceFactor >= 0.7f);

        // Long past its lifetime it stays, opaque, until it reaches the player.
        far.spawnedTimestamp = level.Now - 30f;
        level.World.Step();
        Assert.True(far.GameObject.ActiveSelf);
        Assert.Equal(1f, far.bonusSR!.Alpha);

        var money = level.LevelMoney;
        level.Host.StepUntil(() => !far.GameObject.ActiveSelf, 1000, 0.02f);
        Assert.Equal(money + 20, level.LevelMoney);
    }

    [Fact]
    public void A_coin_sent_home_for_a_win_goes_back_among_the_walls_when_the_win_is_undone()
    {
        using var level = new PickupLevel();
        var coin = level.Coin(Kind.bronzeCoinBonus, level.At(3f * PickupLevel.Cell));
        // The layer is remembered before the win, so the last check compares with the coin's own
        // earlier layer instead of a fixed one.
        var layer = coin.GameObject.Layer;
        level.Win();
        Assert.Equal(PhysicsLayers.HitPlayerOnly, coin.GameObject.Layer);

        level.ReturningEnemy();
        level.World.Step(2);
        Assert.False(level.State.LevelCompletionPending);
        Assert.Equal(layer, coin.GameObject.Layer);
        Assert.False(coin.attractToPlayerOnLevelCompleteLayerSet);
    }

    [Fact]
    public void The_bomb_lights_three_times_and_goes_off_after_1_2_seconds_with_a_barrels_blast()
    {
        using var level = new PickupLevel();
        var tank = level.World.Tank;
        // At 0.9 from the start the bomb has the tank inside its 1.3 blast radius.
        var bomb = level.Drop(Kind.bombBonus, level.At(0.9f));
        var born = bomb.spawnedTimestamp;
        var hp = tank.hitPoints;
        var litSpans = new List<float>();
        var wasLit = false;
        // The 1.5 s limit ends the loop if the bomb never goes off. Only changes from unlit to lit
        // are recorded, so a light lasting several steps counts once, and the time at which the
        // loop ends is the time of the blast.
        while (bomb.IsAlive && level.Now - born < 1.5f)
        {
            var lit = bomb.bonusSR!.Sprite == bomb.BombBonusSprites[1];
            if (lit && !wasLit)
            {
                litSpans.Add(level.Now - born);
            }

            wasLit = lit;
            level.World.Step();
        }

        Assert.Equal(3, litSpans.Count);
        Assert.InRange(litSpans[0], 0.28f, 0.36f);
        Assert.InRange(litSpans[1], 0.68f, 0.76f);
        Assert.InRange(litSpans[2], 1.08f, 1.16f);
        Assert.InRange(level.Now - born, 1.2f, 1.26f);
        Assert.False(bomb.IsAlive);
        Assert.True(tank.hitPoints < hp, "the player within 1.3 took the blast");
        Assert.True(hp - tank.hitPoints <= GlobalBalance.GetExplBarrelDamage() + 0.01f);
    }
}
