using Clatterfront.Engine.Rendering;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Clatterfront.Engine.UI;

/// <summary>
/// A text label standing in the world at its object's position (hint labels on the field). Its size is in
/// world units. It is a renderer like a sprite: drawn in the world's order (sorting layer, order, depth), so
/// fog or a roof above it covers it, and it turns and scales with its object. The font is picked at the
/// label's size on screen, so it stays sharp at any zoom.
/// </summary>
public sealed class WorldText : Renderer
{
    private string _value = string.Empty;
    private TextLayout? _layout;
    private (string, float, bool) _layoutKey;
    private GlyphSink? _sink;

    public string Value
    {
        get => _value;
        set => _value = value ?? string.Empty;
    }

    /// <summary>Height of a line in world units.</summary>
    public float FontSize { get; set; } = 0.5f;

    public bool Bold { get; set; }

    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A / 255f;
        set => Color = new Color(Color, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Which point of the text block sits on the object's position.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public TextEffect Effect { get; set; }

    public Color EffectColor { get; set; } = new(0, 0, 0, 180);

    public override bool IsVisible => _value.Length > 0 && Color.A > 0;

    protected internal override void Draw(RenderContext context)
    {
        var p = Transform.Position;
        var toPixels = context.WorldToPixels;
        var screen = Vector3.Transform(p, toPixels);
        var pixelsPerUnit = Vector2.Distance(
            new Vector2(screen.X, screen.Y),
            ToVector2(Vector3.Transform(p + Vector3.UnitY, toPixels)));
        var size = FontSize * pixelsPerUnit * MathF.Abs(Transform.LossyScale.Y);
        if (size < 1f)
        {
            return;
        }

        var fonts = UiSystem.Of(Host).Fonts;
        var font = fonts.Get(size, Bold);
        var key = (_value, font.FontSize, Bold);
        if (_layout is null || key != _layoutKey)
        {
            _layout = TextLayout.Build(font, _value, null);
            _layoutKey = key;
        }

        // Glyphs arrive in font pixels, y down; this maps them to world units, y up, turned with the object.
        var toWorld = Matrix.CreateScale(1f / pixelsPerUnit)
            * Matrix.CreateRotationZ(MathHelper.ToRadians(Transform.Rotation))
            * Matrix.CreateTranslation(p);
        var a = (int)Alignment;
        var blockTop = (a / 3) switch { 0 => 0f, 1 => _layout.Height * 0.5f, _ => _layout.Height };
        var color = Premultiply(Color, 1f);
        var effect = Premultiply(EffectColor, Color.A / 255f);
        if (fonts.Recording is { } record)
        {
            foreach (var (line, _) in _layout.Lines)
            {
                record.NoteGlyphs(font.FontSize, Bold, line);
            }
        }

        _sink ??= new GlyphSink();
        _sink.Context = context;
        for (var i = 0; i < _layout.Lines.Count; i++)
        {
            var (line, width) = _layout.Lines[i];
            var x = (a % 3) switch { 0 => 0f, 1 => -width * 0.5f, _ => -width };
            var top = blockTop - i * _layout.LineHeight;
            if (Effect != TextEffect.None)
            {
                var d = MathF.Max(1f, size * 0.06f);
                _sink.Color = effect;
                _sink.Transform = Matrix.CreateScale(1f, -1f, 1f) * Matrix.CreateTranslation(x + d, top - d, 0f) * toWorld;
                font.DrawText(_sink, line, Vector2.Zero, effect);
            }

            _sink.Color = color;
            _sink.Transform = Matrix.CreateScale(1f, -1f, 1f) * Matrix.CreateTranslation(x, top, 0f) * toWorld;
            font.DrawText(_sink, line, Vector2.Zero, color);
        }

        _sink.Context = null;
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    private static Color Premultiply(Color c, float alpha)
    {
        var v = c.ToVector4();
        var a = v.W * alpha;
        return new Color(v.X * a, v.Y * a, v.Z * a, a);
    }

    /// <summary>Takes the font's glyph quads into the world's batch.</summary>
    private sealed class GlyphSink : IFontStashRenderer2
    {
        public RenderContext? Context { get; set; }

        public Matrix Transform { get; set; }

        public Color Color { get; set; }

        public GraphicsDevice GraphicsDevice => Context!.Device;

        public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
            ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight) =>
            Context!.DrawForeignQuad(texture, Place(topLeft), Place(topRight), Place(bottomRight), Place(bottomLeft));

        private VertexPositionColorTexture Place(in VertexPositionColorTexture v) =>
            new(Vector3.Transform(new Vector3(v.Position.X, v.Position.Y, 0f), Transform), Color, v.TextureCoordinate);
    }
}
