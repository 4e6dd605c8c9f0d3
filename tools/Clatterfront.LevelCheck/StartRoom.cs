namespace Clatterfront.LevelCheck;

/// <summary>
/// The player's first seconds in a level: no spawner may release its tanks into the room the player starts in or in
/// the start's sight, and every spawner near enough to wake with the player (the enemies' wake range, 12 cells across
/// and 7 up or down from the start) stands behind an indestructible wall '9' from it. A spawner releases into the free
/// cells round it and, later, from its own cell; those are its release cells.
/// </summary>
public static class StartRoom
{
    /// <summary>How far from the player, in cells, the enemies stay switched on: 1.45 times the camera's half view.</summary>
    public const int WakeColumns = 12;
    public const int WakeRows = 7;

    /// <summary>Openings this wide or narrower (doorways, corridors) end a room: a room's flood reaches them but goes no
    /// further.</summary>
    public const int DoorwayWidth = 3;

    /// <summary>Everything a tank cannot drive through without a wall coming down first; they also block sight.</summary>
    public const string Walls = "9BCDEf18abcde";

    public static List<string> Faults(string name, IReadOnlyList<string> rows)
    {
        var faults = new List<string>();
        if (FindStart(rows) is not { } start)
        {
            return faults;
        }

        var room = Room(rows, start);
        foreach (var (c, r) in Spawners(rows))
        {
            if (SpawnerFault(rows, start, room, c, r) is { } fault)
            {
                faults.Add($"{name}: spawner '{rows[r][c]}' at ({c}, {r}) {fault}");
            }
        }

        return faults;
    }

    /// <summary>Why the spawner at (c, r) breaks the rule, or none.</summary>
    public static string? SpawnerFault(IReadOnlyList<string> rows, (int C, int R) start, HashSet<(int C, int R)> room, int c, int r)
    {
        var release = ReleaseCells(rows, c, r);
        foreach (var cell in release.Where(room.Contains))
        {
            return $"releases into the start's room at ({cell.C}, {cell.R})";
        }

        foreach (var cell in release.Where(cell => InWake(start, cell) && !Crosses(rows, start, cell, Walls)))
        {
            return $"releases in sight of the start ({start.C}, {start.R}) at ({cell.C}, {cell.R})";
        }

        if (InWake(start, (c, r)))
        {
            foreach (var cell in release.Where(cell => !Crosses(rows, start, cell, "9")))
            {
                return $"stands inside the wake range of the start ({start.C}, {start.R}) with no '9' wall between them on the way to ({cell.C}, {cell.R})";
            }
        }

        return null;
    }

    public static (int C, int R)? FindStart(IReadOnlyList<string> rows)
    {
        for (var r = 0; r < rows.Count; r++)
        {
            var c = rows[r].IndexOf('4', StringComparison.Ordinal);
            if (c >= 0)
            {
                return (c, r);
            }
        }

        return null;
    }

    public static IEnumerable<(int C, int R)> Spawners(IReadOnlyList<string> rows)
    {
        for (var r = 0; r < rows.Count; r++)
        {
            for (var c = 0; c < rows[r].Length; c++)
            {
                if (CampaignLevelPlan.SpawnerChars.Contains(rows[r][c], StringComparison.Ordinal))
                {
                    yield return (c, r);
                }
            }
        }
    }

    public static bool InWake((int C, int R) start, (int C, int R) cell) =>
        Math.Abs(cell.C - start.C) <= WakeColumns && Math.Abs(cell.R - start.R) <= WakeRows;

    /// <summary>The spawner's own cell and every neighbour, diagonals included, that no wall fills.</summary>
    public static List<(int C, int R)> ReleaseCells(IReadOnlyList<string> rows, int c, int r)
    {
        var cells = new List<(int C, int R)>(9);
        for (var dr = -1; dr <= 1; dr++)
        {
            for (var dc = -1; dc <= 1; dc++)
            {
                if ((dc == 0 && dr == 0) || !Walls.Contains(At(rows, c + dc, r + dr), StringComparison.Ordinal))
                {
                    cells.Add((c + dc, r + dr));
                }
            }
        }

        return cells;
    }

    /// <summary>
    /// The start's room: the cells a tank reaches from the start without breaking a wall and without passing through an
    /// opening <see cref="DoorwayWidth"/> cells wide or narrower; the cells of such an opening next to the room belong to it.
    /// </summary>
    public static HashSet<(int C, int R)> Room(IReadOnlyList<string> rows, (int C, int R) start)
    {
        var room = new HashSet<(int C, int R)> { start };
        var open = new Stack<(int C, int R)>();
        open.Push(start);
        while (open.Count > 0)
        {
            var (c, r) = open.Pop();
            if ((c, r) != start && Narrow(rows, c, r))
            {
                continue;
            }

            foreach (var next in new[] { (c + 1, r), (c - 1, r), (c, r + 1), (c, r - 1) })
            {
                if (!Walls.Contains(At(rows, next.Item1, next.Item2), StringComparison.Ordinal) && room.Add(next))
                {
                    open.Push(next);
                }
            }
        }

        return room;
    }

    /// <summary>Whether the straight line between the two cells' centres passes through a cell holding one of
    /// <paramref name="blocking"/> (the two end cells left out).</summary>
    public static bool Crosses(IReadOnlyList<string> rows, (int C, int R) from, (int C, int R) to, string blocking)
    {
        var steps = Math.Max(1, 10 * Math.Max(Math.Abs(to.C - from.C), Math.Abs(to.R - from.R)));
        for (var i = 1; i < steps; i++)
        {
            var t = i / (double)steps;
            var c = (int)Math.Floor(from.C + ((to.C - from.C) * t) + 0.5);
            var r = (int)Math.Floor(from.R + ((to.R - from.R) * t) + 0.5);
            if ((c, r) != from && (c, r) != to && blocking.Contains(At(rows, c, r), StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Narrow(IReadOnlyList<string> rows, int c, int r) =>
        Span(rows, c, r, 1, 0) <= DoorwayWidth || Span(rows, c, r, 0, 1) <= DoorwayWidth;

    /// <summary>How many open cells run through (c, r) along the axis, counted only as far as a doorway is wide.</summary>
    private static int Span(IReadOnlyList<string> rows, int c, int r, int dc, int dr)
    {
        var n = 1;
        foreach (var sign in new[] { 1, -1 })
        {
            for (var k = 1; n <= DoorwayWidth && !Walls.Contains(At(rows, c + (sign * dc * k), r + (sign * dr * k)), StringComparison.Ordinal); k++)
            {
                n++;
            }
        }

        return n;
    }

    private static char At(IReadOnlyList<string> rows, int c, int r) =>
        r < 0 || r >= rows.Count || c < 0 || c >= rows[r].Length ? 'f' : rows[r][c];
}
