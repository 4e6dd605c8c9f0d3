/*
 * Keeps the direction and the two flags of its launch for others to read, and asks for its
 * object's destruction in the same call.
 */
using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>Stand-in until the cannon is built: remembers how it was launched, and goes.</summary>
public class CannonBullet : Component
{
    public Vector2 Direction { get; private set; }

    public bool IsPlayerCannon { get; private set; }

    public bool BossCannonball { get; private set; }

    public void Initialize(float angleFix, float forceFix, Vector2 direction, bool isPlayerCannon, bool bossCannonball)
    {
        // Both variations are dropped, so Direction holds exactly what the caller passed.
        _ = angleFix;
        _ = forceFix;
        Direction = direction;
        IsPlayerCannon = isPlayerCannon;
        BossCannonball = bossCannonball;
        GameObject.Destroy(0.5f);
    }
}
