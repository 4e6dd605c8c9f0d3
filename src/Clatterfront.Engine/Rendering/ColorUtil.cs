using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Rendering;

/// <summary>Colour helpers. Colours set on renderers are straight (not premultiplied); textures are premultiplied.</summary>
public static class ColorUtil
{
    public static Color Premultiply(Color straight)
    {
        var a = straight.A;
        return new Color((byte)((straight.R * a + 127) / 255), (byte)((straight.G * a + 127) / 255), (byte)((straight.B * a + 127) / 255), a);
    }

    /// <summary>A straight colour with its alpha multiplied by <paramref name="alpha"/>, then premultiplied.</summary>
    public static Color Premultiply(Color straight, float alpha)
    {
        var a = Math.Clamp(straight.A / 255f * alpha, 0f, 1f);
        return new Color(straight.R / 255f * a, straight.G / 255f * a, straight.B / 255f * a, a);
    }

    public static Color Straight(float r, float g, float b, float a = 1f) => new(r, g, b, a);

    /// <summary>Straight colour from 0xRRGGBB.</summary>
    public static Color Hex(uint rgb, float alpha = 1f) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f));

    public static Color Lerp(Color a, Color b, float t) => Color.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>Scales the colour's red, green and blue (not alpha) by <paramref name="factor"/>.</summary>
    public static Color Shade(Color c, float factor) =>
        new((byte)Math.Clamp(c.R * factor, 0f, 255f), (byte)Math.Clamp(c.G * factor, 0f, 255f), (byte)Math.Clamp(c.B * factor, 0f, 255f), c.A);
}
