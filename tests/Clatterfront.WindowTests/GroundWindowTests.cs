/*
 * Builds a campaign level's ground by hand, without loading the gameplay scene, and photographs it
 * in two separate runs. Build registers the art, materials and layers, places the hub, camera and
 * tile map, then walks the level's characters to create covers and walls. With the mesh hidden,
 * FlyIn puts moving sprites where the ground would be; with it shown, the tile map draws the
 * ground itself. The fog is started last, at the end of the frame, from the covers gathered on
 * that walk. The second run replaces the map and fog held by the test, so later checks concern
 * that run.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.WindowTests;

/// <summary>A campaign level's ground as the level shows it: the tile map, walls drawn by it, the fog lifted
/// around the player's start, while the tiles fly in and after.</summary>
public class GroundWindowTests
{
    /// <summary>
    /// World units from one tile's centre to the next; positions, colliders and sprite scale must
    /// all use it to stay aligned.
    /// </summary>
    private const float G = 1.09f;
    private const int ObstaclesLayer = 8;

    [Fact]
    public void CampaignLevelGroundUnderTheFogWhileTilesFlyInAndAfter()
    {
        TileMap? map = null;
        VisibilityController? fog = null;
        var (during, _) = WindowRunner.Run(host => (map, fog) = Build(host, showMesh: false), frames: 40, pngName: "ground-flyin.png");
        Assert.True(File.Exists(during));
        Assert.NotNull(fog!.visibilityCovers);
        Assert.True(fog.UncoverPercentage is > 0f and < 1f, $"fog left {fog.UncoverPercentage}");

        var (after, _) = WindowRunner.Run(host => (map, fog) = Build(host, showMesh: true), frames: 150, pngName: "ground-level.png");
        // At four vertices a square, this asks for more than 40 squares, or 160 vertices.
        Assert.True(map!.Mesh!.VertexCount > 4 * 40, "the lifted fog should have drawn many ground squares");
        var shot = TextureData.FromPng(after);
        // The centre is lifted ground, not fog: clearly brighter than the fog colour.
        var c = shot[640, 360];
        // The threshold is a channel sum of 120; the camera's bare background sums to 20 + 24 + 30
        // = 74, so an undrawn centre fails as well.
        Assert.True(c.R + c.G + c.B > 3 * 40, $"centre pixel {c} looks like fog");
        // The corners lie under the fog.
        var corner = shot[5, 5];
        Assert.True(corner.R + corner.G + corner.B < 3 * 30, $"corner pixel {corner} should be fog");
    }

    private static (TileMap, VisibilityController) Build(Host host, bool showMesh)
    {
        var art = ArtLibrary.Of(host);
        GameArt.Register(art);
        MaterialCatalogue.Register(MaterialLibrary.Of(host), art);
        // The number returned for "Obstacles" must match the layer given to the walls below; names
        // other than these two get -1.
        PhysicsLayers.InitializePhysicsLayers(name => name == "Obstacles" ? ObstaclesLayer : name == "DestructableObstacles" ? 9 : -1);
        LayerMasks.InitializeLayerMasks();

        var rows = new LevelsContainer().GetLevelByIndex(5);
        var hub = new GameObject(host, "GameplayCommons").AddComponent<GameplayCommons>();
        hub.currentLevel = [.. rows];
        var start = Vector2.Zero;
        for (var r = 0; r < rows.Count; r++)
        {
            // The character '4' marks the player's start. In column 3 of row 2 it gives (3.27,
            // 2.18); if several rows hold one, the last wins, and with none the start stays at the
            // origin.
            var c = rows[r].IndexOf('4');
            if (c >= 0)
            {
                start = new Vector2(c * G, r * G);
            }
        }

        hub.PlayerTankPosition = start;

        var camera = new GameObject(host, "Main Camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(start, -10f);
        camera.OrthographicSize = 6.5f;
        camera.BackgroundColor = new Color(20, 24, 30);

        var map = new GameObject(host, "TileMap").AddComponent<TileMap>();
        hub.tileMap = map;
        map.InitTileMap(TileMap.TilesType.SummerTiles);
        map.MeshRenderer!.Enabled = showMesh;

        var atlas = art.Load(GameArt.GroundSummer)!;
        var covers = new List<Vector3>();
        for (var r = 0; r < rows.Count; r++)
        {
            for (var c = 0; c < rows[r].Length; c++)
            {
                var ch = rows[r][c];
                // Such a cell gets no cover, wall or sprite, so the fog is never told of it.
                if (ch == 'f')
                {
                    continue;
                }

                var at = new Vector3(c * G, r * G, 0f);
                covers.Add(at);
                var type = TileMap.GetTileTypeFromItemChar(ch);
                if (type != TileMap.TileType.grass)
                {
                    var wall = new GameObject(host, "Wall") { Layer = ObstaclesLayer };
                    wall.Transform.Position = at;
                    wall.AddComponent<BoxCollider>().Size = new Vector2(G, G);
                    // "and" binds tighter than "or": this accepts fullBlock, or a type from
                    // upperRightBlock to bottomLeftBlock inclusive, so it depends on the order of
                    // the enum. Other non-grass types still get a collider but no sprite.
                    if (!showMesh && type is TileMap.TileType.fullBlock or >= TileMap.TileType.upperRightBlock and <= TileMap.TileType.bottomLeftBlock)
                    {
                        FlyIn(wall, atlas, map.GetUVForTileType(type));
                    }
                }
                else if (!showMesh)
                {
                    FlyIn(new GameObject(host, "GrassTile") { Transform = { Position = at } }, atlas, map.GetUVForTileType(type));
                }
            }
        }

        var fog = new GameObject(host, "VisibilityController").AddComponent<VisibilityController>();
        // Build returns before this runs, so the fog has its covers only once the frame ends. The
        // hub is published as the instance before Initialize is called.
        host.RunAtEndOfFrame(() =>
        {
            GameplayCommons.Instance = hub;
            fog.Initialize(covers, []);
        });
        return (map, fog);
    }

    /// <summary>A fly-in sprite cut from the atlas cell the mesh would draw there.</summary>
    private static void FlyIn(GameObject tile, TextureData atlas, Vector2[] uv)
    {
        // Texture coordinates become pixels of a 512-pixel atlas. V runs upward while pixel rows
        // run downward, so the largest V gives the top edge: a maximum of 0.75 becomes 512 - 384 =
        // 128.
        var px = (int)MathF.Round(uv.Min(p => p.X) * 512f);
        var py = (int)MathF.Round(512f - uv.Max(p => p.Y) * 512f);
        var sr = tile.AddComponent<SpriteRenderer>();
        // An 80-pixel cell at 80 / G pixels per unit is exactly G units wide, so neighbouring
        // sprites meet without gaps.
        sr.Sprite = new Sprite(atlas, new Rectangle(px, py, 80, 80), pixelsPerUnit: 80f / G);
        sr.SortingOrder = 1;
        tile.AddComponent<TileFlyIn>();
    }
}
