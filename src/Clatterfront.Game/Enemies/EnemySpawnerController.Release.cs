/*
 * Handles how tanks leave the spawner and what happens when the building is hit. OnFrame calls
 * CheckInitialSpawnNecessary for the first few tanks and ProcessEnemySpawn for later ones, and
 * both end in SpawnEnemy, which takes a weapon off enemiesToSpawn and adds the new tank to
 * spawnedTanks. The hub's spawnedEnemyThisFrame flag is shared between spawners and holds back
 * further releases while it is set. ApplyDamage lowers the hit points, alerts tanks through
 * ProcessTellOthers and calls Fall once they reach zero, where the weapons still in enemiesToSpawn
 * decide how many extra coin drops appear.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Clatterfront.Game.Presentation.Effects;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Enemies;

/// <summary>Releasing tanks, taking hits, alerting tanks nearby and falling.</summary>
public partial class EnemySpawnerController
{
    /// <summary>How close (in x and in y) a tank must stand to block the door.</summary>
    public const float DoorwayReach = 1f;

    /// <summary>How long a blocked door postpones the next release.</summary>
    public const float DoorwayDelay = 0.2f;

    /// <summary>
    /// The eight cells around the building, in grid steps; the building's own cell (0, 0) is left
    /// out.
    /// </summary>
    private static readonly Vector2[] NeighbourDirections =
        [new(1, 1), new(1, 0), new(1, -1), new(0, 1), new(0, -1), new(-1, 1), new(-1, 0), new(-1, -1)];

    /// <summary>
    /// Scratch list refilled by each FindFreeCells call, so its contents only hold until the next
    /// one.
    /// </summary>
    private readonly List<Vector3> _freeCells = new(8);

    private float GridSize => Commons?.gridSize ?? 1.09f;

    private static EffectsSpawner? Effects => Hub?.effectsSpawner;

    /// <summary>
    /// The hull is an object of its own, so distances are measured to it; the tank's root is used
    /// when there is no hull.
    /// </summary>
    private static Vector2 BodyOf(EnemyTankController tank) => tank.tankBase?.Transform.Position2 ?? tank.Transform.Position2;

    /// <summary>
    /// Places at most one tank per call and is repeated from OnFrame until n reaches zero. With
    /// five weapons waiting and no tanks out, n starts at 3, 2 and 1 in three successful calls, and
    /// the third leaves 0 and sets the flag. An empty list gives 0 at once.
    /// </summary>
    private void CheckInitialSpawnNecessary()
    {
        var n = Math.Min(3 - spawnedTanks.Count, enemiesToSpawn.Count);
        if (n >= 1)
        {
            // Another release has already used this frame, so the check stays open and is tried
            // again.
            if (Hub is { spawnedEnemyThisFrame: true })
            {
                return;
            }

            FindFreeCells();
            if (_freeCells.Count > 0)
            {
                SpawnEnemy(_freeCells[Random.Range(0, _freeCells.Count)]);
            }

            n--;
        }

        if (n == 0)
        {
            processedInitialSpawnCheck = true;
        }
    }

    private void FindFreeCells()
    {
        _freeCells.Clear();
        var g = GridSize;
        var p = Transform.Position;
        var physics = Host.Physics();
        foreach (var d in NeighbourDirections)
        {
            var cell = new Vector2(p.X + d.X * g, p.Y + d.Y * g);
            // The probe circle is a tenth of a cell wide in radius, 0.109 for the default grid, so
            // only something near the cell's centre makes it count as taken.
            if (physics.OverlapCircle(cell, g / 10f, LayerMasks.obstaclesEnemiesSpawnersDestrObstaclesLayerMask) is null)
            {
                _freeCells.Add(new Vector3(cell, p.Z));
            }
        }
    }

    private void ProcessEnemySpawn()
    {
        if (Hub is { spawnedEnemyThisFrame: true } || Now - lastTimeSpawned < spawnInterval || spawnedTanks.Count >= maxActiveEnemies)
        {
            return;
        }

        if (DoorwayBlocked())
        {
            // Moving the timestamp forward shortens the elapsed time: a release due after exactly
            // 3 s now counts as 2.8 s and is tried again 0.2 s later.
            lastTimeSpawned += DoorwayDelay;
            return;
        }

        SpawnEnemy(null);
        PlaySpawnSound();
    }

    /// <summary>
    /// Looks at every living tracked enemy, not just this spawner's own tanks. The test is a square
    /// around the building's centre, and without a tracker the door counts as free.
    /// </summary>
    private bool DoorwayBlocked()
    {
        if (Hub?.enemiesTracker is not { } tracker)
        {
            return false;
        }

        var p = Transform.Position2;
        foreach (var enemy in tracker.AllEnemies)
        {
            if (!enemy.IsAlive)
            {
                continue;
            }

            var b = BodyOf(enemy);
            if (MathF.Abs(b.X - p.X) < DoorwayReach && MathF.Abs(b.Y - p.Y) < DoorwayReach)
            {
                return true;
            }
        }

        return false;
    }

    private void PlaySpawnSound()
    {
        var hub = Hub;
        // The sound is judged from what the player is watching: a live guided rocket if there is
        // one, otherwise the player's tank.
        var viewer = hub?.weaponsController?.ActiveGuidedRocket is { IsAlive: true } rocket ? rocket.Transform.Position2 : hub?.PlayerTankPosition;
        if (!upperVisibilityCoverInitialized)
        {
            InitializeUpperVisibilityCover();
        }

        // A spawner under a cover that still stands stays silent, as does one with no viewer to
        // measure from.
        if (viewer is not { } v || Commons is not { } commons || (upperVisibilityCover is { } cover && cover.IsAlive))
        {
            return;
        }

        var p = Transform.Position2;
        if (MathF.Abs(p.X - v.X) < commons.DynamicHorizontalCameraBorder && MathF.Abs(p.Y - v.Y) < commons.DynamicVerticalCameraBorder)
        {
            SoundManager.instance?.PlayEnemySpawnSound();
        }
    }

    private void InitializeUpperVisibilityCover()
    {
        // The flag is set before the search, so a spawner with no cover above it is not searched
        // for again on each release.
        upperVisibilityCoverInitialized = true;
        upperVisibilityCover = Hub?.visibilityController?.FindCoverAtPoint(Transform.Position);
    }

    /// <summary>Releases one tank of the list at the point, or out of the door when none is given.</summary>
    private void SpawnEnemy(Vector3? at)
    {
        if (Hub is { } hub)
        {
            hub.spawnedEnemyThisFrame = true;
        }

        // The list must not be empty here, because the drawn index is read straight away; both
        // callers check the count first.
        var index = Random.Range(0, enemiesToSpawn.Count);
        var weapon = enemiesToSpawn[index];
        enemiesToSpawn.RemoveAt(index);
        UpdateItemsIndicator();
        // Placements around the building restart the interval too, so the first tank through the
        // door waits a full interval after the last of them.
        lastTimeSpawned = Now;
        if (Prefabs.enemyTankPrefab is not { } template)
        {
            return;
        }

        var point = at ?? Transform.Position;
        var go = Host.Templates.Instantiate(template, point, 0f);
        var tank = go.GetComponent<EnemyTankController>() ?? go.AddComponent<EnemyTankController>();
        tank.enemyType = EnemyTankController.EnemyTypes.tank;
        tank.isBoss = false;
        tank.SetupWeapon(weapon);
        // Only a tank leaving through the door gets the roll-out flag and the spawn effect; one
        // placed in a free cell just appears there.
        if (at is null)
        {
            tank.immediateRolloutFlag = true;
            Effects?.CreateSpawnerSpawnEffect(point, false);
        }

        spawnedTanks.Add(tank);
    }

    /// <summary>
    /// A building at zero ignores further hits, so Fall and its coins come only once. Double damage
    /// is applied before the half-way test, which therefore sees the amount really taken off.
    /// </summary>
    public void ApplyDamage(float damage, DamageTypes type)
    {
        if (hitPoints <= 0f)
        {
            return;
        }

        SoundManager.instance?.PlayEnemyHitSound(type);
        flashFrames = flashFramesMax;
        ProcessTellOthers();
        if (LevelState?.IsDoubleDamageActive == true)
        {
            damage *= 2f;
        }

        hitPoints -= damage;
        var half = hitPointsMax / 2f;
        // True only for the hit that crosses the half-way mark. With 100 points, going from 60 to
        // 40 passes, since 40 + 20 is at least 50; going on from 40 to 20 does not. A hit that
        // kills outright skips this and goes to Fall.
        if (hitPoints < half && hitPoints > 0f && hitPoints + damage >= half)
        {
            // The roof gives: a blast of its own, and the building shows its damage.
            Hub?.cameraController?.ShakeCamera(6f);
            SoundManager.instance?.PlaySpawnerExplosionSound();
            Effects?.CreateExplosionEffect(Transform.Position, 1.5f, false, true);
            Effects?.SpawnSmoke(Transform.Position, 4, 0.6f);
            // SetSpawnerSprite does nothing while a flash is running, so the damaged picture
            // appears when the flash started above runs out.
            SetSpawnerSprite();
        }

        hitPoints = MathF.Max(0f, hitPoints);
        hpBar?.ShowHit(hitPoints, hitPointsMax);
        if (hitPoints <= 0f)
        {
            Fall();
        }
    }

    /// <summary>
    /// Copies the position first, because the object is destroyed before the effects and coins are
    /// placed.
    /// </summary>
    private void Fall()
    {
        var p = Transform.Position;
        Commons?.globalGameStats?.GameStatistics.IncreaseStat(GameStatistics.Stat.SpawnersDestroyed);
        GameObject.Destroy();
        LevelState?.ComboController.Kick();
        Hub?.enemiesTracker?.UnTrack(this);
        Hub?.cameraController?.ShakeCamera(12f);
        SoundManager.instance?.PlaySpawnerExplosionSound();
        var effects = Effects;
        effects?.CreateExplosionEffect(p, 2f, false, true);
        effects?.SpawnSmoke(p, 5, 0.6f);
        effects?.SpawnExplosionDecal(p);
        if (Camera.Main is { } camera)
        {
            WaveExploPostProcessing.ShowEffectAt(camera.WorldToScreenPoint(Transform.Position2));
        }

        BonusesSpawner.SpawnCoinsBonus(p, MoneyLootCounter.GetSpawnerMoneyLoot(), false);
        // One more drop for each tank still inside: with four weapons left, five drops appear,
        // counting the building's own.
        for (var i = 0; i < enemiesToSpawn.Count; i++)
        {
            BonusesSpawner.SpawnCoinsBonus(p, MoneyLootCounter.GetEnemyMoneyLoot(false), false);
        }

        Hub?.gameplayUIController?.FlashScreen();
        effects?.CreateTankExplodedEffect(p);
        effects?.CreateSpawnerExplodedEffect(p, -1);
        if (Commons?.gameplayMode == GlobalCommons.GameplayModes.TutorialLevel)
        {
            Hub?.tutorialController?.HideDestoySpawnerTutorial();
        }
    }

    /// <summary>
    /// Restarts the wait and draws a new length for it, so the next alert cannot come before that
    /// time has passed.
    /// </summary>
    public void ReinitTellOthers()
    {
        lastTimeToldOthers = Now;
        currentTellOthersInterval = Random.Range(tellOthersIntervalMin, tellOthersIntervalMax);
    }

    /// <summary>Wakes the tanks within reach that a clear line joins to the building, at most once per half to one second.</summary>
    private void ProcessTellOthers()
    {
        if (Now - lastTimeToldOthers <= currentTellOthersInterval)
        {
            return;
        }

        ReinitTellOthers();
        if (Hub?.enemiesTracker is not { } tracker)
        {
            return;
        }

        var physics = Host.Physics();
        var p = Transform.Position2;
        foreach (var enemy in tracker.AllEnemies)
        {
            if (!enemy.IsAlive)
            {
                continue;
            }

            var v = BodyOf(enemy) - p;
            var d = v.Length();
            if (d > tellOthersDistance)
            {
                continue;
            }

            // A tank exactly on the building's centre has no direction to cast along, so the d > 0
            // test avoids dividing by zero and the tank is alerted without a ray.
            if (d > 0f && physics.Raycast(p, v / d, d, LayerMasks.allObstacleTypesLayerMask, out _))
            {
                continue;
            }

            enemy.Alert(null, false, null);
        }
    }
}
