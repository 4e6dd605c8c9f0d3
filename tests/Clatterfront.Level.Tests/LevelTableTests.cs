/*
 * Holds the shipped level tables to their design and proves that the lint which checks them can
 * really fail. The table tests read one shared AllLevels through Campaign and Number, which turn a
 * name such as level21 into its rows and its place in the plan. The lint tests feed LevelLint and
 * StartRoom small grids, or shipped levels with walls removed, and look for the expected fault
 * text. Rows are indexed from the bottom, so a cell (x, y) is rows[y][x].
 */
using Clatterfront.LevelCheck;
using Clatterfront.Game.Level;

namespace Clatterfront.Level.Tests;

public class LevelTableTests
{
    /// <summary>
    /// Shared by the tests of this class, and the lists it returns are its own, so a test that
    /// needs altered rows must work on a copy.
    /// </summary>
    private static readonly AllLevels Table = new();

    /// <summary>
    /// Gives 77 names, two special levels and 75 numbered ones, so a bad level is reported as its
    /// own test case.
    /// </summary>
    public static TheoryData<string> LevelNames()
    {
        var names = new TheoryData<string> { "tutorialLevel", "survivalLevel" };
        for (var n = 1; n <= 75; n++)
        {
            names.Add($"level{n}");
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void EveryShippedLevelPassesTheLint(string name)
    {
        // Only the numbered levels have a plan to be compared with, found at number minus one;
        // survival has its own set of allowed characters.
        var faults = name switch
        {
            "tutorialLevel" => LevelLint.Check(name, Table.tutorialLevel, LevelLint.CampaignChars),
            "survivalLevel" => LevelLint.Check(name, Table.survivalLevel, LevelLint.SurvivalChars),
            _ => LevelLint.Check(name, Campaign(name), LevelLint.CampaignChars, CampaignTable.Levels[Number(name) - 1]),
        };
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void TableHoldsTheCampaignInOrder()
    {
        Assert.Equal(75, Table.allLevels.Count);
        Assert.Same(Table.level1, Table.allLevels[0]);
        Assert.Same(Table.level75, Table.allLevels[74]);
        Assert.Equal(1867, Table.allLevels.Sum(level => level.Count));
        // The tutorial's 26 rows and survival's 29 make up the difference: 1867 + 26 + 29 = 1922.
        Assert.Equal(1922, Table.allLevels.Sum(level => level.Count) + Table.tutorialLevel.Count + Table.survivalLevel.Count);
        for (var i = 0; i < 75; i++)
        {
            Assert.Same(Campaign($"level{i + 1}"), Table.allLevels[i]);
        }
    }

    [Fact]
    public void NoTwoCampaignLevelsAreAlike()
    {
        var seen = new Dictionary<string, int>();
        for (var i = 0; i < 75; i++)
        {
            // The slash keeps row breaks in the key, so equal cells laid out in different widths
            // do not count as a repeat.
            var key = string.Join("/", Table.allLevels[i]);
            Assert.False(seen.TryGetValue(key, out var other), $"level{i + 1} repeats level{other}");
            seen[key] = i + 1;
        }
    }

    [Fact]
    public void TutorialRowsAreTheDesignedOnes()
    {
        Assert.Equal(TutorialRows, Table.tutorialLevel);
        // Row 0 is the bottom: the start room is at the lower left and the spawner up in the third room.
        Assert.Equal('4', Table.tutorialLevel[4][4]);
        Assert.Equal('5', Table.tutorialLevel[23][24]);
    }

    [Fact]
    public void SurvivalRowsAreTheDesignedOnes()
    {
        Assert.Equal(SurvivalRows, Table.survivalLevel);
        Assert.Equal('4', Table.survivalLevel[14][14]);
    }

    /// <summary>
    /// Starts from a grid that passes, with the start at (1, 1) and a '7' at (2, 2), then spoils it
    /// one way at a time. Contains is used because a spoiled grid may earn further faults too.
    /// </summary>
    [Fact]
    public void LintNamesTheLevelAndCellAtFault()
    {
        List<string> rows =
        [
            "99999",
            "94009",
            "90709",
            "99999",
        ];
        Assert.Empty(LevelLint.Check("sample", rows, LevelLint.CampaignChars));

        // A copy, since rows is needed intact for the extra-row case below. Turning (2, 3) to 'f'
        // opens the wall directly above the '7'.
        var holed = rows.ToList();
        holed[3] = "99f99";
        Assert.Contains("sample: cell (2, 2) '7' is open to the outside at (2, 3)", LevelLint.Check("sample", holed, LevelLint.CampaignChars));

        Assert.Contains("sample: cell (3, 2) '7' cannot be reached from the start", LevelLint.Check("sample", ["99999", "94999", "99979", "99999"], LevelLint.CampaignChars));
        Assert.Contains("sample: cell (2, 1) holds 'I', which this level may not use", LevelLint.Check("sample", ["99999", "94I09", "90709", "99999"], LevelLint.CampaignChars));
        Assert.Contains("sample: 2 starts '4' at (1, 1) (2, 1), wants exactly one", LevelLint.Check("sample", ["99999", "94409", "90709", "99999"], LevelLint.CampaignChars));
        Assert.Contains("sample: row 1 is 4 long, row 0 is 5", LevelLint.Check("sample", ["99999", "9409", "90709", "99999"], LevelLint.CampaignChars));
        Assert.Contains("sample: row 4 is all 'f'", LevelLint.Check("sample", [.. rows, "fffff"], LevelLint.CampaignChars));

        // The grid in walled satisfies this plan, so the two variants each depart from it in one
        // count: replacing '5' with '0' leaves no spawner, and the '1' at (4, 1) adds a breakable
        // wall the plan does not allow.
        var plan = new CampaignLevelPlan(1, 7, 5, "1:1", "", "", 0, 0, 0);
        List<string> walled = ["9999999", "9409059", "9009009", "9000009", "9999999"];
        Assert.Contains("sample: holds 0 '5', the table wants 1", LevelLint.Check("sample", [.. walled.Select(r => r.Replace('5', '0'))], LevelLint.CampaignChars, plan));
        Assert.Empty(LevelLint.Check("sample", walled, LevelLint.CampaignChars, plan));
        Assert.Contains("sample: holds 1 breakable walls, the table wants 0", LevelLint.Check("sample", ["9999999", "9409159", "9009009", "9000009", "9999999"], LevelLint.CampaignChars, plan));
    }

    // Each shipped level with its mend taken out again: the walls cut out of level 75's field, the walls that close
    // level 29's start room, the one that hides level 19's first spawner, the one between level 22's start and a spawner
    // in its wake range. The mended level passes; the unmended one fails, naming the level and the spawner's cell.
    [Theory]
    [InlineData(75, "9:16,1 16,2 16,3 16,4 16,5 16,6 25,1 25,2 25,3 25,4 25,5 25,6 16,9 17,9 18,9 21,9 22,9 23,9 24,9 25,9 8,1 8,2 8,4",
        "level75: spawner 'm' at (12, 5) releases into the start's room at (11, 4)")]
    [InlineData(29, "9:10,4 11,4 12,4 13,4 14,4", "level29: spawner '5' at (14, 5) releases into the start's room at (13, 4)")]
    [InlineData(19, "9:15,2", "level19: spawner '5' at (19, 2) releases in sight of the start (12, 2)")]
    [InlineData(22, "9:8,4", "level22: spawner 'h' at (14, 2) stands inside the wake range of the start")]
    public void StartRoomLintCatchesTheUnmendedLevel(int level, string mend, string fault)
    {
        var rows = Table.allLevels[level - 1];
        var plan = CampaignTable.Levels[level - 1];
        // The shipped rows must be free of start-room faults first; otherwise the fault found
        // later could not be put down to the missing walls.
        Assert.Empty(StartRoom.Faults($"level{level}", rows));
        var cells = rows.Select(r => r.ToCharArray()).ToList();
        // The mend is a wall character, a colon, then column,row pairs parted by spaces: "9:15,2"
        // means the '9' at cells[2][15], which becomes floor.
        foreach (var cell in mend[2..].Split(' '))
        {
            var (c, r) = (int.Parse(cell.Split(',')[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(cell.Split(',')[1], System.Globalization.CultureInfo.InvariantCulture));
            // If the level is redrawn, stale coordinates fail here instead of quietly opening the
            // wrong cell.
            Assert.Equal(mend[0], cells[r][c]);
            cells[r][c] = '0';
        }
        var faults = LevelLint.Check($"level{level}", [.. cells.Select(c => new string(c))], LevelLint.CampaignChars, plan);
        Assert.Contains(faults, f => f.StartsWith(fault, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each grid earns exactly one fault. In the first, start and spawner share a room but stand 17
    /// columns apart. The other two put the start at (1, 1) and the spawner at (3, 6) and differ
    /// only at (3, 4): an open gap is reported as sight of the start, while a breakable '1' is
    /// reported under the wake range, because only a '9' wall shields against that.
    /// </summary>
    [Theory]
    [InlineData(new[] { "9999999999999999999999", "9000000000000000000009", "9000000000000000000009", "9040000000000000000509", "9000000000000000000009", "9000000000000000000009", "9999999999999999999999" },
        "spawner '5' at (19, 3) releases into the start's room at (18, 2)")]
    [InlineData(new[] { "99999999", "94000009", "90000009", "90000009", "99909999", "90000009", "90050009", "99999999" },
        "spawner '5' at (3, 6) releases in sight of the start (1, 1)")]
    [InlineData(new[] { "99999999", "94000009", "90000009", "90000009", "99919999", "90000009", "90050009", "99999999" },
        "spawner '5' at (3, 6) stands inside the wake range of the start (1, 1) with no '9' wall between them")]
    public void StartRoomLintNamesEachFault(string[] rows, string fault)
    {
        var faults = StartRoom.Faults("sample", rows);
        Assert.Single(faults);
        Assert.StartsWith("sample: " + fault, faults[0], StringComparison.Ordinal);
    }

    [Fact]
    public void DeveloperReportListsSpawnerTiersBossesAndTurrets()
    {
        // The report is compared whole, so its padding, line breaks and order count. In "2:3 3:1"
        // the spawner tier comes first and its count second: three of tier 2, one of tier 3.
        var report = AllLevels.DescribeLevel(21, Table.level21);
        Assert.Equal(
            "Level 21 output:\nSpawners: 2:3 3:1\nBosses:   n:1\nTurrets:  u:1 v:2 w:1",
            report);
    }

    /// <summary>
    /// Cuts off the prefix, so "level21" gives 21; a name whose remainder is not a number throws.
    /// </summary>
    private static int Number(string name) => int.Parse(name["level".Length..], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Finds the level by property name through reflection, so the names built in LevelNames must
    /// match the properties of AllLevels exactly, case included; a miss ends in a null reference.
    /// </summary>
    private static List<string> Campaign(string name) =>
        (List<string>)typeof(AllLevels).GetProperty(name)!.GetValue(Table)!;

    // Typed from the design, row 0 first, independently of the table in the game.
    private static readonly List<string> TutorialRows =
    [
        "999999999fffffffffff999999999ff",
        "9E00000D9fffffffffff900000009ff",
        "9000000099999999999990d070c09ff",
        "90000000e00000000000e00060009ff",
        "90004000e00000700000e00676009ff",
        "90000000e00000000000e00060009ff",
        "9000000099999999999990b070a09ff",
        "9C00000B9fffffffffff900000009ff",
        "999999999fffffffffff99C000B99ff",
        "ffffffffffffffffffffff9eee9ffff",
        "ffffffffffffffffffffff90009ffff",
        "ffffffffffffffffffffff90009ffff",
        "ffffffffffffffffffffff90009ffff",
        "ffffffffffffffffffffff90009ffff",
        "ffffffffffffffffffffff90009ffff",
        "ffffffffffffffffffffff90009ffff",
        "ffffffffffffffffffffff90009ffff",
        "ffffffffffffffffffff99E000D99ff",
        "fffffffffffffffffff9E0000000D9f",
        "ffffffffffffffffff9E000000000D9",
        "ffffffffffffffffff90a0000000b09",
        "ffffffffffffffffff90d0000000c09",
        "ffffffffffffffffff9000000000009",
        "ffffffffffffffffff9000005000009",
        "ffffffffffffffffff9C000000000B9",
        "fffffffffffffffffff99999999999f",
    ];

    /// <summary>
    /// A square of 29 by 29 cells with the start in the middle, at (14, 14).
    /// </summary>
    private static readonly List<string> SurvivalRows =
    [
        "99999999999999999999999999999",
        "90000000000000000000000000009",
        "90000000000000000000000000009",
        "90000000000000000900090009009",
        "90000BC0000000B00000000000009",
        "90000DE00BC000900000000000009",
        "900000000DE000900009000900009",
        "90000000000000900000000000009",
        "90000000000000E00900090009009",
        "900BC000000000000000000000009",
        "900DE000BC0000000000000000009",
        "90000000DE0000000009000900009",
        "900000000000B000C000000000009",
        "90000000000000000000000000009",
        "9000D999C00000400000D999C0009",
        "90000000000000000000000000009",
        "900000000000D000E000000000009",
        "90000000000000000000099000009",
        "90000099000000000000000000009",
        "90000000000000000000000000009",
        "90000000000000B00009000090009",
        "90000000000000900009000090009",
        "90009000090000900000000000009",
        "90009000090000900000000000009",
        "90009000090000E00000099000009",
        "90000000000000000000000000009",
        "90000000000000000000000000009",
        "90000000000000000000000000009",
        "99999999999999999999999999999",
    ];
}
