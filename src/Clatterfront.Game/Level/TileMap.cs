using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Foundation;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Level;

/// <summary>
/// The ground and the walls of a level, drawn as one textured mesh from the tile set's atlas: one square per
/// drawn cell. In a level the mesh starts empty and grows as the fog lifts; the main menu's backdrop is a
/// grass field drawn whole at once. Mesh rows count from the top: mesh row y is level row size_y − 1 − y.
/// </summary>
public partial class TileMap : Component
{
    public enum TilesType
    {
        SummerTiles = 0,
        WinterTiles = 1,
        DesertTiles = 2,
    }

    public enum TileType
    {
        clear = 0,
        grass = 1,
        fullBlock = 2,
        upperRightBlock = 3,
        bottomRightBlock = 4,
        upperLeftBlock = 5,
        bottomLeftBlock = 6,
        destructibleUpperRightBlock = 7,
        destructibleBottomRightBlock = 8,
        destructibleUpperLeftBlock = 9,
        destructibleBottomLeftBlock = 10,
        specialWallBlock = 11,
        harderWallBlock = 12,
        simpleWallBlock = 13,
        crackedBlock = 14,
    }

    /// <summary>Side of the atlas picture and of one of its cells, in pixels.</summary>
    public const float AtlasSize = 512f;
    public const float AtlasCell = 80f;

    /// <summary>Distance the mesh lies behind the level's objects.</summary>
    public const float MeshDepth = 100f;

    /// <summary>Drawn under everything else that shares the default sorting layer.</summary>
    public const int GroundSortingOrder = -10_000;

    private static readonly Vector2[] PlainGrassCells = [new(254, 86), new(170, 86), new(86, 86)];

    private static readonly Vector2[] DecoratedGrassCells =
    [
        new(254, 254), new(170, 254), new(86, 254), new(2, 254), new(422, 170), new(338, 170), new(254, 170),
        new(170, 170), new(86, 170), new(2, 170), new(422, 86), new(338, 86), new(2, 86), new(422, 2),
        new(338, 2), new(254, 2), new(170, 2), new(86, 2), new(2, 2),
    ];

    private static readonly Vector2[] FullBlockCells = [new(2, 338), new(422, 254)];

    public int size_x;
    public int size_y;
    public float tileSize = 1.09f;

    public List<Vector3> vertices = [];
    public List<int> triangles = [];
    public List<Vector2> UVArray = [];
    public int iVertCount;
    public int iIndexCount;

    /// <summary>First vertex of each drawn cell's square, by (column, mesh row); a cell is drawn at most once.</summary>
    public Dictionary<Point, int> destructableItemsStartingUVIndexes = [];

    /// <summary>The backdrop's rows, used when no gameplay hub exists.</summary>
    public List<string> mml = [.. Enumerable.Repeat(new string('0', 33), 20)];

    public MeshRenderer? MeshRenderer { get; private set; }

    public Mesh? Mesh { get; private set; }

    private static List<string>? HubRows => GameplayCommons.Instance?.currentLevel;

    private List<string> Rows => HubRows ?? mml;

    /// <summary>Sets the tile map up for <paramref name="tilesType"/>; <paramref name="prepared"/>, buffers made
    /// ahead for a level of this size, are taken in place of new ones while unused.</summary>
    public void InitTileMap(TilesType tilesType, GroundBuffers? prepared = null)
    {
        MeshRenderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        MeshRenderer.SortingOrder = GroundSortingOrder;
        MeshRenderer.SortingLayerName = GameLayers.GroundLayer;
        var material = tilesType switch
        {
            TilesType.SummerTiles => Materials.GroundMaterialSummer ?? MaterialLibrary.Of(Host).Get(Materials.Paths[1]),
            TilesType.DesertTiles => Materials.GroundMaterialDesert ?? MaterialLibrary.Of(Host).Get(Materials.Paths[2]),
            TilesType.WinterTiles => Materials.GroundMaterialWinter ?? MaterialLibrary.Of(Host).Get(Materials.Paths[3]),
            _ => null,
        };
        if (material is not null)
        {
            MeshRenderer.Texture = material.MainTexture;
        }

        var rows = Rows;
        size_y = rows.Count;
        size_x = size_y > 0 ? rows[0].Length : 0;

        // The object is mirrored vertically, so mesh row 0 (the top row) lands on the highest level row and the
        // atlas pictures stay upright; each square is centred on its cell's position.
        var p = Transform.Position;
        var rowsAbove = HubRows is not null ? size_y - 0.5f : size_y - 1.5f;
        Transform.Position = new Vector3(p.X - tileSize / 2f, p.Y + tileSize * rowsAbove, p.Z + MeshDepth);
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(s.X, -MathF.Abs(s.Y), s.Z);
        BuildMesh(prepared);
    }

    public void BuildMesh() => BuildMesh(null);

    private void BuildMesh(GroundBuffers? prepared)
    {
        // Sized for every cell at once, so that the cells the fog uncovers later allocate nothing.
        var cells = Math.Max(0, size_x * size_y);
        var buffers = prepared is { Unused: true } b && b.Cells == cells ? b : new GroundBuffers(cells);
        vertices = buffers.Vertices;
        triangles = buffers.Triangles;
        UVArray = buffers.UVs;
        iVertCount = 0;
        iIndexCount = 0;
        destructableItemsStartingUVIndexes = buffers.Drawn;
        Mesh = null;
        if (HubRows is null)
        {
            for (var x = 0; x < size_x; x++)
            {
                for (var y = size_y - 1; y >= 0; y--)
                {
                    AddMeshFragment(x, y, false);
                }
            }
        }

        Mesh = buffers.Mesh;
        Upload();
        if (MeshRenderer is not null)
        {
            MeshRenderer.Mesh = Mesh;
        }
    }

    /// <summary>Adds the square of the cell in column x, mesh row y; nothing for a clear ('f') cell or for a cell
    /// already drawn. A dummy item is drawn as floor whatever its character.</summary>
    public void AddMeshFragment(int x, int y, bool dummyItem)
    {
        var cell = new Point(x, y);
        if (destructableItemsStartingUVIndexes.ContainsKey(cell))
        {
            Host.Log.Warning($"ground cell ({x}, {y}) is already drawn");
            return;
        }

        var ch = dummyItem ? '0' : Rows[size_y - 1 - y][x];
        var type = GetTileTypeFromItemChar(ch);
        if (type == TileType.clear)
        {
            return;
        }

        var uv = PickUVs(type);
        var v = iVertCount;
        var a = new Vector3(x * tileSize, y * tileSize, 0f);
        var b = new Vector3((x + 1) * tileSize, y * tileSize, 0f);
        var c = new Vector3((x + 1) * tileSize, (y + 1) * tileSize, 0f);
        var d = new Vector3(x * tileSize, (y + 1) * tileSize, 0f);
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        vertices.Add(d);
        UVArray.Add(uv.A);
        UVArray.Add(uv.B);
        UVArray.Add(uv.C);
        UVArray.Add(uv.D);
        triangles.Add(v);
        triangles.Add(v + 1);
        triangles.Add(v + 2);
        triangles.Add(v);
        triangles.Add(v + 2);
        triangles.Add(v + 3);
        iVertCount += 4;
        iIndexCount += 6;
        destructableItemsStartingUVIndexes.Add(cell, v);

        // The mesh grows by this one square (it holds the lists' quads in the same order), so a cell costs the
        // same whatever the map's size.
        Mesh?.AddQuad(a, b, c, d, uv.A, uv.B, uv.C, uv.D);
    }

    /// <summary>A breakable wall at column coords.X, mesh row coords.Y was destroyed: its cell becomes floor in
    /// the rows and, when drawn, its square becomes grass. Only grass is ever drawn there.</summary>
    public void ChangeLevelItemAndUV(Vector2 coords, TileType tileType)
    {
        var x = (int)MathF.Round(coords.X);
        var y = (int)MathF.Round(coords.Y);
        var rows = Rows;
        var r = size_y - 1 - y;
        var chars = rows[r].ToCharArray();
        chars[x] = '0';
        rows[r] = new string(chars);
        if (destructableItemsStartingUVIndexes.TryGetValue(new Point(x, y), out var v))
        {
            var uv = PickUVs(TileType.grass);
            UVArray[v] = uv.A;
            UVArray[v + 1] = uv.B;
            UVArray[v + 2] = uv.C;
            UVArray[v + 3] = uv.D;
            Mesh?.SetQuadUVs(v, uv.A, uv.B, uv.C, uv.D);
        }
    }

    public static TileType GetTileTypeFromItemChar(char ch) => ch switch
    {
        '1' => TileType.simpleWallBlock,
        '8' => TileType.harderWallBlock,
        '9' => TileType.fullBlock,
        'B' => TileType.upperRightBlock,
        'C' => TileType.upperLeftBlock,
        'D' => TileType.bottomRightBlock,
        'E' => TileType.bottomLeftBlock,
        'a' => TileType.destructibleUpperRightBlock,
        'b' => TileType.destructibleUpperLeftBlock,
        'c' => TileType.destructibleBottomRightBlock,
        'd' => TileType.destructibleBottomLeftBlock,
        'e' => TileType.specialWallBlock,
        'f' => TileType.clear,
        'g' => TileType.crackedBlock,
        _ => TileType.grass,
    };

    public Vector2[] GetUVForTileType(TileType tileType) => PickUVs(tileType).ToArray();

    /// <summary>Top-left, top-right, bottom-right and bottom-left texture coordinates (v upward) of the atlas
    /// cell whose top-left pixel is <paramref name="imageCoords"/>; turned a random number of quarter turns
    /// when <paramref name="randomRotation"/> is set.</summary>
    public Vector2[] ImageCoordsToUV(Vector2 imageCoords, bool randomRotation) => CellUVs(imageCoords, randomRotation).ToArray();

    private UvQuad PickUVs(TileType tileType)
    {
        var random = Host.Random;
        return tileType switch
        {
            TileType.grass => CellUVs(
                random.Value < 0.5f
                    ? PlainGrassCells[random.Range(0, PlainGrassCells.Length)]
                    : DecoratedGrassCells[random.Range(0, DecoratedGrassCells.Length)],
                false),
            TileType.fullBlock => CellUVs(FullBlockCells[random.Range(0, FullBlockCells.Length)], true),
            TileType.upperRightBlock => CellUVs(new Vector2(86, 422), false),
            TileType.bottomRightBlock => CellUVs(new Vector2(254, 422), false),
            TileType.upperLeftBlock => CellUVs(new Vector2(170, 422), false),
            TileType.bottomLeftBlock => CellUVs(new Vector2(338, 422), false),
            TileType.destructibleUpperRightBlock => CellUVs(new Vector2(254, 338), false),
            TileType.destructibleBottomRightBlock => CellUVs(new Vector2(422, 338), false),
            TileType.destructibleUpperLeftBlock => CellUVs(new Vector2(338, 338), false),
            TileType.destructibleBottomLeftBlock => CellUVs(new Vector2(2, 422), false),
            TileType.specialWallBlock => CellUVs(new Vector2(338, 254), false),
            TileType.harderWallBlock => CellUVs(new Vector2(170, 338), false),
            TileType.simpleWallBlock => CellUVs(new Vector2(422, 422), false),
            TileType.crackedBlock => CellUVs(new Vector2(86, 338), true),
            TileType.clear => CellUVs(new Vector2(86, 86), false),
            _ => throw new InvalidOperationException("could not get uvs for tile"),
        };
    }

    private UvQuad CellUVs(Vector2 imageCoords, bool randomRotation)
    {
        var (px, py) = (imageCoords.X, imageCoords.Y);
        var uv = new UvQuad(
            new(px / AtlasSize, (AtlasSize - py) / AtlasSize),
            new((px + AtlasCell) / AtlasSize, (AtlasSize - py) / AtlasSize),
            new((px + AtlasCell) / AtlasSize, (AtlasSize - py - AtlasCell) / AtlasSize),
            new(px / AtlasSize, (AtlasSize - py - AtlasCell) / AtlasSize));
        if (randomRotation)
        {
            for (var k = Host.Random.Range(0, 4); k > 0; k--)
            {
                uv = uv.ShiftedRight();
            }
        }

        return uv;
    }

    /// <summary>The four texture coordinates of one square, in corner order, without an array per square.</summary>
    private readonly record struct UvQuad(Vector2 A, Vector2 B, Vector2 C, Vector2 D)
    {
        /// <summary>Every corner one place on and the last one first, as <see cref="shiftRight"/> does.</summary>
        public UvQuad ShiftedRight() => new(D, A, B, C);

        public Vector2[] ToArray() => [A, B, C, D];
    }

    /// <summary>A new array with every entry one place on and the last one first.</summary>
    public static Vector2[] shiftRight(Vector2[] arr)
    {
        var result = new Vector2[arr.Length];
        for (var i = 0; i < arr.Length; i++)
        {
            result[(i + 1) % arr.Length] = arr[i];
        }

        return result;
    }

    private void Upload()
    {
        Mesh!.SetVertices(vertices);
        Mesh.SetUVs(UVArray);
        Mesh.SetTriangles(triangles);
    }
}
