using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Presentation.Effects;

namespace Clatterfront.Game.Presentation;

/// <summary>What the three lesson panels share: whether the lesson runs at all, and their alpha steps.</summary>
public static class TutorialPanels
{
    /// <summary>Only the tutorial level of a player who has not finished it yet shows the panels.</summary>
    public static bool LessonRuns() =>
        GlobalCommons.Instance is { gameplayMode: GlobalCommons.GameplayModes.TutorialLevel } commons
        && commons.globalGameStats is not { TutorialCompleted: true };

    /// <summary>Moves <paramref name="value"/> towards <paramref name="target"/> by at most <paramref name="step"/>.</summary>
    public static float Towards(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);

    /// <summary>Sets every border runner under <paramref name="background"/> going and fades the corners in over 0.5 s.</summary>
    public static void LightFrame(Image? background, IEnumerable<Image> corners)
    {
        if (background is not { IsAlive: true })
        {
            return;
        }

        foreach (var runner in background.GameObject.GetComponentsInChildren<BorderSlideImage>(true))
        {
            runner.Activate();
        }

        foreach (var corner in corners)
        {
            if (corner.IsAlive)
            {
                Tween.To(corner, static c => c.Alpha, static (c, a) => c.Alpha = a, 1f, 0.5f);
            }
        }
    }
}
