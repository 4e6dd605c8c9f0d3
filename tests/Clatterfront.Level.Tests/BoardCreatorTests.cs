/*
 * Holds whole arenas, made from many seeds and progress values, to general rules, and runs single
 * steps such as gate checking and item placing on a small hand-built board. Progress reaches a
 * creator through the FoundationWorld alive at the time, so the arena tests make that world and
 * set its profile before they build a creator. Tests of single steps do without it; several start
 * from SmallBoard and write the creator's fields themselves. Tiles are indexed tiles[x][y], and x
 * becomes the row of the finished text level.
 */
using Clatterfront.LevelCheck;
using Clatterfront.Engine.Time;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using CsCheck;
using TileType = Clatterfront.Game.Level.BoardCreator.TileType;

namespace Clatterfront.Level.Tests;

public class BoardCreatorTests
{
    /// <summary>Floors, walls, gates, the start, spawners, turrets, crates, barrels and the gold tank.</summary>
    private const string ArenaChars = "0189ef4" + "5hijklm" + "uvwxyzA" + "67F";

    /// <summary>
    /// The part of ArenaChars that must keep its distance from the start. The '6' and '7' items are
    /// left out, so they may lie right beside it.
    /// </summary>
    private const string EnemyChars = "5hijklmuvwxyzAF";

    [Fact]
    public void EveryArenaIsWalledInReachableAndHoldsWhatTheProgressCallsFor()
    {
        // CsCheck draws 400 pairs of progress and seed. They run on one thread because each sample
        // sets its progress in a world that the creator reads without being handed it, so parallel
        // samples could disturb each other.
        Gen.Select(Gen.Int[0, 80], Gen.UInt).Sample(
            (levelsCompleted, seed) =>
            {
                using var world = new FoundationWorld();
                world.Profile.LevelsCompleted = levelsCompleted;
                var creator = new BoardCreator(new Rand(seed));
                var rows = creator.GenerateLevel();
                var name = $"arena (completed {levelsCompleted}, seed {seed})";

                var faults = LevelLint.Check(name, rows, ArenaChars);
                Assert.True(faults.Count == 0, string.Join("\n", faults));
                Assert.True(rows.Count <= 100 && rows[0].Length <= 100, name);

                // A room is added after every third failed layout: attempts 1 to 3 give 0 extra
                // rooms, attempt 4 gives (4 - 1) / 3 = 1. The base is one room per spawner but at
                // least two, which also covers progress that has no spawners.
                var extraRooms = (creator.Attempts - 1) / 3;
                Assert.Equal(Math.Max(creator.spawners.Length, 2) + extraRooms, creator.roomCount);
                var tally = rows.SelectMany(row => row).GroupBy(ch => ch).ToDictionary(g => g.Key, g => g.Count());
                int Count(char ch) => tally.GetValueOrDefault(ch);
                // Spawners and turrets are compared as one pool: for "5h5h" and "uu" the rows must
                // hold exactly two each of '5', 'h' and 'u'. With both strings empty the loop
                // checks nothing.
                foreach (var enemy in (creator.spawners + creator.turrets).Distinct())
                {
                    Assert.Equal((creator.spawners + creator.turrets).Count(ch => ch == enemy), Count(enemy));
                }
                var n = creator.roomCount;
                Assert.Equal(n, Count('7'));
                Assert.Equal(n / 2, Count('6'));
                Assert.InRange(Count('1'), n / 2, (n / 2) + n - 1);
                Assert.InRange(Count('8'), n / 2, (n / 2) + n - 1);
                Assert.InRange(Count('F'), 0, 1);

                var start = Cells(rows).Single(cell => cell.Ch == '4');
                foreach (var enemy in Cells(rows).Where(cell => EnemyChars.Contains(cell.Ch)))
                {
                    // The larger of the row and column gaps counts, so the forbidden zone is a
                    // square around the start.
                    var far = Math.Max(Math.Abs(enemy.Row - start.Row), Math.Abs(enemy.Column - start.Column));
                    Assert.True(far > BoardCreator.EvadeDistance, $"{name}: '{enemy.Ch}' {far} cells from the start");
                }

                var room0 = creator.rooms[0];
                Assert.Equal(CentredStart(room0.roomWidth), room0.xPos);
                Assert.Equal(CentredStart(room0.roomHeight), room0.yPos);
                var p = creator.PlayerStartCell!.Value;
                Assert.InRange(p.x, room0.xPos, room0.xPos + room0.roomWidth - 1);
                Assert.InRange(p.y, room0.yPos, room0.yPos + room0.roomHeight - 1);

                AssertGatesCloseTheirCorridors(creator, name);
            },
            iter: 400,
            threads: 1);
    }

    [Fact]
    public void AfterTenCampaignLevelsTheArenaHasFourRoomsAndSometimesAGoldTank()
    {
        using var world = new FoundationWorld();
        world.Profile.LevelsCompleted = 10;
        var goldTanks = 0;
        var wallCounts = new HashSet<int>();
        const int arenas = 500;
        for (var seed = 0; seed < arenas; seed++)
        {
            var creator = new BoardCreator(new Rand(seed));
            var rows = creator.GenerateLevel();
            var all = string.Concat(rows);

            Assert.Equal(("5h5h", "uu"), (creator.spawners, creator.turrets));
            // A fourth attempt means a fifth room and so a wider range of wall counts. Such arenas
            // are kept out so that the set checked below can be exact.
            if (creator.Attempts <= 3)
            {
                Assert.Equal(4, creator.roomCount);
                wallCounts.Add(all.Count(ch => ch == '1'));
                wallCounts.Add(all.Count(ch => ch == '8'));
            }
            Assert.Equal((2, 2, 2), (all.Count(ch => ch == '5'), all.Count(ch => ch == 'h'), all.Count(ch => ch == 'u')));
            goldTanks += all.Count(ch => ch == 'F');
        }
        // Each count from 4 / 2 = 2 up to 2 + 4 - 1 = 5 must turn up at least once and no other,
        // so a draw that misses one end of the range is caught as well.
        Assert.Equal(new[] { 2, 3, 4, 5 }, wallCounts.Order());
        Assert.InRange(goldTanks, arenas * 0.14, arenas * 0.26);
    }

    [Fact]
    public void SameSeedGivesTheSameArena()
    {
        using var world = new FoundationWorld();
        world.Profile.LevelsCompleted = 33;
        // Each creator gets a fresh Rand, since a shared one would carry on from where the first
        // arena left it. The third seed catches a generator that ignores its seed.
        var first = new BoardCreator(new Rand(77)).GenerateLevel();
        var second = new BoardCreator(new Rand(77)).GenerateLevel();
        var other = new BoardCreator(new Rand(78)).GenerateLevel();

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void EveryThirdFailedLayoutAddsARoomAndTheHundredthFailureThrows()
    {
        using var world = new FoundationWorld();
        world.Profile.LevelsCompleted = 10;

        // Three rejections and then a pass: the room count rises after the third, so the fourth
        // layout is the first with five rooms.
        var failsThrice = new FailingBoardCreator(failures: 3);
        failsThrice.GenerateLevel();
        Assert.Equal([4, 4, 4, 5], failsThrice.RoomCountsSeen);
        Assert.Equal(4, failsThrice.Attempts);

        // The rejections cannot run out within the attempts allowed, so the search ends by the
        // exception. A hundred attempts add 33 rooms, one for each full three failures.
        var neverPasses = new FailingBoardCreator(failures: int.MaxValue);
        var error = Assert.Throws<InvalidOperationException>(neverPasses.GenerateLevel);
        Assert.Equal("oh shit, could not create random level...", error.Message);
        Assert.Equal(BoardCreator.MaxAttempts, neverPasses.RoomCountsSeen.Count);
        Assert.Equal(4 + 33, neverPasses.roomCount);
    }

    [Theory]
    [InlineData(0, "5", "")]
    [InlineData(6, "5", "")]
    [InlineData(7, "55", "uu")]
    [InlineData(10, "5h5h", "uu")]
    [InlineData(19, "5h5h", "vv")]
    [InlineData(23, "hihi", "vwvw")]
    [InlineData(35, "hiijjhiijj", "wxwx")]
    [InlineData(50, "kkllkkll", "yzyz")]
    [InlineData(59, "kkllkkll", "yzAyzA")]
    [InlineData(75, "llmmmmllmmmm", "zAzA")]
    [InlineData(76, "", "")]
    public void ProgressPicksTheSpawnersAndTurrets(int levelsCompleted, string spawners, string turrets)
    {
        // The level index is one above the number completed. Setting it by hand lets the two
        // string methods run without a profile or an arena.
        var creator = new BoardCreator(new Rand(1)) { levelIndex = levelsCompleted + 1 };
        Assert.Equal((spawners, turrets), (creator.GetSpawnersString(), creator.GetTurretsString()));
    }

    /// <summary>
    /// Centring on 50 gives 50 - 3 = 47 for side 6, 46.5 for side 7 and 45.5 for side 9. Halves go
    /// to the even number, so the last two both land on 46.
    /// </summary>
    [Theory]
    [InlineData(6, 47)]
    [InlineData(7, 46)]
    [InlineData(8, 46)]
    [InlineData(9, 46)]
    public void FirstRoomIsCentredWithHalvesToEven(int side, int start)
    {
        var room = new Room();
        room.SetupRoom(new IntRange(side, side + 1), new IntRange(side, side + 1), 100, 100, new Rand(5));
        Assert.Equal((start, start, Direction.North), (room.xPos, room.yPos, room.enteringCorridor));
    }

    [Fact]
    public void ItemThatMustAvoidTheStartMovesToAnotherRoom()
    {
        var creator = SmallBoard();
        var start = new IntVector2(5, 5);
        // By the larger of the two gaps, room 1's cells are 1, 2 and 6 away from the start and are
        // refused. The cell in room 2 is 11 away and is taken.
        creator.spareRoomTilesCoords[1].AddRange([new(4, 4), new(6, 7), new(11, 5)]);
        creator.spareRoomTilesCoords[2].Add(new(15, 16));

        Assert.True(creator.SetLevelItemPack('5', TileType.RoomFloor, 1, true, true, start));
        Assert.Equal('5', creator.currentLevel[15][16]);
        // Refused cells stay in their room's list for later items, while the used cell leaves its
        // list.
        Assert.Equal(3, creator.spareRoomTilesCoords[1].Count);
        Assert.Empty(creator.spareRoomTilesCoords[2]);

        // (11, 5) is 6 columns off the start, which is still too close. Every cell left is near the start: the pack gives up instead of crowding the player.
        Assert.False(creator.SetLevelItemPack('h', TileType.RoomFloor, 1, true, true, start));
        Assert.DoesNotContain(creator.currentLevel, row => row.Contains('h'));
    }

    [Fact]
    public void ItemsWithoutAnEvadePointFillEveryRoomAndNeverReuseACell()
    {
        var creator = SmallBoard();
        for (var room = 0; room < 3; room++)
        {
            creator.spareRoomTilesCoords[room].AddRange([new(room * 5, 1), new(room * 5, 2)]);
        }

        Assert.True(creator.SetLevelItemPack('7', TileType.RoomFloor, 6, false, false));
        Assert.Equal(("77", "77", "77"), (creator.currentLevel[0][1..3], creator.currentLevel[5][1..3], creator.currentLevel[10][1..3]));
        Assert.Equal(6, creator.currentLevel.Sum(row => row.Count(ch => ch == '7')));
        Assert.All(creator.spareRoomTilesCoords, Assert.Empty);
        Assert.False(creator.SetLevelItemPack('1', TileType.RoomFloor, 1, false, true));
    }

    [Fact]
    public void GateBesideFloorOpensAndTheCorridorKeepsOneGate()
    {
        var creator = SmallBoard();
        // Corridor 0 runs east with two gates across its width; corridor 1 runs north past its upper side.
        creator.tiles[3][3] = creator.tiles[3][4] = TileType.SpecialWall;
        creator.tiles[6][3] = creator.tiles[6][4] = TileType.SpecialWall;
        creator.tiles[9][3] = creator.tiles[9][4] = TileType.SpecialWall;
        creator.tiles[9][5] = TileType.CorridorFloor;
        // Each entry holds the two gate cells and then a marker whose x is the corridor number.
        // The first two entries share corridor 0, so one of them has to go.
        creator.verticalGates =
        [
            [new(3, 3), new(3, 4), new(0, 0)],
            [new(6, 3), new(6, 4), new(0, 0)],
            [new(9, 3), new(9, 4), new(2, 2)],
        ];
        creator.CheckGates();

        Assert.Equal(TileType.SpecialWall, creator.tiles[3][3]);
        // No floor lies beside this gate; it opens because corridor 0 already keeps the one in
        // column 3. The gate in column 9 opens for the other reason, the floor at (9, 5) next to
        // its end.
        Assert.Equal((TileType.CorridorFloor, TileType.CorridorFloor), (creator.tiles[6][3], creator.tiles[6][4]));
        Assert.Equal(TileType.CorridorFloor, creator.tiles[9][3]);
    }

    [Fact]
    public void GateKeptEarlierOpensWhenALaterOpenedGateLaysFloorBesideIt()
    {
        var creator = SmallBoard();
        // Corridor 0's gate (column 3, rows 3 and 4) has corridor 1's gate right above it; corridor 1's gate
        // has floor to its left, so it opens and leaves floor beside corridor 0's gate.
        creator.tiles[3][3] = creator.tiles[3][4] = TileType.SpecialWall;
        creator.tiles[3][5] = creator.tiles[4][5] = TileType.SpecialWall;
        creator.tiles[2][5] = TileType.CorridorFloor;
        // Each corridor has a single gate here, so only the floor rule can open one. A single pass
        // that judged corridor 0 first would find (3, 5) still closed and keep its gate, so it
        // must be judged again once corridor 1's gate is floor.
        creator.verticalGates = [[new(3, 3), new(3, 4), new(0, 0)]];
        creator.horizontalGates = [[new(3, 5), new(4, 5), new(1, 1)]];
        creator.CheckGates();

        Assert.Equal((TileType.CorridorFloor, TileType.CorridorFloor), (creator.tiles[3][5], creator.tiles[4][5]));
        Assert.Equal((TileType.CorridorFloor, TileType.CorridorFloor), (creator.tiles[3][3], creator.tiles[3][4]));
    }

    [Fact]
    public void OpenCellsGetWallsOnAllEightSidesAndGridColumnsBecomeRows()
    {
        var creator = SmallBoard();
        // A gate counts as open for walling, so the two cells share one ring of '9'. x = 5 picks
        // the row and y = 5 and 6 pick the characters, which puts "0e" at positions 5 and 6 of row
        // 5.
        creator.tiles[5][5] = TileType.RoomFloor;
        creator.tiles[5][6] = TileType.SpecialWall;
        creator.PrepareStringLevel();

        Assert.Equal(20, creator.currentLevel.Count);
        Assert.Equal("ffff9999ffff", creator.currentLevel[4][..12]);
        Assert.Equal("ffff90e9ffff", creator.currentLevel[5][..12]);
        Assert.Equal("ffff9999ffff", creator.currentLevel[6][..12]);
        Assert.Equal(new string('f', 20), creator.currentLevel[3]);
        Assert.True(creator.CheckOuterWalls());
        // The check reads the tiles, as the text level is not rebuilt here. An open cell on the
        // outermost line fails because there is no space beyond it for a wall.
        creator.tiles[0][7] = TileType.CorridorFloor;
        Assert.False(creator.CheckOuterWalls());
    }

    /// <summary>Writes a few arenas to artifacts/level-maps/ for a person to look at.</summary>
    [Fact]
    public void WritesMapsOfSampleArenas()
    {
        using var world = new FoundationWorld();
        var folder = Path.Combine(LevelMapPainterTests.RepositoryRoot(), "artifacts", "level-maps");
        Directory.CreateDirectory(folder);
        foreach (var (levelsCompleted, seed) in new[] { (10, 1), (30, 2), (50, 3), (75, 4) })
        {
            world.Profile.LevelsCompleted = levelsCompleted;
            var rows = new BoardCreator(new Rand(seed)).GenerateLevel();
            File.WriteAllBytes(Path.Combine(folder, $"arena-{levelsCompleted:00}.png"), LevelMapPainter.Paint(rows, 10));
            Assert.Empty(LevelLint.Check($"arena-{levelsCompleted}", rows, ArenaChars));
        }
    }

    private static int CentredStart(int side) => (int)Math.Round(50 - (side / 2.0), MidpointRounding.ToEven);

    /// <summary>A 20 × 20 board of walls with three empty rooms and an all-floor level to write items into.</summary>
    private static BoardCreator SmallBoard()
    {
        // The size is set before SetupTilesArray so that the tiles are laid out for it, and
        // roomCount matches the three spare lists. Items are written by position into
        // currentLevel, so it must already hold full-length rows.
        var creator = new BoardCreator(new Rand(3)) { columns = 20, rows = 20, roomCount = 3 };
        creator.SetupTilesArray();
        creator.spareRoomTilesCoords = [[], [], []];
        creator.currentLevel = Enumerable.Repeat(new string('0', 20), 20).ToList();
        return creator;
    }

    private static void AssertGatesCloseTheirCorridors(BoardCreator creator, string name)
    {
        bool IsFloor(int x, int y) =>
            x >= 0 && y >= 0 && x < creator.columns && y < creator.rows && BoardCreator.IsFloorType(creator.tiles[x][y]);
        var gateCells = new HashSet<IntVector2>();
        // Opened pairs drop out here. So does a pair with only one closed cell, which the scan at
        // the end then reports as half a gate.
        var pairs = creator.verticalGates.Concat(creator.horizontalGates)
            .Where(pair => creator.tiles[pair[0].x][pair[0].y] == TileType.SpecialWall
                && creator.tiles[pair[1].x][pair[1].y] == TileType.SpecialWall)
            .ToList();
        foreach (var corridor in pairs.GroupBy(pair => pair[2].x))
        {
            Assert.True(corridor.Count() == 1, $"{name}: corridor {corridor.Key} keeps {corridor.Count()} gates");
        }
        foreach (var pair in pairs)
        {
            var (a, b) = (pair[0], pair[1]);
            // Looks past both ends along the gate's own line: for (3, 3) and (3, 4) that is (3, 5)
            // and (3, 2), for (3, 5) and (4, 5) it is (2, 5) and (5, 5).
            var besideFloor = a.x == b.x
                ? IsFloor(a.x, Math.Max(a.y, b.y) + 1) || IsFloor(a.x, Math.Min(a.y, b.y) - 1)
                : IsFloor(Math.Min(a.x, b.x) - 1, a.y) || IsFloor(Math.Max(a.x, b.x) + 1, a.y);
            Assert.False(besideFloor, $"{name}: gate at {a} {b} has floor beside it");
            gateCells.Add(a);
            gateCells.Add(b);
        }
        for (var x = 0; x < creator.columns; x++)
        {
            for (var y = 0; y < creator.rows; y++)
            {
                Assert.True(
                    creator.tiles[x][y] != TileType.SpecialWall || gateCells.Contains(new IntVector2(x, y)),
                    $"{name}: half a gate at ({x}, {y})");
            }
        }
    }

    private static IEnumerable<(int Column, int Row, char Ch)> Cells(IReadOnlyList<string> rows) =>
        rows.SelectMany((row, r) => row.Select((ch, c) => (c, r, ch)));

    /// <summary>Rejects the first layouts at the outer-wall check and records how many rooms each had.</summary>
    private sealed class FailingBoardCreator(int failures) : BoardCreator(new Rand(9))
    {
        private int _left = failures;

        public List<int> RoomCountsSeen { get; } = [];

        public override bool CheckOuterWalls()
        {
            RoomCountsSeen.Add(roomCount);
            // The counter is compared before it drops: with 3 failures it reads 3, 2 and 1 and
            // rejects, then 0 and hands over to the real check, which can still refuse the layout.
            return _left-- <= 0 && base.CheckOuterWalls();
        }
    }
}
