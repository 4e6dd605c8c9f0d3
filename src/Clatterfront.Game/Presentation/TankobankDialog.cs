/*
 * Sells the double-coins product through the store and reports the answer. A confirm click
 * subscribes to the purchaser's events, switches the canvas input off and starts the purchase; the
 * store's answer arrives in OnPurchased or OnPurchaseFailed. Both handlers, and the dialog's
 * destruction, end in EndPurchase, which undoes the subscriptions and the input lock together. A
 * set _purchaser marks a purchase in progress and blocks both buttons.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Presentation;

/// <summary>
/// The Bank offer's purchase window over the results panel: the double-coins product's price, a confirm that buys
/// it and a cancel. While the store works the screen takes no input; whatever the store answers (bought, failed,
/// or no store to ask) the input comes back and a message says how it went.
/// </summary>
public sealed class TankobankDialog : Component
{
    public Button? ConfirmPurchaseButton;
    public Button? CancelPurchaseButton;
    public Text? CostText;
    public Image? TankoBankDialogImage;
    public CanvasGroup? dialogCG;
    public float fadeTime = 0.15f;
    public float inScale;

    /// <summary>
    /// Keeps the very instance subscribed to, so EndPurchase unsubscribes from that one even if
    /// Purchaser.Instance has changed since.
    /// </summary>
    private Purchaser? _purchaser;
    private Canvas? _lockedCanvas;

    /// <summary>The store is at work: the screen's input is off until it answers.</summary>
    public bool PurchaseRunning => _purchaser is not null;

    private static GlobalCommons Commons => GlobalCommons.Instance ?? throw new InvalidOperationException("the Bank dialog needs the application object");

    public void ConfirmPurchaseButtonClick()
    {
        // A second confirm would subscribe the handlers twice and start another purchase.
        if (_purchaser is not null)
        {
            return;
        }

        SoundManager.instance?.PlayButtonClickSound();
        // The pattern fails for a null instance as well as a dead one; the dialog then stays open
        // for another try.
        if (Purchaser.Instance is not { IsAlive: true } purchaser)
        {
            Commons.MessagesController.ShowSimpleMessage(LocalizationManager.Instance.GetLocalizedText("PurchaseFailedText"), 1f);
            return;
        }

        // State, handlers and input lock are in place before BuyProduct runs, so an answer raised
        // inside that call is handled and undone like a later one.
        _purchaser = purchaser;
        purchaser.ProductPurchased += OnPurchased;
        purchaser.ProductPurchaseFailed += OnPurchaseFailed;
        _lockedCanvas = Host.Scenes.FindFirstOfType<Canvas>(true);
        if (_lockedCanvas is not null)
        {
            _lockedCanvas.InputEnabled = false;
        }

        try
        {
            purchaser.BuyProduct(Purchaser.PRODUCT_DOUBLE_COINS);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // A purchase that could not start takes the same way out as a refused one; without
            // this call the input would stay off. Other exception types pass through.
            Host.Log.Warning("The double-coins purchase could not start: " + e.Message);
            OnPurchaseFailed(Purchaser.PRODUCT_DOUBLE_COINS);
        }
    }

    public void CancelPurchaseButtonClick()
    {
        // Cancelling now would destroy the dialog before the store's answer could be shown.
        if (_purchaser is not null)
        {
            return;
        }

        SoundManager.instance?.PlayButtonClickSound();
        ProcessCancel();
    }

    /// <summary>Clears the results panel's open flag and removes the dialog.</summary>
    public void ProcessCancel()
    {
        if (ResultsPanel() is { } panel)
        {
            panel.TankobankDialogOpen = false;
        }

        GameObject.Destroy();
    }

    /// <summary>The bought doubling: click, then the shop directly, without the fader.</summary>
    public void ProcessDoubleCoinsPurchase()
    {
        SoundManager.instance?.PlayButtonClickSound();
        Commons.StateFaderController.ChangeSceneTo(Scenes.scene_shop, immediate: true);
    }

    protected override void OnStart()
    {
        // The body is required because the buttons and the price are looked up under it; those are
        // optional and skipped when absent.
        TankoBankDialogImage = new Widgets(Host, Name, Transform).Require<Image>("TankoBankDialogImage");
        var body = TankoBankDialogImage.Transform;
        var bodyUi = new Widgets(Host, Name, body);
        ConfirmPurchaseButton = bodyUi.Optional<Button>("ConfirmPurchaseButton");
        CancelPurchaseButton = bodyUi.Optional<Button>("CancelPurchaseButton");
        CostText = bodyUi.Optional<Text>("CostText");
        ConfirmPurchaseButton?.OnClick.AddListener(ConfirmPurchaseButtonClick);
        CancelPurchaseButton?.OnClick.AddListener(CancelPurchaseButtonClick);
        if (CostText is not null)
        {
            CostText.Value = Purchaser.Instance?.GetLocalizedPrice(Purchaser.PRODUCT_DOUBLE_COINS) ?? string.Empty;
        }

        dialogCG = GetComponent<CanvasGroup>();
        if (dialogCG is not null)
        {
            dialogCG.Alpha = 0f;
            Tween.To(dialogCG, static g => g.Alpha, static (g, a) => g.Alpha = a, 1f, fadeTime);
        }

        // The built scale is read before it is overwritten, as it is also the tween's target: a
        // scale of 1 starts at 0.9 and grows back to 1 within fadeTime.
        var scale = body.LocalScale.X;
        inScale = 0.9f * scale;
        body.LocalScale = new Vector3(inScale, inScale, body.LocalScale.Z);
        body.DoScale(scale, fadeTime);
    }

    protected override void OnDestroyed() => EndPurchase();

    private void OnPurchased(string product)
    {
        // The event names its product; an answer about another one must not end this purchase.
        if (product != Purchaser.PRODUCT_DOUBLE_COINS)
        {
            return;
        }

        EndPurchase();
        Commons.MessagesController.ShowSimpleMessage(LocalizationManager.Instance.GetLocalizedText("ForYourPurchaseText"), 1f);
        // The results panel is told before ProcessCancel clears its flag and destroys this dialog.
        ResultsPanel()?.ProcessDoubleCoinsPurchase();
        ProcessCancel();
    }

    private void OnPurchaseFailed(string product)
    {
        if (product != Purchaser.PRODUCT_DOUBLE_COINS)
        {
            return;
        }

        // Clearing _purchaser here lets the player confirm again, since the dialog stays open.
        EndPurchase();
        Commons.MessagesController.ShowSimpleMessage(LocalizationManager.Instance.GetLocalizedText("PurchaseFailedText"), 1f);
    }

    /// <summary>Stops listening to the store and gives the screen its input back.</summary>
    private void EndPurchase()
    {
        // Repeated calls do no harm: after a purchase OnDestroyed comes here again and finds both
        // fields null.
        if (_purchaser is { } purchaser)
        {
            purchaser.ProductPurchased -= OnPurchased;
            purchaser.ProductPurchaseFailed -= OnPurchaseFailed;
            _purchaser = null;
        }

        if (_lockedCanvas is { IsAlive: true })
        {
            _lockedCanvas.InputEnabled = true;
        }

        _lockedCanvas = null;
    }

    private LevelResultsController? ResultsPanel() => Host.Scenes.FindFirstOfType<LevelResultsController>(true);
}
