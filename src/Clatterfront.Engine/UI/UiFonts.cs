using FontStashSharp;

namespace Clatterfront.Engine.UI;

/// <summary>
/// The interface's font (DejaVu Sans, regular and bold: Latin, Latin-1 and Cyrillic), loaded from the
/// assets/fonts folder beside the binaries. One set per host: FontStashSharp's glyph caches are not shared
/// between threads. Measuring needs no graphics device.
/// </summary>
public sealed class UiFonts : IDisposable
{
    private static readonly Lazy<byte[]> RegularBytes = new(() => Load("DejaVuSans.ttf"));
    private static readonly Lazy<byte[]> BoldBytes = new(() => Load("DejaVuSans-Bold.ttf"));

    private FontSystem? _regular;
    private FontSystem? _bold;
    private NoDrawing? _noDrawing;

    /// <summary>Notes the glyphs the interface's texts draw while a <see cref="Rendering.Art.ScenePreparation"/> record is open.</summary>
    internal Rendering.Art.ScenePreparation.SceneRecord? Recording { get; set; }

    public static string FontsFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>The font at a size in pixels (sizes are rounded to a quarter pixel to bound the glyph cache).</summary>
    public SpriteFontBase Get(float size, bool bold = false)
    {
        var system = bold ? _bold ??= Create(BoldBytes.Value) : _regular ??= Create(RegularBytes.Value);
        var rounded = MathF.Max(1f, MathF.Round(size * 4f) / 4f);
        return system.GetFont(rounded);
    }

    /// <summary>Renders the glyphs of <paramref name="characters"/> at <paramref name="size"/> pixels into the font's
    /// atlas on <paramref name="device"/>, as drawing them would, without drawing anything.</summary>
    public void RenderGlyphs(Microsoft.Xna.Framework.Graphics.GraphicsDevice device, float size, bool bold, string characters)
    {
        ArgumentNullException.ThrowIfNull(device);
        Get(size, bold).DrawText(new NoDrawing(device), characters, Microsoft.Xna.Framework.Vector2.Zero, Microsoft.Xna.Framework.Color.White);
    }

    /// <summary>Renders the glyphs of <paramref name="characters"/> in <paramref name="font"/> (one of this set's) into its
    /// atlas, as drawing them would, without drawing anything.</summary>
    internal void RenderGlyphs(Microsoft.Xna.Framework.Graphics.GraphicsDevice device, SpriteFontBase font, string characters)
    {
        if (_noDrawing?.GraphicsDevice != device)
        {
            _noDrawing = new NoDrawing(device);
        }

        font.DrawText(_noDrawing, characters, Microsoft.Xna.Framework.Vector2.Zero, Microsoft.Xna.Framework.Color.White);
    }

    /// <summary>
    /// A fingerprint of the glyph atlases' pixels, which changes whenever a glyph is rendered into them: lets a check
    /// tell that a frame rendered none. Reads the atlases back from the device, so it is for checks, not for frames.
    /// </summary>
    public ulong AtlasFingerprint()
    {
        var hash = 14695981039346656037UL;
        foreach (var system in new[] { _regular, _bold })
        {
            foreach (var atlas in system?.Atlases ?? [])
            {
                if (atlas.Texture is not { } texture)
                {
                    continue;
                }

                var pixels = new uint[texture.Width * texture.Height];
                texture.GetData(pixels);
                foreach (var p in pixels)
                {
                    hash = (hash ^ p) * 1099511628211UL;
                }
            }

            hash = (hash ^ 0xFF) * 1099511628211UL;
        }

        return hash;
    }

    private static FontSystem Create(byte[] bytes)
    {
        var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
        system.AddFont(bytes);
        return system;
    }

    private static byte[] Load(string file)
    {
        var path = Path.Combine(FontsFolder, file);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"interface font missing: {path}", path);
        }

        return File.ReadAllBytes(path);
    }

    // Takes FontStashSharp's quads and drops them: only the glyphs' rendering into the atlas is wanted.
    private sealed class NoDrawing(Microsoft.Xna.Framework.Graphics.GraphicsDevice device) : FontStashSharp.Interfaces.IFontStashRenderer2
    {
        public Microsoft.Xna.Framework.Graphics.GraphicsDevice GraphicsDevice => device;

        public void DrawQuad(Microsoft.Xna.Framework.Graphics.Texture2D texture, ref Microsoft.Xna.Framework.Graphics.VertexPositionColorTexture topLeft,
            ref Microsoft.Xna.Framework.Graphics.VertexPositionColorTexture topRight, ref Microsoft.Xna.Framework.Graphics.VertexPositionColorTexture bottomLeft,
            ref Microsoft.Xna.Framework.Graphics.VertexPositionColorTexture bottomRight)
        {
        }
    }

    public void Dispose()
    {
        _regular?.Dispose();
        _bold?.Dispose();
        _regular = null;
        _bold = null;
    }
}
