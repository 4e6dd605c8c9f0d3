using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Enemies;

// Stand-in until the enemy tanks are built: a body object that targets can aim at.
public class EnemyTankController : Component
{
    /// <summary>The enemy's body object; its position is the enemy's position.</summary>
    public GameObject TankBase => GameObject.Transform.ChildCount > 0 ? GameObject.Transform.GetChild(0).GameObject : GameObject;

    public void ProcessPlayerCollision()
    {
    }

    public void HidePlayerFromEnemy()
    {
    }
}
