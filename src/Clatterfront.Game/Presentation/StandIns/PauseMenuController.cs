using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Presentation;

/// <summary>Stand-in for the pause panel until it lands: it remembers what it was told.</summary>
public class PauseMenuController : Component
{
    public List<bool> States { get; } = [];

    public void SetState(bool pauseState) => States.Add(pauseState);
}
