using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>The triple gun's bullet. The shared counter hands each bullet of a shot the next of three base angles.</summary>
public sealed class TripleBullet : PooledBullet
{
    public static int angleFlag;

    static TripleBullet() => StaticState.Register(static () => angleFlag = 0);

    protected override float BaseAngle()
    {
        angleFlag++;
        if (angleFlag == 3)
        {
            angleFlag = 0;
        }

        return angleFlag switch
        {
            1 => 100f,
            2 => 90f,
            _ => 80f,
        };
    }

    protected override void OnLaunched(float turretRotation, Vector2 direction) => Transform.Rotation = turretRotation;
}
