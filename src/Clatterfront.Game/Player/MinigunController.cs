/*
 * Supplies the minigun's numbers to BulletGunController, which does the timing, aiming and firing.
 */
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Presentation;
using Clatterfront.Game.Presentation.Effects;

namespace Clatterfront.Game.Player;

/// <summary>A bullet every 0.05 s; the cursor does not bounce at that rate.</summary>
public sealed class MinigunController(EnemyTankController? enemyTankController = null)
    : BulletGunController(enemyTankController, 0.05f, 0.05f)
{
    public override WeaponTypes WeaponType => WeaponTypes.minigun;

    protected override float Spread => 10f;

    protected override float ForceVariation => 0.04f;

    protected override EffectsSpawner.SleeveType Sleeve => EffectsSpawner.SleeveType.Minigun;

    /// <summary>
    /// Used for the player's shots only; an enemy's minigun takes its damage from EnemiesBalance.
    /// The index is not clamped, so the level must lie within the table.
    /// </summary>
    protected override float PlayerDamage => PlayerBalance.MinigunDamageValues[Arsenal.PlayerLevel(WeaponTypes.minigun)];

    public override bool BouncesCursor() => false;
}
