using Clatterfront.Engine.Input;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>
/// One on-screen control the touch dispatcher hands fingers to: a stick or a button. The dispatcher starts a
/// finger's touch on the control of the region where it lands and routes the finger's later phases by
/// <see cref="TouchID"/>.
/// </summary>
public abstract class TouchController
{
    /// <summary>The finger followed, −1 when none.</summary>
    public abstract int TouchID { get; }

    /// <summary>The control is in use.</summary>
    public abstract bool TouchActive { get; }

    /// <summary>The stick keeps its last reported direction after release.</summary>
    public abstract bool KeepLastAngle { set; }

    /// <summary>A finger (or, on a keyboard, an aim key) is held; the release weapons fire when it turns false.</summary>
    public abstract bool TouchHolding { get; }

    /// <summary>The look-ahead vector: the raw direction just after the touch began, the reported one after.</summary>
    public abstract Vector2 RawDirectionVectorWithTimeoutToFiltered { get; }

    public abstract void ProcessTouchStart(Touch touch);

    public abstract void ProcessTouchMove(Touch touch);

    public abstract void EndTouch(Touch touch);

    /// <summary>Ends the touch without a touch record (on resuming from the pause).</summary>
    public abstract void ForceEndTouch();

    /// <summary>A touch that stayed still this frame.</summary>
    public abstract void PersistTouch(Touch touch);

    public abstract void ForceSetTouchHolding(bool val);

    /// <summary>Redraws the control's pointer; called by the dispatcher each frame.</summary>
    public abstract void UpdateControlsPosition();

    /// <summary>The control's direction, 0 to 1 long.</summary>
    public abstract Vector2 GetNormalizedDirectionVector();

    public abstract bool ShowAutoaimCursor();

    public abstract bool IsAutoaiming();

    /// <summary>The pointer's pop when a shot is fired.</summary>
    public abstract void BouncePointer();
}

/// <summary>What the two buttons share: a followed finger and an active flag, no direction and no pointer.</summary>
public abstract class ButtonTouchController : TouchController
{
    protected bool touchActive;
    protected int touchId = -1;

    public override int TouchID => touchId;

    public override bool TouchActive => touchActive;

    public override bool TouchHolding => touchActive;

    public override bool KeepLastAngle
    {
        set { }
    }

    public override Vector2 RawDirectionVectorWithTimeoutToFiltered => Vector2.Zero;

    public override Vector2 GetNormalizedDirectionVector() => Vector2.Zero;

    public override bool ShowAutoaimCursor() => false;

    public override bool IsAutoaiming() => false;

    public override void ForceSetTouchHolding(bool val)
    {
    }

    public override void UpdateControlsPosition()
    {
    }

    public override void BouncePointer()
    {
    }

    public override void ProcessTouchStart(Touch touch)
    {
        touchId = touch.FingerId;
        touchActive = true;
        Pressed();
    }

    public override void EndTouch(Touch touch) => ForceEndTouch();

    public override void ForceEndTouch()
    {
        touchId = -1;
        touchActive = false;
        Released();
    }

    protected abstract void Pressed();

    protected abstract void Released();
}
