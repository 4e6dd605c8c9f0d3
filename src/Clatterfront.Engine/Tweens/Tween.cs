using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Tweens;

/// <summary>
/// A running animation: a single value (<see cref="Tweener{T}"/>), a <see cref="Tweens.Sequence"/> of them,
/// or a delayed call. Tweens are stepped by the host's <see cref="TweenSystem"/> after the late callbacks and
/// before the end-of-frame actions, on scaled time unless <see cref="TweenSettings.SetUpdate{T}"/> asks for
/// unscaled time. A tween made during a frame starts in that frame's tween phase at elapsed 0 and moves from
/// the next frame on; one made between frames moves with the next frame.
/// </summary>
/// <remarks>
/// Callbacks run inside the tween phase. Each kind (start, update, completion) holds one action: a later
/// registration replaces the earlier one. A tween whose <see cref="Target"/> is an <see cref="ILifetime"/>
/// (or a <see cref="Transform"/>) that is no longer alive ends silently, without its completion.
/// Tweens are not recycled: a reference to a finished tween stays valid and simply reports inactive.
/// </remarks>
public abstract class Tween
{
    // Sums of float frame deltas miss a duration by a few ulps; this close to the end counts as the end.
    private const double EndSlack = 1e-5;

    private double _elapsed;
    private int _loopIndex = -1;
    private double _loopTime;
    private bool _atEnd;
    private float _delay;
    private int _loops = 1;

    private protected Tween(TweenSystem system)
    {
        System = system;
        Ease = system.DefaultEase;
    }

    public TweenSystem System { get; }

    /// <summary>What the tween animates: kill-by-target matches it and its liveness ends the tween.</summary>
    public object? Target { get; internal set; }

    /// <summary>The sequence this tween was added to; it then runs on the sequence's timeline.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>Seconds before the first loop starts (on the tween's own clock).</summary>
    public float Delay
    {
        get => _delay;
        internal set => _delay = value > 0f ? value : 0f;
    }

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops
    {
        get => _loops;
        internal set => _loops = value < 0 ? -1 : Math.Max(1, value);
    }

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; }

    /// <summary>True when the tween counts unscaled (real) time, so the time scale does not slow it.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>False once the tween completed or was killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public bool IsPlaying => IsActive && !IsPaused;

    /// <summary>True once the delay has passed and the start callback has run.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>True after the completion ran (and, inside a sequence, while the tween rests at its end).</summary>
    public bool IsComplete => _atEnd;

    /// <summary>Seconds of the tween's own time, delay included.</summary>
    public float Elapsed => (float)_elapsed;

    /// <summary>Length of one loop in seconds.</summary>
    public abstract float LoopDuration { get; }

    internal long SkipFrame { get; set; } = -1;

    internal Action? StartAction { get; set; }

    internal Action? UpdateAction { get; set; }

    internal Action? CompleteAction { get; set; }

    /// <summary>Loops as they run: forever only at the top level and with a length to loop over.</summary>
    internal int EffectiveLoops => _loops < 0 && (Parent is not null || LoopDuration <= 0f) ? 1 : _loops;

    internal double ElapsedExact => _elapsed;

    /// <summary>Length in seconds without the delay: all loops, or infinity for endless loops.</summary>
    public float Duration(bool includeLoops = true)
    {
        if (!includeLoops)
        {
            return LoopDuration;
        }

        var loops = EffectiveLoops;
        return loops < 0 ? float.PositiveInfinity : LoopDuration * loops;
    }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and
    /// runs its completion, as <see cref="Complete"/> does.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete && Parent is null)
        {
            Complete();
        }

        IsActive = false;
    }

    /// <summary>
    /// Jumps to the end at once (starting the tween first if it was still waiting), runs the update and
    /// completion callbacks and ends the tween. An endless loop ends with the loop it is in. A tween inside a
    /// sequence follows the sequence's time and is not completed on its own; one whose target is gone ends
    /// silently.
    /// </summary>
    public void Complete()
    {
        if (!IsActive || Parent is not null)
        {
            return;
        }

        if (!TweenSystem.IsTargetAlive(Target))
        {
            IsActive = false;
            return;
        }

        if (_loops < 0)
        {
            _loops = Math.Max(1, _loopIndex + 1);
        }

        GoTo(_delay + (double)LoopDuration * EffectiveLoops);
        IsActive = false;
    }

    /// <summary>
    /// Jumps to <paramref name="time"/> seconds of the tween's own time (its delay included), running the
    /// callbacks of a sequence that the jump passes, forwards or backwards, and plays on from there. A jump to
    /// the end or past it completes the tween as <see cref="Complete"/> does; with <paramref name="complete"/>
    /// false it shows the end instead, without the completion, and pauses there (<see cref="Play"/> completes
    /// it in the next tween phase). A tween inside a sequence follows the sequence's time and cannot seek.
    /// </summary>
    public void Seek(float time, bool complete = true)
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException("a tween inside a sequence follows the sequence's time");
        }

        if (!IsActive)
        {
            return;
        }

        if (!TweenSystem.IsTargetAlive(Target))
        {
            IsActive = false;
            return;
        }

        double to = time > 0f ? time : 0f;
        var loops = EffectiveLoops;
        var end = _delay + (double)LoopDuration * loops;
        if (loops < 0 || to < end - EndSlack)
        {
            GoTo(to);
            return;
        }

        if (complete)
        {
            Complete();
            return;
        }

        GoTo(end, mayFinish: false);
        Pause();
    }

    internal void EndSilently() => IsActive = false;

    internal void Advance(float dt) => GoTo(_elapsed + dt);

    /// <summary>Puts the tween at <paramref name="elapsed"/> seconds of its own time, running the callbacks
    /// it passes. Sequences also move their children backwards through it.</summary>
    internal void GoTo(double elapsed, bool mayFinish = true)
    {
        if (!IsActive)
        {
            return;
        }

        _elapsed = elapsed > 0 ? elapsed : 0;
        var t = _elapsed - _delay;
        if (!IsStarted)
        {
            if (t < 0)
            {
                return;
            }

            IsStarted = true;
            OnStartup();
            StartAction?.Invoke();
            if (!IsActive)
            {
                return;
            }
        }

        if (t < 0)
        {
            t = 0;
        }

        double d = LoopDuration;
        var loops = EffectiveLoops;
        int loop;
        double local;
        var finished = false;
        if (loops > 0 && t >= d * loops - EndSlack)
        {
            finished = mayFinish;
            loop = loops - 1;
            local = d;
        }
        else
        {
            loop = (int)Math.Min(Math.Floor(t / d), int.MaxValue - 1);
            local = Math.Clamp(t - loop * d, 0, d);
        }

        if (_loopIndex < 0)
        {
            RenderLoop(loop, 0, local, fresh: true);
        }
        else if (loop == _loopIndex)
        {
            RenderLoop(loop, _loopTime, local, fresh: false);
        }
        else if (loop > _loopIndex)
        {
            // Finish the loop we were in (a sequence fires the rest of its callbacks), then enter the new one.
            RenderLoop(_loopIndex, _loopTime, d, fresh: false);
            if (!IsActive)
            {
                return;
            }

            RenderLoop(loop, 0, local, fresh: true);
        }
        else
        {
            RenderLoop(_loopIndex, _loopTime, 0, fresh: false);
            if (!IsActive)
            {
                return;
            }

            RenderLoop(loop, d, local, fresh: true);
        }

        _loopIndex = loop;
        _loopTime = local;
        if (!IsActive)
        {
            return;
        }

        UpdateAction?.Invoke();
        if (!IsActive)
        {
            return;
        }

        if (!finished)
        {
            _atEnd = false;
            return;
        }

        if (_atEnd)
        {
            return;
        }

        _atEnd = true;
        CompleteAction?.Invoke();
        if (Parent is null)
        {
            IsActive = false;
        }
    }

    /// <summary>Captures start values; runs once, when the delay has passed.</summary>
    private protected abstract void OnStartup();

    /// <summary>Shows the tween at <paramref name="to"/> seconds into a loop, coming from <paramref name="from"/>
    /// (both already mirrored for the backward loops of a yoyo). <paramref name="fresh"/> marks the first
    /// render of a loop.</summary>
    private protected abstract void Render(float from, float to, bool fresh, int loop);

    private void RenderLoop(int loop, double from, double to, bool fresh)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            double d = LoopDuration;
            from = d - from;
            to = d - to;
        }

        Render((float)from, (float)to, fresh, loop);
    }

    // ---- Factories. They use the host of the target when it is a scene object, else Host.Current. ----

    public static Tweener<float> To(object? target, Func<float> getter, Action<float> setter, float end, float duration) =>
        MakeDelegate(target, getter, setter, end, duration);

    public static Tweener<Vector2> To(object? target, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        MakeDelegate(target, getter, setter, end, duration);

    public static Tweener<Vector3> To(object? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        MakeDelegate(target, getter, setter, end, duration);

    public static Tweener<Color> To(object? target, Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        MakeDelegate(target, getter, setter, end, duration);

    /// <summary>Slerps a rotation the short way round.</summary>
    public static Tweener<Quaternion> To(object? target, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        MakeDelegate(target, getter, setter, end, duration);

    // The target-passing forms take static lambdas, so making a tween allocates no closure.

    public static Tweener<float> To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float end, float duration)
        where TTarget : class => Make(target, getter, setter, end, duration);

    public static Tweener<Vector2> To<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 end, float duration)
        where TTarget : class => Make(target, getter, setter, end, duration);

    public static Tweener<Vector3> To<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 end, float duration)
        where TTarget : class => Make(target, getter, setter, end, duration);

    public static Tweener<Color> To<TTarget>(TTarget target, Func<TTarget, Color> getter, Action<TTarget, Color> setter, Color end, float duration)
        where TTarget : class => Make(target, getter, setter, end, duration);

    public static Tweener<Quaternion> To<TTarget>(TTarget target, Func<TTarget, Quaternion> getter, Action<TTarget, Quaternion> setter, Quaternion end, float duration)
        where TTarget : class => Make(target, getter, setter, end, duration);

    /// <summary>
    /// Rotation in degrees about z to <paramref name="end"/>; the short way round unless
    /// <paramref name="shortestWay"/> is false, when it turns through every degree between.
    /// </summary>
    public static Tweener<float> ToAngle<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float end, float duration, bool shortestWay = true)
        where TTarget : class
    {
        var tween = Make(target, getter, setter, end, duration);
        tween.Shape = shortestWay ? TweenShape.ShortestAngle : TweenShape.Value;
        return tween;
    }

    /// <summary>
    /// Punches the value by <paramref name="punch"/> and lets it swing back to where it started:
    /// <paramref name="vibrato"/> oscillations per second (at least half of one), backward swings scaled by
    /// <paramref name="elasticity"/> (0 never passes the start, 1 swings as far back as forward). Linear unless
    /// an ease is set; ends exactly on the start value.
    /// </summary>
    public static Tweener<float> Punch<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float punch, float duration, float vibrato = 10f, float elasticity = 1f)
        where TTarget : class => Make(target, getter, setter, punch, duration).AsPunch(vibrato, elasticity);

    public static Tweener<Vector2> Punch<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 punch, float duration, float vibrato = 10f, float elasticity = 1f)
        where TTarget : class => Make(target, getter, setter, punch, duration).AsPunch(vibrato, elasticity);

    public static Tweener<Vector3> Punch<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 punch, float duration, float vibrato = 10f, float elasticity = 1f)
        where TTarget : class => Make(target, getter, setter, punch, duration).AsPunch(vibrato, elasticity);

    /// <summary>
    /// Shakes the value in the x-y plane around where it started: up to <paramref name="strength"/> per axis,
    /// <paramref name="vibrato"/> oscillations per second, each new direction turned from the opposite of the
    /// last by up to <paramref name="randomness"/> degrees (draws from the host's generator), shrinking to
    /// nothing when <paramref name="fadeOut"/> is set. Ends exactly on the start value.
    /// </summary>
    public static Tweener<Vector2> Shake<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, float duration, Vector2 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true)
        where TTarget : class => Make(target, getter, setter, strength, duration).AsShake(vibrato, randomness, fadeOut);

    public static Tweener<Vector3> Shake<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true)
        where TTarget : class => Make(target, getter, setter, strength, duration).AsShake(vibrato, randomness, fadeOut);

    /// <summary>An empty sequence to fill with Append, Join and Insert before it starts.</summary>
    public static Sequence Sequence() => SystemFor(null).Sequence();

    /// <summary>Runs <paramref name="action"/> once <paramref name="delay"/> seconds have passed on scaled time,
    /// or on unscaled time when <paramref name="unscaled"/> is set, inside the tween phase of that frame.</summary>
    public static Tween DelayedCall(float delay, Action action, bool unscaled = false, object? target = null) =>
        SystemFor(target).DelayedCall(delay, action, unscaled, target);

    /// <summary>Kills every tween on <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => SystemFor(target).Kill(target, complete);

    internal static TweenSystem SystemFor(object? target)
    {
        var host = target switch
        {
            Component { GameObject: { } g } => g.Host,
            GameObject g => g.Host,
            Transform { GameObject: { } g } => g.Host,
            _ => Host.Current,
        };
        return host.Tweens();
    }

    private static Tweener<TValue> MakeDelegate<TValue>(object? target, Func<TValue> getter, Action<TValue> setter, TValue end, float duration)
        where TValue : struct
    {
        var system = SystemFor(target);
        return system.Add(new DelegateTweener<TValue>(system, target, getter, setter, end, duration));
    }

    private static Tweener<TValue> Make<TTarget, TValue>(TTarget target, Func<TTarget, TValue> getter, Action<TTarget, TValue> setter, TValue end, float duration)
        where TTarget : class
        where TValue : struct
    {
        ArgumentNullException.ThrowIfNull(target);
        var system = SystemFor(target);
        return system.Add(new TargetTweener<TTarget, TValue>(system, target, getter, setter, end, duration));
    }
}
