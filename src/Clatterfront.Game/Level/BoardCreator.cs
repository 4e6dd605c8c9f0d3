using Clatterfront.Engine.Core;
using Clatterfront.Engine.Time;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Level;

/// <summary>
/// Makes a random arena for the player's progress: a chain of rooms joined by two-cell-wide corridors on a
/// 100 × 100 grid, some corridors closed by a gate, every open cell walled in, the start in the first room,
/// spawners and turrets in the others, crates, breakable walls and barrels anywhere, cropped to its walls.
/// Grid cells are (column x, row y); grid column x becomes row x of the result.
/// </summary>
public class BoardCreator
{
    /// <summary>Layouts tried before the generator gives up.</summary>
    public const int MaxAttempts = 100;

    /// <summary>Tries of one item pack before the layout is rejected.</summary>
    public const int MaxItemTries = 5000;

    /// <summary>Random picks from a room for an item that must keep away from the start.</summary>
    private const int EvadeDraws = 9;

    /// <summary>Items that keep away from the start stay outside this many cells of it on at least one axis.</summary>
    public const int EvadeDistance = 6;

    // One row per band of the level index: its highest index, spawner tiers, turrets.
    private static readonly (int MaxIndex, string Spawners, string Turrets)[] ProgressTable =
    [
        (7, "5", ""),
        (10, "55", "uu"),
        (15, "5h5h", "uu"),
        (20, "5h5h", "vv"),
        (23, "5hi5hi", "vwvw"),
        (25, "hihi", "vwvw"),
        (30, "hiihii", "vwvw"),
        (35, "hiijhiij", "wxwx"),
        (36, "hiijjhiijj", "wxwx"),
        (38, "hijjhijj", "wxwx"),
        (40, "ijjijj", "wxwx"),
        (45, "ijjkijjk", "xyxy"),
        (46, "jjkkjjkk", "xyxy"),
        (50, "jkkkjkkk", "xyzxyz"),
        (51, "kkllkkll", "yzyz"),
        (60, "kkllkkll", "yzAyzA"),
        (65, "kkllmkkllm", "zAzA"),
        (66, "llmmllmm", "zAzA"),
        (70, "lllmmlllmm", "zAzA"),
        (72, "llmmmllmmm", "zAzA"),
        (76, "llmmmmllmmmm", "zAzA"),
    ];

    private readonly Rand _random;

    public enum TileType
    {
        Wall = 0,
        RoomFloor = 1,
        CorridorFloor = 2,
        SpecialWall = 3,
    }

    public int columns = 100;
    public int rows = 100;
    public int roomCount = 5;
    public IntRange roomWidth = new(6, 10);
    public IntRange roomHeight = new(6, 10);
    public IntRange corridorLength = new(2, 6);
    public TileType[][] tiles = [];
    public Room[] rooms = [];
    public Corridor[] corridors = [];

    /// <summary>Gate pairs: the corridor's cell, its side cell, then (corridor index, corridor index).</summary>
    public List<IntVector2[]> verticalGates = [];
    public List<IntVector2[]> horizontalGates = [];

    /// <summary>Per room, the free cells it made: where its items may go.</summary>
    public List<List<IntVector2>> spareRoomTilesCoords = [];
    public List<List<IntVector2>> spareCorridorTilesCoords = [];
    public string spawners = "";
    public string turrets = "";
    public List<string> currentLevel = [];
    public int levelIndex;

    /// <summary>Chance in [0.8, 1] that a corridor keeps its random direction.</summary>
    public float LoopFactor;
    public Corridor.LoopDirection loopDirection;

    /// <summary>Draws from the run's generator.</summary>
    public BoardCreator()
        : this(Host.Current.Random)
    {
    }

    public BoardCreator(Rand random)
    {
        _random = random ?? throw new ArgumentNullException(nameof(random));
    }

    /// <summary>The start's grid cell in the last layout that got its items.</summary>
    public IntVector2? PlayerStartCell { get; private set; }

    /// <summary>Layouts made by the last <see cref="GenerateLevel"/>.</summary>
    public int Attempts { get; private set; }

    /// <summary>
    /// The rows of a new arena for the profile's progress. Every third failed layout adds a room; after
    /// <see cref="MaxAttempts"/> failures it throws, and the level cannot be built.
    /// </summary>
    public List<string> GenerateLevel()
    {
        var profile = (GlobalCommons.Instance ?? throw new InvalidOperationException("the arena needs the application object"))
            .globalGameStats;
        levelIndex = profile.LevelsCompleted + 1;
        spawners = GetSpawnersString();
        turrets = GetTurretsString();
        roomCount = Math.Max(spawners.Length, 2);

        var failures = 0;
        for (Attempts = 1; ; Attempts++)
        {
            if (failures >= 3)
            {
                roomCount++;
                failures = 0;
            }
            LoopFactor = _random.Range(0.8f, 1f);
            loopDirection = _random.Value > 0.5f ? Corridor.LoopDirection.Right : Corridor.LoopDirection.Left;
            spareRoomTilesCoords = [];
            spareCorridorTilesCoords = [];
            PlayerStartCell = null;

            SetupTilesArray();
            CreateRoomsAndCorridors();
            SetTilesValuesForRooms();
            SetTilesValuesForCorridors();
            CheckGates();
            if (Attempts == MaxAttempts + 1)
            {
                throw new InvalidOperationException("oh shit, could not create random level...");
            }
            if (CheckOuterWalls())
            {
                PrepareStringLevel();
                if (SetLevelItems())
                {
                    LevelUtils.CropLevel(currentLevel);
                    if (CheckCroppedLevelWalls())
                    {
                        return currentLevel;
                    }
                }
            }
            failures++;
        }
    }

    public string GetSpawnersString() => ProgressRow()?.Spawners ?? "";

    public string GetTurretsString() => ProgressRow()?.Turrets ?? "";

    public void SetupTilesArray()
    {
        tiles = new TileType[columns][];
        for (var x = 0; x < columns; x++)
        {
            tiles[x] = new TileType[rows];
        }
    }

    /// <summary>One chain: room 0, corridor 0, room 1, corridor 1, … ending in a room.</summary>
    public void CreateRoomsAndCorridors()
    {
        rooms = new Room[roomCount];
        corridors = new Corridor[roomCount - 1];
        rooms[0] = new Room();
        rooms[0].SetupRoom(roomWidth, roomHeight, columns, rows, _random);
        corridors[0] = new Corridor();
        corridors[0].SetupCorridor(rooms[0], corridorLength, roomWidth, roomHeight, columns, rows, true, LoopFactor, loopDirection, _random);
        for (var i = 1; i < roomCount; i++)
        {
            rooms[i] = new Room();
            rooms[i].SetupRoom(roomWidth, roomHeight, columns, rows, corridors[i - 1], _random);
            if (i < corridors.Length)
            {
                corridors[i] = new Corridor();
                corridors[i].SetupCorridor(rooms[i], corridorLength, roomWidth, roomHeight, columns, rows, false, LoopFactor, loopDirection, _random);
            }
        }
    }

    /// <summary>A cell two rooms share stays in the earlier room's list only.</summary>
    public void SetTilesValuesForRooms()
    {
        foreach (var room in rooms)
        {
            var spare = new List<IntVector2>();
            spareRoomTilesCoords.Add(spare);
            for (var x = room.xPos; x < room.xPos + room.roomWidth; x++)
            {
                for (var y = room.yPos; y < room.yPos + room.roomHeight; y++)
                {
                    if (tiles[x][y] != TileType.RoomFloor)
                    {
                        tiles[x][y] = TileType.RoomFloor;
                        spare.Add(new IntVector2(x, y));
                    }
                }
            }
        }
    }

    /// <summary>
    /// Corridors overwrite room floor. A gated corridor puts gates at its second and last-but-one steps;
    /// <see cref="CheckGates"/> then keeps at most one of them.
    /// </summary>
    public void SetTilesValuesForCorridors()
    {
        verticalGates = [];
        horizontalGates = [];
        for (var i = 0; i < corridors.Length; i++)
        {
            var corridor = corridors[i];
            var gated = i == 0 || _random.Value > 0.5f;
            var spare = new List<IntVector2>();
            spareCorridorTilesCoords.Add(spare);
            var northSouth = corridor.direction is Direction.North or Direction.South;
            for (var s = 0; s < corridor.corridorLength; s++)
            {
                var (x, y) = Step(corridor, s);
                var gate = gated && (s == 1 || s == corridor.corridorLength - 2);
                if (gate)
                {
                    tiles[x][y] = TileType.SpecialWall;
                }
                else
                {
                    if (tiles[x][y] != TileType.CorridorFloor)
                    {
                        spare.Add(new IntVector2(x, y));
                    }
                    tiles[x][y] = TileType.CorridorFloor;
                }

                // The second lane lies right of a north-south corridor and above an east-west one,
                // on the other side where the grid ends.
                var (sideX, sideY) = northSouth
                    ? (x == columns - 1 ? x - 1 : x + 1, y)
                    : (x, y == rows - 1 ? y - 1 : y + 1);
                tiles[sideX][sideY] = tiles[x][y];
                if (gate)
                {
                    IntVector2[] pair = [new(x, y), new(sideX, sideY), new(i, i)];
                    (northSouth ? horizontalGates : verticalGates).Add(pair);
                }
            }
        }
    }

    /// <summary>
    /// A gate is kept only where walls stand on both of its outer sides, so that it closes the corridor's whole
    /// width, and only the first such gate of a corridor; every other gate opens to corridor floor.
    /// </summary>
    public void CheckGates()
    {
        var kept = new HashSet<int>();
        var keptPairs = new List<IntVector2[]>();
        // Corridors made their gates in index order; merging the two lists by corridor keeps that order.
        var pairs = verticalGates.Concat(horizontalGates).OrderBy(pair => pair[2].x);
        foreach (var pair in pairs)
        {
            var corridor = pair[2].x;
            if (TouchesFloorOutside(pair) || kept.Contains(corridor))
            {
                OpenGate(pair);
            }
            else
            {
                kept.Add(corridor);
                keptPairs.Add(pair);
            }
        }

        // Opening a later pair can lay floor beside a gate kept earlier, or over one of its two cells, where
        // crossing corridors meet; such a gate no longer closes its corridor, so it opens too. Opening only
        // adds floor, so this settles within one pass per kept gate.
        bool changed;
        do
        {
            changed = false;
            for (var i = keptPairs.Count - 1; i >= 0; i--)
            {
                var pair = keptPairs[i];
                if (tiles[pair[0].x][pair[0].y] != TileType.SpecialWall
                    || tiles[pair[1].x][pair[1].y] != TileType.SpecialWall
                    || TouchesFloorOutside(pair))
                {
                    OpenGate(pair);
                    keptPairs.RemoveAt(i);
                    changed = true;
                }
            }
        }
        while (changed);
    }

    /// <summary>Passes when nothing open touches the grid's outer ring, so every open cell can be walled in.</summary>
    public virtual bool CheckOuterWalls()
    {
        for (var x = 0; x < columns; x++)
        {
            if (tiles[x][0] != TileType.Wall || tiles[x][rows - 1] != TileType.Wall)
            {
                return false;
            }
        }
        for (var y = 0; y < rows; y++)
        {
            if (tiles[0][y] != TileType.Wall || tiles[columns - 1][y] != TileType.Wall)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// One string per grid column (that column's cells by row), then every outside cell next to an open cell,
    /// diagonals included, becomes an indestructible wall.
    /// </summary>
    public void PrepareStringLevel()
    {
        var cells = new char[columns][];
        for (var x = 0; x < columns; x++)
        {
            cells[x] = new char[rows];
            for (var y = 0; y < rows; y++)
            {
                cells[x][y] = tiles[x][y] switch
                {
                    TileType.Wall => 'f',
                    TileType.RoomFloor or TileType.CorridorFloor => '0',
                    TileType.SpecialWall => 'e',
                    _ => throw new InvalidOperationException("unknown tile type lol"),
                };
            }
        }
        for (var x = 0; x < columns; x++)
        {
            for (var y = 0; y < rows; y++)
            {
                if (cells[x][y] is 'f' or '9')
                {
                    continue;
                }
                for (var nx = Math.Max(x - 1, 0); nx <= Math.Min(x + 1, columns - 1); nx++)
                {
                    for (var ny = Math.Max(y - 1, 0); ny <= Math.Min(y + 1, rows - 1); ny++)
                    {
                        if (cells[nx][ny] == 'f')
                        {
                            cells[nx][ny] = '9';
                        }
                    }
                }
            }
        }
        currentLevel = cells.Select(column => new string(column)).ToList();
    }

    /// <summary>The start, then spawners and turrets away from it, then crates, walls, barrels and maybe a gold tank.</summary>
    public bool SetLevelItems()
    {
        var start = SetLevelItem('4', TileType.RoomFloor, 0);
        if (start is not { } p)
        {
            return false;
        }
        PlayerStartCell = p;
        var brickWalls = _random.Range(0, roomCount) + (roomCount / 2);
        var harderWalls = _random.Range(0, roomCount) + (roomCount / 2);

        foreach (var enemy in spawners + turrets)
        {
            if (!SetLevelItemPack(enemy, TileType.RoomFloor, 1, true, true, p))
            {
                return false;
            }
        }
        if (!SetLevelItemPack('7', TileType.RoomFloor, roomCount, false, true)
            || !SetLevelItemPack('1', TileType.RoomFloor, brickWalls, false, true)
            || !SetLevelItemPack('8', TileType.RoomFloor, harderWalls, false, true)
            || !SetLevelItemPack('6', TileType.RoomFloor, roomCount / 2, false, true))
        {
            return false;
        }
        if (_random.Value > 0.8f && !SetLevelItemPack('F', TileType.RoomFloor, 1, true, true, p))
        {
            return false;
        }
        return true;
    }

    /// <summary>
    /// Spreads <paramref name="itemCount"/> items over the rooms in passes, each eligible room once per pass;
    /// items always go to room cells, whatever <paramref name="location"/> says. Fails after
    /// <see cref="MaxItemTries"/> tries.
    /// </summary>
    public bool SetLevelItemPack(
        char itemType,
        TileType location,
        int itemCount,
        bool evadePlayersRoom,
        bool randomOrder,
        IntVector2? evadePoint = null)
    {
        var first = evadePlayersRoom ? 1 : 0;
        var roomIndexes = GenerateIndexesList(first, roomCount);
        var placed = 0;
        var tries = 0;
        while (placed < itemCount)
        {
            if (tries == MaxItemTries)
            {
                return false;
            }
            tries++;
            var pick = randomOrder ? _random.Range(0, roomIndexes.Count) : 0;
            if (SetLevelItem(itemType, TileType.RoomFloor, roomIndexes[pick], evadePoint) is not null)
            {
                placed++;
            }
            roomIndexes.RemoveAt(pick);
            if (roomIndexes.Count == 0)
            {
                roomIndexes = GenerateIndexesList(first, roomCount);
            }
        }
        return true;
    }

    /// <summary>
    /// Puts the item on a random free cell of the room (or corridor), over whatever character is there. With an
    /// evade point, gives up when nine draws all land within <see cref="EvadeDistance"/> cells of it on both axes.
    /// </summary>
    public IntVector2? SetLevelItem(char itemType, TileType location, int locationIndex, IntVector2? evadePoint = null)
    {
        var spare = location == TileType.CorridorFloor ? spareCorridorTilesCoords[locationIndex] : spareRoomTilesCoords[locationIndex];
        if (spare.Count == 0)
        {
            return null;
        }
        int index;
        var draws = 0;
        do
        {
            index = _random.Range(0, spare.Count);
            draws++;
        }
        while (evadePoint is { } e && IsNear(spare[index], e) && draws <= EvadeDraws);
        if (draws > EvadeDraws)
        {
            return null;
        }

        var cell = spare[index];
        spare.RemoveAt(index);
        var row = currentLevel[cell.x].ToCharArray();
        row[cell.y] = itemType;
        currentLevel[cell.x] = new string(row);
        return cell;
    }

    /// <summary>start, start + 1, …, max − 1.</summary>
    public static List<int> GenerateIndexesList(int start, int max) =>
        Enumerable.Range(start, Math.Max(max - start, 0)).ToList();

    /// <summary>After cropping, the outermost rows and the ends of every row hold only walls or outside.</summary>
    public bool CheckCroppedLevelWalls()
    {
        if (currentLevel.Count == 0)
        {
            return false;
        }
        static bool IsEdge(char ch) => ch is 'f' or '9';
        if (!currentLevel[0].All(IsEdge) || !currentLevel[^1].All(IsEdge))
        {
            return false;
        }
        return currentLevel.All(row => row.Length > 0 && IsEdge(row[0]) && IsEdge(row[^1]));
    }

    public static bool IsFloorType(TileType type) => type is TileType.RoomFloor or TileType.CorridorFloor;

    public static bool IsEligibleEdgeLevelItem(char ch) => ch is 'f' or '9';

    private static bool IsNear(IntVector2 cell, IntVector2 point) =>
        Math.Abs(cell.x - point.x) <= EvadeDistance && Math.Abs(cell.y - point.y) <= EvadeDistance;

    private static (int X, int Y) Step(Corridor corridor, int s) => corridor.direction switch
    {
        Direction.North => (corridor.startXPos, corridor.startYPos + s),
        Direction.East => (corridor.startXPos + s, corridor.startYPos),
        Direction.South => (corridor.startXPos, corridor.startYPos - s),
        _ => (corridor.startXPos - s, corridor.startYPos),
    };

    /// <summary>Whether floor lies past either end of the pair, across the corridor's width.</summary>
    private bool TouchesFloorOutside(IntVector2[] pair)
    {
        var a = pair[0];
        var b = pair[1];
        if (a.x == b.x)
        {
            var upper = a.y > b.y ? a : b;
            var lower = a.y > b.y ? b : a;
            return IsFloorAt(upper.x, upper.y + 1) || IsFloorAt(lower.x, lower.y - 1);
        }
        var left = a.x < b.x ? a : b;
        var right = a.x < b.x ? b : a;
        return IsFloorAt(left.x - 1, left.y) || IsFloorAt(right.x + 1, right.y);
    }

    private void OpenGate(IntVector2[] pair)
    {
        tiles[pair[0].x][pair[0].y] = TileType.CorridorFloor;
        tiles[pair[1].x][pair[1].y] = TileType.CorridorFloor;
    }

    private bool IsFloorAt(int x, int y) =>
        x >= 0 && x < columns && y >= 0 && y < rows && IsFloorType(tiles[x][y]);

    private (int MaxIndex, string Spawners, string Turrets)? ProgressRow()
    {
        foreach (var row in ProgressTable)
        {
            if (levelIndex <= row.MaxIndex)
            {
                return row;
            }
        }
        return null;
    }
}
