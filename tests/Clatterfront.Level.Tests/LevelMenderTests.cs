/*
 * Breaks known levels again by turning listed walls back to floor, lets the Mender repair them,
 * and checks the result against the level's plan. The repair must pass the lint, keep the count of
 * every other character, and leave moved spawners well apart. Census and Cells turn rows into
 * counts and positions for these comparisons.
 */
using Clatterfront.Game.Level;
using Clatterfront.LevelCheck;
using Clatterfront.LevelDrafter;

namespace Clatterfront.Game.Tests.Level;

public class LevelMenderTests
{
    private static readonly AllLevels Table = new();

    // Shipped levels with their start-room mend taken out again (the walls back to floor): level 29's start room
    // opened, level 22 with two spawners in its wake range and no wall between, level 75's field whole again.
    [Theory]
    [InlineData(29, "10,4 11,4 12,4 13,4 14,4")]
    [InlineData(22, "4,2 4,3 4,4 8,4")]
    [InlineData(75, "16,1 16,2 16,3 16,4 16,5 16,6 25,1 25,2 25,3 25,4 25,5 25,6 16,9 17,9 18,9 21,9 22,9 23,9 24,9 25,9 8,1 8,2 8,4 23,12 24,12 25,12 26,12 27,12 28,12 29,12 30,12 33,12 34,12 35,12")]
    public void TheMenderKeepsTheCountsAndSpreadsTheSpawnersItMoves(int level, string walls)
    {
        var cells = Table.allLevels[level - 1].Select(r => r.ToCharArray()).ToList();
        foreach (var cell in walls.Split(' ').Select(w => w.Split(',').Select(int.Parse).ToArray()))
        {
            // Each pair is column, then row, so "10,4" is cells[4][10]. The check fails if the
            // level table no longer has a wall there.
            Assert.Equal('9', cells[cell[1]][cell[0]]);
            cells[cell[1]][cell[0]] = '0';
        }
        List<string> unmended = [.. cells.Select(c => new string(c))];
        var plan = CampaignTable.Levels[level - 1];
        Assert.NotEmpty(StartRoom.Faults($"level{level}", unmended));

        var mender = new Mender(plan, unmended);
        Assert.True(mender.Run(), string.Join("\n", mender.Changes));
        Assert.Empty(LevelLint.Check($"level{level}", mender.Rows, LevelLint.CampaignChars, plan));
        // Only floor turns to '9' or takes a moved spawner; nothing else changes.
        var before = Census(unmended);
        var after = Census(mender.Rows);
        Assert.Equal(before.Where(kv => kv.Key is not ('0' or '9')), after.Where(kv => kv.Key is not ('0' or '9')));
        // Turning floor into wall takes one from '0' and adds one to '9', so only their sum has to
        // stay the same.
        Assert.Equal(before['0'] + before['9'], after['0'] + after['9']);
        const string threats = CampaignLevelPlan.SpawnerChars + OutsideLevelCheck.TurretChars + OutsideLevelCheck.BossChars;
        var all = Cells(mender.Rows).Where(x => threats.Contains(x.Ch, StringComparison.Ordinal)).ToList();
        foreach (var moved in Cells(mender.Rows).Where(x => CampaignLevelPlan.SpawnerChars.Contains(x.Ch, StringComparison.Ordinal) && unmended[x.R][x.C] != x.Ch))
        {
            // Distance is the larger of the column and row gaps: (4, 2) and (7, 3) are 3 apart.
            // Only moved spawners are held to the spacing; two threats that both stayed put may be
            // closer.
            Assert.All(all.Where(o => o != moved), o => Assert.True(Math.Max(Math.Abs(o.C - moved.C), Math.Abs(o.R - moved.R)) >= Mender.Spacing,
                $"spawner moved to ({moved.C}, {moved.R}) stands by ({o.C}, {o.R})"));
        }
    }

    /// <summary>
    /// Sorted keys give both censuses the same order, which the comparison of the two sequences
    /// depends on.
    /// </summary>
    private static SortedDictionary<char, int> Census(IEnumerable<string> rows)
    {
        var census = new SortedDictionary<char, int>();
        foreach (var ch in rows.SelectMany(r => r))
        {
            census[ch] = census.GetValueOrDefault(ch) + 1;
        }
        return census;
    }

    private static IEnumerable<(int C, int R, char Ch)> Cells(IReadOnlyList<string> rows) =>
        rows.SelectMany((row, r) => row.Select((ch, c) => (c, r, ch)));
}
