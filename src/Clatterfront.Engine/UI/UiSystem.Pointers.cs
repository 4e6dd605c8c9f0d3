/*
 * Turns each frame's pointer samples into press, drag, click and scroll calls on widgets.
 * ProcessPointers, run from OnInput, routes each sample by its phase to Press, Move or Release,
 * then handles the wheel. The PointerEvent kept in _pointers from press to release carries the
 * state between frames: Press picks its handlers with FindUp, and later samples go to those same
 * handlers wherever the pointer has moved. A handler may switch input off in mid-call, which
 * re-enters Release through CancelAllPointers, so the order of state changes and calls matters.
 */
using System.Runtime.CompilerServices;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.UI;

/// <summary>Pointer dispatch: presses, drags, clicks and scrolls delivered up the hierarchy from the topmost target.</summary>
public sealed partial class UiSystem
{
    private void ProcessPointers()
    {
        _samples.Clear();
        Pointer?.GetPointers(_samples);
        var dt = Host.Clock.UnscaledDeltaTime;
        if (!_inputEnabled)
        {
            CancelAllPointers();
            return;
        }

        foreach (var s in _samples)
        {
            _pointers.TryGetValue(s.Id, out var e);
            switch (s.Phase)
            {
                case PointerPhase.Began:
                    // An id that begins again while still tracked has its old press cancelled
                    // first, so that press ends without a click.
                    if (e is not null)
                    {
                        Release(e, cancel: true);
                    }

                    Press(s, dt);
                    break;
                // Samples with no tracked press, such as the rest of a touch cancelled when input
                // went off, match no case and are ignored.
                case PointerPhase.Held when e is not null:
                    Move(e, s.Position, dt);
                    break;
                case PointerPhase.Ended when e is not null:
                    // The final position counts first: a last jump past the threshold still
                    // becomes a drag, and the click test uses the end point.
                    Move(e, s.Position, dt);
                    Release(e, cancel: false);
                    break;
                case PointerPhase.Canceled when e is not null:
                    Release(e, cancel: true);
                    break;
            }

            // A press handler may have switched input off.
            if (!_inputEnabled)
            {
                return;
            }
        }

        if (Pointer is { ScrollDelta: var wheel, HoverPosition: { } hover } && wheel != 0f)
        {
            var hit = RaycastTop(hover);
            if (hit is not null && FindUp<IScrollHandler>(hit.GameObject) is { } handler)
            {
                handler.OnScroll(new PointerEvent { Position = hover, ScrollDelta = wheel, DeltaTime = dt, PressedGraphic = hit });
            }
        }
    }

    private void Press(PointerSample s, float dt)
    {
        var hit = RaycastTop(s.Position);
        var e = new PointerEvent
        {
            PointerId = s.Id,
            Position = s.Position,
            PressPosition = s.Position,
            PressedGraphic = hit,
            DeltaTime = dt,
        };
        _pointers[s.Id] = e;

        if (Focused is { } field && (hit is null || !hit.Transform.IsChildOf(field.Transform)))
        {
            SetFocus(null);
        }

        if (hit is null)
        {
            return;
        }

        // Looked up separately, so a press on a button inside a list can click the one and drag
        // the other.
        e.ClickHandler = FindUp<IPointerClickHandler>(hit.GameObject);
        e.DragHandler = FindUp<IDragHandler>(hit.GameObject);
        if (FindUp<IPointerDownHandler>(hit.GameObject) is { } down)
        {
            // Stored before the call, so a handler that switches input off still gets its
            // OnPointerUp.
            e.DownHandler = (Component)down;
            down.OnPointerDown(e);
        }
    }

    private void Move(PointerEvent e, Vector2 position, float dt)
    {
        e.Delta = position - e.Position;
        e.Position = position;
        e.DeltaTime = dt;
        // Measured from the press point, not the last sample: with the default threshold of 10, a
        // move of (6, 8) is exactly 10 and stays a click, while (6, 9), about 10.8, starts a drag.
        // Without a live drag handler the press can still click after any distance.
        if (!e.Dragging && e.DragHandler is { } drag && IsAlive(drag) && Vector2.Distance(position, e.PressPosition) > DragThreshold)
        {
            e.Dragging = true;
            CancelClick(e);
            drag.OnBeginDrag(e);
        }

        if (e.Dragging && e.DragHandler is { } d && IsAlive(d))
        {
            d.OnDrag(e);
        }
    }

    private void Release(PointerEvent e, bool cancel)
    {
        // Removed before any handler runs, so one that switches input off does not release this
        // press again.
        _pointers.Remove(e.PointerId);
        if (e.Dragging && e.DragHandler is { } drag && IsAlive(drag))
        {
            drag.OnEndDrag(e);
        }

        if (cancel)
        {
            CancelClick(e);
            return;
        }

        if (!e.ClickCancelled && e.DownHandler is IPointerUpHandler up && e.DownHandler.IsAlive)
        {
            up.OnPointerUp(e);
        }

        if (!e.ClickCancelled && e.ClickHandler is { } click && IsAlive(click) && ((Component)click).IsActiveAndEnabled)
        {
            // The click lands only when the pointer comes up over the same control.
            var hit = RaycastTop(e.Position);
            if (hit is not null && hit.Transform.IsChildOf(((Component)click).Transform))
            {
                click.OnPointerClick(e);
            }
        }
    }

    private static void CancelClick(PointerEvent e)
    {
        if (e.ClickCancelled)
        {
            return;
        }

        // Set before the call and checked by Release, so the down handler is not sent a second
        // OnPointerUp.
        e.ClickCancelled = true;
        if (e.DownHandler is IPointerUpHandler up && e.DownHandler.IsAlive)
        {
            up.OnPointerUp(e);
        }
    }

    private void CancelAllPointers()
    {
        // Release changes _pointers, so the loop walks a snapshot.
        foreach (var e in _pointers.Values.ToArray())
        {
            Release(e, cancel: true);
        }
    }

    private static bool IsAlive(object handler) => handler is Component { IsAlive: true };

    /// <summary>
    /// Climbs from the object itself to the root: the nearest object wins, then the first match in
    /// its component order, passing over disabled components.
    /// </summary>
    private static T? FindUp<T>(GameObject from)
        where T : class
    {
        for (var t = from.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.ComponentList)
            {
                if (c is T found && c.IsActiveAndEnabled)
                {
                    return found;
                }
            }
        }

        return null;
    }
}
