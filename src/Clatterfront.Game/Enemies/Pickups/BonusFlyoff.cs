using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Enemies;

/// <summary>
/// The small picture of a collected pickup that leaves the spot on the screen where it was taken, spins, shrinks
/// and flies into its counter on the heads-up display in 0.66 s.
/// </summary>
public sealed class BonusFlyoff : Component
{
    public const float IMAGESCALE = 1f;
    public const float TWEENTIME = 0.66f;

    public Image? BonusFlyoffImage;

    /// <summary>Starts the flight from the pickup's world position to <paramref name="target"/>, anchored at <paramref name="anchor"/>.</summary>
    public void InitFlyoff(Vector3 position, Vector2 target, Sprite? sprite, Vector2 anchor)
    {
        var hub = GameplayCommons.Instance;
        BonusFlyoffImage ??= GetComponent<Image>();
        if (hub?.canvas is not { } canvas || hub.canvasRT is not { } canvasRT || Transform is not RectTransform rt)
        {
            GameObject.Destroy();
            return;
        }

        rt.SetParent(canvas.Transform, worldPositionStays: false);
        rt.AnchorMin = rt.AnchorMax = anchor;
        var viewport = Camera.Main is { } camera ? camera.WorldToViewportPoint(position) : new Vector3(0.5f, 0.5f, 0f);
        var size = canvasRT.Size;
        rt.AnchoredPosition = new Vector2((viewport.X - anchor.X) * size.X, (viewport.Y - anchor.Y) * size.Y);
        BonusFlyoffImage?.SetNativeSize();
        hub.effectsSpawner?.CreateHitEffect(rt.Position);
        if (BonusFlyoffImage is not null && sprite is not null)
        {
            BonusFlyoffImage.Sprite = sprite;
        }

        rt.LocalScale = new Vector3(IMAGESCALE, IMAGESCALE, rt.LocalScale.Z);
        Tween.To(rt, static r => r.AnchoredPosition, static (r, p) => r.AnchoredPosition = p, target, TWEENTIME).SetEase(Ease.OutCubic).SetTarget(this);
        rt.DoScale(new Vector3(0f, 0f, rt.LocalScale.Z), TWEENTIME).SetEase(Ease.OutCubic).SetTarget(this).OnCompleteWithCoroutine(ProcessTweenComplete);
    }

    /// <summary>The flight is over: the picture goes.</summary>
    public void ProcessTweenComplete()
    {
        if (IsAlive)
        {
            GameObject.Destroy();
        }
    }

    protected override void OnFrame() => Transform.Rotation += 10f;

    protected override void OnDestroyed() => Tween.Kill(this);
}
