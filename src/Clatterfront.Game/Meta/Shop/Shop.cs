using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Meta;

/// <summary>
/// The shop's real-money products, sold through the platform's purchase service by product name. The store's
/// answers are handled only while the shop is enabled; a completion grants exactly what the product table says.
/// </summary>
public sealed class Shop : Component
{
    public const string REMOVE_ADS = "removeads";

    public const int RESTORE_INDEX = 6;

    /// <summary>The products by <see cref="Buy"/> index; coins 0 for the remove-ads product. Index 6 restores.</summary>
    public static readonly IReadOnlyList<ShopProduct> Products =
    [
        new(REMOVE_ADS, 0, ""),
        new("pack099", 160000, "$0.99"),
        new("pack199", 400000, "$1.99"),
        new("pack499", 1000000, "$4.99"),
        new("pack999", 2400000, "$9.99"),
        new("pack1999", 6000000, "$19.99"),
    ];

    /// <summary>Shows the coins.</summary>
    public Text? CurMoney;

    /// <summary>The remove-ads offer, hidden once ads are removed.</summary>
    public GameObject? removeads;

    private IPurchaseService? _store;

    /// <summary>The product of that name, or null for a name outside the table.</summary>
    public static ShopProduct? FindProduct(string name) => Products.FirstOrDefault(p => p.Name == name);

    /// <summary>The price the store shows; the list price when the store has none to give (the desktop).</summary>
    public static string PriceText(IPurchaseService store, ShopProduct product)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(product);
        var price = store.GetLocalizedPrice(product.Name);
        return price.Length > 0 ? price : product.ListPrice;
    }

    /// <summary>0 to 5 buys that row's product, 6 restores earlier purchases; anything else does nothing.</summary>
    public void Buy(int index)
    {
        if (index == RESTORE_INDEX)
        {
            Store.RestorePurchases();
        }
        else if (index >= 0 && index < Products.Count)
        {
            Store.Purchase(Products[index].Name);
        }
    }

    public void UpdateCoint()
    {
        if (CurMoney is not null && GlobalCommons.Instance?.globalGameStats is { } profile)
        {
            CurMoney.Value = profile.Money.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void PurchaseCompletedHandler(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (FindProduct(product.Name) is not { } bought)
        {
            return;
        }

        if (bought.Name == REMOVE_ADS)
        {
            Store.SetAdsRemoved(true);
            removeads?.SetActive(false);
            return;
        }

        var commons = GlobalCommons.Instance;
        if (commons?.globalGameStats is not { } profile)
        {
            return;
        }

        // A purchase, not coins collected in play: the collected-money statistic stays as it is.
        profile.Money += bought.Coins;
        UpdateCoint();

        // Paid coins reach the disk at once rather than at the next screen that saves.
        commons.SaveGame();
    }

    public void PurchaseFailedHandler(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        // Only the log: the store's own purchase sheet has already told the player, and the shop is offered
        // only where a store exists.
        Host.Log.Info("The purchase of product " + product.Name + " has failed.");
    }

    protected override void OnEnabled()
    {
        _store = Host.Services().Purchases;
        UpdateCoint();
        if (_store.AdsRemoved)
        {
            removeads?.SetActive(false);
        }

        _store.PurchaseCompleted += PurchaseCompletedHandler;
        _store.PurchaseFailed += HandleFailure;
    }

    protected override void OnDisabled()
    {
        if (_store is not null)
        {
            _store.PurchaseCompleted -= PurchaseCompletedHandler;
            _store.PurchaseFailed -= HandleFailure;
            _store = null;
        }
    }

    private IPurchaseService Store => _store ?? Host.Services().Purchases;

    private void HandleFailure(StoreProduct product, PurchaseFailureReason reason) => PurchaseFailedHandler(product);
}

/// <summary>One product of the shop: its store name, the coins it grants and the price shown when the store gives none.</summary>
public sealed record ShopProduct(string Name, int Coins, string ListPrice);
