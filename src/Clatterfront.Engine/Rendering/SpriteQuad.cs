using Microsoft.Xna.Framework.Graphics;

namespace Clatterfront.Engine.Rendering;

/// <summary>What a sprite's kept quad draws with (its four vertices are kept beside it, in the render system's
/// vertex array), as the sprite last wrote it; kept by the render system until the sprite reports a change.</summary>
internal struct SpriteQuad
{
    public TextureData? Texture;
    public BlendMode Blend;

    /// <summary>The sprite flashes: its renderer draws it, with the silhouette over it.</summary>
    public bool Flash;

    /// <summary>Written again at the next draw.</summary>
    public bool Stale;
}

/// <summary>A kept quad with its four vertices, for tests that compare it with the quad its sprite would write now.</summary>
internal readonly record struct KeptQuad(
    SpriteQuad Quad,
    VertexPositionColorTexture TopLeft,
    VertexPositionColorTexture TopRight,
    VertexPositionColorTexture BottomRight,
    VertexPositionColorTexture BottomLeft);
