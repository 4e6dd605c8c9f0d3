using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Editor;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Screens;

/// <summary>"UserLevels": the browser of levels other players shared, six list tabs and a load-by-number field.</summary>
public static class UserLevelsScene
{
    public const string Name = Scenes.scene_userLevels;

    private static readonly (string Name, string Label)[] Tabs =
    [
        ("LatestButton", "LATEST"), ("HardestButton", "HARDEST"), ("MostPlayedButton", "PLAYED"),
        ("MostLikedButton", "LIKED"), ("RandomButton", "RANDOM"), ("MyLevelsButton", "MINE"),
    ];

    public static void Build(Scene scene)
    {
        _ = scene;
        SceneKit.AddAppObject();
        var phrases = LocalizationManager.Instance;
        var canvas = SceneKit.AddCanvas();
        var root = canvas.Transform;
        SceneKit.Backdrop(canvas);

        var header = SceneKit.Label("HeaderText", root, new Vector2(0f, 262f), new Vector2(600f, 56f), phrases.GetLocalizedText("UserLevelsMenuHeader"), 40f, ScreenArt.Gold, bold: true);
        header.Effect = TextEffect.Outline;
        header.EffectColor = new Color(70, 34, 0, 255);
        header.EffectDistance = new Vector2(2.5f, 2.5f);

        var tabs = SceneKit.Rect("TabButtons", root, new Vector2(-60f, 196f), new Vector2(780f, 64f));
        for (var i = 0; i < Tabs.Length; i++)
        {
            var tab = SceneKit.Button(Tabs[i].Name, tabs, new Vector2((i - 2.5f) * 128f, 0f), new Vector2(122f, 54f), Tabs[i].Label,
                i == 5 ? ScreenArt.PrimaryButton : ScreenArt.SecondaryButton, static () => { });
            SceneKit.Image("ItemIcon", tab.Transform, new Vector2(0f, 0f), new Vector2(122f, 54f), null).RaycastTarget = false;
        }

        var period = SceneKit.Rect("PeriodSelector", root, new Vector2(420f, 196f), new Vector2(150f, 60f));
        period.GameObject.AddComponent<CanvasGroup>();
        SceneKit.Button("SelectorButton", period, Vector2.Zero, new Vector2(150f, 56f), "", ScreenArt.BackButton, static () => { });
        SceneKit.Label("WeeklyText", period, new Vector2(-38f, 0f), new Vector2(70f, 40f), phrases.GetLocalizedText("UserlevelsPeriodWeekly"), 16f, Color.White, bold: true).RaycastTarget = false;
        SceneKit.Label("MonthlyText", period, new Vector2(38f, 0f), new Vector2(70f, 40f), phrases.GetLocalizedText("UserlevelsPeriodMonthly"), 16f, Color.White, bold: true).RaycastTarget = false;
        SceneKit.Image("SelectionIndicator", period, new Vector2(0f, -34f), new Vector2(24f, 24f), ScreenArt.Star).RaycastTarget = false;

        SceneKit.Image("ListPanel", root, new Vector2(0f, -20f), new Vector2(720f, 340f), ScreenArt.Panel, ImageType.Sliced).RaycastTarget = false;
        var scroll = SceneKit.Rect("LevelsListScrollView", root, new Vector2(0f, -20f), new Vector2(690f, 310f));
        var hitArea = scroll.GameObject.AddComponent<Image>();
        hitArea.Color = new Color(0, 0, 0, 30);
        scroll.GameObject.AddComponent<RectMask>();
        var content = new RectTransform();
        new GameObject("LevelsListScrollViewContent", content).Transform.SetParent(scroll, worldPositionStays: false);
        content.SetLayout(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(680f, 0f));
        var view = scroll.GameObject.AddComponent<ScrollView>();
        view.Viewport = scroll;
        view.Content = content;

        SceneKit.Label("ErrorText", root, new Vector2(0f, -20f), new Vector2(620f, 90f), phrases.GetLocalizedText("UserLevelsAPIErrorMsg"), 26f, ScreenArt.Ink, bold: true);
        SceneKit.Label("NoOwnLevelsText", root, new Vector2(0f, -20f), new Vector2(620f, 60f), phrases.GetLocalizedText("UserLevelsNoOwnLevelsMsg"), 26f, ScreenArt.Ink, bold: true);

        SceneKit.Button("MenuButton", root, new Vector2(-430f, -250f), new Vector2(160f, 70f), "MENU", ScreenArt.BackButton, static () => { });
        var field = SceneKit.Image("LevelIdInputField", root, new Vector2(170f, -250f), new Vector2(200f, 60f), ScreenArt.BarBack, ImageType.Sliced);
        var input = field.GameObject.AddComponent<InputField>();
        input.TextComponent = SceneKit.Label("Text", field.Transform, Vector2.Zero, new Vector2(180f, 54f), "", 26f, Color.White);
        input.Placeholder = SceneKit.Label("Placeholder", field.Transform, Vector2.Zero, new Vector2(180f, 54f), "level #", 22f, ScreenArt.Muted);
        input.ContentType = InputContentType.IntegerNumber;
        input.CharacterLimit = 11;
        SceneKit.Button("PlayByIdButton", root, new Vector2(370f, -250f), new Vector2(180f, 70f), "PLAY", ScreenArt.PrimaryButton, static () => { });

        new GameObject("UserLevelsMenuController", new RectTransform()).AddComponent<UserLevelsMenuController>();
    }
}
