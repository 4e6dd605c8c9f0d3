using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;

namespace Clatterfront.Game.Enemies;

/// <summary>
/// On each enemy body: watches the other enemy bodies it stays pressed against, and after a second of contact
/// bumps its tank out of the jam (and again every further second of the same contact).
/// </summary>
public class EnemyTankBaseController : Component
{
    public const float BUMP_PREVENT_TIME_MAX = 1.0f;

    public readonly List<TankCollisionWatcher> tankCollisionWatchers = [];
    public EnemyTankController? parentTankController;

    // Watchers let go of, for the next pressed body: tanks in a crowd touch and part every few steps.
    private readonly Stack<TankCollisionWatcher> _spareWatchers = new();

    protected override void OnCreated() => FindParent();

    protected override void OnStart() => FindParent();

    protected override void OnContactStay(Contact contact)
    {
        var other = contact.OtherBody?.GameObject ?? contact.OtherObject;
        if (other == GameObject || other.GetComponent<EnemyTankBaseController>() is null)
        {
            return;
        }

        var index = IndexOf(other);
        if (index < 0)
        {
            tankCollisionWatchers.Add(Watch(other));
            return;
        }

        var watcher = tankCollisionWatchers[index];
        watcher.IncreaseTime(Clock.FixedDeltaTime);
        if (watcher.totalTime >= BUMP_PREVENT_TIME_MAX)
        {
            Release(index);
            parentTankController?.ProcessOtherTankStuckBump();
        }
    }

    protected override void OnContactExit(Contact contact)
    {
        var index = IndexOf(contact.OtherBody?.GameObject ?? contact.OtherObject);
        if (index >= 0)
        {
            Release(index);
        }
    }

    private TankCollisionWatcher Watch(GameObject other)
    {
        if (!_spareWatchers.TryPop(out var watcher))
        {
            return new TankCollisionWatcher(other);
        }

        watcher.enemyTankGameObject = other;
        watcher.totalTime = 0f;
        return watcher;
    }

    private void Release(int index)
    {
        _spareWatchers.Push(tankCollisionWatchers[index]);
        tankCollisionWatchers.RemoveAt(index);
    }

    private int IndexOf(GameObject other)
    {
        for (var i = 0; i < tankCollisionWatchers.Count; i++)
        {
            if (tankCollisionWatchers[i].enemyTankGameObject == other)
            {
                return i;
            }
        }

        return -1;
    }

    private void FindParent() => parentTankController ??= Transform.Parent?.GameObject.GetComponent<EnemyTankController>();
}
