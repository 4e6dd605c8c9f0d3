using Clatterfront.Engine.Core;

namespace Clatterfront.Engine.Routines;

/// <summary>
/// Pauses a routine. Yield <c>null</c> to wait one frame; <see cref="Seconds"/> for scaled time,
/// <see cref="RealSeconds"/> for unscaled time, <see cref="Until"/> for a condition checked each frame,
/// <see cref="EndOfFrame"/> to resume after the frame's tweens and before the destroys. Yielding another
/// routine or enumerator waits for it to finish.
/// </summary>
public static class Wait
{
    public static readonly object EndOfFrame = new EndOfFrameMarker();

    public static IWaitCondition Seconds(float seconds) => new ScaledSeconds(seconds);

    public static IWaitCondition RealSeconds(float seconds) => new RealSecondsWait(seconds);

    public static IWaitCondition Until(Func<bool> condition) => new UntilWait(condition);

    public static IWaitCondition While(Func<bool> condition) => new UntilWait(() => !condition());

    internal sealed class EndOfFrameMarker;

    private sealed class ScaledSeconds(float seconds) : IWaitCondition
    {
        private float _until = float.NaN;

        public bool KeepWaiting(Host host)
        {
            if (float.IsNaN(_until))
            {
                _until = host.Clock.FrameTime + seconds;
            }

            return host.Clock.FrameTime < _until;
        }
    }

    private sealed class RealSecondsWait(float seconds) : IWaitCondition
    {
        private float _until = float.NaN;

        public bool KeepWaiting(Host host)
        {
            if (float.IsNaN(_until))
            {
                _until = host.Clock.UnscaledTime + seconds;
            }

            return host.Clock.UnscaledTime < _until;
        }
    }

    private sealed class UntilWait(Func<bool> condition) : IWaitCondition
    {
        public bool KeepWaiting(Host host) => !condition();
    }
}
