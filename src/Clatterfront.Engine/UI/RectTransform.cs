using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.UI;

/// <summary>
/// The placement of an interface element inside its parent's rectangle. Anchors are fractions of the parent
/// rectangle (0 = left/bottom, 1 = right/top); the element's pivot sits at the anchor reference point plus
/// <see cref="AnchoredPosition"/>; its size is the anchors' span plus <see cref="SizeDelta"/>. Units are
/// canvas units, y up. The local position of the underlying transform is derived from these and kept in
/// step both ways: moving <see cref="Transform.LocalPosition"/> (a tween, say) moves the anchored position.
/// Children are drawn and hit in sibling order, the last on top.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _appliedLocal;
    private Vector2 _laidOutSize = new(100f, 100f);
    private Vector2 _laidOutPivot = new(0.5f);
    private bool _applying;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            _anchorMin = value;
            Relayout();
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            _anchorMax = value;
            Relayout();
        }
    }

    /// <summary>Pivot as a fraction of the own rectangle; rotation and scale turn about it.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            _pivot = value;
            Relayout();
        }
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            _anchoredPosition = value;
            Relayout();
        }
    }

    /// <summary>Size minus the anchors' span: the full size for point anchors, the inset for stretched ones.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            _sizeDelta = value;
            Relayout();
        }
    }

    /// <summary>The size in own units; setting it keeps the anchors and changes <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get => AnchorSpan(ParentRect) + _sizeDelta;
        set => SizeDelta = value - AnchorSpan(ParentRect);
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = OffsetMax;
            _sizeDelta = max - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
            Relayout();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = OffsetMin;
            _sizeDelta = value - min;
            _anchoredPosition = min + _sizeDelta * _pivot;
            Relayout();
        }
    }

    /// <summary>The own rectangle in local units, the pivot at the origin.</summary>
    public UiRect Rect
    {
        get
        {
            var size = Size;
            return new UiRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public RectTransform? ParentRectTransform => Parent as RectTransform;

    /// <summary>Anchors, pivot and offsets in one call (all four offsets relative to the anchors).</summary>
    public void SetLayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        Relayout();
    }

    /// <summary>Stretches over the whole parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        var pivot = _pivot;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2(left - (left + right) * pivot.X, bottom - (bottom + top) * pivot.Y);
        Relayout();
    }

    /// <summary>The four corners in interface (screen) space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("four corners are needed", nameof(corners));
        }

        var r = Rect;
        var m = WorldMatrix;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    public Vector2[] GetWorldCorners()
    {
        var corners = new Vector2[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>The screen-space bounding box of the rectangle (exact when not rotated).</summary>
    public UiRect ScreenBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            return UiRect.Bounds(c);
        }
    }

    /// <summary>The centre of the rectangle in screen pixels.</summary>
    public Vector2 ScreenCenter => Vector2.Transform(Rect.Center, WorldMatrix);

    /// <summary>A screen point (pixels, y up) in this rectangle's local units.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var inverse = Matrix.Invert(WorldMatrix);
        return Vector2.Transform(screen, inverse);
    }

    /// <summary>Whether a screen point lies inside the rectangle, edges included; works rotated and mirrored.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        var m = WorldMatrix;
        if (MathF.Abs(m.Determinant()) < 1e-12f)
        {
            return false;
        }

        return Rect.Contains(ScreenToLocal(screen));
    }

    protected override void OnParentChanged(bool worldPositionStays)
    {
        if (worldPositionStays)
        {
            // The base kept the world placement; keep the rectangle's own size and express the kept
            // pivot position against the new parent's anchors.
            var parentRect = ParentRect;
            _sizeDelta = _laidOutSize - AnchorSpan(parentRect);
            var local = new Vector2(LocalPosition.X, LocalPosition.Y);
            _anchoredPosition = local - AnchorReference(parentRect);
            _appliedLocal = local;
        }
        else
        {
            Relayout();
        }
    }

    protected override void OnPlacementChanged()
    {
        if (_applying)
        {
            return;
        }

        var local = new Vector2(LocalPosition.X, LocalPosition.Y);
        if (local != _appliedLocal)
        {
            _anchoredPosition += local - _appliedLocal;
            _appliedLocal = local;
        }
    }

    private UiRect ParentRect => Parent is RectTransform p ? p.Rect : default;

    private Vector2 AnchorSpan(UiRect parentRect) => (_anchorMax - _anchorMin) * parentRect.Size;

    private Vector2 AnchorReference(UiRect parentRect) =>
        parentRect.Min + parentRect.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);

    /// <summary>Recomputes the local position from the layout, then the children when the rectangle they hang in changed.</summary>
    internal void Relayout()
    {
        var parentRect = ParentRect;
        var local = AnchorReference(parentRect) + _anchoredPosition;
        _appliedLocal = local;
        if (LocalPosition.X != local.X || LocalPosition.Y != local.Y)
        {
            _applying = true;
            try
            {
                LocalPosition = new Vector3(local, LocalPosition.Z);
            }
            finally
            {
                _applying = false;
            }
        }

        var size = AnchorSpan(parentRect) + _sizeDelta;
        if (size != _laidOutSize || _pivot != _laidOutPivot)
        {
            _laidOutSize = size;
            _laidOutPivot = _pivot;
            foreach (var child in Children)
            {
                if (child is RectTransform rt)
                {
                    rt.Relayout();
                }
            }
        }
    }
}
