using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Foundation;

/// <summary>An open yes/no window.</summary>
public sealed class ConfirmationWindow : Component
{
    /// <summary>Whether a yes/no window is open; the fader clears it on every scene change.</summary>
    public static bool Active;
}
