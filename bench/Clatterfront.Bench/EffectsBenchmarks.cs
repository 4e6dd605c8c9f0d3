using BenchmarkDotNet.Attributes;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Presentation.Effects;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Bench;

/// <summary>
/// One headless frame of a rainy battle: the level's effects service with rain running, and the requests of a
/// busy fight (track dirt, shots with casings and flares, hits, smoke, a blast now and then) keeping about
/// 1,000 particles alive. The frame steps the host (the service's update, every emitter's simulation) and
/// sorts the draw list. The goal is under 0.3 ms and no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class EffectsBenchmarks
{
    private const float FrameDelta = 1f / 60f;

    private Host _host = null!;
    private EffectsSpawner _effects = null!;
    private Transform _gun = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host(new HostOptions { Seed = 1 });
        var art = ArtLibrary.Of(_host);
        GameArt.Register(art);
        EffectArt.Register(art);
        EffectTemplates.RegisterTemplates(_host.Templates);
        Prefabs.InitializePrefabs();
        var render = RenderSystem.Of(_host);
        render.SortingLayers.Set("Ground", EffectTemplates.GroundLayer, EffectTemplates.ActorsLayer, "Fog", EffectTemplates.EffectsLayer);
        new GameObject(_host, "Main Camera").AddComponent<Camera>().Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        _gun = new GameObject(_host, "Gun").Transform;
        _effects = new EffectsSpawner(_host, EffectsSpawner.EffectsSpawnerPreset.GameplayWithRain, TileMap.TilesType.SummerTiles);

        // Past start-up: the pools and lists have their size, the fight is in full swing.
        for (var i = 0; i < 600; i++)
        {
            Frame();
        }

        var alive = render.Emitters.Sum(e => e.AliveCount);
        if (alive is < 900 or > 1300)
        {
            throw new InvalidOperationException($"the benchmark keeps {alive} particles alive, not about 1,000");
        }
    }

    [Benchmark]
    public void Frame()
    {
        BusyFight(_effects, _gun, ++_frame);
        _host.Step(FrameDelta);
        RenderSystem.Of(_host).BuildDrawList();
    }

    /// <summary>One frame's effect requests of a busy fight around the origin; about 1,000 particles live once it runs.</summary>
    internal static void BusyFight(EffectsSpawner effects, Transform gun, int frame, Vector3 centre = default)
    {
        var t = frame * 0.07f;
        var at = centre + new Vector3(MathF.Cos(t) * 4f, MathF.Sin(t) * 3f, 0f);
        var away = centre - (at - centre);
        effects.Update();
        // Five tanks on the move, one firing a minigun, hits on the far side, a railgun and rockets now and then.
        for (var i = 0; i < 5; i++)
        {
            effects.CreateTracksDirtEffect(new Vector3(at.X + i, at.Y - i, 0f));
        }

        gun.Position = at;
        gun.Rotation = frame * 3f;
        effects.SpawnProjectileSleevesEffect(gun, EffectsSpawner.SleeveType.Minigun);
        effects.CreateShotFlareEffect(at);
        effects.SpawnBulletHitSparksEffect(away);
        effects.CreateHitEffect(away);
        effects.SpawnSmoke(at, 4, 0.3f);
        if (frame % 4 == 0)
        {
            effects.CreateRailgunEffect(at);
            effects.SpawnMissileLaunchSmokeParticles(away, frame * 5f);
        }

        effects.CreateDarkSmokeEffect(away, 2, 0.3f);

        if (frame % 10 == 0)
        {
            var half = centre + ((at - centre) * 0.5f);
            effects.CreateExplosionEffect(half, 1.5f, playSound: false, spawnDarkSmoke: true);
            effects.SpawnWallShards(half);
            effects.CreateTankExplodedEffect(half);
            effects.CreateLeavesFallEffect(centre - ((at - centre) * 0.5f));
        }
    }
}
