using System.Runtime;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Time;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Foundation;

/// <summary>
/// The screen before every level: animates the loading overlay, shows a commander's hint (a tip, or a
/// sentence about one of the player's lifetime statistics), waits a time that grows with the campaign level,
/// hands the overlay to the application object and opens "Gameplay" with an immediate change. The hint
/// chosen lives in static fields, so the gameplay scene's copy of the overlay shows the same one.
/// </summary>
public sealed class LoadingSceneController : Component
{
    public const string PauseItemsName = "PauseItems";
    public const string LoadingImageName = "LoadingImage";
    public const string TankmanImageName = "TankmanImage";
    public const string TipTextName = "TipText";

    /// <summary>The plate behind the tip: shown only with a tip on it, fading in and out with it.</summary>
    public const string TipPlateName = "TipPlate";

    /// <summary>The loading bar's fill; it fills over the wait.</summary>
    public const string ProgressFillName = "ProgressFill";

    /// <summary>The commander picture that reads out statistics.</summary>
    public const int STAT_TANKMAN_IMAGE = 2;

    /// <summary>Lifetime values that never make a statistic sentence (unlucky, or just odd to boast about).</summary>
    public static readonly IReadOnlyList<int> SkippedStatValues = [4, 9, 13, 17, 26, 191, 666];

    public static readonly IReadOnlyList<GameStatistics.Stat> StatsPhrases =
    [
        GameStatistics.Stat.BarrelsExploded, GameStatistics.Stat.BiggestCombo, GameStatistics.Stat.BonusCratesPopped,
        GameStatistics.Stat.CoinsCollected, GameStatistics.Stat.EnemyRocketsDodged, GameStatistics.Stat.SpawnersDestroyed,
        GameStatistics.Stat.TanksDestroyed, GameStatistics.Stat.TowersDestroyed,
    ];

    static LoadingSceneController() => StaticState.Register(ResetStatics);

    public enum TankmanPhraseType
    {
        Stat = 0,
        Tip = 1,
    }

    public static List<string> TipsPool = [];
    public static TankmanPhraseType currentTankmanPhraseType = TankmanPhraseType.Tip;
    public static int currentTankmanPhraseID;
    public static int currentTankmanImageID = -1;
    public static List<Sprite> tankmanSprites = [];

    private bool _proceededToGameplay;
    private IEnumerator<bool>? _readying;

    /// <summary>The commander pictures of this screen; the first loading screen of the run hands them to the static list.</summary>
    public List<Sprite> TankmanSprites { get; } = [];

    public Image? LoadingImage { get; private set; }

    public Image? TankmanImage { get; private set; }

    public Text? TipText { get; private set; }

    /// <summary>Seconds the screen waits before it opens the level.</summary>
    public float TransferTimeout { get; private set; }

    public bool ProceededToGameplay => _proceededToGameplay;

    /// <summary>The current hint's text: nothing in the tutorial, a tip, or a statistic sentence.</summary>
    public static string GetCurrentTankmanPhrase()
    {
        var commons = ApplicationState.Current;
        if (commons?.gameplayMode == ApplicationState.GameplayModes.TutorialLevel)
        {
            return string.Empty;
        }

        var phrases = LocalizationManager.Instance;
        if (currentTankmanPhraseType == TankmanPhraseType.Tip && currentTankmanPhraseID >= 0 && currentTankmanPhraseID < TipsPool.Count)
        {
            return TipsPool[currentTankmanPhraseID];
        }

        if (currentTankmanPhraseType == TankmanPhraseType.Stat && currentTankmanPhraseID >= 0 && currentTankmanPhraseID < StatsPhrases.Count
            && commons?.globalGameStats is { } profile)
        {
            var n = currentTankmanPhraseID + 1;
            var value = profile.GameStatistics.GetStat(StatsPhrases[currentTankmanPhraseID]);
            return phrases.GetLocalizedText($"StatTip{n}Pt1") + value.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + phrases.GetLocalizedText($"StatTip{n}Pt2");
        }

        return phrases.GetLocalizedText("FailoverTip");
    }

    /// <summary>Rebuilds the localised tips: 14 of them, 15 while the on-screen gamepads are shown.</summary>
    public static void PopulateTips()
    {
        var phrases = LocalizationManager.Instance;
        TipsPool = [];
        for (var i = 1; i <= 5; i++)
        {
            TipsPool.Add(DevicePhrases.Get("TankmanTipText" + i));
        }

        TipsPool.Add(phrases.GetLocalizedText("TankmanTipText6") + 25 + "% " + phrases.GetLocalizedText("TankmanTipText7"));
        for (var i = 8; i <= 14; i++)
        {
            TipsPool.Add(DevicePhrases.Get("TankmanTipText" + i));
        }

        if (ApplicationState.Current?.globalGameStats?.ShowGamePads ?? false)
        {
            TipsPool.Add(phrases.GetLocalizedText("TankmanTipText15"));
        }

        TipsPool.Add(phrases.GetLocalizedText("TankmanTipText16"));
    }

    /// <summary>Seconds to wait: 1.5 in the tutorial, level ÷ 75 + 3 for a campaign level, 3 otherwise.</summary>
    public static float TransferTimeoutFor(ApplicationState.GameplayModes mode, int selectedLevel) => mode switch
    {
        ApplicationState.GameplayModes.TutorialLevel => 1.5f,
        ApplicationState.GameplayModes.RegularLevel => selectedLevel / 75f + 3f,
        _ => 3f,
    };

    /// <summary>
    /// Chooses the next hint, never the same type and index twice in a row, and its picture: the statistics
    /// picture for a statistic, otherwise one that differs from the last one shown.
    /// </summary>
    public static void InitializePhrase(Rand random)
    {
        ChooseHint(random);
        currentTankmanImageID = ChooseImage(random);
    }

    private static void ChooseHint(Rand random)
    {
        var lastType = currentTankmanPhraseType;
        var lastId = currentTankmanPhraseID;
        var type = random.Value > 0.5f ? TankmanPhraseType.Stat : TankmanPhraseType.Tip;
        var id = random.Range(0, type == TankmanPhraseType.Tip ? TipsPool.Count : StatsPhrases.Count);
        if (type == TankmanPhraseType.Stat)
        {
            var value = ApplicationState.Current?.globalGameStats?.GameStatistics.GetStat(StatsPhrases[id]) ?? 0;
            if (value < 2 || SkippedStatValues.Contains(value))
            {
                type = TankmanPhraseType.Tip;
                id = random.Range(0, TipsPool.Count);
            }
        }

        currentTankmanPhraseType = type;
        currentTankmanPhraseID = id;
        if (type == lastType && id == lastId)
        {
            ChooseHint(random);
        }
    }

    private static int ChooseImage(Rand random)
    {
        var count = tankmanSprites.Count;
        if (count == 0)
        {
            return -1;
        }

        if (currentTankmanPhraseType == TankmanPhraseType.Stat)
        {
            // With fewer pictures than the statistics picture needs, the last one stands in for it.
            return Math.Min(STAT_TANKMAN_IMAGE, count - 1);
        }

        if (count == 1)
        {
            // A single picture can never differ from the last one; drawing for one would never end.
            return 0;
        }

        int image;
        do
        {
            image = random.Range(0, count);
        }
        while (image == currentTankmanImageID);
        return image;
    }

    /// <summary>The picture of the current hint, or none when the pictures are missing.</summary>
    public static Sprite? CurrentTankmanSprite() =>
        currentTankmanImageID >= 0 && currentTankmanImageID < tankmanSprites.Count ? tankmanSprites[currentTankmanImageID] : null;

    protected override void OnStart()
    {
        var commons = ApplicationState.Current ?? throw new InvalidOperationException("the loading screen needs the application object");
        PopulateTips();
        if (tankmanSprites.Count == 0)
        {
            tankmanSprites = [.. TankmanSprites];
        }

        var overlay = FindOverlay();
        var parts = overlay is null ? (Widgets?)null : new Widgets(Host, Scenes.scene_loading, overlay.Transform);
        LoadingImage = parts?.OptionalChild(LoadingImageName)?.GetComponent<Image>();
        TankmanImage = parts?.OptionalChild(TankmanImageName)?.GetComponent<Image>();
        TipText = parts?.OptionalChild(TipTextName)?.GetComponent<Text>();

        var mode = commons.gameplayMode;
        TransferTimeout = TransferTimeoutFor(mode, commons.ActualSelectedLevel);

        // The level's music starts with the fight sign; made during this wait, it never holds up the level's start.
        // In the window every other sound the level can play is made now too, on a worker, with its copy for the sound
        // device: a sound first heard in the fight then makes nothing there.
        SoundManager.instance?.MakeNextMusicAhead(SoundManager.MusicType.GameplayMusic);
        if (!Host.IsHeadless)
        {
            _ = SoundManager.instance?.MakeLevelSoundsAhead();
        }

        var span = TransferTimeout + StateFaderController.FADE_DURATION;
        if (LoadingImage is not null)
        {
            var t = LoadingImage.Transform;
            t.Position += new Vector3(0f, 3f, 0f);
            t.DoMove(t.Position - new Vector3(0f, 6f, 0f), span).SetEase(Ease.Linear);
            t.LocalScale = new Vector3(0.95f, 0.95f, 1f);
            t.DoScale(1f, span).SetEase(Ease.Linear);
        }

        if (parts?.Optional<Image>(ProgressFillName) is { } fill)
        {
            fill.FillAmount = 0f;
            Tween.To(fill, static f => f.FillAmount, static (f, v) => f.FillAmount = v, 1f, TransferTimeout).SetEase(Ease.InOutSine);
        }

        InitializePhrase(Host.Random);
        if (TankmanImage is not null)
        {
            TankmanImage.Sprite = CurrentTankmanSprite() ?? TankmanImage.Sprite;
            TankmanImage.Alpha = 0f;
            if (mode != ApplicationState.GameplayModes.TutorialLevel)
            {
                FadeIn(TankmanImage, 0.25f);
            }
        }

        if (TipText is not null)
        {
            TipText.Value = GetCurrentTankmanPhrase();
            TipText.Alpha = 0f;
            FadeIn(TipText, 0.5f);
        }

        // The plate comes with its tip, never before it, and stays away when there is none (the tutorial).
        if (parts?.OptionalChild(TipPlateName)?.GetComponent<Image>() is { } plate)
        {
            ShowTipPlate(plate, TipText);
            plate.Alpha = 0f;
            FadeIn(plate, 0.5f);
        }

        // Everything the overlay will show goes to the device before it is first drawn: what this frame shows now, before
        // it draws; the plate, portrait and tip that fade in later (from 0.25 s) a step a frame from the next.
        // Sent when first drawn, the backdrop and the label held the first frame 20-30 ms and the portrait, the plate
        // and the tip the frames their fades began 11-30 ms, on a software renderer.
        if (overlay is not null)
        {
            _readying = UiSystem.Of(Host).ReadyInSteps(overlay.Transform).GetEnumerator();
            while (_readying.MoveNext() && _readying.Current)
            {
            }
        }
    }

    protected override void OnFrame()
    {
        // One step a frame: a step's upload waits, once, for the software renderer to finish the frame drawn before.
        if (_readying is { } readying && !readying.MoveNext())
        {
            readying.Dispose();
            _readying = null;
        }

        if (_proceededToGameplay || Clock.TimeSinceLevelLoad < TransferTimeout)
        {
            return;
        }

        _proceededToGameplay = true;
        var commons = ApplicationState.Current!;
        if (FindOverlay() is { } overlay)
        {
            commons.SetLoadingGO(overlay);
        }

        // Everything made during the wait (the level laid out ahead, its sounds) is still young and
        // would be copied into the old generation by a collection in one of the level's first frames, 15-25 ms on a big
        // level. Collected here, on the screen's last still frame, the level starts with an empty young generation.
        if (!Host.IsHeadless)
        {
            ReleaseCollections();
            GC.Collect(2, GCCollectionMode.Forced, blocking: true);
        }

        commons.StateFaderController.ChangeSceneTo(Scenes.scene_gameplay, immediate: true);
    }

    protected override void OnDestroyed()
    {
        _readying?.Dispose();
        _readying = null;
        ReleaseCollections();
    }

    /// <summary>
    /// Holds the runtime's collections off for the screen's wait, from its load (a frame under the fader's black) to its
    /// last, still frame, which collects everything at once. Each collection during the wait copied what the level's
    /// layout had made so far (everything it makes lives on), 6-15 ms in the middle of a frame the screen animates,
    /// two or three on a first load, brought on as much by the sounds and pictures read on workers as by the layout.
    /// What the wait allocates on every thread (15-45 MB with the caches filled) fits in <see cref="QuietBytes"/>;
    /// a wait that allocates more (a first start, painting everything) is collected as before once it runs out.
    /// The hold is taken without the full collection the runtime would otherwise make first (4-10 ms of the load's frame
    /// on a first load): what is garbage by then is left to the last frame's collection, which comes anyway.
    /// </summary>
    internal static void HoldCollections(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.IsHeadless || GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
        {
            return;
        }

        try
        {
            _ = GC.TryStartNoGCRegion(QuietBytes, disallowFullBlockingGC: true);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
        {
            // The runtime cannot hold this much for us: collections carry on as they would have.
        }
    }

    /// <summary>The most the wait may allocate with the collections held off.</summary>
    internal const long QuietBytes = 96L * 1024 * 1024;

    private static void ReleaseCollections()
    {
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion)
        {
            return;
        }

        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // The wait outgrew the room held for it and the runtime collected: nothing is held any more.
        }
    }

    /// <summary>This screen's overlay, under its canvas; the run-long copy of an earlier screen bears the same name.</summary>
    private GameObject? FindOverlay() =>
        StateFaderController.FindCanvas(Host) is { } canvas ? new Widgets(Host, Scenes.scene_loading, canvas.Transform).OptionalObject(PauseItemsName) : null;

    /// <summary>Shows <paramref name="plate"/> only while <paramref name="tip"/> has something to say.</summary>
    public static void ShowTipPlate(Image plate, Text? tip)
    {
        ArgumentNullException.ThrowIfNull(plate);
        plate.GameObject.SetActive(!string.IsNullOrEmpty(tip?.Value));
    }

    private static void FadeIn(Graphic graphic, float delay) =>
        Tween.To(graphic, static g => g.Alpha, static (g, v) => g.Alpha = v, 1f, 0.25f).SetDelay(delay);

    private static void ResetStatics()
    {
        TipsPool = [];
        currentTankmanPhraseType = TankmanPhraseType.Tip;
        currentTankmanPhraseID = 0;
        currentTankmanImageID = -1;
        tankmanSprites = [];
    }
}
