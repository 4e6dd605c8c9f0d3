using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.UI;

/// <summary>
/// The common part of controls: interactable state (its own flag and every canvas group above), and the
/// pressed and disabled looks, applied as a tint of the target graphic (and optionally a draw-time scale).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private bool _pressed;
    private float _appliedPressScale = 1f;

    /// <summary>The graphic that shows the pressed and disabled looks; the object's own image when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
            {
                _pressed = false;
            }

            ApplyLook();
        }
    }

    public Color NormalTint { get; set; } = Color.White;

    public Color PressedTint { get; set; } = new(200, 200, 200);

    public Color DisabledTint { get; set; } = new(150, 150, 150, 170);

    /// <summary>Scale while pressed (1 leaves the scale alone; the game's own tweens own the scale otherwise).</summary>
    public float PressedScale { get; set; } = 1f;

    public bool IsPressed => _pressed;

    /// <summary>Whether the control takes input now: enabled, interactable and every group above allows it.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    protected internal override void OnCreated()
    {
        TargetGraphic ??= GetComponent<Image>();
        ApplyLook();
    }

    // A control shown again drops the disabled tint its hiding gave it.
    protected internal override void OnEnabled() => ApplyLook();

    protected internal override void OnDisabled()
    {
        _pressed = false;
        ApplyLook();
    }

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable())
        {
            return;
        }

        _pressed = true;
        ApplyLook();
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        _pressed = false;
        ApplyLook();
    }

    protected void ApplyLook()
    {
        if (GameObject is null)
        {
            return;
        }

        if (TargetGraphic is { } g)
        {
            g.StateTint = !IsInteractable() ? DisabledTint : _pressed ? PressedTint : NormalTint;
        }

        var wanted = _pressed ? PressedScale : 1f;
        if (wanted != _appliedPressScale && _appliedPressScale != 0f)
        {
            var s = Transform.LocalScale;
            var k = wanted / _appliedPressScale;
            Transform.LocalScale = new Vector3(s.X * k, s.Y * k, s.Z);
            _appliedPressScale = wanted;
        }
    }
}
