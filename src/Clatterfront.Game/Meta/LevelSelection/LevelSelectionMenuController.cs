/*
 * Builds the level-selection screen and turns its clicks into a game mode, a level number and a
 * scene change. OnStart settles the page to open, wires the buttons by name, lets FillPage create
 * the tiles and CreatePageIcons the page icons, then shows pending notices and saves.
 * lastSelectedScreen must be settled before FillPage runs, because it decides which tiles fly in.
 * OnFrame shakes the next level's tile and keeps the icons in step with the scroll view. Starting
 * a level, a mode or the editor first writes the choice to GlobalCommons and then asks its
 * StateFaderController for the next scene.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Meta;

/// <summary>
/// "LevelSelection": the campaign as pages of 15 tiles on a snapping horizontal strip, the arena and survival
/// modes with their unlock rules, and the ways to the shared levels and the editor. The scene lays out the
/// strip, its page objects and the buttons, assigns the pictures, and adds this component last.
/// </summary>
public sealed class LevelSelectionMenuController : Component
{
    /// <summary>
    /// Three rows of five columns. The loops in FillPage and the formula in LevelAt have that grid
    /// written into them, so this number cannot change alone.
    /// </summary>
    public const int levelsPerScreen = 15;

    /// <summary>Completed levels the arena needs.</summary>
    public const int ArenaUnlockLevels = 10;

    /// <summary>Completed levels survival needs.</summary>
    public const int SurvivalUnlockLevels = 20;

    /// <summary>Seconds between two shakes of the next level's tile.</summary>
    private const float SHAKE_INTERVAL = 1f;

    /// <summary>1-based page shown on arrival; -1 until a page was chosen. Lives for the run.</summary>
    public static int lastSelectedScreen = -1;

    /// <summary>Set when the editor gains items; shown once on the next arrival here, then cleared.</summary>
    public static bool ShowNewEditorItemsAvailableMessage;

    /// <summary>Set when an arena could not be laid out and the level came back here; shown once on arrival.</summary>
    public static bool ArenaFailedMessagePending;

    /// <summary>
    /// Hands StaticState one callback that puts the three statics back to their start values; a
    /// further static that should be reset with them needs a line here.
    /// </summary>
    static LevelSelectionMenuController() => StaticState.Register(static () =>
    {
        lastSelectedScreen = -1;
        ShowNewEditorItemsAvailableMessage = false;
        ArenaFailedMessagePending = false;
    });

    public Button? menuButton;
    public Button? arenaButton;
    public Button? survivalButton;
    /// <summary>
    /// OnStart destroys the objects of this button and of LockButton, so both fields refer to
    /// destroyed objects afterwards.
    /// </summary>
    public Button? unlockButton;
    public Button? LockButton;
    public Button? CustomLevelButton;
    public Button? CustomLevelButton2;
    public Button? LevelEditorButton;
    public Button? LoadLevelButton;
    public GameObject? pageIndicators;
    public int levelPagesCount;
    /// <summary>
    /// The images of the page icons, not the pages. The index is the 0-based page, and the list
    /// stays empty when the icons cannot be created.
    /// </summary>
    public readonly List<Image> levelPages = [];
    public PagedScrollView? scrollSnap;
    public Sprite? ActiveLevelsPageSprite;
    public Sprite? InactiveLevelsPageSprite;
    public Sprite? DisabledArenaButtonSprite;
    public Sprite? DisabledSurvivalButtonSprite;
    /// <summary>
    /// Tiles by 0-based page. A page whose object is missing from the scene keeps an empty list, so
    /// the index still matches the page.
    /// </summary>
    public readonly List<List<RectTransform>> allLevelItems = [];
    /// <summary>
    /// Picture of the tile for the level after the last completed one; null when no page holds that
    /// level, as when the whole campaign is done.
    /// </summary>
    public Image? newLevelItemImage;
    public float newLevelItemShakeTimestamp;
    public float newLevelItemRotationPunch = 10f;
    /// <summary>
    /// The tile's scale as its template gives it. The resting size is 1.1 times this and a shake
    /// starts at 1.2 times.
    /// </summary>
    public float defaultLevelItemScale = 1f;
    /// <summary>
    /// Set by the first tap on an open tile and not cleared in this class. It blocks further level
    /// taps and stops the shaking.
    /// </summary>
    public bool levelSelected;

    private static GlobalCommons Commons => GlobalCommons.Instance ?? throw new InvalidOperationException("no application object");

    private static int LevelsCompleted => Commons.globalGameStats.LevelsCompleted;

    /// <summary>Column spacing of a page in canvas units: 150 on a square screen, wider on wider screens.</summary>
    public static float ColumnSpacing(float aspect) => 150f + 48f * MathF.Max(0f, aspect - 1f);

    /// <summary>The page shown on arrival from a remembered page: -1 opens the page of the next level; past the
    /// campaign pages (the further screen, or every level done) the last campaign page.</summary>
    public static int PageToOpen(int remembered, int levelsCompleted, int pagesCount)
    {
        // With nothing remembered, 14 completed levels give 14 / 15 + 1 = page 1 and 15 give page
        // 2. With 60 of 60 done on 4 pages the result 5 is clamped to 4. The inner Max keeps the
        // upper bound at 1 or more, since Math.Clamp throws when the bounds are reversed.
        var page = remembered == -1 ? levelsCompleted / levelsPerScreen + 1 : remembered;
        return Math.Clamp(page, 1, Math.Max(1, pagesCount));
    }

    /// <summary>Level on page <paramref name="page"/> (0-based), row <paramref name="row"/> (0 = top), column -2 .. 2.</summary>
    public static int LevelAt(int page, int row, int column) => page * levelsPerScreen + 5 * row + column + 3;

    public static void InitSurvivalMode() => Commons.ActualSelectedLevel = 1;

    protected override void OnStart()
    {
        var commons = Commons;
        var stats = commons.globalGameStats;
        // Starting from now delays the first shake by one full interval after arrival.
        newLevelItemShakeTimestamp = Clock.FixedTime;
        // Whole pages only: 60 levels give 4 pages, and 50 give 3, the last 5 getting no tiles.
        levelPagesCount = commons.levelsContainer.LevelsCount / levelsPerScreen;
        lastSelectedScreen = PageToOpen(lastSelectedScreen, stats.LevelsCompleted, levelPagesCount);

        scrollSnap = new Widgets(Host, Scenes.scene_levelselection).OptionalActive("Scroll View")?.GetComponent<PagedScrollView>();
        menuButton = Wire("MenuButton", MenuButtonClick);
        arenaButton = Wire("ArenaButton", ArenaButtonClick);
        survivalButton = Wire("SurvivalButton", SurvivalButtonClick);
        // Only the picture and the lock mark change. The button stays clickable, and
        // ArenaButtonClick checks the count again and answers with the locked notice.
        if (stats.LevelsCompleted < ArenaUnlockLevels && arenaButton?.GetComponent<Image>() is { } arenaImage)
        {
            arenaImage.Sprite = DisabledArenaButtonSprite;
            ShowLockMark(arenaButton);
        }

        if (stats.LevelsCompleted < SurvivalUnlockLevels && survivalButton?.GetComponent<Image>() is { } survivalImage)
        {
            survivalImage.Sprite = DisabledSurvivalButtonSprite;
            ShowLockMark(survivalButton);
        }

        unlockButton = Wire("UnlockButton", static () => { });
        LockButton = Wire("LockButton", static () => { });
        CustomLevelButton = Wire("CustomLevelButton", CustomLevelButtonClick);
        CustomLevelButton2 = Wire("CustomLevelButton2", CustomLevelButton2Click);
        LevelEditorButton = Wire("LevelEditorButton", EditorButtonClick);
        LoadLevelButton = Wire("LoadLevelButton", LoadLevelButtonClick);

        for (var p = 0; p < levelPagesCount; p++)
        {
            // Added before the page object is looked up, because FillPage adds to allLevelItems[p]
            // and the click code uses the same index.
            allLevelItems.Add([]);
            if (new Widgets(Host, Scenes.scene_levelselection).OptionalActive("LevelsScreen" + (p + 1))?.Transform is RectTransform page)
            {
                FillPage(p, page);
            }
        }

        SoundManager.instance?.ToggleMusic(SoundManager.MusicType.MenusMusic, false, true);
        if (scrollSnap is not null)
        {
            // StartingPage is given the 1-based page, whereas CurrentPage and GoToPage work with
            // 0-based ones.
            scrollSnap.StartingPage = lastSelectedScreen;
        }

        CreatePageIcons();

        if (stats.ArenaUnlockedMessagePending)
        {
            SoundManager.instance?.PlayRewadWinSound();
            ShowNotice(Prefabs.ArenaModeUnlockedMessage);
            stats.ArenaUnlockedMessagePending = false;
        }

        if (stats.SurvivalUnlockedMessagePending)
        {
            SoundManager.instance?.PlayRewadWinSound();
            ShowNotice(Prefabs.SurvivalModeUnlockedMessage);
            stats.SurvivalUnlockedMessagePending = false;
        }

        // Comes after both pending flags of the profile are cleared; an earlier save would be
        // taken while they are still set.
        commons.SaveGame();

        // Both were wired to empty handlers above and are removed here, so the player gets
        // neither. The zero alpha hides them even if the removal takes effect later.
        foreach (var developerButton in new[] { unlockButton, LockButton })
        {
            if (developerButton is not null)
            {
                developerButton.GetComponent<Graphic>().SetAlpha(0f);
                developerButton.GameObject.Destroy();
            }
        }

        // Dots per inch / 2.54 is dots per centimetre, so the threshold is a quarter of a
        // centimetre on any screen: 254 dpi gives 25 pixels and 96 dpi gives 9, the fraction being
        // cut off. A finger that slips less than this still taps a tile.
        UiSystem.Of(Host).DragThreshold = (int)(Host.Services().Device.Dpi * 0.25f / 2.54f);

        if (ShowNewEditorItemsAvailableMessage)
        {
            ShowNewEditorItemsAvailableMessage = false;
            commons.MessagesController.ShowSimpleMessage(LocalizationManager.Instance.GetLocalizedText("MessageNewEditorItemsAvailable"), 1.5f);
            SoundManager.instance?.PlayRewadWinSound();
        }

        if (ArenaFailedMessagePending)
        {
            ArenaFailedMessagePending = false;
            commons.MessagesController.ShowSimpleMessage(LocalizationManager.Instance.GetLocalizedText("APIErrorMessage"), 1.5f);
        }
    }

    protected override void OnFrame()
    {
        // The tile may have been destroyed, hence IsAlive. After a level was chosen the shake must
        // stop, or its scaling would work against the tapped tile's growth.
        if (newLevelItemImage is { IsAlive: true } item && !levelSelected && Clock.FixedTime > newLevelItemShakeTimestamp + SHAKE_INTERVAL)
        {
            newLevelItemShakeTimestamp = Clock.FixedTime;
            // The sign flips before use, so the shakes turn by -10, 10, -10 and so on.
            newLevelItemRotationPunch = -newLevelItemRotationPunch;
            item.Transform.DoPunchRotation(newLevelItemRotationPunch, 0.25f, 10f, 1f);
            // Flash and scale jump to their peaks and ease back within 0.25 s, well before the
            // next shake. The scale ends at 1.1 times the default, the resting size FillPage set.
            item.FlashAmount = 0.5f;
            Tween.To(item, static i => i.FlashAmount, static (i, v) => i.FlashAmount = v, 0f, 0.25f);
            item.Transform.LocalScale = new Vector3(1.2f * defaultLevelItemScale);
            item.Transform.DoScale(1.1f * defaultLevelItemScale, 0.25f);
        }

        // Without a scroll view the first icon is lit. The index one past the campaign pages
        // belongs to the further screen's icon.
        var inView = scrollSnap?.CurrentPage ?? 0;
        for (var i = 0; i < levelPages.Count; i++)
        {
            var wanted = i == inView ? ActiveLevelsPageSprite : InactiveLevelsPageSprite;
            if (levelPages[i].Sprite != wanted)
            {
                levelPages[i].Sprite = wanted;
            }
        }
    }

    /// <summary>
    /// Turns the 0-based page into the 1-based one. From the further screen the result lies past
    /// the campaign pages, and PageToOpen brings it back on the next arrival.
    /// </summary>
    public void RememberLastSelectedScreen() => lastSelectedScreen = (scrollSnap?.CurrentPage ?? 0) + 1;

    /// <summary>The tiles of the remembered page fly outward from its centre.</summary>
    public void KickAllLevelItems()
    {
        var page = lastSelectedScreen - 1;
        // The further screen has no tile list: with 4 campaign pages a remembered 5 gives index 4,
        // equal to the count, and nothing moves.
        if (page < 0 || page >= allLevelItems.Count)
        {
            return;
        }

        foreach (var item in allLevelItems[page])
        {
            // Positions are offsets within the page, so scaling them pushes each tile away from
            // the origin: (300, 200) goes to (375, 250).
            MoveAnchored(item, item.AnchoredPosition * 1.25f, 0.17f);
        }
    }

    /// <summary>
    /// Moves the tiles and stores the page only; mode, level and scene are left as they are.
    /// </summary>
    public void ProcessUserLevelLoad()
    {
        KickAllLevelItems();
        RememberLastSelectedScreen();
    }

    public void MenuButtonClick()
    {
        ClickFeedback(menuButton);
        RememberLastSelectedScreen();
        SoundManager.instance?.PlayButtonClickSound();
        ChangeScene(Scenes.scene_upgrades);
    }

    public void ArenaButtonClick()
    {
        // Checked before anything is changed, so a refused click leaves the page, level and mode
        // as they were.
        if (LevelsCompleted < ArenaUnlockLevels)
        {
            ShowNotice(Prefabs.ArenaModeLockedMessage);
            SoundManager.instance?.PlayButtonClickSound();
            return;
        }

        KickAllLevelItems();
        ClickFeedback(arenaButton);
        RememberLastSelectedScreen();
        // The arena gets the number of the next campaign level: 12 completed give 13.
        Commons.ActualSelectedLevel = LevelsCompleted + 1;
        StartMode(GlobalCommons.GameplayModes.ArenaLevel);
    }

    public void SurvivalButtonClick()
    {
        if (LevelsCompleted < SurvivalUnlockLevels)
        {
            ShowNotice(Prefabs.SurvivalModeLockedMessage);
            SoundManager.instance?.PlayButtonClickSound();
            return;
        }

        KickAllLevelItems();
        ClickFeedback(survivalButton);
        RememberLastSelectedScreen();
        // ActualSelectedLevel is not written on this path; InitSurvivalMode is the method that
        // sets it to 1.
        StartMode(GlobalCommons.GameplayModes.SurvivalLevel);
    }

    public void CustomLevelButtonClick() => OpenSharedLevels(CustomLevelButton);

    public void CustomLevelButton2Click() => OpenSharedLevels(CustomLevelButton2);

    /// <summary>The load-by-id dialog belongs to the shared levels; until it is built its template is a bare object.</summary>
    public void LoadLevelButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        if (Prefabs.LoadLevelMenu is { } template && Widgets.ActiveCanvas(Host) is { } canvas)
        {
            Host.Templates.Instantiate(template, canvas.Transform);
        }
    }

    public void EditorButtonClick()
    {
        KickAllLevelItems();
        ClickFeedback(LevelEditorButton);
        RememberLastSelectedScreen();
        SoundManager.instance?.PlayButtonClickSound();
        // Written before the scene change is requested, so the mode is in place when the next
        // scene starts.
        Commons.gameplayMode = GlobalCommons.GameplayModes.EditorLevel;
        ChangeScene(Scenes.scene_editor);
    }

    public void LevelButtonClick(RectTransform item)
    {
        // A second tap while the first one's fade runs would hand over a different level than the one flying up.
        if (levelSelected)
        {
            return;
        }

        // Done first so that the list below is that of the page in view, where the tapped tile
        // sits.
        RememberLastSelectedScreen();
        var page = lastSelectedScreen - 1;
        if (page >= 0 && page < allLevelItems.Count)
        {
            foreach (var other in allLevelItems[page])
            {
                // The tapped tile stays in place and grows while its neighbours fly away.
                if (other != item)
                {
                    MoveAnchored(other, other.AnchoredPosition * 1.25f, 0.17f);
                }
            }
        }

        // Ends what still runs on the tile, such as the arrival flight from MoveAnchored or the
        // shake's scaling, so nothing pulls against the tweens started next.
        item.DoKill();
        Tween.Kill(item);
        item.DoScale(2f, 0.17f);
        item.DoLocalRotate(Host.Random.Range(-25f, 25f), 0.17f);
        item.SetAsLastSibling();

        var commons = Commons;
        // The number comes from the component FillPage filled in, so a tile template without
        // LevelNumComponent fails already when the page is built.
        commons.ActualSelectedLevel = item.GameObject.GetComponent<LevelNumComponent>()!.LevelNumber;
        commons.gameplayMode = GlobalCommons.GameplayModes.RegularLevel;
        levelSelected = true;
        SoundManager.instance?.PlayLevelSelectSound();
        SoundManager.instance?.FadeOutMusic();
        if (AdsProcessor.GetInterstitialAdsAllowedBeforeLevelStart())
        {
            // The ad scene comes in between; the loading scene is left in SceneToTransferTo as the
            // place to go on to afterwards.
            commons.SceneToTransferTo = Scenes.scene_loading;
            ChangeScene(Scenes.scene_playAd);
        }
        else
        {
            ChangeScene(Scenes.scene_loading);
        }
    }

    /// <summary>
    /// Gives feedback only: no level or mode is set, and levelSelected stays false so other tiles
    /// can still be tapped.
    /// </summary>
    public void LockedLevelButtonClick(RectTransform item)
    {
        SoundManager.instance?.PlayNotAvailableSound();
        item.DoShakePosition(0.1f, 15f, 10f, 90f, fadeOut: true);
    }

    public void PageButtonClick(RectTransform icon)
    {
        // Skips the 7 characters of "PageBtn", so "PageBtn3" goes to 0-based page 3. A name with
        // no number after the prefix does nothing.
        if (int.TryParse(icon.GameObject.Name.AsSpan(7), out var page))
        {
            scrollSnap?.GoToPage(page);
        }
    }

    private void FillPage(int p, RectTransform page)
    {
        var screen = UiSystem.Of(Host).ScreenSize;
        // A 16:9 screen gives about 187 units between columns and a square one 150. A zero height
        // counts as square and avoids a division by zero.
        var spacing = ColumnSpacing(screen.Y > 0f ? screen.X / screen.Y : 1f);
        var completed = LevelsCompleted;
        for (var row = 0; row < 3; row++)
        {
            // The three rows sit at 200, 50 and -100.
            var rowOffset = 200f - 150f * row;
            for (var column = -2; column <= 2; column++)
            {
                // Page 0 starts with level 1 at row 0, column -2; the last tile of page 1 is 15 +
                // 5 * 2 + 2 + 3 = 30.
                var n = LevelAt(p, row, column);
                var target = new Vector2(spacing * column, rowOffset);
                var current = n == completed + 1;
                var template = current ? Prefabs.levelSelectButtonNewPrefab : Prefabs.levelSelectButtonPrefab;
                // A missing template leaves out the tile, so a page's list can hold fewer than 15
                // entries.
                if (template is null)
                {
                    continue;
                }

                var go = Host.Templates.Instantiate(template, page);
                go.Name = "LevelItem" + n;
                var item = (RectTransform)go.Transform;
                item.AnchoredPosition = target;
                if (current && go.GetComponent<Image>() is { } image)
                {
                    newLevelItemImage = image;
                    // Read before the enlargement on the next line; the other way round the factor
                    // 1.1 would count twice in every shake.
                    defaultLevelItemScale = item.LocalScale.X;
                    item.LocalScale = new Vector3(1.1f * defaultLevelItemScale);
                    image.FlashAmount = 0f;
                }

                go.GetComponent<LevelNumComponent>()!.LevelNumber = n;
                var button = go.GetComponent<Button>();
                // With 7 levels completed, 1 to 7 are open, 8 is open and highlighted, and 9
                // onwards are locked. Locked tiles get an icon in place of the number.
                if (n > completed + 1)
                {
                    button?.OnClick.AddListener(() => LockedLevelButtonClick(item));
                    if (Prefabs.levelLockedIconPrefab is { } lockTemplate)
                    {
                        var lockIcon = (RectTransform)Host.Templates.Instantiate(lockTemplate, item).Transform;
                        lockIcon.AnchoredPosition = new Vector2(-3f, 3f);
                        lockIcon.LocalScale = new Vector3(0.8f, 0.85f, 1f);
                    }
                }
                else
                {
                    // The variable item is declared inside the loop, so each handler keeps its own
                    // tile.
                    button?.OnClick.AddListener(() => LevelButtonClick(item));
                    if (Prefabs.levelSelectButtonNumberPrefab is { } numberTemplate)
                    {
                        var number = Host.Templates.Instantiate(numberTemplate, item);
                        ((RectTransform)number.Transform).AnchoredPosition = new Vector2(-3f, 4f);
                        if (number.GetComponent<Text>() is { } label)
                        {
                            label.Value = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                        }
                    }
                }

                // Only the page being opened animates: its tiles start at one and a half times
                // their offset and fly in. Tiles on other pages are already in place.
                if (lastSelectedScreen == p + 1)
                {
                    item.AnchoredPosition = target * 1.5f;
                    MoveAnchored(item, target, 0.34f);
                }

                allLevelItems[p].Add(item);
            }
        }
    }

    private void CreatePageIcons()
    {
        if (pageIndicators is null || Prefabs.levelPageIcon is not { } template)
        {
            return;
        }

        // One icon more than there are campaign pages, for the further screen at the end of the
        // strip.
        for (var i = 0; i < levelPagesCount + 1; i++)
        {
            var go = Host.Templates.Instantiate(template, pageIndicators.Transform);
            // PageButtonClick reads the index back from this name, so the prefix must stay 7
            // characters long.
            go.Name = "PageBtn" + i;
            var icon = (RectTransform)go.Transform;
            // The offset 2.5 centres six icons, from -112.5 to 112.5, which means five campaign
            // pages plus the further screen; another count would sit off centre.
            icon.AnchoredPosition = new Vector2((i - 2.5f) * 45f, 0f);
            var image = go.GetComponent<Image>()!;
            image.Sprite = InactiveLevelsPageSprite;
            levelPages.Add(image);
            go.GetComponent<Button>()?.OnClick.AddListener(() => PageButtonClick(icon));
        }
    }

    private Button Wire(string name, Action onClick) => new Widgets(Host, Scenes.scene_levelselection).Wire(name, onClick);

    /// <summary>Shows the lock and moves the mode's name to its right, so the two never touch.</summary>
    private static void ShowLockMark(Button button)
    {
        var tile = new Widgets(button.Host, Scenes.scene_levelselection, button.Transform);
        if (tile.OptionalObject("LockMark")?.Transform is not { } mark)
        {
            return;
        }

        mark.GameObject.SetActive(true);
        // If one of these parts is missing the lock still shows, and only the label keeps its
        // place.
        if (tile.OptionalChild("Text")?.GetComponent<Text>() is { } label && mark is RectTransform lockRect
            && button.Transform is RectTransform face && button.GameObject.GetComponent<Image>() is { } plate)
        {
            // The label's corners are moved in the button's own units, whatever its anchors: from the lock's right
            // edge to the face's right rim, so a long name shrinks there instead of running past the button.
            const float gap = 8f;
            var rect = face.Rect;
            // Takes the lock to be centred on its anchored position and placed from the same
            // origin as the face's rectangle: a lock at -80 that is 40 wide gives -80 + 20 + 8 =
            // -52.
            var left = lockRect.AnchoredPosition.X + lockRect.SizeDelta.X / 2f + gap;
            var right = rect.XMax - UiKit.FaceInsets(label, plate).Z;
            var labelRt = label.RectTransform;
            // Offsets count from the anchors, so each anchor's x in button units is subtracted
            // below. On a face from -100 to 100, a left anchor of 0 lies at -100, and the edge at
            // -52 becomes an offset of 48.
            var anchorLeft = rect.XMin + rect.Width * labelRt.AnchorMin.X;
            var anchorRight = rect.XMin + rect.Width * labelRt.AnchorMax.X;
            // Only the horizontal part changes; the vertical offsets are written back as they
            // were.
            labelRt.OffsetMin = new Vector2(left - anchorLeft, labelRt.OffsetMin.Y);
            labelRt.OffsetMax = new Vector2(right - anchorRight, labelRt.OffsetMax.Y);
        }
    }

    private void ShowNotice(Template? template)
    {
        // Without a template or an active canvas nothing is shown, and the caller is not told.
        if (template is not null && Widgets.ActiveCanvas(Host) is { } canvas)
        {
            Host.Templates.Instantiate(template, canvas.Transform);
        }
    }

    /// <summary>
    /// Shared by arena and survival. It goes straight to the loading scene, whereas
    /// LevelButtonClick may pass through the ad scene.
    /// </summary>
    private void StartMode(GlobalCommons.GameplayModes mode)
    {
        Commons.gameplayMode = mode;
        SoundManager.instance?.PlayLevelSelectSound();
        SoundManager.instance?.FadeOutMusic();
        ChangeScene(Scenes.scene_loading);
    }

    private static void OpenSharedLevels(Button? button)
    {
        SoundManager.instance?.PlayButtonClickSound();
        if (button is not null)
        {
            var prior = button.Transform.LocalScale;
            button.Transform.LocalScale = prior * 0.7f;
            // Returns to the prior scale, unlike ClickFeedback, which ends larger.
            // lastSelectedScreen is not updated on this way out, so the page remembered earlier
            // still counts.
            button.Transform.DoScale(prior, 0.17f);
        }

        ChangeScene(Scenes.scene_userLevels);
    }

    /// <summary>The press of a screen button: down to 0.7 at once, then up to 1.1 of its prior scale.</summary>
    private static void ClickFeedback(Button? button)
    {
        if (button is null)
        {
            return;
        }

        // Read before the drop: from a scale of 1 the button goes to 0.7 and ends at 1.1, while
        // reading it afterwards would end at 0.77.
        var prior = button.Transform.LocalScale;
        button.Transform.LocalScale = prior * 0.7f;
        button.Transform.DoScale(prior * 1.1f, 0.17f);
    }

    /// <summary>
    /// The item itself is the tween's target, which is what lets LevelButtonClick stop this
    /// movement with Tween.Kill(item).
    /// </summary>
    private static void MoveAnchored(RectTransform item, Vector2 end, float duration) =>
        Tween.To(item, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, end, duration);

    private static void ChangeScene(string scene) => Commons.StateFaderController.ChangeSceneTo(scene, false);
}
