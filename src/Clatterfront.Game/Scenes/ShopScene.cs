using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Scenes;

/// <summary>"ShopScene". Its back button is the one screen button that loads its scene directly, past the fader.</summary>
public static class ShopScene
{
    public const string Name = Foundation.Scenes.scene_shop;

    public static void Build(Scene scene)
    {
        _ = scene;
        SceneKit.AddAppObject();
        PlaceholderScreen.Build("Shop", "Coins and ad-free play",
            new ScreenExit("BackButton", "Back", () => Host.Current.Scenes.LoadScene(Foundation.Scenes.scene_upgrades), IsBack: true));
    }
}
