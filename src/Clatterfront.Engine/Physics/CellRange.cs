using nkast.Aether.Physics2D.Collision;

namespace Clatterfront.Engine.Physics;

/// <summary>An inclusive range of grid cells; empty when the maximum is below the minimum.</summary>
internal readonly record struct CellRange(int MinX, int MinY, int MaxX, int MaxY)
{
    public CellRange()
        : this(0, 0, -1, -1)
    {
    }

    public static CellRange Of(in AABB box) => new(
        Cell(box.LowerBound.X),
        Cell(box.LowerBound.Y),
        Cell(box.UpperBound.X),
        Cell(box.UpperBound.Y));

    private static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f) / StaticShapeGrid.CellSize);
}
