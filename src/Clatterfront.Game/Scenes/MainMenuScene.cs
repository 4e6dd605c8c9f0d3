/*
 * Lays out the main menu on a canvas, with the title on top, a picture at the left and a panel of
 * three buttons at the right. Play and the level editor have their own handlers because they
 * depend on or change the state in GlobalCommons, while the achievements button only changes
 * scene.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Scenes;

/// <summary>"MainMenu", where a run begins: Play, the achievements and the level editor.</summary>
public static class MainMenuScene
{
    public const string Name = Foundation.Scenes.scene_mainmenu;

    public static void Build(Scene scene)
    {
        _ = scene;
        SceneKit.AddAppObject();
        var canvas = SceneKit.AddCanvas();
        var root = canvas.Transform;
        SceneKit.Backdrop(canvas);

        var title = SceneKit.Label("TitleText", root, new Vector2(0f, 222f), new Vector2(900f, 90f), "CLATTERFRONT", 72f, ScreenArt.Gold, bold: true);
        title.Effect = TextEffect.Outline;
        title.EffectColor = new Color(70, 34, 0, 255);
        title.EffectDistance = new Vector2(3f, 3f);
        // Decorative images here have RaycastTarget switched off so that they do not take pointer
        // input meant for the buttons.
        SceneKit.Image("TitleStarLeft", root, new Vector2(-372f, 226f), new Vector2(50f, 50f), ScreenArt.Star).RaycastTarget = false;
        SceneKit.Image("TitleStarRight", root, new Vector2(372f, 226f), new Vector2(50f, 50f), ScreenArt.Star).RaycastTarget = false;

        // Both sides are scaled by the same 0.95, which keeps the picture's proportions.
        SceneKit.Image("MenuTankPicture", root, new Vector2(-210f, -20f), new Vector2(LoadingArtPainter.Width * 0.95f, LoadingArtPainter.Height * 0.95f),
            LoadingArtPainter.LoadingPicture).RaycastTarget = false;

        // Added before the buttons, whose area it shares: it spans 120 to 480 across and -170 to
        // 130 in height, and all three buttons fit within that.
        SceneKit.Image("MenuPanel", root, new Vector2(300f, -20f), new Vector2(360f, 300f), ScreenArt.Panel, ImageType.Sliced).RaycastTarget = false;
        SceneKit.Button("PlayButton", root, new Vector2(300f, 66f), new Vector2(300f, 76f), "PLAY", ScreenArt.PrimaryButton, PlayButtonClick);
        SceneKit.Button("AchievementsButton", root, new Vector2(300f, -26f), new Vector2(300f, 60f), "Achievements", ScreenArt.SecondaryButton,
            () => SceneKit.Go(Foundation.Scenes.scene_achievemetns));
        SceneKit.Button("LevelEditorButton", root, new Vector2(300f, -104f), new Vector2(300f, 60f), "Level editor", ScreenArt.SecondaryButton,
            EditorButtonClick);
    }

    /// <summary>Before the tutorial is done Play starts it; afterwards it leads to the upgrades hub.</summary>
    public static void PlayButtonClick()
    {
        var commons = GlobalCommons.Instance!;
        // The tutorial skips the hub, so mode and level have to be set here before loading. On the
        // other path both are left alone, and LevelSelectionScene sets them when a level is
        // started.
        if (!commons.globalGameStats.TutorialCompleted)
        {
            commons.gameplayMode = GlobalCommons.GameplayModes.TutorialLevel;
            commons.ActualSelectedLevel = 1;
            SceneKit.Go(Foundation.Scenes.scene_loading);
            return;
        }

        SceneKit.Go(Foundation.Scenes.scene_upgrades);
    }

    private static void EditorButtonClick()
    {
        // Selects the editor mode before the scene opens, so it already holds while the editor
        // screen is being built.
        GlobalCommons.Instance!.gameplayMode = GlobalCommons.GameplayModes.EditorLevel;
        SceneKit.Go(Foundation.Scenes.scene_editor);
    }
}
