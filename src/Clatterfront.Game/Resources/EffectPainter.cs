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

    /// <summary>A snowflake: a soft white ball with a cool rim and a faint shadow, so it reads over snow too.</summary>
    public static TextureData Snowflake(string name = "snowflake")
    {
        var c = new PixelCanvas(32, 32, name);
        c.Glow(Shape.Circle(18, 19, 9), new Color(30, 50, 80, 110), 3f);
        c.Glow(Shape.Circle(15, 15, 9), new Color(255, 255, 255, 140), 3f);
        c.Draw(Shape.Circle(15, 15, 8.5f), new ShapeStyle { Fill = Color.White, FillBottom = new Color(225, 235, 248), Outline = new Color(120, 150, 190), OutlineWidth = 1.6f, Bevel = 3f, Light = 0.2f, Dark = 0.2f });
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
    /// <summary>A thin bright ring with a soft rim: the shock wave of a blast and the splash of a raindrop.</summary>
    public static TextureData Ring(string name = "ring")
    {
        var c = new PixelCanvas(128, 128, name);
        var ring = Shape.Circle(64, 64, 58).Subtract(Shape.Circle(64, 64, 53));
        c.Glow(ring, new Color(255, 255, 255, 120), 4f);
        c.Fill(ring, Color.White);
        return c.Finish();
    }

    /// <summary>A soft ball of flame: white core, fading edge with a ragged rim, tinted by the emitter.</summary>
    public static TextureData Fireball(Rand random, string name = "fireball")
    {
        var c = new PixelCanvas(64, 64, name);
        var noise = new Noise(random);
        c.Apply(0, 0, 64, 64, (x, y, _) =>
        {
            var dx = (x - 32f) / 30f;
            var dy = (y - 32f) / 30f;
            var d = MathF.Sqrt(dx * dx + dy * dy);
            var n = noise.Fractal(x, y, 10f, 3);
            var a = Math.Clamp((1f - d) * 2.2f + (n - 0.5f) * 0.8f, 0f, 1f);
            var core = Math.Clamp(1f - d * 1.6f, 0f, 1f);
            var grey = (int)(200f + 55f * core);
            return new Color(grey, grey, grey, (int)(a * a * 255f));
        });
        return c.Finish();
    }

    /// <summary>A clod of earth kicked up by a track: a lumpy pale blob, tinted to the ground of the level.</summary>
    public static TextureData DirtClod(Rand random, string name = "dirt")
    {
        var c = new PixelCanvas(32, 32, name);
        var noise = new Noise(random);
        var lump = Shape.Circle(16, 17, 9).Union(Shape.Circle(11, 13, 6)).Union(Shape.Circle(21, 12, 5)).Union(Shape.Circle(20, 21, 6));
        c.Glow(lump, new Color(255, 255, 255, 90), 3f);
        c.Fill(lump, (x, y) =>
        {
            var v = (int)(215f + 40f * noise.Fractal(x, y, 6f, 2));
            return new Color(v, v, v);
        });
        return c.Finish();
    }

    /// <summary>A leaf with its midrib, pale so the emitter tints it to the season.</summary>
    public static TextureData Leaf(string name = "leaf")
    {
        var c = new PixelCanvas(32, 32, name);
        var blade = Shape.Ellipse(16, 16, 13, 6.5f).Rotate(-35f, 16, 16);
        c.Draw(blade, new ShapeStyle { Fill = new Color(250, 250, 250), FillBottom = new Color(200, 205, 200), Outline = new Color(90, 96, 90), OutlineWidth = 1.6f, Bevel = 3f, Light = 0.3f, Dark = 0.3f });
        c.Fill(Shape.Capsule(7, 23, 25, 9, 0.7f), new Color(140, 150, 140));
        return c.Finish();
    }

    /// <summary>A spent cartridge case, lying along x: <paramref name="body"/> is the case, <paramref name="head"/>
    /// its base; the shotgun's is a red hull on a brass head, the blaster's a glowing cell.</summary>
    public static TextureData Casing(Color body, Color head, int length, int width, bool glow = false, string name = "casing")
    {
        var c = new PixelCanvas(length + 8, width + 8, name);
        var cy = (width + 8) / 2f;
        var hull = Shape.Box((length + 8) / 2f, cy, length / 2f, width / 2f, width * 0.3f);
        if (glow)
        {
            c.Glow(hull, new Color(body.R, body.G, body.B, (byte)180), 4f);
        }

        c.Draw(hull, new ShapeStyle { Fill = Color.Lerp(body, Color.White, 0.25f), FillBottom = ColorUtil.Shade(body, 0.7f), Outline = ArtKit.Ink, OutlineWidth = 1.4f, Bevel = 2f, Light = 0.5f, Dark = 0.3f });
        var headWidth = MathF.Max(3f, length * 0.22f);
        c.Draw(Shape.Box(4f + headWidth / 2f, cy, headWidth / 2f, width / 2f + 0.5f, 1f), new ShapeStyle { Fill = Color.Lerp(head, Color.White, 0.2f), FillBottom = ColorUtil.Shade(head, 0.7f), Outline = ArtKit.Ink, OutlineWidth = 1.4f, Bevel = 1.5f });
        c.Fill(Shape.Capsule(6f + headWidth, cy - width * 0.22f, length, cy - width * 0.22f, 0.8f), new Color(255, 255, 255, 150));
        return c.Finish();
    }

    /// <summary>A speech bubble over an enemy with its mark: "!", "?", "..." or a grin.</summary>
    public static TextureData EmotionBubble(char mark, string name = "emotion")
    {
        var c = new PixelCanvas(64, 64, name);
        var bubble = Shape.Circle(32, 29, 24).Union(Shape.Polygon(new(22, 46), new(34, 48), new(18, 60)));
        var fill = mark == ':' ? new Color(255, 214, 64) : Color.White;
        ArtKit.DropShadow(c, bubble, 0.3f);
        c.Draw(bubble, new ShapeStyle { Fill = fill, FillBottom = ColorUtil.Shade(fill, 0.85f), Outline = ArtKit.Ink, OutlineWidth = 3f, Bevel = 4f });
        var ink = mark switch
        {
            '!' => new Color(220, 40, 40),
            '?' => new Color(40, 110, 220),
            _ => ArtKit.Ink,
        };
        switch (mark)
        {
            case '!':
                c.Fill(Shape.Polygon(new(28, 11), new(36, 11), new(34, 34), new(30, 34)), ink);
                c.Fill(Shape.Circle(32, 41, 3.6f), ink);
                break;
            case '?':
                c.Fill(Shape.Circle(32, 21, 9.5f).Subtract(Shape.Circle(32, 21, 5f)).Subtract(Shape.Rect(18, 22, 31, 34)), ink);
                c.Fill(Shape.Capsule(35, 27, 32, 33, 2.6f), ink);
                c.Fill(Shape.Circle(32, 41, 3.4f), ink);
                break;
            case '.':
                c.Fill(Shape.Circle(21, 30, 4f), ink);
                c.Fill(Shape.Circle(32, 30, 4f), ink);
                c.Fill(Shape.Circle(43, 30, 4f), ink);
                break;
            default:
                c.Fill(Shape.Ellipse(24, 23, 3f, 4.2f), ink);
                c.Fill(Shape.Ellipse(40, 23, 3f, 4.2f), ink);
                c.Fill(Shape.Circle(32, 30, 14f).Subtract(Shape.Circle(32, 27, 13f)).Intersect(Shape.Rect(14, 30, 50, 46)), ink);
                c.Fill(Shape.Circle(32, 32, 10f).Intersect(Shape.Rect(20, 33, 44, 44)), ink);
                break;
        }

        return c.Finish();
    }

    /// <summary>One segment of a hit-point or ammo bar, broken off and falling.</summary>
    public static TextureData BarSegment(Color color, string name = "bar-segment")
    {
        var c = new PixelCanvas(40, 20, name);
        c.Draw(Shape.Box(20, 10, 16, 6, 2.5f), new ShapeStyle { Fill = Color.Lerp(color, Color.White, 0.3f), FillBottom = ColorUtil.Shade(color, 0.75f), Outline = ArtKit.Ink, OutlineWidth = 2f, Bevel = 3f });
        return c.Finish();
    }

    /// <summary>The red "new" marker of the upgrades screen falling off its button.</summary>
    public static TextureData Marker(string name = "marker")
    {
        var c = new PixelCanvas(40, 40, name);
        var dot = Shape.Circle(20, 20, 14);
        c.Draw(dot, ArtKit.Solid(new Color(232, 64, 52), 3f, 5f));
        c.Fill(Shape.Capsule(20, 12, 20, 21, 2.4f), Color.White);
        c.Fill(Shape.Circle(20, 27, 2.4f), Color.White);
        return c.Finish();
    }

    /// <summary>A four-pointed twinkle: sparkles over coins and purchases.</summary>
    public static TextureData Twinkle(string name = "twinkle")
    {
        var c = new PixelCanvas(48, 48, name);
        c.Glow(Shape.Circle(24, 24, 6), new Color(255, 255, 255, 170), 8f);
        c.Fill(Shape.Star(24, 24, 22, 4.5f, 4, -90f), Color.White);
        return c.Finish();
    }

    /// <summary>A small paper scrap of confetti.</summary>
    public static TextureData Confetti(string name = "confetti")
    {
        var c = new PixelCanvas(20, 12, name);
        c.Fill(Shape.Box(10, 6, 8, 4, 1f), Color.White);
        c.Fill(Shape.Box(10, 8, 8, 2, 1f), new Color(215, 215, 215));
        return c.Finish();
    }

    /// <summary>A blast's scorch on the ground: a charred core, soot rays thrown outwards and a ragged rim.</summary>
    public static TextureData ScorchMark(Rand random, string name = "scorch-mark")
    {
        const int size = 160;
        var c = new PixelCanvas(size, size, name);
        var noise = new Noise(random);
        var rays = new float[24];
        for (var i = 0; i < rays.Length; i++)
        {
            rays[i] = 0.55f + 0.45f * random.Value;
        }

        c.Apply(0, 0, size, size, (x, y, _) =>
        {
            var dx = (x - size / 2f) / (size / 2f - 4f);
            var dy = (y - size / 2f) / (size / 2f - 4f);
            var d = MathF.Sqrt(dx * dx + dy * dy);
            var angle = (MathF.Atan2(dy, dx) / MathF.Tau + 1f) % 1f * rays.Length;
            var k = (int)angle;
            var f = angle - k;
            var reach = rays[k % rays.Length] * (1f - f) + rays[(k + 1) % rays.Length] * f;
            var n = noise.Fractal(x, y, 14f, 3);
            var ray = Math.Clamp((reach - d) * 3.2f + (n - 0.5f) * 0.9f, 0f, 1f);
            var core = Math.Clamp((0.42f - d) * 4f + (n - 0.5f) * 0.6f, 0f, 1f);
            var a = MathF.Max(ray * 0.62f, core * 0.9f);
            var shade = (int)(18f + 22f * n * (1f - core));
            return new Color(shade + 6, shade, shade - 4 < 0 ? 0 : shade - 4, (int)(a * 255f));
        });
        return c.Finish();
    }
}
