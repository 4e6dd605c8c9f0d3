/*
 * Registers the two badges that show a prize's multiplier. Both go through Picture, which lays an
 * outlined label over a star-shaped image and leaves both deaf to taps. They differ in name, label
 * and star colours.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Meta;

/// <summary>The pictures a prize box shows when it opens (x1, x2); what bursts out is in <see cref="PrizeTemplates"/>.</summary>
public static class RewardTemplates
{
    /// <summary>
    /// Each star is painted on the first read of Value. The registered lambdas do that reading, so
    /// registration itself paints nothing and a rebuilt picture reuses the same sprite.
    /// </summary>
    private static readonly Lazy<Sprite> SingleBadge = new(() => UiPainter.Star(128, new Color(170, 200, 240), new Color(90, 120, 180), new Color(20, 30, 60), "x1-badge"));
    private static readonly Lazy<Sprite> DoubleBadge = new(() => UiPainter.Star(128, new Color(255, 236, 120), new Color(240, 150, 30), new Color(110, 60, 10), "x2-badge"));

    public static void RegisterTemplates(Templates templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        templates.Register("Prefabs/UI/x1Image", () => Picture("x1Image", "x1", SingleBadge.Value));
        templates.Register("Prefabs/UI/x2Image", () => Picture("x2Image", "x2", DoubleBadge.Value));
    }

    private static GameObject Picture(string name, string label, Sprite badge)
    {
        var rt = new RectTransform();
        var root = new GameObject(name, rt);
        rt.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(150f, 150f));
        var image = root.AddComponent<Image>();
        image.Sprite = badge;
        image.RaycastTarget = false;

        var textRt = new RectTransform();
        var textObject = new GameObject("Text", textRt);
        // The label is put under the picture before it is stretched, so that it fills the badge's
        // 150 by 150 and its centred text lands in the middle of the star.
        textObject.Transform.SetParent(rt, worldPositionStays: false);
        textRt.Stretch();
        var text = textObject.AddComponent<Text>();
        text.Value = label;
        text.FontSize = 54f;
        text.Bold = true;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Color = Color.White;
        text.Effect = TextEffect.Outline;
        text.EffectColor = new Color(50, 24, 0);
        text.EffectDistance = new Vector2(2.5f, 2.5f);
        text.RaycastTarget = false;
        return root;
    }
}
