using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Level;

/// <summary>Counts destructions that follow one another within 3 s; the biggest run goes into the statistics.</summary>
public class ComboController
{
    public float lastTimeKicked = -200f;
    public float comboWearoffTime = 3f;
    public int currentComboValue;
    public bool comboActive;

    private readonly LevelStateController _levelState;

    public ComboController(LevelStateController levelState)
    {
        _levelState = levelState;
    }

    public int CurrentComboValue => currentComboValue;

    public bool DisplayComboCounter => comboActive && currentComboValue > 1;

    /// <summary>One destruction: an enemy, a spawner, an obstacle or an exploding barrel.</summary>
    public void Kick()
    {
        if (_levelState.LevelCompletionPending || PlayerDead())
        {
            return;
        }

        if (!comboActive)
        {
            comboActive = true;
            currentComboValue = 0;
        }

        GameplayCommons.Instance?.gameplayUIController?.ShakeComboText();
        currentComboValue++;
        lastTimeKicked = _levelState.Clock.FixedTime;
    }

    /// <summary>Ends the combo once it wore off, a win is pending or the tank is destroyed; its count stays readable.</summary>
    public void Update()
    {
        if (!comboActive)
        {
            return;
        }

        if (_levelState.Clock.FixedTime - lastTimeKicked > comboWearoffTime || _levelState.LevelCompletionPending || PlayerDead())
        {
            comboActive = false;
            GlobalCommons.Instance?.globalGameStats?.GameStatistics.UpdateMaxStat(GameStatistics.Stat.BiggestCombo, currentComboValue);
        }
    }

    private static bool PlayerDead() => GameplayCommons.Instance?.playersTankController is { PlayerDead: true };
}
