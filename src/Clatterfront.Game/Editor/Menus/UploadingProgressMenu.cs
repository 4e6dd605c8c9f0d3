/*
 * Takes the sharing of the edited level from name entry to the server's answer. The OK button
 * serves two phases, told apart by requestFired: the first accepted tap checks the names, hides
 * the inputs and sends the level, and a tap after the upload closes the dialog. In between,
 * OnFrame moves the dots and polls uploadRequest. Finish is the common end for success, for an
 * unreadable reply, for an error and for a missing request handler; it shows the result and brings
 * OK back.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Editor;

/// <summary>
/// Shares the edited level: the player names themself and the level, the level string is sent, and the dialog
/// shows the number the server gave it. A failed upload keeps the level shareable.
/// </summary>
public sealed class UploadingProgressMenu : Component
{
    public Text? HeaderText, LevelCodeText, UploadedLevelId;
    public Button? OKButton, ShareButton, CancelButton;
    /// <summary>
    /// True from sending until the outcome is known. OnFrame works only while it is set, which
    /// keeps Finish from running twice.
    /// </summary>
    public bool currentlyUploading;
    /// <summary>
    /// Counts frames, not seconds, so the pace of the dots follows the frame rate.
    /// </summary>
    public int symbolTimer;
    public int symbolTimerMax = 8;
    public InputField? PlayerNameInputField, LevelNameInputField;
    public WebRequest? uploadRequest;
    public int uploadedLevelId;
    public Sprite? OKButtonSprite;
    /// <summary>
    /// Nothing here resets it, so one dialog sends at most one upload; another attempt needs a new
    /// dialog.
    /// </summary>
    public bool requestFired;

    protected override void OnStart()
    {
        OKButton = Ui.Optional<Button>("OKButton");
        ShareButton = Ui.Optional<Button>("ShareButton");
        CancelButton = Ui.Optional<Button>("CancelButton");
        OKButton?.OnClick.AddListener(OkButtonClick);
        ShareButton?.GameObject.SetActive(false);
        CancelButton?.OnClick.AddListener(CancelButtonClick);
        HeaderText = Ui.Optional<Text>("HeaderText");
        LevelCodeText = Ui.Optional<Text>("LevelCodeText");
        UploadedLevelId = Ui.Optional<Text>("UploadedLevelId");
        PlayerNameInputField = Ui.Optional<InputField>("PlayerNameInputField");
        LevelNameInputField = Ui.Optional<InputField>("LevelNameInputField");
        Set(UploadedLevelId, "");
        if (PlayerNameInputField is not null)
        {
            // Prefilled with the saved nickname, which Finish stores after an upload that returned
            // an id.
            PlayerNameInputField.Value = GlobalCommons.Instance?.globalGameStats.LevelShareNickname ?? "";
        }
    }

    public void OkButtonClick()
    {
        // Checked on each tap, before the phase is known. A failing level closes the dialog
        // unsent; after an upload the tap closes it either way.
        if (LevelEditorController.ValidateLevel(LevelEditorController.LevelToWorkWith, silent: false) == LevelEditorController.LevelValidationResult.Fail)
        {
            GameObject.Destroy();
            return;
        }

        SoundManager.instance?.PlayButtonClickSound();
        // OK is hidden while the upload runs, so a tap that gets here comes after Finish and means
        // close.
        if (requestFired)
        {
            GameObject.Destroy();
            return;
        }

        var phrases = LocalizationManager.Instance;
        // Trimmed first, so a name of spaces counts as empty. If both names are empty, the message
        // asks for the player name first.
        var nickname = PlayerNameInputField?.Value.Trim() ?? "";
        var levelName = LevelNameInputField?.Value.Trim() ?? "";
        if (nickname.Length == 0 || levelName.Length == 0)
        {
            GlobalCommons.Instance?.MessagesController.ShowSimpleMessage(phrases.GetLocalizedText(nickname.Length == 0 ? "MessageEnterPlayerName" : "MessageEnterLevelName"), 1f);
            return;
        }

        // Refused here, before anything is sent: the server would store it, and its record could not be read back.
        if (!LevelRecordReply.CanCarry(nickname) || !LevelRecordReply.CanCarry(levelName))
        {
            GlobalCommons.Instance?.MessagesController.ShowSimpleMessage(phrases.GetLocalizedText("MessageNameHoldsSeparator"), 1f);
            return;
        }

        // Set only after the checks, so a refused name leaves the dialog open for another try.
        requestFired = true;
        PlayerNameInputField?.GameObject.SetActive(false);
        LevelNameInputField?.GameObject.SetActive(false);
        OKButton?.GameObject.SetActive(false);
        currentlyUploading = true;
        if (CancelButton?.Transform is RectTransform cancel)
        {
            // With OK hidden, Cancel moves to X 0 and keeps its height. Finish does the same for
            // OK once Cancel is gone.
            cancel.AnchoredPosition = new Vector2(0f, cancel.AnchoredPosition.Y);
        }

        // The animation must start from one of the texts its switch knows; any other text would
        // stand still.
        Set(LevelCodeText, ".");
        var playerId = GlobalCommons.Instance?.globalGameStats.PlayerID ?? "";
        uploadRequest = RequestsHandler.Instance?.UploadLevel(LevelEditorController.GetLevelForUploading(), nickname, levelName, playerId);
        // Null means there is no RequestsHandler. OnFrame would wait on a null request forever, so
        // the failure is reported directly.
        if (uploadRequest is null)
        {
            currentlyUploading = false;
            Finish(null, "no level server");
        }
    }

    public void CancelButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        GameObject.Destroy();
    }

    /// <summary>Has no action: the share button stays hidden.</summary>
    public void ShareButtonClick()
    {
    }

    protected override void OnFrame()
    {
        if (!currentlyUploading)
        {
            return;
        }

        // With the default of 8 the text changes on each eighth frame, and the round of one, two,
        // three and no dots takes 32 frames.
        if (++symbolTimer >= symbolTimerMax)
        {
            symbolTimer = 0;
            if (LevelCodeText is not null)
            {
                LevelCodeText.Value = LevelCodeText.Value switch
                {
                    "." => "..",
                    ".." => "...",
                    "..." => "",
                    "" => ".",
                    var other => other,
                };
            }
        }

        if (uploadRequest is { IsDone: true } done)
        {
            currentlyUploading = false;
            // Finish decides by the error alone, so the body is passed only when there is none.
            Finish(done.Error is null ? done.Text : null, done.Error);
        }
    }

    private void Finish(string? body, string? error)
    {
        var phrases = LocalizationManager.Instance;
        if (error is null)
        {
            LevelEditorController.CanShareLevel = false;
            Host.Scenes.FindFirstOfType<LevelEditorController>()?.CompleteUpload();
            // A body without a readable id shows the failure text and leaves uploadedLevelId and
            // the saved nickname as they were.
            if (UploadResponse.Parse(body) is { } id)
            {
                uploadedLevelId = id;
                Set(LevelCodeText, phrases.GetLocalizedText("LevelUploadCompleteTxt"));
                Set(UploadedLevelId, phrases.GetLocalizedText("LevelIDIsTxt") + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (GlobalCommons.Instance is { } commons && PlayerNameInputField is not null)
                {
                    // The input field was only hidden, not destroyed, so the name that was sent
                    // can still be read from it.
                    commons.globalGameStats.LevelShareNickname = PlayerNameInputField.Value.Trim();
                }
            }
            else
            {
                Set(LevelCodeText, phrases.GetLocalizedText("LevelUploadFailTxt"));
            }
        }
        else
        {
            // An error leaves CanShareLevel alone and skips CompleteUpload, so the level can be
            // shared again from a new dialog.
            DebugHelper.Log("upload failed: " + error);
            Set(LevelCodeText, phrases.GetLocalizedText("LevelUploadFailTxt"));
        }

        if (OKButton is not null)
        {
            // OK returns after each outcome, since it is now the way to close the dialog. Its
            // sprite changes only if one is set.
            OKButton.GameObject.SetActive(true);
            if (OKButtonSprite is not null && OKButton.GetComponent<Image>() is { } face)
            {
                face.Sprite = OKButtonSprite;
            }

            if (OKButton.Transform is RectTransform ok)
            {
                ok.AnchoredPosition = new Vector2(0f, ok.AnchoredPosition.Y);
            }
        }

        CancelButton?.GameObject.Destroy();
        // Drops the reference to the destroyed button.
        CancelButton = null;
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private Widgets Ui => new(Host, nameof(UploadingProgressMenu), Transform);
}
