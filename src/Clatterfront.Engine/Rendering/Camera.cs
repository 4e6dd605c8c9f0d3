using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down the z axis at its object's position, turned by its object's rotation
/// about z. Conventions: viewport points run from (0, 0) at the bottom-left to (1, 1) at the top-right of the
/// view; screen points are pixels from the bottom-left of the window, y upward, as the engine's input and
/// interface count them.
/// A point's z in viewport and screen space is its distance in front of the camera (world z − camera z).
/// </summary>
public sealed class Camera : Component
{
    private float _size = 5f;

    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize
    {
        get => _size;
        set => _size = value > 1e-4f ? value : 1e-4f;
    }

    /// <summary>Cleared to this before the world is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(24, 28, 36);

    /// <summary>Size of the surface drawn into, in pixels; the render system sets it from the window each frame.</summary>
    public int PixelWidth { get; private set; } = 1280;

    public int PixelHeight { get; private set; } = 720;

    /// <summary>View width over view height.</summary>
    public float Aspect => PixelWidth / (float)PixelHeight;

    public float HalfHeight => _size;

    public float HalfWidth => _size * Aspect;

    /// <summary>The camera's turn about the view axis, degrees (its object's world rotation).</summary>
    public float Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>The camera of the host's render system that draws the world, or null.</summary>
    public static Camera? Main => Host.HasCurrent ? Host.Current.GetSystem<RenderSystem>()?.MainCamera : null;

    public void SetPixelSize(int width, int height)
    {
        PixelWidth = Math.Max(1, width);
        PixelHeight = Math.Max(1, height);
    }

    /// <summary>World to camera space: the camera at the origin, unturned.</summary>
    public Matrix View
    {
        get
        {
            var p = Position;
            return Matrix.CreateTranslation(-p.X, -p.Y, -p.Z) * Matrix.CreateRotationZ(-MathHelper.ToRadians(Rotation));
        }
    }

    /// <summary>Camera space to clip space. Depth is not tested (draw order sorts), so the z range is wide.</summary>
    public Matrix Projection => Matrix.CreateOrthographic(2f * HalfWidth, 2f * HalfHeight, -100_000f, 100_000f);

    public Matrix ViewProjection => View * Projection;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = ToCameraPlane(world);
        return new Vector3(0.5f + local.X / (2f * HalfWidth), 0.5f + local.Y / (2f * HalfHeight), world.Z - Position.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var local = new Vector2((viewport.X - 0.5f) * 2f * HalfWidth, (viewport.Y - 0.5f) * 2f * HalfHeight);
        var p = FromCameraPlane(local);
        return new Vector3(p, Position.Z + viewport.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        var s = WorldToScreenPoint(new Vector3(world, Position.Z));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The world point under a screen pixel, in the plane z = 0.</summary>
    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var w = ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>The world rectangle the view covers when the camera is not turned (for culling and borders).</summary>
    public RectangleF VisibleWorldBounds
    {
        get
        {
            var p = Position;
            var r = MathHelper.ToRadians(Rotation);
            var c = MathF.Abs(MathF.Cos(r));
            var s = MathF.Abs(MathF.Sin(r));
            var hw = HalfWidth * c + HalfHeight * s;
            var hh = HalfWidth * s + HalfHeight * c;
            return new RectangleF(p.X - hw, p.Y - hh, 2f * hw, 2f * hh);
        }
    }

    protected internal override void OnEnabled() => RenderSystem.Of(Host).AddCamera(this);

    protected internal override void OnDisabled() => RenderSystem.Of(Host).RemoveCamera(this);

    private Vector2 ToCameraPlane(Vector3 world)
    {
        var p = Position;
        var d = new Vector2(world.X - p.X, world.Y - p.Y);
        var r = -MathHelper.ToRadians(Rotation);
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        return new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }

    private Vector2 FromCameraPlane(Vector2 local)
    {
        var r = MathHelper.ToRadians(Rotation);
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        var p = Position;
        return new Vector2(p.X + local.X * c - local.Y * s, p.Y + local.X * s + local.Y * c);
    }
}

/// <summary>An axis-aligned rectangle in world units, (X, Y) its bottom-left corner.</summary>
public readonly record struct RectangleF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Top => Y + Height;

    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Top;

    public bool Intersects(RectangleF o) => o.X <= Right && o.Right >= X && o.Y <= Top && o.Top >= Y;
}
