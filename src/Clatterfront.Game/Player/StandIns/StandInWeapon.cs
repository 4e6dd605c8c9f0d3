/*
 * Answers a weapon's trait queries from the constructor arguments of its subclass, with the
 * remaining answers fixed here for all such weapons.
 */
namespace Clatterfront.Game.Player;

/// <summary>What the weapons still to be built answer until they are: their traits, and no shot.</summary>
public abstract class StandInWeapon(WeaponTypes type, bool bouncesCursor, bool showCursor, bool eligibleForDownwardsNoAmmoSelect, bool isLoud, float turretFactor)
    : WeaponController
{
    public WeaponTypes WeaponType => type;

    public float MinimumPlayerDistanceWhileChasing => 1.8f;

    public bool InstantlyForgetPlayerOnSightLoss => false;

    public bool BossWeapon
    {
        get => false;
        // The assigned value is discarded, so the property still reads false after being set to
        // true.
        set => _ = value;
    }

    public float ShootAngleTreshhold => 20f;

    /// <summary>
    /// Ignores the trigger and returns 0 each time.
    /// </summary>
    public float Update(bool isShooting) => 0f;

    public bool BouncesCursor() => bouncesCursor;

    public bool ShowCursor() => showCursor;

    public bool EligibleForDownwardsNoAmmoSelect() => eligibleForDownwardsNoAmmoSelect;

    public bool IsLoud() => isLoud;

    public float GetAutoaimTurretRotationSpeedMod() => turretFactor;
}
