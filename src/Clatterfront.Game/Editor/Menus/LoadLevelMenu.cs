/*
 * Shows one shared level and starts it for play or editing. ShowMenu instantiates the template and
 * calls Init, which finds the widgets and sends two requests, one for the details and one for the
 * likes. OnFrame polls both and runs their callbacks in a fixed order, because the likes callback
 * needs the parsed details: it loads the level, fills in the texts and reveals the buttons. Cancel
 * destroys the dialog at once or, while a reply is outstanding, hides it and leaves the destroying
 * to OnFrame.
 */
using System.Globalization;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Editor;

/// <summary>
/// The details of one shared level (name, author, likes, plays, share of wins) with Play and, for the player's
/// own levels, Edit. Everything from the server is shown as plain text. Closed before its replies are in, it
/// stays, hidden, until they are: the level is still loaded for play.
/// </summary>
public sealed class LoadLevelMenu : Component
{
    public const string FailureText = "Whoops! Something went wrong. Please try again later.";

    public LoadedLevelInfo? LoadedLevelInfo;
    public Text? LevelNameText, ByText, NicknameText, LikeCountText, GameplayCountText, SuccessfulPercentageText;
    public Button? PlayButton, CancelButton, EditButton;
    public Vector2 InitialClancelButtonPosition;
    public bool AllowEditing;

    private int _levelId;
    /// <summary>
    /// Non-null while a reply is still to be handled. AwaitingReplies reads both, so clearing them
    /// is what lets a closed dialog go.
    /// </summary>
    private WebRequest? _details, _likes;
    /// <summary>
    /// Set by Cancel. It stops the likes callback from updating the display, but not from loading
    /// the level.
    /// </summary>
    private bool _closed;

    /// <summary>Opens the dialog over the scene's first canvas and starts loading the level's details.</summary>
    public static LoadLevelMenu? ShowMenu(int levelId, bool editingAllowed)
    {
        var host = Host.Current;
        // Without a template or an active canvas nothing is created and the caller gets null.
        if (Prefabs.LevelInfoMenu is not { } template || Widgets.ActiveCanvas(host) is not { } canvas)
        {
            return null;
        }

        var menu = host.Templates.Instantiate(template, canvas.Transform).GetComponent<LoadLevelMenu>()!;
        menu.Init(levelId, editingAllowed);
        return menu;
    }

    public void Init(int levelId, bool editingAllowed)
    {
        _levelId = levelId;
        AllowEditing = editingAllowed;
        LevelNameText = Ui.Optional<Text>("LevelNameText");
        ByText = Ui.Optional<Text>("ByText");
        NicknameText = Ui.Optional<Text>("NicknameText");
        LikeCountText = Ui.Optional<Text>("LikeCountText");
        GameplayCountText = Ui.Optional<Text>("GameplayCountText");
        SuccessfulPercentageText = Ui.Optional<Text>("SuccessfulPercentageText");
        foreach (var text in new[] { LevelNameText, NicknameText, GameplayCountText, SuccessfulPercentageText, LikeCountText })
        {
            Set(text, "");
        }

        Set(ByText, LocalizationManager.Instance.GetLocalizedText("LoadingLevelInfo") + "...");
        PlayButton = Ui.Optional<Button>("PlayButton");
        CancelButton = Ui.Optional<Button>("CancelButton");
        EditButton = Ui.Optional<Button>("EditButton");
        PlayButton?.OnClick.AddListener(PlayButtonClick);
        // Play stays hidden until the likes callback has loaded the level. Once the details are
        // in, LoadedLevelInfo alone would let a tap through although the level data is not loaded
        // yet.
        PlayButton?.GameObject.SetActive(false);
        CancelButton?.OnClick.AddListener(CancelButtonClick);
        if (AllowEditing)
        {
            EditButton?.OnClick.AddListener(ProcessEditButtonClick);
            EditButton?.GameObject.SetActive(false);
        }
        else
        {
            // When editing is not allowed the button is removed for good, and the null keeps later
            // code from touching a destroyed object.
            EditButton?.GameObject.Destroy();
            EditButton = null;
        }

        if (CancelButton?.Transform is RectTransform cancel)
        {
            InitialClancelButtonPosition = cancel.AnchoredPosition;
        }

        var handler = RequestsHandler.Instance;
        _details = handler?.LoadLevelDetails(levelId);
        _likes = handler?.LoadLikesCount(levelId);
        // Both are null when there is no RequestsHandler. The failure text then shows at once, and
        // with nothing awaited Cancel destroys the dialog directly.
        if (_details is null || _likes is null)
        {
            ProcessFailure();
        }
    }

    protected override void OnFrame()
    {
        // The likes are handled only after the details, whichever reply comes first.
        if (_details is { IsDone: true } details)
        {
            // Cleared before the callback so that the reply is handled once, and so that the likes
            // test below can pass in the same frame. If the likes arrive in frame 10 and the
            // details in frame 14, both are handled in frame 14.
            _details = null;
            LoadLevelCallback(details);
        }

        if (_details is null && _likes is { IsDone: true } likes)
        {
            _likes = null;
            LoadLikesCountCallback(likes);
        }

        // Tested after the callbacks, so a closed dialog has loaded its level before it is
        // destroyed.
        if (_closed && !AwaitingReplies)
        {
            GameObject.Destroy();
        }
    }

    public void LoadLevelCallback(WebRequest request)
    {
        // A request error and a body that Parse turns into null end the same way, as a failure.
        LoadedLevelInfo = request.Error is null ? LoadedLevelInfo.Parse(request.Text) : null;
        if (LoadedLevelInfo is null)
        {
            ProcessFailure();
            // Without details the likes callback could only fail again. Dropping the request also
            // ends the wait, so a closed dialog can be destroyed in this frame.
            _likes = null;
        }
    }

    public void LoadLikesCountCallback(WebRequest request)
    {
        // A failed likes request fails the whole dialog even when the details are good: the level
        // is not loaded and Play stays hidden.
        if (request.Error is not null || LoadedLevelInfo is not { } info)
        {
            ProcessFailure();
            return;
        }

        var likes = LikesCountResponse.Parse(request.Text);
        // Done before the _closed test, because a cancelled dialog still has to load the level.
        if (!LevelEditorController.LoadCustomLevel(info.data))
        {
            ProcessFailure();
            return;
        }

        if (_closed)
        {
            return;
        }

        LevelEditorController.LoadedCustomLevelID = info.id.ToString(CultureInfo.InvariantCulture);
        LevelEditorController.LoadedCustomLevelCreatorID = info.user_id;
        var phrases = LocalizationManager.Instance;
        Set(LevelNameText, "\"" + info.level_name + "\"");
        Set(ByText, "");
        Set(NicknameText, info.nickname);
        // Zero plays would mean a division by zero below. The share label carries a sentence
        // instead, and the like and play counts stay empty.
        if (info.play_count < 1)
        {
            var own = info.user_id == GlobalCommons.Instance?.globalGameStats.PlayerID;
            Set(SuccessfulPercentageText, phrases.GetLocalizedText(own ? "OwnCustomLevelWasNeverPlayed" : "CustomLevelWasNeverPlayed"));
        }
        else
        {
            var inv = CultureInfo.InvariantCulture;
            Set(LikeCountText, likes.ToString(inv) + " " + phrases.GetLikesNumberEnding(likes));
            Set(GameplayCountText, info.play_count.ToString(inv) + " " + phrases.GetGameplaysNumberEnding(info.play_count));
            // The cast to double avoids integer division, which would give 0 for anything short of
            // all wins. 2 wins in 3 plays give 66.67, shown as 66; 199 in 200 give 99.5, shown as
            // 99, so rounding never lifts a lost play to 100%.
            var share = (int)Math.Floor((double)info.win_count / info.play_count * 100.0);
            Set(SuccessfulPercentageText, share.ToString(inv) + "% " + phrases.GetLocalizedText("SuccessfulAttampts"));
        }

        FadeInButton(PlayButton);
        if (CanEdit)
        {
            FadeInButton(EditButton);
        }
    }

    /// <summary>Edit is for the player's own levels only: the list may say "mine", the level's author decides.</summary>
    private bool CanEdit => AllowEditing && LoadedLevelInfo is { } info && info.user_id == GlobalCommons.Instance?.globalGameStats.PlayerID;

    /// <summary>
    /// ByText doubles as the status line. Failures come before any FadeInButton call, so Edit is
    /// still hidden or already destroyed and needs no step here.
    /// </summary>
    public void ProcessFailure()
    {
        Set(ByText, FailureText);
        PlayButton?.GameObject.SetActive(false);
    }

    public void PlayButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        if (LoadedLevelInfo is null || GlobalCommons.Instance is not { } commons)
        {
            return;
        }

        commons.gameplayMode = GlobalCommons.GameplayModes.CustomLevel;
        SoundManager.instance?.FadeOutMusic();
        // When an ad is allowed the ad scene opens first and scene_loading is stored as the scene
        // to transfer to; otherwise scene_loading opens directly.
        if (AdsProcessor.GetInterstitialAdsAllowedBeforeLevelStart())
        {
            commons.SceneToTransferTo = Scenes.scene_loading;
            commons.StateFaderController.ChangeSceneTo(Scenes.scene_playAd, false);
        }
        else
        {
            commons.StateFaderController.ChangeSceneTo(Scenes.scene_loading, false);
        }
    }

    public void ProcessEditButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        // Ownership is tested again at the tap, so editing does not rest on the button's
        // visibility alone.
        if (!CanEdit)
        {
            return;
        }

        LevelEditorController.LoadPlayersCustomLevel = true;
        GlobalCommons.Instance?.StateFaderController.ChangeSceneTo(Scenes.scene_editor, false);
    }

    public void CancelButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        _closed = true;
        // Nothing is awaited after both replies are handled or after a failure that ended the
        // wait, so there is no reason to stay.
        if (!AwaitingReplies)
        {
            GameObject.Destroy();
            return;
        }

        // The replies still load the level for play, so the dialog only hides and goes when they are in.
        foreach (var child in Transform.Children.ToArray())
        {
            child.GameObject.SetActive(false);
        }

        if (GetComponent<Image>() is { } shade)
        {
            // The dialog's own object stays active and only its Image is switched off, because
            // OnFrame must go on polling for the replies.
            shade.Enabled = false;
        }
    }

    private bool AwaitingReplies => _details is not null || _likes is not null;

    /// <summary>
    /// Alpha is set to 0 before the tween raises it to 1, so the button does not flash at full
    /// strength first. A button without an Image simply appears.
    /// </summary>
    private static void FadeInButton(Button? button)
    {
        if (button is null)
        {
            return;
        }

        button.GameObject.SetActive(true);
        if (button.GetComponent<Image>() is { } image)
        {
            image.Alpha = 0f;
            Tween.To(image, () => image.Alpha, a => image.Alpha = a, 1f, 0.33f);
        }
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private Widgets Ui => new(Host, nameof(LoadLevelMenu), Transform);
}
