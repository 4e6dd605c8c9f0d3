namespace Clatterfront.Engine.UI;

/// <summary>A check box: a click flips <see cref="IsOn"/>, shows or hides <see cref="CheckMark"/> and
/// raises <see cref="OnValueChanged"/>.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    public Graphic? CheckMark { get; set; }

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without raising the event (restoring saved settings).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable())
        {
            IsOn = !_isOn;
        }
    }

    protected internal override void OnStart() => ShowCheckMark();

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            ShowCheckMark();
            return;
        }

        _isOn = value;
        ShowCheckMark();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowCheckMark()
    {
        if (CheckMark is { } mark)
        {
            mark.Enabled = _isOn;
        }
    }
}
