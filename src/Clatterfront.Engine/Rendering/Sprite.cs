using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Rendering;

/// <summary>
/// A region of a texture with a pivot and a scale from pixels to world units; borders give the nine-slice
/// margins for stretched interface panels.
/// </summary>
public sealed class Sprite
{
    public Sprite(TextureData texture, Rectangle? region = null, Vector2? pivot = null, float pixelsPerUnit = 100f, string name = "")
    {
        Texture = texture;
        Region = region ?? new Rectangle(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Name = string.IsNullOrEmpty(name) ? texture.Name : name;
        var r = Region;
        var size = WorldSize;
        Left = -Pivot.X * size.X;
        Bottom = -Pivot.Y * size.Y;
        Right = Left + size.X;
        Top = Bottom + size.Y;
        U0 = r.X / (float)texture.Width;
        V0 = r.Y / (float)texture.Height;
        U1 = r.Right / (float)texture.Width;
        V1 = r.Bottom / (float)texture.Height;
    }

    // The picture's edges about its pivot in local world units, and its texture coordinates (v down): worked out
    // once, as every sprite renderer reads them in every draw.
    internal readonly float Left;
    internal readonly float Bottom;
    internal readonly float Right;
    internal readonly float Top;
    internal readonly float U0;
    internal readonly float V0;
    internal readonly float U1;
    internal readonly float V1;

    public string Name { get; }

    public TextureData Texture { get; }

    /// <summary>Pixel rectangle inside the texture, y down.</summary>
    public Rectangle Region { get; }

    /// <summary>Pivot as a fraction of the region, (0, 0) bottom-left, (0.5, 0.5) centre.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice margins in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    /// <summary>
    /// Where the picture's face begins inside the region, in pixels (left, bottom, right, top): the clear margin and
    /// its shadow, and the rim drawn round the face. What is written on the picture belongs inside.
    /// </summary>
    public Vector4 Padding { get; init; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);
}
