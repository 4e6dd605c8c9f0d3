using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;

namespace Clatterfront.Game.Editor;

/// <summary>
/// The grid's touch surface under every button and dialog of the editor: presses that land on the grid, and
/// only those, reach the controller; the mouse wheel zooms.
/// </summary>
public sealed class EditorGridSurface : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IScrollHandler
{
    public LevelEditorController? Controller;

    public void OnPointerDown(PointerEvent e) => Controller?.PointerDown(e.PointerId, e.Position);

    // The interface also reports a press as up when a drag starts (its click is cancelled then); the drag's
    // own end follows, so only an undragged press ends here, by release or by cancellation.
    public void OnPointerUp(PointerEvent e)
    {
        if (e.Dragging)
        {
            return;
        }

        if (e.ClickCancelled)
        {
            Controller?.PointerCancelled(e.PointerId);
        }
        else
        {
            Controller?.PointerUp(e.PointerId, e.Position);
        }
    }

    public void OnBeginDrag(PointerEvent e) => Controller?.PointerMoved(e.PointerId, e.Position);

    public void OnDrag(PointerEvent e) => Controller?.PointerMoved(e.PointerId, e.Position);

    // A drag cancels the click, so the release of a dragged press arrives here rather than as a pointer-up.
    public void OnEndDrag(PointerEvent e) => Controller?.PointerUp(e.PointerId, e.Position);

    public void OnScroll(PointerEvent e) => Controller?.ZoomBy(e.ScrollDelta);
}
