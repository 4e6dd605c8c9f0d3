/*
 * Stores a corner and a size and works out edges, corners and centre on each read. FromMinMax
 * turns two corners back into that form, and Intersect and Bounds both finish through it.
 */
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.UI;

/// <summary>An axis-aligned rectangle in interface space: y up, (X, Y) the lower-left corner.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMin => X;

    public float YMin => Y;

    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Edges count as inside.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public UiRect Intersect(UiRect other)
    {
        var min = Vector2.Max(Min, other.Min);
        // Keeps max from falling below min, so rectangles that don't meet give a zero size, not a
        // negative one: spans 0 to 10 and 20 to 30 give 20 to 20.
        var max = Vector2.Max(min, Vector2.Min(Max, other.Max));
        return FromMinMax(min, max);
    }

    /// <summary>Bounding box of a set of points.</summary>
    public static UiRect Bounds(ReadOnlySpan<Vector2> points)
    {
        // Needs at least one point; an empty span throws here. Starting from a real point keeps
        // the origin out of the box.
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return FromMinMax(min, max);
    }
}
