using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// What the shop remembers across runs about purchases, in the preference store: the purchases reported while
/// there was no loaded player record to grant them to (granted once the record is there), and the transactions
/// already granted, so a repeated report never grants twice.
/// </summary>
public sealed class PurchaseLedger(PreferenceStore store)
{
    public const string PendingKey = "Purchaser_PendingGrants";
    public const string GrantedKey = "Purchaser_GrantedTransactions";

    /// <summary>How many granted transactions are remembered; a store repeats only recent ones.</summary>
    public const int GrantedKept = 500;

    public IReadOnlyList<StorePurchase> Pending => ReadPending();

    public bool IsGranted(string transactionId) => ReadGranted().Contains(transactionId);

    public bool IsPending(string transactionId) => ReadPending().Any(p => p.TransactionId == transactionId);

    public void AddPending(StorePurchase purchase)
    {
        var pending = ReadPending();
        if (pending.Any(p => p.TransactionId == purchase.TransactionId)) return;
        pending.Add(purchase);
        WritePending(pending);
        store.Save();
    }

    /// <summary>Marks a transaction granted and drops it from the pending list; the caller saves with its grant.</summary>
    public void MarkGranted(string transactionId)
    {
        var granted = ReadGranted();
        if (!granted.Contains(transactionId)) granted.Add(transactionId);
        if (granted.Count > GrantedKept) granted.RemoveRange(0, granted.Count - GrantedKept);
        store.SetString(GrantedKey, Json.Serialize(granted));
        var pending = ReadPending();
        if (pending.RemoveAll(p => p.TransactionId == transactionId) > 0) WritePending(pending);
    }

    public void Save() => store.Save();

    private List<StorePurchase> ReadPending()
    {
        var text = store.GetString(PendingKey, "");
        if (text.Length == 0) return [];
        if (Json.TryDeserialize<List<PendingEntry>>(text, out var list, out var error) && list is not null)
            return list.Where(e => e.product.Length > 0 && e.transaction.Length > 0).Select(e => new StorePurchase(e.product, e.transaction)).ToList();
        Log.Error($"shop: the list of purchases waiting for their grant cannot be read ({error}); it counts as empty");
        return [];
    }

    private void WritePending(List<StorePurchase> pending) =>
        store.SetString(PendingKey, Json.Serialize(pending.Select(p => new PendingEntry { product = p.ProductId, transaction = p.TransactionId }).ToList()));

    private List<string> ReadGranted()
    {
        var text = store.GetString(GrantedKey, "");
        return text.Length > 0 && Json.TryDeserialize<List<string>>(text, out var list, out _) && list is not null ? list : [];
    }

    private sealed class PendingEntry
    {
        public string product = "";
        public string transaction = "";
    }
}
