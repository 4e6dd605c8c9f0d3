using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Level;

/// <summary>
/// The listed fog covers by grid column and row (of their cached positions), so that finding the covers at or
/// near a point looks at a few cells instead of every cover. Each cell keeps its covers in list order. It also
/// counts the covers still listed before each one (a tree of counts over the covers' first places in the list),
/// so a cover's place in the list as it stands is known without walking it.
/// </summary>
internal sealed class VisibilityCoverIndex(float grid, int capacity)
{
    private static readonly List<VisibilityCover> None = [];

    private readonly Dictionary<Point, List<VisibilityCover>> _cells = [];
    private readonly int[] _listed = new int[capacity + 1];

    /// <summary>The covers in the index.</summary>
    public int Count { get; private set; }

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
        CountListed(cover.ListOrder, 1);
    }

    public void Remove(VisibilityCover cover)
    {
        if (_cells.TryGetValue(CellOf(cover.CachedPosition), out var list) && list.Remove(cover))
        {
            CountListed(cover.ListOrder, -1);
        }
    }

    /// <summary>Where <paramref name="cover"/> stands in the list now: the listed covers before it.</summary>
    public int PlaceInList(VisibilityCover cover)
    {
        var n = 0;
        for (var i = cover.ListOrder; i > 0; i -= i & -i)
        {
            n += _listed[i];
        }

        return n;
    }

    private void CountListed(int listOrder, int change)
    {
        Count += change;
        for (var i = listOrder + 1; i < _listed.Length; i += i & -i)
        {
            _listed[i] += change;
        }
    }

    /// <summary>The covers listed in the cell (an empty list when none; do not change it).</summary>
    public List<VisibilityCover> At(int column, int row) => _cells.GetValueOrDefault(new Point(column, row)) ?? None;
}
