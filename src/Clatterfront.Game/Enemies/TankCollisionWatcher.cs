using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Enemies;

/// <summary>One other enemy body pressed against this one, with the seconds of contact summed over physics steps.</summary>
public class TankCollisionWatcher(GameObject enemyTankGameObject)
{
    public GameObject enemyTankGameObject = enemyTankGameObject;
    public float totalTime;

    public void IncreaseTime(float val) => totalTime += val;
}
