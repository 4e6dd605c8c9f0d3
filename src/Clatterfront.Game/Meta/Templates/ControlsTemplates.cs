/*
 * Assembles two popups for setting up the on-screen sticks and registers their builders by path.
 * The first lays its parts on a fixed 760 by 570 panel, mostly through Centre and Place, which
 * measure from the panel's lower-left corner; helpers add the sample sticks, the sensitivity bar
 * and the toggles. The second hangs its parts on the edges or the middle of a full-canvas root, so
 * they follow the canvas size. Both share Root, Gold and OkFace, and both add their controller
 * once the children exist. Siblings draw in order of creation, so the order of steps in a builder
 * counts.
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
/// The controls popup and the stick-centre popup. The controls popup is a panel in units of a canvas 600
/// high, positions from the panel's lower-left corner; the stick-centre popup covers the whole canvas so its
/// centres' anchored positions are canvas points.
/// </summary>
public static class ControlsTemplates
{
    public const string ControlsSettingsMenuPath = "Prefabs/UI/MainMenu/ControlsSettingsMenu";
    public const string StaticControlsCentersSettingsMenuPath = "Prefabs/UI/MainMenu/StaticControlsCentersSettingsMenu";

    /// <summary>
    /// On a canvas 600 high the centred panel leaves 15 units free above and below. The Y constants
    /// count upwards from the panel's bottom edge.
    /// </summary>
    private const float WIDTH = 760f;
    private const float HEIGHT = 570f;
    private const float LEFT_COLUMN = 170f;
    /// <summary>
    /// Mirrors the left column: 760 - 170 = 590, so each column's centre is 170 from its own edge.
    /// </summary>
    private const float RIGHT_COLUMN = WIDTH - 170f;
    private const float HEADER_Y = 452f;
    private const float DEMO_Y = 292f;

    /// <summary>Canvas units of a fixed stick's pad in the stick-centre popup.</summary>
    public const float CENTRE_PAD_SIZE = 150f;

    /// <summary>
    /// Painted on the first read of Value, in TextButton, and then kept, so later builds of the
    /// popup reuse the one sprite.
    /// </summary>
    private static readonly Lazy<Sprite> WideButton = new(() => UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = new Color(96, 170, 255), Bottom = new Color(40, 96, 200), Outline = new Color(14, 18, 26), Radius = 12f, Bevel = 0.45f, Shadow = 4f,
    }, "controls-button"));

    /// <summary>Registers the two controls popups and points the settings popup's controls button at the first.</summary>
    public static void RegisterTemplates(Templates templates)
    {
        // Every new host clears the seam with the other statics, so it is set again at each set-up.
        SettingsMenuController.ShowControlsDialog = ControlsSettingsMenuController.Show;
        templates.Register(ControlsSettingsMenuPath, BuildControlsSettingsMenu);
        templates.Register(StaticControlsCentersSettingsMenuPath, BuildStaticControlsCentersSettingsMenu);
    }

    /// <summary>
    /// Heights taken, from the top down: title 498 to 548, captions 426 to 478, notes 395 to 421,
    /// sticks 233 to 351, sensitivity row 128 to 184, toggles and OK button 24 to 100. Check a
    /// moved or enlarged row against its neighbours' ranges.
    /// </summary>
    private static GameObject BuildControlsSettingsMenu()
    {
        var phrases = LocalizationManager.Instance;
        var root = Root("ControlsSettingsMenu", DialogArt.Backdrop);
        var panel = Child("ControlsContainer", (RectTransform)root.Transform);
        panel.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(WIDTH, HEIGHT));
        var panelImage = panel.GameObject.AddComponent<Image>();
        panelImage.Sprite = DialogArt.Panel;
        panelImage.Type = ImageType.Sliced;
        panelImage.PixelsPerUnitMultiplier = DialogArt.SLICE_MULTIPLIER;

        var heading = DialogLabel("HeaderText", panel, "", 34f, TextAlignment.MiddleCenter, bold: true).WithPhrase("SettingsControls");
        Gold(heading);
        // Place takes the lower-left corner, where Centre takes the middle. The title starts at 24
        // and is 712 wide, so 24 units stay free on each side.
        Place(heading.RectTransform, 24f, HEIGHT - 72f, WIDTH - 48f, 50f);

        // The plate goes first so that it draws behind whichever caption it moves to.
        var plate = Child("SelectedItemIndicator", panel);
        // Starts under the left caption, in agreement with the SwitchLeft sprite the switch is
        // given below; change the two starting states together.
        Centre(plate, LEFT_COLUMN, HEADER_Y, 210f, 52f);
        var plateImage = plate.GameObject.AddComponent<Image>();
        plateImage.Sprite = ControlsArt.Selection;
        plateImage.Type = ImageType.Sliced;
        plateImage.RaycastTarget = false;

        // The capitals are made here from the looked-up text, so these two captions are set once,
        // when the builder runs, unlike the labels that carry a phrase key through WithPhrase.
        var dynamicHeader = DialogLabel("DynamicControlsHeader", panel, phrases.GetLocalizedText("ControlsSettingsDynamicControls").ToUpperInvariant(), 28f, TextAlignment.MiddleCenter, bold: true);
        Centre(dynamicHeader.RectTransform, LEFT_COLUMN, HEADER_Y, 210f, 52f);
        var staticHeader = DialogLabel("StaticControlsHeader", panel, phrases.GetLocalizedText("ControlsSettingsStaticControls").ToUpperInvariant(), 28f, TextAlignment.MiddleCenter, bold: true);
        Centre(staticHeader.RectTransform, RIGHT_COLUMN, HEADER_Y, 210f, 52f);
        // The plate moves under the chosen caption: each caption keeps within the width of its face, so a long word shrinks there.
        foreach (var header in (ReadOnlySpan<Text>)[dynamicHeader, staticHeader])
        {
            // The caption's two anchors coincide, so SizeDelta is its real width: insets of 12 on
            // each side would leave 210 - 24 = 186. The centred pivot keeps the narrower caption
            // on its column.
            var inset = FaceInsets(header, plateImage);
            header.RectTransform.SizeDelta = new Vector2(210f - inset.X - inset.Z, 52f);
        }

        var dynamicNote = DialogLabel("DynamicControlsExplanation", panel, "", 18f, TextAlignment.MiddleCenter).WithPhrase("ControlsSettingsDynamicControlsExplanation");
        // The three labels of this line meet without a gap: this note takes x 40 to 300, the type
        // label 300 to 460 and the right note 460 to 720. Widening one makes it overlap its
        // neighbour.
        Centre(dynamicNote.RectTransform, LEFT_COLUMN, HEADER_Y - 44f, 260f, 26f);
        var staticNote = DialogLabel("StaticControlsExplanation", panel, "", 18f, TextAlignment.MiddleCenter).WithPhrase("ControlsSettingsStaticControlsExplanation");
        Centre(staticNote.RectTransform, RIGHT_COLUMN, HEADER_Y - 44f, 260f, 26f);

        var typeLabel = DialogLabel("ControlsTypeText", panel, "", 18f, TextAlignment.MiddleCenter).WithPhrase("ControlsSettingsControlsType");
        typeLabel.Color = ScreenArt.Muted;
        Centre(typeLabel.RectTransform, WIDTH / 2f, HEADER_Y - 44f, 160f, 26f);
        var switchRt = Child("ControlsSwitchButton", panel);
        Centre(switchRt, WIDTH / 2f, HEADER_Y, 128f, 58f);
        switchRt.GameObject.AddComponent<Image>().Sprite = ControlsArt.SwitchLeft;
        switchRt.GameObject.AddComponent<Button>().PressedScale = 0.92f;

        DemonstrationStick(panel, "DynamicPadCenter", "DynamicPadTop", LEFT_COLUMN);
        DemonstrationStick(panel, "StaticPadCenter", "StaticPadTop", RIGHT_COLUMN);

        // Fits between the two sticks: it spans x 292 to 468, while the left pad ends at 229 and
        // the right one starts at 531.
        TextButton("SetupStaticControlsCentersButton", panel, "", WIDTH / 2f, DEMO_Y + 10f, 176f, 58f, phrase: "ControlsSettingsStaticCenters");

        SensitivityRow(panel, "", phrase: "SettingsSensitivity");
        ToggleRows(panel, phrases);
        OkButton(panel);

        // The builder sets only the starting faces of the checkboxes and the switch, so the
        // controller is handed both faces of each to swap between.
        var controller = root.AddComponent<ControlsSettingsMenuController>();
        controller.ItemCheckedSprite = MenuArt.CheckboxChecked;
        controller.ItemUncheckedSprite = MenuArt.CheckboxUnchecked;
        controller.LeftItemSelectedSprite = ControlsArt.SwitchLeft;
        controller.RightItemSelectedSprite = ControlsArt.SwitchRight;
        return root;
    }

    /// <summary>
    /// Pad and knob are siblings with the same centre, both measured in panel units, so the knob
    /// can be moved without moving the pad. The knob is created second and so draws on top. Neither
    /// takes raycasts, as they only demonstrate.
    /// </summary>
    private static void DemonstrationStick(RectTransform panel, string padName, string knobName, float x)
    {
        var pad = Child(padName, panel);
        Centre(pad, x, DEMO_Y, 118f, 118f);
        var padImage = pad.GameObject.AddComponent<Image>();
        padImage.Sprite = ControlsArt.Pad;
        padImage.RaycastTarget = false;
        var knob = Child(knobName, panel);
        Centre(knob, x, DEMO_Y, 60f, 60f);
        var knobImage = knob.GameObject.AddComponent<Image>();
        knobImage.Sprite = ControlsArt.Knob;
        knobImage.RaycastTarget = false;
    }

    private static void SensitivityRow(RectTransform panel, string caption, string? phrase = null)
    {
        const float y = 156f;
        const float barWidth = 300f;
        var label = DialogLabel("SensitivityText", panel, caption, 24f, TextAlignment.MiddleLeft, bold: true);

        // The caption alone serves a row without a phrase; the call above passes an empty caption
        // and relies on the key.
        if (phrase is not null)
        {
            label.WithPhrase(phrase);
        }
        Place(label.RectTransform, 44f, y - 22f, 150f, 44f);

        // The marker walks towards the arrow tapped: plus lengthens the stick's travel (left), minus shortens it.
        var left = WIDTH / 2f - barWidth / 2f + 40f;
        // Here left is 380 - 150 + 40 = 270, so the bar runs from 270 to 570. The shift of 40
        // makes room for the caption, which ends at 194 while this button starts at 202. Both
        // arrows are centred 40 units beyond the bar's ends, which leaves 12 units between arrow
        // and bar.
        RoundButton("ControlsSensitivityPlusButton", panel, ControlsArt.ArrowLeft, left - 40f, y, 56f);
        RoundButton("ControlsSensitivityMinusButton", panel, ControlsArt.ArrowRight, left + barWidth + 40f, y, 56f);
        var bar = Child("ControlsSensitivityBar", panel);
        Centre(bar, left + barWidth / 2f, y, barWidth, 30f);
        var barImage = bar.GameObject.AddComponent<Image>();
        barImage.Sprite = ControlsArt.SensitivityBar;
        barImage.RaycastTarget = false;
        var marker = Child("ControlsSensitivityIndicator", bar);
        // A child of the bar, anchored at its middle, so x = 0 is the centre of the bar and a move
        // along it needs only a new x. With the pivot at 0.3 of its height, the marker reaches
        // further above that point than below it.
        marker.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 0.3f), new Vector2(0f, 4f), new Vector2(34f, 48f));
        var markerImage = marker.GameObject.AddComponent<Image>();
        markerImage.Sprite = ControlsArt.SensitivityMarker;
        markerImage.RaycastTarget = false;
    }

    private static void ToggleRows(RectTransform panel, LocalizationManager phrases)
    {
        const float y = 64f;
        var aimBox = Child("AutoAimButton", panel);
        // Place wants the lower corner, so half of the 56-unit box is taken off to centre it on y
        // = 64.
        Place(aimBox, 40f, y - 28f, 56f, 56f);
        // Only a starting look: no setting is read here, so the checked face says nothing about
        // the player's choice until the sprite is set from it.
        aimBox.GameObject.AddComponent<Image>().Sprite = MenuArt.CheckboxChecked;
        aimBox.GameObject.AddComponent<Button>().PressedScale = 0.9f;
        var aim = DialogLabel("AutoAimText", panel, "", 21f, TextAlignment.MiddleLeft, bold: true).WithPhrase("SettingsAutoaim");
        Place(aim.RectTransform, 104f, y + 2f, 180f, 34f);
        var description = DialogLabel("AutoAimDescription", panel, "+25", 16f, TextAlignment.MiddleLeft);
        description.Color = DialogArt.Gold;
        Place(description.RectTransform, 104f, y - 40f, 180f, 42f);

        var padsBox = Child("ShowGamepadsButton", panel);
        Place(padsBox, WIDTH - 40f - 56f, y - 28f, 56f, 56f);
        padsBox.GameObject.AddComponent<Image>().Sprite = MenuArt.CheckboxChecked;
        padsBox.GameObject.AddComponent<Button>().PressedScale = 0.9f;
        var pads = DialogLabel("ShowGamepadsText", panel, "", 21f, TextAlignment.MiddleRight, bold: true).WithPhrase("SettingsShowGamepads");
        // Counted back from the right edge: 40 of margin, 56 of box, 12 of gap and 200 of text put
        // the label at x 452 to 652. Right alignment keeps even a short phrase next to its box.
        Place(pads.RectTransform, WIDTH - 40f - 56f - 12f - 200f, y - 17f, 200f, 34f);
    }

    /// <summary>
    /// Nothing here uses the panel's lower-left coordinates. Each part is anchored to the top, the
    /// bottom or the middle of the stretched root, so the title and the buttons keep their distance
    /// from the canvas edges at any height.
    /// </summary>
    private static GameObject BuildStaticControlsCentersSettingsMenu()
    {
        var phrases = LocalizationManager.Instance;
        // Opaque: the controls popup underneath must not show through, or its title reads under this one.
        var root = Root("StaticControlsCentersSettingsMenu", new Color(12, 17, 28, 255));
        var rootRt = (RectTransform)root.Transform;

        var line = Child("ScreenHalfLine", rootRt);
        // The anchors span the full height, so the size's -220 is taken off the canvas height: at
        // 600 the line is 380 long. Moved down by 5, it runs from 105 to 485, which leaves 13
        // units to the reset button below and 13 to the description above.
        line.SetLayout(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -5f), new Vector2(3f, -220f));
        var lineImage = line.GameObject.AddComponent<Image>();
        lineImage.Sprite = ControlsArt.HalfLine;
        lineImage.RaycastTarget = false;

        var header = DialogLabel("HeaderText", rootRt, "", 34f, TextAlignment.MiddleCenter, bold: true).WithPhrase("StatiControlsSettingsHeader");
        Gold(header);
        // Anchor and pivot are both at the top middle, so y is the gap below the canvas top. The
        // title ends 18 + 50 = 68 units down, exactly where the description begins.
        header.RectTransform.SetLayout(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(700f, 50f));
        var description = DialogLabel("DescriptionText", rootRt, "", 22f, TextAlignment.MiddleCenter).WithPhrase("StatiControlsSettingsDescription");
        description.RectTransform.SetLayout(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -68f), new Vector2(700f, 34f));

        // Both pads leave the builder on the same spot, the middle of the canvas; nothing here
        // moves them apart. Their anchored positions therefore count from that middle, not from a
        // corner.
        CentrePad(rootRt, "MovePadCenter", ControlsArt.Knob);
        CentrePad(rootRt, "ShootPadCenter", ControlsArt.ShootKnob);

        var ok = Child("OKButton", rootRt);
        // The OK button and the reset button stand side by side about the middle line: reset
        // covers x -120 to -48 and OK covers -21 to 129, with 27 units between them. Their pivots
        // are at the bottom, so y is the gap above the canvas edge.
        ok.SetLayout(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(54f, 22f), new Vector2(150f, 68f));
        OkFace(ok);
        var reset = Child("ResetButton", rootRt);
        reset.SetLayout(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-84f, 20f), new Vector2(72f, 72f));
        reset.GameObject.AddComponent<Image>().Sprite = ControlsArt.Reset;
        reset.GameObject.AddComponent<Button>().PressedScale = 0.9f;

        root.AddComponent<StaticControlsCentersSettingsMenuController>();
        return root;
    }

    /// <summary>
    /// Unlike in DemonstrationStick, the knob is a child of the pad and goes wherever the pad is
    /// moved. It is half the pad's size, 75 of 150 units, so a change of CENTRE_PAD_SIZE scales
    /// both.
    /// </summary>
    private static void CentrePad(RectTransform parent, string name, Sprite knobSprite)
    {
        var pad = Child(name, parent);
        pad.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(CENTRE_PAD_SIZE, CENTRE_PAD_SIZE));
        var image = pad.GameObject.AddComponent<Image>();
        image.Sprite = ControlsArt.Pad;
        image.RaycastTarget = false;
        var knob = Child("Knob", pad).GameObject.AddComponent<Image>();
        knob.Sprite = knobSprite;
        knob.RaycastTarget = false;
        knob.RectTransform.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(CENTRE_PAD_SIZE * 0.5f, CENTRE_PAD_SIZE * 0.5f));
    }

    /// <summary>
    /// The stretch is relative, so it can be set before the popup has a parent, and the backdrop
    /// then fills whatever parent it is given.
    /// </summary>
    private static GameObject Root(string name, Color backdrop)
    {
        var rt = new RectTransform();
        var root = new GameObject(name, rt);
        rt.Stretch();
        root.AddComponent<Image>().Color = backdrop;
        root.AddComponent<CanvasGroup>();
        return root;
    }

    private static void OkButton(RectTransform panel)
    {
        var rt = Child("OKButton", panel);
        Centre(rt, WIDTH / 2f, 62f, 168f, 72f);
        OkFace(rt);
    }

    /// <summary>
    /// Adds only the look and the button behaviour. The caller lays out rt itself, which lets the
    /// panel's OK button and the one anchored to the canvas share this face. The check mark ignores
    /// raycasts so that the tap goes to the face.
    /// </summary>
    private static void OkFace(RectTransform rt)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = DialogArt.GreenButton;
        image.Type = ImageType.Sliced;
        image.PixelsPerUnitMultiplier = DialogArt.SLICE_MULTIPLIER;
        rt.GameObject.AddComponent<Button>().PressedScale = 0.94f;
        var mark = Child("Icon", rt).GameObject.AddComponent<Image>();
        mark.Sprite = DialogArt.Check;
        mark.RaycastTarget = false;
        mark.RectTransform.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(50f, 50f));
    }

    private static void RoundButton(string name, RectTransform panel, Sprite sprite, float x, float y, float size)
    {
        var rt = Child(name, panel);
        Centre(rt, x, y, size, size);
        rt.GameObject.AddComponent<Image>().Sprite = sprite;
        rt.GameObject.AddComponent<Button>().PressedScale = 0.9f;
    }

    /// <summary>
    /// The label is the text for a button without a phrase key; with a key, it is set first and the
    /// phrase is bound over it. OnFace comes last, when the image has its sprite and the text its
    /// font size, phrase and colour.
    /// </summary>
    private static void TextButton(string name, RectTransform panel, string label, float x, float y, float w, float h, string? phrase = null)
    {
        var rt = Child(name, panel);
        Centre(rt, x, y, w, h);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = WideButton.Value;
        image.Type = ImageType.Sliced;
        rt.GameObject.AddComponent<Button>().PressedScale = 0.94f;
        var text = DialogLabel("Text", rt, label, 22f, TextAlignment.MiddleCenter, bold: true);

        if (phrase is not null)
        {
            text.WithPhrase(phrase);
        }
        text.Color = Color.White;
        OnFace(text, image);
    }

    /// <summary>
    /// Touches only colour and outline, never size or place, so the two titles can share it
    /// although one is placed on the panel and the other hangs from the canvas top.
    /// </summary>
    private static void Gold(Text text)
    {
        text.Color = DialogArt.Gold;
        text.Effect = TextEffect.Outline;
        text.EffectColor = new Color(70, 34, 0, 255);
        text.EffectDistance = new Vector2(2f, 2f);
    }

    /// <summary>Centre at (x, y) from the parent's lower-left corner.</summary>
    private static void Centre(RectTransform rt, float x, float y, float w, float h) =>
        rt.SetLayout(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(x, y), new Vector2(w, h));
}
