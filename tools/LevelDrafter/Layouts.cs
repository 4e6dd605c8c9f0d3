/*
 * Draws one of six random floor plans into a shared Draft. Build records the style and passes the
 * Draft to that style's builder, which writes cells straight into it, adds rectangles to its Rooms
 * and sets StartHint last. Cells a builder leaves untouched keep whatever the Draft held before,
 * so the gaps between carved areas act as the walls. Random choices are drawn through the same
 * Draft, and later steps often overwrite earlier ones, so the order of steps inside a builder
 * matters. Fits is a separate size test that Build does not call.
 */
namespace Clatterfront.LevelDrafter;

/// <summary>
/// The floor plans. Each writes floor '0' and inner walls '9' into the interior, lists its rooms and hints
/// where the player starts; the furnisher walls the outline and places everything else.
/// </summary>
internal static class Layouts
{
    public const string Rooms = "rooms";
    public const string Chambers = "chambers";
    public const string Arena = "arena";
    public const string Fortress = "fortress";
    public const string Plus = "plus";
    public const string Serpentine = "serpentine";

    public static readonly string[] Order = [Rooms, Arena, Chambers, Serpentine, Fortress, Plus];

    /// <summary>
    /// Tests the full size, outline included, against what each builder's arithmetic needs.
    /// Chambers at 11 gives (11 - 1) / 5 = 2 cells per axis, the least it uses. Rooms accepts any
    /// size and an unknown style fits nowhere.
    /// </summary>
    public static bool Fits(string style, int w, int h)
    {
        var aspect = (double)Math.Max(w, h) / Math.Min(w, h);
        return style switch
        {
            Rooms => true,
            Chambers => w >= 11 && h >= 11,
            Arena => aspect <= 2.0,
            Fortress => w >= 19 && h >= 19 && aspect <= 1.7,
            Plus => w >= 15 && h >= 15 && aspect <= 1.6,
            Serpentine => aspect >= 1.3 && Math.Min(w, h) >= 9,
            _ => false,
        };
    }

    /// <summary>
    /// Expects a style that Fits has accepted for this size, since the size is not checked here. An
    /// unknown style throws, but only after Style has been set on the draft.
    /// </summary>
    public static void Build(string style, Draft d)
    {
        d.Style = style;
        switch (style)
        {
            case Rooms: BuildRooms(d); break;
            case Chambers: BuildChambers(d); break;
            case Arena: BuildArena(d); break;
            case Fortress: BuildFortress(d); break;
            case Plus: BuildPlus(d); break;
            case Serpentine: BuildSerpentine(d); break;
            default: throw new ArgumentException(style);
        }
    }

    // ---- rooms: a binary split of the interior, each leaf a room, siblings joined through the split line ----

    private sealed record Split(List<int> Left, List<int> Right, bool Vertical, int Line);

    private static void BuildRooms(Draft d)
    {
        var leaves = new List<Rect>();
        var splits = new List<Split>();
        // Drawn once per level, so all leaves share one size limit of 6 to 10 cells. The least
        // value, 6, matters: a side longer than the limit is then at least 7, which SplitRect can
        // always split.
        var maxLeaf = d.Next(6, 11);
        SplitRect(d, d.Interior, maxLeaf, leaves, splits, 0);

        var rooms = leaves.Select(leaf => ShrinkLeaf(d, leaf)).ToList();
        // Must run before carving and joining, because it replaces entries in rooms, and both the
        // floor and the passages are taken from the final rectangles. From here on, rooms[i] is
        // the room inside leaves[i], and the splits refer to rooms by that index.
        ReachEdges(d, leaves, rooms);
        foreach (var room in rooms)
        {
            d.Carve(room);
        }
        foreach (var split in splits)
        {
            Join(d, rooms, split.Left, split.Right, split.Vertical, split.Line);
        }
        // A loop or two, so that not every fight is a dead end.
        var loops = d.Next(0, 1 + (rooms.Count / 4));
        // With fewer than four rooms the bound is 1 and loops is 0, so Pick is not reached when a
        // single room has left splits empty. Joining a split again draws a new pair score and door
        // position, which may widen the old opening or add another.
        for (var i = 0; i < loops; i++)
        {
            var split = d.Pick(splits);
            Join(d, rooms, split.Left, split.Right, split.Vertical, split.Line);
        }
        d.Rooms.AddRange(rooms);
        d.StartHint = EdgeRoom(d, rooms).Centre;
    }

    /// <summary>
    /// Splits r recursively and returns the indices in leaves of the rooms beneath it, at least
    /// one. Children add their splits before their parent does, and the one-cell split line belongs
    /// to neither half.
    /// </summary>
    private static List<int> SplitRect(Draft d, Rect r, int maxLeaf, List<Rect> leaves, List<Split> splits, int depth)
    {
        // Seven is the shortest side that splits into 3 + 1 + 3: two leaves of the minimum width
        // with the wall line between them.
        var canV = r.W >= 7;
        var canH = r.H >= 7;
        var small = r.W <= maxLeaf && r.H <= maxLeaf;
        // A rectangle within the limit still splits about one time in five, so room sizes vary. At
        // depth 0 an extra coin toss makes a small level less likely to stay a single room.
        if ((!canV && !canH) || (small && (depth > 0 || d.Chance(0.5)) && d.Chance(0.8)))
        {
            leaves.Add(r);
            return [leaves.Count - 1];
        }
        // Cuts across the longer side once it exceeds the other by more than 15 percent, and
        // tosses a coin when the two are closer. If only one direction can be cut, that one is
        // taken, so span below is at least 7.
        var vertical = canV && (!canH || r.W > r.H * 1.15 || (r.W * 1.15 >= r.H && d.Chance(0.5)));
        var span = vertical ? r.W : r.H;
        var origin = vertical ? r.X0 : r.Y0;
        // Average of two draws keeps most splits near the middle without making them all equal.
        var offset = 3 + ((d.Next(0, span - 6) + d.Next(0, span - 6)) / 2);
        // The offset runs from 3 to span - 4, so both halves keep at least 3 cells. With span 10
        // it is 3 to 6, leaving 6 to 3 cells beyond the line.
        var line = origin + offset;
        var a = vertical ? r with { X1 = line - 1 } : r with { Y1 = line - 1 };
        var b = vertical ? r with { X0 = line + 1 } : r with { Y0 = line + 1 };
        var left = SplitRect(d, a, maxLeaf, leaves, splits, depth + 1);
        var right = SplitRect(d, b, maxLeaf, leaves, splits, depth + 1);
        splits.Add(new Split(left, right, vertical, line));
        return [.. left, .. right];
    }

    /// <summary>
    /// Pulls each side of the leaf in by 0 to 2 cells, with separate odds for sides on the
    /// interior's edge, so rooms do not simply fill their leaves.
    /// </summary>
    private static Rect ShrinkLeaf(Draft d, Rect leaf)
    {
        var inner = d.Interior;
        int Shrink(bool onEdge) => onEdge ? (d.Chance(0.55) ? 0 : d.Next(1, 3)) : d.Pick([0, 0, 0, 1, 1, 2]);
        var l = Shrink(leaf.X0 == inner.X0);
        var r = Shrink(leaf.X1 == inner.X1);
        var b = Shrink(leaf.Y0 == inner.Y0);
        var t = Shrink(leaf.Y1 == inner.Y1);
        // Gives margin back until the room is 3 wide, taking from the larger side first. A leaf 4
        // wide with l = 2 and r = 1 goes to l = 1, then l = 0, and ends 3 wide. Neither margin
        // drops below zero as long as the leaf itself is at least 3 wide.
        while (leaf.W - l - r < 3)
        {
            if (l >= r && l > 0) { l--; } else { r--; }
        }
        while (leaf.H - b - t < 3)
        {
            if (b >= t && b > 0) { b--; } else { t--; }
        }
        return new Rect(leaf.X0 + l, leaf.Y0 + b, leaf.X1 - r, leaf.Y1 - t);
    }

    /// <summary>Makes sure some room reaches each side of the interior, so the level fills its size exactly.</summary>
    private static void ReachEdges(Draft d, List<Rect> leaves, List<Rect> rooms)
    {
        var inner = d.Interior;
        // One entry per side: whether a leaf lies on it, whether a room still reaches it, and how
        // to push that one edge of the room back out to its leaf.
        var sides = new (Func<Rect, bool> Touches, Func<Rect, bool> Reaches, Func<Rect, Rect, Rect> Extend)[]
        {
            (l => l.X0 == inner.X0, r => r.X0 == inner.X0, (r, l) => r with { X0 = l.X0 }),
            (l => l.X1 == inner.X1, r => r.X1 == inner.X1, (r, l) => r with { X1 = l.X1 }),
            (l => l.Y0 == inner.Y0, r => r.Y0 == inner.Y0, (r, l) => r with { Y0 = l.Y0 }),
            (l => l.Y1 == inner.Y1, r => r.Y1 == inner.Y1, (r, l) => r with { Y1 = l.Y1 }),
        };
        foreach (var (touches, reaches, extend) in sides)
        {
            if (rooms.Any(reaches))
            {
                continue;
            }
            // Never empty, because split lines fall strictly inside a rectangle, so some leaf
            // always lies on each side of the interior. The same index then serves both lists.
            var candidates = Enumerable.Range(0, leaves.Count).Where(i => touches(leaves[i])).ToList();
            var pick = d.Pick(candidates);
            rooms[pick] = extend(rooms[pick], leaves[pick]);
        }
    }

    /// <summary>
    /// Opens a way between one room from each side of a split line. Rooms in left must lie on the
    /// low side of the line and rooms in right on the high side, as SplitRect returns them, or the
    /// gap and the carved range would come out reversed.
    /// </summary>
    private static void Join(Draft d, List<Rect> rooms, List<int> left, List<int> right, bool vertical, int line)
    {
        // Prefer the pair that faces each other across the line with the most overlap.
        (Rect A, Rect B, int Lo, int Hi)? best = null;
        var bestScore = int.MinValue;
        foreach (var ia in left)
        {
            foreach (var ib in right)
            {
                var a = rooms[ia];
                var b = rooms[ib];
                var lo = vertical ? Math.Max(a.Y0, b.Y0) : Math.Max(a.X0, b.X0);
                var hi = vertical ? Math.Min(a.Y1, b.Y1) : Math.Min(a.X1, b.X1);
                // Counted from edge cell to edge cell, so two rooms that both touch the line have
                // a gap of 2.
                var gap = vertical ? b.X0 - a.X1 : b.Y0 - a.Y1;
                // Each extra cell of overlap earns 4 and each cell of distance costs 3; the random
                // 0 to 3 only changes the order of near equals. A pair without overlap has a
                // negative hi - lo and wins only when nothing better exists.
                var score = ((hi - lo) * 4) - (gap * 3) + d.Next(0, 4);
                if (score > bestScore)
                {
                    bestScore = score;
                    best = (a, b, lo, hi);
                }
            }
        }
        if (best is not { } pair)
        {
            return;
        }
        var width = d.Pick(d.W * d.H > 500 ? [1, 2, 2, 3] : new[] { 1, 1, 2 });
        if (pair.Hi >= pair.Lo)
        {
            // Narrows the passage to the shared stretch so that it opens fully into both rooms.
            // With Lo 3, Hi 5 and width 2, at is 3 or 4 and the passage ends at 5 at the latest.
            width = Math.Min(width, pair.Hi - pair.Lo + 1);
            var at = d.Next(pair.Lo, pair.Hi - width + 2);
            var from = vertical ? pair.A.X1 + 1 : pair.A.Y1 + 1;
            var to = vertical ? pair.B.X0 - 1 : pair.B.Y0 - 1;
            // Runs from just past one room to just before the other, through the split line and
            // any margin that shrinking left on either side; clearing the line alone could leave
            // the rooms apart.
            for (var u = from; u <= to; u++)
            {
                for (var k = 0; k < width; k++)
                {
                    d.Set(vertical ? new Cell(u, at + k) : new Cell(at + k, u), '0');
                }
            }
            return;
        }
        // No overlap: an elbow from one room's face across the line into the other.
        var pa = pair.A.Centre;
        var pb = pair.B.Centre;
        width = Math.Min(width, 2);
        // Three runs: from the first centre to the line, along the line, then on to the second
        // centre. Each begins on the cell where the last one ended, which keeps the route
        // unbroken, and the outer two start inside their rooms.
        if (vertical)
        {
            CarveRun(d, pa.X, line, pa.Y, width, true);
            CarveRun(d, pa.Y, pb.Y, line, width, false);
            CarveRun(d, line, pb.X, pb.Y, width, true);
        }
        else
        {
            CarveRun(d, pa.Y, line, pa.X, width, false);
            CarveRun(d, pa.X, pb.X, line, width, true);
            CarveRun(d, line, pb.Y, pb.X, width, false);
        }
    }

    /// <summary>A straight run of floor from a to b along x (horizontal) or y, at the given cross position.</summary>
    public static void CarveRun(Draft d, int a, int b, int at, int width, bool horizontal)
    {
        // Both ends are carved and may be given in either order. Extra width grows towards larger
        // coordinates only: width 2 at 5 covers 5 and 6.
        for (var u = Math.Min(a, b); u <= Math.Max(a, b); u++)
        {
            for (var k = 0; k < width; k++)
            {
                d.Set(horizontal ? new Cell(u, at + k) : new Cell(at + k, u), '0');
            }
        }
    }

    private static Rect EdgeRoom(Draft d, List<Rect> rooms)
    {
        // Start in a room on the rim, away from the middle where the fight gathers.
        var centre = d.Interior.Centre;
        // Ranks rooms by the horizontal plus vertical distance of their centres from the middle.
        // The random 0 to 2 lets rooms of nearly equal distance take turns; the list must not be
        // empty.
        return rooms.OrderByDescending(r => Math.Abs(r.Centre.X - centre.X) + Math.Abs(r.Centre.Y - centre.Y) + d.Next(0, 3)).First();
    }

    // ---- chambers: a grid of rooms with thin walls, a few left out, a few merged into halls ----

    private static void BuildChambers(Draft d)
    {
        // The divisor of 5 to 8 is the target pitch, wall included. A width of 25 with a pitch of
        // 6 gives 24 / 6 = 4 columns.
        var nx = Math.Max(2, (int)Math.Round((d.W - 1) / (double)d.Next(5, 9)));
        var ny = Math.Max(2, (int)Math.Round((d.H - 1) / (double)d.Next(5, 9)));
        var xs = Lines(d, d.W, nx);
        var ys = Lines(d, d.H, ny);
        var keep = new bool[nx, ny];
        for (var i = 0; i < nx; i++)
        {
            for (var j = 0; j < ny; j++)
            {
                keep[i, j] = true;
            }
        }
        var drops = d.Next(0, 1 + (nx * ny / 4));
        // The number of tries is capped, so the loop ends even when no further cell can be
        // dropped. The cap follows the drops still to do: 2 drops allow 8 tries, but after one
        // success the loop stops once k reaches 4.
        for (var k = 0; k < drops * 4 && drops > 0; k++)
        {
            var i = d.Next(0, nx);
            var j = d.Next(0, ny);
            if (!keep[i, j])
            {
                continue;
            }
            keep[i, j] = false;
            // A drop is undone if it would cut the remaining chambers apart or leave a side of the
            // level without one. The door pass below relies on the first condition to reach every
            // chamber.
            if (!GridConnected(keep, nx, ny) || !GridSpansEdges(keep, nx, ny))
            {
                keep[i, j] = true;
            }
            else
            {
                drops--;
            }
        }
        Rect Chamber(int i, int j) => new(xs[i], ys[j], xs[i + 1] - 2, ys[j + 1] - 2);
        for (var i = 0; i < nx; i++)
        {
            for (var j = 0; j < ny; j++)
            {
                if (keep[i, j])
                {
                    d.Carve(Chamber(i, j));
                    d.Rooms.Add(Chamber(i, j));
                }
            }
        }
        // A random spanning tree of doors, then some extra doors and merged halls.
        var edges = new List<(int I, int J, bool East)>();
        for (var i = 0; i < nx; i++)
        {
            for (var j = 0; j < ny; j++)
            {
                if (keep[i, j] && i + 1 < nx && keep[i + 1, j]) { edges.Add((i, j, true)); }
                if (keep[i, j] && j + 1 < ny && keep[i, j + 1]) { edges.Add((i, j, false)); }
            }
        }
        // Shuffling the edges first is what makes the tree random, since the loop below accepts
        // each edge that still joins two separate groups, in this order.
        var order = edges.OrderBy(_ => d.Rng.Next()).ToList();
        var group = new int[nx * ny];
        for (var k = 0; k < group.Length; k++) { group[k] = k; }
        // Finds a group's representative and points each visited entry straight at it, so later
        // lookups are short. Cell (i, j) has the index i * ny + j.
        int Find(int k) => group[k] == k ? k : group[k] = Find(group[k]);
        foreach (var (i, j, east) in order)
        {
            var a = Find((i * ny) + j);
            var b = Find(east ? ((i + 1) * ny) + j : (i * ny) + j + 1);
            var tree = a != b;
            if (tree)
            {
                group[a] = b;
            }
            // Tree edges always get a door, which connects all kept chambers. An edge whose ends
            // are already connected would only close a loop, so it is opened about three times in
            // ten.
            if (!tree && !d.Chance(0.3))
            {
                continue;
            }
            var ca = Chamber(i, j);
            var merge = d.Chance(0.18);
            if (east)
            {
                var x = xs[i + 1] - 1;
                // Neighbours to the east share the same rows, so this chamber's own span is valid
                // on both sides of the wall. A merge clears that whole span and turns the two
                // chambers into one hall.
                var (lo, hi) = DoorSpan(d, ca.Y0, ca.Y1, merge);
                CarveRun(d, lo, hi, x, 1, false);
            }
            else
            {
                var y = ys[j + 1] - 1;
                var (lo, hi) = DoorSpan(d, ca.X0, ca.X1, merge);
                CarveRun(d, lo, hi, y, 1, true);
            }
        }
        // Picks from chambers in the first column or first row. GridSpansEdges has kept at least
        // one in each.
        var rim = d.Rooms.Where(r => r.X0 == 1 || r.Y0 == 1).ToList();
        d.StartHint = d.Pick(rim.Count > 0 ? rim : d.Rooms).Centre;
    }

    private static (int Lo, int Hi) DoorSpan(Draft d, int lo, int hi, bool merge)
    {
        if (merge)
        {
            return (lo, hi);
        }
        // Limits the door to the wall's length; both returned ends are inclusive. For lo 3, hi 5
        // and width 2 the result is (3, 4) or (4, 5).
        var width = Math.Min(hi - lo + 1, d.Pick([1, 2, 2, 3]));
        var at = d.Next(lo, hi - width + 2);
        return (at, at + width - 1);
    }

    /// <summary>Chamber starts along one axis: chamber k spans [s[k], s[k+1] - 2], its wall at s[k+1] - 1.</summary>
    private static int[] Lines(Draft d, int size, int count)
    {
        var starts = new int[count + 1];
        starts[0] = 1;
        starts[count] = size;
        // For size 25 and count 4 this is 6, so the starts before jitter are 1, 7, 13, 19 and 25:
        // the first chamber covers 1 to 5, its wall is at 6, and the last covers 19 to 23.
        var each = (size - 1) / (double)count;
        for (var k = 1; k < count; k++)
        {
            starts[k] = (int)Math.Round(1 + (k * each)) + d.Next(-1, 2);
        }
        // The jitter of up to one cell either way can bring starts too close. A distance of 4
        // leaves 3 cells of floor plus the wall.
        for (var k = 1; k <= count; k++)
        {
            starts[k] = Math.Max(starts[k], starts[k - 1] + 4);
        }
        for (var k = count - 1; k >= 1; k--)
        {
            starts[k] = Math.Min(starts[k], starts[k + 1] - 4);
        }
        return starts;
    }

    /// <summary>
    /// Floods from the first kept cell and compares the number reached with the number kept. Only
    /// the four side neighbours count, because doors go through shared walls and not through
    /// corners. An empty grid counts as connected, and GridSpansEdges is what rejects it.
    /// </summary>
    private static bool GridConnected(bool[,] keep, int nx, int ny)
    {
        var seen = new bool[nx, ny];
        var stack = new Stack<(int, int)>();
        var total = 0;
        for (var i = 0; i < nx; i++)
        {
            for (var j = 0; j < ny; j++)
            {
                if (keep[i, j])
                {
                    total++;
                    if (stack.Count == 0 && !seen[i, j]) { stack.Push((i, j)); seen[i, j] = true; }
                }
            }
        }
        var reached = 0;
        while (stack.Count > 0)
        {
            var (i, j) = stack.Pop();
            reached++;
            foreach (var (di, dj) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                var (a, b) = (i + di, j + dj);
                if (a >= 0 && b >= 0 && a < nx && b < ny && keep[a, b] && !seen[a, b])
                {
                    seen[a, b] = true;
                    stack.Push((a, b));
                }
            }
        }
        return reached == total;
    }

    private static bool GridSpansEdges(bool[,] keep, int nx, int ny)
    {
        bool Any(Func<int, bool> test, int n) => Enumerable.Range(0, n).Any(test);
        return Any(j => keep[0, j], ny) && Any(j => keep[nx - 1, j], ny) && Any(i => keep[i, 0], nx) && Any(i => keep[i, ny - 1], nx);
    }

    // ---- arena: one big hall with cut corners, symmetric cover and bunkers ----

    private static void BuildArena(Draft d)
    {
        var inner = d.Interior;
        // Ranges from 0, which leaves the corners whole, to a quarter of the shorter side.
        var cut = d.Next(0, 1 + (Math.Min(inner.W, inner.H) / 4));
        var octagon = d.Chance(0.5);
        foreach (var c in inner.Cells())
        {
            var dx = Math.Min(c.X - inner.X0, inner.X1 - c.X);
            var dy = Math.Min(c.Y - inner.Y0, inner.Y1 - c.Y);
            // Distances are to the nearest side, so one test covers all four corners. With cut 3
            // the diagonal form removes 6 cells from each corner and the square form removes 9.
            var outside = octagon ? dx + dy < cut : dx < cut && dy < cut;
            if (!outside)
            {
                d.Set(c, '0');
            }
        }
        d.Rooms.Add(inner);

        var mirrorX = true;
        var mirrorY = d.Chance(0.7);
        void Mirror(Cell c, char ch)
        {
            foreach (var m in Mirrors(inner, c, mirrorX, mirrorY))
            {
                // Only floor is replaced, so cover does not spill into the cut corners. A cell on
                // a mirror axis comes back more than once, and the repeats do nothing.
                if (d.Inner(m) && d[m] == '0')
                {
                    d[m] = ch;
                }
            }
        }

        var pattern = d.Next(0, 4);
        var halfW = inner.W / 2;
        // Cover is laid out in one part and copied by Mirror. Without the vertical mirror that
        // part must span the full height, or the upper half would stay empty.
        var halfH = mirrorY ? inner.H / 2 : inner.H;
        if (pattern == 0)
        {
            // Pillars on a loose grid.
            var step = d.Next(3, 6);
            // Pillars two cells wide need a step of at least 4, which leaves two free cells
            // between neighbours; at step 3 only one would remain.
            var big = d.Chance(0.4) && step >= 4;
            for (var x = inner.X0 + 2; x < inner.X0 + halfW - 1; x += step)
            {
                for (var y = inner.Y0 + 2; y < inner.Y0 + halfH - 1; y += step)
                {
                    Mirror(new Cell(x, y), '9');
                    if (big)
                    {
                        Mirror(new Cell(x + 1, y), '9');
                        Mirror(new Cell(x, y + 1), '9');
                        Mirror(new Cell(x + 1, y + 1), '9');
                    }
                }
            }
        }
        else if (pattern == 1)
        {
            // L-shaped walls facing the middle.
            var count = d.Next(1, 3);
            for (var k = 0; k < count; k++)
            {
                // The inner Max keeps the range valid in a small hall, where the only possible
                // offset is then 2. Both arms start from this corner cell and run 2 to 4 cells.
                var x = inner.X0 + d.Next(2, Math.Max(3, halfW - 2));
                var y = inner.Y0 + d.Next(2, Math.Max(3, halfH - 2));
                var len = d.Next(2, 5);
                for (var i = 0; i < len; i++)
                {
                    Mirror(new Cell(x + i, y), '9');
                    Mirror(new Cell(x, y + i), '9');
                }
            }
        }
        else if (pattern == 2)
        {
            // Short wall segments, scattered in one quarter and mirrored.
            var count = d.Next(2, 5);
            for (var k = 0; k < count; k++)
            {
                var x = inner.X0 + d.Next(2, Math.Max(3, halfW - 1));
                var y = inner.Y0 + d.Next(2, Math.Max(3, halfH - 1));
                var horizontal = d.Chance(0.5);
                var len = d.Next(2, 5);
                for (var i = 0; i < len; i++)
                {
                    Mirror(horizontal ? new Cell(x + i, y) : new Cell(x, y + i), '9');
                }
            }
        }
        // Pattern 3 has no other cover, so it always asks for a bunker. The others get one only in
        // a larger hall, and it is placed last so that it overwrites any cover within its
        // footprint.
        if (pattern == 3 || (inner.W >= 15 && inner.H >= 13 && d.Chance(0.5)))
        {
            Bunker(d, inner);
        }
        d.StartHint = new Cell(inner.Centre.X, inner.Y0 + 1);
    }

    /// <summary>A walled room in the middle of a hall, with one to three openings.</summary>
    private static void Bunker(Draft d, Rect hall)
    {
        var bw = Math.Clamp(hall.W / 3, 5, 9);
        var bh = Math.Clamp(hall.H / 3, 5, 9);
        var x0 = hall.Centre.X - (bw / 2);
        var y0 = hall.Centre.Y - (bh / 2) + d.Next(0, 2);
        var outer = new Rect(x0, y0, x0 + bw - 1, y0 + bh - 1);
        // Leaves the hall without a bunker unless at least two cells stay free on the left, right
        // and top and three at the bottom, where BuildArena puts the start one row in from the
        // edge.
        if (outer.X0 < hall.X0 + 2 || outer.Y0 < hall.Y0 + 3 || outer.X1 > hall.X1 - 2 || outer.Y1 > hall.Y1 - 2)
        {
            return;
        }
        foreach (var c in outer.Cells())
        {
            var rim = c.X == outer.X0 || c.X == outer.X1 || c.Y == outer.Y0 || c.Y == outer.Y1;
            d[c] = rim ? '9' : '0';
        }
        var room = new Rect(outer.X0 + 1, outer.Y0 + 1, outer.X1 - 1, outer.Y1 - 1);
        d.Rooms.Add(room);
        var openings = d.Next(1, 4);
        var sides = new[] { 0, 1, 2, 3 }.OrderBy(_ => d.Rng.Next()).Take(openings);
        foreach (var side in sides)
        {
            var horizontalSide = side < 2;
            var span = horizontalSide ? room.W : room.H;
            // The room inside is at least 3 cells long, so width is at least 1 and the opening
            // stays clear of the corners. It is centred: span 5 and width 3 start one cell in.
            var width = Math.Min(span - 2, d.Pick([1, 2, 3]));
            var at = (horizontalSide ? room.X0 : room.Y0) + ((span - width) / 2);
            for (var k = 0; k < width; k++)
            {
                var c = side switch
                {
                    0 => new Cell(at + k, outer.Y0),
                    1 => new Cell(at + k, outer.Y1),
                    2 => new Cell(outer.X0, at + k),
                    _ => new Cell(outer.X1, at + k),
                };
                d[c] = '0';
            }
        }
    }

    private static IEnumerable<Cell> Mirrors(Rect r, Cell c, bool mirrorX, bool mirrorY)
    {
        // Reflects within the rectangle: with X0 = 1 and X1 = 10, x = 3 becomes 8. On the centre
        // line of an odd width the copy equals the source, so callers must accept duplicates.
        var mx = r.X0 + r.X1 - c.X;
        var my = r.Y0 + r.Y1 - c.Y;
        yield return c;
        if (mirrorX) { yield return new Cell(mx, c.Y); }
        if (mirrorY) { yield return new Cell(c.X, my); }
        if (mirrorX && mirrorY) { yield return new Cell(mx, my); }
    }

    // ---- fortress: a courtyard round a walled keep with gates and corner bastions ----

    private static void BuildFortress(Draft d)
    {
        var inner = d.Interior;
        d.Carve(inner);
        // Notch one or two corners of the courtyard so the outline is not a plain box.
        var notches = d.Next(1, 3);
        for (var k = 0; k < notches; k++)
        {
            var nw = d.Next(2, Math.Max(3, inner.W / 4));
            var nh = d.Next(2, Math.Max(3, inner.H / 4));
            var right = d.Chance(0.5);
            // The first notch is always at the top; only a second one can land at the bottom. Both
            // may pick the same corner and overlap.
            var top = k == 0 || d.Chance(0.5);
            var x0 = right ? inner.X1 - nw + 1 : inner.X0;
            var y0 = top ? inner.Y1 - nh + 1 : inner.Y0;
            d.Fill(new Rect(x0, y0, x0 + nw - 1, y0 + nh - 1), 'f');
        }
        // Takes 42 to 57 percent of the interior but at least 7 cells, which leaves 5 inside the
        // walls.
        var kw = Math.Max(7, (int)(inner.W * (0.42 + (0.15 * d.Rng.NextDouble()))));
        var kh = Math.Max(7, (int)(inner.H * (0.42 + (0.15 * d.Rng.NextDouble()))));
        // Keeps three columns of courtyard free on both sides. With an interior 17 wide and kw 9
        // the shift is 0 to 2, so the right side still has at least 3.
        var kx = inner.X0 + 3 + d.Next(0, Math.Max(1, inner.W - kw - 5));
        // The same for rows, with four kept free below and above the keep.
        var ky = inner.Y0 + 4 + d.Next(0, Math.Max(1, inner.H - kh - 7));
        var keep = new Rect(kx, ky, kx + kw - 1, ky + kh - 1);
        foreach (var c in keep.Cells())
        {
            var rim = c.X == keep.X0 || c.X == keep.X1 || c.Y == keep.Y0 || c.Y == keep.Y1;
            d[c] = rim ? '9' : '0';
        }
        // Bastions: the keep's corners stand out by one cell.
        foreach (var c in new[] { new Cell(keep.X0 - 1, keep.Y0 - 1), new Cell(keep.X1 + 1, keep.Y0 - 1), new Cell(keep.X0 - 1, keep.Y1 + 1), new Cell(keep.X1 + 1, keep.Y1 + 1) })
        {
            // Writes only on floor, so a notch that reaches this cell keeps its shape.
            if (d.Inner(c) && d[c] == '0')
            {
                d[c] = '9';
            }
        }
        var hall = new Rect(keep.X0 + 1, keep.Y0 + 1, keep.X1 - 1, keep.Y1 - 1);
        // Split the keep into an outer ward and an inner sanctum.
        if (hall.W >= 9 && d.Chance(0.6))
        {
            // At the least width of 9 this puts the wall 3 to 5 cells in, leaving 3 to 5 on either
            // side.
            var x = hall.X0 + (hall.W / 2) + d.Next(-1, 2);
            // The gap is two cells high, and gap + 1 stays inside the hall because the draw ends
            // at Y1 - 2.
            var gap = d.Next(hall.Y0, hall.Y1 - 1);
            for (var y = hall.Y0; y <= hall.Y1; y++)
            {
                if (y != gap && y != gap + 1)
                {
                    d[new Cell(x, y)] = '9';
                }
            }
            d.Rooms.Add(hall with { X1 = x - 1 });
            d.Rooms.Add(hall with { X0 = x + 1 });
        }
        else
        {
            d.Rooms.Add(hall);
        }
        // The main gate faces the top, where the player does not start; one or two side gates.
        var gates = new List<int> { 1 };
        // Side 1, the top, is already in the list, so the draw covers the bottom, left and right
        // and no side gets two gates.
        gates.AddRange(new[] { 0, 2, 3 }.OrderBy(_ => d.Rng.Next()).Take(d.Next(1, 3)));
        foreach (var side in gates)
        {
            var horizontalSide = side < 2;
            var span = horizontalSide ? hall.W : hall.H;
            var width = Math.Min(span - 2, d.Pick([1, 2, 3]));
            // Leaves at least one wall cell between the gate and each inner corner. For span 5 and
            // width 2 the offset is 1 or 2, so cells 0 and 4 stay closed.
            var at = (horizontalSide ? hall.X0 : hall.Y0) + d.Next(1, Math.Max(2, span - width));
            for (var k = 0; k < width; k++)
            {
                var c = side switch
                {
                    0 => new Cell(at + k, keep.Y0),
                    1 => new Cell(at + k, keep.Y1),
                    2 => new Cell(keep.X0, at + k),
                    _ => new Cell(keep.X1, at + k),
                };
                d[c] = '0';
            }
        }
        // The courtyard as rooms, for the furnisher's corners and crates.
        d.Rooms.Add(new Rect(inner.X0, inner.Y0, inner.X1, keep.Y0 - 2));
        // The start is on the bottom row, up to a quarter of the width from the middle. It lies in
        // the strip listed just above, which stops one row short of the keep because the lower
        // bastions stand in that row.
        d.StartHint = new Cell(inner.Centre.X + d.Next(-inner.W / 4, (inner.W / 4) + 1), inner.Y0);
    }

    // ---- plus: a central plaza, four arms, a room at the end of each ----

    private static void BuildPlus(Draft d)
    {
        var inner = d.Interior;
        var pw = Math.Max(5, (int)(inner.W * (0.3 + (0.15 * d.Rng.NextDouble()))));
        var ph = Math.Max(5, (int)(inner.H * (0.3 + (0.15 * d.Rng.NextDouble()))));
        var px = inner.Centre.X - (pw / 2) + d.Next(-1, 2);
        var py = inner.Centre.Y - (ph / 2) + d.Next(-1, 2);
        var plaza = new Rect(px, py, px + pw - 1, py + ph - 1);
        d.Carve(plaza);
        d.Rooms.Add(plaza);
        var rw = Math.Max(5, (int)(inner.W * (0.22 + (0.12 * d.Rng.NextDouble()))));
        var rh = Math.Max(4, (int)(inner.H * (0.18 + (0.1 * d.Rng.NextDouble()))));
        var ends = new List<Rect>();
        // The order is bottom, top, left, right, and ends keeps it; the side lane and the start
        // below rely on those positions.
        foreach (var side in new[] { 0, 1, 2, 3 })
        {
            var vertical = side < 2;
            var w = vertical ? rw : rh + 1;
            var h = vertical ? rh : rw - 1;
            // Shifts the room by up to a quarter of the plaza so that its straight arm still meets
            // the plaza. A plaza 5 wide allows -1 to 1.
            var cx = vertical ? plaza.Centre.X + d.Next(-pw / 4, (pw / 4) + 1) : 0;
            var cy = vertical ? 0 : plaza.Centre.Y + d.Next(-ph / 4, (ph / 4) + 1);
            var room = side switch
            {
                0 => new Rect(cx - (w / 2), inner.Y0, cx - (w / 2) + w - 1, inner.Y0 + h - 1),
                1 => new Rect(cx - (w / 2), inner.Y1 - h + 1, cx - (w / 2) + w - 1, inner.Y1),
                2 => new Rect(inner.X0, cy - (h / 2), inner.X0 + w - 1, cy - (h / 2) + h - 1),
                _ => new Rect(inner.X1 - w + 1, cy - (h / 2), inner.X1, cy - (h / 2) + h - 1),
            };
            // Each room is anchored to its own side of the interior, so clipping trims only what
            // the shift pushed out along that side.
            room = Clip(room, inner);
            d.Carve(room);
            d.Rooms.Add(room);
            ends.Add(room);
            var arm = d.Pick([1, 2, 3, 3]);
            var at = vertical ? room.Centre.X - (arm / 2) : room.Centre.Y - (arm / 2);
            if (vertical)
            {
                // Runs from the room's inner face to the plaza's near face, including a row of
                // floor at both ends, so no wall is left between them.
                CarveRun(d, side == 0 ? room.Y1 : room.Y0, side == 0 ? plaza.Y0 : plaza.Y1, at, arm, false);
            }
            else
            {
                CarveRun(d, side == 2 ? room.X1 : room.X0, side == 2 ? plaza.X0 : plaza.X1, at, arm, true);
            }
        }
        // Now and then a side lane joins two neighbouring end rooms round the plaza's corner.
        if (d.Chance(0.6))
        {
            var bottom = ends[0];
            var sideRoom = d.Chance(0.5) ? ends[2] : ends[3];
            // Row y lies inside the bottom room and column x inside the side room, so the two runs
            // meet at (x, y) and each ends in its own room.
            var y = bottom.Y0 + d.Next(0, bottom.H);
            var x = sideRoom.X0 + d.Next(0, sideRoom.W);
            CarveRun(d, bottom.Centre.X, x, y, 1, true);
            CarveRun(d, y, sideRoom.Centre.Y, x, 1, false);
        }
        d.StartHint = ends[0].Centre;
    }

    private static Rect Clip(Rect r, Rect bounds) =>
        new(Math.Max(r.X0, bounds.X0), Math.Max(r.Y0, bounds.Y0), Math.Min(r.X1, bounds.X1), Math.Min(r.Y1, bounds.Y1));

    // ---- serpentine: bands across the long axis, each wall open at alternating ends ----

    private static void BuildSerpentine(Draft d)
    {
        var vertical = d.H >= d.W;
        var across = (vertical ? d.W : d.H) - 2;
        var along = (vertical ? d.H : d.W) - 2;
        // Lets the rest work in u across the bands and v along them, both counted from 0 inside
        // the outline, whichever way the level is turned.
        Cell At(int u, int v) => vertical ? new Cell(1 + u, 1 + v) : new Cell(1 + v, 1 + u);

        var bands = new List<(int V0, int V1, int U0, int U1)>();
        var v0 = 0;
        while (v0 < along)
        {
            var height = d.Next(3, 7);
            var v1 = Math.Min(along - 1, v0 + height - 1);
            // A further band needs at least 4 rows: one for the wall and three of floor. With
            // fewer left, this band takes them all, so the last band always reaches the end.
            if (along - 1 - v1 < 4)
            {
                v1 = along - 1;
            }
            // Every other band pulls in from one side: the outline steps in and out.
            var inset = bands.Count % 2 == 1 && across >= 9 ? d.Next(0, 3) : 0;
            var fromLeft = d.Chance(0.5);
            bands.Add((v0, v1, fromLeft ? inset : 0, across - 1 - (fromLeft ? 0 : inset)));
            // Skips one row, which stays as the wall between this band and the next.
            v0 = v1 + 2;
        }
        foreach (var band in bands)
        {
            for (var v = band.V0; v <= band.V1; v++)
            {
                for (var u = band.U0; u <= band.U1; u++)
                {
                    d.Set(At(u, v), '0');
                }
            }
            var a = At(band.U0, band.V0);
            var b = At(band.U1, band.V1);
            d.Rooms.Add(new Rect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y)));
        }
        var leftSide = d.Chance(0.5);
        for (var k = 0; k + 1 < bands.Count; k++)
        {
            // The stretch both bands share. Only odd bands are inset, by at most 2, so an opening
            // placed inside it has floor on both sides.
            var lo = Math.Max(bands[k].U0, bands[k + 1].U0);
            var hi = Math.Min(bands[k].U1, bands[k + 1].U1);
            var width = d.Pick([2, 2, 3]);
            var middle = d.Chance(0.2);
            var at = middle ? ((lo + hi) / 2) - (width / 2) : leftSide ? lo : hi - width + 1;
            var wallV = bands[k].V1 + 1;
            for (var u = at; u < at + width; u++)
            {
                d.Set(At(u, wallV), '0');
            }
            // Sometimes a second, narrow opening at the far end: a flanking route.
            if (!middle && d.Chance(0.3))
            {
                d.Set(At(leftSide ? hi : lo, wallV), '0');
            }
            // An opening in the middle does not use up a turn, so the next one at an end still
            // lies opposite the previous one at an end.
            if (!middle)
            {
                leftSide = !leftSide;
            }
        }
        var first = bands[0];
        // The first band is never inset, so this is the middle of the level's first row along the
        // long axis.
        d.StartHint = At((first.U0 + first.U1) / 2, first.V0);
    }
}
