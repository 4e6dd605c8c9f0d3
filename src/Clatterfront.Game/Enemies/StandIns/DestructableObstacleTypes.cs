/*
 * Numbers the obstacle kinds so that IsWallSegment can tell walls by comparison: brickWall and all
 * values above it count as walls.
 */
namespace Clatterfront.Game.Enemies;

#pragma warning disable IDE1006 // The kinds as the obstacle templates name them.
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
#pragma warning restore IDE1006
