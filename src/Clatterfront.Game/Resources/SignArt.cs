using Clatterfront.Engine.Rendering;
using Microsoft.Xna.Framework;
using Painter = Clatterfront.Engine.UI.UiPainter;

namespace Clatterfront.Game.Resources;

/// <summary>The look of the level's signs: a red banner with a gold rim for the fight sign, a steel plate for achievements.</summary>
public static class SignArt
{
    public static readonly Color Gold = new(255, 214, 92);

    private static readonly Lazy<Sprite> BannerSprite = new(() => Painter.Panel(new Painter.PanelStyle
    {
        Top = new Color(236, 82, 58), Bottom = new Color(150, 26, 22), Outline = new Color(255, 200, 80),
        OutlineWidth = 7f, Radius = 34f, Bevel = 0.45f, BevelWidth = 14f, Shadow = 12f, ShadowAlpha = 0.55f,
    }, "fight-banner"));

    private static readonly Lazy<Sprite> PlateSprite = new(() => Painter.Panel(new Painter.PanelStyle
    {
        Top = new Color(72, 90, 126), Bottom = new Color(36, 46, 68), Outline = new Color(255, 200, 80),
        OutlineWidth = 4f, Radius = 24f, Bevel = 0.3f, BevelWidth = 8f, Shadow = 8f, ShadowAlpha = 0.5f,
    }, "achievement-plate"));

    public static Sprite FightBanner => BannerSprite.Value;

    public static Sprite Plate => PlateSprite.Value;
}
