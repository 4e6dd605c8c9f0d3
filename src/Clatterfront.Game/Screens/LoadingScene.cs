using Clatterfront.Engine.Core;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Resources;

namespace Clatterfront.Game.Screens;

/// <summary>"LoadingScene": the loading overlay with the commander's hint, then the level.</summary>
public static class LoadingScene
{
    public const string Name = Scenes.scene_loading;

    public static void Build(Scene scene)
    {
        LevelStartRecord.Begin(Host.Current);
        LoadingSceneController.HoldCollections(Host.Current);
        AppObject.Add();
        var canvas = UiKit.AddCanvas();
        Host.Current.Templates.Instantiate(FoundationPrefabs.PauseItemsPath, canvas.Transform);

        var controller = new GameObject("LoadingSceneController").AddComponent<LoadingSceneController>();
        controller.TankmanSprites.AddRange(CommanderPortraitPainter.All);

        // The wait is long enough to make the level's first frames' pictures and glyphs ready, a slice a frame.
        GameplayScene.PrepareAhead(Host.Current);
    }
}
