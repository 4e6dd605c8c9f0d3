using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Level;
using Clatterfront.Game.Resources;

namespace Clatterfront.Game.Enemies;

/// <summary>Stand-in for a spawner building until the spawners land: it shows its tier and keeps itself listed
/// in the level's registry while it lives.</summary>
public class EnemySpawnerController : Component
{
    public int Level { get; private set; } = 1;

    public void InitializeSpawner(int level)
    {
        Level = Math.Clamp(level, 1, SpawnerPainter.Tiers);
        if (GetComponent<SpriteRenderer>() is { } sr)
        {
            sr.Sprite = ArtLibrary.Of(Host).LoadSprite(GameArt.Spawner(Level, damaged: false)) ?? sr.Sprite;
        }
    }

    protected override void OnStart() => GameplayCommons.Instance?.enemiesTracker?.Track(this);

    protected override void OnDestroyed() => GameplayCommons.Instance?.enemiesTracker?.UnTrack(this);
}
