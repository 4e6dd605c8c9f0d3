/*
 * Replaces touch input with plain properties: a test writes the aim and flags, and game code reads
 * them back through the overrides. Starting or ending a touch flips Active and Holding, whatever
 * the touch passed in.
 */
using Clatterfront.Engine.Input;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;

namespace Clatterfront.TestKit;

/// <summary>A stick whose state a test sets directly: the aim, whether it is touched or held, whether it auto-aims.</summary>
public sealed class ScriptedStick : TouchController
{
    public Vector2 Direction { get; set; }

    public bool Active { get; set; }

    public bool Holding { get; set; }

    public bool Autoaiming { get; set; }

    public int PointerBounces { get; private set; }

    public override int TouchID => Active ? 0 : -1;

    public override bool TouchActive => Active;

    public override bool KeepLastAngle
    {
        // Assignments are discarded, so the aim stays at whatever Direction was last set to.
        set { }
    }

    public override bool TouchHolding => Holding;

    public override Vector2 RawDirectionVectorWithTimeoutToFiltered => Direction;

    /// <summary>
    /// Returns Direction without normalising it: (3, 4) comes back with length 5, so a test that
    /// needs a unit vector must set one.
    /// </summary>
    public override Vector2 GetNormalizedDirectionVector() => Direction;

    public override bool ShowAutoaimCursor() => Autoaiming;

    public override bool IsAutoaiming() => Autoaiming;

    public override void BouncePointer() => PointerBounces++;

    public override void ForceEndTouch()
    {
        // Direction and Autoaiming keep their values when the touch ends.
        Active = false;
        Holding = false;
    }

    public override void ForceSetTouchHolding(bool val) => Holding = val;

    public override void ProcessTouchStart(Touch touch) => Active = Holding = true;

    public override void ProcessTouchMove(Touch touch)
    {
    }

    public override void PersistTouch(Touch touch)
    {
    }

    public override void EndTouch(Touch touch) => ForceEndTouch();

    public override void UpdateControlsPosition()
    {
    }
}
