/*
 * Paints the top-down tank pictures in code: a hull per colour scheme and tread frame, a wrecked
 * hull, and a turret per weapon. Each call draws on its own canvas, back to front, so a later
 * shape covers an earlier one, and returns the finished texture. The wreck starts from an ordinary
 * hull picture in the wreck scheme and adds burn marks. A turret is a separate picture of the same
 * size as the hull, with its barrels laid down first and the turret body over their lower ends.
 * Coordinates are pixels with y growing downwards, so a smaller y is nearer the tank's front.
 */
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Resources;

/// <summary>The paint of one side's tanks: hull colour, its darker trim and the tread rubber.</summary>
public sealed record TankScheme(Color Hull, Color Trim, Color Tread)
{
    public static readonly TankScheme Player = new(ColorUtil.Hex(0x5FA84A), ColorUtil.Hex(0x3E7434), ColorUtil.Hex(0x3A3A42));
    public static readonly TankScheme Enemy = new(ColorUtil.Hex(0xD0573F), ColorUtil.Hex(0x8E3426), ColorUtil.Hex(0x3A3438));
    public static readonly TankScheme Boss = new(ColorUtil.Hex(0x7A55A8), ColorUtil.Hex(0x4C3170), ColorUtil.Hex(0x2F2A38));
    /// <summary>
    /// Destroyed passes this scheme to Hull, so a wreck keeps the shape of a live tank and differs
    /// in colour and burn marks.
    /// </summary>
    public static readonly TankScheme Wreck = new(ColorUtil.Hex(0x4A4744), ColorUtil.Hex(0x2E2C2A), ColorUtil.Hex(0x262427));
}

/// <summary>
/// Top-down tanks facing up (the picture's top is the tank's front): a hull between two treads, painted in
/// two tread frames that alternate while driving, and a turret per weapon whose barrel points up from the
/// turret's centre. Pictures are 96 × 96 pixels (the hull about 0.95 of a grid cell at 74 pixels per unit).
/// </summary>
public static class TankPainter
{
    /// <summary>
    /// Hull coordinates and barrel tops are literal numbers laid out for 96, while the turret's
    /// centre is computed from this value; changing it alone would pull the two apart.
    /// </summary>
    public const int Size = 96;
    public const float PixelsPerUnit = 74f;

    /// <summary>The weapon kinds a turret can carry, by the names the game uses.</summary>
    public static readonly string[] Weapons =
    [
        "machinegun", "shotgun", "minigun", "cannon", "homingRocket", "guidedRocket", "laser", "railgun",
        "ricochet", "mines", "triple", "shocker", "suicide", "gold",
    ];

    /// <summary>The accent colour of each weapon's turret (barrel bands, glowing tips).</summary>
    public static Color WeaponColor(string weapon) => weapon switch
    {
        "machinegun" => ColorUtil.Hex(0xE8C547),
        "shotgun" => ColorUtil.Hex(0xE08A3C),
        "minigun" => ColorUtil.Hex(0xF2F2F2),
        "cannon" => ColorUtil.Hex(0x8B8F99),
        "homingRocket" => ColorUtil.Hex(0xE34B4B),
        "guidedRocket" => ColorUtil.Hex(0xF07E2E),
        "laser" => ColorUtil.Hex(0x3FE0F0),
        "railgun" => ColorUtil.Hex(0x4F8BFF),
        "ricochet" => ColorUtil.Hex(0x6EE05A),
        "mines" => ColorUtil.Hex(0xF2D03B),
        "triple" => ColorUtil.Hex(0xB46CF0),
        "shocker" => ColorUtil.Hex(0xC86CFF),
        "suicide" => ColorUtil.Hex(0xFF4A3A),
        "gold" => ColorUtil.Hex(0xFFD23F),
        _ => ColorUtil.Hex(0xCCCCCC),
    };

    /// <summary>
    /// Only the parity of treadFrame matters: even values give the first tread picture, odd ones
    /// the second, so a running counter can be passed in.
    /// </summary>
    public static TextureData Hull(TankScheme scheme, int treadFrame, string name = "hull")
    {
        var c = new PixelCanvas(Size, Size, name);
        var outline = Shape.Rect(14, 10, 82, 88, 10);
        ArtKit.DropShadow(c, outline);

        // The treads span x 12 to 30 and 66 to 84, mirrored about the centre at 48. The body,
        // drawn later from 24 to 72, hides the inner 6 pixels of each.
        foreach (var left in new[] { 12f, 66f })
        {
            var tread = Shape.Rect(left, 8, left + 18, 88, 6);
            c.Draw(tread, ArtKit.Solid(scheme.Tread, ArtKit.BoldLine, 4f));
            // Tread plates; the second frame shifts them half a plate so driving reads as rolling.
            var shift = treadFrame % 2 == 0 ? 0f : 4.5f;
            // Plates repeat every 9 pixels, so a shift of 4.5 is half a step. Frame 0 puts nine at
            // y 12, 21 … 84, frame 1 eight at 16.5 … 79.5; the limit of 86 keeps the last one
            // inside the tread, which ends at 88.
            for (var y = 12f + shift; y < 86f; y += 9f)
            {
                c.Fill(Shape.Rect(left + 4, y, left + 14, y + 3.2f, 1f), ColorUtil.Shade(scheme.Tread, 1.6f));
            }
        }

        var body = Shape.Rect(24, 14, 72, 84, 8);
        c.Draw(body, ArtKit.Solid(scheme.Hull, ArtKit.BoldLine, 9f));
        c.Draw(Shape.Rect(30, 18, 66, 26, 3), ArtKit.Detail(scheme.Trim));
        c.Draw(Shape.Rect(30, 70, 66, 80, 3), ArtKit.Detail(scheme.Trim));
        // Gives five slots, at x 34, 41, 48, 55 and 62; the last ends at 65, just inside the rear
        // trim's edge at 66.
        for (var x = 34f; x <= 62f; x += 7f)
        {
            c.Fill(Shape.Rect(x, 73, x + 3, 77, 1), ColorUtil.Shade(scheme.Trim, 0.6f));
        }

        ArtKit.Gloss(c, 36, 34, 7, 4, 0.3f);
        return c.Finish();
    }

    /// <summary>A burnt-out hull: wreck colours, scorch marks, no tread frames.</summary>
    public static TextureData Destroyed(string name = "hull-destroyed")
    {
        var t = Hull(TankScheme.Wreck, 0, name);
        // Painting goes on over the finished hull picture, so the marks land on top of its treads,
        // trim and gloss.
        var c = new PixelCanvas(t);
        c.Glow(Shape.Circle(48, 50, 16), new Color(15, 12, 10, 170), 8f);
        c.Fill(Shape.Capsule(38, 40, 58, 60, 2f), new Color(20, 18, 18, 200));
        return c.Finish();
    }

    /// <summary>
    /// The weapon picks the barrels, the accent colour and, for "gold" and "suicide", a round body.
    /// An unknown name still yields a turret, with one plain barrel and a grey accent.
    /// </summary>
    public static TextureData Turret(TankScheme scheme, string weapon, string name = "turret")
    {
        var c = new PixelCanvas(Size, Size, name);
        var accent = WeaponColor(weapon);
        var metal = ColorUtil.Hex(0x6E737D);
        const float cx = Size / 2f;
        // The turret's centre is (48, 54), 6 pixels behind the picture's middle; barrels end and
        // rotate there, so code that turns the turret has to pivot on this point for it to stay in
        // place.
        const float cy = Size / 2f + 6f;

        // Must come before the body: most barrels run down to cy, and the body, whose top is at y
        // 35 or 37, covers their square ends.
        Barrels(c, weapon, cx, cy, metal, accent);

        var turret = weapon == "gold" || weapon == "suicide" ? Shape.Circle(cx, cy, 19) : Shape.Rect(cx - 18, cy - 17, cx + 18, cy + 19, 10);
        // Gold replaces the side's hull colour, but the hatch below still takes the scheme's trim.
        var fill = weapon == "gold" ? ColorUtil.Hex(0xE8B930) : scheme.Hull;
        ArtKit.DropShadow(c, turret, 0.3f);
        c.Draw(turret, ArtKit.Solid(ColorUtil.Shade(fill, 1.05f), ArtKit.BoldLine, 8f));
        c.Draw(Shape.Circle(cx, cy + 3, 8), ArtKit.Detail(scheme.Trim));
        c.Fill(Shape.Rect(cx - 13, cy + 13, cx + 13, cy + 15.5f, 1), accent);
        ArtKit.Gloss(c, cx - 6, cy - 7, 5, 3, 0.4f);
        // Drawn last so that the accent disc covers most of the trim hatch.
        if (weapon == "suicide")
        {
            c.Draw(Shape.Circle(cx, cy, 9), ArtKit.Detail(accent));
            c.Fill(Shape.Capsule(cx, cy - 9, cx + 5, cy - 17, 1.6f), ArtKit.Ink);
            c.Fill(Shape.Circle(cx + 6, cy - 18, 3), ColorUtil.Hex(0xFFE07A));
        }

        return c.Finish();
    }

    private static void Barrels(PixelCanvas c, string weapon, float cx, float cy, Color metal, Color accent)
    {
        // Here top is the y of the muzzle, so a smaller value makes a longer barrel, and half is
        // half the width. With top 10 the barrel runs from y 10 to 54, of which about 27 pixels
        // show ahead of a square body.
        void Barrel(float x, float top, float half, float angle = 0f)
        {
            var shape = Shape.Rect(x - half, top, x + half, cy, half * 0.6f);
            if (angle != 0f)
            {
                // Turning about the turret's centre keeps the hidden end in place while the muzzle
                // swings out.
                shape = shape.Rotate(angle, cx, cy);
            }

            c.Draw(shape, ArtKit.Solid(metal, 3f, 3f));
        }

        // Reaches one pixel past the barrel on both sides; call it after Barrel, or the barrel
        // paints over it. It takes no angle, so it suits only straight barrels.
        void Band(float x, float y, float half) => c.Draw(Shape.Rect(x - half - 1, y, x + half + 1, y + 4, 1.5f), ArtKit.Detail(accent, 2f));

        switch (weapon)
        {
            case "machinegun":
                Barrel(cx, 10, 4);
                Band(cx, 12, 4);
                break;
            case "shotgun":
                Barrel(cx - 5, 16, 4.5f);
                Barrel(cx + 5, 16, 4.5f);
                Band(cx - 5, 18, 4.5f);
                Band(cx + 5, 18, 4.5f);
                break;
            case "minigun":
                Barrel(cx - 6, 8, 3);
                Barrel(cx, 6, 3);
                Barrel(cx + 6, 8, 3);
                c.Draw(Shape.Rect(cx - 11, 20, cx + 11, 26, 2), ArtKit.Detail(accent));
                break;
            case "cannon":
                Barrel(cx, 4, 6.5f);
                c.Draw(Shape.Rect(cx - 8.5f, 2, cx + 8.5f, 10, 2.5f), ArtKit.Detail(ColorUtil.Shade(metal, 0.8f), 3f));
                break;
            case "homingRocket":
                c.Draw(Shape.Rect(cx - 13, 14, cx + 13, cy - 6, 4), ArtKit.Solid(ColorUtil.Shade(metal, 0.9f), 3f, 4f));
                foreach (var x in new[] { cx - 6.5f, cx + 6.5f })
                {
                    c.Draw(Shape.Circle(x, 22, 4.5f), ArtKit.Detail(accent));
                }

                break;
            case "guidedRocket":
                c.Draw(Shape.Rect(cx - 5, 12, cx + 5, cy, 2), ArtKit.Solid(metal, 3f, 3f));
                c.Draw(Shape.Polygon(new(cx - 6, 22), new(cx, 6), new(cx + 6, 22)), ArtKit.Detail(accent));
                break;
            case "laser":
                Barrel(cx, 8, 4.5f);
                c.Glow(Shape.Circle(cx, 10, 4), new Color(accent, 0.8f), 5f);
                c.Draw(Shape.Circle(cx, 10, 3.2f), ArtKit.Detail(Color.Lerp(accent, Color.White, 0.5f), 1.5f));
                break;
            case "railgun":
                Barrel(cx - 5, 4, 3);
                Barrel(cx + 5, 4, 3);
                // The rails cover x 40 to 46 and 50 to 56, so this strip from 46 to 50 exactly
                // fills the gap between them.
                c.Fill(Shape.Rect(cx - 2, 8, cx + 2, cy - 10, 1), new Color(accent, 0.9f));
                break;
            case "ricochet":
                Barrel(cx, 10, 5);
                c.Draw(Shape.Circle(cx, 14, 7), ArtKit.Detail(accent, 2.5f));
                c.Draw(Shape.Circle(cx, 14, 3), ArtKit.Detail(metal, 1.5f));
                break;
            case "mines":
                c.Draw(Shape.Rect(cx - 11, 18, cx + 11, cy - 4, 4), ArtKit.Solid(metal, 3f, 4f));
                c.Draw(Shape.Circle(cx, 24, 5), ArtKit.Detail(accent));
                break;
            case "triple":
                Barrel(cx, 8, 3.5f);
                Barrel(cx, 12, 3.5f, -22f);
                Barrel(cx, 12, 3.5f, 22f);
                Band(cx, 11, 3.5f);
                break;
            case "shocker":
                c.Draw(Shape.Rect(cx - 3, 12, cx + 3, cy, 2), ArtKit.Solid(metal, 3f, 3f));
                foreach (var y in new[] { 14f, 21f, 28f })
                {
                    c.Draw(Shape.Rect(cx - 7, y, cx + 7, y + 4, 2), ArtKit.Detail(accent, 2f));
                }

                c.Glow(Shape.Circle(cx, 11, 3), new Color(accent, 0.9f), 5f);
                break;
            // The empty case keeps this weapon from getting the default barrel; Turret draws its
            // own details on the body instead.
            case "suicide":
                break;
            case "gold":
                Barrel(cx, 12, 5);
                Band(cx, 13, 5);
                break;
            default:
                Barrel(cx, 10, 4);
                break;
        }
    }
}
