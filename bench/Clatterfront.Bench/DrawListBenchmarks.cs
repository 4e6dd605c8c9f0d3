using BenchmarkDotNet.Attributes;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Clatterfront.Bench;

/// <summary>
/// The CPU side of drawing 3,000 sprites from six textures on three orders of one layer, the draw-list
/// measure's scene: building the sorted draw list once per frame, with nothing changed, with 30 sprites
/// moving in depth (a frame of a battle), or with a tenth of them switched off and on again.
/// </summary>
[MemoryDiagnoser]
public class DrawListBenchmarks
{
    public enum Change
    {
        Nothing,
        ThirtyMoveInDepth,
        ThreeHundredToggled,
    }

    private Host _host = null!;
    private RenderSystem _render = null!;
    private readonly List<SpriteRenderer> _sprites = [];
    private int _frame;

    [Params(Change.Nothing, Change.ThirtyMoveInDepth, Change.ThreeHundredToggled)]
    public Change Frame { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host(new HostOptions { Seed = 1 });
        _render = RenderSystem.Of(_host);
        _render.SortingLayers.Set("Ground", "Default", "Actors", "Effects");
        var textures = Enumerable.Range(0, 6).Select(i => new TextureData(32, 32, "t" + i)).ToArray();
        for (var i = 0; i < 3000; i++)
        {
            var go = new GameObject(_host, "s" + i);
            go.Transform.LocalPosition = new Vector3(i % 60 * 0.9f, i / 60 * 1.09f, 0f);
            go.Transform.LocalRotation = i * 7 % 360;
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = new Sprite(textures[i % 6]);
            r.SortingLayerName = "Actors";
            r.SortingOrder = i % 3;
            _sprites.Add(r);
        }

        _host.Step(1f / 60f);
        _render.BuildDrawList();
    }

    [Benchmark]
    public int BuildDrawList()
    {
        _frame++;
        switch (Frame)
        {
            case Change.ThirtyMoveInDepth:
                for (var i = 0; i < 30; i++)
                {
                    var t = _sprites[(i * 97 + _frame) % _sprites.Count].Transform;
                    t.LocalPosition = new Vector3(t.LocalPosition.X, t.LocalPosition.Y, (_frame + i) % 5 * 0.1f);
                }

                break;
            case Change.ThreeHundredToggled:
                for (var i = 0; i < 300; i++)
                {
                    var r = _sprites[(i * 10 + _frame) % _sprites.Count];
                    r.Enabled = !r.Enabled;
                }

                break;
        }

        return _render.BuildDrawList().Count;
    }
}
