using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Engine.Time;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Resources;

/// <summary>
/// The enemies' tank factories seen from above: a concrete block with a hangar door on its lower side, a roof
/// plate in the tier's colour and one lamp per tier. The damaged picture is the same block scorched, cracked
/// and with its lamps out.
/// </summary>
public static class SpawnerPainter
{
    public const int Tiers = 10;
    public const int Size = 104;

    /// <summary>Roof colours from tier 1 (olive) to tier 10 (black and gold).</summary>
    private static readonly Color[] TierColours =
    [
        ColorUtil.Hex(0x7E8F4A), ColorUtil.Hex(0xB5A03A), ColorUtil.Hex(0xD98A2B), ColorUtil.Hex(0xD9602B), ColorUtil.Hex(0xC23B34),
        ColorUtil.Hex(0xA8325E), ColorUtil.Hex(0x8A3F9C), ColorUtil.Hex(0x5A4BB0), ColorUtil.Hex(0x3C6FA8), ColorUtil.Hex(0x2E2B33),
    ];

    private static readonly Color Concrete = ColorUtil.Hex(0x858A92);
    private static readonly Color Lamp = ColorUtil.Hex(0xFFD24A);

    public static Color TierColour(int tier) => TierColours[Math.Clamp(tier, 1, Tiers) - 1];

    public static TextureData Paint(int tier, bool damaged, Rand random, string name = "spawner")
    {
        tier = Math.Clamp(tier, 1, Tiers);
        var c = new PixelCanvas(Size, Size, name);
        var block = Shape.Rect(8, 6, 96, 92, 12);
        ArtKit.DropShadow(c, block);
        var concrete = damaged ? ColorUtil.Shade(Concrete, 0.7f) : Concrete;
        c.Draw(block, ArtKit.Solid(concrete, ArtKit.BoldLine, 10f));

        // Corner pillars.
        foreach (var (x, y) in new[] { (18f, 16f), (86f, 16f), (18f, 76f), (86f, 76f) })
        {
            c.Draw(Shape.Rect(x - 6, y - 6, x + 6, y + 6, 3), ArtKit.Detail(ColorUtil.Shade(concrete, 0.85f)));
        }

        // The roof plate in the tier's colour, with a raised rim.
        var roofColour = damaged ? ColorUtil.Shade(TierColour(tier), 0.6f) : TierColour(tier);
        c.Draw(Shape.Rect(26, 14, 78, 62, 6), ArtKit.Solid(roofColour, ArtKit.ThinLine, 6f));
        c.Draw(Shape.Circle(40, 30, 7), ArtKit.Detail(ColorUtil.Shade(concrete, 0.7f)));
        c.Fill(Shape.Circle(40, 30, 3.5f), ArtKit.Ink);

        // One lamp per tier, in two rows of five.
        for (var i = 0; i < tier; i++)
        {
            var x = 34f + 9f * (i % 5);
            var y = i < 5 ? 46f : 55f;
            var lit = !damaged || random.Value < 0.25f;
            c.Draw(Shape.Circle(x, y, 3.2f), ArtKit.Detail(lit ? Lamp : ColorUtil.Hex(0x4A4440), 1.5f));
        }

        // The hangar door on the lower side, under a hazard-striped lintel.
        var door = Shape.Rect(30, 68, 74, 94, 3);
        c.Draw(door, ArtKit.Detail(ColorUtil.Hex(0x2F3036)));
        for (var y = 73f; y < 92f; y += 5f)
        {
            c.Fill(Shape.Rect(33, y, 71, y + 1.8f), ColorUtil.Hex(0x4A4C55));
        }

        var lintel = Shape.Rect(26, 64, 78, 70, 2);
        c.Fill(lintel, (x, y) => ((int)(x + y) / 5 % 2 == 0) ? ColorUtil.Hex(0xF2C230) : ArtKit.Ink);
        ArtKit.Gloss(c, 36, 22, 8, 4, damaged ? 0.1f : 0.3f);

        if (damaged)
        {
            Scorch(c, random);
        }

        return c.Finish();
    }

    /// <summary>Badge pictures: 0 to <see cref="BadgePips"/> tanks left.</summary>
    public const int BadgePips = 9;

    public const int BadgeSize = 44;

    /// <summary>The counter badge on a spawner's corner: a dark shield with one lit pip per tank still inside it,
    /// in rows of three; an empty spawner shows a dim shield.</summary>
    public static TextureData Badge(int count, string name = "badge")
    {
        count = Math.Clamp(count, 0, BadgePips);
        var c = new PixelCanvas(BadgeSize, BadgeSize, name);
        var shield = Shape.Rect(3, 3, 41, 41, 9);
        ArtKit.DropShadow(c, shield, 0.3f);
        c.Draw(shield, ArtKit.Solid(count == 0 ? ColorUtil.Hex(0x3A3D44) : ColorUtil.Hex(0x262A31), ArtKit.ThinLine, 4f));
        for (var i = 0; i < BadgePips; i++)
        {
            var x = 12f + 10f * (i % 3);
            var y = 12f + 10f * (i / 3);
            var lit = i < count;
            c.Draw(Shape.Circle(x, y, 3.6f), ArtKit.Detail(lit ? ColorUtil.Hex(0xFF5A3C) : ColorUtil.Hex(0x4A4E57), 1.2f));
            if (lit)
            {
                c.Glow(Shape.Circle(x, y, 3.6f), new Color(255, 120, 80, 90), 3f);
            }
        }

        return c.Finish();
    }

    private static void Scorch(PixelCanvas c, Rand random)
    {
        for (var i = 0; i < 3; i++)
        {
            c.Glow(Shape.Circle(random.Range(24f, 80f), random.Range(20f, 76f), random.Range(8f, 14f)), new Color(18, 14, 12, 150), 7f);
        }

        for (var i = 0; i < 4; i++)
        {
            var x = random.Range(20f, 84f);
            var y = random.Range(14f, 80f);
            var x2 = x + random.Range(-14f, 14f);
            var y2 = y + random.Range(-14f, 14f);
            c.Fill(Shape.Capsule(x, y, x2, y2, 1.2f), new Color(26, 22, 24, 220));
            c.Fill(Shape.Capsule(x2, y2, x2 + random.Range(-8f, 8f), y2 + random.Range(-8f, 8f), 0.9f), new Color(26, 22, 24, 200));
        }

        // Rubble knocked off one corner.
        c.Draw(Shape.Polygon(new(96, 72), new(96, 92), new(78, 92), new(86, 84)), ArtKit.Detail(ColorUtil.Hex(0x3E3B3A)));
        foreach (var (x, y, r) in new[] { (74f, 97f, 3.5f), (99f, 66f, 3f), (90f, 98f, 2.5f) })
        {
            c.Draw(Shape.Circle(x, y, r), ArtKit.Detail(ColorUtil.Shade(Concrete, 0.6f), 1.5f));
        }
    }
}
