/*
 * Lays out the shop: heading, coin counter, a grid of product cards, and the restore and back
 * buttons. Build walks Shop.Products, where index 0 is the remove-ads offer and the others are
 * coin packs, and has a card method make each card. PriceButton puts the buy button on the card
 * without a click action; Build then finds that button and ties it to Shop.Buy with the product's
 * index. The order of Shop.Products therefore decides position, card type and what is bought.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Screens;

/// <summary>
/// "ShopScene": the coins, a grid of the remove-ads offer and five coin packs, restore purchases, and back.
/// Its back button is the one screen button that loads its scene directly, past the fader.
/// </summary>
public static class ShopScene
{
    public const string Name = Scenes.scene_shop;

    /// <summary>
    /// The card size also sets the grid's steps, 236 + 26 = 262 across and 188 + 22 = 210 down, so
    /// changing it moves the cards as well.
    /// </summary>
    private const float CARD_WIDTH = 236f;
    private const float CARD_HEIGHT = 188f;

    private static readonly Lazy<Sprite> CardSprite = new(() => UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = new Color(66, 92, 130), Bottom = new Color(38, 52, 78), Outline = new Color(12, 16, 24), Radius = 16f, Bevel = 0.3f, Shadow = 5f,
    }, "shop-card"));

    private static readonly Lazy<Sprite> OfferSprite = new(() => UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = new Color(150, 84, 196), Bottom = new Color(86, 40, 132), Outline = new Color(24, 10, 36), Radius = 16f, Bevel = 0.3f, Shadow = 5f,
    }, "shop-offer"));

    private static readonly Lazy<Sprite> PriceSprite = new(() => UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = new Color(255, 196, 84), Bottom = new Color(222, 118, 30), Outline = new Color(70, 34, 6), Radius = 12f, Bevel = 0.45f, Shadow = 4f,
    }, "shop-price"));

    /// <summary>
    /// One coin picture serves both the counter's icon and the piles on the cards.
    /// </summary>
    private static readonly Lazy<Sprite> CoinSprite = new(() => UiPainter.Coin(64, "shop-coin"));

    public static void Build(Scene scene)
    {
        AppObject.Add();
        var canvas = UiKit.AddCanvas();
        var root = canvas.Transform;
        UiKit.Backdrop(canvas);
        var phrases = LocalizationManager.Instance;
        var store = Host.Current.Services().Purchases;

        var heading = UiKit.Label("ShopHeaderText", root, new Vector2(0f, 250f), new Vector2(600f, 70f), "", 50f, ScreenArt.Gold, bold: true).WithPhrase("ShopHeaderText");
        Outline(heading);

        // The coin counter, upper right.
        UiKit.Image("CoinsPlate", root, new Vector2(380f, 250f), new Vector2(250f, 60f), ScreenArt.TipPlate, ImageType.Sliced).RaycastTarget = false;
        UiKit.Image("CoinsIcon", root, new Vector2(285f, 250f), new Vector2(46f, 46f), CoinSprite.Value).RaycastTarget = false;
        // Right-aligned, so a growing number extends left towards the icon while its right edge
        // stays at 400 + 90 = 490, inside the plate's edge at 505.
        var money = UiKit.Label("CurMoney", root, new Vector2(400f, 250f), new Vector2(180f, 50f), "0", 30f, ScreenArt.Gold, TextAlignment.MiddleRight, bold: true);
        money.RaycastTarget = false;

        var shop = new GameObject("Shop").AddComponent<Shop>();
        shop.CurMoney = money;

        for (var index = 0; index < Shop.Products.Count; index++)
        {
            var column = index % 3;
            var row = index / 3;
            // Three columns centred on x = 0, rows going down from y = 92. Index 0 lands at (-262,
            // 92); index 4 is column 1, row 1, at (0, -118).
            var position = new Vector2((column - 1) * (CARD_WIDTH + 26f), 92f - row * (CARD_HEIGHT + 22f));
            var card = index == 0 ? RemoveAdsCard(root, position, store) : CoinPackCard(root, position, index, store);
            // The click handler runs after the loop has ended, and a for loop's variable is shared
            // by its lambdas. Without this copy, each button would pass Products.Count to Buy.
            var bound = index;
            // Relies on PriceButton having placed a button under the card; a card without one
            // would throw here.
            card.GetComponentInChildren<Button>()!.OnClick.AddListener(() => shop.Buy(bound));
            if (index == 0)
            {
                // Shop keeps a reference to the remove-ads card alone; the coin pack cards are
                // reached through their buttons.
                shop.removeads = card;
            }
        }

        var note = UiKit.Label("RemoveAdsNoteText", root, new Vector2(0f, -232f), new Vector2(560f, 30f), "", 18f, ScreenArt.Muted).WithPhrase("PurchasesRemoveAdsText");
        note.RaycastTarget = false;

        // Restoring goes through the same Buy method as a purchase, with RESTORE_INDEX in place of
        // a product index.
        var restore = UiKit.Button("RestorePurchasesButton", root, new Vector2(400f, -250f), new Vector2(210f, 64f), "", ScreenArt.SecondaryButton, () => shop.Buy(Shop.RESTORE_INDEX));
        restore.GetComponentInChildren<Text>()!.WithPhrase("RestorePurchasesText").FontSize = 19f;

        // Wired by the controller, which finds it by name.
        var back = UiKit.Image(ShopMenuController.BackButtonName, root, new Vector2(-420f, -250f), new Vector2(180f, 56f), ScreenArt.BackButton, ImageType.Sliced);
        back.GameObject.AddComponent<Button>();
        var backText = UiKit.Label("Text", back.Transform, new Vector2(0f, 2f), new Vector2(180f, 56f), ScreenLabels.Get(ScreenLabel.Back), 24f, Color.White, bold: true);
        backText.RaycastTarget = false;
        Outline(backText);

        new GameObject("ShopMenuController").AddComponent<ShopMenuController>();
    }

    /// <summary>
    /// Used for index 1 and up, and the index also sets the number of coins drawn. The card itself
    /// ignores raycasts, so just its price button takes taps.
    /// </summary>
    private static GameObject CoinPackCard(Transform root, Vector2 position, int index, IPurchaseService store)
    {
        var product = Shop.Products[index];
        var card = UiKit.Image("CoinPack" + index, root, position, new Vector2(CARD_WIDTH, CARD_HEIGHT), CardSprite.Value, ImageType.Sliced);
        card.RaycastTarget = false;

        // A bigger pile of coins for a bigger pack.
        for (var k = 0; k < index + 1; k++)
        {
            // Centres the index + 1 coins at 22-unit steps: for index 2, x is -22, 0 and 22. Odd
            // coins sit 10 units higher, giving heights of 46, 56 and 46.
            var x = (k - index * 0.5f) * 22f;
            var y = 46f + (k % 2) * 10f;
            UiKit.Image("CoinPile" + k, card.Transform, new Vector2(x, y), new Vector2(52f, 52f), CoinSprite.Value).RaycastTarget = false;
        }

        // The invariant culture fixes the grouping: 12500 reads 12,500 whatever the machine's
        // regional settings.
        var amount = UiKit.Label("AmountText", card.Transform, new Vector2(0f, -6f), new Vector2(CARD_WIDTH - 20f, 40f),
            product.Coins.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), 30f, ScreenArt.Gold, bold: true);
        amount.RaycastTarget = false;
        Outline(amount);

        PriceButton(card.Transform, "BuyButton" + index, Shop.PriceText(store, product));
        return card.GameObject;
    }

    private static GameObject RemoveAdsCard(Transform root, Vector2 position, IPurchaseService store)
    {
        var card = UiKit.Image(Shop.REMOVE_ADS, root, position, new Vector2(CARD_WIDTH, CARD_HEIGHT), OfferSprite.Value, ImageType.Sliced);
        card.RaycastTarget = false;
        var label = UiKit.Label("NoAdsText", card.Transform, new Vector2(0f, 34f), new Vector2(CARD_WIDTH - 20f, 90f), ScreenLabels.Get(ScreenLabel.NoAds), 36f, Color.White, bold: true);
        label.RaycastTarget = false;
        Outline(label);
        // Products[0] must stay the remove-ads product, matching the index 0 that Build binds to
        // this card. When the price text is empty, the button shows the Buy label instead of a
        // blank plate.
        var price = Shop.PriceText(store, Shop.Products[0]);
        PriceButton(card.Transform, "BuyButton0", price.Length > 0 ? price : ScreenLabels.Get(ScreenLabel.Buy));
        return card.GameObject;
    }

    /// <summary>
    /// Leaves the click action to Build, which knows the product's index. The button is 236 - 44 =
    /// 192 wide, and its lower edge at -58 - 27 = -85 stays inside the card's edge at -94.
    /// </summary>
    private static void PriceButton(Transform card, string name, string price)
    {
        var button = UiKit.Button(name, card, new Vector2(0f, -58f), new Vector2(CARD_WIDTH - 44f, 54f), price, PriceSprite.Value);
        button.PressedScale = 0.95f;
    }

    private static void Outline(Text text)
    {
        text.Effect = TextEffect.Outline;
        text.EffectColor = new Color(40, 22, 0, 255);
        text.EffectDistance = new Vector2(2f, 2f);
    }
}
