using Clatterfront.Engine.Core;

namespace Clatterfront.Engine.Tweens;

/// <summary>
/// Steps the host's tweens once per frame in the animate phase (after the late callbacks, before the
/// end-of-frame actions), each on its own clock: the scaled frame delta, or the unscaled one. Reach it with
/// <c>host.Tweens()</c>; the static factories on <see cref="Tween"/> find it through their target's host.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<Tween> _tweens = new(256);
    private long _animatedFrame = -1;

    /// <summary>The ease new tweeners get (sequences, punches and shakes start linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Running or paused tweens at the top level (children of sequences not counted).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
            {
                if (t.IsActive && t.Parent is null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Whether a tween on <paramref name="target"/> should go on: scene objects and components must
    /// still be alive, a transform's object too; anything else always may.</summary>
    public static bool IsTargetAlive(object? target) => target switch
    {
        null => true,
        ILifetime life => life.IsAlive,
        Transform transform => transform.GameObject is { IsAlive: true },
        _ => true,
    };

    // Tweens on a target that died are dropped at the next animate phase; only their number is kept.
    internal override void TakeCensus(ActorCensus census) => census.Count("tweens", _tweens.Count);

    public Sequence Sequence() => Add(new Sequence(this));

    /// <summary>Runs <paramref name="action"/> once <paramref name="delay"/> seconds have passed on scaled
    /// time, or unscaled time when <paramref name="unscaled"/> is set; it runs in the tween phase of the frame
    /// that reaches the delay. With a <paramref name="target"/> that dies first, it never runs.</summary>
    public Tween DelayedCall(float delay, Action action, bool unscaled = false, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        var timer = new TimerTween(this)
        {
            Delay = delay,
            IsUnscaled = unscaled,
            Target = target,
            CompleteAction = action,
        };
        return Add(timer);
    }

    /// <summary>Kills the tweens on <paramref name="target"/>, with their completion when
    /// <paramref name="complete"/> is set; children of sequences are killed without it and their sequence
    /// goes on. Returns how many were killed.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;

        // Completions may start new tweens on the same target; those are left running.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.Parent is not null)
            {
                continue;
            }

            if (ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                killed++;
            }
            else if (t is Sequence sequence)
            {
                killed += sequence.KillChildren(target);
            }
        }

        return killed;
    }

    /// <summary>Completes the tweens on <paramref name="target"/> at once (see <see cref="Tween.Complete"/>).</summary>
    public int Complete(object target) => Kill(target, complete: true);

    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
        {
            if (t.IsActive && t.Parent is null
                && (ReferenceEquals(t.Target, target) || (t is Sequence s && s.HasChildOn(target))))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Kills every tween of the host.</summary>
    public void KillAll(bool complete = false)
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            _tweens[i].Kill(complete);
        }
    }

    public override void OnAnimate(float scaledDelta, float unscaledDelta)
    {
        var frame = Host.Clock.FrameCount;
        _animatedFrame = frame;

        // Tweens made by callbacks during this pass wait for the next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.IsPaused || t.Parent is not null)
            {
                continue;
            }

            if (!IsTargetAlive(t.Target))
            {
                t.EndSilently();
                continue;
            }

            var dt = t.SkipFrame == frame ? 0f : t.IsUnscaled ? unscaledDelta : scaledDelta;
            try
            {
                t.Advance(dt);
            }
            catch (Exception e) when (!Host.RethrowCallbackExceptions)
            {
                Host.Log.Error($"tween on {t.Target?.ToString() ?? "nothing"} failed: {e}");
                t.EndSilently();
            }
        }

        Compact();
    }

    public override void OnShutdown()
    {
        foreach (var t in _tweens)
        {
            t.EndSilently();
        }

        _tweens.Clear();
    }

    internal T Add<T>(T tween)
        where T : Tween
    {
        // Made during a frame, before this frame's pass: it starts in this pass at elapsed 0, so the delta
        // that led up to the moment it was made is not counted.
        tween.SkipFrame = _animatedFrame == Host.Clock.FrameCount ? -1 : Host.Clock.FrameCount;
        _tweens.Add(tween);
        return tween;
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _tweens.Count; read++)
        {
            var t = _tweens[read];
            if (t.IsActive && t.Parent is null)
            {
                _tweens[write++] = t;
            }
        }

        if (write < _tweens.Count)
        {
            _tweens.RemoveRange(write, _tweens.Count - write);
        }
    }
}
