/*
 * Puts together the rating prompt as direct children of one canvas, placed by fixed offsets. The
 * stars are pictures that ignore the pointer, so they take no rating themselves; the choices are
 * the two buttons and the checkbox. The controller is created last and receives both checkbox
 * pictures, the unchecked one being what the box starts with.
 */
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
        AppObject.Add();
        var phrases = LocalizationManager.Instance;
        var canvas = UiKit.AddCanvas();
        var root = canvas.Transform;
        UiKit.Backdrop(canvas);

        UiKit.Image("ReviewPanel", root, new Vector2(60f, -10f), new Vector2(620f, 470f), ScreenArt.Panel, ImageType.Sliced).RaycastTarget = false;
        // Index 1 is the second portrait, so the collection must hold at least two or this line
        // throws.
        UiKit.Image("Tankman", root, new Vector2(-370f, -40f), new Vector2(240f, 240f), CommanderPortraitPainter.All[1]).RaycastTarget = false;

        var header = UiKit.Label("HeaderText", root, new Vector2(60f, 170f), new Vector2(580f, 60f), "", 40f, ScreenArt.Gold, bold: true).WithPhrase("PleaseRateOurGameText");
        header.Effect = TextEffect.Outline;
        header.EffectColor = new Color(70, 34, 0, 255);
        header.EffectDistance = new Vector2(2.5f, 2.5f);
        UiKit.Label("DescriptionText", root, new Vector2(60f, 118f), new Vector2(560f, 40f), "", 22f, ScreenArt.Ink).WithPhrase("FeedbackMeansALotText");

        // Centres the row on x = 60, the panel's own centre, in steps of 96: n = 1 lands at -132,
        // n = 3 at 60 and n = 5 at 252. Stars 84 wide leave gaps of 12.
        for (var n = 1; n <= 5; n++)
        {
            UiKit.Image("RateStar" + n, root, new Vector2(60f + (n - 3) * 96f, 34f), new Vector2(84f, 84f), ScreenArt.Star).RaycastTarget = false;
        }

        UiKit.Button("RateButton", root, new Vector2(200f, -90f), new Vector2(240f, 80f), ScreenLabels.Get(ScreenLabel.Rate), ScreenArt.PrimaryButton);
        UiKit.Button("DoNotRateButton", root, new Vector2(-80f, -90f), new Vector2(240f, 80f), ScreenLabels.Get(ScreenLabel.NotNow), ScreenArt.BackButton);

        var box = UiKit.Image("DoNotAskAgainCheckbox", root, new Vector2(-90f, -180f), new Vector2(50f, 50f), MenuArt.CheckboxUnchecked);
        // The added Button is what makes this image clickable; the label beside it is a sibling,
        // so it lies outside the button.
        box.GameObject.AddComponent<Button>().PressedScale = 0.9f;
        UiKit.Label("DoNotAskAgainText", root, new Vector2(92f, -180f), new Vector2(280f, 40f), "", 22f, ScreenArt.Muted,
            TextAlignment.MiddleLeft).WithPhrase("DontAskAgainText");

        var controller = new GameObject("AskForReviewSceneController").AddComponent<AskForReviewSceneController>();
        controller.CheckboxChecked = MenuArt.CheckboxChecked;
        controller.CheckboxUnchecked = MenuArt.CheckboxUnchecked;
        controller.PlayButtonSprite = ScreenArt.PrimaryButton;
    }
}
