using Clatterfront.Engine.Core;
using Clatterfront.Game.Enemies;

namespace Clatterfront.Game.Player;

/// <summary>Stand-in for the pooled bullet until the bullet guns land: it records its launch.</summary>
public class SimpleBullet : Component
{
    public EnemyTankController? Shooter { get; private set; }

    public float Damage { get; private set; }

    public void Initialize(float angleFix, float forceFix, EnemyTankController? etc, float bulletDamage)
    {
        _ = angleFix;
        _ = forceFix;
        Shooter = etc;
        Damage = bulletDamage;
    }
}
