/*
 * Checks how VisibilityController covers a level with fog and lifts it around the tank or a guided
 * missile. World sets up a host, a hub, physics layers, walls with colliders and the controller;
 * InitializeGrid then hands over the cover positions, and stepping the host runs the sight passes.
 * Lifting a cover also draws its ground square when the hub has a tile map, so some tests count
 * mesh vertices. Tests that lift covers by hand place the tank far away so that sight does not
 * interfere.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Microsoft.Xna.Framework;

namespace Clatterfront.Level.Tests;

public class VisibilityControllerTests
{
    private const float G = 1.09f;
    private const int ObstaclesLayer = 8;

    private sealed class World
    {
        public World(List<string>? rows = null, Vector2? tank = null)
        {
            Host = new Host(new HostOptions { Seed = 4 });
            Hub = new GameObject("GameplayCommons").AddComponent<GameplayCommons>();
            // The layer numbers must be known before the masks are built from them, and the walls
            // below must use the same number to block sight.
            PhysicsLayers.InitializePhysicsLayers(name => name switch
            {
                "Obstacles" => ObstaclesLayer,
                "DestructableObstacles" => 9,
                _ => -1,
            });
            LayerMasks.InitializeLayerMasks();
            Hub.MoveTank(tank ?? Vector2.Zero);
            if (rows is not null)
            {
                Hub.currentLevel = rows;
                Hub.tileMap = new GameObject("TileMap").AddComponent<TileMap>();
                Hub.tileMap.InitTileMap(TileMap.TilesType.SummerTiles);
                for (var r = 0; r < rows.Count; r++)
                {
                    for (var c = 0; c < rows[r].Length; c++)
                    {
                        if (rows[r][c] == '9')
                        {
                            var wall = new GameObject("Wall") { Layer = ObstaclesLayer };
                            wall.Transform.Position2 = new Vector2(c * G, r * G);
                            // Each collider fills its whole cell, so walls side by side leave no
                            // gap to see through.
                            wall.AddComponent<BoxCollider>().Size = new Vector2(G, G);
                        }
                    }
                }
            }

            // The controller comes last, when the tank, level and tile map are in place, and gets
            // one frame to start before a test gives it covers.
            Fog = new GameObject("VisibilityController").AddComponent<VisibilityController>();
            Host.StepFrames(1); // the controller starts
        }

        public Host Host { get; }

        public GameplayCommons Hub { get; }

        public VisibilityController Fog { get; }

        /// <summary>
        /// Reads the controller's current list at each call, so a test that needs the covers as
        /// they were must copy them first.
        /// </summary>
        public List<VisibilityCover> Covers => Fog.visibilityCovers!;

        /// <summary>
        /// True if a listed cover lies within half a cell of the point on both axes; a lifted cover
        /// no longer counts, even while it is still fading.
        /// </summary>
        public bool Covered(float x, float y) => Fog.CheckCoverNearPoint(new Vector3(x, y, 0f));

        /// <summary>
        /// Puts a cover on the centre of every cell that is not 'f', row by row from the lowest.
        /// Cells picked by the callback go in the separate list of secret covers.
        /// </summary>
        public void InitializeGrid(List<string> rows, Func<int, int, bool>? special = null)
        {
            var plain = new List<Vector3>();
            var secret = new List<Vector3>();
            for (var r = 0; r < rows.Count; r++)
            {
                for (var c = 0; c < rows[r].Length; c++)
                {
                    if (rows[r][c] != 'f')
                    {
                        (special?.Invoke(c, r) == true ? secret : plain).Add(new Vector3(c * G, r * G, 0f));
                    }
                }
            }

            Fog.Initialize(plain, secret);
        }
    }

    [Fact]
    public void CoverLookupsByCellAgreeWithAScanOfEveryCoverAsTheFogLifts()
    {
        // Holes, a ragged edge and a secret room, then a lifted portion: the cell index must answer exactly as
        // looking at every listed cover does, first listed cover included.
        List<string> rows = ["00000f0000", "0f0000000f", "000ff00000", "00000000f0", "f000000000", "0000f00000"];
        var w = new World([.. rows], tank: new Vector2(-50f, -50f));
        w.InitializeGrid(rows, special: (c, r) => c >= 7 && r >= 3);

        // Recomputes each answer by brute force. Cross neighbours share a column or row and lie
        // within 1.1 cells, which leaves out diagonals. Neighbours that have been lifted are
        // filtered out first, because a cover may still refer to them.
        void Agree()
        {
            foreach (var cover in w.Covers)
            {
                var me = cover.CachedPosition;
                var expected = w.Covers.Where(o => o != cover && MathF.Abs(o.CachedPosition.X - me.X) < 1.1f * G
                    && MathF.Abs(o.CachedPosition.Y - me.Y) < 1.1f * G && (o.CachedPosition.X == me.X || o.CachedPosition.Y == me.Y));
                Assert.Equal(expected, cover.crossNeighbors.Where(w.Covers.Contains));
            }

            // Steps of 0.23 cells, starting outside the grid, hit the different distances: -0.08
            // is within a tenth of a cell from column 0, 0.15 only within half a cell.
            for (var x = -1f; x < 11f; x += 0.23f)
            {
                for (var y = -1f; y < 7f; y += 0.23f)
                {
                    var p = new Vector3(x * G, y * G, 0f);
                    var first = w.Covers.FirstOrDefault(c => MathF.Abs(c.Transform.Position.X - p.X) < G / 10f && MathF.Abs(c.Transform.Position.Y - p.Y) < G / 10f);
                    Assert.Same(first?.GameObject, w.Fog.FindCoverAtPoint(p));
                    var near = w.Covers.Any(c => MathF.Abs(c.CachedPosition.X - p.X) < G / 2f && MathF.Abs(c.CachedPosition.Y - p.Y) < G / 2f);
                    Assert.Equal(near, w.Fog.CheckCoverNearPoint(p));
                }
            }
        }

        Agree();
        // The bounds are world units, not cell numbers. The second check shows that the index
        // still matches the list after covers have left it.
        w.Fog.UncoverPortion(2 * G, 5 * G, 1 * G, 3 * G);
        Agree();
        Assert.False(w.Covered(3 * G, 2 * G));
        Assert.Equal(w.Covers[0].GameObject, w.Fog.FindCoverAtPoint(new Vector3(0.05f, 0f, 0f)));
    }

    [Fact]
    public void SightLiftsCoversUpToAWallAndTheWallsOwnCoverButNotBehindIt()
    {
        List<string> rows = ["000900000"];
        var w = new World([.. rows]);
        Assert.Equal(0f, w.Fog.UncoverPercentage);
        w.InitializeGrid(rows);
        // Despite its name, the value is the share of covers still in place: 1 when all are there,
        // 5/9 once four of nine are lifted, and 0 before there are any.
        Assert.Equal(1f, w.Fog.UncoverPercentage);
        Assert.Equal(1.4325f, w.Fog.gridCellCompensation, 2);
        Assert.Equal(0, w.Hub.tileMap!.Mesh!.VertexCount);

        w.Host.StepFrames(1);
        Assert.False(w.Covered(0f, 0f));
        Assert.False(w.Covered(2 * G, 0f));
        Assert.False(w.Covered(3 * G, 0f)); // the wall cell itself
        // Cells 4 and 5 are 4.36 and 5.45 units away, within the sight distance of 7, so only the
        // wall keeps them covered. Cell 7 is 7.63 away and would stay covered without it.
        Assert.True(w.Covered(4 * G, 0f)); // one cell behind the wall
        Assert.True(w.Covered(5 * G, 0f));
        Assert.True(w.Covered(7 * G, 0f)); // beyond sight
        Assert.Equal(5f / 9f, w.Fog.UncoverPercentage, 3);

        // The ground mesh grew by exactly the uncovered cells, the wall drawn as a wall.
        var map = w.Hub.tileMap;
        Assert.Equal(4 * 4, map.Mesh.VertexCount);
        Assert.Equal(
            [new Point(0, 0), new Point(1, 0), new Point(2, 0), new Point(3, 0)],
            map.destructableItemsStartingUVIndexes.Keys.OrderBy(k => k.X));
        var v = map.destructableItemsStartingUVIndexes[new Point(3, 0)];
        var wallUVs = map.Mesh.UVs.Skip(v).Take(4).ToList();
        Assert.True(
            wallUVs.Intersect(map.ImageCoordsToUV(new Vector2(2, 338), false)).Count() == 4
            || wallUVs.Intersect(map.ImageCoordsToUV(new Vector2(422, 254), false)).Count() == 4);
    }

    [Fact]
    public void TheSightPassByCellLiftsTheSameCoversInTheSameFramesAsAWalkOfTheWholeList()
    {
        // A field of rooms wider than sight, the tank driving across it and back; the covers left after every frame,
        // in list order, with the pass found by cell and with the list handed in from outside (walked whole).
        List<string> rows = [];
        for (var r = 0; r < 24; r++)
        {
            var row = new System.Text.StringBuilder();
            for (var c = 0; c < 60; c++)
            {
                // Walls stand in every twelfth column and every eighth row, with a gap in each
                // stretch, so sight is blocked in some directions and open in others.
                row.Append((c % 12 == 6 && r % 8 != 3) || (r % 8 == 0 && c % 12 != 2) ? '9' : '0');
            }

            rows.Add(row.ToString());
        }

        List<List<Vector3>> Run(bool wholeList)
        {
            var w = new World([.. rows], new Vector2(2 * G, 2 * G));
            w.InitializeGrid(rows);
            if (wholeList)
            {
                // Same covers in the same order, but in a new list object, which the controller
                // has to walk from end to end.
                w.Fog.visibilityCovers = [.. w.Covers];
            }

            var left = new List<List<Vector3>>();
            for (var frame = 0; frame < 240; frame++)
            {
                var t = frame / 240f;
                // Rises from 0 to 1 over the first half of the run and falls back over the second,
                // so the tank goes from column 2 to column 57 and returns, swinging up to 8 rows
                // either side of row 11. It is placed directly and passes through walls.
                var along = t < 0.5f ? t * 2f : 2f - t * 2f;
                w.Hub.MoveTank(new Vector2((2f + along * 55f) * G, (2f + MathF.Sin(t * 9f) * 8f + 9f) * G));
                w.Host.StepFrames(1);
                left.Add(w.Covers.Select(c => c.CachedPosition).ToList());
            }

            return left;
        }

        var byCell = Run(wholeList: false);
        var walked = Run(wholeList: true);
        for (var frame = 0; frame < byCell.Count; frame++)
        {
            // Compares positions in list order, so a cover lifted a frame early or a changed order
            // fails too.
            Assert.True(walked[frame].SequenceEqual(byCell[frame]), $"frame {frame}: {walked[frame].Count} covers left walking the list, {byCell[frame].Count} by cell");
        }

        // The drive lifted covers in many frames, a few at a time, and left the far rooms covered.
        Assert.True(byCell.Zip(byCell.Skip(1)).Count(p => p.First.Count != p.Second.Count) > 40);
        Assert.InRange(byCell[^1].Count, 1, rows.Count * rows[0].Length - 200);
    }

    [Fact]
    public void WithoutTheWallTheTankSeesSevenUnitsAroundAfterTheTilesLand()
    {
        List<string> rows = ["000000000"];
        var w = new World([.. rows]);
        w.InitializeGrid(rows);
        w.Host.StepFrames(1);
        Assert.True(w.Covered(7 * G, 0f));
        // From column 1 the cover in column 7 is 6.54 units away and within sight, while the one
        // in column 8 is 7.63 away. The first pass ran from column 0, so any change from here on
        // needs a later pass.
        w.Hub.MoveTank(new Vector2(G, 0f));
        w.Host.StepSeconds(0.5f);
        Assert.True(w.Covered(7 * G, 0f)); // passes wait while the tiles fly in
        w.Host.StepSeconds(1f);
        Assert.False(w.Covered(7 * G, 0f));
        Assert.True(w.Covered(8 * G, 0f)); // 7.63 away
        // Columns 0 to 7 are uncovered, each with one square of four vertices.
        Assert.Equal(8 * 4, w.Hub.tileMap!.Mesh!.VertexCount);
    }

    /// <summary>
    /// The sight distance of 7 includes its limit: a cover at 7 is lifted and one at 7.01 stays.
    /// </summary>
    [Theory]
    [InlineData(7f, false)]
    [InlineData(7.01f, true)]
    public void ACoverExactlyAtSightDistanceIsExamined(float x, bool staysCovered)
    {
        var w = new World();
        w.Fog.Initialize([new Vector3(x, 0f, 0f)], []);
        w.Host.StepFrames(1);
        Assert.Equal(staysCovered, w.Covered(x, 0f));
    }

    [Fact]
    public void AGuidedMissileAloneSeesThreeUnits()
    {
        var w = new World();
        // Measured from the missile at 20, the last two covers are 2.9 and 3.5 units away, either
        // side of its limit of 3.
        w.Fog.Initialize([new Vector3(0.5f, 0f, 0f), new Vector3(20f, 0f, 0f), new Vector3(22.9f, 0f, 0f), new Vector3(23.5f, 0f, 0f)], []);
        w.Hub.MoveMissile(new Vector2(20f, 0f));
        w.Host.StepFrames(1);
        Assert.True(w.Covered(0.5f, 0f)); // the tank beside it sees nothing meanwhile
        Assert.False(w.Covered(20f, 0f));
        Assert.False(w.Covered(22.9f, 0f));
        Assert.True(w.Covered(23.5f, 0f));
    }

    [Fact]
    public void EdgeCoversTurnSmoothAndLiftingOneInTheMiddleSmoothsItsFourNeighbours()
    {
        List<string> rows = ["00000", "00000", "00000", "00000", "00000"];
        var w = new World(tank: new Vector2(100f, 100f));
        w.InitializeGrid(rows);
        // Exact comparison works because both sides are computed from the same products. Single
        // throws once a cover has left the list, so this finds only covers still in place.
        VisibilityCover At(int c, int r) => w.Covers.Single(v => v.CachedPosition == new Vector3(c * G, r * G, 0f));
        Assert.True(At(0, 2).smoothEdged);
        Assert.True(At(0, 0).smoothEdged);
        Assert.False(At(1, 1).smoothEdged);
        Assert.Equal(4, At(2, 2).crossNeighbors.Count);

        // The second pair of bounds has no width, yet a cover lying on it is lifted. Only the four
        // direct neighbours lose a side and turn smooth; the diagonal one keeps its square edge.
        w.Fog.UncoverPortion(2 * G - 0.01f, 2 * G + 0.01f, 2 * G, 2 * G);
        Assert.DoesNotContain(w.Covers, v => v.CachedPosition == new Vector3(2 * G, 2 * G, 0f));
        Assert.All(new[] { At(1, 2), At(3, 2), At(2, 1), At(2, 3) }, v => Assert.True(v.smoothEdged));
        Assert.Same(At(1, 2).SmoothEdgedSprite, At(1, 2).sr!.Sprite);
        Assert.False(At(1, 1).smoothEdged);
        Assert.Equal(24f / 25f, w.Fog.UncoverPercentage, 3);
    }

    [Fact]
    public void CoversTakeNoFrameCallbackAndALiftedOneFadesFromTheFrameThatLiftedIt()
    {
        List<string> rows = ["000000000", "000000000", "000000000"];
        var w = new World([.. rows]);
        // Taken before the covers exist, so the later count shows what they add: one callback for
        // all 27, not one each.
        var callbacks = w.Host.TakeCensus().Registries["frame callbacks"];
        w.InitializeGrid(rows);
        // Copied before the frame runs, because lifted covers leave the controller's list and
        // could not be found afterwards.
        var all = w.Covers.ToList();
        w.Host.StepFrames(1);

        // One fader for the 27 covers; the first sight pass lifted those around the tank, and they faded in that frame.
        Assert.Equal(callbacks + 1, w.Host.TakeCensus().Registries["frame callbacks"]);
        var lifted = all.Except(w.Covers).ToList();
        Assert.NotEmpty(lifted);
        Assert.All(lifted, c => Assert.InRange(c.alpha, 0.5f, 0.99f));
        Assert.All(w.Covers, c => Assert.Equal(1f, c.alpha));
    }

    [Fact]
    public void ALiftedCoverFadesOutInAQuarterSecond()
    {
        var w = new World(tank: new Vector2(100f, 100f));
        w.Fog.Initialize([new Vector3(0f, 0f, 0f)], []);
        var cover = w.Covers[0];
        // The first call starts the fade and returns true; a repeated call returns false, which
        // tells the caller that the cover was already on its way out.
        Assert.True(cover.HideAndRemoveCover(false, false));
        Assert.False(cover.HideAndRemoveCover(false, false));
        // Half of the quarter second leaves the alpha near 0.5; after 0.275 seconds in all, the
        // cover's object must be gone.
        w.Host.StepSeconds(0.125f);
        Assert.Equal(0.5f, cover.sr!.Alpha, 1);
        Assert.True(cover.IsAlive);
        w.Host.StepSeconds(0.15f);
        Assert.False(cover.GameObject.IsAlive);
    }

    [Fact]
    public void RevealMapLeavesTheSecretRoomDarkUntilItsWallBreaks()
    {
        List<string> rows = ["000000", "000000"];
        var w = new World(tank: new Vector2(100f, 100f));
        // The last two columns of both rows form the secret room, which makes four secret covers.
        w.InitializeGrid(rows, (c, _) => c >= 4);
        var secret = w.Covers.Where(v => v.isSpecialCover).ToList();
        Assert.Equal(4, secret.Count);
        Assert.All(secret, v => Assert.NotSame(v.SmoothEdgedSprite, v.sr!.Sprite)); // square even at the edge
        // Waits until the tiles have landed, as sight passes are held back before that.
        w.Host.StepSeconds(1.3f);
        w.Fog.SlowlyRevealAll();
        w.Host.StepFrames(30);
        Assert.Equal(secret, w.Covers);
        Assert.True(w.Covered(5 * G, 0f));

        // Stands in for the room's wall breaking: the secret covers get their smooth edges, and
        // the tank moved among them can then lift them.
        w.Fog.ReinitVisibilityCoversGraphics();
        Assert.All(secret, v => Assert.Same(v.SmoothEdgedSprite, v.sr!.Sprite));
        w.Hub.MoveTank(new Vector2(5 * G, G));
        w.Host.StepFrames(6); // a third a frame, and the thirds shift as covers leave the list
        Assert.Empty(w.Covers);
    }

    [Fact]
    public void RevealAllImmediateDestroysEveryOrdinaryCover()
    {
        var w = new World(tank: new Vector2(100f, 100f));
        w.Fog.Initialize([new Vector3(0f, 0f, 0f), new Vector3(G, 0f, 0f)], []);
        var covers = w.Covers.ToList();
        // The objects are checked one frame later, and the lookup by point must forget the covers
        // as well as the list.
        w.Fog.RevealAllImmediate();
        w.Host.StepFrames(1);
        Assert.Empty(w.Covers);
        Assert.All(covers, v => Assert.False(v.GameObject.IsAlive));
        Assert.Null(w.Fog.FindCoverAtPoint(Vector3.Zero));
    }

    /// <summary>
    /// A tenth of a cell is 0.109, so an offset of 0.1 matches and 0.11 does not; Z plays no part.
    /// The wider check reaches half a cell, 0.545, which puts 0.5 inside and 0.55 outside.
    /// </summary>
    [Fact]
    public void FindCoverAtPointMatchesWithinATenthOfACell()
    {
        var w = new World(tank: new Vector2(100f, 100f));
        w.Fog.Initialize([new Vector3(G, G, 0f)], []);
        Assert.Same(w.Covers[0].GameObject, w.Fog.FindCoverAtPoint(new Vector3(G + 0.1f, G - 0.1f, 5f)));
        Assert.Null(w.Fog.FindCoverAtPoint(new Vector3(G + 0.11f, G, 0f)));
        Assert.True(w.Fog.CheckCoverNearPoint(new Vector3(G + 0.5f, G, 0f)));
        Assert.False(w.Fog.CheckCoverNearPoint(new Vector3(G + 0.55f, G, 0f)));
    }
}
