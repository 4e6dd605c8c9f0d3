using Clatterfront.Engine.Core;
using Clatterfront.Engine.Particles;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Presentation.Effects;

/// <summary>
/// The one way a scene shows particle effects. Built once per scene by the scene's owner with a preset, it
/// creates every emitter the preset needs from its template; each request then moves the one emitter of its
/// kind to the spot and emits a counted burst, so no request creates an object (the scorch decal aside).
/// Emitters not in use wait far off screen. The owner calls <see cref="Update"/> once a frame.
/// </summary>
public sealed partial class EffectsSpawner
{
    public enum EffectsSpawnerPreset
    {
        GameplayNoWeather = 0,
        GameplayWithRain = 1,
        GameplayWithSnow = 2,
        MainMenu = 3,
        RewardedVideoAndShopMenuAndPrizeScene = 4,
        UpgradesShop = 5,
    }

    public enum SleeveType
    {
        Machinegun = 0,
        Minigun = 1,
        Shotgun = 2,
        Cannon = 3,
        Blaster = 4,
    }

    public enum EmotionEffectType
    {
        Exclamation = 0,
        Question = 1,
        Threedots = 2,
        Smiley = 3,
    }

    /// <summary>Kinds of shards; each kind has its own operation.</summary>
    public enum ShardEffectType
    {
        wall = 0,
        harderWall = 1,
        specialWall = 2,
        crateChunk = 3,
    }

    /// <summary>Where unused emitters wait, out of every camera's view.</summary>
    public static readonly Vector3 ParkingPoint = new(-200f, 200f, 0f);

    /// <summary>Bushes closer than this to an explosion's centre, in the plane, are destroyed by it.</summary>
    public const float BushClearRadius = 1.33f;

    /// <summary>Set by <see cref="DisableAllParticles"/>, shared by every service, cleared by each construction.</summary>
    public static bool disableEffects;

    static EffectsSpawner() => StaticState.Register(static () => disableEffects = false);

    public ParticleEmitter? rainDropParticleSystem;
    public ParticleEmitter? rainFallParticleSystem;
    public ParticleEmitter? snowParticleSystem;
    public ParticleEmitter? fireworksParticleSystem;
    public ParticleEmitter? PrizeCoinPickupParticleSystem;
    public ParticleEmitter? tracksDirtParticleSystem;
    public ParticleEmitter? bulletDisappearParticleSystem;
    public ParticleEmitter? hitEffectParticleSystem;
    public ParticleEmitter? shotFlareParticleSystem;
    public ParticleEmitter? LevelCompleteFireworksFlareParticleSystem;
    public ParticleEmitter? smokeEffectParticleSystem;
    public ParticleEmitter? darkSmokeParticleSystem;
    public ParticleEmitter? wallShardParticleSystem;
    public ParticleEmitter? MissileLaunchSmokeParticleSystem;
    public ParticleEmitter? harderWallShardParticleSystem;
    public ParticleEmitter? specialWallShardParticleSystem;
    public ParticleEmitter? crateShardParticleSystem;
    public ParticleEmitter? BulletHitSparksEffectParticleSystem;
    public ParticleEmitter? laserHitParticleSystem;
    public ParticleEmitter? railgunEffectParticleSystem;
    public ParticleEmitter? enemyExplosion1ParticleSystem;
    public ParticleEmitter? explodedSpawnerParticleSystem;
    public ParticleEmitter? coinFlyoffBronzeParticleSystem;
    public ParticleEmitter? coinFlyoffGoldParticleSystem;
    public ParticleEmitter? coinFlyoffPlatinumParticleSystem;
    public ParticleEmitter? BushLeaveParticleSystem;
    public ParticleEmitter? wireSparkParticleSystem;
    public ParticleEmitter? UpgradesSparkFlareParticleSystem;
    public ParticleEmitter? exclamationMarkEffectParticleSystem;
    public ParticleEmitter? questionMarkEffectParticleSystem;
    public ParticleEmitter? threedotsEffectParticleSystem;
    public ParticleEmitter? smileyEffectParticleSystem;
    public ParticleEmitter? overUICoinFlyoffParticleSystem;
    public ParticleEmitter? OverUIAmmoBarFlyoffParticleSystem;
    public ParticleEmitter? OverUIHPBarFlyoffParticleSystem;
    public ParticleEmitter? overUIFlareParticleSystem;
    public ParticleEmitter? UpgradeAvailableFalloffParticleSystem;
    public ParticleEmitter? purchaseParticleSystem;
    public ParticleEmitter? bulletSleevesMachinegunParticleSystem;
    public ParticleEmitter? bulletSleevesMinigunParticleSystem;
    public ParticleEmitter? bulletSleevesShotgunParticleSystem;
    public ParticleEmitter? bulletSleevesBlasterParticleSystem;
    public ParticleEmitter? bulletSleevesCannonParticleSystem;
    public ParticleEmitter? SpawnerSpawnEffect_FlashParticleSystem;
    public ParticleEmitter? SpawnerSpawnEffect_SparksParticleSystem;
    public ParticleEmitter? ExplosionEffect_DarkSmokeParticleSystem;
    public ParticleEmitter? ExplosionEffect_FlashParticleSystem;
    public ParticleEmitter? ExplosionEffect_SparksParticleSystem;

    /// <summary>Every emitter this service created, in creation order, except the smiley emitter.</summary>
    public readonly List<ParticleEmitter> allParticleSystems = [];

    public Vector3? rainDropParticleSystemCameraOffset;
    public Vector3? rainFallParticleSystemCameraOffset;
    public Vector3? snowParticleSystemCameraOffset;

    /// <summary>Enemies that already got their smiley after the player's tank was destroyed.</summary>
    public readonly List<Enemies.EnemyTankController> enemiesShownSmileys;

    /// <summary>Rain or snow was built; the level builder adds no secret room then.</summary>
    public bool WeatherSystemActive;

    public bool overUIcoinSizeSet;

    private readonly Host _host;
    private readonly Dictionary<ParticleEmitter, SubBurst[]> _subBursts = [];

    // The emitters made switched off behind the loading screen, in the order made, until they are switched on.
    private List<GameObject>? _madeAhead;

    /// <summary>Sees every burst the service asks of an emitter (tests count through it).</summary>
    public IEffectsRecorder? Recorder { get; set; }

    /// <summary>Builds every emitter of <paramref name="preset"/> in the current scene; the leaves follow <paramref name="tilesType"/>.</summary>
    public EffectsSpawner(EffectsSpawnerPreset preset, TileMap.TilesType tilesType)
        : this(Host.Current, preset, tilesType)
    {
    }

    public EffectsSpawner(Host host, EffectsSpawnerPreset preset, TileMap.TilesType tilesType)
        : this(host, preset, tilesType, ahead: false)
    {
    }

    private EffectsSpawner(Host host, EffectsSpawnerPreset preset, TileMap.TilesType tilesType, bool ahead)
    {
        _host = host;
        _madeAhead = ahead ? [] : null;
        disableEffects = false;
        switch (preset)
        {
            case EffectsSpawnerPreset.GameplayWithRain:
                WeatherSystemActive = true;
                rainDropParticleSystem = Create(Prefabs.RainDropParticleSystemEffect);
                rainFallParticleSystem = Create(Prefabs.RainFallParticleSystemEffect);
                if (!ahead)
                {
                    WidenWeather(rainDropParticleSystem);
                    WidenWeather(rainFallParticleSystem);
                }

                CreateGameplaySet(tilesType);
                break;
            case EffectsSpawnerPreset.GameplayNoWeather:
                CreateGameplaySet(tilesType);
                break;
            case EffectsSpawnerPreset.GameplayWithSnow:
                WeatherSystemActive = true;
                snowParticleSystem = Create(Prefabs.SnowParticleSystemEffect);
                if (!ahead)
                {
                    WidenWeather(snowParticleSystem);
                }

                CreateGameplaySet(tilesType);
                break;
            case EffectsSpawnerPreset.MainMenu:
                CreateExplosionTrio();
                enemyExplosion1ParticleSystem = Create(Prefabs.explodedTankEffectPS1);
                tracksDirtParticleSystem = Create(Prefabs.tracksDirtEffectPS);
                smokeEffectParticleSystem = Create(Prefabs.smokeEffectPS);
                break;
            case EffectsSpawnerPreset.RewardedVideoAndShopMenuAndPrizeScene:
                CreateExplosionTrio();
                overUIFlareParticleSystem = Create(Prefabs.UIFlareParticleSystemEffect);
                overUICoinFlyoffParticleSystem = Create(Prefabs.overUICoinFlyoffParticleSystem);
                smokeEffectParticleSystem = Create(Prefabs.smokeEffectPS);
                PrizeCoinPickupParticleSystem = Create(Prefabs.PrizeCoinPickupParticleSystemEffect);
                LevelCompleteFireworksFlareParticleSystem = Create(Prefabs.LevelCompleteFireworksFlare);
                fireworksParticleSystem = Create(Prefabs.LevelCompleteFireworks);
                break;
            case EffectsSpawnerPreset.UpgradesShop:
                purchaseParticleSystem = Create(Prefabs.PurchaseParticleSystemEffect);
                overUICoinFlyoffParticleSystem = Create(Prefabs.overUICoinFlyoffParticleSystem);
                UpgradeAvailableFalloffParticleSystem = Create(Prefabs.UpgradeAvailableFalloffParticleSystemEffect);
                wireSparkParticleSystem = Create(Prefabs.WireSparkParticleSystemEffect);
                UpgradesSparkFlareParticleSystem = Create(Prefabs.UpgradesSparkFlare);
                LevelCompleteFireworksFlareParticleSystem = Create(Prefabs.LevelCompleteFireworksFlare);
                break;
            default:
                throw new InvalidOperationException("no effects init routine specified to preset");
        }

        enemiesShownSmileys = [];
        foreach (var emitter in allParticleSystems)
        {
            if (emitter != rainDropParticleSystem && emitter != rainFallParticleSystem && emitter != snowParticleSystem)
            {
                emitter.Transform.Position = ParkingPoint;
            }
        }
    }

    /// <summary>
    /// Builds every emitter of <paramref name="preset"/> switched off and never woken, in the scene objects are being
    /// made in (a held scene while the loading screen waits): the level's effects, made before the level opens.
    /// <see cref="SwitchOnMadeAhead"/> wakes them, in the order they were made, when the level starts.
    /// </summary>
    internal static EffectsSpawner MakeAhead(Host host, EffectsSpawnerPreset preset, TileMap.TilesType tilesType) =>
        new(host, preset, tilesType, ahead: true);

    /// <summary>True while the emitters made ahead wait to be switched on.</summary>
    internal bool MadeAhead => _madeAhead is not null;

    /// <summary>Switches on the emitters made ahead (once they are in the active scene) as a construction now would
    /// have made them: woken in their order, then the weather placed over the view and already falling.</summary>
    internal void SwitchOnMadeAhead()
    {
        if (_madeAhead is not { } made)
        {
            return;
        }

        _madeAhead = null;
        disableEffects = false;
        foreach (var root in made)
        {
            _host.ActivateAsBuilt(root);
        }

        foreach (var weather in (ReadOnlySpan<ParticleEmitter?>)[rainDropParticleSystem, rainFallParticleSystem, snowParticleSystem])
        {
            if (weather is not null)
            {
                WidenWeather(weather);
            }
        }
    }

    /// <summary>Destroys the emitters made ahead that were never switched on.</summary>
    internal void DropMadeAhead()
    {
        if (_madeAhead is not { } made)
        {
            return;
        }

        _madeAhead = null;
        foreach (var root in made)
        {
            if (root.IsAlive)
            {
                root.Destroy();
            }
        }
    }

    /// <summary>True while all particles were switched off or the game runs slower than a tenth of its speed;
    /// the gated operations do nothing then.</summary>
    public bool DisableEffects => disableEffects || _host.Clock.TimeScale < 0.1f;

    private void CreateGameplaySet(TileMap.TilesType tilesType)
    {
        var leaves = tilesType switch
        {
            TileMap.TilesType.SummerTiles => Prefabs.BushLeaveParticleSystemEffect,
            TileMap.TilesType.WinterTiles => Prefabs.BushLeaveParticleSystemEffectWinter,
            TileMap.TilesType.DesertTiles => Prefabs.BushLeaveParticleSystemEffectDesert,
            _ => throw new InvalidOperationException("no leaves for tiles type: " + tilesType),
        };

        overUIFlareParticleSystem = Create(Prefabs.UIFlareParticleSystemEffect);
        SpawnerSpawnEffect_FlashParticleSystem = Create(Prefabs.SpawnerSpawnEffect_Flash);
        SpawnerSpawnEffect_SparksParticleSystem = Create(Prefabs.SpawnerSpawnEffect_Sparks);
        CreateExplosionTrio();
        BulletHitSparksEffectParticleSystem = Create(Prefabs.BulletHitSparksParticleSystemEffect);
        bulletSleevesMachinegunParticleSystem = Create(Prefabs.BulletSleevesMachinegunParticleSystemEffect);
        bulletSleevesMinigunParticleSystem = Create(Prefabs.BulletSleevesMinigunParticleSystemEffect);
        bulletSleevesShotgunParticleSystem = Create(Prefabs.BulletSleevesShotgunParticleSystemEffect);
        bulletSleevesBlasterParticleSystem = Create(Prefabs.BulletSleevesBlasterParticleSystemEffect);
        bulletSleevesCannonParticleSystem = Create(Prefabs.BulletSleevesCannonParticleSystemEffect);
        BushLeaveParticleSystem = Create(leaves);
        explodedSpawnerParticleSystem = Create(Prefabs.ExplodedSpawnerParticleSystemEffect);
        enemyExplosion1ParticleSystem = Create(Prefabs.explodedTankEffectPS1);
        railgunEffectParticleSystem = Create(Prefabs.railgunBeamEffectPS);
        laserHitParticleSystem = Create(Prefabs.laserHitEffectPS);
        MissileLaunchSmokeParticleSystem = Create(Prefabs.MissileLaunchSmokeParticleSystemEffect);
        wallShardParticleSystem = Create(Prefabs.wallShardEffectPS);
        harderWallShardParticleSystem = Create(Prefabs.harderWallShardEffectPS);
        specialWallShardParticleSystem = Create(Prefabs.specialWallShardEffectPS);
        crateShardParticleSystem = Create(Prefabs.crateShardEffectPS);
        darkSmokeParticleSystem = Create(Prefabs.darkSmokeEffectPS);
        smokeEffectParticleSystem = Create(Prefabs.smokeEffectPS);
        shotFlareParticleSystem = Create(Prefabs.shotFlareEffectPS);
        hitEffectParticleSystem = Create(Prefabs.hitEffectPS);
        bulletDisappearParticleSystem = Create(Prefabs.bulletDisappearEffectPS);
        tracksDirtParticleSystem = Create(Prefabs.tracksDirtEffectPS);
        exclamationMarkEffectParticleSystem = Create(Prefabs.exclamationParticleSystemEffect);
        questionMarkEffectParticleSystem = Create(Prefabs.questionParticleSystemEffect);
        threedotsEffectParticleSystem = Create(Prefabs.threedotsParticleSystemEffect);
        smileyEffectParticleSystem = Create(Prefabs.smileyParticleSystemEffect, listed: false);
        coinFlyoffGoldParticleSystem = Create(Prefabs.CoinFlyoffParticleSystemGold);
        coinFlyoffBronzeParticleSystem = Create(Prefabs.CoinFlyoffParticleSystemBronze);
        coinFlyoffPlatinumParticleSystem = Create(Prefabs.CoinFlyoffParticleSystemPlatinum);
        overUICoinFlyoffParticleSystem = Create(Prefabs.overUICoinFlyoffParticleSystem);
        OverUIAmmoBarFlyoffParticleSystem = Create(Prefabs.OverUIAmmoBarFlyoffParticleSystemEffect);
        OverUIHPBarFlyoffParticleSystem = Create(Prefabs.OverUIHPBarFlyoffParticleSystemEffect);
        fireworksParticleSystem = Create(Prefabs.LevelCompleteFireworks);
        LevelCompleteFireworksFlareParticleSystem = Create(Prefabs.LevelCompleteFireworksFlare);
        TintTrackDirt(tilesType);
    }

    private void CreateExplosionTrio()
    {
        ExplosionEffect_DarkSmokeParticleSystem = Create(Prefabs.ExplosionEffect_DarkSmoke);
        ExplosionEffect_FlashParticleSystem = Create(Prefabs.ExplosionEffect_Flash);
        ExplosionEffect_SparksParticleSystem = Create(Prefabs.ExplosionEffect_Sparks);
    }

    private ParticleEmitter Create(Template? template, bool listed = true)
    {
        GameObject go;
        if (_madeAhead is { } made)
        {
            go = _host.Templates.InstantiateInactive(template!);
            made.Add(go);
        }
        else
        {
            go = _host.Templates.Instantiate(template!);
        }

        var emitter = go.GetComponent<ParticleEmitter>()
            ?? throw new InvalidOperationException($"effect template {template!.Path} has no particle system on its root");
        var subs = go.GetComponentsInChildren<SubBurst>();
        if (subs.Count > 0)
        {
            _subBursts[emitter] = [.. subs];
        }

        if (listed)
        {
            allParticleSystems.Add(emitter);
        }

        return emitter;
    }

    /// <summary>The weather covers the view: its emission box grows with the level's starting zoom, and it starts
    /// where its template puts it relative to the camera.</summary>
    private void WidenWeather(ParticleEmitter emitter)
    {
        var ortho = GameplayCommons.Instance?.cameraController?.initialCameraOrtoSize ?? 0f;
        if (ortho <= 0f)
        {
            ortho = Camera.Main?.OrthographicSize ?? CameraController.DEFAULT_ORTO;
        }

        emitter.ShapeScale *= ortho / 5f;
        if (MainCamera() is { } camera)
        {
            var p = emitter.Transform.Position;
            var c = camera.Transform.Position;
            emitter.Transform.Position = new Vector3(c.X + p.X, c.Y + p.Y, p.Z);
        }

        // The weather is already falling when the level opens.
        for (var t = 0f; t < PrewarmSeconds; t += 0.1f)
        {
            emitter.Simulate(0.1f);
        }
    }

    /// <summary>Seconds of weather run at construction, so rain and snow fill the view from the first frame.</summary>
    public const float PrewarmSeconds = 6f;

    /// <summary>Track dirt takes the colour of the level's ground.</summary>
    private void TintTrackDirt(TileMap.TilesType tilesType)
    {
        if (tracksDirtParticleSystem is { } dirt)
        {
            dirt.StartColor = tilesType switch
            {
                TileMap.TilesType.WinterTiles => new Color(214, 224, 236, 235),
                TileMap.TilesType.DesertTiles => new Color(214, 178, 116, 220),
                _ => dirt.StartColor,
            };
        }
    }

    private Camera? MainCamera() => RenderSystem.Of(_host).MainCamera;

    /// <summary>The world point under a screen point (pixels, y up), where an interface widget asks for an effect.</summary>
    public Vector3 FromScreen(Vector2 screen)
    {
        var world = MainCamera() is { } camera ? camera.ScreenToWorldPoint(screen) : screen;
        return new Vector3(world, 0f);
    }

    /// <summary>Whether a point lies outside the view plus a cell; never in a level without the player's tank.</summary>
    public static bool IsFarFromCamera(Vector3 point)
    {
        if (!PlayerTankPresent() || Camera.Main is not { } camera || GlobalCommons.Instance is not { } commons)
        {
            return false;
        }

        var c = camera.Transform.Position;
        return !(MathF.Abs(c.X - point.X) < commons.DynamicHorizontalScreenBorderPlusOneCell
            && MathF.Abs(c.Y - point.Y) < commons.DynamicVerticalScreenBorderDistancePlusOneCell);
    }

    /// <summary>Moves the emitter to the point and emits; its sub-bursts fire with it.</summary>
    private void Emit(ParticleEmitter? emitter, Vector3 point, int count)
    {
        if (emitter is null || !emitter.IsAlive)
        {
            return;
        }

        emitter.Transform.Position = point;
        emitter.Emit(count);
        if (_subBursts.TryGetValue(emitter, out var subs))
        {
            foreach (var sub in subs)
            {
                if (sub.IsAlive && sub.GetComponent<ParticleEmitter>() is { } child)
                {
                    child.Emit(sub.Count);
                }
            }
        }

        Recorder?.Emitted(emitter, point, count);
    }

    private int Between(int min, int max) => _host.Random.Range(min, max + 1);

    // ---- Per frame ----

    /// <summary>Keeps the weather on the camera, rolls the thunder, and takes the weather away once the player's
    /// tank is lost and the gameplay has stopped. Does nothing in scenes without weather.</summary>
    public void Update()
    {
        if (snowParticleSystem is { IsAlive: true } snow)
        {
            FollowCamera(snow, ref snowParticleSystemCameraOffset);
            if (LevelLost())
            {
                Remove(ref snowParticleSystem);
            }
        }

        if (rainDropParticleSystem is { IsAlive: true } drops)
        {
            SoundManager.instance?.UdateRainSound();
            if (_host.Clock.TimeScale == 1f && _host.Random.Value > 0.998f)
            {
                FlashScreen();
                SoundManager.instance?.PlayThunderSound();
            }

            FollowCamera(drops, ref rainDropParticleSystemCameraOffset);
            if (rainFallParticleSystem is { IsAlive: true } fall)
            {
                FollowCamera(fall, ref rainFallParticleSystemCameraOffset);
            }

            if (LevelLost())
            {
                Remove(ref rainDropParticleSystem);
                Remove(ref rainFallParticleSystem);
            }
        }
    }

    /// <summary>The weather stays after a win and goes once the player's tank is lost and the gameplay has stopped.</summary>
    private static bool LevelLost() => GameplayStopped() && PlayerDead();

    private static void Remove(ref ParticleEmitter? emitter)
    {
        if (emitter is { IsAlive: true })
        {
            emitter.GameObject.Destroy();
        }

        emitter = null;
    }

    private void FollowCamera(ParticleEmitter emitter, ref Vector3? offset)
    {
        if (MainCamera() is not { } camera)
        {
            return;
        }

        var c = camera.Transform.Position;
        offset ??= emitter.Transform.Position - c;
        emitter.Transform.Position = c + offset.Value;
    }

    /// <summary>Stops every effect of the scene at once (the scene is about to change); gated requests do
    /// nothing until the next scene builds its service.</summary>
    public void DisableAllParticles()
    {
        disableEffects = true;
        foreach (var emitter in allParticleSystems)
        {
            if (emitter.IsAlive)
            {
                emitter.GameObject.SetActive(false);
            }
        }
    }
}

/// <summary>Sees each burst the effects service asks of one of its emitters.</summary>
public interface IEffectsRecorder
{
    void Emitted(ParticleEmitter emitter, Vector3 point, int count);
}
