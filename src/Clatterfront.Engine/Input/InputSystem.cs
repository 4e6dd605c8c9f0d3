using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Input;

/// <summary>
/// Keys, touches, the interface pointer and typed text for this frame. Sampled from <see cref="Source"/>
/// first in each frame (<see cref="EngineSystem.OnInput"/>), so every callback of the frame sees the same
/// state. Where there is no touch screen the mouse's press is also finger 0, for code that reads touches.
/// Losing focus cancels every touch and releases every key; a finger or button still held when focus
/// returns is ignored until it lifts.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    private readonly InputSample _sample = new();
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _down = [];
    private readonly HashSet<Key> _up = [];
    private readonly List<Touch> _touches = [];
    private readonly List<TextEntry> _text = [];

    // Live contacts by the source's id: the finger id given out and the last position.
    private readonly Dictionary<int, (int Finger, Vector2 Position)> _contacts = [];

    // Source ids (and the mouse button) cancelled by a focus loss, ignored until they lift.
    private readonly HashSet<int> _suppressed = [];

    // Per-frame scratch, kept so that a steady frame allocates nothing.
    private readonly List<(int Id, Vector2 Position)> _now = [];
    private readonly List<int> _lifted = [];
    private readonly Predicate<int> _isLifted;
    private bool _mouseSuppressed;
    private bool _wasFocused = true;
    private bool _pointerWasDown;

    public InputSystem(IInputSource source)
    {
        Source = source;
        _isLifted = id => !IsPresent(id);
    }

    /// <summary>Read before everything else in the frame.</summary>
    public override int Order => -1000;

    public IInputSource Source { get; set; }

    /// <summary>The source as a test script; throws when the input comes from elsewhere.</summary>
    public ScriptedInputSource Scripted => Source as ScriptedInputSource
        ?? throw new InvalidOperationException("input does not come from a script");

    public bool HasTouchScreen => Source.HasTouchScreen;

    /// <summary>Touches of this frame, ordered by finger id; ended and cancelled ones appear for one frame.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    public PointerState Pointer { get; private set; }

    /// <summary>Text typed this frame, for the focused input field.</summary>
    public IReadOnlyList<TextEntry> TypedText => _text;

    public bool GetKey(Key key) => _held.Contains(key);

    public bool GetKeyDown(Key key) => _down.Contains(key);

    public bool GetKeyUp(Key key) => _up.Contains(key);

    public bool AnyKey => _held.Count > 0;

    /// <summary>The back key went down this frame.</summary>
    public bool BackPressed => _down.Contains(Key.Escape);

    public Touch GetTouch(int index) => _touches[index];

    public override void OnInput()
    {
        _sample.Clear();
        Source.Sample(_sample);
        _down.Clear();
        _up.Clear();
        _touches.Clear();
        _text.Clear();

        var focused = Host.HasFocus;
        if (!focused)
        {
            if (_wasFocused)
            {
                CancelEverything();
            }

            _wasFocused = false;
            return;
        }

        _wasFocused = true;
        ReadKeys();
        ReadContacts();
        ReadPointer();
        _text.AddRange(_sample.Text);
    }

    private void CancelEverything()
    {
        foreach (var key in _held)
        {
            _up.Add(key);
        }

        _held.Clear();
        foreach (var (id, c) in _contacts)
        {
            _touches.Add(new Touch(c.Finger, c.Position, Vector2.Zero, TouchPhase.Canceled));
            _suppressed.Add(id);
        }

        _touches.Sort(static (a, b) => a.FingerId.CompareTo(b.FingerId));
        _contacts.Clear();
        var wasDown = Pointer.IsDown;
        _mouseSuppressed |= _pointerWasDown;
        _pointerWasDown = false;
        Pointer = Pointer with { IsDown = false, WentDown = false, WentUp = false, Canceled = wasDown, Scroll = 0f };
    }

    private void ReadKeys()
    {
        var sampled = _sample.HeldKeys;
        // A tap that began and ended since the last frame is held for this one, so it goes down now and up the next.
        sampled.UnionWith(_sample.TappedKeys);
        foreach (var key in sampled)
        {
            if (!_held.Contains(key))
            {
                _down.Add(key);
            }
        }

        foreach (var key in _held)
        {
            if (!sampled.Contains(key))
            {
                _up.Add(key);
            }
        }

        _held.Clear();
        foreach (var key in sampled)
        {
            _held.Add(key);
        }

        _held.Remove(Key.None);
    }

    private void ReadContacts()
    {
        _now.Clear();
        _now.AddRange(_sample.Contacts);
        if (!Source.HasTouchScreen && _sample.HasMouse && _sample.MouseLeftDown)
        {
            _now.Add((InputSample.MouseContactId, _sample.MousePosition));
        }

        if (_suppressed.Count > 0)
        {
            _suppressed.RemoveWhere(_isLifted);
        }

        _lifted.Clear();
        foreach (var (id, c) in _contacts)
        {
            if (!IsPresent(id))
            {
                _touches.Add(new Touch(c.Finger, c.Position, Vector2.Zero, TouchPhase.Ended));
                _lifted.Add(id);
            }
        }

        foreach (var id in _lifted)
        {
            _contacts.Remove(id);
        }

        foreach (var (id, position) in _now)
        {
            if (_suppressed.Contains(id))
            {
                continue;
            }

            if (_contacts.TryGetValue(id, out var c))
            {
                var delta = position - c.Position;
                _touches.Add(new Touch(c.Finger, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
                _contacts[id] = (c.Finger, position);
            }
            else
            {
                var finger = LowestFreeFinger();
                _contacts[id] = (finger, position);
                _touches.Add(new Touch(finger, position, Vector2.Zero, TouchPhase.Began));
            }
        }

        _touches.Sort(static (a, b) => a.FingerId.CompareTo(b.FingerId));
    }

    private bool IsPresent(int id)
    {
        foreach (var (nowId, _) in _now)
        {
            if (nowId == id)
            {
                return true;
            }
        }

        return false;
    }

    private void ReadPointer()
    {
        Vector2 position;
        bool down;
        if (_sample.HasMouse)
        {
            position = _sample.MousePosition;
            down = _sample.MouseLeftDown;
            if (!down)
            {
                _mouseSuppressed = false;
            }

            if (_mouseSuppressed)
            {
                down = false;
            }
        }
        else
        {
            // A touch screen without a mouse: the lowest live finger is the pointer.
            var live = _touches.FindIndex(static t => t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled));
            down = live >= 0;
            position = down ? _touches[live].Position : _touches.Count > 0 ? _touches[0].Position : Pointer.Position;
        }

        Pointer = new PointerState(position, down, down && !_pointerWasDown, !down && _pointerWasDown, false, _sample.MouseScroll);
        _pointerWasDown = down;
    }

    private int LowestFreeFinger()
    {
        // A number that ended this frame stays taken until the next, so no frame lists one finger id twice.
        var finger = 0;
        while (FingerTaken(finger))
        {
            finger++;
        }

        return finger;
    }

    private bool FingerTaken(int finger)
    {
        foreach (var (_, c) in _contacts)
        {
            if (c.Finger == finger)
            {
                return true;
            }
        }

        foreach (var t in _touches)
        {
            if (t.FingerId == finger)
            {
                return true;
            }
        }

        return false;
    }
}
