using Clatterfront.Engine.Core;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Clatterfront.Game.Presentation;
using Microsoft.Xna.Framework;

namespace Clatterfront.Level.Tests;

/// <summary>Puts the moving parts the camera and the fog read in front of a bare hub.</summary>
public static class HubFixtures
{
    /// <summary>Places the player's tank body at <paramref name="at"/>; null takes the tank off the level.</summary>
    public static void MoveTank(this GameplayCommons hub, Vector2? at)
    {
        if (at is not { } p)
        {
            hub.playersTankController?.GameObject.Destroy();
            hub.playersTankController = null;
            return;
        }

        if (hub.playersTankController is not { IsAlive: true })
        {
            // A tank held still: its own work stays off, the test places its body.
            var root = new GameObject(hub.Host, "PlayersTank");
            var tank = root.AddComponent<PlayersTankController>();
            tank.Enabled = false;
            tank.tankBase = new GameObject(hub.Host, "PlayerTankBase");
            tank.tankBase.Transform.SetParent(root.Transform, worldPositionStays: false);
            tank.hitPoints = tank.hitPointsMax = 100f;
            hub.playersTankController = tank;
        }

        hub.playersTankController.TankBase.Transform.Position2 = p;
    }

    public static void DestroyTank(this GameplayCommons hub) => hub.playersTankController!.hitPoints = 0f;

    /// <summary>A guided missile in flight at <paramref name="at"/>; null lands it.</summary>
    public static void MoveMissile(this GameplayCommons hub, Vector2? at)
    {
        var weapons = hub.weaponsController ??= new WeaponsController();
        if (at is not { } p)
        {
            weapons.ActiveGuidedRocket?.GameObject.Destroy();
            weapons.ActiveGuidedRocket = null;
            return;
        }

        weapons.ActiveGuidedRocket ??= new GameObject(hub.Host, "GuidedRocket").AddComponent<GuidedRocket>();
        weapons.ActiveGuidedRocket.Transform.Position2 = p;
    }

    /// <summary>Holds the shooting stick in <paramref name="direction"/> (a scripted stick; the dispatcher's own work stays off).</summary>
    public static void AimShootingStick(this GameplayCommons hub, Vector2 direction)
    {
        if (hub.touchesController is null)
        {
            var touches = new GameObject(hub.Host, "TouchesController").AddComponent<TouchesController>();
            touches.Enabled = false;
            touches.shootTouchController = new ScriptedStick();
            touches.moveTouchController = new ScriptedStick();
            hub.touchesController = touches;
        }

        var stick = (ScriptedStick)hub.touchesController.shootTouchController;
        stick.Active = true;
        stick.Direction = direction;
    }

    public static void EnableBinoculars(this GameplayCommons hub)
    {
        hub.gameplayUIController ??= new GameObject(hub.Host, "GameplayUI").AddComponent<GameplayUIController>();
        hub.gameplayUIController.binocularsButtonOutComplete = true;
    }
}
