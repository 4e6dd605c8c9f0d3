using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Presentation;

// Stand-in until the results panel is built.
public class LevelResultsController : Component
{
    public bool IsEnabled { get; set; }
}
