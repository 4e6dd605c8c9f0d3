/*
 * Draws the pictures for the control settings and hands them out as shared sprites through
 * read-only properties. Each picture has its own Lazy, so reading one property paints that picture
 * and leaves the others alone. Most are drawn by a callback given to ShapePainter.Cached with a
 * name and a pixel size, while the selection plate and the half line come from UiPainter. Pairs
 * that differ in colour or direction share one routine: PaintKnob, Switch or Arrow. Coordinates
 * are fixed pixels, so changing a canvas size means moving the shapes drawn on it.
 */
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;
using static Clatterfront.Game.Resources.ShapePainter;

namespace Clatterfront.Game.Resources;

/// <summary>
/// Pictures of the controls and stick-centre popups: the sticks' pads and knobs, the two-way switch between
/// floating and fixed sticks, the sensitivity bar with its marker, the arrow and reset buttons. Painted once
/// per run in pixels with the origin at the lower-left and y up.
/// </summary>
public static class ControlsArt
{
    private static readonly Color White = new(250, 250, 252);
    /// <summary>
    /// The lower end of the gradient on white parts, which gives them volume under a light from
    /// above.
    /// </summary>
    private static readonly Color Shadowed = new(206, 214, 228);

    private static readonly Lazy<Sprite> PadSprite = new(() => ShapePainter.Cached("controls-pad", 128, 128, p =>
    {
        // Shadows are centred a little lower than the body, here 62 against 64, and come first so
        // that the body covers all but the lower rim.
        p.Glow(Circle(V(64, 62), 58), Color.Black, 6f, 0.35f);
        // The two numbers after the colours are the heights where the gradient starts and ends,
        // here the circle's top and bottom: 64 + 58 = 122 and 64 - 58 = 6. Move them along with
        // the shape.
        p.Fill(Circle(V(64, 64), 58), new Color(70, 84, 110), new Color(28, 34, 50), 122, 6, 3f, alpha: 0.78f);
        p.Fill(Subtract(Circle(V(64, 64), 50), Circle(V(64, 64), 44)), White, alpha: 0.35f);
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 2f;
            // d points outward and n is d turned a quarter, so one formula draws all four
            // arrowheads. For i = 0 the tip is (104, 64) and the base corners are (95, 71) and
            // (95, 57), inside the ring that starts at radius 44.
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var n = new Vector2(-d.Y, d.X);
            var tip = V(64, 64) + d * 40f;
            p.Fill(Polygon(tip, tip - d * 9f + n * 7f, tip - d * 9f - n * 7f), White, alpha: 0.55f);
        }
    }));

    private static readonly Lazy<Sprite> KnobSprite = new(() => PaintKnob("controls-knob", new Color(120, 190, 255), new Color(36, 96, 206)));
    private static readonly Lazy<Sprite> ShootKnobSprite = new(() => PaintKnob("controls-knob-shoot", new Color(255, 150, 110), new Color(206, 60, 44)));

    private static readonly Lazy<Sprite> SwitchLeftSprite = new(() => Switch("controls-switch-left", right: false));
    private static readonly Lazy<Sprite> SwitchRightSprite = new(() => Switch("controls-switch-right", right: true));

    private static readonly Lazy<Sprite> BarSprite = new(() => ShapePainter.Cached("controls-sensitivity-bar", 256, 32, p =>
    {
        p.Fill(Capsule(V(14, 16), V(242, 16), 11), new Color(40, 46, 62), new Color(20, 24, 34), 27, 5, 3f);
        // The coloured strip's end centres, 18 and 238, are also the first and last tick
        // positions.
        p.Fill(Capsule(V(18, 17), V(238, 17), 6), new Color(255, 214, 92), new Color(240, 130, 40), 23, 11);
        for (var i = 0; i <= 9; i++)
        {
            // Ten ticks make nine equal steps of about 24.4 pixels, from 18 to 238. A marker laid
            // over the bar has to use this span, not the full 256 pixels, to meet the ticks.
            var x = 18f + i * 220f / 9f;
            p.Fill(Box(V(x, 16), V(1.2f, 4), 1), new Color(70, 34, 0), alpha: 0.55f);
        }
    }));

    private static readonly Lazy<Sprite> MarkerSprite = new(() => ShapePainter.Cached("controls-sensitivity-marker", 40, 56, p =>
    {
        p.Glow(Box(V(20, 32), V(11, 16), 7), Color.Black, 4f, 0.4f);
        // The box reaches down to 19 and the triangle starts at 22, so they overlap and the union
        // gets one outline with no seam. The point at y = 8 marks the value.
        p.Fill(Union(Box(V(20, 34), V(11, 15), 7), Polygon(V(11, 22), V(29, 22), V(20, 8))), White, Shadowed, 50, 8, 3f);
        p.Fill(Box(V(20, 35), V(3, 8), 2), new Color(60, 140, 210));
    }));

    private static readonly Lazy<Sprite> ArrowLeftSprite = new(() => Arrow("controls-arrow-left", left: true));
    private static readonly Lazy<Sprite> ArrowRightSprite = new(() => Arrow("controls-arrow-right", left: false));

    private static readonly Lazy<Sprite> ResetSprite = new(() => ShapePainter.Cached("controls-reset", 96, 96, p =>
    {
        p.Glow(Circle(V(48, 44), 42), Color.Black, 6f, 0.45f);
        p.Fill(Circle(V(48, 49), 43), new Color(255, 180, 90), new Color(214, 100, 30), 92, 6, 4f);
        p.Fill(Ellipse(V(48, 74), V(28, 10)), White, alpha: 0.28f);
        // The arc leaves a gap of 0.9 radians on the right, and the arrowhead is centred on its
        // start at 0.6, near (64.5, 59.3). Changing the radius or start angle means moving the
        // triangle too.
        p.Fill(Union(Arc(V(48, 48), 20, 4.5f, 0.6f, MathF.Tau - 0.3f), Polygon(V(58, 68), V(76, 60), V(60, 50))), White, Shadowed, 74, 24, 3f);
    }));

    private static readonly Lazy<Sprite> SelectionSprite = new(() => UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = new Color(255, 226, 120), Bottom = new Color(232, 150, 40), Outline = new Color(70, 34, 0), Radius = 14f, Bevel = 0.5f, Shadow = 3f,
    }, "controls-selection"));

    /// <summary>
    /// Both ends are white and only the alpha changes, from 0 to 150, so the line fades without
    /// changing its tint.
    /// </summary>
    private static readonly Lazy<Sprite> HalfLineSprite = new(() => UiPainter.VerticalGradient(new Color(255, 255, 255, 0), new Color(255, 255, 255, 150), 64, "controls-half-line"));

    public static Sprite Pad => PadSprite.Value;

    public static Sprite Knob => KnobSprite.Value;

    public static Sprite ShootKnob => ShootKnobSprite.Value;

    /// <summary>The switch showing floating sticks chosen (its knob on the left).</summary>
    public static Sprite SwitchLeft => SwitchLeftSprite.Value;

    /// <summary>The switch showing fixed sticks chosen (its knob on the right).</summary>
    public static Sprite SwitchRight => SwitchRightSprite.Value;

    public static Sprite SensitivityBar => BarSprite.Value;

    public static Sprite SensitivityMarker => MarkerSprite.Value;

    public static Sprite ArrowLeft => ArrowLeftSprite.Value;

    public static Sprite ArrowRight => ArrowRightSprite.Value;

    public static Sprite Reset => ResetSprite.Value;

    /// <summary>A nine-slice gold plate behind the chosen kind of stick.</summary>
    public static Sprite Selection => SelectionSprite.Value;

    /// <summary>The faint line splitting the screen into the two sticks' halves.</summary>
    public static Sprite HalfLine => HalfLineSprite.Value;

    private static Vector2 V(float x, float y) => new(x, y);

    private static Sprite PaintKnob(string name, Color top, Color bottom) => ShapePainter.Cached(name, 64, 64, p =>
    {
        p.Glow(Circle(V(32, 29), 27), Color.Black, 5f, 0.45f);
        p.Fill(Circle(V(32, 33), 27), top, bottom, 60, 6, 3f);
        // Uses the two colours in reverse order, dark at the top, so the middle looks pressed in
        // like a thumb rest.
        p.Fill(Circle(V(32, 33), 16), bottom, top, 49, 17, 0f, alpha: 0.6f);
        p.Fill(Ellipse(V(27, 46), V(11, 5)), White, alpha: 0.45f);
    });

    /// <summary>
    /// The side is shown twice, by the knob's place and by the colour: blue for left, orange for
    /// right.
    /// </summary>
    private static Sprite Switch(string name, bool right) => ShapePainter.Cached(name, 160, 72, p =>
    {
        p.Glow(Capsule(V(36, 33), V(124, 33), 28), Color.Black, 5f, 0.4f);
        var (top, bottom) = right ? (new Color(255, 200, 90), new Color(220, 120, 30)) : (new Color(120, 200, 255), new Color(40, 110, 210));
        p.Fill(Capsule(V(36, 37), V(124, 37), 28), top, bottom, 65, 9, 3f);
        p.Fill(Capsule(V(40, 48), V(120, 48), 8), White, alpha: 0.22f);
        // These are the centres of the track's rounded ends, so the knob of radius 22 keeps an
        // even 6 pixels from the track's edge of radius 28.
        var knobX = right ? 124f : 36f;
        p.Fill(Circle(V(knobX, 37), 22), White, Shadowed, 59, 15, 3f);
        p.Fill(Circle(V(knobX, 37), 8), bottom, alpha: 0.8f);
    });

    private static Sprite Arrow(string name, bool left) => ShapePainter.Cached(name, 64, 64, p =>
    {
        p.Glow(Circle(V(32, 29), 28), Color.Black, 4f, 0.45f);
        p.Fill(Circle(V(32, 33), 28), new Color(96, 170, 255), new Color(40, 96, 200), 61, 5, 3f);
        p.Fill(Ellipse(V(32, 50), V(17, 6)), White, alpha: 0.28f);
        // Mirrors just the triangle's x offsets: the tip is at 46 for right and 18 for left. The
        // shadow and highlight stay put, so both buttons are lit alike.
        var s = left ? -1f : 1f;
        p.Fill(Polygon(V(32 + s * 14, 33), V(32 - s * 9, 47), V(32 - s * 9, 19)), White, Shadowed, 47, 19, 2.5f);
    });
}
