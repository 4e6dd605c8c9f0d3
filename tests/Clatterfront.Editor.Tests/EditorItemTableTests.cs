/*
 * Checks the table that ties each palette button to its level character and description key, and
 * the rule that decides which items may be used. The tests read EditorItemTable directly and need
 * no running game. Levels are stored as rows of these characters, so a changed character would
 * alter what existing levels contain.
 */
using Clatterfront.Game.Editor;

namespace Clatterfront.Editor.Tests;

public sealed class EditorItemTableTests
{
    [Fact]
    public void TheTableHoldsSixtyItemsInPaletteOrderWithDistinctNamesAndCharacters()
    {
        var rows = EditorItemTable.Rows;
        Assert.Equal(60, rows.Count);
        Assert.Equal("PlayerSpawnPoint", rows[0].ButtonName);
        Assert.Equal("Spawner10", rows[^2].ButtonName);
        Assert.Equal(("FillBtn", '@'), (rows[^1].ButtonName, rows[^1].Char));
        // As many distinct characters as rows, so a character read from a level leads back to one
        // item.
        Assert.Equal(60, rows.Select(static r => r.Char).Distinct().Count());
        // Compares sequences, so the editor's lookup must list the names in the same order as well
        // as hold the same ones.
        Assert.Equal(rows.Select(static r => r.ButtonName), LevelEditorController.ButtonNamesToLevelChars.Keys);
        // The character for cells outside the level must not collide with an item.
        Assert.DoesNotContain(rows, static r => r.Char == EditorItemTable.OutsideChar);
    }

    /// <summary>
    /// Neither characters nor keys can be computed from the item's number. The samples sit on both
    /// sides of the jumps: Turret7 has key 14 but Turret8 has 45, Boss7 has 21 but Boss8 has 42.
    /// </summary>
    [Theory]
    [InlineData("PlayerSpawnPoint", '4', "EditorItemDescription30")]
    [InlineData("IndestructableWallCracked", 'g', "EditorItemDescription25")]
    [InlineData("EnemySC", '(', "EditorItemDescription51")]
    [InlineData("EnemySimpleTank1", 'X', "EditorItemDescription32")]
    [InlineData("EnemySimpleTank10", '&', "EditorItemDescription41")]
    [InlineData("Turret7", 'A', "EditorItemDescription14")]
    [InlineData("Turret8", 'R', "EditorItemDescription45")]
    [InlineData("Boss7", 't', "EditorItemDescription21")]
    [InlineData("Boss8", 'U', "EditorItemDescription42")]
    [InlineData("Spawner1", '5', "EditorItemDescription1")]
    [InlineData("Spawner7", 'm', "EditorItemDescription7")]
    [InlineData("Spawner10", 'Q', "EditorItemDescription50")]
    public void NumberedFamiliesPairTheNthNameWithTheNthCharacterAndKey(string name, char c, string key)
    {
        var row = Assert.Single(EditorItemTable.Rows, r => r.ButtonName == name);
        Assert.Equal((c, key), (row.Char, row.DescriptionKey));
    }

    [Fact]
    public void EveryDescriptionKeyIsAPhraseOfTheGame()
    {
        // Rows may lack a description key; those are skipped.
        foreach (var row in EditorItemTable.Rows.Where(static r => r.DescriptionKey is not null))
        {
            Assert.Contains(row.DescriptionKey!, PhraseKeys.All);
        }
    }

    /// <summary>
    /// A numbered item n is open when n is at most 7 and either n is within the items level or the
    /// purchase was made. Spawner4 at level 3 fails on the level, while Turret10 stays closed even
    /// when paid for.
    /// </summary>
    [Theory]
    // Items level 3, nothing bought: the first three of each enemy family.
    [InlineData("Spawner3", 3, false, true)]
    [InlineData("Spawner4", 3, false, false)]
    [InlineData("Turret3", 3, false, true)]
    [InlineData("Boss4", 3, false, false)]
    [InlineData("EnemySimpleTank3", 3, false, true)]
    [InlineData("EnemySimpleTank4", 3, false, false)]
    [InlineData("Spawner7", 7, false, true)]
    // Coming soon whatever the level or purchase.
    [InlineData("Spawner8", 10, false, false)]
    [InlineData("Turret10", 10, true, false)]
    [InlineData("EnemySimpleTank8", 10, true, false)]
    // A purchase opens every family item that is not coming soon.
    [InlineData("Boss7", 1, true, true)]
    // Terrain, the start and the suicide tank are always there.
    [InlineData("Wall", 1, false, true)]
    [InlineData("PlayerSpawnPoint", 1, false, true)]
    [InlineData("EnemySC", 1, false, true)]
    public void ItemsAreAvailableByTheEditorItemsTier(string name, int itemsLevel, bool paid, bool available) =>
        Assert.Equal(available, EditorItemTable.IsAvailable(name, itemsLevel, paid));
}
