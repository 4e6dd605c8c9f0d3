/*
 * Draws a heavy battlefield scene for 270 frames and reports how fast the last 240 of them went.
 * The Run callback builds the scene and adds a FrameTimer, which restarts the shared stopwatch
 * once the warm-up is over; the test stops it when Run returns. The result goes to the test
 * output, the console and a text file beside the picture.
 */
using System.Diagnostics;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Particles;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;
using Xunit.Abstractions;
using static Clatterfront.WindowTests.BattlefieldScene;

namespace Clatterfront.WindowTests;

/// <summary>Frame rate with 3,000 sprites, a 2,500-quad ground mesh and 1,000 live particles, printed for the record.</summary>
public class RenderMeasureTests(ITestOutputHelper output)
{
    [Fact]
    public void ThreeThousandSpritesAGroundMeshAndAThousandParticles()
    {
        const int warmup = 30;
        const int measured = 240;
        // Declared outside the callback because they are created in it but read after the run.
        ParticleEmitter? emitter = null;
        RenderSystem? render = null;
        var stopwatch = new Stopwatch();
        var (path, _) = WindowRunner.Run(
            host =>
            {
                var art = Art(host);
                render = RenderSystem.Of(host);
                Camera(host, new Vector2(25f * Grid, 25f * Grid), 28f);
                // The two formulas vary the ground cells without a random source, so runs draw the
                // same mesh. For x = 2, y = 1 they pick cells 17 % 6 = 5 and 7 % 4 = 3.
                Ground(host, art.Load(GameArt.GroundSummer)!, 50, 50, (x, y) => (GroundAtlasPainter.CellOrigins[(x * 7 + y * 3) % 6], GroundAtlasPainter.CellOrigins[(x + y * 5) % 4]));
                string[] paths = [GameArt.PlayerBase(0), GameArt.EnemyBase(1), GameArt.Crate, GameArt.Barrel, GameArt.CoinGold, GameArt.EnemyTurret("cannon")];
                for (var i = 0; i < 3000; i++)
                {
                    // Fills 50 rows of 60. Sprite 125 falls in column 5, row 2, at (4.5, 2.18),
                    // turned by 875 % 360 = 155 degrees.
                    var s = Sprite(host, art, paths[i % paths.Length], new Vector2(i % 60 * 0.9f, i / 60 * 1.09f), i * 7 % 360);
                    s.SortingOrder = i % 3;
                }

                emitter = Emitter(host, art, GameArt.Smoke, 1000);
                emitter.Shape = EmitterShape.Box;
                emitter.BoxSize = new Vector2(50f, 50f);
                emitter.Transform.LocalPosition = new Vector3(25f, 25f, 0f);
                // A life of 1000 seconds outlasts the run, so the count asserted at the end stays
                // at 1000.
                emitter.Life = 1000f;
                emitter.Speed = new FloatRange(0.1f, 0.5f);
                emitter.Size = 0.6f;
                emitter.Emit(1000);
                host.AddSystem(new FrameTimer(warmup, stopwatch));
            },
            frames: warmup + measured,
            pngName: "render-measure.png",
            verticalSync: false);

        stopwatch.Stop();
        var fps = measured / stopwatch.Elapsed.TotalSeconds;
        var line = $"render measure: 3000 sprites + 2500-quad mesh + {emitter!.AliveCount} particles: {fps:F1} frames per second ({stopwatch.Elapsed.TotalMilliseconds / measured:F2} ms per frame, {render!.LastDrawCalls} draw calls)";
        output.WriteLine(line);
        Console.WriteLine(line);
        File.WriteAllText(Path.ChangeExtension(path, ".txt"), line + Environment.NewLine);
        Assert.Equal(1000, emitter.AliveCount);
        // No speed is demanded, since that depends on the machine; the figure is only recorded.
        Assert.True(fps > 0);
    }

    private sealed class FrameTimer(int warmup, Stopwatch stopwatch) : EngineSystem
    {
        private int _frames;

        public override void OnFrameEnd()
        {
            // Counts finished frames and restarts the watch at the end of the last warm-up frame,
            // which leaves loading and first-use costs out of the figure.
            if (++_frames == warmup)
            {
                stopwatch.Restart();
            }
        }
    }
}
