using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Clatterfront.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Rendering.Mesh"/> with one texture in one draw call, placed by its object's transform
/// (a mirrored scale is fine: faces are not culled). The vertex data is rebuilt and uploaded in the draw after
/// the mesh changed, once per frame at most.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private VertexPositionColorTexture[] _cpu = [];
    private int[] _indices = [];
    private int _preparedVersion = -1;
    private Mesh? _preparedMesh;
    private Color _preparedColor;
    private bool _gpuStale = true;
    private DynamicVertexBuffer? _vertexBuffer;
    private DynamicIndexBuffer? _indexBuffer;
    private int _indexCount;
    private string? _invalid;

    public Mesh? Mesh { get; set; }

    public TextureData? Texture { get; set; }

    /// <summary>Tint, straight alpha.</summary>
    public Color Color { get; set; } = Color.White;

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    /// <summary>How many times the mesh's data was rebuilt for the GPU.</summary>
    public int UploadCount { get; private set; }

    public override bool IsVisible => Mesh is { VertexCount: > 0 } && Texture is not null;

    protected internal override void Prepare()
    {
        var mesh = Mesh;
        if (mesh is null || (ReferenceEquals(mesh, _preparedMesh) && mesh.Version == _preparedVersion && Color == _preparedColor))
        {
            return;
        }

        _preparedMesh = mesh;
        _preparedVersion = mesh.Version;
        _preparedColor = Color;
        _invalid = mesh.Validate();
        if (_invalid is not null)
        {
            Host.Log.Error($"mesh of {Name} not drawn: {_invalid}");
            return;
        }

        var n = mesh.VertexCount;
        if (_cpu.Length < n)
        {
            _cpu = new VertexPositionColorTexture[Math.Max(n, _cpu.Length * 2)];
        }

        var color = ColorUtil.Premultiply(Color);
        var vertices = mesh.Vertices;
        var uvs = mesh.UVs;
        for (var i = 0; i < n; i++)
        {
            var uv = i < uvs.Count ? uvs[i] : Vector2.Zero;
            // Mesh coordinates have v upward; the texture's rows run downward.
            _cpu[i] = new VertexPositionColorTexture(vertices[i], color, new Vector2(uv.X, 1f - uv.Y));
        }

        var triangles = mesh.Triangles;
        _indexCount = triangles.Count;
        if (_indices.Length < _indexCount)
        {
            _indices = new int[Math.Max(_indexCount, _indices.Length * 2)];
        }

        for (var i = 0; i < _indexCount; i++)
        {
            _indices[i] = triangles[i];
        }

        _gpuStale = true;
        UploadCount++;
    }

    protected internal override void Draw(RenderContext context)
    {
        if (_invalid is not null || _indexCount == 0 || Mesh is null)
        {
            return;
        }

        var device = context.Device;
        var n = Mesh.VertexCount;
        if (_gpuStale || _vertexBuffer is null)
        {
            if (_vertexBuffer is null || _vertexBuffer.VertexCount < n)
            {
                _vertexBuffer?.Dispose();
                _vertexBuffer = new DynamicVertexBuffer(device, VertexPositionColorTexture.VertexDeclaration, Math.Max(n, 64) * 2, BufferUsage.WriteOnly);
            }

            if (_indexBuffer is null || _indexBuffer.IndexCount < _indexCount)
            {
                _indexBuffer?.Dispose();
                _indexBuffer = new DynamicIndexBuffer(device, IndexElementSize.ThirtyTwoBits, Math.Max(_indexCount, 96) * 2, BufferUsage.WriteOnly);
            }

            _vertexBuffer.SetData(_cpu, 0, n, SetDataOptions.Discard);
            _indexBuffer.SetData(_indices, 0, _indexCount, SetDataOptions.Discard);
            _gpuStale = false;
        }

        context.DrawBuffers(_vertexBuffer, _indexBuffer!, _indexCount / 3, Transform.WorldMatrix, Texture!, Blend);
    }

    protected override void OnRendererDisabled()
    {
        _vertexBuffer?.Dispose();
        _vertexBuffer = null;
        _indexBuffer?.Dispose();
        _indexBuffer = null;
        _gpuStale = true;
    }
}
