/*
 * Checks that WithPhrase fills a text component with the phrase for its key, at once on an active
 * object and on first activation otherwise. The phrases come from the static LocalizationManager,
 * so the constructor pins German for each test and Dispose restores the saved source and drops the
 * instance.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Foundation.Tests;

public sealed class LocalizedTextTests : IDisposable
{
    private readonly Func<string?> _savedSource = LocalizationManager.DeviceLanguageSource;

    public LocalizedTextTests()
    {
        // The source must be set before the phrase is first read, as an existing instance keeps
        // the language it started with.
        LocalizationManager.DeviceLanguageSource = () => "de-DE";
        LocalizationManager.ResetInstance();
    }

    public void Dispose()
    {
        LocalizationManager.DeviceLanguageSource = _savedSource;
        LocalizationManager.ResetInstance();
    }

    private static string German(string key) => LocalizationManager.BuiltInTables()[DeviceLanguage.German][key];

    [Fact]
    public void AnInterfaceTextTakesOnlyThePhraseAWorldTextAlsoMovesAboveTheEffects()
    {
        _ = new Host(new HostOptions { Seed = 1 });
        var label = new GameObject("Header", new RectTransform()).AddComponent<Text>().WithPhrase("PausedText");
        var hint = new GameObject("Hint").AddComponent<WorldText>();
        hint.SortingLayerName = "Default";
        hint.WithPhrase("TutorialCoins");
        // An Image holds no text, so WithPhrase must neither throw nor add a Text component to the
        // object.
        var bare = new GameObject("Bare").AddComponent<Image>();
        bare.WithPhrase("PausedText");

        Assert.Equal(German("PausedText"), label.Value);
        Assert.Equal((German("TutorialCoins"), "UpperHitEffects"), (hint.Value, hint.SortingLayerName));
        Assert.Null(bare.GetComponent<Text>());
    }

    [Fact]
    public void AnInactiveObjectIsFilledWhenItIsFirstActivatedAndNeverAgain()
    {
        var host = new Host(new HostOptions { Seed = 1 });
        var go = new GameObject("Later", new RectTransform());
        go.SetActive(false);
        var label = go.AddComponent<Text>().WithPhrase("ShopHeaderText");
        Assert.Equal("", label.Value);

        go.SetActive(true);
        Assert.Equal(German("ShopHeaderText"), label.Value);
        // Overwriting the value makes a second fill visible, since reactivation would bring the
        // German phrase back.
        label.Value = "changed";
        go.SetActive(false);
        go.SetActive(true);
        host.StepFrames(1);
        Assert.Equal("changed", label.Value);
    }
}
