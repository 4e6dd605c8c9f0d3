/*
 * Pins down LevelUtils.CropLevel, which edits the list it is given: rows made up of 'f' go, even
 * between used rows, along with outer columns that hold nothing else. A table covers the basic
 * shapes, and two further tests follow a cell's move and the handling of ragged input.
 */
using Clatterfront.Game.Level;

namespace Clatterfront.Level.Tests;

public class LevelUtilsTests
{
    /// <summary>
    /// Each entry is a name for the failure message, the input and the expected result. In the
    /// ragged shape column 0 is dropped, but column 4 stays because the middle row has a '9' there.
    /// </summary>
    public static TheoryData<string, string[], string[]> Crops() => new()
    {
        { "already tight", ["999", "949", "999"], ["999", "949", "999"] },
        { "leading row", ["fffff", "f999f", "f949f", "f999f"], ["999", "949", "999"] },
        { "trailing rows", ["999f", "949f", "999f", "ffff", "ffff"], ["999", "949", "999"] },
        { "interior row", ["999", "fff", "949", "999"], ["999", "949", "999"] },
        { "columns both sides", ["ff999ff", "ff949ff", "ff999ff"], ["999", "949", "999"] },
        { "ragged shape keeps inner f", ["ff99f", "f9409", "f999f"], ["f99f", "9409", "999f"] },
        { "all f", ["fff", "fff"], [] },
    };

    [Theory]
    [MemberData(nameof(Crops))]
    public void CropLevelTrimsToTheUsedRectangle(string name, string[] rows, string[] cropped)
    {
        var level = rows.ToList();
        LevelUtils.CropLevel(level);
        Assert.True(cropped.SequenceEqual(level), $"{name}: got {string.Join("/", level)}");
    }

    [Fact]
    public void CroppingALeadingRowAndColumnMovesEveryCellDownAndLeft()
    {
        var level = new List<string> { "fffff", "f9999", "f9049", "f9999" };
        LevelUtils.CropLevel(level);
        // The '4' was at (3, 2); one 'f' row below and one 'f' column left of it are gone.
        Assert.Equal('4', level[1][2]);
        Assert.Equal(3, level.Count);
        Assert.All(level, row => Assert.Equal(4, row.Length));
    }

    [Fact]
    public void RaggedRowsAreRefusedBeforeCroppingAndCroppingThemStillGivesARectangle()
    {
        List<string> ragged = ["ff999", "f94X09", "f99"];
        Assert.NotNull(OutsideLevelCheck.FindFault(ragged, 0));
        Assert.False(Clatterfront.Game.Editor.LoadUserLevelMenu.TryReadSharedLevel(string.Join(",", ragged) + ":1:0", out _, out _, out _));

        // Cropping comes last since it changes the list itself. Cells missing from short rows
        // count as 'f': "f99" loses its first column and is padded to "99fff".
        LevelUtils.CropLevel(ragged);
        Assert.Equal(["f999f", "94X09", "99fff"], ragged);
    }
}
