using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.UI;

/// <summary>
/// Something drawn on a canvas inside its object's <see cref="RectTransform"/>. Graphics draw in hierarchy
/// order (parents before children, siblings in order), so the last drawn is the topmost for hit tests too.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>Colour with alpha, straight (not premultiplied).</summary>
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A / 255f;
        set => Color = new Color(Color, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A multiplier the owning control sets for its pressed and disabled looks; the game's own
    /// <see cref="Color"/> stays untouched.</summary>
    public Color StateTint { get; set; } = Color.White;

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"'{Name}' needs a RectTransform to carry a {GetType().Name}");

    /// <summary>The colour to draw with, premultiplied, after the state tint and the groups' alpha.</summary>
    internal Color DrawColor(float groupAlpha)
    {
        var c = Color.ToVector4() * StateTint.ToVector4();
        var a = c.W * groupAlpha;
        return new Color(c.X * a, c.Y * a, c.Z * a, a);
    }

    internal abstract void Draw(UiRenderer renderer, UiSystem ui, float groupAlpha);
}
