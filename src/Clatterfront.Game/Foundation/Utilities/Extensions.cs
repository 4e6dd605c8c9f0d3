using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;

namespace Clatterfront.Game.Foundation;

/// <summary>
/// Alpha setters for interface pictures and texts, and tween callbacks and delayed calls whose actions run at
/// the end of the frame (through <see cref="ApplicationState.ProcessWithCoroutine"/>), after the tween step that
/// fired them; at once when no application object exists.
/// </summary>
public static class Extensions
{
    /// <summary>Sets the alpha of an image's or a text's colour, keeping red, green and blue; nothing for one that is gone.</summary>
    public static void SetAlpha(this Graphic? graphic, float alpha)
    {
        if (graphic is null || !graphic.IsAlive)
        {
            return;
        }

        graphic.Alpha = alpha;
    }

    /// <summary>Sets the alpha of a world sprite's colour, keeping red, green and blue; nothing for one that is gone.</summary>
    public static void SetAlpha(this SpriteRenderer? sprite, float alpha)
    {
        if (sprite is null || !sprite.IsAlive)
        {
            return;
        }

        sprite.Alpha = alpha;
    }

    /// <summary>Replaces the tween's completion with one that defers <paramref name="action"/> to the end of the frame.</summary>
    public static T OnCompleteWithCoroutine<T>(this T tween, Action action)
        where T : Tween => tween.OnComplete(() => ApplicationState.ProcessWithCoroutine(action));

    /// <summary>Replaces the tween's start callback with one that defers <paramref name="action"/> to the end of the frame.</summary>
    public static T OnStartWithCoroutine<T>(this T tween, Action action)
        where T : Tween => tween.OnStart(() => ApplicationState.ProcessWithCoroutine(action));

    /// <summary>
    /// Runs <paramref name="action"/> at the end of the frame in which <paramref name="delay"/> seconds of real
    /// time have passed: neither the time scale nor a pause slows it.
    /// </summary>
    public static void DelayedCallWithCoroutine(float delay, Action action) =>
        Tween.DelayedCall(delay, () => ApplicationState.ProcessWithCoroutine(action), unscaled: true);
}
