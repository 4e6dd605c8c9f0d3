using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;

namespace Clatterfront.Game.Enemies;

/// <summary>The suicide charge: the tank itself, set off when its body touches the player's.</summary>
public sealed class EnemySuicideController : EnemyWeapon
{
    public override WeaponTypes WeaponType => WeaponTypes.suicide;

    public override float MinimumPlayerDistanceWhileChasing => 0f;

    public override float Update(bool isShooting) => 0f;
}
