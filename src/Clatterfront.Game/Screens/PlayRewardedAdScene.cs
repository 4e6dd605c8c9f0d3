/*
 * Lays out the rewarded-ad screen: an orthographic world camera, then a canvas with a tinted
 * cover, a message, three prize boxes, a profit count and an OK button. Build makes these in one
 * pass and adds the controller last, when the objects are in place. The box and ribbon pictures
 * are painted at the first build that asks for them and then shared by the three boxes, their lids
 * and their bows.
 */
using Clatterfront.Game.Foundation;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Meta;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Screens;

/// <summary>
/// "PlayRewardedAdScene": three prize boxes over a world camera, where the coins of an opened box fall. The
/// canvas has no opaque backdrop, so the coins show through the translucent cover.
/// </summary>
public static class PlayRewardedAdScene
{
    public const string Name = Scenes.scene_playRewardedAd;

    /// <summary>
    /// Serves both the 170 by 150 box and its 190 by 40 lid: drawn sliced, one picture fits both
    /// shapes without stretching its corners.
    /// </summary>
    private static readonly Lazy<Sprite> BoxSprite = new(() => UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = new Color(255, 150, 70), Bottom = new Color(200, 70, 40), Outline = new Color(60, 16, 8), Radius = 14f, Bevel = 0.4f, Shadow = 6f,
    }, "prize-box"));

    private static readonly Lazy<Sprite> RibbonSprite = new(() => UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = new Color(255, 236, 120), Bottom = new Color(236, 170, 40), Outline = new Color(110, 60, 10), Radius = 4f, Bevel = 0.3f, Shadow = 0f,
    }, "prize-ribbon"));

    public static void Build(Scene scene)
    {
        AppObject.Add();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = new Color(30, 50, 74);

        var canvas = UiKit.AddCanvas();
        var root = canvas.Transform;
        var cover = UiKit.Stretched("CoverImage", root).GameObject.AddComponent<Image>();
        // Alpha 90 of 255 covers about a third, so the world behind stays visible.
        cover.Color = new Color(8, 12, 20, 90);
        cover.RaycastTarget = false;

        var message = UiKit.Label("AdResultDebugText", root, new Vector2(0f, 200f), new Vector2(900f, 110f), string.Empty, 34f, ScreenArt.Gold, bold: true);
        message.Effect = TextEffect.Outline;
        message.EffectColor = new Color(50, 26, 0);
        message.EffectDistance = new Vector2(2f, 2f);
        message.RaycastTarget = false;

        for (var n = 1; n <= 3; n++)
        {
            // Boxes are named from Prize1Button to Prize3Button, and n - 2 centres the row: x is
            // -250, 0 and 250, which leaves 80 units between boxes 170 wide.
            var box = UiKit.Image("Prize" + n + "Button", root, new Vector2((n - 2) * 250f, 0f), new Vector2(170f, 150f), BoxSprite.Value, ImageType.Sliced);
            box.GameObject.AddComponent<Button>().PressedScale = 0.95f;
            // Ribbon, lid and bow ignore raycasts, so a tap on them within the box reaches the
            // box's own button. As its children they also move and scale with it.
            UiKit.Image("Ribbon", box.Transform, Vector2.Zero, new Vector2(30f, 150f), RibbonSprite.Value, ImageType.Sliced).RaycastTarget = false;
            UiKit.Image("Lid", box.Transform, new Vector2(0f, 58f), new Vector2(190f, 40f), BoxSprite.Value, ImageType.Sliced).RaycastTarget = false;
            UiKit.Image("Bow", box.Transform, new Vector2(0f, 86f), new Vector2(60f, 36f), RibbonSprite.Value, ImageType.Sliced).RaycastTarget = false;
        }

        // Plate and count share one centre, and the label is slightly smaller than the plate (300
        // by 70 in 320 by 74).
        UiKit.Image("ProfintUnderlyingImage", root, new Vector2(0f, -160f), new Vector2(320f, 74f), ScreenArt.TipPlate, ImageType.Sliced).RaycastTarget = false;
        var profit = UiKit.Label("ProfitText", root, new Vector2(0f, -160f), new Vector2(300f, 70f), "0", 44f, ScreenArt.Gold, bold: true);
        profit.RaycastTarget = false;

        var back = UiKit.Image("BackButton", root, new Vector2(0f, -252f), new Vector2(220f, 62f), ScreenArt.PrimaryButton, ImageType.Sliced);
        back.GameObject.AddComponent<Button>();
        var backText = UiKit.Label("Text", back.Transform, new Vector2(0f, 2f), new Vector2(220f, 62f), ScreenLabels.Get(ScreenLabel.Ok), 28f, Color.White, bold: true);
        backText.RaycastTarget = false;

        new GameObject("PlayRewardedAdSceneController").AddComponent<PlayRewardedAdSceneController>();
    }
}
