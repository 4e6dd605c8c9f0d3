using System.Globalization;
using Clatterfront.Game.Editor;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using static Clatterfront.Game.Editor.LevelEditorController;

namespace Clatterfront.Editor.Tests;

public sealed class SharedLevelTests : IDisposable
{
    private readonly GameWorld _world = new GameWorld().Start();

    public void Dispose() => _world.Dispose();

    private static string Phrase(string key) => LocalizationManager.Instance.GetLocalizedText(key);

    private List<string> Messages() => [.. _world.Commons.MessagesController.SimpleMessageRequests.Select(static m => m.MessageText)];

    // A walled 40-column level with the start and the given enemies on its inner rows.
    private static List<string> LevelWith(string enemies, bool start = true)
    {
        var rows = new List<string> { new('9', 40) };
        var inner = (start ? "4" : "0") + enemies;
        for (var i = 0; i < inner.Length; i += 38)
        {
            var part = inner.Substring(i, Math.Min(38, inner.Length - i));
            rows.Add("9" + part.PadRight(38, '0') + "9");
        }

        rows.Add(new string('9', 40));
        return rows;
    }

    public static TheoryData<string, bool, LevelValidationResult> ValidationCases => new()
    {
        { new string('5', 50), true, LevelValidationResult.OK },
        { new string('h', 51), true, LevelValidationResult.TooManyEnemies },
        { new string('5', 50) + "X", true, LevelValidationResult.TooManyEnemies },
        { new string('X', 300), true, LevelValidationResult.OK },
        { "n" + new string('u', 299) + "(", true, LevelValidationResult.TooManyEnemies },
        { "2", true, LevelValidationResult.Fail },
        { "3", true, LevelValidationResult.Fail },
        { "F", true, LevelValidationResult.Fail },
        { "23F", true, LevelValidationResult.Fail },
        { "X", false, LevelValidationResult.Fail },
        { "", false, LevelValidationResult.Fail },
    };

    [Theory]
    [MemberData(nameof(ValidationCases))]
    public void Validation_weighs_spawners_six_and_other_enemies_one(string enemies, bool start, LevelValidationResult expected)
    {
        Assert.Equal(expected, ValidateLevel(LevelWith(enemies, start), silent: true));
        Assert.Empty(Messages());
    }

    [Fact]
    public void A_failed_check_says_why_and_a_missing_start_hides_the_enemies_message()
    {
        ValidateLevel(LevelWith("", start: false), silent: false);
        Assert.Equal([Phrase("EditorStartingPointNotSpecified")], Messages());

        _world.Commons.MessagesController.SimpleMessageRequests.Clear();
        ValidateLevel(LevelWith("2F3"), silent: false);
        Assert.Equal([Phrase("EditorCongratsWon") + "\n" + Phrase("EditorAddEnemies")], Messages());

        _world.Commons.MessagesController.SimpleMessageRequests.Clear();
        Assert.Equal(LevelValidationResult.TooManyEnemies, ValidateLevel(LevelWith(new string('5', 51)), silent: false));
        Assert.Empty(Messages());
    }

    [Theory]
    [InlineData("99999,94X09,99999:1.15:2", true)]
    [InlineData("99999,99999:1:0", false)]
    [InlineData("99999,94X09,99999", false)]
    [InlineData("99999,94X09,99999:1.15", false)]
    [InlineData("99999,94X09,99999:x:0", false)]
    [InlineData("99999,94X09,99999:1:0:5", false)]
    [InlineData("99999,94X09,99999:1,15:0", false)]
    [InlineData("99999,94X09,99999:NaN:0", false)]
    [InlineData("99999,94X09,99999:Infinity:0", false)]
    [InlineData("99999,94X09,99999:1:7", false)]
    [InlineData("99999,94209,99999:1:0", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void The_parser_reads_rows_multiplier_and_tile_set_and_refuses_the_rest(string? text, bool expected)
    {
        Assert.Equal(expected, LoadCustomLevel(text));
    }

    [Fact]
    public void A_parsed_level_fills_the_loaded_fields_and_a_wild_multiplier_is_clamped()
    {
        Assert.True(LoadCustomLevel("99999,94X09,99999:1.15:2"));
        Assert.Equal(["99999", "94X09", "99999"], LoadedCustomLevel);
        Assert.Equal(1.15f, LoadedCustomLevelDamageMultiplier);
        Assert.Equal(TileMap.TilesType.DesertTiles, LoadedCustomLevelTilesType);

        Assert.True(LoadCustomLevel("99999,94X09,99999:-4:0"));
        Assert.Equal(ProgressIndicatorHelper.DAMAGEMULTIPLIER_MIN, LoadedCustomLevelDamageMultiplier);
        Assert.True(LoadCustomLevel("99999,94X09,99999:1e30:1"));
        Assert.Equal(ProgressIndicatorHelper.DAMAGEMULTIPLIER_MAX, LoadedCustomLevelDamageMultiplier);
    }

    [Fact]
    public void A_written_level_reads_back_the_same_under_a_comma_culture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            LevelToWorkWith = ["99999", "94X59", "99999"];
            LevelToWorkWithTilesType = TileMap.TilesType.WinterTiles;
            foreach (var multiplier in new[] { 1.15f, 0.65f, 1f, 2.3456789f, 29.999998f })
            {
                EditorLevelDamageMultiplier = multiplier;
                var text = GetLevelForUploading();
                Assert.DoesNotContain(",", text.Split(':')[1], StringComparison.Ordinal);
                Assert.True(LoadCustomLevel(text), text);
                Assert.Equal(LevelToWorkWith, LoadedCustomLevel);
                Assert.Equal(multiplier.ToString("G7", CultureInfo.InvariantCulture), LoadedCustomLevelDamageMultiplier.ToString("G7", CultureInfo.InvariantCulture));
                Assert.Equal(TileMap.TilesType.WinterTiles, LoadedCustomLevelTilesType);
            }

            Assert.Equal("99999,94X59,99999:1.15:1", WriteSharedLevel(LevelToWorkWith, 1.15f, TileMap.TilesType.WinterTiles));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
