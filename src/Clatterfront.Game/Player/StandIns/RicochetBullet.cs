/*
 * Keeps a launch's direction and flags readable and requests its object's destruction as soon as
 * they are stored.
 */
using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>Stand-in until the ricochet gun is built.</summary>
public class RicochetBullet : Component
{
    /// <summary>
    /// Static, so a value written by one piece of code is seen for every bullet.
    /// </summary>
    public static bool ProcessedVisibilityThisFrame;

    public Vector2 Direction { get; private set; }

    public bool IsPlayerCannon { get; private set; }

    public bool BossCannonball { get; private set; }

    public void Initialize(Vector2 direction, bool isPlayerCannon, bool bossCannonball)
    {
        Direction = direction;
        IsPlayerCannon = isPlayerCannon;
        BossCannonball = bossCannonball;
        GameObject.Destroy(0.5f);
    }
}
