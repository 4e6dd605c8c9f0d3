namespace Clatterfront.Game.Level;

/// <summary>A direction on the arena grid; turning right adds 1, reversing adds 2 (mod 4).</summary>
public enum Direction
{
    North = 0,
    East = 1,
    South = 2,
    West = 3,
}
