/*
 * Teaches driving and shooting with two panels run by one state machine, advanced in OnFrame and
 * timed by T, the time since the last Switch. The base class waits for an active tank, fades in
 * the background, then texts and pointer, and glides the pointer out and back. From the gliding
 * states on, or straight after the background when there is no pointer, Teach asks the subclass's
 * Practise for progress and the wanted alpha. A completed panel fades out, is destroyed and calls
 * Finish: the move lesson activates the shoot lesson, idle until then, and the shoot lesson calls
 * the tutorial and UI controllers.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Clatterfront.Game.Presentation.Effects;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Presentation;

/// <summary>
/// What the move and shoot lessons share: the panel dims its half of the screen, lights its frame, shows its
/// header and description, and loops a pointer that glides out from its start mark and back, until its lesson is
/// done; then it fades out and hands on. Without a touch screen the pointer is the keys' picture and never dims.
/// </summary>
public abstract class StickTutorialController : Component
{
    /// <summary>
    /// The order counts: OnFrame compares with &gt;= moveTouchPointerToRandomPoint to decide
    /// whether the lesson is being practised. None has no case in the switch but passes that test,
    /// so a panel without a pointer still teaches and can finish.
    /// </summary>
    public enum States
    {
        initialWait = 0,
        bgFadeIn = 1,
        touchPointerFadeIn = 2,
        moveTouchPointerToRandomPoint = 3,
        moveTouchPointerToInitialPosition = 4,
        None = 5,
    }

    public Image? TutorialBG;
    public Graphic? TutorialTouchCenter;
    public Text? HeaderText;
    public Text? DescriptionText;

    /// <summary>The demonstrating pointer: the hand, or without a touch screen the keys' picture.</summary>
    public RectTransform? TouchPointer;

    public States currentState = States.initialWait;
    public float stateSwitchTimeStamp = -1f;
    /// <summary>
    /// The time offsets say when a step ends, counted from the last Switch, and the paired times
    /// give its length. The background waits 0.5 s and is in at 1 s; a glide waits 0.33 s and
    /// arrives at 0.66 s.
    /// </summary>
    public float showBGTimeOffset = 1f;
    public float BGfadeInTime = 0.5f;
    public float targetBGalpha = 0.33f;
    public float showTouchTimeOffset = 1f;
    public float touchFadeInTime = 0.5f;
    public float moveToPositionTimeOffset = 0.66f;
    public float moveToPotisionTime = 0.33f;
    public float alphaFadeSpeed = 2f;
    public Vector2 initialTouchPointerPosition;
    public Vector2? touchImageMoveCoords;
    public bool tutorialCompleted;
    public CanvasGroup? canvasGroup;

    private readonly List<Image> _corners = [];
    private CanvasGroup? _pointerGroup;

    /// <summary>The names of the panel's objects: background, header, description, hand, keys' picture, start mark.</summary>
    protected abstract (string Bg, string Header, string Description, string Pointer, string Keys, string Mark) Names { get; }

    /// <summary>The header and description keys, with floating sticks and with fixed pads.</summary>
    protected abstract (string Header, string Description, string StaticHeader, string StaticDescription) Keys { get; }

    protected abstract float LightFrameDelay { get; }

    /// <summary>Whether the panel's state machine runs this frame.</summary>
    protected virtual bool Running => true;

    protected bool HasTouchScreen => Host.Input().HasTouchScreen;

    protected float T => Host.Clock.FixedTime - stateSwitchTimeStamp;

    protected static GameplayCommons? Hub => GameplayCommons.Instance;

    protected override void OnStart()
    {
        if (!TutorialPanels.LessonRuns())
        {
            GameObject.Destroy();
            return;
        }

        var names = Names;
        var ui = new Widgets(Host, Name, Transform);
        TutorialBG = ui.Optional<Image>(names.Bg);
        HeaderText = ui.Optional<Text>(names.Header);
        DescriptionText = ui.Optional<Text>(names.Description);
        var hand = ui.OptionalObject(names.Pointer)?.Transform as RectTransform;
        var keys = ui.OptionalObject(names.Keys)?.Transform as RectTransform;
        TutorialTouchCenter = ui.Optional<Graphic>(names.Mark);
        var useStatic = GlobalCommons.Instance?.globalGameStats?.UseStaticControls == true;
        var phrases = Keys;
        var localization = LocalizationManager.Instance;
        // Without a touch screen there is no area to touch: the plain header and the keys' words.
        if (HeaderText is not null)
        {
            HeaderText.Value = localization.GetLocalizedText(useStatic || !HasTouchScreen ? phrases.StaticHeader : phrases.Header);
        }

        if (DescriptionText is not null)
        {
            DescriptionText.Value = localization.GetLocalizedText(!HasTouchScreen
                ? DevicePhrases.KeyFor(phrases.Description, touchScreen: false)
                : useStatic ? phrases.StaticDescription : phrases.Description);
        }

        // Fixed pads show no gesture; without a touch screen the keys' picture takes the hand's place.
        TouchPointer = HasTouchScreen ? hand : keys;
        (HasTouchScreen ? keys : hand)?.GameObject.Destroy();
        // What is left of hand, keys and mark: with floating sticks on a touch screen the hand and
        // the mark, with neither touch screen nor fixed pads the keys alone, with fixed pads
        // nothing. Clearing the fields makes the later null checks skip them, and a null
        // TouchPointer sends the state machine to None.
        if (useStatic || !HasTouchScreen)
        {
            TutorialTouchCenter?.GameObject.Destroy();
            TutorialTouchCenter = null;
        }

        if (useStatic)
        {
            TouchPointer?.GameObject.Destroy();
            TouchPointer = null;
        }

        if (TouchPointer is not null)
        {
            _pointerGroup = TouchPointer.GameObject.GetComponent<CanvasGroup>() ?? TouchPointer.GameObject.AddComponent<CanvasGroup>();
            initialTouchPointerPosition = TouchPointer.AnchoredPosition;
            TouchPointer.GameObject.SetActive(false);
        }

        TutorialTouchCenter?.GameObject.SetActive(false);
        // Hidden by their pictures only: the border runners under the background start with the scene.
        Show(TutorialBG, false);
        Show(HeaderText, false);
        Show(DescriptionText, false);
        if (TutorialBG is not null)
        {
            foreach (var image in TutorialBG.GameObject.GetComponentsInChildren<Image>(true))
            {
                if (image.GameObject.Name.Contains("CornerImage", StringComparison.Ordinal))
                {
                    image.Alpha = 0f;
                    _corners.Add(image);
                }
            }
        }

        canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
    }

    protected override void OnFrame()
    {
        if (!Running || canvasGroup is null)
        {
            return;
        }

        switch (currentState)
        {
            case States.initialWait:
                WaitForTank();
                break;
            case States.bgFadeIn:
                FadeInBackground();
                break;
            case States.touchPointerFadeIn:
                // Only waits: with the defaults, 1 - (1 - T) / 0.5 reaches 1 at T = 1 s. The
                // visible fade is done by the tweens started in FadeInBackground.
                if (MathF.Min(1f, 1f - (showTouchTimeOffset - T) / touchFadeInTime) >= 1f)
                {
                    Switch(States.moveTouchPointerToRandomPoint);
                }

                break;
            case States.moveTouchPointerToRandomPoint:
                // Picked once per round and kept, or the target would change in each frame of the
                // glide. The return leg starts from it and clears it on arrival, so the next round
                // gets a new direction.
                touchImageMoveCoords ??= initialTouchPointerPosition + 30f * RandomDirection();
                Glide(initialTouchPointerPosition, touchImageMoveCoords.Value, States.moveTouchPointerToInitialPosition);
                break;
            case States.moveTouchPointerToInitialPosition:
                if (Glide(touchImageMoveCoords ?? initialTouchPointerPosition, initialTouchPointerPosition, States.moveTouchPointerToRandomPoint))
                {
                    touchImageMoveCoords = null;
                }

                break;
        }

        // Tested after the switch, so practising begins in the same frame in which the pointer's
        // waiting state ends.
        if (currentState >= States.moveTouchPointerToRandomPoint)
        {
            Teach();
        }
    }

    /// <summary>The lesson's own count and the panel's alpha while the player practises.</summary>
    protected abstract float Practise(float deltaTime);

    /// <summary>What the panel does once it has faded out.</summary>
    protected abstract void Finish();

    /// <summary>The moment the background is in.</summary>
    protected virtual void OnBackgroundShown()
    {
    }

    /// <summary>The pointer and start mark fade towards <paramref name="alpha"/> at twice the panel's speed.</summary>
    protected void FadePointer(float alpha, float deltaTime)
    {
        var step = 2f * alphaFadeSpeed * deltaTime;
        if (_pointerGroup is not null)
        {
            _pointerGroup.Alpha = TutorialPanels.Towards(_pointerGroup.Alpha, alpha, step);
        }

        if (TutorialTouchCenter is not null)
        {
            TutorialTouchCenter.Alpha = TutorialPanels.Towards(TutorialTouchCenter.Alpha, alpha, step);
        }
    }

    private void Teach()
    {
        var dt = Host.Clock.DeltaTime;
        // Practise runs first because it may set tutorialCompleted; the target is then 0 in this
        // same frame and the alpha it returned is ignored.
        var a = Practise(dt);
        canvasGroup!.Alpha = TutorialPanels.Towards(canvasGroup.Alpha, tutorialCompleted ? 0f : a, alphaFadeSpeed * dt);
        if (canvasGroup.Alpha <= 0f && tutorialCompleted)
        {
            GameObject.Destroy();
            Finish();
        }
    }

    private void WaitForTank()
    {
        if (Hub?.playersTankController is not { PlayerActive: true } tank)
        {
            return;
        }

        // Called before the switch so that a subclass can note the tank's state at the start; the
        // move lesson stores the position from which it measures.
        OnActivated(tank);
        Switch(States.bgFadeIn);
        if (TutorialBG is { } bg)
        {
            Show(bg, true);
            bg.Alpha = 0f;
        }

        if (LightFrameDelay > 0f)
        {
            Extensions.DelayedCallWithCoroutine(LightFrameDelay, LightFrame);
        }
        else
        {
            LightFrame();
        }
    }

    protected virtual void OnActivated(PlayersTankController tank)
    {
    }

    private void FadeInBackground()
    {
        var t = T;
        if (t < showBGTimeOffset - BGfadeInTime || TutorialBG is null)
        {
            return;
        }

        // Rises over the last 0.5 s: at t = 0.75 it is (1 - 0.25 / 0.5) * 0.33 = 0.165. The cap
        // makes it exactly targetBGalpha from 1 s on, which the test below needs to let the state
        // move on.
        var alpha = MathF.Min(targetBGalpha, (1f - (showBGTimeOffset - t) / BGfadeInTime) * targetBGalpha);
        TutorialBG.Alpha = alpha;
        if (alpha < targetBGalpha)
        {
            return;
        }

        OnBackgroundShown();
        Switch(TouchPointer is null ? States.None : States.touchPointerFadeIn);
        if (TouchPointer is not null && _pointerGroup is not null)
        {
            TouchPointer.GameObject.SetActive(true);
            _pointerGroup.Alpha = 0f;
            // Delay and fade end 0.5 s into a state that lasts 1 s, so with the defaults this
            // tween is over before FadePointer starts writing the same alpha.
            Tween.To(_pointerGroup, static g => g.Alpha, static (g, a) => g.Alpha = a, 1f, 0.2f).SetDelay(0.3f);
        }

        if (TutorialTouchCenter is not null)
        {
            TutorialTouchCenter.GameObject.SetActive(true);
            TutorialTouchCenter.Alpha = 0f;
            Tween.To(TutorialTouchCenter, static g => g.Alpha, static (g, a) => g.Alpha = a, 1f, 0.2f).SetDelay(0.3f);
        }

        ShowText(HeaderText, 0f);
        ShowText(DescriptionText, 0.1f);
    }

    private static void ShowText(Text? text, float delay)
    {
        if (text is null)
        {
            return;
        }

        Show(text, true);
        text.Alpha = 0f;
        Tween.To(text, static g => g.Alpha, static (g, a) => g.Alpha = a, 1f, 0.2f).SetDelay(delay);
    }

    /// <summary>Waits, then blends the pointer from <paramref name="from"/> to <paramref name="to"/>; true when it arrived.</summary>
    private bool Glide(Vector2 from, Vector2 to, States next)
    {
        var t = T;
        if (t < moveToPositionTimeOffset - moveToPotisionTime)
        {
            return false;
        }

        // Blend factor over the last moveToPotisionTime: at t = 0.495 it is 1 - 0.165 / 0.33 =
        // 0.5. Capping at 1 stops an overshoot when a frame comes late and lands the pointer on
        // its goal.
        var f = MathF.Min(1f, 1f - (moveToPositionTimeOffset - t) / moveToPotisionTime);
        if (TouchPointer is not null)
        {
            TouchPointer.AnchoredPosition = Vector2.Lerp(from, to, f);
        }

        if (f < 1f)
        {
            return false;
        }

        Switch(next);
        return true;
    }

    private Vector2 RandomDirection()
    {
        var v = Host.Random.InsideUnitCircle();
        // A point almost at the centre has no usable direction, and normalising a zero vector
        // would give NaN; at a length of 0.0001 or less the x axis is taken.
        return v.LengthSquared() > 1e-8f ? Vector2.Normalize(v) : Vector2.UnitX;
    }

    /// <summary>
    /// State and time stamp have to change together: setting currentState alone would leave T
    /// running from the previous step and cut the new one short.
    /// </summary>
    protected void Switch(States state)
    {
        currentState = state;
        stateSwitchTimeStamp = Host.Clock.FixedTime;
    }

    /// <summary>Sets every border runner under the background going and fades the corner images in.</summary>
    public void LightFrame() => TutorialPanels.LightFrame(TutorialBG, _corners);

    private static void Show(Graphic? graphic, bool shown)
    {
        if (graphic is not null)
        {
            graphic.Enabled = shown;
        }
    }
}

/// <summary>The first lesson: drive 5 world units.</summary>
public class MoveTutorialController : StickTutorialController
{
    public const float DistanceToDrive = 5f;

    public Vector2 lastPlayerPosition;
    /// <summary>
    /// Length of the path, not distance from the start: once practising, 3 units out and 2 back
    /// reach the goal.
    /// </summary>
    public float playerDistanceTravelled;

    protected override (string Bg, string Header, string Description, string Pointer, string Keys, string Mark) Names =>
        ("TutorialBG", "MoveTutorialText", "MoveTutoriaDescriptionlText", "MoveTutorialTouch", "MoveTutorialKeys", "TutorialTouchCenter");

    protected override (string Header, string Description, string StaticHeader, string StaticDescription) Keys =>
        ("MoveTutorialHeader", "MoveTutorialDescr", "StaticMoveTutorialHeader", "StaticMoveTutorialDescr");

    protected override float LightFrameDelay => 0.3f;

    /// <summary>
    /// Stored at activation, well before the first Practise call, so what the tank drives during
    /// the fades enters as one straight line. Going 3 units out and back in that time counts as 0;
    /// ending 5 units away completes the lesson in the first call.
    /// </summary>
    protected override void OnActivated(PlayersTankController tank) => lastPlayerPosition = tank.baseRB.Position;

    protected override float Practise(float deltaTime)
    {
        if (!tutorialCompleted && Hub?.playersTankController is { } tank)
        {
            var now = tank.baseRB.Position;
            playerDistanceTravelled += Vector2.Distance(now, lastPlayerPosition);
            lastPlayerPosition = now;
            tutorialCompleted = playerDistanceTravelled >= DistanceToDrive;
        }

        if (!HasTouchScreen)
        {
            return 1f;
        }

        var touched = Hub?.touchesController?.MoveTouchController.TouchActive == true;
        FadePointer(touched ? 0f : 1f, deltaTime);
        return touched ? 0.25f : 1f;
    }

    protected override void Finish()
    {
        // Setting Activated opens the shoot lesson's Running gate, and its state machine begins
        // with its own wait for the tank. If the panel is not found, no lesson follows from here.
        if (new Widgets(Host, Scenes.scene_gameplay).Optional<ShootTutorialController>("ShootTutorial") is { } shoot)
        {
            shoot.Activated = true;
        }
    }
}

/// <summary>The second lesson: hold the shoot stick for more than 1.33 s; without a touch screen it ends at once.</summary>
public class ShootTutorialController : StickTutorialController
{
    public const float ShootingTimeToLearn = 1.33f;

    /// <summary>
    /// Adds up over separate touches: two of 0.7 s make 1.4 s and pass the 1.33 s limit.
    /// </summary>
    public float totalShootingTime;

    /// <summary>Set by the move lesson when it ends; nothing happens before.</summary>
    public bool Activated;

    protected override (string Bg, string Header, string Description, string Pointer, string Keys, string Mark) Names =>
        ("ShootTutorialBG", "ShootTutorialText", "ShootTutoriaDescriptionlText", "ShootTutorialTouch", "ShootTutorialKeys", "ShootTutorialTouchCenter");

    protected override (string Header, string Description, string StaticHeader, string StaticDescription) Keys =>
        ("ShootTutorialHeader", "ShootTutorialDescr", "StaticShootTutorialHeader", "StaticShootTutorialDescr");

    protected override float LightFrameDelay => 0f;

    /// <summary>
    /// While this is false, OnFrame returns before the state machine, which therefore still stands
    /// at initialWait when the move lesson ends.
    /// </summary>
    protected override bool Running => Activated;

    protected override void OnBackgroundShown()
    {
        // Shooting is enabled when the background reaches its target alpha, by default 1 s after
        // the tank was found and before practising starts.
        if (Hub?.tutorialController is { } lesson)
        {
            lesson.ShootingEnabled = true;
        }
    }

    protected override float Practise(float deltaTime)
    {
        if (!HasTouchScreen)
        {
            // Practise is first called after the fade-in states, so with the keys' picture and the
            // default times the panel is shown for about 2 s before this ends it. Teach ignores
            // the returned 1, since a completed lesson fades to 0.
            tutorialCompleted = true;
            return 1f;
        }

        var touched = Hub?.touchesController?.ShootTouchController.TouchActive == true;
        if (touched)
        {
            totalShootingTime += deltaTime;
            tutorialCompleted |= totalShootingTime > ShootingTimeToLearn;
        }

        FadePointer(touched ? 0f : 1f, deltaTime);
        return touched ? 0.25f : 1f;
    }

    protected override void Finish()
    {
        Hub?.tutorialController?.ShowDestroyBlocksTutorial();
        Hub?.gameplayUIController?.ShowBinocularsButton();
    }
}
