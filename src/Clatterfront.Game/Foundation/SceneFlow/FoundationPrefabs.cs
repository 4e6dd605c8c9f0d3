using Clatterfront.Game.Resources;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Foundation;

/// <summary>The templates of the application object's own pieces: the fade image and the loading overlay.</summary>
public static class FoundationPrefabs
{
    /// <summary>The loading overlay "PauseItems"; the application object keeps a copy of it for the run.</summary>
    /// <remarks>A piece of the scenes' layout, not a catalogue template, so it lives outside "Prefabs/".</remarks>
    public const string PauseItemsPath = "SceneParts/Loading/PauseItems";

    public static void Register(Templates templates)
    {
        templates.Register("Prefabs/FadeImage", BuildFadeImage);
        templates.Register(PauseItemsPath, BuildPauseItems);
    }

    /// <summary>A full-screen black image; it also swallows taps, so nothing is pressed twice during a fade.</summary>
    private static GameObject BuildFadeImage()
    {
        var rt = new RectTransform();
        var go = new GameObject("FadeImage", rt);
        rt.Stretch();
        go.AddComponent<Image>().Color = Color.Black;
        return go;
    }

    private static GameObject BuildPauseItems()
    {
        var rt = new RectTransform();
        var root = new GameObject(LoadingSceneController.PauseItemsName, rt);
        rt.Stretch();
        root.AddComponent<CanvasGroup>();
        root.AddComponent<Image>().Sprite = ScreenArt.LoadingBackdrop;

        var picture = UiKit.Image(LoadingSceneController.LoadingImageName, rt, new Vector2(0f, 84f),
            new Vector2(LoadingArtPainter.Width, LoadingArtPainter.Height), LoadingArtPainter.LoadingPicture);
        picture.RaycastTarget = false;

        var loading = UiKit.Label("LoadingText", rt, new Vector2(0f, -80f), new Vector2(560f, 30f),
            LocalizationManager.Instance.GetLocalizedText("LevelListLoadingItemText").ToUpperInvariant(), 22f, ScreenArt.Gold, bold: true);
        loading.Effect = TextEffect.Shadow;
        var bar = UiKit.Image("ProgressBar", rt, new Vector2(0f, -108f), new Vector2(480f, 22f), ScreenArt.BarBack, ImageType.Sliced);
        var fill = UiKit.Image(LoadingSceneController.ProgressFillName, bar.Transform, Vector2.Zero, new Vector2(472f, 16f), ScreenArt.BarFill, ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;

        UiKit.Image(LoadingSceneController.TipPlateName, rt, new Vector2(40f, -208f), new Vector2(880f, 132f), ScreenArt.TipPlate, ImageType.Sliced);
        var portraits = CommanderPortraitPainter.All;
        var tankman = UiKit.Image(LoadingSceneController.TankmanImageName, rt, new Vector2(-372f, -196f), new Vector2(176f, 176f), portraits[0]);
        tankman.RaycastTarget = false;
        var tip = UiKit.Label(LoadingSceneController.TipTextName, rt, new Vector2(100f, -208f), new Vector2(740f, 112f), "", 23f, ScreenArt.Ink,
            TextAlignment.MiddleLeft);
        tip.Effect = TextEffect.Shadow;
        return root;
    }
}
