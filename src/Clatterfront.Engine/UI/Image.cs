using Clatterfront.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-patch: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only a fraction is shown (bars, timers).</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep about the centre starting at the top.</summary>
    Radial360,
}

/// <summary>A picture on a canvas. Without a sprite it draws a flat rectangle of its colour.</summary>
public sealed class Image : Graphic
{
    /// <summary>Canvas units per sprite pixel for a sprite of 100 pixels per unit.</summary>
    public const float REFERENCE_PIXELS_PER_UNIT = 100f;

    private float _fillAmount = 1f;
    private float _flashAmount;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Horizontal: false fills from the left, true from the right. Vertical: false from the bottom, true from the top.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Radial fills sweep clockwise unless this is false.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The shown fraction in filled mode, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How far the picture is washed towards white (hit flashes), 0 to 1: a white silhouette added on top.</summary>
    public float FlashAmount
    {
        get => _flashAmount;
        set => _flashAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Drawing parameters beyond the colour; null draws the picture as it is. A material carrying
    /// <see cref="Material.FlashAmountProperty"/> washes the picture towards white as <see cref="FlashAmount"/> does.
    /// </summary>
    public Material? Material { get; set; }

    /// <summary>Scales sliced borders (2 draws the borders twice as thick).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>The sprite's size in canvas units.</summary>
    public Vector2 NativeSize => Sprite is { } s
        ? new Vector2(s.Region.Width, s.Region.Height) * (REFERENCE_PIXELS_PER_UNIT / s.PixelsPerUnit)
        : RectTransform.Size;

    /// <summary>
    /// The inside of the picture's face as drawn now, in screen pixels: the rectangle less the sprite's
    /// <see cref="Sprite.Padding"/>, scaled as the picture is (sliced margins like the borders, a simple picture with it).
    /// </summary>
    public UiRect FaceScreenBounds
    {
        get
        {
            var rect = RectTransform.Rect;
            var inset = Vector4.Zero;
            if (Sprite is { } s && s.Padding != Vector4.Zero)
            {
                if (Type == ImageType.Simple || s.Border == Vector4.Zero)
                {
                    var kx = rect.Width / MathF.Max(s.Region.Width, 1);
                    var ky = rect.Height / MathF.Max(s.Region.Height, 1);
                    inset = new Vector4(s.Padding.X * kx, s.Padding.Y * ky, s.Padding.Z * kx, s.Padding.W * ky);
                }
                else
                {
                    var (kx, ky) = SliceScales(rect, s);
                    inset = new Vector4(s.Padding.X * kx, s.Padding.Y * ky, s.Padding.Z * kx, s.Padding.W * ky);
                }
            }

            var min = new Vector2(rect.XMin + inset.X, rect.YMin + inset.Y);
            var max = Vector2.Max(min, new Vector2(rect.XMax - inset.Z, rect.YMax - inset.W));
            var world = Transform.WorldMatrix;
            Span<Vector2> corners =
            [
                Vector2.Transform(min, world), Vector2.Transform(new Vector2(max.X, min.Y), world),
                Vector2.Transform(new Vector2(min.X, max.Y), world), Vector2.Transform(max, world),
            ];
            return UiRect.Bounds(corners);
        }
    }

    /// <summary>Canvas units per sprite pixel of a sliced picture's margins across and up, after borders wider than the rectangle shrink.</summary>
    private (float X, float Y) SliceScales(UiRect rect, Sprite s)
    {
        var unit = REFERENCE_PIXELS_PER_UNIT / s.PixelsPerUnit * PixelsPerUnitMultiplier;
        var across = (s.Border.X + s.Border.Z) * unit;
        var up = (s.Border.Y + s.Border.W) * unit;
        return (across > rect.Width && across > 0f ? unit * rect.Width / across : unit, up > rect.Height && up > 0f ? unit * rect.Height / up : unit);
    }

    /// <summary>Makes the rectangle the size of the sprite.</summary>
    public void SetNativeSize() => RectTransform.Size = NativeSize;

    /// <summary>Whether this image, drawn now under <paramref name="groupAlpha"/>, paints every pixel of
    /// <paramref name="screen"/> opaquely, so that nothing drawn before it shows: a plain, unrotated, fully opaque
    /// picture with no material or flash over the whole screen.</summary>
    internal bool HidesScreen(UiSystem ui, float groupAlpha, UiRect screen)
    {
        if (Type != ImageType.Simple || Material is not null || _flashAmount > 0f || DrawColor(groupAlpha).A != 255)
        {
            return false;
        }

        var m = Transform.WorldMatrix;
        if (m.M12 != 0f || m.M21 != 0f)
        {
            return false;
        }

        var rect = RectTransform.Rect;
        var a = Vector2.Transform(rect.Min, m);
        var b = Vector2.Transform(rect.Max, m);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return min.X <= screen.XMin && min.Y <= screen.YMin && max.X >= screen.XMax && max.Y >= screen.YMax
            && (Sprite?.Texture ?? ui.WhitePixel).IsOpaque;
    }

    /// <summary>Sends to <paramref name="device"/> the pictures the frame's draw is about to use for this image (its
    /// sprite's, and the white silhouette while it flashes), as the draw would, so that none is sent in the middle of
    /// the frame.</summary>
    internal void SendPicturesAhead(UiSystem ui, float groupAlpha, Microsoft.Xna.Framework.Graphics.GraphicsDevice device)
    {
        var flash = FlashToDraw();
        if (DrawColor(groupAlpha).A == 0 && flash <= 0f)
        {
            return;
        }

        var texture = Sprite?.Texture ?? ui.WhitePixel;
        _ = texture.GetTexture(device);
        if (flash > 0f)
        {
            _ = ui.WhiteSilhouette(texture).GetTexture(device);
        }
    }

    private float FlashToDraw() => Material is { } material && material.HasFloat(Material.FlashAmountProperty)
        ? MathF.Max(_flashAmount, Math.Clamp(material.GetFloat(Material.FlashAmountProperty), 0f, 1f))
        : _flashAmount;

    internal override void Draw(UiRenderer renderer, UiSystem ui, float groupAlpha)
    {
        var color = DrawColor(groupAlpha);
        var flash = FlashToDraw();
        if (color.A == 0 && flash <= 0f)
        {
            return;
        }

        var texture = Sprite?.Texture ?? ui.WhitePixel;
        renderer.Use(texture);
        Emit(renderer, color);

        if (flash > 0f)
        {
            var a = flash * (Color.A / 255f) * groupAlpha;
            renderer.SetAdditive(true);
            renderer.Use(ui.WhiteSilhouette(texture));
            Emit(renderer, new Color(a, a, a, a));
            renderer.SetAdditive(false);
        }
    }

    private void Emit(UiRenderer renderer, Color color)
    {
        var rect = RectTransform.Rect;
        var (uvMin, uvMax) = UvBounds();
        switch (Type)
        {
            case ImageType.Sliced when Sprite is { } s && s.Border != Vector4.Zero:
                EmitSliced(renderer, rect, s, color, null);
                break;
            case ImageType.Filled when Sprite is { } s && s.Border != Vector4.Zero && FillMethod != FillMethod.Radial360:
                // A bar with rounded ends keeps its end caps: the nine-patch is cut at the fill line.
                EmitSliced(renderer, rect, s, color, LinearFillRect(rect));
                break;
            case ImageType.Filled:
                EmitFilled(renderer, rect, uvMin, uvMax, color);
                break;
            default:
                renderer.Quad(rect.Min, rect.Max, uvMin, uvMax, color);
                break;
        }
    }

    /// <summary>Texture coordinates of the sprite's region: upper-left and lower-right.</summary>
    private (Vector2 UpperLeft, Vector2 LowerRight) UvBounds()
    {
        if (Sprite is not { } s)
        {
            return (Vector2.Zero, Vector2.One);
        }

        var w = (float)s.Texture.Width;
        var h = (float)s.Texture.Height;
        return (new Vector2(s.Region.Left / w, s.Region.Top / h), new Vector2(s.Region.Right / w, s.Region.Bottom / h));
    }

    private UiRect LinearFillRect(UiRect rect)
    {
        var a = _fillAmount;
        return FillMethod == FillMethod.Horizontal
            ? FillFromEnd ? new UiRect(rect.XMax - rect.Width * a, rect.YMin, rect.Width * a, rect.Height) : rect with { Width = rect.Width * a }
            : FillFromEnd ? new UiRect(rect.XMin, rect.YMax - rect.Height * a, rect.Width, rect.Height * a) : rect with { Height = rect.Height * a };
    }

    private void EmitSliced(UiRenderer renderer, UiRect rect, Sprite s, Color color, UiRect? clip)
    {
        // Borders wider than the rectangle shrink together so the corners still meet.
        var (ux, uy) = SliceScales(rect, s);
        float bl = s.Border.X * ux, bb = s.Border.Y * uy, br = s.Border.Z * ux, bt = s.Border.W * uy;

        float tw = s.Texture.Width, th = s.Texture.Height;
        var r = s.Region;
        Span<float> xs = [rect.XMin, rect.XMin + bl, rect.XMax - br, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + bb, rect.YMax - bt, rect.YMax];
        Span<float> us = [r.Left / tw, (r.Left + s.Border.X) / tw, (r.Right - s.Border.Z) / tw, r.Right / tw];

        // v runs top-down in the texture while local y runs up: vs[k] is the v at local split ys[k].
        Span<float> vs = [r.Bottom / th, (r.Bottom - s.Border.Y) / th, (r.Top + s.Border.W) / th, r.Top / th];
        for (var j = 0; j < 3; j++)
        {
            if (ys[j + 1] <= ys[j])
            {
                continue;
            }

            for (var i = 0; i < 3; i++)
            {
                if (xs[i + 1] <= xs[i])
                {
                    continue;
                }

                var min = new Vector2(xs[i], ys[j]);
                var max = new Vector2(xs[i + 1], ys[j + 1]);
                var uvUpperLeft = new Vector2(us[i], vs[j + 1]);
                var uvLowerRight = new Vector2(us[i + 1], vs[j]);
                if (clip is { } c)
                {
                    var cmin = Vector2.Max(min, c.Min);
                    var cmax = Vector2.Min(max, c.Max);
                    if (cmax.X <= cmin.X || cmax.Y <= cmin.Y)
                    {
                        continue;
                    }

                    // Texture coordinates follow the cut linearly within the cell.
                    var size = max - min;
                    var fMin = (cmin - min) / size;
                    var fMax = (cmax - min) / size;
                    var uvLowerLeft = new Vector2(uvUpperLeft.X, uvLowerRight.Y);
                    var uvSpan = new Vector2(uvLowerRight.X - uvUpperLeft.X, uvUpperLeft.Y - uvLowerRight.Y);
                    uvUpperLeft = new Vector2(uvLowerLeft.X + uvSpan.X * fMin.X, uvLowerLeft.Y + uvSpan.Y * fMax.Y);
                    uvLowerRight = new Vector2(uvLowerLeft.X + uvSpan.X * fMax.X, uvLowerLeft.Y + uvSpan.Y * fMin.Y);
                    min = cmin;
                    max = cmax;
                }

                renderer.Quad(min, max, uvUpperLeft, uvLowerRight, color);
            }
        }
    }

    private void EmitFilled(UiRenderer renderer, UiRect rect, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var a = _fillAmount;
        if (a <= 0f)
        {
            return;
        }

        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var w = rect.Width * a;
                var du = (uvMax.X - uvMin.X) * a;
                if (FillFromEnd)
                {
                    renderer.Quad(new Vector2(rect.XMax - w, rect.YMin), rect.Max, new Vector2(uvMax.X - du, uvMin.Y), uvMax, color);
                }
                else
                {
                    renderer.Quad(rect.Min, new Vector2(rect.XMin + w, rect.YMax), uvMin, new Vector2(uvMin.X + du, uvMax.Y), color);
                }

                break;
            }

            case FillMethod.Vertical:
            {
                var h = rect.Height * a;
                var dv = (uvMax.Y - uvMin.Y) * a;
                if (FillFromEnd)
                {
                    renderer.Quad(new Vector2(rect.XMin, rect.YMax - h), rect.Max, uvMin, new Vector2(uvMax.X, uvMin.Y + dv), color);
                }
                else
                {
                    renderer.Quad(rect.Min, new Vector2(rect.XMax, rect.YMin + h), new Vector2(uvMin.X, uvMax.Y - dv), uvMax, color);
                }

                break;
            }

            default:
                EmitRadial(renderer, rect, uvMin, uvMax, color);
                break;
        }
    }

    private void EmitRadial(UiRenderer renderer, UiRect rect, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var c = rect.Center;
        var half = rect.Size * 0.5f;
        var sweep = _fillAmount * MathHelper.TwoPi;
        var sign = FillClockwise ? 1f : -1f;

        Vector2 Uv(Vector2 p) => new(
            uvMin.X + (p.X - rect.XMin) / rect.Width * (uvMax.X - uvMin.X),
            uvMax.Y + (p.Y - rect.YMin) / rect.Height * (uvMin.Y - uvMax.Y));

        Vector2 Edge(float angle)
        {
            var d = new Vector2(MathF.Sin(angle) * sign, MathF.Cos(angle));
            var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(d.X);
            var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(d.Y);
            return c + d * MathF.Min(tx, ty);
        }

        // Corner angles measured from the top, in sweep direction: top-right, bottom-right, bottom-left, top-left.
        var cornerAngle = MathF.Atan2(half.X, half.Y);
        Span<float> stops = [cornerAngle, MathHelper.Pi - cornerAngle, MathHelper.Pi + cornerAngle, MathHelper.TwoPi - cornerAngle];
        var prev = Edge(0f);
        foreach (var stop in stops)
        {
            if (stop >= sweep)
            {
                break;
            }

            var p = Edge(stop);
            renderer.Triangle(c, Uv(c), prev, Uv(prev), p, Uv(p), color);
            prev = p;
        }

        var end = Edge(sweep);
        renderer.Triangle(c, Uv(c), prev, Uv(prev), end, Uv(end), color);
    }
}
