/*
 * Checks that the fixed screen labels have text in four languages and that the main menu picks
 * them by device language. The language comes from a static source read by LocalizationManager, so
 * a test replaces the source, resets the instance and only then starts a world. Dispose undoes
 * both steps for the tests that follow.
 */
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Foundation.Tests;

public sealed class ScreenLabelsTests : IDisposable
{
    private readonly Func<string?> _savedSource = LocalizationManager.DeviceLanguageSource;

    public void Dispose()
    {
        LocalizationManager.DeviceLanguageSource = _savedSource;
        // The reset comes after the source is restored, so the next instance is built from the
        // real one.
        LocalizationManager.ResetInstance();
    }

    [Fact]
    public void EveryLabelIsWrittenInTheFourLanguagesAndNoneIsAPhraseKey()
    {
        var languages = new[] { DeviceLanguage.English, DeviceLanguage.Russian, DeviceLanguage.Spanish, DeviceLanguage.German };
        var phraseKeys = LocalizationManager.BuiltInTables()[DeviceLanguage.English].Keys.ToHashSet();
        // Comparing sorted lists catches a label that is missing from All as well as one listed
        // twice.
        Assert.Equal(Enum.GetValues<ScreenLabel>(), ScreenLabels.All.Order());
        foreach (var label in ScreenLabels.All)
        {
            Assert.DoesNotContain(label.ToString(), phraseKeys);
            Assert.All(languages, l => Assert.False(string.IsNullOrWhiteSpace(ScreenLabels.Get(label, l)), $"{label} in {l}"));
        }

        // Russian is written in its own letters; any other device language reads English.
        Assert.Equal("ИГРАТЬ", ScreenLabels.Get(ScreenLabel.Play, DeviceLanguage.Russian));
        Assert.Equal("PLAY", ScreenLabels.Get(ScreenLabel.Play, DeviceLanguage.French));
    }

    [Theory]
    [InlineData("ru-RU", "ИГРАТЬ")]
    [InlineData("de-DE", "SPIELEN")]
    [InlineData("fr-FR", "PLAY")]
    public void TheMainMenuShowsItsWordsInTheDeviceLanguage(string culture, string play)
    {
        LocalizationManager.DeviceLanguageSource = () => culture;
        LocalizationManager.ResetInstance();
        using var world = new GameWorld().Start();
        world.SettleIn(Scenes.scene_mainmenu);
        // The text is read from the running scene, which proves that the menu itself uses the
        // labels.
        Assert.Equal(play, world.Host.Scenes.Find("PlayButton")!.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Value);
    }
}
