/*
 * Fills a placeholder screen with the hub between levels. Build adds the application object first,
 * then gives PlaceholderScreen the heading and six exits, each a button paired with an action.
 * Build only passes the actions on; they load nothing until they are invoked.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Scenes;

/// <summary>"Upgrades", the hub between levels: on to level selection, the shop, prizes or a rewarded ad.</summary>
public static class UpgradesScene
{
    public const string Name = Foundation.Scenes.scene_upgrades;

    public static void Build(Scene scene)
    {
        _ = scene;
        SceneKit.AddAppObject();
        PlaceholderScreen.Build("Upgrades", "Weapons, speed and armour",
            new ScreenExit("PlayButton", "PLAY", () => SceneKit.Go(Foundation.Scenes.scene_levelselection)),
            new ScreenExit("ShopButton", "Shop", () => SceneKit.Go(Foundation.Scenes.scene_shop)),
            new ScreenExit("PrizeButton", "Prize boxes", () => SceneKit.Go(Foundation.Scenes.scene_prize)),
            new ScreenExit("AchievementsButton", "Achievements", () => SceneKit.Go(Foundation.Scenes.scene_achievemetns)),
            new ScreenExit("RewardedAdButton", "Watch for coins", () =>
            {
                // Recorded before Go is called, so the hub's name is already in place as the
                // transfer target when the ad scene starts.
                GlobalCommons.Instance!.SceneToTransferTo = Name;
                SceneKit.Go(Foundation.Scenes.scene_playRewardedAd);
            }),
            new ScreenExit("BackButton", "Back", () => SceneKit.Go(Foundation.Scenes.scene_mainmenu), IsBack: true));
    }
}
