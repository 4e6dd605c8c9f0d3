namespace Clatterfront.Game.Player;

// Stand-in until the weapons are built: the traits the controls read.
public interface WeaponController
{
    bool ShowCursor();

    bool BouncesCursor();

    float GetAutoaimTurretRotationSpeedMod();
}
