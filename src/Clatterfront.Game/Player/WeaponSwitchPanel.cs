using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>
/// The weapon panel's widgets under a scene's canvas: the dimming image, and the panel with a button and an
/// ammunition bar per weapon as its direct children, named as <see cref="WeaponSwitchController"/> finds them.
/// </summary>
public static class WeaponSwitchPanel
{
    public static readonly Vector2 ButtonSize = new(96f, 80f);

    // Grid order, four to a row: the order of the upgrades hub.
    private static readonly (string Button, string Bar, WeaponTypes Weapon)[] Slots =
    [
        ("MachinegunButton", "MachinegunAmmoBar", WeaponTypes.machinegun),
        ("ShotgunButton", "ShotgunAmmoBar", WeaponTypes.shotgun),
        ("MinigunButton", "MinigunAmmoBar", WeaponTypes.minigun),
        ("CannonButton", "CannonAmmoBar", WeaponTypes.cannon),
        ("HomingRocketsButton", "HomingRocketAmmoBar", WeaponTypes.homingRocket),
        ("GuidedRocketButton", "GuidedRocketAmmoBar", WeaponTypes.guidedRocket),
        ("LaserButton", "LaserAmmoBar", WeaponTypes.laser),
        ("RailgunButton", "RailgunAmmoBar", WeaponTypes.railgun),
        ("MinesButton", "MinesAmmoBar", WeaponTypes.mines),
        ("RicochetButton", "RicochetAmmoBar", WeaponTypes.ricochet),
        ("TripleButton", "TripleAmmoBar", WeaponTypes.triple),
        ("ShockerButton", "ShockerAmmoBar", WeaponTypes.shocker),
    ];

    /// <summary>Builds the dimming image and the panel under the canvas; the controller hides both when it starts.</summary>
    public static void Build(Transform canvas, Host host)
    {
        var fade = Rect("WeaponsFadeImage", canvas, Vector2.Zero, Vector2.Zero);
        fade.Stretch();
        var fadeImage = fade.GameObject.AddComponent<Image>();
        fadeImage.Sprite = WeaponPanelArt.Dim;
        fadeImage.Color = new Color(4, 6, 12);

        const int columns = 4;
        var rows = (Slots.Length + columns - 1) / columns;
        var gap = new Vector2(10f, 14f);
        var size = new Vector2((columns * ButtonSize.X) + ((columns + 1) * gap.X), (rows * (ButtonSize.Y + 10f)) + ((rows + 1) * gap.Y) + 6f);
        var panel = Rect("WeaponSelectorBackground", canvas, new Vector2(0f, 10f), size);
        var panelImage = panel.GameObject.AddComponent<Image>();
        panelImage.Sprite = WeaponPanelArt.Panel;
        panelImage.Type = ImageType.Sliced;
        panel.GameObject.AddComponent<CanvasGroup>();

        var art = ArtLibrary.Of(host);
        for (var i = 0; i < Slots.Length; i++)
        {
            var (buttonName, barName, weapon) = Slots[i];
            var column = i % columns;
            var row = i / columns;
            var centre = new Vector2(
                -size.X / 2f + gap.X + (ButtonSize.X / 2f) + (column * (ButtonSize.X + gap.X)),
                size.Y / 2f - gap.Y - (ButtonSize.Y / 2f) - (row * (ButtonSize.Y + 10f + gap.Y)));

            var slot = Rect(buttonName + "Slot", panel, centre, ButtonSize);
            var slotImage = slot.GameObject.AddComponent<Image>();
            slotImage.Sprite = WeaponPanelArt.Slot;
            slotImage.Type = ImageType.Sliced;
            slotImage.RaycastTarget = false;

            // The turret pictures carry a wide transparent margin: drawn larger than the slot, the turret fills it.
            var icon = Rect(buttonName + "Icon", panel, centre + new Vector2(0f, -9f), new Vector2(ButtonSize.Y * 1.35f, ButtonSize.Y * 1.35f));
            var iconImage = icon.GameObject.AddComponent<Image>();
            iconImage.Sprite = art.LoadSprite(GameArt.PlayerTurret(weapon.ToString()));
            iconImage.RaycastTarget = false;

            // The button itself is the white flash laid over the slot; a tap flashes it.
            var button = Rect(buttonName, panel, centre, ButtonSize);
            var flash = button.GameObject.AddComponent<Image>();
            flash.Sprite = WeaponPanelArt.Flash;
            flash.Type = ImageType.Sliced;
            flash.Alpha = 0f;
            button.GameObject.AddComponent<Button>();

            var trackPosition = centre + new Vector2(0f, -(ButtonSize.Y / 2f) - 7f);
            var track = Rect(barName + "Track", panel, trackPosition, new Vector2(ButtonSize.X - 10f, 8f));
            var trackImage = track.GameObject.AddComponent<Image>();
            trackImage.Sprite = WeaponPanelArt.BarTrack;
            trackImage.Type = ImageType.Sliced;
            trackImage.RaycastTarget = false;

            // Pivot at the left end: the bar's horizontal scale is the weapon's fill.
            var bar = Rect(barName, panel, trackPosition + new Vector2(-(ButtonSize.X - 14f) / 2f, 0f), new Vector2(ButtonSize.X - 14f, 4f));
            bar.Pivot = new Vector2(0f, 0.5f);
            var barImage = bar.GameObject.AddComponent<Image>();
            barImage.Sprite = WeaponPanelArt.Bar;
            barImage.Type = ImageType.Sliced;
            barImage.RaycastTarget = false;
        }
    }

    /// <summary>The two covers laid over a weapon's button: empty for an owned weapon, unavailable otherwise.</summary>
    public static void RegisterTemplates(Templates templates)
    {
        templates.Register("Prefabs/UI/WeaponItemCover", () => Cover("WeaponItemCover", 0.82f));
        templates.Register("Prefabs/UI/WeaponItemNoAmmoCover", () => Cover("WeaponItemNoAmmoCover", 0.55f));
    }

    private static GameObject Cover(string name, float alpha)
    {
        // The panel lifts each cover 5 units above its button; the pivot takes that back so the cover sits
        // centred on the slot, a little larger than it.
        var size = ButtonSize + new Vector2(6f, 10f);
        var rt = new RectTransform();
        var go = new GameObject(name, rt);
        rt.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 0.5f + (5f / size.Y)), Vector2.Zero, size);
        var image = go.AddComponent<Image>();
        image.Sprite = WeaponPanelArt.Cover;
        image.Type = ImageType.Sliced;
        image.Alpha = alpha;
        image.RaycastTarget = false;
        return go;
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = new RectTransform();
        var go = new GameObject(name, rt);
        go.Transform.SetParent(parent, worldPositionStays: false);
        rt.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);
        return rt;
    }
}
