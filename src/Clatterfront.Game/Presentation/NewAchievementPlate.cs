/*
 * Runs as a chain of tween callbacks. InitializePlate places the plate and starts the slide in,
 * whose end calls ProcessInComplete; that queues the slide out, whose end calls ProcessOutComplete
 * to destroy the object. AchievementsSprites has to be filled before InitializePlate, which reads
 * it once to pick the medal.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Presentation;

/// <summary>The plate of an achievement that reached a new level: slides in with its medal, sounds, holds a second
/// and slides out on unscaled time, then removes itself.</summary>
public class NewAchievementPlate : Component
{
    public const float fadeInTime = 0.33f;
    public const float fadeOutTime = 0.33f;
    public const float showDelay = 1f;
    /// <summary>
    /// Horizontal offset from the resting place, used for both entry and exit: a plate resting at x
    /// = 200 starts at 150 and returns to 150.
    /// </summary>
    public const float horizontalShift = -50f;

    public IReadOnlyList<Sprite>? AchievementsSprites;
    public Image? NewAchievementImage;
    public Vector2 initialPosition;
    public CanvasGroup? cg;
    public RectTransform? rt;

    public void InitializePlate(AchievementsTracker.Achievement achievement)
    {
        rt = Transform as RectTransform;
        cg = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        NewAchievementImage = new Widgets(Host, Name, Transform).Optional<Image>("NewAchievementImage");
        var index = (int)achievement;
        // The enum's number is the index into the sprites; an index outside the list leaves the
        // image as it was.
        if (NewAchievementImage is not null && AchievementsSprites is { } sprites && index >= 0 && index < sprites.Count)
        {
            NewAchievementImage.Sprite = sprites[index];
        }

        cg.Alpha = 0f;
        if (rt is null)
        {
            return;
        }

        // Must be read before the shift below, because both slides are computed from this resting
        // position.
        initialPosition = rt.AnchoredPosition;
        rt.AnchoredPosition = initialPosition + new Vector2(horizontalShift, 0f);
        Tween.To(cg, static g => g.Alpha, static (g, a) => g.Alpha = a, 1f, fadeInTime).SetUpdate(unscaled: true);
        Slide(initialPosition, fadeInTime).OnComplete(ProcessInComplete);
    }

    public void ProcessInComplete()
    {
        SoundManager.instance?.PlayNewAchievementSound();
        if (cg is null || rt is null)
        {
            return;
        }

        // The fade and the slide carry the same delay and so leave together; the whole run takes
        // 0.33 + 1 + 0.33 = 1.66 seconds.
        Tween.To(cg, static g => g.Alpha, static (g, a) => g.Alpha = a, 0f, fadeOutTime).SetUpdate(unscaled: true).SetDelay(showDelay);
        Slide(initialPosition + new Vector2(horizontalShift, 0f), fadeOutTime).SetDelay(showDelay).OnComplete(ProcessOutComplete);
    }

    public void ProcessOutComplete()
    {
        if (IsAlive)
        {
            GameObject.Destroy();
        }
    }

    /// <summary>
    /// Callers check rt for null first; the slide itself does not.
    /// </summary>
    private Tween Slide(Vector2 to, float duration) =>
        Tween.To(rt!, static r => r.AnchoredPosition, static (r, p) => r.AnchoredPosition = p, to, duration).SetUpdate(unscaled: true);
}
