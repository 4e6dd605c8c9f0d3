/*
 * Hands the laser's fixed traits to StandInWeapon and exposes the enemy tank it was built with, or
 * null.
 */
using Clatterfront.Game.Enemies;

namespace Clatterfront.Game.Player;

/// <summary>Stand-in until the weapon is built.</summary>
public sealed class LaserController(EnemyTankController? enemyTankController = null) : StandInWeapon(WeaponTypes.laser, false, true, true, true, 0.5f)
{
    public EnemyTankController? Owner => enemyTankController;
}
