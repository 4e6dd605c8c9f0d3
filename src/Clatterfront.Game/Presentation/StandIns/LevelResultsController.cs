using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Presentation;

/// <summary>Stand-in for the results panel until it lands.</summary>
public class LevelResultsController : Component
{
    public bool FadedIn { get; private set; }

    public void FadeIn() => FadedIn = true;
}
