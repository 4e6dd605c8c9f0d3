/*
 * Supplies the weapon panel's sprites, each painted by UiPainter the first time its property is
 * read and then kept for the life of the process. The private Lazy fields hold the recipes and the
 * public properties hand out the one shared instance, so callers get the same Sprite on each read.
 * Lazy also keeps an exception thrown by its recipe, so a failed first read fails again later.
 */
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Resources;

/// <summary>The weapon panel's look: a deep steel panel, inset slots, a white flash and an amber ammunition bar.</summary>
public static class WeaponPanelArt
{
    private static readonly Lazy<Sprite> PanelSprite = new(() => UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = new Color(70, 88, 118), Bottom = new Color(36, 46, 66), Outline = new Color(12, 16, 26),
        OutlineWidth = 5f, Radius = 26f, Bevel = 0.3f, BevelWidth = 10f, Shadow = 10f, ShadowAlpha = 0.55f,
    }, "weapon-panel"));

    /// <summary>
    /// Top is darker than Bottom, the reverse of the panel's gradient, which makes the slot look
    /// sunk into it. Flash and Cover share its radius of 16, so their corners match when laid over
    /// a slot.
    /// </summary>
    private static readonly Lazy<Sprite> SlotSprite = new(() => UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = new Color(24, 31, 46), Bottom = new Color(34, 44, 64), Outline = new Color(10, 13, 20),
        OutlineWidth = 3f, Radius = 16f, Bevel = 0f, Shadow = 0f,
    }, "weapon-slot"));

    private static readonly Lazy<Sprite> FlashSprite = new(() => UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = new Color(255, 255, 255), Bottom = new Color(220, 236, 255), Outline = new Color(255, 255, 255),
        OutlineWidth = 2f, Radius = 16f, Bevel = 0f, Shadow = 0f,
    }, "weapon-flash"));

    private static readonly Lazy<Sprite> TrackSprite = new(() => UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = new Color(10, 12, 18), Bottom = new Color(18, 22, 30), Outline = new Color(6, 8, 12),
        OutlineWidth = 2f, Radius = 4f, Bevel = 0f, Shadow = 0f,
    }, "weapon-bar-track"));

    private static readonly Lazy<Sprite> BarSprite = new(() => UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = new Color(255, 222, 110), Bottom = new Color(236, 150, 40), Outline = new Color(120, 70, 10),
        OutlineWidth = 1f, Radius = 2f, Bevel = 0.4f, BevelWidth = 2f, Shadow = 0f,
    }, "weapon-bar"));

    /// <summary>
    /// White at both ends, so the gradient is in effect a plain white sprite with no darkening of
    /// its own.
    /// </summary>
    private static readonly Lazy<Sprite> DimSprite = new(() => UiPainter.VerticalGradient(new Color(255, 255, 255), new Color(255, 255, 255), 4, "weapon-dim"));

    /// <summary>
    /// Top and Bottom are equal, which gives a flat, nearly black face without a gradient.
    /// </summary>
    private static readonly Lazy<Sprite> CoverSprite = new(() => UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = new Color(8, 10, 16), Bottom = new Color(8, 10, 16), Outline = new Color(4, 5, 8),
        OutlineWidth = 2f, Radius = 16f, Bevel = 0f, Shadow = 0f,
    }, "weapon-cover"));

    public static Sprite Panel => PanelSprite.Value;

    public static Sprite Slot => SlotSprite.Value;

    public static Sprite Flash => FlashSprite.Value;

    public static Sprite BarTrack => TrackSprite.Value;

    public static Sprite Bar => BarSprite.Value;

    public static Sprite Dim => DimSprite.Value;

    public static Sprite Cover => CoverSprite.Value;
}
