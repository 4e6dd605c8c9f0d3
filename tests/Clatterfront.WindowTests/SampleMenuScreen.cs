/*
 * Builds a sample menu under one canvas, with buttons, a paged view, a scrolling list, toggles, a
 * slider, an input field and a progress bar. Creating the object paints the sprites; Build then
 * makes the canvas and passes its root to one builder per panel. The builders create widgets
 * through Image, Label and ButtonWidget, which rest on Rect to make a child object, and mostly lay
 * them out with Place. Canvas, Pages and LevelId are null until Build has run, so it has to be
 * called before they are read.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;

namespace Clatterfront.WindowTests;

/// <summary>A menu screen that uses every kind of widget, built the way the game's screens will be.</summary>
internal sealed class SampleMenuScreen
{
    private static readonly Color Gold = new(255, 214, 92);
    private static readonly Color Ink = new(235, 240, 250);
    private static readonly Color Muted = new(160, 176, 200);

    /// <summary>
    /// The sprites are painted once per screen object and shared by the widgets that show them.
    /// Painting them inside the builders would repeat the work for each tile, star and button.
    /// </summary>
    private readonly Sprite _panel = UiPainter.Panel(new UiPainter.PanelStyle(), "panel");
    /// <summary>
    /// Bevel and shadow are switched off, so this plate looks sunk into a panel where the buttons
    /// stand out from it.
    /// </summary>
    private readonly Sprite _inset = UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = new Color(22, 28, 40), Bottom = new Color(30, 37, 52), Outline = new Color(12, 15, 22), Bevel = 0f, Shadow = 0f, Radius = 8f,
    }, "inset");
    private readonly Sprite _green = Button(new Color(120, 214, 96), new Color(46, 140, 52));
    private readonly Sprite _blue = Button(new Color(96, 170, 255), new Color(40, 96, 200));
    private readonly Sprite _orange = Button(new Color(255, 178, 74), new Color(214, 100, 30));
    private readonly Sprite _slate = Button(new Color(132, 146, 172), new Color(78, 90, 114));
    private readonly Sprite _tile = Button(new Color(84, 110, 150), new Color(52, 70, 102));
    private readonly Sprite _barBack = UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = new Color(16, 20, 28), Bottom = new Color(28, 34, 46), Outline = new Color(8, 10, 14), Radius = 9f, Bevel = 0f, Shadow = 0f,
    }, "bar-back");
    private readonly Sprite _barFill = UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = new Color(255, 226, 120), Bottom = new Color(232, 150, 40), Outline = new Color(120, 70, 10), Radius = 7f, Bevel = 0.5f, BevelWidth = 4f, Shadow = 0f,
    }, "bar-fill");
    private readonly Sprite _check = UiPainter.CheckMark(48, new Color(140, 240, 110));
    private readonly Sprite _star = UiPainter.Star(48, new Color(255, 236, 120), new Color(240, 160, 30), new Color(110, 60, 10));
    private readonly Sprite _starOff = UiPainter.Star(48, new Color(70, 80, 100), new Color(50, 58, 76), new Color(24, 28, 38));
    private readonly Sprite _coin = UiPainter.Coin(48);
    private readonly Sprite _dotOn = UiPainter.Dot(18, new Color(255, 214, 92), new Color(120, 80, 10), 2f);
    private readonly Sprite _dotOff = UiPainter.Dot(18, new Color(60, 70, 92), new Color(24, 28, 38), 2f);
    private readonly Sprite _backdrop = UiPainter.VerticalGradient(new Color(30, 52, 78), new Color(12, 16, 26));

    /// <summary>
    /// Declared non-null for the convenience of callers, although it holds null before Build.
    /// </summary>
    public Canvas Canvas { get; private set; } = null!;

    public PagedScrollView Pages { get; private set; } = null!;

    public InputField LevelId { get; private set; } = null!;

    /// <summary>
    /// Static because the field initialisers above call it, and C# does not let an initialiser use
    /// an instance member.
    /// </summary>
    private static Sprite Button(Color top, Color bottom) => UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = top, Bottom = bottom, Outline = new Color(14, 18, 26), Radius = 11f, Bevel = 0.45f, Shadow = 4f,
    }, "button");

    public void Build(Host host)
    {
        // The RectTransform is passed in at creation, so the canvas object has a rectangle the
        // panels can be parented to.
        var go = new GameObject(host, "Canvas", new RectTransform());
        Canvas = go.AddComponent<Canvas>();
        // The panel positions below are written for a 1280 by 720 screen; the scaler fits them to
        // the real window.
        go.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280, 720);
        var root = Canvas.RectTransform;

        var backdrop = Image("Backdrop", root, _backdrop);
        backdrop.RectTransform.Stretch();
        // The backdrop covers the whole canvas, so it is kept out of hit tests and cannot take
        // clicks meant for a widget.
        backdrop.RaycastTarget = false;

        // Title and the coin counter.
        var title = Label("TitleText", root, "CLATTERFRONT", 54, Gold, TextAlignment.MiddleCenter, bold: true);
        Place(title.RectTransform, 340, 630, 600, 70);
        title.Effect = TextEffect.Outline;
        title.EffectColor = new Color(60, 30, 0, 255);
        title.EffectDistance = new Vector2(2.5f, 2.5f);
        // Mixes Cyrillic, accented Latin letters and a middle dot in one line, so a font lacking
        // one of these scripts shows up at once.
        var subtitle = Label("SubtitleText", root, "Главное меню  ·  Menú principal  ·  Hauptmenü", 19, Muted, TextAlignment.MiddleCenter);
        Place(subtitle.RectTransform, 340, 600, 600, 30);

        var wallet = Image("CoinsPlate", root, _inset, ImageType.Sliced);
        // The right edge is at 1070 + 180 = 1250, in line with the settings panel below. The icon
        // and the amount are children, placed from the plate's own corner.
        Place(wallet.RectTransform, 1070, 648, 180, 46);
        var coin = Image("CoinIcon", wallet.RectTransform, _coin);
        Place(coin.RectTransform, 8, 5, 36, 36);
        var coins = Label("CoinsText", wallet.RectTransform, "12 450", 22, Gold, TextAlignment.MiddleRight, bold: true);
        Place(coins.RectTransform, 48, 0, 120, 46);
        coins.Effect = TextEffect.Shadow;

        // The panels form three columns, at x = 30 to 330, 360 to 920 and 950 to 1250, with 30
        // units between them and at both sides. The middle column is split in two: levels from y =
        // 290 to 580 and achievements from 50 to 270.
        BuildMenuPanel(root);
        BuildLevelPages(root);
        BuildAchievements(root);
        BuildSettings(root);
    }

    private void BuildMenuPanel(RectTransform root)
    {
        var panel = Image("MenuPanel", root, _panel, ImageType.Sliced);
        Place(panel.RectTransform, 30, 50, 300, 530);
        Header(panel.RectTransform, "Кампания", 300, 530);

        // The buttons go from the top down at y = 410, 330, 250, 170 and 90. Being 62 high and 80
        // apart, they leave gaps of 18; a sixth would need a taller panel or a smaller step.
        var y = 410f;
        foreach (var (name, label, sprite) in new[]
        {
            ("PlayButton", "PLAY", _green), ("UpgradesButton", "UPGRADES", _blue), ("ShopButton", "SHOP", _orange),
            ("ArenaButton", "ARENA", _slate), ("EditorButton", "EDITOR", _slate),
        })
        {
            var b = ButtonWidget(name, panel.RectTransform, label, sprite, 30, y, 240, 62);
            if (name == "EditorButton")
            {
                // One button is disabled so that the look of that state can be seen beside the
                // working ones.
                b.Interactable = false;
            }

            y -= 80f;
        }
    }

    private void BuildLevelPages(RectTransform root)
    {
        var panel = Image("LevelsPanel", root, _panel, ImageType.Sliced);
        Place(panel.RectTransform, 360, 290, 560, 290);
        Header(panel.RectTransform, "Select level", 560, 290);

        var view = Image("Scroll View", panel.RectTransform, null);
        // The image has zero alpha and so shows nothing. It gives the view its rectangle and,
        // unlike the decorative images, is not taken out of hit tests.
        view.Color = new Color(0, 0, 0, 0);
        Place(view.RectTransform, 20, 44, 520, 190);
        var viewport = Rect("Viewport", view.RectTransform);
        viewport.Stretch();
        var content = Rect("Content", viewport);
        // Counts on across the pages, so the three pages of eight tiles hold levels 1 to 24.
        var level = 1;
        for (var page = 1; page <= 3; page++)
        {
            // The page rectangles get no layout here; their parent is handed to PagedScrollView as
            // its content once the pages are filled.
            var screen = Rect("LevelsScreen" + page, content);
            for (var i = 0; i < 8; i++)
            {
                // Four tiles to a row, two rows to a page. Tile i = 6 gets column 2 and row 1, so
                // x = 28 + 244 = 272 and y = 100 - 92 = 8.
                var col = i % 4;
                var row = i / 4;
                var tile = ButtonWidget("LevelItem" + level, screen, level.ToString(System.Globalization.CultureInfo.InvariantCulture), _tile,
                    28 + col * 122, 100 - row * 92, 100, 84, fontSize: 28, textY: 14);
                // Levels 1 to 5 get 2, 1, 3, 2 and 1 stars, which shows each count from one to
                // three; from level 6 on there are none.
                var stars = level < 6 ? 3 - level % 3 : 0;
                for (var s = 0; s < 3; s++)
                {
                    // The tile's transform was made by Rect, so the cast succeeds; the throw turns
                    // a change there into a clear error.
                    var star = Image("Star" + s, tile.Transform as RectTransform ?? throw new InvalidOperationException(), s < stars ? _star : _starOff);
                    Place(star.RectTransform, 18 + s * 22, 6, 22, 22);
                    // The stars lie on top of the button, so they are left out of hit tests and a
                    // click on one reaches the tile.
                    star.RaycastTarget = false;
                    // Only the single earned star of level 5 flashes, which puts the flash effect
                    // next to plain stars for comparison.
                    if (level == 5 && s < stars)
                    {
                        star.FlashAmount = 0.6f;
                    }
                }

                level++;
            }
        }

        Pages = view.GameObject.AddComponent<PagedScrollView>();
        Pages.Viewport = viewport;
        Pages.Content = content;

        var dots = Rect("PageIndicators", panel.RectTransform);
        Place(dots, 230, 16, 100, 24);
        var dotImages = new List<Image>();
        for (var i = 0; i < 3; i++)
        {
            var dot = Image("PageBtn" + i, dots, _dotOff);
            // The dots sit at x = 12, 40 and 68 inside a strip 100 wide, which is itself centred
            // in the 560-wide panel.
            Place(dot.RectTransform, 12 + i * 28, 3, 18, 18);
            // A lambda captures the variable, not its value, and a for loop has one variable for
            // all its rounds. Without this copy, each dot would ask for page 3, one past the last
            // index.
            var index = i;
            dot.GameObject.AddComponent<Button>().OnClick.AddListener(() => Pages.GoToPage(index));
            dotImages.Add(dot);
        }

        // Swaps the sprites of all the dots on each change, so it need not remember which one was
        // lit before.
        void ShowPage(int current)
        {
            for (var i = 0; i < dotImages.Count; i++)
            {
                dotImages[i].Sprite = i == current ? _dotOn : _dotOff;
            }
        }

        // The dots are all created unlit, so the first page is marked by hand; later changes
        // arrive through the event.
        ShowPage(0);
        Pages.PageChanged.AddListener(ShowPage);
    }

    private void BuildAchievements(RectTransform root)
    {
        var panel = Image("AchievementsPanel", root, _panel, ImageType.Sliced);
        Place(panel.RectTransform, 360, 50, 560, 220);
        Header(panel.RectTransform, "Достижения", 560, 220);

        var scroll = Image("AchievementsScroll", panel.RectTransform, _inset, ImageType.Sliced);
        Place(scroll.RectTransform, 20, 16, 520, 150);
        var viewport = Rect("Viewport", scroll.RectTransform);
        viewport.Stretch(4, 4, 4, 4);
        var content = Rect("Content", viewport);
        string[] names =
        [
            "Tank destroyer — 100 tanks", "Снайпер — 50 точных выстрелов", "Sin daños — nivel perfecto", "Sammler — 10 000 Münzen",
            "Ветеран — 30 уровней", "Speedrunner — under 60 s",
        ];
        // The content hangs from the viewport's top edge at full width. Six names give a height of
        // 6 * 48 + 6 = 294, more than the viewport's 142, so there is something to scroll.
        content.SetLayout(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0, names.Length * 48 + 6));
        for (var i = 0; i < names.Length; i++)
        {
            var row = Image("AchievementRow" + i, content, i % 2 == 0 ? null : null);
            // Even rows get a faint white tint and odd rows none, which makes stripes.
            row.Color = i % 2 == 0 ? new Color(255, 255, 255, 14) : new Color(0, 0, 0, 0);
            // Rows are 44 high and 48 apart, measured down from the top: row 5 starts at 244 and
            // ends at 288, leaving 6 units free below. The width of -8 is relative to the parent,
            // so it leaves 4 units at each side.
            row.RectTransform.SetLayout(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0, -4 - 48 * i), new Vector2(-8, 44));
            var icon = Image("Icon", row.RectTransform, i < 3 ? _star : _starOff);
            icon.RaycastTarget = false;
            icon.RectTransform.SetLayout(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(32, 32));
            var text = Label("Name", row.RectTransform, names[i], 18, i < 3 ? Ink : Muted, TextAlignment.MiddleLeft);
            text.RectTransform.Stretch(54, 0, 10, 0);
            // The first three rows count as achieved and show a tick. The others show a made-up
            // share: i = 3, 4 and 5 give 56%, 73% and 90%.
            var progress = Label("Progress", row.RectTransform, i < 3 ? "✓" : $"{(i * 17) % 90 + 5}%", 18, i < 3 ? new Color(140, 240, 110) : Muted, TextAlignment.MiddleRight, bold: true);
            progress.RectTransform.Stretch(54, 0, 14, 0);
        }

        var view = scroll.GameObject.AddComponent<ScrollView>();
        view.Viewport = viewport;
        view.Content = content;
        // Starts the list part-way, so that a row is cut by the viewport's edge and the clipping
        // can be seen.
        view.ScrollPosition = 30f;
    }

    private void BuildSettings(RectTransform root)
    {
        var panel = Image("SettingsPanel", root, _panel, ImageType.Sliced);
        Place(panel.RectTransform, 950, 50, 300, 530);
        Header(panel.RectTransform, "Settings", 300, 530);

        // The boxes stand at y = 420, 366 and 312. The middle one starts switched off, so both
        // states are on screen.
        var y = 420f;
        foreach (var (name, label, on) in new[] { ("AutoAimToggle", "Auto-aim", true), ("PadsToggle", "Show game pads", false), ("ShakeToggle", "Тряска экрана", true) })
        {
            var box = Image(name, panel.RectTransform, _inset, ImageType.Sliced);
            Place(box.RectTransform, 24, y, 40, 40);
            var mark = Image("Checkmark", box.RectTransform, _check);
            Place(mark.RectTransform, 2, 4, 36, 36);
            mark.RaycastTarget = false;
            var toggle = box.GameObject.AddComponent<Toggle>();
            // The mark is handed over before IsOn is set, so the toggle already has the image that
            // shows its state.
            toggle.CheckMark = mark;
            toggle.IsOn = on;
            var text = Label(name + "Label", panel.RectTransform, label, 20, Ink, TextAlignment.MiddleLeft);
            Place(text.RectTransform, 76, y, 200, 40);
            y -= 54f;
        }

        var volumeLabel = Label("MusicLabel", panel.RectTransform, "Музыка", 18, Muted, TextAlignment.MiddleLeft);
        Place(volumeLabel.RectTransform, 24, 232, 200, 26);
        var track = Image("MusicSlider", panel.RectTransform, _barBack, ImageType.Sliced);
        Place(track.RectTransform, 24, 206, 252, 20);
        var fill = Image("Fill", track.RectTransform, _barFill, ImageType.Filled);
        fill.RectTransform.Stretch(2, 2, 2, 2);
        fill.RaycastTarget = false;
        var handle = Image("Handle", track.RectTransform, UiPainter.Dot(32, new Color(245, 245, 250), new Color(40, 46, 60), 2.5f));
        // The handle is anchored to the track's left end at mid-height and centred on its own
        // pivot; its place along the track is left to the slider.
        handle.RectTransform.SetLayout(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(30, 30));
        handle.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Fill = fill;
        slider.Handle = handle.RectTransform;
        // Set last, when the slider already has the fill and the handle that show the value.
        slider.Value = 0.7f;

        var idLabel = Label("LevelIdLabel", panel.RectTransform, "Level id", 18, Muted, TextAlignment.MiddleLeft);
        Place(idLabel.RectTransform, 24, 160, 200, 26);
        var field = Image("LevelIdInput", panel.RectTransform, _inset, ImageType.Sliced);
        Place(field.RectTransform, 24, 110, 252, 48);
        var fieldText = Label("Text", field.RectTransform, "", 22, Ink, TextAlignment.MiddleLeft);
        fieldText.RectTransform.Stretch(14, 0, 14, 0);
        var placeholder = Label("Placeholder", field.RectTransform, "Enter a number", 20, new Color(110, 122, 146), TextAlignment.MiddleLeft);
        placeholder.RectTransform.Stretch(14, 0, 14, 0);
        LevelId = field.GameObject.AddComponent<InputField>();
        // The text and the placeholder share the same insets, so typed text appears where the hint
        // stood.
        LevelId.TextComponent = fieldText;
        LevelId.Placeholder = placeholder;
        LevelId.ContentType = InputContentType.IntegerNumber;
        LevelId.CharacterLimit = 8;
        // Four digits satisfy both rules set just above: whole numbers only, and at most 8
        // characters.
        LevelId.Value = "4521";

        var loading = Label("LoadingText", panel.RectTransform, "Загрузка… 65%", 18, Muted, TextAlignment.MiddleLeft);
        Place(loading.RectTransform, 24, 64, 252, 26);
        var bar = Image("ProgressBar", panel.RectTransform, _barBack, ImageType.Sliced);
        Place(bar.RectTransform, 24, 34, 252, 26);
        var barFill = Image("ProgressFill", bar.RectTransform, _barFill, ImageType.Filled);
        barFill.RectTransform.Stretch(3, 3, 3, 3);
        // This bar has no slider behind it, so its fill is set directly, to the same 65% that the
        // label above names.
        barFill.FillAmount = 0.65f;
        barFill.RaycastTarget = false;
    }

    /// <summary>
    /// The coordinates are the button's lower-left corner within the parent. The whole plate is the
    /// click area, as the Button component sits on the image's own object.
    /// </summary>
    private Button ButtonWidget(string name, RectTransform parent, string label, Sprite sprite, float x, float y, float w, float h,
        float fontSize = 24, float textY = 0)
    {
        var image = Image(name, parent, sprite, ImageType.Sliced);
        Place(image.RectTransform, x, y, w, h);
        var button = image.GameObject.AddComponent<Button>();
        var text = Label("Text", image.RectTransform, label, fontSize, Color.White, TextAlignment.MiddleCenter, bold: true);
        // The second inset is textY + 4: 18 for level tiles, which need room for their stars, and
        // 4 for the menu buttons, the same size as the shadow painted into their sprite.
        text.RectTransform.Stretch(0, textY + 4, 0, 0);
        text.Effect = TextEffect.Shadow;
        text.EffectColor = new Color(0, 0, 0, 150);
        text.EffectDistance = new Vector2(0f, -2f);
        return button;
    }

    /// <summary>
    /// Takes the panel's width and height as arguments, so they must match the size given to Place
    /// for that panel.
    /// </summary>
    private void Header(RectTransform panel, string text, float w, float h)
    {
        var label = Label("HeaderText", panel, text, 24, Gold, TextAlignment.MiddleCenter, bold: true);
        // Measured down from the top edge: in a panel 530 high the label fills y = 478 to 518, and
        // the rule lies just below it at 472 to 474.
        Place(label.RectTransform, 0, h - 52, w, 40);
        label.Effect = TextEffect.Shadow;
        var rule = Image("HeaderRule", panel, null);
        // The same colour as Gold at an alpha of 60, so the line stays faint.
        rule.Color = new Color(255, 214, 92, 60);
        rule.RaycastTarget = false;
        Place(rule.RectTransform, 24, h - 58, w - 48, 2);
    }

    /// <summary>
    /// The base of the widget helpers. The new rectangle has no layout yet, so the caller has to
    /// place or stretch it, unless its parent view takes care of that.
    /// </summary>
    private static RectTransform Rect(string name, RectTransform parent)
    {
        var rt = new RectTransform();
        // The host is taken from the parent, which must therefore already belong to an object. Its
        // local values are kept on parenting, so the layout set afterwards is relative to the
        // parent.
        new GameObject(parent.GameObject.Host, name, rt).Transform.SetParent(parent, worldPositionStays: false);
        return rt;
    }

    /// <summary>
    /// A null sprite is allowed: the header rule and the list rows use one and are drawn from their
    /// colour alone.
    /// </summary>
    private static Image Image(string name, RectTransform parent, Sprite? sprite, ImageType type = ImageType.Simple)
    {
        var image = Rect(name, parent).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = type;
        return image;
    }

    private static Text Label(string name, RectTransform parent, string value, float size, Color color, TextAlignment alignment, bool bold = false)
    {
        var text = Rect(name, parent).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        return text;
    }

    /// <summary>Places a rectangle by its lower-left corner and size, in the parent's units from its lower-left corner.</summary>
    private static void Place(RectTransform rt, float x, float y, float w, float h) =>
        rt.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
}
