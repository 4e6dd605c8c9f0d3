using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Presentation;

// Stand-in until the pause panel is built.
public class PauseMenuController : Component
{
    public bool Shown { get; private set; }

    public void SetState(bool pauseState) => Shown = pauseState;
}
