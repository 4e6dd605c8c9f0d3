using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Resources;

/// <summary>
/// The editor's own pictures: the two faces of the draw/scroll switch, the Play face the load-by-number dialog's
/// OK button takes once a level has loaded, and the broken star of a lost test play. Buttons are painted whole
/// (plate and symbol) at twice their size in canvas units, in the plates' colours of the other buttons.
/// </summary>
public static class EditorArt
{
    /// <summary>The switch's face in scroll mode: arrows to all four sides on a blue plate.</summary>
    public const string ScrollModeSwitch = "Sprites/UI/Editor/ScrollModeSwitch";

    /// <summary>The switch's face in draw mode: a pencil drawing a stroke on a green plate.</summary>
    public const string DrawModeSwitch = "Sprites/UI/Editor/DrawModeSwitch";

    public const string PlayLevelButton = "Sprites/UI/Editor/PlayLevelButton";

    public const string TestFailed = "Sprites/UI/Editor/TestFailed";

    /// <summary>Canvas units of the switch and of the Play face.</summary>
    public static readonly Vector2 SwitchSize = new(130f, 64f);

    public static readonly Vector2 PlayButtonSize = new(130f, 64f);

    private static readonly Color BlueTop = new(96, 170, 255);
    private static readonly Color BlueBottom = new(40, 96, 200);
    private static readonly Color GreenTop = new(120, 214, 96);
    private static readonly Color GreenBottom = new(46, 140, 52);
    private static readonly Color PlateOutline = new(14, 18, 26);

    public static void Register(ArtLibrary art)
    {
        art.Register(ScrollModeSwitch, _ => ScrollFace(ScrollModeSwitch));
        art.Register(DrawModeSwitch, _ => DrawFace(DrawModeSwitch));
        art.Register(PlayLevelButton, _ => PlayFace(PlayLevelButton));
        art.Register(TestFailed, _ => BrokenStar(TestFailed));
    }

    private static PixelCanvas Plate(Vector2 size, Color top, Color bottom, string name)
    {
        var (w, h) = ((int)(size.X * 2f), (int)(size.Y * 2f));
        var c = new PixelCanvas(w, h, name);
        var plate = Shape.Rect(3f, 3f, w - 3f, h - 9f, 22f);
        c.Draw(plate, new ShapeStyle
        {
            Fill = top, FillBottom = bottom, Outline = PlateOutline, OutlineWidth = 3f, Bevel = 10f, Light = 0.5f, Dark = 0.3f,
            ShadowAlpha = 0.45f, ShadowOffset = new Vector2(0f, 6f), ShadowBlur = 3f,
        });
        return c;
    }

    private static TextureData ScrollFace(string name)
    {
        var c = Plate(SwitchSize, BlueTop, BlueBottom, name);
        var (cx, cy) = (c.Width * 0.5f, (c.Height - 6f) * 0.5f);
        const float reach = 48f;
        const float shaft = 6f;
        const float head = 17f;
        var cross = Shape.Capsule(cx - reach + head, cy, cx + reach - head, cy, shaft)
            .Union(Shape.Capsule(cx, cy - reach + head, cx, cy + reach - head, shaft));
        foreach (var (dx, dy) in new[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) })
        {
            // An arrow head whose tip points out along (dx, dy).
            var tip = new Vector2(cx + dx * reach, cy + dy * reach);
            var back = new Vector2(cx + dx * (reach - head * 1.5f), cy + dy * (reach - head * 1.5f));
            var side = new Vector2(-dy, dx) * head;
            cross = cross.Union(Shape.Polygon(tip, back + side, back - side));
        }

        ArtKit.DropShadow(c, cross, 0.3f);
        c.Draw(cross, ArtKit.Detail(Color.White, 3.5f));
        c.Draw(Shape.Circle(cx, cy, 9f), ArtKit.Detail(new Color(255, 214, 92), 3f));
        return c.Finish();
    }

    private static TextureData DrawFace(string name)
    {
        var c = Plate(SwitchSize, GreenTop, GreenBottom, name);
        var (cx, cy) = (c.Width * 0.5f, (c.Height - 6f) * 0.5f);

        // The stroke the pencil leaves: a wave under it, from the left, its outline laid under the whole line.
        Shape? stroke = null;
        for (var i = 0; i < 24; i++)
        {
            var x0 = cx - 70f + i * 4f;
            var segment = Shape.Capsule(x0, cy + 30f + MathF.Sin(i * 0.45f) * 6f, x0 + 4f, cy + 30f + MathF.Sin((i + 1) * 0.45f) * 6f, 2.5f);
            stroke = stroke is null ? segment : stroke.Union(segment);
        }

        c.Fill(stroke!.Grow(2f), ArtKit.Ink);
        c.Fill(stroke, new Color(255, 236, 150));

        // The pencil, laid along a diagonal from its point at the stroke's end up to the right.
        var point = new Vector2(cx + 26f, cy + 32f);
        var along = Vector2.Normalize(new Vector2(1f, -1.35f));
        var across = new Vector2(-along.Y, along.X);
        Vector2 At(float a, float s) => point + along * a + across * s;
        const float half = 11f;
        var wood = Shape.Polygon(At(0f, 0f), At(22f, half), At(22f, -half));
        var body = Shape.Polygon(At(22f, half), At(66f, half), At(66f, -half), At(22f, -half));
        var band = Shape.Polygon(At(66f, half), At(74f, half), At(74f, -half), At(66f, -half));
        var eraser = Shape.Polygon(At(74f, half), At(84f, half * 0.85f), At(84f, -half * 0.85f), At(74f, -half));
        var whole = wood.Union(body).Union(band).Union(eraser);
        ArtKit.DropShadow(c, whole, 0.3f);
        c.Draw(wood, ArtKit.Detail(new Color(236, 196, 140), 3f));
        c.Fill(Shape.Polygon(At(0f, 0f), At(8f, half * 0.36f), At(8f, -half * 0.36f)), ArtKit.Ink);
        c.Draw(body, ArtKit.Detail(new Color(255, 200, 60), 3f));
        c.Fill(Shape.Polygon(At(24f, 2f), At(64f, 2f), At(64f, -2f), At(24f, -2f)), new Color(226, 158, 30));
        c.Draw(band, ArtKit.Detail(new Color(190, 198, 210), 3f));
        c.Draw(eraser, ArtKit.Detail(new Color(240, 130, 150), 3f));
        return c.Finish();
    }

    private static TextureData PlayFace(string name)
    {
        var c = Plate(PlayButtonSize, GreenTop, GreenBottom, name);
        var (cx, cy) = (c.Width * 0.5f + 4f, (c.Height - 6f) * 0.5f);
        var triangle = Shape.Polygon(new Vector2(cx - 20f, cy - 30f), new Vector2(cx + 30f, cy), new Vector2(cx - 20f, cy + 30f));
        ArtKit.DropShadow(c, triangle, 0.3f);
        c.Draw(triangle, ArtKit.Detail(Color.White, 3.5f));
        return c.Finish();
    }

    /// <summary>The won test's gold star gone grey and split down a jagged crack, its halves fallen apart.</summary>
    private static TextureData BrokenStar(string name)
    {
        const int size = 160;
        var c = new PixelCanvas(size, size, name);
        var (cx, cy) = (size * 0.5f, size * 0.55f);
        var star = Shape.Star(cx, cy, 66f, 29f, 5);
        // From the notch right of the top point to the notch between the feet, zigzagging through the middle.
        Vector2[] crack = [new(cx + 30f, 0f), new(cx + 17f, cy - 23f), new(cx + 3f, cy - 6f), new(cx + 11f, cy + 10f), new(cx, cy + 29f), new(cx - 2f, size)];
        var left = Shape.Polygon([new(0f, 0f), .. crack, new(0f, size)]);
        var right = Shape.Polygon([new(size, 0f), .. crack, new(size, size)]);
        var gap = Shape.Polygon([.. crack.Select(static p => p + new Vector2(-1.5f, 0f)), .. Enumerable.Reverse(crack).Select(static p => p + new Vector2(1.5f, 0f))]);
        var leftHalf = star.Intersect(left).Subtract(gap).Rotate(-5f, cx, cy + 40f).Offset(-4f, 2f);
        var rightHalf = star.Intersect(right).Subtract(gap).Rotate(4f, cx, cy + 40f).Offset(4f, 3f);
        var steel = ArtKit.Solid(new Color(150, 160, 178), 4f, 9f);
        foreach (var half in new[] { leftHalf, rightHalf })
        {
            ArtKit.DropShadow(c, half, 0.45f);
            c.Draw(half, steel);
        }

        // Chips knocked off along the crack.
        var chip = ArtKit.Detail(new Color(132, 142, 160));
        c.Draw(Shape.Polygon(new(cx + 24f, cy - 40f), new(cx + 36f, cy - 44f), new(cx + 31f, cy - 32f)), chip);
        c.Draw(Shape.Polygon(new(cx - 6f, cy + 46f), new(cx + 6f, cy + 48f), new(cx - 1f, cy + 58f)), chip);
        return c.Finish();
    }
}
