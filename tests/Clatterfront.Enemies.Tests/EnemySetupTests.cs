/*
 * Checks what an enemy is made of once it has been spawned: its strength and senses, its weapon,
 * its size as a boss, its readiness to strafe and its place in the scene. The inputs are the
 * selected level, the player's progress, the weapon type, the kind of enemy and the boss flag.
 * Each test sets up an EnemyWorld with that progress before it spawns, since the enemy takes its
 * values from there. Expected values come partly from fixed tables and partly from EnemiesBalance
 * and MoneyLootCounter, which are asked while the world is in place.
 */
using Clatterfront.Engine.Physics;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;
using Kind = Clatterfront.Game.Enemies.EnemyTankController.EnemyTypes;

namespace Clatterfront.Enemies.Tests;

public class EnemySetupTests
{
    /// <summary>Hit points, sight, alert, turret factors, hurry force and coins by balance factor and kind of enemy.</summary>
    public static TheoryData<int, WeaponTypes, Kind, bool, float, float, float, float, float> Parameters => new()
    {
        // level, weapon, kind, boss, hit points max, sight, turret factor normal, turret factor hurry, hurry force
        { 1, WeaponTypes.machinegun, Kind.tank, false, 10f, 5f, 1.5f, 5f, 16f },
        { 10, WeaponTypes.machinegun, Kind.tank, false, 10f, 5.54f, 1.887f, 6.53f, 19.6f },
        { 75, WeaponTypes.machinegun, Kind.tank, false, 10f, 6f, 3f, 10f, 30f },
        { 1, WeaponTypes.cannon, Kind.turret, false, 100f, 5f, 1.5f, 5f, 16f },
        { 75, WeaponTypes.cannon, Kind.turret, false, 100f, 6f, 3f, 10f, 30f },
        { 1, WeaponTypes.minigun, Kind.tank, true, 150f, 5f, 1.5f, 5f, 16f },
        { 10, WeaponTypes.minigun, Kind.tank, true, 150f, 5.54f, 1.887f, 6.53f, 19.6f },
        { 75, WeaponTypes.minigun, Kind.tank, true, 500f, 6f, 3f, 10f, 30f },
        { 1, WeaponTypes.suicide, Kind.tank, false, 40f, 5f, 1.5f, 5f, 35f },
        { 10, WeaponTypes.suicide, Kind.tank, false, 40f, 5.54f, 1.887f, 6.53f, 36.8f },
        { 75, WeaponTypes.suicide, Kind.tank, false, 40f, 6f, 3f, 10f, 45f },
        { 1, WeaponTypes.gold, Kind.tank, false, 10f, 5f, 1.5f, 5f, 16f },
        { 75, WeaponTypes.gold, Kind.tank, false, 10f, 6f, 3f, 10f, 30f },
    };

    /// <summary>
    /// The rows fit a steady climb from level 1 that ends at a ceiling. Sight at level 10 is 5 + 9
    /// × 0.06 = 5.54, while at level 75 it is 6 and not 9.44. The hurry force grows by 0.4 a level
    /// up to 30, but for a suicide tank by 0.2 from 35 up to 45.
    /// </summary>
    [Theory]
    [MemberData(nameof(Parameters))]
    public void Parameters_follow_the_balance_factor(int level, WeaponTypes weapon, Kind kind, bool boss, float hp, float sight,
        float turnNormal, float turnHurry, float hurryForce)
    {
        using var world = new EnemyWorld(selectedLevel: level);
        var enemy = world.Spawn(new Vector2(3f, 0f), weapon, kind, boss);
        // Neither balance value is given a level, yet the boss rows go from 150 at level 10 to 500
        // at level 75, so they depend on state the world sets up. This line has to stay after the
        // world is made. A cannon turret, for example, gets 40 × 2.5 = 100.
        var expectedHp = EnemiesBalance.GetEnemyHP(weapon) * (kind == Kind.turret ? 2.5f : 1f) * (boss ? EnemiesBalance.BossHPCoeff : 1f);

        Assert.Equal(expectedHp, enemy.hitPointsMax, 3);
        // The check above follows any change to the balance values; this one holds the result to
        // the table's fixed number.
        Assert.Equal(hp, enemy.hitPointsMax, 3);
        Assert.Equal(enemy.hitPointsMax, enemy.hitPoints);
        Assert.Equal(sight, enemy.sightDistance, 3);
        // At level 10 this means an alert distance of 11.08 against a sight of 5.54, while others
        // are told within 5.54.
        Assert.Equal(2f * sight, enemy.alertDistance, 3);
        Assert.Equal(sight, enemy.tellOthersDistance, 3);
        Assert.Equal(turnNormal, enemy.turretRotationFactorNormal, 3);
        Assert.Equal(turnHurry, enemy.turretRotationFactorHurry, 3);
        Assert.Equal(15f, enemy.moveForceNormal);
        Assert.Equal(hurryForce, enemy.moveForceHurry, 3);
        Assert.Equal(45f, enemy.sightAngle);
        Assert.InRange(enemy.reactionTimeout, 0.1f, 0.2f);
        // A gold tank carries no money even as a boss; any other boss carries three times the
        // ordinary amount.
        var loot = weapon == WeaponTypes.gold ? 0 : MoneyLootCounter.GetEnemyMoneyLoot(false) * (boss ? 3 : 1);
        Assert.Equal(loot, enemy.moneyToDispense);
        Assert.Equal(kind == Kind.tank, enemy.canMove);
    }

    [Theory]
    [InlineData(WeaponTypes.machinegun, typeof(MachinegunController))]
    [InlineData(WeaponTypes.shotgun, typeof(ShotgunController))]
    [InlineData(WeaponTypes.minigun, typeof(MinigunController))]
    [InlineData(WeaponTypes.cannon, typeof(EnemyCannonController))]
    [InlineData(WeaponTypes.homingRocket, typeof(EnemyHomingRocketController))]
    [InlineData(WeaponTypes.laser, typeof(LaserController))]
    [InlineData(WeaponTypes.railgun, typeof(EnemyRailgunController))]
    [InlineData(WeaponTypes.suicide, typeof(EnemySuicideController))]
    [InlineData(WeaponTypes.gold, typeof(GoldenTankWeaponController))]
    [InlineData(WeaponTypes.ricochet, typeof(EnemyRicochetController))]
    [InlineData(WeaponTypes.triple, typeof(TripleController))]
    [InlineData(WeaponTypes.shocker, typeof(ShockerController))]
    public void Each_weapon_type_builds_its_weapon_and_keeps_its_distance(WeaponTypes type, Type expected)
    {
        using var world = new EnemyWorld();
        var enemy = world.Spawn(new Vector2(3f, 0f), type);
        // IsType accepts the exact class only, so a subclass of the expected controller would
        // fail.
        Assert.IsType(expected, enemy.weaponController);
        Assert.Equal(type, enemy.WeaponType);
        var distance = enemy.weaponController!.MinimumPlayerDistanceWhileChasing;
        // Each enemy keeps its own distance within a tenth of its weapon's figure: for a figure of
        // 2, anything from 1.8 to 2.2. The extra 1e-4 absorbs float rounding at the ends.
        Assert.InRange(enemy.minimumPlayerDistanceWhileChasing, distance * 0.9f - 1e-4f, distance * 1.1f + 1e-4f);
    }

    [Theory]
    [InlineData(WeaponTypes.mines)]
    [InlineData(WeaponTypes.guidedRocket)]
    public void A_weapon_no_enemy_carries_throws(WeaponTypes type)
    {
        using var world = new EnemyWorld();
        // The enemy is not started, so the exception has to come from building it. An unsupported
        // weapon is thus refused at once and not at its first shot.
        var ex = Assert.Throws<InvalidOperationException>(() => world.Spawn(new Vector2(3f, 0f), type, start: false));
        Assert.Equal("unknown enemy weapon type", ex.Message);
    }

    [Fact]
    public void The_random_weapon_is_a_real_kind_and_never_a_suicide_or_gold_turret()
    {
        using var world = new EnemyWorld();
        var tankKinds = new HashSet<WeaponTypes>();
        var turretKinds = new HashSet<WeaponTypes>();
        for (var i = 0; i < 200; i++)
        {
            // WeaponType must already hold the drawn kind before the enemy starts; random itself
            // may not remain. Two hundred spawns of each kind make a missed weapon unlikely.
            tankKinds.Add(world.Spawn(new Vector2(3f, 0f), WeaponTypes.random, start: false).WeaponType);
            turretKinds.Add(world.Spawn(new Vector2(3f, 0f), WeaponTypes.random, Kind.turret, start: false).WeaponType);
        }

        // Ricochet, triple and shocker can be requested by name but are never drawn. Both sets are
        // sorted by enum value before comparison, so this list has to follow the enum's order.
        WeaponTypes[] drawn = [WeaponTypes.machinegun, WeaponTypes.shotgun, WeaponTypes.minigun, WeaponTypes.cannon,
            WeaponTypes.homingRocket, WeaponTypes.laser, WeaponTypes.railgun];
        Assert.Equal([.. drawn, WeaponTypes.suicide, WeaponTypes.gold], tankKinds.Order());
        Assert.Equal(drawn, turretKinds.Order());
    }

    [Fact]
    public void A_boss_is_drawn_bigger_but_keeps_an_ordinary_tanks_body_and_muzzle()
    {
        using var world = new EnemyWorld();
        var plain = world.Spawn(new Vector2(3f, 0f), WeaponTypes.cannon);
        var boss = world.Spawn(new Vector2(-3f, 0f), WeaponTypes.cannon, boss: true);

        var plainBox = plain.TankBase.GetComponent<BoxCollider>()!;
        var bossBox = boss.TankBase.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector2(1.0f, 1.1f) * 0.8f, plainBox.Size);
        // 0.7692308 is 1 / 1.3 and undoes the boss scale: a width of 0.8 becomes about 0.615 in
        // local units, and 1.3 times that is 0.8 again. A change to BossScale needs a matching
        // change to this factor.
        Assert.Equal(new Vector2(1.0f, 1.1f) * 0.7692308f * 0.8f, bossBox.Size);
        Assert.Equal(EnemyTankController.BossScale, boss.TankBase.Transform.LossyScale.X, 4);
        Assert.Equal(EnemyTankController.BossScale, boss.TankTurret.Transform.LossyScale.X, 4);
        Assert.Equal(1f, plain.TankBase.Transform.LossyScale.X);

        // In the world the boss's hull is the ordinary one: 0.8 × 0.88, not 1.04 × 1.144.
        plain.TankBase.Transform.Rotation = boss.TankBase.Transform.Rotation = 0f;
        // Both hulls were turned to 0 first, so the X and Y extents are the plain width and length
        // of the boxes.
        Assert.Equal(plainBox.Bounds.Size.X, bossBox.Bounds.Size.X, 3);
        Assert.Equal(plainBox.Bounds.Size.Y, bossBox.Bounds.Size.Y, 3);
        Assert.Equal(0.8f, bossBox.Bounds.Size.X, 3);

        foreach (var tank in new[] { plain, boss })
        {
            var muzzle = tank.GetBarrelPoint();
            // The muzzle is 0.5 from the hull's centre for the boss as well; if it followed the
            // drawn size, it would be at 0.65.
            Assert.Equal(0.5f, Vector2.Distance(new Vector2(muzzle.X, muzzle.Y), tank.TankBase.Transform.Position2), 3);
        }

        Assert.True(boss.weaponController!.BossWeapon);
        Assert.False(plain.weaponController!.BossWeapon);
        Assert.True(boss.hitPointsMax >= 6f * plain.hitPointsMax);
    }

    /// <summary>
    /// These three cases separate the two halves of being a boss: the hit point factor applies to
    /// them, the boss weapon does not.
    /// </summary>
    [Theory]
    [InlineData(WeaponTypes.cannon, Kind.turret)]
    [InlineData(WeaponTypes.suicide, Kind.tank)]
    [InlineData(WeaponTypes.gold, Kind.tank)]
    public void A_boss_turret_or_charge_or_sprayer_takes_boss_hit_points_but_no_boss_weapon(WeaponTypes weapon, Kind kind)
    {
        using var world = new EnemyWorld();
        var boss = world.Spawn(new Vector2(3f, 0f), weapon, kind, boss: true);
        Assert.False(boss.weaponController!.BossWeapon);
        var hp = EnemiesBalance.GetEnemyHP(weapon) * (kind == Kind.turret ? 2.5f : 1f) * EnemiesBalance.BossHPCoeff;
        Assert.Equal(hp, boss.hitPointsMax, 3);
        // A boss turret is drawn at 1.2, less than the 1.3 of a boss tank.
        Assert.Equal(kind == Kind.turret ? 1.2f : EnemyTankController.BossScale, boss.TankTurret.Transform.LossyScale.X, 4);
        if (weapon == WeaponTypes.gold)
        {
            Assert.Equal(0, boss.moneyToDispense);
        }
    }

    /// <summary>
    /// Both conditions are needed: 14 levels fail even with three weapons, and 15 levels fail with
    /// only one. Fifteen itself is enough.
    /// </summary>
    [Theory]
    [InlineData(14, 3, false)]
    [InlineData(15, 1, false)]
    [InlineData(15, 2, true)]
    public void Only_a_player_past_fifteen_levels_with_a_second_weapon_meets_strafing_enemies(int completed, int weapons, bool strafes)
    {
        using var world = new EnemyWorld(levelsCompleted: completed);
        // Slot 0 is skipped because the first weapon needs no entry here: a count of 1 writes
        // nothing and a count of 2 fills slot 1. The levels are written before the spawn so that
        // the new enemy finds them.
        for (var w = 1; w < weapons; w++)
        {
            world.Commons.globalGameStats.WeaponsLevels[w] = 1;
        }

        var enemy = world.Spawn(new Vector2(3f, 0f));
        world.Frames(2);
        Assert.Equal(strafes, enemy.doStrafe);
        // The flag alone is not enough; after two frames a strafing enemy must also have picked a
        // direction, and any other must have none.
        Assert.Equal(strafes, enemy.strafeDirection != EnemyTankController.StrafeDirection.DoNotStrafe);
    }

    [Fact]
    public void A_new_enemy_is_registered_in_spawning_with_its_parts_under_it_and_hidden_bar_and_ice()
    {
        using var world = new EnemyWorld();
        var enemy = world.Spawn(new Vector2(3f, 0f), start: false);
        world.Frames(1);
        // The enemy was spawned without being started, so the tracker has to know it from its
        // creation on.
        Assert.Contains(enemy, world.Hub.enemiesTracker!.AllEnemies);
        // Hull and turret are children of the enemy's own object, so destroying that object takes
        // them along.
        Assert.Same(enemy.Transform, enemy.TankBase.Transform.Parent);
        Assert.Same(enemy.Transform, enemy.TankTurret.Transform.Parent);
        Assert.Equal(PhysicsLayers.EnemyTankBase, enemy.TankBase.Layer);
        Assert.True(enemy.TankBase.GetComponent<Body>()!.SleepingAllowed);
        // The bar and ice renderers must exist from the beginning but stay switched off, while
        // hull and turret already have their sprites.
        Assert.False(enemy.hpsr!.Enabled);
        Assert.False(enemy.hpusr!.Enabled);
        Assert.False(enemy.freezeIceSpriteRenderer!.Enabled);
        Assert.NotNull(enemy.baseSR!.Sprite);
        Assert.NotNull(enemy.turretSR!.Sprite);
    }
}
