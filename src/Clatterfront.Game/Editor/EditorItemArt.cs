using Clatterfront.Game.Level;
using Clatterfront.Game.Resources;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Editor;

/// <summary>
/// The pictures of the editor's cells, made once per run from the art kit: terrain from the summer ground
/// atlas, props and tanks from their painted sprites. A cell is drawn in three layers: its ground, its item and
/// an optional top (a tank's turret or a spawner's hull), with a tier badge for the numbered enemy families.
/// </summary>
public sealed class EditorItemArt
{
    private const string EnemyChars = OutsideLevelCheck.TankChars;
    private const string TurretChars = OutsideLevelCheck.TurretChars;
    private const string BossChars = OutsideLevelCheck.BossChars;

    private readonly ArtLibrary _art;
    private readonly TextureData _atlas;
    private readonly Dictionary<(int, int), Sprite> _cells = [];

    public EditorItemArt(ArtLibrary art)
    {
        _art = art;
        _atlas = art.Load(GameArt.GroundSummer) ?? throw new InvalidOperationException("the ground atlas is missing");
        Grass = Cell(254, 86);
        Empty = Solid(new Color(28, 34, 44), "editor-empty");
        UnderConstruction = Cell(2, 338);
    }

    public Sprite Grass { get; }

    /// <summary>Outside the level ('f').</summary>
    public Sprite Empty { get; }

    public Sprite UnderConstruction { get; }

    /// <summary>The bush of a season: the picture on the scenery button and in the season dialog.</summary>
    public Sprite BushFor(Level.TileMap.TilesType tiles) => Sprite(GameArt.Bush(tiles switch
    {
        Level.TileMap.TilesType.WinterTiles => TilePalette.Winter,
        Level.TileMap.TilesType.DesertTiles => TilePalette.Desert,
        _ => TilePalette.Summer,
    }));

    /// <summary>The layers of a cell holding <paramref name="c"/>: ground (null when the item covers the whole
    /// cell), item, top and badge text.</summary>
    public CellLook LookOf(char c)
    {
        if (EditorItemTable.LockedItems.Contains(c))
        {
            return new CellLook(null, UnderConstruction, null, "?");
        }

        switch (c)
        {
            case EditorItemTable.OutsideChar: return new CellLook(null, Empty, null, null);
            case '0': return new CellLook(null, Grass, null, null);
            case '1': return new CellLook(null, Cell(422, 422), null, null);
            case '8': return new CellLook(null, Cell(170, 338), null, null);
            case '9': return new CellLook(null, Cell(2, 338), null, null);
            case 'g': return new CellLook(null, Cell(86, 338), null, null);
            case 'e': return new CellLook(null, Cell(338, 254), null, null);
            case 'a': return new CellLook(null, Cell(254, 338), null, null);
            case 'b': return new CellLook(null, Cell(338, 338), null, null);
            case 'c': return new CellLook(null, Cell(422, 338), null, null);
            case 'd': return new CellLook(null, Cell(2, 422), null, null);
            case 'B': return new CellLook(null, Cell(86, 422), null, null);
            case 'C': return new CellLook(null, Cell(170, 422), null, null);
            case 'D': return new CellLook(null, Cell(254, 422), null, null);
            case 'E': return new CellLook(null, Cell(338, 422), null, null);
            case '4': return new CellLook(Grass, Sprite(GameArt.PlayerBase(0)), Sprite(GameArt.PlayerTurret("machinegun")), null);
            case 'I': return new CellLook(Grass, Sprite(GameArt.Bush(TilePalette.Summer)), null, null);
            case '7': return new CellLook(Grass, Sprite(GameArt.Crate), null, null);
            case '6': return new CellLook(Grass, Sprite(GameArt.Barrel), null, null);
            case '(': return new CellLook(Grass, Sprite(GameArt.EnemyBase(0)), Sprite(GameArt.EnemyTurret("suicide")), null);
        }

        if (EnemyChars.IndexOf(c) is var e and >= 0)
        {
            return new CellLook(Grass, Sprite(GameArt.EnemyBase(0)), Sprite(GameArt.EnemyTurret(Weapon(e))), (e + 1).ToString());
        }

        if (BossChars.IndexOf(c) is var b and >= 0)
        {
            return new CellLook(Grass, Sprite(GameArt.EnemyBase(0, boss: true)), Sprite(GameArt.EnemyTurret(Weapon(b), boss: true)), (b + 1).ToString());
        }

        if (TurretChars.IndexOf(c) is var t and >= 0)
        {
            return new CellLook(null, Cell(422, 254), Sprite(GameArt.EnemyTurret(Weapon(t))), (t + 1).ToString());
        }

        if (OutsideLevelCheck.SpawnerChars.IndexOf(c) is var s and >= 0)
        {
            return new CellLook(null, Cell(338, 254), Sprite(GameArt.EnemyBase(1)), (s + 1).ToString());
        }

        throw new InvalidOperationException("cannot find sprite for level item char: " + c);
    }

    // The family's n-th member carries the n-th weapon of the catalogue, so neighbouring tiers look apart.
    private static string Weapon(int index) => TankPainter.Weapons[index % 10];

    private Sprite Sprite(string path) => _art.LoadSprite(path) ?? throw new InvalidOperationException("missing art: " + path);

    private Sprite Cell(int x, int y)
    {
        if (!_cells.TryGetValue((x, y), out var sprite))
        {
            sprite = new Sprite(_atlas, new Rectangle(x, y, GroundAtlasPainter.Cell, GroundAtlasPainter.Cell), null, GameArt.GroundPixelsPerUnit, $"editor-cell-{x}-{y}");
            _cells[(x, y)] = sprite;
        }

        return sprite;
    }

    private static Sprite Solid(Color color, string name)
    {
        var texture = new TextureData(8, 8, name);
        Array.Fill(texture.Pixels, color);
        return new Sprite(texture, null, null, 8f, name);
    }
}

/// <summary>The layers of one editor cell.</summary>
public readonly record struct CellLook(Sprite? Ground, Sprite Item, Sprite? Top, string? Badge);
