using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Engine.Time;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Resources;

/// <summary>Particle and decal pictures: smoke puffs, sparks, flashes, shards, rain and snow, scorch marks.
/// White or grey where the emitter tints them.</summary>
public static class EffectPainter
{
    public static TextureData Smoke(Rand random, string name = "smoke")
    {
        var c = new PixelCanvas(64, 64, name);
        var noise = new Noise(random);
        var puff = Shape.Circle(32, 34, 20).Union(Shape.Circle(22, 28, 13)).Union(Shape.Circle(42, 26, 14)).Union(Shape.Circle(36, 44, 13));
        c.Draw(puff, new ShapeStyle
        {
            Pattern = (x, y) => Color.Lerp(new Color(255, 255, 255), new Color(200, 200, 205), noise.Fractal(x, y, 12f, 3)),
            Outline = new Color(120, 120, 130),
            OutlineWidth = 2f,
            Bevel = 9f,
            Light = 0.3f,
            Dark = 0.35f,
        });
        return c.Finish();
    }

    /// <summary>A long glowing streak, brightest in the middle; drawn stretched along the spark's flight.</summary>
    public static TextureData Spark(string name = "spark")
    {
        var c = new PixelCanvas(64, 16, name);
        c.Glow(Shape.Capsule(10, 8, 54, 8, 2f), new Color(255, 255, 255, 200), 4f);
        c.Fill(Shape.Capsule(14, 8, 50, 8, 2.2f), Color.White);
        return c.Finish();
    }

    /// <summary>A glowing slug pointing up (the direction of flight), for the pooled bullets.</summary>
    public static TextureData Bullet(Color core, string name = "bullet")
    {
        var c = new PixelCanvas(16, 32, name);
        c.Glow(Shape.Capsule(8, 6, 8, 26, 3.5f), new Color(core.R, core.G, core.B, (byte)150), 3f);
        c.Draw(Shape.Capsule(8, 7, 8, 25, 3f), new ShapeStyle { Fill = Color.White, FillBottom = core, Outline = ArtKit.Ink, OutlineWidth = 1.5f, Bevel = 1f });
        return c.Finish();
    }

    public static TextureData Flash(string name = "flash")
    {
        var c = new PixelCanvas(64, 64, name);
        c.Glow(Shape.Circle(32, 32, 14), new Color(255, 255, 255, 150), 14f);
        c.Draw(Shape.Star(32, 32, 26, 9, 8, 0f), new ShapeStyle { Fill = Color.White, OutlineWidth = 0f, Bevel = 0f });
        c.Glow(Shape.Circle(32, 32, 8), Color.White, 6f);
        return c.Finish();
    }

    public static TextureData Shard(Color color, string name = "shard")
    {
        var c = new PixelCanvas(24, 24, name);
        c.Draw(Shape.Polygon(new(4, 8), new(14, 3), new(21, 12), new(12, 21), new(5, 16)), ArtKit.Solid(color, 2f, 3f));
        return c.Finish();
    }

    public static TextureData RainDrop(string name = "raindrop")
    {
        var c = new PixelCanvas(48, 8, name);
        c.Fill(Shape.Capsule(4, 4, 44, 4, 1.6f), new Color(210, 230, 255, 190));
        return c.Finish();
    }

    public static TextureData Snowflake(string name = "snowflake")
    {
        var c = new PixelCanvas(24, 24, name);
        c.Glow(Shape.Circle(12, 12, 5), new Color(255, 255, 255, 120), 4f);
        c.Draw(Shape.Circle(12, 12, 5), new ShapeStyle { Fill = Color.White, Outline = new Color(170, 200, 230), OutlineWidth = 1.2f, Bevel = 2f });
        return c.Finish();
    }

    public static TextureData ScorchDecal(Rand random, string name = "scorch")
    {
        var c = new PixelCanvas(128, 128, name);
        var noise = new Noise(random);
        c.Apply(0, 0, 128, 128, (x, y, _) =>
        {
            var dx = (x - 64) / 60f;
            var dy = (y - 64) / 60f;
            var d = MathF.Sqrt(dx * dx + dy * dy);
            var n = noise.Fractal(x, y, 16f, 3);
            var a = Math.Clamp((1f - d) * 1.8f + (n - 0.5f) * 0.9f, 0f, 1f);
            a = a * a * 0.8f;
            return new Color(24, 18, 14, (int)(a * 255f));
        });
        return c.Finish();
    }
}
