using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Clatterfront.Engine.Rendering;

/// <summary>
/// A picture as pixels (premultiplied alpha, row 0 at the top), usable headless. The GPU texture is made on
/// first use when a graphics device exists and remade after <see cref="MarkDirty"/>.
/// </summary>
public sealed class TextureData : IDisposable
{
    private Texture2D? _texture;
    private bool _dirty = true;

    public TextureData(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        }

        Width = width;
        Height = height;
        Name = name;
        Pixels = new Color[width * height];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Premultiplied colours, row-major from the top-left.</summary>
    public Color[] Pixels { get; }

    /// <summary>Smooth (linear) or crisp (point) sampling when drawn scaled.</summary>
    public bool Smooth { get; set; } = true;

    public Color this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    /// <summary>Tells the texture its pixels changed; the GPU copy is refreshed before the next draw.</summary>
    public void MarkDirty() => _dirty = true;

    public Texture2D GetTexture(GraphicsDevice device)
    {
        if (_texture is null || _texture.GraphicsDevice != device || _texture.IsDisposed)
        {
            _texture?.Dispose();
            _texture = new Texture2D(device, Width, Height, false, SurfaceFormat.Color);
            _dirty = true;
        }

        if (_dirty)
        {
            _texture.SetData(Pixels);
            _dirty = false;
        }

        return _texture;
    }

    public void Dispose()
    {
        _texture?.Dispose();
        _texture = null;
    }
}
