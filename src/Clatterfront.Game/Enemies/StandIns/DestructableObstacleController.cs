using Clatterfront.Engine.Core;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;

namespace Clatterfront.Game.Enemies;

public enum DestructableObstacleTypes
{
    explosiveBarrel = 0,
    bonusCrate = 1,
    brickWall = 2,
    harderBrickWall = 3,
    specialWall = 4,
    crackedIndestructibleWall = 5,
    cornerBrickWall = 6,
}

/// <summary>Stand-in until the obstacles are built: takes damage and is removed at 0.</summary>
public class DestructableObstacleController : Component
{
    public DestructableObstacleTypes destructableObstacleType = DestructableObstacleTypes.brickWall;

    private float _hitPoints = 10f;

    public float HitPoints
    {
        get => _hitPoints;
        set => _hitPoints = value;
    }

    public bool IsWallSegment() => destructableObstacleType >= DestructableObstacleTypes.brickWall;

    public void ApplyDamage(float amount, DamageTypes type)
    {
        _ = type;
        if (_hitPoints <= 0f)
        {
            return;
        }

        _hitPoints -= amount;
        if (_hitPoints <= 0f)
        {
            _hitPoints = 0f;
            GameplayCommons.Instance?.levelStateController?.ComboController.Kick();
            GameplayCommons.Instance?.enemiesTracker?.UnTrack(this);
            GameObject.Destroy();
        }
    }

    protected override void OnStart() => GameplayCommons.Instance?.enemiesTracker?.Track(this);
}
