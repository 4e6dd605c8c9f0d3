using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Meta;

/// <summary>
/// The game's own store layer on the application object: the double-coins product and five coin packs, bought
/// through the platform's purchase service and granted when the store reports them completed. One instance; a
/// later copy removes itself (the component only) before it does anything.
/// </summary>
public sealed class Purchaser : Component
{
    public const string PRODUCT_DOUBLE_COINS = "tankbank";
    public const string PRODUCT_COINPACK_1 = "coinpack1";
    public const string PRODUCT_COINPACK_2 = "coinpack2";
    public const string PRODUCT_COINPACK_3 = "coinpack3";
    public const string PRODUCT_COINPACK_4 = "coinpack4";
    public const string PRODUCT_COINPACK_5 = "coinpack5";
    public const string COINS_PREFIX = "coinpack";

    // Shown in the development environment, where no store answers with prices.
    private static readonly Dictionary<string, string> DevelopmentPrices = new(StringComparer.OrdinalIgnoreCase)
    {
        ["tankBank"] = "$3.99",
        ["coinPack1"] = "$1.99",
        ["coinPack2"] = "$3.99",
        ["coinPack3"] = "$6.99",
        ["coinPack4"] = "$14.99",
        ["coinPack5"] = "$25.99",
    };

    private static Purchaser? instance;
    private IPurchaseService? _store;

    static Purchaser() => StaticState.Register(static () => instance = null);

    public static Purchaser? Instance => instance;

    /// <summary>A product of this layer was bought and granted (the product id); the bank dialog thanks the player.</summary>
    public event Action<string>? ProductPurchased;

    /// <summary>A product of this layer could not be bought (the product id).</summary>
    public event Action<string>? ProductPurchaseFailed;

    /// <summary>Coins of coin pack <paramref name="index"/>, 1 to 5.</summary>
    public static int GetCoinPackAmountForIndex(int index) => GlobalBalance.goldPacksAmount[index - 1];

    public string GetCoinsPackItemNameWithIndex(int index) => COINS_PREFIX + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The store's price text; "" when the store does not know it.</summary>
    public string GetLocalizedPrice(string productId)
    {
        var price = Store.GetLocalizedPrice(productId);
        if (price.Length == 0 && DebugHelper.DevelopmentEnvironment && DevelopmentPrices.TryGetValue(productId, out var placeholder))
        {
            return placeholder;
        }

        return price;
    }

    /// <summary>Asks the store for the product; the outcome arrives in a later frame.</summary>
    public void BuyProduct(string productId) => BuyProductID(productId);

    public void BuyProductID(string productId)
    {
        ArgumentException.ThrowIfNullOrEmpty(productId);
        Store.Purchase(productId);
    }

    /// <summary>Earlier purchases come back as completed ones, so the double-coins product is granted again.</summary>
    public void RestorePurchases() => Store.RestorePurchases();

    /// <summary>
    /// Grants a product of this layer: a coin pack adds its coins (a purchase, not coins collected in play, so the
    /// collected-money statistic stays), the double-coins product sets its flag. Any other id is ignored.
    /// </summary>
    public bool FinalizeItemPurchase(string itemId)
    {
        var profile = GlobalCommons.Instance?.globalGameStats;
        if (profile is null)
        {
            return false;
        }

        if (itemId == PRODUCT_DOUBLE_COINS)
        {
            profile.DoubleCoinsPurchased = true;
            return true;
        }

        var pack = CoinPackIndex(itemId);
        if (pack == 0)
        {
            return false;
        }

        profile.Money += GetCoinPackAmountForIndex(pack);
        return true;
    }

    /// <summary>1 to 5 for "coinpack1" to "coinpack5", else 0.</summary>
    public static int CoinPackIndex(string productId) =>
        productId is { Length: 9 } && productId.StartsWith(COINS_PREFIX, StringComparison.Ordinal) && productId[8] is >= '1' and <= '5'
            ? productId[8] - '0'
            : 0;

    public static bool IsOwnProduct(string productId) => productId == PRODUCT_DOUBLE_COINS || CoinPackIndex(productId) != 0;

    protected override void OnCreated()
    {
        if (instance is { IsAlive: true } && instance != this)
        {
            Destroy();
            return;
        }

        instance = this;
        _store = Host.Services().Purchases;
        _store.PurchaseCompleted += HandlePurchaseCompleted;
        _store.PurchaseFailed += HandlePurchaseFailed;
    }

    protected override void OnDestroyed()
    {
        if (_store is not null)
        {
            _store.PurchaseCompleted -= HandlePurchaseCompleted;
            _store.PurchaseFailed -= HandlePurchaseFailed;
            _store = null;
        }
    }

    private IPurchaseService Store => _store ?? Host.Services().Purchases;

    // The shop's own products ("removeads", "pack099" ...) are the shop's to grant and report.
    private void HandlePurchaseCompleted(StoreProduct product)
    {
        if (IsOwnProduct(product.Name) && FinalizeItemPurchase(product.Name))
        {
            // Paid for is paid for: write it down now rather than at the next save point, which a crash or a
            // closed window might never reach.
            if (GlobalCommons.Instance is { Savegames: not null } commons)
            {
                commons.SaveGame();
            }

            ProductPurchased?.Invoke(product.Name);
        }
    }

    private void HandlePurchaseFailed(StoreProduct product, PurchaseFailureReason reason)
    {
        if (!IsOwnProduct(product.Name))
        {
            return;
        }

        Host.Log.Info("The purchase of product " + product.Name + " has failed.");
        DebugHelper.Log("purchase failure reason: " + reason);
        ProductPurchaseFailed?.Invoke(product.Name);
    }
}
