using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Meta;

/// <summary>
/// The in-game feedback form: a text field, a send button and OK. Sending refuses an empty text or the
/// placeholder, and otherwise locks both buttons while the text is on its way; the reply "success" thanks the
/// player and closes the form, anything else keeps the form and its text open for another try.
/// </summary>
public sealed class FeedbackMenuController : Component
{
    public Button? OKButton;
    public Button? FeedbackButton;
    public InputField? InputField;

    /// <summary>Where a form's text goes; the reply comes back through <see cref="ProcessFeedbackResult"/>.
    /// No feedback service is configured by default: the form then answers at once as a failed send does.</summary>
    public static Action<FeedbackMenuController, string>? Send { get; set; }

    static FeedbackMenuController() => StaticState.Register(static () => Send = null);

    /// <summary>Puts a new form under the screen's canvas; null when the screen has none.</summary>
    public static FeedbackMenuController? Show() => PopupOpener.Open(Prefabs.FeedbackMenu)?.GetComponent<FeedbackMenuController>();

    protected override void OnStart()
    {
        var widgets = new Widgets(Host, "FeedbackMenu", Transform);
        OKButton = widgets.Require<Button>("OKButton");
        FeedbackButton = widgets.Require<Button>("FeedbackButton");
        InputField = widgets.Require<InputField>("InputField");
        SetButtonListenersState(true);
    }

    public void OkClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        GameObject.Destroy();
    }

    public void FeedbackButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        var text = InputField?.Value ?? string.Empty;
        var phrases = LocalizationManager.Instance;
        if (text.Length == 0 || text == phrases.GetLocalizedText("FeedbackTextPlaceholder"))
        {
            GlobalCommons.Instance?.MessagesController.ShowSimpleMessage(phrases.GetLocalizedText("EmptyFeedback"), 1f);
            return;
        }

        SetButtonListenersState(false);
        if (Send is { } send)
        {
            send(this, text);
        }
        else
        {
            // Nothing would ever answer a locked form: fail now, keep the text, give both buttons back.
            GlobalCommons.Instance?.MessagesController.ShowSimpleMessage(phrases.GetLocalizedText("FeedbackError"), 1f);
            SetButtonListenersState(true);
        }
    }

    /// <summary>Wires both buttons, or takes every handler off them while a text is on its way.</summary>
    public void SetButtonListenersState(bool val)
    {
        OKButton?.OnClick.RemoveAllListeners();
        FeedbackButton?.OnClick.RemoveAllListeners();
        if (val)
        {
            OKButton?.OnClick.AddListener(OkClick);
            FeedbackButton?.OnClick.AddListener(FeedbackButtonClick);
        }
    }

    public void ProcessFeedbackResult(WebRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var phrases = LocalizationManager.Instance;
        var messages = GlobalCommons.Instance?.MessagesController;
        if (request.Error is not null || request.Text != "success")
        {
            messages?.ShowSimpleMessage(phrases.GetLocalizedText("FeedbackError"), 1f);
            SetButtonListenersState(true);
            return;
        }

        messages?.ShowSimpleMessage(phrases.GetLocalizedText("FeedbackThankYou"), 1f);
        GameObject.Destroy();
    }
}
