using Clatterfront.Game.Resources;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Foundation;

/// <summary>The small building steps the popup and dialog templates are written with.</summary>
internal static class TemplateKit
{
    /// <summary>A new interface object under <paramref name="parent"/>, keeping the parent's local layout.</summary>
    public static RectTransform Child(string name, RectTransform parent)
    {
        var rt = new RectTransform();
        new GameObject(parent.GameObject.Host, name, rt).Transform.SetParent(parent, worldPositionStays: false);
        return rt;
    }

    /// <summary>Lower-left corner at (x, y) from the parent's lower-left corner.</summary>
    public static void Place(RectTransform rt, float x, float y, float w, float h) =>
        rt.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));

    /// <summary>A light label with a soft drop shadow, never a raycast target.</summary>
    public static Text Label(string name, RectTransform parent, string value, float size, TextAlignment alignment, bool bold = false)
    {
        var text = Child(name, parent).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Bold = bold;
        text.Color = DialogArt.Ink;
        text.Alignment = alignment;
        text.Effect = TextEffect.Shadow;
        text.EffectColor = new Color(0, 0, 0, 150);
        text.EffectDistance = new Vector2(0f, -2f);
        text.RaycastTarget = false;
        return text;
    }
}
