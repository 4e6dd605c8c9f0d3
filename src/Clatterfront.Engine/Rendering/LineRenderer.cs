/*
 * Turns a list of points into a ribbon of quads, one for each pair of neighbouring points. Each
 * draw makes three passes: distance along the line to each point, then a sideways normal for each
 * point, then the quads built from both. Distances and normals use x and y only; z is just carried
 * through to the corners. The count must be set before single points are written, while setting
 * all points at once does both.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Clatterfront.Engine.Rendering;

/// <summary>
/// A strip through 2 to N points (beams, the aiming line). Width and colour blend from start to end along the
/// length; joints are mitred so the strip has no gaps. Points are in world space unless
/// <see cref="UseWorldSpace"/> is false, when the object's transform places them.
/// </summary>
public sealed class LineRenderer : Renderer
{
    /// <summary>
    /// Only the first _count entries are live; the three arrays keep equal lengths.
    /// </summary>
    private Vector3[] _points = new Vector3[2];
    private int _count;
    private Vector2[] _normals = new Vector2[2];
    private float[] _lengths = new float[2];

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Straight alpha.</summary>
    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    /// <summary>The picture stretched along the line, its height across it; null draws flat colour.</summary>
    public TextureData? Texture { get; set; }

    public bool UseWorldSpace { get; set; } = true;

    public int PositionCount
    {
        get => _count;
        set
        {
            var n = Math.Max(0, value);
            // Arrays only grow, so lowering the count and raising it again brings old points back.
            // Normals and lengths need no copying because each draw rewrites them.
            if (n > _points.Length)
            {
                Array.Resize(ref _points, n);
                _normals = new Vector2[n];
                _lengths = new float[n];
            }

            _count = n;
        }
    }

    public void SetPosition(int index, Vector3 point)
    {
        // The cast turns a negative index into a huge one, so one comparison rejects both ends.
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"line has {_count} points");
        }

        _points[index] = point;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        // The count goes first, so that the array has room for the copy.
        PositionCount = points.Length;
        points.CopyTo(_points);
    }

    public override bool IsVisible => _count >= 2 && (StartWidth > 0f || EndWidth > 0f);

    protected internal override void Draw(RenderContext context)
    {
        var m = Transform.WorldMatrix;
        var world = UseWorldSpace;
        var total = 0f;
        _lengths[0] = 0f;
        for (var i = 1; i < _count; i++)
        {
            // Running distance: points (0,0), (3,4), (3,10) give 0, 5, 11.
            total += Vector2.Distance(Flat(Point(i - 1, world, m)), Flat(Point(i, world, m)));
            _lengths[i] = total;
        }

        // Guards the divisions by total below; points that differ only in z draw nothing.
        if (total <= 1e-6f)
        {
            return;
        }

        for (var i = 0; i < _count; i++)
        {
            var prev = i > 0 ? SegmentNormal(i - 1, world, m) : (Vector2?)null;
            var next = i < _count - 1 ? SegmentNormal(i, world, m) : (Vector2?)null;
            Vector2 n;
            if (prev is { } a && next is { } b)
            {
                var sum = a + b;
                // A line doubling straight back has opposite normals whose sum cannot be
                // normalised, so the next segment's normal is used.
                if (sum.LengthSquared() < 1e-6f)
                {
                    n = b;
                }
                else
                {
                    sum.Normalize();
                    // Mitre: stretch the joint so both segments keep their width, capped for sharp turns.
                    var cos = Vector2.Dot(sum, b);
                    // cos belongs to half the turn: a 90° turn gives 0.707 and a normal 1.41 long.
                    // Past 120° the floor of 0.5 holds the length at 2.
                    n = sum / MathF.Max(cos, 0.5f);
                }
            }
            else
            {
                n = prev ?? next ?? Vector2.UnitY;
            }

            _normals[i] = n;
        }

        var tex = Texture ?? Rendering.RenderSystem.Of(Host).WhitePixel;
        for (var i = 0; i < _count - 1; i++)
        {
            // Blends follow distance, not point number, so uneven spacing does not distort them.
            var t0 = _lengths[i] / total;
            var t1 = _lengths[i + 1] / total;
            var p0 = Point(i, world, m);
            var p1 = Point(i + 1, world, m);
            var h0 = MathHelper.Lerp(StartWidth, EndWidth, t0) * 0.5f;
            var h1 = MathHelper.Lerp(StartWidth, EndWidth, t1) * 0.5f;
            // Colours blend in straight alpha first, as the context takes premultiplied ones.
            var c0 = ColorUtil.Premultiply(Color.Lerp(StartColor, EndColor, t0));
            var c1 = ColorUtil.Premultiply(Color.Lerp(StartColor, EndColor, t1));
            var o0 = new Vector3(_normals[i] * h0, 0f);
            var o1 = new Vector3(_normals[i + 1] * h1, 0f);
            // Corners run around the quad, matching the context's triangles (0, 1, 2) and (0, 2,
            // 3).
            context.DrawQuad(
                tex,
                new VertexPositionColorTexture(p0 + o0, c0, new Vector2(t0, 0f)),
                new VertexPositionColorTexture(p1 + o1, c1, new Vector2(t1, 0f)),
                new VertexPositionColorTexture(p1 - o1, c1, new Vector2(t1, 1f)),
                new VertexPositionColorTexture(p0 - o0, c0, new Vector2(t0, 1f)),
                Blend);
        }
    }

    private Vector3 Point(int i, bool world, Matrix m) => world ? _points[i] : Vector3.Transform(_points[i], m);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private Vector2 SegmentNormal(int i, bool world, Matrix m)
    {
        var d = Flat(Point(i + 1, world, m)) - Flat(Point(i, world, m));
        // A repeated point gives no direction to normalise.
        if (d.LengthSquared() < 1e-12f)
        {
            return Vector2.UnitY;
        }

        d.Normalize();
        // A quarter turn anticlockwise: direction (1, 0) gives (0, 1).
        return new Vector2(-d.Y, d.X);
    }
}
