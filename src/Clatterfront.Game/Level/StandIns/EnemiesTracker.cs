/*
 * Holds level actors in separate lists, where the argument's compile-time type picks the Track or
 * UnTrack overload and with it the list. Track goes through Add, which ignores an actor already
 * listed. The properties hand out the lists themselves, not copies, so tracking a new actor or
 * untracking a listed one inside a foreach over the same list makes that loop throw at its next
 * step.
 */
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Player;

namespace Clatterfront.Game.Level;

/// <summary>Stand-in until the battlefield lands: the level's live actors, one list per kind.</summary>
public class EnemiesTracker
{
    public List<EnemyTankController> AllEnemies { get; } = [];

    public List<EnemySpawnerController> AllSpawners { get; } = [];

    public List<DestructableObstacleController> AllDestObstacles { get; } = [];

    public List<BonusController> AllBonuses { get; } = [];

    public List<HomingRocket> AllHomingRockets { get; } = [];

    public List<BushController> AllBushes { get; } = [];

    public void Track(EnemyTankController etc) => Add(AllEnemies, etc);

    public void Track(EnemySpawnerController esc) => Add(AllSpawners, esc);

    public void Track(DestructableObstacleController esc) => Add(AllDestObstacles, esc);

    public void Track(BonusController bc) => Add(AllBonuses, bc);

    public void Track(HomingRocket hrc) => Add(AllHomingRockets, hrc);

    public void Track(BushController bc) => Add(AllBushes, bc);

    /// <summary>
    /// Removing an actor that is not in the list does nothing, so a repeated UnTrack does no harm.
    /// </summary>
    public void UnTrack(EnemyTankController etc) => AllEnemies.Remove(etc);

    public void UnTrack(EnemySpawnerController esc) => AllSpawners.Remove(esc);

    public void UnTrack(DestructableObstacleController esc) => AllDestObstacles.Remove(esc);

    public void UnTrack(BonusController bc) => AllBonuses.Remove(bc);

    public void UnTrack(HomingRocket hrc) => AllHomingRockets.Remove(hrc);

    public void UnTrack(BushController bc) => AllBushes.Remove(bc);

    /// <summary>
    /// Stops at the first coin of the three kinds; other bonuses are passed over, and an empty list
    /// gives false.
    /// </summary>
    public bool AreMoneyBonusesPresent()
    {
        foreach (var bonus in AllBonuses)
        {
            if (bonus.bonusType is BonusController.BonusType.bronzeCoinBonus or BonusController.BonusType.goldenCoinBonus
                or BonusController.BonusType.platinumCoinBonus)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Keeps one entry per actor, so a single Remove is enough to forget it.
    /// </summary>
    private static void Add<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
