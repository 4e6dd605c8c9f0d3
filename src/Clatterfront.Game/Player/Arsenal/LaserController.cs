using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Player;

/// <summary>The laser, the player's or an enemy's: a continuous beam that burns the first thing in its path.</summary>
public sealed class LaserController : BeamWeaponController
{
    public readonly LaserBeam? lb;

    public LaserController(EnemyTankController? enemyTankController = null)
        : base(enemyTankController)
    {
        lb = Arsenal.Make(Prefabs.laserBeamPrefab, Microsoft.Xna.Framework.Vector3.Zero)?.GetComponent<LaserBeam>();
        if (enemyTankController is not null)
        {
            lb?.InitializeEnemyBeam(enemyTankController, bossWeapon);
        }
    }

    public override WeaponTypes WeaponType => WeaponTypes.laser;

    protected override void OnBossChanged(bool boss)
    {
        if (lb is not null)
        {
            lb.bossWeapon = boss;
        }
    }

    // An enemy's laser calls its sound again when its beam is off at this moment (it does not restart while playing).
    protected override void BeforeBeamOn()
    {
        if (!isPlayerController && lb is { BeamEnabled: false })
        {
            Arsenal.Sound?.PlayLaserStartSound();
        }
    }

    protected override void BeamOn() => lb?.SetEnabled(true);

    protected override void BeamOff() => lb?.SetEnabled(false);
}
