using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Presentation;
using Clatterfront.Game.Presentation.Effects;

namespace Clatterfront.Game.Player;

/// <summary>The weapon that never runs dry; its interval shortens with its level, taken when the gun is built.</summary>
public sealed class MachinegunController(EnemyTankController? enemyTankController = null)
    : BulletGunController(enemyTankController, Arsenal.AtLevel(PlayerBalance.MachinegunShootIntervals, WeaponTypes.machinegun), 0.11f)
{
    public override WeaponTypes WeaponType => WeaponTypes.machinegun;

    protected override float Spread => 10f;

    protected override float ForceVariation => 0.04f;

    protected override EffectsSpawner.SleeveType Sleeve => EffectsSpawner.SleeveType.Machinegun;

    protected override float PlayerDamage => 1f;

    protected override void PlayShotSound() => Sound?.PlayMachinegunShotSound();
}
