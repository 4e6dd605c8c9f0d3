/*
 * Paint builds the atlas cell by cell: it copies a shared ground base into a scratch canvas, adds
 * decorations or hands the canvas to WallPainter according to KindAt, and places the result at the
 * cell's origin. FillGutters runs last, because it copies finished edge pixels into the gaps. All
 * randomness comes from the one Rand passed in, drawn in a fixed order, so reordering the draws or
 * the cells changes the picture for a given seed. CellOrigins, Cell and the coordinates in KindAt
 * describe the same layout and must change together.
 */
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Engine.Time;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Resources;

/// <summary>
/// Paints a tile set's 512 × 512 ground atlas: a 6 × 6 grid of 80-pixel cells whose top-left corners lie at
/// pixels 2, 86, 170, 254, 338 and 422 on each axis. Every ground cell shares one base that repeats every 80
/// pixels, and its own decorations fade out before the cell's edge, so any two ground cells join without a
/// seam. The gaps between cells repeat each cell's edge pixels, so smooth sampling at a cell's border never
/// picks up its neighbour.
/// </summary>
public static class GroundAtlasPainter
{
    /// <summary>
    /// Six cells take 480 pixels. The other 32 are 2 before the first cell, five gaps of 4, and 10
    /// after the last cell, which ends at pixel 501.
    /// </summary>
    public const int AtlasSize = 512;
    public const int Cell = 80;

    /// <summary>
    /// Origins are 84 apart, a cell plus a gap of 4. KindAt matches these exact numbers, so a moved
    /// origin would silently turn its special cells into decorated ground.
    /// </summary>
    public static readonly int[] CellOrigins = [2, 86, 170, 254, 338, 422];

    /// <summary>What each atlas cell shows.</summary>
    public enum CellKind
    {
        /// <summary>
        /// The base alone, without patch or decorations.
        /// </summary>
        PlainGround,
        Ground,
        FullBlock,
        FullBlockPlated,
        CrackedBlock,
        SimpleWall,
        HarderWall,
        SpecialWall,
        CornerUpperRight,
        CornerBottomRight,
        CornerUpperLeft,
        CornerBottomLeft,
        BrickCornerUpperRight,
        BrickCornerBottomRight,
        BrickCornerUpperLeft,
        BrickCornerBottomLeft,
    }

    /// <summary>The kind at each cell's top-left pixel; everything not listed is decorated ground.</summary>
    public static CellKind KindAt(int px, int py) => (px, py) switch
    {
        (254, 86) or (170, 86) or (86, 86) => CellKind.PlainGround,
        (2, 338) => CellKind.FullBlock,
        (422, 254) => CellKind.FullBlockPlated,
        (86, 422) => CellKind.CornerUpperRight,
        (254, 422) => CellKind.CornerBottomRight,
        (170, 422) => CellKind.CornerUpperLeft,
        (338, 422) => CellKind.CornerBottomLeft,
        (254, 338) => CellKind.BrickCornerUpperRight,
        (422, 338) => CellKind.BrickCornerBottomRight,
        (338, 338) => CellKind.BrickCornerUpperLeft,
        (2, 422) => CellKind.BrickCornerBottomLeft,
        (338, 254) => CellKind.SpecialWall,
        (170, 338) => CellKind.HarderWall,
        (422, 422) => CellKind.SimpleWall,
        (86, 338) => CellKind.CrackedBlock,
        _ => CellKind.Ground,
    };

    /// <summary>
    /// Of the 36 cells, 3 are plain, 14 go to WallPainter and 19 are decorated ground.
    /// </summary>
    public static TextureData Paint(TilePalette palette, Rand random, string name = "")
    {
        var atlas = new PixelCanvas(AtlasSize, AtlasSize, name);
        var baseNoise = new Noise(random);
        // Painted once and copied into all cells; this sharing is what makes their edges match.
        var ground = PaintBase(palette, baseNoise);
        var variant = 0;
        foreach (var py in CellOrigins)
        {
            foreach (var px in CellOrigins)
            {
                var kind = KindAt(px, py);
                var cell = new PixelCanvas(Cell, Cell);
                cell.Copy(ground, 0, 0, Cell, Cell, 0, 0);
                // A cell gets its own generator from a single draw, so however many numbers its
                // painter uses, later cells stay the same. The draw is made for plain cells too,
                // which keeps the sequence in step.
                var cellRandom = new Rand(random.NextUInt());
                switch (kind)
                {
                    case CellKind.PlainGround:
                        break;
                    case CellKind.Ground:
                        // The counter goes up for decorated cells alone, so the item counts cycle
                        // evenly whatever lies between them.
                        DecorateGround(cell, palette, cellRandom, variant++);
                        break;
                    // All remaining kinds count as walls or blocks; a new kind of ground needs a
                    // case above.
                    default:
                        WallPainter.Paint(cell, kind, palette, cellRandom);
                        break;
                }

                atlas.Copy(cell, 0, 0, Cell, Cell, px, py);
            }
        }

        // Has to follow the loop: earlier, it would spread pixels of cells not yet painted.
        FillGutters(atlas);
        return atlas.Finish();
    }

    /// <summary>The ground every cell starts from: two octaves of noise that repeat every cell, plus grain.</summary>
    private static PixelCanvas PaintBase(TilePalette palette, Noise noise)
    {
        var canvas = new PixelCanvas(Cell, Cell);
        for (var y = 0; y < Cell; y++)
        {
            for (var x = 0; x < Cell; x++)
            {
                var broad = noise.Fractal(x, y, 40f, 3, Cell);
                // The shifted coordinates keep the fine grain from sampling the same points as the
                // broad noise.
                var grain = noise.Fractal(x + 17f, y + 31f, 4f, 2, Cell);
                // The broad noise sets the tone and the grain nudges it. With both at 0.5, t is
                // 0.2 * 1.6 + 0 = 0.32, so about a third of the way from dark to light.
                var t = Math.Clamp((broad - 0.3f) * 1.6f + (grain - 0.5f) * 0.35f, 0f, 1f);
                canvas.Set(x, y, Color.Lerp(palette.GroundDark, palette.GroundLight, t));
            }
        }

        return canvas;
    }

    /// <summary>1 inside the cell, falling to 0 at its edges: decorations and patches fade out before them.</summary>
    private static float EdgeFade(float x, float y)
    {
        // Distance to the nearest edge. Up to 4 pixels the result is 0, from 18 pixels on it is 1,
        // with a smooth curve between: at 11 pixels t is 0.5 and so is the result.
        var d = MathF.Min(MathF.Min(x, Cell - x), MathF.Min(y, Cell - y));
        var t = Math.Clamp((d - 4f) / 14f, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static void DecorateGround(PixelCanvas cell, TilePalette palette, Rand random, int variant)
    {
        // A soft patch of the second ground colour, shaped by the cell's own noise.
        var patchNoise = new Noise(random);
        var strength = random.Range(0.35f, 0.8f);
        cell.Apply(0, 0, Cell, Cell, (x, y, c) =>
        {
            // This noise is not given the cell as a period, so it would not match across a border;
            // EdgeFade brings it to 0 there.
            var n = patchNoise.Fractal(x, y, 26f, 3);
            // Noise up to 0.52 leaves the base untouched and from 0.77 on counts in full. With the
            // highest strength, 0.8, the final blend reaches 0.8 * 0.6 = 0.48, so the base still
            // shows through.
            var a = Math.Clamp((n - 0.52f) * 4f, 0f, 1f) * EdgeFade(x + 0.5f, y + 0.5f) * strength;
            return Color.Lerp(c, palette.Patch, a * 0.6f);
        });

        // Gives 3, 4, 5 or 6 items in turn.
        var items = 3 + variant % 4;
        for (var i = 0; i < items; i++)
        {
            // Items are not faded by EdgeFade, so the 16-pixel margin keeps them off the border.
            // Larger decorations need a larger margin.
            var x = random.Range(16f, 64f);
            var y = random.Range(16f, 64f);
            var pick = random.Range(0, 10);
            // Picks 0 to 4 give a tuft, 5 to 7 a pebble and the rest an accent.
            if (pick < 5)
            {
                Tuft(cell, palette, random, x, y);
            }
            else if (pick < 8)
            {
                Pebble(cell, palette, random, x, y);
            }
            else
            {
                Accent(cell, palette, random, x, y);
            }
        }
    }

    private static void Tuft(PixelCanvas cell, TilePalette palette, Rand random, float x, float y)
    {
        var blades = random.Range(3, 6);
        for (var b = 0; b < blades; b++)
        {
            // Y grows downwards, so -90 degrees points up; blades lean up to 50 degrees to either
            // side. A blade's tip ends at most about 10 pixels sideways from x: 3 for the root and
            // 6.9 for the lean.
            var a = MathHelper.ToRadians(-90f + random.Range(-50f, 50f));
            var len = random.Range(5f, 9f);
            var bx = x + random.Range(-3f, 3f);
            var shape = Shape.Capsule(bx, y, bx + MathF.Cos(a) * len, y + MathF.Sin(a) * len, 1.2f);
            // The shifted, half-clear copy is the blade's shadow and must be filled before the
            // blade to lie under it.
            cell.Fill(shape.Offset(1f, 1.5f), new Color(palette.DecorDark, 0.45f));
            cell.Fill(shape, b % 2 == 0 ? palette.DecorDark : palette.DecorLight);
        }
    }

    private static void Pebble(PixelCanvas cell, TilePalette palette, Rand random, float x, float y)
    {
        var rx = random.Range(2.5f, 5f);
        // The height is 0.6 to 0.9 of the width, so a pebble looks flat on the ground.
        var ry = rx * random.Range(0.6f, 0.9f);
        var shape = Shape.Ellipse(x, y, rx, ry);
        // A soft dark shade beneath the pebble, so it goes down before the pebble itself.
        cell.Glow(shape, new Color(0, 0, 0, 70), 1.5f, 1.2f, 1.8f);
        cell.Draw(shape, new ShapeStyle { Fill = palette.Pebble, Outline = ColorUtil.Shade(palette.Pebble, 0.45f), OutlineWidth = 1.2f, Bevel = 2.5f, Light = 0.5f });
    }

    private static void Accent(PixelCanvas cell, TilePalette palette, Rand random, float x, float y)
    {
        var petals = 5;
        var r = random.Range(1.6f, 2.4f);
        for (var p = 0; p < petals; p++)
        {
            // Five petals stand 72 degrees apart around the centre.
            var a = MathHelper.TwoPi * p / petals;
            cell.Fill(Shape.Circle(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r, r * 0.85f), palette.Accent);
        }

        // Filled last, to cover the place where the petals overlap.
        cell.Fill(Shape.Circle(x, y, r * 0.7f), ColorUtil.Shade(palette.Accent, 0.75f));
    }

    /// <summary>
    /// Can work in place: it writes pixels outside the cells and reads pixels inside them, so no
    /// copied pixel is read again and the order does not matter.
    /// </summary>
    private static void FillGutters(PixelCanvas atlas)
    {
        var pixels = atlas.Texture.Pixels;
        for (var y = 0; y < AtlasSize; y++)
        {
            var sy = Nearest(y);
            for (var x = 0; x < AtlasSize; x++)
            {
                var sx = Nearest(x);
                // Pixels inside a cell map to themselves and are left alone. In a corner between
                // four cells both coordinates move, which picks the nearest cell's corner pixel.
                if (sx != x || sy != y)
                {
                    pixels[y * AtlasSize + x] = pixels[sy * AtlasSize + sx];
                }
            }
        }
    }

    /// <summary>The nearest pixel on that axis that lies inside a cell.</summary>
    private static int Nearest(int v)
    {
        var best = v;
        var bestDistance = int.MaxValue;
        foreach (var o in CellOrigins)
        {
            // The closest pixel of this cell to v. For v = 83 the first cell gives 81, 2 away, and
            // the second gives 86, 3 away, so 81 wins; 84 goes to 86. A gap is thus split two and
            // two.
            var clamped = Math.Clamp(v, o, o + Cell - 1);
            var d = Math.Abs(clamped - v);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = clamped;
            }
        }

        return best;
    }
}
