using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;

namespace Clatterfront.Game.Foundation;

/// <summary>
/// An open yes/no window, made from <see cref="Prefabs.ConfirmationWindow"/> by <see cref="ShowConfirmation"/>.
/// Its buttons do nothing until the fade-in has ended; each answer runs its event, then closes the window.
/// </summary>
public sealed class ConfirmationWindow : Component
{
    static ConfirmationWindow() => StaticState.Register(static () => Active = false);

    /// <summary>Whether a yes/no window is open; the fader clears it on every scene change.</summary>
    public static bool Active;

    private ShowConfirmationDialogRequest? _request;

    public Text? HeaderText { get; private set; }

    public Button? YesButton { get; private set; }

    public Button? NoButton { get; private set; }

    public RectTransform? ControlsContainer { get; private set; }

    public CanvasGroup? CanvasGroup { get; private set; }

    /// <summary>Makes and opens a window for <paramref name="request"/> on the scene's "Canvas".</summary>
    public static ConfirmationWindow ShowConfirmation(ShowConfirmationDialogRequest request)
    {
        var go = MessageWindows.Instantiate(Prefabs.ConfirmationWindow);
        var window = go.GetComponent<ConfirmationWindow>() ?? go.AddComponent<ConfirmationWindow>();
        Active = true;
        window.Open(request);
        return window;
    }

    /// <summary>Closes the window: the click, no more answers, a fade-out, then the window goes.</summary>
    public void ClosePanel()
    {
        MessagesController.PlayButtonClick();
        YesButton?.OnClick.RemoveAllListeners();
        NoButton?.OnClick.RemoveAllListeners();
        MessageWindows.FadeOut(CanvasGroup!, () =>
        {
            Active = false;
            GameObject.Destroy();
        });
    }

    private void Open(ShowConfirmationDialogRequest request)
    {
        _request = request;
        ControlsContainer = new Widgets(Host, Name, Transform).OptionalObject("ControlsContainer")?.Transform as RectTransform;
        var content = new Widgets(Host, Name, ControlsContainer ?? Transform);
        HeaderText = content.Optional<Text>("HeaderText");
        YesButton = content.Optional<Button>("YesButton");
        NoButton = content.Optional<Button>("NoButton");
        CanvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        if (HeaderText is not null)
        {
            HeaderText.Value = request.Question;
        }

        MessageWindows.ScaleToCanvas(ControlsContainer);
        MessageWindows.FadeIn(CanvasGroup, ControlsContainer, WireButtons);
    }

    private void WireButtons()
    {
        YesButton?.OnClick.AddListener(() =>
        {
            _request!.YesEvent();
            ClosePanel();
        });
        NoButton?.OnClick.AddListener(() =>
        {
            _request!.NoEvent?.Invoke();
            ClosePanel();
        });
    }
}
