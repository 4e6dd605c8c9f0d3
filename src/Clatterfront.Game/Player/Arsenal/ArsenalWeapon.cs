using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Player;

/// <summary>The traits the heavier weapons of the player share; each weapon overrides what differs. Those that
/// serve the player alone keep no boss flag: reading gives false and writing does nothing.</summary>
public abstract class ArsenalWeapon : WeaponController
{
    public abstract WeaponTypes WeaponType { get; }

    public float MinimumPlayerDistanceWhileChasing => 1.8f;

    public bool InstantlyForgetPlayerOnSightLoss => false;

    public virtual bool BossWeapon
    {
        get => false;
        set => _ = value;
    }

    public float ShootAngleTreshhold => 20f;

    public abstract float Update(bool isShooting);

    public virtual bool BouncesCursor() => true;

    public virtual bool ShowCursor() => true;

    public virtual bool EligibleForDownwardsNoAmmoSelect() => true;

    public virtual bool IsLoud() => true;

    public virtual float GetAutoaimTurretRotationSpeedMod() => 1f;
}
