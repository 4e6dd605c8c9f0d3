using Clatterfront.Engine.UI;

namespace Clatterfront.Game.Foundation;

/// <summary>The queued scene changes with their fades.</summary>
public sealed class StateFaderController
{
    public bool IsFading { get; private set; }

    public Canvas? CurrentCanvas { get; private set; }

    /// <summary>True from the start of a fade-out until the fade-in has ended; messages wait meanwhile.</summary>
    public bool IsCurrentlyFading() => IsFading;

    /// <summary>The current scene's canvas; dialogs scale themselves to it.</summary>
    public Canvas? GetCurrentCanvas() => CurrentCanvas;
}
