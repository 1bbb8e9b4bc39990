using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The shop catalogue: product identifiers, package contents, the price texts the shop screens show, and the
/// grant of every completed purchase to the player record. A purchase reported before the record is loaded (or
/// with no record) waits in a persistent list and is granted once the record is there; each transaction is
/// granted once, however often the store reports it.
/// </summary>
public sealed class Purchaser : Singleton<Purchaser>, IStoreListener
{
    public const string PackagesResource = "Shop/Packages";

    public IStoreService? Store;
    public IAttributionService? Attribution;

    /// <summary>The store prefix of the product identifiers.</summary>
    public string ProductPrefix = new ServiceSettings().ProductPrefix;

    /// <summary>Package entries 0..6 ("package01".."package07") and 7, the limited package.</summary>
    public List<PackageInfo> packageInfo = [];

    private PurchaseLedger? _ledger;
    private bool _storeStarted;

    /// <summary>Raised when a purchase did not complete, with the product and why.</summary>
    public event Action<string, PurchaseFailureReason>? PurchaseFailed;

    /// <summary>Raised after a purchase has been granted, with its product identifier.</summary>
    public event Action<string>? PurchaseGranted;

    private PurchaseLedger Ledger => _ledger ??= new PurchaseLedger(GameObject.Runtime.Service<PreferenceStore>());

    public IReadOnlyList<StorePurchase> PendingGrants => Ledger.Pending;

    protected override void Start()
    {
        if (packageInfo.Count == 0) packageInfo = LoadPackages();
        StartStore();
    }

    /// <summary>Hands the catalogue to the store; the store answers when its products are known.</summary>
    public void StartStore()
    {
        if (_storeStarted || Store is null) return;
        _storeStarted = true;
        Store.Initialize(ProductCatalog.AllSuffixes.Select(Id).ToList(), this);
    }

    /// <summary>The package contents from the game's data; an empty list (and an error) when they cannot be read.</summary>
    public static List<PackageInfo> LoadPackages()
    {
        var text = Resources.LoadText(PackagesResource);
        if (text is null)
        {
            Log.Warning($"shop: no package list \"{PackagesResource}\"; no package can be granted");
            return [];
        }
        if (!Json.TryDeserialize<PackageList>(text, out var list, out var error) || list is null)
        {
            Log.Error($"shop: the package list cannot be read: {error}");
            return [];
        }
        return list.packages;
    }

    protected override void Update()
    {
        if (!IsRecordReady(out var player)) return;
        var pending = Ledger.Pending;
        if (pending.Count == 0) return;
        foreach (var purchase in pending)
        {
            if (Ledger.IsGranted(purchase.TransactionId))
            {
                Ledger.MarkGranted(purchase.TransactionId);
                continue;
            }
            Grant(purchase, player);
            Store?.ConfirmPendingPurchase(purchase.TransactionId);
        }
        Ledger.Save();
    }

    private static bool IsRecordReady(out PlayerData player)
    {
        var found = PlayerData.GetInstance;
        player = found!;
        return found.IsAlive() && found.IsLoaded;
    }

    public string Id(string suffix) => ProductCatalog.Id(ProductPrefix, suffix);

    // ---- price look-ups ----

    /// <summary>Price info of coin product 0..5 or the ad removal (6); none while the store has no product information.</summary>
    public ShopItemInfo? GetItems(int num)
    {
        if (num < 0 || num >= ProductCatalog.CoinSuffixes.Length) return null;
        return Lookup(ProductCatalog.CoinSuffixes[num]);
    }

    /// <summary>Price info of package 0..6 or the limited package (7); other numbers answer package 3.</summary>
    public ShopItemInfo? GetPackageItems(int num) => Lookup(ProductCatalog.PackageSuffixFor(num));

    private ShopItemInfo? Lookup(string suffix)
    {
        if (Store is null || !Store.IsInitialized) return null;
        var product = Store.GetProduct(Id(suffix));
        return product is null ? null : new ShopItemInfo(product.Id, product.LocalizedPrice);
    }

    /// <summary>The buy buttons: asks the store to sell the product.</summary>
    public void BuyProductID(string productId)
    {
        if (Store is null || !Store.IsInitialized)
        {
            Log.Warning($"shop: the store is not ready; '{productId}' cannot be bought now");
            OnPurchaseFailed(productId, PurchaseFailureReason.PurchasingUnavailable);
            return;
        }
        Store.InitiatePurchase(productId);
    }

    // ---- store reports ----

    public void OnInitialized() => Log.Info("shop: store ready");

    public void OnInitializeFailed(string reason) => Log.Error($"shop: the store did not start: {reason}");

    public void OnPurchaseFailed(string productId, PurchaseFailureReason reason)
    {
        Log.Info($"shop: purchase of '{productId}' did not complete: {reason}");
        PurchaseFailed?.Invoke(productId, reason);
    }

    public PurchaseProcessingResult ProcessPurchase(StorePurchase purchase)
    {
        if (Ledger.IsGranted(purchase.TransactionId) || Ledger.IsPending(purchase.TransactionId))
        {
            Log.Info($"shop: purchase '{purchase.ProductId}' reported again; it was granted once already");
            return PurchaseProcessingResult.Complete;
        }
        FirebaseManager.FirebaseLogEvent(ProductCatalog.EventName(purchase.ProductId), [new KeyValuePair<string, string>("Purchaser_Result", "True")]);
        Attribution?.TrackPurchase(purchase.ProductId, purchase.TransactionId, ProductCatalog.EventName(purchase.ProductId) == ProductCatalog.AdRemovalSuffix);
        if (!IsRecordReady(out var player))
        {
            // Granting to a record not yet read would be overwritten by the stored values, or lost with no record.
            Log.Info($"shop: purchase '{purchase.ProductId}' waits for the player record");
            Ledger.AddPending(purchase);
            return PurchaseProcessingResult.Complete;
        }
        Grant(purchase, player);
        Ledger.Save();
        return PurchaseProcessingResult.Complete;
    }

    private void Grant(StorePurchase purchase, PlayerData player)
    {
        // Marked before the values change: the record's first write stores the mark with the grant.
        Ledger.MarkGranted(purchase.TransactionId);
        var id = purchase.ProductId;
        var coin = Array.FindIndex(ProductCatalog.CoinSuffixes, s => s != ProductCatalog.AdRemovalSuffix && Id(s) == id);
        if (coin >= 0)
        {
            Pass(id);
            player.Gold += ProductCatalog.CoinGrants[coin];
        }
        else if (id == Id(ProductCatalog.AdRemovalSuffix))
        {
            Pass(id);
            player.IsAdsFree = true;
            PurchaseGranted?.Invoke(id);
            return;
        }
        else if (Array.FindIndex(ProductCatalog.PackageSuffixes, s => Id(s) == id) is var package and >= 0)
        {
            Pass(id);
            BuyPackage(package);
        }
        else
        {
            Log.Warning($"ProcessPurchase: FAIL. Unrecognized product: '{id}'");
            return;
        }
        ShowCoinOverlay();
        PurchaseGranted?.Invoke(id);
    }

    private static void Pass(string id) => Log.Info($"ProcessPurchase : PASS. Product: '{id}'");

    private static void ShowCoinOverlay()
    {
        var manager = GameObject.Find(PopupManager.ObjectName)?.GetComponent<PopupManager>();
        if (!manager.IsAlive()) return;
        var overlay = manager.GetCoin();
        var animator = overlay?.GetComponent<Animator>();
        if (animator.IsAlive() && animator.HasParameter("Normal")) animator.SetTrigger("Normal");
    }

    /// <summary>Adds package entry <paramref name="num"/> to the player record line by line; 7 also marks the limited package bought.</summary>
    public void BuyPackage(int num)
    {
        if (num < 0 || num >= packageInfo.Count)
        {
            Log.Error($"shop: there is no package {num}; nothing is granted");
            return;
        }
        var player = PlayerData.GetInstance;
        if (player.IsAlive())
        {
            foreach (var line in packageInfo[num].buyItems)
            {
                switch (line.item)
                {
                    case EUseItem.NONE: player.Gold += line.intValue; break;
                    case EUseItem.HAMMER: player.ItemHammer += line.intValue; break;
                    case EUseItem.CROSS: player.ItemCross += line.intValue; break;
                    case EUseItem.BOMB: player.ItemBomb += line.intValue; break;
                    case EUseItem.COLOR: player.ItemColor += line.intValue; break;
                }
            }
            if (num == ProductCatalog.LimitedPackageIndex) player.IsBuyLimitedPackage = true;
        }
        var stage = StageManager.GetInstance;
        if (stage.IsAlive()) stage.SetUI();
    }

    // ---- fixed display values of the coin packs ----

    public static int BuyGold_ID0 => ProductCatalog.CoinGrants[0];
    public static int BuyGold_ID1 => ProductCatalog.CoinGrants[1];
    public static int BuyGold_ID2 => ProductCatalog.CoinGrants[2];
    public static int BuyGold_ID3 => ProductCatalog.CoinGrants[3];
    public static int BuyGold_ID4 => ProductCatalog.CoinGrants[4];
    public static int BuyGold_ID5 => ProductCatalog.CoinGrants[5];
    public static string BuyGold_ID0_Text => "255000";
    public static string BuyGold_ID1_Text => "142000";
    public static string BuyGold_ID2_Text => "61000";
    public static string BuyGold_ID3_Text => "27500";
    public static string BuyGold_ID4_Text => "11100";
    public static string BuyGold_ID5_Text => "2000";
    public static string BuyGold_ID0_Bonus => ProductCatalog.CoinBonusTexts[0];
    public static string BuyGold_ID1_Bonus => ProductCatalog.CoinBonusTexts[1];
    public static string BuyGold_ID2_Bonus => ProductCatalog.CoinBonusTexts[2];
    public static string BuyGold_ID3_Bonus => ProductCatalog.CoinBonusTexts[3];
    public static string BuyGold_ID4_Bonus => ProductCatalog.CoinBonusTexts[4];

    public static bool BuyGold_ID6
    {
        get
        {
            var player = PlayerData.GetInstance;
            return player.IsAlive() && player.IsAdsFree;
        }
    }

    private sealed class PackageList
    {
        public List<PackageInfo> packages = [];
    }
}
