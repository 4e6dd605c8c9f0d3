using BenchmarkDotNet.Attributes;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Level;
using Clatterfront.Game.Resources;

namespace Clatterfront.Bench;

/// <summary>
/// The ground of a 40 × 40 level as the fog uncovers it: the empty mesh made at the level's start, then every
/// one of its 1,600 cells added, with the renderer bringing its vertex data up to date after every 20 (about
/// a frame's worth as the fog lifts). The difference between the two is the cost of the cells: the goal is a
/// cost per cell that does not grow with the map, and nothing allocated for them.
/// </summary>
[MemoryDiagnoser]
public class GroundMeshBenchmarks
{
    private const int Size = 40;

    private Host _host = null!;
    private TileMap _map = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host(new HostOptions { Seed = 2 });
        var art = ArtLibrary.Of(_host);
        GameArt.Register(art);
        MaterialCatalogue.Register(MaterialLibrary.Of(_host), art);
        var hub = new GameObject("GameplayCommons").AddComponent<GameplayCommons>();
        hub.currentLevel = [.. Enumerable.Range(0, Size).Select(r => r % 7 == 3 ? new string('9', Size) : new string('0', Size))];
        _map = new GameObject("TileMap").AddComponent<TileMap>();
        _map.InitTileMap(TileMap.TilesType.SummerTiles);
    }

    [Benchmark(Baseline = true)]
    public void EmptyMesh() => _map.BuildMesh();

    [Benchmark]
    public void EveryCellAdded()
    {
        _map.BuildMesh();
        var render = RenderSystem.Of(_host);
        for (var i = 0; i < Size * Size; i++)
        {
            _map.AddMeshFragment(i % Size, i / Size, false);
            if (i % 20 == 19)
            {
                render.OnDraw();
            }
        }
    }
}
