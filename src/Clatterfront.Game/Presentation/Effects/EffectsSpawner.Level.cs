using Clatterfront.Engine.Core;
using Clatterfront.Game.Level;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Presentation.Effects;

/// <summary>What the service reads of the running level. Outside "Gameplay" there is no hub: no player's tank,
/// no fog, nothing stopped.</summary>
public sealed partial class EffectsSpawner
{
    private static bool PlayerTankPresent() => GameplayCommons.Instance?.PlayerTankPosition is not null;

    private static bool PlayerDead() => GameplayCommons.Instance is { PlayerTankDestroyed: true };

    private static bool GameplayStopped() => GameplayCommons.Instance?.levelStateController is { GameplayStopped: true };

    /// <summary>The guided missile the player steers, else the player's tank; none outside a level.</summary>
    private static Vector2? ReferencePoint()
    {
        var hub = GameplayCommons.Instance;
        return hub?.ActiveGuidedRocketPosition ?? hub?.PlayerTankPosition;
    }

    /// <summary>A fog cover near the point; there is no fog outside a level, and none before the fog is set up.</summary>
    private static bool CoverNear(Vector3 point) =>
        GameplayCommons.Instance?.visibilityController is { IsAlive: true } fog && fog.CheckCoverNearPoint(point);

    private static void FlashScreen()
    {
    }

    private static void DestroyBushesNear(Vector3 point) => _ = point;

    private static Transform TankBaseOf(Component enemy) => enemy.Transform;
}
