namespace Clatterfront.Engine.Platform;

/// <summary>A store product as the purchase events carry it.</summary>
public sealed record StoreProduct(string Name);

public enum PurchaseFailureReason
{
    /// <summary>There is no store here (the desktop) or it is not connected.</summary>
    StoreUnavailable,
    UserCanceled,
    PaymentDeclined,
    ProductUnavailable,
    Unknown,
}

/// <summary>
/// In-app purchases by product name. Outcomes arrive as <see cref="PurchaseCompleted"/> or
/// <see cref="PurchaseFailed"/> at the start of a later frame. The service also keeps the ads-removed state
/// across runs.
/// </summary>
public interface IPurchaseService
{
    bool IsAvailable { get; }

    void Purchase(string productName);

    /// <summary>Asks the store for earlier purchases; each arrives as a completed purchase.</summary>
    void RestorePurchases();

    event Action<StoreProduct>? PurchaseCompleted;

    event Action<StoreProduct, PurchaseFailureReason>? PurchaseFailed;

    bool AdsRemoved { get; }

    void SetAdsRemoved(bool removed);

    /// <summary>The store's price text for display; "" when the store does not know it.</summary>
    string GetLocalizedPrice(string productId);
}

/// <summary>The desktop has no store: every purchase fails, restoring finds nothing. The ads-removed state is
/// kept in the preference store when one is given.</summary>
public sealed class DesktopPurchaseService(IPreferenceStore? preferences = null) : IPurchaseService, IFrameTicked
{
    /// <summary>Preference key of the ads-removed state.</summary>
    public const string AdsRemovedKey = "platform.adsRemoved";

    private readonly CallbackQueue _queue = new();
    private bool _adsRemoved = preferences?.GetString(AdsRemovedKey) == "1";

    public event Action<StoreProduct>? PurchaseCompleted
    {
        add { }
        remove { }
    }

    public event Action<StoreProduct, PurchaseFailureReason>? PurchaseFailed;

    public bool IsAvailable => false;

    public bool AdsRemoved => _adsRemoved;

    public void Purchase(string productName) =>
        _queue.Post(() => PurchaseFailed?.Invoke(new StoreProduct(productName), PurchaseFailureReason.StoreUnavailable));

    public void RestorePurchases()
    {
    }

    public void SetAdsRemoved(bool removed)
    {
        _adsRemoved = removed;
        if (preferences is null)
        {
            return;
        }

        try
        {
            preferences.SetString(AdsRemovedKey, removed ? "1" : "0");
            preferences.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The store has logged it; the state holds for this run, and a purchase is never undone by a disk.
        }
    }

    public string GetLocalizedPrice(string productId) => "";

    public void Tick(double realTime) => _queue.Tick(realTime);
}

/// <summary>How a scripted store answers a purchase.</summary>
public enum ScriptedPurchaseOutcome
{
    Complete,
    Fail,

    /// <summary>No answer ever comes.</summary>
    Never,
}

/// <summary>A store for tests: outcomes per product (or a default), a delay, prices and owned products.</summary>
public sealed class ScriptedPurchaseService : IPurchaseService, IFrameTicked
{
    private readonly CallbackQueue _queue = new();
    private readonly List<string> _purchases = [];

    public event Action<StoreProduct>? PurchaseCompleted;

    public event Action<StoreProduct, PurchaseFailureReason>? PurchaseFailed;

    public bool IsAvailable { get; set; } = true;

    public ScriptedPurchaseOutcome DefaultOutcome { get; set; } = ScriptedPurchaseOutcome.Complete;

    public Dictionary<string, ScriptedPurchaseOutcome> Outcomes { get; } = [];

    public PurchaseFailureReason FailureReason { get; set; } = PurchaseFailureReason.UserCanceled;

    public double DelaySeconds { get; set; }

    public Dictionary<string, string> Prices { get; } = [];

    /// <summary>Products that <see cref="RestorePurchases"/> reports as completed.</summary>
    public List<string> Owned { get; } = [];

    /// <summary>Every product asked for, in order.</summary>
    public IReadOnlyList<string> Purchases => _purchases;

    public bool AdsRemoved { get; private set; }

    public void Purchase(string productName)
    {
        _purchases.Add(productName);
        var outcome = Outcomes.TryGetValue(productName, out var o) ? o : DefaultOutcome;
        var product = new StoreProduct(productName);
        switch (outcome)
        {
            case ScriptedPurchaseOutcome.Complete:
                _queue.Post(() => PurchaseCompleted?.Invoke(product), DelaySeconds);
                break;
            case ScriptedPurchaseOutcome.Fail:
                _queue.Post(() => PurchaseFailed?.Invoke(product, FailureReason), DelaySeconds);
                break;
        }
    }

    public void RestorePurchases()
    {
        foreach (var name in Owned.ToArray())
        {
            _queue.Post(() => PurchaseCompleted?.Invoke(new StoreProduct(name)), DelaySeconds);
        }
    }

    public void SetAdsRemoved(bool removed) => AdsRemoved = removed;

    public string GetLocalizedPrice(string productId) => Prices.TryGetValue(productId, out var p) ? p : "";

    public void Tick(double realTime) => _queue.Tick(realTime);
}
