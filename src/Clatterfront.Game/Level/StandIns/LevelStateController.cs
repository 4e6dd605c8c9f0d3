using Clatterfront.Engine.Core;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Level;

// Stand-in until the level state is built: the flags and money others read.
public class LevelStateController : Component
{
    public const float LEVELRESULTSTIMEOUT_FAILED = 2f;
    public const float OBJECTIVECOMPLETEPANELTIMEOUT = 0.2f;

#pragma warning disable IDE1006, CA1051
    public bool GameplayStopped;
    public CurrentGameStats currentGameStats = new();
#pragma warning restore IDE1006, CA1051

    public ComboController ComboController { get; } = new();

    public bool LevelCompletionPending { get; set; }

    public bool IsFreezeActive { get; set; }

    public bool IsInvisibilityActive { get; set; }

    public bool IsDoubleDamageActive { get; set; }

    public float GetActiveBonusPercentage(BonusController.BonusType bonusType)
    {
        _ = bonusType;
        return 0.5f;
    }

    public void HidePlayerFromAllEnemies()
    {
    }

    public void ShowLevelResultsPanel() => GameplayStopped = true;
}

// Stand-in until combos are counted.
public sealed class ComboController
{
    public bool DisplayComboCounter { get; set; }

    public int CurrentComboValue { get; set; }
}
