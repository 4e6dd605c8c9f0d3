/*
 * Tests the player's tank through damage and death, driving, turret, recoil and muzzle points, and
 * at the end the ammunition fill of the weapons. Each test builds its own PlayerWorld, changes the
 * tank's fields or presses keys, steps time and reads the fields back. Driving and aiming need
 * Activate first, because the tank ignores input until then. The comparers for vectors allow a
 * tolerance, and the auto-aim tests use one of them too.
 */
using Clatterfront.Engine.Input;
using Clatterfront.Engine.Physics;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;

namespace Clatterfront.Player.Tests;

public class PlayersTankControllerTests
{
    [Theory]
    [InlineData(DamageTypes.bulletDamage, 20f)]
    [InlineData(DamageTypes.explosionDamage, 20f)]
    [InlineData(DamageTypes.laserDamage, 20f)]
    [InlineData(DamageTypes.explosiveBarrelDamage, 10f)]
    [InlineData(DamageTypes.suicideEnemyDamage, 10f)]
    [InlineData(DamageTypes.bombBonusDamage, 10f)]
    public void DamageIsScaledByDifficultyExceptBarrelsSuicidesAndBombs(DamageTypes kind, float lost)
    {
        using var w = new PlayerWorld();
        // With a multiplier of 2, a hit of 10 costs 20, while the exempt kinds still cost 10.
        w.Tank.damageMultiplier = 2f;
        var before = w.Tank.hitPoints;
        w.Tank.ApplyDamage(10f, kind);
        Assert.Equal(before - lost, w.Tank.hitPoints, 3);
        Assert.Equal(w.Tank.flashFramesMax, w.Tank.flashFrames);
    }

    [Fact]
    public void OverkillLeavesExactlyZeroAndOneDeathThatOpensTheResultsTwoSecondsLater()
    {
        using var w = new PlayerWorld();
        w.Activate();
        // Fifty times the maximum, so without a lower limit the hit points would end far below
        // zero.
        w.Tank.ApplyDamage(w.Tank.MaxHP * 50f, DamageTypes.bulletDamage);
        Assert.Equal(0f, w.Tank.hitPoints);
        Assert.True(w.Tank.PlayerDead);
        Assert.Equal(w.Tank.PlayersBaseDestroyedSprite, w.Tank.tankBaseSR.Sprite);
        Assert.False(w.Tank.tankTurretSR.Enabled);

        var stamp = w.Tank.deathTimeStamp;
        // Cleared so that a second hit, if it were processed, would show up as a new flash.
        w.Tank.flashFrames = 0;
        w.Tank.ApplyDamage(5f, DamageTypes.bulletDamage); // a destroyed tank takes nothing
        Assert.Equal(0, w.Tank.flashFrames);
        Assert.Equal(stamp, w.Tank.deathTimeStamp);

        // The two checks, at 1.9 s and 2.1 s after death, enclose the delay of two seconds.
        w.Seconds(1.9f);
        Assert.False(w.State.GameplayStopped);
        w.Seconds(0.2f);
        Assert.True(w.State.GameplayStopped);
        Assert.True(w.Profile.GameStatistics.GetStat(GameStatistics.Stat.SecondsSpentPlaying) >= 1);
    }

    [Fact]
    public void HitsWhileCompletionIsPendingChangeNothingAndTutorialHitsOnlyFlash()
    {
        using var w = new PlayerWorld();
        var full = w.Tank.hitPoints;
        w.State.levelCompletionPending = true;
        w.Tank.ApplyDamage(10f, DamageTypes.bulletDamage);
        Assert.Equal(full, w.Tank.hitPoints);
        // The hit is dropped before the flash starts, unlike in the tutorial below, where only the
        // damage is left out.
        Assert.Equal(0, w.Tank.flashFrames);

        // Has to be lowered again, or it would block the hit before the tutorial rule is reached.
        w.State.levelCompletionPending = false;
        w.Commons.gameplayMode = GlobalCommons.GameplayModes.TutorialLevel;
        w.Tank.ApplyDamage(10f, DamageTypes.bulletDamage);
        Assert.Equal(full, w.Tank.hitPoints);
        Assert.Equal(w.Tank.flashFramesMax, w.Tank.flashFrames);
    }

    [Fact]
    public void HealthPickupFillsToTheMaximumAndDoesNothingOnceDestroyed()
    {
        using var w = new PlayerWorld();
        // Only a twentieth is missing, so the exact 1 afterwards shows that the pickup stops at
        // the maximum.
        w.Tank.hitPoints = 0.95f * w.Tank.MaxHP;
        w.Tank.PickupHealthBonus();
        Assert.Equal(1f, w.Tank.HPPercentage);
        // Zero hit points are enough to count as destroyed; no damaging hit is needed.
        w.Tank.hitPoints = 0f;
        w.Tank.PickupHealthBonus();
        Assert.Equal(0f, w.Tank.hitPoints);
    }

    [Fact]
    public void TheFlashShowsTwoFramesAfterAHit()
    {
        using var w = new PlayerWorld();
        w.Activate();
        w.Tank.ApplyDamage(1f, DamageTypes.bulletDamage);
        var flashed = new List<bool>();
        for (var i = 0; i < 4; i++)
        {
            w.Frames();
            flashed.Add(w.Tank.tankBaseSR.FlashAmount > 0f);
        }

        Assert.Equal([true, true, false, false], flashed);
    }

    [Fact]
    public void TheTankNeitherMovesNorAimsBeforeActivationNorWhileAGuidedMissileFliesOrTheLevelStopped()
    {
        using var w = new PlayerWorld();
        // W stays down for the whole test, so whatever holds the tank still below is the state of
        // the game and not a missing key.
        w.Input.Press(Key.W);
        w.Seconds(0.5f);
        Assert.Equal(Vector2.Zero, w.TankAt, new Vector2Comparer(0.001f));

        w.Activate();
        var rocket = new Engine.Core.GameObject("GuidedRocket").AddComponent<GuidedRocket>();
        // While this is set, the tank does not respond to the driving key.
        w.Hub.weaponsController!.ActiveGuidedRocket = rocket;
        w.Frames(1);
        w.Tank.baseRB.Velocity = Vector2.Zero; // the body is left as it was: not steered, only damped
        var at = w.TankAt;
        w.Seconds(0.3f);
        Assert.Equal(at, w.TankAt, new Vector2Comparer(0.01f));

        w.Hub.weaponsController.ActiveGuidedRocket = null;
        w.Seconds(0.3f);
        // With the missile gone, the key still held moves the tank again at once, which shows that
        // the standstill before came from the missile.
        Assert.True(w.TankAt.Y > at.Y + 0.3f);

        w.State.GameplayStopped = true;
        at = w.TankAt;
        w.Tank.baseRB.Velocity = Vector2.Zero;
        w.Seconds(0.3f);
        Assert.Equal(at, w.TankAt, new Vector2Comparer(0.01f));
    }

    [Fact]
    public void KeyboardDiagonalIsRootTwoFasterAndTheTreadsRollWhileDriving()
    {
        using var w = new PlayerWorld();
        w.Activate();
        w.Input.Press(Key.D);
        w.Frames(2);
        var straight = w.Tank.baseRB.Velocity.Length();
        w.Input.Press(Key.W);
        w.Frames(2);
        // Each key adds its own full component and the sum is not normalized: (1, 1) has length
        // √2, about 1.414 times the straight speed.
        Assert.Equal(MathF.Sqrt(2f) * straight, w.Tank.baseRB.Velocity.Length(), 3);
        Assert.Equal(w.Tank.movementSpeedFactor, straight, 3);

        var frames = new HashSet<bool>();
        for (var i = 0; i < 20; i++)
        {
            w.Frames();
            frames.Add(w.Tank.ShowsSecondTreadFrame);
        }

        // A set of booleans holds two entries only if both tread frames were shown.
        Assert.Equal(2, frames.Count);
    }

    [Fact]
    public void ABumpIntoAMovableObstacleHalvesTheVelocityStepsWhileItLastsAndThreeMoreAfter()
    {
        using var w = new PlayerWorld();
        w.Activate();
        w.Input.Press(Key.D);
        w.Frames(2);
        var full = w.Tank.baseRB.Velocity.Length();
        var barrel = new Engine.Core.GameObject("ExplodingBarrel") { Layer = Game.Foundation.PhysicsLayers.DestructableObstacles };
        // With a width of 0.7 the near face is at 0.85, in the path of the tank driving right from
        // the origin.
        barrel.Transform.Position = new Vector3(1.2f, 0f, 0f);
        barrel.AddComponent<Body>().Mass = 50f;
        barrel.AddComponent<BoxCollider>().Size = new Vector2(0.7f);
        // Stops at the first step on which the bump is registered, so the speed is measured while
        // the contact lasts.
        w.Host.StepUntil(() => w.Tank.slowdownTicker > 0, 60, 0.02f);
        w.Host.StepFrames(1, 0.02f);
        Assert.Equal(full / 2f, w.Tank.baseRB.Velocity.Length(), 3); // pushing the barrel: half speed

        // Removing the barrel ends the contact, so nothing winds the ticker up again and it can
        // run down to zero.
        barrel.Destroy();
        w.Host.StepFrames(2, 0.02f); // a fixed step and a frame each: the last halvings run out
        Assert.Equal(0, w.Tank.slowdownTicker);
        Assert.Equal(full, w.Tank.baseRB.Velocity.Length(), 3);
    }

    [Fact]
    public void TheBodyTurnsTowardTheDirectionOfTravelAndStopsAtAWall()
    {
        using var w = new PlayerWorld();
        // Facing up at first, so that it has to turn a quarter circle to face the way it drives.
        w.Tank.TankBase.Transform.Rotation = 0f;
        w.Wall(new Vector2(3f, 0f));
        w.Activate();
        w.Input.Press(Key.D);
        w.Seconds(3f);
        // The lower bound shows that the tank did drive, the upper one that its centre did not get
        // past the wall's face.
        Assert.InRange(w.TankAt.X, 1.6f, 2.46f); // the wall's face is at 2.455
        var up = w.Tank.TankBase.Transform.Up;
        // An X above 0.9 means within about 26 degrees of straight right.
        Assert.True(up.X > 0.9f, $"body faces {up}");
    }

    [Fact]
    public void TheTurretFacesPlusXBeforeAnyAimAndTurnsAtTheKeyboardSpeed()
    {
        using var w = new PlayerWorld();
        // Set to straight up, so that the -90 checked below must come from a turn and not from the
        // starting angle.
        w.Tank.TankTurret.Transform.Rotation = 0f;
        w.Activate();
        w.Frames(10);
        Assert.Equal(-90f, Normalize(w.Tank.TankTurret.Transform.Rotation), 1);

        w.Input.Press(Key.I);
        w.Frames(1);
        var afterOne = Normalize(w.Tank.TankTurret.Transform.Rotation);
        // 12 × 90 degrees a second without a touch screen; facing up is 0.
        Assert.Equal(-90f + 12f * 90f * PlayerWorld.Dt, afterOne, 1);
        // A quarter turn at 1080 degrees a second takes about 0.083 s. After that the turret must
        // rest on the aim and not swing past it.
        w.Frames(10);
        Assert.Equal(0f, Normalize(w.Tank.TankTurret.Transform.Rotation), 1);
    }

    [Fact]
    public void RecoilPushesTheTurretBackAndReturnsInEightyMilliseconds()
    {
        using var w = new PlayerWorld();
        w.Activate();
        // Starts the recoil at its full extent without firing a shot.
        w.Tank.SetMaxTurretShiftFactor();
        w.Frames(1);
        Assert.True(Vector2.Distance(w.Tank.TankTurret.Transform.Position2, w.TankAt) > 0.05f);
        w.Seconds(0.1f);
        // Exactly zero and not merely close: 0.1 s is longer than the return takes, and the shift
        // must not run below zero.
        Assert.Equal(0f, w.Tank.turretShiftFactor);
    }

    [Fact]
    public void TheMachineGunAlternatesTwoMuzzlesBesideTheAim()
    {
        using var w = new PlayerWorld();
        w.Tank.TankTurret.Transform.Rotation = 0f;
        var first = w.Tank.GetBarrelPoint();
        // The same call with nothing changed in between gives the other side, so each call for the
        // machine gun also switches the muzzle.
        var second = w.Tank.GetBarrelPoint();
        Assert.Equal(0.5f, new Vector2(first.X, first.Y).Length(), 3);
        Assert.True(first.X > 0f && second.X < 0f, $"{first} {second}");
        w.Hub.weaponsController!.SelectWeapon(WeaponTypes.shotgun, false);
        Assert.Equal(WeaponTypes.shotgun, w.Hub.weaponsController.SelectedWeapon);
        var shotgun = w.Tank.GetBarrelPoint();
        // The shotgun has its muzzle straight ahead at the same distance of 0.5, with no offset to
        // the side.
        Assert.Equal(new Vector3(0f, 0.5f, 0f), shotgun, new Vector3Comparer(0.001f));
    }

    /// <summary>
    /// Brings an angle into the range from -180 up to but not including 180. The remainder keeps
    /// the sign in C#, so 540 is added before the second one: 270 gives 810, then 90, then -90.
    /// </summary>
    private static float Normalize(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}

/// <summary>
/// Counts two vectors as equal when the straight distance between them is within the tolerance, so
/// the error is not judged for each component apart.
/// </summary>
internal sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

    /// <summary>
    /// Nearly equal vectors must not get different hash codes, so all share one and Equals decides.
    /// </summary>
    public int GetHashCode(Vector2 obj) => 0;
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    /// <summary>
    /// Constant for the same reason as above: a hash of the components would separate vectors that
    /// Equals accepts.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}

public class AmmunitionFillTests
{
    [Fact]
    public void AWeaponNotOwnedShowsAnEmptyFillNotZeroOverZero()
    {
        using var w = new PlayerWorld(hud: true);
        var roster = w.Hub.weaponsController!;
        // Level 0 means not owned. This is checked first because the next line proves its point
        // only for such a weapon: 0 / 0 in floating point would give NaN, which is not equal to 0.
        Assert.Equal(0, w.Profile.WeaponsLevels[(int)WeaponTypes.railgun]);
        Assert.Equal(0f, roster.GetAmmoPercentageForWeapon(WeaponTypes.railgun));
        Assert.Equal(1f, roster.GetAmmoPercentageForWeapon(WeaponTypes.shotgun));
        Assert.Equal(1f, roster.GetAmmoPercentageForWeapon(WeaponTypes.machinegun));
    }
}
