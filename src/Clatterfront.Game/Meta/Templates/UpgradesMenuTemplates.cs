/*
 * Supplies the upgrades hub with its templates, shared sprites, icons and the picture of a torn
 * cable. RegisterTemplates ties paths to builders, which put their objects together with
 * BuildImage, Child and Label; sprites sit in Lazy fields, so they are painted on first use and
 * shared from then on. The cable is drawn from one formula, CablePath, which PaintCable follows
 * for the picture and CableTip for the point where the sparks start, so the two stay in step when
 * the curve changes.
 */
using Clatterfront.Game.Resources;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using UiPainter = Clatterfront.Engine.UI.UiPainter;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Meta;

/// <summary>
/// The templates of the upgrades hub: the weapon grid item and its picture, price and pips, the covers, the
/// purchase-available marker and the purchase confirmation window. Sizes are in canvas units of a screen 600 high.
/// </summary>
public static class UpgradesMenuTemplates
{
    public const string Folder = "Prefabs/UI/UpgradesMenu/";

    /// <summary>A grid item before its 0.85 scale; the pips stand along its right edge, the price along its foot.</summary>
    public static readonly Vector2 WeaponItemSize = new(150f, 126f);

    public static readonly Color CostColor = new(255, 226, 110);

    /// <summary>
    /// Panel faces like this one are stretched over differently sized objects, so the images that
    /// use them are set to Sliced.
    /// </summary>
    private static readonly Lazy<Sprite> ItemFace = new(() => UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = new Color(78, 104, 140), Bottom = new Color(44, 60, 86), Outline = new Color(14, 18, 26), Radius = 14f, Bevel = 0.35f, Shadow = 4f,
    }, "upgrade-item"));

    /// <summary>
    /// With alpha 190 at the top and 215 at the foot, out of 255, the item under the cover is
    /// darkened but can still be made out.
    /// </summary>
    private static readonly Lazy<Sprite> CoverDark = new(() => UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = new Color(10, 12, 18, 190), Bottom = new Color(10, 12, 18, 215), Outline = new Color(0, 0, 0, 0), Radius = 14f, Bevel = 0f, Shadow = 0f,
    }, "upgrade-cover"));

    /// <summary>
    /// Thinner than the dark cover, at alpha 120 to 150, and with a gold outline, so a new weapon
    /// shows more clearly than one that is merely not bought.
    /// </summary>
    private static readonly Lazy<Sprite> CoverNew = new(() => UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = new Color(40, 60, 20, 120), Bottom = new Color(20, 40, 10, 150), Outline = new Color(255, 214, 92), Radius = 14f, Bevel = 0f, Shadow = 0f,
    }, "upgrade-cover-new"));

    /// <summary>
    /// Pips come in pairs of one size, lit and unlit, so swapping one for the other does not shift
    /// the row.
    /// </summary>
    private static readonly Lazy<Sprite> PipOn = new(() => UiPainter.Dot(24, new Color(120, 226, 96), new Color(24, 60, 20), 3f, "pip-on"));
    private static readonly Lazy<Sprite> PipOff = new(() => UiPainter.Dot(24, new Color(40, 46, 58), new Color(12, 14, 20), 3f, "pip-off"));
    private static readonly Lazy<Sprite> TankPipOn = new(() => UiPainter.Dot(20, new Color(255, 210, 80), new Color(90, 50, 10), 3f, "tank-pip-on"));
    private static readonly Lazy<Sprite> TankPipOff = new(() => UiPainter.Dot(20, new Color(40, 46, 58), new Color(12, 14, 20), 3f, "tank-pip-off"));
    private static readonly Lazy<Sprite> Marker = new(() => UiPainter.Dot(40, new Color(255, 90, 70), new Color(90, 10, 10), 4f, "purchase-marker"));
    private static readonly Lazy<Sprite> LockedButton = new(() => UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = new Color(96, 100, 110), Bottom = new Color(58, 60, 68), Outline = new Color(14, 18, 26), Radius = 12f, Bevel = 0.3f, Shadow = 4f,
    }, "locked-button"));
    private static readonly Lazy<Sprite> InactiveConfirm = new(() => UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = new Color(120, 124, 132), Bottom = new Color(80, 84, 92), Outline = new Color(14, 18, 26), Radius = 12f, Bevel = 0.3f, Shadow = 4f,
    }, "inactive-confirm"));

    private static readonly Lazy<Sprite> CoinSprite = new(() => UiPainter.Coin(48, "hub-coin"));
    /// <summary>
    /// Two stages: the Lazy makes the sprite once, and ArtKit.Cached gets the painter with a key.
    /// The key differs per side, so the left and right pictures are kept apart.
    /// </summary>
    private static readonly Lazy<Sprite> CableLeft = new(() => new Sprite(ArtKit.Cached("hub-cable-left", () => PaintCable(swayRight: false)), name: "hub-cable-left"));
    private static readonly Lazy<Sprite> CableRight = new(() => new Sprite(ArtKit.Cached("hub-cable-right", () => PaintCable(swayRight: true)), name: "hub-cable-right"));

    public static Sprite ItemFaceSprite => ItemFace.Value;

    /// <summary>The picture of a button that is not open to the player yet.</summary>
    public static Sprite LockedButtonSprite => LockedButton.Value;

    public static Sprite InactivePurchaseButtonSprite => InactiveConfirm.Value;

    public static Sprite Coin => CoinSprite.Value;

    /// <summary>
    /// Must stay above CableSize: static fields are initialised in the order they are written, and
    /// CableSize would be computed from a zero vector if it came first.
    /// </summary>
    private static readonly Vector2 CablePixels = new(80f, 256f);

    /// <summary>A cable's picture in canvas units: it hangs from the screen's upper edge.</summary>
    public static readonly Vector2 CableSize = CablePixels * CableUnitsPerPixel;

    /// <summary>
    /// Being a constant, it can stand below the field that uses it.
    /// </summary>
    private const float CableUnitsPerPixel = 0.6f;

    /// <summary>
    /// A torn cable hanging from a bracket at the screen's upper edge, swaying a little toward the middle of the
    /// screen, a yellow sleeve and frayed copper at its lower end.
    /// </summary>
    public static Sprite Cable(bool swayRight) => swayRight ? CableRight.Value : CableLeft.Value;

    /// <summary>Where the bare copper ends, in canvas units from the picture's centre: the sparks fly from there.</summary>
    public static Vector2 CableTip(bool swayRight)
    {
        // The path ends at y = 196, and 24 more give 220. The strands end between 220 and 229, so
        // the point lies among their tips.
        var end = CablePath(swayRight, 1f) + new Vector2(0f, 24f);
        // Moves the origin to the picture's centre and turns y over, since it grows downward in
        // the picture and upward on the canvas. For the right-swaying cable the end is about
        // (43.4, 220), which gives (3.4, -92) * 0.6, or about (2.0, -55.2).
        return new Vector2(end.X - CablePixels.X / 2f, CablePixels.Y / 2f - end.Y) * CableUnitsPerPixel;
    }

    /// <summary>The cable's centre line in the picture's pixels (y down), from above the upper edge (t = 0) to the sleeve (t = 1).</summary>
    private static Vector2 CablePath(bool swayRight, float t)
    {
        // Mirrors the curve around the picture's middle line, so one formula serves both sides.
        var side = swayRight ? 1f : -1f;
        // The sine bends the cable to the side and the -6t term draws it back: it is about 12
        // pixels out a little past halfway and 3.4 at the end. Height runs evenly from -16 to 196,
        // so the round upper end stays outside the picture.
        return new Vector2(CablePixels.X / 2f + side * (16f * MathF.Sin(t * MathF.PI * 0.8f) - 6f * t), -16f + t * 212f);
    }

    private static TextureData PaintCable(bool swayRight)
    {
        var c = new PixelCanvas((int)CablePixels.X, (int)CablePixels.Y, swayRight ? "hub-cable-right" : "hub-cable-left");
        const int steps = 16;
        Shape? rubber = null;
        Shape? shine = null;
        // The curve is laid out as 16 short capsules. Each begins where the one before ended, so
        // their round ends close the joints.
        for (var i = 0; i < steps; i++)
        {
            var a = CablePath(swayRight, i / (float)steps);
            var b = CablePath(swayRight, (i + 1) / (float)steps);
            var piece = Shape.Capsule(a.X, a.Y, b.X, b.Y, 8.5f);
            // The gleam is shifted 3 pixels to the left for both sway directions, so the light
            // comes from the same side on both cables.
            var gleam = Shape.Capsule(a.X - 3f, a.Y, b.X - 3f, b.Y, 1.6f);
            // Joined into one shape, so that shadow and outline run around the whole cable and not
            // around every piece.
            rubber = rubber is null ? piece : rubber.Union(piece);
            shine = shine is null ? gleam : shine.Union(gleam);
        }

        // The shadow goes first so that the cable covers it. The shapes cannot be null here, as
        // the loop runs 16 times.
        ArtKit.DropShadow(c, rubber!);
        c.Draw(rubber!, ArtKit.Solid(new Color(44, 46, 54), ArtKit.ThinLine, 4f));
        c.Fill(shine!, new Color(120, 128, 144, 170));

        // The bracket that holds it to the upper edge, with its two bolts.
        var top = CablePath(swayRight, 0.08f);
        // Takes its x from the path near the top, so the bracket stays on the cable if the curve
        // changes; its height is fixed at 9.
        c.Draw(Shape.Box(top.X, 9f, 19f, 7f, 3f), ArtKit.Solid(new Color(150, 156, 170), ArtKit.ThinLine, 3f));
        foreach (var dx in new[] { -12f, 12f })
        {
            c.Draw(Shape.Circle(top.X + dx, 9f, 2.6f), ArtKit.Detail(new Color(96, 100, 112), 1.2f));
        }

        // The sleeve where it was cut, then the copper strands fanning out of it.
        var end = CablePath(swayRight, 1f);
        // Drawn over the cable's end to hide its round cap. The strands start 8 pixels below this
        // centre, at the sleeve's lower edge.
        c.Draw(Shape.Box(end.X, end.Y, 10f, 8f, 2.5f), ArtKit.Solid(new Color(236, 184, 46), ArtKit.ThinLine, 3f));
        c.Fill(Shape.Box(end.X, end.Y, 9f, 2f), new Color(40, 34, 30, 200));
        var copper = new Color(232, 150, 72);
        foreach (var (dx, reach) in new[] { (-7f, 18f), (-3.5f, 24f), (0f, 21f), (3.5f, 25f), (7f, 16f) })
        {
            // Strands start close together and spread downward: for dx = -7 the x offset goes from
            // -2.8 to -10.5. The longest reaches 196 + 8 + 25 = 229, well inside the 256 pixel
            // picture.
            c.Draw(Shape.Capsule(end.X + dx * 0.4f, end.Y + 8f, end.X + dx * 1.5f, end.Y + 8f + reach, 1.5f), ArtKit.Detail(copper, 1f));
        }

        return c.Finish();
    }

    public static void RegisterTemplates(Templates templates)
    {
        templates.Register(Folder + "UpgradeWeaponItem", BuildWeaponItem);
        // Starts without a sprite, since the picture depends on the weapon; WeaponIcon finds one
        // for a weapon type.
        templates.Register(Folder + "UpgradeWeaponItemImage", () => BuildImage("UpgradeWeaponItemImage", new Vector2(118f, 118f), null, raycast: false));
        templates.Register(Folder + "WeaponItemCostText", BuildCostText);
        // The sprite is read inside the lambda, so registering paints no pip; the same holds for
        // the other indicators and the covers.
        templates.Register(Folder + "WeaponLevelIndicator", () => BuildImage("WeaponLevelIndicator", new Vector2(14f, 14f), PipOn.Value, false));
        templates.Register(Folder + "WeaponLevelIndicatorInactive", () => BuildImage("WeaponLevelIndicatorInactive", new Vector2(14f, 14f), PipOff.Value, false));
        templates.Register(Folder + "TankLevelIndicator", () => BuildImage("TankLevelIndicator", new Vector2(16f, 16f), TankPipOn.Value, false));
        templates.Register(Folder + "TankLevelIndicatorInactive", () => BuildImage("TankLevelIndicatorInactive", new Vector2(16f, 16f), TankPipOff.Value, false));
        templates.Register(Folder + "UnpurchasedWeaponCover", () => BuildCover("UnpurchasedWeaponCover", CoverDark.Value, null));
        templates.Register(Folder + "UnpurchasedWeaponCoverNew", () => BuildCover("UnpurchasedWeaponCoverNew", CoverNew.Value, ScreenLabels.Get(ScreenLabel.New)));
        templates.Register(Folder + "ItemPurchaseAvailableIndicator", BuildMarker);
        templates.Register(Folder + "PurchaseConfirmDialog", BuildPurchaseConfirmDialog);
    }

    /// <summary>The turret a weapon puts on the player's tank stands for it in the grid and the window.</summary>
    public static Sprite? WeaponIcon(Host host, int weaponType) =>
        ArtLibrary.Of(host).LoadSprite(GameArt.PlayerTurret(((WeaponTypes)weaponType).ToString()));

    /// <summary>Entry 0 armour (the hull), entry 1 speed (the lightning bolt of the damage bonus).</summary>
    public static Sprite? TankIcon(Host host, int entry) =>
        ArtLibrary.Of(host).LoadSprite(entry == 0 ? GameArt.PlayerBase(0) : GameArt.Bonus("DoubleDamage"));

    private static GameObject BuildWeaponItem()
    {
        var rt = new RectTransform();
        var root = new GameObject("UpgradeWeaponItem", rt);
        // Anchored to the middle of the parent's upper edge but with its pivot in its own centre,
        // so at position zero half of the item stands above that edge. Code that places items has
        // to allow for half their height.
        rt.SetLayout(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), Vector2.Zero, WeaponItemSize);
        var face = root.AddComponent<Image>();
        face.Sprite = ItemFace.Value;
        face.Type = ImageType.Sliced;
        var button = root.AddComponent<Button>();
        button.PressedScale = 0.95f;

        // Triple and shocker are shown but not sold yet: this cover is brought to the front over them.
        var cover = Child("UnavailableCover", rt, Vector2.Zero, WeaponItemSize).GameObject.AddComponent<Image>();
        cover.Sprite = CoverDark.Value;
        cover.Type = ImageType.Sliced;
        // The cover is as large as the item, so it must not take the taps meant for the item's
        // Button.
        cover.RaycastTarget = false;
        // A child of the cover, so it moves along when the cover's place among its siblings
        // changes.
        var soon = Label("SoonText", cover.RectTransform, new Vector2(0f, 4f), new Vector2(140f, 40f), ScreenLabels.Get(ScreenLabel.Soon), 22f);
        soon.Color = ScreenArt.Muted;
        return root;
    }

    private static GameObject BuildCostText()
    {
        var rt = new RectTransform();
        var root = new GameObject("WeaponItemCostText", rt);
        rt.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(120f, 26f));
        var text = root.AddComponent<Text>();
        text.FontSize = 21f;
        text.Bold = true;
        // The same colour as the price in the confirmation window, so both change together.
        text.Color = CostColor;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Effect = TextEffect.Outline;
        text.EffectColor = new Color(30, 16, 0, 220);
        text.EffectDistance = new Vector2(1.5f, 1.5f);
        text.RaycastTarget = false;
        return root;
    }

    /// <summary>
    /// Common base for icons, pips, covers and the marker: one centred object with an Image. A null
    /// sprite is allowed and leaves the picture to be set later.
    /// </summary>
    private static GameObject BuildImage(string name, Vector2 size, Sprite? sprite, bool raycast)
    {
        var rt = new RectTransform();
        var root = new GameObject(name, rt);
        rt.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        var image = root.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = raycast;
        return root;
    }

    /// <summary>
    /// A null badge gives a plain cover without a label.
    /// </summary>
    private static GameObject BuildCover(string name, Sprite sprite, string? badge)
    {
        var root = BuildImage(name, WeaponItemSize, sprite, false);
        // BuildImage has just added the Image, so the lookup cannot come back null.
        root.GetComponent<Image>()!.Type = ImageType.Sliced;
        if (badge is not null)
        {
            // Offsets count from the cover's centre, so this 68 by 26 label sits in the upper
            // left, 9 from the side and 6 from the top of the 150 by 126 cover.
            var text = Label("NewText", (RectTransform)root.Transform, new Vector2(-32f, 44f), new Vector2(68f, 26f), badge, 18f);
            text.Color = ScreenArt.Gold;
        }

        return root;
    }

    private static GameObject BuildMarker()
    {
        var root = BuildImage("ItemPurchaseAvailableIndicator", new Vector2(30f, 30f), Marker.Value, false);
        // Raised by 1 to sit in the middle of the dot by eye.
        Label("Mark", (RectTransform)root.Transform, new Vector2(0f, 1f), new Vector2(30f, 30f), "!", 22f);
        root.AddComponent<ItemPurchaseAvailableIndicatorShaker>();
        return root;
    }

    /// <summary>
    /// Builds a backdrop that fills the screen with the window centred on it. Header, description
    /// and cost start empty, as they depend on the item being bought. The PurchaseConfirmDialog
    /// component is added last, when all the named children exist.
    /// </summary>
    private static GameObject BuildPurchaseConfirmDialog()
    {
        var rt = new RectTransform();
        var root = new GameObject("PurchaseConfirmDialog", rt);
        rt.Stretch();
        root.AddComponent<Image>().Color = DialogArt.Backdrop;
        root.AddComponent<CanvasGroup>();

        // Children are placed from this panel's centre, so its edges lie at 230 to either side and
        // 160 up and down.
        var panel = Child("PurchaseConfirmDialogImage", rt, Vector2.Zero, new Vector2(460f, 320f));
        var face = panel.GameObject.AddComponent<Image>();
        face.Sprite = DialogArt.Panel;
        face.Type = ImageType.Sliced;
        face.PixelsPerUnitMultiplier = DialogArt.SLICE_MULTIPLIER;

        // Covers -70 to 130 in height, which keeps it clear of the buttons below, whose tops are
        // at -112 + 32 = -80.
        var inset = Child("TextInset", panel, new Vector2(0f, 30f), new Vector2(428f, 200f)).GameObject.AddComponent<Image>();
        inset.Sprite = DialogArt.Inset;
        inset.Type = ImageType.Sliced;
        inset.PixelsPerUnitMultiplier = DialogArt.SLICE_MULTIPLIER;
        inset.RaycastTarget = false;

        // Header and description both span -65 to 205, which leaves the left part of the inset
        // free of text.
        var header = Label("HeaderText", panel, new Vector2(70f, 96f), new Vector2(270f, 40f), string.Empty, 28f);
        header.Color = DialogArt.Gold;
        var description = Label("DescriptionText", panel, new Vector2(70f, 20f), new Vector2(270f, 110f), string.Empty, 19f);
        // Label makes bold text by default, so the longer description has to switch that off.
        description.Bold = false;
        description.Color = DialogArt.Ink;

        // The foot row is tightly packed from left to right: confirm ends at -80, the coin spans
        // -67 to -33, the cost -30 to 90, and cancel starts at 90. Widening one of them means
        // moving its neighbours.
        var coin = Child("CostCoin", panel, new Vector2(-50f, -112f), new Vector2(34f, 34f)).GameObject.AddComponent<Image>();
        coin.Sprite = CoinSprite.Value;
        coin.RaycastTarget = false;
        var cost = Label("CostText", panel, new Vector2(30f, -112f), new Vector2(120f, 40f), string.Empty, 30f);
        cost.Color = CostColor;
        // Overrides Label's centring so that the price starts next to the coin, however many
        // digits it has.
        cost.Alignment = TextAlignment.MiddleLeft;

        DialogButton("ConfirmPurchaseButton", panel, new Vector2(-145f, -112f), DialogArt.GreenButton, DialogArt.Check);
        DialogButton("CancelPurchaseButton", panel, new Vector2(155f, -112f), DialogArt.RedButton, DialogArt.CrossMark);
        // Spans -213 to -157 in height, so it hangs below the panel, whose lower edge is at -160,
        // and overlaps it by 3.
        var shop = Child("ShopButton", panel, new Vector2(0f, -185f), new Vector2(220f, 56f));
        var shopFace = shop.GameObject.AddComponent<Image>();
        shopFace.Sprite = ScreenArt.SecondaryButton;
        shopFace.Type = ImageType.Sliced;
        shop.GameObject.AddComponent<Button>();
        Label("Text", shop, new Vector2(0f, 2f), new Vector2(220f, 56f), ScreenLabels.Get(ScreenLabel.Shop), 24f);

        root.AddComponent<PurchaseConfirmDialog>();
        return root;
    }

    /// <summary>
    /// Makes a 130 by 64 button with an icon raised by 3. The click is not wired here, and nothing
    /// is returned, so the object name is the way to find it.
    /// </summary>
    private static void DialogButton(string name, RectTransform parent, Vector2 position, Sprite face, Sprite icon)
    {
        var rt = Child(name, parent, position, new Vector2(130f, 64f));
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = face;
        image.Type = ImageType.Sliced;
        image.PixelsPerUnitMultiplier = DialogArt.SLICE_MULTIPLIER;
        rt.GameObject.AddComponent<Button>().PressedScale = 0.94f;
        var mark = Child("Icon", rt, new Vector2(0f, 3f), new Vector2(44f, 44f)).GameObject.AddComponent<Image>();
        mark.Sprite = icon;
        mark.RaycastTarget = false;
    }

    /// <summary>
    /// Positions count from the parent's centre with y upward, because anchors and pivot are all
    /// set to the middle.
    /// </summary>
    private static RectTransform Child(string name, RectTransform parent, Vector2 position, Vector2 size)
    {
        var rt = new RectTransform();
        // The child is created in its parent's host, so the parent must already belong to a
        // GameObject. The layout is set after parenting, as the anchors refer to the parent.
        new GameObject(parent.GameObject.Host, name, rt).Transform.SetParent(parent, worldPositionStays: false);
        rt.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);
        return rt;
    }

    /// <summary>
    /// Gives every label the same look, bold white with a dark outline, and callers then override
    /// what differs. Labels ignore taps, so a button stays reachable under its own text.
    /// </summary>
    private static Text Label(string name, RectTransform parent, Vector2 position, Vector2 size, string value, float fontSize)
    {
        var text = Child(name, parent, position, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Bold = true;
        text.Color = Color.White;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Effect = TextEffect.Outline;
        text.EffectColor = new Color(10, 14, 22, 200);
        text.EffectDistance = new Vector2(1.5f, 1.5f);
        text.RaycastTarget = false;
        return text;
    }
}
