/*
 * Turns a pointer position into a number within a range and shows that number through an optional
 * fill image and handle. Presses and drags go through SetFromPointer to the Value setter, which
 * shares Set with SetValueWithoutNotify; Set stores the number, redraws, then raises the event if
 * asked.
 */
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.UI;

/// <summary>A horizontal slider: a press or drag on it sets the value from the pointer's x; a filled
/// image shows the fraction and a handle sits at the value.</summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    /// <summary>An image in filled, horizontal mode that shows the fraction.</summary>
    public Image? Fill { get; set; }

    /// <summary>A child placed at the value along the slider's width.</summary>
    public RectTransform? Handle { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>
    /// Equal bounds give 0 instead of a division by zero.
    /// </summary>
    public float NormalizedValue => MaxValue == MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        // The base method returns nothing when it refuses a press, so the check is repeated here.
        if (IsInteractable())
        {
            SetFromPointer(e.Position);
        }
    }

    public void OnBeginDrag(PointerEvent e)
    {
    }

    public void OnDrag(PointerEvent e)
    {
        if (IsInteractable())
        {
            SetFromPointer(e.Position);
        }
    }

    public void OnEndDrag(PointerEvent e)
    {
    }

    protected internal override void OnStart() => Show();

    private void SetFromPointer(Vector2 screen)
    {
        var rt = (RectTransform)Transform;
        var rect = rt.Rect;
        // With XMin -100 and width 200, a local x of 50 gives 0.75, which is 7.5 on a 0 to 10
        // range.
        var t = rect.Width <= 0f ? 0f : Math.Clamp((rt.ScreenToLocal(screen).X - rect.XMin) / rect.Width, 0f, 1f);
        Value = MinValue + (MaxValue - MinValue) * t;
    }

    private void Set(float value, bool notify)
    {
        // Ordering the bounds keeps Math.Clamp from throwing when MinValue exceeds MaxValue.
        var lo = MathF.Min(MinValue, MaxValue);
        var hi = MathF.Max(MinValue, MaxValue);
        var v = Math.Clamp(value, lo, hi);
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }

        if (v == _value)
        {
            // Changing the bounds redraws nothing by itself, so even an unchanged value refreshes
            // the fill and handle, without an event.
            Show();
            return;
        }

        // Stored before Show, which reads it, and before listeners run, so they see the new Value.
        _value = v;
        Show();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void Show()
    {
        var t = NormalizedValue;
        if (Fill is { } fill)
        {
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = t;
        }

        if (Handle is { } handle)
        {
            // Both x anchors sit at the fraction, so the handle keeps its place when its parent's
            // width changes.
            handle.AnchorMin = new Vector2(t, handle.AnchorMin.Y);
            handle.AnchorMax = new Vector2(t, handle.AnchorMax.Y);
            handle.AnchoredPosition = new Vector2(0f, handle.AnchoredPosition.Y);
        }
    }
}
