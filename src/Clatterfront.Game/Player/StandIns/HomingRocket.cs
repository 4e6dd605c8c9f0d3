using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Player;

/// <summary>Stand-in until the homing rockets are built.</summary>
public class HomingRocket : Component
{
    public bool IsEnemysRocket { get; private set; }

    public bool BossRocket { get; private set; }

    public float LaunchRotation { get; private set; }

    public void ProcessDestruction() => GameObject.Destroy();

    /// <summary>Turns a fresh rocket into an enemy's, leaving along the rotation.</summary>
    public void SetEnemysRocket(float rotation, bool bossRocket)
    {
        IsEnemysRocket = true;
        BossRocket = bossRocket;
        LaunchRotation = rotation;
        GameObject.Destroy(0.5f);
    }
}
