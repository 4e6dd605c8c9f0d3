using System.Diagnostics;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Hosting;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Clatterfront.Bench;

/// <summary>
/// 3,000 sprites from six pictures drawn by <see cref="RenderSystem"/> against a plain MonoGame
/// <c>SpriteBatch</c> drawing the same sprites, in the same order, with the same pictures, in one window, in
/// alternating rounds so both see the same machine. Vertical sync is off; a frame is the whole of one window
/// frame (update, draw, present), and a round counts its median frame. Rounds come in pairs, one of each, the pair's
/// first side taking turns (the machine's load drifts within a pair too), and the figure is the median of the pairs'
/// ratios: many short pairs follow the shared machine's swings more closely than a few long ones. Run twice: the
/// sprites at their own size, and tiny (a few pixels, so the CPU side is all that differs). <c>render [pairs]</c>.
/// </summary>
public static class RenderCompareMeasure
{
    private const int Sprites = 3000;
    private const int FramesPerRound = 20;

    // After a switch the side drawn now places its sprites again (or the render system lets them go): the frames
    // that follow it are not counted.
    private const int SettleFrames = 4;
    private const float Grid = 1.09f;

    public static IReadOnlyList<Summary.SummaryFigure> Run(int rounds)
    {
        var figures = new List<Summary.SummaryFigure>();
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        }

        Scene? scene = null;
        using var window = new WindowHost(host => scene = new Scene(host), width: 1280, height: 720) { VerticalSync = false };
        window.RunOneFrame();
        Console.WriteLine($"3,000 sprites from six pictures, {rounds} pairs of rounds of {FramesPerRound} frames each ({SettleFrames} more to settle), the side drawn first taking turns, vertical sync off:");
        foreach (var tiny in new[] { false, true })
        {
            scene!.SetTiny(tiny);
            var engine = new List<double>();
            var plain = new List<double>();
            for (var round = 0; round < rounds; round++)
            {
                if (round % 2 == 0)
                {
                    engine.Add(Round(window, scene, plainBatch: false));
                    plain.Add(Round(window, scene, plainBatch: true));
                }
                else
                {
                    plain.Add(Round(window, scene, plainBatch: true));
                    engine.Add(Round(window, scene, plainBatch: false));
                }
            }

            if (Environment.GetEnvironmentVariable("CF_RENDER_SHOTS") is { } folder)
            {
                // To check by eye that both draw the same picture.
                foreach (var plainBatch in new[] { false, true })
                {
                    scene.UsePlainBatch(plainBatch);
                    window.RunOneFrame();
                    window.SaveFrame(Path.Combine(folder, $"render-{(tiny ? "tiny" : "size")}-{(plainBatch ? "spritebatch" : "engine")}.png"));
                }
            }

            var pairs = engine.Zip(plain, static (e, p) => e / p).ToList();
            Console.WriteLine($"  {(tiny ? "tiny sprites" : "sprites at size")}: RenderSystem {Median(engine):F3} ms, SpriteBatch {Median(plain):F3} ms a frame (medians); ratio {Median(pairs):F3} (median of pairs, {pairs.Min():F3}-{pairs.Max():F3}); goal 1.02; the render system's {scene.DrawCalls} draw calls a frame");
            figures.Add(new(tiny ? "draw-vs-spritebatch-tiny" : "draw-vs-spritebatch", Median(pairs), "x", "1.02"));
        }

        return figures;
    }

    /// <summary>One side alone for a profiler: <c>render-one engine|spritebatch size|tiny FRAMES</c>.</summary>
    public static void RunOne(bool plainBatch, bool tiny, int frames)
    {
        Scene? scene = null;
        using var window = new WindowHost(host => scene = new Scene(host), width: 1280, height: 720) { VerticalSync = false };
        window.RunOneFrame();
        scene!.SetTiny(tiny);
        scene.UsePlainBatch(plainBatch);
        for (var i = 0; i < SettleFrames; i++)
        {
            window.RunOneFrame();
        }

        var started = Stopwatch.GetTimestamp();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        for (var i = 0; i < frames; i++)
        {
            window.RunOneFrame();
        }

        var wall = Stopwatch.GetElapsedTime(started).TotalMilliseconds / frames;
        cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu;
        Console.WriteLine($"{(plainBatch ? "SpriteBatch" : "RenderSystem")}, {(tiny ? "tiny" : "at size")}: {wall:F3} ms a frame, {cpu.TotalMilliseconds / frames:F3} ms of the process's processor time, over {frames} frames");
    }

    private static double Round(WindowHost window, Scene scene, bool plainBatch)
    {
        scene.UsePlainBatch(plainBatch);
        for (var i = 0; i < SettleFrames; i++)
        {
            window.RunOneFrame();
        }

        // The median frame of the round: the machine is shared, and other work lands on single frames.
        var frames = new List<double>(FramesPerRound);
        for (var i = 0; i < FramesPerRound; i++)
        {
            var started = Stopwatch.GetTimestamp();
            window.RunOneFrame();
            frames.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }

        return Median(frames);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>The scene, and the plain pass that draws it instead of the render system in its rounds.</summary>
    private sealed class Scene : EngineSystem
    {
        private readonly Host _host;
        private readonly RenderSystem _render;
        private readonly List<SpriteRenderer> _sprites = [];
        private readonly List<(Texture2D Texture, Rectangle Source, Vector2 Position, float Rotation, Vector2 Origin, Vector2 Scale)> _plain = [];
        private SpriteBatch? _batch;
        private bool _plainBatch;

        public Scene(Host host)
        {
            _host = host;
            var art = ArtLibrary.Of(host);
            GameArt.Register(art);
            _render = RenderSystem.Of(host);
            _render.SortingLayers.Set("Ground", "Default", "Actors");
            var camera = new GameObject(host, "Main Camera").AddComponent<Camera>();
            camera.Transform.LocalPosition = new Vector3(25f * Grid, 25f * Grid, -10f);
            camera.OrthographicSize = 28f;
            string[] paths = [GameArt.PlayerBase(0), GameArt.EnemyBase(1), GameArt.Crate, GameArt.Barrel, GameArt.CoinGold, GameArt.EnemyTurret("cannon")];
            for (var i = 0; i < Sprites; i++)
            {
                var go = new GameObject(host, "sprite");
                go.Transform.LocalPosition = new Vector3(i % 60 * 0.9f, i / 60 * 1.09f, 0f);
                go.Transform.LocalRotation = i * 7 % 360;
                var r = go.AddComponent<SpriteRenderer>();
                r.Sprite = art.LoadSprite(paths[i % paths.Length]);
                r.SortingLayerName = "Actors";
                r.SortingOrder = i % 3;
                _sprites.Add(r);
            }

            host.AddSystem(this);
        }

        // Right after the world's draw, before anything else of the frame.
        public override int Order => _render.Order + 1;

        /// <summary>The render system's draw calls in its last frame drawn.</summary>
        public int DrawCalls { get; private set; }

        public void SetTiny(bool tiny)
        {
            foreach (var r in _sprites)
            {
                r.Transform.LocalScale = tiny ? new Vector3(0.04f, 0.04f, 1f) : Vector3.One;
            }

            _plain.Clear();
        }

        public void UsePlainBatch(bool plainBatch)
        {
            _plainBatch = plainBatch;
            foreach (var r in _sprites)
            {
                r.Enabled = !plainBatch;
            }
        }

        public override void OnDraw()
        {
            if (!_plainBatch || _host.GraphicsDevice is not { } device || _render.MainCamera is not { } camera)
            {
                DrawCalls = _render.LastDrawCalls;
                return;
            }

            if (_plain.Count == 0)
            {
                Capture(device);
            }

            // World units to pixels, y down; the sprites are flipped back upright.
            var vp = device.Viewport;
            var toPixels = camera.ViewProjection * Matrix.CreateScale(vp.Width * 0.5f, -vp.Height * 0.5f, 1f) * Matrix.CreateTranslation(vp.Width * 0.5f, vp.Height * 0.5f, 0f);
            _batch ??= new SpriteBatch(device);
            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone, null, toPixels);
            foreach (var (texture, source, position, rotation, origin, scale) in _plain)
            {
                _batch.Draw(texture, position, source, Color.White, rotation, origin, scale, SpriteEffects.FlipVertically, 0f);
            }

            _batch.End();
        }

        /// <summary>The render system's own order of the sprites, with their pictures and poses.</summary>
        private void Capture(GraphicsDevice device)
        {
            foreach (var r in _sprites)
            {
                r.Enabled = true;
            }

            var order = _render.BuildDrawList().OfType<SpriteRenderer>().ToList();
            foreach (var r in _sprites)
            {
                r.Enabled = false;
            }

            foreach (var r in order)
            {
                var sprite = r.Sprite!;
                var region = sprite.Region;
                var scale = r.Transform.LossyScale.X / sprite.PixelsPerUnit;
                // Flipped vertically, the sprite batch measures the origin from the bottom edge.
                var origin = new Vector2(region.Width * sprite.Pivot.X, region.Height * sprite.Pivot.Y);
                _plain.Add((sprite.Texture.GetTexture(device), region, r.Transform.Position2, MathHelper.ToRadians(r.Transform.Rotation), origin, new Vector2(scale)));
            }
        }
    }
}
