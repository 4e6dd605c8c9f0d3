using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Level;

/// <summary>
/// The listed fog covers by grid column and row (of their cached positions), so that finding the covers at or
/// near a point looks at a few cells instead of every cover. Each cell keeps its covers in list order.
/// </summary>
internal sealed class VisibilityCoverIndex(float grid)
{
    private static readonly List<VisibilityCover> None = [];

    private readonly Dictionary<Point, List<VisibilityCover>> _cells = [];

    public Point CellOf(Vector3 p) => new((int)MathF.Round(p.X / grid), (int)MathF.Round(p.Y / grid));

    public void Add(VisibilityCover cover)
    {
        var cell = CellOf(cover.CachedPosition);
        if (!_cells.TryGetValue(cell, out var list))
        {
            list = new List<VisibilityCover>(1);
            _cells[cell] = list;
        }

        list.Add(cover);
    }

    public void Remove(VisibilityCover cover)
    {
        if (_cells.TryGetValue(CellOf(cover.CachedPosition), out var list))
        {
            list.Remove(cover);
        }
    }

    /// <summary>The covers listed in the cell (an empty list when none; do not change it).</summary>
    public List<VisibilityCover> At(int column, int row) => _cells.GetValueOrDefault(new Point(column, row)) ?? None;
}
