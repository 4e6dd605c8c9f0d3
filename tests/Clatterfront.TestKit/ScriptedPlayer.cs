using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;
using Clatterfront.Engine.Physics;
using Clatterfront.Game;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Microsoft.Xna.Framework;

namespace Clatterfront.TestKit;

/// <summary>
/// A player for whole-game tests that touches nothing but the keyboard of the engine's scripted input: each step it
/// looks at the level, picks the nearest enemy or spawner (a pickup when none is left), drives toward it along the
/// level's free cells, shoots what stands in the way, and fires at whatever it can see. It reads the world but never
/// changes it: what it does to the level, it does with keys.
/// </summary>
/// <remarks>
/// Its tactics: it paths over the level's cells (cells a wall holds are closed, a crate's or a spawner's cost more
/// and are shot open), to the target's own cell or, where that cell is closed (a tank pressed against a wall's far
/// face), to a drivable cell that sees it; it fires at the nearest target in sight that a shot can hit (enemy tanks
/// with the auto-aim key, the rest along the eight keyboard directions) and stands to shoot only where a keyboard
/// direction lines up with the target; it goes for crates and, with nothing left to fight, for what lies around,
/// then for the enemies still asleep far away. While the tutorial keeps its gun quiet it drives laps of the start
/// room; while the level's walls are locked it goes for the barrels; hurt below 60 % it makes for a repair or a
/// freeze lying about first. Pushing on for half a second without moving, it backs off to square up (a tank come in
/// askew stands wedged at the mouth of a one-cell corridor); four seconds without getting a cell further or taking
/// hit points off the other side, it gives its goal up for fifteen seconds. <see cref="Surrender"/> loses on
/// purpose: it drives toward the enemies, asleep ones too, without firing at them, and holds no key while under
/// fire. <see cref="Intent"/> names its path and keys for a stalled test's message. Its own tests are
/// tests/Clatterfront.Game.Tests/Screens/ScriptedPlayTests.
/// </remarks>
public sealed class ScriptedPlayer
{
    /// <summary>How near a target in clear sight the player stops and shoots instead of driving on.</summary>
    private const float StandOffDistance = 3.2f;

    /// <summary>How far the player looks for targets to shoot.</summary>
    private const float SightDistance = 9f;

    /// <summary>The extra path cost of a cell that a crate, a breakable wall or a spawner holds: it must be shot first.</summary>
    private const int BreakCost = 6;

    private const int ReplanSteps = 8;

    /// <summary>Steps after the last hit that a surrendering player still counts itself under fire (two seconds).</summary>
    private const int UnderFireSteps = 100;

    /// <summary>Steps a player may push on without getting anywhere before it backs off to square up (half a
    /// second), and how long it backs off: a tank that came in askew stands wedged at the mouth of a corridor one
    /// cell wide, its turn blocked by the corners.</summary>
    private const int StallSteps = 25;

    private const int BackOffSteps = 15;

    /// <summary>Steps the player may drive toward one goal without getting a cell further before it gives that goal
    /// up (four seconds), and how long it then leaves it alone (fifteen): backing off to square up does not free a
    /// tank pressing into a wall that its way wrongly crosses, nor one whose way another tank keeps shut.</summary>
    private const int GiveUpSteps = 200;

    private const int ShunSteps = 750;

    /// <summary>Below this share of its hit points the player goes for repairs first.</summary>
    private const float HurtShare = 0.6f;

    private readonly Host _host;
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _wanted = [];
    private List<Point> _path = [];
    private int _sinceReplan = ReplanSteps;
    private Vector2? _lapHome;
    private float _lastHitPoints = float.MaxValue;
    private int _sinceHit = UnderFireSteps;
    private Vector2 _stallAt;
    private int _stalled;
    private int _backOff;
    private bool _lapOut = true;
    private readonly Dictionary<Point, int> _shunned = [];
    private int _clock;
    private Vector2 _progressAt;
    private int _sinceProgress;
    private float _standingHitPoints = float.MaxValue;

    public ScriptedPlayer(Host host) => _host = host;

    /// <summary>Losing on purpose: the player drives toward the enemies without firing at them (only at what blocks the
    /// way), and lets go of every key while it is under fire, standing still until its tank is lost.</summary>
    public bool Surrender { get; init; }

    private ScriptedInputSource Keys => _host.Input().Scripted;

    /// <summary>Where the player is headed and what it holds, for the message of a test whose battle stalled.</summary>
    public string Intent => $"path {string.Join(" > ", _path.Select(c => $"({c.X},{c.Y})"))}; keys {string.Join(" ", _held)}";

    /// <summary>Steps the host at <paramref name="dt"/>, thinking before each step, until <paramref name="done"/>
    /// holds; false when it still did not after <paramref name="maxSteps"/>. Keys are let go at the end.</summary>
    public bool PlayUntil(Func<bool> done, int maxSteps, float dt = LevelWorld.FixedStep)
    {
        try
        {
            for (var i = 0; i < maxSteps; i++)
            {
                if (done())
                {
                    return true;
                }

                Think();
                _host.Step(dt);
            }

            return done();
        }
        finally
        {
            ReleaseAll();
        }
    }

    /// <summary>Chooses the keys held for the next step.</summary>
    public void Think()
    {
        _clock++;
        _wanted.Clear();
        if (GameplayCommons.Instance is not { LevelFullyInitialized: true } hub || GlobalCommons.Instance is not { } commons
            || hub.playersTankController is not { PlayerActive: true, TankBase: { IsAlive: true } body } tank || hub.enemiesTracker is not { } tracker)
        {
            Apply();
            return;
        }

        var grid = commons.gridSize;
        var me = body.Transform.Position2;

        // The tutorial keeps the gun quiet until the player has driven a while: drive laps of the start room.
        if (hub.tutorialController is { ShootingEnabled: false })
        {
            DriveLaps(me, grid);
            Apply();
            return;
        }

        var targets = new List<Vector2>();
        foreach (var enemy in tracker.AllEnemies)
        {
            if (enemy.IsAlive && !enemy.IsDestroyed && enemy.TankBase is { ActiveInHierarchy: true } tb)
            {
                targets.Add(tb.Transform.Position2);
            }
        }

        if (Surrender)
        {
            // Under fire, hands off the keys until the tank is lost; hit by nothing for a while (the enemies gone
            // back to sleep or to their rounds), on toward the nearest tank or spawner to the cell next to it,
            // shooting only what blocks the way.
            _sinceHit = tank.hitPoints < _lastHitPoints ? 0 : _sinceHit + 1;
            _lastHitPoints = tank.hitPoints;
            if (_sinceHit >= UnderFireSteps)
            {
                foreach (var enemy in tracker.AllEnemies)
                {
                    if (enemy.IsAlive && !enemy.IsDestroyed && enemy.TankBase is { ActiveInHierarchy: false } sleeper)
                    {
                        targets.Add(sleeper.Transform.Position2);
                    }
                }

                targets.AddRange(tracker.AllSpawners.Where(sp => sp.IsAlive && sp.GameObject.ActiveInHierarchy).Select(sp => sp.Transform.Position2));
                Replan(hub, grid, me, targets);
                if (_path.Count > 1)
                {
                    Drive(me, grid, firing: false);
                }
            }

            Apply();
            return;
        }

        // The tutorial locks its last special walls until enough barrels went off: then the barrels are the targets.
        var barrelsFirst = hub.tutorialController is { } lesson && !lesson.CheckDamageAllowed(DestructableObstacleTypes.specialWall);
        if (barrelsFirst)
        {
            foreach (var barrel in tracker.AllDestObstacles)
            {
                if (barrel.IsAlive && barrel.GameObject.ActiveInHierarchy && barrel.destructableObstacleType == DestructableObstacleTypes.explosiveBarrel)
                {
                    targets.Add(barrel.Transform.Position2);
                }
            }
        }

        foreach (var spawner in barrelsFirst ? [] : tracker.AllSpawners)
        {
            if (spawner.IsAlive && spawner.GameObject.ActiveInHierarchy)
            {
                targets.Add(spawner.Transform.Position2);
            }
        }

        // Crates hold coins and bonuses: they are worth the detour.
        foreach (var obstacle in barrelsFirst ? [] : tracker.AllDestObstacles)
        {
            if (obstacle.IsAlive && obstacle.GameObject.ActiveInHierarchy && obstacle.destructableObstacleType == DestructableObstacleTypes.bonusCrate)
            {
                targets.Add(obstacle.Transform.Position2);
            }
        }

        // Fire at the nearest target in clear sight that a shot can hit: an enemy tank with the game's own auto-aim
        // key, anything else by turning the turret along the nearest of the eight keyboard directions, which hits
        // only what lies on that line; with nothing on a line, at the nearest seen.
        bool IsTank(Vector2 t) => tracker.AllEnemies.Exists(e => e.TankBase is { } tb && tb.Transform.Position2 == t);
        var inSight = targets.Where(t => Vector2.Distance(t, me) < SightDistance && InSight(me, t)).ToList();
        var seen = Nearest(inSight.Where(t => IsTank(t) || OnFiringLine(t - me)), me) ?? Nearest(inSight, me);
        var autoAim = false;
        if (seen is { } s)
        {
            autoAim = IsTank(s);
            AimAt(s - me, autoAim);
        }

        // With nothing to fight, go and pick up what lies around.
        if (targets.Count == 0)
        {
            foreach (var bonus in tracker.AllBonuses)
            {
                if (bonus.IsAlive && !bonus.Used && bonus.GameObject.ActiveInHierarchy)
                {
                    targets.Add(bonus.Transform.Position2);
                }
            }
        }

        // Enemies far from the player sleep until it comes near: with nothing else left, go and wake them.
        if (targets.Count == 0)
        {
            foreach (var enemy in tracker.AllEnemies)
            {
                if (enemy.IsAlive && !enemy.IsDestroyed && enemy.TankBase is { } sleeper)
                {
                    targets.Add(sleeper.Transform.Position2);
                }
            }
        }

        // Hurt, the player makes for a repair or a freeze lying about before anything else, firing on the way.
        var repairs = tank.HPPercentage < HurtShare ? Repairs(tracker) : [];
        Replan(hub, grid, me, repairs.Count > 0 ? repairs : targets);
        WatchProgress(me, grid, tracker);

        // Stand and shoot only where the shots hit: the auto-aim finds a tank anywhere, the rest must lie on a line.
        if (repairs.Count == 0 && seen is { } near && Vector2.Distance(near, me) < StandOffDistance && (autoAim || OnFiringLine(near - me)))
        {
            Apply();
            return;
        }

        Drive(me, grid, seen is not null);
        Apply();
    }

    /// <summary>Progress is getting a cell further or taking hit points off the other side (a kill, a crate or a
    /// spawner shot at); four seconds of neither, whether driving or standing at the goal, and the goal is left alone
    /// for a while (a tank wedged against a wall's far face cannot be hit from where the player waits for it).</summary>
    private void WatchProgress(Vector2 me, float grid, EnemiesTracker tracker)
    {
        var standing = tracker.AllEnemies.Where(e => e.IsAlive && !e.IsDestroyed).Sum(e => e.hitPoints)
            + tracker.AllSpawners.Where(sp => sp.IsAlive).Sum(sp => sp.hitPoints)
            + tracker.AllDestObstacles.Where(o => o.IsAlive).Sum(o => o.hitPoints);
        var hit = standing < _standingHitPoints - 1e-3f;
        _standingHitPoints = standing;
        if (hit || Vector2.DistanceSquared(me, _progressAt) > grid * grid)
        {
            _progressAt = me;
            _sinceProgress = 0;
        }
        else if (++_sinceProgress >= GiveUpSteps)
        {
            _shunned[_path.Count > 0 ? _path[^1] : CellOf(me, grid)] = _clock + ShunSteps;
            _sinceProgress = 0;
            _sinceReplan = ReplanSteps;
        }
    }

    private static List<Vector2> Repairs(EnemiesTracker tracker) =>
        [.. tracker.AllBonuses.Where(b => b.IsAlive && !b.Used && b.GameObject.ActiveInHierarchy
            && b.bonusType is BonusController.BonusType.healthBonus or BonusController.BonusType.freezeBonus).Select(b => b.Transform.Position2)];

    private void Replan(GameplayCommons hub, float grid, Vector2 me, List<Vector2> targets)
    {
        if (++_sinceReplan >= ReplanSteps)
        {
            _sinceReplan = 0;
            _path = Plan(hub.currentLevel, grid, me, targets, hub.enemiesTracker!);
        }
    }

    /// <summary>Lets every held key go.</summary>
    public void ReleaseAll()
    {
        _wanted.Clear();
        Apply();
    }

    private void DriveLaps(Vector2 me, float grid)
    {
        _lapHome ??= me;
        var goal = _lapOut ? _lapHome.Value - new Vector2(3f * grid, 0f) : _lapHome.Value;
        if (Vector2.Distance(goal, me) < 0.3f)
        {
            _lapOut = !_lapOut;
        }

        Steer(goal - me);
    }

    private void Steer(Vector2 d)
    {
        const float slack = 0.12f;
        if (d.X > slack)
        {
            _wanted.Add(Key.D);
        }
        else if (d.X < -slack)
        {
            _wanted.Add(Key.A);
        }

        if (d.Y > slack)
        {
            _wanted.Add(Key.W);
        }
        else if (d.Y < -slack)
        {
            _wanted.Add(Key.S);
        }
    }

    private void Drive(Vector2 me, float grid, bool firing)
    {
        var here = CellOf(me, grid);
        while (_path.Count > 0 && _path[0] == here)
        {
            _path.RemoveAt(0);
        }

        if (_path.Count == 0)
        {
            return;
        }

        var next = _path[0];
        var centre = new Vector2(next.X * grid, next.Y * grid);
        if (_backOff > 0)
        {
            // Back toward the far side of the cell it stands in, away from where it could not get.
            _backOff--;
            Steer(new Vector2((here.X - (0.4f * (next.X - here.X))) * grid, (here.Y - (0.4f * (next.Y - here.Y))) * grid) - me);
            return;
        }

        if (Blocker(centre) == Blocking.Breakable)
        {
            // Something to break: face it and shoot, the path goes on through its cell once it is gone.
            if (!firing)
            {
                AimAt(centre - me, autoAim: false);
            }

            return;
        }

        if (Vector2.DistanceSquared(me, _stallAt) > 0.05f * 0.05f)
        {
            _stallAt = me;
            _stalled = 0;
        }
        else if (++_stalled >= StallSteps)
        {
            _stalled = 0;
            _backOff = BackOffSteps;
        }

        Steer(centre - me);
    }

    private void AimAt(Vector2 d, bool autoAim)
    {
        if (autoAim)
        {
            _wanted.Add(Key.U);
            return;
        }

        var (x, y) = KeyboardDirection(d);
        if (x != 0)
        {
            _wanted.Add(x > 0 ? Key.L : Key.J);
        }

        if (y != 0)
        {
            _wanted.Add(y > 0 ? Key.I : Key.K);
        }
    }

    /// <summary>The keyboard turns the turret in steps of 45 degrees: the step nearest to <paramref name="d"/>.</summary>
    private static (int X, int Y) KeyboardDirection(Vector2 d)
    {
        var octant = (int)MathF.Round(MathF.Atan2(d.Y, d.X) / (MathF.PI / 4f));
        var x = octant switch { -1 or 0 or 1 => 1, 3 or 4 or -4 or -3 => -1, _ => 0 };
        var y = octant switch { 1 or 2 or 3 => 1, -1 or -2 or -3 => -1, _ => 0 };
        return (x, y);
    }

    /// <summary>Whether a shot along the nearest keyboard direction passes close enough to hit what lies at <paramref name="d"/>.</summary>
    private static bool OnFiringLine(Vector2 d)
    {
        const float hitOffset = 0.35f;
        var (x, y) = KeyboardDirection(d);
        var along = Vector2.Normalize(new Vector2(x, y));
        return MathF.Abs(d.X * along.Y - d.Y * along.X) < hitOffset;
    }

    private void Apply()
    {
        foreach (var key in _held.Where(k => !_wanted.Contains(k)).ToList())
        {
            Keys.Release(key);
            _held.Remove(key);
        }

        foreach (var key in _wanted)
        {
            if (_held.Add(key))
            {
                Keys.Press(key);
            }
        }
    }

    private bool InSight(Vector2 from, Vector2 to)
    {
        var d = to - from;
        var distance = d.Length();
        if (distance < 1e-3f)
        {
            return true;
        }

        // What blocks the view is a wall or crate short of the target itself (a spawner is its own obstacle).
        return !_host.Physics().Raycast(from, d / distance, distance - 0.6f, new LayerMask((uint)LayerMasks.allObstacleTypesLayerMask), out _);
    }

    private Blocking Blocker(Vector2 centre)
    {
        var physics = _host.Physics();
        var solid = LayerMask.FromLayer(PhysicsLayers.Obstacles);
        var breakable = LayerMask.FromLayer(PhysicsLayers.DestructableObstacles).With(PhysicsLayers.EnemiesSpawner);
        if (physics.OverlapPoint(centre, solid, includeTriggers: false) is not null)
        {
            return Blocking.Solid;
        }

        return physics.OverlapPoint(centre, breakable, includeTriggers: false) is not null ? Blocking.Breakable : Blocking.None;
    }

    /// <summary>Where a target can be reached from: its own cell when a tank can drive into it or shoot it open
    /// there, else the drivable cells near it from which a shot reaches it.</summary>
    /// <param name="Cell">The target's own cell.</param>
    /// <param name="At">Where it stands.</param>
    /// <param name="AutoAim">A tank, found by the auto-aim at any angle; anything else is hit only along the eight
    /// keyboard directions.</param>
    public readonly record struct Target(Point Cell, Vector2 At, bool AutoAim);

    /// <summary>How a cell's centre stands for a tank: free, something to shoot open first, or closed.</summary>
    public enum Blocking
    {
        None,
        Breakable,
        Solid,
    }

    private List<Point> Plan(IReadOnlyList<string> rows, float grid, Vector2 me, List<Vector2> targets, EnemiesTracker tracker)
    {
        foreach (var expired in _shunned.Where(s => s.Value <= _clock).Select(s => s.Key).ToList())
        {
            _shunned.Remove(expired);
        }

        var marked = targets.Select(t => new Target(CellOf(t, grid), t,
            tracker.AllEnemies.Exists(e => e.TankBase is { } tb && tb.Transform.Position2 == t))).ToList();
        return Route(rows, grid, CellOf(me, grid), marked, c => Blocker(new Vector2(c.X * grid, c.Y * grid)),
            (from, to) => InSight(from, to), _shunned.Keys.ToHashSet());
    }

    /// <summary>The cheapest way over the level's cells (four neighbours) to the nearest cell from which a target
    /// is reached; cells that must be shot open cost more, solid walls and cells outside the level are closed.</summary>
    /// <remarks>A target's own cell is the goal when a tank can drive into it or shoot its way in there (a tank in
    /// the open, a pickup, a crate, a spawner). A target whose cell is closed (a tank wedged at a wall's face, its
    /// centre over the wall's cell) is reached from the drivable cells within standing-off distance that see it and,
    /// unless the auto-aim finds it, lie on a keyboard direction from it. Goals in <paramref name="shunned"/>, where
    /// the player got nowhere, are left out. With no goal reachable, the way leads to the reachable cell nearest to a
    /// target.</remarks>
    public static List<Point> Route(IReadOnlyList<string> rows, float grid, Point start, IReadOnlyList<Target> targets,
        Func<Point, Blocking> blocker, Func<Vector2, Vector2, bool> inSight, IReadOnlySet<Point> shunned)
    {
        if (targets.Count == 0 || rows.Count == 0)
        {
            return [];
        }

        bool Inside(Point c) => c.Y >= 0 && c.Y < rows.Count && c.X >= 0 && c.X < rows[c.Y].Length && rows[c.Y][c.X] != 'f';

        // Goals are cells the search may step into whatever stands there; their blocking is looked up once.
        var goals = new HashSet<Point>();
        var reach = (int)MathF.Ceiling(StandOffDistance / grid);
        foreach (var t in targets)
        {
            if (Inside(t.Cell) && blocker(t.Cell) != Blocking.Solid)
            {
                goals.Add(t.Cell);
                continue;
            }

            for (var dy = -reach; dy <= reach; dy++)
            {
                for (var dx = -reach; dx <= reach; dx++)
                {
                    var c = new Point(t.Cell.X + dx, t.Cell.Y + dy);
                    var centre = new Vector2(c.X * grid, c.Y * grid);
                    if (Inside(c) && Vector2.Distance(centre, t.At) < StandOffDistance && (t.AutoAim || OnFiringLine(t.At - centre))
                        && blocker(c) == Blocking.None && inSight(centre, t.At))
                    {
                        goals.Add(c);
                    }
                }
            }
        }

        goals.ExceptWith(shunned);
        var cost = new Dictionary<Point, int> { [start] = 0 };
        var from = new Dictionary<Point, Point>();
        var open = new PriorityQueue<Point, int>();
        open.Enqueue(start, 0);
        Point[] steps = [new(1, 0), new(-1, 0), new(0, 1), new(0, -1)];
        List<Point> PathTo(Point cell)
        {
            var path = new List<Point>();
            for (var p = cell; p != start; p = from[p])
            {
                path.Add(p);
            }

            path.Reverse();
            return path;
        }

        while (open.TryDequeue(out var cell, out var c))
        {
            if (c > cost[cell])
            {
                continue;
            }

            if (goals.Contains(cell))
            {
                return PathTo(cell);
            }

            foreach (var step in steps)
            {
                var n = new Point(cell.X + step.X, cell.Y + step.Y);
                if (!Inside(n))
                {
                    continue;
                }

                var blocking = goals.Contains(n) ? Blocking.None : blocker(n);
                if (blocking == Blocking.Solid)
                {
                    continue;
                }

                var nc = c + 1 + (blocking == Blocking.Breakable ? BreakCost : 0);
                if (!cost.TryGetValue(n, out var old) || nc < old)
                {
                    cost[n] = nc;
                    from[n] = cell;
                    open.Enqueue(n, nc);
                }
            }
        }

        // Nothing to shoot from within reach: as near as the cells allow, to wait for the target to come out.
        var reachable = cost.Keys.Where(k => !shunned.Contains(k)).ToList();
        return reachable.Count == 0 ? [] : PathTo(reachable.MinBy(k =>
            targets.Min(t => Vector2.DistanceSquared(new Vector2(k.X * grid, k.Y * grid), t.At))));
    }

    private static Point CellOf(Vector2 p, float grid) => new((int)MathF.Round(p.X / grid), (int)MathF.Round(p.Y / grid));

    private static Vector2? Nearest(IEnumerable<Vector2> points, Vector2 me)
    {
        Vector2? best = null;
        var bestDistance = float.MaxValue;
        foreach (var p in points)
        {
            var d = Vector2.DistanceSquared(p, me);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }

        return best;
    }
}
