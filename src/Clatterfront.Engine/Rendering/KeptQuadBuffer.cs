using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;

namespace Clatterfront.Engine.Rendering;

/// <summary>
/// The world list's kept sprite quads on the graphics device, in draw order, with the runs the list draws in: a run of
/// kept quads sharing a picture and blend is one draw from the device's buffer; a renderer that draws itself (particles,
/// lines, meshes, text, a flashing sprite) draws through the context's batch between them. The list's quads are sent
/// to the device when the list changes, the quads written again since the last draw when only those changed, and
/// nothing when nothing did: a frame in which no sprite changed draws from what the device already holds.
/// </summary>
internal sealed class KeptQuadBuffer : IDisposable
{
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[1024];

    // Each list entry's place among the kept quads (-1: drawn by its renderer).
    private int[] _quadAt = new int[256];
    private readonly List<Run> _runs = [];
    private int _quads;
    private DynamicVertexBuffer? _vertexBuffer;
    private IndexBuffer? _indexBuffer;
    private bool _sendWhole = true;
    private int _sendFrom = int.MaxValue;
    private int _sendTo;

    /// <summary>Draws of kept quads, and renderers that drew themselves, in the last list's draw.</summary>
    private struct Run
    {
        // The first list entry drawn by its renderer and how many follow; or -1 for a run of kept quads.
        public int FirstRenderer;
        public int Renderers;
        public int FirstQuad;
        public int Quads;
        public TextureData? Texture;
        public BlendMode Blend;
    }

    /// <summary>Kept quads of the last list, for tests.</summary>
    internal int QuadCount => _quads;

    /// <summary>Starts the runs of a new list of <paramref name="entries"/> renderers.</summary>
    public void Begin(int entries)
    {
        if (_quadAt.Length < entries)
        {
            _quadAt = new int[Math.Max(entries, _quadAt.Length * 2)];
        }

        _runs.Clear();
        _quads = 0;
        _sendWhole = true;
    }

    /// <summary>List entry <paramref name="entry"/> is drawn by its renderer.</summary>
    public void AddRenderer(int entry)
    {
        _quadAt[entry] = -1;
        var runs = CollectionsMarshal.AsSpan(_runs);
        if (runs.Length > 0 && runs[^1].FirstRenderer >= 0 && runs[^1].FirstRenderer + runs[^1].Renderers == entry)
        {
            runs[^1].Renderers++;
            return;
        }

        _runs.Add(new Run { FirstRenderer = entry, Renderers = 1 });
    }

    /// <summary>List entry <paramref name="entry"/> draws the kept quad <paramref name="vertices"/> (four) with
    /// <paramref name="texture"/> and <paramref name="blend"/>.</summary>
    public void AddQuad(int entry, ReadOnlySpan<VertexPositionColorTexture> vertices, TextureData texture, BlendMode blend)
    {
        var quad = _quads++;
        if (_vertices.Length < _quads * 4)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }

        _quadAt[entry] = quad;
        vertices.CopyTo(_vertices.AsSpan(quad * 4, 4));
        var runs = CollectionsMarshal.AsSpan(_runs);
        if (runs.Length > 0 && runs[^1].FirstRenderer < 0 && ReferenceEquals(runs[^1].Texture, texture) && runs[^1].Blend == blend)
        {
            runs[^1].Quads++;
            return;
        }

        _runs.Add(new Run { FirstRenderer = -1, FirstQuad = quad, Quads = 1, Texture = texture, Blend = blend });
    }

    /// <summary>List entry <paramref name="entry"/>'s kept quad, written again with the same picture and blend.</summary>
    public void Rewrite(int entry, ReadOnlySpan<VertexPositionColorTexture> vertices)
    {
        var quad = _quadAt[entry];
        vertices.CopyTo(_vertices.AsSpan(quad * 4, 4));
        _sendFrom = Math.Min(_sendFrom, quad);
        _sendTo = Math.Max(_sendTo, quad + 1);
    }

    /// <summary>Sends what changed to the device and draws the runs, <paramref name="list"/>'s renderers between them.</summary>
    public void Draw(RenderContext context, List<Renderer> list)
    {
        if (_quads > 0)
        {
            Send(context.Device);
        }

        var entries = CollectionsMarshal.AsSpan(list);
        foreach (ref var run in CollectionsMarshal.AsSpan(_runs))
        {
            if (run.FirstRenderer >= 0)
            {
                for (var i = run.FirstRenderer; i < run.FirstRenderer + run.Renderers; i++)
                {
                    entries[i].Draw(context);
                }
            }
            else
            {
                context.DrawKeptQuads(_vertexBuffer!, _indexBuffer!, run.FirstQuad, run.Quads, run.Texture!, run.Blend);
            }
        }

        if (_quads > 0)
        {
            context.EndKeptQuads();
        }
    }

    private void Send(GraphicsDevice device)
    {
        var vertexCount = _quads * 4;
        if (_vertexBuffer is null || _vertexBuffer.VertexCount < vertexCount || _vertexBuffer.GraphicsDevice != device)
        {
            _vertexBuffer?.Dispose();
            _vertexBuffer = new DynamicVertexBuffer(device, VertexPositionColorTexture.VertexDeclaration, Math.Max(vertexCount * 2, 1024), BufferUsage.WriteOnly);
            _sendWhole = true;
        }

        if (_indexBuffer is null || _indexBuffer.IndexCount < _quads * 6 || _indexBuffer.GraphicsDevice != device)
        {
            _indexBuffer?.Dispose();
            _indexBuffer = QuadIndices(device, _vertexBuffer.VertexCount / 4);
        }

        if (_sendWhole)
        {
            _vertexBuffer.SetData(_vertices, 0, vertexCount, SetDataOptions.Discard);
        }
        else if (_sendFrom < _sendTo)
        {
            var stride = VertexPositionColorTexture.VertexDeclaration.VertexStride;
            _vertexBuffer.SetData(_sendFrom * 4 * stride, _vertices, _sendFrom * 4, (_sendTo - _sendFrom) * 4, stride, SetDataOptions.None);
        }

        _sendWhole = false;
        _sendFrom = int.MaxValue;
        _sendTo = 0;
    }

    /// <summary>Two triangles a quad, top-left, top-right, bottom-right and top-left, bottom-right, bottom-left, as the
    /// context's batch draws them.</summary>
    private static IndexBuffer QuadIndices(GraphicsDevice device, int quads)
    {
        var indices = new int[quads * 6];
        for (int q = 0, i = 0, v = 0; q < quads; q++, i += 6, v += 4)
        {
            indices[i] = v;
            indices[i + 1] = v + 1;
            indices[i + 2] = v + 2;
            indices[i + 3] = v;
            indices[i + 4] = v + 2;
            indices[i + 5] = v + 3;
        }

        var buffer = new IndexBuffer(device, IndexElementSize.ThirtyTwoBits, indices.Length, BufferUsage.WriteOnly);
        buffer.SetData(indices);
        return buffer;
    }

    public void Dispose()
    {
        _vertexBuffer?.Dispose();
        _indexBuffer?.Dispose();
    }
}
