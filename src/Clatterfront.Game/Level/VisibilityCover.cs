using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Level;

/// <summary>A dark square over one cell of the fog of war. When it goes it fades out in a quarter of a second
/// and adds its cell's square to the ground mesh; its neighbours turn soft-edged.</summary>
public class VisibilityCover : Component
{
    /// <summary>Alpha lost per second while fading.</summary>
    public const float FadeSpeed = 4f;

    /// <summary>Fog draws over everything else of the level.</summary>
    public const int FogSortingOrder = 10_000;

    private static Sprite? _squareSprite;
    private static Sprite? _smoothSprite;

    public SpriteRenderer? sr;
    public bool proceedWithDisappear;
    public float alpha = 1f;
    public List<VisibilityCover> crossNeighbors = [];
    public Sprite? SmoothEdgedSprite;
    public bool smoothEdged;
    public bool isSpecialCover;

    static VisibilityCover() => StaticState.Register(static () => _squareSprite = _smoothSprite = null);

    /// <summary>The fog's square picture, one for the run, painted by whichever asks first: the loading screen's
    /// worker makes it ready with the level's other pictures, or the first cover made.</summary>
    internal static Sprite SquareSprite =>
        Volatile.Read(ref _squareSprite) ?? Interlocked.CompareExchange(ref _squareSprite, FogPainter.Square(Grid), null) ?? _squareSprite!;

    /// <summary>The fog's soft-edged picture, made as <see cref="SquareSprite"/> is.</summary>
    internal static Sprite SmoothSprite =>
        Volatile.Read(ref _smoothSprite) ?? Interlocked.CompareExchange(ref _smoothSprite, FogPainter.SmoothEdged(Grid), null) ?? _smoothSprite!;

    public Vector3 CachedPosition { get; set; }

    /// <summary>Place in the controller's list when the fog was made; the list only ever loses covers, so this
    /// orders covers as the list does.</summary>
    internal int ListOrder { get; set; }

    /// <summary>What steps this cover's fade once it goes: the fader the fog controller made beside its covers.</summary>
    internal VisibilityCoverFader? Fader { get; set; }

    private static float Grid => GlobalCommons.Instance?.gridSize ?? 1.09f;

    /// <summary>Starts this cover's removal; false when refused (a secret-room cover asked to ignore them, or a
    /// cover already fading).</summary>
    public bool HideAndRemoveCover(bool immediate, bool ignoreSpecial)
    {
        if ((ignoreSpecial && isSpecialCover) || proceedWithDisappear)
        {
            return false;
        }

        foreach (var neighbor in crossNeighbors)
        {
            neighbor.NotifyOfNeighborDisappearance(this);
        }

        if (GameplayCommons.Instance is { tileMap: { } tileMap } hub)
        {
            var g = Grid;
            var p = Transform.Position;
            var column = (int)MathF.Round(p.X / g);
            var meshRow = (int)MathF.Round(hub.currentLevel.Count - 1 - p.Y / g);
            tileMap.AddMeshFragment(column, meshRow, false);
        }

        if (immediate)
        {
            GameObject.Destroy();
        }
        else
        {
            proceedWithDisappear = true;
            if (Fader is not { IsAlive: true })
            {
                // A cover no fog controller made: a fader of its own.
                Fader = new GameObject(Host, "VisibilityCoverFader").AddComponent<VisibilityCoverFader>();
            }

            Fader.Begin(this);
        }

        return true;
    }

    public void InitSpecialCover() => isSpecialCover = true;

    /// <summary>The cross neighbours are the covers directly left, right, above and below (within 1.1 cells and
    /// sharing exactly one coordinate), in list order, found in the cells around this cover's; a cover with 3 or
    /// fewer lies at the edge of the fog.</summary>
    internal void InitNeighbors(VisibilityCoverIndex index, List<VisibilityCover> scratch)
    {
        var limit = 1.1f * Grid;
        var me = CachedPosition;
        var cell = index.CellOf(me);
        scratch.Clear();

        // Within 1.1 cells on each axis lies within two cells of this one's column and row.
        for (var x = cell.X - 2; x <= cell.X + 2; x++)
        {
            for (var y = cell.Y - 2; y <= cell.Y + 2; y++)
            {
                foreach (var other in index.At(x, y))
                {
                    var o = other.CachedPosition;
                    if (!ReferenceEquals(other, this) && MathF.Abs(o.X - me.X) < limit && MathF.Abs(o.Y - me.Y) < limit && (o.X == me.X || o.Y == me.Y))
                    {
                        scratch.Add(other);
                    }
                }
            }
        }

        scratch.Sort(static (a, b) => a.ListOrder.CompareTo(b.ListOrder));
        crossNeighbors = [.. scratch];
        if (crossNeighbors.Count <= 3)
        {
            SwitchSpriteToSmoothEdged();
        }
    }

    public void NotifyOfNeighborDisappearance(VisibilityCover neighborCover)
    {
        crossNeighbors.Remove(neighborCover);
        if (!smoothEdged)
        {
            SwitchSpriteToSmoothEdged();
        }
    }

    /// <summary>A secret-room cover keeps its square until its room's cracked wall breaks, but is marked anyway.</summary>
    public void SwitchSpriteToSmoothEdged()
    {
        if (!isSpecialCover && sr is not null)
        {
            sr.Sprite = SmoothEdgedSprite;
        }

        smoothEdged = true;
    }

    public void ReinitGraphics()
    {
        if (isSpecialCover && sr is not null)
        {
            sr.Sprite = SmoothEdgedSprite;
        }
    }

    protected override void OnCreated()
    {
        CachedPosition = Transform.Position;
        sr = GetComponent<SpriteRenderer>();
        if (sr is null)
        {
            PaintBare();
        }

        sr!.SortingLayerName = GameLayers.FogLayer;
        SmoothEdgedSprite ??= SmoothSprite;

        // A cover made ahead may have learnt its neighbours before it had a picture.
        if (smoothEdged && !isSpecialCover)
        {
            sr.Sprite = SmoothEdgedSprite;
        }
    }

    /// <summary>A bare cover (no template): the painted fog square on the fog's layer, and its soft edge ready.</summary>
    internal void PaintBare()
    {
        sr = GameObject.AddComponent<SpriteRenderer>();
        sr.Sprite = SquareSprite;
        sr.SortingOrder = FogSortingOrder;
        sr.SortingLayerName = GameLayers.FogLayer;
        SmoothEdgedSprite ??= SmoothSprite;
    }

    protected override void OnStart() => CachedPosition = Transform.Position;

    /// <summary>One frame of the fade, once it has begun; the fader calls it.</summary>
    internal void StepFade()
    {
        alpha -= FadeSpeed * Clock.FrameDeltaTime;
        if (sr is not null)
        {
            sr.Alpha = Math.Max(alpha, 0f);
        }

        if (alpha <= 0f)
        {
            GameObject.Destroy();
        }
    }
}
