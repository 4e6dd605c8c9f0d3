using Clatterfront.LevelCheck;

namespace Clatterfront.LevelDrafter;

/// <summary>
/// Mends a finished level whose start is not a start room (<see cref="StartRoom"/>), keeping every count of the table:
/// first by a short '9' wall between the start and the spawner, then by moving the spawner to the nearest cell that
/// keeps the rule and stays clear of the other spawners, turrets and bosses, then by a longer wall. A level it cannot
/// mend is left for a hand mend, and said so.
/// </summary>
internal sealed class Mender
{
    /// <summary>No moved spawner comes nearer than this to another spawner, turret or boss (cells, either axis).</summary>
    public const int Spacing = 4;

    /// <summary>How far a spawner may be moved, in cells.</summary>
    public const double MaxMove = 8;

    private const string Threats = CampaignLevelPlan.SpawnerChars + Game.Level.OutsideLevelCheck.TurretChars + Game.Level.OutsideLevelCheck.BossChars;

    private readonly string _name;
    private readonly CampaignLevelPlan _plan;
    private readonly char[][] _rows;
    private readonly (int C, int R) _start;

    public Mender(CampaignLevelPlan plan, IReadOnlyList<string> rows)
    {
        _plan = plan;
        _name = $"level{plan.Number}";
        _rows = [.. rows.Select(r => r.ToCharArray())];
        _start = StartRoom.FindStart(rows) ?? throw new ArgumentException($"{_name} has no start");
    }

    /// <summary>What was done, one line a change.</summary>
    public List<string> Changes { get; } = [];

    public List<string> Rows => [.. _rows.Select(r => new string(r))];

    /// <summary>Mends spawner by spawner; false when one could not be mended (the rows keep what was done).</summary>
    public bool Run()
    {
        for (var guard = 0; guard < 40; guard++)
        {
            var rows = Rows;
            var room = StartRoom.Room(rows, _start);
            var bad = StartRoom.Spawners(rows).FirstOrDefault(s => StartRoom.SpawnerFault(rows, _start, room, s.C, s.R) is not null);
            if (bad == default)
            {
                return true;
            }

            if (!Wall(bad, 4) && !Move(bad) && !Wall(bad, 9))
            {
                Changes.Add($"spawner '{_rows[bad.R][bad.C]}' at ({bad.C}, {bad.R}): no mend found");
                return false;
            }
        }

        return false;
    }

    /// <summary>The shortest straight run of floor turned to '9' (up to <paramref name="longest"/> cells) that puts the
    /// spawner right, breaks nothing else and keeps the level whole; nearest the spawner first.</summary>
    private bool Wall((int C, int R) spawner, int longest)
    {
        var faultsBefore = AllFaults(Rows).Count;
        var (c0, c1) = (Math.Min(_start.C, spawner.C) - 1, Math.Max(_start.C, spawner.C) + 1);
        var (r0, r1) = (Math.Min(_start.R, spawner.R) - 1, Math.Max(_start.R, spawner.R) + 1);
        for (var length = 1; length <= longest; length++)
        {
            var tried = new List<(double Distance, List<(int C, int R)> Cells)>();
            for (var r = r0; r <= r1; r++)
            {
                for (var c = c0; c <= c1; c++)
                {
                    foreach (var (dc, dr) in new[] { (1, 0), (0, 1) })
                    {
                        var cells = Enumerable.Range(0, length).Select(k => (C: c + (k * dc), R: r + (k * dr))).ToList();
                        if (cells.All(x => At(x) == '0' && Math.Max(Math.Abs(x.C - _start.C), Math.Abs(x.R - _start.R)) > 1))
                        {
                            var mid = cells[length / 2];
                            tried.Add((Math.Sqrt(Sq(mid.C - spawner.C) + Sq(mid.R - spawner.R)), cells));
                        }
                    }
                }
            }

            foreach (var (_, cells) in tried.OrderBy(t => t.Distance))
            {
                cells.ForEach(x => _rows[x.R][x.C] = '9');
                var rows = Rows;
                if (StartRoom.SpawnerFault(rows, _start, StartRoom.Room(rows, _start), spawner.C, spawner.R) is null
                    && LevelLint.Check(_name, rows, LevelLint.CampaignChars, _plan) is var faults && faults.Count < faultsBefore
                    && faults.All(f => f.Contains(" spawner '", StringComparison.Ordinal)))
                {
                    Changes.Add($"'9' at {string.Join(" ", cells.Select(x => $"({x.C}, {x.R})"))} for spawner '{_rows[spawner.R][spawner.C]}' at ({spawner.C}, {spawner.R})");
                    return true;
                }

                cells.ForEach(x => _rows[x.R][x.C] = '0');
            }
        }

        return false;
    }

    /// <summary>The spawner swapped with the nearest floor cell that keeps the rule, has floor on five sides or more to
    /// release into, and stands <see cref="Spacing"/> cells from every other spawner, turret and boss.</summary>
    private bool Move((int C, int R) spawner)
    {
        var ch = _rows[spawner.R][spawner.C];
        var others = Cells().Where(x => Threats.Contains(At(x), StringComparison.Ordinal) && x != spawner).ToList();
        var faultsBefore = AllFaults(Rows).Count;
        var candidates = Cells()
            .Where(x => At(x) == '0' && Distance(x, spawner) <= MaxMove
                && others.All(o => Math.Max(Math.Abs(o.C - x.C), Math.Abs(o.R - x.R)) >= Spacing) && Open8(x) >= 5)
            .OrderBy(x => Distance(x, spawner));
        foreach (var to in candidates)
        {
            _rows[spawner.R][spawner.C] = '0';
            _rows[to.R][to.C] = ch;
            var rows = Rows;
            if (StartRoom.SpawnerFault(rows, _start, StartRoom.Room(rows, _start), to.C, to.R) is null
                && LevelLint.Check(_name, rows, LevelLint.CampaignChars, _plan) is var faults && faults.Count < faultsBefore
                && faults.All(f => f.Contains(" spawner '", StringComparison.Ordinal)))
            {
                Changes.Add($"spawner '{ch}' moved from ({spawner.C}, {spawner.R}) to ({to.C}, {to.R})");
                return true;
            }

            _rows[to.R][to.C] = '0';
            _rows[spawner.R][spawner.C] = ch;
        }

        return false;
    }

    private List<string> AllFaults(List<string> rows) => LevelLint.Check(_name, rows, LevelLint.CampaignChars, _plan);

    private int Open8((int C, int R) x)
    {
        var n = 0;
        for (var dr = -1; dr <= 1; dr++)
        {
            for (var dc = -1; dc <= 1; dc++)
            {
                n += (dc != 0 || dr != 0) && At((x.C + dc, x.R + dr)) == '0' ? 1 : 0;
            }
        }

        return n;
    }

    private IEnumerable<(int C, int R)> Cells()
    {
        for (var r = 0; r < _rows.Length; r++)
        {
            for (var c = 0; c < _rows[r].Length; c++)
            {
                yield return (c, r);
            }
        }
    }

    private char At((int C, int R) x) => x.R < 0 || x.R >= _rows.Length || x.C < 0 || x.C >= _rows[x.R].Length ? 'f' : _rows[x.R][x.C];

    private static double Distance((int C, int R) a, (int C, int R) b) => Math.Sqrt(Sq(a.C - b.C) + Sq(a.R - b.R));

    private static int Sq(int x) => x * x;
}
