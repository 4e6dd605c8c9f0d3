namespace Clatterfront.Engine.Tweens;

/// <summary>A tweener whose getter and setter take the target, so static lambdas serve and nothing is captured.</summary>
internal sealed class TargetTweener<TTarget, T> : Tweener<T>
    where TTarget : class
    where T : struct
{
    private readonly TTarget _target;
    private readonly Func<TTarget, T> _getter;
    private readonly Action<TTarget, T> _setter;

    public TargetTweener(TweenSystem system, TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter, T end, float duration)
        : base(system, target, end, duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _target = target;
        _getter = getter;
        _setter = setter;
    }

    protected override T Read() => _getter(_target);

    protected override void Write(T value) => _setter(_target, value);
}
