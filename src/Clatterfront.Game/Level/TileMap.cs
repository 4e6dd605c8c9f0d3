using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Level;

/// <summary>The ground of a level. For now only its tile sets, which the main menu's background battles cycle through.</summary>
public partial class TileMap : Component
{
    public enum TilesType
    {
        SummerTiles = 0,
        WinterTiles = 1,
        DesertTiles = 2,
    }
}
