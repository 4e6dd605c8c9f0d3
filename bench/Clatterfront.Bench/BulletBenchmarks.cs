using BenchmarkDotNet.Attributes;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Microsoft.Xna.Framework;

namespace Clatterfront.Bench;

/// <summary>
/// One frame of the last campaign level with the whole game behind it and 125 of the player's bullets in
/// flight: a fountain at the tank relaunches every bullet that landed, in every direction, so walls, crates,
/// enemies and timeouts end flights every step. The goal is under 1 ms and nothing allocated per frame once
/// the level runs.
/// </summary>
[MemoryDiagnoser]
public class BulletBenchmarks
{
    private const float FrameDelta = 1f / 60f;
    private const int InFlight = 125;

    private Host _host = null!;
    private string _folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "cf-bench-" + Guid.NewGuid().ToString("N"));
        _host = new Host(new HostOptions { Seed = 3 });
        var folder = _folder;
        GlobalCommons.DataFolderSource = () => new DataFolder(folder);
        _host.AddSystem(PlatformServices.CreateScripted());
        GameEntry.Setup(_host);
        _host.StepFrames(10, FrameDelta);
        var commons = GlobalCommons.Instance!;
        commons.gameplayMode = ApplicationState.GameplayModes.RegularLevel;
        commons.ActualSelectedLevel = 75;
        _host.Scenes.LoadNow(Scenes.scene_gameplay);
        _host.StepUntil(() => GameplayCommons.Instance is { LevelFullyInitialized: true }, 2000, FrameDelta);
        var hub = GameplayCommons.Instance ?? throw new InvalidOperationException("level 75 never finished building");
        new GameObject(_host, "BulletFountain").AddComponent<BulletFountain>();

        // Past the build, the fly-in and the first volleys: list growth and first plays are not steady state.
        _host.StepFrames(600, FrameDelta);
        var pools = hub.gameObjectPools!;
        var flying = pools.SimpleBullets.Count(b => b.InFlight);
        Console.WriteLine($"// {flying} bullets in flight, pool of {pools.SimpleBullets.Count}");
        if (flying < InFlight - 15)
        {
            throw new InvalidOperationException($"the benchmark level is not what it claims to be: {flying} bullets in flight");
        }
    }

    [Benchmark]
    public void FrameWith125Bullets() => _host.Step(FrameDelta);

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>Keeps 125 bullets in flight from the tank, in every direction. The pool grows during the warm-up
    /// until its ring never meets a bullet still flying; from then on nothing is made.</summary>
    internal sealed class BulletFountain : Component
    {
        /// <summary>How many bullets it keeps in flight.</summary>
        public int Keep { get; set; } = InFlight;

        protected internal override void OnFixedStep()
        {
            var hub = GameplayCommons.Instance;
            if (hub?.gameObjectPools is not { } pools || hub.playersTankController?.TankBase is not { } tank)
            {
                return;
            }

            var flying = 0;
            foreach (var bullet in pools.SimpleBullets)
            {
                if (bullet.InFlight)
                {
                    flying++;
                }
            }

            var at = tank.Transform.Position;
            for (; flying < Keep; flying++)
            {
                // Damage 0: targets are struck and counted, but the level stays as it is.
                pools.InitializeSimpleBullet(new Vector3(at.X, at.Y, at.Z), 360f, 0.04f, null, 0f);
            }
        }
    }
}
