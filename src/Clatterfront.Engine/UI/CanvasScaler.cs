using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.UI;

/// <summary>
/// Scales a canvas so that a layout made for <see cref="ReferenceResolution"/> fits the screen. The scale
/// blends the width ratio and the height ratio geometrically by <see cref="MatchWidthOrHeight"/>
/// (0 follows the width, 1 the height), or fits the whole reference area (<see cref="Expand"/>).
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(800f, 600f);

    public float MatchWidthOrHeight { get; set; } = 1f;

    /// <summary>
    /// Scales so the whole reference area fits the screen in both directions (the smaller of the two ratios), in
    /// place of <see cref="MatchWidthOrHeight"/>: a wider screen shows more at the sides, a taller one above and below.
    /// </summary>
    public bool Expand { get; set; }

    /// <summary>Screen pixels per canvas unit for a screen of <paramref name="screenSize"/> pixels.</summary>
    public float ScaleFor(Vector2 screenSize)
    {
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || screenSize.X <= 0f || screenSize.Y <= 0f)
        {
            return 1f;
        }

        if (Expand)
        {
            return MathF.Min(screenSize.X / ReferenceResolution.X, screenSize.Y / ReferenceResolution.Y);
        }

        var logW = MathF.Log(screenSize.X / ReferenceResolution.X);
        var logH = MathF.Log(screenSize.Y / ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Exp(logW + (logH - logW) * match);
    }
}
