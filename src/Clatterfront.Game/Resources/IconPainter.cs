/*
 * Draws flat symbols from a few simple shapes, with sizes given as fractions of r so that they
 * scale with the pickup. Y grows downwards, and later shapes cover earlier ones, so the order of
 * calls within a symbol matters. Most methods share the signature that GameArt passes on as an
 * icon callback; Ammo takes a weapon colour as well and is wrapped in a lambda there.
 */
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Resources;

/// <summary>Small symbols drawn onto pickups and buttons, centred at (cx, cy) within radius r.</summary>
public static class IconPainter
{
    public static void Heart(PixelCanvas c, float cx, float cy, float r)
    {
        // Two overlapping circles and a triangle pointing down, joined before drawing so that the
        // outline runs round the whole heart and not across the joins.
        var heart = Shape.Circle(cx - r * 0.45f, cy - r * 0.2f, r * 0.52f)
            .Union(Shape.Circle(cx + r * 0.45f, cy - r * 0.2f, r * 0.52f))
            .Union(Shape.Polygon(new(cx - r * 0.93f, cy), new(cx + r * 0.93f, cy), new(cx, cy + r * 0.95f)));
        c.Draw(heart, ArtKit.Detail(ColorUtil.Hex(0xFF5A6E)));
    }

    public static void Snowflake(PixelCanvas c, float cx, float cy, float r)
    {
        // Three bars through the centre, 60 degrees apart, give six arms; a full turn would draw
        // each bar twice.
        for (var i = 0; i < 3; i++)
        {
            var a = MathHelper.Pi * i / 3f;
            var dx = MathF.Cos(a) * r;
            var dy = MathF.Sin(a) * r;
            c.Draw(Shape.Capsule(cx - dx, cy - dy, cx + dx, cy + dy, r * 0.16f), ArtKit.Detail(Color.White, 1.5f));
        }
    }

    public static void Star(PixelCanvas c, float cx, float cy, float r) =>
        c.Draw(Shape.Star(cx, cy + r * 0.08f, r, r * 0.45f, 5), ArtKit.Detail(ColorUtil.Hex(0xFFE04A)));

    public static void Bomb(PixelCanvas c, float cx, float cy, float r)
    {
        // The body sits a little low to leave room for the fuse and the spark at the upper right.
        c.Draw(Shape.Circle(cx, cy + r * 0.15f, r * 0.75f), ArtKit.Detail(ColorUtil.Hex(0x3A3A44)));
        c.Fill(Shape.Capsule(cx + r * 0.3f, cy - r * 0.5f, cx + r * 0.6f, cy - r * 0.9f, r * 0.1f), ArtKit.Ink);
        c.Fill(Shape.Circle(cx + r * 0.65f, cy - r * 0.95f, r * 0.2f), ColorUtil.Hex(0xFFB03A));
    }

    public static void Eye(PixelCanvas c, float cx, float cy, float r)
    {
        // The overlap of two circles, shifted up and down by 0.9r, is a lens about 0.87r to each
        // side and 1.25r - 0.9r = 0.35r up and down. The iris below has that same 0.35r radius, so
        // it just touches both lids.
        var eye = Shape.Circle(cx, cy + r * 0.9f, r * 1.25f).Intersect(Shape.Circle(cx, cy - r * 0.9f, r * 1.25f));
        c.Draw(eye, ArtKit.Detail(Color.White));
        c.Draw(Shape.Circle(cx, cy, r * 0.35f), ArtKit.Detail(ColorUtil.Hex(0x3A7BD5), 1.5f));
    }

    public static void Ghost(PixelCanvas c, float cx, float cy, float r)
    {
        // A round head joined to a box of the same width, whose top lies at the circle's centre so
        // the sides run on straight.
        var body = Shape.Circle(cx, cy - r * 0.2f, r * 0.65f).Union(Shape.Rect(cx - r * 0.65f, cy - r * 0.2f, cx + r * 0.65f, cy + r * 0.8f, r * 0.15f));
        c.Draw(body, ArtKit.Detail(new Color(240, 240, 255)));
        c.Fill(Shape.Circle(cx - r * 0.25f, cy - r * 0.2f, r * 0.12f), ArtKit.Ink);
        c.Fill(Shape.Circle(cx + r * 0.25f, cy - r * 0.2f, r * 0.12f), ArtKit.Ink);
    }

    public static void DoubleDamage(PixelCanvas c, float cx, float cy, float r)
    {
        // The points go round the outline in order; swapping two would make the edges cross.
        var bolt = Shape.Polygon(new(cx + r * 0.15f, cy - r), new(cx - r * 0.55f, cy + r * 0.1f), new(cx - r * 0.02f, cy + r * 0.1f), new(cx - r * 0.2f, cy + r), new(cx + r * 0.55f, cy - r * 0.15f), new(cx + r * 0.02f, cy - r * 0.15f));
        c.Draw(bolt, ArtKit.Detail(ColorUtil.Hex(0xFFE04A)));
    }

    /// <summary>An ammunition crate icon in the weapon's colour.</summary>
    public static void Ammo(PixelCanvas c, float cx, float cy, float r, Color weapon)
    {
        // Three upright bars at -0.5r, 0 and 0.5r. Each is 0.36r wide, which leaves gaps of 0.14r.
        for (var i = -1; i <= 1; i++)
        {
            var x = cx + i * r * 0.5f;
            c.Draw(Shape.Rect(x - r * 0.18f, cy - r * 0.55f, x + r * 0.18f, cy + r * 0.75f, r * 0.17f), ArtKit.Detail(weapon, 1.5f));
        }
    }
}
