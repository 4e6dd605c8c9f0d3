using Clatterfront.Game.Enemies;
using Clatterfront.Game.Player;

namespace Clatterfront.Game.Level;

/// <summary>
/// The registry of one level's live actors. Each actor lists itself when it starts and leaves when it goes; the
/// lists are handed out as they are, so a reader that sorts one (auto-aim) sorts it for every reader.
/// </summary>
public sealed class EnemiesTracker
{
    private readonly List<EnemyTankController> _enemies = [];
    private readonly List<EnemySpawnerController> _spawners = [];
    private readonly List<DestructableObstacleController> _obstacles = [];
    private readonly List<BonusController> _bonuses = [];
    private readonly List<BushController> _bushes = [];
    private readonly List<HomingRocket> _rockets = [];

    /// <summary>The survival controller hears of every tank lost; none outside survival.</summary>
    private readonly SurvivalModeController? _survival;

    public EnemiesTracker(SurvivalModeController? survival = null) => _survival = survival;

    public List<EnemyTankController> AllEnemies => _enemies;

    public List<EnemySpawnerController> AllSpawners => _spawners;

    public List<DestructableObstacleController> AllDestObstacles => _obstacles;

    public List<BonusController> AllBonuses => _bonuses;

    public List<BushController> AllBushes => _bushes;

    public List<HomingRocket> AllHomingRockets => _rockets;

    /// <summary>Spawners ever listed in this level; it never goes down.</summary>
    public int MaxSpawners { get; private set; }

    public void Track(EnemyTankController etc) => Add(_enemies, etc);

    public void Track(HomingRocket hrc) => Add(_rockets, hrc);

    public void Track(EnemySpawnerController esc)
    {
        if (Add(_spawners, esc))
        {
            MaxSpawners++;
        }
    }

    public void Track(DestructableObstacleController esc) => Add(_obstacles, esc);

    public void Track(BonusController bc) => Add(_bonuses, bc);

    public void Track(BushController bc) => Add(_bushes, bc);

    /// <summary>Removes the enemy; in survival every call, listed or not, counts one tank lost.</summary>
    public void UnTrack(EnemyTankController etc)
    {
        _enemies.Remove(etc);
        if (_survival is { IsAlive: true })
        {
            _survival.ProcessEnemyTankDestruction();
        }
    }

    public void UnTrack(HomingRocket hrc) => _rockets.Remove(hrc);

    public void UnTrack(EnemySpawnerController esc) => _spawners.Remove(esc);

    public void UnTrack(DestructableObstacleController esc) => _obstacles.Remove(esc);

    public void UnTrack(BonusController bc) => _bonuses.Remove(bc);

    public void UnTrack(BushController bc) => _bushes.Remove(bc);

    public bool AreMoneyBonusesPresent() => AnyBonus(static t => t is BonusController.BonusType.bronzeCoinBonus
        or BonusController.BonusType.goldenCoinBonus or BonusController.BonusType.platinumCoinBonus);

    public bool CheckRevealMapBonusPresent() => AnyBonus(static t => t == BonusController.BonusType.revealMapBonus);

    public bool IsActiveBonusPresent() => AnyBonus(static t => Array.IndexOf(BonusController.activeBonusTypes, t) >= 0);

    public int GetDestObstacleTypeCount(DestructableObstacleTypes type)
    {
        var n = 0;
        foreach (var obstacle in _obstacles)
        {
            if (obstacle.destructableObstacleType == type)
            {
                n++;
            }
        }

        return n;
    }

    private bool AnyBonus(Func<BonusController.BonusType, bool> kind)
    {
        foreach (var bonus in _bonuses)
        {
            if (kind(bonus.bonusType))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Add<T>(List<T> list, T actor)
    {
        if (list.Contains(actor))
        {
            return false;
        }

        list.Add(actor);
        return true;
    }
}
