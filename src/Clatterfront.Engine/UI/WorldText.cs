using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.UI;

/// <summary>
/// A text label standing in the world at its object's position (hint labels on the field). Its size is
/// in world units; it is drawn after the world, ordered by sorting layer and then order, through the
/// camera's world-to-screen mapping that the renderer gives the UI system.
/// </summary>
public sealed class WorldText : Component
{
    private string _value = string.Empty;
    private TextLayout? _layout;
    private (string, float, bool) _layoutKey;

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

    public string SortingLayer { get; set; } = "Default";

    public int SortingOrder { get; set; }

    public TextEffect Effect { get; set; }

    public Color EffectColor { get; set; } = new(0, 0, 0, 180);

    protected internal override void OnEnabled() => UiSystem.Of(Host).Register(this);

    protected internal override void OnDisabled() => UiSystem.Of(Host).Unregister(this);

    internal void Draw(UiRenderer renderer, UiSystem ui, Func<Vector2, Vector2> worldToScreen)
    {
        if (_value.Length == 0 || Color.A == 0)
        {
            return;
        }

        var p = Transform.Position2;
        var screen = worldToScreen(p);
        var pixelsPerUnit = Vector2.Distance(worldToScreen(p + Vector2.UnitY), screen);
        var size = FontSize * pixelsPerUnit * Transform.LossyScale.Y;
        if (size < 1f)
        {
            return;
        }

        var font = ui.Fonts.Get(size, Bold);
        var key = (_value, font.FontSize, Bold);
        if (_layout is null || key != _layoutKey)
        {
            _layout = TextLayout.Build(font, _value, null);
            _layoutKey = key;
        }

        var a = (int)Alignment;
        var blockTop = (a / 3) switch { 0 => 0f, 1 => _layout.Height * 0.5f, _ => _layout.Height };
        var rotation = Matrix.CreateRotationZ(MathHelper.ToRadians(Transform.Rotation)) * Matrix.CreateTranslation(screen.X, screen.Y, 0f);
        var c = Color.ToVector4();
        var color = new Color(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
        var e = EffectColor.ToVector4();
        var ea = e.W * c.W;
        var effect = new Color(e.X * ea, e.Y * ea, e.Z * ea, ea);
        for (var i = 0; i < _layout.Lines.Count; i++)
        {
            var (line, width) = _layout.Lines[i];
            var x = (a % 3) switch { 0 => 0f, 1 => -width * 0.5f, _ => -width };
            var top = blockTop - i * _layout.LineHeight;
            if (Effect != TextEffect.None)
            {
                var d = MathF.Max(1f, size * 0.06f);
                renderer.TextColor = effect;
                renderer.Transform = Matrix.CreateScale(1f, -1f, 1f) * Matrix.CreateTranslation(x + d, top - d, 0f) * rotation;
                font.DrawText(renderer, line, Vector2.Zero, effect);
            }

            renderer.TextColor = color;
            renderer.Transform = Matrix.CreateScale(1f, -1f, 1f) * Matrix.CreateTranslation(x, top, 0f) * rotation;
            font.DrawText(renderer, line, Vector2.Zero, color);
        }
    }
}
