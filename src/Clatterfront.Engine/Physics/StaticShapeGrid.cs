using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;

namespace Clatterfront.Engine.Physics;

/// <summary>
/// The colliders without a body (walls, crates, corner pieces) filed by the square cells of a uniform grid that
/// their bounds cover, for the sweep of fast bodies: a box a step long touches a few cells, where the simulation's
/// tree, holding every wall, takes far longer to walk.
/// </summary>
internal sealed class StaticShapeGrid
{
    /// <summary>World units; about two of the game's 1.09-unit cells, so a bullet's step touches one to four.</summary>
    public const float CellSize = 2f;

    /// <summary>Cells far enough apart to need more than this many slots in one array are looked up by key.</summary>
    private const int MaxDenseCells = 1 << 20;

    private readonly Dictionary<long, List<Entry>> _cells = [];
    private readonly List<(int X, int Y, List<Entry> List)> _cellList = [];
    private int _stamp;

    // Every cell's entries copied into one array, cell after cell by rows over the cells' whole range, so that a
    // query reads a few neighbouring stretches of one array instead of a list object per cell; copied again at the
    // first query after the grid changed.
    private Entry[] _flat = [];
    private int[] _flatStart = [];
    private int _flatMinX;
    private int _flatMinY;
    private int _flatWidth;
    private int _flatHeight;
    private bool _flatStale;
    private bool _flatUsable;

    /// <summary>Files the collider under the cells of its simulation shape's bounds, or takes it out when it has
    /// none in the world; a collider already filed under the same cells stays.</summary>
    public void Sync(Collider c, bool inGrid)
    {
        var wanted = new CellRange();
        if (inGrid && c.Fixture is { Body: { } host } fixture)
        {
            // From the shape where its body stands now: the broad phase's bounds of a static body placed anew
            // are brought up to date only by the next step.
            host.GetTransform(out var xf);
            fixture.Shape.ComputeAABB(out var bounds, ref xf, 0);
            c.GridBounds = bounds;
            wanted = CellRange.Of(in bounds);
        }

        var current = c.GridCells;
        if (current.Equals(wanted))
        {
            // Same cells: the bounds filed beside it follow the shape.
            Refile(c, current, remove: false);
            return;
        }

        Refile(c, current, remove: true);

        for (var x = wanted.MinX; x <= wanted.MaxX; x++)
        {
            for (var y = wanted.MinY; y <= wanted.MaxY; y++)
            {
                var key = Key(x, y);
                if (!_cells.TryGetValue(key, out var list))
                {
                    list = [];
                    _cells.Add(key, list);
                    _cellList.Add((x, y, list));
                }

                list.Add(new Entry(c.GridBounds, c));
                MarkChanged();
            }
        }

        c.GridCells = wanted;
    }

    /// <summary>Takes the collider out of the cells, or gives its entries there its current bounds.</summary>
    private void Refile(Collider c, CellRange cells, bool remove)
    {
        for (var x = cells.MinX; x <= cells.MaxX; x++)
        {
            for (var y = cells.MinY; y <= cells.MaxY; y++)
            {
                if (!_cells.TryGetValue(Key(x, y), out var list))
                {
                    continue;
                }

                for (var i = 0; i < list.Count; i++)
                {
                    if (list[i].Collider != c)
                    {
                        continue;
                    }

                    if (remove)
                    {
                        list.RemoveAt(i);
                        MarkChanged();
                    }
                    else if (!SameBounds(list[i].Bounds, c.GridBounds))
                    {
                        list[i] = new Entry(c.GridBounds, c);
                        MarkChanged();
                    }

                    break;
                }
            }
        }
    }

    public void TakeCensus(Core.ActorCensus census)
    {
        census.Count("static grid cells", _cells.Count);
        foreach (var list in _cells.Values)
        {
            census.Count("static grid entries", list.Count);
            foreach (var entry in list)
            {
                census.Check("static grid entries", entry.Collider);
            }
        }
    }

    /// <summary>Starts a query: each collider is reported once per query however many of its cells it covers.</summary>
    public int BeginQuery() => ++_stamp;

    /// <summary>The colliders filed under one cell with their bounds, in the order they were filed; a query marks
    /// each it keeps with its stamp (Collider.GridStamp) to skip it in another cell.</summary>
    public ReadOnlySpan<Entry> Cell(int x, int y)
    {
        if (_flatStale)
        {
            Flatten();
        }

        if (_flatUsable)
        {
            var dx = x - _flatMinX;
            var dy = y - _flatMinY;
            if ((uint)dx >= (uint)_flatWidth || (uint)dy >= (uint)_flatHeight)
            {
                return default;
            }

            var i = (dy * _flatWidth) + dx;
            var start = _flatStart[i];
            return _flat.AsSpan(start, _flatStart[i + 1] - start);
        }

        return _cells.TryGetValue(Key(x, y), out var list) ? CollectionsMarshal.AsSpan(list) : default;
    }

    /// <summary>The copy is out of date: drop it at once (it must not keep a removed collider alive while no
    /// query comes to copy it again).</summary>
    private void MarkChanged()
    {
        if (!_flatStale)
        {
            _flatStale = true;
            _flatUsable = false;
            Array.Clear(_flat);
        }
    }

    private static bool SameBounds(in AABB a, in AABB b) => a.LowerBound == b.LowerBound && a.UpperBound == b.UpperBound;

    private void Flatten()
    {
        _flatStale = false;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        var total = 0;
        foreach (var (x, y, list) in _cellList)
        {
            minX = Math.Min(minX, x);
            minY = Math.Min(minY, y);
            maxX = Math.Max(maxX, x);
            maxY = Math.Max(maxY, y);
            total += list.Count;
        }

        var width = (long)maxX - minX + 1;
        var height = (long)maxY - minY + 1;
        _flatUsable = _cellList.Count > 0 && width * height <= MaxDenseCells;
        if (!_flatUsable)
        {
            _flat = [];
            _flatStart = [];
            return;
        }

        (_flatMinX, _flatMinY, _flatWidth, _flatHeight) = (minX, minY, (int)width, (int)height);
        var cells = _flatWidth * _flatHeight;
        if (_flatStart.Length != cells + 1)
        {
            _flatStart = new int[cells + 1];
        }
        else
        {
            Array.Clear(_flatStart);
        }

        // Counts per cell, then each cell's start, then the entries in each cell's own order.
        var byCell = new List<Entry>?[cells];
        foreach (var (x, y, list) in _cellList)
        {
            byCell[((y - minY) * _flatWidth) + (x - minX)] = list;
        }

        if (_flat.Length < total)
        {
            _flat = new Entry[total];
        }

        var at = 0;
        for (var i = 0; i < cells; i++)
        {
            _flatStart[i] = at;
            if (byCell[i] is { } list)
            {
                CollectionsMarshal.AsSpan(list).CopyTo(_flat.AsSpan(at));
                at += list.Count;
            }
        }

        _flatStart[cells] = at;
        _flat.AsSpan(at).Clear();
    }

    /// <summary>The cell's coordinates scrambled by an odd multiplier (so still one key per cell): a long's own
    /// hash folds its halves together, which would put every diagonal cell in one bucket.</summary>
    private static long Key(int x, int y) => (long)((((ulong)(uint)x << 32) | (uint)y) * 0x9E3779B97F4A7C15UL);

    /// <summary>A collider filed under a cell, with its bounds beside it: a query tests them without reaching
    /// into the collider, which only the few whose bounds meet the box need.</summary>
    internal readonly record struct Entry(AABB Bounds, Collider Collider);
}
