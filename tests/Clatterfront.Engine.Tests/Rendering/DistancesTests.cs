/*
 * Pins the distance functions for segments and polygons with points whose answers can be worked
 * out by hand.
 */
using Clatterfront.Engine.Rendering.Art;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Tests.Rendering;

public class DistancesTests
{
    private static readonly Vector2[] Square = [new(0f, 0f), new(4f, 0f), new(4f, 4f), new(0f, 4f)];

    /// <summary>
    /// The outer rows are 3-4-5 triangles: (7, -4) is 3 across and 4 down from the end (4, 0), so 5
    /// away.
    /// </summary>
    [Theory]
    [InlineData(2f, 3f, 3f)] // beside the middle
    [InlineData(-3f, 4f, 5f)] // beyond the start
    [InlineData(7f, -4f, 5f)] // beyond the end
    public void ASegmentIsAsFarAsItsNearestPoint(float x, float y, float expected) =>
        Assert.Equal(expected, Distances.ToSegment(new Vector2(x, y), new Vector2(0f, 0f), new Vector2(4f, 0f)), 4);

    /// <summary>
    /// A segment of no length has no direction to project on, yet must still give a finite
    /// distance.
    /// </summary>
    [Fact]
    public void APointSegmentIsAPoint() =>
        Assert.Equal(5f, Distances.ToSegment(new Vector2(3f, 4f), Vector2.Zero, Vector2.Zero), 4);

    /// <summary>
    /// Inside, the value is minus the distance to the nearest edge; (7, 8) measures from the corner
    /// (4, 4).
    /// </summary>
    [Theory]
    [InlineData(2f, 2f, -2f)]
    [InlineData(1f, 2f, -1f)]
    [InlineData(6f, 2f, 2f)]
    [InlineData(7f, 8f, 5f)]
    public void APolygonIsNegativeInsideInEitherWinding(float x, float y, float expected)
    {
        var p = new Vector2(x, y);
        Assert.Equal(expected, Distances.ToPolygon(p, Square), 4);
        Assert.Equal(expected, Distances.ToPolygon(p, Square.Reverse().ToArray()), 4);
    }
}
