/*
 * Builds the popups of the main menu as trees of UI objects and registers the builder of each
 * under a prefab path. Every builder starts the same way: DialogRoot gives the root, Panel puts a
 * sized window on it, and Heading, the labels and the buttons then fill that window. The order
 * matters, because Heading and OkButton read the width back from the panel. The settings, credits
 * and feedback popups get a controller as their last step, while the licence popup wires its own
 * OK button instead.
 */
using Clatterfront.Game.Resources;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;
using Microsoft.Xna.Framework;
using static Clatterfront.Game.Foundation.UiKit;

namespace Clatterfront.Game.Meta;

/// <summary>
/// The main menu's popups: settings, credits and the font licences. Laid out like the message windows, on a
/// dimmed full-screen backdrop, in units of a canvas 600 high, positions from the panel's lower-left corner.
/// </summary>
public static class MainMenuTemplates
{
    public const string SettingsMenuPath = "Prefabs/UI/MainMenu/SettingsMenu";
    public const string CreditsMenuPath = "Prefabs/UI/MainMenu/CreditsMenu";
    public const string FeedbackMenuPath = "Prefabs/UI/MainMenu/FeedbackMenu";
    public const string FontLicense1Path = "Prefabs/UI/MainMenu/FontLicense1";
    public const string FontLicense2Path = "Prefabs/UI/MainMenu/FontLicense2";

    /// <summary>
    /// All the popups share this width, and right-hand positions are worked out from it: the
    /// checkbox column starts at 540 - 60 - 56 = 424 and so ends 60 short of the right edge.
    /// </summary>
    private const float WIDTH = 540f;
    private const float OK_WIDTH = 168f;
    private const float OK_HEIGHT = 72f;

    /// <summary>
    /// Painted on the first read of Value and then shared by the text buttons. Their images are
    /// sliced, so the one picture serves widths from 190 to 232.
    /// </summary>
    private static readonly Lazy<Sprite> WideButton = new(() => UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = new Color(96, 170, 255), Bottom = new Color(40, 96, 200), Outline = new Color(14, 18, 26), Radius = 12f, Bevel = 0.45f, Shadow = 4f,
    }, "popup-button"));

    public static void RegisterTemplates(Templates templates)
    {
        // The methods are passed, not called, so localised texts and art are read when a builder
        // runs and not at registration.
        templates.Register(SettingsMenuPath, BuildSettingsMenu);
        templates.Register(CreditsMenuPath, BuildCreditsMenu);
        templates.Register(FeedbackMenuPath, BuildFeedbackMenu);
        templates.Register(FontLicense1Path, () => BuildLicense("FontLicense1", "DejaVu Sans"));
        templates.Register(FontLicense2Path, () => BuildLicense("FontLicense2", "DejaVu Sans"));
    }

    private static GameObject BuildSettingsMenu()
    {
        var phrases = LocalizationManager.Instance;
        const float height = 470f;
        var root = DialogRoot("SettingsMenu");
        var panel = Panel(root, WIDTH, height);
        Heading(panel, "", height, phrase: "SettingsHeader");

        var rows = new[]
        {
            ("ScreenShakeButton", "SettingsScreenShake"), ("ScreenFlashesButton", "SettingsScreenFlashes"),
            ("EngineSoundButton", "SettingsEngineSound"), ("FancyExplosionsButton", "SettingsFancyExplosions"),
        };
        // Rows go down in steps of 58, so the four labels stand at 342, 284, 226 and 168. The text
        // buttons below reach up to 112 + 54 = 166, so a fifth row, at 110, would need a taller
        // panel.
        var y = height - 128f;
        foreach (var (button, key) in rows)
        {
            // The label takes its name from the button's: "ScreenShakeButton" gives
            // "ScreenShakeText". Renaming a button in the table therefore renames its label too.
            var label = DialogLabel(button.Replace("Button", "Text", StringComparison.Ordinal), panel, phrases.GetLocalizedText(key), 26f, TextAlignment.MiddleLeft);
            Place(label.RectTransform, 60f, y, 320f, 50f);
            var box = Child(button, panel);
            // The box is 56 high beside a label of 50, so it starts 3 lower to keep both on one
            // centre line.
            Place(box, WIDTH - 60f - 56f, y - 3f, 56f, 56f);
            box.GameObject.AddComponent<Image>().Sprite = MenuArt.CheckboxChecked;
            box.GameObject.AddComponent<Button>().PressedScale = 0.9f;
            y -= 58f;
        }

        TextButton("ControlsButton", panel, "", 36f, 112f, 222f, 54f, phrase: "SettingsControls");
        TextButton("PrivacyPolicyButton", panel, "", WIDTH - 36f - 222f, 112f, 222f, 54f, phrase: "PrivacyPolicy");
        OkButton(panel);

        // Added when the rows and buttons already exist. The two sprites are set after
        // AddComponent returns, so code that runs during the add cannot count on them.
        var controller = root.AddComponent<SettingsMenuController>();
        controller.ItemCheckedSprite = MenuArt.CheckboxChecked;
        controller.ItemUncheckedSprite = MenuArt.CheckboxUnchecked;
        return root;
    }

    private static GameObject BuildCreditsMenu()
    {
        var phrases = LocalizationManager.Instance;
        const float height = 470f;
        var root = DialogRoot("CreditsMenu");
        var panel = Panel(root, WIDTH, height);
        Heading(panel, "CLATTERFRONT", height);

        var by = DialogLabel("DevelopedByText", panel, phrases.GetLocalizedText("DevelopedBy") + "\n" + ScreenLabels.Get(ScreenLabel.CreditsTeam), 24f, TextAlignment.MiddleCenter);
        Place(by.RectTransform, 40f, height - 170f, WIDTH - 80f, 70f);

        // Just the prefix is set here, as with the "v. " of the version label below.
        var id = DialogLabel("VersionText", panel, "PID: ", 20f, TextAlignment.MiddleCenter);
        id.Color = ScreenArt.Muted;
        Place(id.RectTransform, 40f, height - 214f, WIDTH - 80f, 30f);
        var version = DialogLabel("AppVerTxt", panel, "v. ", 18f, TextAlignment.MiddleCenter);
        version.Color = ScreenArt.Muted;
        Place(version.RectTransform, 40f, height - 240f, WIDTH - 80f, 26f);

        // A long-standing support habit: the version line itself is the compensation request's tap target.
        var compensation = Child("CompensationButton", panel);
        // Spans 226 to 256 in height and so covers the version label, which spans 230 to 256. Move
        // the two together, or the tap area leaves its text.
        Place(compensation, WIDTH * 0.5f - 90f, height - 244f, 180f, 30f);
        // Alpha 0 keeps the image invisible over the version text.
        compensation.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        compensation.GameObject.AddComponent<Button>();

        // Two rows, so that the longest names of the four languages ("Datenschutzerklärung") stay readable.
        TextButton("FeedbackButton", panel, ScreenLabels.Get(ScreenLabel.Support), 30f, 172f, 232f, 52f);
        // The upper row holds two buttons, from 30 to 262 and from 278 to 510, which leaves a gap
        // of 16. The third is centred in the row below, at (540 - 232) / 2 = 154.
        TextButton("PrivacyPolicyButton", panel, "", WIDTH - 30f - 232f, 172f, 232f, 52f, phrase: "PrivacyPolicy");
        TextButton("Font2LicenseButton", panel, "", (WIDTH - 232f) / 2f, 112f, 232f, 52f, phrase: "FontsUsed");
        OkButton(panel);
        root.AddComponent<CreditsController>();
        return root;
    }

    private static GameObject BuildFeedbackMenu()
    {
        const float height = 400f;
        var root = DialogRoot("FeedbackMenu");
        var panel = Panel(root, WIDTH, height);
        Heading(panel, "", height, phrase: "FeedbackHeader");

        var field = Child("InputField", panel);
        Place(field, 36f, 122f, WIDTH - 72f, height - 220f);
        var back = field.GameObject.AddComponent<Image>();
        back.Sprite = ScreenArt.BarBack;
        back.Type = ImageType.Sliced;
        var input = field.GameObject.AddComponent<InputField>();
        input.CharacterLimit = 500;
        input.TextComponent = DialogLabel("Text", field, "", 21f, TextAlignment.UpperLeft);
        input.TextComponent.Color = Color.White;
        // Relative to the field, which is 468 by 180: the text is 440 by 160, so 14 stay free at
        // either side and 10 above and below. The placeholder gets the same rectangle, so the hint
        // stands where the typed text will.
        Place(input.TextComponent.RectTransform, 14f, 10f, WIDTH - 100f, height - 240f);
        input.Placeholder = DialogLabel("Placeholder", field, "", 21f, TextAlignment.UpperLeft).WithPhrase("FeedbackTextPlaceholder");
        input.Placeholder.Color = ScreenArt.Muted;
        Place(input.Placeholder.RectTransform, 14f, 10f, WIDTH - 100f, height - 240f);

        TextButton("FeedbackButton", panel, ScreenLabels.Get(ScreenLabel.Send), WIDTH - 36f - 190f, 30f, 190f, 64f);
        var ok = OkButton(panel);
        // OkButton centres its button, which would run into the send button here, so it is moved
        // to the left. Both keep one centre line: 26 + 72 / 2 and 30 + 64 / 2 are both 62.
        Place((RectTransform)ok.Transform, 36f, 26f, OK_WIDTH, OK_HEIGHT);
        root.AddComponent<FeedbackMenuController>();
        return root;
    }

    private static GameObject BuildLicense(string name, string font)
    {
        var phrases = LocalizationManager.Instance;
        const float height = 360f;
        var root = DialogRoot(name);
        var panel = Panel(root, WIDTH, height);
        Heading(panel, "", height, phrase: "FontsUsed");
        var text = DialogLabel("LicenseText", panel,
            font + "\nCopyright Bitstream, Inc. (Vera) and the DejaVu authors.\nFree to use, copy, modify and distribute under the\nBitstream Vera and DejaVu font licence.",
            19f, TextAlignment.MiddleCenter);
        Place(text.RectTransform, 30f, 120f, WIDTH - 60f, height - 220f);
        // This popup has no controller, so the click is handled here. The lambda captures the root
        // made by this call and destroys that one; without a sound manager it closes silently.
        OkButton(panel).OnClick.AddListener(() =>
        {
            SoundManager.instance?.PlayButtonClickSound();
            root.Destroy();
        });
        return root;
    }

    /// <summary>
    /// Sets the size that Heading and OkButton later read as panel.SizeDelta, so it has to run
    /// before them.
    /// </summary>
    private static RectTransform Panel(GameObject root, float width, float height)
    {
        var panel = Child("ControlsContainer", (RectTransform)root.Transform);
        panel.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(width, height));
        var image = panel.GameObject.AddComponent<Image>();
        image.Sprite = DialogArt.Panel;
        image.Type = ImageType.Sliced;
        image.PixelsPerUnitMultiplier = DialogArt.SLICE_MULTIPLIER;
        return panel;
    }

    /// <summary>
    /// Sits 24 below the panel's top edge (76 - 52), so the height passed in must be the one given
    /// to Panel. With a phrase key the callers leave the value empty and the text comes through
    /// WithPhrase.
    /// </summary>
    private static void Heading(RectTransform panel, string value, float height, string? phrase = null)
    {
        var header = DialogLabel("HeaderText", panel, value, 34f, TextAlignment.MiddleCenter, bold: true);

        if (phrase is not null)
        {
            header.WithPhrase(phrase);
        }
        header.Color = DialogArt.Gold;
        header.Effect = TextEffect.Outline;
        header.EffectColor = new Color(70, 34, 0, 255);
        header.EffectDistance = new Vector2(2f, 2f);
        Place(header.RectTransform, 24f, height - 76f, panel.SizeDelta.X - 48f, 52f);
    }

    /// <summary>
    /// Centres the button at the panel's foot, at x = (540 - 168) / 2 = 186, and returns it so that
    /// a caller can move it or add a click handler.
    /// </summary>
    private static Button OkButton(RectTransform panel)
    {
        var rt = Child("OKButton", panel);
        Place(rt, (panel.SizeDelta.X - OK_WIDTH) * 0.5f, 26f, OK_WIDTH, OK_HEIGHT);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = DialogArt.GreenButton;
        image.Type = ImageType.Sliced;
        image.PixelsPerUnitMultiplier = DialogArt.SLICE_MULTIPLIER;
        var button = rt.GameObject.AddComponent<Button>();
        button.PressedScale = 0.94f;
        var mark = Child("Icon", rt).GameObject.AddComponent<Image>();
        mark.Sprite = DialogArt.Check;
        mark.RaycastTarget = false;
        mark.RectTransform.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(50f, 50f));
        return button;
    }

    /// <summary>
    /// Takes either a ready label or a phrase key with an empty label. The button is not returned,
    /// so other code has to reach it through its object name.
    /// </summary>
    private static void TextButton(string name, RectTransform panel, string label, float x, float y, float w, float h, string? phrase = null)
    {
        var rt = Child(name, panel);
        Place(rt, x, y, w, h);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = WideButton.Value;
        image.Type = ImageType.Sliced;
        rt.GameObject.AddComponent<Button>().PressedScale = 0.94f;
        var text = DialogLabel("Text", rt, label, 20f, TextAlignment.MiddleCenter, bold: true);

        if (phrase is not null)
        {
            text.WithPhrase(phrase);
        }
        // The label lies over the button's face, so it is kept from taking the taps itself.
        text.RaycastTarget = false;
        text.Color = Color.White;
        OnFace(text, image);
    }
}
