/*
 * Paints dialog panels, buttons, icons and a spinner in code and hands them out as sprites shared
 * by their callers. Each property reads a Lazy field, so a picture is painted on its first read
 * and the same instance is returned from then on. Panels, badge and check mark come from
 * UiPainter, while the cross and the spinner ring are computed here pixel by pixel. Both loops
 * measure a pixel's signed distance to the shape, turn it into coverage, and store the colour
 * through Premultiply.
 */
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Resources;

/// <summary>
/// The painted pictures of the dialogs, notices and the spinner. Nine-slice pictures are painted at twice the
/// size they are shown at (images use a border multiplier of <see cref="SLICE_MULTIPLIER"/>), so the corners
/// stay crisp on canvases scaled up to 2.
/// </summary>
internal static class DialogArt
{
    public const float SLICE_MULTIPLIER = 0.5f;

    public static readonly Color Ink = new(240, 244, 252);
    public static readonly Color Gold = new(255, 214, 92);
    public static readonly Color Backdrop = new(6, 9, 16, 168);
    public static readonly Color CoverColor = new(0, 0, 0);

    /// <summary>
    /// Lazy also keeps an exception thrown by its factory, so a picture that fails to paint fails
    /// again on each later read instead of being retried.
    /// </summary>
    private static readonly Lazy<Sprite> PanelSprite = new(() => UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = new Color(66, 86, 122), Bottom = new Color(34, 44, 66), Outline = new Color(12, 16, 26),
        OutlineWidth = 5f, Radius = 30f, Bevel = 0.3f, BevelWidth = 10f, Shadow = 10f, ShadowAlpha = 0.55f,
    }, "dialog-panel"));

    private static readonly Lazy<Sprite> InsetSprite = new(() => UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = new Color(20, 26, 40), Bottom = new Color(28, 36, 54), Outline = new Color(10, 13, 20),
        OutlineWidth = 3f, Radius = 18f, Bevel = 0f, Shadow = 0f,
    }, "dialog-inset"));

    private static readonly Lazy<Sprite> GreenSprite = new(() => ButtonPanel(new Color(128, 222, 100), new Color(42, 146, 54), "button-green"));
    private static readonly Lazy<Sprite> RedSprite = new(() => ButtonPanel(new Color(255, 120, 102), new Color(196, 44, 44), "button-red"));
    private static readonly Lazy<Sprite> BadgeSprite = new(() => UiPainter.Dot(128, Gold, new Color(110, 62, 8), 9f, "dialog-badge"));
    private static readonly Lazy<Sprite> CheckSprite = new(() => UiPainter.CheckMark(96, new Color(250, 255, 245), "icon-check"));
    private static readonly Lazy<Sprite> CrossSprite = new(() => Cross(96, new Color(255, 248, 246), "icon-cross"));
    private static readonly Lazy<Sprite> SpinnerSprite = new(() => SpinnerRing(192, Gold, "spinner-ring"));

    public static Sprite Panel => PanelSprite.Value;

    public static Sprite Inset => InsetSprite.Value;

    public static Sprite GreenButton => GreenSprite.Value;

    public static Sprite RedButton => RedSprite.Value;

    public static Sprite Badge => BadgeSprite.Value;

    public static Sprite Check => CheckSprite.Value;

    public static Sprite CrossMark => CrossSprite.Value;

    public static Sprite Spinner => SpinnerSprite.Value;

    private static Sprite ButtonPanel(Color top, Color bottom, string name) => UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = top, Bottom = bottom, Outline = new Color(14, 18, 26), OutlineWidth = 4f, Radius = 24f,
        Bevel = 0.5f, BevelWidth = 10f, Shadow = 8f, ShadowAlpha = 0.5f,
    }, name);

    /// <summary>A thick X with a dark edge, the counterpart of the engine's check mark.</summary>
    private static Sprite Cross(int size, Color color, string name)
    {
        var tex = new TextureData(size, size, name);
        var a = new Vector2(size * 0.24f);
        var b = new Vector2(size * 0.76f);
        var c = new Vector2(size * 0.24f, size * 0.76f);
        var d = new Vector2(size * 0.76f, size * 0.24f);
        // Half the width of an arm, since it is subtracted from the distance to the centre line:
        // at size 96 it is 8.64, giving arms about 17 pixels wide before the rim.
        var thickness = size * 0.09f;
        var edge = new Vector4(0.12f, 0.03f, 0.03f, 1f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Negative inside the X and positive outside; taking the smaller of the two
                // distances joins both strokes into one shape without a seam where they cross.
                var dist = MathF.Min(Engine.Rendering.Art.Distances.ToSegment(p, a, b), Engine.Rendering.Art.Distances.ToSegment(p, c, d)) - thickness;
                // Full up to 1 pixel outside the nominal stroke and gone at 2, which leaves room
                // for the dark rim.
                var coverage = Math.Clamp(2f - dist, 0f, 1f);
                // The plain colour holds until 1.5 pixels inside the stroke, then darkens over one
                // pixel to 80 percent edge colour.
                var colour = Vector4.Lerp(color.ToVector4(), edge, Math.Clamp(dist + 1.5f, 0f, 1f) * 0.8f);
                tex[x, y] = new Color(Premultiply(colour, coverage));
            }
        }

        return new Sprite(tex, name: name);
    }

    /// <summary>
    /// A ring whose opacity falls off behind a bright round head, so that turning it reads as motion. The head
    /// sits at the top and the tail trails anticlockwise, for a spinner that turns clockwise.
    /// </summary>
    private static Sprite SpinnerRing(int size, Color color, string name)
    {
        var tex = new TextureData(size, size, name);
        var centre = new Vector2(size * 0.5f);
        var radius = size * 0.38f;
        // Half the ring's thickness. At size 192 the ring reaches 72.96 + 14.4 = 87.36 pixels from
        // the centre, inside the 96 available.
        var half = size * 0.075f;
        var head = centre + new Vector2(0f, -radius);
        var dark = new Vector4(0.45f, 0.26f, 0.04f, 1f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var off = p - centre;
                var ringDist = MathF.Abs(off.Length() - radius) - half;

                // Angle from the head, growing anticlockwise on screen (texture rows run downwards).
                var angle = MathF.Atan2(-off.X, -off.Y);
                // Atan2 returns negative angles for the right half; adding a full turn makes the
                // range run once round from the head. Left of centre gives a quarter turn, right
                // of centre three quarters.
                var behind = angle < 0f ? angle + MathHelper.TwoPi : angle;
                var tail = 1f - behind / MathHelper.TwoPi;
                // The base stays within 0 to 1, and the exponent makes the tail fade faster than
                // linearly: a tail of 0.25 gives about 0.11.
                var alpha = MathF.Pow(tail, 1.6f);
                var colour = Vector4.Lerp(dark, color.ToVector4(), alpha);
                // Keeps the end of the tail at 15 percent opacity, so the ring never vanishes
                // entirely.
                colour.W = 0.15f + 0.85f * alpha;
                var coverage = Math.Clamp(0.5f - ringDist, 0f, 1f);
                var result = Premultiply(colour, coverage);

                var headDist = Vector2.Distance(p, head) - half * 1.35f;
                var headCoverage = Math.Clamp(0.5f - headDist, 0f, 1f);
                if (headCoverage > 0f)
                {
                    // Cream in the middle of the head, shading to the ring colour at its rim.
                    var shine = Vector4.Lerp(new Vector4(1f, 0.97f, 0.85f, 1f), color.ToVector4(), Math.Clamp((headDist + half) / half, 0f, 1f));
                    var top = Premultiply(shine, headCoverage);
                    // Source-over blending, which holds only because both colours are already
                    // premultiplied; the ring shows through just where the head's edge is partly
                    // covered.
                    result = top + result * (1f - top.W);
                }

                tex[x, y] = new Color(result);
            }
        }

        return new Sprite(tex, name: name);
    }

    /// <summary>
    /// Scales the colour by the final alpha, so zero coverage yields fully transparent black. Any
    /// colour mixing with Lerp has to come before this step.
    /// </summary>
    private static Vector4 Premultiply(Vector4 c, float coverage)
    {
        var a = c.W * coverage;
        return new Vector4(c.X * a, c.Y * a, c.Z * a, a);
    }
}
