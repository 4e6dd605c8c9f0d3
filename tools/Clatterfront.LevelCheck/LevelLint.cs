/*
 * Gathers every fault it finds in a level as a line of text, so one run can report several. Check
 * first makes sure the rows form a rectangle, because the later steps index by the width of row 0.
 * It then looks at the start, the allowed characters, the outer border and what a flood from the
 * start can reach. With a plan it also compares the counts through CheckPlan and hands the rows to
 * StartRoom. An empty list means that no check failed.
 */
namespace Clatterfront.LevelCheck;

/// <summary>
/// Checks one level's rows and names the level and the cell of every fault. Cells are (column, row),
/// row 0 the lowest row of the world, as the builder reads them.
/// </summary>
public static class LevelLint
{
    /// <summary>'0', '1', '4' to '9', 'A' to 'E', 'a' to 'f', 'h' to 'z': no free tanks, bushes, prize crates or 'g'.</summary>
    public const string CampaignChars = "01456789ABCDEabcdefhijklmnopqrstuvwxyz";
    /// <summary>
    /// Has no 'f', so a survival level must fill its rectangle, and its edge cells must be '9' to
    /// pass the border check.
    /// </summary>
    public const string SurvivalChars = "049BCDE";
    public const string BreakableChars = "18abcde";

    // Indestructible walls and corners stop a tank; breakable walls only slow it down.
    private const string Blocking = "9BCDEf";

    public static List<string> Check(string name, IReadOnlyList<string> rows, string allowedChars, CampaignLevelPlan? plan = null)
    {
        var faults = new List<string>();
        if (rows.Count == 0)
        {
            faults.Add($"{name}: has no rows");
            return faults;
        }
        var width = rows[0].Length;
        for (var r = 0; r < rows.Count; r++)
        {
            if (rows[r].Length != width)
            {
                faults.Add($"{name}: row {r} is {rows[r].Length} long, row 0 is {width}");
            }
        }
        // A ragged level stops here: rows[nr][nc] below could otherwise run past the end of a
        // short row.
        if (faults.Count > 0)
        {
            return faults;
        }

        var starts = Cells(rows).Where(c => c.Ch == '4').ToList();
        if (starts.Count != 1)
        {
            faults.Add($"{name}: {starts.Count} starts '4' at {string.Join(" ", starts.Select(s => $"({s.C}, {s.R})"))}, wants exactly one");
        }
        foreach (var (c, r, ch) in Cells(rows).Where(cell => !allowedChars.Contains(cell.Ch)))
        {
            faults.Add($"{name}: cell ({c}, {r}) holds '{ch}', which this level may not use");
        }
        // A row or column of nothing but 'f' adds to the size without holding any of the level.
        for (var r = 0; r < rows.Count; r++)
        {
            if (rows[r].All(ch => ch == 'f'))
            {
                faults.Add($"{name}: row {r} is all 'f'");
            }
        }
        for (var c = 0; c < width; c++)
        {
            if (rows.All(row => row[c] == 'f'))
            {
                faults.Add($"{name}: column {c} is all 'f'");
            }
        }

        // Only indestructible walls may face the outside: anything else could be driven, shot or broken through.
        foreach (var (c, r, ch) in Cells(rows).Where(cell => cell.Ch != '9' && cell.Ch != 'f'))
        {
            foreach (var (nc, nr) in Neighbours(c, r))
            {
                // The bounds come first so that the lookup cannot run off the grid. An 'f' inside
                // the grid counts as outside too. A '0' at (0, 3), for example, is reported as
                // open at (-1, 3).
                if (nr < 0 || nr >= rows.Count || nc < 0 || nc >= width || rows[nr][nc] == 'f')
                {
                    faults.Add($"{name}: cell ({c}, {r}) '{ch}' is open to the outside at ({nc}, {nr})");
                    // One fault per cell is enough, even for a corner cell with two open sides.
                    break;
                }
            }
        }

        // Without exactly one start there is no single place to flood from, and that fault is
        // already listed.
        if (starts.Count == 1)
        {
            var reached = Reach(rows, starts[0].C, starts[0].R);
            // Breakable walls are not in Blocking, so the flood goes through them and what lies
            // behind them counts as reached.
            var unreached = Cells(rows).Where(cell => !Blocking.Contains(cell.Ch) && !reached[cell.R, cell.C]).ToList();
            foreach (var (c, r, ch) in unreached.Take(5))
            {
                faults.Add($"{name}: cell ({c}, {r}) '{ch}' cannot be reached from the start");
            }
            // Keeps a sealed-off area from flooding the list: 8 unreached cells give five lines
            // and "and 3 more".
            if (unreached.Count > 5)
            {
                faults.Add($"{name}: and {unreached.Count - 5} more cells cannot be reached");
            }
        }

        if (plan is not null)
        {
            CheckPlan(name, rows, plan, faults);
            if (starts.Count == 1)
            {
                faults.AddRange(StartRoom.Faults(name, rows));
            }
        }
        return faults;
    }

    /// <summary>
    /// The plan's Number is not looked at, so the caller must pass the plan that belongs to these
    /// rows.
    /// </summary>
    private static void CheckPlan(string name, IReadOnlyList<string> rows, CampaignLevelPlan plan, List<string> faults)
    {
        if (rows[0].Length != plan.Width || rows.Count != plan.Height)
        {
            faults.Add($"{name}: is {rows[0].Length} x {rows.Count}, the table wants {plan.Width} x {plan.Height}");
        }
        var tally = new Dictionary<char, int>();
        foreach (var (_, _, ch) in Cells(rows))
        {
            tally[ch] = tally.GetValueOrDefault(ch) + 1;
        }
        const string actorChars = CampaignLevelPlan.SpawnerChars + Game.Level.OutsideLevelCheck.TurretChars + "3" + Game.Level.OutsideLevelCheck.BossChars;
        var actors = plan.Actors;
        // Goes through the whole actor alphabet and not just the plan's entries: a character the
        // plan leaves out is wanted 0 times, so a stray one, '3' included, is a fault.
        foreach (var ch in actorChars)
        {
            var want = actors.GetValueOrDefault(ch);
            var have = tally.GetValueOrDefault(ch);
            if (want != have)
            {
                faults.Add($"{name}: holds {have} '{ch}', the table wants {want}{FirstCell(rows, ch)}");
            }
        }
        Compare(name, "barrels '6'", tally.GetValueOrDefault('6'), plan.Barrels, faults);
        Compare(name, "crates '7'", tally.GetValueOrDefault('7'), plan.Crates, faults);
        // The plan has one number for all breakable kinds: three '1', two 'a' and one 'e' count as
        // 6.
        Compare(name, "breakable walls", BreakableChars.Sum(ch => tally.GetValueOrDefault(ch)), plan.BreakableWalls, faults);
    }

    private static void Compare(string name, string what, int have, int want, List<string> faults)
    {
        if (have != want)
        {
            faults.Add($"{name}: holds {have} {what}, the table wants {want}");
        }
    }

    private static string FirstCell(IReadOnlyList<string> rows, char ch)
    {
        var first = Cells(rows).FirstOrDefault(cell => cell.Ch == ch);
        // When nothing matches, FirstOrDefault gives (0, 0, '\0'); comparing the character tells
        // that from a real find at (0, 0).
        return first.Ch == ch ? $" (one at ({first.C}, {first.R}))" : "";
    }

    /// <summary>
    /// Breadth-first flood over the four sides. The result is indexed [row, column], the other way
    /// round from the (C, R) pairs in the queue.
    /// </summary>
    private static bool[,] Reach(IReadOnlyList<string> rows, int startC, int startR)
    {
        var width = rows[0].Length;
        var reached = new bool[rows.Count, width];
        var queue = new Queue<(int C, int R)>();
        reached[startR, startC] = true;
        queue.Enqueue((startC, startR));
        while (queue.Count > 0)
        {
            var (c, r) = queue.Dequeue();
            foreach (var (nc, nr) in Neighbours(c, r))
            {
                if (nr >= 0 && nr < rows.Count && nc >= 0 && nc < width && !reached[nr, nc] && !Blocking.Contains(rows[nr][nc]))
                {
                    // Marked when queued, not when taken out, so no cell enters the queue twice.
                    reached[nr, nc] = true;
                    queue.Enqueue((nc, nr));
                }
            }
        }
        return reached;
    }

    /// <summary>
    /// No diagonals, so a gap between two walls that touch only at their corners is no way through.
    /// The results may lie off the grid; callers check the bounds.
    /// </summary>
    private static IEnumerable<(int C, int R)> Neighbours(int c, int r)
    {
        yield return (c - 1, r);
        yield return (c + 1, r);
        yield return (c, r - 1);
        yield return (c, r + 1);
    }

    private static IEnumerable<(int C, int R, char Ch)> Cells(IReadOnlyList<string> rows)
    {
        for (var r = 0; r < rows.Count; r++)
        {
            for (var c = 0; c < rows[r].Length; c++)
            {
                yield return (c, r, rows[r][c]);
            }
        }
    }
}
