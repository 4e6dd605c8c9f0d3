using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;

namespace Clatterfront.Engine.Rendering;

/// <summary>
/// A picture as pixels (premultiplied alpha, row 0 at the top), usable headless. The GPU texture is made on
/// first use when a graphics device exists and remade after <see cref="MarkDirty"/>.
/// </summary>
public sealed class TextureData : IDisposable
{
    // Every picture made, held weakly: what the pictures of a run weigh can be told apart from the rest of the heap.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<TextureData, object> Made = new();
    private static readonly object Seen = new();

    // Pictures sent to each device: lets a check tell that a frame sent none, whatever other hosts do meanwhile.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GraphicsDevice, System.Runtime.CompilerServices.StrongBox<int>> Sent = new();

    private Texture2D? _texture;
    private bool _dirty = true;
    private TextureData? _silhouette;
    private int _silhouetteVersion = -1;
    private int _opaqueVersion = -1;
    private bool _opaque;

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
        Made.Add(this, Seen);
    }

    /// <summary>The pixels of every picture not yet collected; after a full collection, of every picture still in use.</summary>
    public static long LiveBytes()
    {
        long bytes = 0;
        foreach (var (texture, _) in Made)
        {
            bytes += texture.Pixels.Length * 4L;
        }

        return bytes;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Premultiplied colours, row-major from the top-left.</summary>
    public Color[] Pixels { get; }

    /// <summary>Smooth (linear) or crisp (point) sampling when drawn scaled.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Repeat the picture past its edges (ground strips, tiled beams) instead of clamping.</summary>
    public bool Wrap { get; set; }

    /// <summary>Grows by one on every <see cref="MarkDirty"/>; lets derived pictures know they are stale.</summary>
    public int Version { get; private set; }

    /// <summary>How many times the pixels went to the GPU (a picture that never changes goes once).</summary>
    public int UploadCount { get; private set; }

    public Color this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    /// <summary>
    /// The white shape of this picture: every pixel (a, a, a, a). Drawn over the picture it flashes it white
    /// (<see cref="FlashWhite"/>). Made on first use and remade when the picture changed.
    /// </summary>
    public TextureData Silhouette
    {
        get
        {
            if (_silhouette is null || _silhouetteVersion != Version)
            {
                _silhouette ??= new TextureData(Width, Height, Name + "#white") { Smooth = Smooth, Wrap = Wrap };
                var src = Pixels;
                var dst = _silhouette.Pixels;
                for (var i = 0; i < src.Length; i++)
                {
                    var a = src[i].A;
                    dst[i] = new Color(a, a, a, a);
                }

                _silhouette.MarkDirty();
                _silhouetteVersion = Version;
            }

            return _silhouette;
        }
    }

    /// <summary>Whether every pixel is fully opaque: drawn unblended over anything, it hides it. Checked once per
    /// <see cref="Version"/>, as the GPU copy is refreshed.</summary>
    public bool IsOpaque
    {
        get
        {
            if (_opaqueVersion != Version)
            {
                _opaque = true;
                foreach (var p in Pixels)
                {
                    if (p.A != 255)
                    {
                        _opaque = false;
                        break;
                    }
                }

                _opaqueVersion = Version;
            }

            return _opaque;
        }
    }

    /// <summary>Tells the texture its pixels changed; the GPU copy is refreshed before the next draw.</summary>
    public void MarkDirty()
    {
        _dirty = true;
        Version++;
    }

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
            UploadCount++;
            Interlocked.Increment(ref Sent.GetOrCreateValue(device).Value);
        }

        return _texture;
    }

    /// <summary>How many times any picture's pixels went to <paramref name="device"/>.</summary>
    public static int UploadsTo(GraphicsDevice device) => Sent.TryGetValue(device, out var count) ? Volatile.Read(ref count.Value) : 0;

    /// <summary>Decodes a PNG (or any picture StbImage reads) without a graphics device and premultiplies it.</summary>
    public static TextureData FromPng(Stream stream, string name = "")
    {
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        var texture = new TextureData(image.Width, image.Height, name);
        var data = image.Data;
        var pixels = texture.Pixels;
        for (int i = 0, p = 0; i < pixels.Length; i++, p += 4)
        {
            pixels[i] = ColorUtil.Premultiply(new Color(data[p], data[p + 1], data[p + 2], data[p + 3]));
        }

        texture.MarkDirty();
        return texture;
    }

    public static TextureData FromPng(string path)
    {
        using var stream = File.OpenRead(path);
        return FromPng(stream, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>A 1×1 opaque white picture: lines and untextured particles draw with it.</summary>
    public static TextureData White(string name = "white")
    {
        var t = new TextureData(1, 1, name);
        t.Pixels[0] = Color.White;
        t.MarkDirty();
        return t;
    }

    /// <summary>A new texture with the same pixels and sampling; its GPU copy is made on its first draw.</summary>
    public TextureData Copy()
    {
        var copy = new TextureData(Width, Height, Name) { Smooth = Smooth, Wrap = Wrap };
        Array.Copy(Pixels, copy.Pixels, Pixels.Length);
        return copy;
    }

    public void Dispose()
    {
        _texture?.Dispose();
        _texture = null;
        _silhouette?.Dispose();
    }
}
