using Clatterfront.Engine.Core;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Level;

/// <summary>
/// The endless chain of small objectives kept in the profile. The objective at a position is computed, not
/// stored: the seven kinds in turn, each asking for its base amount once more per full pass. After every
/// finished campaign, arena or survival level the level's statistic of the current kind adds to the progress;
/// a reached objective pays its reward at once and raises the next reward with the best level income.
/// </summary>
public partial class LittleTargetsTracker
{
    public const int FIRST_TARGET_BONUS = 50;

    private static readonly int[] targetValues = [30, 1, 6, 6, 1, 2, 1];
    private static readonly int[] targetValueIncrements = [30, 1, 6, 6, 1, 2, 1];

    private static readonly GameStatistics.Stat[] CountedStats =
    [
        GameStatistics.Stat.CoinsCollected, GameStatistics.Stat.SpawnersDestroyed, GameStatistics.Stat.TanksDestroyed,
        GameStatistics.Stat.BonusCratesPopped, GameStatistics.Stat.WallsDestroyed, GameStatistics.Stat.BarrelsExploded,
        GameStatistics.Stat.TowersDestroyed,
    ];

    public int CurrentTargetIndex { get; set; }

    public int CurrentTargetValue { get; set; }

    public int CurrentLittleTargetCoinsBonus { get; set; } = FIRST_TARGET_BONUS;

    /// <summary>The reward paid for the objective completed last; not saved, 0 after every start of the game.</summary>
    public int PrevLittleTargetCoinsBonus { get; private set; }

    public LittleTarget CurrentTarget => TargetAt(CurrentTargetIndex);

    /// <summary>The objective completed last; read only after a completion, when the position is at least 1.</summary>
    public LittleTarget PreviousTarget => TargetAt(CurrentTargetIndex - 1);

    public static LittleTarget TargetAt(int index)
    {
        var kind = index % targetValues.Length;
        return new LittleTarget((LittleTarget.TargetTypes)kind, targetValues[kind] + (index / targetValues.Length * targetValueIncrements[kind]));
    }

    /// <summary>Adds the finished level to the chain; true when the current objective was completed.</summary>
    public bool ProcessAfterLevelCheck()
    {
        var mode = GlobalCommons.Instance?.gameplayMode ?? GlobalCommons.GameplayModes.RegularLevel;
        if (mode is GlobalCommons.GameplayModes.TutorialLevel or GlobalCommons.GameplayModes.CustomLevel or GlobalCommons.GameplayModes.EditorLevel)
        {
            return false;
        }

        var target = CurrentTarget;
        var levelStats = (GameplayCommons.Instance?.levelStateController?.currentGameStats ?? GlobalCommons.RunningLevel?.CurrentGameStats)?.GameStatistics;
        CurrentTargetValue += levelStats?.GetStat(CountedStats[(int)target.TargetType]) ?? 0;
        if (CurrentTargetValue < target.ValueNeeded)
        {
            return false;
        }

        var profile = GlobalCommons.Instance?.globalGameStats;
        PrevLittleTargetCoinsBonus = CurrentLittleTargetCoinsBonus;
        profile?.IncreaseMoney(CurrentLittleTargetCoinsBonus);

        // An overshoot is not carried over to the next objective.
        CurrentTargetValue = 0;
        var r = Host.Current.Random.Range(1.33f, 1.66f);
        var raised = (int)MathF.Ceiling(r * (profile?.MaxLevelIncome ?? 0));
        CurrentLittleTargetCoinsBonus = Math.Max(CurrentLittleTargetCoinsBonus, raised);
        CurrentTargetIndex++;
        return true;
    }
}
