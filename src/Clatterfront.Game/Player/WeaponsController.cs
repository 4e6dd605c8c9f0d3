using Clatterfront.Engine.Core;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>
/// The player's weapons for one level: the twelve weapon objects, their ammunition and caps, and the selection.
/// Polled once per frame by the touch dispatcher; switches down by itself when the selected weapon runs dry.
/// </summary>
public class WeaponsController
{
    public const int SlotCount = 15;

    public static float guidedRocketExplosionCameraTieout = 0.5f;

    public WeaponTypes selectedWeapon;
    public readonly WeaponController?[] weaponsControllers = new WeaponController?[SlotCount];
    public readonly float[] weaponsAmmo;
    public readonly float[] weaponsAmmoMax;
    public readonly int[] weaponsLevels;

    /// <summary>The guided missile in flight, or none.</summary>
    public GuidedRocket? ActiveGuidedRocket;
    public float lastTimeGuidedRocketExploded;
    public Vector3 lastTimeGuidedRocketExplosionCoords;

    public WeaponsController()
    {
        lastTimeGuidedRocketExploded = -100f;
        lastTimeGuidedRocketExplosionCoords = Vector3.Zero;

        WeaponController[] built =
        [
            new MachinegunController(), new ShotgunController(), new MinigunController(), new CannonController(),
            new HomingRocketController(), new LaserController(), new GuidedMissilesController(), new RailgunController(),
            new MinesController(), new RicochetController(), new TripleController(), new ShockerController(),
        ];
        foreach (var weapon in built)
        {
            weaponsControllers[(int)weapon.WeaponType] = weapon;
        }

        weaponsLevels = GlobalCommons.Instance?.globalGameStats?.WeaponsLevels ?? new int[SlotCount];
        weaponsAmmo = new float[weaponsLevels.Length];
        weaponsAmmoMax = new float[weaponsLevels.Length];
        var ammoMax = PlayerBalance.AmmoMax;
        for (var i = 0; i < weaponsLevels.Length && i < ammoMax.Count; i++)
        {
            var row = ammoMax[i];
            var level = weaponsLevels[i];
            weaponsAmmoMax[i] = level >= 0 && level < row.Length ? row[level] : 0f;
            weaponsAmmo[i] = weaponsAmmoMax[i];
        }

        // A start weapon that is not a loaded weapon of ours (an old save, an enemy-only kind) starts the machine gun.
        var last = GlobalCommons.Instance?.LastSelectedWeapon ?? WeaponTypes.machinegun;
        selectedWeapon = IsLoadedSlot(last) ? last : WeaponTypes.machinegun;
    }

    /// <summary>
    /// The one gate every weapon obeys, held and release weapons alike: the game runs, the tank lives, the level
    /// has not stopped and the weapon panel is closed. Outside it nothing fires and nothing is counted.
    /// </summary>
    public static bool TriggerGateOpen
    {
        get
        {
            var hub = GameplayCommons.Instance;
            if (hub is null || hub.GamePaused)
            {
                return false;
            }

            if (hub.playersTankController is { PlayerDead: true } || hub.levelStateController is { GameplayStopped: true })
            {
                return false;
            }

            return hub.weaponSwitchController is not { CurrentState: WeaponSwitchController.WeaponSwitchControllerState.In };
        }
    }

    public WeaponTypes SelectedWeapon => selectedWeapon;

    public WeaponController SelectedWeaponController => weaponsControllers[(int)selectedWeapon]!;

    /// <summary>Where the last guided missile exploded, in the plane.</summary>
    public Vector2 GuidedRocketExplosionPoint => new(lastTimeGuidedRocketExplosionCoords.X, lastTimeGuidedRocketExplosionCoords.Y);

    public bool GuidedRocketAftershotPeriodActive =>
        Host.Current.Clock.FixedTime - lastTimeGuidedRocketExploded <= guidedRocketExplosionCameraTieout;

    public void Update(bool isShooting)
    {
        RicochetBullet.ProcessedVisibilityThisFrame = false;
        if (!TriggerGateOpen)
        {
            isShooting = false;
        }

        var selected = (int)selectedWeapon;
        if (weaponsAmmo[selected] <= 0f)
        {
            if (selectedWeapon != WeaponTypes.guidedRocket || ActiveGuidedRocket is null)
            {
                SelectWeapon(NextLoadedWeaponBelow(selected), playSound: false);
                return;
            }
        }

        var spent = weaponsControllers[selected]?.Update(isShooting) ?? 0f;
        if (spent <= 0f)
        {
            return;
        }

        BushController.ResetHiddenTimestamp();
        weaponsAmmo[selected] = MathF.Max(0f, weaponsAmmo[selected] - spent);
        var hub = GameplayCommons.Instance;
        hub?.gameplayUIController?.UpdatePlayerAmmo(GetAmmoPercentageForWeapon(selectedWeapon));
        if (weaponsControllers[selected]!.BouncesCursor())
        {
            hub?.touchesController?.ShootTouchController?.BouncePointer();
            hub?.autoaimPointerController?.BouncePointer();
        }
    }

    /// <summary>
    /// The first weapon below the given slot that may be switched to by itself and holds ammunition; empty slots
    /// are passed over and the search never leaves the table: it ends on the machine gun, taken without a test.
    /// </summary>
    public WeaponTypes NextLoadedWeaponBelow(int slot)
    {
        var i = Math.Min(slot, SlotCount) - 1;
        while (i > 0)
        {
            if (weaponsControllers[i] is { } weapon && weapon.EligibleForDownwardsNoAmmoSelect() && weaponsAmmo[i] > 0f)
            {
                break;
            }

            i--;
        }

        return (WeaponTypes)Math.Max(i, 0);
    }

    public void SelectWeapon(WeaponTypes type, bool playSound)
    {
        weaponsControllers[(int)selectedWeapon]?.Update(false);
        var sound = SoundManager.instance;
        if (!IsLoadedSlot(type))
        {
            if (playSound)
            {
                sound?.PlayNotAvailableSound();
            }

            return;
        }

        sound?.PlayWeaponSwitchSound();
        selectedWeapon = type;
        var hub = GameplayCommons.Instance;
        hub?.playersTankController?.SetTurretSprite(true);
        hub?.gameplayUIController?.UpdateWeaponSelectButtonFrame((int)type);
        hub?.gameplayUIController?.UpdatePlayerAmmo(GetAmmoPercentageForWeapon(type));
    }

    public float GetAmmoPercentageForWeapon(WeaponTypes? weaponType = null)
    {
        var type = weaponType ?? selectedWeapon;
        if (type == WeaponTypes.machinegun)
        {
            return 1f;
        }

        // A weapon not owned has no cap: its fill is empty, never 0 ÷ 0.
        var max = weaponsAmmoMax[(int)type];
        return max > 0f ? weaponsAmmo[(int)type] / max : 0f;
    }

    public void CollectAmmoBonus(WeaponTypes weaponType)
    {
        var t = (int)weaponType;
        // Whole numbers kept in a float: the machine gun's cap (2^31) does not fit an int.
        var n = MathF.Floor(weaponsAmmo[t] + MathF.Ceiling(weaponsAmmoMax[t] / 3f));
        if (weaponsAmmoMax[t] < n)
        {
            n = MathF.Floor(weaponsAmmoMax[t]);
        }

        weaponsAmmo[t] = n;
        GameplayCommons.Instance?.gameplayUIController?.UpdatePlayerAmmo(GetAmmoPercentageForWeapon(selectedWeapon));
    }

    public void ResetGuidedRocket(GuidedRocket guidedRocket)
    {
        ActiveGuidedRocket = null;
        lastTimeGuidedRocketExploded = Host.Current.Clock.FixedTime;
        lastTimeGuidedRocketExplosionCoords = guidedRocket.Transform.Position;
    }

    private bool IsLoadedSlot(WeaponTypes type)
    {
        var i = (int)type;
        return i >= 0 && i < weaponsLevels.Length && i < SlotCount && weaponsControllers[i] is not null
            && weaponsLevels[i] >= 1 && weaponsAmmo[i] > 0f;
    }
}
