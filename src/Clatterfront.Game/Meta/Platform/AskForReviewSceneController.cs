/*
 * Runs the rating screen and decides whether it should appear. ShouldAsk is checked before the
 * scene opens; OnStart then marks it as shown, wires the buttons and animates the stars. The Rate
 * button serves twice: its first click records the answer, reshapes the screen and opens the
 * store, and its second goes on to the upgrades scene. RatedGame in the saved profile stops later
 * questions, while ShownThisSession stops them only within the run.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Meta;

/// <summary>
/// The store-rating question after a good run of wins, at most once per run: Rate opens the store page and
/// turns into a Play button, do-not-rate leads on, and with the box ticked it refuses for good.
/// </summary>
public sealed class AskForReviewSceneController : Component
{
    /// <summary>The screen has opened in this run; the results panel reads it.</summary>
    public static bool ShownThisSession;

    public Button? RateButton;
    public Button? DoNotRateButton;
    public Button? DoNotAskAgainCheckbox;
    public Text? HeaderText;
    public Sprite? CheckboxChecked;
    public Sprite? CheckboxUnchecked;
    public Sprite? PlayButtonSprite;
    public Image? Tankman;

    /// <summary>
    /// Registers the action that puts the static flag back to false, as the flag outlives any one
    /// scene object.
    /// </summary>
    static AskForReviewSceneController() => StaticState.Register(static () => ShownThisSession = false);

    /// <summary>Only the phone stores take ratings.</summary>
    public static bool ReviewAvailable =>
        Host.Current.GetSystem<PlatformServices>()?.Device.Platform is Engine.Platform.DevicePlatform.Android or Engine.Platform.DevicePlatform.IPhone;

    /// <summary>Whether a won level's Continue leads here rather than to the hub.</summary>
    public static bool ShouldAsk(GlobalGameStats profile) =>
        !ShownThisSession && ReviewAvailable && !profile.RatedGame && profile.AskForReviewFactor >= 2
        && profile.WeaponsLevels.Length > (int)WeaponTypes.shotgun && profile.WeaponsLevels[(int)WeaponTypes.shotgun] > 0;

    /// <summary>
    /// The checkbox's picture is its only state: no separate flag exists. A missing checkbox, image
    /// or sprite reads as unticked.
    /// </summary>
    private bool Ticked => DoNotAskAgainCheckbox?.GetComponent<Image>()?.Sprite is { } face && face == CheckboxChecked;

    protected override void OnStart()
    {
        // Set on opening, not on an answer, so leaving the screen in any way still counts as
        // asked.
        ShownThisSession = true;
        var root = (Transform?)SetCanvasBounds.UIRectTransform ?? Widgets.ActiveCanvas(Host)?.Transform;
        var ui = new Widgets(Host, Scenes.scene_askForReview, root);
        Tankman = ui.Require<Image>("Tankman");
        RateButton = Wire(root, "RateButton", RateButtonClick);
        DoNotRateButton = Wire(root, "DoNotRateButton", DoNotRateButtonClick);
        DoNotAskAgainCheckbox = Wire(root, "DoNotAskAgainCheckbox", DoNotAskAgainCheckboxClick);
        // Must follow the wiring above, because SetTicked does nothing while the checkbox field is
        // null.
        SetTicked(false);
        HeaderText = ui.Require<Text>("HeaderText");

        for (var n = 1; n <= 5; n++)
        {
            // A star the layout lacks is skipped, and the others keep their own delays.
            if (ui.Optional<Image>("RateStar" + n) is not { } star)
            {
                continue;
            }

            var rt = star.RectTransform;
            // Read before the star is halved, because the tween must grow back to this size.
            var scale = rt.LocalScale;
            // Staggers the stars: the first starts at 0.43 seconds and the fifth at 0.83, each
            // taking 0.3, so the last settles at about 1.13.
            var delay = 0.33f + 0.1f * n;
            rt.LocalScale = scale * 0.5f;
            rt.LocalRotation = 120f;
            star.SetAlpha(0f);
            rt.DoScale(scale, 0.3f).SetDelay(delay);
            rt.DoLocalRotate(0f, 0.3f).SetDelay(delay);
            Tween.To(star, static s => s.Alpha, static (s, v) => s.SetAlpha(v), 1f, 0.3f).SetDelay(delay);
        }
    }

    public void RateButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        if (HeaderText is not null)
        {
            HeaderText.Value = LocalizationManager.Instance.GetLocalizedText("ThankYouText") + "!";
        }

        DoNotRateButton?.GameObject.SetActive(false);
        var commons = GlobalCommons.Instance!;
        // Records the click, not an actual rating, and is saved before the store page opens.
        commons.globalGameStats.RatedGame = true;
        commons.SaveGame();

        if (RateButton is not null)
        {
            if (RateButton.GetComponent<Image>() is { } face && PlayButtonSprite is not null)
            {
                face.Sprite = PlayButtonSprite;
            }

            if (RateButton.GetComponentInChildren<Text>() is { } label)
            {
                label.Value = ScreenLabels.Get(ScreenLabel.Play);
            }

            // The old handler must go first, or the next click would open the store again as well
            // as leave the screen.
            RateButton.OnClick.RemoveAllListeners();
            RateButton.OnClick.AddListener(ConfirmRateButtonClick);
            if (RateButton.Transform is RectTransform rt)
            {
                // Centres the button across now that its neighbour is hidden; its height is
                // unchanged.
                rt.AnchoredPosition = new Vector2(0f, rt.AnchoredPosition.Y);
            }
        }

        DoNotAskAgainCheckbox?.GameObject.SetActive(false);
        new Widgets(Host, Scenes.scene_askForReview).OptionalObject("DoNotAskAgainText")?.SetActive(false);
        // The store opens a tenth of a second later, after the changes above have been made.
        Extensions.DelayedCallWithCoroutine(0.1f, TransferForRating);
    }

    /// <summary>
    /// Needs no save, as RateButtonClick has already stored the answer.
    /// </summary>
    public void ConfirmRateButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        GlobalCommons.Instance!.StateFaderController.ChangeSceneTo(Scenes.scene_upgrades, false);
    }

    public void DoNotRateButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        var commons = GlobalCommons.Instance!;
        // Ticked stores the same flag as a rating, so ShouldAsk refuses from then on. Unticked
        // leaves the profile alone, and a later run may ask again.
        if (Ticked)
        {
            commons.globalGameStats.RatedGame = true;
            commons.SaveGame();
        }

        commons.StateFaderController.ChangeSceneTo(Scenes.scene_upgrades, false);
    }

    public void DoNotAskAgainCheckboxClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        SetTicked(!Ticked);
    }

    public static void TransferForRating() => GameLinks.OpenStorePage();

    /// <summary>
    /// Swapping the picture is what changes the answer Ticked gives.
    /// </summary>
    private void SetTicked(bool ticked)
    {
        if (DoNotAskAgainCheckbox?.GetComponent<Image>() is { } image)
        {
            image.Sprite = ticked ? CheckboxChecked : CheckboxUnchecked;
        }
    }

    private Button Wire(Transform? root, string name, Action handler) => new Widgets(Host, Scenes.scene_askForReview, root).Wire(name, handler);
}
