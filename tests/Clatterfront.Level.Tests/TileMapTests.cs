/*
 * Checks how TileMap turns level rows into one ground mesh, and how TileFlyIn tiles animate in and
 * are then removed. Level builds a seeded host, the art and a hub holding the rows, then starts a
 * map whose mesh is empty; AddMeshFragment adds one square at a time, and
 * destructableItemsStartingUVIndexes gives the first vertex of each. Level rows count from the
 * bottom and mesh rows from the top, so tests convert between them. The fly-in tests step the host
 * frame by frame and watch the tiles land, go dark and leave.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Level;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Level.Tests;

public class TileMapTests
{
    /// <summary>
    /// The side of one cell in world units; 31 cells span 33.79.
    /// </summary>
    private const float G = 1.09f;

    // Level rows, row 0 the lowest: mesh row 0 is the top row "a8g".
    private static readonly List<string> SmallLevel = ["91f", "0BC", "a8g"];

    /// <summary>
    /// The order matters: the host comes before the objects that live in it, the art and materials
    /// before the map that draws with them, and the hub's rows before InitTileMap, which takes the
    /// map's size from them. The rows are copied because breaking a wall rewrites the hub's list,
    /// and SmallLevel is shared by the tests.
    /// </summary>
    private static (Host Host, GameplayCommons Hub, TileMap Map) Level(List<string> rows)
    {
        var host = new Host(new HostOptions { Seed = 5 });
        var art = ArtLibrary.Of(host);
        GameArt.Register(art);
        MaterialCatalogue.Register(MaterialLibrary.Of(host), art);
        var hub = new GameObject("GameplayCommons").AddComponent<GameplayCommons>();
        hub.currentLevel = [.. rows];
        var map = new GameObject("TileMap").AddComponent<TileMap>();
        map.InitTileMap(TileMap.TilesType.SummerTiles);
        return (host, hub, map);
    }

    /// <summary>
    /// Gives the corners of an 80-pixel square in the 512-pixel atlas, clockwise from the top left.
    /// Pixels count down from the top while V counts up, hence the subtraction: Cell(2, 338) has
    /// its top edge at V 174/512 and its bottom edge at 94/512.
    /// </summary>
    private static Vector2[] Cell(float px, float py) =>
    [
        new(px / 512f, (512f - py) / 512f),
        new((px + 80f) / 512f, (512f - py) / 512f),
        new((px + 80f) / 512f, (512f - py - 80f) / 512f),
        new(px / 512f, (512f - py - 80f) / 512f),
    ];

    /// <summary>
    /// Reads the four consecutive UVs of a cell's square. The cell is a mesh cell, not a level
    /// cell, and must already have been drawn, or the lookup throws.
    /// </summary>
    private static Vector2[] QuadUVs(TileMap map, int x, int y)
    {
        var v = map.destructableItemsStartingUVIndexes[new Point(x, y)];
        return [.. map.Mesh!.UVs.Skip(v).Take(4)];
    }

    /// <summary>
    /// Turns the first corner back into pixels and accepts the square only if it is an upright
    /// atlas square in the four upper rows. Squares start 84 pixels apart (2, 86, 170 and so on),
    /// so in a turned square the first corner falls on something like 82, which is no origin.
    /// </summary>
    private static bool IsGrassCell(Vector2[] uv)
    {
        var px = uv[0].X * 512f;
        var py = 512f - uv[0].Y * 512f;
        int[] origins = [2, 86, 170, 254, 338, 422];
        var isOrigin = origins.Any(o => MathF.Abs(o - px) < 0.01f) && origins.Any(o => MathF.Abs(o - py) < 0.01f);
        return isOrigin && py < 300f && uv.SequenceEqual(Cell(px, py));
    }

    // A level's mesh takes buffers made ahead only when they are empty and sized for it: another level's, or
    // buffers that already hold a square, would show squares of a map that is not there.
    [Theory]
    [InlineData("fresh, the level's size", 9, false, true)]
    [InlineData("sized for another level", 12, false, false)]
    [InlineData("already holding a square", 9, true, false)]
    public void GroundBuffersMadeAheadAreTakenOnlyWhenEmptyAndOfTheLevelsSize(string what, int cells, bool used, bool taken)
    {
        _ = what;
        // SmallLevel has 3 x 3 cells, so buffers for 9 fit and buffers for 12 do not. This call
        // also provides the host and hub that the second map below relies on.
        var (_, _, first) = Level(SmallLevel);
        var buffers = new GroundBuffers(cells);
        if (used)
        {
            // The first map takes the fitting buffers and draws a square into them, which makes
            // them unusable for the second map.
            first.InitTileMap(TileMap.TilesType.SummerTiles, buffers);
            first.AddMeshFragment(0, 0, false);
        }

        var map = new GameObject("TileMap").AddComponent<TileMap>();
        map.InitTileMap(TileMap.TilesType.SummerTiles, buffers);

        Assert.Equal(taken, ReferenceEquals(buffers.Mesh, map.Mesh));
        // Whether or not the buffers were taken, the map must start empty and its first square
        // must bring exactly four vertices.
        Assert.Equal(0, map.Mesh!.VertexCount);
        Assert.Empty(map.destructableItemsStartingUVIndexes);
        map.AddMeshFragment(1, 1, false);
        Assert.Equal(4, map.Mesh.VertexCount);
        Assert.Equal(4, map.vertices.Count);
    }

    [Fact]
    public void LevelMeshStartsEmptyAndCellsGetTheirAtlasSquaresFromTheTop()
    {
        var (_, _, map) = Level(SmallLevel);
        Assert.Equal((3, 3), (map.size_x, map.size_y));
        Assert.Equal(0, map.Mesh!.VertexCount);
        Assert.Same(map.Mesh, map.MeshRenderer!.Mesh);
        Assert.NotNull(map.MeshRenderer.Texture);

        for (var x = 0; x < 3; x++)
        {
            for (var y = 0; y < 3; y++)
            {
                map.AddMeshFragment(x, y, false);
            }
        }

        // 'f' (level row 0, column 2 = mesh row 2) gets no square.
        Assert.Equal(8, map.destructableItemsStartingUVIndexes.Count);
        // Eight of the nine cells are drawn, which gives 8 x 4 = 32 vertices and 8 x 6 = 48
        // triangle indices.
        Assert.False(map.destructableItemsStartingUVIndexes.ContainsKey(new Point(2, 2)));
        Assert.Equal(32, map.Mesh.VertexCount);
        Assert.Equal(48, map.Mesh.Triangles.Count);
        Assert.Null(map.Mesh.Validate());

        // Mesh row 0 is the top level row "a8g".
        Assert.Equal(Cell(254, 338), QuadUVs(map, 0, 0));
        Assert.Equal(Cell(170, 338), QuadUVs(map, 1, 0));
        // The picture may be turned by any number of quarters, so only the set of corners is
        // compared, not their order.
        Assert.Equal(4, QuadUVs(map, 2, 0).Intersect(Cell(86, 338)).Count()); // cracked: turned
        Assert.Equal(Cell(86, 422), QuadUVs(map, 1, 1)); // 'B'
        Assert.Equal(Cell(170, 422), QuadUVs(map, 2, 1)); // 'C'
        Assert.True(IsGrassCell(QuadUVs(map, 0, 1)));
        Assert.Equal(Cell(422, 422), QuadUVs(map, 1, 2)); // '1'
        var full = QuadUVs(map, 0, 2);
        // A '9' has two possible pictures, either of which may be turned.
        Assert.True(full.Intersect(Cell(2, 338)).Count() == 4 || full.Intersect(Cell(422, 254)).Count() == 4);

        // The loop runs down each column in turn, so cell (1, 2) is the sixth square and starts at
        // vertex 20, and its six indices start at 20 / 4 * 6 = 30. In mesh space its rows grow
        // downwards in the picture but upwards in Y, from 2 to 3 cells.
        var v = map.destructableItemsStartingUVIndexes[new Point(1, 2)];
        Assert.Equal(
            [new Vector3(1 * G, 2 * G, 0), new Vector3(2 * G, 2 * G, 0), new Vector3(2 * G, 3 * G, 0), new Vector3(1 * G, 3 * G, 0)],
            map.Mesh.Vertices.Skip(v).Take(4));
        Assert.Equal([v, v + 1, v + 2, v, v + 2, v + 3], map.Mesh.Triangles.Skip(v / 4 * 6).Take(6));
    }

    [Fact]
    public void MirroredMeshCentresEachSquareOnItsLevelCellWithThePictureUpright()
    {
        var (_, _, map) = Level(SmallLevel);
        map.AddMeshFragment(1, 0, false); // level cell (1, 2), the '8'
        var world = map.Mesh!.Vertices.Select(p => map.Transform.TransformPoint(p)).ToArray();
        // Corners 0 and 2 lie diagonally opposite, so their midpoint is the centre of the square.
        // Mesh cell (1, 0) has to land on level cell (1, 2), because the transform flips the mesh
        // vertically.
        var centre = (world[0] + world[2]) / 2f;
        Assert.Equal(1 * G, centre.X, 4);
        Assert.Equal(2 * G, centre.Y, 4);
        Assert.Equal(100f, centre.Z, 4);
        // The top-left texture corner lies at the top-left of the square in the world.
        Assert.True(world[0].Y > world[3].Y);
        Assert.True(world[0].X < world[1].X);
    }

    [Fact]
    public void BreakingAWallRewritesItsCellAndTurnsItsSquareToGrass()
    {
        var (_, hub, map) = Level(SmallLevel);
        map.AddMeshFragment(1, 2, false); // '1' at level (1, 0)
        Assert.Equal(Cell(422, 422), QuadUVs(map, 1, 2));
        // The position counts in mesh rows and goes to the nearest cell: (1.1, 1.9) means mesh
        // cell (1, 2), which is column 1 of level row 0, so "91f" becomes "90f".
        map.ChangeLevelItemAndUV(new Vector2(1.1f, 1.9f), TileMap.TileType.grass);
        Assert.Equal("90f", hub.currentLevel[0]);
        Assert.True(IsGrassCell(QuadUVs(map, 1, 2)));

        // A wall broken before its cell is uncovered shows grass once it is.
        map.ChangeLevelItemAndUV(new Vector2(1, 0), TileMap.TileType.grass);
        Assert.Equal("a0g", hub.currentLevel[2]);
        // The change reaches only the level rows here, since the cell has no square yet; drawing
        // it later reads the new '0'.
        Assert.False(map.destructableItemsStartingUVIndexes.ContainsKey(new Point(1, 0)));
        map.AddMeshFragment(1, 0, false);
        Assert.True(IsGrassCell(QuadUVs(map, 1, 0)));
    }

    [Fact]
    public void ACellIsDrawnOnceAndADummyItemIsFloor()
    {
        var (_, _, map) = Level(SmallLevel);
        // The last argument makes the map draw floor whatever the row says. The second call for
        // the same cell must add nothing, or the mesh would hold two squares in one place.
        map.AddMeshFragment(0, 2, true); // a '9' drawn as a dummy
        Assert.True(IsGrassCell(QuadUVs(map, 0, 2)));
        map.AddMeshFragment(0, 2, false);
        Assert.Equal(4, map.Mesh!.VertexCount);
    }

    /// <summary>
    /// With no hub there are no rows to read, so the map takes a fixed size of 33 x 20 and fills
    /// all 660 cells during InitTileMap instead of waiting for AddMeshFragment.
    /// </summary>
    [Fact]
    public void BackdropIsAWholeGrassFieldWithoutAHub()
    {
        _ = new Host(new HostOptions { Seed = 5 });
        var map = new GameObject("TileMap").AddComponent<TileMap>();
        map.Transform.Position = new Vector3(1f, 2f, 3f);
        map.InitTileMap(TileMap.TilesType.WinterTiles);
        Assert.Equal((33, 20), (map.size_x, map.size_y));
        Assert.Equal(660 * 4, map.Mesh!.VertexCount);
        // The map shifts from where it was placed: half a cell left, 18.5 cells up and 100 along
        // Z.
        Assert.Equal(new Vector3(1f - G / 2f, 2f + G * 18.5f, 103f), map.Transform.Position);
        // The lowest starting index belongs to the square laid first, which is the first column of
        // the last mesh row.
        var first = map.destructableItemsStartingUVIndexes.OrderBy(kv => kv.Value).First().Key;
        Assert.Equal(new Point(0, 19), first);
        Assert.All(map.destructableItemsStartingUVIndexes.Keys, k => Assert.True(IsGrassCell(QuadUVs(map, k.X, k.Y))));
    }

    [Fact]
    public void GrassIsPlainHalfTheTimeAndNeighboursUsuallyDiffer()
    {
        var (_, _, map) = Level(SmallLevel);
        // The top-left corner is enough to tell pictures apart, because grass is not turned. These
        // three pictures together must take about half of the draws, and 22 different ones must
        // turn up in all.
        var plain = new[] { Cell(254, 86)[0], Cell(170, 86)[0], Cell(86, 86)[0] };
        var draws = Enumerable.Range(0, 4000).Select(_ => map.GetUVForTileType(TileMap.TileType.grass)[0]).ToList();
        var share = draws.Count(d => plain.Contains(d)) / 4000f;
        Assert.InRange(share, 0.45f, 0.55f);
        Assert.Equal(22, draws.Distinct().Count());
        // Pairs each draw with the one after it; fewer than 800 of the 3999 pairs may show the
        // same picture twice running.
        var same = draws.Zip(draws.Skip(1)).Count(p => p.First == p.Second);
        Assert.True(same < 4000 / 5);
    }

    /// <summary>
    /// Each corner moves one place on and the last becomes the first, so a picture turns by a
    /// quarter without its square moving.
    /// </summary>
    [Fact]
    public void ShiftRightTurnsTheCornersAndFourTurnsGiveThemBack()
    {
        Vector2[] a = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        Assert.Equal([a[3], a[0], a[1], a[2]], TileMap.shiftRight(a));
        var b = a;
        for (var i = 0; i < 4; i++)
        {
            b = TileMap.shiftRight(b);
        }

        Assert.Equal(a, b);
    }

    /// <summary>
    /// A kind without a picture must throw rather than give back some other square.
    /// </summary>
    [Fact]
    public void UnknownSquareKindFails()
    {
        var (_, _, map) = Level(SmallLevel);
        var e = Assert.Throws<InvalidOperationException>(() => map.GetUVForTileType((TileMap.TileType)15));
        Assert.Equal("could not get uvs for tile", e.Message);
    }

    /// <summary>
    /// Characters that stand for something on the floor, such as the start '4', give grass, so
    /// there is ground beneath them. Only 'f' gives clear, the kind that gets no square.
    /// </summary>
    [Theory]
    [InlineData('1', TileMap.TileType.simpleWallBlock)]
    [InlineData('8', TileMap.TileType.harderWallBlock)]
    [InlineData('9', TileMap.TileType.fullBlock)]
    [InlineData('B', TileMap.TileType.upperRightBlock)]
    [InlineData('C', TileMap.TileType.upperLeftBlock)]
    [InlineData('D', TileMap.TileType.bottomRightBlock)]
    [InlineData('E', TileMap.TileType.bottomLeftBlock)]
    [InlineData('a', TileMap.TileType.destructibleUpperRightBlock)]
    [InlineData('b', TileMap.TileType.destructibleUpperLeftBlock)]
    [InlineData('c', TileMap.TileType.destructibleBottomRightBlock)]
    [InlineData('d', TileMap.TileType.destructibleBottomLeftBlock)]
    [InlineData('e', TileMap.TileType.specialWallBlock)]
    [InlineData('f', TileMap.TileType.clear)]
    [InlineData('g', TileMap.TileType.crackedBlock)]
    [InlineData('0', TileMap.TileType.grass)]
    [InlineData('4', TileMap.TileType.grass)]
    [InlineData('I', TileMap.TileType.grass)]
    public void CharacterGivesSquareKind(char ch, TileMap.TileType expected) =>
        Assert.Equal(expected, TileMap.GetTileTypeFromItemChar(ch));

    [Fact]
    public void LevelOf31By26CellsSpansItsWorldSize()
    {
        var (_, _, map) = Level([.. Enumerable.Repeat(new string('0', 31), 26)]);
        // The squares in two opposite corners are enough to measure the whole span: 31 x 1.09 =
        // 33.79 wide and 26 x 1.09 = 28.34 high.
        map.AddMeshFragment(30, 25, false);
        map.AddMeshFragment(0, 0, false);
        var xs = map.Mesh!.Vertices.Select(v => v.X).ToList();
        var ys = map.Mesh.Vertices.Select(v => v.Y).ToList();
        Assert.Equal(33.79f, xs.Max() - xs.Min(), 2);
        Assert.Equal(28.34f, ys.Max() - ys.Min(), 2);
    }

    [Fact]
    public void FlyInTilesLandBy125SecondsAndLeaveOnePerFrameInTheirTurn()
    {
        var host = new Host(new HostOptions { Seed = 9 });
        _ = new GameObject("GameplayCommons").AddComponent<GameplayCommons>();
        var sprite = new Sprite(TextureData.White());
        var tiles = new List<TileFlyIn>();
        for (var i = 0; i < 6; i++)
        {
            var go = new GameObject($"Tile{i}");
            go.Transform.Position = new Vector3(i * G, 0f, 0f);
            go.AddComponent<SpriteRenderer>().Sprite = sprite;
            // The collider makes the first tile a wall, whose object has to outlive its sprite;
            // the other five are plain ground.
            if (i == 0)
            {
                go.AddComponent<BoxCollider>();
            }

            tiles.Add(go.AddComponent<TileFlyIn>());
        }

        host.StepFrames(2);
        Assert.All(tiles, t => Assert.Equal(0f, t.sr!.Alpha));
        Assert.All(tiles, t => Assert.NotEqual(Quaternion.Identity, t.Transform.Tilt));

        host.StepSeconds(0.6f);
        Assert.Contains(tiles, t => !t.landed);

        // The two waits add up to AllTilesSetTime, by which every tile must lie flat, opaque and
        // at full size.
        host.StepSeconds(TileFlyIn.AllTilesSetTime - 0.6f);
        Assert.All(tiles, t =>
        {
            Assert.True(t.landed);
            Assert.Equal(1f, t.sr!.Alpha, 3);
            Assert.Equal(Vector3.One, t.Transform.LocalScale);
            Assert.Equal(Quaternion.Identity, t.Transform.Tilt);
        });

        foreach (var t in tiles)
        {
            t.FinalizeTileState();
        }

        // The counter is shared by the tiles and grows with each call, which spreads their removal
        // over frames. The sprites are switched off at once; only the removal waits.
        Assert.Equal(7, TileFlyIn.destroyDelayFrameOffset);
        Assert.All(tiles, t => Assert.False(t.sr!.Enabled));
        var gone = new List<int>();
        for (var frame = 0; frame < 8; frame++)
        {
            host.StepFrames(1);
            for (var i = 0; i < tiles.Count; i++)
            {
                if (!tiles[i].IsAlive && !gone.Contains(i))
                {
                    gone.Add(i);
                }
            }

            // A running bound: after the first step at most one tile may be gone, after the second
            // at most two.
            Assert.True(gone.Count <= frame + 1, "more than one tile left in a frame");
        }

        Assert.Equal([0, 1, 2, 3, 4, 5], gone);
        // The wall keeps its object and body; only its sprite went. Ground tiles go whole.
        Assert.True(tiles[0].GameObject.IsAlive);
        Assert.Null(tiles[0].GetComponent<SpriteRenderer>());
        Assert.NotNull(tiles[0].GetComponent<BoxCollider>());
        Assert.False(tiles[1].GameObject.IsAlive);
    }

    // Landed tiles wait in the level's queue, not in frame callbacks of their own: each still goes in the frame its own
    // countdown gave it, counted from its turn or, for one still flying when given its turn, from its landing.
    [Fact]
    public void EachTileGoesItsTurnOfFramesAfterBothItsTurnAndItsLanding()
    {
        var host = new Host(new HostOptions { Seed = 9 });
        _ = new GameObject("GameplayCommons").AddComponent<GameplayCommons>();
        var sprite = new Sprite(TextureData.White());
        var tiles = Enumerable.Range(0, 8).Select(i =>
        {
            var go = new GameObject($"Tile{i}");
            go.Transform.Position = new Vector3(i * G, 0f, 0f);
            go.AddComponent<SpriteRenderer>().Sprite = sprite;
            return go.AddComponent<TileFlyIn>();
        }).ToList();
        var frame = 0;
        var landedAt = new int[tiles.Count];
        var goneAt = new int[tiles.Count];
        // Notes the first frame in which each tile has landed or gone. Frames count from 1, so 0
        // can mean that it has not happened yet.
        void Step()
        {
            host.StepFrames(1);
            frame++;
            for (var i = 0; i < tiles.Count; i++)
            {
                landedAt[i] = landedAt[i] == 0 && tiles[i].landed ? frame : landedAt[i];
                goneAt[i] = goneAt[i] == 0 && !tiles[i].IsAlive ? frame : goneAt[i];
            }
        }

        while (tiles.Count(t => t.landed) < 3)
        {
            Step();
        }

        // Makes sure that both cases occur: some tiles are given their turn after landing, others
        // while still flying.
        Assert.True(tiles.Count(t => !t.landed) >= 3);
        var turnFrame = frame;
        tiles.ForEach(t => t.FinalizeTileState());
        var turns = tiles.Select(t => t.destroyDelayFrames).ToArray();
        for (var i = 0; i < 90; i++)
        {
            Step();
        }

        // The later of the two events starts the countdown. If turns were given in frame 40, a
        // tile that landed in frame 30 with turn 2 would go in frame 42, and one landing in frame
        // 55 with turn 5 in frame 60.
        var expected = turns.Select((turn, i) => Math.Max(turnFrame, landedAt[i]) + turn);
        Assert.Equal(expected, goneAt);
    }

    [Fact]
    public void TilesFarFromThePlayerSkipTheAnimation()
    {
        // The tank stands at the origin beside one tile and 40 units from the other. After a
        // single frame the far tile must count as landed with its sprite off, while the near one
        // is still flying.
        var host = new Host(new HostOptions { Seed = 9 });
        var hub = new GameObject("GameplayCommons").AddComponent<GameplayCommons>();
        _ = new GameObject("GlobalCommons").AddComponent<Clatterfront.Game.GlobalCommons>();
        hub.MoveTank(Vector2.Zero);
        var near = new GameObject("Near").AddComponent<TileFlyIn>();
        var far = new GameObject("Far");
        far.Transform.Position = new Vector3(40f, 0f, 0f);
        far.AddComponent<SpriteRenderer>().Sprite = new Sprite(TextureData.White());
        var farTile = far.AddComponent<TileFlyIn>();
        host.StepFrames(1);
        Assert.True(farTile.landed);
        Assert.False(farTile.sr!.Enabled);
        Assert.False(near.landed);
    }
}
