/*
 * Runs one box from the first tap to the payout. OnFrame drives it: while prizeHP is above zero it
 * reads taps and the space key, and each hit goes through PunchPrizeBox, which pays into coinsGot,
 * throws the body and uses up one prizeHP. PrizeController calls ProcessPrizeFloorTouch on a
 * landing, which sets currentComboValue back to zero. The last punch calls BreakBox, whose text
 * fade ends in FadeInResults; that starts the count which StepProfitCount advances frame by frame
 * until the Back button appears. The coins live only in coinsGot until BackButtonClick books them
 * in the profile.
 */
using System.Globalization;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Presentation.Effects;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Meta;

/// <summary>
/// "PrizeScene": the free prize box. The player punches the box up with taps (or the space key); every punch
/// pays, punches in a row without the box landing build a combo that pays more, and the seventh punch breaks
/// it. The results count the coins up; Back credits them, raises the prize level and restarts the prize
/// timer. The physics step runs at a fifth of its length from arrival until the screen is left.
/// </summary>
public sealed class PrizeSceneController : Component
{
    public const string PrizeName = "Prize";
    public const string FloorName = "FloorGO";
    public const string LeftWallName = "LeftWall";
    public const string RightWallName = "RightWall";
    /// <summary>
    /// Two entries are the box's position this frame and the one before; a larger number forgives
    /// later taps.
    /// </summary>
    public const int prevPositionsToCompensate = 2;

    /// <summary>World units from a remembered box position within which a tap punches.</summary>
    public const float PUNCH_RADIUS = 2f;

    /// <summary>How far beyond the view's edges the centres of the walls and floor lie, world units.</summary>
    public const float BOUNDS_OFFSET = 50f;

    /// <summary>How far the painted floor and posts reach into the view; the bounds' inner faces sit on them.</summary>
    public const float FLOOR_THICKNESS = 0.9f;

    public const float WALL_THICKNESS = 0.7f;

    /// <summary>
    /// Also the divisor in PunchCoinsFor and PunchPay, so a change here spreads the pay anew as
    /// well as altering how long the box lasts.
    /// </summary>
    public int prizeHPMax = 7;
    /// <summary>
    /// Punches left. Above zero means the punching phase, and OnFrame and PunchPrizeBox both rely
    /// on that.
    /// </summary>
    public int prizeHP;
    public int punchCoins;
    public int coinsGot;
    /// <summary>
    /// Punches since the box last touched the floor.
    /// </summary>
    public int currentComboValue;
    /// <summary>
    /// Counted in frames, not seconds; ShowPrizePicture takes one off per frame.
    /// </summary>
    public int FlashTimer;
    public readonly List<Sprite> prizeSprites = [];
    public Sprite? prizeNormal;
    public Sprite? prizeFlash;
    public Sprite? currentPrizeSprite;
    public float countdownScaleBig = 1.2f;
    public float countdownScaleSmall = 1f;
    public float countdownScaleTime = 0.5f;
    public float particleDeviation = 1f;
    public readonly List<Vector2> prevPrizePositions = [];
    public bool profitAnimationStarted;
    public int currentProfitValue;
    public int profitStepPerSec;
    /// <summary>
    /// Zero until OnStart has read the clock, which RestoreFixedStep takes as nothing to put back.
    /// </summary>
    public float initialFixedDeltaTime;
    public bool setBoundsPositions;

    public GameObject? Prize;
    public SpriteRenderer? PrizeSprite;
    public Body? PrizeBody;
    public Text? CountdownText;
    public Text? ClatterText;
    public CanvasGroup? ResultsBlock;
    public Text? ProfitText;
    public Text? ResultsClatterText;
    public Button? BackButton;

    /// <summary>
    /// Set once by BackButtonClick; it blocks a second booking and a late FadeInResults.
    /// </summary>
    private bool _leaving;

    /// <summary>The scene's effects, made when the screen starts.</summary>
    public EffectsSpawner? effectsSpawner;

    /// <summary>Base coins per punch: the best level income (at least 13) × 2.33 spread over the box's punches,
    /// rounded up in single precision.</summary>
    public static int PunchCoinsFor(int maxLevelIncome, int punches) =>
        (int)MathF.Ceiling(MathF.Max(maxLevelIncome, 13f) * 2.33f / punches);

    /// <summary>What one punch pays on top of the combo built before it.</summary>
    public static int PunchPay(int punchCoins, int punches, int comboBefore) =>
        punchCoins + (int)MathF.Ceiling(punchCoins / (float)punches * comboBefore);

    protected override void OnStart()
    {
        effectsSpawner ??= new EffectsSpawner(Host, EffectsSpawner.EffectsSpawnerPreset.RewardedVideoAndShopMenuAndPrizeScene, TileMap.TilesType.SummerTiles);
        // The length has to be read before the next line shortens it, because RestoreFixedStep
        // writes this value back.
        initialFixedDeltaTime = Clock.FixedDeltaTime;
        Clock.FixedDeltaTime = initialFixedDeltaTime * 0.2f;

        currentPrizeSprite = prizeSprites.Count > 0 ? prizeSprites[0] : prizeNormal;
        SoundManager.instance?.FadeOutMusic();

        var scene = new Widgets(Host, Scenes.scene_prize);
        var results = scene.RequireObject("ResultsBlock");
        ResultsBlock = results.GetComponent<CanvasGroup>();
        var resultsUi = new Widgets(Host, Scenes.scene_prize, results.Transform);
        ProfitText = resultsUi.Require<Text>("ProfitText");
        ResultsClatterText = resultsUi.Require<Text>("ResultsClatterText");
        BackButton = resultsUi.Wire("BackButton", BackButtonClick);
        results.SetActive(false);

        var profile = GlobalCommons.Instance?.globalGameStats;
        // Without a profile the income counts as 0 and the floor of 13 applies: 13 × 2.33 / 7 is
        // about 4.33, so a punch is worth 5 coins.
        punchCoins = PunchCoinsFor(profile?.MaxLevelIncome ?? 0, prizeHPMax);
        prizeHP = prizeHPMax;

        Prize = scene.RequireObject(PrizeName);
        PrizeSprite = Prize?.GetComponent<SpriteRenderer>();
        PrizeBody = Prize?.GetComponent<Body>();

        CountdownText = scene.Require<Text>("CountdownText");
        ClatterText = scene.Require<Text>("ClatterText");
        if (CountdownText is not null)
        {
            // This value is not seen: the alpha goes to zero just below, and UpdateComboText
            // writes a new text before it raises the alpha again.
            CountdownText.Value = "4";
        }

        CountdownText.SetAlpha(0f);
        ClatterText.SetAlpha(0f);

        GlobalCommons.Instance?.SaveGame();
    }

    protected override void OnFrame()
    {
        // Tried again each frame until there is a main camera to measure the view with.
        if (!setBoundsPositions)
        {
            PlaceBounds();
        }

        effectsSpawner?.Update();
        if (prizeHP > 0)
        {
            ProcessTouches();
            // A tap handled just above may have broken the box, so prizeHP is tested again before
            // the key gets its flare and punch.
            if (prizeHP > 0 && Host.Input().GetKeyDown(Key.Space))
            {
                effectsSpawner?.CreateFlareEffect(Vector3.Zero);
                PunchPrizeBox();
            }

            // Drawn after the input, so a punch shows its flash in the same frame.
            ShowPrizePicture();
        }

        StepProfitCount();
    }

    // Whatever way the screen is left, the physics step goes back to what it was.
    protected override void OnDestroyed() => RestoreFixedStep();

    public void ProcessTouches()
    {
        if (Prize is null || !Prize.IsAlive)
        {
            return;
        }

        // The current position goes in before the taps are tested, so the list is never empty when
        // they are compared with it.
        prevPrizePositions.Add(Prize.Transform.Position2);
        while (prevPrizePositions.Count > prevPositionsToCompensate)
        {
            prevPrizePositions.RemoveAt(0);
        }

        var camera = Camera.Main;
        foreach (var touch in Host.Input().Touches)
        {
            // Only the start of a touch counts; a finger held down or dragged does not punch
            // again.
            if (touch.Phase != TouchPhase.Began || camera is null)
            {
                continue;
            }

            var at = camera.ScreenToWorldPoint(touch.Position);
            effectsSpawner?.CreateFlareEffect(new Vector3(at, 0f));

            // The previous frame's position forgives a tap aimed at where a fast box just was.
            foreach (var position in prevPrizePositions)
            {
                if (Vector2.Distance(position, at) <= PUNCH_RADIUS)
                {
                    // Leaving at the first hit keeps touches to one punch a frame. Both remembered
                    // positions can lie within the radius of one tap, which would otherwise pay
                    // twice.
                    PunchPrizeBox();
                    return;
                }

                SoundManager.instance?.PlayShooshOutSound();
            }
        }
    }

    public void PunchPrizeBox()
    {
        if (prizeHP <= 0 || Prize is null || !Prize.IsAlive)
        {
            return;
        }

        var random = Host.Random;
        // Uses the combo before this punch is added. With 5 coins a punch and 7 punches, an
        // unbroken row pays 5, 6, 7, 8, 8, 9 and 10, which is 53 in all.
        coinsGot += PunchPay(punchCoins, prizeHPMax, currentComboValue);

        // Kept in a local because BreakBox clears Prize, while the coins, explosion and debris
        // still need the place.
        var at = Prize.Transform.Position2;
        if (PrizeBody is not null)
        {
            // Near a side the throw leans toward the middle.
            var border = GlobalCommons.Instance?.horizontalCameraBorderWithCompensation ?? 0f;
            // The border is a divisor below, so a missing or zero one is replaced by the camera's
            // half width, or by 1 without a camera.
            if (border <= 0f)
            {
                border = Camera.Main?.HalfWidth ?? 1f;
            }

            // Halfway to the right border the sideways range is -6 to 3, and at the border itself
            // -6 to 0, so the box is no longer thrown outward. The left side mirrors this.
            var min = at.X < 0f ? -6f + 6f * (-at.X / border) : -6f;
            var max = at.X > 0f ? 6f - 6f * (at.X / border) : 6f;
            // Clearing the old motion first makes each throw start from rest, so a fast fall does
            // not eat up the impulse.
            PrizeBody.Velocity = Vector2.Zero;
            PrizeBody.AngularVelocity = 0f;
            PrizeBody.ApplyImpulse(2f * new Vector2(random.Range(min, max), 12.5f));
            var spin = random.Range(200f, 600f);
            PrizeBody.AngularVelocity = random.Value > 0.5f ? -spin : spin;
        }

        currentComboValue++;
        // Integer division on the raised combo: punch 1 throws 4 coins, punch 2 throws 5 and punch
        // 7 throws 7. This number is for show and has no part in the pay.
        ThrowCoins(at, currentComboValue / 2 + 4);
        UpdateComboText();
        FlashTimer = 3;
        prizeHP--;

        if (prizeHP <= 0)
        {
            BreakBox(at);
            return;
        }

        SoundManager.instance?.PlayPrizePunchSound();
        var left = prizeHP / (float)prizeHPMax;
        // With 7 punches, 6 left gives picture 0, 5 or 4 left give picture 1, and 3 or fewer give
        // picture 3. If the list is too short for the index, the box keeps its present picture.
        var stage = left > 0.75f ? 0 : left > 0.5f ? 1 : 3;
        if (stage < prizeSprites.Count)
        {
            currentPrizeSprite = prizeSprites[stage];
        }

        ThrowDebris(at, 5, broken: false);
    }

    /// <summary>
    /// Called after each punch and after landings of a box already punched; currentComboValue alone
    /// decides what is shown, with zero meaning the box has just landed.
    /// </summary>
    public void UpdateComboText()
    {
        var ouch = Phrase("PrizeOuch");
        if (CountdownText is { } countdown)
        {
            Tween.Kill(countdown);
            countdown.Transform.DoKill();
            countdown.FontSize = 100f;
            if (countdown.Transform is RectTransform rt)
            {
                rt.AnchoredPosition = new Vector2(0f, 100f);
            }

            // Compared before the text changes below, so a box that lands twice in a row pops the
            // label only for the first landing.
            if (countdown.Value != ouch)
            {
                Pop(countdown);
            }
        }

        if (currentComboValue == 0)
        {
            if (CountdownText is not null)
            {
                CountdownText.Value = ouch;
                CountdownText.Alpha = 0.5f;
            }

            ClatterText.SetAlpha(0f);
            return;
        }

        // A combo of 1 gets no praise, 2 to 4 the first word, 5 to 9 the second and 10 or more the
        // third.
        var praise = currentComboValue > 9 ? Phrase("PrizeAwesome")
            : currentComboValue > 4 ? Phrase("PrizeGreat")
            : currentComboValue > 1 ? Phrase("PrizeNice")
            : string.Empty;
        if (ClatterText is not null)
        {
            ClatterText.Alpha = 0.5f;
            // Pops only when the word changes, so going from combo 2 to 3 leaves the label still.
            if (ClatterText.Value != praise)
            {
                ClatterText.Value = praise;
                Pop(ClatterText);
            }
        }

        if (CountdownText is not null)
        {
            // The counter starts at 2, since a single punch is not yet a row; at 1 the label is
            // hidden, which also clears the landing text.
            if (currentComboValue > 1)
            {
                CountdownText.Value = currentComboValue.ToString(CultureInfo.InvariantCulture) + Phrase("GameplayUICombo") + "!";
                CountdownText.Alpha = 0.5f;
            }
            else
            {
                CountdownText.Alpha = 0f;
            }
        }
    }

    public void ProcessPrizeFloorTouch(Contact collision)
    {
        SoundManager.instance?.PlayPrizeDropSound();
        // The combo has to be zero before UpdateComboText runs, as that is how it knows of the
        // landing.
        currentComboValue = 0;
        // The box also falls to the floor before anyone has punched it, and that landing shows no
        // text.
        if (prizeHP < prizeHPMax)
        {
            UpdateComboText();
        }

        effectsSpawner?.SpawnSmoke(new Vector3(collision.Point, 0f), 2, 0f);
    }

    public void FadeInResults()
    {
        // This runs half a second after the break, so the screen may be gone or on its way out by
        // then.
        if (!IsAlive || _leaving)
        {
            return;
        }

        if (ResultsBlock is { } block)
        {
            block.GameObject.SetActive(true);
            block.Alpha = 0f;
            Tween.To(block, () => block.Alpha, a => block.Alpha = a, 1f, 0.5f);
        }

        // Hidden until the count is done. StepProfitCount brings it back only if coinsGot is above
        // zero, which holds because each punch pays at least punchCoins and that is never below 1.
        BackButton?.GameObject.SetActive(false);
        // Aims to count everything in about a second and a half: 53 coins give 35 per second. The
        // minimum of 1 keeps tiny sums moving.
        profitStepPerSec = Math.Max(1, (int)(coinsGot / 1.5f));
        currentProfitValue = 0;
        profitAnimationStarted = true;
        SoundManager.instance?.PlayRewadWinSound();
        if (ResultsClatterText is not null)
        {
            // The combo equals prizeHPMax only if the box never landed between the first punch and
            // the last.
            ResultsClatterText.Value = Phrase(currentComboValue == prizeHPMax ? "PrizePerfectUnboxing" : "PrizeAwesome");
        }

        if (ProfitText is not null)
        {
            ProfitText.Value = "0";
        }
    }

    public void BackButtonClick()
    {
        // One booking per box, however often the button is tapped while the fader works.
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        // Done here and not left to OnDestroyed, so the physics step is back to normal while the
        // fader works.
        RestoreFixedStep();
        var commons = GlobalCommons.Instance;
        if (commons is not null)
        {
            var profile = commons.globalGameStats;
            // BreakBox has already applied any doubling to coinsGot, so it is booked as it stands.
            profile.IncreaseMoney(coinsGot);
            profile.PrizeLevel++;
            profile.LastTimeGotPrize = Host.WallClock.Now;
        }

        SoundManager.instance?.PlayButtonClickSound();
        commons?.StateFaderController.ChangeSceneTo(Scenes.scene_upgrades, immediate: false);
    }

    private static string Phrase(string key) => LocalizationManager.Instance.GetLocalizedText(key);

    private void Pop(Text label)
    {
        // Stops a pop still running, which would otherwise fight over the scale with the new one.
        label.Transform.DoKill();
        label.Transform.LocalScale = new Vector3(countdownScaleBig, countdownScaleBig, 1f);
        label.Transform.DoScale(new Vector3(countdownScaleSmall, countdownScaleSmall, 1f), countdownScaleTime);
    }

    private void PlaceBounds()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        // Set only once a camera is found, so a frame without one does not use up the single
        // placement.
        setBoundsPositions = true;
        var halfWidth = camera.OrthographicSize * camera.Aspect;
        // With a half width of 10 the left wall's centre goes to -10 - 50 + 0.7 = -59.3, so a wall
        // reaching 50 units from its centre has its inner face at -9.3.
        Move(LeftWallName, p => new Vector3(-halfWidth - BOUNDS_OFFSET + WALL_THICKNESS, p.Y, p.Z));
        Move(RightWallName, p => new Vector3(halfWidth + BOUNDS_OFFSET - WALL_THICKNESS, p.Y, p.Z));
        Move(FloorName, p => new Vector3(p.X, -camera.OrthographicSize - BOUNDS_OFFSET + FLOOR_THICKNESS, p.Z));
    }

    private void Move(string name, Func<Vector3, Vector3> place)
    {
        if (new Widgets(Host, Scenes.scene_prize).OptionalObject(name) is not { } wall)
        {
            return;
        }

        wall.Transform.Position = place(wall.Transform.Position);
        if (wall.GetComponent<Body>() is { } body)
        {
            // The body holds a position of its own, so it is moved along with the transform to
            // keep the collision where the wall is.
            body.Position = wall.Transform.Position2;
        }
    }

    private void ShowPrizePicture()
    {
        if (PrizeSprite is null)
        {
            return;
        }

        // The flash wins over the damage picture while the timer runs; a punch sets it to 3, so
        // the flash shows for three frames.
        if (FlashTimer > 0)
        {
            FlashTimer--;
            PrizeSprite.Sprite = prizeFlash;
        }
        else if (PrizeSprite.Sprite != prizeNormal)
        {
            PrizeSprite.Sprite = currentPrizeSprite;
        }
    }

    private void BreakBox(Vector2 at)
    {
        SoundManager.instance?.PlayPrizeBreakSound();
        Prize?.Destroy();
        // With the references cleared, ProcessTouches, PunchPrizeBox and ShowPrizePicture return
        // at their first test.
        Prize = null;
        PrizeBody = null;
        PrizeSprite = null;
        if (CountdownText is not null)
        {
            // Has to come before the fade started below, which has the same target: a kill after
            // it would take away the tween that leads to FadeInResults.
            Tween.Kill(CountdownText);
            CountdownText.Transform.DoKill();
        }

        if (ClatterText is { } clatter)
        {
            Tween.Kill(clatter);
            clatter.Transform.DoKill();
            Tween.To(clatter, () => clatter.Alpha, a => clatter.Alpha = a, 0f, 0.5f);
        }

        // Applied once, after the last punch has paid and before FadeInResults works out the
        // counting speed; 53 coins become 106.
        if (GlobalCommons.Instance?.globalGameStats.DoubleCoinsPurchased == true)
        {
            coinsGot *= 2;
        }

        if (CountdownText is { } countdown)
        {
            Tween.To(countdown, () => countdown.Alpha, a => countdown.Alpha = a, 0f, 0.5f).OnCompleteWithCoroutine(FadeInResults);
        }
        else
        {
            // Without the label there is no fade to wait for, so a plain delay of the same length
            // leads to the results.
            Extensions.DelayedCallWithCoroutine(0.5f, FadeInResults);
        }

        effectsSpawner?.CreateExplosionEffect(new Vector3(at, 0f), 1f, playSound: false, spawnDarkSmoke: false);
        ThrowDebris(at, 40, broken: true);
    }

    private void ThrowCoins(Vector2 at, int count)
    {
        if (Prefabs.PrizeCoin is not { } template)
        {
            return;
        }

        var random = Host.Random;
        for (var i = 0; i < count; i++)
        {
            var coin = Host.Templates.Instantiate(template, new Vector3(at, 0f), 0f);
            // The coin reaches effectsSpawner through this reference when it lands.
            coin.GetComponent<PrizeCoin>()?.InitCoin(this);
            // The random part is at most 2000 long and the fixed lift is 2250, so even a coin
            // drawn straight down is pushed upward.
            coin.GetComponent<Body>()?.AddForce(random.OnUnitCircle() * random.Range(1000f, 2000f) + new Vector2(0f, 2250f));
        }
    }

    private void ThrowDebris(Vector2 at, int count, bool broken)
    {
        if (Prefabs.PrizeParticle is not { } template)
        {
            return;
        }

        var random = Host.Random;
        var d = particleDeviation * (broken ? 1.66f : 1f);
        for (var i = 0; i < count; i++)
        {
            var offset = new Vector2(random.Range(-d, d), random.Range(-d, d));
            var piece = Host.Templates.Instantiate(template, new Vector3(at + offset, 0f), 0f);
            // Scaled down, the random part is 2.5 to 7.5 long with 2.5 added upward, so some
            // pieces do fly down. A breaking box multiplies this by 1.2 to 2.
            var impulse = (random.OnUnitCircle() * random.Range(100f, 300f) + new Vector2(0f, 100f)) / 40f;
            if (broken)
            {
                impulse *= random.Range(1.2f, 2f);
            }

            piece.GetComponent<Body>()?.ApplyImpulse(impulse);
        }
    }

    private void StepProfitCount()
    {
        // Also stops the work once the total is reached, so the Back button's fade below starts
        // only once.
        if (!profitAnimationStarted || currentProfitValue >= coinsGot)
        {
            return;
        }

        SoundManager.instance?.PlayCoinCountSound();
        if (ProfitText?.Transform is RectTransform profit)
        {
            effectsSpawner?.SpawnOverUICoinFlyoffEffect(effectsSpawner.FromScreen(profit.ScreenCenter));
        }

        // The cast drops fractions, so slow counts need the minimum: 35 per second at 60 frames a
        // second is 0.58 a frame, which becomes 1.
        var step = Math.Max(1, (int)(Clock.DeltaTime * profitStepPerSec));
        currentProfitValue = Math.Min(coinsGot, currentProfitValue + step);
        if (ProfitText is not null)
        {
            ProfitText.Value = currentProfitValue.ToString(CultureInfo.InvariantCulture);
        }

        if (currentProfitValue >= coinsGot && BackButton is not null)
        {
            BackButton.GameObject.SetActive(true);
            var image = BackButton.GetComponent<Image>();
            if (image is not null)
            {
                image.Alpha = 0f;
                Tween.To(image, () => image.Alpha, a => image.Alpha = a, 1f, 0.33f);
            }
        }
    }

    /// <summary>
    /// Runs from BackButtonClick and again from OnDestroyed; the second call writes the same value.
    /// Without a current host there is no clock to set, so it does nothing.
    /// </summary>
    private void RestoreFixedStep()
    {
        if (initialFixedDeltaTime > 0f && Host.HasCurrent)
        {
            Host.Current.Clock.FixedDeltaTime = initialFixedDeltaTime;
        }
    }
}
