using BenchmarkDotNet.Attributes;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;

namespace Clatterfront.Bench;

/// <summary>
/// One headless frame of the main menu with its live battle: nine tanks driving under physics, two rockets with
/// their smoke, the battle's effects, the interface, and the draw list sorted. A tap every two seconds blows
/// something up. The goal is well under 2 ms, so the menu holds its 60 frames a second on a modest machine.
/// </summary>
[MemoryDiagnoser]
public class MenuBattleBenchmarks
{
    private const float FrameDelta = 1f / 60f;

    private Host _host = null!;
    private MainMenuTanksController _battle = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host(new HostOptions { Seed = 3 });
        _host.AddSystem(PlatformServices.CreateScripted());
        var folder = Path.Combine(Path.GetTempPath(), "cf-bench-" + Guid.NewGuid().ToString("N"));
        GlobalCommons.DataFolderSource = () => new DataFolder(folder);
        GameEntry.Setup(_host);
        _host.StepFrames(240, FrameDelta);
        _battle = _host.Scenes.FindFirstOfType<MainMenuTanksController>()
            ?? throw new InvalidOperationException("the main menu has no battle");
        if (_battle.tanks.Count != 9 || _battle.rockets.Count != 2)
        {
            throw new InvalidOperationException("the benchmark battle is not the menu's full line-up");
        }
    }

    [Benchmark]
    public void Frame()
    {
        if (++_frame % 120 == 0 && _battle.tanks[_frame / 120 % _battle.tanks.Count].BasePosition() is { } at)
        {
            _battle.BlowUpAt(at);
        }

        _host.Step(FrameDelta);
        RenderSystem.Of(_host).BuildDrawList();
    }
}
