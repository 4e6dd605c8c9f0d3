using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Input;

/// <summary>
/// Input for tests. Calls change the state the next frame samples; <see cref="Tap(Key)"/>, <see cref="Click"/>
/// and <see cref="TapTouch"/> also let go one frame later, so the press is seen for exactly one frame.
/// Positions are screen pixels, origin bottom-left, y up (see <see cref="Touch"/>). A key pressed and released
/// between two frames is a tap the next frame sees, as the window's key events give one.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly HashSet<Key> _held = [];
    private readonly KeyTaps _taps = new();
    private readonly Dictionary<int, Vector2> _contacts = [];
    private readonly List<TextEntry> _text = [];
    private readonly List<(int Wait, Action Action)> _scheduled = [];
    private float _scroll;

    public bool HasTouchScreen { get; set; }

    /// <summary>Whether a mouse is attached; true by default, as on the desktop.</summary>
    public bool HasMouse { get; set; } = true;

    public Vector2 MousePosition { get; private set; }

    public bool MouseDown { get; private set; }

    public void Press(Key key)
    {
        if (_held.Add(key))
        {
            _taps.Down(key);
        }
    }

    public void Release(Key key)
    {
        if (_held.Remove(key))
        {
            _taps.Up(key);
        }
    }

    /// <summary>Down for one frame, up the next.</summary>
    public void Tap(Key key)
    {
        Press(key);
        After(1, () => Release(key));
    }

    /// <summary>Held for <paramref name="frames"/> frames, released on the one after.</summary>
    public void Hold(Key key, int frames)
    {
        Press(key);
        After(Math.Max(1, frames), () => Release(key));
    }

    public void TouchDown(int id, Vector2 position) => _contacts[id] = position;

    public void TouchMove(int id, Vector2 position)
    {
        if (_contacts.ContainsKey(id))
        {
            _contacts[id] = position;
        }
    }

    public void TouchUp(int id) => _contacts.Remove(id);

    /// <summary>A finger down for one frame at <paramref name="position"/>, lifted the next.</summary>
    public void TapTouch(int id, Vector2 position)
    {
        TouchDown(id, position);
        After(1, () => TouchUp(id));
    }

    public void MoveMouse(Vector2 position) => MousePosition = position;

    public void PressMouse(Vector2 position)
    {
        MousePosition = position;
        MouseDown = true;
    }

    public void ReleaseMouse() => MouseDown = false;

    /// <summary>Mouse pressed at <paramref name="position"/> for one frame, released there the next.</summary>
    public void Click(Vector2 position)
    {
        PressMouse(position);
        After(1, ReleaseMouse);
    }

    public void Scroll(float notches) => _scroll += notches;

    /// <summary>Types <paramref name="text"/>; '\b' is backspace and '\n' enter.</summary>
    public void Type(string text)
    {
        foreach (var c in text)
        {
            _text.Add(c switch
            {
                '\b' => TextEntry.Backspace,
                '\n' => TextEntry.Enter,
                _ => TextEntry.Char(c),
            });
        }
    }

    /// <summary>Runs <paramref name="action"/> before the sample <paramref name="frames"/> frames after the next.</summary>
    public void After(int frames, Action action) => _scheduled.Add((frames, action));

    public void ReleaseAll()
    {
        _held.Clear();
        _taps.Forget();
        _contacts.Clear();
        MouseDown = false;
    }

    public void Sample(InputSample into)
    {
        for (var i = 0; i < _scheduled.Count; i++)
        {
            if (_scheduled[i].Wait <= 0)
            {
                var action = _scheduled[i].Action;
                _scheduled.RemoveAt(i--);
                action();
            }
        }

        for (var i = 0; i < _scheduled.Count; i++)
        {
            _scheduled[i] = (_scheduled[i].Wait - 1, _scheduled[i].Action);
        }

        foreach (var key in _held)
        {
            into.HeldKeys.Add(key);
        }

        _taps.TakeInto(into.TappedKeys);

        foreach (var (id, p) in _contacts)
        {
            into.Contacts.Add((id, p));
        }

        into.HasMouse = HasMouse;
        into.MousePosition = MousePosition;
        into.MouseLeftDown = HasMouse && MouseDown;
        into.MouseScroll = _scroll;
        _scroll = 0f;
        into.Text.AddRange(_text);
        _text.Clear();
    }
}
