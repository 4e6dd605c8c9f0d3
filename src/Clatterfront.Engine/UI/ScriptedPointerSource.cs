using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.UI;

/// <summary>
/// A pointer source for tests: press, move and release pointers between frames. A press and a release
/// queued before the same frame are delivered on two frames, so a click always takes two frames.
/// </summary>
public sealed class ScriptedPointerSource : IPointerSource
{
    private readonly Dictionary<int, (Vector2 Position, PointerPhase Phase, bool ReleaseQueued, bool CancelQueued)> _pointers = [];
    private float _scroll;

    public Vector2? HoverPosition { get; set; }

    public float ScrollDelta { get; private set; }

    public void Press(Vector2 position, int id = 0) => _pointers[id] = (position, PointerPhase.Began, false, false);

    public void MoveTo(Vector2 position, int id = 0)
    {
        if (_pointers.TryGetValue(id, out var p))
        {
            _pointers[id] = p with { Position = position };
        }

        HoverPosition = position;
    }

    public void Release(int id = 0)
    {
        if (_pointers.TryGetValue(id, out var p))
        {
            _pointers[id] = p.Phase == PointerPhase.Began ? p with { ReleaseQueued = true } : p with { Phase = PointerPhase.Ended };
        }
    }

    public void Cancel(int id = 0)
    {
        if (_pointers.TryGetValue(id, out var p))
        {
            _pointers[id] = p.Phase == PointerPhase.Began ? p with { CancelQueued = true } : p with { Phase = PointerPhase.Canceled };
        }
    }

    /// <summary>Press now and release on the following frame.</summary>
    public void Click(Vector2 position, int id = 0)
    {
        Press(position, id);
        Release(id);
    }

    /// <summary>Clicks the centre of a widget's rectangle.</summary>
    public void Click(RectTransform widget, int id = 0) => Click(widget.ScreenCenter, id);

    public void Scroll(float notches, Vector2 at)
    {
        HoverPosition = at;
        _scroll += notches;
    }

    public bool IsDown(int id = 0) => _pointers.ContainsKey(id);

    public void GetPointers(List<PointerSample> into)
    {
        ScrollDelta = _scroll;
        _scroll = 0f;
        foreach (var (id, p) in _pointers.ToArray())
        {
            into.Add(new PointerSample(id, p.Position, p.Phase));
            switch (p.Phase)
            {
                case PointerPhase.Began:
                    _pointers[id] = p with
                    {
                        Phase = p.CancelQueued ? PointerPhase.Canceled : p.ReleaseQueued ? PointerPhase.Ended : PointerPhase.Held,
                        ReleaseQueued = false,
                        CancelQueued = false,
                    };
                    break;
                case PointerPhase.Ended:
                case PointerPhase.Canceled:
                    _pointers.Remove(id);
                    break;
            }
        }
    }
}

/// <summary>A text source for tests: whatever was typed is handed out on the next frame.</summary>
public sealed class ScriptedTextInput : IUiTextInput
{
    private readonly System.Text.StringBuilder _typed = new();

    public void Type(string text) => _typed.Append(text);

    public void Backspace(int times = 1) => _typed.Append('\b', times);

    public void Enter() => _typed.Append('\r');

    public string TakeTyped()
    {
        var s = _typed.ToString();
        _typed.Clear();
        return s;
    }
}
