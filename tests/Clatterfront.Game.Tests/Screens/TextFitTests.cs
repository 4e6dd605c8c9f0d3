using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.TestKit;
using Names = Clatterfront.Game.Foundation.Scenes;

namespace Clatterfront.Game.Tests.Screens;

/// <summary>
/// Every text shown on a menu screen or popup, in each of the four languages, stays inside its box and breaks its
/// lines only between words.
/// </summary>
public sealed class TextFitTests : IDisposable
{
    private readonly Func<string?> _savedSource = LocalizationManager.DeviceLanguageSource;

    public void Dispose()
    {
        LocalizationManager.DeviceLanguageSource = _savedSource;
        LocalizationManager.ResetInstance();
    }

    private static readonly string[] Screens =
    [
        Names.scene_mainmenu, Names.scene_upgrades, Names.scene_levelselection, Names.scene_shop, Names.scene_prize,
        Names.scene_achievemetns, Names.scene_editor, Names.scene_userLevels, Names.scene_askForReview,
        Names.scene_allLevelsComplete, Names.scene_loading, Names.scene_playRewardedAd,
    ];

    private static IEnumerable<(string Name, Template? Template)> Popups() =>
    [
        ("SettingsMenu", Prefabs.SettingsMenu), ("CreditsMenu", Prefabs.CreditsMenu), ("FeedbackMenu", Prefabs.FeedbackMenu),
        ("FontLicense2", Prefabs.FontLicense2), ("ControlsSettingsMenu", Prefabs.ControlsSettingsMenu),
        ("StaticControlsCentersSettingsMenu", Prefabs.StaticControlsCentersSettingsMenu), ("ICloudMenu", Prefabs.ICloudMenu),
        ("ICloudLoadConfirmation", Prefabs.ICloudLoadConfirmation), ("LoadLevelMenu", Prefabs.LoadLevelMenu),
        ("SurvivalModeLockedMessage", Prefabs.SurvivalModeLockedMessage), ("ArenaModeLockedMessage", Prefabs.ArenaModeLockedMessage),
        ("SurvivalModeUnlockedMessage", Prefabs.SurvivalModeUnlockedMessage), ("ArenaModeUnlockedMessage", Prefabs.ArenaModeUnlockedMessage),
        ("ThankYouMessage", Prefabs.ThankYouMessage), ("PurchaseFailedMessage", Prefabs.PurchaseFailedMessage),
        ("EditorResizeMenu", Prefabs.EditorResizeMenu), ("LevelEditorSeasonMenu", Prefabs.LevelEditorSeasonMenu),
        ("EditorItemSelectionMenu", Prefabs.EditorItemSelectionMenu),
    ];

    [Theory]
    [InlineData("en-US")]
    [InlineData("ru-RU")]
    [InlineData("es-ES")]
    [InlineData("de-DE")]
    public void EveryScreenAndPopupFitsItsTextsInEveryLanguage(string culture)
    {
        LocalizationManager.DeviceLanguageSource = () => culture;
        LocalizationManager.ResetInstance();
        using var world = new GameWorld().Start();
        world.SettleIn(Names.scene_mainmenu);
        var profile = world.Commons.globalGameStats;
        profile.TutorialCompleted = true;
        profile.LevelsCompleted = 25;

        var misfits = new List<string>();
        foreach (var screen in Screens)
        {
            world.Host.Scenes.LoadNow(screen);
            world.Frames(150);
            Collect(world, screen, misfits);
        }

        world.Host.Scenes.LoadNow(Names.scene_mainmenu);
        world.Frames(60);
        foreach (var (name, template) in Popups())
        {
            Assert.NotNull(template);
            var canvas = world.Host.Scenes.Find(StateFaderController.CanvasObjectName)!;
            var popup = world.Host.Templates.Instantiate(template!, canvas.Transform);
            world.Frames(40);
            Collect(world, name, misfits);
            popup.Destroy();
            world.Frames(2);
        }

        Assert.True(misfits.Count == 0, culture + ":\n" + string.Join("\n", misfits));
    }

    private static void Collect(GameWorld world, string where, List<string> misfits)
    {
        foreach (var text in world.Host.Scenes.FindAllOfType<Text>())
        {
            if (text.GameObject.ActiveInHierarchy && text.Value.Length > 0 && !text.FitsItsBox)
            {
                var rect = text.RectTransform.Rect;
                misfits.Add($"{where}/{text.GameObject.Name}: \"{text.Value.Replace("\n", "\\n", StringComparison.Ordinal)}\" in {rect.Width:0}x{rect.Height:0} at {text.ShownFontSize}");
            }
        }
    }
}
