using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Level;

namespace Clatterfront.Game.Enemies;

/// <summary>Stand-in for a barrel, crate or breakable wall until the obstacles land: it keeps itself listed in
/// the level's registry while it lives and hands its wall picture to the ground mesh.</summary>
public class DestructableObstacleController : Component
{
#pragma warning disable IDE1006, CA1051 // Set in the obstacle's template.
    public DestructableObstacleTypes destructableObstacleType;
#pragma warning restore IDE1006, CA1051

    public bool IsSpecialPrizeCrate { get; private set; }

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

    protected override void OnStart()
    {
        Transform.SetParent(null, worldPositionStays: true);
        GameplayCommons.Instance?.enemiesTracker?.Track(this);
    }

    protected override void OnDestroyed() => GameplayCommons.Instance?.enemiesTracker?.UnTrack(this);
}
