using System.Collections;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Microsoft.Xna.Framework;
using static Clatterfront.Game.Resources.ShapePainter;

namespace Clatterfront.Game.Resources;

/// <summary>
/// The tank commanders who give the loading screen's hints: a padded tanker's helmet, goggles, a face and
/// shoulders in a round medallion. Picture 2 is the veteran who reads out the player's statistics.
/// </summary>
public static class CommanderPortraitPainter
{
    public const int Size = 256;

    private sealed record Look(
        Color Helmet, Color Skin, Color Uniform, Color Lens, bool GogglesDown, bool Moustache, bool Grin, bool Headset, bool Medal, bool Wink);

    private static readonly Look[] Looks =
    [
        new(new Color(120, 78, 46), new Color(246, 200, 160), new Color(92, 110, 62), new Color(120, 200, 240), GogglesDown: false, Moustache: false, Grin: false, Headset: false, Medal: false, Wink: false),
        new(new Color(52, 56, 64), new Color(214, 160, 116), new Color(70, 86, 104), new Color(255, 176, 70), GogglesDown: true, Moustache: false, Grin: true, Headset: true, Medal: false, Wink: false),
        new(new Color(96, 104, 58), new Color(238, 186, 148), new Color(74, 88, 52), new Color(140, 220, 200), GogglesDown: false, Moustache: true, Grin: false, Headset: false, Medal: true, Wink: false),
        new(new Color(138, 92, 50), new Color(168, 112, 78), new Color(104, 92, 66), new Color(160, 210, 255), GogglesDown: false, Moustache: false, Grin: true, Headset: false, Medal: false, Wink: true),
    ];

    public const int Count = 4;

    // Painted once per run and size, on first use; kept on disk between runs by the painting cache.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(int Index, int Size), Lazy<Sprite>> Painted = new();

    /// <summary>The commander pictures at full size, each painted when first read (all at once, on all cores,
    /// when the list is walked).</summary>
    public static IReadOnlyList<Sprite> All { get; } = new PortraitList();

    /// <summary>Commander <paramref name="index"/> painted <paramref name="size"/> pixels square: a picture
    /// shown small is painted small, at a fraction of the full size's cost.</summary>
    public static Sprite Portrait(int index, int size = Size)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        return Portrait(index, size, ArtLibrary.CurrentCache);
    }

    private static Sprite Portrait(int index, int size, PaintingCache? cache) =>
        Painted.GetOrAdd((index, size), key => new Lazy<Sprite>(() => Paint(key.Index, key.Size, cache))).Value;

    private static Sprite Paint(int index, int size, PaintingCache? cache)
    {
        var name = "tankman" + (index + 1);
        var key = size == Size ? name : $"{name}@{size}";
        var texture = PaintingCache.GetOrPaint(cache, key, typeof(CommanderPortraitPainter).Module, () => Paint(Looks[index], name, size).Texture);

        // Each size shares one texture with every host of the run, as the full-size list always did.
        return new Sprite(texture, name: name);
    }

    private static Color Shade(Color c, float k) => new((int)Math.Clamp(c.R * k, 0, 255), (int)Math.Clamp(c.G * k, 0, 255), (int)Math.Clamp(c.B * k, 0, 255), c.A);

    private static Vector2 V(float x, float y) => new(x, y);

    private static Sprite Paint(Look look, string name, int size)
    {
        var p = new ShapePainter(size, size, size / (float)Size);
        var medallion = Circle(V(128, 128), 120);

        // The medallion: a warm field with a light from above.
        p.Glow(Circle(V(128, 122), 118), Color.Black, 8f, 0.45f);
        p.Fill(medallion, new Color(255, 214, 130), new Color(214, 120, 52), 248, 8);
        p.Mask = Circle(V(128, 128), 114);
        p.Glow(Circle(V(128, 200), 40), new Color(255, 244, 200), 90f, 0.55f);

        // Shoulders and collar.
        var skinDark = Shade(look.Skin, 0.82f);
        p.Fill(Ellipse(V(128, 8), V(118, 74)), Shade(look.Uniform, 1.15f), Shade(look.Uniform, 0.75f), 82, 0, 4f);
        p.Fill(Polygon(V(92, 74), V(128, 30), V(164, 74), V(150, 82), V(128, 56), V(106, 82)), Shade(look.Uniform, 0.6f), 3f);
        p.Fill(Box(V(128, 84), V(24, 24), 10), look.Skin, skinDark, 108, 60, 4f);
        p.Fill(Box(V(40, 62), V(24, 9), 5), new Color(232, 190, 60), 3f);
        p.Fill(Box(V(216, 62), V(24, 9), 5), new Color(232, 190, 60), 3f);
        if (look.Medal)
        {
            p.Fill(Box(V(88, 62), V(8, 10), 2), new Color(200, 40, 40), 2.5f);
            p.Fill(Star(V(88, 44), 12, 5.5f), new Color(255, 226, 90), new Color(220, 150, 30), 56, 32, 2.5f);
        }

        // Ears, then the head.
        p.Fill(Circle(V(70, 128), 14), look.Skin, 4f);
        p.Fill(Circle(V(186, 128), 14), look.Skin, 4f);
        p.Fill(Ellipse(V(128, 132), V(58, 64)), look.Skin, skinDark, 196, 68, 4f);
        p.Glow(Circle(V(96, 108), 10), new Color(255, 120, 120), 12f, 0.35f);
        p.Glow(Circle(V(160, 108), 10), new Color(255, 120, 120), 12f, 0.35f);

        // Face.
        var eyeY = 131f;
        if (!look.GogglesDown)
        {
            Eye(p, V(106, eyeY), open: true);
            Eye(p, V(150, eyeY), open: !look.Wink);
        }

        p.Fill(Ellipse(V(128, 113), V(11, 9)), Shade(look.Skin, 0.9f), Shade(look.Skin, 0.75f), 121, 105, 3f);
        if (look.Moustache)
        {
            p.Fill(Ellipse(V(112, 99), V(18, 8)), new Color(110, 70, 40), 3f);
            p.Fill(Ellipse(V(144, 99), V(18, 8)), new Color(110, 70, 40), 3f);
        }

        if (look.Grin)
        {
            var mouth = Intersect(Circle(V(128, 100), 20), Below(95));
            p.Fill(mouth, new Color(120, 30, 40), 3.5f);
            p.Fill(Intersect(mouth, Above(86)), Color.White);
        }
        else
        {
            p.Fill(Arc(V(128, 101), 17, 2.5f, MathF.PI * 1.15f, MathF.PI * 1.85f), ShapePainter.Ink);
        }

        // The padded helmet: a dome with ribs and ear flaps.
        var helmetDark = Shade(look.Helmet, 0.7f);
        var dome = Intersect(Circle(V(128, 140), 68), Above(146));
        var flapL = Box(V(70, 128), V(16, 28), 10);
        var flapR = Box(V(186, 128), V(16, 28), 10);
        p.Fill(Union(dome, flapL, flapR), Shade(look.Helmet, 1.25f), helmetDark, 208, 100, 4f);
        foreach (var x in new[] { 100f, 128f, 156f })
        {
            p.Fill(Intersect(Capsule(V(x, 150), V(x, 214), 3), dome), helmetDark);
        }

        p.Fill(Box(V(128, 150), V(66, 7), 6), helmetDark, Shade(look.Helmet, 0.5f), 157, 143, 3f);
        p.Fill(Star(V(128, 201), 9, 4), new Color(230, 50, 50), new Color(170, 20, 30), 210, 192, 2.5f);

        if (look.Headset)
        {
            p.Fill(Capsule(V(186, 112), V(156, 96), 3.5f), new Color(40, 40, 46), 1.5f);
            p.Fill(Circle(V(152, 95), 7), new Color(60, 60, 70), 2.5f);
        }

        // Goggles: on the forehead, or down over the eyes.
        var gy = look.GogglesDown ? eyeY : 170f;
        p.Fill(Box(V(128, gy), V(62, 6), 5), new Color(60, 46, 36), 2.5f);
        Lens(p, V(104, gy), look.Lens);
        Lens(p, V(152, gy), look.Lens);
        p.Fill(Box(V(128, gy - 2), V(8, 4), 3), new Color(150, 150, 160), 2f);

        p.Mask = null;
        p.Fill(Subtract(medallion, Circle(V(128, 128), 112)), new Color(250, 230, 170), new Color(190, 120, 40), 248, 8, 3f);
        return p.ToSprite(name);
    }

    private static void Eye(ShapePainter p, Vector2 c, bool open)
    {
        if (!open)
        {
            p.Fill(Arc(c + V(0, 4), 10, 3f, MathF.PI * 1.1f, MathF.PI * 1.9f), ShapePainter.Ink);
            return;
        }

        p.Fill(Ellipse(c, V(11, 13)), Color.White, 3f);
        p.Fill(Circle(c + V(2, -1), 6), new Color(40, 36, 46));
        p.Fill(Circle(c + V(4, 2), 2.2f), Color.White);
    }

    private static void Lens(ShapePainter p, Vector2 c, Color glass)
    {
        p.Fill(Circle(c, 21), new Color(200, 204, 214), new Color(110, 114, 126), c.Y + 21, c.Y - 21, 3.5f);
        p.Fill(Circle(c, 15), Shade(glass, 1.2f), Shade(glass, 0.6f), c.Y + 15, c.Y - 15, 2f);
        p.Fill(Capsule(c + V(-7, 3), c + V(-1, 9), 2.5f), new Color(255, 255, 255, 220));
    }

    private sealed class PortraitList : IReadOnlyList<Sprite>
    {
        public int Count => CommanderPortraitPainter.Count;

        public Sprite this[int index] => Portrait(index);

        public IEnumerator<Sprite> GetEnumerator()
        {
            // The workers have no host of their own: they keep the caller's.
            var all = new Sprite[Count];
            var cache = ArtLibrary.CurrentCache;
            Parallel.For(0, Count, i => all[i] = Portrait(i, Size, cache));
            return ((IEnumerable<Sprite>)all).GetEnumerator();
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
