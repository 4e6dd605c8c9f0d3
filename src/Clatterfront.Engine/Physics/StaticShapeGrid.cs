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

    private readonly Dictionary<long, List<Collider>> _cells = [];
    private int _stamp;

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
            return;
        }

        for (var x = current.MinX; x <= current.MaxX; x++)
        {
            for (var y = current.MinY; y <= current.MaxY; y++)
            {
                if (_cells.TryGetValue(Key(x, y), out var list))
                {
                    list.Remove(c);
                }
            }
        }

        for (var x = wanted.MinX; x <= wanted.MaxX; x++)
        {
            for (var y = wanted.MinY; y <= wanted.MaxY; y++)
            {
                var key = Key(x, y);
                if (!_cells.TryGetValue(key, out var list))
                {
                    list = [];
                    _cells.Add(key, list);
                }

                list.Add(c);
            }
        }

        c.GridCells = wanted;
    }

    public void TakeCensus(Core.ActorCensus census)
    {
        census.Count("static grid cells", _cells.Count);
        foreach (var list in _cells.Values)
        {
            census.Count("static grid entries", list);
        }
    }

    /// <summary>Starts a query: each collider is reported once per query however many of its cells it covers.</summary>
    public int BeginQuery() => ++_stamp;

    /// <summary>The colliders filed under one cell; a query marks each with its stamp (Collider.GridStamp) to
    /// skip those it has already seen in another cell.</summary>
    public List<Collider>? Cell(int x, int y) => _cells.TryGetValue(Key(x, y), out var list) ? list : null;

    /// <summary>The cell's coordinates scrambled by an odd multiplier (so still one key per cell): a long's own
    /// hash folds its halves together, which would put every diagonal cell in one bucket.</summary>
    private static long Key(int x, int y) => (long)((((ulong)(uint)x << 32) | (uint)y) * 0x9E3779B97F4A7C15UL);
}
