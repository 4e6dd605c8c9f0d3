/*
 * Takes hit points off a barrel, crate or wall and carries out the break once they reach zero.
 * Everything starts in ApplyDamage, which filters the hit, subtracts it, drops a broken obstacle
 * from the enemies tracker and then branches by kind. A crate or wall destroys its object within
 * that same call, while a barrel only receives a time stamp and waits for OnFrame to blow it up.
 * Special walls call ApplyDamage on one another, so one break can run recursively through a group,
 * and hit points already at zero are what ends the recursion.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Enemies;

/// <summary>Hits, and what each kind does when it breaks.</summary>
public partial class DestructableObstacleController
{
    /// <summary>
    /// Scratch list shared by all obstacles and cleared before each point query, so its contents
    /// must not be relied on across a call that may break another wall.
    /// </summary>
    private static readonly List<Collider> Neighbours = [];

    public void ApplyDamage(float amount, DamageTypes damageType)
    {
        // An obstacle at zero takes no further hits: an armed barrel keeps its first stamp, and a
        // special wall still inside Crumble ignores the blow its neighbours send back.
        if (hitPoints <= 0f)
        {
            return;
        }

        // Set ahead of the tutorial check, so a hit the tutorial refuses still flashes although it
        // costs no hit points.
        flashFrames = flashFramesMax;
        var hub = Hub;
        if (Commons?.gameplayMode == GlobalCommons.GameplayModes.TutorialLevel
            && hub?.tutorialController is { } tutorial && !tutorial.CheckDamageAllowed(destructableObstacleType))
        {
            return;
        }

        if (LevelState?.IsDoubleDamageActive == true)
        {
            amount *= 2f;
        }

        // Clamped at zero: with 30 points left, a hit of 25 doubled to 50 leaves 0, not -20.
        hitPoints = MathF.Max(0f, hitPoints - amount);
        if (hpBar is { } bar)
        {
            bar.ShowHit(hitPoints, hitPointsMax);
        }

        if (destructableObstacleType == DestructableObstacleTypes.bonusCrate)
        {
            SoundManager.instance?.PlayCrateHitSound(damageType);
        }
        else if (destructableObstacleType == DestructableObstacleTypes.explosiveBarrel)
        {
            SoundManager.instance?.PlayBarrelHitSound(damageType);
        }

        if (hitPoints > 0f)
        {
            return;
        }

        // An armed barrel leaves the tracker here while its object still stands; OnDestroyed
        // repeats the call when the object goes.
        hub?.enemiesTracker?.UnTrack(this);
        switch (destructableObstacleType)
        {
            case DestructableObstacleTypes.explosiveBarrel:
                Arm();
                break;
            case DestructableObstacleTypes.bonusCrate:
                Splinter(damageType);
                break;
            default:
                Crumble();
                break;
        }
    }

    /// <summary>A barrel at zero: the first of a chain goes off next frame, each later one after its own delay.</summary>
    private void Arm()
    {
        var now = Now;
        // Back-dating by the longest timeout makes the next OnFrame find the wait already over.
        // With the last arming at 10.0, a barrel armed at 12.0 is stamped 11.4 and goes off at
        // once; one armed at 10.5 is stamped 10.5 and, with a timeout of 0.4, goes off at 10.9.
        explosiveBarrelHitTimestamp = now - LastTimeExplosiveBarrelTriggered > BarrelChainWindow ? now - BARREL_EXPLOSION_TIMEOUT_MAX : now;
        // Moved on by each arming, so the window runs from the latest barrel and not from the
        // first of the chain.
        LastTimeExplosiveBarrelTriggered = now;
        if (Commons?.gameplayMode == GlobalCommons.GameplayModes.TutorialLevel)
        {
            Hub?.tutorialController?.HideBarrelTutorialMessage();
        }
    }

    private void Splinter(DamageTypes damageType)
    {
        var p = Transform.Position;
        var effects = Effects;
        effects?.SpawnCrateShards(p);
        effects?.SpawnSmoke(p, 2, 0.3f);
        LevelState?.ComboController.Kick();
        // Crates that pop by themselves after a win don't count towards the statistic.
        if (damageType != DamageTypes.levelCompletePopDamage)
        {
            Commons?.globalGameStats?.GameStatistics.IncreaseStat(GameStatistics.Stat.BonusCratesPopped);
        }

        SoundManager.instance?.PlayCrateCrashSound();
        Hub?.cameraController?.ShakeCamera(4f);
        if (isSpecialPrizeCrate)
        {
            BonusesSpawner.SpawnCoinsBonus(p, MoneyLootCounter.GetSpecialCrateCoinsLoot(), true);
        }
        else
        {
            BonusesSpawner.SpawnRandomBonus(p);
        }

        effects?.CreateSpawnerSpawnEffect(p, false);
        if (Commons?.gameplayMode == GlobalCommons.GameplayModes.TutorialLevel)
        {
            Hub?.tutorialController?.HideCrateTutorialMessages();
        }

        GameObject.Destroy();
    }

    /// <summary>A wall breaks into grass: the level's rows and the ground's square change with it.</summary>
    private void Crumble()
    {
        var p = Transform.Position;
        var effects = Effects;
        var kind = destructableObstacleType;
        var corner = kind == DestructableObstacleTypes.cornerBrickWall;
        if (kind == DestructableObstacleTypes.crackedIndestructibleWall)
        {
            Hub?.visibilityController?.ReinitVisibilityCoversGraphics();
        }

        effects?.SpawnSmoke(p, corner ? 1 : 2, 0.3f);
        effects?.CreateDarkSmokeEffect(p, corner ? 2 : 3, 0.3f);
        if (kind == DestructableObstacleTypes.specialWall)
        {
            Hub?.cameraController?.ShakeCamera(3f);
        }

        Commons?.globalGameStats?.GameStatistics.IncreaseStat(GameStatistics.Stat.WallsDestroyed);
        SoundManager.instance?.PlayBrickSound();
        if (kind == DestructableObstacleTypes.specialWall)
        {
            effects?.CreateSpawnerSpawnEffect(p, false);
            effects?.SpawnSpecialWallShards(p);
            // Runs while this wall is at zero but not yet grass; the neighbours complete their own
            // breaks inside this call.
            BreakNeighbouringSpecialWalls();
            if (Commons?.gameplayMode == GlobalCommons.GameplayModes.TutorialLevel)
            {
                Hub?.tutorialController?.IncreaseSpecialGatesCrashed();
            }
        }
        else
        {
            switch (kind)
            {
                case DestructableObstacleTypes.harderBrickWall:
                    effects?.SpawnHarderWallShards(p);
                    break;
                case DestructableObstacleTypes.crackedIndestructibleWall:
                    effects?.SpawnSpecialWallShards(p);
                    break;
                default:
                    effects?.SpawnWallShards(p);
                    break;
            }

            effects?.CreateSpawnerSpawnEffect(p, false);
            Hub?.cameraController?.ShakeCamera(3f);
        }

        TurnToGrass();
        GameObject.Destroy();
    }

    private void TurnToGrass()
    {
        var hub = Hub;
        var g = Commons?.gridSize ?? 1.09f;
        var rows = hub?.currentLevel.Count ?? 0;
        var p = Transform.Position;
        // World Y grows upwards while the cell's Y counts down from the last row: with 10 rows, a
        // wall at two cell sizes up lands in cell row 10 - 1 - 2 = 7.
        var cell = new Vector2(MathF.Round(p.X / g), MathF.Round(rows - 1 - p.Y / g));
        if (hub?.tileMap is { } tileMap)
        {
            tileMap.ChangeLevelItemAndUV(cell, TileMap.TileType.grass);
        }
        else if (hub is not null && rows > 0)
        {
            // No ground drawn (a bare test field): the level's rows still lose the wall.
            var r = (int)MathF.Round(p.Y / g);
            // Here the row index is used unflipped, straight from the world position, and the
            // column is checked against its own row's length.
            var c = (int)cell.X;
            if (r >= 0 && r < rows && c >= 0 && c < hub.currentLevel[r].Length)
            {
                var chars = hub.currentLevel[r].ToCharArray();
                chars[c] = '0';
                hub.currentLevel[r] = new string(chars);
            }
        }
    }

    /// <summary>Every special wall touching this one breaks with it, and so on through the whole group.</summary>
    private void BreakNeighbouringSpecialWalls()
    {
        var g = Commons?.gridSize ?? 1.09f;
        var p = Transform.Position2;
        var physics = Host.Physics();
        // One cell away on each side; a diagonal wall is reached only through another special wall
        // between them.
        Span<Vector2> points = [new(p.X + g, p.Y), new(p.X - g, p.Y), new(p.X, p.Y + g), new(p.X, p.Y - g)];
        // Collected in a local list because breaking a wall re-enters this method and clears
        // Neighbours; damage therefore waits until the queries are done.
        var found = new List<DestructableObstacleController>(4);
        foreach (var point in points)
        {
            Neighbours.Clear();
            physics.OverlapPointAll(point, LayerMasks.onlyDestructableObstaclesLayerMask, Neighbours);
            foreach (var collider in Neighbours)
            {
                // Contains keeps a wall found through several colliders or points from being
                // listed twice.
                if (collider.GameObject.GetComponent<DestructableObstacleController>() is { destructableObstacleType: DestructableObstacleTypes.specialWall } wall
                    && wall != this && !found.Contains(wall))
                {
                    found.Add(wall);
                }
            }
        }

        foreach (var wall in found)
        {
            wall.ApplyDamage(100500f, DamageTypes.whatnotDamage);
        }
    }
}
