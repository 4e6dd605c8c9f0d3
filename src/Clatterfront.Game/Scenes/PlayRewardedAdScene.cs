/*
 * Builds a placeholder screen whose only exit leads to the scene named in
 * GlobalCommons.SceneToTransferTo. That name is read when Back is clicked, so the opener must have
 * set it by then.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Scenes;

/// <summary>"PlayRewardedAdScene": returns to where it was opened from.</summary>
public static class PlayRewardedAdScene
{
    public const string Name = Foundation.Scenes.scene_playRewardedAd;

    public static void Build(Scene scene)
    {
        _ = scene;
        SceneKit.AddAppObject();
        PlaceholderScreen.Build("Rewarded advertisement", "Prize boxes for watching",
            new ScreenExit("BackButton", "Back", () => SceneKit.Go(GlobalCommons.Instance!.SceneToTransferTo, immediate: true), IsBack: true));
    }
}
