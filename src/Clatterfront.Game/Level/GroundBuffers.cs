using Clatterfront.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Level;

/// <summary>
/// The ground mesh's lists for a level of <see cref="Cells"/> cells, empty and sized for every cell at once. Made
/// behind the loading screen with the rest of the level laid out ahead, they spare the level's first frame
/// allocating them (several large arrays on a big level); the tile map takes them only while they are unused.
/// </summary>
public sealed class GroundBuffers
{
    public GroundBuffers(int cells)
    {
        Cells = Math.Max(0, cells);
        Vertices = new List<Vector3>(Cells * 4);
        Triangles = new List<int>(Cells * 6);
        UVs = new List<Vector2>(Cells * 4);
        Drawn = new Dictionary<Point, int>(Cells);
        Mesh = new Mesh();
        Mesh.EnsureQuadCapacity(Cells);
    }

    public int Cells { get; }

    public List<Vector3> Vertices { get; }

    public List<int> Triangles { get; }

    public List<Vector2> UVs { get; }

    public Dictionary<Point, int> Drawn { get; }

    public Mesh Mesh { get; }

    /// <summary>True while nothing has been put in them yet.</summary>
    public bool Unused => Vertices.Count == 0 && Triangles.Count == 0 && UVs.Count == 0 && Drawn.Count == 0 && Mesh.VertexCount == 0
        && Mesh.Triangles.Count == 0 && Mesh.UVs.Count == 0;

    /// <summary>The buffers a level of these rows needs (its width is its first row's).</summary>
    public static GroundBuffers For(IReadOnlyList<string> rows) => new(rows.Count > 0 ? rows.Count * rows[0].Length : 0);
}
