using BenchmarkDotNet.Attributes;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;
using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;

namespace Clatterfront.Bench;

/// <summary>
/// A frame with input attached: the input system and the interface reading it, with two fingers held and
/// moving on a touch screen (one of them on a widget) and two keys held, or the desktop's mouse held down.
/// The goal is no allocation at all in a steady frame.
/// </summary>
[MemoryDiagnoser]
public class InputBenchmarks
{
    private const float FrameDelta = 1f / 60f;

    private Host _host = null!;
    private ScriptedInputSource _script = null!;
    private int _frame;

    [Params(true, false)]
    public bool TouchScreen { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host(new HostOptions { Seed = 1 });
        _script = new ScriptedInputSource { HasTouchScreen = TouchScreen, HasMouse = !TouchScreen };
        _host.AddSystem(new InputSystem(_script));
        var ui = UiSystem.Of(_host);
        ui.ScreenSize = new Vector2(1280f, 720f);
        var canvas = new GameObject(_host, "Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        var stick = new GameObject(_host, "Stick", new RectTransform());
        stick.Transform.SetParent(canvas.Transform, false);
        ((RectTransform)stick.Transform).Stretch(right: 640f);
        stick.AddComponent<Image>();

        _script.Press(Key.W);
        _script.Press(Key.J);
        if (TouchScreen)
        {
            _script.TouchDown(11, new Vector2(200f, 200f));
            _script.TouchDown(42, new Vector2(1000f, 300f));
        }
        else
        {
            _script.PressMouse(new Vector2(200f, 200f));
        }

        // Past the presses: the pointer dictionaries and lists have grown to their steady size.
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }

        var input = _host.Input();
        if (!input.GetKey(Key.W) || input.TouchCount != (TouchScreen ? 2 : 1))
        {
            throw new InvalidOperationException("the benchmark's input is not what it claims to be");
        }
    }

    [Benchmark]
    public void Frame()
    {
        // Fingers wander a few pixels each frame so the touches are moving, not resting.
        var wobble = (_frame++ & 7) * 2f;
        if (TouchScreen)
        {
            _script.TouchMove(11, new Vector2(200f + wobble, 200f));
            _script.TouchMove(42, new Vector2(1000f, 300f + wobble));
        }
        else
        {
            _script.MoveMouse(new Vector2(200f + wobble, 200f));
        }

        _host.Step(FrameDelta);
    }
}
