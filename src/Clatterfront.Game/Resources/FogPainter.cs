using Clatterfront.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Resources;

/// <summary>The fog of war's two cover pictures, premultiplied: a square for a cover deep in the fog and a
/// soft-edged one for a cover next to a gap, which spills half a cell past its square so the edge fades.</summary>
public static class FogPainter
{
    public static readonly Color FogColor = new(14, 16, 21);

    /// <summary>A cover's square, slightly larger than its cell so neighbours never show a seam.</summary>
    public static Sprite Square(float cellSize)
    {
        const int size = 16;
        var texture = new TextureData(size, size, "FogSquare");
        Array.Fill(texture.Pixels, FogColor);
        return new Sprite(texture, pixelsPerUnit: size / (cellSize * 1.04f), name: "FogSquare");
    }

    public static Sprite SmoothEdged(float cellSize)
    {
        const int size = 64;
        const float span = 1.8f; // cells across the picture
        var texture = new TextureData(size, size, "FogSmooth");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance from the cell's centre in cells, on a rounded square (superellipse) so covers join flat.
                var dx = MathF.Abs((x + 0.5f) / size - 0.5f) * span;
                var dy = MathF.Abs((y + 0.5f) / size - 0.5f) * span;
                var d = MathF.Pow(MathF.Pow(dx, 4f) + MathF.Pow(dy, 4f), 0.25f);
                var t = Math.Clamp((0.9f - d) / 0.45f, 0f, 1f);
                var a = t * t * (3f - 2f * t);
                texture.Pixels[y * size + x] = ColorUtil.Premultiply(FogColor, a);
            }
        }

        return new Sprite(texture, pixelsPerUnit: size / (cellSize * span), name: "FogSmooth");
    }
}
