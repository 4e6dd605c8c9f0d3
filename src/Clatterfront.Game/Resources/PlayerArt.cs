/*
 * Ties each resource path of the controls and the heads-up display to a painter that draws its
 * picture in code. Register hands the art library a lambda per path, together with the pixels per
 * world unit that set its size. Most painters build signed shapes on a ShapePainter, whose y axis
 * points up, and layer them in a fixed order: glow, body, then highlights. Icon works on a
 * PixelCanvas instead, and weapon icons come from TankPainter.
 */
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Microsoft.Xna.Framework;
using static Clatterfront.Game.Resources.ShapePainter;

namespace Clatterfront.Game.Resources;

/// <summary>
/// Pictures of the player's controls on the field and of the heads-up display: the sticks' bases and knob,
/// the move and aim pointers beside the tank, the auto-aim crosshair, the aiming line's dot, the hit-point
/// and ammunition bars with their frames, the upper round buttons, the pause button, bonus timers and the
/// hidden marker. Registered by resource path, so a picture dropped at the same path replaces the painting.
/// </summary>
public static class PlayerArt
{
    /// <summary>
    /// These paths are both the registration keys and the names given to the textures, so code that
    /// loads a picture should use the constant.
    /// </summary>
    public const string PadMoving = "Sprites/Controls/AnalogPadMoving";
    public const string PadAiming = "Sprites/Controls/AnalogPadAiming";
    public const string PadTop = "Sprites/Controls/AnalogPadTop";
    public const string MovePointer = "Sprites/Controls/TankMovePointer";
    public const string ShootPointer = "Sprites/Controls/TankShootPointer";
    public const string AutoaimPointer = "Sprites/Controls/AutoaimPointer";
    public const string LaserPointer = "Sprites/Controls/LaserPointer";
    public const string HpBarFill = "Sprites/UI/Hud/HPBar";
    public const string AmmoBarFill = "Sprites/UI/Hud/AmmoBar";
    public const string BarFrame = "Sprites/UI/Hud/BarFrame";
    public const string RoundButton = "Sprites/UI/Hud/RoundButton";
    public const string Binoculars = "Sprites/UI/Hud/Binoculars";
    public const string PauseButton = "Sprites/UI/Hud/PauseButton";
    public const string HeartIcon = "Sprites/UI/Hud/HeartIcon";
    public const string AmmoIcon = "Sprites/UI/Hud/AmmoIcon";
    public const string BonusBG = "Sprites/UI/Hud/BonusBG";
    public const string BonusTimeBar = "Sprites/UI/Hud/BonusTimeBar";
    public const string HiddenMarker = "Sprites/UI/Hud/HiddenMarker";
    public const string TextPlate = "Sprites/UI/Hud/TextPlate";
    public const string WhitePixel = "Sprites/UI/Hud/White";

    /// <summary>The stick pads are painted this many pixels to a world unit, so a base at three times its
    /// picture is about as wide as a stick's full deflection on a phone.</summary>
    public const float PadPixelsPerUnit = 116f;

    /// <summary>
    /// A 64-pixel pointer at this density is about 0.58 units wide; raising the number shrinks the
    /// picture on the field.
    /// </summary>
    public const float PointerPixelsPerUnit = 110f;

    /// <summary>The crosshair's ring, at the 1.35 scale it is shown at, circles a tank a little wider than its hull.</summary>
    public const float CrosshairPixelsPerUnit = 95f;

    /// <summary>
    /// Register uses this same method, so keys and lookups agree. Only names in TankPainter.Weapons
    /// are registered there.
    /// </summary>
    public static string WeaponIcon(string weapon) => $"Sprites/UI/Hud/Weapon/{weapon}";

    /// <summary>
    /// A slightly bluish off-white, not to be confused with Color.White, which the gloss highlights
    /// use. Shadowed is the darker end of its gradient.
    /// </summary>
    private static readonly Color White = new(250, 250, 252);
    private static readonly Color Shadowed = new(206, 214, 228);

    public static void Register(ArtLibrary art)
    {
        // The lambda ignores its argument and repeats the path as the texture name; the two must
        // be kept the same by hand.
        art.Register(PadMoving, _ => Pad(new Color(70, 110, 160), new Color(24, 40, 70), PadMoving), PadPixelsPerUnit);
        art.Register(PadAiming, _ => Pad(new Color(160, 84, 70), new Color(70, 26, 24), PadAiming), PadPixelsPerUnit);
        art.Register(PadTop, _ => Knob(PadTop), PadPixelsPerUnit);
        art.Register(MovePointer, _ => Chevron(MovePointer), PointerPixelsPerUnit);
        art.Register(ShootPointer, _ => Reticle(ShootPointer, new Color(255, 120, 90)), PointerPixelsPerUnit);
        art.Register(AutoaimPointer, _ => Crosshair(AutoaimPointer), CrosshairPixelsPerUnit);
        art.Register(LaserPointer, _ => Dot(LaserPointer), PointerPixelsPerUnit);

        art.Register(HpBarFill, _ => BarFill(new Color(120, 236, 110), new Color(36, 150, 52), HpBarFill), 100f);
        art.Register(AmmoBarFill, _ => BarFill(new Color(255, 222, 100), new Color(228, 128, 30), AmmoBarFill), 100f);
        // The border keeps 16 pixels at the sides and 12 at top and bottom out of the stretching,
        // leaving a middle of 32 by 24 pixels in the 64 by 48 picture.
        art.Register(BarFrame, _ => Frame(BarFrame), 100f, border: new Vector4(16f, 12f, 16f, 12f));
        art.Register(RoundButton, _ => Round(RoundButton), 100f);
        art.Register(Binoculars, _ => BinocularsIcon(Binoculars), 100f);
        art.Register(PauseButton, _ => Pause(PauseButton), 100f);
        art.Register(HeartIcon, _ => Icon(HeartIcon, (c, x, y, r) => IconPainter.Heart(c, x, y, r)), 100f);
        art.Register(AmmoIcon, _ => Icon(AmmoIcon, (c, x, y, r) => IconPainter.Ammo(c, x, y, r, new Color(255, 210, 90))), 100f);
        art.Register(BonusBG, _ => Round(BonusBG, new Color(60, 72, 98), new Color(28, 34, 50)), 100f);
        art.Register(BonusTimeBar, _ => BarFill(new Color(140, 220, 255), new Color(40, 130, 220), BonusTimeBar), 100f);
        art.Register(HiddenMarker, _ => Icon(HiddenMarker, (c, x, y, r) => IconPainter.Ghost(c, x, y, r)), 100f);
        // A 16-pixel border covers the 14-pixel corner radius, so the corners keep their shape
        // when the plate is stretched.
        art.Register(TextPlate, _ => UiPainter.Panel(64, 48, new Color(12, 14, 22), radius: 14f, outlineWidth: 0f, name: TextPlate), 100f, border: new Vector4(16f));
        art.Register(WhitePixel, _ => Solid(WhitePixel), 100f);
        foreach (var weapon in TankPainter.Weapons)
        {
            // Each lambda holds its own weapon name, because it may run after the loop has moved
            // on.
            var w = weapon;
            art.Register(WeaponIcon(w), _ => WeaponButtonIcon(w, WeaponIcon(w)), 100f);
        }
    }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Paints a stick base 116 pixels across, which is exactly one world unit at PadPixelsPerUnit.
    /// </summary>
    private static TextureData Pad(Color light, Color dark, string name)
    {
        var p = new ShapePainter(128, 128);
        // The glow's centre sits 2 pixels lower than the disc's, so it reads as a shadow
        // underneath. It has to be painted first, or it would darken the disc.
        p.Glow(Circle(V(64, 62), 58), Color.Black, 6f, 0.35f);
        // The gradient runs from y 122 to y 6, the top and bottom edges of the disc (64 plus and
        // minus 58). If the radius changes, these should change with it.
        p.Fill(Circle(V(64, 64), 58), light, dark, 122, 6, 3f, alpha: 0.8f);
        p.Fill(Subtract(Circle(V(64, 64), 50), Circle(V(64, 64), 45)), White, alpha: 0.35f);
        for (var i = 0; i < 4; i++)
        {
            // One arrowhead per quarter turn. For i = 0, d is (1, 0) and n is (0, 1), so the tip
            // lies at (104, 64) and the base corners at (95, 71) and (95, 57), inside the ring
            // that starts at radius 45.
            var a = i * MathF.PI / 2f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var n = new Vector2(-d.Y, d.X);
            var tip = V(64, 64) + d * 40f;
            p.Fill(Polygon(tip, tip - d * 9f + n * 7f, tip - d * 9f - n * 7f), White, alpha: 0.6f);
        }

        return p.ToSprite(name).Texture;
    }

    private static TextureData Knob(string name)
    {
        // Half the pad's canvas at the same density: the knob is 48 pixels wide against the base's
        // 116, or about 0.41 units.
        var p = new ShapePainter(64, 64);
        p.Glow(Circle(V(32, 30), 24), Color.Black, 4f, 0.45f);
        p.Fill(Circle(V(32, 32), 24), White, Shadowed, 56, 8, 3f);
        p.Fill(Ellipse(V(32, 42), V(14, 6)), Color.White, alpha: 0.5f);
        p.Fill(Subtract(Circle(V(32, 32), 14), Circle(V(32, 32), 11)), new Color(120, 130, 150), alpha: 0.7f);
        return p.ToSprite(name).Texture;
    }

    /// <summary>An arrowhead pointing up (the pointer turns to the direction of travel).</summary>
    private static TextureData Chevron(string name)
    {
        var p = new ShapePainter(64, 64);
        // The third point, (32, 34), lies above the wing tips at y 22 and cuts the notch into the
        // tail. The tip must keep pointing up, since the turning of the pointer counts on it.
        var arrow = Polygon(V(32, 58), V(56, 22), V(32, 34), V(8, 22));
        p.Glow(arrow, Color.Black, 4f, 0.5f);
        p.Fill(arrow, new Color(140, 230, 255), new Color(40, 140, 230), 58, 22, 3f);
        return p.ToSprite(name).Texture;
    }

    private static TextureData Reticle(string name, Color colour)
    {
        var p = new ShapePainter(64, 64);
        // Subtracting the inner circle leaves a ring 7 pixels wide, so the field shows through
        // between it and the centre dot.
        var ring = Subtract(Circle(V(32, 32), 26), Circle(V(32, 32), 19));
        p.Glow(ring, Color.Black, 4f, 0.5f);
        p.Fill(ring, colour, ColorUtil.Shade(colour, 0.7f), 58, 6, 2.5f);
        p.Fill(Circle(V(32, 32), 5), colour, 2f);
        return p.ToSprite(name).Texture;
    }

    /// <summary>A thin ring with four ticks, wide enough to circle a tank so the target stays visible inside.</summary>
    private static TextureData Crosshair(string name)
    {
        var p = new ShapePainter(128, 128);
        var ring = Subtract(Circle(V(64, 64), 46), Circle(V(64, 64), 41));
        // Box takes a centre and half sizes. The top tick thus runs from y 101 to 119 and crosses
        // the ring, which spans 105 to 110 there.
        var ticks = Union(Box(V(64, 110), V(3, 9), 1.5f), Box(V(64, 18), V(3, 9), 1.5f), Box(V(18, 64), V(9, 3), 1.5f), Box(V(110, 64), V(9, 3), 1.5f));
        // Joining ring and ticks first gives them one glow and one outline, with no seams where
        // they cross.
        var shape = Union(ring, ticks);
        p.Glow(shape, Color.Black, 5f, 0.45f);
        p.Fill(shape, new Color(255, 92, 70), new Color(200, 30, 30), 120, 8, 2f);
        return p.ToSprite(name).Texture;
    }

    private static TextureData Dot(string name)
    {
        var p = new ShapePainter(32, 32);
        // The reddish glow is wider than the dot and acts as a halo here, not as a shadow, so it
        // is not shifted down.
        p.Glow(Circle(V(16, 16), 8), new Color(255, 80, 80), 6f, 0.8f);
        p.Fill(Circle(V(16, 16), 6), new Color(255, 235, 225), new Color(255, 90, 80), 22, 10, 1.5f, new Color(120, 10, 10));
        return p.ToSprite(name).Texture;
    }

    private static TextureData BarFill(Color light, Color dark, string name)
    {
        var p = new ShapePainter(128, 32);
        // The fill leaves a 2-pixel margin on each side: half sizes 62 and 14 in a 128 by 32
        // picture.
        p.Fill(Box(V(64, 16), V(62, 14), 6), light, dark, 30, 2, 2f, ColorUtil.Shade(dark, 0.5f));
        p.Fill(Box(V(64, 24), V(56, 3.5f), 3), Color.White, alpha: 0.35f);
        return p.ToSprite(name).Texture;
    }

    private static TextureData Frame(string name)
    {
        var p = new ShapePainter(64, 48);
        p.Glow(Box(V(32, 22), V(30, 20), 12), Color.Black, 4f, 0.5f);
        p.Fill(Box(V(32, 24), V(30, 20), 12), new Color(54, 64, 86), new Color(22, 26, 38), 44, 4, 3f);
        // The dark well is 6 pixels smaller than the frame at the sides and 7 at top and bottom,
        // which leaves the visible rim.
        p.Fill(Box(V(32, 24), V(24, 13), 7), new Color(12, 14, 22), alpha: 0.85f);
        return p.ToSprite(name).Texture;
    }

    /// <summary>
    /// Blue is the default for the round buttons; the bonus background passes its own colours to
    /// the overload.
    /// </summary>
    private static TextureData Round(string name) => Round(name, new Color(96, 170, 255), new Color(40, 96, 200));

    /// <summary>
    /// The disc spans y 8 to 120, matching the gradient's ends, and its shadow sits 6 pixels lower.
    /// The gloss lies at y 96 because up is the larger y.
    /// </summary>
    private static TextureData Round(string name, Color top, Color bottom)
    {
        var p = new ShapePainter(128, 128);
        p.Glow(Circle(V(64, 58), 56), Color.Black, 7f, 0.5f);
        p.Fill(Circle(V(64, 64), 56), top, bottom, 120, 8, 4f);
        p.Fill(Ellipse(V(64, 96), V(36, 14)), Color.White, alpha: 0.28f);
        p.Fill(Subtract(Circle(V(64, 64), 50), Circle(V(64, 64), 46)), Color.White, alpha: 0.18f);
        return p.ToSprite(name).Texture;
    }

    private static TextureData BinocularsIcon(string name)
    {
        var p = new ShapePainter(128, 128);
        // The two lens circles, the bridge and the two tubes become one shape, so the outline runs
        // round the whole silhouette and not round each part.
        var body = Union(Circle(V(42, 52), 22), Circle(V(86, 52), 22), Box(V(64, 72), V(14, 14), 5), Box(V(42, 78), V(12, 16), 5), Box(V(86, 78), V(12, 16), 5));
        p.Glow(body, Color.Black, 5f, 0.5f);
        p.Fill(body, new Color(70, 76, 90), new Color(30, 32, 40), 100, 30, 4f);
        p.Fill(Circle(V(42, 52), 13), new Color(150, 220, 255), new Color(40, 110, 200), 65, 39, 2f);
        p.Fill(Circle(V(86, 52), 13), new Color(150, 220, 255), new Color(40, 110, 200), 65, 39, 2f);
        // Both glints sit 4 pixels left of and 5 above their lens centre, so the light seems to
        // come from one side.
        p.Fill(Ellipse(V(38, 57), V(5, 3)), Color.White, alpha: 0.7f);
        p.Fill(Ellipse(V(82, 57), V(5, 3)), Color.White, alpha: 0.7f);
        return p.ToSprite(name).Texture;
    }

    private static TextureData Pause(string name)
    {
        var p = new ShapePainter(96, 96);
        p.Glow(Circle(V(48, 44), 42), Color.Black, 6f, 0.45f);
        p.Fill(Circle(V(48, 48), 42), new Color(255, 200, 90), new Color(222, 110, 30), 90, 6, 4f);
        p.Fill(Ellipse(V(48, 72), V(26, 10)), Color.White, alpha: 0.28f);
        // The bars cover x 31 to 43 and 53 to 65, evenly about the centre at 48. They come after
        // the gloss so that it does not wash over them.
        p.Fill(Union(Box(V(37, 48), V(6, 18), 3), Box(V(59, 48), V(6, 18), 3)), White, Shadowed, 66, 30, 3f);
        return p.ToSprite(name).Texture;
    }

    /// <summary>
    /// The callback receives the canvas, the centre and a radius of 24, which leaves an 8-pixel
    /// margin for outlines in the 64-pixel picture.
    /// </summary>
    private static TextureData Icon(string name, Action<PixelCanvas, float, float, float> draw)
    {
        var c = new PixelCanvas(64, 64, name);
        draw(c, 32f, 32f, 24f);
        return c.Finish();
    }

    /// <summary>
    /// Reuses the turret painting in the player's colours, so the button shows the same weapon as
    /// the tank.
    /// </summary>
    private static TextureData WeaponButtonIcon(string weapon, string name) => TankPainter.Turret(TankScheme.Player, weapon, name);

    private static TextureData Solid(string name)
    {
        var t = new TextureData(4, 4, name);
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                // Pure white matters: tinting multiplies colours, so the drawn result is exactly
                // the tint. The off-white field would shift it.
                t[x, y] = Color.White;
            }
        }

        return t;
    }
}
