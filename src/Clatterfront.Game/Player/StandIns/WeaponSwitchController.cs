using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Player;

// Stand-in until the weapon switch panel is built.
public class WeaponSwitchController : Component
{
    public enum State
    {
        Out,
        FadingIn,
        In,
        FadingOut,
    }

    public State CurrentState { get; private set; } = State.Out;

    public bool WasEverOpen { get; private set; }

    public int FadeInCalls { get; private set; }

    public int FadeOutCalls { get; private set; }

    public void FadeIn()
    {
        FadeInCalls++;
        CurrentState = State.In;
        WasEverOpen = true;
    }

    public void FadeOut()
    {
        FadeOutCalls++;
        CurrentState = State.Out;
    }
}
