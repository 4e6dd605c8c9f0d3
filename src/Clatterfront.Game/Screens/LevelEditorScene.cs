using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Editor;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Screens;

/// <summary>
/// "LevelEditor": the grid of the edited level over the whole screen, a bar of level buttons across the top
/// and the brush, fill tool and draw/pan switch across the bottom.
/// </summary>
public static class LevelEditorScene
{
    public const string Name = Scenes.scene_editor;

    private const float TOP_Y = 262f;
    private const float BOTTOM_Y = -262f;
    private const float TOP = 1f;
    private const float BOTTOM = 0f;

    public static void Build(Scene scene)
    {
        AppObject.Add();

        // Placements flash over the grid through this camera.
        new GameObject("Main Camera").AddComponent<Engine.Rendering.Camera>().OrthographicSize = GlobalCommons.DEFAULT_ORTHO_SIZE;
        var canvas = UiKit.AddCanvas();
        var root = canvas.Transform;
        UiKit.Backdrop(canvas).Color = new Color(70, 80, 96);

        var viewport = UiKit.Stretched("EditorScrollView", root);
        var surface = viewport.GameObject.AddComponent<Image>();
        surface.Color = new Color(0, 0, 0, 0);
        viewport.GameObject.AddComponent<RectMask>();
        UiKit.Rect("LevelContent", viewport, Vector2.Zero, Vector2.One);

        var controller = new GameObject("LevelEditorController").AddComponent<LevelEditorController>();
        viewport.GameObject.AddComponent<EditorGridSurface>().Controller = controller;

        // The bars sit on plates so the grid scrolling under them stays readable.
        // The bars keep to the screen's top and bottom edges and span its width in any window shape.
        UiKit.PinToEdge(UiKit.Image("TopBar", root, new Vector2(0f, TOP_Y), new Vector2(1066f, 76f), ScreenArt.TipPlate, ImageType.Sliced), TOP, fullWidth: true);
        UiKit.PinToEdge(UiKit.Image("BottomBar", root, new Vector2(0f, BOTTOM_Y), new Vector2(1066f, 76f), ScreenArt.TipPlate, ImageType.Sliced), BOTTOM, fullWidth: true);

        var buttonSize = new Vector2(150f, 58f);
        UiKit.PinToEdge(UiKit.Button("BackButton", root, new Vector2(-440f, TOP_Y), buttonSize, ScreenLabels.Get(ScreenLabel.Back), ScreenArt.BackButton), TOP);
        UiKit.PinToEdge(UiKit.Button("NewButton", root, new Vector2(-275f, TOP_Y), buttonSize, ScreenLabels.Get(ScreenLabel.EditorNew), ScreenArt.SecondaryButton), TOP);
        UiKit.PinToEdge(UiKit.Button("ExpandBtn", root, new Vector2(-110f, TOP_Y), buttonSize, ScreenLabels.Get(ScreenLabel.EditorSize), ScreenArt.SecondaryButton), TOP);
        var scenery = UiKit.PinToEdge(UiKit.Button("SceneryButton", root, new Vector2(55f, TOP_Y), buttonSize, ScreenLabels.Get(ScreenLabel.EditorSeason), ScreenArt.SecondaryButton), TOP);
        UiKit.Image("Icon", scenery.Transform, new Vector2(-54f, 2f), new Vector2(30f, 30f), null).RaycastTarget = false;
        if (new Widgets(scenery.Host, Scenes.scene_editor, scenery.Transform).OptionalChild("Text")?.Transform is Engine.UI.RectTransform seasonLabel)
        {
            // The label keeps to the right of the bush (30 wide, its middle 54 left of the button's), shrinking there for a long word.
            seasonLabel.OffsetMin = new Vector2(buttonSize.X / 2f - 54f + 15f + 2f, seasonLabel.OffsetMin.Y);
        }
        UiKit.PinToEdge(UiKit.Button("ShareButton", root, new Vector2(220f, TOP_Y), buttonSize, ScreenLabels.Get(ScreenLabel.EditorShare), ScreenArt.SecondaryButton), TOP);
        UiKit.PinToEdge(UiKit.Button("PlayButton", root, new Vector2(420f, TOP_Y), new Vector2(190f, 58f), ScreenLabels.Get(ScreenLabel.PlayLower), ScreenArt.PrimaryButton), TOP);

        var selector = UiKit.PinToEdge(UiKit.Button("ItemSelectorButton", root, new Vector2(-470f, BOTTOM_Y), new Vector2(66f, 66f), string.Empty, ScreenArt.SecondaryButton), BOTTOM);
        UiKit.Image("ItemSelectorIcon", selector.Transform, new Vector2(0f, 2f), new Vector2(40f, 40f), null).RaycastTarget = false;
        UiKit.PinToEdge(UiKit.Button("FillBtn", root, new Vector2(-380f, BOTTOM_Y), new Vector2(90f, 58f), ScreenLabels.Get(ScreenLabel.EditorFill), ScreenArt.SecondaryButton), BOTTOM);
        var description = UiKit.Label("SelectedItemDescriptionText", root, new Vector2(20f, BOTTOM_Y), new Vector2(600f, 60f), string.Empty, 22f, ScreenArt.Ink, TextAlignment.MiddleLeft, bold: true);
        description.RaycastTarget = false;
        UiKit.PinToEdge(description, BOTTOM);
        // The switch is a picture of the mode it is in; the controller swaps the two.
        var art = Engine.Rendering.Art.ArtLibrary.Of(Host.Current);
        controller.DrawSwitchSprites = [art.LoadSprite(EditorArt.ScrollModeSwitch), art.LoadSprite(EditorArt.DrawModeSwitch)];
        var drawSwitch = UiKit.Image("DrawSwitch", root, new Vector2(455f, BOTTOM_Y), EditorArt.SwitchSize, controller.DrawSwitchSprites[0]);
        drawSwitch.GameObject.AddComponent<Button>();
        UiKit.PinToEdge(drawSwitch, BOTTOM);

        var modeText = UiKit.Label("DrawScrollText", root, new Vector2(0f, 120f), new Vector2(600f, 80f), string.Empty, 44f, ScreenArt.Gold, bold: true);
        modeText.RaycastTarget = false;
        modeText.Effect = TextEffect.Outline;
        modeText.EffectColor = new Color(10, 14, 22, 220);
        modeText.EffectDistance = new Vector2(2f, 2f);
    }
}
