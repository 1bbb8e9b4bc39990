/*
 * Checks how Purchaser turns store purchases into gold, items and flags on the player's record.
 * ProcessPurchase is the way in: it grants by product, recognises a transaction it has already
 * paid out, and keeps a grant in PendingGrants while the record is not loaded. Pending grants and
 * known transactions outlive the component, so some tests destroy it and make another over the
 * same storage. The last two tests look at the price lookups and at packages made of item lines.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class PurchaserTests
{
    private const string Prefix = "com.quillory.game";

    /// <summary>
    /// The fakes are set before the frame so that the component starts up with them in place.
    /// </summary>
    private static (Purchaser Shop, FakeStore Store, FakeAttribution Attribution) Shop(GameFixture f, bool storeReady = true)
    {
        var store = new FakeStore { IsInitialized = storeReady };
        var attribution = new FakeAttribution();
        var shop = new GameObject("Purchaser").AddComponent<Purchaser>();
        shop.Store = store;
        shop.Attribution = attribution;
        f.Frame();
        return (shop, store, attribution);
    }

    /// <summary>
    /// Shared by all tests of the class, so each call of Bought gives a new transaction id. A
    /// repeated id would be taken for a purchase already granted.
    /// </summary>
    private static int transaction;

    private static StorePurchase Bought(string suffix) => new(Prefix + "." + suffix, "t" + ++transaction);

    /// <summary>
    /// The amounts cannot be read off the product names: 425000coin adds 255000 gold. The last row
    /// is a product the catalogue does not hold, which grants nothing and is still completed.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool> GrantCases => new()
    {
        // suffix, gold added, hammers added, ad-free, limited bought
        { "425000coin", 255000, 0, false, false },
        { "2000coin", 2000, 0, false, false },
        { "noad", 0, 0, true, false },
        { "package03", 12000, 3, false, false },
        { "package06", 0, 5, false, false },
        { "limitedpackage", 20000, 5, false, true },
        { "500000coin", 0, 0, false, false },
    };

    [Theory]
    [MemberData(nameof(GrantCases))]
    public void A_completed_purchase_grants_by_its_product(string suffix, int gold, int hammers, bool adsFree, bool limited)
    {
        using var f = new GameFixture();
        var player = ServiceWorld.LoadedPlayer(f);
        var (shop, _, attribution) = Shop(f);
        var sent = new List<string>();
        // Subscribed before the purchase, so that its report is caught in the list.
        AnalyticsChannel.Current.Sent += (name, ps) => sent.Add($"{name} {string.Join(",", ps.Select(p => p.Key + "=" + p.Value))}");

        Assert.Equal(PurchaseProcessingResult.Complete, shop.ProcessPurchase(Bought(suffix)));

        // A new player owns no gold and 3 hammers, hence 3 + hammers.
        Assert.Equal((gold, 3 + hammers, adsFree, limited), (player.Gold, player.ItemHammer, player.IsAdsFree, player.IsBuyLimitedPackage));
        // Every completed purchase is reported, a product the catalogue does not know as well.
        Assert.Equal([suffix + " Purchaser_Result=True"], sent);
        Assert.Single(attribution.Lines);
    }

    [Fact]
    public void A_purchase_reported_twice_is_granted_once()
    {
        using var f = new GameFixture();
        var player = ServiceWorld.LoadedPlayer(f);
        var (shop, _, _) = Shop(f);
        var purchase = Bought("11100coin");
        shop.ProcessPurchase(purchase);
        shop.ProcessPurchase(purchase);
        // The next run reads the same store and still knows the transaction.
        var again = new GameObject("Purchaser2").AddComponent<Purchaser>();
        f.Frame();
        // With the first shop gone, the second has to know the transaction from what was stored.
        GameObject.Destroy(shop.GameObject);
        f.Frame();
        again.ProcessPurchase(purchase);
        Assert.Equal(11100, player.Gold);
    }

    [Fact]
    public void A_purchase_before_the_record_is_loaded_waits_across_a_restart_and_is_granted_once()
    {
        using var f = new GameFixture();
        var saved = ServiceWorld.LoadedPlayer(f);
        saved.Gold = 500;
        // Leaves a stored record with 500 gold and no player in memory, so the next player starts
        // without having read it.
        GameObject.Destroy(saved.GameObject);
        f.Frame();
        var unloaded = f.NewPlayer();
        var (shop, _, _) = Shop(f);
        var purchase = Bought("27500coin");

        shop.ProcessPurchase(purchase);
        f.Frames(3);
        // The grant waits and the gold stays 0: added now, it would go to a record that loading
        // later replaces with the stored one.
        Assert.Single(shop.PendingGrants);
        Assert.Equal(0, unloaded.Gold);

        // The program ends before the record is read; the next run grants it once the record is loaded.
        GameObject.Destroy(shop.GameObject);
        GameObject.Destroy(unloaded.GameObject);
        f.Frame();
        var player = f.NewPlayer();
        var next = new GameObject("Purchaser").AddComponent<Purchaser>();
        f.Frames(3);
        // The new shop has taken over the waiting grant, but still holds it back, because this
        // player has not loaded its record either.
        Assert.Equal(0, player.Gold);
        player.LoadData();
        f.Frames(3);
        // The store reports the purchase again after the waiting grant was paid out. The sum stays
        // 500 + 27500 = 28000 only if the transaction is recognised.
        next.ProcessPurchase(purchase);
        f.Frames(3);

        Assert.Equal(500 + 27500, player.Gold);
        Assert.Empty(next.PendingGrants);
        Assert.Equal(500 + 27500, f.Restart().Gold);
    }

    [Fact]
    public void Package_prices_map_unknown_numbers_to_package_three_and_answer_nothing_before_the_store_is_ready()
    {
        using var f = new GameFixture();
        // Starts with a store that is not ready, for which both lookups must answer null rather
        // than an item without a price.
        var (shop, store, _) = Shop(f, storeReady: false);
        Assert.Null(shop.GetItems(0));
        Assert.Null(shop.GetPackageItems(2));

        store.IsInitialized = true;
        Assert.Equal(Prefix + ".package03", shop.GetPackageItems(2)!.PurchaserID);
        // 9 names no package and falls back on package03, the same answer as for 2.
        Assert.Equal(Prefix + ".package03", shop.GetPackageItems(9)!.PurchaserID);
        Assert.Equal(Prefix + ".limitedpackage", shop.GetPackageItems(7)!.PurchaserID);
        Assert.Equal("$noad", shop.GetItems(6)!.PurchaserPrice);
    }

    [Fact]
    public void A_package_line_list_adds_up_line_by_line_and_the_limited_one_marks_itself_bought()
    {
        using var f = new GameFixture();
        var player = ServiceWorld.LoadedPlayer(f);
        var (shop, _, _) = Shop(f);
        // Seven empty packages fill the places 0 to 6, so the one with lines sits at 7, the number
        // of the limited package.
        shop.packageInfo =
        [
            .. Enumerable.Range(0, 7).Select(_ => new PackageInfo()),
            new PackageInfo { buyItems =
            [
                new BuyItemInfo { item = EUseItem.NONE, intValue = 10 },
                new BuyItemInfo { item = EUseItem.COLOR, intValue = 2 },
                new BuyItemInfo { item = EUseItem.COLOR, intValue = 5 },
                new BuyItemInfo { item = EUseItem.NONE, intValue = 7 },
            ] },
        ];
        shop.BuyPackage(7);
        // Lines with NONE add gold, 10 + 7 = 17. The two COLOR lines add 2 + 5 to the 3 the player
        // starts with, so neither line replaces the other.
        Assert.Equal((17, 3 + 7, true), (player.Gold, player.ItemColor, player.IsBuyLimitedPackage));
    }
}
