using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Clatterfront.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Rendering.Sprite"/> placed by its object's transform: position, rotation about z,
/// scale and the 3D tilt, whose projection onto the view is drawn as it falls (a tile turning in space).
/// </summary>
public class SpriteRenderer : Renderer
{
    private Color _color = Color.White;
    private Color _premultiplied = Color.White;
    private Sprite? _sprite;
    private bool _flipX;
    private bool _flipY;
    private float _flashAmount;
    private BlendMode _blend = BlendMode.Alpha;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (!ReferenceEquals(_sprite, value))
            {
                _sprite = value;
                NoteMoved();
            }
        }
    }

    /// <summary>Tint, straight alpha; multiplied with the sprite's pixels.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            _premultiplied = ColorUtil.Premultiply(value);
            QuadChanged();
        }
    }

    /// <summary>The tint's alpha as a fraction.</summary>
    public float Alpha
    {
        get => _color.A / 255f;
        set => Color = new Color(_color.R, _color.G, _color.B, (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f));
    }

    public bool FlipX
    {
        get => _flipX;
        set
        {
            _flipX = value;
            QuadChanged();
        }
    }

    public bool FlipY
    {
        get => _flipY;
        set
        {
            _flipY = value;
            QuadChanged();
        }
    }

    /// <summary>0 draws the sprite as painted, 1 all white (the hit flash).</summary>
    public float FlashAmount
    {
        get => _flashAmount;
        set
        {
            _flashAmount = value;
            QuadChanged();
        }
    }

    public BlendMode Blend
    {
        get => _blend;
        set
        {
            _blend = value;
            QuadChanged();
        }
    }

    public override bool IsVisible => _sprite is not null && _color.A > 0;

    public override TextureData? BatchTexture => _sprite?.Texture;

    internal override bool PlacedByBounds => true;

    /// <summary>The four corners in world space: top-left, top-right, bottom-right, bottom-left of the picture.</summary>
    public (Vector3 TopLeft, Vector3 TopRight, Vector3 BottomRight, Vector3 BottomLeft) GetWorldCorners()
    {
        if (_sprite is not { } sprite)
        {
            var p = Transform.Position;
            return (p, p, p, p);
        }

        Corners(sprite, Transform.WorldMatrixRef, out var tl, out var tr, out var br, out var bl);
        return (tl, tr, br, bl);
    }

    internal override bool TryGetCullBounds(out RectangleF bounds)
    {
        if (_sprite is not { } sprite)
        {
            bounds = default;
            return false;
        }

        Corners(sprite, Transform.WorldMatrixRef, out var tl, out var tr, out var br, out var bl);
        var minX = MathF.Min(MathF.Min(tl.X, tr.X), MathF.Min(br.X, bl.X));
        var minY = MathF.Min(MathF.Min(tl.Y, tr.Y), MathF.Min(br.Y, bl.Y));
        var maxX = MathF.Max(MathF.Max(tl.X, tr.X), MathF.Max(br.X, bl.X));
        var maxY = MathF.Max(MathF.Max(tl.Y, tr.Y), MathF.Max(br.Y, bl.Y));
        bounds = new RectangleF(minX, minY, maxX - minX, maxY - minY);
        return true;
    }

    protected internal override void Draw(RenderContext context)
    {
        var sprite = _sprite!;
        Corners(sprite, Transform.WorldMatrixRef, out var tl, out var tr, out var br, out var bl);
        TextureCoordinates(sprite, out var u0, out var v0, out var u1, out var v1);
        var tex = sprite.Texture;
        WriteQuad(ref context.ReserveQuad(tex, _blend), tl, tr, br, bl, u0, v0, u1, v1, _premultiplied);
        if (_flashAmount > 0f)
        {
            WriteQuad(ref context.ReserveQuad(tex.Silhouette, BlendMode.Alpha), tl, tr, br, bl, u0, v0, u1, v1, FlashWhite.Overlay(_flashAmount, Alpha));
        }
    }

    /// <summary>Writes the quad <see cref="Draw"/> draws (without a flash's second one) into the render system's keeping:
    /// what it draws with into <paramref name="quad"/>, its four vertices from <paramref name="vertices"/> on.</summary>
    internal void WriteQuad(ref SpriteQuad quad, ref VertexPositionColorTexture vertices)
    {
        var sprite = _sprite!;
        Corners(sprite, Transform.WorldMatrixRef, out var tl, out var tr, out var br, out var bl);
        TextureCoordinates(sprite, out var u0, out var v0, out var u1, out var v1);
        WriteQuad(ref vertices, tl, tr, br, bl, u0, v0, u1, v1, _premultiplied);
        quad.Texture = sprite.Texture;
        quad.Blend = _blend;
        quad.Flash = _flashAmount > 0f;
        quad.Stale = false;
    }

    private void TextureCoordinates(Sprite sprite, out float u0, out float v0, out float u1, out float v1)
    {
        (u0, v0, u1, v1) = (sprite.U0, sprite.V0, sprite.U1, sprite.V1);
        if (_flipX)
        {
            (u0, u1) = (u1, u0);
        }

        if (_flipY)
        {
            (v0, v1) = (v1, v0);
        }
    }

    /// <summary>The picture's corners through <paramref name="m"/>, as <see cref="Vector3.Transform(Vector3, Matrix)"/>
    /// of the local corners at z = 0 gives them (the same sums in the same order), each product worked out once.</summary>
    private static void Corners(Sprite sprite, in Matrix m, out Vector3 tl, out Vector3 tr, out Vector3 br, out Vector3 bl)
    {
        var row1 = new Vector3(m.M11, m.M12, m.M13);
        var row2 = new Vector3(m.M21, m.M22, m.M23);
        var origin = new Vector3(m.M41, m.M42, m.M43);
        var left = row1 * sprite.Left;
        var right = row1 * sprite.Right;
        var top = row2 * sprite.Top;
        var bottom = row2 * sprite.Bottom;
        tl = left + top + origin;
        tr = right + top + origin;
        br = right + bottom + origin;
        bl = left + bottom + origin;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void WriteQuad(ref VertexPositionColorTexture v, in Vector3 tl, in Vector3 tr, in Vector3 br, in Vector3 bl, float u0, float v0, float u1, float v1, Color color) =>
        WriteQuad(ref v, ref Unsafe.Add(ref v, 1), ref Unsafe.Add(ref v, 2), ref Unsafe.Add(ref v, 3), tl, tr, br, bl, u0, v0, u1, v1, color);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void WriteQuad(
        ref VertexPositionColorTexture a,
        ref VertexPositionColorTexture b,
        ref VertexPositionColorTexture c,
        ref VertexPositionColorTexture d,
        in Vector3 tl,
        in Vector3 tr,
        in Vector3 br,
        in Vector3 bl,
        float u0,
        float v0,
        float u1,
        float v1,
        Color color)
    {
        a.Position = tl;
        a.Color = color;
        a.TextureCoordinate = new Vector2(u0, v0);
        b.Position = tr;
        b.Color = color;
        b.TextureCoordinate = new Vector2(u1, v0);
        c.Position = br;
        c.Color = color;
        c.TextureCoordinate = new Vector2(u1, v1);
        d.Position = bl;
        d.Color = color;
        d.TextureCoordinate = new Vector2(u0, v1);
    }
}
