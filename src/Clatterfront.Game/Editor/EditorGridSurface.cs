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

    public void OnPointerUp(PointerEvent e) => Controller?.PointerUp(e.PointerId, e.Position);

    public void OnBeginDrag(PointerEvent e) => Controller?.PointerMoved(e.PointerId, e.Position);

    public void OnDrag(PointerEvent e) => Controller?.PointerMoved(e.PointerId, e.Position);

    public void OnEndDrag(PointerEvent e)
    {
    }

    public void OnScroll(PointerEvent e) => Controller?.ZoomBy(e.ScrollDelta);
}
