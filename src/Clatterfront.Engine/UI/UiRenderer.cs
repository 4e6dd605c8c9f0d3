/*
 * Collects triangles in one vertex and index array and sends them to the device in as few draw
 * calls as it can. A frame runs from Begin to End; in between, callers choose clip, blend mode and
 * texture, then add geometry. Flush draws what has been collected, and it runs when one of those
 * choices really changes, when the arrays are full and at End. Positions are transformed on the
 * CPU as they are added, so changing Transform or TextColor costs no extra draw call and affects
 * only later geometry.
 */
using Clatterfront.Engine.Rendering;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Clatterfront.Engine.UI;

/// <summary>
/// Batches the interface's textured, coloured triangles. Callers give geometry in a local space and set
/// <see cref="Transform"/> to the matrix from that space to interface space (pixels, y up); the renderer
/// flips to the back buffer's y-down pixels. Colours are premultiplied. Text glyphs arrive through
/// FontStashSharp's quad callback and take the same path, so rotated, scaled and mirrored text works.
/// </summary>
internal sealed class UiRenderer : IFontStashRenderer2, IDisposable
{
    /// <summary>
    /// Low enough for every index to fit in a short. The index array holds 12288 entries, matching
    /// the 6 indices per 4 vertices of a quad.
    /// </summary>
    private const int MaxVertices = 8192;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxVertices];
    private readonly short[] _indices = new short[MaxVertices * 3 / 2];
    /// <summary>
    /// Culling is off because a mirroring Transform reverses the winding of the triangles.
    /// </summary>
    private readonly RasterizerState _rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    /// <summary>
    /// Source colours are already multiplied by alpha, so they are added with factor One.
    /// </summary>
    private readonly BlendState _additive = new()
    {
        ColorSourceBlend = Blend.One,
        AlphaSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaDestinationBlend = Blend.One,
    };

    /// <summary>
    /// Made at the first Begin and kept for later frames.
    /// </summary>
    private BasicEffect? _effect;
    private GraphicsDevice? _device;
    private int _vertexCount;
    private int _indexCount;
    /// <summary>
    /// Texture of the pending batch, borrowed from its owner; null from Begin until the first Use.
    /// </summary>
    private Texture2D? _texture;
    private SamplerState _sampler = SamplerState.LinearClamp;
    private bool _additiveMode;
    /// <summary>
    /// Clip of the pending batch in back buffer pixels, y down; it reaches the device only in
    /// Flush.
    /// </summary>
    private Rectangle _scissor;
    private float _screenHeight;
    private Matrix _toBackBuffer;

    /// <summary>
    /// Required by FontStashSharp's interface; set by Begin, so text can be drawn only after it.
    /// </summary>
    public GraphicsDevice GraphicsDevice => _device!;

    /// <summary>Local geometry to interface space; the flip to the back buffer is added internally.</summary>
    public Matrix Transform { get; set; } = Matrix.Identity;

    /// <summary>Premultiplied colour given to glyph quads.</summary>
    public Color TextColor { get; set; } = Color.White;

    /// <summary>
    /// Must come before any other drawing call. It drops leftover geometry and resets clip, blend
    /// mode and texture, but Transform and TextColor keep their last values.
    /// </summary>
    public void Begin(GraphicsDevice device)
    {
        _device = device;
        var vp = device.Viewport;
        _screenHeight = vp.Height;
        // Maps y to height - y: at a height of 1080, y = 100 becomes 980.
        _toBackBuffer = Matrix.CreateScale(1f, -1f, 1f) * Matrix.CreateTranslation(0f, _screenHeight, 0f);
        _effect ??= new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        // Top is 0 and bottom is the height, so vertices are given directly in y-down pixels.
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0f, vp.Width, vp.Height, 0f, 0f, 1f);
        _scissor = new Rectangle(0, 0, vp.Width, vp.Height);
        _texture = null;
        _additiveMode = false;
        _vertexCount = 0;
        _indexCount = 0;
    }

    /// <summary>
    /// Draws the last batch, then opens the scissor to the whole viewport so that the last clip
    /// doesn't linger on the device. The other device states stay as Flush set them.
    /// </summary>
    public void End()
    {
        Flush();
        if (_device is not null)
        {
            _device.ScissorRectangle = new Rectangle(0, 0, _device.Viewport.Width, _device.Viewport.Height);
        }
    }

    /// <summary>Clips to a rectangle in interface space (y up); null clips to the whole screen.</summary>
    public void SetClip(UiRect? clip)
    {
        var vp = _device!.Viewport;
        Rectangle r;
        if (clip is { } c)
        {
            // Rounds outward so that partly covered pixels stay visible. At a height of 1080, y
            // from 100.5 to 200.5 becomes rows 879 to 980.
            var x0 = (int)MathF.Floor(c.XMin);
            var x1 = (int)MathF.Ceiling(c.XMax);
            var top = (int)MathF.Floor(_screenHeight - c.YMax);
            var bottom = (int)MathF.Ceiling(_screenHeight - c.YMin);
            // An inverted clip counts as empty, and the result is kept within the viewport.
            r = Rectangle.Intersect(new Rectangle(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top)), new Rectangle(0, 0, vp.Width, vp.Height));
        }
        else
        {
            r = new Rectangle(0, 0, vp.Width, vp.Height);
        }

        if (r != _scissor)
        {
            // The collected triangles belong to the old clip, so they must be drawn before it is
            // replaced.
            Flush();
            _scissor = r;
        }
    }

    /// <summary>
    /// Blend mode applies to a whole draw call, so a real change draws the pending batch first.
    /// </summary>
    public void SetAdditive(bool additive)
    {
        if (additive != _additiveMode)
        {
            Flush();
            _additiveMode = additive;
        }
    }

    /// <summary>
    /// Call before Quad or Triangle, and again after drawing text, because glyphs switch the
    /// current texture to the font's atlas.
    /// </summary>
    public void Use(TextureData data)
    {
        var t = data.GetTexture(_device!);
        Use(t, data.Smooth ? SamplerState.LinearClamp : SamplerState.PointClamp);
    }

    private void Use(Texture2D texture, SamplerState sampler)
    {
        // Texture and sampler are shared by the whole batch; setting the same pair again keeps the
        // batch growing.
        if (texture != _texture || sampler != _sampler)
        {
            Flush();
            _texture = texture;
            _sampler = sampler;
        }
    }

    /// <summary>A quad from local corners (lower-left, upper-left, upper-right, lower-right) with texture
    /// coordinates (u0, v0) at the upper-left and (u1, v1) at the lower-right.</summary>
    public void Quad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        // Must come before _vertexCount is read, since a flush sets it back to 0.
        Reserve(4, 6);
        // The left matrix applies first: local to interface space, then the flip.
        var m = Transform * _toBackBuffer;
        var b = _vertexCount;
        // Stored as upper-left, upper-right, lower-left, lower-right, the order AddQuadIndices
        // expects.
        _vertices[b] = Vertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMin.Y), color, m);
        _vertices[b + 1] = Vertex(new Vector2(max.X, max.Y), new Vector2(uvMax.X, uvMin.Y), color, m);
        _vertices[b + 2] = Vertex(new Vector2(min.X, min.Y), new Vector2(uvMin.X, uvMax.Y), color, m);
        _vertices[b + 3] = Vertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMax.Y), color, m);
        AddQuadIndices(b);
        _vertexCount += 4;
    }

    /// <summary>
    /// Uses the texture of the last Use; the corners may come in either winding.
    /// </summary>
    public void Triangle(Vector2 a, Vector2 uvA, Vector2 b, Vector2 uvB, Vector2 c, Vector2 uvC, Color color)
    {
        Reserve(3, 3);
        var m = Transform * _toBackBuffer;
        var v = _vertexCount;
        _vertices[v] = Vertex(a, uvA, color, m);
        _vertices[v + 1] = Vertex(b, uvB, color, m);
        _vertices[v + 2] = Vertex(c, uvC, color, m);
        _indices[_indexCount++] = (short)v;
        _indices[_indexCount++] = (short)(v + 1);
        _indices[_indexCount++] = (short)(v + 2);
        _vertexCount += 3;
    }

    /// <summary>
    /// FontStashSharp calls this for each glyph quad. The atlas becomes the current texture, so
    /// glyphs from the same atlas share a batch.
    /// </summary>
    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        Use(texture, SamplerState.LinearClamp);
        Reserve(4, 6);
        var m = Transform * _toBackBuffer;
        var b = _vertexCount;
        _vertices[b] = Glyph(topLeft, m);
        _vertices[b + 1] = Glyph(topRight, m);
        _vertices[b + 2] = Glyph(bottomLeft, m);
        _vertices[b + 3] = Glyph(bottomRight, m);
        AddQuadIndices(b);
        _vertexCount += 4;
    }

    /// <summary>
    /// Takes TextColor in place of the vertex's own colour and drops its depth.
    /// </summary>
    private VertexPositionColorTexture Glyph(VertexPositionColorTexture v, Matrix m)
    {
        var p = Vector2.Transform(new Vector2(v.Position.X, v.Position.Y), m);
        return new VertexPositionColorTexture(new Vector3(p, 0f), TextColor, v.TextureCoordinate);
    }

    private static VertexPositionColorTexture Vertex(Vector2 local, Vector2 uv, Color color, Matrix m) =>
        new(new Vector3(Vector2.Transform(local, m), 0f), color, uv);

    /// <summary>
    /// Splits the quad along the upper-right to lower-left diagonal: b = 4 gives 4, 5, 6 and 5, 7,
    /// 6.
    /// </summary>
    private void AddQuadIndices(int b)
    {
        _indices[_indexCount++] = (short)b;
        _indices[_indexCount++] = (short)(b + 1);
        _indices[_indexCount++] = (short)(b + 2);
        _indices[_indexCount++] = (short)(b + 1);
        _indices[_indexCount++] = (short)(b + 3);
        _indices[_indexCount++] = (short)(b + 2);
    }

    /// <summary>
    /// Empties the arrays instead of growing them; the largest request is 4 vertices and 6 indices,
    /// so it fits after a flush.
    /// </summary>
    private void Reserve(int vertices, int indices)
    {
        if (_vertexCount + vertices > MaxVertices || _indexCount + indices > _indices.Length)
        {
            Flush();
        }
    }

    private void Flush()
    {
        // Without a texture there is nothing to draw with, so geometry added before the first Use
        // is discarded here.
        if (_indexCount == 0 || _device is null || _texture is null)
        {
            _vertexCount = 0;
            _indexCount = 0;
            return;
        }

        var d = _device;
        // States are set again for each batch, so it doesn't matter what other drawing left on the
        // device.
        d.BlendState = _additiveMode ? _additive : BlendState.AlphaBlend;
        d.DepthStencilState = DepthStencilState.None;
        d.RasterizerState = _rasterizer;
        d.SamplerStates[0] = _sampler;
        d.ScissorRectangle = _scissor;
        _effect!.Texture = _texture;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            // Sends the effect's parameters to the device, so the texture has to be assigned
            // before it.
            pass.Apply();
            d.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3);
        }

        _vertexCount = 0;
        _indexCount = 0;
    }

    /// <summary>
    /// Releases only what this object created; textures and the device belong to others.
    /// </summary>
    public void Dispose()
    {
        _effect?.Dispose();
        _rasterizer.Dispose();
        _additive.Dispose();
    }
}
