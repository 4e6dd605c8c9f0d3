using Clatterfront.Game.Enemies;

namespace Clatterfront.Game.Level;

/// <summary>The live actors of one level that others look over: enemy tanks and turrets, and spawners.</summary>
public sealed class EnemiesTracker
{
    public List<EnemyTankController> AllEnemies { get; } = [];

    public List<EnemySpawnerController> AllSpawners { get; } = [];

    public void Track(EnemyTankController etc)
    {
        if (!AllEnemies.Contains(etc))
        {
            AllEnemies.Add(etc);
        }
    }

    public void Track(EnemySpawnerController esc)
    {
        if (!AllSpawners.Contains(esc))
        {
            AllSpawners.Add(esc);
        }
    }

    public void UnTrack(EnemyTankController etc) => AllEnemies.Remove(etc);

    public void UnTrack(EnemySpawnerController esc) => AllSpawners.Remove(esc);
}
