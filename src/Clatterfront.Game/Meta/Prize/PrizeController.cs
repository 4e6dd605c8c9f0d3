using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Meta;

/// <summary>The prize box: falls under its own pull and reports each landing on the floor to the scene.</summary>
public sealed class PrizeController : Component
{
    /// <summary>Downward pull on the box in world units per second squared; the box's mass sets how high a
    /// punch throws it.</summary>
    public const float FALL_ACCELERATION = 9.8f;

    public PrizeSceneController? prizeSceneController;

    private Body? _body;

    protected override void OnCreated() => _body = GetComponent<Body>();

    protected override void OnStart() =>
        prizeSceneController = Host.Scenes.FindAllOfType<PrizeSceneController>().FirstOrDefault();

    protected override void OnFixedStep()
    {
        if (_body is not null)
        {
            _body.AddForce(new Vector2(0f, -FALL_ACCELERATION * _body.Mass));
        }
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (contact.OtherObject.Name == PrizeSceneController.FloorName)
        {
            prizeSceneController?.ProcessPrizeFloorTouch(contact);
        }
    }
}
