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
        _frame++;
        var t = _frame * 0.07f;
        var at = new Vector3(MathF.Cos(t) * 4f, MathF.Sin(t) * 3f, 0f);
        _effects.Update();
        // Five tanks on the move, one firing a minigun, hits on the far side.
        for (var i = 0; i < 5; i++)
        {
            _effects.CreateTracksDirtEffect(new Vector3(at.X + i, at.Y - i, 0f));
        }

        _gun.Position = at;
        _gun.Rotation = _frame * 3f;
        _effects.SpawnProjectileSleevesEffect(_gun, EffectsSpawner.SleeveType.Minigun);
        _effects.CreateShotFlareEffect(at);
        _effects.SpawnBulletHitSparksEffect(-at);
        _effects.CreateHitEffect(-at);
        _effects.SpawnSmoke(at, 3, 0.3f);
        _effects.CreateDarkSmokeEffect(-at, 2, 0.3f);

        if (_frame % 15 == 0)
        {
            _effects.CreateExplosionEffect(at * 0.5f, 1.5f, playSound: false, spawnDarkSmoke: true);
            _effects.SpawnWallShards(at * 0.5f);
            _effects.CreateTankExplodedEffect(at * 0.5f);
            _effects.CreateLeavesFallEffect(-at * 0.5f);
        }

        _host.Step(FrameDelta);
        RenderSystem.Of(_host).BuildDrawList();
    }
}
