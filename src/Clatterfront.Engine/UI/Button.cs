namespace Clatterfront.Engine.UI;

/// <summary>A pressable control: <see cref="OnClick"/> runs when the pointer goes down and up on it
/// without dragging away, while it is interactable. Listeners run in the UI system's input pass.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    /// <summary>Clicks the button from code, as a tap would.</summary>
    public void Press()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
