using Clatterfront.Engine.Input;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;

namespace Clatterfront.Player.Tests;

/// <summary>The tank in a level the builder lays out, played by keyboard as on the desktop.</summary>
public class TankInALevelTests
{
    // Row 0 is the lowest row: the tank starts in an open room with a wall to its right. A turret walled in
    // on every side keeps the level from being won while it is played.
    private static readonly string[] Room =
    [
        "999999999999",
        "900000009999",
        "900000009999",
        "900040909399",
        "900000009999",
        "900000009999",
        "999999999999",
    ];

    private static LevelWorld Built(string[] rows)
    {
        var w = LevelWorld.Build(rows, GlobalCommons.GameplayModes.RegularLevel);
        w.StepUntilBuilt();
        w.Host.StepUntil(() => w.Hub.playersTankController is { PlayerActive: true }, 500, LevelWorld.FixedStep);
        return w;
    }

    [Fact]
    public void TheKeysDriveTheTankIntoAWallWhichStopsItAndTurnTheTurret()
    {
        using var w = Built(Room);
        var start = w.Tank.TankBase.Transform.Position2;
        w.Hold(Key.D, 150);
        var at = w.Tank.TankBase.Transform.Position2;
        // Two cells to the wall's centre, less half a cell and half the tank: it stops at the wall's face.
        Assert.InRange(at.X - start.X, 0.9f, 2f * 1.09f - 0.545f - 0.35f);
        Assert.True(w.Tank.TankBase.Transform.Up.X > 0.8f, "the body turned toward the way it drives");

        w.Hold(Key.W, 50);
        Assert.True(w.Tank.TankBase.Transform.Position2.Y > at.Y + 0.5f);

        w.Hold(Key.K, 30);
        var aim = w.Tank.TankTurret.Transform.Up;
        Assert.True(aim.Y < -0.95f, $"the turret aims down: {aim}");
    }

    [Fact]
    public void AFatalHitDestroysTheTankOnceShakesTheViewAndTheResultsFollowTwoSecondsLater()
    {
        using var w = Built(Room);
        w.Hold(Key.D, 20);
        w.Tank.ApplyDamage(w.Tank.MaxHP * 10f, DamageTypes.explosionDamage);
        Assert.Equal(0f, w.Tank.hitPoints);
        Assert.True(w.Hub.PlayerTankDestroyed);
        Assert.True(w.Hub.cameraController!.shakeFactor > 0f);
        var at = w.Tank.TankBase.Transform.Position2;
        w.Hold(Key.A, 25); // the wreck no longer answers the keys
        Assert.True(w.Tank.TankBase.Transform.Position2.X >= at.X - 0.01f);
        Assert.False(w.Hub.levelStateController!.GameplayStopped);
        w.StepSeconds(2.1f);
        Assert.True(w.Hub.levelStateController.GameplayStopped);
    }
}
