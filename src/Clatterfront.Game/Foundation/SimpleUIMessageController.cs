using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Foundation;

/// <summary>An open simple message window.</summary>
public sealed class SimpleUIMessageController : Component
{
    /// <summary>Whether a message window is open; the fader clears it on every scene change.</summary>
    public static bool Active;
}
