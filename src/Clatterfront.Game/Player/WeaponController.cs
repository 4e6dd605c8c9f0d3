using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Player;

/// <summary>
/// Every weapon of the game, the player's and the enemies'. Polled once per frame (or per decision of its
/// owner) with whether its trigger is held, it fires by its own rules and reports the ammunition it spent.
/// The traits steer the enemy AI and the player's controls.
/// </summary>
public interface WeaponController
{
    WeaponTypes WeaponType { get; }

    /// <summary>World units an enemy keeps from the player while it chases.</summary>
    float MinimumPlayerDistanceWhileChasing { get; }

    bool InstantlyForgetPlayerOnSightLoss { get; }

    /// <summary>Only the weapons that also serve enemies keep the flag; the others read false and ignore writes.</summary>
    bool BossWeapon { get; set; }

    /// <summary>Degrees: an enemy fires only while its sight angle to the player is at most this.</summary>
    float ShootAngleTreshhold { get; }

    /// <summary>One poll; returns the ammunition spent (1 per shot, the frame time for beams, 0 for nothing).</summary>
    float Update(bool isShooting);

    bool BouncesCursor();

    bool ShowCursor();

    bool EligibleForDownwardsNoAmmoSelect();

    bool IsLoud();

    /// <summary>Factor of the player's turret speed while the turret follows auto-aim or keyboard aim.</summary>
    float GetAutoaimTurretRotationSpeedMod();
}
