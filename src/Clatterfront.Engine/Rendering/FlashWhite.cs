using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Rendering;

/// <summary>
/// Washing a picture toward white without a custom shader: draw the picture, then draw its white silhouette
/// (<see cref="TextureData.Silhouette"/>) over it with <see cref="Overlay"/> as the premultiplied colour and
/// ordinary premultiplied blending. Where the picture is opaque the result is lerp(picture, white, amount).
/// Sprites and interface images both use this.
/// </summary>
public static class FlashWhite
{
    /// <summary>The silhouette's premultiplied draw colour for a flash <paramref name="amount"/> (0 to 1) on a picture
    /// drawn at <paramref name="alpha"/>.</summary>
    public static Color Overlay(float amount, float alpha = 1f)
    {
        var k = Math.Clamp(amount, 0f, 1f) * Math.Clamp(alpha, 0f, 1f);
        return new Color(k, k, k, k);
    }

    /// <summary>What one premultiplied pixel looks like after the two passes; for tests and for CPU-side previews.</summary>
    public static Color Apply(Color premultiplied, float amount, float alpha = 1f)
    {
        var k = Math.Clamp(amount, 0f, 1f) * Math.Clamp(alpha, 0f, 1f);
        var a = premultiplied.A / 255f;
        var src = a * k;
        var keep = 1f - src;
        return new Color(
            premultiplied.R / 255f * keep + src,
            premultiplied.G / 255f * keep + src,
            premultiplied.B / 255f * keep + src,
            a * keep + src);
    }
}
