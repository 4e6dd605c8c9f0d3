using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Foundation;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Meta;

/// <summary>
/// A splinter, ribbon scrap or sparkle thrown out of a prize box. It has no collider, so it falls through the
/// floor and goes once it is out of sight below the screen.
/// </summary>
public sealed class PrizeParticle : Component
{
    public readonly List<Sprite> particleSprites = [];

    /// <summary>Spin in degrees per frame (not per second: the look follows the frame rate).</summary>
    public float rotationFactor;

    private Body? _body;

    protected override void OnCreated() => _body = GetComponent<Body>();

    protected override void OnStart()
    {
        var random = Host.Random;
        Transform.Rotation = random.Range(0f, 360f);
        if (particleSprites.Count > 0 && GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.Sprite = particleSprites[random.Range(0, particleSprites.Count)];
        }

        Transform.LocalScale *= random.Range(0.8f, 1.2f);
        rotationFactor = random.Range(15f, 30f);
        if (random.Value > 0.5f)
        {
            rotationFactor = -rotationFactor;
        }
    }

    protected override void OnFixedStep()
    {
        if (_body is not null)
        {
            _body.AddForce(new Vector2(0f, -PrizeCoin.FALL_ACCELERATION * _body.Mass));
        }
    }

    protected override void OnFrame()
    {
        Transform.Rotation += rotationFactor;
        var bottom = GlobalCommons.Instance?.DynamicVerticalScreenBorderDistancePlusOneCell ?? (Camera.Main?.HalfHeight ?? 5f) + 1f;
        if (Transform.Position2.Y < -bottom)
        {
            GameObject.Destroy();
        }
    }
}
