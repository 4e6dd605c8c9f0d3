using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Clatterfront.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Rendering.Mesh"/> with one texture in one draw call, placed by its object's transform
/// (a mirrored scale is fine: faces are not culled). The vertex data is brought up to date in the draw after
/// the mesh changed, once per frame at most: only the quads added or re-textured since, when that is all that
/// changed, else the whole mesh.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private VertexPositionColorTexture[] _cpu = [];
    private int[] _indices = [];
    private int _preparedVersion = -1;
    private Mesh? _preparedMesh;
    private Color _preparedColor;
    private bool _gpuWhole = true;
    private int _gpuVertexFrom = int.MaxValue;
    private int _gpuVertexTo;
    private int _gpuIndexFrom = int.MaxValue;
    private DynamicVertexBuffer? _vertexBuffer;
    private DynamicIndexBuffer? _indexBuffer;
    private int _vertexCount;
    private int _indexCount;
    private string? _invalid;

    public MeshRenderer() => PreparesVertices = true;

    public Mesh? Mesh { get; set; }

    public TextureData? Texture { get; set; }

    /// <summary>Tint, straight alpha.</summary>
    public Color Color { get; set; } = Color.White;

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    /// <summary>How many times the mesh's data was brought up to date for the GPU.</summary>
    public int UploadCount { get; private set; }

    /// <summary>How many of those took the whole mesh rather than only what changed.</summary>
    public int WholeUploadCount { get; private set; }

    public override bool IsVisible => Mesh is { VertexCount: > 0 } && Texture is not null;

    protected internal override void Prepare()
    {
        var mesh = Mesh;
        if (mesh is null || (ReferenceEquals(mesh, _preparedMesh) && mesh.Version == _preparedVersion && Color == _preparedColor))
        {
            return;
        }

        var partial = mesh.TakeChanges(_preparedVersion, out var vertexFrom, out var vertexTo, out var indexFrom)
            && ReferenceEquals(mesh, _preparedMesh) && Color == _preparedColor && _invalid is null;
        _preparedMesh = mesh;
        _preparedVersion = mesh.Version;
        _preparedColor = Color;
        if (!partial)
        {
            vertexFrom = 0;
            vertexTo = mesh.VertexCount;
            indexFrom = 0;
        }

        _invalid = Validate(mesh, indexFrom);
        if (_invalid is not null)
        {
            Host.Log.Error($"mesh of {Name} not drawn: {_invalid}");
            return;
        }

        var n = mesh.VertexCount;
        if (_cpu.Length < n)
        {
            Array.Resize(ref _cpu, Math.Max(n, _cpu.Length * 2));
        }

        var color = ColorUtil.Premultiply(Color);
        var vertices = mesh.Vertices;
        var uvs = mesh.UVs;
        for (var i = vertexFrom; i < vertexTo; i++)
        {
            var uv = i < uvs.Count ? uvs[i] : Vector2.Zero;
            // Mesh coordinates have v upward; the texture's rows run downward.
            _cpu[i] = new VertexPositionColorTexture(vertices[i], color, new Vector2(uv.X, 1f - uv.Y));
        }

        var triangles = mesh.Triangles;
        _vertexCount = n;
        _indexCount = triangles.Count;
        if (_indices.Length < _indexCount)
        {
            Array.Resize(ref _indices, Math.Max(_indexCount, _indices.Length * 2));
        }

        for (var i = indexFrom; i < _indexCount; i++)
        {
            _indices[i] = triangles[i];
        }

        if (partial)
        {
            _gpuVertexFrom = Math.Min(_gpuVertexFrom, vertexFrom);
            _gpuVertexTo = Math.Max(_gpuVertexTo, vertexTo);
            _gpuIndexFrom = Math.Min(_gpuIndexFrom, indexFrom);
        }
        else
        {
            _gpuWhole = true;
            WholeUploadCount++;
        }

        UploadCount++;
    }

    protected internal override void Draw(RenderContext context)
    {
        if (_invalid is not null || _indexCount == 0 || Mesh is null)
        {
            return;
        }

        var device = context.Device;
        var n = _vertexCount;
        if (_vertexBuffer is null || _vertexBuffer.VertexCount < n)
        {
            _vertexBuffer?.Dispose();
            _vertexBuffer = new DynamicVertexBuffer(device, VertexPositionColorTexture.VertexDeclaration, Math.Max(n, 64) * 2, BufferUsage.WriteOnly);
            _gpuWhole = true;
        }

        if (_indexBuffer is null || _indexBuffer.IndexCount < _indexCount)
        {
            _indexBuffer?.Dispose();
            _indexBuffer = new DynamicIndexBuffer(device, IndexElementSize.ThirtyTwoBits, Math.Max(_indexCount, 96) * 2, BufferUsage.WriteOnly);
            _gpuWhole = true;
        }

        if (_gpuWhole)
        {
            _vertexBuffer.SetData(_cpu, 0, n, SetDataOptions.Discard);
            _indexBuffer.SetData(_indices, 0, _indexCount, SetDataOptions.Discard);
        }
        else
        {
            var stride = VertexPositionColorTexture.VertexDeclaration.VertexStride;
            if (_gpuVertexFrom < _gpuVertexTo)
            {
                _vertexBuffer.SetData(_gpuVertexFrom * stride, _cpu, _gpuVertexFrom, _gpuVertexTo - _gpuVertexFrom, stride, SetDataOptions.None);
            }

            if (_gpuIndexFrom < _indexCount)
            {
                _indexBuffer.SetData(_gpuIndexFrom * sizeof(int), _indices, _gpuIndexFrom, _indexCount - _gpuIndexFrom, SetDataOptions.None);
            }
        }

        _gpuWhole = false;
        _gpuVertexFrom = int.MaxValue;
        _gpuVertexTo = 0;
        _gpuIndexFrom = int.MaxValue;
        context.DrawBuffers(_vertexBuffer, _indexBuffer, _indexCount / 3, Transform.WorldMatrix, Texture!, Blend);
    }

    /// <summary>Why the mesh cannot be drawn, checking the triangles from <paramref name="indexFrom"/> on (the
    /// earlier ones were checked when they came); null when it can.</summary>
    private static string? Validate(Mesh mesh, int indexFrom)
    {
        var triangles = mesh.Triangles;
        if (triangles.Count % 3 != 0)
        {
            return $"triangle list length {triangles.Count} is not a multiple of 3";
        }

        var count = mesh.VertexCount;
        for (var i = indexFrom; i < triangles.Count; i++)
        {
            var index = triangles[i];
            if (index < 0 || index >= count)
            {
                return $"triangle index {index} outside {count} vertices";
            }
        }

        return null;
    }

    protected override void OnRendererDisabled()
    {
        _vertexBuffer?.Dispose();
        _vertexBuffer = null;
        _indexBuffer?.Dispose();
        _indexBuffer = null;
        _gpuWhole = true;
    }
}
