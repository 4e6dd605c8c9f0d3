using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Foundation;

/// <summary>
/// The endless chain of small objectives kept in the profile. The objective at a position is computed, not
/// stored: the seven kinds in turn, each asking for its base amount once more per full pass. After every
/// finished campaign, arena or survival level the level's statistic of the current kind adds to the progress;
/// a reached objective pays its reward at once and raises the next reward with the best level income
/// (<c>LittleTargetsProgress.ProcessAfterLevelCheck</c>, beside the level that counts it).
/// </summary>
public class LittleTargetsTracker
{
    public const int FIRST_TARGET_BONUS = 50;

    private static readonly int[] targetValues = [30, 1, 6, 6, 1, 2, 1];
    private static readonly int[] targetValueIncrements = [30, 1, 6, 6, 1, 2, 1];

    /// <summary>The level statistic each objective kind counts, in the kinds' order.</summary>
    public static readonly IReadOnlyList<GameStatistics.Stat> CountedStats =
    [
        GameStatistics.Stat.CoinsCollected, GameStatistics.Stat.SpawnersDestroyed, GameStatistics.Stat.TanksDestroyed,
        GameStatistics.Stat.BonusCratesPopped, GameStatistics.Stat.WallsDestroyed, GameStatistics.Stat.BarrelsExploded,
        GameStatistics.Stat.TowersDestroyed,
    ];

    public int CurrentTargetIndex { get; set; }

    public int CurrentTargetValue { get; set; }

    public int CurrentLittleTargetCoinsBonus { get; set; } = FIRST_TARGET_BONUS;

    /// <summary>The reward paid for the objective completed last; not saved, 0 after every start of the game.</summary>
    public int PrevLittleTargetCoinsBonus { get; internal set; }

    public LittleTarget CurrentTarget => TargetAt(CurrentTargetIndex);

    /// <summary>The objective completed last; read only after a completion, when the position is at least 1.</summary>
    public LittleTarget PreviousTarget => TargetAt(CurrentTargetIndex - 1);

    public static LittleTarget TargetAt(int index)
    {
        var kind = index % targetValues.Length;
        return new LittleTarget((LittleTarget.TargetTypes)kind, targetValues[kind] + (index / targetValues.Length * targetValueIncrements[kind]));
    }
}
