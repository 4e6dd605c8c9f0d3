using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;

namespace Clatterfront.Game.Player;

/// <summary>The guided-missile launcher: a release launches one missile from the tank's centre along the
/// turret's facing; while it flies the movement stick steers it and the next release detonates it.</summary>
public sealed class GuidedMissilesController : ArsenalWeapon
{
    private readonly ReleaseEdge _release = new();

    public override WeaponTypes WeaponType => WeaponTypes.guidedRocket;

    public override bool BouncesCursor() => false;

    /// <summary>No aim pointer while a missile flies.</summary>
    public override bool ShowCursor() => Arsenal.Hub?.weaponsController?.ActiveGuidedRocket is null;

    public override bool EligibleForDownwardsNoAmmoSelect() => false;

    public override float Update(bool isShooting)
    {
        var hub = Arsenal.Hub;
        if (!_release.Poll() || hub?.weaponsController is not { } roster)
        {
            return 0f;
        }

        if (roster.ActiveGuidedRocket is { IsAlive: true } flying)
        {
            flying.DestroyRocket();
            return 0f;
        }

        // The roster polls this weapon while a missile flies even when its ammunition is spent; a release then
        // only detonates.
        if (roster.weaponsAmmo[(int)WeaponTypes.guidedRocket] <= 0f
            || hub.playersTankController is not { TankBase: { } body, TankTurret: { } turret } tank)
        {
            return 0f;
        }

        var at = body.Transform.Position;
        roster.ActiveGuidedRocket = Arsenal.Make(Prefabs.guidedRocketPrefab, at)?.GetComponent<GuidedRocket>();
        tank.SetMaxTurretShiftFactor();
        Arsenal.Sound?.PlayHomingMissileShotSound();
        hub.effectsSpawner?.SpawnMissileLaunchSmokeParticles(at, turret.Transform.Rotation);
        Arsenal.Shake(CameraController.SHAKE_LIGHT);
        return 1f;
    }
}
