using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Resources;

/// <summary>The enemies' own pictures beside the tanks: the turret's concrete foot, the hit-point bar and the ice.</summary>
public static class EnemyPainter
{
    public const string TowerBase = "Sprites/Tanks/EnemyTowerBase";
    public const string HpBar = "Sprites/UI/EnemyHPBar";
    public const string HpBarUnderlay = "Sprites/UI/EnemyHPBarUnderlying";
    public const string Ice = "Sprites/Effects/EnemyIce";

    /// <summary>Bar pixels per world unit: the 80-pixel bar is 0.8 wide over a tank.</summary>
    public const float BarPixelsPerUnit = 100f;

    private static readonly Color Concrete = ColorUtil.Hex(0x8C8A86);
    private static readonly Color ConcreteDark = ColorUtil.Hex(0x5E5C59);

    public static void Register(ArtLibrary art)
    {
        ArgumentNullException.ThrowIfNull(art);
        art.Register(TowerBase, _ => PaintTowerBase(TowerBase), TankPainter.PixelsPerUnit);
        art.Register(HpBar, _ => PaintBar(HpBar), BarPixelsPerUnit, new Vector2(0f, 0.5f));
        art.Register(HpBarUnderlay, _ => PaintUnderlay(HpBarUnderlay), BarPixelsPerUnit, new Vector2(0f, 0.5f));
        art.Register(Ice, _ => PaintIce(Ice), TankPainter.PixelsPerUnit);
    }

    /// <summary>An eight-sided concrete emplacement with the enemy's red trim and bolts round its ring.</summary>
    public static TextureData PaintTowerBase(string name)
    {
        const int size = TankPainter.Size;
        const float c = size / 2f;
        var canvas = new PixelCanvas(size, size, name);
        var octagon = Octagon(c, c, 38f);
        ArtKit.DropShadow(canvas, octagon);
        canvas.Draw(octagon, ArtKit.Solid(Concrete, ArtKit.BoldLine, 7f));
        canvas.Draw(Octagon(c, c, 29f), ArtKit.Detail(ConcreteDark));
        canvas.Draw(Shape.Circle(c, c, 23f), ArtKit.Solid(TankScheme.Enemy.Trim, ArtKit.ThinLine, 4f));
        canvas.Fill(Shape.Circle(c, c, 17f), ColorUtil.Shade(ConcreteDark, 0.8f));
        for (var i = 0; i < 8; i++)
        {
            var a = MathHelper.TwoPi * (i + 0.5f) / 8f;
            canvas.Fill(Shape.Circle(c + MathF.Cos(a) * 33f, c + MathF.Sin(a) * 33f, 2.4f), ColorUtil.Shade(Concrete, 1.35f));
        }

        for (var i = 0; i < 4; i++)
        {
            // Hazard stripes on four faces.
            var a = MathHelper.PiOver2 * i;
            var x = c + MathF.Cos(a) * 34f;
            var y = c + MathF.Sin(a) * 34f;
            canvas.Fill(Shape.Box(x, y, 2.2f, 6f, 1f, MathHelper.ToDegrees(a)), ColorUtil.Hex(0xE8C547));
        }

        ArtKit.Gloss(canvas, c - 14, c - 18, 9, 4, 0.25f);
        return canvas.Finish();
    }

    /// <summary>The bar's fill: a glossy red strip, lighter on top.</summary>
    public static TextureData PaintBar(string name)
    {
        var canvas = new PixelCanvas(80, 12, name);
        var bar = Shape.Rect(0, 1, 80, 11, 4);
        canvas.Draw(bar, ArtKit.Solid(ColorUtil.Hex(0xE5483A), 0f, 3f).WithFill(ColorUtil.Hex(0xFF7A5C), ColorUtil.Hex(0xB8281E)));
        canvas.Fill(Shape.Rect(3, 2.5f, 77, 4.5f, 1), new Color(255, 255, 255, 90));
        return canvas.Finish();
    }

    /// <summary>The bar's frame: a dark rounded slot a little larger than the bar, with a light rim.</summary>
    public static TextureData PaintUnderlay(string name)
    {
        var canvas = new PixelCanvas(90, 20, name);
        var slot = Shape.Rect(1, 1, 89, 19, 7);
        canvas.Draw(slot, ArtKit.Solid(ColorUtil.Hex(0x231E26), 2f, 2f));
        canvas.Fill(Shape.Rect(4, 4, 86, 16, 5), ColorUtil.Hex(0x3A3340));
        return canvas.Finish();
    }

    /// <summary>A frosted block of ice over a frozen tank: pale, see-through, with facets and a glint.</summary>
    public static TextureData PaintIce(string name)
    {
        const int size = TankPainter.Size;
        var canvas = new PixelCanvas(size, size, name);
        var block = Shape.Polygon(new(18, 10), new(70, 6), new(88, 30), new(84, 80), new(40, 90), new(8, 66), new(10, 26));
        canvas.Fill(block.Grow(2f), new Color(220, 245, 255, 120));
        canvas.Fill(block, new Color(150, 215, 245, 130));
        canvas.Fill(Shape.Polygon(new(18, 10), new(70, 6), new(56, 30), new(24, 34)), new Color(235, 250, 255, 110));
        canvas.Fill(Shape.Polygon(new(84, 80), new(40, 90), new(52, 60), new(76, 58)), new Color(90, 170, 220, 110));
        canvas.Fill(Shape.Capsule(30, 22, 44, 16, 2f), new Color(255, 255, 255, 200));
        canvas.Fill(Shape.Star(66, 24, 6, 1.6f, 4), new Color(255, 255, 255, 220));
        return canvas.Finish();
    }

    private static Shape Octagon(float cx, float cy, float r)
    {
        var points = new Vector2[8];
        for (var i = 0; i < 8; i++)
        {
            var a = MathHelper.TwoPi * (i + 0.5f) / 8f;
            points[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }

        return Shape.Polygon(points);
    }
}
