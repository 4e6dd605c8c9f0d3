using Clatterfront.Game.Level;
namespace Clatterfront.Game.Editor;

/// <summary>
/// The editor's vocabulary in palette order: every item it can place, with its button name, level character
/// and description key. The four enemy families are numbered 1 to 10 by button name.
/// </summary>
public static class EditorItemTable
{
    /// <summary>Items shown as under construction: never placeable from the palette.</summary>
    public const string LockedItems = "OPQUVWRST%^&";

    /// <summary>The cell character for "outside the level"; in no row of the table.</summary>
    public const char OutsideChar = 'f';

    public const char FillChar = '@';

    private const string EnemyChars = OutsideLevelCheck.TankChars;
    private const string TurretChars = OutsideLevelCheck.TurretChars;
    private const string BossChars = OutsideLevelCheck.BossChars;

    public static readonly IReadOnlyList<EditorItemRow> Rows = Build();

    private static readonly Dictionary<char, EditorItemRow> ByChar = Rows.ToDictionary(static r => r.Char);

    public static EditorItemRow? Find(char c) => ByChar.GetValueOrDefault(c);

    /// <summary>
    /// Whether the palette offers an item to a player: enemy family items up to <paramref name="itemsLevel"/>
    /// (the profile's editor-items tier), everything after any purchase; terrain, the start and the suicide tank
    /// always. Coming-soon items are never available.
    /// </summary>
    public static bool IsAvailable(string buttonName, int itemsLevel, bool paid)
    {
        if (LevelEditorController.ButtonNamesToLevelChars.TryGetValue(buttonName, out var c) && LockedItems.Contains(c))
        {
            return false;
        }

        if (paid)
        {
            return true;
        }

        foreach (var (prefix, length) in FamilyPrefixes)
        {
            var at = buttonName.IndexOf(prefix, StringComparison.Ordinal);
            if (at >= 0 && int.TryParse(buttonName.AsSpan(at + length), out var n))
            {
                return itemsLevel >= n;
            }
        }

        return true;
    }

    private static readonly (string Prefix, int Length)[] FamilyPrefixes =
    [
        ("EnemySimpleTank", 15), ("Spawner", 7), ("Turret", 6), ("Boss", 4),
    ];

    private static List<EditorItemRow> Build()
    {
        var rows = new List<EditorItemRow>
        {
            new("PlayerSpawnPoint", '4', "EditorItemDescription30"),
            new("Clear", '0', "EditorItemDescription27"),
            new("CornerBottomRight", 'c', "EditorItemDescription22"),
            new("CornerBottomLeft", 'd', "EditorItemDescription22"),
            new("IndestructibleCornerBottomRight", 'D', "EditorItemDescription24"),
            new("IndestructibleCornerBottomLeft", 'E', "EditorItemDescription24"),
            new("WallHarder", '8', "EditorItemDescription23"),
            new("Wall", '1', "EditorItemDescription22"),
            new("Bush", 'I', "EditorItemDescription31"),
            new("BonusCrate", '7', "EditorItemDescription28"),
            new("ExplosiveBarrel", '6', "EditorItemDescription29"),
            new("CornerTopRight", 'a', "EditorItemDescription22"),
            new("CornerTopLeft", 'b', "EditorItemDescription22"),
            new("IndestructibleCornerTopRight", 'B', "EditorItemDescription24"),
            new("IndestructibleCornerTopLeft", 'C', "EditorItemDescription24"),
            new("IndestructableWall", '9', "EditorItemDescription24"),
            new("IndestructableWallCracked", 'g', "EditorItemDescription25"),
            new("SpecWall", 'e', "EditorItemDescription26"),
            new("EnemySC", '(', "EditorItemDescription51"),
        };
        Family(rows, "EnemySimpleTank", EnemyChars, n => 31 + n);
        Family(rows, "Turret", TurretChars, n => n <= 7 ? 7 + n : 37 + n);
        Family(rows, "Boss", BossChars, n => n <= 7 ? 14 + n : 34 + n);
        Family(rows, "Spawner", OutsideLevelCheck.SpawnerChars, n => n <= 7 ? n : 40 + n);
        rows.Add(new("FillBtn", FillChar, null));
        return rows;
    }

    private static void Family(List<EditorItemRow> rows, string name, string chars, Func<int, int> descriptionNumber)
    {
        for (var n = 1; n <= chars.Length; n++)
        {
            rows.Add(new($"{name}{n}", chars[n - 1], $"EditorItemDescription{descriptionNumber(n)}"));
        }
    }
}
