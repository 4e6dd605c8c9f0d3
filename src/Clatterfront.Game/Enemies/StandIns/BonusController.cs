using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Enemies;

// Stand-in until the bonus pickups are built.
public class BonusController : Component
{
#pragma warning disable IDE1006
    public enum BonusType
    {
        bronzeCoinBonus,
        goldenCoinBonus,
        platinumCoinBonus,
        freezeBonus,
        invisibilityBonus,
        doubleDamageBonus,
    }
#pragma warning restore IDE1006
}
