using System.Diagnostics;
using System.Text;

namespace Clatterfront.Game.Level;

/// <summary>
/// Every built-in level as rows of the level character format, row 0 first (the lowest row of the world):
/// the tutorial, the survival arena and the 75 campaign levels, the last drawn in AllLevels.Campaign.cs.
/// The lists are shared: a caller that changes rows copies them first.
/// </summary>
public sealed partial class AllLevels
{
    /// <summary>The start room lower left, a gated passage to the barrel room, a corridor up to the spawner room.</summary>
    public List<string> tutorialLevel { get; } =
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

    /// <summary>A walled 29 by 29 square, the start in the middle, pillars and corner pieces for cover.</summary>
    public List<string> survivalLevel { get; } =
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

    /// <summary>The 75 campaign levels in order; index 0 is <see cref="level1"/>.</summary>
    public List<List<string>> allLevels { get; }

    public AllLevels()
    {
        allLevels = CampaignInOrder();
        WriteDeveloperReport();
    }

    /// <summary>One line each for spawner tiers, bosses and turrets per campaign level; debug builds only.</summary>
    [Conditional("DEBUG")]
    private void WriteDeveloperReport()
    {
        for (var i = 0; i < allLevels.Count; i++)
        {
            Debug.WriteLine(DescribeLevel(i + 1, allLevels[i]));
        }
    }

    internal static string DescribeLevel(int number, List<string> rows)
    {
        const string bosses = "nopqrstUVW";
        const string turrets = "uvwxyzARST3";
        var report = new StringBuilder();
        report.Append("Level ").Append(number).Append(" output:").Append('\n');
        report.Append("Spawners: ").Append(Tally(rows, OutsideLevelCheck.SpawnerChars, c => OutsideLevelCheck.SpawnerTier(c).ToString(System.Globalization.CultureInfo.InvariantCulture))).Append('\n');
        report.Append("Bosses:   ").Append(Tally(rows, bosses, c => c.ToString())).Append('\n');
        report.Append("Turrets:  ").Append(Tally(rows, turrets, c => c.ToString()));
        return report.ToString();
    }

    private static string Tally(List<string> rows, string kinds, Func<char, string> label)
    {
        var parts = new List<string>();
        foreach (var kind in kinds)
        {
            var count = rows.Sum(row => row.Count(c => c == kind));
            if (count > 0)
            {
                parts.Add(label(kind) + ":" + count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        return string.Join(" ", parts);
    }
}
