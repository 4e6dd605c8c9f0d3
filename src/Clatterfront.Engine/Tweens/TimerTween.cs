namespace Clatterfront.Engine.Tweens;

/// <summary>A delayed call: nothing to animate, just a completion after the delay.</summary>
internal sealed class TimerTween : Tween
{
    public TimerTween(TweenSystem system)
        : base(system)
    {
    }

    public override float LoopDuration => 0f;

    private protected override void OnStartup()
    {
    }

    private protected override void Render(float from, float to, bool fresh, int loop)
    {
    }
}
