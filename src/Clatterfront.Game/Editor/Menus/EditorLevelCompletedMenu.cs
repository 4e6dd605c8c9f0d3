/*
 * Shows the outcome of a test play and leads out of it. OnStart takes the tank's remaining health
 * as the result: above zero the level becomes shareable, otherwise the panel switches to its
 * failed look. It hides the graphics and fades in the ground, and the end of that fade calls
 * CompleteBGFade, which brings in the rest one after another. The buttons leave through Go, which
 * changes the scene directly or by way of the ad scene.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Meta;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Editor;

/// <summary>
/// The result panel of a test play: a survived test makes the level shareable; OK goes back to the editor, Share
/// goes back and opens the upload, Restart plays the same test again.
/// </summary>
public sealed class EditorLevelCompletedMenu : Component
{
    public Button? OKButton, ShareButton, RestartButton;
    public Image? LevelCompleteImage;
    public Text? resulutionText;
    public bool levelCompleted = true;
    public Sprite? LevelFailedImage, InactiveShareSprite, ActiveShareSprite;

    protected override void OnStart()
    {
        var hub = GameplayCommons.Instance;
        // A missing hub or tank counts as zero health, so the test is then shown as failed.
        var hp = hub?.playersTankController?.HPPercentage ?? 0f;
        if (hp > 0f)
        {
            SoundManager.instance?.ToggleMusic(SoundManager.MusicType.JingleMusic, true, true);
        }

        if (hub?.weaponsController is { } weapons && GlobalCommons.Instance is { } commons)
        {
            commons.LastSelectedWeapon = weapons.SelectedWeapon;
        }

        OKButton = Ui.Optional<Button>("OKButton");
        ShareButton = Ui.Optional<Button>("ShareButton");
        RestartButton = Ui.Optional<Button>("RestartButton");
        resulutionText = Ui.Optional<Text>("ResolutionText");
        LevelCompleteImage = Ui.Optional<Image>("LevelCompleteImage");
        OKButton?.OnClick.AddListener(OkButtonClick);
        ShareButton?.OnClick.AddListener(ShareButtonClick);
        RestartButton?.OnClick.AddListener(RestartButtonClick);
        // A button's label comes in with its face: left showing, the bare words would stand on the panel first.
        foreach (var graphic in new Graphic?[] { OKButton?.GetComponent<Image>(), ShareButton?.GetComponent<Image>(), RestartButton?.GetComponent<Image>(), LevelCompleteImage, resulutionText,
            LabelOf(OKButton), LabelOf(ShareButton), LabelOf(RestartButton) })
        {
            if (graphic is not null)
            {
                // CompleteBGFade raises each alpha from its current value, so a graphic left out
                // of this list would be visible from the start instead of fading in.
                graphic.Alpha = 0f;
            }
        }

        if (hp <= 0f)
        {
            if (LevelCompleteImage is not null && LevelFailedImage is not null)
            {
                LevelCompleteImage.Sprite = LevelFailedImage;
            }

            if (resulutionText is not null)
            {
                resulutionText.Value = LocalizationManager.Instance.GetLocalizedText("LevelFailed");
            }

            levelCompleted = false;
            // Share only changes its picture; its listener stays, and ShareButtonClick uses
            // levelCompleted to answer with a message instead.
            if (ShareButton?.GetComponent<Image>() is { } share && InactiveShareSprite is not null)
            {
                share.Sprite = InactiveShareSprite;
            }
        }
        else
        {
            // The flag is static, so it outlives this panel and the change of scene.
            LevelEditorController.CanShareLevel = true;
        }

        if (GameObject.GetComponent<Image>() is { } back)
        {
            back.Alpha = 0f;
            Tween.To(back, () => back.Alpha, a => back.Alpha = a, 0.75f, 0.5f).OnComplete(CompleteBGFade);
        }
        else
        {
            // With no ground picture there is no tween to wait for, so the rest comes in at once.
            CompleteBGFade();
        }
    }

    public void CompleteBGFade()
    {
        // Mind the argument order: Fade takes duration then delay, BumpImageUpwards delay then
        // duration. The starts are 0, 0.1, 0.2, 0.3 and 0.4, each lasting 0.2, so the panel is
        // complete 0.6 after this call.
        Fade(LevelCompleteImage, 0.2f, 0f);
        Fade(resulutionText, 0.2f, 0.1f);
        BumpImageUpwards(RestartButton?.GetComponent<Image>(), 0.2f, 0.2f);
        BumpImageUpwards(ShareButton?.GetComponent<Image>(), 0.3f, 0.2f);
        BumpImageUpwards(OKButton?.GetComponent<Image>(), 0.4f, 0.2f);
    }

    /// <summary>Drops the image 30 units at once, then brings it up and in after the delay.</summary>
    public void BumpImageUpwards(Image? image, float delay, float duration)
    {
        if (image?.Transform is not RectTransform rt)
        {
            return;
        }

        // Read before the drop, because it is the tween's goal; read afterwards, it would leave
        // the button 30 units too low.
        var rest = rt.AnchoredPosition;
        rt.AnchoredPosition = rest - new Vector2(0f, 30f);
        Fade(image, duration, delay);
        Fade(LabelOf(image.GetComponent<Button>()), duration, delay);
        Tween.To(rt, () => rt.AnchoredPosition, p => rt.AnchoredPosition = p, rest, duration).SetDelay(delay).SetEase(Ease.OutCubic);
    }

    public void OkButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        BackToEditor();
    }

    public void ShareButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        if (!levelCompleted)
        {
            GlobalCommons.Instance?.MessagesController.ShowSimpleMessage(LocalizationManager.Instance.GetLocalizedText("EditorCompleteToShare"), 1f);
            return;
        }

        // Set before leaving, since this static flag is what carries the wish to upload over to
        // the editor scene.
        LevelEditorController.OpenUploadMenu = true;
        BackToEditor();
    }

    public void RestartButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        // Restart asks its own ad rule, while OK and Share both use the one for a finished level
        // in BackToEditor.
        Go(Scenes.scene_loading, AdsProcessor.GetInterstitialAdsAllowedOnLevelRestart());
    }

    private static void BackToEditor() => Go(Scenes.scene_editor, AdsProcessor.GetInterstitialAdsAllowedAfterLevelFinish());

    private static void Go(string scene, bool throughAd)
    {
        if (GlobalCommons.Instance is not { } commons)
        {
            return;
        }

        if (throughAd)
        {
            // Stores the real destination first, because the next line replaces scene with the ad
            // scene.
            commons.SceneToTransferTo = scene;
            scene = Scenes.scene_playAd;
        }

        commons.StateFaderController.ChangeSceneTo(scene, false);
    }

    private static void Fade(Graphic? graphic, float duration, float delay)
    {
        if (graphic is not null)
        {
            Tween.To(graphic, () => graphic.Alpha, a => graphic.Alpha = a, 1f, duration).SetDelay(delay);
        }
    }

    /// <summary>
    /// Gives null when the button, its "Text" child or that child's Text component is missing; Fade
    /// and the hiding loop in OnStart both accept null.
    /// </summary>
    private static Text? LabelOf(Button? button) =>
        button is null ? null : new Widgets(button.Host, button.Name, button.Transform).OptionalChild("Text")?.GetComponent<Text>();

    private Widgets Ui => new(Host, nameof(EditorLevelCompletedMenu), Transform);
}
