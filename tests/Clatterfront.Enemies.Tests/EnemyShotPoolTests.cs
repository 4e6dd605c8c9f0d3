using System.Globalization;
using System.Runtime.CompilerServices;
using Clatterfront.Engine.Audio;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;

namespace Clatterfront.Enemies.Tests;

/// <summary>
/// The enemies' cannonballs, rockets and railgun shots come from the level's rings: a shot launched again must fly,
/// strike, sound and look exactly as one just made from its template. Each case plays the same two shots at the
/// player in two worlds with the same seed; in one the second shot reuses the first's object, in the other the
/// ring is emptied first so the second is made fresh. The frames of the second shot are written down in both
/// (its pose, its trail or line and their colours, its flags, the sounds started, the live particles, the
/// player's hit points) and must read the same.
/// </summary>
public class EnemyShotPoolTests
{
    private const int MaxFrames = 600;

    public enum Relaunch
    {
        /// <summary>The ring's own: the object of the first shot, made ready again.</summary>
        Reused,

        /// <summary>The ring emptied after the first shot: the second is made from its template.</summary>
        Fresh,

        /// <summary>The first shot's object switched on and fired again by hand, without the ring's reset: what
        /// a pool that forgets its reset hands out.</summary>
        WithoutReset,
    }

    [Theory]
    [InlineData(WeaponTypes.cannon)]
    [InlineData(WeaponTypes.homingRocket)]
    [InlineData(WeaponTypes.railgun)]
    public void A_shot_launched_again_from_the_ring_plays_frame_for_frame_as_a_fresh_one(WeaponTypes weapon)
    {
        var fresh = SecondShot(weapon, Relaunch.Fresh, out var freshShot, out var freshFirst);
        var reused = SecondShot(weapon, Relaunch.Reused, out var reusedShot, out var reusedFirst);

        Assert.NotSame(freshFirst, freshShot);
        Assert.Same(reusedFirst, reusedShot);
        Assert.True(fresh.Count > 4, $"the second shot ended at once: {string.Join(" | ", fresh)}");
        Assert.True(Hp(fresh[^1]) < Hp(fresh[0]), $"the second shot never struck the player: {fresh[^1]}");
        var difference = FirstDifference(fresh, reused);
        Assert.True(difference is null, difference);
    }

    [Fact]
    public void The_comparison_catches_a_cannonball_fired_again_without_the_rings_reset()
    {
        var fresh = SecondShot(WeaponTypes.cannon, Relaunch.Fresh, out _, out _);
        var careless = SecondShot(WeaponTypes.cannon, Relaunch.WithoutReset, out _, out _);

        // The first frame already shows the last flight's streak behind the ball.
        var difference = FirstDifference(fresh, careless);
        Assert.NotNull(difference);
        Assert.StartsWith("frame 0:", difference, StringComparison.Ordinal);
        Assert.Contains("line 6", difference, StringComparison.Ordinal);
    }

    [Fact]
    public void A_shot_put_away_is_off_the_registry_and_holds_no_tank_that_fired_it()
    {
        using var world = new EnemyWorld();
        var pools = world.Hub.gameObjectPools!;
        var shooter = FireAndLoseRailgunner(world);
        world.Wait(0.4f);
        var beam = Assert.Single(pools.EnemyRailgunBeams);
        Assert.False(beam.GameObject.ActiveSelf);
        Assert.Null(beam.Shooter);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(shooter.IsAlive, "the railgun shot put away still reaches the tank that fired it");

        var rocketeer = Armed(world, WeaponTypes.homingRocket);
        rocketeer.weaponController!.Update(true);
        var rocket = Assert.Single(pools.EnemyRockets);
        world.Frames(1);
        Assert.Contains(rocket, world.Hub.enemiesTracker!.AllHomingRockets);
        world.Wait(3.1f);
        Assert.False(rocket.GameObject.ActiveSelf);
        Assert.DoesNotContain(rocket, world.Hub.enemiesTracker.AllHomingRockets);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference FireAndLoseRailgunner(EnemyWorld world)
    {
        var enemy = Armed(world, WeaponTypes.railgun);
        enemy.weaponController!.Update(true);
        world.Frames(1);
        enemy.GameObject.Destroy();
        world.Frames(1);
        return new WeakReference(enemy);
    }

    /// <summary>An enemy of the weapon at (3, 0), its turret on the player at the origin, polled by hand, its reload
    /// passed; its shots pass through enemy tanks, as in a level.</summary>
    private static EnemyTankController Armed(EnemyWorld world, WeaponTypes weapon)
    {
        world.Host.Physics().Layers.SetCollision(PhysicsLayers.EnemyBullets, PhysicsLayers.EnemyTankBase, false);
        var enemy = world.Spawn(new Vector2(3f, 0f), weapon);
        enemy.Enabled = false;
        enemy.TankTurret.Transform.Rotation = 90f; // facing -x, the player
        ((EnemyFiringWeapon)enemy.weaponController!).lastTimeShot = -10f;
        return enemy;
    }

    /// <summary>Two shots at the player, the second launched as <paramref name="relaunch"/> says; the frames of the second.</summary>
    private static List<string> SecondShot(WeaponTypes weapon, Relaunch relaunch, out Component second, out Component first)
    {
        using var world = new EnemyWorld();
        world.Player.hitPointsMax = world.Player.hitPoints = 1000f;
        var pools = world.Hub.gameObjectPools!;
        var enemy = Armed(world, weapon);
        var gun = (EnemyFiringWeapon)enemy.weaponController!;
        gun.Update(true);
        first = Live(pools, weapon) ?? throw new InvalidOperationException("the first shot was not launched");
        for (var i = 0; i < MaxFrames && first.GameObject.ActiveSelf; i++)
        {
            world.Frames(1);
        }

        Assert.False(first.GameObject.ActiveSelf, "the first shot never ended");
        world.Wait(gun.shootInterval);
        var frames = new List<string> { string.Create(CultureInfo.InvariantCulture, $"before: hp {world.Player.hitPoints:F3}") };
        switch (relaunch)
        {
            case Relaunch.Fresh:
                pools.EnemyCannonballs.Clear();
                pools.EnemyRockets.Clear();
                pools.EnemyRailgunBeams.Clear();
                gun.Update(true);
                break;
            case Relaunch.Reused:
                gun.Update(true);
                break;
            default:
                Assert.Equal(WeaponTypes.cannon, weapon);
                var ball = (CannonBullet)first;
                ball.GameObject.SetActive(true);
                ball.Transform.Position = enemy.GetBarrelPoint();
                ball.Initialize(10f, 0.04f, enemy.TankTurret.Transform.Up, false, false);
                break;
        }

        second = Live(pools, weapon) ?? throw new InvalidOperationException("the second shot was not launched");
        var audio = world.Host.Audio();
        var sounds = audio.TotalPlays;
        for (var i = 0; i < MaxFrames; i++)
        {
            var flying = second.GameObject.ActiveSelf;
            frames.Add($"frame {i}: " + Describe(world, second, audio, ref sounds));
            if (!flying)
            {
                break;
            }

            world.Frames(1);
        }

        return frames;
    }

    private static Component? Live(GameObjectPools pools, WeaponTypes weapon) => weapon switch
    {
        WeaponTypes.cannon => pools.EnemyCannonballs.FirstOrDefault(s => s.GameObject.ActiveSelf),
        WeaponTypes.homingRocket => pools.EnemyRockets.FirstOrDefault(s => s.GameObject.ActiveSelf),
        _ => pools.EnemyRailgunBeams.FirstOrDefault(s => s.GameObject.ActiveSelf),
    };

    private static string Describe(EnemyWorld world, Component shot, AudioSystem audio, ref long sounds)
    {
        var ic = CultureInfo.InvariantCulture;
        var t = shot.Transform;
        var parts = new List<string>
        {
            shot.GameObject.ActiveSelf ? "flying" : "put away",
            string.Create(ic, $"at {t.Position.X:F4} {t.Position.Y:F4} turned {t.Rotation:F3} layer {shot.GameObject.Layer}"),
        };
        if (shot.GetComponent<SpriteRenderer>() is { } sprite)
        {
            parts.Add($"sprite {(sprite.IsActiveAndEnabled ? "shown" : "hidden")}");
        }

        if (shot.GetComponent<LineRenderer>() is { } line)
        {
            var points = string.Join(" ", Enumerable.Range(0, line.PositionCount).Select(k => string.Create(ic, $"{line.GetPosition(k).X:F4},{line.GetPosition(k).Y:F4}")));
            parts.Add($"line {line.PositionCount} [{points}] colours {line.StartColor.PackedValue:X8} {line.EndColor.PackedValue:X8}");
        }

        parts.Add(shot switch
        {
            CannonBullet c => string.Create(ic, $"spent {c.Spent} damage {c.explosionDamage:F3} timeout {c.destroyTimeout:F4} launched {c.launchedTimestamp:F4}"),
            HomingRocket r => string.Create(ic, $"exploded {r.Exploded} damage {r.explosionDamage:F3} launched {r.launchedTimestamp:F4} listed {world.Hub.enemiesTracker!.AllHomingRockets.Contains(r)}"),
            RailgunBeam b => string.Create(ic, $"shooter {b.Shooter is not null} damage {b.damage:F3} end {b.EndPoint.X:F4} {b.EndPoint.Y:F4} fired {b.activatedTime:F4}"),
            _ => "?",
        });

        var started = new List<string>();
        for (var k = audio.Plays.Count - (int)(audio.TotalPlays - sounds); k < audio.Plays.Count; k++)
        {
            started.Add(audio.Plays[k].ClipName);
        }

        sounds = audio.TotalPlays;
        parts.Add($"sounds [{string.Join(" ", started)}]");
        parts.Add($"particles {RenderSystem.Of(world.Host).Emitters.Sum(e => e.AliveCount)}");
        parts.Add(string.Create(ic, $"hp {world.Player.hitPoints:F3}"));
        return string.Join("; ", parts);
    }

    private static float Hp(string frame) => float.Parse(frame[(frame.LastIndexOf("hp ", StringComparison.Ordinal) + 3)..], CultureInfo.InvariantCulture);

    private static string? FirstDifference(List<string> expected, List<string> actual)
    {
        for (var i = 0; i < Math.Max(expected.Count, actual.Count); i++)
        {
            var e = i < expected.Count ? expected[i] : "(no frame)";
            var a = i < actual.Count ? actual[i] : "(no frame)";
            if (e != a)
            {
                return $"{a}\n  fresh: {e}";
            }
        }

        return null;
    }
}
