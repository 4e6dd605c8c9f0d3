using Clatterfront.Game.Foundation;
using Clatterfront.Engine.Core;
using Clatterfront.Game.Meta;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Screens;

/// <summary>"PlayAdScene": a plain cover while an interstitial shows, or for the one frame before it moves on.</summary>
public static class PlayAdScene
{
    public const string Name = Scenes.scene_playAd;

    public static void Build(Scene scene)
    {
        AppObject.Add();
        var canvas = UiKit.AddCanvas();
        UiKit.Backdrop(canvas, ScreenArt.LoadingBackdrop);
        UiKit.Label("AdText", canvas.Transform, Vector2.Zero, new Vector2(600f, 60f), "...", 40f, ScreenArt.Muted, bold: true).RaycastTarget = false;
        new GameObject("PlayAdSceneController").AddComponent<PlayAdSceneController>();
    }
}
