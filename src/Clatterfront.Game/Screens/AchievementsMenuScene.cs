/*
 * Lays out the achievements screen and leaves its behaviour to a controller. Build adds the
 * application object before anything else, then the canvas with its title, panels, description
 * labels and button. The controller comes last, when the named objects already exist; Build hands
 * it sprites but no references to those objects.
 */
using Clatterfront.Game.Foundation;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Meta;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Screens;

/// <summary>"AchievementsMenu": the medal grid on a panel, the explanation below it and Continue to the upgrades hub.</summary>
public static class AchievementsMenuScene
{
    public const string Name = Scenes.scene_achievemetns;

    public static void Build(Scene scene)
    {
        AppObject.Add();
        var canvas = UiKit.AddCanvas();
        var root = canvas.Transform;
        UiKit.Backdrop(canvas);

        var title = UiKit.Label("TitleText", root, new Vector2(0f, 236f), new Vector2(700f, 64f), "", 46f, ScreenArt.Gold, bold: true).WithPhrase("AchievementsHeaderText");
        title.Effect = TextEffect.Outline;
        title.EffectColor = new Color(60, 30, 0, 255);
        title.EffectDistance = new Vector2(2.5f, 2.5f);

        // The medals are laid over this panel by the controller, centred on the canvas.
        UiKit.Image("GridPanel", root, new Vector2(0f, 40f), new Vector2(600f, 250f), ScreenArt.Panel, ImageType.Sliced).RaycastTarget = false;
        UiKit.Image("DescriptionPanel", root, new Vector2(0f, -148f), new Vector2(600f, 110f), ScreenArt.TipPlate, ImageType.Sliced).RaycastTarget = false;
        // Both labels start empty and are siblings of the description panel, not children, so
        // moving the panel means moving them too. The panel spans y -203 to -93; the header takes
        // -138 to -98 and the text -193 to -137.
        UiKit.Label("DescriptionHeader", root, new Vector2(0f, -118f), new Vector2(560f, 40f), string.Empty, 30f, ScreenArt.Gold, bold: true).RaycastTarget = false;
        UiKit.Label("DescriptionText", root, new Vector2(0f, -165f), new Vector2(560f, 56f), string.Empty, 22f, ScreenArt.Ink).RaycastTarget = false;
        UiKit.Button("ContinueButton", root, new Vector2(0f, -250f), new Vector2(240f, 64f), ScreenLabels.Get(ScreenLabel.Continue), ScreenArt.PrimaryButton);

        var controller = new GameObject("StatsAchievementsMenuController").AddComponent<StatsAchievementsMenuController>();
        controller.AchievementLevelFullSprite = AchievementArt.FullMark;
        // The spread makes a new collection, so the controller gets the same sprites but not the
        // Medals collection itself.
        controller.AchievementsSprites = [.. AchievementArt.Medals];
    }
}
