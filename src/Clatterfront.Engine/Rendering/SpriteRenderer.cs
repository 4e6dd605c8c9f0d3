using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Rendering.Sprite"/> placed by its object's transform: position, rotation about z,
/// scale and the 3D tilt, whose projection onto the view is drawn as it falls (a tile turning in space).
/// </summary>
public class SpriteRenderer : Renderer
{
    private Color _color = Color.White;

    public Sprite? Sprite { get; set; }

    /// <summary>Tint, straight alpha; multiplied with the sprite's pixels.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The tint's alpha as a fraction.</summary>
    public float Alpha
    {
        get => _color.A / 255f;
        set => _color = new Color(_color.R, _color.G, _color.B, (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f));
    }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>0 draws the sprite as painted, 1 all white (the hit flash).</summary>
    public float FlashAmount { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    public override bool IsVisible => Sprite is not null && _color.A > 0;

    public override TextureData? BatchTexture => Sprite?.Texture;

    /// <summary>The four corners in world space: top-left, top-right, bottom-right, bottom-left of the picture.</summary>
    public (Vector3 TopLeft, Vector3 TopRight, Vector3 BottomRight, Vector3 BottomLeft) GetWorldCorners()
    {
        if (Sprite is null)
        {
            var p = Transform.Position;
            return (p, p, p, p);
        }

        var size = Sprite.WorldSize;
        var left = -Sprite.Pivot.X * size.X;
        var bottom = -Sprite.Pivot.Y * size.Y;
        var right = left + size.X;
        var top = bottom + size.Y;
        var m = Transform.WorldMatrix;
        return (
            Vector3.Transform(new Vector3(left, top, 0f), m),
            Vector3.Transform(new Vector3(right, top, 0f), m),
            Vector3.Transform(new Vector3(right, bottom, 0f), m),
            Vector3.Transform(new Vector3(left, bottom, 0f), m));
    }

    protected internal override void Draw(RenderContext context)
    {
        var sprite = Sprite!;
        var (tl, tr, br, bl) = GetWorldCorners();
        var tex = sprite.Texture;
        var r = sprite.Region;
        var u0 = r.X / (float)tex.Width;
        var v0 = r.Y / (float)tex.Height;
        var u1 = r.Right / (float)tex.Width;
        var v1 = r.Bottom / (float)tex.Height;
        if (FlipX)
        {
            (u0, u1) = (u1, u0);
        }

        if (FlipY)
        {
            (v0, v1) = (v1, v0);
        }

        var uvTl = new Vector2(u0, v0);
        var uvBr = new Vector2(u1, v1);
        context.DrawQuad(tex, tl, tr, br, bl, uvTl, uvBr, ColorUtil.Premultiply(_color), Blend);
        if (FlashAmount > 0f)
        {
            context.DrawQuad(tex.Silhouette, tl, tr, br, bl, uvTl, uvBr, FlashWhite.Overlay(FlashAmount, Alpha), BlendMode.Alpha);
        }
    }
}
