using System.Runtime.InteropServices;

namespace Clatterfront.Engine.Rendering;

/// <summary>
/// The renderers placed by their bounds, in square cells of <see cref="CellSize"/> world units by the centre of
/// their bounds, so that a draw looks only at the cells around the camera's view: its cost follows what is on
/// screen, not the size of the level. A renderer wider or taller than two cells goes to a short list looked at in
/// every draw. Each renderer is in at most one place, so a query never meets it twice.
/// </summary>
internal sealed class DrawGrid
{
    /// <summary>A few of the game's cells: a view of the battle spans six to ten of these across.</summary>
    public const float CellSize = 4f;

    private const int InLarge = -2;
    private const float Limit = 1e6f;

    private readonly Dictionary<long, List<Renderer>> _cells = [];
    private readonly List<Renderer> _large = [];

    public int Count { get; private set; }

    /// <summary>Puts <paramref name="r"/> where <paramref name="bounds"/> belong, or leaves it where it is.</summary>
    public void Place(Renderer r, in RectangleF bounds)
    {
        var cx = (bounds.X + bounds.Right) * 0.5f;
        var cy = (bounds.Y + bounds.Top) * 0.5f;
        // Too big for a cell's neighbourhood, or nowhere sensible (a NaN or far-flung pose): looked at every time.
        if (!(bounds.Width <= 2f * CellSize && bounds.Height <= 2f * CellSize && MathF.Abs(cx) < Limit && MathF.Abs(cy) < Limit))
        {
            if (r.CellSlot != InLarge)
            {
                Remove(r);
                r.CellSlot = InLarge;
                _large.Add(r);
                Count++;
            }

            return;
        }

        var key = Key(Cell(cx), Cell(cy));
        if (r.CellSlot >= 0 && r.CellKey == key)
        {
            return;
        }

        Remove(r);
        if (!_cells.TryGetValue(key, out var list))
        {
            list = [];
            _cells[key] = list;
        }

        r.CellKey = key;
        r.CellSlot = list.Count;
        list.Add(r);
        Count++;
    }

    public void Remove(Renderer r)
    {
        if (r.CellSlot == InLarge)
        {
            _large.Remove(r);
        }
        else if (r.CellSlot >= 0)
        {
            var list = _cells[r.CellKey];
            var last = list[^1];
            list[r.CellSlot] = last;
            last.CellSlot = r.CellSlot;
            list.RemoveAt(list.Count - 1);
        }
        else
        {
            return;
        }

        r.CellSlot = -1;
        Count--;
    }

    /// <summary>Adds every renderer that may reach into <paramref name="view"/> (and some that do not), or all of them
    /// without a view.</summary>
    public void Collect(RectangleF? view, List<Renderer> into)
    {
        into.AddRange(_large);
        if (view is not { } v)
        {
            foreach (var list in _cells.Values)
            {
                into.AddRange(list);
            }

            return;
        }

        // A placed renderer reaches at most one cell beyond its own centre's cell.
        var x0 = Cell(Math.Clamp(v.X, -Limit, Limit)) - 1;
        var x1 = Cell(Math.Clamp(v.Right, -Limit, Limit)) + 1;
        var y0 = Cell(Math.Clamp(v.Y, -Limit, Limit)) - 1;
        var y1 = Cell(Math.Clamp(v.Top, -Limit, Limit)) + 1;
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > _cells.Count)
        {
            // A view wider than the field: the cells there are, not the cells it spans.
            foreach (var list in _cells.Values)
            {
                into.AddRange(list);
            }

            return;
        }

        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                if (_cells.TryGetValue(Key(x, y), out var list) && list.Count > 0)
                {
                    into.AddRange(CollectionsMarshal.AsSpan(list));
                }
            }
        }
    }

    public void Clear()
    {
        foreach (var list in _cells.Values)
        {
            foreach (var r in list)
            {
                r.CellSlot = -1;
            }
        }

        foreach (var r in _large)
        {
            r.CellSlot = -1;
        }

        _cells.Clear();
        _large.Clear();
        Count = 0;
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;
}
