/*
 * Exercises the guns by polling Update with the trigger held or released, in a world where the
 * stick is set by hand. For the player's guns a result above zero marks a shot; an enemy's gun
 * returns 1 at every held poll, so its bullets in flight are counted instead. A gun keeps wind-up,
 * arming and firing interval between polls, so the tests step the world where time has to pass.
 * Worlds built with autoAim do without the machine gun's 0.2 s of wind-up.
 */
using Clatterfront.Game;
using Clatterfront.Engine.Audio;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;

namespace Clatterfront.Player.Tests;

public class GunTests
{
    /// <summary>
    /// Steps one frame before each held poll and returns the number of the frame that fired,
    /// counted from 1. Without a shot it returns -1, which no expected value matches.
    /// </summary>
    private static int FramesUntilFirstShot(FiringWorld w, WeaponController gun, int maxFrames = 200)
    {
        for (var frame = 1; frame <= maxFrames; frame++)
        {
            w.Host.StepFrames(1, FiringWorld.Step);
            if (gun.Update(true) > 0f)
            {
                return frame;
            }
        }

        return -1;
    }

    [Fact]
    public void The_players_machine_gun_fires_only_after_0_2_s_of_trigger_and_only_on_target()
    {
        using var w = new FiringWorld();
        var gun = new MachinegunController();

        // 0.2 s of wind-up at 0.005 s frames: 40 frames wind up (41 when the float sum falls a hair short).
        w.Wait(1f);
        Assert.InRange(FramesUntilFirstShot(w, gun), 41, 42);

        // The angle is measured from straight up, hence sine for X and cosine for Y. At 10.5
        // degrees the aim is already too far off for a shot.
        w.Stick.Direction = new Vector2(MathF.Sin(MathHelper.ToRadians(10.5f)), MathF.Cos(MathHelper.ToRadians(10.5f)));
        // A full second rules out the firing interval as the reason why no shot comes.
        w.Wait(1f);
        Assert.Equal(0f, gun.Update(true));
        Assert.False(((BulletGunController)gun).DidShot);

        // A short release costs only as much wind-up as it lasted.
        w.Stick.Direction = Vector2.UnitY;
        w.Host.StepFrames(4, FiringWorld.Step);
        gun.Update(false);
        // Four frames have passed but only one released poll, so just one step is taken off: 0.2 -
        // 0.005 = 0.195.
        Assert.Equal(0.2f - FiringWorld.Step, ((BulletGunController)gun).WindupValue, 4);
        // The first frame restores the missing 0.005 s and the second fires.
        Assert.Equal(2, FramesUntilFirstShot(w, gun));
    }

    [Fact]
    public void Under_auto_aim_the_first_frame_on_target_arms_and_the_next_fires_but_a_hand_aim_fires_at_once()
    {
        using var w = new FiringWorld(autoAim: true);
        var gun = new MachinegunController();
        w.Stick.Autoaiming = true;
        w.Wait(1f);
        Assert.Equal(0f, gun.Update(true));
        // No time passes between these two polls, so arming is a matter of polls and not of
        // seconds.
        Assert.Equal(1f, gun.Update(true));

        // Swinging off target clears the arming: the next frame on target arms again.
        w.Stick.Direction = Vector2.UnitX;
        Assert.Equal(0f, gun.Update(true));
        w.Stick.Direction = Vector2.UnitY;
        w.Wait(1f);
        // The second of waiting does not arm the gun either; only a poll on target does.
        Assert.Equal(0f, gun.Update(true));

        // A new gun, so that neither arming nor firing interval carries over from the first.
        var byHand = new MachinegunController();
        w.Stick.Autoaiming = false;
        Assert.Equal(1f, byHand.Update(true));
    }

    [Fact]
    public void Letting_go_after_firing_drops_one_shell_and_puffs_smoke_but_not_without_a_shot_or_for_the_shotgun()
    {
        using var w = new FiringWorld(autoAim: true);
        var gun = new MachinegunController();
        gun.Update(false);
        Assert.Equal(0, Sounds.sleeves!.Sum(w.PlaysOf));

        w.Wait(1f);
        Assert.Equal(1f, gun.Update(true));
        // Counted after the shot, so that the sound of firing itself stays out of the difference.
        var before = w.Host.Audio().Plays.Count;
        gun.Update(false);
        // The first release uses up the firing before it, so this one must add no sound.
        gun.Update(false);
        Assert.Equal(1, w.Host.Audio().Plays.Count - before);

        var shotgun = new ShotgunController();
        w.Wait(1f);
        Assert.Equal(1f, shotgun.Update(true));
        before = w.Host.Audio().Plays.Count;
        shotgun.Update(false);
        Assert.Equal(before, w.Host.Audio().Plays.Count);
    }

    [Fact]
    public void An_enemy_gun_reports_1_at_every_held_poll_but_fires_at_its_interval_and_a_boss_deals_double()
    {
        using var w = new FiringWorld(poolSize: 64);
        var enemy = w.Enemy(new Vector2(0f, 4f));
        var gun = new MachinegunController(enemy);
        w.Wait(1f);
        var results = new List<float>();
        for (var i = 0; i < 50; i++)
        {
            w.Host.StepFrames(1, FiringWorld.Step);
            results.Add(gun.Update(true));
        }

        // The 1 means that the trigger is held, even on the polls between shots.
        Assert.All(results, r => Assert.Equal(1f, r));

        // 50 fixed steps of 0.005 s: shots at 0, 0.11 and 0.22 s.
        Assert.Equal(3, w.Hub.gameObjectPools!.SimpleBullets.Count(b => b.InFlight));
        Assert.All(w.Flying, b => Assert.Equal(EnemiesBalance.GetEnemyDamage(WeaponTypes.machinegun), b.bulletDamage));
        Assert.All(w.Flying, b => Assert.Equal(PhysicsLayers.EnemyBullets, b.GameObject.Layer));

        var boss = new MachinegunController(enemy) { BossWeapon = true };
        w.Wait(1f);
        boss.Update(true);
        // Looks for one bullet of double damage instead of checking them all, since the flight
        // list is not limited to the boss gun's shots.
        Assert.Contains(w.Flying, b => b.bulletDamage == 2f * EnemiesBalance.GetEnemyDamage(WeaponTypes.machinegun));
    }

    [Fact]
    public void A_players_shotgun_shot_launches_ten_pellets_each_counted_on_its_own()
    {
        using var w = new FiringWorld(poolSize: 16, autoAim: true);
        // The weapon's level is the index into the damage table, so the pellets must carry entry
        // 2.
        w.Profile.WeaponsLevels[(int)WeaponTypes.shotgun] = 2;
        var shotgun = new ShotgunController();
        w.Wait(1f);
        Assert.Equal(1f, shotgun.Update(true));
        Assert.Equal(10, w.Flying.Count());
        Assert.All(w.Flying, b => Assert.Equal(PlayerBalance.shotguDamageValues[2], b.bulletDamage));

        // Long enough for the pellets to run out of life, with nothing placed for them to hit.
        w.Wait(1.5f);
        Assert.Equal(10, w.Misses);
    }

    [Theory]
    [InlineData(WeaponTypes.machinegun, true, 10f)]
    [InlineData(WeaponTypes.shotgun, true, 20f)]
    [InlineData(WeaponTypes.minigun, false, 10f)]
    [InlineData(WeaponTypes.triple, false, 5f)]
    public void The_guns_carry_their_traits_and_spread(WeaponTypes type, bool bounces, float maxHalfSpreadTimesTwo)
    {
        using var w = new FiringWorld(poolSize: 32, autoAim: true);
        WeaponController gun = type switch
        {
            WeaponTypes.machinegun => new MachinegunController(),
            WeaponTypes.shotgun => new ShotgunController(),
            WeaponTypes.minigun => new MinigunController(),
            _ => new TripleController(),
        };
        Assert.Equal(type, gun.WeaponType);
        Assert.Equal(bounces, gun.BouncesCursor());
        Assert.True(gun.EligibleForDownwardsNoAmmoSelect());
        Assert.Equal(1.8f, gun.MinimumPlayerDistanceWhileChasing);
        gun.BossWeapon = true;
        Assert.True(gun.BossWeapon);

        gun.Update(true);
        foreach (var b in w.Flying)
        {
            var off = BulletGunController.AngleBetween(b.bulletVelocity, Vector2.UnitY);
            // The table holds the full spread, so 10 allows 5 degrees to either side. The triple
            // gun adds its 10 degree fan: 5 / 2 + 10 = 12.5. The last 0.01 absorbs rounding.
            Assert.InRange(off, 0f, (maxHalfSpreadTimesTwo / 2f) + (type == WeaponTypes.triple ? 10f : 0f) + 0.01f);
        }
    }
}
