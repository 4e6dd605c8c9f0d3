/*
 * Furnishes a carved floor plan according to a campaign level's counts, writing the pieces into
 * the draft. Run is the entry point and its order matters: doorways are read from the bare plan,
 * nooks are dug and walled, the start is set, and distances from it then steer the bosses,
 * spawners, turrets, barrels and crates. Cover comes last and spends the breakable walls still
 * owed. The steps share the reserved cells, the distance map and the breakable count, none of
 * which is reset, so each Furnisher serves one run. A failed run leaves the draft partly
 * furnished.
 */
using Clatterfront.LevelCheck;

namespace Clatterfront.LevelDrafter;

/// <summary>
/// Turns a floor plan into a level of the table: outline walls, corner pieces, crate stashes, the start,
/// spawners, bosses, turrets, barrel clusters, crates, and breakable walls to the exact count.
/// </summary>
internal sealed class Furnisher
{
    private readonly Draft _d;
    private readonly CampaignLevelPlan _plan;
    private readonly double _progress;
    /// <summary>
    /// Cells that later steps must leave alone. Most still hold '0', so they count as floor in
    /// Open8 and in the ring tests but not as Free.
    /// </summary>
    private readonly HashSet<Cell> _reserved = [];
    private readonly List<Cell> _stashCrates = [];
    /// <summary>
    /// Bosses, spawners and turrets in the order Put placed them; later placements measure their
    /// spacing from these.
    /// </summary>
    private readonly List<Cell> _threats = [];
    private List<List<Cell>> _doors = [];
    /// <summary>
    /// Steps from the start to each cell, -1 where it cannot be reached. Valid only until a
    /// blocking cell is opened or closed, after which Measure must run again.
    /// </summary>
    private int[,] _dist = new int[0, 0];
    private int _maxDist;
    private Cell _start;
    private int _breakables;

    public Furnisher(Draft d, CampaignLevelPlan plan)
    {
        _d = d;
        _plan = plan;
        // Runs from 0 at level 1 to 1 at level 75; level 38 gives 0.5. It shifts the odds and
        // distances below as the campaign goes on.
        _progress = (plan.Number - 1) / 74.0;
    }

    public string Failure { get; private set; } = "";

    public bool Run()
    {
        _d.Outline();
        if (!_d.AllPassableConnected())
        {
            return Fail("floor plan is not connected");
        }
        // Doorways must be found before corner pieces and nooks change the walls and floor along
        // the room rims.
        _doors = FindDoors();
        DecorateCorners();
        CarveStashes();
        // Digging the nooks may have opened cells next to 'f', so they need a wall of their own
        // before anything measures the plan.
        _d.Outline();
        PlaceStart();
        SealDoors();
        OpenPartitions();
        Measure();
        foreach (var boss in Expand(_plan.Actors.Where(a => "nopqrst".Contains(a.Key))))
        {
            if (!PlaceBoss(boss)) { return Fail($"no room for boss '{boss}'"); }
        }
        // Kinds late in SpawnerChars are placed first, with the strongest pull away from the
        // start. For four spawners the depth weights are 1, 0.75, 0.5 and 0.25.
        var spawners = Expand(_plan.Actors.Where(a => CampaignLevelPlan.SpawnerChars.Contains(a.Key)))
            .OrderByDescending(CampaignLevelPlan.SpawnerChars.IndexOf).ToList();
        for (var i = 0; i < spawners.Count; i++)
        {
            if (!PlaceSpawner(spawners[i], 1.0 - (i / (double)Math.Max(1, spawners.Count))))
            {
                return Fail($"no room for spawner '{spawners[i]}'");
            }
        }
        foreach (var turret in Expand(_plan.Actors.Where(a => "uvwxyzA".Contains(a.Key))).OrderByDescending(c => "uvwxyzA".IndexOf(c)))
        {
            if (!PlaceTurret(turret)) { return Fail($"no room for turret '{turret}'"); }
        }
        if (!PlaceBarrels()) { return Fail("no room for barrels"); }
        if (!PlaceCrates()) { return Fail("no room for crates"); }
        if (!PlaceCover()) { return Fail($"{_plan.BreakableWalls - _breakables} breakable walls left over"); }
        return true;
    }

    private bool Fail(string why)
    {
        Failure = why;
        return false;
    }

    /// <summary>
    /// Turns counts into single pieces: 'n' with a count of 2 yields 'n', 'n'.
    /// </summary>
    private static IEnumerable<char> Expand(IEnumerable<KeyValuePair<char, int>> counts) =>
        counts.SelectMany(kv => Enumerable.Repeat(kv.Key, kv.Value));

    private int Left => _plan.BreakableWalls - _breakables;

    /// <summary>
    /// The chance of '8' rather than '1' climbs from 0.1 at the first level to 0.6 at level 75.
    /// </summary>
    private char Brick() => _d.Chance(0.1 + (0.5 * _progress)) ? '8' : '1';

    /// <summary>
    /// Writes, counts and reserves in one step. Left is worked out from this count, so a breakable
    /// wall written any other way must raise it too, as CarveStashes does.
    /// </summary>
    private void PutBreakable(Cell c, char ch)
    {
        _d[c] = ch;
        _breakables++;
        _reserved.Add(c);
    }

    private bool Floor(Cell c) => _d.In(c) && _d[c] == '0';

    private bool Free(Cell c) => Floor(c) && !_reserved.Contains(c);

    /// <summary>
    /// Counts only plain '0' neighbours: a barrel or a brick next door lowers the figure just as a
    /// wall does.
    /// </summary>
    private int Open8(Cell c) => Cell.Steps8.Count(s => Floor(c.Offset(s.X, s.Y)));

    /// <summary>
    /// The edge of the grid counts as a wall, because Passable is false outside it.
    /// </summary>
    private int Walls4(Cell c) => Cell.Steps4.Count(s => !_d.Passable(c.Offset(s.X, s.Y)));

    // ---- plan features ----

    /// <summary>Openings of one to three cells on a room's rim, each with walls at both ends: the doorways.</summary>
    private List<List<Cell>> FindDoors()
    {
        var doors = new List<List<Cell>>();
        var seen = new HashSet<Cell>();
        foreach (var room in _d.Rooms)
        {
            var rims = new[]
            {
                Enumerable.Range(room.X0, room.W).Select(x => new Cell(x, room.Y0 - 1)).ToList(),
                Enumerable.Range(room.X0, room.W).Select(x => new Cell(x, room.Y1 + 1)).ToList(),
                Enumerable.Range(room.Y0, room.H).Select(y => new Cell(room.X0 - 1, y)).ToList(),
                Enumerable.Range(room.Y0, room.H).Select(y => new Cell(room.X1 + 1, y)).ToList(),
            };
            foreach (var rim in rims)
            {
                var run = new List<Cell>();
                // Goes one past the end on purpose: the extra turn closes a run of floor that
                // reaches the last cell of the rim.
                for (var i = 0; i <= rim.Count; i++)
                {
                    if (i < rim.Count && Floor(rim[i]))
                    {
                        run.Add(rim[i]);
                        continue;
                    }
                    // Two rooms may share a wall and so meet the same opening twice; the seen set
                    // keeps the first finding. Openings of four or more cells are too wide to
                    // count as doorways.
                    if (run.Count is >= 1 and <= 3 && !run.Any(seen.Contains) && Bounded(run))
                    {
                        doors.Add([.. run]);
                        seen.UnionWith(run);
                    }
                    run.Clear();
                }
            }
        }
        return doors;
    }

    private bool Bounded(List<Cell> run)
    {
        // The first two cells give the direction of the run. For (4,7), (5,7) the step is (1,0),
        // so (3,7) and (6,7) must both block.
        var dx = run.Count > 1 ? run[1].X - run[0].X : 0;
        var dy = run.Count > 1 ? run[1].Y - run[0].Y : 0;
        if (run.Count == 1)
        {
            // A single cell is a doorway when walls stand on two opposite sides of it.
            var c = run[0];
            return (!_d.Passable(c.Offset(1, 0)) && !_d.Passable(c.Offset(-1, 0))) || (!_d.Passable(c.Offset(0, 1)) && !_d.Passable(c.Offset(0, -1)));
        }
        return !_d.Passable(run[0].Offset(-dx, -dy)) && !_d.Passable(run[^1].Offset(dx, dy));
    }

    /// <summary>Indestructible corner pieces round off the corners of some rooms.</summary>
    private void DecorateCorners()
    {
        foreach (var room in _d.Rooms.Where(r => r.W >= 5 && r.H >= 5))
        {
            if (!_d.Chance(0.45))
            {
                continue;
            }
            // Dx and Dy point out of the room at each corner, so adding them reaches the walls and
            // subtracting them reaches the floor.
            var corners = new (Cell At, char Piece, int Dx, int Dy)[]
            {
                (new Cell(room.X0, room.Y0), 'E', -1, -1),
                (new Cell(room.X1, room.Y0), 'D', 1, -1),
                (new Cell(room.X0, room.Y1), 'C', -1, 1),
                (new Cell(room.X1, room.Y1), 'B', 1, 1),
            };
            foreach (var (at, piece, dx, dy) in corners)
            {
                // Only a true corner: wall on both outer sides, floor on both inner sides and between them.
                if (Floor(at) && !_d.Passable(at.Offset(dx, 0)) && !_d.Passable(at.Offset(0, dy))
                    && Floor(at.Offset(-dx, 0)) && Floor(at.Offset(0, -dy)) && Floor(at.Offset(-dx, -dy)))
                {
                    // The piece blocks movement. The diagonal floor cell checked above keeps the
                    // two neighbours of the corner joined, so the room is not cut.
                    _d[at] = piece;
                }
            }
        }
    }

    /// <summary>Two-cell nooks dug into a room's wall, a breakable wall in front and a crate behind.</summary>
    private void CarveStashes()
    {
        // With 30 breakable walls and 6 crates this is min(6, min(6, 4)) = 4 nooks. With 4 walls
        // and 1 crate the division gives 0, and the next test raises it to 1.
        var want = Math.Min(_plan.Crates, Math.Min(_plan.BreakableWalls / 5, 1 + (_plan.Crates / 2)));
        if (want == 0 && _plan.BreakableWalls >= 4 && _plan.Crates > 0)
        {
            want = 1;
        }
        var candidates = new List<(Cell Mouth, Cell Back)>();
        foreach (var room in _d.Rooms)
        {
            foreach (var c in room.Cells().Where(Floor))
            {
                foreach (var s in Cell.Steps4)
                {
                    var mouth = c.Offset(s.X, s.Y);
                    var back = mouth.Offset(s.X, s.Y);
                    if (StashFits(c, mouth, back, s))
                    {
                        candidates.Add((mouth, back));
                    }
                }
            }
        }
        // OrderBy computes each key once per element, so sorting on random numbers is a plain
        // shuffle.
        var order = candidates.OrderBy(_ => _d.Rng.Next()).ToList();
        foreach (var (mouth, back) in order)
        {
            if (_stashCrates.Count >= want)
            {
                break;
            }
            // The fit was judged before any digging, so it is tested again here. Backs at least 4
            // apart leave even the mouths, one cell nearer each, at least 2 apart, so two nooks
            // never touch.
            if (_d.Passable(mouth) || _d.Passable(back) || _stashCrates.Any(b => b.Chebyshev(back) < 4))
            {
                continue;
            }
            _d[mouth] = Brick();
            _breakables++;
            _reserved.Add(mouth);
            // The back is floor but reserved, which holds it open until PlaceCrates puts the crate
            // there.
            _d[back] = '0';
            _reserved.Add(back);
            _stashCrates.Add(back);
        }
    }

    private bool StashFits(Cell inside, Cell mouth, Cell back, Cell step)
    {
        // An inner back leaves room for the wall behind it and also guarantees that the mouth is
        // on the grid before it is read. Corner pieces block too, but only '9' and 'f' may be dug.
        if (!_d.Inner(back) || _d.Passable(mouth) || _d.Passable(back) || _d[mouth] is not ('9' or 'f'))
        {
            return false;
        }
        // Nothing open may touch the nook except the cell it opens from.
        var side = new Cell(step.Y, step.X);
        var around = new[]
        {
            mouth.Offset(side.X, side.Y), mouth.Offset(-side.X, -side.Y),
            back.Offset(side.X, side.Y), back.Offset(-side.X, -side.Y),
            back.Offset(step.X, step.Y), back.Offset(step.X + side.X, step.Y + side.Y), back.Offset(step.X - side.X, step.Y - side.Y),
        };
        // A floor cell in the corner of an empty room has 3 open neighbours and one along a flat
        // wall has 5, so the limit of 4 turns corners away.
        return Floor(inside) && Open8(inside) >= 4 && around.All(c => !_d.In(c) || _d[c] is '9' or 'f');
    }

    /// <summary>
    /// Takes the free cell nearest the hint, by column plus row difference, among those with at
    /// least 6 open neighbours. The plan must offer one, since First throws on an empty sequence.
    /// The ring of eight is reserved so that nothing is placed against the start.
    /// </summary>
    private void PlaceStart()
    {
        var hint = _d.StartHint;
        _start = _d.AllCells().Where(c => Free(c) && Open8(c) >= 6)
            .OrderBy(c => Math.Abs(c.X - hint.X) + Math.Abs(c.Y - hint.Y)).First();
        _d[_start] = '4';
        foreach (var s in Cell.Steps8)
        {
            _reserved.Add(_start.Offset(s.X, s.Y));
        }
        _reserved.Add(_start);
        Measure();
    }

    private void Measure()
    {
        _dist = _d.Distances(_start);
        // Unreachable cells hold -1 and cannot win, because the start itself is 0.
        _maxDist = _d.AllCells().Max(c => _dist[c.X, c.Y]);
    }

    private int Dist(Cell c) => _dist[c.X, c.Y];

    /// <summary>Gates and brick plugs in some doorways, more of them deeper in the level.</summary>
    private void SealDoors()
    {
        // Between 20 and 45 per cent of the breakable walls: with 40 of them, 8 to 17 cells.
        var budget = (int)(_plan.BreakableWalls * (0.2 + (0.25 * _d.Rng.NextDouble())));
        // Doorways near the start drop out, through its reserved ring or the three-step limit. The
        // random term, below half the greatest distance, lets a nearer doorway sometimes go ahead
        // of a deeper one.
        var doors = _doors.Where(door => door.All(Free) && Dist(door[0]) >= 3)
            .OrderByDescending(door => Dist(door[0]) + _d.Next(0, Math.Max(1, _maxDist / 2))).ToList();
        foreach (var door in doors)
        {
            // A doorway is sealed whole or not at all; a narrower one further down the list may
            // still fit what remains.
            if (door.Count > budget || door.Count > Left)
            {
                continue;
            }
            var gate = _d.Chance(0.35 + (0.15 * _progress));
            var brick = Brick();
            foreach (var c in door)
            {
                PutBreakable(c, gate ? 'e' : brick);
            }
            budget -= door.Count;
            // The approaches on both sides are reserved too, so no later piece stands right
            // against the seal.
            foreach (var c in door.SelectMany(c => Cell.Steps4.Select(s => c.Offset(s.X, s.Y))))
            {
                _reserved.Add(c);
            }
        }
        // Doorways left open are reserved as well, which keeps cover and barrels from plugging
        // them. This must come after the filter above, which accepts only free doorways.
        foreach (var c in _doors.SelectMany(x => x))
        {
            _reserved.Add(c);
        }
    }

    /// <summary>
    /// Breakable stretches in thin inner walls, where breaking through saves the longest way round.
    /// </summary>
    private void OpenPartitions()
    {
        var budget = Math.Min(Left, (int)(_plan.BreakableWalls * (0.2 + (0.2 * _d.Rng.NextDouble()))));
        var candidates = new List<(Cell C, int Gain)>();
        foreach (var c in _d.AllCells())
        {
            // Skips the outer shell: a wall with 'f' beside it faces the outside, and opening it
            // would lead out of the level. The Inner test also keeps the neighbour lookups on the
            // grid.
            if (_d[c] != '9' || !_d.Inner(c) || Cell.Steps8.Any(s => _d[c.Offset(s.X, s.Y)] == 'f'))
            {
                continue;
            }
            // Free floor to the left and right with wall above and below means a wall one cell
            // thick that is crossed sideways; the next test is the same turned a quarter.
            var horizontal = Free(c.Offset(-1, 0)) && Free(c.Offset(1, 0)) && !_d.Passable(c.Offset(0, 1)) && !_d.Passable(c.Offset(0, -1));
            var vertical = Free(c.Offset(0, -1)) && Free(c.Offset(0, 1)) && !_d.Passable(c.Offset(1, 0)) && !_d.Passable(c.Offset(-1, 0));
            if (horizontal)
            {
                // The gain is how far apart the two sides are on foot: 3 steps on one and 25 on
                // the other give 22. It shows how much of a detour a breach would save.
                candidates.Add((c, Math.Abs(Dist(c.Offset(-1, 0)) - Dist(c.Offset(1, 0)))));
            }
            else if (vertical)
            {
                candidates.Add((c, Math.Abs(Dist(c.Offset(0, -1)) - Dist(c.Offset(0, 1)))));
            }
        }
        var order = candidates.OrderByDescending(x => x.Gain + _d.Next(0, 6)).ToList();
        var opened = new List<Cell>();
        foreach (var (c, _) in order)
        {
            if (budget <= 0)
            {
                break;
            }
            if (opened.Any(o => o.Chebyshev(c) is > 0 and < 3 && o.X != c.X && o.Y != c.Y) || opened.Any(o => o.Chebyshev(c) is >= 2 and < 5))
            {
                continue;
            }
            // A breach of one to three cells along the wall.
            var along = !_d.Passable(c.Offset(0, 1)) && !_d.Passable(c.Offset(0, -1)) && Free(c.Offset(1, 0)) ? new Cell(0, 1) : new Cell(1, 0);
            // Two cells come up twice as often as one or three, and the budget may cut the length
            // short.
            var length = Math.Min(budget, _d.Pick([1, 2, 2, 3]));
            var cells = new List<Cell> { c };
            foreach (var sign in new[] { 1, -1 })
            {
                var next = c;
                while (cells.Count < length)
                {
                    next = next.Offset(along.X * sign, along.Y * sign);
                    // Only other candidates may join, so each added cell also had free floor on
                    // both sides when the list was made.
                    if (!order.Any(o => o.C == next))
                    {
                        break;
                    }
                    cells.Add(next);
                }
            }
            var brick = Brick();
            foreach (var cell in cells)
            {
                PutBreakable(cell, brick);
            }
            budget -= cells.Count;
            opened.AddRange(cells);
        }
        // '9' cells have become breakable and so passable, which shortens routes; the old
        // distances no longer hold.
        Measure();
    }

    // ---- actors ----

    private bool PlaceBoss(char boss)
    {
        var clearance = Clearance();
        // Open space decides. One more cell of clearance adds 3, while depth (1 to 2 within this
        // far half) and the random term (below 1) together differ by less than 2. Each threat
        // within 3 cells takes off 5.
        var best = _d.AllCells().Where(c => Free(c) && Dist(c) >= _maxDist * 0.5)
            .OrderByDescending(c => clearance[c.X, c.Y] * 3 + Dist(c) * 2.0 / Math.Max(1, _maxDist) - _threats.Count(t => t.Chebyshev(c) < 4) * 5 + _d.Rng.NextDouble())
            .Cast<Cell?>().FirstOrDefault();
        return Put(best, boss, 2);
    }

    /// <summary>
    /// Looks for deep cells well away from other threats. The least distance falls from 35 to 20
    /// per cent of the greatest as levels advance, but not below 4 steps: with a greatest distance
    /// of 40 that is 14 steps, then 8.
    /// </summary>
    private bool PlaceSpawner(char spawner, double depth)
    {
        var diag = Math.Sqrt((_d.W * _d.W) + (_d.H * _d.H));
        // Early levels give the player a longer walk before the first spawner.
        var minDist = Math.Max(4, _maxDist * (0.35 - (0.15 * _progress)));
        // The start keeps its room: no spawner releases into it or in its sight, and none wakes with the player
        // unless a '9' wall stands between them.
        var rows = _d.Rows();
        var start = (_start.X, _start.Y);
        var room = StartRoom.Room(rows, start);
        // Asks for very open ground first and settles for tighter spots only when no cell passes,
        // down to 3 open neighbours.
        for (var need = 7; need >= 3; need--)
        {
            var best = _d.AllCells().Where(c => Free(c) && Open8(c) >= need && Dist(c) >= minDist && !_threats.Any(t => t.Chebyshev(c) < 3)
                    && StartRoom.SpawnerFault(rows, start, room, c.X, c.Y) is null)
                .OrderByDescending(c =>
                {
                    // Separation pays up to a third of the grid's diagonal and no further: on a 30
                    // by 40 grid the diagonal is 50, so the full score is reached at about 17
                    // cells.
                    var sep = _threats.Count == 0 ? 1.0 : Math.Min(1.0, _threats.Min(t => Euclid(t, c)) / (diag / 3));
                    return (depth * 1.4 * Dist(c) / _maxDist) + (1.3 * sep) + (0.35 * _d.Rng.NextDouble());
                })
                .Cast<Cell?>().FirstOrDefault();
            if (best is not null)
            {
                return Put(best, spawner, 1);
            }
        }
        return false;
    }

    private bool PlaceTurret(char turret)
    {
        var doorCells = _doors.SelectMany(x => x).ToList();
        var best = _d.AllCells().Where(c => Free(c) && Open8(c) >= 4 && Dist(c) >= Math.Max(5, _maxDist * 0.25))
            .OrderByDescending(c =>
            {
                // A turret watches a doorway from the far side, or stands by a spawner.
                var guards = doorCells.Any(door => door.Chebyshev(c) is >= 2 and <= 3 && Dist(door) < Dist(c)) ? 2.0 : 0.0;
                var escort = _threats.Any(t => t.Chebyshev(c) is >= 2 and <= 4) ? 1.0 : 0.0;
                // Each threat within 2 cells costs 3, as much as guarding a doorway (2) and
                // escorting (1) earn together, so turrets tend to spread out.
                var crowd = _threats.Count(t => t.Chebyshev(c) < 3) * 3.0;
                return guards + escort - crowd + (Dist(c) / (double)_maxDist) + (1.5 * _d.Rng.NextDouble());
            })
            .Cast<Cell?>().FirstOrDefault();
        return Put(best, turret, 1);
    }

    /// <summary>
    /// An empty cell means that the search found no place, and the caller reports the failure.
    /// </summary>
    private bool Put(Cell? cell, char ch, int keepClear)
    {
        if (cell is not { } c)
        {
            return false;
        }
        _d[c] = ch;
        _threats.Add(c);
        for (var dx = -keepClear; dx <= keepClear; dx++)
        {
            for (var dy = -keepClear; dy <= keepClear; dy++)
            {
                // Reserves a diamond, not a square: 5 cells for a margin of 1 and 13 for 2. Cells
                // off the grid may enter the set without harm, because Free tests the floor first.
                if (Math.Abs(dx) + Math.Abs(dy) <= keepClear)
                {
                    _reserved.Add(c.Offset(dx, dy));
                }
            }
        }
        _reserved.Add(c);
        return true;
    }

    private static double Euclid(Cell a, Cell b) => Math.Sqrt(((a.X - b.X) * (a.X - b.X)) + ((a.Y - b.Y) * (a.Y - b.Y)));

    /// <summary>
    /// Steps, diagonals included, from each floor cell to the nearest cell that is not floor, found
    /// by one search spreading from all of those at once. In an empty 5 by 5 room the rim gets 1
    /// and the centre 3. Placed pieces count as obstacles.
    /// </summary>
    private int[,] Clearance()
    {
        var clear = new int[_d.W, _d.H];
        var queue = new Queue<Cell>();
        foreach (var c in _d.AllCells())
        {
            if (Floor(c))
            {
                clear[c.X, c.Y] = -1;
            }
            else
            {
                queue.Enqueue(c);
            }
        }
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            foreach (var s in Cell.Steps8)
            {
                var n = c.Offset(s.X, s.Y);
                if (_d.In(n) && clear[n.X, n.Y] < 0)
                {
                    clear[n.X, n.Y] = clear[c.X, c.Y] + 1;
                    queue.Enqueue(n);
                }
            }
        }
        return clear;
    }

    // ---- barrels and crates ----

    /// <summary>Barrels in touching clusters of one to three, by spawners, turrets and doorways, for chains.</summary>
    private bool PlaceBarrels()
    {
        var left = _plan.Barrels;
        var anchors = _threats.Concat(_doors.Select(door => door[0])).OrderBy(_ => _d.Rng.Next()).ToList();
        var anchorIndex = 0;
        var guard = 0;
        while (left > 0 && guard++ < 400)
        {
            var size = Math.Min(left, _d.Pick([1, 2, 2, 3, 3]));
            Cell seed;
            // Rebuilt in each round, since every cluster takes cells and reserves those around it.
            var candidates = _d.AllCells().Where(c => Free(c) && Open8(c) >= 5 && _start.Chebyshev(c) >= 4).ToList();
            if (candidates.Count == 0)
            {
                return false;
            }
            if (anchorIndex < anchors.Count)
            {
                // Each anchor is used once, in shuffled order. After that, clusters go at least a
                // third of the greatest distance from the start where such a cell is left.
                var anchor = anchors[anchorIndex++];
                var near = candidates.Where(c => c.Chebyshev(anchor) is >= 2 and <= 3).ToList();
                seed = near.Count > 0 ? _d.Pick(near) : _d.Pick(candidates);
            }
            else
            {
                seed = _d.Pick(candidates.Where(c => Dist(c) >= _maxDist / 3).DefaultIfEmpty(candidates[0]).ToList());
            }
            var cluster = new List<Cell> { seed };
            while (cluster.Count < size)
            {
                var grow = cluster.SelectMany(c => Cell.Steps4.Select(s => c.Offset(s.X, s.Y)))
                    .Where(c => Free(c) && !cluster.Contains(c) && Open8(c) >= 4 && _start.Chebyshev(c) >= 4).ToList();
                // With no room to grow, the cluster stays smaller than drawn; only the barrels
                // really placed are taken off, and later rounds supply the rest.
                if (grow.Count == 0)
                {
                    break;
                }
                cluster.Add(_d.Pick(grow));
            }
            foreach (var c in cluster)
            {
                _d[c] = '6';
                _reserved.Add(c);
            }
            // The ring is reserved so that the next cluster cannot join this one and make a larger
            // chain than the size allows.
            foreach (var c in cluster.SelectMany(c => Cell.Steps8.Select(s => c.Offset(s.X, s.Y))))
            {
                _reserved.Add(c);
            }
            left -= cluster.Count;
        }
        return left == 0;
    }

    /// <summary>Crates where exploring pays: stashes behind breakable walls, dead ends, far corners.</summary>
    private bool PlaceCrates()
    {
        var left = _plan.Crates;
        // Take reads its limit once, before the loop, so lowering the count inside does not cut
        // the stashes short.
        foreach (var c in _stashCrates.Take(left))
        {
            _d[c] = '7';
            left--;
        }
        // Stashes beyond the crate count were never dug: CarveStashes caps them at the crate count.
        var placed = new List<Cell>(_stashCrates);
        var tries = 0;
        while (left > 0 && tries++ < 3)
        {
            // The first try wants 3 open neighbours; later tries accept 2, which lets in narrower
            // corners.
            var minOpen = tries == 1 ? 3 : 2;
            var candidates = _d.AllCells()
                .Where(c => Free(c) && _start.Chebyshev(c) >= 3 && !placed.Any(p => p.Chebyshev(c) < 3) && Open8(c) >= minOpen)
                .OrderByDescending(c => (Walls4(c) * 2) + (3.0 * Dist(c) / _maxDist) + (2 * _d.Rng.NextDouble()))
                .ToList();
            foreach (var c in candidates)
            {
                if (left == 0)
                {
                    break;
                }
                // The list was made before this pass placed anything, so the spacing must be
                // checked again against crates just put down.
                if (placed.Any(p => p.Chebyshev(c) < 3) || !Free(c))
                {
                    continue;
                }
                _d[c] = '7';
                _reserved.Add(c);
                placed.Add(c);
                left--;
            }
        }
        return left == 0;
    }

    // ---- cover ----

    private static readonly Cell[][] Shapes =
    [
        [new(0, 0), new(1, 0)],
        [new(0, 0), new(0, 1)],
        [new(0, 0), new(1, 0), new(2, 0)],
        [new(0, 0), new(0, 1), new(0, 2)],
        [new(0, 0), new(1, 0), new(0, 1)],
        [new(0, 0), new(1, 0), new(1, 1)],
        [new(0, 0), new(1, 0), new(0, 1), new(1, 1)],
        [new(1, 0), new(0, 1), new(1, 1), new(2, 1), new(1, 2)],
        [new(0, 0), new(1, 0), new(2, 0), new(3, 0)],
        [new(0, 0), new(0, 1), new(0, 2), new(0, 3)],
    ];

    /// <summary>The remaining breakable walls as cover in open floor: bars, elbows, blocks and diamonds.</summary>
    private bool PlaceCover()
    {
        // Walls across rooms go first, while whole lines of floor are still free; scattered cover
        // would break those lines up.
        PlaceBrickWalls();
        for (var pass = 0; pass < 3 && Left > 0; pass++)
        {
            var attempts = 0;
            while (Left > 0 && attempts++ < 600)
            {
                var anchor = new Cell(_d.Next(1, _d.W - 1), _d.Next(1, _d.H - 1));
                if (!Free(anchor) || _start.Chebyshev(anchor) < 3)
                {
                    continue;
                }
                // A diamond that does not fit changes nothing, and the same anchor goes on to try
                // an ordinary shape.
                if (pass == 0 && Left >= 4 && _d.Chance(0.18) && TryDiamond(anchor))
                {
                    continue;
                }
                // Shapes longer than the remainder are left out, so the count is not overshot. The
                // shortest has two cells, so a last single wall is left to the loop at the end.
                var fits = Shapes.Where(s => s.Length <= Left).ToList();
                if (fits.Count == 0)
                {
                    break;
                }
                var shape = _d.Pick(fits);
                var cells = shape.Select(s => anchor.Offset(s.X, s.Y)).ToList();
                if (!cells.All(Free) || cells.Any(c => _start.Chebyshev(c) < 3))
                {
                    continue;
                }
                // First pass keeps cover off the walls so it never plugs a passage; later passes relax that.
                var ring = cells.SelectMany(c => Cell.Steps8.Select(s => c.Offset(s.X, s.Y))).Where(c => !cells.Contains(c)).Distinct().ToList();
                if (pass == 0 && !ring.All(Floor))
                {
                    continue;
                }
                // The second pass lets the shape touch at most two blocking cells; the third has
                // no such limit.
                if (pass == 1 && ring.Count(c => !_d.Passable(c)) > 2)
                {
                    continue;
                }
                // Only the two-by-two block has (1,1) as its fourth cell, and it is made of '8'
                // throughout; the four-cell bars end at (3,0) or (0,3).
                var brick = shape.Length == 4 && shape[3] == new Cell(1, 1) ? '8' : Brick();
                foreach (var c in cells)
                {
                    PutBreakable(c, brick);
                }
                foreach (var c in ring)
                {
                    _reserved.Add(c);
                }
            }
        }
        // Whatever is still owed thickens the breakable walls already there, then fills single cells.
        while (Left > 0)
        {
            // Cells with exactly one breakable neighbour come first, which lengthens the ends of
            // existing walls. The search runs afresh for each wall because the last one changed
            // the neighbours; with no free cell left, the remainder makes the run fail.
            var next = _d.AllCells().Where(c => Free(c) && _start.Chebyshev(c) >= 2)
                .OrderByDescending(c => Cell.Steps4.Count(s => IsBreakable(c.Offset(s.X, s.Y))) == 1 ? 1 : 0)
                .ThenBy(_ => _d.Rng.Next()).Cast<Cell?>().FirstOrDefault();
            if (next is not { } cell)
            {
                break;
            }
            PutBreakable(cell, Brick());
        }
        return Left == 0;
    }

    private bool IsBreakable(Cell c) => _d.In(c) && LevelLint.BreakableChars.Contains(_d[c]);

    /// <summary>
    /// Where a level owes many breakable walls, some of them stand as walls across rooms, wall to wall,
    /// with a gap wherever something already stands in the line.
    /// </summary>
    private void PlaceBrickWalls()
    {
        var floor = _d.AllCells().Count(Floor);
        // Holds back walls worth 6 per cent of the floor for scattered cover: with 80 owed and 500
        // floor cells, 30 stay and 50 go into lines. At zero or below, no line is built.
        var target = Left - (int)(floor * 0.06);
        for (var attempt = 0; attempt < 300 && target > 0; attempt++)
        {
            var room = _d.Pick(_d.Rooms);
            // A room at least as wide as it is high gets an upright wall 7 times in 10, so lines
            // mostly cross the shorter way.
            var horizontal = room.W >= room.H ? _d.Chance(0.3) : _d.Chance(0.7);
            if ((horizontal && room.H < 5) || (!horizontal && room.W < 5))
            {
                continue;
            }
            // Keeps two rows or columns of the room on either side; a room of 5 leaves only its
            // middle line, which is why smaller ones are turned away above.
            var at = horizontal ? _d.Next(room.Y0 + 2, room.Y1 - 1) : _d.Next(room.X0 + 2, room.X1 - 1);
            var line = horizontal
                ? Enumerable.Range(room.X0, room.W).Select(x => new Cell(x, at)).ToList()
                : Enumerable.Range(room.Y0, room.H).Select(y => new Cell(at, y)).ToList();
            var free = line.Where(Free).ToList();
            var across = horizontal ? new Cell(0, 1) : new Cell(1, 0);
            var crowded = line.Any(c => IsBreakable(c.Offset(across.X, across.Y)) || IsBreakable(c.Offset(-across.X, -across.Y))
                || IsBreakable(c.Offset(2 * across.X, 2 * across.Y)) || IsBreakable(c.Offset(-2 * across.X, -2 * across.Y)));
            // At least 60 per cent of the line must be free, and it must fit the walls still owed:
            // a line of 10 cells needs 6. Reserved cells, such as those around threats, stay open
            // as gaps.
            if (crowded || free.Count < line.Count * 0.6 || free.Count > Math.Min(target, Left) || free.Any(c => _start.Chebyshev(c) < 2))
            {
                continue;
            }
            var brick = Brick();
            foreach (var c in free)
            {
                PutBreakable(c, brick);
            }
            target -= free.Count;
        }
    }

    /// <summary>Four breakable corners round a centre, their solid halves meeting in a diamond.</summary>
    private bool TryDiamond(Cell at)
    {
        // The anchor is the lower left cell. The order here, lower pair then upper pair, decides
        // which corner piece each cell receives below.
        var cells = new[] { at, at.Offset(1, 0), at.Offset(0, 1), at.Offset(1, 1) };
        var ring = cells.SelectMany(c => Cell.Steps8.Select(s => c.Offset(s.X, s.Y))).Where(c => !cells.Contains(c)).Distinct().ToList();
        // All tests come before the first write, so a refusal leaves the grid, the count and the
        // reservations as they were.
        if (!cells.All(Free) || !ring.All(Floor) || cells.Any(c => _start.Chebyshev(c) < 3))
        {
            return false;
        }
        PutBreakable(cells[0], 'a');
        PutBreakable(cells[1], 'b');
        PutBreakable(cells[2], 'c');
        PutBreakable(cells[3], 'd');
        foreach (var c in ring)
        {
            _reserved.Add(c);
        }
        return true;
    }
}
