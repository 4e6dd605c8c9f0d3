/*
 * Runs the popup as a small state machine built on currentOperation, which says whose result is
 * awaited. OnStart takes the save manager from the application object, binds the widgets, fills
 * the local column and starts a first read of the cloud record. The Save and Restore buttons only
 * open a question; ProcessConfirmation then starts the chosen operation on the manager. OnFrame
 * polls the manager's OperationInProgress and, once it clears, shows the record, applies it or
 * reports the outcome. The buttons act only while currentOperation is None, so a click during a
 * running operation is ignored.
 */
using System.Globalization;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Meta;

/// <summary>
/// The cloud backup popup: the local save beside the cloud copy, with Save and Restore behind a yes/no
/// question. The store works asynchronously; the popup polls it each frame and gives up after 15 s. Where
/// there is no cloud (the desktop) it says so and offers neither operation.
/// </summary>
public sealed class PGPCloudMenuController : Component
{
    public const float OPERATION_TIMEOUT = 15f;
    /// <summary>
    /// Four or more M's give the full month name in .NET, so day 5 of March ends in "March 05". The
    /// local and the cloud date share this format so they can be compared by eye.
    /// </summary>
    public const string DateFormat = "yyyy MMMMM dd";

    public Button? OKButton;
    public Button? RestoreButton;
    public Button? SaveButton;
    public Text? iCloudCoinsText;
    public Text? iCloudLevelsCompletedText;
    public Text? iCloudDateText;
    public Text? LocalLevelsCompletedText;
    public Text? LocalCoinsText;
    public Text? LocalDateText;
    /// <summary>
    /// The record shown in the cloud column, null until the first read has ended. A restore does
    /// not use it: LoadGame reads the cloud again.
    /// </summary>
    public SavegameData? sdata;
    public GameObject? waitCover;
    public OperationType currentOperation = OperationType.None;
    /// <summary>
    /// Start of the current operation on the fixed clock, the same clock OnFrame measures the
    /// timeout with.
    /// </summary>
    public float operationTimestamp;
    /// <summary>
    /// Null when there is no application object or its save manager is of another type;
    /// CloudAvailable is then false.
    /// </summary>
    public PGPSaveManager? pgpSaveManager;

    /// <summary>
    /// Selects the branch OnFrame takes when the manager is done: InitialLoad only displays the
    /// record, while Load puts it into the profile.
    /// </summary>
    public enum OperationType
    {
        InitialLoad = 0,
        Load = 1,
        Save = 2,
        None = 3,
    }

    /// <summary>Opens the popup under the scene's "Canvas"; the main menu's cloud button calls this.</summary>
    public static GameObject? Open()
    {
        var host = Host.Current;
        if (Prefabs.ICloudMenu is not { } template)
        {
            return null;
        }

        // Without an active canvas the popup is still created, with no parent.
        var canvas = Widgets.ActiveCanvas(host);
        return host.Templates.Instantiate(template, canvas?.Transform);
    }

    /// <summary>False where the store cannot be reached at all; then the popup offers nothing to do.</summary>
    public bool CloudAvailable => pgpSaveManager is { IsAvailable: true };

    public void LoadIcloudSaveAndUpdateText()
    {
        operationTimestamp = Host.Clock.FixedTime;
        currentOperation = OperationType.InitialLoad;
        // The return value is ignored because it is always null; the record turns up in
        // loadedSaveData, where OnFrame picks it up.
        pgpSaveManager?.GetCloudSaveData();
    }

    public void RestoreButtonClick()
    {
        // Availability is asked of the service again at each click, so a player who has signed out
        // since the popup opened gets no question.
        if (currentOperation == OperationType.None && CloudAvailable)
        {
            ShowConfirmationWindow(ICloudConfirmationController.ConfirmationType.LoadConfirmation);
        }
    }

    public void SaveButtonClick()
    {
        if (currentOperation == OperationType.None && CloudAvailable)
        {
            ShowConfirmationWindow(ICloudConfirmationController.ConfirmationType.SaveConfirmation);
        }
    }

    public void ShowConfirmationWindow(ICloudConfirmationController.ConfirmationType type)
    {
        if (Prefabs.ICloudLoadConfirmation is not { } template)
        {
            return;
        }

        var dialog = Host.Templates.Instantiate(template, Widgets.ActiveCanvas(Host)?.Transform);
        SoundManager.instance?.PlayButtonClickSound();
        // The dialog receives the kind of question and this popup; ProcessConfirmation expects the
        // same kind back.
        dialog.GetComponent<ICloudConfirmationController>()?.Initialize(type, this);
    }

    public void ProcessConfirmation(ICloudConfirmationController.ConfirmationType type)
    {
        if (pgpSaveManager is null)
        {
            return;
        }

        // Stamped before the operation starts, so time spent on the yes/no question does not count
        // towards the timeout.
        operationTimestamp = Host.Clock.FixedTime;
        if (type == ICloudConfirmationController.ConfirmationType.SaveConfirmation)
        {
            currentOperation = OperationType.Save;
            pgpSaveManager.SaveGame();
        }
        else
        {
            currentOperation = OperationType.Load;
            pgpSaveManager.LoadGame();
        }
    }

    public void OKButtonClick()
    {
        // The popup cannot be closed this way while an operation runs, since OnFrame is what
        // handles its result.
        if (currentOperation != OperationType.None)
        {
            return;
        }

        SoundManager.instance?.PlayButtonClickSound();
        GlobalCommons.Instance?.SaveGame();
        GameObject.Destroy();
    }

    protected override void OnStart()
    {
        pgpSaveManager = GlobalCommons.Instance?.SaveManager as PGPSaveManager;
        var ui = new Widgets(Host, Name, Transform);
        waitCover = ui.OptionalObject("WaitCover");
        if (ui.Optional<Text>("HeaderText") is { } header)
        {
            header.Value = Phrase("CloudMenuHeader");
        }

        OKButton = ui.Optional<Button>("OKButton");
        RestoreButton = ui.Optional<Button>("RestoreButton");
        SaveButton = ui.Optional<Button>("SaveButton");
        OKButton?.OnClick.AddListener(OKButtonClick);
        RestoreButton?.OnClick.AddListener(RestoreButtonClick);
        SaveButton?.OnClick.AddListener(SaveButtonClick);
        iCloudCoinsText = ui.Optional<Text>("iCloudCoinsText");
        iCloudLevelsCompletedText = ui.Optional<Text>("iCloudLevelsCompletedText");
        iCloudDateText = ui.Optional<Text>("iCloudDateText");
        LocalLevelsCompletedText = ui.Optional<Text>("LocalLevelsCompletedText");
        LocalCoinsText = ui.Optional<Text>("LocalCoinsText");
        LocalDateText = ui.Optional<Text>("LocalDateText");

        var commons = GlobalCommons.Instance;
        if (commons is not null)
        {
            var profile = commons.globalGameStats;
            SetText(LocalCoinsText, profile.Money.ToString(CultureInfo.CurrentCulture));
            SetText(LocalLevelsCompletedText, profile.LevelsCompleted + "/" + commons.levelsContainer.LevelsCount);
            // A backup is stamped at the moment it is written, so the local side shows the current
            // date.
            SetText(LocalDateText, Host.WallClock.Now.ToString(DateFormat, CultureInfo.CurrentCulture));
        }

        if (!CloudAvailable)
        {
            // Nothing to wait for: the popup says at once that there is no cloud here.
            ShowCloudMissing();
            if (RestoreButton is not null)
            {
                RestoreButton.Interactable = false;
            }

            if (SaveButton is not null)
            {
                SaveButton.Interactable = false;
            }

            return;
        }

        LoadIcloudSaveAndUpdateText();
    }

    protected override void OnFrame()
    {
        if (currentOperation == OperationType.None)
        {
            // Runs on each idle frame, so the cover also goes away on the frame after a failed
            // save or restore, when the popup stays open.
            waitCover?.SetActive(false);
            return;
        }

        // Not null here: OnStart begins the first read only after CloudAvailable held, and
        // ProcessConfirmation returns early without a manager.
        var store = pgpSaveManager!;
        if (store.OperationInProgress)
        {
            waitCover?.SetActive(true);
            // An operation started at 20 s is given up on the first frame past 35 s. Only the
            // popup gives up: the manager's operation is not cancelled, and its flag stays set
            // until the service answers.
            if (Host.Clock.FixedTime - operationTimestamp > OPERATION_TIMEOUT)
            {
                Message("MessageCloudSaveTimeout");
                currentOperation = OperationType.None;
                GameObject.Destroy();
            }

            return;
        }

        switch (currentOperation)
        {
            case OperationType.Save:
                // Reset before the result is looked at, so after a failure the early return leaves
                // the buttons working for another try.
                currentOperation = OperationType.None;
                if (!store.saveSuccessful)
                {
                    Message("MessageCloudSaveFailed");
                    return;
                }

                Message("MessageCloudSaveSuccess");
                GameObject.Destroy();
                break;
            case OperationType.Load:
                currentOperation = OperationType.None;
                // LoadGame cleared loadedSaveData first, so a failed read gives null and an older
                // record cannot be applied. Comparing with "!= true" also counts a missing
                // application object as a failure, which is why Instance is used without a check
                // below.
                if (store.loadedSaveData is not { } record || GlobalCommons.Instance?.ProceedWithGameLoad(record, cloudLoading: true) != true)
                {
                    Message("MessageCloudLoadFailed");
                    return;
                }

                Message("MessageCloudLoadSuccess");
                GlobalCommons.Instance.SaveGame();
                GameObject.Destroy();
                break;
            // Only InitialLoad gets here, as None returned at the top.
            default:
                currentOperation = OperationType.None;
                sdata = store.loadedSaveData;
                if (sdata is null)
                {
                    ShowCloudMissing();
                    return;
                }

                try
                {
                    // Reading the summary can throw after some texts are already set; the handler
                    // then overwrites the three cloud texts, so no half-filled column remains.
                    SetText(iCloudCoinsText, sdata.Money.ToString(CultureInfo.CurrentCulture));
                    SetText(iCloudDateText, sdata.SaveTime.ToString(DateFormat, CultureInfo.CurrentCulture));
                    SetText(iCloudLevelsCompletedText, sdata.LevelsCompleted + "/" + GlobalCommons.Instance!.levelsContainer.LevelsCount);
                }
                catch (SavegameKeyException)
                {
                    // A cloud record whose summary does not read is shown as no record; loading it would fail too.
                    ShowCloudMissing();
                }

                break;
        }
    }

    private static string Phrase(string key) => LocalizationManager.Instance.GetLocalizedText(key);

    private static void Message(string key) => GlobalCommons.Instance?.MessagesController.ShowSimpleMessage(Phrase(key), 1f);

    /// <summary>
    /// Accepts null because the widgets are looked up as optional and a template may lack some of
    /// them.
    /// </summary>
    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private void ShowCloudMissing()
    {
        var missing = Phrase("CloudNotAvailebleTxt");
        SetText(iCloudCoinsText, missing);
        SetText(iCloudLevelsCompletedText, missing);
        SetText(iCloudDateText, missing);
    }
}
