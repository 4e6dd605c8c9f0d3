/*
 * Builds the level editor's cell and its five menus in code, in place of loaded prefabs.
 * RegisterTemplates ties a prefab path to a builder method, and the builder returns the root
 * GameObject of a finished tree. A builder makes the root first, hangs named children under it,
 * then adds the controlling component to the root and fills in the sprites that component swaps
 * between. Dialog supplies the shade and panel shared by three of the menus, while Field and Layer
 * build repeated pieces. Buttons get no click action here, so names and components are what the
 * running menus have to work with.
 */
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Resources;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Editor;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Editor;

/// <summary>The level editor's cell template: a square of ground with its item, a top layer and a tier badge.</summary>
public static class EditorTemplates
{

    /// <summary>
    /// The builders are handed over as methods, so nothing is built by this method itself. A path
    /// must match the one used to ask for the template, letter for letter.
    /// </summary>
    public static void RegisterTemplates(Templates templates)
    {
        templates.Register("Prefabs/UI/Editor/LevelEditorItem", BuildLevelEditorItem);
        templates.Register("Prefabs/UI/Editor/EditorItemSelectionMenu", BuildItemSelectionMenu);
        templates.Register("Prefabs/UI/Editor/EditorResizeMenu", BuildResizeMenu);
        templates.Register("Prefabs/UI/Editor/LevelEditorSeasonMenu", BuildSeasonMenu);
        templates.Register("Prefabs/UI/Editor/EditorLevelCompletedMenu", BuildLevelCompletedMenu);
        templates.Register("Prefabs/UI/Editor/UploadingProgressMenu", BuildUploadingProgressMenu);
    }

    /// <summary>
    /// Does not use Dialog, because this screen has no panel and hides what lies behind it. The
    /// star is the picture the menu starts with; the image for a failed test is handed to the
    /// component separately.
    /// </summary>
    private static GameObject BuildLevelCompletedMenu()
    {
        var rt = new RectTransform();
        _ = new GameObject("EditorLevelCompletedMenu", rt);
        rt.Stretch();
        // Alpha 255 is fully opaque, whereas the shade in Dialog uses 150, about 59 percent, and
        // lets the level show through.
        rt.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 255);
        UiKit.Image("LevelCompleteImage", rt, new Vector2(0f, 120f), new Vector2(150f, 150f), ScreenArt.Star).RaycastTarget = false;
        var text = UiKit.Label("ResolutionText", rt, new Vector2(0f, 0f), new Vector2(800f, 70f), "", 44f, ScreenArt.Gold, bold: true).WithPhrase("EditorCongratsWon");
        text.Effect = TextEffect.Outline;
        text.EffectColor = new Color(10, 14, 22, 220);
        text.EffectDistance = new Vector2(2f, 2f);
        // Buttons 200 wide with centres 230 apart leave a gap of 30: the left one ends at -130 and
        // the middle one starts at -100.
        var size = new Vector2(200f, 64f);
        UiKit.Button("RestartButton", rt, new Vector2(-230f, -130f), size, ScreenLabels.Get(ScreenLabel.Restart), ScreenArt.SecondaryButton);
        UiKit.Button("ShareButton", rt, new Vector2(0f, -130f), size, ScreenLabels.Get(ScreenLabel.EditorShare), ScreenArt.SecondaryButton);
        UiKit.Button("OKButton", rt, new Vector2(230f, -130f), size, ScreenLabels.Get(ScreenLabel.Ok), ScreenArt.PrimaryButton);
        // Added after the children, so whatever it looks up under the root already exists. The
        // sprites below are assigned once AddComponent has returned, so code run during that call
        // cannot count on them.
        var menu = rt.GameObject.AddComponent<EditorLevelCompletedMenu>();
        menu.LevelFailedImage = Engine.Rendering.Art.ArtLibrary.Of(Host.Current).LoadSprite(EditorArt.TestFailed);
        menu.InactiveShareSprite = ScreenArt.BackButton;
        menu.ActiveShareSprite = ScreenArt.SecondaryButton;
        return rt.GameObject;
    }

    /// <summary>
    /// Holds the widgets of more than one state in the same space. UploadedLevelId covers heights
    /// 28 to 72 and the player name field 13 to 67; ShareButton likewise overlaps OK and Cancel.
    /// The builder leaves them all active, so showing one set at a time is a matter for the running
    /// menu.
    /// </summary>
    private static GameObject BuildUploadingProgressMenu()
    {
        var (root, panel) = Dialog("UploadingProgressMenu", new Vector2(600f, 420f));
        UiKit.Label("HeaderText", panel, new Vector2(0f, 160f), new Vector2(560f, 44f), "", 30f, ScreenArt.Gold, bold: true).WithPhrase("UploadLevelHeader");
        UiKit.Label("LevelCodeText", panel, new Vector2(0f, 100f), new Vector2(560f, 40f), "", 24f, ScreenArt.Ink).WithPhrase("UploadLevelDescTxt");
        UiKit.Label("UploadedLevelId", panel, new Vector2(0f, 50f), new Vector2(560f, 44f), "", 30f, ScreenArt.Gold, bold: true);
        Field(panel, "PlayerNameInputField", new Vector2(0f, 40f), "EnterNamePlaceholder");
        Field(panel, "LevelNameInputField", new Vector2(0f, -30f), "EnterLevelNamePlaceholder");
        UiKit.Button("OKButton", panel, new Vector2(-90f, -140f), new Vector2(160f, 60f), ScreenLabels.Get(ScreenLabel.Ok), ScreenArt.PrimaryButton);
        UiKit.Button("CancelButton", panel, new Vector2(90f, -140f), new Vector2(160f, 60f), ScreenLabels.Get(ScreenLabel.Cancel), ScreenArt.BackButton);
        UiKit.Button("ShareButton", panel, new Vector2(0f, -140f), new Vector2(160f, 60f), ScreenLabels.Get(ScreenLabel.EditorShare), ScreenArt.SecondaryButton);
        var menu = root.GameObject.AddComponent<UploadingProgressMenu>();
        menu.OKButtonSprite = ScreenArt.SecondaryButton;
        return root.GameObject;
    }

    /// <summary>
    /// The sliced image is the box, and the two labels lie on the same spot inside it, 10 units in
    /// from either side: one for typed text, one for the hint, whose phrase comes from
    /// placeholderKey.
    /// </summary>
    private static void Field(RectTransform panel, string name, Vector2 at, string placeholderKey)
    {
        var field = UiKit.Image(name, panel, at, new Vector2(400f, 54f), ScreenArt.BarBack, ImageType.Sliced);
        var input = field.GameObject.AddComponent<InputField>();
        input.TextComponent = UiKit.Label("Text", field.Transform, Vector2.Zero, new Vector2(380f, 50f), "", 24f, Color.White);
        input.Placeholder = UiKit.Label("Placeholder", field.Transform, Vector2.Zero, new Vector2(380f, 50f), "", 22f, ScreenArt.Muted).WithPhrase(placeholderKey);
        // Shares the constant that ParseListReply cuts received names to, so changing it moves the
        // typing limit and the list's cut together.
        input.CharacterLimit = UserLevelInfoCollection.MAX_NAME_LENGTH;
    }

    /// <summary>A full-screen shade that catches taps under a dialog, with a panel in its middle.</summary>
    private static (RectTransform Root, RectTransform Panel) Dialog(string name, Vector2 panelSize)
    {
        // The GameObject is built around this transform, which is why it can be discarded:
        // rt.GameObject reaches it from then on.
        var rt = new RectTransform();
        _ = new GameObject(name, rt);
        rt.Stretch();
        rt.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 150);
        var panel = UiKit.Image("Panel", rt, Vector2.Zero, panelSize, ScreenArt.Panel, ImageType.Sliced).RectTransform;
        // Callers need both: content goes on the panel, so its coordinates start at the panel's
        // middle, while the component goes on the root, so it governs the shade as well.
        return (rt, panel);
    }

    private static GameObject BuildItemSelectionMenu()
    {
        var rt = new RectTransform();
        _ = new GameObject("EditorItemSelectionMenu", rt);
        // The six rows of items and the header, in the palette's own units, scaled to sit between the
        // screen's top and bottom bars.
        rt.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(790f, 536f));
        // Scaling the root shrinks the header and later children with it: 790 by 536 units take up
        // 632 by 428.8. Lay out children in the unscaled units.
        rt.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = ScreenArt.Panel;
        image.Type = ImageType.Sliced;
        UiKit.Label("HeaderText", rt, new Vector2(0f, 226f), new Vector2(760f, 44f), "", 30f, ScreenArt.Gold, bold: true).WithPhrase("EditorItemSelectionHeader").RaycastTarget = false;
        // The rows of items are not built here; the template holds the plate, the header and this
        // component.
        rt.GameObject.AddComponent<EditorItemSelectionMenu>();
        return rt.GameObject;
    }

    /// <summary>
    /// Four pairs of grow and shrink buttons surround the two size labels, one pair at each side of
    /// the panel. The labels meet at height 2, which is also the middle of the left and right
    /// pairs.
    /// </summary>
    private static GameObject BuildResizeMenu()
    {
        var (root, panel) = Dialog("EditorResizeMenu", new Vector2(560f, 420f));
        UiKit.Label("HeaderText", panel, new Vector2(0f, 170f), new Vector2(520f, 44f), "", 28f, ScreenArt.Gold, bold: true).WithPhrase("EditorResizeHeader");
        UiKit.Label("WidthText", panel, new Vector2(0f, 20f), new Vector2(240f, 36f), "", 22f, ScreenArt.Ink, bold: true);
        UiKit.Label("HeightText", panel, new Vector2(0f, -16f), new Vector2(240f, 36f), "", 22f, ScreenArt.Ink, bold: true);
        // With this size the upper and lower pairs, 76 apart, keep a gap of 12 across, and the
        // side pairs, 60 apart, a gap of 8 down. A larger button needs new positions in the table.
        var size = new Vector2(64f, 52f);
        (string Name, Vector2 At, string Label, bool Grow)[] arrows =
        [
            ("ResizeUpwardButton", new Vector2(-38f, 112f), "+", true), ("DownsizeUpButton", new Vector2(38f, 112f), "-", false),
            ("ResizeDownButton", new Vector2(-38f, -112f), "+", true), ("DownsizeDownButton", new Vector2(38f, -112f), "-", false),
            ("ResizeLeftButton", new Vector2(-210f, 32f), "+", true), ("DownsizeLeftButton", new Vector2(-210f, -28f), "-", false),
            ("ResizeRightButton", new Vector2(210f, 32f), "+", true), ("DownsizeRightButton", new Vector2(210f, -28f), "-", false),
        ];
        foreach (var (name, at, label, grow) in arrows)
        {
            // The grow flag picks the button art and nothing else; the direction and the effect
            // are carried by the name.
            UiKit.Button(name, panel, at, size, label, grow ? ScreenArt.PrimaryButton : ScreenArt.SecondaryButton);
        }

        UiKit.Button("OKButton", panel, new Vector2(0f, -172f), new Vector2(150f, 56f), ScreenLabels.Get(ScreenLabel.Ok), ScreenArt.PrimaryButton);
        root.GameObject.AddComponent<EditorResizeMenu>();
        return root.GameObject;
    }

    /// <summary>
    /// Fetches the caption UiKit.Button made inside the button. The season buttons are created with
    /// an empty caption, so that WithPhrase can then tie it to a phrase key.
    /// </summary>
    private static Text Label(Button button) => new Widgets(button.Host, "LevelEditorSeasonMenu", button.Transform).Require<Text>("Text");

    private static GameObject BuildSeasonMenu()
    {
        var (root, panel) = Dialog("LevelEditorSeasonMenu", new Vector2(560f, 380f));
        UiKit.Label("HeaderText", panel, new Vector2(0f, 150f), new Vector2(520f, 44f), "", 28f, ScreenArt.Gold, bold: true).WithPhrase("EditorSceneryHeader");
        // Starts without a sprite, and this builder never gives it one. It ignores taps, being
        // there just to be looked at.
        UiKit.Image("BushImage", panel, new Vector2(0f, 60f), new Vector2(96f, 96f), null).RaycastTarget = false;
        // Three buttons 160 wide at a pitch of 175 fill 510 of the panel's 560 units, with gaps of
        // 15 between them.
        var size = new Vector2(160f, 56f);
        Label(UiKit.Button("SummerButton", panel, new Vector2(-175f, -50f), size, "", ScreenArt.BackButton)).WithPhrase("EditorSummer");
        Label(UiKit.Button("DesertButton", panel, new Vector2(0f, -50f), size, "", ScreenArt.BackButton)).WithPhrase("EditorDesert");
        Label(UiKit.Button("WinterButton", panel, new Vector2(175f, -50f), size, "", ScreenArt.BackButton)).WithPhrase("EditorWinter");
        UiKit.Button("OKButton", panel, new Vector2(0f, -135f), new Vector2(150f, 56f), ScreenLabels.Get(ScreenLabel.Ok), ScreenArt.PrimaryButton);
        var menu = root.GameObject.AddComponent<LevelEditorSeasonMenu>();
        // BackButton is also the art the three buttons are built with, so the menu opens with none
        // of them marked until the component swaps a sprite.
        menu.ItemCheckedSprite = ScreenArt.PrimaryButton;
        menu.ItemUncheckedSprite = ScreenArt.BackButton;
        return root.GameObject;
    }

    /// <summary>
    /// Everything but the badge's font and outline is a fraction of CELL_SIZE, so the cell follows
    /// that constant. The root's own image is the ground; Item, Top and Badge are added in that
    /// order, and a change of order changes which sibling comes last.
    /// </summary>
    private static GameObject BuildLevelEditorItem()
    {
        const float size = LevelEditorController.CELL_SIZE;
        var root = new RectTransform();
        var go = new GameObject("LevelEditorItem", root);
        root.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        // Raycasts are off here, on both layers and on the badge, so no graphic of the cell takes
        // a tap for itself.
        go.AddComponent<Image>().RaycastTarget = false;
        Layer("Item", root, size * 0.86f);
        Layer("Top", root, size * 0.86f);
        var badge = new RectTransform();
        var badgeGo = new GameObject("Badge", badge);
        badgeGo.Transform.SetParent(root, worldPositionStays: false);
        // Sits in the lower right corner: centred 0.3 of a cell out with a half width of 0.2, it
        // ends at 0.5, exactly on the cell's edge. For a cell of 50 that is a box of 20 reaching
        // from 5 to 25.
        badge.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(size * 0.3f, -size * 0.3f), new Vector2(size * 0.4f));
        var text = badgeGo.AddComponent<Text>();
        text.FontSize = 16f;
        text.Bold = true;
        text.Color = ScreenArt.Gold;
        text.Effect = TextEffect.Outline;
        text.EffectColor = new Color(10, 14, 22, 230);
        text.EffectDistance = new Vector2(1.5f, 1.5f);
        text.RaycastTarget = false;
        go.AddComponent<EditorItem>();
        return go;
    }

    /// <summary>
    /// Adds a centred image with no sprite yet. Callers pass 0.86 of the cell, which leaves 7
    /// percent of ground showing on each side.
    /// </summary>
    private static void Layer(string name, RectTransform parent, float size)
    {
        var rt = new RectTransform();
        var go = new GameObject(name, rt);
        go.Transform.SetParent(parent, worldPositionStays: false);
        // Laid out after it is parented, since the anchors are measured against the parent.
        rt.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        var image = go.AddComponent<Image>();
        image.RaycastTarget = false;
    }
}
