/*
 * Holds an obstacle's hit points and takes it out of the level when they run out. OnStart detaches
 * it from its parent and lists it in the enemies tracker. ApplyDamage, on reaching zero, kicks the
 * combo, unlists the obstacle and destroys it. OnDestroyed unlists it too, which covers a removal
 * that did not go through ApplyDamage.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;

namespace Clatterfront.Game.Enemies;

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

    public bool IsSpecialPrizeCrate { get; private set; }

    /// <summary>
    /// Rests on the numeric order of the kinds: bonusCrate (1) fails the comparison,
    /// cornerBrickWall (6) passes it.
    /// </summary>
    public bool IsWallSegment() => destructableObstacleType >= DestructableObstacleTypes.brickWall;

    public void InitSpecialPrizeCrate() => IsSpecialPrizeCrate = true;

    /// <summary>Once the ground mesh draws the level, a wall's own picture goes; barrels and crates keep theirs.</summary>
    public void ProcessAfterFlashSetup()
    {
        if (IsWallSegment() && GetComponent<SpriteRenderer>() is { } sr)
        {
            sr.Enabled = false;
        }
    }

    public void ApplyDamage(float amount, DamageTypes type)
    {
        _ = type;
        // A hit on an obstacle already at zero stops here, so it cannot kick the combo again.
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

    protected override void OnStart()
    {
        Transform.SetParent(null, worldPositionStays: true);
        GameplayCommons.Instance?.enemiesTracker?.Track(this);
    }

    protected override void OnDestroyed() => GameplayCommons.Instance?.enemiesTracker?.UnTrack(this);
}
