/*
 * Checks the effects service: which emitters a preset builds, how many particles a request emits,
 * where they appear and when a request is ignored. Most tests get their world from Make, call the
 * service and compare the recorder's bursts, or read the emitters themselves. The record only
 * grows, so a test with several phases clears it between them. Tests of decals and one-off objects
 * step the clock and look at which objects survive, while the menu scene test loads real scenes
 * and reads the service their controllers hold.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Particles;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Presentation.Effects;
using Microsoft.Xna.Framework;
using Preset = Clatterfront.Game.Presentation.Effects.EffectsSpawner.EffectsSpawnerPreset;
using Tiles = Clatterfront.Game.Level.TileMap.TilesType;

namespace Clatterfront.Presentation.Tests.Effects;

public class EffectsSpawnerTests
{
    private static readonly Vector3 At = new(1f, 2f, 0f);

    /// <summary>
    /// Starts a world, moves it to a bare scene with a camera and builds the service there. The
    /// caller owns the returned world and has to dispose it. The fixed default seed makes random
    /// counts repeat from run to run.
    /// </summary>
    private static (GameWorld World, EffectsSpawner Effects, RecordingEffects Record) Make(Preset preset, Tiles tiles = Tiles.SummerTiles, ulong seed = 5)
    {
        var world = new GameWorld(seed).Start();
        world.Frames(3);

        // A scene of its own: the main menu runs its battle's effects service, whose emitters are not counted here.
        world.Host.Scenes.Register("EffectsOnly", static _ => { });
        world.Host.Scenes.LoadNow("EffectsOnly");
        world.Frames(1);
        // The weather, decal and coin tests read Camera.Main, so a camera has to exist before the
        // service is built.
        if (Camera.Main is null)
        {
            new GameObject(world.Host, "Main Camera").AddComponent<Camera>().Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        }

        var effects = new EffectsSpawner(world.Host, preset, tiles);
        var record = new RecordingEffects();
        // Attached after the constructor has run, so the record holds only bursts requested by the
        // test.
        effects.Recorder = record;
        return (world, effects, record);
    }

    /// <summary>
    /// Columns are the preset, the size of allParticleSystems, whether weather is active, emitter
    /// names that must exist and names that must not.
    /// </summary>
    public static TheoryData<Preset, int, bool, string[], string[]> PresetTable => new()
    {
        { Preset.GameplayNoWeather, 39, false, ["BushLeaveParticleSystemEffect", "SmileyParticleSystemEffect", "ExplosionEffect_Flash"], ["RainDropParticleSystemEffect", "WireSparkParticleSystemEffect"] },
        { Preset.GameplayWithRain, 41, true, ["RainDropParticleSystemEffect", "RainFallParticleSystemEffect"], ["SnowParticleSystemEffect"] },
        { Preset.GameplayWithSnow, 40, true, ["SnowParticleSystemEffect"], ["RainFallParticleSystemEffect"] },
        { Preset.MainMenu, 6, false, ["TracksDirtParticleSystemEffect", "ExplodedTankParticleSystemEffect1", "SmokeParticleSystemEffect"], ["LevelCompleteFireworks"] },
        { Preset.RewardedVideoAndShopMenuAndPrizeScene, 9, false, ["LevelCompleteFireworks", "PrizeCoinPickupParticleSystemEffect", "OverUICoinFlyoffParticleSystem"], ["TracksDirtParticleSystemEffect"] },
        { Preset.UpgradesShop, 6, false, ["PurchaseParticleSystemEffect", "WireSparkParticleSystemEffect", "UpgradesSparkFlare"], ["ExplosionEffect_Flash"] },
    };

    [Theory]
    [MemberData(nameof(PresetTable))]
    public void Each_preset_builds_its_emitters_once_and_parks_all_but_the_weather(Preset preset, int listed, bool weather, string[] present, string[] absent)
    {
        var (world, effects, _) = Make(preset);
        using var _w = world;
        // Keeps only emitters whose object came from the effects template folder. An object with
        // no template path compares as null and drops out.
        var emitters = world.Host.Scenes.FindAllOfType<ParticleEmitter>().Where(e => e.GameObject.TemplatePath?.StartsWith(EffectTemplates.Folder, StringComparison.Ordinal) == true).ToList();
        var names = emitters.Select(e => e.GameObject.Name).ToList();

        Assert.Equal(listed, effects.allParticleSystems.Count);
        Assert.Equal(weather, effects.WeatherSystemActive);
        Assert.Equal(names.Count, names.Distinct().Count());
        // The gameplay presets also build a smiley emitter that is not in the list, so
        // GameplayNoWeather has 39 listed and 40 in the scene. The comparison relies on the
        // gameplay presets coming first in the enum.
        Assert.Equal(listed + (preset <= Preset.GameplayWithSnow ? 1 : 0), names.Count);
        Assert.All(present, n => Assert.Contains(n, names));
        Assert.All(absent, n => Assert.DoesNotContain(n, names));
        // Menu presets are given an empty collection, which passes whatever is looked up; the
        // first emitter only fills in for a missing smiley. The line therefore tests the gameplay
        // presets alone.
        Assert.DoesNotContain(effects.smileyEffectParticleSystem ?? emitters[0], preset <= Preset.GameplayWithSnow ? effects.allParticleSystems : []);
        foreach (var e in effects.allParticleSystems)
        {
            var isWeather = e == effects.rainDropParticleSystem || e == effects.rainFallParticleSystem || e == effects.snowParticleSystem;
            // Equality is tested in both directions: an ordinary emitter must stand at the parking
            // point, and a weather emitter must not.
            Assert.Equal(!isWeather, e.Transform.Position == EffectsSpawner.ParkingPoint);
        }
    }

    // Behind the loading screen a level's effects are made switched off in a held scene; moved in and switched on when
    // the level starts, they are what a construction then would have made: same emitters in the same order, woken,
    // parked, the weather over the view and already falling; while held, nothing finds or draws them.
    [Theory]
    [InlineData(Preset.GameplayNoWeather, Tiles.SummerTiles)]
    [InlineData(Preset.GameplayWithRain, Tiles.SummerTiles)]
    [InlineData(Preset.GameplayWithSnow, Tiles.WinterTiles)]
    public void Effects_made_ahead_and_switched_on_are_the_effects_made_at_once(Preset preset, Tiles tiles)
    {
        // Both worlds use the same default seed, so the two descriptions can be compared as exact
        // text.
        var (atOnceWorld, atOnce, _) = Make(preset, tiles);
        using var _a = atOnceWorld;
        var expected = Describe(atOnceWorld, atOnce);

        // This world already has a shop service in its scene, so the emitters made ahead later
        // join others. Describe has to tell them apart.
        var (world, _, _) = Make(Preset.UpgradesShop);
        using var _w = world;
        var held = world.Host.Scenes.CreateHeldScene("EffectsAhead");
        // New objects go to the held scene until this is set back to null. The finally block does
        // that even when construction throws, so later objects do not land there.
        world.Host.Scenes.CreateObjectsIn(held);
        EffectsSpawner ahead;
        try
        {
            ahead = EffectsSpawner.MakeAhead(world.Host, preset, tiles);
        }
        finally
        {
            world.Host.Scenes.CreateObjectsIn(null);
        }

        // Frames pass while the scene is held, to show that ordinary updates do not wake the
        // emitters.
        world.Frames(2);
        Assert.True(ahead.MadeAhead);
        Assert.All(ahead.allParticleSystems, e => Assert.False(e.GameObject.ActiveInHierarchy));
        // Inactive objects are included in this search, so a missing emitter proves that the held
        // scene is hidden, not merely that the emitter is switched off.
        Assert.DoesNotContain(world.Host.Scenes.FindAllOfType<ParticleEmitter>(includeInactive: true), e => ahead.allParticleSystems.Contains(e));

        // The objects move first and are switched on second, so the emitters wake inside the
        // active scene.
        world.Host.Scenes.MoveHeldToActive(held);
        ahead.SwitchOnMadeAhead();
        Assert.False(ahead.MadeAhead);
        Assert.Equal(expected, Describe(world, ahead));
    }

    /// <summary>
    /// Gives one line of text for each emitter of this service, in the order the scene holds them,
    /// so comparing two lists checks order as well as state. Alive count and shape scale show
    /// whether the weather already falls and how wide it spreads. It needs a gameplay preset,
    /// because the smiley emitter is added without a null check.
    /// </summary>
    private static List<string> Describe(GameWorld world, EffectsSpawner effects)
    {
        var mine = effects.allParticleSystems.Append(effects.smileyEffectParticleSystem!).ToHashSet();
        return [.. world.Host.Scenes.ActiveScene.RootObjects.SelectMany(o => o.GetComponentsInChildren<ParticleEmitter>(true)).Where(mine.Contains)
            .Select(e => $"{e.GameObject.Name} {e.IsActiveAndEnabled} {e.Transform.Position} {e.ShapeScale} {e.AliveCount} {e.Capacity}")];
    }

    [Theory]
    [InlineData(Tiles.SummerTiles, "BushLeaveParticleSystemEffect")]
    [InlineData(Tiles.WinterTiles, "BushLeaveParticleSystemEffectWinter")]
    [InlineData(Tiles.DesertTiles, "BushLeaveParticleSystemEffectDesert")]
    public void The_leaves_follow_the_tile_set(Tiles tiles, string leaves)
    {
        var (world, effects, _) = Make(Preset.GameplayNoWeather, tiles);
        using var _w = world;
        Assert.Equal(leaves, effects.BushLeaveParticleSystem!.GameObject.Name);
    }

    [Fact]
    public void Unknown_presets_tile_sets_and_sleeve_types_throw_their_messages()
    {
        using var world = new GameWorld().Start();
        world.Frames(3);
        // The casts produce values that the service does not handle. The preset and the tile set
        // are rejected in the constructor, while the sleeve type is rejected only when casings are
        // requested, so that case needs a working service first.
        Assert.Equal("no effects init routine specified to preset", Assert.Throws<InvalidOperationException>(() => new EffectsSpawner(world.Host, (Preset)6, Tiles.SummerTiles)).Message);
        Assert.Equal("no leaves for tiles type: 3", Assert.Throws<InvalidOperationException>(() => new EffectsSpawner(world.Host, Preset.GameplayWithRain, (Tiles)3)).Message);
        var effects = new EffectsSpawner(world.Host, Preset.GameplayNoWeather, Tiles.SummerTiles);
        var gun = new GameObject(world.Host, "Gun").Transform;
        Assert.Equal("unknown sleeve type", Assert.Throws<InvalidOperationException>(() => effects.SpawnProjectileSleevesEffect(gun, (EffectsSpawner.SleeveType)5)).Message);
    }

    [Fact]
    public void Counts_follow_the_requests_with_their_defaults()
    {
        var (world, effects, record) = Make(Preset.GameplayNoWeather);
        using var _w = world;

        // A count of zero or less falls back to 5, while a positive count is used as given.
        effects.CreateSpawnerExplodedEffect(At, 0);
        effects.CreateSpawnerExplodedEffect(At, -3);
        effects.CreateSpawnerExplodedEffect(At, 8);
        Assert.Equal([5, 5, 8], record.Bursts.Select(b => b.Count));

        // A radius of 0 is raised to 0.01.
        effects.SpawnSmoke(At, 4, 0f);
        Assert.Equal(0.01f, effects.smokeEffectParticleSystem!.Radius);
        effects.CreateDarkSmokeEffect(At, 3, 0.6f);
        Assert.Equal(0.6f, effects.darkSmokeParticleSystem!.Radius);
        // Still 4 after the dark smoke request, because dark smoke has an emitter of its own.
        Assert.Equal(4, effects.smokeEffectParticleSystem.AliveCount);

        record.Bursts.Clear();
        // The two explosions differ only in the dark smoke flag, so the expected list shows that
        // dark smoke comes first and that flash and sparks do not depend on it.
        effects.CreateExplosionEffect(At, 3f, playSound: false, spawnDarkSmoke: true);
        effects.CreateExplosionEffect(At, 3f, playSound: false, spawnDarkSmoke: false);
        Assert.Equal(
            [("ExplosionEffect_DarkSmoke", 6), ("ExplosionEffect_Flash", 1), ("ExplosionEffect_Sparks", 10), ("ExplosionEffect_Flash", 1), ("ExplosionEffect_Sparks", 10)],
            record.Bursts.Select(b => (b.Name, b.Count)));
        // The shock ring and the fire ride on the flash.
        Assert.Equal(2, effects.ExplosionEffect_FlashParticleSystem!.Transform.Find("ShockRing")!.GameObject.GetComponent<ParticleEmitter>()!.AliveCount);

        record.Bursts.Clear();
        effects.CreateSpawnerSpawnEffect(At, ignoreChecks: false);
        Assert.Equal([("SpawnerSpawnEffect_Flash", 1), ("SpawnerSpawnEffect_Sparks", 6)], record.Bursts.Select(b => (b.Name, b.Count)));
        Assert.All(record.Bursts, b => Assert.Equal(At, b.Point));
    }

    [Fact]
    public void Ranged_counts_cover_both_ends()
    {
        var (world, effects, record) = Make(Preset.GameplayNoWeather);
        using var _w = world;
        // With even draws, 200 rounds make it practically certain that each value of a range of
        // three or four turns up, so a range cut short at either end would show.
        for (var i = 0; i < 200; i++)
        {
            effects.CreateLeavesFallEffect(At);
            effects.SpawnBulletHitSparksEffect(At);
            effects.CreateTankExplodedEffect(At);
        }

        Assert.Equal([12, 13, 14, 15], Counts("BushLeaveParticleSystemEffect"));
        Assert.Equal([2, 3, 4], Counts("BulletHitSparksParticleSystemEffect"));
        Assert.Equal([2, 3, 4], Counts("ExplodedTankParticleSystemEffect1"));

        // Reduces the bursts of one emitter to the distinct counts seen, in rising order.
        int[] Counts(string name) => [.. record.Bursts.Where(b => b.Name == name).Select(b => b.Count).Distinct().Order()];
    }

    /// <summary>
    /// The limit itself counts as fast enough: 0.09 hides the effects and 0.1 shows them.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.09f, false)]
    [InlineData(0.1f, true)]
    [InlineData(1f, true)]
    public void Below_a_tenth_of_the_speed_only_the_flare_shows(float timeScale, bool shows)
    {
        var (world, effects, record) = Make(Preset.GameplayNoWeather);
        using var _w = world;
        // The clock is slowed only after Make has run its frames, so the setup is the same in each
        // case.
        world.Host.Clock.TimeScale = timeScale;
        effects.CreateExplosionEffect(At, 1f, false, true);
        effects.SpawnSmoke(At, 3, 0.2f);
        effects.CreateTracksDirtEffect(At);
        effects.SpawnFireworksEffect(At);
        effects.SpawnExplosionDecal(At);
        // Decals are scene objects, not bursts, so they are counted in the scene.
        var decals = world.Host.Scenes.FindAllOfType<DisappearingDecal>().Count();
        Assert.Equal(shows, record.Bursts.Count > 0);
        Assert.Equal(shows ? 1 : 0, decals);

        record.Bursts.Clear();
        // The flare ignores the speed limit and is expected even at a time scale of 0.
        effects.CreateFlareEffect(At);
        Assert.Equal([("LevelCompleteFireworksFlare", 1)], record.Bursts.Select(b => (b.Name, b.Count)));
    }

    [Fact]
    public void Switching_all_particles_off_clears_them_and_holds_until_the_next_service()
    {
        var (world, effects, record) = Make(Preset.GameplayNoWeather);
        using var _w = world;
        effects.SpawnSmoke(At, 5, 0.3f);
        effects.DisableAllParticles();

        Assert.True(effects.DisableEffects);
        Assert.All(effects.allParticleSystems, e => Assert.False(e.GameObject.ActiveSelf));
        // The smiley emitter is not in allParticleSystems, so switching the list off leaves its
        // object active.
        Assert.True(effects.smileyEffectParticleSystem!.GameObject.ActiveSelf);
        Assert.Equal(0, effects.smokeEffectParticleSystem!.AliveCount);
        record.Bursts.Clear();
        // The flare, which ignores a slow clock, is blocked here too.
        effects.SpawnSmoke(At, 5, 0.3f);
        effects.CreateFlareEffect(At);
        Assert.Empty(record.Bursts);

        // Building a new service clears the flag, and the old service then reads false as well, so
        // the flag is shared between services and not kept by each one.
        var next = new EffectsSpawner(world.Host, Preset.MainMenu, Tiles.SummerTiles);
        Assert.False(next.DisableEffects);
        Assert.False(effects.DisableEffects);
    }

    /// <summary>
    /// The angles include a negative one and one beyond a full turn, so the direction must hold
    /// without the angle being brought into 0 to 360 first.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-135f)]
    [InlineData(400f)]
    public void Casings_fly_out_of_the_guns_right_hand_side(float gunAngle)
    {
        var (world, effects, record) = Make(Preset.GameplayNoWeather);
        using var _w = world;
        var gun = new GameObject(world.Host, "Gun").Transform;
        gun.Position = new Vector3(3f, -1f, 0f);
        gun.Rotation = gunAngle;

        effects.SpawnProjectileSleevesEffect(gun, EffectsSpawner.SleeveType.Cannon);

        var emitter = effects.bulletSleevesCannonParticleSystem!;
        Assert.Equal(("BulletSleevesCannonParticleSystemEffect", 1), (record.Bursts[0].Name, record.Bursts[0].Count));
        Assert.Equal(gun.Position, record.Bursts[0].Point);
        // A dot product of unit vectors is the cosine of the angle between them. Above 0.999 means
        // the emitter's up axis is within about 2.6 degrees of the gun's right.
        Assert.True(Vector2.Dot(emitter.Transform.Up, gun.Right) > 0.999f);
        var flight = Vector2.Normalize(emitter.Particles[0].Velocity);
        // The particle itself may scatter, but by less than 15 degrees from the gun's right.
        Assert.True(Vector2.Dot(flight, gun.Right) > MathF.Cos(MathHelper.ToRadians(15f)));
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    public void A_firework_is_one_pure_colour_at_a_random_size_with_its_flare(ulong seed)
    {
        var (world, effects, record) = Make(Preset.RewardedVideoAndShopMenuAndPrizeScene, seed: seed);
        using var _w = world;
        effects.SpawnFireworksEffect(At);
        var fw = effects.fireworksParticleSystem!;
        // Pure green is written out because Color.Green in this framework is the darker (0, 128,
        // 0).
        Assert.Contains(fw.StartColor, new[] { Color.Red, new Color(0, 255, 0), Color.Cyan, Color.Magenta, Color.Yellow });
        Assert.InRange(fw.Transform.LocalScale.X, 0.5f, 0.8f);
        // X and Z must match, so the random size is drawn once and applied to the axes together.
        Assert.Equal(fw.Transform.LocalScale.X, fw.Transform.LocalScale.Z);
        Assert.Equal([("LevelCompleteFireworks", 100), ("LevelCompleteFireworksFlare", 1)], record.Bursts.Select(b => (b.Name, b.Count)));
    }

    [Fact]
    public void Rain_follows_the_camera_at_its_first_offset()
    {
        var (world, effects, _) = Make(Preset.GameplayWithRain);
        using var _w = world;
        var camera = Camera.Main!;
        // The first update puts the rain at its offset from the camera. That offset is measured,
        // the camera is moved, and a second update has to restore it.
        effects.Update();
        var before = effects.rainFallParticleSystem!.Transform.Position - camera.Transform.Position;
        camera.Transform.Position += new Vector3(7f, -3f, 0f);
        effects.Update();
        Assert.Equal(before, effects.rainFallParticleSystem.Transform.Position - camera.Transform.Position);
        Assert.Equal(effects.rainDropParticleSystemCameraOffset, effects.rainDropParticleSystem!.Transform.Position - camera.Transform.Position);
        // The weather covers the view wherever the camera starts.
        Assert.InRange(effects.rainDropParticleSystem.Transform.Position.X - camera.Transform.Position.X, -1f, 1f);
    }

    [Fact]
    public void A_decal_lies_flat_at_a_random_size_and_fades_out_in_its_twentieth_second()
    {
        var (world, effects, _) = Make(Preset.MainMenu);
        using var _w = world;
        // Placed right under the camera, because a decal out of view is removed after ten seconds
        // and would never reach its fade.
        effects.SpawnExplosionDecal(new Vector3(Camera.Main!.Transform.Position.X, Camera.Main.Transform.Position.Y, 0f));
        world.Frames();
        var decal = world.Host.Scenes.FindFirstOfType<DisappearingDecal>()!;
        Assert.Equal(0f, decal.Transform.Position.Z);
        Assert.InRange(decal.Transform.LocalScale.X, 0.75f, 1f);
        Assert.Equal(decal.Transform.LocalScale.X, decal.Transform.LocalScale.Y);

        world.Host.StepSeconds(19.4f, GameWorld.Dt);
        Assert.True(decal.IsAlive);
        // A straight fade through the twentieth second would stand at 0.6 after 19.4 seconds, the
        // middle of this range. The next 0.7 seconds pass the twenty-second mark.
        Assert.InRange(decal.sr!.Alpha, 0.45f, 0.75f);
        world.Host.StepSeconds(0.7f, GameWorld.Dt);
        Assert.False(decal.IsAlive);
    }

    [Fact]
    public void A_decal_out_of_view_goes_right_after_ten_seconds()
    {
        var (world, effects, _) = Make(Preset.MainMenu);
        using var _w = world;
        // 60 units to the side is out of the camera's view. The two steps below stop at about 9.9
        // and 10.1 seconds, on either side of the limit.
        effects.SpawnExplosionDecal(new Vector3(60f, 0f, 0f));
        world.Frames();
        var decal = world.Host.Scenes.FindFirstOfType<DisappearingDecal>()!;
        world.Host.StepSeconds(9.9f, GameWorld.Dt);
        Assert.True(decal.IsAlive);
        world.Host.StepSeconds(0.2f, GameWorld.Dt);
        Assert.False(decal.IsAlive);
    }

    [Fact]
    public void One_off_effect_objects_remove_themselves_when_their_particles_are_gone()
    {
        using var world = new GameWorld().Start();
        world.Frames(3);
        var empty = new GameObject(world.Host, "Empty");
        // This object has no emitter at all, so its manager has nothing to wait for and removes it
        // within the first frame.
        empty.AddComponent<ParticleEffectManager>();
        var burst = new GameObject(world.Host, "Burst");
        var ps = burst.AddComponent<ParticleEmitter>();
        ps.Life = 0.5f;
        burst.AddComponent<SimpleParticleEffectManager>();
        var child = new GameObject(world.Host, "Child");
        child.Transform.SetParent(burst.Transform);
        var childPs = child.AddComponent<ParticleEmitter>();
        childPs.Life = 1f;
        var parent = new GameObject(world.Host, "Parent");
        parent.AddComponent<ParticleEmitter>().Life = 0.1f;
        // The child moves to the second parent before any frame runs. The burst then waits only
        // for its own half-second particles, while the parent, which emitted none, has to outlive
        // the child's one-second particles.
        child.Transform.SetParent(parent.Transform);
        parent.AddComponent<ParticleEffectManager>();
        ps.Emit(3);
        childPs.Emit(3);

        world.Frames();
        Assert.False(empty.IsAlive);
        // At about 0.7 seconds the burst's particles are gone and the child's are not. At about
        // 1.1 seconds the child's are gone too, and the parent follows.
        world.Host.StepSeconds(0.7f, GameWorld.Dt);
        Assert.False(burst.IsAlive);
        Assert.True(parent.IsAlive);
        world.Host.StepSeconds(0.4f, GameWorld.Dt);
        Assert.False(parent.IsAlive);
    }

    [Fact]
    public void Outside_a_level_spawn_effects_and_emotions_need_no_fog_nor_player()
    {
        var (world, effects, record) = Make(Preset.GameplayNoWeather);
        using var _w = world;
        Assert.Null(GameplayCommons.Instance);
        // Without a level hub no point counts as far, so the spawn effect 500 units away below
        // still plays with its checks on.
        Assert.False(EffectsSpawner.IsFarFromCamera(new Vector3(500f, 500f, 0f)));

        effects.CreateSpawnerSpawnEffect(new Vector3(500f, 500f, 0f), ignoreChecks: false);
        effects.CreateEmotionEffect(EffectsSpawner.EmotionEffectType.Question, At, Idle(new GameObject(world.Host, "Enemy").AddComponent<Game.Enemies.EnemyTankController>()));
        Assert.Equal(["SpawnerSpawnEffect_Flash", "SpawnerSpawnEffect_Sparks", "QuestionMarkParticleSystemEffect"], record.Bursts.Select(b => b.Name));
    }

    [Fact]
    public void The_saved_fancy_explosions_setting_changes_nothing()
    {
        var bursts = new List<string>();
        foreach (var fancy in new[] { true, false })
        {
            // Both rounds use seed 9, so random counts such as those of the exploding tank match
            // and the setting is the only difference. Each world is disposed at the end of its
            // round.
            var (world, effects, record) = Make(Preset.GameplayNoWeather, seed: 9);
            using var _w = world;
            world.Commons.globalGameStats.FancyExplosionsEffectEnabled = fancy;
            effects.CreateExplosionEffect(At, 2f, false, true);
            effects.CreateTankExplodedEffect(At);
            bursts.Add(string.Join(",", record.Bursts.Select(b => $"{b.Name}:{b.Count}")));
        }

        Assert.Equal(bursts[0], bursts[1]);
    }

    [Fact]
    public void Menu_sparkles_count_their_ranges_and_the_counter_coin_takes_its_size_once()
    {
        var (world, effects, record) = Make(Preset.UpgradesShop);
        using var _w = world;
        for (var i = 0; i < 200; i++)
        {
            effects.SpawnWireSparksEffect(At);
        }

        Assert.Equal([7, 8, 9, 10], record.Bursts.Where(b => b.Name == "WireSparkParticleSystemEffect").Select(b => b.Count).Distinct().Order());
        // One flare accompanies each of the 200 spark requests.
        Assert.Equal(200, record.CountOf("UpgradesSparkFlare"));

        record.Bursts.Clear();
        effects.SpawnPurchaseEffect(At);
        Assert.Equal([("PurchaseParticleSystemEffect", 100), ("LevelCompleteFireworksFlare", 1)], record.Bursts.Select(b => (b.Name, b.Count)));

        var camera = Camera.Main!;
        camera.OrthographicSize = 6f;
        camera.Rotation = 12f;
        effects.SpawnOverUICoinFlyoffEffect(At);
        var coin = effects.overUICoinFlyoffParticleSystem!;
        // The size follows the camera's zoom: 6 / 5 × 0.356 = 0.4272. At a zoom of 4 it would be
        // 0.2848, but the second request below leaves the first value in place.
        Assert.Equal(6f / 5f * 0.356f, coin.Size.Min, 4);
        Assert.Equal(12f, coin.Transform.Rotation, 3);
        camera.OrthographicSize = 4f;
        effects.SpawnOverUICoinFlyoffEffect(At);
        Assert.Equal(6f / 5f * 0.356f, coin.Size.Min, 4);
        Assert.True(effects.overUIcoinSizeSet);
    }

    /// <summary>
    /// Expected list sizes, equal to those in PresetTable: 6 for the upgrades shop, 9 for the prize
    /// and completion scenes, and 39 for the editor, which uses the gameplay set without weather.
    /// </summary>
    public static TheoryData<string, int> SceneOwners => new()
    {
        { Scenes.scene_upgrades, 6 },
        { Scenes.scene_prize, 9 },
        { Scenes.scene_allLevelsComplete, 9 },
        { Scenes.scene_editor, 39 },
    };

    [Theory]
    [MemberData(nameof(SceneOwners))]
    public void Each_menu_scene_builds_the_service_of_its_preset_when_it_starts(string scene, int emitters)
    {
        using var world = new GameWorld().Start();
        world.SettleIn(Scenes.scene_mainmenu);
        world.Host.Scenes.LoadNow(scene);
        // One frame lets the scene's controller start, and the service is built at that point.
        world.Frames(1);
        Assert.Equal(scene, world.Scene);
        EffectsSpawner? effects = scene switch
        {
            Scenes.scene_upgrades => world.Host.Scenes.FindFirstOfType<Game.Meta.UpgradesMenuController>()?.effectsSpawner,
            Scenes.scene_prize => world.Host.Scenes.FindFirstOfType<Game.Meta.PrizeSceneController>()?.effectsSpawner,
            Scenes.scene_allLevelsComplete => world.Host.Scenes.FindFirstOfType<Game.Meta.AllLevelsCompleteSceneController>()?.effectsSpawner,
            _ => world.Host.Scenes.FindFirstOfType<Game.Editor.LevelEditorController>()?.effectsSpawner,
        };

        Assert.NotNull(effects);
        Assert.Equal(emitters, effects!.allParticleSystems.Count);
        // The emitters must belong to the scene just loaded, not to the main menu the world was in
        // before.
        Assert.All(effects.allParticleSystems, e => Assert.Equal(scene, e.GameObject.Scene?.Name));
        Assert.False(effects.WeatherSystemActive);
    }

    /// <summary>An enemy that only stands for itself in a call: switched off, it never starts.</summary>
    private static Game.Enemies.EnemyTankController Idle(Game.Enemies.EnemyTankController enemy)
    {
        enemy.Enabled = false;
        return enemy;
    }
}
