/*
 * Steers the crosshair from OnFrame: it heads for the position AutoAimHelper returns, or for the
 * tank's body when there is none, and fades out while the player may not act. OnStart fixes
 * initialScale, the size that later scale tweens return to, and starts with alpha at zero.
 * isEnabled records which way the last fade went, so a fade starts only when visibility changes.
 * BouncePointer has no effect while the crosshair is hidden.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Tweens;
using Clatterfront.Game.Level;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>The crosshair that eases onto the auto-aim target, or rests on the tank when there is none.</summary>
public class AutoaimPointerController : Component
{
    public SpriteRenderer pointerSR = null!;
    public bool isEnabled;
    public float fadeTime = 0.15f;
    /// <summary>
    /// Weight of the old position when easing: high values make the crosshair lag, and zero puts it
    /// exactly on the goal.
    /// </summary>
    public float multiplicationFactor = 10f;
    public float initialScale;
    public float bounceScale = 1.2f;

    public bool Shown => isEnabled;

    protected override void OnStart()
    {
        pointerSR = GameObject.GetComponentInChildren<SpriteRenderer>(true) ?? GameObject.AddComponent<SpriteRenderer>();
        Transform.LocalScale *= 1.35f;
        // Read after the 1.35 enlargement, so the resting size includes it.
        initialScale = Transform.LocalScale.X;
        pointerSR.Alpha = 0f;
    }

    protected override void OnFrame()
    {
        var hub = GameplayCommons.Instance;
        var tank = hub?.playersTankController;
        if (hub is null || tank?.TankBase is not { IsAlive: true } body || Clock.TimeScale < 0.01f)
        {
            return;
        }

        var hidden = tank.PlayerDead || !tank.PlayerActive || hub.levelStateController is { GameplayStopped: true };
        if (Host.Input().HasTouchScreen && hub.touchesController?.ShootTouchController is { } stick && !stick.ShowAutoaimCursor())
        {
            hidden = true;
        }

        if (hidden)
        {
            if (isEnabled)
            {
                isEnabled = false;
                Fade(0f);
            }

            return;
        }

        var p = AutoAimHelper.GetAutoaimVectorOrPosition(true) is { } target ? new Vector2(target.X, target.Y) : body.Transform.Position2;
        var dt = Clock.DeltaTime;
        if (AutoAimHelper.CheckTargetChangedFlag())
        {
            // A new target restarts the lag. At 60 frames a second the weight starts at 19.5 and
            // loses 0.5 a frame, reaching zero after about 0.65 s.
            multiplicationFactor = 20f - 30f * dt;
        }
        else if (multiplicationFactor > 0f)
        {
            multiplicationFactor -= 30f * dt;
        }

        multiplicationFactor = MathF.Max(0f, multiplicationFactor);
        if (isEnabled)
        {
            var w = multiplicationFactor;
            var now = Transform.Position;
            // Weighted mean of goal and present position: with w = 19 the crosshair covers 1/20 of
            // the remaining distance this frame, and with w = 0 all of it.
            Transform.Position = new Vector3((p.X + now.X * w) / (w + 1f), (p.Y + now.Y * w) / (w + 1f), now.Z);
            return;
        }

        isEnabled = true;
        Fade(1f);
        // On reappearing it starts from the tank, and later frames carry it to the target.
        Transform.Position = new Vector3(body.Transform.Position2, Transform.Position.Z);
        Transform.DoKill();
        Transform.LocalScale = new Vector3(1.3f * initialScale, 1.3f * initialScale, Transform.LocalScale.Z);
        Transform.DoScale(new Vector3(initialScale, initialScale, Transform.LocalScale.Z), fadeTime);
    }

    /// <summary>The crosshair's pop after a shot.</summary>
    public void BouncePointer()
    {
        if (!isEnabled || Clock.TimeScale < 0.01f)
        {
            return;
        }

        Transform.DoKill();
        Transform.LocalScale = new Vector3(bounceScale, bounceScale, Transform.LocalScale.Z);
        Transform.DoScale(new Vector3(initialScale, initialScale, Transform.LocalScale.Z), 0.12f);
        Transform.Rotation = Host.Random.Range(-13f, 13f);
        Transform.DoRotate(0f, 0.12f);
    }

    private void Fade(float alpha)
    {
        // An earlier fade may still be running, and two tweens would write the same alpha.
        Tween.Kill(pointerSR);
        Tween.To(pointerSR, static r => r.Alpha, static (r, v) => r.Alpha = v, alpha, fadeTime);
    }
}
