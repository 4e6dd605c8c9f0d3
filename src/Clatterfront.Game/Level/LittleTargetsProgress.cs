using Clatterfront.Engine.Core;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Level;

/// <summary>The level's end step of the profile's objective chain: the finished level's statistic of the current
/// kind counts toward it.</summary>
public static class LittleTargetsProgress
{
    /// <summary>Adds the finished level to the chain; true when the current objective was completed.</summary>
    public static bool ProcessAfterLevelCheck(this LittleTargetsTracker chain)
    {
        var mode = GlobalCommons.Instance?.gameplayMode ?? GlobalCommons.GameplayModes.RegularLevel;
        if (mode is GlobalCommons.GameplayModes.TutorialLevel or GlobalCommons.GameplayModes.CustomLevel or GlobalCommons.GameplayModes.EditorLevel)
        {
            return false;
        }

        var target = chain.CurrentTarget;
        var levelStats = (GameplayCommons.Instance?.levelStateController?.currentGameStats ?? GlobalCommons.RunningLevel?.CurrentGameStats)?.GameStatistics;
        chain.CurrentTargetValue += levelStats?.GetStat(LittleTargetsTracker.CountedStats[(int)target.TargetType]) ?? 0;
        if (chain.CurrentTargetValue < target.ValueNeeded)
        {
            return false;
        }

        var profile = GlobalCommons.Instance?.globalGameStats;
        chain.PrevLittleTargetCoinsBonus = chain.CurrentLittleTargetCoinsBonus;
        profile?.IncreaseMoney(chain.CurrentLittleTargetCoinsBonus);

        // An overshoot is not carried over to the next objective.
        chain.CurrentTargetValue = 0;
        var r = Host.Current.Random.Range(1.33f, 1.66f);
        var raised = (int)MathF.Ceiling(r * (profile?.MaxLevelIncome ?? 0));
        chain.CurrentLittleTargetCoinsBonus = Math.Max(chain.CurrentLittleTargetCoinsBonus, raised);
        chain.CurrentTargetIndex++;
        return true;
    }
}
