/*
 * Builds two dialogs as object trees in code and hands the builder methods to the template
 * registry under fixed paths. Each builder makes a root with its controller, then a panel, then
 * the panel's children through Label, Button and Icon, which all place their objects through Rect.
 * Positions therefore count from the parent's centre, with y upwards. Siblings draw in the order
 * they are added, so the order of the calls matters.
 */
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Resources;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Meta;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Meta;

/// <summary>The cloud backup popup and its yes/no question, laid out for a canvas 600 units high.</summary>
public static class CloudTemplates
{

    public static void RegisterTemplates(Templates templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        templates.Register("Prefabs/UI/MainMenu/ICloudMenu", BuildMenu);
        templates.Register("Prefabs/UI/MainMenu/ICloudLoadConfirmation", BuildConfirmation);
    }

    /// <summary>
    /// The builder passes its controller no references to the labels and buttons, so their names
    /// must stay in step with any code that looks them up.
    /// </summary>
    private static GameObject BuildMenu()
    {
        var root = UiKit.DialogRoot("ICloudMenu", fades: false);
        root.AddComponent<ICloudMenuController>();
        var panel = Panel(root, 620f, 400f);
        Label("HeaderText", panel, new Vector2(0f, 160f), new Vector2(560f, 50f), string.Empty, 34f, DialogArt.Gold);

        Label("LocalCaption", panel, new Vector2(-150f, 112f), new Vector2(260f, 34f), ScreenLabels.Get(ScreenLabel.Device), 24f, DialogArt.Ink);
        Label("CloudCaption", panel, new Vector2(150f, 112f), new Vector2(260f, 34f), ScreenLabels.Get(ScreenLabel.Cloud), 24f, DialogArt.Ink);
        string[] local = ["LocalCoinsText", "LocalLevelsCompletedText", "LocalDateText"];
        string[] cloud = ["iCloudCoinsText", "iCloudLevelsCompletedText", "iCloudDateText"];
        for (var i = 0; i < 3; i++)
        {
            // Rows step down by 42 units: i = 0, 1, 2 gives y = 66, 24, -18. At 36 high they keep
            // 6 units between them.
            var y = 66f - i * 42f;
            Label(local[i], panel, new Vector2(-150f, y), new Vector2(270f, 36f), "-", 22f, Color.White);
            Label(cloud[i], panel, new Vector2(150f, y), new Vector2(270f, 36f), "...", 22f, Color.White);
        }

        // At 168 wide and 190 apart, the three buttons leave 22 units between them and 36 to each
        // panel edge (310 - 190 - 84).
        Button("SaveButton", panel, new Vector2(-190f, -140f), ScreenLabels.Get(ScreenLabel.Backup), DialogArt.GreenButton);
        Button("RestoreButton", panel, new Vector2(0f, -140f), ScreenLabels.Get(ScreenLabel.Restore), DialogArt.RedButton);
        Button("OKButton", panel, new Vector2(190f, -140f), ScreenLabels.Get(ScreenLabel.Ok), DialogArt.GreenButton);

        // A child of the root, not of the panel, and added after it, so it draws over the whole
        // dialog when shown. The zero size is only a start, since Stretch then fits it to the
        // root. It is left inactive, so the dialog opens uncovered until something activates it.
        var cover = Rect("WaitCover", (RectTransform)root.Transform, Vector2.Zero, Vector2.Zero);
        cover.Stretch();
        cover.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 150);
        Label("WaitText", cover, Vector2.Zero, new Vector2(500f, 60f), "", 30f, Color.White).WithPhrase("CloudProcessingDataTxt");
        cover.GameObject.SetActive(false);
        return root;
    }

    private static GameObject BuildConfirmation()
    {
        var root = UiKit.DialogRoot("ICloudLoadConfirmation", fades: false);
        root.AddComponent<ICloudConfirmationController>();
        var panel = Panel(root, 460f, 270f);
        Label("HeaderText", panel, new Vector2(0f, 40f), new Vector2(400f, 120f), string.Empty, 24f, Color.White);
        // An empty label makes Button skip its text child, which leaves the face free for the
        // icon.
        var yes = Button("YesButton", panel, new Vector2(-98f, -80f), string.Empty, DialogArt.GreenButton);
        Icon(yes, DialogArt.Check);
        var no = Button("NoButton", panel, new Vector2(98f, -80f), string.Empty, DialogArt.RedButton);
        Icon(no, DialogArt.CrossMark);
        return root;
    }

    private static RectTransform Panel(GameObject root, float width, float height)
    {
        var panel = Rect("ControlsContainer", (RectTransform)root.Transform, Vector2.Zero, new Vector2(width, height));
        var image = panel.GameObject.AddComponent<Image>();
        image.Sprite = DialogArt.Panel;
        image.Type = ImageType.Sliced;
        image.PixelsPerUnitMultiplier = DialogArt.SLICE_MULTIPLIER;
        return panel;
    }

    /// <summary>
    /// Anchors and pivot are all at the middle, so position is the offset between the two centres
    /// and size is the object's real size, whatever the parent measures.
    /// </summary>
    private static RectTransform Rect(string name, RectTransform parent, Vector2 position, Vector2 size)
    {
        var rt = new RectTransform();
        var go = new GameObject(name, rt);
        go.Transform.SetParent(parent, worldPositionStays: false);
        rt.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);
        return rt;
    }

    private static Text Label(string name, RectTransform parent, Vector2 position, Vector2 size, string value, float fontSize, Color color)
    {
        var text = Rect(name, parent, position, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = true;
        text.Alignment = TextAlignment.MiddleCenter;
        // Keeps a label that lies on a button from taking the tap meant for the face behind it.
        text.RaycastTarget = false;
        return text;
    }

    private static RectTransform Button(string name, RectTransform parent, Vector2 position, string label, Engine.Rendering.Sprite look)
    {
        var rt = Rect(name, parent, position, new Vector2(168f, 66f));
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = look;
        image.Type = ImageType.Sliced;
        image.PixelsPerUnitMultiplier = DialogArt.SLICE_MULTIPLIER;
        // As a type argument, Button can only mean the UI component, although this method has the
        // same name.
        rt.GameObject.AddComponent<Button>();
        if (label.Length > 0)
        {
            // Made with no size of its own; fitting it to the face is left to UiKit.OnFace, which
            // needs the image set up above.
            var text = Label("Text", rt, Vector2.Zero, Vector2.Zero, label, 26f, Color.White);
            text.Effect = TextEffect.Outline;
            text.EffectColor = new Color(10, 14, 22, 200);
            text.EffectDistance = new Vector2(1.5f, 1.5f);
            UiKit.OnFace(text, image, lift: 2f);
        }

        return rt;
    }

    private static void Icon(RectTransform button, Engine.Rendering.Sprite sprite)
    {
        var image = Rect("Icon", button, Vector2.Zero, new Vector2(44f, 44f)).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
    }
}
