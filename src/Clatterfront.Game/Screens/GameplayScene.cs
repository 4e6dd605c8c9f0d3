using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Clatterfront.Game.Presentation;
using Clatterfront.Game.Presentation.Tutorial;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Screens;

/// <summary>
/// "Gameplay": the level. The camera, the ground, the fog, the level state and the interface's controllers
/// stand in the scene; the level builder lays the level out of its rows, and the hub, made last, finds them all.
/// </summary>
public static class GameplayScene
{
    public const string Name = Scenes.scene_gameplay;

    public const string CameraName = "Main Camera";

    public static void Build(Scene scene)
    {
        AppObject.Add();
        var canvas = UiKit.AddCanvas();

        var camera = new GameObject(CameraName);
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().BackgroundColor = new Color(16, 18, 22);
        camera.AddComponent<CameraController>();

        new GameObject("TileMap").AddComponent<TileMap>();
        new GameObject("VisibilityController").AddComponent<VisibilityController>();
        new GameObject("LevelStateController").AddComponent<LevelStateController>();
        new GameObject("TouchesController").AddComponent<TouchesController>();
        if (GlobalCommons.Instance?.gameplayMode == GlobalCommons.GameplayModes.SurvivalLevel)
        {
            new GameObject("SurvivalModeController").AddComponent<SurvivalModeController>();
        }

        // Under the heads-up display, so the sticks and buttons stay bright above a lesson's dimming.
        TutorialPanelsLayout.Build(canvas.Transform);
        HudLayout.Build(canvas.Transform);
        WeaponSwitchPanel.Build(canvas.Transform, Host.Current);
        new GameObject("WeaponSwitchController").AddComponent<WeaponSwitchController>();
        ObjectiveCompletePanelController.Build(canvas.Transform);
        new GameObject(AchievementNotifications.ObjectName).AddComponent<AchievementNotifications>();
        LevelEndLayout.BuildResultsPanel(canvas.Transform);
        LevelEndLayout.BuildPausePanel(canvas.Transform);
        TutorialHints.Build(Host.Current);

        new GameObject("LevelBuilder").AddComponent<LevelBuilder>();
        new GameObject("GameplayCommons").AddComponent<GameplayCommons>();
    }
}
