using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;

namespace Clatterfront.Game.Enemies;

/// <summary>
/// The golden tank's coin sprayer: while the tank sees the player within 4, it showers him with one frame's
/// share of a three-second purse of twelve enemy loots, at least 5 coins' worth a poll, until the purse is empty.
/// The tank keeps far away and forgets the player as soon as it loses sight.
/// </summary>
public sealed class GoldenTankWeaponController : EnemyWeapon
{
    public readonly EnemyTankController etc;
    public float coinsDispenseDistanceSquared = 16f;
    public float coinsLeft;
    public float secondsToDispense = 3f;
    public float dispensePerSecond;

    public GoldenTankWeaponController(EnemyTankController owner)
    {
        etc = owner;
        coinsLeft = 12 * MoneyLootCounter.GetEnemyMoneyLoot(false);
        dispensePerSecond = coinsLeft / secondsToDispense;
    }

    public override WeaponTypes WeaponType => WeaponTypes.gold;

    public override float MinimumPlayerDistanceWhileChasing => 22.5f;

    public override bool InstantlyForgetPlayerOnSightLoss => true;

    public override float Update(bool isShooting)
    {
        var frame = etc.Clock.FrameDeltaTime;

        // A stopped clock (the pause, the weapon panel) sprays nothing: the five-coin floor would otherwise
        // empty the purse over the player while nothing moves.
        if (!etc.SeesPlayer || coinsLeft <= 0f || frame <= 0f || etc.Clock.TimeScale <= 0f
            || (Hub?.levelStateController?.IsFreezeActive ?? false)
            || Hub?.playersTankController?.TankBase is not { } player)
        {
            return 0f;
        }

        var v = player.Transform.Position2 - etc.TankBase.Transform.Position2;
        if (v.LengthSquared() > coinsDispenseDistanceSquared)
        {
            return 0f;
        }

        var money = Math.Max(5, (int)MathF.Ceiling(frame * dispensePerSecond));
        BonusesSpawner.SpawnCoinsBonus(etc.TankBase.Transform.Position, money, false);
        coinsLeft -= money;
        return 0f;
    }
}
