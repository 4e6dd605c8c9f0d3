using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,

    /// <summary>The system took the touch away (the window lost focus); treat it as ended without acting on it.</summary>
    Canceled,
}

/// <summary>
/// One finger in this frame. Positions are screen pixels with the origin at the bottom-left of the window and
/// y up, the convention in which the camera gives screen points and the interface tests its rectangles.
/// </summary>
/// <param name="FingerId">Small number kept for the life of the touch; the lowest free number is reused.</param>
/// <param name="Position">Where the finger is (for Ended and Canceled: where it last was).</param>
/// <param name="DeltaPosition">Movement since the last frame, in pixels.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

public enum TextEntryKind
{
    Character,
    Backspace,
    Enter,
}

/// <summary>One step of typed text for input fields, in the order typed.</summary>
public readonly record struct TextEntry(TextEntryKind Kind, char Character = '\0')
{
    public static TextEntry Char(char c) => new(TextEntryKind.Character, c);

    public static readonly TextEntry Backspace = new(TextEntryKind.Backspace);

    public static readonly TextEntry Enter = new(TextEntryKind.Enter);
}

/// <summary>
/// The single pointer that drives the interface: the mouse on the desktop, the first finger on a touch screen.
/// Same pixel convention as <see cref="Touch"/>.
/// </summary>
/// <param name="WentDown">Pressed in this frame.</param>
/// <param name="WentUp">Released in this frame (a click ends here).</param>
/// <param name="Canceled">The press was taken away this frame (focus lost): no click.</param>
/// <param name="Scroll">Wheel notches this frame, positive away from the player.</param>
public readonly record struct PointerState(Vector2 Position, bool IsDown, bool WentDown, bool WentUp, bool Canceled, float Scroll);
