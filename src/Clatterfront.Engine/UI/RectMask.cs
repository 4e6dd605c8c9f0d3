using Clatterfront.Engine.Core;

namespace Clatterfront.Engine.UI;

/// <summary>Clips the drawing and the hit testing of everything below its object to its rectangle's screen
/// bounds (a scissor rectangle, so meant for unrotated viewports).</summary>
public sealed class RectMask : Component
{
}
