using Clatterfront.Engine.Input;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.UI;

/// <summary>
/// Feeds the interface from the host's input system: every finger on a touch screen, else the mouse as
/// pointer 0; typed characters for the focused field. Both sides use pixels with the origin at the
/// lower-left, so nothing is flipped here.
/// </summary>
public sealed class InputPointerSource(InputSystem input) : IPointerSource, IUiTextInput
{
    private readonly System.Text.StringBuilder _typed = new();

    public Vector2? HoverPosition => input.HasTouchScreen ? null : input.Pointer.Position;

    public float ScrollDelta => input.HasTouchScreen ? 0f : input.Pointer.Scroll;

    public void GetPointers(List<PointerSample> into)
    {
        if (input.HasTouchScreen)
        {
            // By index: the list is read through its interface, whose enumerator would be garbage every frame.
            var touches = input.Touches;
            for (var i = 0; i < touches.Count; i++)
            {
                var t = touches[i];
                var phase = t.Phase switch
                {
                    TouchPhase.Began => PointerPhase.Began,
                    TouchPhase.Ended => PointerPhase.Ended,
                    TouchPhase.Canceled => PointerPhase.Canceled,
                    _ => PointerPhase.Held,
                };
                into.Add(new PointerSample(t.FingerId, t.Position, phase));
            }

            return;
        }

        var p = input.Pointer;
        if (p.Canceled)
        {
            into.Add(new PointerSample(0, p.Position, PointerPhase.Canceled));
        }
        else if (p.WentDown)
        {
            into.Add(new PointerSample(0, p.Position, PointerPhase.Began));
        }
        else if (p.WentUp)
        {
            into.Add(new PointerSample(0, p.Position, PointerPhase.Ended));
        }
        else if (p.IsDown)
        {
            into.Add(new PointerSample(0, p.Position, PointerPhase.Held));
        }
    }

    public string TakeTyped()
    {
        if (input.TypedText.Count == 0)
        {
            return string.Empty;
        }

        _typed.Clear();
        foreach (var entry in input.TypedText)
        {
            _typed.Append(entry.Kind switch
            {
                TextEntryKind.Backspace => '\b',
                TextEntryKind.Enter => '\n',
                _ => entry.Character,
            });
        }

        return _typed.ToString();
    }
}
