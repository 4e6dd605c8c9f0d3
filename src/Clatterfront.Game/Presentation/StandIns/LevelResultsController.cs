using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Presentation;

/// <summary>Stand-in until the results panel is built: counts its openings.</summary>
public class LevelResultsController : Component
{
    public int TimesFadedIn { get; private set; }

    /// <summary>The panel is open.</summary>
    public bool IsEnabled => TimesFadedIn > 0;

    public void FadeIn() => TimesFadedIn++;
}
