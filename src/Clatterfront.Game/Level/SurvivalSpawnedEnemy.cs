using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;

namespace Clatterfront.Game.Level;

/// <summary>One place in the survival pack: the weapon, the chance its tank comes as a boss, and its live tank.</summary>
public sealed class SurvivalSpawnedEnemy(WeaponTypes weaponType, float chanceForBoss)
{
    public WeaponTypes weaponType = weaponType;

    public float chanceForBoss = chanceForBoss;

    public EnemyTankController? spawnedTank;

    public bool HasLiveTank => spawnedTank is { IsAlive: true };
}
