using Clatterfront.Engine.Core;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;

namespace Clatterfront.Game.Foundation;

/// <summary>
/// The queued scene changes with their fades. A request waits in the queue; once per frame, when nothing
/// fades, the oldest one runs whole: a black image fades in over the old screen, the scene loads, and a new
/// image fades out over the new screen. Only then can the next request start, on the following frame.
/// </summary>
/// <remarks>
/// The fades count scaled time, so a slowed game slows them too; while the time scale is 0 (a paused level,
/// the weapon panel) they count real time instead, or a change asked for there would never finish.
/// </remarks>
public sealed class StateFaderController
{
    /// <summary>Seconds of each fade of an ordinary change.</summary>
    public const float FADE_DURATION = 0.17f;

    /// <summary>Seconds of each fade of an immediate change.</summary>
    public const float IMMEDIATE_FADE_DURATION = 0.1f;

    /// <summary>The object every scene names its canvas by.</summary>
    public const string CanvasObjectName = "Canvas";

    /// <summary>Leaving these, the next scene loads at once: their last frame stays until it replaces them.</summary>
    public static readonly IReadOnlyList<string> ScenesIgnoringFadeout = [Scenes.scene_loading, Scenes.scene_playAd, Scenes.scene_playRewardedAd];

    /// <summary>Arriving in these, nothing fades in: they draw their own first frame.</summary>
    public static readonly IReadOnlyList<string> ScenesIgnoringFadein = [Scenes.scene_gameplay, Scenes.scene_playAd, Scenes.scene_playRewardedAd];

    private readonly Host _host;
    private Tween? _fade;
    private string? _loadOnFadeEnd;

    public enum State
    {
        Idle = 0,
        FadingIn = 1,
        FadingOut = 2,
    }

    public StateFaderController(Host host)
    {
        _host = host;
        CurrentCanvas = FindCanvas(host);
        host.Scenes.ActiveSceneChanged += OnActiveSceneChanged;
    }

    public State CurrentState { get; private set; } = State.Idle;

    /// <summary>True from the start of a fade-out until the fade-in has ended; messages wait meanwhile.</summary>
    public bool IsFading { get; private set; }

    public Canvas? CurrentCanvas { get; private set; }

    /// <summary>The image of the fade running now, if any.</summary>
    public Image? FadeImage { get; private set; }

    /// <summary>The request being carried out, or the last one carried out.</summary>
    public SceneTransfer? CurrentSceneTransfer { get; private set; }

    /// <summary>The waiting requests, oldest first.</summary>
    public IReadOnlyList<SceneTransfer> ScenesToTransferTo => _queue;

    private readonly List<SceneTransfer> _queue = [];

    /// <summary>True from the start of a fade-out until the fade-in has ended; messages wait meanwhile.</summary>
    public bool IsCurrentlyFading() => IsFading;

    /// <summary>The current scene's canvas; dialogs scale themselves to it.</summary>
    public Canvas? GetCurrentCanvas() => CurrentCanvas;

    /// <summary>Queues a change of screen and returns at once; the same scene may be queued many times.</summary>
    public void ChangeSceneTo(string name, bool immediate = false) => _queue.Add(new SceneTransfer(name, immediate));

    /// <summary>Starts the oldest request when the fader is free; the application object calls it once per frame.</summary>
    public void Update()
    {
        if (_fade is { IsActive: true })
        {
            // Read every frame: a pause that sets the time scale to 0 mid-fade must not freeze the fade.
            _fade.SetUpdate(_host.Clock.TimeScale <= 0f);
        }
        else if (_fade is not null)
        {
            // The fade's image went away before the fade ended (its canvas was destroyed): carry on as if it had ended.
            _fade = null;
            if (CurrentState == State.FadingOut && _loadOnFadeEnd is { } pending)
            {
                Load(pending);
            }
            else if (CurrentState == State.FadingIn)
            {
                EndFadeIn();
            }
        }

        if (IsFading || CurrentState != State.Idle || _queue.Count == 0)
        {
            return;
        }

        var next = _queue[0];
        _queue.RemoveAt(0);
        if (!_host.Scenes.IsRegistered(next.SceneName))
        {
            // No screen asks for an unknown scene; a typo must not jam every later change behind it.
            _host.Log.Error($"scene change to an unknown scene ignored: {next.SceneName}");
            return;
        }

        CurrentSceneTransfer = next;
        FadeOut(next);
    }

    private void FadeOut(SceneTransfer transfer)
    {
        IsFading = true;
        CurrentState = State.FadingOut;
        if (CurrentCanvas is null || !CurrentCanvas.IsAlive)
        {
            CurrentCanvas = FindCanvas(_host);
        }

        if (CurrentCanvas is null || ScenesIgnoringFadeout.Contains(_host.Scenes.ActiveSceneName))
        {
            Load(transfer.SceneName);
            return;
        }

        // This image belongs to the old scene and goes with it.
        var image = CreateFadeImage(CurrentCanvas, 0f);
        _loadOnFadeEnd = transfer.SceneName;
        _fade = StartFade(image, 1f, DurationOf(transfer), () => Load(transfer.SceneName));
    }

    private void Load(string sceneName)
    {
        _fade = null;
        _loadOnFadeEnd = null;
        _host.Scenes.LoadScene(sceneName);
    }

    private void OnActiveSceneChanged(Scene old, Scene scene)
    {
        _fade = null;
        _loadOnFadeEnd = null;
        CurrentState = State.FadingIn;
        CurrentCanvas = FindCanvas(_host);
        if (CurrentCanvas is not null && !ScenesIgnoringFadein.Contains(scene.Name))
        {
            var image = CreateFadeImage(CurrentCanvas, 1f);
            _fade = StartFade(image, 0f, DurationOf(CurrentSceneTransfer), EndFadeIn);
        }
        else
        {
            EndFadeIn();
        }

        ConfirmationWindow.Active = false;
        SimpleUIMessageController.Active = false;
    }

    private void EndFadeIn()
    {
        if (FadeImage is { IsAlive: true } image)
        {
            image.GameObject.Destroy();
        }

        FadeImage = null;
        _fade = null;
        CurrentState = State.Idle;
        IsFading = false;
    }

    private static float DurationOf(SceneTransfer? transfer) => transfer is { Immediate: true } ? IMMEDIATE_FADE_DURATION : FADE_DURATION;

    private Tween StartFade(Image image, float alpha, float duration, Action done) =>
        Tween.To(image, static i => i.Alpha, static (i, v) => i.Alpha = v, alpha, duration)
            .SetEase(Ease.Linear)
            .SetUpdate(_host.Clock.TimeScale <= 0f)
            .OnComplete(done);

    private Image CreateFadeImage(Canvas canvas, float alpha)
    {
        var template = Prefabs.FadeImage ?? throw new InvalidOperationException("the fade image template is not loaded");
        var obj = _host.Templates.Instantiate(template, canvas.Transform);

        // Last child of the canvas itself, outside the safe-area root: drawn over every widget and every cover.
        obj.Transform.SetAsLastSibling();
        var image = obj.GetComponent<Image>() ?? obj.AddComponent<Image>();
        image.Alpha = alpha;
        FadeImage = image;
        return image;
    }

    /// <summary>The active scene's canvas: the object named "Canvas", else the first canvas of the scene.</summary>
    public static Canvas? FindCanvas(Host host)
    {
        Canvas? first = null;
        foreach (var root in host.Scenes.ActiveScene.RootObjects)
        {
            if (!root.IsAlive)
            {
                continue;
            }

            if (root.Name == CanvasObjectName && root.GetComponent<Canvas>() is { } named)
            {
                return named;
            }

            first ??= root.GetComponentInChildren<Canvas>();
        }

        return first;
    }
}
