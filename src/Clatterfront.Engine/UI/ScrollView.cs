using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.UI;

/// <summary>
/// A vertical list: <see cref="Content"/> (anchored to the top of <see cref="Viewport"/>) moves up and down
/// under the pointer, by the wheel, and glides on after a flick, slowing on unscaled time; past either end it
/// springs back. The viewport clips what it shows. Content position 0 shows the top.
/// </summary>
public sealed class ScrollView : ScrollArea, IDragHandler, IScrollHandler
{
    private float _velocity;
    private bool _dragging;
    private float _dragStartPosition;
    private Vector2 _dragStartLocal;

    /// <summary>Fraction of speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>How far the content can be pulled past an end, as a fraction of the pull.</summary>
    public float Elasticity { get; set; } = 0.35f;

    public float Velocity => _velocity;

    /// <summary>How far the content is scrolled down from the top, in canvas units.</summary>
    public float ScrollPosition
    {
        get => Content?.AnchoredPosition.Y ?? 0f;
        set
        {
            if (Content is { } c)
            {
                c.AnchoredPosition = new Vector2(c.AnchoredPosition.X, value);
            }
        }
    }

    /// <summary>The furthest the content scrolls.</summary>
    public float MaxScroll => Content is { } c && Viewport is { } v ? MathF.Max(0f, c.Size.Y - v.Rect.Height) : 0f;

    /// <summary>1 at the top, 0 at the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => MaxScroll <= 0f ? 1f : 1f - Math.Clamp(ScrollPosition / MaxScroll, 0f, 1f);
        set
        {
            _velocity = 0f;
            ScrollPosition = (1f - Math.Clamp(value, 0f, 1f)) * MaxScroll;
        }
    }

    public void StopMovement() => _velocity = 0f;

    public void OnBeginDrag(PointerEvent e)
    {
        if (Viewport is null || Content is null)
        {
            return;
        }

        _dragging = true;
        _velocity = 0f;
        _dragStartPosition = ScrollPosition;
        _dragStartLocal = Viewport.ScreenToLocal(e.PressPosition);
    }

    public void OnDrag(PointerEvent e)
    {
        if (!_dragging || Viewport is null)
        {
            return;
        }

        var local = Viewport.ScreenToLocal(e.Position);
        var before = ScrollPosition;
        var wanted = _dragStartPosition + (local.Y - _dragStartLocal.Y);
        ScrollPosition = Elastic(wanted);
        if (e.DeltaTime > 0f)
        {
            var v = (ScrollPosition - before) / e.DeltaTime;
            _velocity = MathHelper.Lerp(_velocity, v, 0.6f);
        }
    }

    public void OnEndDrag(PointerEvent e) => _dragging = false;

    public void OnScroll(PointerEvent e)
    {
        _velocity = 0f;
        ScrollPosition = Math.Clamp(ScrollPosition - e.ScrollDelta * ScrollSensitivity, 0f, MaxScroll);
    }

    protected internal override void OnFrame()
    {
        if (_dragging || Content is null)
        {
            return;
        }

        var dt = Clock.UnscaledDeltaTime;
        var pos = ScrollPosition;
        var max = MaxScroll;
        if (pos < 0f || pos > max)
        {
            var bound = pos < 0f ? 0f : max;
            _velocity = 0f;
            var next = MathHelper.Lerp(pos, bound, 1f - MathF.Exp(-dt * 14f));
            ScrollPosition = MathF.Abs(next - bound) < 0.5f ? bound : next;
            return;
        }

        if (_velocity == 0f)
        {
            return;
        }

        pos += _velocity * dt;
        _velocity *= MathF.Pow(DecelerationRate, dt);
        if (MathF.Abs(_velocity) < 1f)
        {
            _velocity = 0f;
        }

        if (pos < 0f || pos > max)
        {
            pos = Math.Clamp(pos, 0f, max);
            _velocity = 0f;
        }

        ScrollPosition = pos;
    }

    private float Elastic(float wanted)
    {
        var max = MaxScroll;
        if (wanted < 0f)
        {
            return wanted * Elasticity;
        }

        return wanted > max ? max + (wanted - max) * Elasticity : wanted;
    }
}
