/*
 * Builds the game's dialog objects in code and registers each builder under a prefab path. The
 * dialog builders share one route: Panel makes the framed content box, DialogLabel the texts and
 * IconButton the buttons, all placed in fixed units. Window controllers later find these parts by
 * object name, so the name strings here are a contract with them. The yes/no and message windows
 * get their text and button listeners when they are opened, while a notice gets its phrases here
 * and its listener from SimpleMessageController. The spinner and the cover are built without a
 * panel.
 */
using Clatterfront.Game.Resources;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Microsoft.Xna.Framework;
using static Clatterfront.Game.Foundation.UiKit;

namespace Clatterfront.Game.Foundation;

/// <summary>
/// The templates of the yes/no window, the message window, the standalone notices, the loading spinner and
/// the safe-area cover. Window contents are laid out in units of a canvas 600 high; the windows scale them to
/// the scene's canvas. The buttons carry a check mark or a cross rather than a word, the same in every language.
/// </summary>
public static class DialogTemplates
{
    /// <summary>
    /// Template units, not screen pixels: on a canvas with a reference height of 900, ScaleToCanvas
    /// applies 900 / 600 = 1.5, so a window's panel becomes 690 units wide.
    /// </summary>
    private const float PANEL_WIDTH = 460f;
    private const float BUTTON_WIDTH = 168f;
    private const float BUTTON_HEIGHT = 72f;

    /// <summary>Registers every builder of this file with <paramref name="templates"/>.</summary>
    public static void RegisterTemplates(Templates templates)
    {
        templates.Register("Prefabs/UI/ConfirmationWindow", BuildConfirmationWindow);
        templates.Register("Prefabs/UI/Messages/SimpleUIMessage", BuildSimpleUIMessage);
        templates.Register("Prefabs/UI/LoadingSpinner", BuildLoadingSpinner);
        templates.Register("Prefabs/UI/VisibleAreaCover", BuildVisibleAreaCover);
        // The notices go through lambdas because BuildNotice takes arguments; phrases are
        // therefore looked up when a builder runs, not at registration. A null heading key selects
        // the lower panel without a heading.
        templates.Register("Prefabs/UI/Messages/SurvivalModeLockedMessage", () => BuildNotice("SurvivalModeLockedMessage", null, "SurvivalLockedMessage"));
        templates.Register("Prefabs/UI/Messages/ArenaModeLockedMessage", () => BuildNotice("ArenaModeLockedMessage", null, "ArenaLockedMessage"));
        templates.Register("Prefabs/UI/Messages/SurvivalModeUnlockedMessage", () => BuildNotice("SurvivalModeUnlockedMessage", "SurvivalUnlockedHeader", "SurvivalUnlockedDescr"));
        templates.Register("Prefabs/UI/Messages/ArenaModeUnlockedMessage", () => BuildNotice("ArenaModeUnlockedMessage", "ArenaUnlockedHeader", "ArenaUnlockedText"));
        templates.Register("Prefabs/UI/Messages/ThankYouMessage", () => BuildNotice("ThankYouMessage", "ThankYouText", "ForYourPurchaseText"));
        templates.Register("Prefabs/UI/Messages/PurchaseFailedMessage", () => BuildNotice("PurchaseFailedMessage", null, "PurchaseFailedText"));
    }

    /// <summary>
    /// ConfirmationWindow.Open looks up HeaderText, YesButton and NoButton under ControlsContainer
    /// and accepts missing ones. A renamed button would raise no error here but would get no
    /// listener, and Active, which only closing or a scene change clears, would hold up the message
    /// queue.
    /// </summary>
    private static GameObject BuildConfirmationWindow()
    {
        var root = DialogRoot("ConfirmationWindow");
        root.AddComponent<ConfirmationWindow>();
        var panel = Panel(root, PANEL_WIDTH, 270f, "?");

        var header = DialogLabel("HeaderText", panel, string.Empty, 27f, bold: true);
        Place(header.RectTransform, 30f, 112f, PANEL_WIDTH - 60f, 112f);

        var gap = 28f;
        // Centres the pair of buttons: (460 - 2 * 168 - 28) / 2 = 48, so Yes spans 48 to 216 and
        // No 244 to 412, leaving 48 on the right as well.
        var left = (PANEL_WIDTH - BUTTON_WIDTH * 2f - gap) * 0.5f;
        IconButton("YesButton", panel, DialogArt.GreenButton, DialogArt.Check, left, 28f);
        IconButton("NoButton", panel, DialogArt.RedButton, DialogArt.CrossMark, left + BUTTON_WIDTH + gap, 28f);
        return root;
    }

    /// <summary>
    /// SimpleUIMessageController.Open fills MessageText from the request and adds the OK listener
    /// once the fade-in has ended, so both object names must match its lookups.
    /// </summary>
    private static GameObject BuildSimpleUIMessage()
    {
        var root = DialogRoot("SimpleUIMessage");
        root.AddComponent<SimpleUIMessageController>();
        var panel = Panel(root, PANEL_WIDTH, 270f, "!");

        var text = DialogLabel("MessageText", panel, string.Empty, 24f, bold: false);
        Place(text.RectTransform, 30f, 112f, PANEL_WIDTH - 60f, 112f);

        IconButton("OKButton", panel, DialogArt.GreenButton, DialogArt.Check, (PANEL_WIDTH - BUTTON_WIDTH) * 0.5f, 28f);
        return root;
    }

    /// <summary>A notice a screen shows itself: an optional gold heading, a phrase and an OK button that closes it.</summary>
    private static GameObject BuildNotice(string name, string? headerKey, string textKey)
    {
        var phrases = LocalizationManager.Instance;
        var root = DialogRoot(name);
        // The heading needs 50 more units. At 320 it spans 214 to 258, above a text that ends at
        // 112 + 96 = 208; without a heading the text may be 112 high and still stay inside the
        // inset.
        var height = headerKey is null ? 270f : 320f;
        var panel = Panel(root, PANEL_WIDTH, height, "!");

        if (headerKey is not null)
        {
            var header = DialogLabel("HeaderText", panel, phrases.GetLocalizedText(headerKey), 30f, bold: true);
            header.Color = DialogArt.Gold;
            Place(header.RectTransform, 24f, height - 106f, PANEL_WIDTH - 48f, 44f);
        }

        var text = DialogLabel("MessageText", panel, phrases.GetLocalizedText(textKey), 23f, bold: false);
        Place(text.RectTransform, 30f, 112f, PANEL_WIDTH - 60f, headerKey is null ? 112f : 96f);

        IconButton("OKButton", panel, DialogArt.GreenButton, DialogArt.Check, (PANEL_WIDTH - BUTTON_WIDTH) * 0.5f, 28f);
        // Added after the button exists, because OnCreated looks up OKButton and attaches the
        // click listener there. The two window controllers can be added before their content, as
        // they do their lookups later, in Open.
        root.AddComponent<SimpleMessageController>();
        return root;
    }

    private static GameObject BuildLoadingSpinner()
    {
        var rt = new RectTransform();
        var root = new GameObject("LoadingSpinner", rt);
        rt.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(260f, 180f));
        // The spinner is only an indicator: its group lets taps through to whatever lies beneath.
        root.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        root.AddComponent<LoadingSpinnerController>();

        var image = Child("SpinnerImage", rt).GameObject.AddComponent<Image>();
        image.Sprite = DialogArt.Spinner;
        image.RaycastTarget = false;
        // Hangs from the top edge: the centre is 52 down, so the 96-unit image covers 4 to 100 of
        // the 180 units and leaves a gap of 10 above the 70-unit text strip at the bottom.
        image.RectTransform.SetLayout(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -52f), new Vector2(96f, 96f));

        var text = DialogLabel("LoadingText", rt, string.Empty, 22f, bold: true);
        text.RectTransform.SetLayout(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 70f));
        return root;
    }

    /// <summary>
    /// Only the colour is set here; the rectangle gets no anchors or size from this builder.
    /// </summary>
    private static GameObject BuildVisibleAreaCover()
    {
        var rt = new RectTransform();
        var root = new GameObject("VisibleAreaCover", rt);
        root.AddComponent<Image>().Color = DialogArt.CoverColor;
        return root;
    }

    /// <summary>The window's content "ControlsContainer": a centred rounded panel with a round badge on its upper edge.</summary>
    private static RectTransform Panel(GameObject root, float width, float height, string badgeGlyph)
    {
        // The windows find, scale and pop this object by its name, separately from the root that
        // carries the fade. The cast requires a root whose transform is a RectTransform.
        var panel = Child("ControlsContainer", (RectTransform)root.Transform);
        panel.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(width, height));
        var image = panel.GameObject.AddComponent<Image>();
        image.Sprite = DialogArt.Panel;
        // Slicing keeps the corners undistorted, so one sprite serves both the 270 and the 320
        // panel.
        image.Type = ImageType.Sliced;
        image.PixelsPerUnitMultiplier = DialogArt.SLICE_MULTIPLIER;

        var inset = Child("TextInset", panel);
        // Starts 10 above the buttons, which end at 28 + 72 = 100, and stops 28 below the panel's
        // top: 110 to 242 at height 270. It is created before the callers' labels so that they
        // draw over it.
        Place(inset, 18f, 110f, width - 36f, height - 138f);
        var insetImage = inset.GameObject.AddComponent<Image>();
        insetImage.Sprite = DialogArt.Inset;
        insetImage.Type = ImageType.Sliced;
        insetImage.PixelsPerUnitMultiplier = DialogArt.SLICE_MULTIPLIER;
        insetImage.RaycastTarget = false;

        var badge = Child("Badge", panel);
        // Anchored to the middle of the top edge with its centre 2 below it, so 28 of its 60 units
        // stick out above the panel.
        badge.SetLayout(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -2f), new Vector2(60f, 60f));
        var badgeImage = badge.GameObject.AddComponent<Image>();
        badgeImage.Sprite = DialogArt.Badge;
        badgeImage.RaycastTarget = false;
        var glyph = DialogLabel("BadgeGlyph", badge, badgeGlyph, 34f, bold: true);
        glyph.Color = new Color(92, 50, 6);
        glyph.Effect = TextEffect.None;
        glyph.RectTransform.Stretch(0f, 2f, 0f, 0f);
        return panel;
    }

    /// <summary>
    /// Adds no listener; the controller on the window or notice does that. The x and y are the
    /// lower-left corner within the parent.
    /// </summary>
    private static void IconButton(string name, RectTransform parent, Sprite face, Sprite icon, float x, float y)
    {
        var rt = Child(name, parent);
        Place(rt, x, y, BUTTON_WIDTH, BUTTON_HEIGHT);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = face;
        image.Type = ImageType.Sliced;
        image.PixelsPerUnitMultiplier = DialogArt.SLICE_MULTIPLIER;
        var button = rt.GameObject.AddComponent<Button>();
        button.PressedScale = 0.94f;

        var mark = Child("Icon", rt).GameObject.AddComponent<Image>();
        mark.Sprite = icon;
        // Leaves taps to the face image on the button's own object.
        mark.RaycastTarget = false;
        mark.RectTransform.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(50f, 50f));
    }

    /// <summary>
    /// Sets the common look, centred ink-coloured text with a soft shadow; callers override what
    /// differs afterwards, such as the gold heading or the badge glyph without a shadow.
    /// </summary>
    private static Text DialogLabel(string name, RectTransform parent, string value, float size, bool bold)
    {
        var text = Child(name, parent).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Bold = bold;
        text.Color = DialogArt.Ink;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Effect = TextEffect.Shadow;
        text.EffectColor = new Color(0, 0, 0, 150);
        text.EffectDistance = new Vector2(0f, -2f);
        return text;
    }

    /// <summary>Places a rectangle by its lower-left corner and size, in the parent's units from its lower-left corner.</summary>
}
