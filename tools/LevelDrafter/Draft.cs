/*
 * Holds a level under construction as a grid of characters, with the cell and rectangle arithmetic
 * that works on it. A new draft is solid 'f'; layout code carves floor into it and records the
 * rooms, and Outline then turns the 'f' cells that touch the inside into '9' walls. Reachability
 * rests on one test of which characters block: the breadth-first search uses it, and the
 * connectivity check uses both. The random helpers draw from one shared generator, so with a
 * seeded one an added or dropped draw shifts the choices after it.
 */
namespace Clatterfront.LevelDrafter;

internal readonly record struct Cell(int X, int Y)
{
    public Cell Offset(int dx, int dy) => new(X + dx, Y + dy);

    /// <summary>
    /// The larger of the two axis gaps, so diagonal neighbours are 1 apart: from (0,0) to (3,1) it
    /// gives 3.
    /// </summary>
    public int Chebyshev(Cell other) => Math.Max(Math.Abs(X - other.X), Math.Abs(Y - other.Y));

    public static readonly Cell[] Steps4 = [new(1, 0), new(-1, 0), new(0, 1), new(0, -1)];
    public static readonly Cell[] Steps8 = [new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(1, 1), new(-1, 1), new(1, -1), new(-1, -1)];
}

/// <summary>Inclusive rectangle of cells.</summary>
internal sealed record Rect(int X0, int Y0, int X1, int Y1)
{
    public int W => X1 - X0 + 1;
    public int H => Y1 - Y0 + 1;
    public int Area => W * H;
    /// <summary>
    /// Integer division drops the half on even sizes: X0 = 1 and X1 = 4 give column 2.
    /// </summary>
    public Cell Centre => new((X0 + X1) / 2, (Y0 + Y1) / 2);

    public bool Contains(Cell c) => c.X >= X0 && c.X <= X1 && c.Y >= Y0 && c.Y <= Y1;

    public IEnumerable<Cell> Cells()
    {
        for (var y = Y0; y <= Y1; y++)
        {
            for (var x = X0; x <= X1; x++)
            {
                yield return new Cell(x, y);
            }
        }
    }
}

/// <summary>A level being drafted: cells addressed (column, row), row 0 the lowest, 'f' outside.</summary>
internal sealed class Draft
{
    private readonly char[,] _cells;

    public Draft(int width, int height, Random rng)
    {
        W = width;
        H = height;
        Rng = rng;
        _cells = new char[width, height];
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                _cells[x, y] = 'f';
            }
        }
    }

    public int W { get; }
    public int H { get; }
    public Random Rng { get; }
    public string Style { get; set; } = "";

    /// <summary>Rooms by their floor rectangles; doors are found on their rims.</summary>
    public List<Rect> Rooms { get; } = [];

    /// <summary>Where the layout wants the player to start; the nearest floor cell is taken.</summary>
    public Cell StartHint { get; set; }

    /// <summary>
    /// Neither indexer checks its bounds, so a cell off the grid throws; test with In or Inner
    /// first where a step may leave it.
    /// </summary>
    public char this[Cell c]
    {
        get => _cells[c.X, c.Y];
        set => _cells[c.X, c.Y] = value;
    }

    public char this[int x, int y]
    {
        get => _cells[x, y];
        set => _cells[x, y] = value;
    }

    public bool In(Cell c) => c.X >= 0 && c.Y >= 0 && c.X < W && c.Y < H;

    /// <summary>Floor may only go one cell in from the edge, so that the outline wall fits.</summary>
    public bool Inner(Cell c) => c.X >= 1 && c.Y >= 1 && c.X <= W - 2 && c.Y <= H - 2;

    public Rect Interior => new(1, 1, W - 2, H - 2);

    public IEnumerable<Cell> AllCells()
    {
        for (var y = 0; y < H; y++)
        {
            for (var x = 0; x < W; x++)
            {
                yield return new Cell(x, y);
            }
        }
    }

    /// <summary>
    /// Cells on the outermost ring or off the grid are skipped silently, so a rectangle may
    /// overhang the edge and the ring stays 'f' for the outline wall.
    /// </summary>
    public void Fill(Rect r, char ch)
    {
        foreach (var c in r.Cells())
        {
            if (Inner(c))
            {
                this[c] = ch;
            }
        }
    }

    public void Carve(Rect r) => Fill(r, '0');

    public void Set(Cell c, char ch)
    {
        if (Inner(c))
        {
            this[c] = ch;
        }
    }

    /// <summary>
    /// Row 0, the lowest, comes first, so a cell is read back as rows[y][x].
    /// </summary>
    public List<string> Rows()
    {
        var rows = new List<string>(H);
        for (var y = 0; y < H; y++)
        {
            var row = new char[W];
            for (var x = 0; x < W; x++)
            {
                row[x] = _cells[x, y];
            }
            rows.Add(new string(row));
        }
        return rows;
    }

    /// <summary>
    /// Breakable walls, gates, barrels and crates do not block, so distances run straight through
    /// them as if they were open floor.
    /// </summary>
    public static bool Blocks(char ch) => ch is '9' or 'B' or 'C' or 'D' or 'E' or 'f';

    public bool Passable(Cell c) => In(c) && !Blocks(this[c]);

    /// <summary>Breadth-first steps from the cell over everything a tank can reach; -1 where it cannot.</summary>
    public int[,] Distances(Cell from)
    {
        var dist = new int[W, H];
        for (var x = 0; x < W; x++)
        {
            for (var y = 0; y < H; y++)
            {
                dist[x, y] = -1;
            }
        }
        var queue = new Queue<Cell>();
        // The starting cell is not tested: it gets 0 even if it blocks, and must lie on the grid.
        dist[from.X, from.Y] = 0;
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            foreach (var step in Cell.Steps4)
            {
                var n = c.Offset(step.X, step.Y);
                if (Passable(n) && dist[n.X, n.Y] < 0)
                {
                    dist[n.X, n.Y] = dist[c.X, c.Y] + 1;
                    queue.Enqueue(n);
                }
            }
        }
        return dist;
    }

    /// <summary>Walls every outside cell that touches the inside, diagonals included.</summary>
    public void Outline()
    {
        var wall = new List<Cell>();
        foreach (var c in AllCells())
        {
            if (this[c] != 'f')
            {
                continue;
            }
            foreach (var s in Cell.Steps8)
            {
                var n = c.Offset(s.X, s.Y);
                // Existing '9' cells do not count as inside. Otherwise a second call would wrap
                // the wall in another layer; as it stands, it walls only what has been opened
                // since.
                if (In(n) && this[n] != 'f' && this[n] != '9')
                {
                    wall.Add(c);
                    break;
                }
            }
        }
        foreach (var c in wall)
        {
            this[c] = '9';
        }
    }

    public bool AllPassableConnected()
    {
        // The cast to a nullable cell makes "none found" null; a plain FirstOrDefault would give
        // (0,0), which looks like a real cell.
        var first = AllCells().Where(Passable).Cast<Cell?>().FirstOrDefault();
        if (first is null)
        {
            return false;
        }
        var dist = Distances(first.Value);
        return AllCells().Where(Passable).All(c => dist[c.X, c.Y] >= 0);
    }

    /// <summary>
    /// An empty range gives the lower bound without drawing a number, where Random.Next would throw
    /// if the maximum were below the minimum.
    /// </summary>
    public int Next(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : Rng.Next(minInclusive, maxExclusive);

    public bool Chance(double p) => Rng.NextDouble() < p;

    /// <summary>
    /// The list must not be empty: there is no element to return, and the index throws.
    /// </summary>
    public T Pick<T>(IReadOnlyList<T> items) => items[Rng.Next(items.Count)];
}
