using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Presentation.Tutorial;

/// <summary>The tutorial's pictures: the pointing arrow of the world hints and the plate under the bonus list.</summary>
public static class TutorialArt
{
    public const string ArrowUp = "Sprites/Tutorial/HintArrowUp";
    public const string ArrowRight = "Sprites/Tutorial/HintArrowRight";
    public const string ArrowDownLeft = "Sprites/Tutorial/HintArrowDownLeft";
    public const string ArrowUpRight = "Sprites/Tutorial/HintArrowUpRight";
    public const string BonusPlate = "Sprites/Tutorial/BonusPlate";
    public const string PanelFrame = "Sprites/Tutorial/PanelFrame";
    public const string Runner = "Sprites/Tutorial/BorderRunner";
    public const string Corner = "Sprites/Tutorial/CornerImage";
    public const string Hand = "Sprites/Tutorial/Hand";
    public const string TouchCenter = "Sprites/Tutorial/TouchCenter";
    public const string KeyCap = "Sprites/Tutorial/KeyCap";
    public const string Crosshair = "Sprites/Tutorial/Crosshair";
    public const string Burst = "Sprites/Tutorial/Burst";

    /// <summary>Nine-slice margins of the panel frame.</summary>
    public static readonly Vector4 FrameBorder = new(28f, 28f, 28f, 28f);

    /// <summary>The hints' warm yellow, also the colour of their labels.</summary>
    public static readonly Color HintYellow = new(255, 214, 72);

    public static void Register(ArtLibrary art)
    {
        art.Register(ArrowUp, _ => PaintArrow(0f, ArrowUp), GameArt.SpritePixelsPerUnit);
        art.Register(ArrowRight, _ => PaintArrow(90f, ArrowRight), GameArt.SpritePixelsPerUnit);
        art.Register(ArrowDownLeft, _ => PaintArrow(225f, ArrowDownLeft), GameArt.SpritePixelsPerUnit);
        art.Register(ArrowUpRight, _ => PaintArrow(45f, ArrowUpRight), GameArt.SpritePixelsPerUnit);
        art.Register(BonusPlate, _ => PaintPlate(), GameArt.SpritePixelsPerUnit);
        art.Register(PanelFrame, _ => PaintFrame(), border: FrameBorder);
        art.Register(Runner, _ => PaintRunner());
        art.Register(Corner, _ => PaintCorner());
        art.Register(Hand, _ => PaintHand());
        art.Register(TouchCenter, _ => PaintTouchCenter());
        art.Register(KeyCap, _ => PaintKeyCap(), border: new Vector4(14f, 18f, 14f, 14f));
        art.Register(Crosshair, _ => PaintCrosshair());
        art.Register(Burst, _ => PaintBurst());
    }

    /// <summary>A chunky arrow turned <paramref name="clockwise"/> degrees from pointing up, with a soft glow so it
    /// reads on any ground. The picture is painted turned so that the hint's labels stay level.</summary>
    private static TextureData PaintArrow(float clockwise, string name)
    {
        var c = new PixelCanvas(96, 96, name);
        Vector2[] up = [new(48, 8), new(80, 42), new(60, 42), new(60, 86), new(36, 86), new(36, 42), new(16, 42)];
        var turn = Matrix.CreateTranslation(-48f, -48f, 0f) * Matrix.CreateRotationZ(MathHelper.ToRadians(clockwise))
            * Matrix.CreateTranslation(48f, 48f, 0f);
        var arrow = Shape.Polygon([.. up.Select(p => Vector2.Transform(p, turn))]);
        c.Glow(arrow, new Color(255, 200, 60, 120), 6f);
        c.Draw(arrow, ArtKit.Solid(HintYellow, ArtKit.BoldLine, 6f));
        return c.Finish();
    }

    /// <summary>A flat fill inside a coloured outline, with no shaded rim.</summary>
    private static ShapeStyle Unshaded(Color fill, Color outline, float outlineWidth) =>
        new() { Fill = fill, Outline = outline, OutlineWidth = outlineWidth, Bevel = 0f, Light = 0f, Dark = 0f };

    /// <summary>A dark rounded plate with a yellow rim: the ground of the list of bonuses.</summary>
    private static TextureData PaintPlate()
    {
        var c = new PixelCanvas(900, 200, BonusPlate);
        c.Draw(Shape.Rect(6, 6, 894, 194, 26f), Unshaded(new Color(14, 16, 24, 190), new Color(255, 214, 72, 210), 4f));
        return c.Finish();
    }

    /// <summary>The lesson panel's ground: white (tinted dark by the image) with a lighter rim, nine-sliced.</summary>
    private static TextureData PaintFrame()
    {
        var c = new PixelCanvas(96, 96, PanelFrame);
        c.Fill(Shape.Rect(2, 2, 94, 94, 22f), new Color(255, 255, 255, 255));
        c.Draw(Shape.Rect(2, 2, 94, 94, 22f), Unshaded(new Color(255, 255, 255, 0), new Color(255, 255, 255, 255), 3f));
        return c.Finish();
    }

    /// <summary>A bright spark with a soft halo that runs along a panel's border.</summary>
    private static TextureData PaintRunner()
    {
        var c = new PixelCanvas(32, 32, Runner);
        c.Glow(Shape.Circle(16, 16, 5), new Color(255, 220, 110, 200), 7f);
        c.Fill(Shape.Circle(16, 16, 5), new Color(255, 248, 214));
        return c.Finish();
    }

    /// <summary>An L-shaped bracket for the upper-left corner; the other corners turn it.</summary>
    private static TextureData PaintCorner()
    {
        var c = new PixelCanvas(48, 48, Corner);
        var bracket = Shape.Polygon(new Vector2(4, 4), new Vector2(44, 4), new Vector2(44, 13), new Vector2(13, 13), new Vector2(13, 44), new Vector2(4, 44));
        c.Glow(bracket, new Color(255, 200, 60, 110), 4f);
        c.Draw(bracket, ArtKit.Detail(HintYellow, 2f));
        return c.Finish();
    }

    /// <summary>A hand pointing up with its index finger: the demonstrated touch.</summary>
    private static TextureData PaintHand()
    {
        var c = new PixelCanvas(96, 120, Hand);
        var skin = new Color(246, 214, 184);
        var palm = Shape.Box(52, 82, 26, 24, 14f);
        var finger = Shape.Capsule(40, 14, 40, 70, 9f);
        c.Glow(palm, new Color(0, 0, 0, 90), 5f, 3f, 4f);
        c.Draw(finger, ArtKit.Solid(skin, ArtKit.BoldLine, 4f));
        c.Draw(palm, ArtKit.Solid(skin, ArtKit.BoldLine, 6f));
        c.Draw(Shape.Capsule(60, 56, 60, 66, 7f), ArtKit.Detail(skin));
        c.Draw(Shape.Capsule(72, 60, 72, 68, 6.5f), ArtKit.Detail(skin));
        c.Draw(Shape.Capsule(20, 74, 30, 90, 7f), ArtKit.Detail(skin));
        c.Fill(Shape.Box(40, 20, 5, 4, 3f), new Color(255, 236, 220));
        return c.Finish();
    }

    /// <summary>Two rings where the gesture starts.</summary>
    private static TextureData PaintTouchCenter()
    {
        var c = new PixelCanvas(96, 96, TouchCenter);
        c.Draw(Shape.Circle(48, 48, 40), Unshaded(new Color(255, 255, 255, 40), new Color(255, 255, 255, 220), 4f));
        c.Fill(Shape.Circle(48, 48, 12), new Color(255, 214, 72, 230));
        return c.Finish();
    }

    /// <summary>A keyboard key, face lighter than its sides; the letter is a text on top.</summary>
    private static TextureData PaintKeyCap()
    {
        var c = new PixelCanvas(64, 64, KeyCap);
        c.Fill(Shape.Rect(3, 6, 61, 61, 10f), new Color(40, 44, 56));
        c.Draw(Shape.Rect(7, 4, 57, 52, 8f), ArtKit.Solid(new Color(226, 230, 238), 2.5f, 5f));
        return c.Finish();
    }

    /// <summary>The auto-aim crosshair: a ring with four ticks and a dot.</summary>
    private static TextureData PaintCrosshair()
    {
        var c = new PixelCanvas(80, 80, Crosshair);
        var red = new Color(255, 70, 60);
        c.Draw(Shape.Circle(40, 40, 26), Unshaded(new Color(255, 70, 60, 0), red, 5f));
        c.Fill(Shape.Box(40, 8, 3, 8), red);
        c.Fill(Shape.Box(40, 72, 3, 8), red);
        c.Fill(Shape.Box(8, 40, 8, 3), red);
        c.Fill(Shape.Box(72, 40, 8, 3), red);
        c.Fill(Shape.Circle(40, 40, 4), red);
        return c.Finish();
    }

    /// <summary>A flat comic blast for the demonstration's destroyed tanks.</summary>
    private static TextureData PaintBurst()
    {
        var c = new PixelCanvas(96, 96, Burst);
        c.Glow(Shape.Circle(48, 48, 30), new Color(255, 150, 40, 160), 10f);
        c.Draw(Shape.Star(48, 48, 44, 24, 9), ArtKit.Solid(new Color(255, 132, 40), 3f, 4f));
        c.Fill(Shape.Star(48, 48, 26, 14, 7, -70f), new Color(255, 230, 120));
        return c.Finish();
    }
}
