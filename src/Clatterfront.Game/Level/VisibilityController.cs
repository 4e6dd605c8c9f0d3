using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Time;
using Clatterfront.Game.Foundation;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Level;

/// <summary>
/// The fog of war: every cell starts under a cover, and a cover goes once it lies within the viewer's sight and
/// no obstacle stands before it. The viewer is the player's tank, or a guided missile in flight with a shorter
/// sight. After the first, complete pass each frame examines a third of the covers.
/// </summary>
public class VisibilityController : Component
{
    public List<VisibilityCover>? visibilityCovers;
    public bool coversInitialized;
    public float playerSightDistance = 7f;
    public float playerSightDistanceSquared;
    public float rocketSightDistance = 3f;
    public float rocketSightDistanceSquared;

    /// <summary>How far before a cover an obstacle may lie without hiding it: about one cell diagonal, so a
    /// room's bounding walls lift with the room.</summary>
    public float gridCellCompensation;
    public int coverCheckIndex;
    public int coverCheckIndexMax = 3;
    public bool firstUpdateComplete;
    public int initialCoversCount;
    public bool proceedWithSmoothRevealing;

    private readonly List<RaycastHit> _hits = [];

    // The listed covers by cell, built and kept with the list.
    private VisibilityCoverIndex? _index;
    private List<VisibilityCover>? _indexedCovers;
    private VisibilityCoverFader? _fader;
    private readonly List<VisibilityCover> _inSightRange = [];

    /// <summary>The share of fog still in place (covers left over covers made), 0 before the covers exist.</summary>
    public float UncoverPercentage =>
        initialCoversCount == 0 || visibilityCovers is null ? 0f : visibilityCovers.Count / (float)initialCoversCount;

    private static float Grid => GlobalCommons.Instance?.gridSize ?? 1.09f;

    public void Initialize(List<Vector3> coversCoords, List<Vector3> forceRectVisibilityCovers)
    {
        var made = new FogCovers(Host, coversCoords, forceRectVisibilityCovers, active: true);
        made.Step(WorkBudget.Unlimited);
        Adopt(made);
    }

    /// <summary>Takes over covers made ahead (switched on by then), listed, indexed and linked to their neighbours.</summary>
    internal void Adopt(FogCovers made)
    {
        if (!made.Done)
        {
            throw new InvalidOperationException("the fog's covers are not all made");
        }

        visibilityCovers = made.Covers;
        _index = made.Index;

        // Made after the covers were switched on, so it runs where their frame callbacks would have.
        _fader = new GameObject(Host, "VisibilityCoverFader").AddComponent<VisibilityCoverFader>();
        foreach (var cover in visibilityCovers)
        {
            cover.Fader = _fader;
        }

        _indexedCovers = visibilityCovers;
        coversInitialized = true;
        initialCoversCount = visibilityCovers.Count;
    }

    /// <summary>The object of the first listed cover within a tenth of a cell of the point, or none.</summary>
    public GameObject? FindCoverAtPoint(Vector3 searchPoint)
    {
        var limit = Grid / 10f;
        if (_index is not { } index)
        {
            return null;
        }

        // The first listed of the covers close enough, in the cells around the point's.
        VisibilityCover? first = null;
        var cell = index.CellOf(searchPoint);
        for (var x = cell.X - 1; x <= cell.X + 1; x++)
        {
            for (var y = cell.Y - 1; y <= cell.Y + 1; y++)
            {
                foreach (var cover in index.At(x, y))
                {
                    if ((first is null || cover.ListOrder < first.ListOrder) && Within(cover.Transform.Position, searchPoint, limit))
                    {
                        first = cover;
                    }
                }
            }
        }

        return first?.GameObject;
    }

    /// <summary>True while the point is still under the fog (a listed cover within half a cell).</summary>
    public bool CheckCoverNearPoint(Vector3 searchPoint)
    {
        var limit = Grid / 2f;
        if (_index is not { } index)
        {
            return false;
        }

        var cell = index.CellOf(searchPoint);
        for (var x = cell.X - 1; x <= cell.X + 1; x++)
        {
            for (var y = cell.Y - 1; y <= cell.Y + 1; y++)
            {
                foreach (var cover in index.At(x, y))
                {
                    if (Within(cover.CachedPosition, searchPoint, limit))
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }

    private static bool Within(Vector3 p, Vector3 point, float limit) => MathF.Abs(p.X - point.X) < limit && MathF.Abs(p.Y - point.Y) < limit;

    /// <summary>Takes the cover at <paramref name="i"/> off the list and out of the index.</summary>
    private void Unlist(List<VisibilityCover> covers, int i)
    {
        _index?.Remove(covers[i]);
        covers.RemoveAt(i);
    }

    public void SlowlyRevealAll() => proceedWithSmoothRevealing = true;

    /// <summary>Lifts the whole fog at once; a secret-room cover refuses and stays on screen.</summary>
    public void RevealAllImmediate()
    {
        if (visibilityCovers is null)
        {
            return;
        }

        for (var i = visibilityCovers.Count - 1; i >= 0; i--)
        {
            visibilityCovers[i].HideAndRemoveCover(true, true);
            Unlist(visibilityCovers, i);
        }
    }

    /// <summary>Lifts, with fading, every listed cover inside the rectangle, borders included.</summary>
    public void UncoverPortion(float xmin, float xmax, float ymin, float ymax)
    {
        if (visibilityCovers is null)
        {
            return;
        }

        for (var i = visibilityCovers.Count - 1; i >= 0; i--)
        {
            var cover = visibilityCovers[i];
            var p = cover.Transform.Position;
            if (p.X >= xmin && p.X <= xmax && p.Y >= ymin && p.Y <= ymax)
            {
                cover.HideAndRemoveCover(false, false);
                Unlist(visibilityCovers, i);
            }
        }
    }

    public void ReinitVisibilityCoversGraphics()
    {
        foreach (var cover in visibilityCovers ?? [])
        {
            cover.ReinitGraphics();
        }
    }

    protected override void OnStart()
    {
        playerSightDistanceSquared = playerSightDistance * playerSightDistance;
        rocketSightDistanceSquared = rocketSightDistance * rocketSightDistance;
        var g = Grid;
        gridCellCompensation = MathF.Sqrt(g * g + g * g) - g / 10f;
    }

    protected override void OnFrame()
    {
        var covers = visibilityCovers;
        if (!coversInitialized || covers is null || covers.Count == 0)
        {
            return;
        }

        // The first pass runs at once; the next ones wait for the ground tiles to land.
        if (firstUpdateComplete && Clock.TimeSinceLevelLoad <= TileFlyIn.AllTilesSetTime)
        {
            return;
        }

        if (proceedWithSmoothRevealing)
        {
            for (var n = 0; n < 3 && covers.Count > 0; n++)
            {
                var i = Host.Random.Range(0, covers.Count);
                if (covers[i].HideAndRemoveCover(false, true))
                {
                    Unlist(covers, i);
                }
            }
        }

        var hub = GameplayCommons.Instance;
        Vector2 viewer;
        float sightSquared;
        if (hub?.weaponsController?.ActiveGuidedRocket is { IsAlive: true } missile)
        {
            viewer = missile.Transform.Position2;
            sightSquared = rocketSightDistanceSquared;
        }
        else if (hub?.PlayerTankPosition is { } tank)
        {
            viewer = tank;
            sightSquared = playerSightDistanceSquared;
        }
        else
        {
            return;
        }

        var mask = new LayerMask(unchecked((uint)LayerMasks.allObstacleTypesLayerMask));
        var physics = Host.Physics();
        if (_index is { } index && ReferenceEquals(covers, _indexedCovers) && index.Count == covers.Count)
        {
            SightPassNearby(covers, index, viewer, sightSquared, physics, mask);
            return;
        }

        for (var i = covers.Count - 1; i >= 0; i--)
        {
            if (firstUpdateComplete && i % coverCheckIndexMax != coverCheckIndex)
            {
                continue;
            }

            var cover = covers[i];
            var c = cover.CachedPosition;
            var d = new Vector2(c.X - viewer.X, c.Y - viewer.Y);
            var distanceSquared = d.LengthSquared();
            if (distanceSquared > sightSquared)
            {
                continue;
            }

            if (distanceSquared > 1e-8f && !InSight(physics, viewer, d, mask))
            {
                continue;
            }

            Unlist(covers, i);
            cover.HideAndRemoveCover(false, false);
        }

        firstUpdateComplete = true;
        coverCheckIndex = (coverCheckIndex + 1) % coverCheckIndexMax;
    }

    /// <summary>
    /// The sight pass over the covers within sight only, found by cell: the same covers as a walk down the whole list
    /// examines (those at a third of the places in the list, in turn, once the first pass is done), in the same order
    /// (from the end of the list), lifted the same way; on a large level the walk was most of the fog's frame.
    /// </summary>
    private void SightPassNearby(List<VisibilityCover> covers, VisibilityCoverIndex index, Vector2 viewer, float sightSquared, PhysicsWorld physics, LayerMask mask)
    {
        var reach = MathF.Sqrt(sightSquared);
        var from = index.CellOf(new Vector3(viewer.X - reach, viewer.Y - reach, 0f));
        var to = index.CellOf(new Vector3(viewer.X + reach, viewer.Y + reach, 0f));
        var inRange = _inSightRange;
        inRange.Clear();
        for (var x = from.X - 1; x <= to.X + 1; x++)
        {
            for (var y = from.Y - 1; y <= to.Y + 1; y++)
            {
                foreach (var cover in index.At(x, y))
                {
                    var c = cover.CachedPosition;
                    if (!(new Vector2(c.X - viewer.X, c.Y - viewer.Y).LengthSquared() > sightSquared))
                    {
                        inRange.Add(cover);
                    }
                }
            }
        }

        // From the end of the list: lifting a cover moves only the covers after it, which are behind.
        inRange.Sort(static (a, b) => b.ListOrder.CompareTo(a.ListOrder));
        foreach (var cover in inRange)
        {
            var i = index.PlaceInList(cover);
            if (!ReferenceEquals(covers[i], cover))
            {
                // The list was rearranged from outside: walk it whole from now on.
                _indexedCovers = null;
                break;
            }

            if (firstUpdateComplete && i % coverCheckIndexMax != coverCheckIndex)
            {
                continue;
            }

            var c = cover.CachedPosition;
            var d = new Vector2(c.X - viewer.X, c.Y - viewer.Y);
            if (d.LengthSquared() > 1e-8f && !InSight(physics, viewer, d, mask))
            {
                continue;
            }

            Unlist(covers, i);
            cover.HideAndRemoveCover(false, false);
        }

        inRange.Clear();
        firstUpdateComplete = true;
        coverCheckIndex = (coverCheckIndex + 1) % coverCheckIndexMax;
    }

    private bool InSight(PhysicsWorld physics, Vector2 viewer, Vector2 d, LayerMask mask)
    {
        var length = d.Length();
        _hits.Clear();
        physics.RaycastAll(viewer, d / length, length, mask, _hits);
        foreach (var hit in _hits)
        {
            if (hit.Distance < length - gridCellCompensation)
            {
                return false;
            }
        }

        return true;
    }
}

/// <summary>
/// The fog's covers for a list of cells, made in as many steps as a time budget asks: the ordinary covers, then the
/// secret room's, then each linked to its cross neighbours. Made inactive, they can be made ahead in a held scene
/// and switched on when the level starts; the cover keeps its square or soft edge from here.
/// </summary>
internal sealed class FogCovers(Host host, List<Vector3> coords, List<Vector3> special, bool active)
{
    private readonly List<VisibilityCover> _nearby = [];
    private int _made;
    private int _linked;

    public List<VisibilityCover> Covers { get; } = new(coords.Count + special.Count);

    public VisibilityCoverIndex Index { get; } = new(GlobalCommons.Instance?.gridSize ?? 1.09f, coords.Count + special.Count);

    public bool Done => _linked == coords.Count + special.Count;

    /// <summary>Makes covers until <paramref name="budget"/> is spent; true once all are made and linked.</summary>
    public bool Step(WorkBudget budget)
    {
        var total = coords.Count + special.Count;
        while (_made < total)
        {
            var isSpecial = _made >= coords.Count;
            var cover = Make(isSpecial ? special[_made - coords.Count] : coords[_made]);
            cover.isSpecialCover = isSpecial;
            cover.ListOrder = _made;
            Covers.Add(cover);
            Index.Add(cover);
            _made++;
            if ((_made & 15) == 0 && budget.IsSpent)
            {
                return false;
            }
        }

        while (_linked < total)
        {
            Covers[_linked].InitNeighbors(Index, _nearby);
            _linked++;
            if ((_linked & 31) == 0 && budget.IsSpent)
            {
                return Done;
            }
        }

        return true;
    }

    private VisibilityCover Make(Vector3 at)
    {
        if (Prefabs.visibilityCoverPrefab is { } template)
        {
            var made = active ? host.Templates.Instantiate(template, at, 0f) : host.Templates.InstantiateInactive(template, at, 0f);
            var own = made.GetComponent<VisibilityCover>() ?? made.AddComponent<VisibilityCover>();
            own.CachedPosition = at;
            if (!active && made.GetComponent<Engine.Rendering.SpriteRenderer>() is null)
            {
                // As for a bare cover below: its picture now, not in the frame that switches it on.
                own.PaintBare();
            }

            return own;
        }

        var go = new GameObject(host, "VisibilityCover") { Transform = { Position = at } };
        if (!active)
        {
            go.SetActive(false);
        }

        var cover = go.AddComponent<VisibilityCover>();
        cover.CachedPosition = at;
        if (!active)
        {
            // What the cover's creation would give it, so that its edge can be chosen before it is switched on.
            cover.PaintBare();
        }

        return cover;
    }
}
