/*
 * Shows one shop item with its price and turns the player's answer into a call back to the hub.
 * The hub instantiates the window and calls InitializeDialog, which binds the widgets, gives the
 * confirm button either a buying or a refusing handler, and raises the hub's
 * UpgradeConfirmationActive. Confirm and cancel both go through Close, which fades the window out
 * and then runs ProcessPurchase or ProcessCancel; these lower the flag and destroy the window. No
 * coins are taken here, since the hub's Confirm methods do the buying. Negative item indexes stand
 * for tank stats, zero and above for weapon types.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Meta;

/// <summary>
/// The window every purchase of the upgrades hub passes through: the item's picture, name, level, description
/// and price, with confirm, cancel and (when the coins fall short) a way to the shop.
/// </summary>
public sealed class PurchaseConfirmDialog : Component
{
    /// <summary>
    /// Both tank indexes have to stay negative, because the sign of itemIndex alone decides between
    /// tank stat and weapon, in the icon lookup as well as in ProcessPurchase.
    /// </summary>
    public const int armorIndex = UpgradeOffer.ArmorItem;
    public const int speedIndex = UpgradeOffer.SpeedItem;

    /// <summary>Header key, then the description keys for a weapon not owned yet and for an owned one, by opening button.</summary>
    private static readonly Dictionary<string, (string Header, string NotOwned, string Owned)> Phrases = new()
    {
        ["UpgradeMachinegunButton"] = ("UpgradeMachinegunHeaderTxt", "UpgradeMachinegunDescriptionTxt", "UpgradeMachinegunDescriptionTxt"),
        ["UpgradeShotgunButton"] = ("UpgradeShotgunHeaderTxt", "UpgradeShotgunUnpurchaseeDescriptionTxt", "UpgradeShotgunPurchasedDescriptionTxt"),
        ["UpgradeMinigunButton"] = ("UpgradeMinigunHeaderTxt", "UpgradeMinigunUnpurchaseeDescriptionTxt", "UpgradeMinigunPurchasedDescriptionTxt"),
        ["UpgradeCannonButton"] = ("UpgradeCannonHeaderTxt", "UpgradeCannonUnpurchaseeDescriptionTxt", "UpgradeCannonPurchasedDescriptionTxt"),
        ["UpgradeHomingRocketButton"] = ("UpgradeHomingMslHeaderTxt", "UpgradeHomingMslUnpurchaseeDescriptionTxt", "UpgradeHomingMslPurchasedDescriptionTxt"),
        ["UpgradeMineButton"] = ("UpgradeMinesHeaderTxt", "UpgradeMinesUnpurchaseeDescriptionTxt", "UpgradeMinesPurchasedDescriptionTxt"),
        ["UpgradeGuidedRocketButton"] = ("UpgradeGuidedMslHeaderTxt", "UpgradeGuidedMslUnpurchaseeDescriptionTxt", "UpgradeGuidedMslPurchasedDescriptionTxt"),
        ["UpgradeLaserButton"] = ("UpgradeLaserHeaderTxt", "UpgradeLaserUnpurchaseeDescriptionTxt", "UpgradeLaserPurchasedDescriptionTxt"),
        ["UpgradeRailgunButton"] = ("UpgradeRailgunHeaderTxt", "UpgradeRailgunUnpurchaseeDescriptionTxt", "UpgradeRailgunPurchasedDescriptionTxt"),
        ["UpgradeRicochetButton"] = ("UpgradeRicochetHeaderTxt", "UpgradeRicochetUnpurchaseeDescriptionTxt", "UpgradeRicochetPurchasedDescriptionTxt"),
        ["UpgradeTripleButton"] = ("UpgradeTripleHeaderTxt", "UpgradeTripleUnpurchaseeDescriptionTxt", "UpgradeTriplePurchasedDescriptionTxt"),
        ["UpgradeShockerButton"] = ("UpgradeShockerHeaderTxt", "UpgradeShockerUnpurchaseeDescriptionTxt", "UpgradeShockerPurchasedDescriptionTxt"),
        ["UpgradeTankArmorButton"] = ("UpgradeArmorHeaderTxt", "UpgradeArmorDescriptionTxt", "UpgradeArmorDescriptionTxt"),
        ["UpgradeTankSpeedButton"] = ("UpgradeSpeedHeaderTxt", "UpgradeSpeedDescriptionTxt", "UpgradeSpeedDescriptionTxt"),
    };

    public UpgradesMenuController? upgradesMenuController;
    public Button? upgradeItemToConfirm;
    public int itemIndex;
    public int itemCost;
    public Button? ConfirmPurchaseButton;
    public Button? CancelPurchaseButton;
    public Button? ShopButton;
    public Text? HeaderText;
    public Text? DescriptionText;
    public Text? CostText;
    public Image? PurchaseConfirmDialogImage;
    public Sprite? inactivePurchaseButtonSprite;
    public CanvasGroup? dialogCG;
    public float fadeTime = 0.15f;
    /// <summary>
    /// Scale at which the window starts and to which it shrinks on closing; InitializeDialog sets
    /// it to nine tenths of the prefab's own scale.
    /// </summary>
    public float inScale;
    public float lastTimeSpawnedPrizeCoin;

    private float _templateScale = 1f;
    private Action? _rewardedListener;

    private static GlobalCommons Commons => GlobalCommons.Instance ?? throw new InvalidOperationException("the application object is missing");

    private static SoundManager? Sound => SoundManager.instance;

    /// <summary>
    /// Call it once per window, right after instantiation: it adds click listeners without removing
    /// earlier ones, so a second call would make each click act twice.
    /// </summary>
    public void InitializeDialog(int itemCost, int itemIndex, UpgradesMenuController upgradesMenuController, Button upgradeItemToConfirm)
    {
        ArgumentNullException.ThrowIfNull(upgradesMenuController);
        ArgumentNullException.ThrowIfNull(upgradeItemToConfirm);
        this.itemCost = itemCost;
        this.itemIndex = itemIndex;
        this.upgradesMenuController = upgradesMenuController;
        this.upgradeItemToConfirm = upgradeItemToConfirm;
        // The button's name is the key for the texts, so a name without an entry in Phrases is
        // refused before any widget is bound or the hub's flag is raised.
        if (!Phrases.ContainsKey(upgradeItemToConfirm.Name))
        {
            throw new InvalidOperationException("unknown shop item type to confirm");
        }

        // The picture object is the panel that holds the other widgets, so it is found first and
        // the rest are looked up beneath it.
        var image = new Widgets(Host, Name, Transform).RequireObject("PurchaseConfirmDialogImage").Transform;
        PurchaseConfirmDialogImage = image.GameObject.GetComponent<Image>();
        var ui = new Widgets(Host, Name, image);
        ConfirmPurchaseButton = ui.Require<Button>("ConfirmPurchaseButton");
        CancelPurchaseButton = ui.Require<Button>("CancelPurchaseButton");
        ShopButton = ui.Require<Button>("ShopButton");
        HeaderText = ui.Require<Text>("HeaderText");
        DescriptionText = ui.Require<Text>("DescriptionText");
        CostText = ui.Require<Text>("CostText");
        dialogCG = GameObject.GetComponent<CanvasGroup>();
        // A sprite assigned beforehand is kept; the shared template fills in only when there is
        // none.
        inactivePurchaseButtonSprite ??= UpgradesMenuTemplates.InactivePurchaseButtonSprite;
        CancelPurchaseButton?.OnClick.AddListener(CancelPurchaseButtonClick);
        ShopButton?.OnClick.AddListener(ShopButtonClick);

        // Decided once: coins that arrive while the window is open do not turn the refusal into a purchase.
        var profile = Commons.globalGameStats;
        // Having exactly the price is enough: with a cost of 500, 500 coins can buy and 499
        // cannot.
        if (profile.Money < itemCost)
        {
            // The way to the shop is offered only from four completed levels on, the same point at
            // which the hub unlocks its own shop button.
            ShopButton?.GameObject.SetActive(profile.LevelsCompleted >= 4);
            if (ConfirmPurchaseButton is not null)
            {
                if (ConfirmPurchaseButton.GameObject.GetComponent<Image>() is { } face)
                {
                    face.Sprite = inactivePurchaseButtonSprite;
                }

                // The button stays clickable with the inactive face, so a tap still answers with a
                // sound instead of doing nothing.
                ConfirmPurchaseButton.OnClick.AddListener(UnavailablePurchaseButtonClick);
            }
        }
        else
        {
            ShopButton?.GameObject.SetActive(false);
            ConfirmPurchaseButton?.OnClick.AddListener(ConfirmPurchaseButtonClick);
        }

        if (CostText is not null)
        {
            CostText.Value = itemCost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        // Has to follow the widget lookups and the field assignments above, because it reads the
        // panel, the texts, the item index and the button's name.
        InitializeDialogItems();

        if (dialogCG is not null)
        {
            dialogCG.Alpha = 0f;
            Tween.To(dialogCG, static g => g.Alpha, static (g, a) => g.Alpha = a, 1f, fadeTime);
        }

        // The prefab's scale is read before the panel is shrunk, as it is the target of the
        // opening tween. A scale of 1 opens from 0.9 to 1 while the alpha rises over the same
        // fadeTime.
        _templateScale = image.LocalScale.X;
        inScale = _templateScale * 0.9f;
        image.LocalScale = new Vector3(inScale, inScale, 1f);
        image.DoScale(_templateScale, fadeTime);

        // Holds back the hub's coin sparkles until ProcessPurchase or ProcessCancel lowers it
        // again.
        upgradesMenuController.UpgradeConfirmationActive = true;
    }

    /// <summary>
    /// Adds a new icon under the panel on each call, so it belongs to the set-up and is no refresh
    /// method.
    /// </summary>
    public void InitializeDialogItems()
    {
        var image = PurchaseConfirmDialogImage!.Transform;
        var icon = Host.Templates.Instantiate(Prefabs.UpgradeWeaponItemImage!, image);
        if (icon.Transform is RectTransform rt)
        {
            rt.AnchoredPosition = new Vector2(-108.5f, -10f);
        }

        icon.Transform.LocalScale = new Vector3(0.87f, 0.87f, 1f);

        int level;
        Sprite? sprite;
        if (itemIndex < 0)
        {
            // Maps the negative indexes to icon numbers from zero: -1 gives 0 and -2 gives 1.
            sprite = UpgradesMenuTemplates.TankIcon(Host, -itemIndex - 1);
            level = 0;
        }
        else
        {
            sprite = UpgradesMenuTemplates.WeaponIcon(Host, itemIndex);
            level = Commons.globalGameStats.WeaponsLevels[itemIndex];
        }

        if (icon.GetComponent<Image>() is { } iconImage)
        {
            iconImage.Sprite = sprite;
        }

        var phrases = LocalizationManager.Instance;
        var keys = Phrases[upgradeItemToConfirm!.Name];
        var header = phrases.GetLocalizedText(keys.Header);
        // Names the level about to be bought, not the one owned: a weapon at level 1 is shown as
        // level 2. Weapons not owned yet and tank stats get the bare header.
        if (itemIndex >= 0 && level >= 1)
        {
            header += " " + phrases.GetLocalizedText("LVPrefix") + (level + 1);
        }

        if (HeaderText is not null)
        {
            HeaderText.Value = header;
        }

        if (DescriptionText is not null)
        {
            // Tank stats take the second key whatever their level, which changes nothing because
            // both of their keys are equal.
            DescriptionText.Value = phrases.GetLocalizedText(itemIndex >= 0 && level < 1 ? keys.NotOwned : keys.Owned);
        }
    }

    public void UnavailablePurchaseButtonClick() => Sound?.PlayNotAvailableSound();

    public void ConfirmPurchaseButtonClick() => Close(ProcessPurchase);

    public void CancelPurchaseButtonClick() => Close(ProcessCancel);

    /// <summary>Ends the tutorials that led here and fades out; <paramref name="then"/> runs at the end of the fade's last frame.</summary>
    private void Close(Action then)
    {
        Sound?.PlayButtonClickSound();
        var scene = new Widgets(Host, Name);
        // Tutorial covers go on cancel as well as on confirm, so either answer ends the tutorial.
        scene.OptionalObject("UpgradeArmorTutorialCover")?.Destroy();
        var profile = Commons.globalGameStats;
        // Clearing the pending flag is what keeps ProcessUpgradeMachinegunTutorial from showing
        // this tutorial again on a later start of the hub.
        if (profile.WeaponUpgradeMessagePending)
        {
            profile.WeaponUpgradeMessagePending = false;
            scene.OptionalObject("UpgradeMachinegunTutorialCover")?.Destroy();
        }

        if (dialogCG is not null)
        {
            // An opening fade may still be running, and two tweens would then write the same alpha
            // in turn.
            Tween.Kill(dialogCG);
            Tween.To(dialogCG, static g => g.Alpha, static (g, a) => g.Alpha = a, 0f, fadeTime).OnCompleteWithCoroutine(then);
        }
        else
        {
            // Without a canvas group there is no fade whose end could trigger the action, so it is
            // handed straight to the coroutine runner.
            GlobalCommons.ProcessWithCoroutine(then);
        }

        if (PurchaseConfirmDialogImage is not null)
        {
            PurchaseConfirmDialogImage.Transform.DoKill();
            PurchaseConfirmDialogImage.Transform.DoScale(inScale, fadeTime);
        }
    }

    public void ProcessPurchase()
    {
        // The call comes after a fade, so the window may have been destroyed in the meantime; then
        // nothing is bought.
        if (!GameObject.IsAlive)
        {
            return;
        }

        Sound?.PlayShopBuySound();
        // The hub is checked too, since it can disappear during the fade; without it the window
        // just closes and no purchase is made.
        if (upgradesMenuController is { IsAlive: true } hub && upgradeItemToConfirm is not null)
        {
            if (itemIndex < 0)
            {
                hub.ConfirmTankStatUpgrade(upgradeItemToConfirm);
            }
            else
            {
                hub.ConfirmWeaponItemPurchase(upgradeItemToConfirm);
            }

            hub.UpgradeConfirmationActive = false;
        }

        GameObject.Destroy();
    }

    public void ProcessCancel()
    {
        if (!GameObject.IsAlive)
        {
            return;
        }

        if (upgradesMenuController is { IsAlive: true } hub)
        {
            hub.UpgradeConfirmationActive = false;
        }

        GameObject.Destroy();
    }

    public void ShopButtonClick()
    {
        Sound?.PlayButtonClickSound();
        // Stops the hub's coin effects before the scene fade begins.
        upgradesMenuController?.effectsSpawner.DisableAllParticles();
        Commons.StateFaderController.ChangeSceneTo(Scenes.scene_shop, false);
    }

    protected override void OnFrame()
    {
        var now = Clock.FixedTime;
        // Limits the sparkle to one coin per tenth of a second of fixed-step time. The timestamp
        // also moves on while the shop button is hidden, so no coins pile up for later.
        if (now - lastTimeSpawnedPrizeCoin >= 0.1f)
        {
            lastTimeSpawnedPrizeCoin = now;
            if (ShopButton is not null && ShopButton.GameObject.ActiveInHierarchy && upgradesMenuController is not null)
            {
                upgradesMenuController.effectsSpawner.SpawnOverUICoinFlyoffEffect(upgradesMenuController.effectsSpawner.FromScreen(ShopButton.Transform.Position2));
            }
        }
    }

    public void RewadButtonClick()
    {
        var ads = Host.Services().Ads;
        if (ads.IsRewardedReady)
        {
            // The callback is empty because completion is handled through the RewardedCompleted
            // event subscribed in OnEnabled.
            ads.ShowRewarded(static _ => { });
        }

        Sound?.PlayButtonClickSound();
    }

    protected override void OnEnabled()
    {
        // The delegate is kept in a field because unsubscribing needs the same instance; a new
        // lambda in OnDisabled would not match it.
        _rewardedListener = () => RewardedAdCompletedHandler(string.Empty, string.Empty);
        Host.Services().Ads.RewardedCompleted += _rewardedListener;
    }

    protected override void OnDisabled()
    {
        if (_rewardedListener is not null)
        {
            Host.Services().Ads.RewardedCompleted -= _rewardedListener;
            _rewardedListener = null;
        }
    }

    public void RewardedAdCompletedHandler(string network, string location)
    {
        // The hub that opened this window asks the same question; one completion asks it once.
        if (upgradesMenuController is { IsActiveAndEnabled: true })
        {
            upgradesMenuController.effectsSpawner.DisableAllParticles();
            return;
        }

        var reward = UpgradesMenuController.NextRewardValue();
        var phrases = LocalizationManager.Instance;
        var question = phrases.GetLocalizedText("WatchShortVideoForText") + "\n" + reward + " " + phrases.GetCoinsNumberEnding(reward) + "?";
        // Reached only when the hub is absent or inactive; accepting runs ProceedToRewad, and
        // declining has no handler.
        Commons.MessagesController.ShowConfirmationDialog(question, ProceedToRewad, null, 0.75f);
    }

    public void ProceedToRewad()
    {
        Commons.SceneToTransferTo = Scenes.scene_upgrades;
        Commons.StateFaderController.ChangeSceneTo(Scenes.scene_playRewardedAd, false);
    }
}
