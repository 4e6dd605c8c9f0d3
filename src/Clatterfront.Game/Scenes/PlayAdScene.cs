/*
 * Shows a placeholder and adds a component that moves on as soon as it starts. Whoever opens this
 * scene must first store the destination in GlobalCommons.SceneToTransferTo, as
 * LevelSelectionScene does.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Scenes;

/// <summary>"PlayAdScene": with no advertisement due it continues at once, with an immediate change.</summary>
public static class PlayAdScene
{
    public const string Name = Foundation.Scenes.scene_playAd;

    public static void Build(Scene scene)
    {
        _ = scene;
        SceneKit.AddAppObject();
        PlaceholderScreen.Build("Advertisement", "");
        new GameObject("PlayAdController").AddComponent<ContinueAtOnce>();
    }

    /// <summary>
    /// Being a component, it requests the change from OnStart and not from within Build.
    /// </summary>
    private sealed class ContinueAtOnce : Component
    {
        protected override void OnStart()
        {
            var commons = GlobalCommons.Instance!;
            commons.StateFaderController.ChangeSceneTo(commons.SceneToTransferTo, immediate: true);
        }
    }
}
