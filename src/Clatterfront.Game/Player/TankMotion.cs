using Clatterfront.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>What every tank's base does the same way, the player's, the enemies' and the main menu's: it turns by
/// torque and its tracks show two pictures in turn while it moves.</summary>
public static class TankMotion
{
    /// <summary>
    /// Turns <paramref name="body"/> toward <paramref name="target"/> by a torque of <paramref name="degrees"/> (the
    /// angle still to turn) times <paramref name="torqueFactor"/> / 90, to the side the target lies on; returns that
    /// side, 1 (counter-clockwise), -1 or 0 when the target is straight ahead or behind.
    /// </summary>
    public static int TurnByTorque(Body body, Vector2 facing, Vector2 target, float degrees, float torqueFactor)
    {
        var cross = facing.X * target.Y - facing.Y * target.X;
        var side = cross > 0f ? 1 : cross < 0f ? -1 : 0;
        body.AddTorque(degrees * side * torqueFactor / 90f);
        return side;
    }

    /// <summary>
    /// Counts <paramref name="deltaTime"/> into <paramref name="ticker"/> while <paramref name="body"/> moves faster
    /// than 0.1 a second along either axis; true once more than <paramref name="frameTime"/> has gathered (the ticker
    /// keeps the rest), when the tracks show their other picture.
    /// </summary>
    public static bool TrackFrameDue(Body body, ref float ticker, float frameTime, float deltaTime)
    {
        var v = body.Velocity;
        if (MathF.Abs(v.X) <= 0.1f && MathF.Abs(v.Y) <= 0.1f)
        {
            return false;
        }

        ticker += deltaTime;
        if (ticker <= frameTime)
        {
            return false;
        }

        while (ticker > frameTime)
        {
            ticker -= frameTime;
        }

        return true;
    }
}
