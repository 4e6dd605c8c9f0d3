using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.UI;

/// <summary>What a handler learns about a pointer. Positions are screen pixels, y up, origin lower-left.</summary>
public sealed class PointerEvent
{
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The graphic hit when the pointer went down.</summary>
    public Graphic? PressedGraphic { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Set when a drag or a cancel took the press away: no click follows.</summary>
    public bool ClickCancelled { get; internal set; }

    /// <summary>Wheel notches this frame, positive away from the player.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The unscaled frame time, for inertia.</summary>
    public float DeltaTime { get; internal set; }

    internal Component? DownHandler { get; set; }

    internal IPointerClickHandler? ClickHandler { get; set; }

    internal IDragHandler? DragHandler { get; set; }

    internal bool Cancelled { get; set; }
}

/// <summary>The pointer went down on this object or a child of it (the first handler up the chain takes it).
/// Called from the UI system's input pass, first in the frame.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

/// <summary>The pointer that went down here came up, or its press was taken away by a drag
/// (<see cref="PointerEvent.ClickCancelled"/>).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

/// <summary>Down and up on the same object without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

/// <summary>A pointer that went down here moved further than the drag threshold; the click is cancelled.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEvent e);

    void OnDrag(PointerEvent e);

    void OnEndDrag(PointerEvent e);
}

/// <summary>The wheel turned over this object.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}
