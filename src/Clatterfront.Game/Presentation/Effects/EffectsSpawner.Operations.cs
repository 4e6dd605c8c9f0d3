using Clatterfront.Engine.Core;
using Clatterfront.Engine.Particles;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Presentation.Effects;

/// <summary>The requests: each moves the one emitter of its kind and emits; all but the flare, the bush clearing,
/// the emoji sound and the smiley do nothing while <see cref="DisableEffects"/> holds.</summary>
public sealed partial class EffectsSpawner
{
    private static readonly Color[] FireworkColours = [new(255, 0, 0), new(0, 255, 0), new(0, 255, 255), new(255, 0, 255), new(255, 255, 0)];

    /// <summary>A blast: clears the bushes around it in a level, then dark smoke, a flash with its shock ring and
    /// fire, and sparks. The radius changes nothing: the damage belongs to the caller.</summary>
    public void CreateExplosionEffect(Vector3 point, float radius, bool playSound, bool spawnDarkSmoke)
    {
        _ = radius;
        if (_host.Scenes.ActiveSceneName == Scenes.scene_gameplay)
        {
            DestroyBushesNear(point);
        }

        if (DisableEffects)
        {
            return;
        }

        if (spawnDarkSmoke)
        {
            Emit(ExplosionEffect_DarkSmokeParticleSystem, point, 6);
        }

        Emit(ExplosionEffect_FlashParticleSystem, point, 1);
        Emit(ExplosionEffect_SparksParticleSystem, point, 10);
        if (playSound)
        {
            SoundManager.instance?.PlayExplosionSound();
        }
    }

    /// <summary>The flash and sparks where something appears; skipped off screen or under fog unless told to ignore both.</summary>
    public void CreateSpawnerSpawnEffect(Vector3 point, bool ignoreChecks)
    {
        if (DisableEffects)
        {
            return;
        }

        if (!ignoreChecks && (IsFarFromCamera(point) || CoverNear(point)))
        {
            return;
        }

        Emit(SpawnerSpawnEffect_FlashParticleSystem, point, 1);
        Emit(SpawnerSpawnEffect_SparksParticleSystem, point, 6);
    }

    public void CreateShotFlareEffect(Vector3 point) => Gated(shotFlareParticleSystem, point, 1);

    public void SpawnSmoke(Vector3 point, int count, float scatterRadius) => Smoke(smokeEffectParticleSystem, point, count, scatterRadius);

    public void CreateDarkSmokeEffect(Vector3 point, int count, float scatterRadius) => Smoke(darkSmokeParticleSystem, point, count, scatterRadius);

    private void Smoke(ParticleEmitter? emitter, Vector3 point, int count, float scatterRadius)
    {
        if (DisableEffects || emitter is null)
        {
            return;
        }

        emitter.Radius = scatterRadius < 0.01f ? 0.01f : scatterRadius;
        Emit(emitter, point, count);
    }

    public void CreateLeavesFallEffect(Vector3 point)
    {
        if (!DisableEffects)
        {
            Emit(BushLeaveParticleSystem, point, Between(12, 15));
        }
    }

    public void SpawnWallShards(Vector3 point) => Gated(wallShardParticleSystem, point, 5);

    public void SpawnHarderWallShards(Vector3 point) => Gated(harderWallShardParticleSystem, point, 5);

    public void SpawnSpecialWallShards(Vector3 point) => Gated(specialWallShardParticleSystem, point, 5);

    public void SpawnCrateShards(Vector3 point) => Gated(crateShardParticleSystem, point, 5);

    /// <summary>Launch smoke blown along the up axis of <paramref name="rotation"/> degrees.</summary>
    public void SpawnMissileLaunchSmokeParticles(Vector3 point, float rotation)
    {
        if (DisableEffects || MissileLaunchSmokeParticleSystem is not { } emitter)
        {
            return;
        }

        emitter.Transform.Rotation = rotation;
        Emit(emitter, point, 5);
    }

    public void SpawnBulletHitSparksEffect(Vector3 point)
    {
        if (!DisableEffects)
        {
            Emit(BulletHitSparksEffectParticleSystem, point, Between(2, 4));
        }
    }

    public void CreateHitEffect(Vector3 point) => Gated(hitEffectParticleSystem, point, 1);

    public void CreateRailgunEffect(Vector3 point) => Gated(railgunEffectParticleSystem, point, 1);

    public void CreateLaserHitEffect(Vector3 point) => Gated(laserHitParticleSystem, point, 1);

    public void CreateTracksDirtEffect(Vector3 point) => Gated(tracksDirtParticleSystem, point, 1);

    public void SpawnBulletDisappearEffect(Vector3 point) => Gated(bulletDisappearParticleSystem, point, 1);

    public void CreateTankExplodedEffect(Vector3 point)
    {
        if (!DisableEffects)
        {
            Emit(enemyExplosion1ParticleSystem, point, Between(2, 4));
        }
    }

    /// <summary>Fire of a destroyed spawner; a count of 0 or less means 5.</summary>
    public void CreateSpawnerExplodedEffect(Vector3 point, int count) => Gated(explodedSpawnerParticleSystem, point, count <= 0 ? 5 : count);

    /// <summary>
    /// One spent case thrown out of a gun. The case flies out of the gun's right-hand side: with a the
    /// shooter's angle about the view axis, the emitter points along (cos a, sin a), the shooter's local +x,
    /// which is where a case ejected from a breech turned by a about the view axis goes once the flight is
    /// flattened onto the ground. The emitter's cone opens along its up axis, so it is turned to a − 90°.
    /// </summary>
    public void SpawnProjectileSleevesEffect(Transform shooter, SleeveType sleeveType)
    {
        if (DisableEffects)
        {
            return;
        }

        var emitter = sleeveType switch
        {
            SleeveType.Machinegun => bulletSleevesMachinegunParticleSystem,
            SleeveType.Minigun => bulletSleevesMinigunParticleSystem,
            SleeveType.Shotgun => bulletSleevesShotgunParticleSystem,
            SleeveType.Cannon => bulletSleevesCannonParticleSystem,
            SleeveType.Blaster => bulletSleevesBlasterParticleSystem,
            _ => throw new InvalidOperationException("unknown sleeve type"),
        };
        if (emitter is null)
        {
            return;
        }

        var a = shooter.Rotation % 360f;
        if (a < 0f)
        {
            a += 360f;
        }

        emitter.Transform.Rotation = a - 90f;
        Emit(emitter, shooter.Position, 1);
    }

    /// <summary>A bubble over an enemy: "!", "?" or "..." while the player's tank lives; once it is destroyed,
    /// one smiley per enemy for the rest of the level. The emoji sound plays when the enemy is in view of the
    /// player, the gameplay runs and no fog hides it.</summary>
    public void CreateEmotionEffect(EmotionEffectType effectType, Vector3 point, EnemyTankController enemy)
    {
        if (ReferencePoint() is { } reference && GlobalCommons.Instance is { } commons
            && MathF.Abs(point.X - reference.X) < commons.DynamicHorizontalCameraBorder
            && MathF.Abs(point.Y - reference.Y) < commons.DynamicVerticalCameraBorder
            && !GameplayStopped() && !CoverNear(point))
        {
            SoundManager.instance?.PlayEnemyEmojiSound();
        }

        if (!PlayerDead())
        {
            if (DisableEffects)
            {
                return;
            }

            switch (effectType)
            {
                case EmotionEffectType.Exclamation:
                    Emit(exclamationMarkEffectParticleSystem, point, 1);
                    break;
                case EmotionEffectType.Question:
                    Emit(questionMarkEffectParticleSystem, point, 1);
                    break;
                case EmotionEffectType.Threedots:
                    Emit(threedotsEffectParticleSystem, point, 1);
                    break;
            }

            return;
        }

        // After the switch-off nothing more is shown, not even the smiley that ignores the time scale.
        if (!enemiesShownSmileys.Contains(enemy) && !disableEffects && GameplayCommons.Instance is { } hub)
        {
            enemiesShownSmileys.Add(enemy);
            hub.StartRoutine(SmileyRoutine(enemy));
        }
    }

    private IEnumerator<object?> SmileyRoutine(EnemyTankController enemy)
    {
        yield return Engine.Routines.Wait.RealSeconds(_host.Random.Range(0.2f, 0.85f));
        if (smileyEffectParticleSystem is { IsAlive: true } smiley && enemy.IsAlive && !disableEffects)
        {
            var body = TankBaseOf(enemy).Position;
            var grid = GlobalCommons.Instance?.gridSize ?? 1.09f;
            Emit(smiley, new Vector3(body.X, body.Y + 0.5f * grid, body.Z), 1);
        }
    }

    /// <summary>One flare from the fireworks-flare emitter, even while the game is paused. The scale changes nothing.</summary>
    public void CreateFlareEffect(Vector3 point, float scaleFactor = 1f)
    {
        _ = scaleFactor;
        if (LevelCompleteFireworksFlareParticleSystem is { } flare && flare.GameObject.ActiveSelf)
        {
            Emit(flare, point, 1);
        }
    }

    public void SpawnPurchaseEffect(Vector3 point)
    {
        if (DisableEffects)
        {
            return;
        }

        Emit(purchaseParticleSystem, point, 100);
        CreateFlareEffect(point);
    }

    public void SpawnWireSparksEffect(Vector3 point)
    {
        if (DisableEffects)
        {
            return;
        }

        Emit(wireSparkParticleSystem, point, Between(7, 10));
        Emit(UpgradesSparkFlareParticleSystem, point, 1);
    }

    public void SpawnUpgradeAvailableIndicatorFalloff(Vector3 point) => Gated(UpgradeAvailableFalloffParticleSystem, point, 1);

    public void SpawnOverUIFlare(Vector3 point) => Gated(overUIFlareParticleSystem, point, 1);

    public void SpawnOverUIHPBarFlyoffEffect(Vector3 point) => BarFlyoff(OverUIHPBarFlyoffParticleSystem, point);

    public void SpawnOverUIAmmoBarFlyoffEffect(Vector3 point) => BarFlyoff(OverUIAmmoBarFlyoffParticleSystem, point);

    private void BarFlyoff(ParticleEmitter? emitter, Vector3 point)
    {
        if (DisableEffects || emitter is null)
        {
            return;
        }

        var s = GameplayCommons.Instance?.cameraController?.GetCameraDefaultScaleCoefficient() ?? 1f;
        emitter.Transform.LocalScale = new Vector3(s, s, s);
        Emit(emitter, point, 1);
    }

    /// <summary>A coin flying off a counter over the interface. The x scale changes nothing.</summary>
    public void SpawnOverUICoinFlyoffEffect(Vector3 point, float xScale = 1f)
    {
        _ = xScale;
        if (DisableEffects || overUICoinFlyoffParticleSystem is not { } emitter)
        {
            return;
        }

        var camera = MainCamera();
        emitter.Transform.Rotation = camera?.Rotation ?? 0f;
        if (!overUIcoinSizeSet)
        {
            var ortho = camera?.OrthographicSize ?? CameraController.DEFAULT_ORTO;
            emitter.Size = ortho / 5f * 0.356f;
            overUIcoinSizeSet = true;
        }

        if (_host.Scenes.ActiveSceneName == Scenes.scene_gameplay && PlayerDead()
            && GameplayCommons.Instance?.cameraController is { } cameraController)
        {
            var s = cameraController.GetCameraScaleCoefficient();
            emitter.Transform.LocalScale = new Vector3(s, s, s);
        }

        Emit(emitter, point, 1);
    }

    public void SpawnPrizeCoinPickupEffect(Vector3 point)
    {
        if (!DisableEffects)
        {
            Emit(PrizeCoinPickupParticleSystem, point, Between(2, 5));
        }
    }

    /// <summary>A shell of 100 sparks in one pure colour at a random size, with a flare.</summary>
    public void SpawnFireworksEffect(Vector3 point)
    {
        if (DisableEffects || fireworksParticleSystem is not { } emitter)
        {
            return;
        }

        var colour = FireworkColours[_host.Random.Range(0, FireworkColours.Length)];
        var s = _host.Random.Range(0.5f, 0.8f);
        emitter.Transform.LocalScale = new Vector3(s, s, s);
        if (!emitter.GameObject.ActiveSelf)
        {
            emitter.GameObject.SetActive(true);
        }

        emitter.StartColor = colour;
        emitter.StartColorAlt = Color.Lerp(colour, Color.White, 0.35f);
        Emit(emitter, point, 100);
        CreateFlareEffect(point);
    }

    /// <summary>A scorch mark on the ground; in a level each one lies a little nearer the camera than the last.</summary>
    public void SpawnExplosionDecal(Vector3 point)
    {
        if (DisableEffects || Prefabs.explosionDecalPrefab is not { } template)
        {
            return;
        }

        var z = 0f;
        if (GameplayCommons.Instance is { } hub)
        {
            z = hub.explosionDecalZIndex;
            hub.explosionDecalZIndex -= 0.001f;
        }

        var decal = _host.Templates.Instantiate(template, new Vector3(point.X, point.Y, z), 0f);
        var f = _host.Random.Range(0.75f, 1f);
        decal.Transform.LocalScale = new Vector3(f, f, decal.Transform.LocalScale.Z);
    }

    /// <summary>A picked-up coin: the hit flash, then a coin of its kind rising off; other pickups get the flash only.</summary>
    public void SpawnCoinFlyoffEffect(Vector3 point, BonusController.BonusType coinType)
    {
        if (DisableEffects)
        {
            return;
        }

        CreateHitEffect(point);
        var coin = coinType switch
        {
            BonusController.BonusType.bronzeCoinBonus => coinFlyoffBronzeParticleSystem,
            BonusController.BonusType.goldenCoinBonus => coinFlyoffGoldParticleSystem,
            BonusController.BonusType.platinumCoinBonus => coinFlyoffPlatinumParticleSystem,
            _ => null,
        };
        Emit(coin, point, 1);
    }

    private void Gated(ParticleEmitter? emitter, Vector3 point, int count)
    {
        if (!DisableEffects)
        {
            Emit(emitter, point, count);
        }
    }
}
