using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.UI;

public enum PointerPhase
{
    /// <summary>Went down this frame.</summary>
    Began,

    /// <summary>Still down (moved or not).</summary>
    Held,

    /// <summary>Came up this frame.</summary>
    Ended,

    /// <summary>Taken away by the system (focus loss): no click.</summary>
    Canceled,
}

/// <summary>One pointer as the platform saw it this frame. Position: screen pixels, origin at the lower-left
/// corner, y up (flip the window's y: <c>height - y</c>).</summary>
public readonly record struct PointerSample(int Id, Vector2 Position, PointerPhase Phase);

/// <summary>
/// What the interface reads from the pointer devices, once per frame in its input pass. The mouse is one
/// pointer (id 0, its left button); every finger on a touch screen is one pointer with its finger id.
/// A pointer reported Began must later be reported Ended or Canceled.
/// </summary>
public interface IPointerSource
{
    /// <summary>Appends the pointers that are down, or went up, this frame.</summary>
    void GetPointers(List<PointerSample> into);

    /// <summary>Where the mouse hovers (for the wheel), or null without a mouse.</summary>
    Vector2? HoverPosition { get; }

    /// <summary>Wheel notches turned this frame, positive away from the player.</summary>
    float ScrollDelta { get; }
}

/// <summary>
/// Typed text for the focused input field, read once per frame. Characters arrive as typed; '\b' is
/// backspace and '\r' or '\n' submits.
/// </summary>
public interface IUiTextInput
{
    /// <summary>The characters typed since the last call (empty when none).</summary>
    string TakeTyped();
}
