using Clatterfront.Engine.Core;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Foundation;

/// <summary>What the yes/no window and the message window share: where they go, how they scale and fade.</summary>
internal static class MessageWindows
{
    public const float FADE_DURATION = 0.33f;

    /// <summary>The window templates are laid out for a canvas 600 units high.</summary>
    public const float TEMPLATE_REFERENCE_HEIGHT = 600f;

    /// <summary>
    /// Makes a window under the scene's "Canvas", keeping the template's local layout. A scene without any
    /// canvas gets the window on a canvas of its own, so the queue never waits for a window nobody can see.
    /// </summary>
    public static GameObject Instantiate(Template? template)
    {
        var host = Host.Current;
        var parent = MessagesController.FindWindowParent(host);
        var window = host.Templates.Instantiate(template!, parent);
        if (parent is null && window.Transform is RectTransform)
        {
            window.AddComponent<Canvas>().SortOrder = 1000;
            var scaler = window.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = new Vector2(800f, TEMPLATE_REFERENCE_HEIGHT);
            scaler.Expand = true;
        }

        return window;
    }

    /// <summary>Scales the content uniformly to the canvas's reference height ÷ 600, whatever scale the caller asked for.</summary>
    public static void ScaleToCanvas(Transform? controlsContainer)
    {
        if (controlsContainer is null || MessagesController.CurrentCanvas() is not { } canvas)
        {
            return;
        }

        var k = canvas.ReferenceResolution.Y / TEMPLATE_REFERENCE_HEIGHT;
        controlsContainer.LocalScale = new Vector3(k, k, controlsContainer.LocalScale.Z);
    }

    /// <summary>
    /// Fades the group in from 0 and runs <paramref name="opened"/> at the end of the frame the fade ends in.
    /// Real time: a question asked while the game is paused (time scale 0) must still open.
    /// </summary>
    public static void FadeIn(CanvasGroup group, Transform? content, Action opened)
    {
        group.Alpha = 0f;
        Fade(group, 1f).OnCompleteWithCoroutine(opened);
        if (content is not null)
        {
            // A slight pop on top of the fade; it ends on the scale the content already has.
            var end = content.LocalScale;
            content.LocalScale = new Vector3(end.X * 0.9f, end.Y * 0.9f, end.Z);
            content.DoScale(end, FADE_DURATION).SetEase(Ease.OutBack).SetUpdate(true);
        }
    }

    public static void FadeOut(CanvasGroup group, Action closed) => Fade(group, 0f).OnCompleteWithCoroutine(closed);

    private static Tweener<float> Fade(CanvasGroup group, float to)
    {
        Tween.Kill(group);
        return Tween.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, to, FADE_DURATION).SetUpdate(true);
    }
}
