/*
 * Gives BulletGunController the triple gun's spread, force variation, sleeve and damage, and
 * carries out its launch step with three pooled bullets that share the same arguments.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Presentation;
using Clatterfront.Game.Presentation.Effects;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>Three bullets a shot, fanned 10 degrees left, straight and 10 degrees right.</summary>
public sealed class TripleController(EnemyTankController? enemyTankController = null)
    : BulletGunController(enemyTankController, 0.05f, 0.05f)
{
    public override WeaponTypes WeaponType => WeaponTypes.triple;

    protected override float Spread => 5f;

    protected override float ForceVariation => 0.04f;

    protected override EffectsSpawner.SleeveType Sleeve => EffectsSpawner.SleeveType.Blaster;

    protected override float PlayerDamage => PlayerBalance.TripleDamageValues[Arsenal.PlayerLevel(WeaponTypes.triple)];

    public override bool BouncesCursor() => false;

    protected override void LaunchBullets(GameObjectPools pools, Vector3 muzzle, float spread, float force, EnemyTankController? etc, float damage)
    {
        // TripleBullet's shared counter has three values, so three launches use each angle once
        // and leave it where it began: from 0 it steps 1, 2, 0, giving 100, 90 and 80 degrees.
        for (var i = 0; i < 3; i++)
        {
            pools.InitializeTripleBullet(muzzle, spread, force, etc, damage);
        }
    }
}
