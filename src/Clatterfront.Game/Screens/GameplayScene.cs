using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Clatterfront.Game.Presentation;
using Clatterfront.Game.Presentation.Tutorial;
using Clatterfront.Game.Resources;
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

    /// <summary>
    /// The interface's pictures painted outside the picture library (shared by every host) that the scene's layouts
    /// use; the library's own come from the level start's record. Made on a worker thread: painters only.
    /// </summary>
    private static readonly Func<TextureData>[] SharedPictures =
    [
        () => WeaponPanelArt.Panel.Texture, () => WeaponPanelArt.Slot.Texture, () => WeaponPanelArt.Flash.Texture,
        () => WeaponPanelArt.BarTrack.Texture, () => WeaponPanelArt.Bar.Texture, () => WeaponPanelArt.Dim.Texture,
        () => WeaponPanelArt.Cover.Texture,
        () => ObjectiveArt.Panel.Texture, () => ObjectiveArt.Badge.Texture, () => ObjectiveArt.Coin.Texture,
        () => DialogArt.Panel.Texture, () => DialogArt.Inset.Texture, () => DialogArt.RedButton.Texture,
        () => DialogArt.GreenButton.Texture,
        () => LevelEndArt.CompleteBanner.Texture, () => LevelEndArt.NewLevelBanner.Texture, () => LevelEndArt.FailedBanner.Texture,
        () => LevelEndArt.GameOverBanner.Texture, () => LevelEndArt.MoneyPlate.Texture, () => LevelEndArt.BankButton.Texture,
        () => LevelEndArt.Coin.Texture,
        () => SignArt.FightBanner.Texture, () => SignArt.Plate.Texture,
        () => DialogArt.Check.Texture, () => DialogArt.CrossMark.Texture,

        // The fog's, first drawn as the loading overlay over the level fades.
        () => VisibilityCover.SquareSprite.Texture, () => VisibilityCover.SmoothSprite.Texture,

        // The pause panel's, which the menus before the level usually sent to the device already.
        () => ScreenArt.PrimaryButton.Texture, () => ScreenArt.SecondaryButton.Texture, () => ScreenArt.BackButton.Texture,
        () => MenuArt.SoundOn.Texture, () => MenuArt.SoundOff.Texture, () => MenuArt.MusicOn.Texture, () => MenuArt.MusicOff.Texture,
    ];

    /// <summary>Starts making ready, behind the loading screen, what the last level starts needed in their first frames:
    /// the pictures read and sent to the graphics device, the texts' glyphs rendered (see <see cref="ScenePreparation"/>).</summary>
    public static void PrepareAhead(Host host) =>
        ScenePreparation.Of(host).Prepare(LevelStartRecord.RecordName, typeof(LevelStartRecord).Module, SharedPictures);

    public static void Build(Scene scene)
    {
        LevelStartRecord.Begin(Host.Current);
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
