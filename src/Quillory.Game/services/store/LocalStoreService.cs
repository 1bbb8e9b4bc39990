using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The store on this machine. It sells the catalogue's products at fixed display prices from the game's data
/// and takes no money: buying opens a confirmation, and a confirmed purchase is reported to the listener as a
/// store would, with its own transaction. A purchase the game has not answered as complete is reported again
/// when the store next starts. Declined payments (a setting) and cancels are reported as failures.
/// </summary>
public sealed class LocalStoreService : Component, IStoreService
{
    public const string PricesResource = "Shop/LocalStorePrices";
    public const string UnfinishedKey = "LocalStore_Unfinished";

    public ServiceSettings Settings = new();

    /// <summary>The confirmation dialog's template; the default is made in code.</summary>
    public ObjectTemplate ConfirmTemplate = PurchaseConfirmPopup.Template();

    private readonly Queue<Action> _outbox = new();
    private readonly Dictionary<string, StoreProduct> _products = [];
    private IStoreListener? _listener;
    private PurchaseConfirmPopup? _confirm;
    private int _transactionCounter;

    public bool IsInitialized { get; private set; }

    /// <summary>The confirmation on screen, or none.</summary>
    public PurchaseConfirmPopup? OpenConfirmation => _confirm.IsAlive() ? _confirm : null;

    public void Initialize(IReadOnlyList<string> productIds, IStoreListener listener)
    {
        _listener = listener;
        var prices = LoadPrices();
        Post(() =>
        {
            _products.Clear();
            foreach (var id in productIds)
            {
                if (prices.TryGetValue(ProductCatalog.EventName(id), out var price)) _products[id] = new StoreProduct(id, price);
                else Log.Warning($"local store: no price for '{id}'; it is not sold");
            }
            IsInitialized = true;
            listener.OnInitialized();
            foreach (var unfinished in Unfinished()) Report(unfinished);
        });
    }

    public StoreProduct? GetProduct(string productId) => IsInitialized ? _products.GetValueOrDefault(productId) : null;

    public void InitiatePurchase(string productId)
    {
        if (!IsInitialized || _listener is null)
        {
            Fail(productId, PurchaseFailureReason.PurchasingUnavailable);
            return;
        }
        if (!_products.TryGetValue(productId, out var product))
        {
            Fail(productId, PurchaseFailureReason.ProductUnavailable);
            return;
        }
        if (OpenConfirmation is not null)
        {
            Fail(productId, PurchaseFailureReason.ExistingPurchasePending);
            return;
        }
        var manager = GameObject.Find(PopupManager.ObjectName)?.GetComponent<PopupManager>();
        if (!manager.IsAlive())
        {
            Fail(productId, PurchaseFailureReason.PurchasingUnavailable);
            return;
        }
        _confirm = manager.Open<PurchaseConfirmPopup>(ConfirmTemplate, p => p.Setting(this, product));
    }

    /// <summary>The confirmation's buy button: the payment is declined (a setting) or the purchase completes.</summary>
    public void Confirm(StoreProduct product)
    {
        if (Settings.PurchaseFails)
        {
            Fail(product.Id, PurchaseFailureReason.PaymentDeclined);
            OpenConfirmation?.ShowDeclined();
            return;
        }
        OpenConfirmation?.OffPopupSetting();
        var purchase = new StorePurchase(product.Id, NewTransactionId());
        var unfinished = Unfinished();
        unfinished.Add(purchase);
        SaveUnfinished(unfinished);
        Log.Info($"local store: '{product.Id}' bought for {product.LocalizedPrice} (no money changes hands)");
        Post(() => Report(purchase));
    }

    /// <summary>The confirmation's cancel button (or the back key).</summary>
    public void Cancel(StoreProduct product)
    {
        OpenConfirmation?.OffPopupSetting();
        Fail(product.Id, PurchaseFailureReason.UserCancelled);
    }

    public void ConfirmPendingPurchase(string transactionId)
    {
        var unfinished = Unfinished();
        if (unfinished.RemoveAll(p => p.TransactionId == transactionId) > 0) SaveUnfinished(unfinished);
    }

    private void Report(StorePurchase purchase)
    {
        if (_listener?.ProcessPurchase(purchase) == PurchaseProcessingResult.Complete) ConfirmPendingPurchase(purchase.TransactionId);
    }

    private void Fail(string productId, PurchaseFailureReason reason) => Post(() => _listener?.OnPurchaseFailed(productId, reason));

    private void Post(Action action) => _outbox.Enqueue(action);

    protected override void Update()
    {
        var count = _outbox.Count;
        for (var i = 0; i < count; i++) _outbox.Dequeue()();
    }

    private string NewTransactionId() =>
        $"local-{Time.UtcNow:yyyyMMddHHmmssfff}-{++_transactionCounter}-{GameObject.Runtime.Random.Range(0, int.MaxValue):x8}";

    private PreferenceStore Prefs => GameObject.Runtime.Service<PreferenceStore>();

    private List<StorePurchase> Unfinished()
    {
        var text = Prefs.GetString(UnfinishedKey, "");
        return text.Length > 0 && Json.TryDeserialize<List<StorePurchase>>(text, out var list, out _) && list is not null ? list : [];
    }

    private void SaveUnfinished(List<StorePurchase> list)
    {
        Prefs.SetString(UnfinishedKey, Json.Serialize(list));
        Prefs.Save();
    }

    /// <summary>The display prices by product suffix.</summary>
    public static Dictionary<string, string> LoadPrices()
    {
        var text = Resources.LoadText(PricesResource);
        if (text is null)
        {
            Log.Warning($"local store: no price list \"{PricesResource}\"; nothing is sold");
            return [];
        }
        if (Json.TryDeserialize<PriceList>(text, out var list, out var error) && list is not null) return list.prices;
        Log.Error($"local store: the price list cannot be read ({error}); nothing is sold");
        return [];
    }

    private sealed class PriceList
    {
        public Dictionary<string, string> prices = [];
    }
}
