using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Enemies;

/// <summary>Stand-in until the pickups are built: only what the registry reads.</summary>
public class BonusController : Component
{
    public enum BonusType
    {
        healthBonus = 0,
        freezeBonus = 1,
        invisibilityBonus = 2,
        doubleDamageBonus = 3,
        bronzeCoinBonus = 15,
        goldenCoinBonus = 16,
        platinumCoinBonus = 17,
        revealMapBonus = 20,
    }

    public BonusType bonusType;
}
