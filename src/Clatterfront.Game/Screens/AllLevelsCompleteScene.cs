/*
 * Builds the closing praise screen from two parts: a camera that gives the sky colour and view
 * size, and a canvas with the title, a row of stars, the text and the Continue button. The
 * application object goes in first and the controller last, so the controller is created when the
 * named objects already exist.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Screens;

/// <summary>
/// "AllLevelsCompleteScene": a night sky for the fireworks (the world camera's clear colour, since the canvas
/// draws over the world and so has no backdrop here), the praise and Continue.
/// </summary>
public static class AllLevelsCompleteScene
{
    public const string Name = Scenes.scene_allLevelsComplete;

    public static void Build(Scene scene)
    {
        AppObject.Add();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = GlobalCommons.DEFAULT_ORTHO_SIZE;
        camera.BackgroundColor = new Color(12, 16, 36);

        var canvas = UiKit.AddCanvas();
        var root = canvas.Transform;

        var title = UiKit.Label("PraiseHeader", root, new Vector2(0f, 150f), new Vector2(1000f, 90f), "", 70f, ScreenArt.Gold, bold: true).WithPhrase("AllLevelsCompleteText");
        title.Effect = TextEffect.Outline;
        title.EffectColor = new Color(70, 34, 0, 255);
        title.EffectDistance = new Vector2(3f, 3f);
        title.RaycastTarget = false;
        // Lays five stars in a shallow arch, the middle one largest and highest: i = 0 gives
        // PraiseStar3, 76 units wide at (0, 60), while i = -2 gives PraiseStar1, 52 units wide at
        // (-164, 40). Adding 3 turns -2..2 into names numbered 1 to 5.
        for (var i = -2; i <= 2; i++)
        {
            var size = i == 0 ? 76f : 52f;
            UiKit.Image("PraiseStar" + (i + 3), root, new Vector2(i * 82f, 60f - MathF.Abs(i) * 10f), new Vector2(size), ScreenArt.Star).RaycastTarget = false;
        }

        var text = UiKit.Label("PraiseText", root, new Vector2(0f, -30f), new Vector2(900f, 90f),
            "", 28f, ScreenArt.Ink).WithPhrase("LevelsCompleteBottomText");
        text.RaycastTarget = false;
        text.Effect = TextEffect.Outline;
        text.EffectColor = new Color(8, 10, 20, 220);
        text.EffectDistance = new Vector2(2f, 2f);
        UiKit.Button("ContinueButton", root, new Vector2(0f, -170f), new Vector2(280f, 74f), ScreenLabels.Get(ScreenLabel.Continue), ScreenArt.PrimaryButton);

        new GameObject("AllLevelsCompleteSceneController").AddComponent<AllLevelsCompleteSceneController>();
    }
}
