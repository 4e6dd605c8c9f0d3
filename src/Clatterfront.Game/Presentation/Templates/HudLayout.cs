/*
 * Builds the heads-up display as a tree of named widgets under a given canvas and returns its
 * controller. Build makes a root that fills the canvas, hangs the groups, buttons, bars and texts
 * on it, and adds the controller once they exist. Image and Label both place their widget through
 * Rect, while Stretched makes the layers that fill their parent. Positions are offsets from an
 * anchor with y pointing up, so widgets at the top edge have negative y. Widget names are the link
 * to the code that looks them up, so a rename must be made on both sides.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Presentation;

/// <summary>
/// The heads-up display's widgets under the level's canvas, by the names <see cref="GameplayUIController"/>
/// finds: the upper group (hit-point bar, pause button, bonus timers), the two round upper buttons, the
/// bottom group (ammunition bar), the weapon hint, the combo and money texts, the hidden marker and the
/// full-screen flash. Canvas units of the 1066 × 600 layout; corners anchor to the canvas's corners.
/// </summary>
public static class HudLayout
{
    public const string ObjectName = "GameplayUI";
    private static readonly Color Ink = new(14, 16, 24, 220);

    public static GameplayUIController Build(Transform canvas)
    {
        var art = ArtLibrary.Of(canvas.GameObject.Host);
        // Wraps the library so that Bar can take the loader as a parameter. The result may be
        // null, and the widgets are built all the same.
        Sprite? S(string path) => art.LoadSprite(path);
        var root = Stretched(ObjectName, canvas);

        var upper = Stretched("UpperUIItems", root);
        upper.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = true;
        Bar(upper, "PlayerHP", "PlayerHPBar", PlayerArt.HpBarFill, PlayerArt.HeartIcon, new Vector2(0f, 1f), new Vector2(150f, -40f), S);
        var pause = Image("PauseButton", upper, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(62f, 62f), S(PlayerArt.PauseButton));
        pause.GameObject.AddComponent<Button>();
        // Starts one step too far left because the loop adds 58 before use: the three columns land
        // at -58, 0 and 58, centred under the pause button with 6 units between the 52-wide
        // backgrounds.
        var bonusX = -2f * 58f;
        foreach (var kind in new[] { ("DoubleDamage", "DoubleDamage"), ("Freeze", "Freeze"), ("Invisibility", "Invisibility") })
        {
            // The first name of the pair forms the widget names, the second picks the picture.
            bonusX += 58f;
            var at = new Vector2(bonusX, -108f);
            Image(kind.Item1 + "BonusBG", upper, new Vector2(0.5f, 1f), at, new Vector2(52f, 52f), S(PlayerArt.BonusBG)).RaycastTarget = false;
            Image(kind.Item1 + "BonusIcon", upper, new Vector2(0.5f, 1f), at + new Vector2(0f, 3f), new Vector2(40f, 40f), S(GameArt.Bonus(kind.Item2))).RaycastTarget = false;
            // The offset of -22 is half the width of 44: with the pivot moved to the left end, the
            // bar is centred under its icon and can shrink towards that end.
            var bar = Image(kind.Item1 + "BonusTimeBar", upper, new Vector2(0.5f, 1f), at + new Vector2(-22f, -32f), new Vector2(44f, 7f), S(PlayerArt.BonusTimeBar));
            bar.RectTransform.Pivot = new Vector2(0f, 0.5f);
            bar.RaycastTarget = false;
        }

        var hidden = Image("PlayerHiddenImage", upper, new Vector2(0f, 1f), new Vector2(176f, -104f), new Vector2(46f, 46f), S(PlayerArt.HiddenMarker));
        hidden.RaycastTarget = false;

        // Both round buttons hang on the root, so the upper group's CanvasGroup does not affect
        // them. Their icons ignore raycasts, leaving the touch to the round picture beneath.
        var weapon = Image("WeaponSelectButton", root, new Vector2(0f, 1f), new Vector2(74f, -74f), new Vector2(112f, 112f), S(PlayerArt.RoundButton));
        var icon = Image("WeaponIcon", weapon.RectTransform, new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(84f, 84f), S(PlayerArt.WeaponIcon("machinegun")));
        icon.RaycastTarget = false;
        var binoculars = Image("BinocularsButton", root, new Vector2(1f, 1f), new Vector2(-74f, -74f), new Vector2(112f, 112f), S(PlayerArt.RoundButton));
        Image("BinocularsIcon", binoculars.RectTransform, new Vector2(0.5f), Vector2.Zero, new Vector2(86f, 86f), S(PlayerArt.Binoculars)).RaycastTarget = false;

        var hint = Image("WeaponSelectionTutorialImage", root, new Vector2(0f, 1f), new Vector2(82f, -190f), new Vector2(150f, 92f), S(PlayerArt.TextPlate));
        hint.Type = ImageType.Sliced;
        hint.Color = new Color(20, 24, 34, 210);
        hint.RaycastTarget = false;
        var hintText = Label("WeaponSelectText", hint.RectTransform, new Vector2(0.5f), Vector2.Zero, new Vector2(140f, 86f), LocalizationManager.Instance.GetLocalizedText("WeaponSelectTutor"), 20f, new Color(255, 226, 120));
        hintText.Alignment = TextAlignment.MiddleCenter;

        var bottom = Rect("BottomUIItems", root, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(320f, 44f));
        bottom.GameObject.AddComponent<CanvasGroup>();
        // The bar's own origin is the group's centre. Its icon is centred at -130 - 8 = -138 and
        // 44 wide, so it begins at -160, the left edge of the 320-wide group.
        Bar(bottom, "PlayerAmmo", "PlayerAmmoBar", PlayerArt.AmmoBarFill, PlayerArt.AmmoIcon, new Vector2(0.5f), new Vector2(-130f, 0f), S);

        // Plate and text are siblings at the same spot, not parent and child: hiding or moving one
        // leaves the other as it is. The money pair below is built the same way.
        var comboPlate = Image("ComboTextBG", root, new Vector2(0.5f, 1f), new Vector2(0f, -168f), new Vector2(160f, 40f), S(PlayerArt.TextPlate));
        comboPlate.Type = ImageType.Sliced;
        comboPlate.RaycastTarget = false;
        Label("ComboText", root, new Vector2(0.5f, 1f), new Vector2(0f, -168f), new Vector2(300f, 44f), "", 34f, new Color(255, 170, 60), bold: true);
        var profitPlate = Image("ProfitTextBG", root, new Vector2(1f, 1f), new Vector2(-120f, -160f), new Vector2(160f, 34f), S(PlayerArt.TextPlate));
        profitPlate.Type = ImageType.Sliced;
        profitPlate.RaycastTarget = false;
        Label("ProfitText", root, new Vector2(1f, 1f), new Vector2(-120f, -160f), new Vector2(220f, 36f), "", 26f, new Color(255, 214, 72), bold: true);

        var flash = Stretched("ScreenFlashImage", root).GameObject.AddComponent<Image>();
        flash.Sprite = S(PlayerArt.WhitePixel);
        // The flash covers the whole canvas and would otherwise catch the touches meant for the
        // buttons.
        flash.RaycastTarget = false;

        var ui = root.GameObject.AddComponent<GameplayUIController>();
        // Indexed by the enum's numeric value but sized by its count, so WeaponTypes must run from
        // 0 without gaps.
        var sprites = new Sprite?[Enum.GetValues<WeaponTypes>().Length];
        foreach (var w in Enum.GetValues<WeaponTypes>())
        {
            // The match is exact, including case; a weapon the painter does not list keeps a null
            // sprite.
            if (Array.IndexOf(TankPainter.Weapons, w.ToString()) >= 0)
            {
                sprites[(int)w] = S(PlayerArt.WeaponIcon(w.ToString()));
            }
        }

        ui.weaponSelectButtonSprites = sprites;
        return ui;
    }

    /// <summary>A framed bar: icon, dark frame and the fill named <paramref name="fillName"/>, its pivot at its left end.</summary>
    private static void Bar(RectTransform parent, string name, string fillName, string fill, string iconPath, Vector2 anchor, Vector2 left, Func<string, Sprite?> s)
    {
        // With the hit-point bar's left at x = 150, the frame is centred at 150 + 116 + 12 = 278
        // and 268 wide, so it spans 144 to 412. The fill spans 162 to 394, leaving 18 units of
        // frame at each end. Changing the width keeps these margins.
        const float width = 232f;
        var frame = Image(name + "Frame", parent, anchor, left + new Vector2(width / 2f + 12f, 0f), new Vector2(width + 36f, 40f), s(PlayerArt.BarFrame));
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        var bar = Image(fillName, parent, anchor, left + new Vector2(12f, 0f), new Vector2(width, 22f), s(fill));
        bar.RectTransform.Pivot = new Vector2(0f, 0.5f);
        // Set again after the pivot change, so the position counts from the fill's left end.
        bar.RectTransform.AnchoredPosition = left + new Vector2(12f, 0f);
        bar.RaycastTarget = false;
        Image(name + "Icon", parent, anchor, left + new Vector2(-8f, 0f), new Vector2(44f, 44f), s(iconPath)).RaycastTarget = false;
    }

    private static RectTransform Stretched(string name, Transform parent)
    {
        var rt = new RectTransform();
        new GameObject(parent.GameObject.Host, name, rt).Transform.SetParent(parent, worldPositionStays: false);
        rt.Stretch();
        return rt;
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = new RectTransform();
        new GameObject(parent.GameObject.Host, name, rt).Transform.SetParent(parent, worldPositionStays: false);
        // Both anchors are the same point, so the size stays fixed when the parent's changes, and
        // the position is that of the widget's centre. Anchor (0, 1), position (74, -74) and size
        // 112 cover 18 to 130 units from the left and from the top.
        rt.SetLayout(anchor, anchor, new Vector2(0.5f), position, size);
        return rt;
    }

    private static Image Image(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite)
    {
        var image = Rect(name, parent, anchor, position, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }

    private static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize, Color color, bool bold = false)
    {
        var text = Rect(name, parent, anchor, position, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Effect = TextEffect.Outline;
        text.EffectColor = Ink;
        text.EffectDistance = new Vector2(2f, 2f);
        // Labels lie over plates and buttons and must not take their touches.
        text.RaycastTarget = false;
        return text;
    }
}
