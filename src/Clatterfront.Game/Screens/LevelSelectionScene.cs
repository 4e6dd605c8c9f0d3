using Clatterfront.Game.Foundation;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Meta;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Screens;

/// <summary>
/// "LevelSelection": five pages of campaign tiles and a further page with the shared levels and the editor on a
/// snapping strip, the page dots under it, and the bar of the menu, arena, survival and shared-level buttons.
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = Scenes.scene_levelselection;

    /// <summary>Campaign pages the scene provides; the controller fills as many as the level table has.</summary>
    public const int CampaignPages = 5;

    private const float BAR_Y = -256f;

    public static void Build(Scene scene)
    {
        AppObject.Add();
        var canvas = UiKit.AddCanvas();
        var root = canvas.Transform;
        UiKit.Backdrop(canvas);

        // The strip spans the canvas width so a page is one screen; it is tall enough for the top row's tiles.
        var view = UiKit.Rect("Scroll View", root, Vector2.Zero, Vector2.Zero);
        view.SetLayout(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(0f, 18f), new Vector2(0f, 500f));
        var catcher = view.GameObject.AddComponent<Image>();
        catcher.Color = Color.Transparent;
        var content = UiKit.Rect("Content", view, Vector2.Zero, Vector2.Zero);
        for (var p = 1; p <= CampaignPages; p++)
        {
            UiKit.Rect("LevelsScreen" + p, content, Vector2.Zero, Vector2.Zero);
        }

        BuildMorePage(UiKit.Rect("MoreLevelsScreen", content, Vector2.Zero, Vector2.Zero));
        var snap = view.GameObject.AddComponent<PagedScrollView>();
        snap.Viewport = view;
        snap.Content = content;

        UiKit.Rect("PageIndicators", root, new Vector2(0f, -190f), new Vector2(300f, 34f));

        UiKit.Button("MenuButton", root, new Vector2(-420f, BAR_Y), new Vector2(170f, 62f), ScreenLabels.Get(ScreenLabel.Back), ScreenArt.BackButton);
        ModeButton("ArenaButton", root, new Vector2(-150f, BAR_Y), ScreenLabels.Get(ScreenLabel.Arena), LevelSelectionArt.ArenaButton);
        ModeButton("SurvivalButton", root, new Vector2(110f, BAR_Y), ScreenLabels.Get(ScreenLabel.Survival), LevelSelectionArt.SurvivalButton);
        UiKit.Button("CustomLevelButton", root, new Vector2(390f, BAR_Y), new Vector2(230f, 62f), ScreenLabels.Get(ScreenLabel.SharedLevels), ScreenArt.SecondaryButton);

        // The bar keeps to the window's lower edge.
        UiKit.PinToEdge(root, 0f, "MenuButton", "ArenaButton", "SurvivalButton", "CustomLevelButton");

        // Developer buttons: the controller removes them on arrival.
        UiKit.Button("UnlockButton", root, new Vector2(470f, 260f), new Vector2(90f, 40f), "+", ScreenArt.BackButton);
        UiKit.Button("LockButton", root, new Vector2(370f, 260f), new Vector2(90f, 40f), "-", ScreenArt.BackButton);

        var controller = new GameObject("LevelSelectionMenuController").AddComponent<LevelSelectionMenuController>();
        controller.pageIndicators = new Widgets(root.GameObject.Host, Scenes.scene_levelselection, root).RequireObject("PageIndicators");
        controller.ActiveLevelsPageSprite = LevelSelectionArt.ActivePage;
        controller.InactiveLevelsPageSprite = LevelSelectionArt.InactivePage;
        controller.DisabledArenaButtonSprite = LevelSelectionArt.DisabledModeButton;
        controller.DisabledSurvivalButtonSprite = LevelSelectionArt.DisabledModeButton;
    }

    /// <summary>The screen after the campaign pages: shared levels, the level editor and a level by its number.</summary>
    private static void BuildMorePage(RectTransform page)
    {
        UiKit.Image("MorePanel", page, new Vector2(0f, 40f), new Vector2(520f, 360f), ScreenArt.Panel, ImageType.Sliced).RaycastTarget = false;
        var title = UiKit.Label("MoreTitle", page, new Vector2(0f, 176f), new Vector2(500f, 50f), ScreenLabels.Get(ScreenLabel.MoreBattles), 38f, ScreenArt.Gold, bold: true);
        title.Effect = TextEffect.Outline;
        title.EffectColor = new Color(60, 30, 0, 255);
        title.EffectDistance = new Vector2(2f, 2f);
        UiKit.Button("CustomLevelButton2", page, new Vector2(0f, 100f), new Vector2(380f, 70f), ScreenLabels.Get(ScreenLabel.SharedLevels), ScreenArt.PrimaryButton);
        UiKit.Button("LevelEditorButton", page, new Vector2(0f, 16f), new Vector2(380f, 70f), ScreenLabels.Get(ScreenLabel.LevelEditor), ScreenArt.SecondaryButton);
        UiKit.Button("LoadLevelButton", page, new Vector2(0f, -68f), new Vector2(380f, 70f), ScreenLabels.Get(ScreenLabel.LevelByNumber), ScreenArt.SecondaryButton);
    }

    private static void ModeButton(string name, Transform root, Vector2 position, string label, Sprite look)
    {
        var button = UiKit.Button(name, root, position, new Vector2(230f, 68f), label, look);
        var mark = UiKit.Image("LockMark", button.Transform, new Vector2(-84f, 2f), new Vector2(36f, 36f), LevelSelectionArt.SmallLock);
        mark.RaycastTarget = false;
        mark.GameObject.SetActive(false);
    }
}
