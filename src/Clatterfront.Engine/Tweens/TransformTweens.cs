using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Tweens;

/// <summary>
/// Tweens of a transform's placement, built on the generic tweens with the transform as target, so
/// <see cref="DoKill"/> (or <c>Tween.Kill(transform)</c>) stops them and destroying the object ends them.
/// Moves and scales ease with the default ease; punches and shakes are linear.
/// </summary>
public static class TransformTweens
{
    public static Tweener<Vector3> DoMove(this Transform transform, Vector3 end, float duration) =>
        Tween.To(transform, static t => t.Position, static (t, v) => t.Position = v, end, duration);

    /// <summary>World move in the plane, keeping the depth (z).</summary>
    public static Tweener<Vector2> DoMove(this Transform transform, Vector2 end, float duration) =>
        Tween.To(transform, static t => t.Position2, static (t, v) => t.Position2 = v, end, duration);

    public static Tweener<float> DoMoveX(this Transform transform, float end, float duration) =>
        Tween.To(transform, static t => t.Position.X, static (t, v) => t.Position = t.Position with { X = v }, end, duration);

    public static Tweener<float> DoMoveY(this Transform transform, float end, float duration) =>
        Tween.To(transform, static t => t.Position.Y, static (t, v) => t.Position = t.Position with { Y = v }, end, duration);

    public static Tweener<float> DoMoveZ(this Transform transform, float end, float duration) =>
        Tween.To(transform, static t => t.Position.Z, static (t, v) => t.Position = t.Position with { Z = v }, end, duration);

    public static Tweener<Vector3> DoLocalMove(this Transform transform, Vector3 end, float duration) =>
        Tween.To(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, end, duration);

    /// <summary>Local move in the plane, keeping the depth (z).</summary>
    public static Tweener<Vector2> DoLocalMove(this Transform transform, Vector2 end, float duration) =>
        Tween.To(
            transform,
            static t => new Vector2(t.LocalPosition.X, t.LocalPosition.Y),
            static (t, v) => t.LocalPosition = new Vector3(v, t.LocalPosition.Z),
            end,
            duration);

    public static Tweener<float> DoLocalMoveX(this Transform transform, float end, float duration) =>
        Tween.To(transform, static t => t.LocalPosition.X, static (t, v) => t.LocalPosition = t.LocalPosition with { X = v }, end, duration);

    public static Tweener<float> DoLocalMoveY(this Transform transform, float end, float duration) =>
        Tween.To(transform, static t => t.LocalPosition.Y, static (t, v) => t.LocalPosition = t.LocalPosition with { Y = v }, end, duration);

    public static Tweener<float> DoLocalMoveZ(this Transform transform, float end, float duration) =>
        Tween.To(transform, static t => t.LocalPosition.Z, static (t, v) => t.LocalPosition = t.LocalPosition with { Z = v }, end, duration);

    public static Tweener<Vector3> DoScale(this Transform transform, Vector3 end, float duration) =>
        Tween.To(transform, static t => t.LocalScale, static (t, v) => t.LocalScale = v, end, duration);

    /// <summary>Scales all three axes to <paramref name="end"/>.</summary>
    public static Tweener<Vector3> DoScale(this Transform transform, float end, float duration) =>
        transform.DoScale(new Vector3(end), duration);

    public static Tweener<float> DoScaleX(this Transform transform, float end, float duration) =>
        Tween.To(transform, static t => t.LocalScale.X, static (t, v) => t.LocalScale = t.LocalScale with { X = v }, end, duration);

    public static Tweener<float> DoScaleY(this Transform transform, float end, float duration) =>
        Tween.To(transform, static t => t.LocalScale.Y, static (t, v) => t.LocalScale = t.LocalScale with { Y = v }, end, duration);

    /// <summary>World rotation about z to <paramref name="degrees"/>, the short way round unless
    /// <paramref name="shortestWay"/> is false.</summary>
    public static Tweener<float> DoRotate(this Transform transform, float degrees, float duration, bool shortestWay = true) =>
        Tween.ToAngle(transform, static t => t.Rotation, static (t, v) => t.Rotation = v, degrees, duration, shortestWay);

    public static Tweener<float> DoLocalRotate(this Transform transform, float degrees, float duration, bool shortestWay = true) =>
        Tween.ToAngle(transform, static t => t.LocalRotation, static (t, v) => t.LocalRotation = v, degrees, duration, shortestWay);

    /// <summary>Slerps the 3D tilt (the tiles' fly-in) to <paramref name="end"/> the short way.</summary>
    public static Tweener<Quaternion> DoTilt(this Transform transform, Quaternion end, float duration) =>
        Tween.To(transform, static t => t.Tilt, static (t, v) => t.Tilt = v, end, duration);

    /// <summary>Punches the local scale by <paramref name="punch"/> and swings back to where it was
    /// (see <see cref="Tween.Punch{TTarget}(TTarget, Func{TTarget, Vector3}, Action{TTarget, Vector3}, Vector3, float, float, float)"/>).</summary>
    public static Tweener<Vector3> DoPunchScale(this Transform transform, Vector3 punch, float duration, float vibrato = 10f, float elasticity = 1f) =>
        Tween.Punch(transform, static t => t.LocalScale, static (t, v) => t.LocalScale = v, punch, duration, vibrato, elasticity);

    public static Tweener<Vector3> DoPunchPosition(this Transform transform, Vector3 punch, float duration, float vibrato = 10f, float elasticity = 1f) =>
        Tween.Punch(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local rotation by <paramref name="degrees"/> and swings back.</summary>
    public static Tweener<float> DoPunchRotation(this Transform transform, float degrees, float duration, float vibrato = 10f, float elasticity = 1f) =>
        Tween.Punch(transform, static t => t.LocalRotation, static (t, v) => t.LocalRotation = v, degrees, duration, vibrato, elasticity);

    /// <summary>Shakes the local position in the plane (see <see cref="Tween.Shake{TTarget}(TTarget, Func{TTarget, Vector3}, Action{TTarget, Vector3}, float, Vector3, float, float, bool)"/>).</summary>
    public static Tweener<Vector3> DoShakePosition(this Transform transform, float duration, float strength = 1f, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        transform.DoShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    public static Tweener<Vector3> DoShakePosition(this Transform transform, float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        Tween.Shake(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Kills the tweens on this transform (with their completions when <paramref name="complete"/>).</summary>
    public static int DoKill(this Transform transform, bool complete = false) => Tween.Kill(transform, complete);

    /// <summary>Completes the tweens on this transform at once.</summary>
    public static int DoComplete(this Transform transform) => Tween.Kill(transform, complete: true);
}
