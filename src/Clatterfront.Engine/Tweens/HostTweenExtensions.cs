using Clatterfront.Engine.Core;

namespace Clatterfront.Engine.Tweens;

public static class HostTweenExtensions
{
    /// <summary>The host's tween system, added on first use.</summary>
    public static TweenSystem Tweens(this Host host) => host.GetSystem<TweenSystem>() ?? host.AddSystem(new TweenSystem());
}
