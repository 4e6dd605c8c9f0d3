/*
 * Gives Tweener<T> its access to the animated value by forwarding Read and Write to two stored
 * delegates.
 */
namespace Clatterfront.Engine.Tweens;

/// <summary>A tweener over a getter and setter pair (closures over whatever they animate).</summary>
internal sealed class DelegateTweener<T> : Tweener<T>
    where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;

    /// <summary>
    /// The target goes only to the base; the delegates do not receive it, so they must reach what
    /// they animate themselves.
    /// </summary>
    public DelegateTweener(TweenSystem system, object? target, Func<T> getter, Action<T> setter, T end, float duration)
        : base(system, target, end, duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
    }

    protected override T Read() => _getter();

    protected override void Write(T value) => _setter(value);
}
