using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Rendering;

/// <summary>
/// Triangles with texture coordinates, changed at run time (the ground). Texture coordinates run from
/// (0, 0) at the bottom-left of the texture to (1, 1) at its top-right. Every change raises <see cref="Version"/>;
/// the renderer brings the GPU's copy up to date at most once per drawn frame, however many changes were made.
/// Quads added with <see cref="AddQuad"/> and re-textured with <see cref="SetQuadUVs"/> are tracked as a range,
/// so the renderer sends only what changed: adding or changing a quad costs the same whatever the mesh's size.
/// </summary>
public sealed class Mesh
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _triangles = [];

    // The changes since version _changedSince, when they all lie in one range of vertices and one tail of the
    // triangle list; a wholesale change (Set…, Clear) leaves no range and the reader rebuilds everything.
    private int _changedSince = -1;
    private int _changedVertexFrom;
    private int _changedVertexTo;
    private int _changedIndexFrom;
    private bool _changedWholesale;

    public IReadOnlyList<Vector3> Vertices => _vertices;

    public IReadOnlyList<Vector2> UVs => _uvs;

    /// <summary>Vertex indices, three per triangle.</summary>
    public IReadOnlyList<int> Triangles => _triangles;

    public int VertexCount => _vertices.Count;

    public int Version { get; private set; }

    public void Clear()
    {
        _vertices.Clear();
        _uvs.Clear();
        _triangles.Clear();
        ChangedWholesale();
    }

    public void SetVertices(IEnumerable<Vector3> vertices)
    {
        _vertices.Clear();
        _vertices.AddRange(vertices);
        ChangedWholesale();
    }

    public void SetUVs(IEnumerable<Vector2> uvs)
    {
        _uvs.Clear();
        _uvs.AddRange(uvs);
        ChangedWholesale();
    }

    public void SetTriangles(IEnumerable<int> triangles)
    {
        _triangles.Clear();
        _triangles.AddRange(triangles);
        ChangedWholesale();
    }

    /// <summary>Adds a quad with corners in the order a, b, c, d and the triangles (a, b, c) and (a, c, d);
    /// returns the index of its first vertex.</summary>
    public int AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        var v = _vertices.Count;
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        _vertices.Add(d);
        PadUVs(v);
        _uvs.Add(uvA);
        _uvs.Add(uvB);
        _uvs.Add(uvC);
        _uvs.Add(uvD);
        _triangles.Add(v);
        _triangles.Add(v + 1);
        _triangles.Add(v + 2);
        _triangles.Add(v);
        _triangles.Add(v + 2);
        _triangles.Add(v + 3);
        Changed(v, v + 4, _triangles.Count - 6);
        return v;
    }

    /// <summary>Makes room for <paramref name="quads"/> quads in all, so that adding them allocates nothing.</summary>
    public void EnsureQuadCapacity(int quads)
    {
        _vertices.EnsureCapacity(quads * 4);
        _uvs.EnsureCapacity(quads * 4);
        _triangles.EnsureCapacity(quads * 6);
    }

    /// <summary>Gives the quad starting at <paramref name="firstVertex"/> new texture coordinates (a re-textured tile).</summary>
    public void SetQuadUVs(int firstVertex, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        if (firstVertex < 0 || firstVertex + 3 >= _vertices.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(firstVertex), "no quad starts at that vertex");
        }

        PadUVs(_vertices.Count);
        _uvs[firstVertex] = uvA;
        _uvs[firstVertex + 1] = uvB;
        _uvs[firstVertex + 2] = uvC;
        _uvs[firstVertex + 3] = uvD;
        Changed(firstVertex, firstVertex + 4, _triangles.Count);
    }

    /// <summary>
    /// What changed since version <paramref name="since"/>: true with the range of vertices
    /// [<paramref name="vertexFrom"/>, <paramref name="vertexTo"/>) and the tail of the triangle list from
    /// <paramref name="indexFrom"/> when that is all, false when the reader must take the whole mesh. Forgets
    /// the changes: the reader that calls it is the mesh's one reader (its renderer).
    /// </summary>
    internal bool TakeChanges(int since, out int vertexFrom, out int vertexTo, out int indexFrom)
    {
        var partial = _changedSince == since && !_changedWholesale;
        vertexFrom = _changedVertexFrom;
        vertexTo = _changedVertexTo;
        indexFrom = _changedIndexFrom;
        _changedSince = -1;
        _changedWholesale = false;
        return partial;
    }

    private void Changed(int vertexFrom, int vertexTo, int indexFrom)
    {
        if (_changedSince < 0)
        {
            _changedSince = Version;
            _changedVertexFrom = vertexFrom;
            _changedVertexTo = vertexTo;
            _changedIndexFrom = indexFrom;
        }
        else
        {
            _changedVertexFrom = Math.Min(_changedVertexFrom, vertexFrom);
            _changedVertexTo = Math.Max(_changedVertexTo, vertexTo);
            _changedIndexFrom = Math.Min(_changedIndexFrom, indexFrom);
        }

        Version++;
    }

    private void ChangedWholesale()
    {
        if (_changedSince < 0)
        {
            _changedSince = Version;
        }

        _changedWholesale = true;
        Version++;
    }

    /// <summary>Why the mesh cannot be drawn as it stands, or null when it can.</summary>
    public string? Validate()
    {
        if (_triangles.Count % 3 != 0)
        {
            return $"triangle list length {_triangles.Count} is not a multiple of 3";
        }

        foreach (var i in _triangles)
        {
            if (i < 0 || i >= _vertices.Count)
            {
                return $"triangle index {i} outside {_vertices.Count} vertices";
            }
        }

        return null;
    }

    private void PadUVs(int count)
    {
        while (_uvs.Count < count)
        {
            _uvs.Add(Vector2.Zero);
        }
    }
}
