using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Resources;

namespace Clatterfront.Game.Screens;

/// <summary>"LoadingScene": the loading overlay with the commander's hint, then the level.</summary>
public static class LoadingScene
{
    public const string Name = Scenes.scene_loading;

    /// <summary>
    /// Makes the overlay's own pictures (the loading picture and the commanders) on one worker thread once the first
    /// frame is drawn: painted on a build's first start, read from the painting cache after it. Made while the menus
    /// are shown, they are ready when a level is picked, and the frame that builds this screen on the fader's black
    /// only places them.
    /// </summary>
    public static void PaintAhead(PaintingCache cache) => ArtLibrary.PaintAfterStartup(cache, static () =>
    {
        _ = LoadingArtPainter.LoadingPicture;
        for (var i = 0; i < CommanderPortraitPainter.Count; i++)
        {
            _ = CommanderPortraitPainter.Portrait(i);
        }
    });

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
