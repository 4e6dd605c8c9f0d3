/*
 * Fills an InputSample once a frame by joining two kinds of input. Held keys, the mouse and
 * touches are polled inside Sample, while key taps and typed text are collected by window event
 * handlers and handed over at the next Sample. The constructor subscribes those handlers and
 * Dispose removes them. Wheel movement is the difference from the previous Sample, so a second
 * call within a frame would split scroll, taps and text between the two samples.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Clatterfront.Engine.Input;

/// <summary>
/// The window's mouse, keyboard, text input and (optionally) touch panel. MonoGame counts pixels from the
/// top-left, y down; this source flips them to the engine's bottom-left, y up.
/// </summary>
public sealed class MonoGameInputSource : IInputSource, IDisposable
{
    private static readonly (XnaKeys Xna, Key Key)[] KeyMap = BuildKeyMap();
    /// <summary>
    /// Built from KeyMap, so it must stay declared below it: static initializers run in textual
    /// order. An XnaKeys value listed twice in the map would make ToDictionary throw.
    /// </summary>
    private static readonly Dictionary<XnaKeys, Key> KeyOf = KeyMap.ToDictionary(static m => m.Xna, static m => m.Key);

    private readonly GameWindow _window;
    private readonly bool _useTouchPanel;
    private readonly List<TextEntry> _typed = [];
    private readonly object _typedGate = new();
    private readonly KeyTaps _taps = new();
    private int _lastWheel;
    /// <summary>
    /// False until the first Sample has stored a wheel reading; with no baseline yet, that sample
    /// reports no scroll.
    /// </summary>
    private bool _wheelKnown;

    /// <param name="useTouchPanel">Read the touch panel as fingers. Off on the desktop: SDL also turns touches
    /// into mouse events there, which would report every finger twice.</param>
    public MonoGameInputSource(GameWindow window, bool useTouchPanel = false)
    {
        _window = window;
        _useTouchPanel = useTouchPanel;
        _window.TextInput += OnTextInput;
        _window.KeyDown += OnKeyDown;
        _window.KeyUp += OnKeyUp;
    }

    public bool HasTouchScreen => _useTouchPanel && TouchPanel.GetCapabilities().IsConnected;

    public void Sample(InputSample into)
    {
        var height = _window.ClientBounds.Height;
        var keyboard = Keyboard.GetState();
        foreach (var (xna, key) in KeyMap)
        {
            if (keyboard.IsKeyDown(xna))
            {
                into.HeldKeys.Add(key);
            }
        }

        // Taking the taps also forgets presses still open, so a key held across this sample and
        // released later is not counted as a tap as well.
        _taps.TakeInto(into.TappedKeys);

        var mouse = Mouse.GetState(_window);
        into.HasMouse = true;
        // With a height of 720, a mouse y of 700 becomes 20.
        into.MousePosition = new Vector2(mouse.X, height - mouse.Y);
        into.MouseLeftDown = mouse.LeftButton == ButtonState.Pressed;
        if (_wheelKnown)
        {
            // The wheel value is a running total, 120 to a notch: going from 240 to 360 gives 1.
            into.MouseScroll = (mouse.ScrollWheelValue - _lastWheel) / 120f;
        }

        _lastWheel = mouse.ScrollWheelValue;
        _wheelKnown = true;

        if (HasTouchScreen)
        {
            foreach (var touch in TouchPanel.GetState())
            {
                // Released touches are left out; InputSystem ends a touch when its id is missing
                // from the sample.
                if (touch.State is TouchLocationState.Pressed or TouchLocationState.Moved)
                {
                    // Moves a touch off the id reserved for the mouse, so the two cannot merge
                    // into one contact.
                    var id = touch.Id == InputSample.MouseContactId ? touch.Id + 1 : touch.Id;
                    into.Contacts.Add((id, new Vector2(touch.Position.X, height - touch.Position.Y)));
                }
            }
        }

        // Copying and clearing under one lock keeps an entry added in between from being lost.
        lock (_typedGate)
        {
            into.Text.AddRange(_typed);
            _typed.Clear();
        }
    }

    public void Dispose()
    {
        _window.TextInput -= OnTextInput;
        _window.KeyDown -= OnKeyDown;
        _window.KeyUp -= OnKeyUp;
    }

    // The window's key events arrive as they happen, between polls: they catch the taps a poll would miss.
    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        if (KeyOf.TryGetValue(e.Key, out var key))
        {
            _taps.Down(key);
        }
    }

    private void OnKeyUp(object? sender, InputKeyEventArgs e)
    {
        if (KeyOf.TryGetValue(e.Key, out var key))
        {
            _taps.Up(key);
        }
    }

    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        // Backspace and Enter are matched by key first, because their characters are control
        // characters, which the last case drops.
        TextEntry? entry = e.Key switch
        {
            XnaKeys.Back => TextEntry.Backspace,
            XnaKeys.Enter => TextEntry.Enter,
            _ => char.IsControl(e.Character) ? null : TextEntry.Char(e.Character),
        };
        if (entry is { } value)
        {
            lock (_typedGate)
            {
                _typed.Add(value);
            }
        }
    }

    private static (XnaKeys, Key)[] BuildKeyMap()
    {
        var map = new List<(XnaKeys, Key)>();
        for (var i = 0; i < 26; i++)
        {
            // Relies on the letters being consecutive in both enums: i = 2 pairs XnaKeys.C with
            // Key.A + 2.
            map.Add((XnaKeys.A + i, Key.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add((XnaKeys.D0 + i, Key.D0 + i));
        }

        map.AddRange([
            (XnaKeys.Space, Key.Space), (XnaKeys.Enter, Key.Enter), (XnaKeys.Escape, Key.Escape),
            (XnaKeys.Back, Key.Backspace), (XnaKeys.Tab, Key.Tab), (XnaKeys.LeftShift, Key.LeftShift),
            (XnaKeys.RightShift, Key.RightShift), (XnaKeys.LeftControl, Key.LeftControl),
            (XnaKeys.RightControl, Key.RightControl), (XnaKeys.Left, Key.Left), (XnaKeys.Right, Key.Right),
            (XnaKeys.Up, Key.Up), (XnaKeys.Down, Key.Down), (XnaKeys.Delete, Key.Delete),
            (XnaKeys.Home, Key.Home), (XnaKeys.End, Key.End),
        ]);
        return [.. map];
    }
}
