/*
 * Stores the expected make-up of the campaign levels as numbers and short "key:count" texts, and
 * expands a level's texts into counts by map character. Reading Actors sends the three texts
 * through Pairs: spawner keys are tier numbers and are translated through SpawnerChars, while
 * turret and boss keys already are map characters. Nothing is parsed when the table is built, so a
 * malformed text shows up only when that level's Actors is read.
 */
namespace Clatterfront.LevelCheck;

/// <summary>
/// What each campaign level must hold: its size, spawners by tier, turrets and bosses by character,
/// and its counts of barrels, crates and breakable walls ('1', '8', 'a' to 'e' together).
/// The lint checks the shipped rows against it and the level drafter drafts to it.
/// </summary>
public sealed record CampaignLevelPlan(
    int Number, int Width, int Height, string SpawnerTiers, string TurretCounts, string BossCounts,
    int Barrels, int Crates, int BreakableWalls)
{
    /// <summary>Spawner characters by tier, tier 1 first: the game's own.</summary>
    public const string SpawnerChars = Game.Level.OutsideLevelCheck.SpawnerChars;

    /// <summary>Every spawner, turret and boss the level holds, by its character.</summary>
    public IReadOnlyDictionary<char, int> Actors
    {
        // Parsed afresh at each read, so a caller that looks up many characters should keep the
        // result, as the lint does. Barrels, crates and breakable walls are not in it; they have
        // their own numbers. Level 21, with "2:3 3:1", "u:1 v:2 w:1" and "n:1", gives 3 of the
        // second spawner character, 1 of the third, and u 1, v 2, w 1, n 1.
        get
        {
            var counts = new SortedDictionary<char, int>();
            foreach (var (key, count) in Pairs(SpawnerTiers))
            {
                // Tiers count from 1 and the string from 0, hence the minus one: tier 3 is
                // SpawnerChars[2]. A tier of 0 or one past the end of the string throws. Add,
                // unlike the indexer, also throws when a tier is listed twice, so a slip in the
                // table is not silently overwritten.
                counts.Add(SpawnerChars[int.Parse(key, System.Globalization.CultureInfo.InvariantCulture) - 1], count);
            }
            foreach (var (key, count) in Pairs(TurretCounts).Concat(Pairs(BossCounts)))
            {
                // Turrets and bosses share one dictionary with the spawners, so a character may
                // appear in one of the three texts only. Case matters: 'A' is a turret key, while
                // 'a' is a breakable wall.
                counts.Add(key[0], count);
            }
            return counts;
        }
    }

    /// <summary>
    /// Splits "v:2 w:2" into ("v", 2) and ("w", 2). An empty text yields no pairs, which is how a
    /// row says it has no turrets or no bosses. The query is lazy, so errors come while the caller
    /// loops.
    /// </summary>
    private static IEnumerable<(string Key, int Count)> Pairs(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(pair =>
        {
            // A pair without a colon has no parts[1] and throws, as does a count that is not a
            // whole number.
            var parts = pair.Split(':');
            return (parts[0], int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        });
}

/// <summary>
/// The rows stand in level order without gaps, so level n is Levels[n - 1]; keep that when adding
/// or moving a row.
/// </summary>
public static class CampaignTable
{
    /// <summary>
    /// The columns are number, width, height, spawner tiers, turrets, bosses, barrels, crates and
    /// breakable walls. Row 7 reads: 17 columns by 14 rows, one tier 1 spawner, no turrets, one
    /// boss 'n', 3 barrels, 2 crates and 20 breakable walls. The last three are plain integers side
    /// by side, so swapping two of them still compiles and shows only as lint faults.
    /// </summary>
    public static readonly IReadOnlyList<CampaignLevelPlan> Levels =
    [
        new(1, 17, 7, "1:1", "", "", 2, 2, 10),
        new(2, 11, 18, "1:1", "", "", 2, 2, 16),
        new(3, 9, 16, "1:1", "", "", 2, 3, 14),
        new(4, 11, 19, "1:1", "", "", 2, 2, 5),
        new(5, 13, 11, "1:1", "", "", 2, 1, 15),
        new(6, 11, 11, "1:1", "u:1", "", 2, 1, 9),
        new(7, 17, 14, "1:1", "", "n:1", 3, 2, 20),
        new(8, 15, 15, "1:2", "u:1", "", 5, 2, 9),
        new(9, 14, 17, "1:2", "u:1", "", 2, 3, 12),
        new(10, 12, 12, "1:2", "u:1", "", 3, 2, 9),
        new(11, 15, 14, "1:1 2:1", "", "", 2, 3, 26),
        new(12, 17, 17, "1:1 2:1", "u:1", "", 2, 2, 20),
        new(13, 17, 23, "1:1 2:2", "u:1", "", 4, 4, 12),
        new(14, 13, 24, "1:1 2:2", "u:2", "", 4, 3, 23),
        new(15, 16, 18, "1:1 2:2", "u:2", "", 6, 4, 29),
        new(16, 14, 13, "1:2 2:1", "u:1 v:1", "", 5, 3, 26),
        new(17, 25, 17, "1:1 2:2", "u:1", "o:1", 5, 4, 24),
        new(18, 16, 19, "1:1 2:2", "u:1 v:1", "", 5, 4, 21),
        new(19, 25, 15, "1:2 2:2", "v:2", "", 6, 4, 27),
        new(20, 17, 32, "1:2 2:2", "v:2", "", 7, 2, 23),
        new(21, 21, 19, "2:3 3:1", "u:1 v:2 w:1", "n:1", 5, 4, 71),
        new(22, 20, 14, "1:1 2:2 3:1", "u:1 v:1", "", 4, 4, 35),
        new(23, 16, 25, "1:1 2:2 3:1", "v:2", "", 6, 4, 26),
        new(24, 17, 36, "2:2 3:2", "u:1 v:2 w:1", "", 5, 3, 24),
        new(25, 33, 23, "1:1 2:2 3:2", "u:2 v:3", "", 7, 5, 17),
        new(26, 21, 17, "2:3 3:2", "v:2 w:2", "", 7, 5, 26),
        new(27, 26, 18, "2:2 3:3", "v:2", "p:1", 6, 4, 17),
        new(28, 19, 19, "1:1 2:1 3:3", "v:2 w:2", "", 7, 4, 33),
        new(29, 23, 16, "1:1 2:1 3:3", "v:2 w:2", "", 6, 5, 30),
        new(30, 28, 22, "2:1 3:4", "v:2 w:2", "", 8, 4, 24),
        new(31, 19, 27, "1:1 2:1 3:2 4:1", "w:3 x:2", "", 7, 4, 25),
        new(32, 18, 29, "1:1 2:1 3:3 4:1", "v:1 w:2", "", 9, 6, 50),
        new(33, 25, 22, "2:2 3:3 4:1", "v:2 w:2 x:1", "", 10, 6, 37),
        new(34, 25, 23, "2:1 3:3 4:2", "v:1 w:3 x:2", "", 8, 5, 31),
        new(35, 23, 31, "3:4 4:2", "u:1 v:2 w:2 x:1", "", 7, 5, 19),
        new(36, 20, 22, "3:3 4:3", "v:1 w:2 x:3", "o:1", 10, 5, 70),
        new(37, 19, 23, "1:1 2:1 3:1 4:3", "w:1 x:2", "q:1", 4, 3, 41),
        new(38, 30, 30, "2:2 3:2 4:4", "v:2 w:2 x:2", "", 9, 8, 47),
        new(39, 30, 17, "1:1 3:2 4:5", "v:1 w:2 x:3", "", 8, 5, 26),
        new(40, 20, 35, "2:1 3:2 4:5", "v:2 w:2 x:2", "", 10, 4, 37),
        new(41, 29, 25, "2:1 3:2 4:4 5:1", "x:2 y:1", "", 9, 6, 49),
        new(42, 21, 22, "2:1 3:2 4:3 5:2", "w:1 x:1 y:1", "", 10, 5, 36),
        new(43, 26, 21, "3:1 4:4 5:3", "w:1 x:3 y:2", "", 11, 7, 60),
        new(44, 29, 24, "3:2 4:4 5:3", "w:1 x:3 y:2", "", 9, 6, 45),
        new(45, 23, 30, "3:2 4:4 5:3", "w:2 x:2 y:1", "", 10, 5, 34),
        new(46, 20, 33, "3:1 4:3 5:5", "w:1 x:2 y:3", "", 10, 6, 130),
        new(47, 33, 23, "3:1 4:2 5:6", "w:1 x:1 y:2 z:1", "r:1", 8, 6, 71),
        new(48, 11, 56, "3:1 4:2 5:6", "x:1 y:2 z:3", "", 14, 8, 66),
        new(49, 31, 32, "3:1 4:2 5:6", "w:1 x:2 y:3", "", 8, 6, 45),
        new(50, 27, 30, "3:2 4:2 5:6", "w:1 x:2 y:2 z:1", "", 9, 6, 26),
        new(51, 27, 26, "3:2 4:1 5:4 6:3", "x:1 y:3 z:2", "", 12, 6, 47),
        new(52, 27, 26, "4:2 5:3 6:5", "y:1 z:3 A:2", "", 11, 6, 44),
        new(53, 33, 26, "4:1 5:4 6:5", "y:2 z:2 A:2", "", 16, 8, 71),
        new(54, 25, 38, "4:1 5:4 6:5", "y:3 z:2 A:1", "", 10, 6, 36),
        new(55, 27, 30, "4:1 5:4 6:5", "y:2 z:2 A:2", "", 10, 6, 26),
        new(56, 33, 31, "4:1 5:4 6:5", "y:3 z:2 A:1", "p:1", 15, 6, 52),
        new(57, 23, 25, "4:1 5:5 6:5", "y:1 z:2 A:2", "s:1", 9, 6, 62),
        new(58, 29, 22, "4:1 5:6 6:4", "y:2 z:2 A:2", "", 10, 7, 72),
        new(59, 27, 28, "4:1 5:5 6:5", "y:2 z:3 A:1", "", 12, 7, 27),
        new(60, 25, 36, "4:1 5:6 6:4", "y:2 z:1 A:2", "", 15, 6, 56),
        new(61, 45, 17, "4:2 5:3 6:5 7:1", "y:1 z:3 A:2", "", 10, 5, 21),
        new(62, 25, 39, "5:5 6:5 7:1", "y:2 z:2 A:3", "", 17, 6, 59),
        new(63, 33, 32, "5:4 6:7 7:1", "y:1 z:3 A:3", "", 18, 6, 98),
        new(64, 42, 30, "5:5 6:6 7:1", "y:1 z:3 A:2", "", 15, 7, 95),
        new(65, 29, 34, "5:4 6:5 7:4", "y:1 z:3 A:3", "", 14, 6, 69),
        new(66, 31, 24, "5:2 6:5 7:5", "y:1 z:2 A:3", "q:1", 15, 7, 57),
        new(67, 29, 33, "6:7 7:5", "y:1 z:2 A:6", "s:1", 23, 13, 67),
        new(68, 33, 28, "6:7 7:5", "y:1 z:2 A:5", "", 14, 9, 78),
        new(69, 28, 37, "6:7 7:6", "y:1 z:2 A:4", "", 15, 8, 52),
        new(70, 32, 43, "6:7 7:6", "y:1 z:3 A:4", "", 23, 9, 69),
        new(71, 34, 33, "5:1 6:5 7:6", "y:1 z:1 A:4", "n:1 o:1 p:1 q:1", 14, 7, 23),
        new(72, 41, 25, "6:4 7:5", "u:1 v:1 w:1 x:1 y:1 z:1 A:4", "n:1 o:1 p:1 q:1 r:1 s:2", 18, 12, 65),
        new(73, 35, 43, "3:1 6:4 7:8", "y:1 z:1 A:7", "", 19, 10, 86),
        new(74, 32, 30, "6:6 7:7", "y:1 z:1 A:4", "", 15, 9, 73),
        new(75, 37, 35, "2:1 6:5 7:8", "y:1 z:1 A:6", "s:1 t:1", 11, 8, 59),
    ];
}
