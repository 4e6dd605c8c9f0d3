/*
 * Carries one answer back to the cloud menu that asked. OnCreated finds the widgets and wires the
 * buttons; Initialize records the operation in question and the popup to answer to, and sets the
 * matching text. Yes passes the stored type to that popup, and either answer plays the click sound
 * and destroys this object.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Meta;

/// <summary>The yes/no question that guards a cloud backup or restore.</summary>
public sealed class ICloudConfirmationController : Component
{
    public Text? HeaderText;
    public Button? YesButton;
    public Button? NoButton;
    public PGPCloudMenuController? pgpCloudMenuController;
    public ConfirmationType confirmationType;

    public enum ConfirmationType
    {
        SaveConfirmation = 0,
        LoadConfirmation = 1,
    }

    public void Initialize(ConfirmationType type, PGPCloudMenuController popup)
    {
        confirmationType = type;
        pgpCloudMenuController = popup;
        // Looks the header up only if OnCreated has not already found it.
        HeaderText ??= new Widgets(Host, Name, Transform).Optional<Text>("HeaderText");
        if (HeaderText is not null)
        {
            HeaderText.Value = LocalizationManager.Instance.GetLocalizedText(
                type == ConfirmationType.SaveConfirmation ? "CloudSaveConfirmation" : "CloudLoadConfirmation");
        }
    }

    /// <summary>
    /// Without a call to Initialize there is no popup, and a yes then only closes the question.
    /// </summary>
    public void YesButtonClick()
    {
        // The popup may have closed meanwhile (a timeout); then the answer goes nowhere.
        if (pgpCloudMenuController is { IsAlive: true } popup)
        {
            popup.ProcessConfirmation(confirmationType);
        }

        Close();
    }

    public void NoButtonClick() => Close();

    protected override void OnCreated()
    {
        var ui = new Widgets(Host, Name, Transform);
        HeaderText = ui.Optional<Text>("HeaderText");
        YesButton = ui.Optional<Button>("YesButton");
        NoButton = ui.Optional<Button>("NoButton");
        YesButton?.OnClick.AddListener(YesButtonClick);
        NoButton?.OnClick.AddListener(NoButtonClick);
    }

    private void Close()
    {
        SoundManager.instance?.PlayButtonClickSound();
        GameObject.Destroy();
    }
}
