using Clatterfront.Engine.Core;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Level;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Presentation.Effects;

/// <summary>What the service reads of the running level. Outside "Gameplay" there is no hub: no player's tank,
/// no fog, nothing stopped.</summary>
public sealed partial class EffectsSpawner
{
    private static bool PlayerTankPresent() => GameplayCommons.Instance?.playersTankController is { IsAlive: true };

    private static bool PlayerDead() => GameplayCommons.Instance?.playersTankController is { PlayerDead: true };

    private static bool GameplayStopped() => GameplayCommons.Instance?.levelStateController is { GameplayStopped: true };

    /// <summary>The guided missile the player steers, else the player's tank; none outside a level.</summary>
    private static Vector2? ReferencePoint()
    {
        var hub = GameplayCommons.Instance;
        if (hub?.weaponsController?.ActiveGuidedRocket is { IsAlive: true } rocket)
        {
            return rocket.Transform.Position2;
        }

        return hub?.playersTankController is { IsAlive: true, TankBase: { } body } ? body.Transform.Position2 : null;
    }

    /// <summary>A fog cover near the point; there is no fog outside a level, and none before the fog is set up.</summary>
    private static bool CoverNear(Vector3 point) =>
        GameplayCommons.Instance?.visibilityController is { IsAlive: true } fog && fog.CheckCoverNearPoint(point);

    private static void FlashScreen() => GameplayCommons.Instance?.gameplayUIController?.FlashScreen();

    /// <summary>Destroys, last to first, every bush of the level closer than <see cref="BushClearRadius"/> to the point in the plane.</summary>
    private static void DestroyBushesNear(Vector3 point)
    {
        if (GameplayCommons.Instance?.enemiesTracker is not { } tracker)
        {
            return;
        }

        var bushes = tracker.AllBushes;
        var centre = new Vector2(point.X, point.Y);
        for (var i = bushes.Count - 1; i >= 0; i--)
        {
            if (i < bushes.Count && bushes[i] is { IsAlive: true } bush && Vector2.Distance(bush.Transform.Position2, centre) < BushClearRadius)
            {
                bush.DestroyBush();
            }
        }
    }

    private static Transform TankBaseOf(EnemyTankController enemy) => (enemy.TankBase ?? enemy.GameObject).Transform;
}
