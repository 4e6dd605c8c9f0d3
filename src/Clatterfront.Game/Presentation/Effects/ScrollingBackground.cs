/*
 * Keeps a backdrop moving by running four independent tween loops on one RectTransform: horizontal
 * drift, vertical drift, rotation and uniform scale. OnStart finds the backdrop and sets the scale
 * range, then starts each loop once; a loop draws a random target, tweens to it and has its
 * completion queue the same method again. The two drifts share one anchored position, so each
 * setter writes its own axis and keeps the other's current value. If no backdrop is found, no loop
 * starts.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Presentation.Effects;

/// <summary>
/// An endless slow drift, sway and zoom of a screen's backdrop ("BottomBackgroundImage"): four motions in game
/// time, each eased and started again at the end of the frame it completes in.
/// </summary>
public sealed class ScrollingBackground : Component
{
    public const string BackdropName = "BottomBackgroundImage";

    public RectTransform? BottomBackgroundImageRT;
    public float MaxShiftX = 110f;
    public float MaxShiftY = 59f;
    public Vector2 rotationTransitionTimeBounds = new(3f, 4f);
    public Vector2 rotationBounds = new(-5f, 5f);
    public Ease transitionsEasing = Ease.InOutQuint;
    public float minScale;
    public float maxScale;

    /// <summary>Canvas units per second of the drifts.</summary>
    public const float DriftSpeed = 10f;

    protected override void OnStart()
    {
        BottomBackgroundImageRT = new Widgets(Host, Name).OptionalActive(BackdropName)?.Transform as RectTransform;
        if (BottomBackgroundImageRT is null)
        {
            return;
        }

        // The scale found at start is the lower bound, so it has to be read before Zoom changes
        // it. A backdrop at 1 then moves between 1 and 1.33.
        minScale = BottomBackgroundImageRT.LocalScale.X;
        maxScale = 1.33f * minScale;
        DriftX();
        DriftY();
        Sway();
        Zoom();
    }

    /// <summary>A target at least half the range away from <paramref name="current"/>, so no motion is ever empty.</summary>
    public float DrawShiftTarget(float current, float range)
    {
        float target;
        do
        {
            // With a range of 110 and a current value of 40, draws between -15 and 95 lie closer
            // than 55 and are drawn again.
            target = Host.Random.Range(-range, range);
        }
        while (MathF.Abs(current - target) < 0.5f * range);
        return target;
    }

    private void DriftX()
    {
        if (BottomBackgroundImageRT is not { } rt)
        {
            return;
        }

        var x = rt.AnchoredPosition.X;
        var target = DrawShiftTarget(x, MaxShiftX);
        // The duration is distance over DriftSpeed, so the average speed is the same for near and
        // far targets: 110 units take 11 s.
        Tween.To(rt, static r => r.AnchoredPosition.X, static (r, v) => r.AnchoredPosition = new Vector2(v, r.AnchoredPosition.Y), target, MathF.Abs(x - target) / DriftSpeed)
            .SetEase(transitionsEasing)
            .OnComplete(() => Host.RunAtEndOfFrame(DriftX));
    }

    private void DriftY()
    {
        if (BottomBackgroundImageRT is not { } rt)
        {
            return;
        }

        var y = rt.AnchoredPosition.Y;
        var target = DrawShiftTarget(y, MaxShiftY);
        Tween.To(rt, static r => r.AnchoredPosition.Y, static (r, v) => r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, v), target, MathF.Abs(y - target) / DriftSpeed)
            .SetEase(transitionsEasing)
            .OnComplete(() => Host.RunAtEndOfFrame(DriftY));
    }

    private void Sway()
    {
        if (BottomBackgroundImageRT is not { } rt)
        {
            return;
        }

        var angle = Host.Random.Range(rotationBounds.X, rotationBounds.Y);
        // The duration is drawn apart from the angle, so a small turn can take as long as a large
        // one.
        var duration = Host.Random.Range(rotationTransitionTimeBounds.X, rotationTransitionTimeBounds.Y);
        Tween.ToAngle(rt, static r => r.LocalRotation, static (r, v) => r.LocalRotation = v, angle, duration)
            .SetEase(transitionsEasing)
            .OnComplete(() => Host.RunAtEndOfFrame(Sway));
    }

    private void Zoom()
    {
        if (BottomBackgroundImageRT is not { } rt)
        {
            return;
        }

        var scale = Host.Random.Range(minScale, maxScale);
        // This is 40 s per unit of scale: a change of 0.1 takes 4 s.
        var duration = MathF.Abs(rt.LocalScale.X - scale) * 40f;
        Tween.To(rt, static r => r.LocalScale.X, static (r, v) => r.LocalScale = new Vector3(v, v, v), scale, duration)
            .SetEase(transitionsEasing)
            .OnComplete(() => Host.RunAtEndOfFrame(Zoom));
    }
}
