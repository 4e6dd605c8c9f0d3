using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.UI;

public enum InputContentType
{
    Standard,

    /// <summary>Digits, with a minus sign allowed in front.</summary>
    IntegerNumber,
}

/// <summary>
/// A one-line text entry. A click focuses it; typed characters arrive from the UI system's text input in its
/// input pass; Enter submits (<see cref="OnSubmit"/>, then <see cref="OnEndEdit"/>) and a press elsewhere ends
/// the edit (<see cref="OnEndEdit"/> only). The caret blinks on unscaled time at the end of the text.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string _text = string.Empty;
    private bool _editing;
    private Image? _caret;

    /// <summary>The label that shows the entered text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Text? Placeholder { get; set; }

    /// <summary>The most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public InputContentType ContentType { get; set; }

    public Color CaretColor { get; set; } = new(250, 250, 250);

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnSubmit { get; } = new();

    public UiEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused => _editing;

    /// <summary>The entered text. Setting it from code applies the limit but not the content rule, and raises no event.</summary>
    public string Value
    {
        get => _text;
        set
        {
            var v = value ?? string.Empty;
            _text = CharacterLimit > 0 && v.Length > CharacterLimit ? v[..CharacterLimit] : v;
            Refresh();
        }
    }

    public void OnPointerClick(PointerEvent e) => ActivateInputField();

    /// <summary>Focuses the field for typing.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable() || _editing)
        {
            return;
        }

        _editing = true;
        UiSystem.Of(Host).SetFocus(this);
        Refresh();
    }

    public void DeactivateInputField() => EndEdit();

    internal void EndEdit()
    {
        if (!_editing)
        {
            return;
        }

        _editing = false;
        var ui = UiSystem.Of(Host);
        if (ui.Focused == this)
        {
            ui.SetFocus(null);
        }

        Refresh();
        OnEndEdit.Invoke(_text);
    }

    /// <summary>Applies typed characters: '\b' deletes the last one, '\r' or '\n' submits.</summary>
    internal void ReceiveTyped(string typed)
    {
        var changed = false;
        foreach (var ch in typed)
        {
            if (!_editing)
            {
                break;
            }

            if (ch == '\b')
            {
                if (_text.Length > 0)
                {
                    // Remove a whole surrogate pair, never half of one.
                    var cut = _text.Length >= 2 && char.IsLowSurrogate(_text[^1]) && char.IsHighSurrogate(_text[^2]) ? 2 : 1;
                    _text = _text[..^cut];
                    changed = true;
                }
            }
            else if (ch is '\r' or '\n')
            {
                if (changed)
                {
                    Refresh();
                    OnValueChanged.Invoke(_text);
                    changed = false;
                }

                OnSubmit.Invoke(_text);
                EndEdit();
            }
            else if (Accepts(ch))
            {
                _text += ch;
                changed = true;
            }
        }

        if (changed)
        {
            Refresh();
            OnValueChanged.Invoke(_text);
        }
    }

    private bool Accepts(char ch)
    {
        if (char.IsControl(ch))
        {
            return false;
        }

        if (CharacterLimit > 0 && _text.Length >= CharacterLimit)
        {
            return false;
        }

        return ContentType switch
        {
            InputContentType.IntegerNumber => char.IsAsciiDigit(ch) || (ch == '-' && _text.Length == 0),
            _ => true,
        };
    }

    protected internal override void OnStart() => Refresh();

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        EndEdit();
    }

    protected internal override void OnFrame()
    {
        if (_caret is null)
        {
            return;
        }

        var blinkOn = (Clock.UnscaledTime * 2f) % 2f < 1.2f;
        _caret.Enabled = _editing && blinkOn;
        if (_caret.Enabled && TextComponent is { } text)
        {
            PlaceCaret(text);
        }
    }

    private void Refresh()
    {
        if (TextComponent is { } text)
        {
            text.Value = _text;
            if (_editing)
            {
                EnsureCaret(text);
                PlaceCaret(text);
            }
        }

        if (Placeholder is { } placeholder)
        {
            placeholder.Enabled = _text.Length == 0;
        }

        if (_caret is not null)
        {
            _caret.Enabled = _editing;
        }
    }

    private void EnsureCaret(Text text)
    {
        if (_caret is not null && _caret.IsAlive)
        {
            return;
        }

        var go = new GameObject(Host, "Caret", new RectTransform());
        go.Transform.SetParent(text.Transform, worldPositionStays: false);
        _caret = go.AddComponent<Image>();
        _caret.RaycastTarget = false;
        _caret.Color = CaretColor;
    }

    private void PlaceCaret(Text text)
    {
        if (_caret is null)
        {
            return;
        }

        var rt = _caret.RectTransform;
        var parentRect = text.RectTransform.Rect;
        var width = MathF.Max(2f, text.FontSize * 0.09f);
        var end = _text.Length > 0 ? text.EndOfTextLocal()
            : BeforePlaceholder(text, width) ?? EmptyCaretPoint(text, parentRect);
        var height = text.FontSize * 1.1f;
        rt.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 0.5f), end - parentRect.Center + new Vector2(1.5f, 0f),
            new Vector2(width, height));
    }

    /// <summary>
    /// With nothing typed and the placeholder showing, the caret stands just before the placeholder's first
    /// letter (in the text's local units), never inside its words; null when no placeholder shows.
    /// </summary>
    private Vector2? BeforePlaceholder(Text text, float caretWidth)
    {
        if (Placeholder is not { Enabled: true } placeholder || placeholder.Value.Length == 0
            || placeholder.Transform.Parent != text.Transform.Parent)
        {
            return null;
        }

        var start = placeholder.StartOfTextLocal();
        var shift = placeholder.Transform.LocalPosition - text.Transform.LocalPosition;
        return new Vector2(start.X + shift.X - caretWidth - 4.5f, start.Y + shift.Y);
    }

    private static Vector2 EmptyCaretPoint(Text text, UiRect rect)
    {
        var column = (int)text.Alignment % 3;
        var x = column switch { 0 => rect.XMin, 1 => rect.Center.X, _ => rect.XMax };
        return new Vector2(x, rect.Center.Y);
    }
}
