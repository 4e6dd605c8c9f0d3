/*
 * Runs a spawner building as a target with a tier and hit points. InitializeSpawner sets the tier
 * and picture, and OnStart lists the building in the enemies tracker. ApplyDamage wears it down
 * and, at zero, counts the kill, kicks the combo, unlists it and destroys it.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Resources;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;

namespace Clatterfront.Game.Enemies;

/// <summary>Stand-in until the spawners are built: a building that takes damage and falls.</summary>
public class EnemySpawnerController : Component
{
    private float _hitPoints = 60f;

    public float HitPoints => _hitPoints;

    public int Level { get; private set; } = 1;

    /// <summary>Records the tier and shows its picture.</summary>
    public void InitializeSpawner(int level)
    {
        // A tier out of range moves to the nearest end, so 0 becomes 1, and the picture path below
        // is built from the corrected tier.
        Level = Math.Clamp(level, 1, SpawnerPainter.Tiers);
        if (GetComponent<SpriteRenderer>() is { } sr)
        {
            // If no picture loads, the renderer keeps the one it has.
            sr.Sprite = ArtLibrary.Of(Host).LoadSprite(GameArt.Spawner(Level, damaged: false)) ?? sr.Sprite;
        }
    }

    public void ApplyDamage(float damage, DamageTypes type)
    {
        _ = type;
        if (_hitPoints <= 0f)
        {
            return;
        }

        _hitPoints -= damage;
        // Overshoot is cut to zero: three hits of 25 take 60 to 35, 10, then -15, which is stored
        // as 0.
        if (_hitPoints <= 0f)
        {
            _hitPoints = 0f;
            GlobalCommons.Instance?.globalGameStats?.GameStatistics.IncreaseStat(GameStatistics.Stat.SpawnersDestroyed);
            GameplayCommons.Instance?.levelStateController?.ComboController.Kick();
            GameplayCommons.Instance?.enemiesTracker?.UnTrack(this);
            GameObject.Destroy();
        }
    }

    protected override void OnStart() => GameplayCommons.Instance?.enemiesTracker?.Track(this);

    protected override void OnDestroyed() => GameplayCommons.Instance?.enemiesTracker?.UnTrack(this);
}
