/*
 * Loads one shared level, by typed number, at random or by a number passed in, and starts it.
 * ShowMenu and the button handlers start a request; OnFrame polls it, and ReadRecord turns the
 * reply into label texts and hands the level data to the editor's static fields. requestFired,
 * currentlyUploading and loadSuccessful together decide what the OK button does.
 * TryReadSharedLevel uses none of the dialog's state and only takes a level string apart and
 * checks it.
 */
using System.Globalization;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Editor;

/// <summary>
/// The load-by-number dialog: fetches one shared level's record, shows its name, author and success rate, and
/// plays it in CustomLevel mode. Opened from the browser already loading the chosen number.
/// </summary>
public sealed class LoadUserLevelMenu : Component
{
    public Text? HeaderText, LevelCodeText, LevelNameText;
    public InputField? PlayerNameInputField;
    public Button? OKButton, CancelButton, RandomButton;
    /// <summary>
    /// The first request sets requestFired and nothing in this class clears it, so from then on OK
    /// no longer reads the input field. currentlyUploading is true only while a reply is awaited.
    /// </summary>
    public bool requestFired, currentlyUploading;
    /// <summary>
    /// Counts frames, not time: the points in LevelCodeText change every symbolTimerMax frames.
    /// </summary>
    public int symbolTimer;
    public int symbolTimerMax = 8;
    public WebRequest? uploadRequest;
    /// <summary>
    /// Set only after the record has parsed and the editor has accepted its data.
    /// </summary>
    public bool loadSuccessful;

    /// <summary>The OK button's picture once a level can be played.</summary>
    public Engine.Rendering.Sprite? PlaySprite;

    private const float SUCCESS_TWEEN_TIME = 0.25f;

    /// <summary>Whether the player may edit the level (their own); the edit entry belongs to the info dialog.</summary>
    public bool EditAllowed;

    /// <summary>Opens the dialog over the scene's canvas and starts loading level <paramref name="levelId"/>.</summary>
    public static LoadUserLevelMenu? ShowMenu(int levelId, bool editAllowed)
    {
        var host = Host.Current;
        if (Prefabs.LoadLevelMenu is not { } template || Widgets.ActiveCanvas(host) is not { } canvas)
        {
            return null;
        }

        var go = host.Templates.Instantiate(template, canvas.Transform);
        var menu = go.GetComponent<LoadUserLevelMenu>() ?? go.AddComponent<LoadUserLevelMenu>();
        menu.EditAllowed = editAllowed;
        // Called here as well as in OnStart, because the input field is needed at once; _wired
        // keeps the later call from adding the listeners a second time.
        menu.Wire();
        if (menu.PlayerNameInputField is not null)
        {
            menu.PlayerNameInputField.Value = levelId.ToString(CultureInfo.InvariantCulture);
        }

        menu.ProcessRequestFireActions();
        menu.uploadRequest = StartLoad(levelId);
        return menu;
    }

    /// <summary>
    /// Uses the live RequestsHandler when there is one; otherwise it posts the form directly to the
    /// default address, so loading does not depend on a handler being present.
    /// </summary>
    private static WebRequest StartLoad(int levelId) =>
        RequestsHandler.Instance is { IsAlive: true } handler
            ? handler.LoadLevel(levelId)
            : Host.Current.Services().Web.PostForm(RequestsHandler.DefaultBaseAddress + RequestsHandler.FormEndpointPath,
                [new("comm", "readext"), new("id", levelId.ToString(CultureInfo.InvariantCulture))]);

    private bool _wired;

    protected override void OnStart() => Wire();

    private void Wire()
    {
        if (_wired)
        {
            return;
        }

        _wired = true;
        var ui = new Widgets(Host, "LoadLevelMenu", GameObject.Transform);
        HeaderText = ui.Require<Text>("HeaderText");
        LevelCodeText = ui.Require<Text>("LevelCodeText");
        LevelNameText = ui.Require<Text>("LevelNameText");
        PlayerNameInputField = ui.Require<InputField>("PlayerNameInputField");
        OKButton = ui.Require<Button>("OKButton");
        CancelButton = ui.Require<Button>("CancelButton");
        RandomButton = ui.Require<Button>("RandomButton");
        OKButton?.OnClick.AddListener(OKButtonClick);
        CancelButton?.OnClick.AddListener(CancelButtonClick);
        RandomButton?.OnClick.AddListener(RandomButtonClick);
    }

    public void OKButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        // OK has three roles: before a request it reads the number and loads that level, after a
        // successful load it starts the level, and after a failed one it closes the dialog.
        if (!requestFired)
        {
            var text = PlayerNameInputField?.Value ?? "";
            if (text.Length == 0)
            {
                GlobalCommons.Instance?.MessagesController.ShowSimpleMessage(LocalizationManager.Instance.GetLocalizedText("MessageEnterLevelID"), 1f);
                return;
            }

            // With only a leading sign allowed, "42" and "-42" parse, while " 42", "4,2" and
            // numbers beyond the int range get the error message.
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id))
            {
                GlobalCommons.Instance?.MessagesController.ShowSimpleMessage(LocalizationManager.Instance.GetLocalizedText("NonIntLevelIdTextError"), 1f);
                return;
            }

            ProcessRequestFireActions();
            uploadRequest = StartLoad(id);
            return;
        }

        // OK is hidden during a request; this check also keeps a call made in that time from
        // falling through to the Destroy below, since loadSuccessful is still false then.
        if (currentlyUploading)
        {
            return;
        }

        if (loadSuccessful && GlobalCommons.Instance is { } commons)
        {
            // The level itself has been in the editor's static fields since ReadRecord; the mode
            // is chosen here before the scene change begins.
            commons.gameplayMode = GlobalCommons.GameplayModes.CustomLevel;
            SoundManager.instance?.FadeOutMusic();
            Host.Scenes.FindFirstOfType<Meta.LevelSelectionMenuController>()?.ProcessUserLevelLoad();
            commons.StateFaderController.ChangeSceneTo(Scenes.scene_loading, false);
            return;
        }

        // Reached after a failed load, when OK is the only button left, and also when there is no
        // GlobalCommons to start the level through.
        GameObject.Destroy();
    }

    public void CancelButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        GameObject.Destroy();
    }

    public void RandomButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        ProcessRequestFireActions();
        uploadRequest = RequestsHandler.Instance is { IsAlive: true } handler
            ? handler.LoadRandomLevel()
            : Host.Services().Web.PostForm(RequestsHandler.DefaultBaseAddress + RequestsHandler.FormEndpointPath, [new("comm", "getrandomlevel")]);
    }

    /// <summary>
    /// Switches the dialog from asking to waiting. Callers assign uploadRequest right after it, and
    /// OnFrame does nothing until both the flag and the request are set.
    /// </summary>
    public void ProcessRequestFireActions()
    {
        requestFired = true;
        currentlyUploading = true;
        PlayerNameInputField?.GameObject.SetActive(false);
        SetText(LevelCodeText, ".");
        SetText(HeaderText, LocalizationManager.Instance.GetLocalizedText("LoadingCustomLevelTxt"));
        RandomButton?.GameObject.SetActive(false);
        OKButton?.GameObject.SetActive(false);
        if (CancelButton?.Transform is RectTransform rt)
        {
            // Cancel is the only button still shown, so it moves to x 0 and keeps its height.
            rt.AnchoredPosition = new Vector2(0f, rt.AnchoredPosition.Y);
        }
    }

    protected override void OnFrame()
    {
        if (!currentlyUploading || uploadRequest is not { } request)
        {
            return;
        }

        if (++symbolTimer >= symbolTimerMax)
        {
            symbolTimer = 0;
            var dots = LevelCodeText?.Value ?? "";
            // ProcessRequestFireActions starts the text at one point; it then goes to two, three,
            // none and back to one. With the default of 8 frames a step, the cycle takes 32
            // frames.
            SetText(LevelCodeText, dots.Length >= 3 ? "" : dots + ".");
        }

        if (!request.IsDone)
        {
            return;
        }

        // Cleared before the reply is read, so that the reply is handled once and later frames
        // return at the top.
        currentlyUploading = false;
        var phrases = LocalizationManager.Instance;
        if (request.Error is not null)
        {
            SetText(LevelCodeText, phrases.GetLocalizedText("LoadingCustomFailed"));
        }
        else
        {
            ReadRecord(request.Text);
        }

        // OK comes back on both outcomes, either as Play or as the button that closes the dialog.
        OKButton?.GameObject.SetActive(true);
        if (loadSuccessful)
        {
            ShowPlay();
        }
        else
        {
            if (OKButton?.Transform is RectTransform ok)
            {
                ok.AnchoredPosition = new Vector2(0f, ok.AnchoredPosition.Y);
            }

            // OK now does the closing, so Cancel is removed; the field is set to null so that no
            // later step here touches the destroyed button.
            CancelButton?.GameObject.Destroy();
            CancelButton = null;
        }
    }

    // OK becomes Play: it takes the Play picture, swells and fades in while Cancel steps aside.
    private void ShowPlay()
    {
        if (OKButton is { } ok)
        {
            if (PlaySprite is not null && ok.GetComponent<Image>() is { } face)
            {
                face.Sprite = PlaySprite;
                face.Type = ImageType.Simple;
                new Widgets(Host, "LoadLevelMenu", ok.Transform).OptionalObject("Text")?.SetActive(false);
                // Stops any tween still running on the picture, which would otherwise write Alpha
                // alongside the new one.
                Engine.Tweens.Tween.Kill(face);
                face.Alpha = 0f;
                Engine.Tweens.Tween.To(face, static f => f.Alpha, static (f, a) => f.Alpha = a, 1f, SUCCESS_TWEEN_TIME);
            }

            Engine.Tweens.TransformTweens.DoScale(ok.Transform, 1.3f, SUCCESS_TWEEN_TIME);
        }

        if (CancelButton?.Transform is RectTransform cancel)
        {
            // Moves 75 units to the right of where Cancel stands; ProcessRequestFireActions put it
            // at x 0, so it ends at x 75.
            var to = cancel.AnchoredPosition + new Vector2(75f, 0f);
            Engine.Tweens.Tween.To(cancel, static c => c.AnchoredPosition, static (c, p) => c.AnchoredPosition = p, to, SUCCESS_TWEEN_TIME);
        }
    }

    private void ReadRecord(string reply)
    {
        var phrases = LocalizationManager.Instance;
        // Each failure below writes its own message and returns before loadSuccessful is set,
        // which is what later makes OK close the dialog.
        var record = LevelRecordReply.Parse(reply);
        if (record is null)
        {
            SetText(LevelCodeText, phrases.GetLocalizedText("LoadingCustomNoLevelForID"));
            return;
        }

        // The shared level travels to the level builder in the editor's static fields, like the edited one.
        if (!LevelEditorController.LoadCustomLevel(record.Data))
        {
            SetText(LevelCodeText, phrases.GetLocalizedText("LoadingCustomIncompatible"));
            return;
        }

        // Assigned only once the data has been accepted, so a refused level does not leave its
        // number here.
        LevelEditorController.LoadedCustomLevelID = record.Id;
        SetText(HeaderText, "\"" + record.LevelName + "\" - " + record.Nickname);
        SetText(LevelCodeText, record.PlayCount > 0
            ? phrases.GetLocalizedText("CustomLevelWasPlayed") + record.PlayCount.ToString(CultureInfo.InvariantCulture)
            : phrases.GetLocalizedText("CustomLevelWasNeverPlayed"));
        // Wins are capped at plays, so the rate cannot pass 100: 7 wins in 9 plays show 77, and 12
        // wins in 9 plays show 100. Without plays the text is empty, which also avoids dividing by
        // zero.
        SetText(LevelNameText, record.PlayCount > 0
            ? ((int)MathF.Floor(Math.Min(record.WinCount, record.PlayCount) / (float)record.PlayCount * 100f)).ToString(CultureInfo.InvariantCulture)
              + phrases.GetLocalizedText("CustomLevelPercentSuccessful")
            : "");
        loadSuccessful = true;
    }

    /// <summary>
    /// The rows, damage multiplier and tile set of a shared level string "rows:multiplier:tiles", when the text
    /// parses and the level is one the game can lay out. The multiplier must be a finite number; it is kept in the
    /// range adaptive difficulty gives, since a level from the server could carry any number there.
    /// </summary>
    public static bool TryReadSharedLevel(string? text, out List<string> rows, out float multiplier, out int tiles)
    {
        // rows stays empty on every false return, but multiplier and tiles may already hold parsed
        // values by then, so a caller must test the result before using them.
        rows = [];
        multiplier = 1f;
        tiles = 0;
        if (text is null)
        {
            return false;
        }

        // Cuts at the first two colons: "a,b:1.5:3" becomes the rows a and b, multiplier 1.5 and
        // tile set 3. A third colon would stay in the last piece, where int.TryParse refuses it.
        var first = text.IndexOf(':', StringComparison.Ordinal);
        if (first < 0)
        {
            return false;
        }

        var rest = text[(first + 1)..];
        var second = rest.IndexOf(':', StringComparison.Ordinal);
        if (second < 0
            || !float.TryParse(rest[..second], NumberStyles.Float, CultureInfo.InvariantCulture, out multiplier)
            || !int.TryParse(rest[(second + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out tiles))
        {
            // A failed TryParse writes 0 to its output, so the default of 1 is put back.
            multiplier = 1f;
            return false;
        }

        // float.TryParse accepts "NaN" and "Infinity", and Math.Clamp would let NaN through, so
        // this test has to come before the clamp.
        if (!float.IsFinite(multiplier))
        {
            multiplier = 1f;
            return false;
        }

        multiplier = Math.Clamp(multiplier, ProgressIndicatorHelper.DAMAGEMULTIPLIER_MIN, ProgressIndicatorHelper.DAMAGEMULTIPLIER_MAX);
        List<string> parsed = [.. text[..first].Split(',')];
        // Rows and tile set are checked together; the reason for a refusal goes only to the log,
        // and the caller just gets false.
        if (OutsideLevelCheck.FindFault(parsed, tiles) is { } fault)
        {
            DebugHelper.Log("shared level refused: " + fault);
            return false;
        }

        rows = parsed;
        return true;
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
