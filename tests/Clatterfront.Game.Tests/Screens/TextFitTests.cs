using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Editor;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.TestKit;
using Microsoft.Xna.Framework;
using Modes = Clatterfront.Game.Foundation.ApplicationState.GameplayModes;
using Names = Clatterfront.Game.Foundation.Scenes;

namespace Clatterfront.Game.Tests.Screens;

/// <summary>
/// Every text shown on a menu screen, a popup, the level's heads-up display and its pause and results panels, in each of
/// the four languages and in every window shape: the glyphs as drawn (wrapped, sized and rasterised at the window's
/// pixel size) stay inside the label's own rectangle and, with their shadow or outline, inside the face of the button,
/// banner or panel they are written on, and lines break only between words.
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

    /// <summary>The level's ends: a campaign level won again, a new one won, one lost, and a survival run over.</summary>
    private static readonly (string Name, Modes Mode, int Level, bool Lost)[] LevelEnds =
    [
        ("Won", Modes.RegularLevel, 5, false), ("NewLevel", Modes.RegularLevel, 26, false), ("Lost", Modes.RegularLevel, 5, true),
        ("GameOver", Modes.SurvivalLevel, 1, true),
    ];

    [Theory]
    [InlineData("en-US")]
    [InlineData("ru-RU")]
    [InlineData("es-ES")]
    [InlineData("de-DE")]
    public void EveryScreenAndPopupFitsItsTextsInEveryLanguage(string culture)
    {
        using var world = StartIn(culture);
        var misfits = new List<string>();
        foreach (var screen in Screens)
        {
            world.Host.Scenes.LoadNow(screen);
            world.Frames(150);
            if (screen == Names.scene_userLevels)
            {
                AddSharedLevelRow(world);
            }

            CollectInEveryShape(world, screen, misfits);
        }

        // Before arena and survival open, their buttons carry a lock beside the mode's name.
        var profile = world.Commons.globalGameStats;
        profile.LevelsCompleted = 3;
        world.Host.Scenes.LoadNow(Names.scene_levelselection);
        world.Frames(150);
        CollectInEveryShape(world, "LevelSelection with both modes locked", misfits);
        profile.LevelsCompleted = 25;

        world.Host.Scenes.LoadNow(Names.scene_mainmenu);
        world.Frames(60);
        foreach (var (name, template) in Popups())
        {
            var popup = Open(world, template);
            CollectInEveryShape(world, name, misfits);
            popup.Destroy();
            world.Frames(2);
        }

        foreach (var (name, mode, level, lost) in LevelEnds)
        {
            var hub = Play(world, mode, level);
            if (name == "Won")
            {
                CollectInEveryShape(world, "Gameplay", misfits);
                hub.TogglePause();
                world.Frames(100);
                CollectInEveryShape(world, "Pause", misfits);
                hub.TogglePause();
                world.Frames(100);
            }

            if (lost)
            {
                hub.playersTankController!.hitPoints = 0f;
            }

            hub.levelStateController!.ShowLevelResultsPanel();
            world.Frames(600);
            CollectInEveryShape(world, "Results" + name, misfits);
        }

        Assert.True(misfits.Count == 0, culture + ":\n" + string.Join("\n", misfits));
    }

    /// <summary>
    /// A text too long for its size is shown at the largest size that fits, not merely one that does: a Spanish tip on
    /// the loading screen fitted at 22 in a 4:3 window but was shown at 9.5, one line a few pixels high, since fitting
    /// is not monotonic in the size and a halving search had stepped over every size that fits. Each tip is tried in
    /// every shape; a size between the one shown and the label's own must not fit.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("ru-RU")]
    [InlineData("es-ES")]
    [InlineData("de-DE")]
    public void EveryLoadingTipIsShownAtTheLargestSizeThatFits(string culture)
    {
        using var world = StartIn(culture);
        world.Host.Scenes.LoadNow(Names.scene_loading);
        world.Frames(2);
        var tip = world.Host.Scenes.FindAllOfType<Text>().Single(t => t.GameObject.Name == LoadingSceneController.TipTextName);
        List<string> tips = [.. LoadingSceneController.TipsPool];
        Assert.NotEmpty(tips);
        var size = tip.FontSize;
        var misfits = new List<string>();
        var shrunk = 0;
        foreach (var shape in WindowShapeTests.Shapes())
        {
            world.Ui.ScreenSize = new Vector2((int)shape[0], (int)shape[1]);
            foreach (var phrase in tips)
            {
                tip.FontSize = size;
                tip.Value = phrase;
                world.Frames(1);
                var shown = tip.ShownFontSize;
                shrunk += shown < size ? 1 : 0;
                for (var q = shown + 0.25f; q < size; q += 0.25f)
                {
                    tip.FontSize = q;
                    if (tip.ShownFontSize == q)
                    {
                        misfits.Add($"{shape[0]}x{shape[1]}: \"{phrase}\" shown at {shown}, fits at {q}");
                        break;
                    }
                }
            }
        }

        tip.FontSize = size;
        Assert.True(misfits.Count == 0, culture + ":\n" + string.Join("\n", misfits));
        if (culture == "es-ES")
        {
            // The search is reached: the long tips are shrunk in some shapes.
            Assert.NotEqual(0, shrunk);
        }
    }

    /// <summary>The hub's badge over a weapon the player can afford but has not bought speaks the device's language
    /// and fits its cover in every shape; it once read "NEW!" in all four.</summary>
    [Theory]
    [InlineData("en-US", "NEW!")]
    [InlineData("ru-RU", "НОВОЕ!")]
    [InlineData("es-ES", "¡NUEVO!")]
    [InlineData("de-DE", "NEU!")]
    public void TheHubsNewWeaponBadgeIsInTheDeviceLanguageAndFits(string culture, string badge)
    {
        using var world = StartIn(culture);
        world.Commons.globalGameStats.Money = 1_000_000;
        world.Host.Scenes.LoadNow(Names.scene_upgrades);
        world.Frames(150);

        var badges = world.Host.Scenes.FindAllOfType<Text>().Where(t => t.GameObject.Name == "NewText" && t.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(badges);
        Assert.All(badges, t => Assert.Equal(badge, t.Value));
        var misfits = new List<string>();
        CollectInEveryShape(world, "Upgrades", misfits);
        Assert.True(misfits.Count == 0, culture + ":\n" + string.Join("\n", misfits));
    }

    /// <summary>
    /// The check above fails where it should: a label written too long for its button, with its size left as it is or
    /// shrunk to fit its rectangle, and a button's label whose rectangle reaches past the button's face.
    /// </summary>
    [Theory]
    [InlineData("too long at its size", false, 0f)]
    [InlineData("too long even at the smallest size", true, 0f)]
    [InlineData("a rectangle wider than the button", true, 200f)]
    public void ALabelTooLongForItsButtonFailsTheCheck(string fault, bool shrink, float widerBy)
    {
        using var world = StartIn("en-US");
        world.Host.Scenes.LoadNow(Names.scene_mainmenu);
        world.Frames(60);
        Open(world, Prefabs.SettingsMenu);
        var label = world.Ui.FindWidget("PrivacyPolicyButton")!.FindDeep("Text")!.GameObject.GetComponent<Text>()!;
        var untouched = new List<string>();
        Collect(world, "SettingsMenu", untouched);
        Assert.Empty(untouched);

        label.GameObject.GetComponent<LocalizedText>()?.Destroy();
        label.Value = widerBy > 0f ? "Privacy Policy / Terms of Use" : "Privacy Policy, Terms of Use and the Rules of Every Game";
        label.ShrinkToFit = shrink;
        label.Wrap = widerBy <= 0f;
        label.RectTransform.Stretch(-widerBy / 2f, 0f, -widerBy / 2f, 0f);
        world.Frames(2);
        var misfits = new List<string>();
        Collect(world, "SettingsMenu", misfits);
        Assert.True(misfits.Count > 0 && misfits.TrueForAll(m => m.Contains("PrivacyPolicyButton/Text", StringComparison.Ordinal)),
            fault + ":\n" + string.Join("\n", misfits));
    }

    /// <summary>The check reads a highlight moved under a caption as the face the caption is written on: a caption as
    /// wide as the highlight's whole picture, its clear margin and rim included, fails it.</summary>
    [Fact]
    public void ACaptionWiderThanTheHighlightUnderItFailsTheCheck()
    {
        using var world = StartIn("en-US");
        world.Host.Scenes.LoadNow(Names.scene_mainmenu);
        world.Frames(60);
        Open(world, Prefabs.ControlsSettingsMenu);
        var untouched = new List<string>();
        Collect(world, "ControlsSettingsMenu", untouched);
        Assert.Empty(untouched);

        var caption = world.Ui.FindWidget("DynamicControlsHeader")!.GameObject.GetComponent<Text>()!;
        var plate = world.Ui.FindWidget("SelectedItemIndicator")!;
        caption.RectTransform.SizeDelta = plate.SizeDelta;
        caption.Value = "ДИНАМИЧЕСКОЕ";
        world.Frames(2);
        var misfits = new List<string>();
        Collect(world, "ControlsSettingsMenu", misfits);
        Assert.True(misfits.Count > 0 && misfits.TrueForAll(m => m.Contains("DynamicControlsHeader", StringComparison.Ordinal)
            && m.Contains("SelectedItemIndicator", StringComparison.Ordinal)), string.Join("\n", misfits));
    }

    /// <summary>A row of the shared-level list as a server reply puts it there, with counts in the thousands.</summary>
    private static void AddSharedLevelRow(GameWorld world)
    {
        var list = world.Host.Scenes.FindFirstOfType<UserLevelsMenuController>()!;
        var row = world.Host.Templates.Instantiate(Prefabs.LevelsListItem!, list.ScrollContentHolderRT!).GetComponent<LevelsListItemController>()!;
        row.Init(list, -30f);
        row.FeedLevelInfo(new UserLevelInfo { id = 101, level_name = "Bunker Nine", nickname = "Tester", likes = 1234, playcount = 56789 });
        world.Frames(2);
    }

    private static GameWorld StartIn(string culture)
    {
        LocalizationManager.DeviceLanguageSource = () => culture;
        LocalizationManager.ResetInstance();
        var world = new GameWorld().Start();
        world.SettleIn(Names.scene_mainmenu);
        var profile = world.Commons.globalGameStats;
        profile.TutorialCompleted = true;
        profile.LevelsCompleted = 25;
        return world;
    }

    private static GameObject Open(GameWorld world, Template? template)
    {
        Assert.NotNull(template);
        var canvas = world.Host.Scenes.Find(StateFaderController.CanvasObjectName)!;
        var popup = world.Host.Templates.Instantiate(template!, canvas.Transform);
        world.Frames(40);
        return popup;
    }

    private static GameplayCommons Play(GameWorld world, Modes mode, int level)
    {
        world.Commons.gameplayMode = mode;
        world.Commons.ActualSelectedLevel = level;
        world.Host.Scenes.LoadNow(Names.scene_gameplay);
        var hub = world.WaitForBuiltLevel();
        world.Frames(200);
        return hub;
    }

    private static void CollectInEveryShape(GameWorld world, string where, List<string> misfits)
    {
        var shown = world.Ui.ScreenSize;
        foreach (var shape in WindowShapeTests.Shapes())
        {
            var size = new Vector2((int)shape[0], (int)shape[1]);
            world.Ui.ScreenSize = size;
            world.Frames(2);
            Collect(world, $"{where} at {size.X}x{size.Y}", misfits);
        }

        world.Ui.ScreenSize = shown;
        world.Frames(2);
    }

    /// <summary>Each shown text whose glyphs reach past its rectangle or the face it is written on, or which breaks a word.</summary>
    private static void Collect(GameWorld world, string where, List<string> misfits)
    {
        foreach (var text in world.Host.Scenes.FindAllOfType<Text>())
        {
            if (!text.GameObject.ActiveInHierarchy || !text.IsActiveAndEnabled || ShownAlpha(text) < 0.02f || text.DrawnGlyphBounds() is not { } glyphs)
            {
                continue;
            }

            var name = $"{where}: {Path(text)} \"{text.Value.Replace("\n", "\\n", StringComparison.Ordinal)}\" at {text.ShownFontSize}";
            // A shadow or outline may hang over the label's own rectangle, not over the picture's rim.
            var own = text.RectTransform.ScreenBounds;
            var bare = text.DrawnGlyphBounds(withEffect: false)!.Value;
            if (Overrun(bare, own) is { } byOwn)
            {
                misfits.Add($"{name}: glyphs {Show(bare)} pass its rectangle {Show(own)} by {byOwn:0.#} px");
            }

            if (Plate(text, world.Ui.ScreenSize) is { } plate && Overrun(glyphs, Inside(plate.FaceScreenBounds, RimGap * Scale(world))) is { } byPlate)
            {
                misfits.Add($"{name}: glyphs {Show(glyphs)} pass the face {Show(plate.FaceScreenBounds)} of {plate.GameObject.Name}, less {RimGap} at the sides, by {byPlate:0.#} px");
            }

            if (!text.FitsItsBox)
            {
                misfits.Add($"{name}: breaks a word or is too big for {Show(own)} at its smallest size");
            }
        }
    }

    /// <summary>
    /// The picture the text is written on: a plate of about its height drawn beneath it as an earlier sibling (a
    /// highlight moved under the chosen caption), else the nearest one up the hierarchy, whose rectangle holds the middle of the text's (a
    /// caption set above its button belongs to the panel under both). Backdrops and dimmers over the whole window are none.
    /// </summary>
    private static Image? Plate(Text text, Vector2 screen)
    {
        var middle = text.RectTransform.ScreenBounds.Center;
        if (text.Transform.Parent is { } parent)
        {
            for (var i = text.Transform.GetSiblingIndex() - 1; i >= 0; i--)
            {
                if (parent.GetChild(i) is RectTransform sibling && Shown(sibling, middle) is { } under
                    && sibling.ScreenBounds.Height <= 2f * text.RectTransform.ScreenBounds.Height)
                {
                    return Covers(sibling, screen) ? null : under;
                }
            }
        }

        for (var p = text.RectTransform.ParentRectTransform; p is not null; p = p.ParentRectTransform)
        {
            if (Shown(p, middle) is { } image)
            {
                return Covers(p, screen) ? null : image;
            }
        }

        return null;
    }

    private static Image? Shown(RectTransform rt, Vector2 middle) =>
        rt.GameObject.ActiveInHierarchy && rt.GameObject.GetComponent<Image>() is { IsActiveAndEnabled: true } image && image.Alpha > 0f
            && rt.ScreenBounds.Contains(middle) ? image : null;

    private static bool Covers(RectTransform rt, Vector2 screen)
    {
        var b = rt.ScreenBounds;
        return b.X <= 1f && b.Y <= 1f && b.XMax >= screen.X - 1f && b.YMax >= screen.Y - 1f;
    }

    private static float ShownAlpha(Graphic g)
    {
        var alpha = g.Alpha;
        for (var t = g.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
            {
                alpha *= group.Alpha;
            }
        }

        return alpha;
    }

    /// <summary>How far, in canvas units, the glyphs keep from the rim at the sides: closer, a word looks pressed against it.</summary>
    private const float RimGap = 2f;

    private static float Scale(GameWorld world) =>
        MathF.Min(world.Ui.ScreenSize.X / UiKit.ReferenceResolution.X, world.Ui.ScreenSize.Y / UiKit.ReferenceResolution.Y);

    private static UiRect Inside(UiRect r, float sides) => new(r.X + sides, r.Y, MathF.Max(r.Width - 2f * sides, 0f), r.Height);

    /// <summary>How far, at the most, the glyphs reach past the box; null within the pixel a glyph's edge is rounded to.</summary>
    private static float? Overrun(UiRect glyphs, UiRect box)
    {
        var by = MathF.Max(MathF.Max(box.XMin - glyphs.XMin, glyphs.XMax - box.XMax), MathF.Max(box.YMin - glyphs.YMin, glyphs.YMax - box.YMax));
        return by > 1f ? by : null;
    }

    private static string Show(UiRect r) => $"{r.XMin:0}..{r.XMax:0} x {r.YMin:0}..{r.YMax:0}";

    private static string Path(Component c)
    {
        var name = c.GameObject.Name;
        return c.Transform.Parent is { } parent ? parent.GameObject.Name + "/" + name : name;
    }
}
