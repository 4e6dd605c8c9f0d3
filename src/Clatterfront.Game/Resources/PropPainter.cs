/*
 * Paints the field's props pixel by pixel in code, each method returning a finished texture. They
 * share one routine: open a PixelCanvas, whose y axis points down, lay the drop shadow, draw
 * shapes from back to front, add details and finish. Later shapes cover earlier ones, so the order
 * of the calls is part of the picture. Positions are fixed pixels, so resizing a canvas means
 * moving its shapes too.
 */
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Resources;

/// <summary>Crates, barrels, coins, bonus pickups and bushes, in the kit's look.</summary>
public static class PropPainter
{
    public static TextureData Crate(string name = "crate")
    {
        var c = new PixelCanvas(88, 88, name);
        var wood = ColorUtil.Hex(0xC98E4E);
        var dark = ColorUtil.Hex(0x8A5A2B);
        var box = Shape.Rect(6, 6, 80, 80, 6);
        ArtKit.DropShadow(c, box);
        c.Draw(box, ArtKit.Solid(dark, ArtKit.BoldLine, 5f));
        var inner = Shape.Rect(16, 16, 70, 70, 3);
        // Planks are 9-pixel bands counted from y 16: rows 16 to 24 are plain wood, 25 to 33 a
        // shade darker, and so on for six bands. The 16 and the rectangle's top must stay equal.
        c.Draw(inner, new ShapeStyle
        {
            Pattern = (x, y) => (((int)y - 16) / 9 % 2 == 0) ? wood : ColorUtil.Shade(wood, 0.9f),
            Outline = ArtKit.Ink,
            OutlineWidth = 2.5f,
            Bevel = 5f,
            Light = 0.25f,
            Dark = 0.35f,
        });
        c.Draw(Shape.Capsule(20, 20, 66, 66, 5f), ArtKit.Detail(ColorUtil.Shade(wood, 1.08f), 2.5f));
        // The nails sit in the middle of the frame: 11 is halfway between the outer edge at 6 and
        // the inner at 16, and 75 between 70 and 80.
        foreach (var (x, y) in new[] { (11f, 11f), (75f, 11f), (11f, 75f), (75f, 75f) })
        {
            c.Draw(Shape.Circle(x, y, 3f), ArtKit.Detail(ColorUtil.Hex(0xB8BEC6), 1.5f));
        }

        return c.Finish();
    }

    /// <summary>An explosive barrel seen from above: red lid, rim rings and a warning mark.</summary>
    public static TextureData Barrel(string name = "barrel")
    {
        var c = new PixelCanvas(80, 80, name);
        var red = ColorUtil.Hex(0xD9423A);
        var lid = Shape.Circle(40, 40, 32);
        ArtKit.DropShadow(c, lid);
        c.Draw(lid, ArtKit.Solid(red, ArtKit.BoldLine, 8f));
        c.Draw(Shape.Circle(40, 40, 24).Subtract(Shape.Circle(40, 40, 20)), ArtKit.Detail(ColorUtil.Shade(red, 0.75f), 2f));
        // The apex has the smallest y, so the triangle points up. The bar and dot filled in
        // afterwards form an exclamation mark inside it.
        var mark = Shape.Polygon(new(40, 25), new(53, 49), new(27, 49));
        c.Draw(mark, ArtKit.Detail(ColorUtil.Hex(0xFFD23F), 2.5f));
        c.Fill(Shape.Rect(38.5f, 32, 41.5f, 42, 1), ArtKit.Ink);
        c.Fill(Shape.Circle(40, 45.5f, 1.8f), ArtKit.Ink);
        c.Draw(Shape.Circle(56, 24, 4), ArtKit.Detail(ColorUtil.Hex(0x9AA0A8), 2f));
        ArtKit.Gloss(c, 28, 24, 8, 5, 0.35f);
        return c.Finish();
    }

    public static readonly Color Bronze = ColorUtil.Hex(0xD08A4E);
    public static readonly Color Gold = ColorUtil.Hex(0xFFC93C);
    public static readonly Color Platinum = ColorUtil.Hex(0xCFE3F0);

    /// <summary>
    /// Face, rim and star shades are all derived from the one metal colour, so a new kind of coin
    /// needs only a new colour.
    /// </summary>
    public static TextureData Coin(Color metal, string name = "coin")
    {
        var c = new PixelCanvas(48, 48, name);
        var coin = Shape.Circle(24, 24, 19);
        ArtKit.DropShadow(c, coin, 0.3f);
        c.Draw(coin, ArtKit.Solid(metal, 3f, 6f));
        c.Draw(Shape.Circle(24, 24, 12.5f), new ShapeStyle { Fill = ColorUtil.Shade(metal, 0.88f), Outline = ColorUtil.Shade(metal, 0.55f), OutlineWidth = 1.5f, Bevel = 3f, Light = 0.2f, Dark = 0.4f });
        c.Draw(Shape.Star(24, 24.5f, 8f, 3.6f, 5), ArtKit.Detail(Color.Lerp(metal, Color.White, 0.45f), 1.5f));
        ArtKit.Gloss(c, 17, 15, 5, 3, 0.55f);
        return c.Finish();
    }

    /// <summary>Damage stages of the prize box, from whole to nearly broken.</summary>
    public const int PrizeBoxStages = 4;

    /// <summary>
    /// The prize box seen from the side: a wooden crate wrapped in a red ribbon with a bow on top. Each damage
    /// stage adds cracks and knocks the lid further askew; the flash picture is the whole box washed white.
    /// </summary>
    public static TextureData PrizeBox(int stage, bool flash, string name = "prize-box")
    {
        // Flash changes colours and the gloss strength but no positions, so swapping between the
        // two pictures of a stage does not make the box jump.
        var c = new PixelCanvas(132, 132, name);
        var wood = flash ? ColorUtil.Hex(0xFFF4DA) : ColorUtil.Hex(0xD39A55);
        var plank = flash ? ColorUtil.Hex(0xFFEBC4) : ColorUtil.Hex(0xB97E3E);
        var ribbon = flash ? ColorUtil.Hex(0xFFE0E0) : ColorUtil.Hex(0xE2413B);
        // Stages count from 0. Stage 3 tilts the lid by 7.5, lowers it 3 pixels (44 to 47) and the
        // bow 4.5 (28 to 32.5).
        var tilt = stage * 2.5f;
        var body = Shape.Rect(16, 50, 116, 124, 6);
        ArtKit.DropShadow(c, body);
        c.Draw(body, new ShapeStyle
        {
            Pattern = (x, y) => (((int)y - 50) / 12 % 2 == 0) ? wood : plank,
            Outline = ArtKit.Ink,
            OutlineWidth = ArtKit.BoldLine,
            Bevel = 6f,
            Light = 0.3f,
            Dark = 0.35f,
        });
        c.Draw(Shape.Rect(58, 50, 74, 124, 1), ArtKit.Detail(ribbon, 2.5f));
        var lid = Shape.Box(66, 44 + tilt * 0.4f, 56, 11, 5, -tilt);
        c.Draw(lid, ArtKit.Solid(wood, ArtKit.BoldLine, 5f));
        // The ribbon over the lid repeats the lid's centre and angle; if they differed, it would
        // slide off as the lid tilts.
        c.Draw(Shape.Box(66, 44 + tilt * 0.4f, 8, 11, 1, -tilt), ArtKit.Detail(ribbon, 2.5f));
        var bowY = 28f + tilt * 0.6f;
        c.Draw(Shape.Ellipse(50, bowY, 16, 10), ArtKit.Solid(ribbon, 3f, 4f));
        c.Draw(Shape.Ellipse(82, bowY, 16, 10), ArtKit.Solid(ribbon, 3f, 4f));
        c.Draw(Shape.Circle(66, bowY + 2, 8), ArtKit.Solid(ribbon, 3f, 3f));
        var crack = flash ? ColorUtil.Hex(0xC9B58F) : ColorUtil.Hex(0x4A2A10);
        // Order counts, since stages reveal these from the front: the first two meet at (46, 84)
        // and the next two at (86, 80), so each pair reads as one bent crack.
        var cracks = new (float X0, float Y0, float X1, float Y1)[]
        {
            (30, 62, 46, 84), (46, 84, 38, 104), (96, 58, 86, 80), (86, 80, 104, 100), (28, 108, 50, 118), (80, 104, 100, 120),
        };
        // Each stage adds two cracks: 0, 2, 4, then 6. The minimum keeps a higher stage from
        // reading past the array.
        for (var i = 0; i < Math.Min(cracks.Length, stage * 2); i++)
        {
            var (x0, y0, x1, y1) = cracks[i];
            c.Fill(Shape.Capsule(x0, y0, x1, y1, 1.6f), crack);
        }

        ArtKit.Gloss(c, 36, 62, 12, 4, flash ? 0.7f : 0.3f);
        return c.Finish();
    }

    /// <summary>A round bonus pickup: a coloured badge with a white ring and the bonus's icon.</summary>
    public static TextureData Pickup(Color badge, Action<PixelCanvas, float, float, float> icon, string name = "pickup")
    {
        var c = new PixelCanvas(72, 72, name);
        var disc = Shape.Circle(36, 36, 28);
        c.Glow(disc, new Color(badge, 0.55f), 6f);
        ArtKit.DropShadow(c, disc, 0.3f);
        c.Draw(disc, ArtKit.Solid(Color.White, ArtKit.BoldLine, 4f));
        c.Draw(Shape.Circle(36, 36, 21), ArtKit.Solid(badge, 2f, 6f));
        // The icon gets the centre and a radius of 13, well inside the badge's 21. It is drawn
        // before the gloss, which then shines over it.
        icon(c, 36, 36, 13);
        ArtKit.Gloss(c, 27, 24, 8, 4, 0.4f);
        return c.Finish();
    }

    public static TextureData Bush(TilePalette palette, string name = "bush")
    {
        // 112 pixels at 88 a unit: the clump spreads a little past its cell, so neighbouring bushes grow together.
        var c = new PixelCanvas(112, 112, name);
        // Only the exact names "Winter" and "Desert" have their own leaf colour; other palettes
        // get the plain green.
        var leaf = palette.Name == "Winter" ? ColorUtil.Hex(0x5E8F6E) : palette.Name == "Desert" ? ColorUtil.Hex(0x8FA34A) : ColorUtil.Hex(0x4E9A3A);
        var shade = Color.Lerp(leaf, Color.Black, 0.28f);
        var lobes = new[] { (56f, 20f, 19f), (86f, 32f, 18f), (92f, 62f, 17f), (78f, 89f, 18f), (48f, 93f, 18f), (22f, 76f, 18f), (20f, 44f, 18f), (38f, 24f, 16f) };
        var blob = Shape.Circle(56, 57, 34);
        foreach (var (x, y, r) in lobes)
        {
            // Merging the lobes with the middle circle lets one outline and one bevel follow the
            // whole clump.
            blob = blob.Union(Shape.Circle(x, y, r));
        }

        ArtKit.DropShadow(c, blob, 0.4f);
        c.Draw(blob, ArtKit.Solid(leaf, ArtKit.BoldLine, 12f));

        // A darker heart and lighter leaf tops give the clump its depth.
        c.Fill(Shape.Circle(58, 62, 20).Union(Shape.Circle(44, 70, 12)).Union(Shape.Circle(72, 72, 11)), new Color(shade, 0.55f));
        foreach (var (x, y, r) in lobes)
        {
            // Each highlight shifts up and left in proportion to its lobe: (56, 20) with radius 19
            // gets one at (52.2, 15.25) with radius about 8.
            c.Fill(Shape.Circle(x - (r * 0.2f), y - (r * 0.25f), r * 0.42f), Color.Lerp(leaf, Color.White, 0.2f));
        }

        foreach (var (x, y, r) in new[] { (50f, 46f, 7f), (68f, 50f, 6f), (40f, 60f, 5f), (62f, 80f, 5f) })
        {
            c.Fill(Shape.Circle(x, y, r), Color.Lerp(leaf, Color.White, 0.3f));
        }

        // Snow is drawn last so that it covers the leaves; a palette without a cap colour skips
        // it.
        if (palette.Cap is { } snow)
        {
            c.Draw(Shape.Ellipse(50, 22, 16, 8).Union(Shape.Ellipse(84, 30, 11, 6)).Union(Shape.Ellipse(22, 42, 10, 6)).Union(Shape.Ellipse(56, 44, 12, 6)), ArtKit.Detail(snow, 2f));
        }

        return c.Finish();
    }
}
