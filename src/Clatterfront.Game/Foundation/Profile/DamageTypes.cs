namespace Clatterfront.Game.Foundation;

/// <summary>What dealt a hit; passed with every damage, and read by the hit sounds and the statistics.</summary>
public enum DamageTypes
{
    bulletDamage = 0,
    explosionDamage = 1,
    railgunDamage = 2,
    laserDamage = 3,
    whatnotDamage = 4,
    levelCompletePopDamage = 5,
    explosiveBarrelDamage = 6,
    suicideEnemyDamage = 7,
    bombBonusDamage = 8,
    shockDamage = 9,
}
