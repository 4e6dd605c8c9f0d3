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

    public static string FontsFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>The font at a size in pixels (sizes are rounded to a quarter pixel to bound the glyph cache).</summary>
    public SpriteFontBase Get(float size, bool bold = false)
    {
        var system = bold ? _bold ??= Create(BoldBytes.Value) : _regular ??= Create(RegularBytes.Value);
        var rounded = MathF.Max(1f, MathF.Round(size * 4f) / 4f);
        return system.GetFont(rounded);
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

    public void Dispose()
    {
        _regular?.Dispose();
        _bold?.Dispose();
        _regular = null;
        _bold = null;
    }
}
