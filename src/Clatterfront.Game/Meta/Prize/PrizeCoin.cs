using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Meta;

/// <summary>
/// A coin burst out of a punched prize box: it fades in, falls under its own pull (the battlefield's world has
/// no gravity, being seen from above) and goes when it lands on the prize arena's floor, or after a few
/// seconds wherever there is no floor. Decoration only: the pay is counted by the scene.
/// </summary>
public sealed class PrizeCoin : Component
{
    /// <summary>Downward pull in world units per second squared.</summary>
    public const float FALL_ACCELERATION = 9.8f;

    public const float LIFETIME = 4f;

    public const float FADE_IN_TIME = 0.1f;

    public PrizeSceneController? psc;
    public SpriteRenderer? coinSR;

    private Body? _body;
    private float _age;

    public void InitCoin(PrizeSceneController psc) => this.psc = psc;

    protected override void OnCreated()
    {
        _body = GetComponent<Body>();
        coinSR = GetComponent<SpriteRenderer>();
    }

    protected override void OnStart()
    {
        if (coinSR is { } sprite)
        {
            sprite.Alpha = 0f;
            Tween.To(sprite, () => sprite.Alpha, a => sprite.Alpha = a, 1f, FADE_IN_TIME);
        }
    }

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

    // The coin's collider is a trigger, so that coins never shove the box about.
    protected override void OnTriggerEnter(Contact contact) => Landed(contact);

    protected override void OnContactEnter(Contact contact) => Landed(contact);

    private void Landed(Contact contact)
    {
        if (contact.OtherObject.Name == PrizeSceneController.FloorName && GameObject.IsAlive)
        {
            psc?.effectsSpawner?.SpawnPrizeCoinPickupEffect(Transform.Position);
            GameObject.Destroy();
        }
    }
}
