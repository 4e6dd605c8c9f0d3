/*
 * Runs the shared-level browser scene. OnStart finds the widgets and loads the last used tab;
 * after that tab taps, the period switch and scrolling all go through LoadLevelsList, which lets
 * one load run at a time. A request passes through the cache, then to InitialPage or
 * AdditionalPage, which wait briefly, release the lock and hand the reply to
 * ProcessLoadedLevelsData to add rows. OnFrame asks for further pages near the bottom and switches
 * off rows out of view. PageIndex, TheEnd and LoadingInProgress are the state these steps share.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.Routines;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Editor;

/// <summary>
/// The shared-level browser: six list tabs, a weekly/monthly switch, a list that fetches ten levels a page as
/// the player scrolls down, and a field to open a level by its number. Pages come through the run's list cache.
/// </summary>
public partial class UserLevelsMenuController : Component
{
    /// <summary>
    /// Serves as the size asked for, the most ParseListReply accepts by default and the mark of a
    /// last page, since a page with fewer entries ends the list.
    /// </summary>
    public const int PAGE_SIZE = 10;
    /// <summary>
    /// PageIndex counts from zero and may reach this value: at 4 another page is still asked for,
    /// at 5 no more. A tab can thus show the pages 0 to 5.
    /// </summary>
    public const int PAGES_MAX = 5;
    public const string LoadingAdditionalLog = "Loading additional items...";

    /// <summary>Row pitch and the first row's centre below the content's top, canvas units.</summary>
    private const float ROW_PITCH = 50f;
    private const float ROW_OFFSET = 22.3f;

    /// <summary>The list starts the next page once the content's bottom is this close, canvas units.</summary>
    private const float LOAD_MORE_MARGIN = 45f;

    /// <summary>
    /// Static so that the choice outlives this component. Both are saved when a level is tapped or
    /// the menu button is used, and read back in OnStart.
    /// </summary>
    public static LevelListPeriodType LastLevelListPeriodType = LevelListPeriodType.Weekly;
    public static LevelListType LastListType = LevelListType.Latest;

    /// <summary>
    /// Hands StaticState a callback that puts both fields back to their defaults. Another static
    /// field that changes at run time needs its reset added here.
    /// </summary>
    static UserLevelsMenuController() => StaticState.Register(static () =>
    {
        LastLevelListPeriodType = LevelListPeriodType.Weekly;
        LastListType = LevelListType.Latest;
    });

    public Button? MenuButton;
    public CanvasGroup? PeriodSelectorCG;
    public Image? SelectionIndicator;
    public Button? SelectorButton;
    public Button? LatestButton, HardestButton, MostPlayedButton, MostLikedButton, RandomButton, MyLevelsButton;
    public Button? PlayByIdButton;
    public InputField? LevelIdInputField;
    /// <summary>
    /// Null until the first row exists, then that row's height, which is taken to hold for the
    /// rest.
    /// </summary>
    public float? LevelsListItemHeight;
    public Text? ErrorText, NoOwnLevelsText;
    public List<Button> TabButtons = [];
    public List<LevelsListItemController> LevelsListItems = [];
    public CanvasGroup? LevelsListScrollViewCanvasGroup;
    public ScrollView? LevelsListScrollRect;
    public LoadingSpinnerController? LoadingSpinner;
    public LevelListType CurrentLevelListType;
    public readonly List<LevelListType> LevelListTypesWithPeriod = [LevelListType.Hardest, LevelListType.MostLiked, LevelListType.MostPlayed];
    public LevelListPeriodType CurrentLevelListPeriodType;
    /// <summary>
    /// The lock on loading: LoadLevelsList sets it and the two page routines clear it after their
    /// wait. While it is set, LoadLevelsList refuses new work.
    /// </summary>
    public bool LoadingInProgress;
    /// <summary>
    /// Lets the first load through although OnStart has already made the wanted type the current
    /// one, which would otherwise count as a tap on the shown tab.
    /// </summary>
    public bool InitialFetch = true;
    /// <summary>
    /// The page last asked for, from zero; a further page that fails is taken off again.
    /// </summary>
    public int PageIndex;
    public RectTransform? ViewportRT;
    public RectTransform? ScrollContentHolderRT;
    public RectTransform? LevelsListLoadingSignRT;
    public float TabButtonSelectedPosition, TabButtonUnselectedPosition;
    /// <summary>
    /// Set by a short, empty or unreadable page and by a failed first page; cleared when a tab
    /// loads afresh.
    /// </summary>
    public bool TheEnd;

    // Where the list stood when a further page failed: the next page is asked for again only once the player
    // moves the list (or switches tab or period), never by itself every second while the server is away.
    private float? _morePagesFailedAt;

    // Set when a tab's first page never came: the tabs stay open so a tap on any of them, the one shown
    // included, asks the server again.
    private bool _firstPageFailed;

    public int MaxPages => CurrentLevelListType == LevelListType.My ? 100 : PAGES_MAX;

    /// <summary>
    /// Prefers the run's shared cache, whose pages can outlast this scene. Without a GlobalCommons,
    /// a private cache is made on first use and kept for this component.
    /// </summary>
    private CachedWebRequests Cache => GlobalCommons.Instance?.CachedWebRequests ?? (_ownCache ??= new CachedWebRequests(Host));
    private CachedWebRequests? _ownCache;

    /// <summary>
    /// The order matters: widgets are found before they are switched off, the resting height of the
    /// tabs is read before one is raised, and the first load comes after all of that.
    /// </summary>
    protected override void OnStart()
    {
        CurrentLevelListType = LastListType;
        CurrentLevelListPeriodType = LastLevelListPeriodType;

        var root = (Transform?)SetCanvasBounds.UIRectTransform ?? Widgets.ActiveCanvas(Host)?.Transform;
        MenuButton = Require(root, "MenuButton");
        MenuButton?.OnClick.AddListener(MenuButtonClick);
        PlayByIdButton = Require(root, "PlayByIdButton");
        PlayByIdButton?.OnClick.AddListener(PlayByIdButtonClick);
        LevelIdInputField = Widgets.OptionalUnder<InputField>(Host, nameof(UserLevelsMenuController), root, "LevelIdInputField");
        ErrorText = Widgets.OptionalUnder<Text>(Host, nameof(UserLevelsMenuController), root, "ErrorText");
        NoOwnLevelsText = Widgets.OptionalUnder<Text>(Host, nameof(UserLevelsMenuController), root, "NoOwnLevelsText");
        ErrorText?.GameObject.SetActive(false);
        NoOwnLevelsText?.GameObject.SetActive(false);

        var ui = new Widgets(Host, Scenes.scene_userLevels, root);
        var period = ui.OptionalObject("PeriodSelector")?.Transform;
        // Reuses a CanvasGroup that is already there and adds one otherwise, as the alpha is set
        // through it. It stays hidden until TestAndReload knows whether the tab has periods.
        PeriodSelectorCG = period?.GameObject.GetComponent<CanvasGroup>() ?? period?.GameObject.AddComponent<CanvasGroup>();
        if (PeriodSelectorCG is not null)
        {
            PeriodSelectorCG.Alpha = 0f;
        }

        SelectionIndicator = Widgets.OptionalUnder<Image>(Host, nameof(UserLevelsMenuController), period, "SelectionIndicator");
        SelectorButton = Require(period, "SelectorButton");
        SelectorButton?.OnClick.AddListener(TogglePeriod);
        UpdatePeriodSelectorPosition();

        var tabs = ui.OptionalObject("TabButtons")?.Transform;
        LatestButton = Require(tabs, "LatestButton");
        HardestButton = Require(tabs, "HardestButton");
        MostPlayedButton = Require(tabs, "MostPlayedButton");
        MostLikedButton = Require(tabs, "MostLikedButton");
        RandomButton = Require(tabs, "RandomButton");
        MyLevelsButton = Require(tabs, "MyLevelsButton");
        // OfType drops nulls, so the loops over the tabs need no null checks.
        TabButtons = new[] { LatestButton, HardestButton, MostPlayedButton, MostLikedButton, RandomButton, MyLevelsButton }
            .OfType<Button>().ToList();
        // Read while the tabs are still at rest; the selected tab stands 7 units higher.
        TabButtonUnselectedPosition = (LatestButton?.Transform as RectTransform)?.AnchoredPosition.Y ?? 0f;
        TabButtonSelectedPosition = TabButtonUnselectedPosition + 7f;

        LevelsListScrollRect = Widgets.OptionalUnder<ScrollView>(Host, nameof(UserLevelsMenuController), root, "LevelsListScrollView");
        ScrollContentHolderRT = ui.OptionalObject("LevelsListScrollViewContent")?.Transform as RectTransform;
        ViewportRT = ScrollContentHolderRT?.ParentRectTransform;
        if (ScrollContentHolderRT is not null)
        {
            LevelsListScrollViewCanvasGroup = ScrollContentHolderRT.GameObject.GetComponent<CanvasGroup>()
                ?? ScrollContentHolderRT.GameObject.AddComponent<CanvasGroup>();
            LevelsListScrollViewCanvasGroup.Alpha = 0f;
            if (Prefabs.LevelsListLoadingSign is { } sign)
            {
                // One sign is made up front and moved to the end of the list after each page,
                // rather than built anew.
                LevelsListLoadingSignRT = Host.Templates.Instantiate(sign, ScrollContentHolderRT).Transform as RectTransform;
                LevelsListLoadingSignRT?.GameObject.SetActive(false);
            }
        }

        // Needs TabButtons and the canvas group filled in above. The tabs get their click handlers
        // once the first page has arrived or failed.
        SetLevelListAndTabButtonsEnabled(false);
        LoadingSpinner = LoadingSpinnerController.InstantiateNewSpinner(root ?? GameObject.Transform);

        var shown = TabButtons.Find(b => ListTypeOf(b.GameObject.Name) == CurrentLevelListType);
        if (shown is not null)
        {
            // No sound here means no animation either, so the remembered tab is simply shown
            // raised. Without a matching button the list still loads, and the tabs stay as they
            // are.
            ProcessTabButtonClick(shown, false);
        }
        else
        {
            TestAndReload(CurrentLevelListType, null, 0f, false);
        }

        SoundManager.instance?.ToggleMusic(SoundManager.MusicType.MenusMusic, false, true);
    }

    protected override void OnFrame()
    {
        // Compares against where the list stood at the failure; a move of more than 2 percent of
        // the scroll range counts as the player asking again.
        if (_morePagesFailedAt is { } at && LevelsListScrollRect is not null && MathF.Abs(LevelsListScrollRect.VerticalNormalizedPosition - at) > 0.02f)
        {
            _morePagesFailedAt = null;
        }

        // The position runs from 1 at the top to 0 at the bottom. Ten rows and the sign make 544
        // units, less 250 is 294, so loading starts below about 0.153, where 0.153 times 294 is
        // 45. LoadLevelsList must stay the last condition, because calling it advances the page
        // and sends the request.
        if (_morePagesFailedAt is null && !LoadingInProgress && PageIndex < MaxPages && !TheEnd && LevelsListScrollRect is not null && ScrollContentHolderRT is not null
            && LevelsListScrollRect.VerticalNormalizedPosition * (ScrollContentHolderRT.SizeDelta.Y - 250f) < LOAD_MORE_MARGIN
            && LoadLevelsList(CurrentLevelListType, false, false))
        {
            Host.Log.Info(LoadingAdditionalLog);
        }

        if (ScrollContentHolderRT is null || ViewportRT is null)
        {
            return;
        }

        var viewportHeight = ViewportRT.Rect.Height;
        foreach (var item in LevelsListItems)
        {
            var y = item.ItemCoords.Y + ScrollContentHolderRT.AnchoredPosition.Y;
            // A row stays on while it is within one row height of the viewport. With a viewport of
            // 250 and rows of 44, the range is -294 to 44: the eleventh row at -522.3 is off, and
            // comes on at -282.3 once the content has moved up 240. Until a height is known, all
            // rows stay on.
            var active = LevelsListItemHeight is not { } h || (-viewportHeight - h <= y && y <= h);
            if (item.GameObject.ActiveSelf != active)
            {
                item.GameObject.SetActive(active);
            }
        }
    }

    /// <summary>
    /// Any name not listed, LatestButton included, means Latest. A new tab needs its button name
    /// here, or it will load the Latest list.
    /// </summary>
    public static LevelListType ListTypeOf(string buttonName) => buttonName switch
    {
        "HardestButton" => LevelListType.Hardest,
        "MostPlayedButton" => LevelListType.MostPlayed,
        "MostLikedButton" => LevelListType.MostLiked,
        "RandomButton" => LevelListType.Random,
        "MyLevelsButton" => LevelListType.My,
        _ => LevelListType.Latest,
    };

    public void ProcessTabButtonClick(Button tabButton, bool playSound)
    {
        ArgumentNullException.ThrowIfNull(tabButton);
        if (playSound)
        {
            SoundManager.instance?.PlayButtonClickSound();
        }

        // Forcing the reload after a failed first page lets a tap on the tab already shown try
        // again; normally such a tap is ignored.
        TestAndReload(ListTypeOf(tabButton.GameObject.Name), tabButton, playSound ? 0.2f : 0f, _firstPageFailed);
    }

    /// <summary>
    /// Starts a load and, if that was accepted, brings the tabs, period switch and messages into
    /// line with it. A null tabButton leaves the tabs as they stand, as when just the period
    /// changes.
    /// </summary>
    public void TestAndReload(LevelListType type, Button? tabButton, float tweenTime, bool forced)
    {
        // Comes first because a refusal, during a load or for the tab already shown, must leave
        // the screen untouched.
        if (!LoadLevelsList(type, true, forced))
        {
            return;
        }

        _morePagesFailedAt = null;

        if (PeriodSelectorCG is not null)
        {
            PeriodSelectorCG.Alpha = LevelListTypesWithPeriod.Contains(type) ? 1f : 0f;
        }

        NoOwnLevelsText?.GameObject.SetActive(false);
        ErrorText?.GameObject.SetActive(false);
        if (tabButton is null)
        {
            return;
        }

        foreach (var tab in TabButtons)
        {
            var selected = tab == tabButton;
            if (tab.Transform is RectTransform rt)
            {
                var target = new Vector2(rt.AnchoredPosition.X, selected ? TabButtonSelectedPosition : TabButtonUnselectedPosition);
                // Only the height changes; each tab keeps its own X.
                Engine.Tweens.Tween.To(rt, () => rt.AnchoredPosition, v => rt.AnchoredPosition = v, target, tweenTime);
            }

            if (new Widgets(Host, Scenes.scene_userLevels, tab.Transform).Optional<Image>("ItemIcon") is { } icon)
            {
                // The colour holds alpha as a byte, so it is divided by 255 to match the 0 to 1
                // scale of the target.
                Engine.Tweens.Tween.To(icon, () => icon.Color.A / 255f, icon.SetAlpha, selected ? 1f : 0.5f, tweenTime);
            }
        }
    }

    /// <summary>
    /// Turns the list and tabs on or off around a load. The list fades over 0.33 seconds, but stops
    /// or starts taking input at once.
    /// </summary>
    public void SetLevelListAndTabButtonsEnabled(bool on)
    {
        if (LevelsListScrollViewCanvasGroup is { } group)
        {
            Engine.Tweens.Tween.To(group, () => group.Alpha, v => group.Alpha = v, on ? 1f : 0f, 0.33f);
            group.Interactable = on;
            group.BlocksRaycasts = on;
        }

        foreach (var tab in TabButtons)
        {
            // Cleared in both cases, so that switching on twice does not make one tap count
            // double. It also removes listeners other code put on a tab.
            tab.OnClick.RemoveAllListeners();
            if (on)
            {
                var button = tab;
                tab.OnClick.AddListener(() => ProcessTabButtonClick(button, true));
            }
        }
    }

    public void UpdatePeriodSelectorPosition()
    {
        if (SelectionIndicator is not null)
        {
            SelectionIndicator.Transform.LocalRotation = CurrentLevelListPeriodType == LevelListPeriodType.Weekly ? 270f : 90f;
        }
    }

    /// <summary>The period switch's tap: swaps weekly and monthly and reloads the shown tab.</summary>
    public void TogglePeriod()
    {
        // Without this check the switch would turn over while LoadLevelsList refused the reload,
        // and would no longer match the list below it.
        if (LoadingInProgress)
        {
            return;
        }

        SoundManager.instance?.PlayButtonClickSound();
        CurrentLevelListPeriodType = CurrentLevelListPeriodType == LevelListPeriodType.Weekly ? LevelListPeriodType.Monthly : LevelListPeriodType.Weekly;
        UpdatePeriodSelectorPosition();
        // Forced, because the tab stays the same and an unforced load would be turned away.
        TestAndReload(CurrentLevelListType, null, 0f, true);
    }

    /// <summary>
    /// Returns true when a load was started. With fromTab it empties the list and asks for page 0;
    /// without, it asks for the page after the last one.
    /// </summary>
    public bool LoadLevelsList(LevelListType type, bool fromTab, bool forced)
    {
        if (LoadingInProgress)
        {
            return false;
        }

        if (InitialFetch)
        {
            // The first call skips the repeat check below. After that, tapping Latest while Latest
            // is shown returns false, but Random loads again, as does a forced call.
            InitialFetch = false;
        }
        else if (fromTab && !forced && type != LevelListType.Random && type == CurrentLevelListType)
        {
            return false;
        }

        if (fromTab)
        {
            _firstPageFailed = false;
            PageIndex = 0;
            TheEnd = false;
            foreach (var item in LevelsListItems)
            {
                // The old rows go right away, not when the reply arrives. Clearing the list also
                // makes the next row number 0, which puts it at the top.
                item.GameObject.Destroy();
            }

            LevelsListItems.Clear();
            CurrentLevelListType = type;
            SetLevelListAndTabButtonsEnabled(false);
            LoadingSpinner?.Show(LocalizationManager.Instance.GetLocalizedText(SpinnerPhrase(type)));
        }
        else
        {
            // Raised before the request is built; AdditionalPage lowers it again if the page
            // fails.
            PageIndex++;
        }

        LoadingInProgress = true;
        // The Initial or Additional mark travels with the request, and later decides which routine
        // handles the reply.
        FireLevelListRequest(new ListLevelsRequest(type, CurrentLevelListPeriodType, PAGE_SIZE, PageIndex,
            fromTab ? LoadLevelsListCallbackType.Initial : LoadLevelsListCallbackType.Additional));
        return true;
    }

    /// <summary>
    /// A new list type must be given a phrase here, as an unknown one throws when its tab is
    /// loaded.
    /// </summary>
    private static string SpinnerPhrase(LevelListType type) => type switch
    {
        LevelListType.Latest => "LoadingUserLevels_Latest",
        LevelListType.Hardest => "LoadingUserLevels_Hardest",
        LevelListType.MostPlayed => "LoadingUserLevels_MostPlayed",
        LevelListType.MostLiked => "LoadingUserLevels_MostLiked",
        LevelListType.Random => "LoadingUserLevels_Random",
        LevelListType.My => "LoadingUserLevels_My",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "unknown level list type..."),
    };

    public void FireLevelListRequest(ListLevelsRequest request)
    {
        // StartListRequest goes along as a delegate, so the cache can start a web request itself
        // when it needs one.
        var entry = Cache.FireLevelListRequest(request, StartListRequest, out var fromCache);
        if (entry.Request is not { } web)
        {
            return;
        }

        // A cached reply skips both the wait for the network and the stamping, and then follows
        // the same path as a fresh one.
        if (fromCache)
        {
            ProcessLevelsListResultCallbalck(web);
        }
        else
        {
            StartRoutine(WhenDone(web));
        }
    }

    private IEnumerator<object?> WhenDone(WebRequest web)
    {
        yield return Wait.Until(() => web.IsDone);
        ProcessActualWebRequestResult(web);
    }

    /// <summary>
    /// Uses the running RequestsHandler if there is one. Otherwise it posts the form itself to the
    /// default address with the fields the handler class supplies, so the browser does not depend
    /// on that object.
    /// </summary>
    private WebRequest StartListRequest(ListLevelsRequest page) =>
        RequestsHandler.Instance is { IsAlive: true } handler
            ? handler.ListLevels(page)
            : Host.Services().Web.PostForm(RequestsHandler.DefaultBaseAddress + RequestsHandler.FormEndpointPath, RequestsHandler.ListLevelsFields(page, RequestsHandler.CurrentPlayerId()));

    public void ProcessActualWebRequestResult(WebRequest request)
    {
        // Stamped before the reply is processed, and for fresh replies alone; a cached one keeps
        // the stamp it has.
        Cache.StampResult(request);
        ProcessLevelsListResultCallbalck(request);
    }

    public void ProcessLevelsListResultCallbalck(WebRequest request)
    {
        // The cache entry tells a first page from a further one, which the web request itself does
        // not. A request the cache does not know is dropped.
        if (Cache.FindByWebRequest(request) is not { } entry)
        {
            return;
        }

        StartRoutine(entry.LoadLevelsListCallbackType == LoadLevelsListCallbackType.Initial ? InitialPage(request) : AdditionalPage(request));
    }

    private IEnumerator<object?> InitialPage(WebRequest request)
    {
        // Waits 1 to 1.25 seconds even for a cached page, so the spinner does not just flash by.
        // The lock holds meanwhile, and tabs and period switch do nothing.
        yield return Wait.RealSeconds(Host.Random.Range(1f, 1.25f));
        LoadingSpinner?.Hide();
        LoadingInProgress = false;
        if (request.Error is not null)
        {
            // Nothing follows a first page that never came: a further page would be the second ten levels shown
            // as the first. Reloading the tab starts the list again.
            TheEnd = true;
            ErrorText?.GameObject.SetActive(true);
            _firstPageFailed = true;
            SetLevelListAndTabButtonsEnabled(true);
            yield break;
        }

        SetLevelListAndTabButtonsEnabled(true);
        ProcessLoadedLevelsData(request);
        if (LevelsListScrollRect is not null)
        {
            // Done after the content has been given its new height, so a fresh tab starts at the
            // top instead of where the last one was left.
            LevelsListScrollRect.VerticalNormalizedPosition = 1f;
        }
    }

    private IEnumerator<object?> AdditionalPage(WebRequest request)
    {
        yield return Wait.RealSeconds(Host.Random.Range(1.25f, 1.5f));
        LoadingInProgress = false;
        if (request.Error is not null)
        {
            // Takes back the step made in LoadLevelsList. If page 2 fails, the index returns to 1,
            // and the next try asks for page 2 again instead of skipping it.
            PageIndex--;
            // Stops OnFrame from retrying until the list is moved. The rows already loaded stay.
            _morePagesFailedAt = LevelsListScrollRect?.VerticalNormalizedPosition ?? 0f;
            yield break;
        }

        ProcessLoadedLevelsData(request);
    }

    /// <summary>
    /// Adds a reply's rows, decides whether the list has ended, then places the loading sign and
    /// sizes the content. The last part runs for an empty or unreadable reply too, so the sign
    /// disappears there as well.
    /// </summary>
    public void ProcessLoadedLevelsData(WebRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request.Text.Length == 0)
        {
            TheEnd = true;
        }
        else
        {
            var read = UserLevelInfoCollection.ParseListReply(request.Text);
            if (read.Value is not { } entries)
            {
                Host.Log.Warning("Shared level list unreadable: " + read.Error);
                TheEnd = true;
            }
            else
            {
                foreach (var info in entries)
                {
                    AddRow(info);
                }

                // Counts the entries that were kept: 7 out of 10 means the server has no more. A
                // full page leaves the question open until the next one.
                if (entries.Count < PAGE_SIZE)
                {
                    TheEnd = true;
                }

                // Needs the whole list to be empty, not just this page, so a last page without
                // entries does not claim that the player has no levels.
                if (entries.Count == 0 && LevelsListItems.Count == 0 && CurrentLevelListType == LevelListType.My)
                {
                    NoOwnLevelsText?.GameObject.SetActive(true);
                }
            }
        }

        var rows = LevelsListItems.Count;
        if (LevelsListLoadingSignRT is not null)
        {
            if (PageIndex >= MaxPages || TheEnd)
            {
                LevelsListLoadingSignRT.GameObject.SetActive(false);
            }
            else
            {
                LevelsListLoadingSignRT.GameObject.SetActive(true);
                // The sign takes the slot after the last row: with ten rows, RowY(10) is -522.3
                // and the sign stands at -521.3. It then counts as a row, so the content has room
                // for it.
                LevelsListLoadingSignRT.AnchoredPosition = new Vector2(LevelsListLoadingSignRT.AnchoredPosition.X, RowY(rows) + 1f);
                // Rows added since the last page come after the sign among the children, so it is
                // moved behind them again.
                LevelsListLoadingSignRT.SetAsLastSibling();
                rows++;
            }
        }

        if (ScrollContentHolderRT is not null)
        {
            // The last row needs no gap after it, and 6 is the pitch of 50 less the row height of
            // 44. Ten rows make 494, or 544 with the sign.
            ScrollContentHolderRT.SizeDelta = new Vector2(ScrollContentHolderRT.SizeDelta.X, rows * ROW_PITCH - 6f);
        }
    }

    /// <summary>
    /// Centre of row n, counted from zero and downwards from the top: -22.3 for the first, -72.3
    /// for the second.
    /// </summary>
    private static float RowY(int n) => n * -ROW_PITCH - ROW_OFFSET;

    private void AddRow(UserLevelInfo info)
    {
        if (Prefabs.LevelsListItem is not { } template || ScrollContentHolderRT is null)
        {
            return;
        }

        var go = Host.Templates.Instantiate(template, ScrollContentHolderRT);
        var row = go.GetComponent<LevelsListItemController>() ?? go.AddComponent<LevelsListItemController>();
        // Called before the row joins the list, so the count is this row's own index.
        row.Init(this, RowY(LevelsListItems.Count));
        row.FeedLevelInfo(info);
        LevelsListItemHeight ??= (go.Transform as RectTransform)?.SizeDelta.Y;
        LevelsListItems.Add(row);
    }

    /// <summary>
    /// Saves tab and period first, so that the browser opens on the same list next time. The second
    /// argument tells the menu whether the level comes from the player's own list.
    /// </summary>
    public void ProcessLevelItemClick(UserLevelInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        LastListType = CurrentLevelListType;
        LastLevelListPeriodType = CurrentLevelListPeriodType;
        SoundManager.instance?.PlayButtonClickSound();
        LoadLevelMenu.ShowMenu(info.id, CurrentLevelListType == LevelListType.My);
    }

    public void PlayByIdButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        var text = LevelIdInputField?.Value ?? "";
        // Takes digits with an optional leading sign, whatever the system's language. Empty text,
        // inner or outer blanks and numbers beyond 32 bits, such as 99999999999, fail and bring up
        // the message instead.
        if (int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var id))
        {
            LoadLevelMenu.ShowMenu(id, false);
        }
        else
        {
            GlobalCommons.Instance?.MessagesController.ShowSimpleMessage(LocalizationManager.Instance.GetLocalizedText("NonIntLevelIdTextError"), 1f);
        }
    }

    public void MenuButtonClick()
    {
        LastListType = CurrentLevelListType;
        LastLevelListPeriodType = CurrentLevelListPeriodType;
        if (MenuButton is not null)
        {
            // Read before the button is shrunk, so that the animation runs from 70 to 110 percent
            // of the size it had when tapped.
            var scale = MenuButton.Transform.LocalScale;
            MenuButton.Transform.LocalScale = scale * 0.7f;
            MenuButton.Transform.DoScale(scale * 1.1f, 0.17f);
        }

        SoundManager.instance?.PlayButtonClickSound();
        GlobalCommons.Instance?.StateFaderController.ChangeSceneTo(Scenes.scene_levelselection, false);
    }

    private Button Require(Transform? root, string name) => new Widgets(Host, Scenes.scene_userLevels, root).Require<Button>(name);
}
