/*
 * Paints the loading screen's picture with ShapePainter, laying the shapes down from back to front
 * so that later ones cover earlier ones. LoadingPicture reads a Lazy, which runs Paint through the
 * painter's cache on first use and then hands back the same sprite. Paint sets a mask for the
 * scene inside the frame and clears it before the border, so the order of its calls matters.
 */
using Clatterfront.Engine.Rendering;
using Microsoft.Xna.Framework;
using static Clatterfront.Game.Resources.ShapePainter;

namespace Clatterfront.Game.Resources;

/// <summary>The loading screen's picture: a cartoon tank rolling over a hill at dusk, in a rounded frame.</summary>
public static class LoadingArtPainter
{
    public const int Width = 560;
    public const int Height = 280;

    // Painted once per build: the painting cache keeps it in the data folder between runs.
    private static readonly Lazy<Sprite> Cache = new(() => ShapePainter.Cached("LoadingImage", Width, Height, Paint));

    public static Sprite LoadingPicture => Cache.Value;

    private static Vector2 V(float x, float y) => new(x, y);

    private static void Paint(ShapePainter p)
    {
        // Box takes a centre and half sizes: 280 ± 272 spans 8 to 552, leaving an 8-pixel margin
        // in the 560-pixel width. The dark glow sits 6 lower than the frame, which makes it a
        // shadow.
        var frame = Box(V(280, 140), V(272, 132), 26);
        p.Glow(Box(V(280, 134), V(272, 132), 26), Color.Black, 8f, 0.5f);
        p.Fill(frame, new Color(70, 110, 170), new Color(250, 170, 100), 272, 40);
        p.Mask = Box(V(280, 140), V(266, 126), 22);

        p.Glow(Circle(V(400, 150), 36), new Color(255, 240, 180), 70f, 0.7f);
        p.Fill(Circle(V(400, 150), 34), new Color(255, 236, 160), new Color(255, 190, 110), 184, 116);
        p.Fill(Ellipse(V(120, 210), V(60, 16)), new Color(255, 255, 255), alpha: 0.35f);
        p.Fill(Ellipse(V(170, 222), V(40, 12)), new Color(255, 255, 255), alpha: 0.3f);

        // Far hills, then the near hill the tank crests.
        p.Fill(Union(Circle(V(80, -120), 260), Circle(V(470, -160), 270)), new Color(92, 110, 120), new Color(64, 80, 92), 150, 0);
        // Only the cap of this huge circle shows: -560 + 660 puts its crest at y = 100, under the
        // middle of the tracks.
        p.Fill(Circle(V(280, -560), 660), new Color(110, 150, 70), new Color(60, 96, 44), 100, 0, 3f);
        foreach (var x in new[] { 60f, 110f, 470f, 520f })
        {
            p.Fill(Ellipse(V(x, 84), V(22, 14)), new Color(70, 120, 56), new Color(48, 88, 40), 98, 70, 3f);
        }

        // The tank: tracks with wheels, hull, turret, gun.
        var olive = new Color(122, 150, 74);
        var oliveDark = new Color(78, 100, 48);
        p.Glow(Ellipse(V(280, 92), V(120, 10)), Color.Black, 10f, 0.4f);
        p.Fill(Box(V(280, 118), V(116, 26), 24), new Color(70, 70, 76), new Color(40, 40, 46), 144, 92, 4f);
        foreach (var x in new[] { 196f, 238f, 280f, 322f, 364f })
        {
            p.Fill(Circle(V(x, 116), 16), new Color(170, 170, 176), new Color(110, 110, 120), 132, 100, 3f);
            p.Fill(Circle(V(x, 116), 5), new Color(70, 70, 76));
        }

        p.Fill(Polygon(V(160, 146), V(404, 146), V(382, 176), V(182, 176)), olive, oliveDark, 176, 146, 4f);
        p.Fill(Box(V(250, 188), V(62, 26), 22), Shade(olive, 1.1f), oliveDark, 214, 164, 4f);
        p.Fill(Box(V(390, 196), V(90, 7), 4), Shade(olive, 0.95f), oliveDark, 203, 189, 4f);
        p.Fill(Box(V(478, 196), V(10, 11), 4), oliveDark, 4f);
        p.Fill(Box(V(232, 218), V(20, 6), 5), oliveDark, 3.5f);
        p.Fill(Star(V(270, 188), 13, 6), new Color(255, 226, 90), new Color(224, 150, 40), 201, 175, 2.5f);

        // Dust behind the tracks.
        foreach (var (x, r) in new[] { (150f, 14f), (128f, 10f), (110f, 7f) })
        {
            p.Fill(Circle(V(x, 108), r), new Color(222, 200, 160), alpha: 0.7f);
        }

        // The border fills exactly the 6-pixel band outside the masked box, so the mask has to go
        // first or it would hide the border.
        p.Mask = null;
        p.Fill(Subtract(frame, Box(V(280, 140), V(266, 126), 22)), new Color(250, 226, 160), new Color(180, 110, 40), 272, 8, 3f);
    }

    /// <summary>
    /// Scales the colour channels by k, clamps them to 0..255 and keeps alpha: olive (122, 150, 74)
    /// at 1.1 gives (134, 165, 81), fractions dropped. The int casts matter, because Color's float
    /// constructor expects 0..1.
    /// </summary>
    private static Color Shade(Color c, float k) => new((int)Math.Clamp(c.R * k, 0, 255), (int)Math.Clamp(c.G * k, 0, 255), (int)Math.Clamp(c.B * k, 0, 255), c.A);
}
