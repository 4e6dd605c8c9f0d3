/*
 * Checks the rules by which OutsideLevelCheck accepts or refuses level rows that come from outside
 * the game. A table of rows drives FindFault with a tile set number, two further tests cover the
 * spawner characters and the levels the game ships with, and Square supplies grids at and just
 * past the 40 by 40 limit.
 */
using Clatterfront.Game.Level;

namespace Clatterfront.Level.Tests;

public class OutsideLevelCheckTests
{
    private static readonly string[] Good = ["99999", "94X09", "99999"];

    /// <summary>
    /// A null fault means the level must be accepted; otherwise the text need only occur somewhere
    /// in the message. Columns and rows count from 0, so the space in "94 09" is reported at column
    /// 2, row 1.
    /// </summary>
    public static TheoryData<string, string?[]?, int, string?> Levels() => new()
    {
        { "plain level", Good, 0, null },
        { "every tile set", Good, 2, null },
        { "outside cells and every spawner tier", ["ff999999999999", "f95hijklmOPQ49", "ff999999999999"], 1, null },
        { "exactly 40 x 40", Square(40, 40), 0, null },
        { "no rows", [], 0, "no rows" },
        { "null rows", null, 0, "no rows" },
        { "no start", ["99999", "99999"], 0, "no start" },
        { "two starts", ["99999", "94409", "99999"], 0, null },
        { "ragged", ["99999", "94X0", "99999"], 0, "row 1 is 4 long" },
        { "null row", ["99999", null, "99999"], 0, "row 1 is 0 long" },
        { "empty first row", ["", "4"], 0, "row 0 is empty" },
        { "space", ["99999", "94 09", "99999"], 0, "U+0020 at column 2, row 1" },
        { "tilde", ["99999", "94~09", "99999"], 0, "U+007E" },
        { "at sign, the editor's fill brush", ["9@999", "94009", "99999"], 0, "U+0040 at column 1, row 0" },
        { "letter outside the format", ["99999", "94N09", "99999"], 0, "U+004E" },
        { "non-ASCII", ["99999", "94\u00e909", "99999"], 0, "U+00E9" },
        { "41 columns", Square(41, 3), 0, "41 columns" },
        { "41 rows", Square(3, 41), 0, "41 rows" },
        { "tile set -1", Good, -1, "tile set -1" },
        { "tile set 3", Good, 3, "tile set 3" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void RefusesWhatTheBuilderCannotLayOut(string name, string?[]? rows, int tiles, string? fault)
    {
        var found = OutsideLevelCheck.FindFault(rows, tiles);
        if (fault is null)
        {
            Assert.True(found is null, $"{name}: refused with {found}");
        }
        else
        {
            Assert.True(found?.Contains(fault, StringComparison.Ordinal) == true, $"{name}: got '{found}'");
        }
    }

    /// <summary>
    /// Sorting the tiers of all 128 ASCII characters and comparing them with 1 to 10 proves that
    /// each tier belongs to exactly one character; a shared or missing tier would make the
    /// sequences differ.
    /// </summary>
    [Fact]
    public void SpawnerTiersRunOneToTenAndNoOtherCharacterHasOne()
    {
        var tiers = Enumerable.Range(0, 128).Select(c => OutsideLevelCheck.SpawnerTier((char)c)).Where(t => t != 0).Order();
        Assert.Equal(Enumerable.Range(1, 10), tiers);
        Assert.All(OutsideLevelCheck.SpawnerChars, c => Assert.True(OutsideLevelCheck.IsKnownChar(c)));
    }

    [Fact]
    public void EveryBuiltInLevelPassesWhereItFits()
    {
        var table = new AllLevels();
        foreach (var (level, number) in table.allLevels.Select((l, i) => (l, i + 1)))
        {
            // The campaign may be larger than the editor's grid; everything else must hold.
            if (level.Count <= OutsideLevelCheck.MAX_ROWS && level[0].Length <= OutsideLevelCheck.MAX_COLUMNS)
            {
                Assert.True(OutsideLevelCheck.IsPlayable(level, 0), $"level {number}: {OutsideLevelCheck.FindFault(level, 0)}");
            }
        }

        Assert.Null(OutsideLevelCheck.FindFault(table.tutorialLevel, 0));
        Assert.Null(OutsideLevelCheck.FindFault(table.survivalLevel, 0));
    }

    /// <summary>
    /// Row 1 carries the start in its first column, so a grid needs at least two rows to have one:
    /// Square(3, 41) has a start and fails on its row count alone.
    /// </summary>
    private static string[] Square(int columns, int rows) =>
        [.. Enumerable.Range(0, rows).Select(r => r == 1 ? "4" + new string('0', columns - 1) : new string('9', columns))];
}
