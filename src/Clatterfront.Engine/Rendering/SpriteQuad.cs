using Microsoft.Xna.Framework.Graphics;

namespace Clatterfront.Engine.Rendering;

/// <summary>A sprite's quad as it last drew it (world-space corners, colour, texture coordinates), kept by the render
/// system until the sprite reports a change.</summary>
internal struct SpriteQuad
{
    public VertexPositionColorTexture TopLeft;
    public VertexPositionColorTexture TopRight;
    public VertexPositionColorTexture BottomRight;
    public VertexPositionColorTexture BottomLeft;
    public TextureData? Texture;
    public BlendMode Blend;

    /// <summary>The sprite flashes: its renderer draws it, with the silhouette over it.</summary>
    public bool Flash;

    /// <summary>Written again at the next draw.</summary>
    public bool Stale;
}
