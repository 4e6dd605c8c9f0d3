/*
 * Checks when a mesh renderer sends its mesh for drawing, what it does with a broken mesh, and
 * when a line counts as visible. The upload counters are running totals over the renderer's life,
 * so each expected number builds on the draws before it in the same test.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Tests.Rendering;

public class MeshAndLineTests
{
    private static (Host Host, MeshRenderer Renderer, Mesh Mesh) MakeGround()
    {
        var host = new Host(new HostOptions { Seed = 1, CaptureLog = true });
        var renderer = new GameObject(host, "Ground").AddComponent<MeshRenderer>();
        renderer.Mesh = new Mesh();
        renderer.Texture = new TextureData(8, 8);
        return (host, renderer, renderer.Mesh);
    }

    /// <summary>
    /// Returns the index of the quad's first vertex, which SetQuadUVs takes to find the quad again.
    /// Corners run anticlockwise from the bottom left, and the texture's V falls from 1 to 0.5 as Y
    /// rises.
    /// </summary>
    private static int AddCell(Mesh mesh, int x, int y) => mesh.AddQuad(
        new Vector3(x, y, 0f), new Vector3(x + 1, y, 0f), new Vector3(x + 1, y + 1, 0f), new Vector3(x, y + 1, 0f),
        new Vector2(0f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, 0.5f));

    [Fact]
    public void ManyQuadChangesInOneFrameUploadOnceAndAnUnchangedFrameNotAtAll()
    {
        var (host, renderer, mesh) = MakeGround();
        for (var i = 0; i < 50; i++)
        {
            AddCell(mesh, i % 10, i / 10);
        }

        host.Draw();
        Assert.Equal(1, renderer.UploadCount);
        host.Draw();
        Assert.Equal(1, renderer.UploadCount);

        // The 50 quads above hold vertices 0 to 199, so this one starts at 200.
        var v = AddCell(mesh, 20, 20);
        mesh.SetQuadUVs(v, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY);
        mesh.SetQuadUVs(0, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY);
        host.Draw();
        Assert.Equal(2, renderer.UploadCount);

        Assert.Equal(51 * 4, mesh.VertexCount);
        Assert.Equal(51 * 6, mesh.Triangles.Count);
        // Each quad takes four vertices and six indices, so 200 / 4 * 6 = 300 skips the first 50
        // quads. The six left are two triangles sharing the diagonal from 200 to 202.
        Assert.Equal([200, 201, 202, 200, 202, 203], mesh.Triangles.Skip(200 / 4 * 6).Take(6));
        Assert.Equal(Vector2.One, mesh.UVs[2]);

        // Added and re-textured quads are sent alone; only the first draw took the whole mesh.
        Assert.Equal(1, renderer.WholeUploadCount);

        // A colour change needs new vertex colours everywhere, as does a wholesale change.
        renderer.Color = Color.Red;
        host.Draw();
        Assert.Equal(3, renderer.UploadCount);
        Assert.Equal(2, renderer.WholeUploadCount);
        // Sets the same values again, which still counts as a wholesale change. The quad added
        // after it must not turn the upload back into a partial one.
        mesh.SetUVs([.. mesh.UVs]);
        AddCell(mesh, 30, 30);
        host.Draw();
        Assert.Equal(3, renderer.WholeUploadCount);
    }

    [Fact]
    public void ListsSetWholeAreUsedAsGivenAndABrokenMeshIsReportedNotDrawn()
    {
        var (host, renderer, mesh) = MakeGround();
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.One]);
        // Three vertices allow indices 0 to 2, so 3 points past the end.
        mesh.SetTriangles([0, 1, 3]);
        mesh.SetUVs([Vector2.Zero, Vector2.UnitX, Vector2.One]);
        host.Draw();
        Assert.Contains(host.Log.Captured, l => l.Contains("triangle index 3"));
        Assert.Equal(0, renderer.UploadCount);

        // Mending the triangles is enough for the next draw to upload, so an earlier failure does
        // not shut the renderer off.
        mesh.SetTriangles([0, 1, 2]);
        host.Draw();
        Assert.Equal(1, renderer.UploadCount);
        // A quad needs four vertices from its start, and this mesh has only three.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetQuadUVs(0, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero));
    }

    [Fact]
    public void LinePointsAreKeptAndAnOutOfRangePointIsRefused()
    {
        var host = new Host(new HostOptions { Seed = 1 });
        var line = new GameObject(host, "Beam").AddComponent<LineRenderer>();
        // A new line has no points, so there is nothing to draw.
        Assert.False(line.IsVisible);
        line.SetPositions([new Vector3(0f, 0f, 0f), new Vector3(3f, 0f, 0f), new Vector3(3f, 4f, 0f)]);
        Assert.True(line.IsVisible);
        Assert.Equal(new Vector3(3f, 4f, 0f), line.GetPosition(2));
        // Shortening the line leaves indices 0 and 1, so setting point 2, valid a moment ago, is
        // refused rather than growing the line.
        line.PositionCount = 2;
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.Zero));
        // With both ends at zero width the line is hidden although it still has two points, and
        // the draw list must leave it out.
        line.StartWidth = line.EndWidth = 0f;
        Assert.False(line.IsVisible);
        host.Draw();
        Assert.Empty(RenderSystem.Of(host).DrawList);
    }
}
