/*
 * Joins the base controller's firing cycle to one ShockerBeam, made in the constructor and reused:
 * BeamOn runs a full strike through ProcessShooting, BeamOff hides the lightning. With no beam,
 * both do nothing.
 */
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Player;

/// <summary>The shocker, the player's or an enemy's: a lightning ray that, from the player, jumps on to further
/// enemies nearby.</summary>
public sealed class ShockerController : BeamWeaponController
{
    public readonly ShockerBeam? sb;

    public ShockerController(EnemyTankController? enemyTankController = null)
        : base(enemyTankController)
    {
        sb = Arsenal.Make(Prefabs.shockerBeamPrefab, Microsoft.Xna.Framework.Vector3.Zero)?.GetComponent<ShockerBeam>();
        if (sb is not null && enemyTankController is not null)
        {
            // The beam holds its own copy of the boss flag, so OnBossChanged has to pass on later
            // changes.
            sb.bossWeapon = bossWeapon;
            sb.playersBeam = false;
            sb.enemyTankController = enemyTankController;
        }
    }

    public override WeaponTypes WeaponType => WeaponTypes.shocker;

    protected override void OnBossChanged(bool boss)
    {
        if (sb is not null)
        {
            sb.bossWeapon = boss;
        }
    }

    protected override void BeamOn() => sb?.ProcessShooting(true);

    protected override void BeamOff() => sb?.ProcessShooting(false);
}
