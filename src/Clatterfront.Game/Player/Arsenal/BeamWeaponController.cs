using Clatterfront.Game.Enemies;
using Clatterfront.Game.Level;

namespace Clatterfront.Game.Player;

/// <summary>
/// What the laser and the shocker share: held, the player's copy winds up for 0.2 s (none with the auto-aim
/// setting on) and then fires while the turret points within 10 degrees of the aim; an enemy's copy fires
/// whenever its AI holds the trigger. A firing call spends the frame time; a new burst starts with a sound and
/// a light shake.
/// </summary>
public abstract class BeamWeaponController : ArsenalWeapon
{
    public const float windupMax = 0.2f;
    public const float OnTargetAngle = 10f;

    public float windupValue;
    public bool bossWeapon;
    public readonly bool isPlayerController;
    public readonly EnemyTankController? enemyTankController;
    public bool didShot;

    protected BeamWeaponController(EnemyTankController? enemyTankController)
    {
        this.enemyTankController = enemyTankController;
        isPlayerController = enemyTankController is null;
    }

    /// <summary>The enemy that carries it, or none for the player's.</summary>
    public EnemyTankController? Owner => enemyTankController;

    public override bool BossWeapon
    {
        get => bossWeapon;
        set
        {
            bossWeapon = value;
            OnBossChanged(value);
        }
    }

    public override bool BouncesCursor() => false;

    public override float GetAutoaimTurretRotationSpeedMod() => 0.5f;

    protected abstract void OnBossChanged(bool boss);

    /// <summary>Switches the beam on and runs it for this call.</summary>
    protected abstract void BeamOn();

    protected abstract void BeamOff();

    public override float Update(bool isShooting)
    {
        var dt = Arsenal.FrameTime;
        if (isShooting && !isPlayerController)
        {
            Fire();
            return dt;
        }

        if (isShooting)
        {
            if (!Arsenal.AutoAimSetting && windupValue < windupMax)
            {
                windupValue = MathF.Min(windupMax, windupValue + dt);
                return SwitchOff();
            }

            if (Arsenal.PlayerTurretOffAim() < OnTargetAngle)
            {
                Fire();
                return dt;
            }

            return SwitchOff();
        }

        if (windupValue > 0f)
        {
            windupValue = MathF.Max(0f, windupValue - dt);
        }

        return SwitchOff();
    }

    private float SwitchOff()
    {
        didShot = false;
        BeamOff();
        return 0f;
    }

    private void Fire()
    {
        if (!didShot)
        {
            Arsenal.Sound?.PlayLaserStartSound();
            Arsenal.Shake(CameraController.SHAKE_VERYLIGHT);
        }

        didShot = true;
        BeforeBeamOn();
        if (isPlayerController)
        {
            Arsenal.Hub?.playersTankController?.SetMaxTurretShiftFactor();
        }
        else
        {
            enemyTankController!.SetMaxTurretShiftFactor();
        }

        BeamOn();
    }

    protected virtual void BeforeBeamOn()
    {
    }
}
