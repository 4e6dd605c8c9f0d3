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

    /// <summary>The hints' warm yellow, also the colour of their labels.</summary>
    public static readonly Color HintYellow = new(255, 214, 72);

    public static void Register(ArtLibrary art)
    {
        art.Register(ArrowUp, _ => PaintArrow(0f, ArrowUp), GameArt.SpritePixelsPerUnit);
        art.Register(ArrowRight, _ => PaintArrow(90f, ArrowRight), GameArt.SpritePixelsPerUnit);
        art.Register(ArrowDownLeft, _ => PaintArrow(225f, ArrowDownLeft), GameArt.SpritePixelsPerUnit);
        art.Register(ArrowUpRight, _ => PaintArrow(45f, ArrowUpRight), GameArt.SpritePixelsPerUnit);
        art.Register(BonusPlate, _ => PaintPlate(), GameArt.SpritePixelsPerUnit);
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

    /// <summary>A dark rounded plate with a yellow rim: the ground of the list of bonuses.</summary>
    private static TextureData PaintPlate()
    {
        var c = new PixelCanvas(900, 200, BonusPlate);
        c.Draw(Shape.Rect(6, 6, 894, 194, 26f), new ShapeStyle
        {
            Fill = new Color(14, 16, 24, 190),
            Outline = new Color(255, 214, 72, 210),
            OutlineWidth = 4f,
            Bevel = 0f,
            Light = 0f,
            Dark = 0f,
        });
        return c.Finish();
    }
}
