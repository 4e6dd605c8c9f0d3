using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Tweens;

/// <summary>
/// Arithmetic over the tweenable value types. The type tests fold away per instantiation, so a tween of
/// floats pays for float arithmetic only.
/// </summary>
internal static class TweenMath
{
    public static bool Supports<T>() =>
        typeof(T) == typeof(float) || typeof(T) == typeof(Vector2) || typeof(T) == typeof(Vector3)
        || typeof(T) == typeof(Color) || typeof(T) == typeof(Quaternion);

    /// <summary>Whether relative ends and incremental loops make sense (not for colours and rotations).</summary>
    public static bool Additive<T>() =>
        typeof(T) == typeof(float) || typeof(T) == typeof(Vector2) || typeof(T) == typeof(Vector3);

    public static T Lerp<T>(T a, T b, float t)
    {
        if (typeof(T) == typeof(float))
        {
            var fa = As<T, float>(a);
            return As<float, T>(fa + (As<T, float>(b) - fa) * t);
        }

        if (typeof(T) == typeof(Vector2))
        {
            var va = As<T, Vector2>(a);
            return As<Vector2, T>(va + (As<T, Vector2>(b) - va) * t);
        }

        if (typeof(T) == typeof(Vector3))
        {
            var va = As<T, Vector3>(a);
            return As<Vector3, T>(va + (As<T, Vector3>(b) - va) * t);
        }

        if (typeof(T) == typeof(Color))
        {
            // Through floats, so overshooting eases clamp at the channel limits instead of wrapping.
            var ca = As<T, Color>(a).ToVector4();
            var cb = As<T, Color>(b).ToVector4();
            return As<Color, T>(new Color(ca + (cb - ca) * t));
        }

        if (typeof(T) == typeof(Quaternion))
        {
            return As<Quaternion, T>(Quaternion.Slerp(As<T, Quaternion>(a), As<T, Quaternion>(b), t));
        }

        throw new NotSupportedException($"cannot tween {typeof(T).Name}");
    }

    public static T Add<T>(T a, T b)
    {
        if (typeof(T) == typeof(float))
        {
            return As<float, T>(As<T, float>(a) + As<T, float>(b));
        }

        if (typeof(T) == typeof(Vector2))
        {
            return As<Vector2, T>(As<T, Vector2>(a) + As<T, Vector2>(b));
        }

        if (typeof(T) == typeof(Vector3))
        {
            return As<Vector3, T>(As<T, Vector3>(a) + As<T, Vector3>(b));
        }

        throw new NotSupportedException($"cannot add {typeof(T).Name} values");
    }

    public static T Subtract<T>(T a, T b)
    {
        if (typeof(T) == typeof(float))
        {
            return As<float, T>(As<T, float>(a) - As<T, float>(b));
        }

        if (typeof(T) == typeof(Vector2))
        {
            return As<Vector2, T>(As<T, Vector2>(a) - As<T, Vector2>(b));
        }

        if (typeof(T) == typeof(Vector3))
        {
            return As<Vector3, T>(As<T, Vector3>(a) - As<T, Vector3>(b));
        }

        throw new NotSupportedException($"cannot subtract {typeof(T).Name} values");
    }

    public static T Scale<T>(T a, float k)
    {
        if (typeof(T) == typeof(float))
        {
            return As<float, T>(As<T, float>(a) * k);
        }

        if (typeof(T) == typeof(Vector2))
        {
            return As<Vector2, T>(As<T, Vector2>(a) * k);
        }

        if (typeof(T) == typeof(Vector3))
        {
            return As<Vector3, T>(As<T, Vector3>(a) * k);
        }

        throw new NotSupportedException($"cannot scale {typeof(T).Name} values");
    }

    /// <summary>The x-y part of a plane offset as a value: x for floats, (x, y) for vectors.</summary>
    public static T FromPlane<T>(Vector2 offset)
    {
        if (typeof(T) == typeof(float))
        {
            return As<float, T>(offset.X);
        }

        if (typeof(T) == typeof(Vector2))
        {
            return As<Vector2, T>(offset);
        }

        if (typeof(T) == typeof(Vector3))
        {
            return As<Vector3, T>(new Vector3(offset, 0f));
        }

        throw new NotSupportedException($"cannot shake {typeof(T).Name} values");
    }

    /// <summary>The per-axis strength of a shake in the x-y plane.</summary>
    public static Vector2 ToPlane<T>(T value)
    {
        if (typeof(T) == typeof(float))
        {
            var f = As<T, float>(value);
            return new Vector2(f, f);
        }

        if (typeof(T) == typeof(Vector2))
        {
            return As<T, Vector2>(value);
        }

        if (typeof(T) == typeof(Vector3))
        {
            var v = As<T, Vector3>(value);
            return new Vector2(v.X, v.Y);
        }

        throw new NotSupportedException($"cannot shake {typeof(T).Name} values");
    }

    /// <summary>Signed difference from one angle to another in degrees, in [-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }

        return d;
    }

    /// <summary>The punch's offset as a fraction of the punch: a sine of <paramref name="cycles"/> whole
    /// oscillations over the tween, fading linearly to zero, backward swings scaled by elasticity.</summary>
    public static float PunchCurve(float t, float cycles, float elasticity)
    {
        var f = MathF.Sin(2f * MathF.PI * cycles * t) * (1f - t);
        return f < 0f ? f * elasticity : f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static TTo As<TFrom, TTo>(TFrom value) => Unsafe.As<TFrom, TTo>(ref value);
}
