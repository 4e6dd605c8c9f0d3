namespace Clatterfront.Game.Player;

// Stand-in until the weapon roster is built.
public class WeaponsController
{
    private sealed class PlainGun : WeaponController
    {
        public bool ShowCursor() => true;

        public bool BouncesCursor() => true;

        public float GetAutoaimTurretRotationSpeedMod() => 1f;
    }

#pragma warning disable IDE1006, CA1051
    public GuidedRocket? ActiveGuidedRocket;
#pragma warning restore IDE1006, CA1051

    public WeaponTypes SelectedWeapon { get; set; } = WeaponTypes.machinegun;

    public WeaponController SelectedWeaponController { get; } = new PlainGun();

    public bool GuidedRocketAftershotPeriodActive { get; set; }

    /// <summary>The last shooting flag the dispatcher passed.</summary>
    public bool LastShooting { get; private set; }

    public void Update(bool isShooting) => LastShooting = isShooting;

    public float GetAmmoPercentageForWeapon(WeaponTypes? weaponType)
    {
        _ = weaponType;
        return 1f;
    }
}
