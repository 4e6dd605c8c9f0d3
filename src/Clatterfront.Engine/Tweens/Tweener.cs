using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Tweens;

/// <summary>
/// A tween of one value through a getter and a setter. The start value is read when the delay has passed
/// (unless <see cref="From"/> gave one); every frame after that the setter receives the eased value.
/// </summary>
public abstract class Tweener<T> : Tween
    where T : struct
{
    private readonly float _duration;
    private readonly T _endSetting;
    private T _start;
    private T _end;
    private T _change;
    private T _from;
    private bool _hasFrom;
    private bool _relative;
    private float _cycles;
    private float _elasticity;
    private float _randomness;
    private bool _fadeOut;
    private Vector2[]? _shakePoints;

    private protected Tweener(TweenSystem system, object? target, T end, float duration)
        : base(system)
    {
        if (!TweenMath.Supports<T>())
        {
            throw new NotSupportedException($"cannot tween {typeof(T).Name}");
        }

        Target = target;
        _endSetting = end;
        _duration = duration > 0f ? duration : 0f;
    }

    public override float LoopDuration => _duration;

    /// <summary>The value the tween started from; meaningful once <see cref="Tween.IsStarted"/>.</summary>
    public T StartValue => _start;

    /// <summary>The value the tween ends on (the start value again for punches and shakes).</summary>
    public T EndValue => IsStarted ? _end : _endSetting;

    internal TweenShape Shape { get; set; }

    /// <summary>Starts from <paramref name="value"/> instead of the current value, and shows it at once.</summary>
    public Tweener<T> From(T value)
    {
        _from = value;
        _hasFrom = true;
        if (!IsStarted && IsActive && TweenSystem.IsTargetAlive(Target))
        {
            Write(value);
        }

        return this;
    }

    /// <summary>Reads the end as an offset from the start value (floats and vectors).</summary>
    public Tweener<T> SetRelative(bool relative = true)
    {
        if (relative && !TweenMath.Additive<T>())
        {
            throw new NotSupportedException($"a {typeof(T).Name} tween cannot be relative");
        }

        _relative = relative;
        return this;
    }

    internal Tweener<T> AsPunch(float vibrato, float elasticity)
    {
        Shape = TweenShape.Punch;
        Ease = Ease.Linear;
        _cycles = MathF.Max(0.5f, vibrato * _duration);
        _elasticity = Math.Clamp(float.IsNaN(elasticity) ? 1f : elasticity, 0f, 1f);
        return this;
    }

    internal Tweener<T> AsShake(float vibrato, float randomness, bool fadeOut)
    {
        Shape = TweenShape.Shake;
        Ease = Ease.Linear;
        _cycles = MathF.Max(0.5f, vibrato * _duration);
        _randomness = Math.Clamp(float.IsNaN(randomness) ? 0f : randomness, 0f, 180f);
        _fadeOut = fadeOut;
        return this;
    }

    protected abstract T Read();

    protected abstract void Write(T value);

    private protected override void OnStartup()
    {
        _start = _hasFrom ? _from : Read();
        switch (Shape)
        {
            case TweenShape.Punch:
                _end = _start;
                break;
            case TweenShape.Shake:
                _end = _start;
                BuildShake();
                break;
            case TweenShape.ShortestAngle:
                // A relative turn is taken as asked, however far; an absolute one goes the short way.
                _end = _relative ? TweenMath.Add(_start, _endSetting) : TweenMath.Add(_start, ShortestDelta(_start, _endSetting));
                break;
            default:
                _end = _relative ? TweenMath.Add(_start, _endSetting) : _endSetting;
                break;
        }

        if (TweenMath.Additive<T>())
        {
            _change = TweenMath.Subtract(_end, _start);
        }
    }

    private protected override void Render(float from, float to, bool fresh, int loop)
    {
        var e = Easing.Evaluate(Ease, _duration > 0f ? to / _duration : 1f);
        T value;
        switch (Shape)
        {
            case TweenShape.Punch:
                value = TweenMath.Add(_start, TweenMath.Scale(_endSetting, TweenMath.PunchCurve(e, _cycles, _elasticity)));
                break;
            case TweenShape.Shake:
                value = TweenMath.Add(_start, TweenMath.FromPlane<T>(ShakeOffset(e)));
                break;
            default:
                value = TweenMath.Lerp(_start, _end, e);
                if (loop > 0 && LoopType == LoopType.Incremental && TweenMath.Additive<T>())
                {
                    value = TweenMath.Add(value, TweenMath.Scale(_change, loop));
                }

                break;
        }

        Write(value);
    }

    private static T ShortestDelta(T start, T end)
    {
        if (typeof(T) != typeof(float))
        {
            return TweenMath.Subtract(end, start);
        }

        var delta = TweenMath.DeltaAngle(Unsafe.As<T, float>(ref start), Unsafe.As<T, float>(ref end));
        return Unsafe.As<float, T>(ref delta);
    }

    /// <summary>Waypoints of the shake, one per half oscillation, the last one back at the start.</summary>
    private void BuildShake()
    {
        var strength = TweenMath.ToPlane(_endSetting);
        var count = Math.Max(1, (int)MathF.Round(_cycles * 2f));
        _shakePoints = new Vector2[count + 1];
        var rand = System.Host.Random;
        var angle = rand.Range(0f, 360f);
        for (var k = 1; k < count; k++)
        {
            var fade = _fadeOut ? 1f - k / (float)count : 1f;
            var r = MathHelper.ToRadians(angle);
            _shakePoints[k] = new Vector2(MathF.Cos(r) * strength.X, MathF.Sin(r) * strength.Y) * fade;
            angle += 180f + rand.Range(-_randomness, _randomness);
        }
    }

    private Vector2 ShakeOffset(float e)
    {
        var points = _shakePoints!;
        var segments = points.Length - 1;
        var x = e * segments;
        var i = Math.Clamp((int)x, 0, segments - 1);
        return Vector2.Lerp(points[i], points[i + 1], x - i);
    }
}
