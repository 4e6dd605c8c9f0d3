using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;

namespace Clatterfront.Game.Foundation;

/// <summary>
/// An open message window with an OK button, made from <see cref="Prefabs.SimpleUIMessage"/> by
/// <see cref="ShowMessage"/>. OK does nothing until the fade-in has ended.
/// </summary>
public sealed class SimpleUIMessageController : Component
{
    static SimpleUIMessageController() => StaticState.Register(static () => Active = false);

    /// <summary>Whether a message window is open; the fader clears it on every scene change.</summary>
    public static bool Active;

    public Button? OKButton { get; private set; }

    public Text? MessageText { get; private set; }

    public RectTransform? ControlsContainer { get; private set; }

    public CanvasGroup? CanvasGroup { get; private set; }

    /// <summary>Makes and opens a window for <paramref name="request"/> on the scene's "Canvas".</summary>
    public static SimpleUIMessageController ShowMessage(ShowSimpleMessageRequest request)
    {
        var go = MessageWindows.Instantiate(Prefabs.SimpleUIMessage);
        var window = go.GetComponent<SimpleUIMessageController>() ?? go.AddComponent<SimpleUIMessageController>();
        Active = true;
        window.Open(request);
        return window;
    }

    /// <summary>Closes the window: no more taps, the click, a fade-out, then the window goes.</summary>
    public void OKButtonClick()
    {
        OKButton?.OnClick.RemoveAllListeners();
        MessagesController.PlayButtonClick();
        MessageWindows.FadeOut(CanvasGroup!, () =>
        {
            Active = false;
            GameObject.Destroy();
        });
    }

    private void Open(ShowSimpleMessageRequest request)
    {
        ControlsContainer = new Widgets(Host, Name, Transform).OptionalObject("ControlsContainer")?.Transform as RectTransform;
        var content = new Widgets(Host, Name, ControlsContainer ?? Transform);
        MessageText = content.Optional<Text>("MessageText");
        OKButton = content.Optional<Button>("OKButton");
        CanvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        if (MessageText is not null)
        {
            MessageText.Value = request.MessageText;
        }

        MessageWindows.ScaleToCanvas(ControlsContainer);
        MessageWindows.FadeIn(CanvasGroup, ControlsContainer, () => OKButton?.OnClick.AddListener(OKButtonClick));
    }
}
