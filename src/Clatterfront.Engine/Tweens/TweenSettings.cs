namespace Clatterfront.Engine.Tweens;

/// <summary>
/// Fluent settings for any tween; each returns the tween it was given, typed as it was. Timing settings
/// (delay, loops, clock) are read as the tween runs; a tween already in a sequence keeps the span it had
/// when it was added.
/// </summary>
public static class TweenSettings
{
    /// <summary>Waits <paramref name="seconds"/> on the tween's clock before it starts.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.Delay = float.IsNaN(seconds) ? 0f : seconds;
        return tween;
    }

    /// <summary>Runs <paramref name="loops"/> loops (-1 forever; 0 counts as 1).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        tween.Loops = loops;
        tween.LoopType = loopType;
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Counts unscaled (real) time when <paramref name="unscaled"/> is set, so neither the time
    /// scale nor a pause at time scale 0 slows the tween; scaled frame time otherwise.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled)
        where T : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    /// <summary>Sets what kill-by-target matches and whose death ends the tween silently.</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Runs once, in the tween phase, when the delay has passed and before the first update.
    /// Replaces any start callback set before.</summary>
    public static T OnStart<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.StartAction = action;
        return tween;
    }

    /// <summary>Runs after every frame's new value is set, in the tween phase. Replaces any update
    /// callback set before.</summary>
    public static T OnUpdate<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.UpdateAction = action;
        return tween;
    }

    /// <summary>Runs once when the tween reaches its end (after the last update), in the tween phase of that
    /// frame, or at once from <see cref="Tween.Complete"/>; not when the tween is killed or its target dies.
    /// Replaces any completion set before.</summary>
    public static T OnComplete<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.CompleteAction = action;
        return tween;
    }
}
