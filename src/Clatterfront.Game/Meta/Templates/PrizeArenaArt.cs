/*
 * Paints the three wooden pictures of the crate's inside and registers each painter with the art
 * library under its path. All three work alike: a noise field made from the given Rand shades the
 * boards pixel by pixel, and details such as nails, edges and iron bands are then painted over
 * that. The noise is stretched along the boards, which makes it look like wood grain.
 */
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Engine.Time;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Meta;

/// <summary>
/// The inside of the prize crate: a back wall of dark boards, a floor of planks with a worn top edge, and two
/// side posts held by iron bands, so the punched box is seen rattling about inside a box of its own.
/// </summary>
public static class PrizeArenaArt
{
    public const string Back = "Sprites/Props/PrizeArenaBack";
    public const string Floor = "Sprites/Props/PrizeArenaFloor";
    public const string Wall = "Sprites/Props/PrizeArenaWall";

    private static readonly Color Board = ColorUtil.Hex(0x8A5A34);
    private static readonly Color BoardDark = ColorUtil.Hex(0x5E3A22);

    public static void Register(ArtLibrary art)
    {
        ArgumentNullException.ThrowIfNull(art);
        art.Register(Back, PaintBack, 32f);
        art.Register(Floor, PaintFloor, 64f);
        art.Register(Wall, PaintWall, 64f);
    }

    private static TextureData PaintBack(Rand random)
    {
        var c = new PixelCanvas(512, 256, "prize-back");
        var grain = new Noise(random);
        c.Fill(Shape.Rect(0, 0, 512, 256), (x, y) =>
        {
            // Eight upright planks of 64 pixels, with base tones 0.55, 0.61 and 0.67 in turn. The
            // first 2.5 pixels of each are darkened as a seam: plank 1 without grain gets 0.61 *
            // 1.25 = 0.76, and 0.42 in its seam.
            var plank = (int)(x / 64f);
            var tone = 0.55f + 0.06f * (plank % 3) + 0.08f * grain.Value(x * 0.6f, y * 0.05f);
            var seam = x % 64f < 2.5f ? 0.55f : 1f;
            return ColorUtil.Shade(BoardDark, tone * seam * 1.25f);
        });
        for (var i = 0; i < 8; i++)
        {
            // The nails sit on the middle line of each plank, 40 pixels from the upper and the
            // lower edge.
            var x = 32f + i * 64f;
            foreach (var y in new[] { 40f, 216f })
            {
                c.Fill(Shape.Circle(x, y, 3f), ColorUtil.Hex(0x3A2A20));
            }
        }

        return c.Finish();
    }

    private static TextureData PaintFloor(Rand random)
    {
        var c = new PixelCanvas(512, 64, "prize-floor");
        var grain = new Noise(random);
        c.Fill(Shape.Rect(0, 0, 512, 64), (x, y) =>
        {
            // Boards lie flat here, 21 pixels high. As 3 * 21 = 63, the last of the 64 rows begins
            // a fourth board and gets the dark seam tone.
            var board = (int)(y / 21f);
            var tone = 0.92f + 0.07f * (board % 2) + 0.1f * grain.Value(x * 0.04f, y * 0.5f);
            var seam = y % 21f < 2f ? 0.6f : 1f;
            return ColorUtil.Shade(Board, tone * seam);
        });
        // Painted after the boards, so the light edge and the dark line under it cover the first
        // board's seam.
        c.Fill(Shape.Rect(0, 0, 512, 6), ColorUtil.Shade(Board, 1.3f));
        c.Fill(Shape.Rect(0, 6, 512, 9), ColorUtil.Shade(BoardDark, 0.8f));
        return c.Finish();
    }

    private static TextureData PaintWall(Rand random)
    {
        var c = new PixelCanvas(48, 512, "prize-wall");
        var grain = new Noise(random);
        // The outer 6 pixels on either side lose 0.25 of tone, which makes the flat post look
        // rounded.
        c.Fill(Shape.Rect(0, 0, 48, 512), (x, y) =>
            ColorUtil.Shade(Board, 0.85f + 0.12f * grain.Value(x * 0.5f, y * 0.03f) + (x < 6 || x > 42 ? -0.25f : 0f)));
        foreach (var y in new[] { 70f, 250f, 430f })
        {
            c.Draw(Shape.Rect(0, y, 48, y + 16, 2f), ArtKitLook.Band);
            c.Fill(Shape.Circle(24, y + 8, 3f), ColorUtil.Hex(0xC8CDD4));
        }

        return c.Finish();
    }

    private static class ArtKitLook
    {
        /// <summary>
        /// One style, built once and shared by the three bands of the post.
        /// </summary>
        public static readonly ShapeStyle Band = Resources.ArtKit.Detail(ColorUtil.Hex(0x6B737D));
    }
}
