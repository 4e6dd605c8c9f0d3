using Clatterfront.Engine.Core;
using Clatterfront.Game.Enemies;

namespace Clatterfront.Game.Player;

/// <summary>Stand-in until the railgun is built: remembers how it was fired, and goes.</summary>
public class RailgunBeam : Component
{
    public EnemyTankController? Shooter { get; private set; }

    public bool IsPlayerBeam { get; private set; }

    public bool BossBeam { get; private set; }

    public void InitializeBeam(EnemyTankController? etc, bool isPlayerBeam, bool bossBeam)
    {
        Shooter = etc;
        IsPlayerBeam = isPlayerBeam;
        BossBeam = bossBeam;
        GameObject.Destroy(0.5f);
    }
}
