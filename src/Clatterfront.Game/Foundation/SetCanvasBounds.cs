using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Foundation;

/// <summary>Fits every screen's canvas to the safe area of the display.</summary>
public sealed class SetCanvasBounds : Component
{
}
