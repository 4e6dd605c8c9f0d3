/*
 * Paints one wall cell at a time onto a canvas that the caller supplies. Paint picks a routine by
 * cell kind, and full cells cover the whole canvas while corner cells cover only a triangle and
 * leave the other half as it was. Clipped walls are first drawn complete on a scratch canvas, then
 * Composite copies them through the triangle, so the patterns need no knowledge of the cut. The
 * caller's random source feeds the stone texture and the cracks only; brick and special cells
 * depend on the palette alone.
 */
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Engine.Time;
using Microsoft.Xna.Framework;
using Kind = Clatterfront.Game.Resources.GroundAtlasPainter.CellKind;

namespace Clatterfront.Game.Resources;

/// <summary>
/// Wall cells of the ground atlas: brick walls (plain and reinforced), stone blocks (plain, plated and
/// cracked), the special wall and the right-triangle corner pieces. Brick courses repeat every 80 pixels and
/// a brick's colour follows from its place, so a run of brick cells reads as one wall.
/// </summary>
public static class WallPainter
{
    private const int Cell = GroundAtlasPainter.Cell;

    /// <summary>
    /// Draws the given kind over the canvas. Stone kinds take values from random, so the order in
    /// which cells are painted with one shared source affects how they look.
    /// </summary>
    public static void Paint(PixelCanvas cell, Kind kind, TilePalette palette, Rand random)
    {
        switch (kind)
        {
            case Kind.SimpleWall:
                Bricks(cell, palette, palette.Brick, palette.BrickDark, null);
                break;
            case Kind.HarderWall:
                HarderBricks(cell, palette, null);
                break;
            case Kind.FullBlock:
                Block(cell, palette, random, plated: false);
                break;
            case Kind.FullBlockPlated:
                Block(cell, palette, random, plated: true);
                break;
            case Kind.CrackedBlock:
                Block(cell, palette, random, plated: false);
                // Has to follow Block, which fills the whole cell and would paint over the cracks.
                // Both use the same random source, so the cracks continue its sequence after the
                // stone texture.
                Cracks(cell, random);
                break;
            case Kind.SpecialWall:
                Special(cell, palette);
                break;
            case Kind.CornerUpperRight:
            case Kind.CornerBottomRight:
            case Kind.CornerUpperLeft:
            case Kind.CornerBottomLeft:
                Corner(cell, Triangle(kind), palette, random, brick: false);
                break;
            // Takes the brick corners, but also any kind without a case above. Such a kind would
            // come out as a brick triangle at the bottom left, because Triangle has a catch-all
            // too, so a new wall kind needs its own case in this switch.
            default:
                Corner(cell, Triangle(kind), palette, random, brick: true);
                break;
        }
    }

    /// <summary>The wall half of a corner cell; the corner named is the one the wall fills.</summary>
    public static Shape Triangle(Kind kind) => kind switch
    {
        Kind.CornerUpperRight or Kind.BrickCornerUpperRight => Shape.Polygon(new(0, 0), new(Cell, 0), new(Cell, Cell)),
        Kind.CornerUpperLeft or Kind.BrickCornerUpperLeft => Shape.Polygon(new(0, 0), new(Cell, 0), new(0, Cell)),
        Kind.CornerBottomRight or Kind.BrickCornerBottomRight => Shape.Polygon(new(Cell, 0), new(Cell, Cell), new(0, Cell)),
        _ => Shape.Polygon(new(0, 0), new(Cell, Cell), new(0, Cell)),
    };

    /// <summary>
    /// Draws mortar over everything and then the bricks on top, so the joints are just the gaps
    /// left between bricks. Without a clip it paints straight onto the cell; with one it paints a
    /// scratch canvas and copies only the clipped part.
    /// </summary>
    private static void Bricks(PixelCanvas cell, TilePalette palette, Color brick, Color dark, Shape? clip)
    {
        var target = clip is null ? cell : new PixelCanvas(Cell, Cell);
        // Reaches one pixel past the cell on each side, so that the rectangle's own edge falls
        // outside the picture.
        target.Fill(Shape.Rect(-1, -1, Cell + 1, Cell + 1), palette.Mortar);
        const int rowHeight = 20;
        const int brickWidth = 40;
        for (var row = 0; row < Cell / rowHeight; row++)
        {
            var offset = row % 2 == 0 ? 0 : brickWidth / 2;
            // Starts one brick to the left so that shifted rows have no hole at the edge. In an 80
            // pixel cell, even rows start bricks at -40, 0 and 40, and odd rows at -20, 20 and 60,
            // where the first and last are cut by the cell's sides.
            for (var bx = -brickWidth + offset; bx < Cell; bx += brickWidth)
            {
                // Colour by place (repeats with the cell), so a brick cut by the cell edge matches its other half.
                var index = ((bx - offset) / brickWidth + 4 + row * 3) % 3;
                var shade = index switch { 0 => 1f, 1 => 0.92f, _ => 1.06f };
                var y0 = row * rowHeight;
                // The inset of 1.5 on each side leaves 3 pixels between neighbouring brick shapes,
                // for example from 38.5 to 41.5 in row 0.
                var shape = Shape.Rect(bx + 1.5f, y0 + 1.5f, bx + brickWidth - 1.5f, y0 + rowHeight - 1.5f, 3f);
                target.Draw(shape, new ShapeStyle
                {
                    Fill = ColorUtil.Shade(brick, shade * 1.05f),
                    FillBottom = ColorUtil.Shade(brick, shade * 0.9f),
                    Outline = ColorUtil.Shade(dark, 0.7f),
                    OutlineWidth = 1.6f,
                    Bevel = 4f,
                    Light = 0.32f,
                    Dark = 0.3f,
                });
            }
        }

        if (clip is not null)
        {
            Composite(cell, target, clip);
        }
    }

    private static void HarderBricks(PixelCanvas cell, TilePalette palette, Shape? clip)
    {
        var target = clip is null ? cell : new PixelCanvas(Cell, Cell);
        // Darker bricks go down first, with no clip, because the bands must lie over them and any
        // clipping is done once at the end for both.
        Bricks(target, palette, ColorUtil.Shade(palette.Brick, 0.78f), palette.BrickDark, null);
        // Each band is 7 pixels high, so they cover 17 to 24 and 57 to 64 and hide the brick
        // joints at 20 and 60.
        foreach (var y in new[] { 17f, 57f })
        {
            var band = Shape.Rect(-2, y, Cell + 2, y + 7f, 0f);
            target.Draw(band, new ShapeStyle { Fill = palette.Stone, FillBottom = palette.StoneDark, Outline = ArtKit.Ink, OutlineWidth = 1.6f, Bevel = 2.5f, Light = 0.5f });
            // Rivets sit at 10, 30, 50 and 70 in an 80 pixel cell. The next cell's first one would
            // be at 90, so the spacing of 20 carries on across neighbours.
            for (var x = 10f; x < Cell; x += 20f)
            {
                target.Draw(Shape.Circle(x, y + 3.5f, 1.8f), ArtKit.Detail(ColorUtil.Shade(palette.Stone, 1.1f), 1f));
            }
        }

        if (clip is not null)
        {
            Composite(cell, target, clip);
        }
    }

    /// <summary>
    /// Lays a dark base, a slightly smaller stone face that leaves the base visible as a rim, the
    /// optional plate with its two crossed bars, and last the corner studs. The studs reach from 7
    /// to 13 pixels from the edge, clear of the plate, which begins at 16.
    /// </summary>
    private static void Block(PixelCanvas cell, TilePalette palette, Rand random, bool plated)
    {
        cell.Fill(Shape.Rect(-1, -1, Cell + 1, Cell + 1), ColorUtil.Shade(palette.StoneDark, 0.8f));
        StoneFace(cell, Shape.Rect(2.5f, 2.5f, Cell - 2.5f, Cell - 2.5f, 7f), palette, random);
        if (plated)
        {
            var plate = Shape.Rect(16f, 16f, Cell - 16f, Cell - 16f, 5f);
            cell.Draw(plate, new ShapeStyle { Fill = palette.StoneDark, FillBottom = ColorUtil.Shade(palette.StoneDark, 0.8f), Outline = ArtKit.Ink, OutlineWidth = 2f, Bevel = 4f, Light = 0.3f });
            cell.Fill(Shape.Capsule(22f, 22f, Cell - 22f, Cell - 22f, 2.2f), ColorUtil.Shade(palette.Stone, 0.85f));
            cell.Fill(Shape.Capsule(Cell - 22f, 22f, 22f, Cell - 22f, 2.2f), ColorUtil.Shade(palette.Stone, 0.85f));
        }

        foreach (var (x, y) in new[] { (10f, 10f), (Cell - 10f, 10f), (10f, Cell - 10f), (Cell - 10f, Cell - 10f) })
        {
            cell.Draw(Shape.Circle(x, y, 3f), ArtKit.Detail(ColorUtil.Shade(palette.Stone, 1.15f), 1.4f));
        }
    }

    private static void StoneFace(PixelCanvas cell, Shape face, TilePalette palette, Rand random)
    {
        var noise = new Noise(random);
        cell.Draw(face, new ShapeStyle
        {
            Pattern = (x, y) =>
            {
                // The noise value mixes the stone colour with a darker shade of it, and the next
                // line darkens the result further the lower the pixel lies.
                var n = noise.Fractal(x, y, 10f, 3);
                var v = Color.Lerp(palette.Stone, ColorUtil.Shade(palette.Stone, 0.82f), n);
                return Color.Lerp(v, ColorUtil.Shade(v, 0.9f), y / Cell);
            },
            Outline = ArtKit.Ink,
            OutlineWidth = 2.5f,
            Bevel = 7f,
            Light = 0.3f,
            Dark = 0.35f,
        });
    }

    private static void Cracks(PixelCanvas cell, Rand random)
    {
        var crack = new Color(30, 26, 34, 220);
        // Each crack is a chain of four strokes. The angle changes by at most 0.7 radians per
        // stroke, so the line wanders without doubling back sharply, and the stroke's size falls
        // from 1.3 to 0.7 so it tapers to its end.
        for (var c = 0; c < 3; c++)
        {
            var x = random.Range(24f, 56f);
            var y = random.Range(24f, 56f);
            var angle = random.Range(0f, MathHelper.TwoPi);
            for (var s = 0; s < 4; s++)
            {
                angle += random.Range(-0.7f, 0.7f);
                var len = random.Range(5f, 10f);
                // Clamping keeps both ends of a stroke at least 9 pixels inside the cell, so a
                // crack that heads outwards is held at that margin.
                var nx = Math.Clamp(x + MathF.Cos(angle) * len, 9f, Cell - 9f);
                var ny = Math.Clamp(y + MathF.Sin(angle) * len, 9f, Cell - 9f);
                cell.Fill(Shape.Capsule(x, y, nx, ny, 1.3f - s * 0.2f), crack);
                x = nx;
                y = ny;
            }
        }
    }

    private static void Special(PixelCanvas cell, TilePalette palette)
    {
        cell.Fill(Shape.Rect(-1, -1, Cell + 1, Cell + 1), ColorUtil.Shade(palette.StoneDark, 0.7f));
        var frame = Shape.Rect(3f, 3f, Cell - 3f, Cell - 3f, 6f);
        var yellow = ColorUtil.Hex(0xF2C230);
        cell.Draw(frame, new ShapeStyle
        {
            Pattern = (x, y) => ((int)MathF.Floor((x + y) / 10f) & 1) == 0 ? yellow : new Color(45, 40, 46),
            Outline = ArtKit.Ink,
            OutlineWidth = 2.5f,
            Bevel = 5f,
            Light = 0.3f,
        });
        // Covers the middle of the striped face, leaving a striped border 11 pixels wide, from 3
        // to 14.
        var plate = Shape.Rect(14f, 14f, Cell - 14f, Cell - 14f, 5f);
        cell.Draw(plate, ArtKit.Solid(palette.Stone, 2.5f, 6f));
        cell.Draw(Shape.Circle(Cell / 2f, Cell / 2f, 9f), ArtKit.Detail(ColorUtil.Hex(0xE0533D), 2.5f));
        cell.Fill(Shape.Rect(Cell / 2f - 6f, Cell / 2f - 1.8f, Cell / 2f + 6f, Cell / 2f + 1.8f, 1f), Color.White);
    }

    private static void Corner(PixelCanvas cell, Shape triangle, TilePalette palette, Rand random, bool brick)
    {
        // The shadow comes first so that the wall hides the part beneath it and only the part
        // beyond the diagonal remains on the open half.
        cell.Glow(triangle, new Color(0, 0, 0, 110), 3f, 3f, 4f);
        if (brick)
        {
            Bricks(cell, palette, palette.Brick, palette.BrickDark, triangle);
        }
        else
        {
            var face = new PixelCanvas(Cell, Cell);
            face.Fill(Shape.Rect(-1, -1, Cell + 1, Cell + 1), ColorUtil.Shade(palette.StoneDark, 0.8f));
            // The face is shrunk by 2.5 while the copy below uses the full triangle, so a dark rim
            // of the base colour stays visible around the stone.
            StoneFace(face, triangle.Grow(-2.5f), palette, random);
            Composite(cell, face, triangle);
        }

        // The diagonal is the only edge that meets open ground: give it the bold outline.
        var (ax, ay, bx, by) = Diagonal(triangle);
        cell.Fill(Shape.Capsule(ax, ay, bx, by, 1.8f), ArtKit.Ink);
    }

    private static (float, float, float, float) Diagonal(Shape triangle)
    {
        // Along the cell's hypotenuse the distance is the same at both quarter points; across it, not.
        var a = MathF.Abs(triangle.Distance(Cell * 0.25f, Cell * 0.25f) - triangle.Distance(Cell * 0.75f, Cell * 0.75f));
        var b = MathF.Abs(triangle.Distance(Cell * 0.75f, Cell * 0.25f) - triangle.Distance(Cell * 0.25f, Cell * 0.75f));
        return a < b ? (0f, 0f, Cell, Cell) : (Cell, 0f, 0f, Cell);
    }

    /// <summary>Lays <paramref name="source"/> over the cell inside <paramref name="clip"/>, antialiased at the clip's edge.</summary>
    private static void Composite(PixelCanvas cell, PixelCanvas source, Shape clip)
    {
        for (var y = 0; y < Cell; y++)
        {
            for (var x = 0; x < Cell; x++)
            {
                // Distance is measured at the pixel's centre and is negative inside the clip. A
                // pixel half a unit or more inside gets full cover, one exactly on the edge gets
                // 0.5, and one half a unit or more outside gets 0 and is skipped.
                var cover = Math.Clamp(0.5f - clip.Distance(x + 0.5f, y + 0.5f), 0f, 1f);
                if (cover > 0f)
                {
                    cell.Blend(x, y, source.Get(x, y), cover);
                }
            }
        }
    }
}
