using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Particles;

/// <summary>Straight colours at times 0 to 1, blended linearly between the keys; evaluating allocates nothing.</summary>
public sealed class ColorGradient
{
    private readonly float[] _times;
    private readonly Vector4[] _colors;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("a gradient needs at least one key", nameof(keys));
        }

        // Sorted by time, keys of equal time kept in the order given. A plain insertion sort: a gradient has a few
        // keys, and the effects' gradients are made at start-up, where a sort over these tuples from the framework
        // would first have to be compiled.
        _times = new float[keys.Length];
        _colors = new Vector4[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var (time, color) = keys[i];
            var j = i;
            for (; j > 0 && _times[j - 1].CompareTo(time) > 0; j--)
            {
                _times[j] = _times[j - 1];
                _colors[j] = _colors[j - 1];
            }

            _times[j] = time;
            _colors[j] = color.ToVector4();
        }
    }

    /// <summary>From <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static ColorGradient Between(Color start, Color end) => new((0f, start), (1f, end));

    /// <summary>White fading to transparent over the life: the commonest particle fade.</summary>
    public static ColorGradient FadeOut() => Between(Color.White, new Color(255, 255, 255, 0));

    public Vector4 Evaluate(float t)
    {
        if (t <= _times[0])
        {
            return _colors[0];
        }

        for (var i = 1; i < _times.Length; i++)
        {
            if (t <= _times[i])
            {
                var span = _times[i] - _times[i - 1];
                var f = span <= 0f ? 1f : (t - _times[i - 1]) / span;
                return Vector4.Lerp(_colors[i - 1], _colors[i], f);
            }
        }

        return _colors[^1];
    }
}

/// <summary>A value over times 0 to 1, linear between keys (size over a particle's life).</summary>
public sealed class LifeCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    public LifeCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("a curve needs at least one key", nameof(keys));
        }

        var sorted = keys.OrderBy(k => k.Time).ToArray();
        _times = [.. sorted.Select(k => k.Time)];
        _values = [.. sorted.Select(k => k.Value)];
    }

    public static LifeCurve Linear(float start, float end) => new((0f, start), (1f, end));

    public float Evaluate(float t)
    {
        if (t <= _times[0])
        {
            return _values[0];
        }

        for (var i = 1; i < _times.Length; i++)
        {
            if (t <= _times[i])
            {
                var span = _times[i] - _times[i - 1];
                var f = span <= 0f ? 1f : (t - _times[i - 1]) / span;
                return _values[i - 1] + (_values[i] - _values[i - 1]) * f;
            }
        }

        return _values[^1];
    }
}
