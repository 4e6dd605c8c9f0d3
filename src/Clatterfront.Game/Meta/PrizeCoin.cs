using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Meta;

/// <summary>
/// A coin burst out of an opened prize box: it falls under its own pull (the battlefield's world has no
/// gravity, being seen from above) and goes after a few seconds.
/// </summary>
public sealed class PrizeCoin : Component
{
    /// <summary>Downward pull in world units per second squared.</summary>
    public const float FALL_ACCELERATION = 9.8f;

    public const float LIFETIME = 4f;

    private Body? _body;
    private float _age;

    protected override void OnCreated() => _body = GetComponent<Body>();

    protected override void OnFixedStep()
    {
        if (_body is not null)
        {
            _body.AddForce(new Vector2(0f, -FALL_ACCELERATION * _body.Mass));
        }
    }

    protected override void OnFrame()
    {
        // Real seconds: the screen slows the physics step, not the frame.
        _age += Host.Clock.UnscaledDeltaTime;
        if (_age >= LIFETIME)
        {
            GameObject.Destroy();
        }
    }
}
