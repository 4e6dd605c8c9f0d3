namespace Clatterfront.Engine.Tweens;

/// <summary>
/// Tweens and callbacks laid out on one timeline: Append puts a tween at the end, Join alongside the one
/// added last, Insert at a given time. A child's delay and loops count towards its span (an endless child
/// runs one loop); its settings are read when it is added. The timeline is fixed once the sequence starts.
/// Children run on the sequence's clock and are driven by it, backwards too in a yoyo loop. A child whose
/// target dies ends silently and the rest of the sequence goes on. The sequence eases its timeline linearly
/// unless an ease is set.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = [];
    private float _duration;
    private float _lastStart;
    private float _position;

    internal Sequence(TweenSystem system)
        : base(system) => Ease = Ease.Linear;

    public override float LoopDuration => _duration;

    /// <summary>Adds <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence Append(Tween tween) => Insert(_duration, tween);

    /// <summary>Adds <paramref name="tween"/> at the start time of the tween added last (or at 0).</summary>
    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        if (tween == this || tween.Parent is not null)
        {
            throw new InvalidOperationException("a tween can be in one sequence only");
        }

        if (!tween.IsActive || tween.IsStarted)
        {
            throw new InvalidOperationException("only a tween that has not started can join a sequence");
        }

        if (tween.System != System)
        {
            throw new InvalidOperationException("a sequence can only hold tweens of its own host");
        }

        time = Sanitize(time);
        tween.Parent = this;
        var span = tween.Delay + tween.Duration();
        AddEntry(new Entry(time, span, tween, null));
        _lastStart = time;
        _duration = MathF.Max(_duration, time + span);
        return this;
    }

    /// <summary>Lengthens the timeline by <paramref name="seconds"/> of nothing.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckOpen();
        _duration += Sanitize(seconds);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(_duration, callback);

    /// <summary>Runs <paramref name="callback"/> whenever the timeline passes <paramref name="time"/>, in either direction.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        time = Sanitize(time);
        AddEntry(new Entry(time, 0f, null, callback));
        _duration = MathF.Max(_duration, time);
        return this;
    }

    internal int KillChildren(object target)
    {
        var killed = 0;
        foreach (var e in _entries)
        {
            if (e.Tween is not { IsActive: true } child)
            {
                continue;
            }

            if (ReferenceEquals(child.Target, target))
            {
                child.Kill();
                killed++;
            }
            else if (child is Sequence nested)
            {
                killed += nested.KillChildren(target);
            }
        }

        return killed;
    }

    internal bool HasChildOn(object target)
    {
        foreach (var e in _entries)
        {
            if (e.Tween is { IsActive: true } child
                && (ReferenceEquals(child.Target, target) || (child is Sequence nested && nested.HasChildOn(target))))
            {
                return true;
            }
        }

        return false;
    }

    private protected override void OnStartup()
    {
    }

    private protected override void Render(float from, float to, bool fresh, int loop)
    {
        var target = _duration > 0f ? _duration * Easing.Evaluate(Ease, to / _duration) : 0f;
        var includeFrom = false;
        if (fresh)
        {
            if (from <= 0f)
            {
                // A loop that starts from the beginning: put every child back to its start, the last first so
                // that the earliest child's start value is what shows, then run forward from 0.
                Rewind();
                _position = 0f;

                // After a yoyo's backward loop the callbacks at 0 already ran on the way down.
                includeFrom = loop == 0 || LoopType != LoopType.Yoyo;
            }
            else
            {
                _position = _duration;
            }
        }

        Seek(_position, target, includeFrom);
        _position = target;
    }

    private void Seek(float from, float to, bool includeFrom)
    {
        if (to >= from)
        {
            for (var i = 0; i < _entries.Count && IsActive; i++)
            {
                var e = _entries[i];
                if (e.Start > to)
                {
                    break;
                }

                if (e.Callback is not null)
                {
                    if (e.Start > from || (includeFrom && e.Start >= from))
                    {
                        e.Callback();
                    }
                }
                else
                {
                    Drive(e, to);
                }
            }
        }
        else
        {
            for (var i = _entries.Count - 1; i >= 0 && IsActive; i--)
            {
                var e = _entries[i];
                if (e.Callback is not null)
                {
                    if (e.Start < from && e.Start >= to)
                    {
                        e.Callback();
                    }
                }
                else if (e.Entered)
                {
                    Drive(e, to);
                }
            }
        }
    }

    private static void Drive(Entry e, float time)
    {
        var child = e.Tween!;
        if (!child.IsActive)
        {
            return;
        }

        if (!TweenSystem.IsTargetAlive(child.Target))
        {
            child.EndSilently();
            return;
        }

        var local = Math.Clamp(time - e.Start, 0f, e.Span);
        if (e.Entered && local == e.Time)
        {
            return;
        }

        e.Entered = true;
        e.Time = local;
        child.GoTo(local);
    }

    private void Rewind()
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Tween is { IsActive: true } child && e.Entered && e.Time != 0f && TweenSystem.IsTargetAlive(child.Target))
            {
                e.Time = 0f;
                child.GoTo(0);
            }
        }
    }

    private void AddEntry(Entry entry)
    {
        // Kept in start order; entries at the same time stay in the order they were added.
        var index = _entries.Count;
        while (index > 0 && _entries[index - 1].Start > entry.Start)
        {
            index--;
        }

        _entries.Insert(index, entry);
    }

    private void CheckOpen()
    {
        if (IsStarted || !IsActive)
        {
            throw new InvalidOperationException("a sequence cannot change once it has started");
        }
    }

    private static float Sanitize(float seconds) => seconds > 0f && !float.IsInfinity(seconds) ? seconds : 0f;

    private sealed class Entry(float start, float span, Tween? tween, Action? callback)
    {
        public float Start { get; } = start;

        public float Span { get; } = span;

        public Tween? Tween { get; } = tween;

        public Action? Callback { get; } = callback;

        /// <summary>The timeline reached this child at least once.</summary>
        public bool Entered { get; set; }

        /// <summary>The child's own time as last driven.</summary>
        public float Time { get; set; }
    }
}
