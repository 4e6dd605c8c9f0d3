using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Presentation;

/// <summary>Stand-in until the pause panel is built: remembers what it was told.</summary>
public class PauseMenuController : Component
{
    public bool Shown { get; private set; }

    public List<bool> States { get; } = [];

    public void SetState(bool pauseState)
    {
        Shown = pauseState;
        States.Add(pauseState);
    }
}
