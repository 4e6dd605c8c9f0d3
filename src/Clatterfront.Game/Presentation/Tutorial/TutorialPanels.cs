using Clatterfront.Game.Foundation;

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
}
