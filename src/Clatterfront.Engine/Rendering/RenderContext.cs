using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Clatterfront.Engine.Rendering;

/// <summary>
/// What a renderer draws with during <see cref="Renderer.Draw"/>: one batch of textured, coloured quads in
/// world space (positions already transformed, so tilted quads need nothing special), flushed when the
/// texture, sampling or blend changes, plus direct draws of vertex buffers (the ground mesh). All colours
/// passed here are premultiplied.
/// </summary>
public sealed class RenderContext : IDisposable
{
    private const int MaxQuads = 8000;

    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] _indices = new short[MaxQuads * 6];
    // The sprite batch's own shader (texture times colour): the least work per pixel, which on a software
    // renderer is most of a frame. It maps pixels to the screen; the transform takes world units to pixels.
    private readonly SpriteEffect _effect;
    private int _quadCount;
    private TextureData? _texture;

    // A texture the engine does not own (a font's glyph atlas); batched like ours, sampled smoothly.
    private Texture2D? _foreignTexture;
    private BlendMode _blend;
    private SpriteBatch? _spriteBatch;

    // The shader's transform is on the device since the last apply; a draw of a buffer or a sprite batch in between
    // puts its own there.
    private bool _effectApplied;

    internal RenderContext(GraphicsDevice device)
    {
        Device = device;
        _effect = new SpriteEffect(device);
        for (int q = 0, i = 0, v = 0; q < MaxQuads; q++, i += 6, v += 4)
        {
            _indices[i] = (short)v;
            _indices[i + 1] = (short)(v + 1);
            _indices[i + 2] = (short)(v + 2);
            _indices[i + 3] = (short)v;
            _indices[i + 4] = (short)(v + 2);
            _indices[i + 5] = (short)(v + 3);
        }
    }

    public GraphicsDevice Device { get; }

    public Camera Camera { get; private set; } = null!;

    /// <summary>World to clip space for this frame.</summary>
    public Matrix ViewProjection { get; private set; }

    /// <summary>World units to window pixels (y down), for renderers that draw through a SpriteBatch (world text).</summary>
    public Matrix WorldToPixels { get; private set; }

    public int DrawCalls { get; private set; }

    public int QuadsDrawn { get; private set; }

    internal void Begin(Camera camera)
    {
        Camera = camera;
        ViewProjection = camera.ViewProjection;
        var vp = Device.Viewport;
        WorldToPixels = ViewProjection * Matrix.CreateScale(vp.Width * 0.5f, -vp.Height * 0.5f, 1f) * Matrix.CreateTranslation(vp.Width * 0.5f, vp.Height * 0.5f, 0f);
        _effect.TransformMatrix = WorldToPixels;
        DrawCalls = 0;
        QuadsDrawn = 0;
        _quadCount = 0;
        _texture = null;
        _foreignTexture = null;
        _effectApplied = false;
        Device.RasterizerState = RasterizerState.CullNone;
        Device.DepthStencilState = DepthStencilState.None;
    }

    /// <summary>A quad given by its four corners, top-left, top-right, bottom-right, bottom-left as the texture
    /// shows them, with texture coordinates (0, 0) at the texture's top-left.</summary>
    public void DrawQuad(
        TextureData texture,
        Vector3 topLeft,
        Vector3 topRight,
        Vector3 bottomRight,
        Vector3 bottomLeft,
        Vector2 uvTopLeft,
        Vector2 uvBottomRight,
        Color color,
        BlendMode blend = BlendMode.Alpha)
    {
        ref var v = ref ReserveQuad(texture, blend);
        v = new VertexPositionColorTexture(topLeft, color, uvTopLeft);
        Unsafe.Add(ref v, 1) = new VertexPositionColorTexture(topRight, color, new Vector2(uvBottomRight.X, uvTopLeft.Y));
        Unsafe.Add(ref v, 2) = new VertexPositionColorTexture(bottomRight, color, uvBottomRight);
        Unsafe.Add(ref v, 3) = new VertexPositionColorTexture(bottomLeft, color, new Vector2(uvTopLeft.X, uvBottomRight.Y));
    }

    /// <summary>A quad with its own texture coordinate and colour per corner (line segments, gradients).</summary>
    public void DrawQuad(TextureData texture, in VertexPositionColorTexture a, in VertexPositionColorTexture b, in VertexPositionColorTexture c, in VertexPositionColorTexture d, BlendMode blend = BlendMode.Alpha)
    {
        ref var v = ref ReserveQuad(texture, blend);
        v = a;
        Unsafe.Add(ref v, 1) = b;
        Unsafe.Add(ref v, 2) = c;
        Unsafe.Add(ref v, 3) = d;
    }

    /// <summary>A quad of a texture the engine does not own (a font's glyph atlas), corners as
    /// <see cref="DrawQuad(TextureData, in VertexPositionColorTexture, in VertexPositionColorTexture, in VertexPositionColorTexture, in VertexPositionColorTexture, BlendMode)"/>
    /// takes them.</summary>
    internal void DrawForeignQuad(Texture2D texture, in VertexPositionColorTexture a, in VertexPositionColorTexture b, in VertexPositionColorTexture c, in VertexPositionColorTexture d)
    {
        if (_quadCount > 0 && (_texture is not null || texture != _foreignTexture || _blend != BlendMode.Alpha || _quadCount == MaxQuads))
        {
            Flush();
        }

        _texture = null;
        _foreignTexture = texture;
        _blend = BlendMode.Alpha;
        var v = _quadCount++ * 4;
        _vertices[v] = a;
        _vertices[v + 1] = b;
        _vertices[v + 2] = c;
        _vertices[v + 3] = d;
    }

    /// <summary>Draws indexed triangles from GPU buffers with <paramref name="world"/> placing them.</summary>
    public void DrawBuffers(VertexBuffer vertices, IndexBuffer indices, int primitiveCount, Matrix world, TextureData texture, BlendMode blend = BlendMode.Alpha)
    {
        Flush();
        if (primitiveCount <= 0)
        {
            return;
        }

        var tex = texture.GetTexture(Device);
        _effect.TransformMatrix = world * WorldToPixels;
        Device.BlendState = BlendStates.For(blend, Device);
        _effect.CurrentTechnique.Passes[0].Apply();
        Device.Textures[0] = tex;
        Device.SamplerStates[0] = SamplerFor(texture);
        Device.SetVertexBuffer(vertices);
        Device.Indices = indices;
        Device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, primitiveCount);
        Device.SetVertexBuffer(null);
        Device.Indices = null;
        _effect.TransformMatrix = WorldToPixels;
        _effectApplied = false;
        DrawCalls++;
    }

    /// <summary>Draws <paramref name="quads"/> of the kept sprite quads on the device from <paramref name="firstQuad"/> on, in
    /// the world's transform; <paramref name="indices"/> holds each quad's two triangles, six indices a quad. The buffers
    /// stay bound until <see cref="EndKeptQuads"/>.</summary>
    internal void DrawKeptQuads(VertexBuffer vertices, IndexBuffer indices, int firstQuad, int quads, TextureData texture, BlendMode blend)
    {
        Flush();
        var tex = texture.GetTexture(Device);
        Device.BlendState = BlendStates.For(blend, Device);
        if (!_effectApplied)
        {
            _effect.CurrentTechnique.Passes[0].Apply();
            _effectApplied = true;
        }

        Device.Textures[0] = tex;
        Device.SamplerStates[0] = SamplerFor(texture);
        Device.SetVertexBuffer(vertices);
        Device.Indices = indices;
        Device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, firstQuad * 6, quads * 2);
        DrawCalls++;
        QuadsDrawn += quads;
    }

    /// <summary>Unbinds the kept quads' buffers after the world's last <see cref="DrawKeptQuads"/>.</summary>
    internal void EndKeptQuads()
    {
        Device.SetVertexBuffer(null);
        Device.Indices = null;
    }

    /// <summary>A SpriteBatch for renderers that need one; flush the quad batch before using it and End it after.</summary>
    public SpriteBatch SpriteBatch
    {
        get
        {
            Flush();
            _effectApplied = false;
            return _spriteBatch ??= new SpriteBatch(Device);
        }
    }

    /// <summary>Sends the queued quads to the GPU.</summary>
    public void Flush()
    {
        if (_quadCount == 0 || (_texture is null && _foreignTexture is null))
        {
            return;
        }

        var texture = _texture?.GetTexture(Device) ?? _foreignTexture;
        Device.BlendState = BlendStates.For(_blend, Device);
        if (!_effectApplied)
        {
            _effect.CurrentTechnique.Passes[0].Apply();
            _effectApplied = true;
        }

        Device.Textures[0] = texture;
        Device.SamplerStates[0] = _texture is null ? SamplerState.LinearClamp : SamplerFor(_texture);
        Device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _quadCount * 4, _indices, 0, _quadCount * 2);
        DrawCalls++;
        QuadsDrawn += _quadCount;
        _quadCount = 0;
    }

    public void Dispose()
    {
        _effect.Dispose();
        _spriteBatch?.Dispose();
    }

    /// <summary>Room for one quad's four vertices in the batch (flushing first when the texture or blend changes or
    /// the batch is full); the caller writes all four.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal ref VertexPositionColorTexture ReserveQuad(TextureData texture, BlendMode blend)
    {
        if (_quadCount > 0 && (!ReferenceEquals(texture, _texture) || blend != _blend || _quadCount == MaxQuads))
        {
            Flush();
        }

        _foreignTexture = null;
        _texture = texture;
        _blend = blend;
        return ref Unsafe.Add(ref VertexStart(), _quadCount++ * 4);
    }

    private ref VertexPositionColorTexture VertexStart() => ref MemoryMarshal.GetArrayDataReference(_vertices);

    private static SamplerState SamplerFor(TextureData texture) => (texture.Smooth, texture.Wrap) switch
    {
        (true, false) => SamplerState.LinearClamp,
        (true, true) => SamplerState.LinearWrap,
        (false, false) => SamplerState.PointClamp,
        _ => SamplerState.PointWrap,
    };
}
