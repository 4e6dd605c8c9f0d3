using BenchmarkDotNet.Attributes;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Clatterfront.Bench;

/// <summary>
/// One headless frame of a busy scene: 2,000 active components with per-frame work and 500 looping tweens.
/// The goal is under 1 ms and no allocation per frame once the scene is running.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int Components = 2_000;
    private const int Tweens = 500;
    private const float FrameDelta = 1f / 60f;

    private Host _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host(new HostOptions { Seed = 1 });
        for (var i = 0; i < Components; i++)
        {
            var go = new GameObject($"spinner {i}");
            go.AddComponent<Spinner>();
            if (i < Tweens)
            {
                // A mix of the shapes the screens use: moves, fades through a float, scales and turns.
                switch (i % 4)
                {
                    case 0:
                        go.Transform.DoMove(new Vector3(i, 1f, 0f), 0.7f).SetLoops(-1, LoopType.Yoyo);
                        break;
                    case 1:
                        var fader = go.AddComponent<Fader>();
                        Tween.To(fader, static f => f.Alpha, static (f, a) => f.Alpha = a, 0f, 0.4f).SetLoops(-1, LoopType.Restart);
                        break;
                    case 2:
                        go.Transform.DoScale(1.2f, 0.3f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo).SetUpdate(unscaled: true);
                        break;
                    default:
                        go.Transform.DoRotate(179f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Incremental);
                        break;
                }
            }
        }

        // Past start-up: creation callbacks, starts and the first frames' list growth are not steady state.
        _host.StepFrames(120, FrameDelta);
        if (_host.Tweens().ActiveCount != Tweens || _host.Lifecycle.FrameListCount != Components)
        {
            throw new InvalidOperationException("the benchmark scene is not what it claims to be");
        }
    }

    [Benchmark]
    public void Frame() => _host.Step(FrameDelta);

    private sealed class Spinner : Component
    {
        private float _angle;

        protected internal override void OnFrame() => _angle += Clock.DeltaTime * 90f;
    }

    private sealed class Fader : Component
    {
        public float Alpha { get; set; } = 1f;
    }
}
