using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Level;

/// <summary>
/// Cells of the tile sets' ground atlases as sprites, so a flying-in tile or a wall's own picture is exactly the
/// square the ground mesh draws there later.
/// </summary>
public static class GroundSprites
{
    /// <summary>The atlas cell (top-left pixel) a level character's picture is cut from; plain ground for floor.</summary>
    public static Point CellOf(char ch) => ch switch
    {
        '1' => new Point(422, 422),
        '8' => new Point(170, 338),
        '9' => new Point(2, 338),
        'B' => new Point(86, 422),
        'D' => new Point(254, 422),
        'C' => new Point(170, 422),
        'E' => new Point(338, 422),
        'a' => new Point(254, 338),
        'c' => new Point(422, 338),
        'b' => new Point(338, 338),
        'd' => new Point(2, 422),
        'e' => new Point(338, 254),
        'g' => new Point(86, 338),
        _ => new Point(254, 86),
    };

    public static string AtlasPath(TileMap.TilesType tilesType) => tilesType switch
    {
        TileMap.TilesType.WinterTiles => GameArt.GroundWinter,
        TileMap.TilesType.DesertTiles => GameArt.GroundDesert,
        _ => GameArt.GroundSummer,
    };

    /// <summary>The picture of <paramref name="ch"/>'s cell in the tile set, one grid cell wide; none without the atlas.</summary>
    public static Sprite? For(Host host, TileMap.TilesType tilesType, char ch)
    {
        var path = AtlasPath(tilesType);
        if (ArtLibrary.Of(host).Load(path) is not { } atlas)
        {
            return null;
        }

        var cell = CellOf(ch);
        return new Sprite(atlas, new Rectangle(cell.X, cell.Y, (int)TileMap.AtlasCell, (int)TileMap.AtlasCell),
            pixelsPerUnit: GameArt.GroundPixelsPerUnit, name: path + "/" + ch);
    }
}
