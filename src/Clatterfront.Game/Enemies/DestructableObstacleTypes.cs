/*
 * Lists the kinds of destructible obstacle, each with a fixed number.
 */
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
