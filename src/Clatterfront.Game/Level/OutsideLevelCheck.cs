using System.Globalization;

namespace Clatterfront.Game.Level;

/// <summary>
/// The one check of a level that comes from outside the game (a shared level from the server, the edited level
/// read from the save, the editor's own start): it must be a rectangle of known cell characters with a start,
/// fit the editor's 40 × 40 grid and name a tile set that exists. The builder, the tile map and the editor
/// index by all of these, so a level that fails here is never laid out.
/// </summary>
public static class OutsideLevelCheck
{
    public const int MAX_COLUMNS = 40;
    public const int MAX_ROWS = 40;

    /// <summary>Spawner characters, tier 1 first.</summary>
    public const string SpawnerChars = "5hijklmOPQ";

    /// <summary>Enemy tanks, turrets and bosses by the ten weapons they carry, machine gun first.</summary>
    public const string TankChars = "XYZ!*#$%^&";

    public const string TurretChars = "uvwxyzARST";

    public const string BossChars = "nopqrstUVW";

    // Built at once, then released later; together with 'f' every character a level may hold.
    private const string PhaseOneChars = "01489BCDEIabcdefg";
    private const string ReleasedChars = "3567H2hijklmnopqrstFuvwxyzAXYZ!*#$%^&(RSTUVWOPQ";

    private static readonly bool[] Known = BuildKnown();

    /// <summary>Whether <paramref name="c"/> is a cell character of the level format ('f' included).</summary>
    public static bool IsKnownChar(char c) => c < Known.Length && Known[c];

    /// <summary>
    /// The tier (1 to 10) of a spawner character, 0 for any other character. The tier indexes the spawners'
    /// pictures and tank tables; a tier outside 1 to 10 cannot be written in the format, so refusing unknown
    /// characters is what keeps it in range.
    /// </summary>
    public static int SpawnerTier(char c) => SpawnerChars.IndexOf(c, StringComparison.Ordinal) + 1;

    /// <summary>
    /// Why the level cannot be played, or null when it can. Never throws; the reason is for the log, the player
    /// is shown the message of the road the level came by.
    /// </summary>
    public static string? FindFault(IReadOnlyList<string?>? rows, int tilesType) =>
        Enum.IsDefined((TileMap.TilesType)tilesType)
            ? FindFault(rows, startRequired: true)
            : string.Create(CultureInfo.InvariantCulture, $"tile set {tilesType} does not exist");

    /// <summary>
    /// Why the editor cannot show the level, or null when it can: the same rules but the start, since a level
    /// still being drawn may not have its start yet.
    /// </summary>
    public static string? FindEditableFault(IReadOnlyList<string?>? rows) => FindFault(rows, startRequired: false);

    private static string? FindFault(IReadOnlyList<string?>? rows, bool startRequired)
    {
        if (rows is null || rows.Count == 0)
        {
            return "the level has no rows";
        }

        if (rows.Count > MAX_ROWS)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{rows.Count} rows, more than {MAX_ROWS}");
        }

        var width = rows[0]?.Length ?? 0;
        if (width == 0)
        {
            return "row 0 is empty";
        }

        if (width > MAX_COLUMNS)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{width} columns, more than {MAX_COLUMNS}");
        }

        var hasStart = false;
        for (var r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            if (row is null || row.Length != width)
            {
                return string.Create(CultureInfo.InvariantCulture, $"row {r} is {row?.Length ?? 0} long, row 0 is {width}");
            }

            for (var c = 0; c < row.Length; c++)
            {
                var cell = row[c];
                if (!IsKnownChar(cell))
                {
                    return string.Create(CultureInfo.InvariantCulture, $"unknown character U+{(int)cell:X4} at column {c}, row {r}");
                }

                hasStart |= cell == '4';
            }
        }

        // Several starts are no fault: the builder starts the tank on one of them (LevelBuilder.FindPlayerStart).
        return startRequired && !hasStart ? "no start point '4'" : null;
    }

    /// <summary>True when <see cref="FindFault"/> finds nothing.</summary>
    public static bool IsPlayable(IReadOnlyList<string?>? rows, int tilesType) => FindFault(rows, tilesType) is null;

    private static bool[] BuildKnown()
    {
        var known = new bool[128];
        foreach (var c in PhaseOneChars + ReleasedChars)
        {
            known[c] = true;
        }

        return known;
    }
}
