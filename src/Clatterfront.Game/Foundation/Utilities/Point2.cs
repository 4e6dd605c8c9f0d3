/*
 * Compares points by value; both Equals overloads and != go through ==, so equality has one
 * definition.
 */
namespace Clatterfront.Game.Foundation;

/// <summary>A grid point; the editor's flood fill keys cells by it.</summary>
public readonly struct Point2(int x, int y) : IEquatable<Point2>
{
    public readonly int x = x;
    public readonly int y = y;

    public static bool operator ==(Point2 a, Point2 b) => a.x == b.x && a.y == b.y;

    public static bool operator !=(Point2 a, Point2 b) => !(a == b);

    public bool Equals(Point2 other) => this == other;

    public override bool Equals(object? obj) => obj is Point2 p && this == p;

    /// <summary>
    /// Equal points hash alike; (1, 2) and (2, 1) both give 3, and Equals separates them.
    /// </summary>
    public override int GetHashCode() => x ^ y;

    public override string ToString() => $"({x}, {y})";
}
