/*
 * Turns a release of the stick into a shot: Update spawns a beam at the barrel, and InitializeBeam
 * deals the damage within the same call.
 */
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;

namespace Clatterfront.Game.Player;

/// <summary>The player's railgun: each release of the shooting stick fires one instant piercing shot.</summary>
public sealed class RailgunController : ArsenalWeapon
{
    private readonly ReleaseEdge _release = new();

    public override WeaponTypes WeaponType => WeaponTypes.railgun;

    public override bool EligibleForDownwardsNoAmmoSelect() => false;

    public override float Update(bool isShooting)
    {
        // Poll comes first so that it runs in each update, even with no tank to fire.
        if (!_release.Poll() || Arsenal.Hub?.playersTankController is not { } tank)
        {
            return 0f;
        }

        Arsenal.Sound?.PlayRailgunShotSound();
        tank.SetMaxTurretShiftFactor();
        // The shooter is null because a player's beam finds its tank through the hub.
        Arsenal.Make(Prefabs.railgunBeamPrefab, tank.GetBarrelPoint())?.GetComponent<RailgunBeam>()?.InitializeBeam(null, true, false);
        Arsenal.Smoke(tank.GetBarrelPoint(), 2, 0f);
        Arsenal.Shake(CameraController.SHAKE_MEDIUM);
        return 1f;
    }
}
