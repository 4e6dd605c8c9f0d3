using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;

namespace Clatterfront.Game.Foundation;

/// <summary>The OK button of a standalone notice (mode locked or unlocked, thanks, purchase failed): it closes the notice.</summary>
public sealed class SimpleMessageController : Component
{
    static SimpleMessageController() => StaticState.Register(static () => ResultsPanelOfferClosed = null);

    /// <summary>
    /// Clears the results panel's open-offer-dialog flag when a results panel exists in the scene; the results
    /// panel sets it, as notices over it close its coin-bank offer.
    /// </summary>
    public static Action? ResultsPanelOfferClosed { get; set; }

    public Button? OKButton { get; private set; }

    public void OKButtonClick()
    {
        ResultsPanelOfferClosed?.Invoke();
        MessagesController.PlayButtonClick();
        GameObject.Destroy();
    }

    protected override void OnCreated()
    {
        OKButton = new Widgets(Host, Name, Transform).Optional<Button>("OKButton");
        OKButton?.OnClick.AddListener(OKButtonClick);
    }
}
