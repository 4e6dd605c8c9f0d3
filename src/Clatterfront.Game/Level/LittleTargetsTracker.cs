namespace Clatterfront.Game.Level;

/// <summary>
/// The endless chain of small objectives kept in the profile. Only the saved position, progress and reward
/// live here so far; the chain's rules come with the level subsystem.
/// </summary>
public partial class LittleTargetsTracker
{
    public const int FIRST_TARGET_BONUS = 50;

    public int CurrentTargetIndex { get; set; }

    public int CurrentTargetValue { get; set; }

    public int CurrentLittleTargetCoinsBonus { get; set; } = FIRST_TARGET_BONUS;
}
