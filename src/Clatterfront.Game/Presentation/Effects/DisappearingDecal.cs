using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Presentation.Effects;

/// <summary>
/// A scorch mark: it takes one of two pictures, goes as soon as it is out of view after 10 s, and otherwise
/// fades during its twentieth second and goes right after. Ages count the fixed-step clock.
/// </summary>
public sealed class DisappearingDecal : Component
{
    public const float removeTimeout = 10f;
    public const float forcedRemoveTimeout = 20f;

    public float spawnedTimestamp;
    public float alphaEffectTime = 1f;
    public SpriteRenderer? sr;
    public Sprite? ExplosionDecal2;

    protected override void OnStart()
    {
        sr = GetComponent<SpriteRenderer>();
        if (Host.Random.Value > 0.5f && sr is not null && ExplosionDecal2 is not null)
        {
            sr.Sprite = ExplosionDecal2;
        }

        spawnedTimestamp = Clock.FixedTime;
    }

    protected override void OnFrame()
    {
        var age = Clock.FixedTime - spawnedTimestamp;
        if (age > removeTimeout && OutOfView())
        {
            GameObject.Destroy();
            return;
        }

        if (age > forcedRemoveTimeout - alphaEffectTime)
        {
            var alpha = (forcedRemoveTimeout - age) / alphaEffectTime;
            if (alpha >= 0f && sr is not null)
            {
                sr.Alpha = alpha;
            }
        }

        if (age > forcedRemoveTimeout)
        {
            GameObject.Destroy();
        }
    }

    private bool OutOfView()
    {
        if (Camera.Main is not { } camera || GlobalCommons.Instance is not { } commons)
        {
            return false;
        }

        var c = camera.Transform.Position;
        var p = Transform.Position;
        return MathF.Abs(p.X - c.X) > commons.DynamicHorizontalScreenBorderPlusOneCell
            || MathF.Abs(p.Y - c.Y) > commons.DynamicVerticalScreenBorderDistancePlusOneCell;
    }
}
