namespace Quillory.Game;

/// <summary>Why a purchase did not complete.</summary>
public enum PurchaseFailureReason
{
    PurchasingUnavailable,
    ProductUnavailable,
    ExistingPurchasePending,
    UserCancelled,
    PaymentDeclined,
    Unknown,
}

/// <summary>What the game answers a completed purchase: granted (the store may finish it), or kept for later.</summary>
public enum PurchaseProcessingResult
{
    Complete,
    Pending,
}

/// <summary>A product of the store: its identifier and its localized price text.</summary>
public sealed record StoreProduct(string Id, string LocalizedPrice);

/// <summary>A completed purchase as the store reports it; the transaction names it, so a repeated report is known.</summary>
public sealed record StorePurchase(string ProductId, string TransactionId);

/// <summary>What the store tells the game.</summary>
public interface IStoreListener
{
    void OnInitialized();

    void OnInitializeFailed(string reason);

    /// <summary>A purchase has completed. Reports repeat until the answer is <see cref="PurchaseProcessingResult.Complete"/>.</summary>
    PurchaseProcessingResult ProcessPurchase(StorePurchase purchase);

    void OnPurchaseFailed(string productId, PurchaseFailureReason reason);
}

/// <summary>
/// The store facility: a product collection with price texts, purchases by identifier, and the reports of
/// completed purchases to its listener, on the main thread and never inside the call that started them.
/// </summary>
public interface IStoreService
{
    bool IsInitialized { get; }

    void Initialize(IReadOnlyList<string> productIds, IStoreListener listener);

    /// <summary>The product, or none before the store is ready or for an identifier it does not sell.</summary>
    StoreProduct? GetProduct(string productId);

    void InitiatePurchase(string productId);

    /// <summary>Finishes a purchase the game answered as pending once it has been granted.</summary>
    void ConfirmPendingPurchase(string transactionId);
}
