using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Screens;

/// <summary>"AskForReviewScene": a commander asks for a rating under five stars; Rate, Not now and a do-not-ask-again box.</summary>
public static class AskForReviewScene
{
    public const string Name = Scenes.scene_askForReview;

    public static void Build(Scene scene)
    {
        _ = scene;
        SceneKit.AddAppObject();
        var phrases = LocalizationManager.Instance;
        var canvas = SceneKit.AddCanvas();
        var root = canvas.Transform;
        SceneKit.Backdrop(canvas);

        SceneKit.Image("ReviewPanel", root, new Vector2(60f, -10f), new Vector2(620f, 470f), ScreenArt.Panel, ImageType.Sliced).RaycastTarget = false;
        SceneKit.Image("Tankman", root, new Vector2(-370f, -40f), new Vector2(240f, 240f), CommanderPortraitPainter.All[1]).RaycastTarget = false;

        var header = SceneKit.Label("HeaderText", root, new Vector2(60f, 170f), new Vector2(580f, 60f), phrases.GetLocalizedText("PleaseRateOurGameText"), 40f, ScreenArt.Gold, bold: true);
        header.Effect = TextEffect.Outline;
        header.EffectColor = new Color(70, 34, 0, 255);
        header.EffectDistance = new Vector2(2.5f, 2.5f);
        SceneKit.Label("DescriptionText", root, new Vector2(60f, 118f), new Vector2(560f, 40f), phrases.GetLocalizedText("FeedbackMeansALotText"), 22f, ScreenArt.Ink);

        for (var n = 1; n <= 5; n++)
        {
            SceneKit.Image("RateStar" + n, root, new Vector2(60f + (n - 3) * 96f, 34f), new Vector2(84f, 84f), ScreenArt.Star).RaycastTarget = false;
        }

        SceneKit.Button("RateButton", root, new Vector2(200f, -90f), new Vector2(240f, 80f), "RATE", ScreenArt.PrimaryButton, static () => { });
        SceneKit.Button("DoNotRateButton", root, new Vector2(-80f, -90f), new Vector2(240f, 80f), "NOT NOW", ScreenArt.BackButton, static () => { });

        var box = SceneKit.Image("DoNotAskAgainCheckbox", root, new Vector2(-90f, -180f), new Vector2(50f, 50f), MenuArt.CheckboxUnchecked);
        box.GameObject.AddComponent<Button>().PressedScale = 0.9f;
        SceneKit.Label("DoNotAskAgainText", root, new Vector2(92f, -180f), new Vector2(280f, 40f), phrases.GetLocalizedText("DontAskAgainText"), 22f, ScreenArt.Muted,
            TextAlignment.MiddleLeft);

        var controller = new GameObject("AskForReviewSceneController").AddComponent<AskForReviewSceneController>();
        controller.CheckboxChecked = MenuArt.CheckboxChecked;
        controller.CheckboxUnchecked = MenuArt.CheckboxUnchecked;
        controller.PlayButtonSprite = ScreenArt.PrimaryButton;
    }
}
