/*
 * Draws the menu's icons from simple shapes and hands them out through static properties, each
 * backed by a Lazy that paints on first read and keeps the sprite. Round lays down the shared
 * button and then calls a glyph callback for the symbol, while TickBox does the same job for the
 * two tick boxes; both go through ShapePainter.Cached under a name of the picture's own. Speaker
 * and Note each draw two states from one muted flag. The attention mark uses a painter directly,
 * without Cached.
 */
using Clatterfront.Engine.Rendering;
using Microsoft.Xna.Framework;
using static Clatterfront.Game.Resources.ShapePainter;

namespace Clatterfront.Game.Resources;

/// <summary>
/// The main menu's own pictures: round icon buttons (info, settings, sound, music, cloud, shop, editor), the
/// tick boxes of the settings and review screens and the promotion banner's plate. Painted once per run,
/// 96 pixels to a button, with the origin at the lower-left and y up.
/// </summary>
public static class MenuArt
{
    public const int IconSize = 96;

    private static readonly Color White = new(250, 250, 252);
    private static readonly Color Shadowed = new(206, 214, 228);

    /// <summary>
    /// The two y values after the colours are where the gradient starts and ends, here the shape's
    /// own top and bottom: the dot is 68 ± 7, so 75 and 61, and the stem 40 ± 17, so 57 and 23.
    /// Move a shape and these must move with it.
    /// </summary>
    private static readonly Lazy<Sprite> InfoSprite = new(() => Round("menu-info", new Color(96, 170, 255), new Color(40, 96, 200), p =>
    {
        p.Fill(Circle(V(48, 68), 7), White, Shadowed, 75, 61, 3f);
        p.Fill(Box(V(48, 40), V(7, 17), 4), White, Shadowed, 57, 23, 3f);
    }));

    private static readonly Lazy<Sprite> GearSprite = new(() => Round("menu-settings", new Color(150, 160, 184), new Color(84, 94, 120), p =>
    {
        var teeth = new List<Func<Vector2, float>> { Circle(V(48, 48), 22) };
        // Eight teeth, 45 degrees apart. Each starts 20 from the centre, inside the hub's radius
        // of 22, so no gap opens between them; for i = 2 the tooth runs straight up from (48, 68)
        // to (48, 77).
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            teeth.Add(Capsule(V(48, 48) + d * 20f, V(48, 48) + d * 29f, 5.5f));
        }

        // Joining hub and teeth before cutting the hole makes one shape with one outline, and the
        // button's own colour shows through the middle.
        p.Fill(Subtract(Union([.. teeth]), Circle(V(48, 48), 9)), White, Shadowed, 78, 18, 3f);
    }));

    private static readonly Lazy<Sprite> SoundOnSprite = new(() => Round("menu-sound-on", new Color(120, 214, 96), new Color(46, 140, 52), p => Speaker(p, muted: false)));
    private static readonly Lazy<Sprite> SoundOffSprite = new(() => Round("menu-sound-off", new Color(150, 160, 184), new Color(84, 94, 120), p => Speaker(p, muted: true)));
    private static readonly Lazy<Sprite> MusicOnSprite = new(() => Round("menu-music-on", new Color(120, 214, 96), new Color(46, 140, 52), p => Note(p, muted: false)));
    private static readonly Lazy<Sprite> MusicOffSprite = new(() => Round("menu-music-off", new Color(150, 160, 184), new Color(84, 94, 120), p => Note(p, muted: true)));

    private static readonly Lazy<Sprite> CloudSprite = new(() => Round("menu-cloud", new Color(110, 206, 240), new Color(36, 120, 190), p =>
    {
        p.Fill(Union(Circle(V(36, 44), 14), Circle(V(54, 52), 18), Circle(V(68, 42), 12), Box(V(50, 36), V(22, 8), 7)), White, Shadowed, 72, 28, 3f);
        // An arrow pointing up: a shaft 12 wide from y = 44 to 50, then a head 24 wide that
        // narrows to its tip at y = 62.
        p.Fill(Polygon(V(42, 44), V(54, 44), V(54, 50), V(60, 50), V(48, 62), V(36, 50), V(42, 50)), new Color(60, 140, 210), new Color(30, 90, 170), 62, 44);
    }));

    private static readonly Lazy<Sprite> ShopSprite = new(() => Round("menu-shop", new Color(255, 200, 80), new Color(220, 130, 30), p =>
    {
        p.Fill(Polygon(V(22, 64), V(76, 64), V(68, 38), V(32, 38)), White, Shadowed, 64, 38, 3f);
        p.Fill(Capsule(V(14, 70), V(24, 64), 3f), White, 2f);
        p.Fill(Circle(V(36, 28), 6), White, Shadowed, 34, 22, 3f);
        p.Fill(Circle(V(64, 28), 6), White, Shadowed, 34, 22, 3f);
        // Painted last so that the gold disc lies over the basket.
        p.Fill(Circle(V(50, 52), 8), new Color(255, 226, 96), new Color(230, 150, 30), 60, 44, 2.5f);
    }));

    private static readonly Lazy<Sprite> EditorSprite = new(() => Round("menu-editor", new Color(255, 160, 80), new Color(206, 90, 30), p =>
    {
        p.Fill(Capsule(V(30, 30), V(64, 64), 8f), new Color(255, 220, 100), new Color(232, 160, 40), 72, 22, 3f);
        p.Fill(Polygon(V(20, 20), V(34, 24), V(24, 34)), new Color(60, 50, 40), 2f);
        // Has the same radius of 8 as the pencil's body and starts just inside its end, so it
        // covers the rounded top and reads as an eraser.
        p.Fill(Capsule(V(62, 62), V(68, 68), 8f), new Color(240, 120, 130), new Color(200, 70, 90), 76, 54, 3f);
    }));

    /// <summary>
    /// A smaller canvas of 48 by 48, so the coordinates are on half the scale of the round buttons.
    /// The bar spans y = 19 to 39 and the dot 8 to 16, which leaves a gap of 3 in the exclamation
    /// mark.
    /// </summary>
    private static readonly Lazy<Sprite> AttentionSprite = new(() =>
    {
        var p = new ShapePainter(48, 48);
        p.Fill(Circle(V(24, 24), 21), new Color(255, 110, 90), new Color(210, 40, 40), 45, 3, 3f);
        p.Fill(Box(V(24, 29), V(4, 10), 3), White, 0f);
        p.Fill(Circle(V(24, 12), 4), White, 0f);
        return p.ToSprite("menu-attention");
    });

    private static readonly Lazy<Sprite> BoxOnSprite = new(() => TickBox("tick-box-on", ticked: true));
    private static readonly Lazy<Sprite> BoxOffSprite = new(() => TickBox("tick-box-off", ticked: false));

    public static Sprite Info => InfoSprite.Value;

    public static Sprite Settings => GearSprite.Value;

    public static Sprite SoundOn => SoundOnSprite.Value;

    public static Sprite SoundOff => SoundOffSprite.Value;

    public static Sprite MusicOn => MusicOnSprite.Value;

    public static Sprite MusicOff => MusicOffSprite.Value;

    public static Sprite Cloud => CloudSprite.Value;

    public static Sprite Shop => ShopSprite.Value;

    public static Sprite Editor => EditorSprite.Value;

    /// <summary>The red mark on the shop button while a promotion runs.</summary>
    public static Sprite Attention => AttentionSprite.Value;

    public static Sprite CheckboxChecked => BoxOnSprite.Value;

    public static Sprite CheckboxUnchecked => BoxOffSprite.Value;

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The glyph runs last, on top of shadow, disc and highlight, and draws in the same 96 by 96
    /// space. The shadow is centred 5 lower than the disc, so it shows mainly below.
    /// </summary>
    private static Sprite Round(string name, Color top, Color bottom, Action<ShapePainter> glyph) =>
        ShapePainter.Cached(name, IconSize, IconSize, p =>
        {
            p.Glow(Circle(V(48, 44), 42), Color.Black, 6f, 0.45f);
            p.Fill(Circle(V(48, 49), 43), top, bottom, 92, 6, 4f);
            p.Fill(Ellipse(V(48, 74), V(28, 10)), White, alpha: 0.28f);
            glyph(p);
        });

    private static void Speaker(ShapePainter p, bool muted)
    {
        p.Fill(Polygon(V(22, 40), V(34, 40), V(50, 26), V(50, 70), V(34, 56), V(22, 56)), White, Shadowed, 70, 26, 3f);
        // The cross takes the place of the sound waves, hence the early return; drawing both would
        // make them overlap, since the cross covers x = 53 to 79 and the waves lie at about 64 and
        // 75.
        if (muted)
        {
            Cross(p, V(66, 48));
            return;
        }

        p.Fill(Arc(V(50, 48), 14, 3.5f, -0.9f, 0.9f), White);
        p.Fill(Arc(V(50, 48), 25, 3.5f, -0.9f, 0.9f), White);
    }

    private static void Note(ShapePainter p, bool muted)
    {
        // One union, so no outlines cut through the note where parts meet. The beam's upper
        // corners, at y = 70 and 76, are the tops of the two stems (50 + 20 and 56 + 20); keep
        // them equal when moving either.
        p.Fill(Union(Ellipse(V(34, 30), V(10, 8)), Ellipse(V(62, 36), V(10, 8)), Box(V(42, 50), V(3, 20), 1), Box(V(70, 56), V(3, 20), 1),
            Polygon(V(39, 70), V(73, 76), V(73, 66), V(39, 60))), White, Shadowed, 76, 22, 3f);
        // Unlike the speaker, the muted note stays whole and gets a red slash painted over it.
        if (muted)
        {
            p.Fill(Capsule(V(22, 22), V(76, 76), 4.5f), new Color(230, 60, 60), 2.5f);
        }
    }

    private static void Cross(ShapePainter p, Vector2 c)
    {
        var red = new Color(236, 70, 70);
        // Each bar reaches 9 from c along both axes plus its radius of 4, so the cross takes up 13
        // on every side of c.
        p.Fill(Union(Capsule(c + V(-9, -9), c + V(9, 9), 4f), Capsule(c + V(-9, 9), c + V(9, -9), 4f)), red, 2.5f);
    }

    private static Sprite TickBox(string name, bool ticked) =>
        ShapePainter.Cached(name, 64, 64, p =>
        {
            p.Fill(Box(V(32, 30), V(26, 26), 9), new Color(250, 246, 236), new Color(204, 196, 180), 56, 4, 4f);
            if (ticked)
            {
                // The two strokes share the point (28, 20), which forms the corner of the tick.
                p.Fill(Union(Capsule(V(17, 33), V(28, 20), 5f), Capsule(V(28, 20), V(50, 50), 5f)), new Color(120, 214, 96), new Color(46, 140, 52), 52, 16, 2.5f);
            }
        });
}
