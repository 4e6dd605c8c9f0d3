namespace Clatterfront.Game.Player;

/// <summary>The bullet of the machine gun, the shotgun and the minigun: straight along the turret's facing.</summary>
public sealed class SimpleBullet : PooledBullet
{
    protected override float BaseAngle() => 90f;
}
