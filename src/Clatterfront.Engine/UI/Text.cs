using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.UI;

/// <summary>
/// A text label in its rectangle: size in canvas units, nine alignments, optional wrapping at the
/// rectangle's width, explicit line breaks, and a shadow or outline. Glyphs are rasterised at the pixel
/// size the label is shown at, so scaled canvases stay crisp. Not a hit target unless asked.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = string.Empty;
    private TextLayout? _layout;
    private (string Value, float Size, bool Bold, float Wrap, float Spacing) _layoutKey;
    private float _fittedSize;
    private (string Value, float Size, float Min, bool Bold, bool Wrap, float Spacing, float W, float H, float Scale) _fitKey;
    private FontStashSharp.SpriteFontBase? _glyphsFont;
    private TextLayout? _glyphsLayout;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Value
    {
        get => _value;
        set => _value = value ?? string.Empty;
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 24f;

    public bool Bold { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>Breaks lines at the rectangle's width; otherwise lines overflow sideways.</summary>
    public bool Wrap { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>
    /// Shows the text smaller when it would not fit its rectangle at <see cref="FontSize"/>: too wide, too tall, or
    /// (when wrapping) with a word that would have to break between characters. Never below <see cref="MinFontSize"/>.
    /// A rectangle without area is no box, and the text keeps its size.
    /// </summary>
    public bool ShrinkToFit { get; set; } = true;

    public float MinFontSize { get; set; } = 9f;

    /// <summary>The font size the text is shown at, in canvas units.</summary>
    public float ShownFontSize => FittedSize();

    /// <summary>Whether the text as shown stays inside its rectangle, breaking lines only between words.</summary>
    public bool FitsItsBox
    {
        get
        {
            var rect = RectTransform.Rect;
            return _value.Length == 0 || rect.Width <= 0f || rect.Height <= 0f || Fits(FittedSize(), rect.Width, rect.Height);
        }
    }

    public TextEffect Effect { get; set; }

    public Color EffectColor { get; set; } = new(0, 0, 0, 160);

    /// <summary>Shadow offset or outline thickness in canvas units (y up).</summary>
    public Vector2 EffectDistance { get; set; } = new(1.5f, -1.5f);

    /// <summary>The width the text needs on one line per explicit break, in canvas units.</summary>
    public float PreferredWidth => Layout(FontSize, null).Width;

    /// <summary>The height of the text laid out at the rectangle's width (when wrapping), in canvas units.</summary>
    public float PreferredHeight => Layout(FontSize, WrapWidth).Height;

    /// <summary>The lines as shown now.</summary>
    public IReadOnlyList<string> GetLines()
    {
        var lines = new List<string>();
        foreach (var (line, _) in Shown().Lines)
        {
            lines.Add(line);
        }

        return lines;
    }

    /// <summary>The local point just after the last character (where a caret goes), at the line's middle.</summary>
    public Vector2 EndOfTextLocal()
    {
        var layout = Shown();
        var last = layout.Lines.Count - 1;
        var (x, top) = LinePlacement(layout, last);
        return new Vector2(x + layout.Lines[last].Width, top - layout.LineHeight * 0.5f);
    }

    /// <summary>Where the first shown line begins: its left end, halfway up the line, in local units.</summary>
    public Vector2 StartOfTextLocal()
    {
        var layout = Shown();
        var (x, top) = LinePlacement(layout, 0);
        return new Vector2(x, top - layout.LineHeight * 0.5f);
    }

    /// <summary>The line height in canvas units.</summary>
    public float LineHeight => Layout(FontSize, null).LineHeight;

    private float? WrapWidth => Wrap ? RectTransform.Rect.Width : null;

    private TextLayout Shown() => Layout(FittedSize(), WrapWidth);

    private TextLayout Layout(float size, float? wrapWidth)
    {
        var key = (_value, size, Bold, wrapWidth ?? -1f, LineSpacing);
        if (_layout is null || key != _layoutKey)
        {
            var font = UiSystem.Of(Host).Fonts.Get(size, Bold);
            _layout = TextLayout.Build(font, _value, wrapWidth, LineSpacing);
            _layoutKey = key;
        }

        return _layout;
    }

    private float FittedSize()
    {
        var rect = RectTransform.Rect;
        if (!ShrinkToFit || _value.Length == 0 || rect.Width <= 0f || rect.Height <= 0f)
        {
            return FontSize;
        }

        var key = (_value, FontSize, MinFontSize, Bold, Wrap, LineSpacing, rect.Width, rect.Height, PixelScale);
        if (key == _fitKey && _fittedSize > 0f)
        {
            return _fittedSize;
        }

        _fitKey = key;
        if (Fits(FontSize, rect.Width, rect.Height))
        {
            return _fittedSize = FontSize;
        }

        // Sizes are tried downwards in quarter units, the steps the font cache rasterises at, and the first that fits
        // is the largest. Fitting is not monotonic in the size, so no halving search: a wrapped text's lines break
        // apart at one size and together at the next, and the glyphs as rasterised at the window's pixel size may
        // pass the rectangle at one size and not at a smaller one's neighbour (a Spanish tip fitted at 19.25-22 and
        // 12.75-15.75 but not at 16-19, and a search found it 9.5).
        var lo = (int)MathF.Ceiling(MathF.Min(MinFontSize, FontSize) * 4f);
        for (var q = (int)MathF.Ceiling(FontSize * 4f) - 1; q > lo; q--)
        {
            if (Fits(q / 4f, rect.Width, rect.Height))
            {
                return _fittedSize = q / 4f;
            }
        }

        return _fittedSize = lo / 4f;
    }

    private bool Fits(float size, float width, float height)
    {
        var ui = UiSystem.Of(Host);
        var layout = TextLayout.Build(ui.Fonts.Get(size, Bold), _value, Wrap ? width : null, LineSpacing);
        // The last line's leading below the glyphs may hang over the box.
        var slack = layout.LineHeight * 0.2f;
        if (layout.Width > width + 0.5f || layout.Height > height + slack || layout.BrokeWord)
        {
            return false;
        }

        // The glyphs as drawn, rasterised at the window's pixel size, stay inside too, to the pixel the rasteriser
        // rounds a glyph's edge to. A shadow or outline may hang over by its own reach: a layout leaves room for it.
        var rect = RectTransform.Rect;
        var pixel = 1f / PixelScale;
        return Ink(layout, size, ui, withEffect: false) is not { } ink
            || (ink.Min.X >= rect.XMin - pixel && ink.Min.Y >= rect.YMin - pixel && ink.Max.X <= rect.XMax + pixel && ink.Max.Y <= rect.YMax + pixel);
    }

    /// <summary>Screen pixels per canvas unit where the text is drawn.</summary>
    private float PixelScale => MathF.Max(Vector2.TransformNormal(Vector2.UnitY, Transform.WorldMatrix).Length(), 0.01f);

    /// <summary>
    /// The box, in local units, of the glyphs of <paramref name="layout"/> drawn at <paramref name="size"/>: each glyph
    /// rasterised at the pixel size it is drawn at and placed as the renderer places it, grown by the shadow or outline.
    /// </summary>
    private (Vector2 Min, Vector2 Max)? Ink(TextLayout layout, float size, UiSystem ui, bool withEffect)
    {
        var font = ui.Fonts.Get(size * PixelScale, Bold);
        var k = font.FontSize / size;
        Vector2? min = null;
        Vector2? max = null;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i].Line;
            if (line.Length == 0)
            {
                continue;
            }

            var toLocal = LineToLocal(layout, i, k, Vector2.Zero);
            foreach (var glyph in font.GetGlyphs(line, Vector2.Zero, Vector2.Zero, null, 0f, 0f))
            {
                var box = glyph.Bounds;
                if (box.Width <= 0 || box.Height <= 0)
                {
                    continue;
                }

                var a = Vector2.Transform(new Vector2(box.Left, box.Top), toLocal);
                var b = Vector2.Transform(new Vector2(box.Right, box.Bottom), toLocal);
                min = Vector2.Min(min ?? a, Vector2.Min(a, b));
                max = Vector2.Max(max ?? a, Vector2.Max(a, b));
            }
        }

        if (min is not { } lo || max is not { } hi)
        {
            return null;
        }

        // The shadow is a copy at its offset; the outline, copies all round.
        switch (withEffect ? Effect : TextEffect.None)
        {
            case TextEffect.Shadow:
                lo = Vector2.Min(lo, lo + EffectDistance);
                hi = Vector2.Max(hi, hi + EffectDistance);
                break;
            case TextEffect.Outline:
                var reach = new Vector2(MathF.Abs(EffectDistance.X), MathF.Abs(EffectDistance.Y));
                lo -= reach;
                hi += reach;
                break;
        }

        return (lo, hi);
    }

    /// <summary>The left x and top y of a line in local units.</summary>
    private (float X, float Top) LinePlacement(TextLayout layout, int index)
    {
        var rect = RectTransform.Rect;
        var a = (int)Alignment;
        var column = a % 3;
        var row = a / 3;
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + layout.Height * 0.5f,
            _ => rect.YMin + layout.Height,
        };
        var width = layout.Lines[index].Width;
        var x = column switch
        {
            0 => rect.XMin,
            1 => rect.Center.X - width * 0.5f,
            _ => rect.XMax - width,
        };
        return (x, top - index * layout.LineHeight);
    }

    /// <summary>
    /// The box of the glyphs as they are drawn now, in screen pixels: the lines as wrapped and sized, each glyph at the
    /// pixel size it is rasterised at and placed where the renderer puts it, with its shadow or outline unless
    /// <paramref name="withEffect"/> is false. Null when nothing would be drawn.
    /// </summary>
    public UiRect? DrawnGlyphBounds(bool withEffect = true)
    {
        if (_value.Length == 0)
        {
            return null;
        }

        var size = FittedSize();
        if (Ink(Layout(size, WrapWidth), size, UiSystem.Of(Host), withEffect) is not { } ink)
        {
            return null;
        }

        var world = Transform.WorldMatrix;
        Span<Vector2> corners =
        [
            Vector2.Transform(ink.Min, world), Vector2.Transform(new Vector2(ink.Max.X, ink.Min.Y), world),
            Vector2.Transform(new Vector2(ink.Min.X, ink.Max.Y), world), Vector2.Transform(ink.Max, world),
        ];
        return UiRect.Bounds(corners);
    }

    /// <summary>The font the text is drawn with (at the pixel size it is shown at), its lines, and font pixels per canvas unit.</summary>
    private (FontStashSharp.SpriteFontBase Font, TextLayout Layout, float K) DrawnFont(UiSystem ui)
    {
        var size = FittedSize();
        var font = ui.Fonts.Get(size * PixelScale, Bold);
        return (font, Layout(size, WrapWidth), font.FontSize / size);
    }

    /// <summary>From a line's font pixels (y down from its top) to local units: scaled back to canvas units and flipped.</summary>
    private Matrix LineToLocal(TextLayout layout, int index, float k, Vector2 offset)
    {
        var (x, top) = LinePlacement(layout, index);
        return Matrix.CreateScale(1f / k, -1f / k, 1f) * Matrix.CreateTranslation(x + offset.X, top + offset.Y, 0f);
    }

    /// <summary>Renders the glyphs the text draws, at the size it is drawn at, into the font atlas on
    /// <paramref name="device"/> without drawing anything (see <see cref="UiSystem.ReadyInSteps"/>).</summary>
    /// <remarks>One step lays the text out; each after it renders up to <see cref="GlyphsPerStep"/> of its characters.</remarks>
    internal IEnumerable<bool> GlyphSteps(UiSystem ui, Microsoft.Xna.Framework.Graphics.GraphicsDevice device)
    {
        if (_value.Length == 0)
        {
            yield break;
        }

        var (font, layout, _) = DrawnFont(ui);
        yield return true;
        var seen = new HashSet<char>();
        var characters = new System.Text.StringBuilder();
        foreach (var line in layout.Lines)
        {
            foreach (var c in line.Line)
            {
                // Surrogate halves are rendered with their lines' pairs by the first draw: split, they mean nothing.
                if (!char.IsWhiteSpace(c) && !char.IsControl(c) && !char.IsSurrogate(c) && seen.Add(c))
                {
                    characters.Append(c);
                }
            }
        }

        for (var i = 0; i < characters.Length; i += GlyphsPerStep)
        {
            ui.Fonts.RenderGlyphs(device, font, characters.ToString(i, Math.Min(GlyphsPerStep, characters.Length - i)));
            yield return true;
        }
    }

    // Each new glyph is rendered on the processor and written into the atlas: a few a step keep a step under a millisecond.
    private const int GlyphsPerStep = 6;

    /// <summary>A text hidden under a picture over the whole screen is not drawn, but a recording of what the
    /// interface draws still notes its glyphs, as it would have been drawn.</summary>
    internal void NoteHiddenGlyphs(UiSystem ui, float groupAlpha)
    {
        if (ui.Fonts.Recording is not null && _value.Length > 0 && DrawColor(groupAlpha).A > 0)
        {
            var (font, layout, _) = DrawnFont(ui);
            NoteGlyphs(ui, font, layout);
        }
    }

    /// <summary>Renders the glyphs the next draw needs into the font's atlas, when the font or the lines changed since
    /// the last time; drawing them then finds them there.</summary>
    internal void RenderGlyphsAhead(UiSystem ui, float groupAlpha)
    {
        if (_value.Length == 0 || DrawColor(groupAlpha).A == 0 || ui.Host.GraphicsDevice is not { } device)
        {
            return;
        }

        var (font, layout, _) = DrawnFont(ui);
        if (ReferenceEquals(font, _glyphsFont) && ReferenceEquals(layout, _glyphsLayout))
        {
            return;
        }

        _glyphsFont = font;
        _glyphsLayout = layout;
        foreach (var line in layout.Lines)
        {
            if (line.Line.Length > 0)
            {
                ui.Fonts.RenderGlyphs(device, font, line.Line);
            }
        }
    }

    private void NoteGlyphs(UiSystem ui, FontStashSharp.SpriteFontBase font, TextLayout layout)
    {
        if (ui.Fonts.Recording is { } record)
        {
            foreach (var line in layout.Lines)
            {
                record.NoteGlyphs(font.FontSize, Bold, line.Line);
            }
        }
    }

    internal override void Draw(UiRenderer renderer, UiSystem ui, float groupAlpha)
    {
        if (_value.Length == 0)
        {
            return;
        }

        var color = DrawColor(groupAlpha);
        if (color.A == 0)
        {
            return;
        }

        var world = Transform.WorldMatrix;
        var (font, layout, k) = DrawnFont(ui);
        NoteGlyphs(ui, font, layout);

        if (Effect != TextEffect.None)
        {
            var ec = EffectColor.ToVector4();
            var ea = ec.W * (color.A / 255f);
            var effectColor = new Color(ec.X * ea, ec.Y * ea, ec.Z * ea, ea);
            if (Effect == TextEffect.Shadow)
            {
                DrawLines(renderer, font, layout, world, k, EffectDistance, effectColor);
            }
            else
            {
                var d = new Vector2(MathF.Abs(EffectDistance.X), MathF.Abs(EffectDistance.Y));
                for (var dx = -1; dx <= 1; dx++)
                {
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        if (dx != 0 || dy != 0)
                        {
                            DrawLines(renderer, font, layout, world, k, new Vector2(dx * d.X, dy * d.Y), effectColor);
                        }
                    }
                }
            }
        }

        DrawLines(renderer, font, layout, world, k, Vector2.Zero, color);
    }

    private void DrawLines(UiRenderer renderer, FontStashSharp.SpriteFontBase font, TextLayout layout, Matrix world, float k,
        Vector2 offset, Color color)
    {
        renderer.TextColor = color;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i].Line;
            if (line.Length == 0)
            {
                continue;
            }

            renderer.Transform = LineToLocal(layout, i, k, offset) * world;
            font.DrawText(renderer, line, Vector2.Zero, color);
        }
    }
}
