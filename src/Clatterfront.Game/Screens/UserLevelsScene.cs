/*
 * Builds the object tree of the shared-levels browser in code. Build sets up the application
 * object and a canvas, then hangs the header, the tabs, the period selector, the scrolling list,
 * two messages and the bottom row under the canvas root. Each widget gets a fixed name, and code
 * that looks one up depends on that name. The list starts without rows and no click listener is
 * attached here. The UserLevelsMenuController is added last, when the tree is complete.
 */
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

    // Built per screen, so each opening reads the labels in the device language.
    private static (string Name, string Label)[] Tabs =>
    [
        ("LatestButton", ScreenLabels.Get(ScreenLabel.TabLatest)), ("HardestButton", ScreenLabels.Get(ScreenLabel.TabHardest)), ("MostPlayedButton", ScreenLabels.Get(ScreenLabel.TabPlayed)),
        ("MostLikedButton", ScreenLabels.Get(ScreenLabel.TabLiked)), ("RandomButton", ScreenLabels.Get(ScreenLabel.TabRandom)), ("MyLevelsButton", ScreenLabels.Get(ScreenLabel.TabMine)),
    ];

    public static void Build(Scene scene)
    {
        AppObject.Add();
        var phrases = LocalizationManager.Instance;
        var canvas = UiKit.AddCanvas();
        var root = canvas.Transform;
        UiKit.Backdrop(canvas);

        var header = UiKit.Label("HeaderText", root, new Vector2(0f, 262f), new Vector2(600f, 56f), "", 40f, ScreenArt.Gold, bold: true).WithPhrase("UserLevelsMenuHeader");
        header.Effect = TextEffect.Outline;
        header.EffectColor = new Color(70, 34, 0, 255);
        header.EffectDistance = new Vector2(2.5f, 2.5f);

        var tabs = UiKit.Rect("TabButtons", root, new Vector2(-60f, 196f), new Vector2(780f, 64f));
        for (var i = 0; i < Tabs.Length; i++)
        {
            // The factor i - 2.5 centres six tabs on their parent: i = 0 lands at -320 and i = 5
            // at 320, with 6 units between neighbours. Another tab would need a new offset. Index
            // 5, "MyLevelsButton", is the one drawn with the primary art.
            var tab = UiKit.Button(Tabs[i].Name, tabs, new Vector2((i - 2.5f) * 128f, 0f), new Vector2(122f, 54f), Tabs[i].Label,
                i == 5 ? ScreenArt.PrimaryButton : ScreenArt.SecondaryButton);
            // The tab's mark: a gold bar under the label, bright on the chosen tab and dim on the others.
            var mark = UiKit.Image("ItemIcon", tab.Transform, new Vector2(0f, -24f), new Vector2(92f, 5f), null);
            mark.Color = ScreenArt.Gold;
            // The bar lies on the tab's face, so it must not take the tap meant for the button.
            mark.RaycastTarget = false;
        }

        // Spans 345 to 495 from the middle, clear of the last tab, whose right edge is at -60 +
        // 320 + 61 = 321.
        var period = UiKit.Rect("PeriodSelector", root, new Vector2(420f, 196f), new Vector2(150f, 60f));
        // One group over the selector lets its button, labels and star be faded or disabled
        // together.
        period.GameObject.AddComponent<CanvasGroup>();
        UiKit.Button("SelectorButton", period, Vector2.Zero, new Vector2(150f, 56f), "", ScreenArt.BackButton);
        // Both captions lie over the same button, one on each half, and let taps through to it.
        UiKit.Label("WeeklyText", period, new Vector2(-38f, 0f), new Vector2(70f, 40f), "", 16f, Color.White, bold: true).WithPhrase("UserlevelsPeriodWeekly").RaycastTarget = false;
        UiKit.Label("MonthlyText", period, new Vector2(38f, 0f), new Vector2(70f, 40f), "", 16f, Color.White, bold: true).WithPhrase("UserlevelsPeriodMonthly").RaycastTarget = false;
        UiKit.Image("SelectionIndicator", period, new Vector2(0f, -34f), new Vector2(24f, 24f), ScreenArt.Star).RaycastTarget = false;

        UiKit.Image("ListPanel", root, new Vector2(0f, -20f), new Vector2(720f, 340f), ScreenArt.Panel, ImageType.Sliced).RaycastTarget = false;
        var scroll = UiKit.Rect("LevelsListScrollView", root, new Vector2(0f, -20f), new Vector2(690f, 310f));
        // The faint image gives the scroll area a surface to hit, so a drag that starts between
        // rows is still caught.
        var hitArea = scroll.GameObject.AddComponent<Image>();
        hitArea.Color = new Color(0, 0, 0, 30);
        // Clips the rows to the 690 by 310 window while the content moves behind it.
        scroll.GameObject.AddComponent<RectMask>();
        var content = new RectTransform();
        new GameObject("LevelsListScrollViewContent", content).Transform.SetParent(scroll, worldPositionStays: false);
        // Anchored and pivoted at the top centre, so the content grows downward from the window's
        // upper edge. Its height is zero until rows are added, and it has to be raised to match
        // them for the list to scroll.
        content.SetLayout(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(680f, 0f));
        var view = scroll.GameObject.AddComponent<ScrollView>();
        view.Viewport = scroll;
        view.Content = content;

        // This message and the next share the list's centre and neither is hidden here, so they
        // overlap until one is switched off.
        UiKit.Label("ErrorText", root, new Vector2(0f, -20f), new Vector2(620f, 90f), "", 26f, ScreenArt.Ink, bold: true).WithPhrase("UserLevelsAPIErrorMsg");
        UiKit.Label("NoOwnLevelsText", root, new Vector2(0f, -20f), new Vector2(620f, 60f), "", 26f, ScreenArt.Ink, bold: true).WithPhrase("UserLevelsNoOwnLevelsMsg");

        UiKit.Button("MenuButton", root, new Vector2(-430f, -250f), new Vector2(160f, 70f), ScreenLabels.Get(ScreenLabel.MenuCaps), ScreenArt.BackButton);
        var field = UiKit.Image("LevelIdInputField", root, new Vector2(170f, -250f), new Vector2(200f, 60f), ScreenArt.BarBack, ImageType.Sliced);
        var input = field.GameObject.AddComponent<InputField>();
        // The typed text and the placeholder fill the same box inside the field, so one takes the
        // other's place without a shift.
        input.TextComponent = UiKit.Label("Text", field.Transform, Vector2.Zero, new Vector2(180f, 54f), "", 26f, Color.White);
        input.Placeholder = UiKit.Label("Placeholder", field.Transform, Vector2.Zero, new Vector2(180f, 54f), ScreenLabels.Get(ScreenLabel.LevelNumberPlaceholder), 22f, ScreenArt.Muted);
        input.ContentType = InputContentType.IntegerNumber;
        input.CharacterLimit = 11;
        UiKit.Button("PlayByIdButton", root, new Vector2(370f, -250f), new Vector2(180f, 70f), ScreenLabels.Get(ScreenLabel.Play), ScreenArt.PrimaryButton);

        // The row keeps to the window's lower edge.
        UiKit.PinToEdge(root, 0f, "MenuButton", "LevelIdInputField", "PlayByIdButton");

        // Created after the widgets, so that they exist by the time the controller looks for them.
        new GameObject("UserLevelsMenuController", new RectTransform()).AddComponent<UserLevelsMenuController>();
    }
}
