using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Resources;

/// <summary>
/// The pictures of the heavier weapons' projectiles and beams: the cannonball, the ricochet spark, the player's
/// and the enemies' homing rockets, the guided missile, the mine and its light, and the beams' cross-sections
/// (a line's texture runs along its length, its rows across its width) with their glow.
/// </summary>
public static class ArsenalArt
{
    public const string Cannonball = "Sprites/Projectiles/Cannonball";
    public const string RicochetSpark = "Sprites/Projectiles/RicochetBullet";
    public const string HomingRocket = "Sprites/Projectiles/HomingRocket";
    public const string EnemyHomingRocket = "Sprites/Projectiles/EnemyHomingRocket";
    public const string GuidedMissile = "Sprites/Projectiles/GuidedMissile";
    public const string Mine = "Sprites/Projectiles/Mine";
    public const string MineLight = "Sprites/Projectiles/MineLight";
    public const string LaserBeam = "Sprites/Beams/Laser";
    public const string RailgunBeam = "Sprites/Beams/Railgun";
    public const string Lightning = "Sprites/Beams/Lightning";
    public const string Trail = "Sprites/Beams/Trail";
    public const string BeamGlow = "Sprites/Effects/BeamHitPoint";

    /// <summary>The glow's pixels per unit: small enough that its flicker of 3 to 7.5 times gives a glow of a
    /// quarter to half a unit.</summary>
    public const float GlowPixelsPerUnit = 400f;

    public static void Register(ArtLibrary art)
    {
        const float ppu = GameArt.SpritePixelsPerUnit;
        art.Register(Cannonball, _ => PaintCannonball(), ppu);
        art.Register(RicochetSpark, _ => PaintSpark(), GlowPixelsPerUnit);
        art.Register(HomingRocket, _ => PaintRocket(ColorUtil.Hex(0xE8E4DA), ColorUtil.Hex(0x3F8CFF), HomingRocket), ppu);
        art.Register(EnemyHomingRocket, _ => PaintRocket(ColorUtil.Hex(0x4A4A52), ColorUtil.Hex(0xE0402F), EnemyHomingRocket), ppu);
        art.Register(GuidedMissile, _ => PaintMissile(), ppu);
        art.Register(Mine, _ => PaintMine(), 64f);
        art.Register(MineLight, _ => PaintLight(), 64f);
        art.Register(LaserBeam, _ => PaintBeam(new Color(255, 40, 40), new Color(255, 240, 230), 0.45f, LaserBeam));
        art.Register(RailgunBeam, _ => PaintBeam(new Color(80, 170, 255), Color.White, 0.35f, RailgunBeam));
        art.Register(Lightning, _ => PaintLightning());
        art.Register(Trail, _ => PaintBeam(new Color(200, 200, 200), new Color(255, 250, 235), 0.5f, Trail));
        art.Register(BeamGlow, _ => PaintGlow(), GlowPixelsPerUnit);
    }

    private static TextureData PaintCannonball()
    {
        var c = new PixelCanvas(24, 24, Cannonball);
        c.Glow(Shape.Circle(13, 14, 9), new Color(0, 0, 0, 120), 2f);
        c.Draw(Shape.Circle(12, 12, 8.5f), new ShapeStyle
        {
            Fill = ColorUtil.Hex(0x5A5E66), FillBottom = ColorUtil.Hex(0x24262B), Outline = ArtKit.Ink, OutlineWidth = 2f, Bevel = 3f, Light = 0.5f, Dark = 0.4f,
        });
        c.Fill(Shape.Ellipse(9, 8.5f, 2.6f, 1.8f), new Color(255, 255, 255, 170));
        return c.Finish();
    }

    private static TextureData PaintSpark()
    {
        var c = new PixelCanvas(32, 32, RicochetSpark);
        c.Glow(Shape.Circle(16, 16, 8f), new Color(255, 90, 190, 230), 7f);
        c.Fill(Shape.Star(16, 16, 15f, 5f, 4, 45f), new Color(255, 170, 230));
        c.Fill(Shape.Circle(16, 16, 5f), Color.White);
        return c.Finish();
    }

    /// <summary>A slim rocket pointing up: painted body, coloured nose and fins, an engine glow at the tail.</summary>
    private static TextureData PaintRocket(Color body, Color trim, string name)
    {
        var c = new PixelCanvas(20, 40, name);
        c.Glow(Shape.Circle(10, 36, 3.5f), new Color(255, 170, 60, 220), 3f);
        c.Draw(Shape.Polygon(new(3, 34), new(10, 24), new(17, 34), new(17, 37), new(3, 37)), ArtKit.Detail(trim, 1.5f));
        c.Draw(Shape.Capsule(10, 9, 10, 32, 4f), new ShapeStyle { Fill = body, FillBottom = ColorUtil.Shade(body, 0.75f), Outline = ArtKit.Ink, OutlineWidth = 1.6f, Bevel = 2f, Light = 0.45f, Dark = 0.3f });
        c.Draw(Shape.Polygon(new(6, 11), new(10, 2), new(14, 11)), ArtKit.Detail(trim, 1.5f));
        c.Fill(Shape.Rect(6.5f, 20, 13.5f, 22), trim);
        return c.Finish();
    }

    /// <summary>The guided missile: longer and broader than a rocket, olive with a glass seeker and wide wings.</summary>
    private static TextureData PaintMissile()
    {
        var c = new PixelCanvas(28, 52, GuidedMissile);
        var olive = ColorUtil.Hex(0x7E8A3A);
        c.Glow(Shape.Circle(14, 47, 4.5f), new Color(255, 190, 80, 230), 4f);
        c.Draw(Shape.Polygon(new(2, 40), new(14, 24), new(26, 40), new(26, 44), new(2, 44)), ArtKit.Detail(ColorUtil.Hex(0x4D5622), 1.8f));
        c.Draw(Shape.Capsule(14, 10, 14, 43, 6f), new ShapeStyle { Fill = olive, FillBottom = ColorUtil.Shade(olive, 0.7f), Outline = ArtKit.Ink, OutlineWidth = 2f, Bevel = 3f, Light = 0.45f, Dark = 0.35f });
        c.Draw(Shape.Ellipse(14, 9, 5f, 6f), new ShapeStyle { Fill = ColorUtil.Hex(0x9FE8FF), FillBottom = ColorUtil.Hex(0x2A6A8C), Outline = ArtKit.Ink, OutlineWidth = 1.6f, Bevel = 2f, Light = 0.6f });
        c.Fill(Shape.Rect(8.5f, 26, 19.5f, 29), ColorUtil.Hex(0xF2C230));
        return c.Finish();
    }

    /// <summary>A round mine: dark casing with six studs and a socket for its light in the middle.</summary>
    private static TextureData PaintMine()
    {
        var c = new PixelCanvas(36, 36, Mine);
        var steel = ColorUtil.Hex(0x4B5146);
        ArtKit.DropShadow(c, Shape.Circle(18, 18, 13));
        for (var i = 0; i < 6; i++)
        {
            var a = MathHelper.TwoPi * i / 6f;
            c.Draw(Shape.Circle(18 + 13.5f * MathF.Cos(a), 18 + 13.5f * MathF.Sin(a), 3f), ArtKit.Detail(ColorUtil.Hex(0x8A8F80), 1.5f));
        }

        c.Draw(Shape.Circle(18, 18, 12.5f), ArtKit.Solid(steel, 2.5f, 4f));
        c.Draw(Shape.Circle(18, 18, 6f), ArtKit.Detail(ColorUtil.Hex(0x2A2D27), 1.5f));
        return c.Finish();
    }

    private static TextureData PaintLight()
    {
        var c = new PixelCanvas(36, 36, MineLight);
        c.Glow(Shape.Circle(18, 18, 5f), new Color(255, 255, 255, 160), 5f);
        c.Fill(Shape.Circle(18, 18, 4.2f), Color.White);
        return c.Finish();
    }

    /// <summary>A beam's cross-section: a bright core in the middle rows fading to a coloured glow at the edges.</summary>
    private static TextureData PaintBeam(Color glow, Color core, float coreWidth, string name)
    {
        const int h = 32;
        var c = new PixelCanvas(8, h, name);
        for (var y = 0; y < h; y++)
        {
            var d = MathF.Abs((y + 0.5f) / h * 2f - 1f);
            var halo = MathF.Pow(1f - d, 0.9f);
            var inner = Math.Clamp((coreWidth - d) / coreWidth, 0f, 1f);
            var color = Color.Lerp(glow, core, inner);
            for (var x = 0; x < 8; x++)
            {
                c.Set(x, y, new Color(color.R, color.G, color.B, (byte)(255 * Math.Clamp(halo + inner, 0f, 1f))));
            }
        }

        return c.Finish();
    }

    /// <summary>The lightning's cross-section: a jagged white-blue bolt over a violet haze, repeating along the line.</summary>
    private static TextureData PaintLightning()
    {
        const int w = 64;
        const int h = 32;
        var c = new PixelCanvas(w, h, Lightning);
        var zig = new[] { 16f, 9f, 22f, 12f, 25f, 8f, 19f, 16f };
        for (var x = 0; x < w; x++)
        {
            var t = x / (float)w * (zig.Length - 1);
            var i = (int)t;
            var mid = MathHelper.Lerp(zig[i], zig[Math.Min(i + 1, zig.Length - 1)], t - i);
            for (var y = 0; y < h; y++)
            {
                var d = MathF.Abs(y + 0.5f - mid);
                var haze = MathF.Max(0f, 1f - MathF.Abs((y + 0.5f) / h * 2f - 1f)) * 0.45f;
                var bolt = Math.Clamp(1f - (d - 1.2f) / 3f, 0f, 1f);
                var color = Color.Lerp(new Color(150, 110, 255), new Color(235, 245, 255), bolt);
                c.Set(x, y, new Color(color.R, color.G, color.B, (byte)(255 * Math.Clamp(haze + bolt, 0f, 1f))));
            }
        }

        return c.Finish();
    }

    private static TextureData PaintGlow()
    {
        var c = new PixelCanvas(32, 32, BeamGlow);
        c.Glow(Shape.Circle(16, 16, 7f), new Color(255, 255, 255, 190), 8f);
        c.Fill(Shape.Circle(16, 16, 5f), Color.White);
        return c.Finish();
    }
}
