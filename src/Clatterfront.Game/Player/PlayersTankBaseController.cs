/*
 * Turns contacts of the tank's body into calls on the PlayersTankController found on the parent
 * object, which must be in place when OnStart runs; without it contacts are ignored.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;

namespace Clatterfront.Game.Player;

/// <summary>On the tank's body: bumps into enemy tanks and movable obstacles slow the tank for a moment.</summary>
public class PlayersTankBaseController : Component
{
    public PlayersTankController? ptc;

    protected override void OnStart() => ptc = GameObject.Transform.Parent?.GameObject.GetComponent<PlayersTankController>();

    /// <summary>
    /// Handled like a lasting contact, so the slowdown begins with the first touch.
    /// </summary>
    protected override void OnContactEnter(Contact contact) => OnContactStay(contact);

    protected override void OnContactStay(Contact contact)
    {
        if (ptc is null)
        {
            return;
        }

        var layer = contact.OtherLayer;
        if (layer == PhysicsLayers.DestructableObstacles && layer != PhysicsLayers.EnemyTankBase)
        {
            // Obstacles with a static body, or with none, do not slow the tank.
            if (contact.OtherBody is { Type: not BodyType.Static })
            {
                ptc.SlowDown();
            }
        }
        else if (layer == PhysicsLayers.EnemyTankBase)
        {
            ptc.SlowDown();
            // A freeze holds back only the enemy's reaction; the player is slowed either way.
            if (GameplayCommons.Instance?.levelStateController is not { IsFreezeActive: true })
            {
                contact.OtherObject.Transform.Parent?.GameObject.GetComponent<EnemyTankController>()?.ProcessPlayerCollision();
            }
        }
    }
}
