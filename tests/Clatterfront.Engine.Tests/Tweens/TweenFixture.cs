using Clatterfront.Engine.Core;
using Clatterfront.Engine.Tweens;

namespace Clatterfront.Engine.Tests.Tweens;

/// <summary>A plain target with a value to animate (not a scene object, so it never dies).</summary>
internal sealed class Box
{
    public float Value { get; set; }
}

/// <summary>A component whose callbacks the test fills in.</summary>
internal sealed class Probe : Component
{
    public Action? Frame { get; set; }

    public Action? Late { get; set; }

    protected internal override void OnFrame() => Frame?.Invoke();

    protected internal override void OnLateFrame() => Late?.Invoke();
}

internal static class TweenFixture
{
    /// <summary>A tenth of a second per frame keeps the expected values easy to read.</summary>
    public const float Dt = 0.1f;

    public static Host NewHost() => new(new HostOptions { Seed = 1 });

    /// <summary>A linear tween of the box's value from 0 to <paramref name="end"/>.</summary>
    public static Tweener<float> Linear(Box box, float end, float duration) =>
        Tween.To(box, static b => b.Value, static (b, v) => b.Value = v, end, duration).SetEase(Ease.Linear);
}
