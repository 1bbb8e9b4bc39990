/*
 * Gives LinkCoinGift the amount, the stored day and the fallback link of the store page; the base
 * does the opening, the badge and the paying.
 */
namespace Quillory.Game;

/// <summary>The maker's store-page button: opens the page and pays 150 gold once a day.</summary>
public sealed class MoreGameCoin : LinkCoinGift
{
    public override int Coins => DailyGiftRules.StorePageCoins;

    public void OnClickMoreGameButton() => OnPress();

    protected override (int Year, int Month, int Day) StoredDay(PlayerData player) => (player.MoreGameYear, player.MoreGameMonth, player.MoreGameDay);

    /// <summary>
    /// Has to write the three fields StoredDay reads, or the badge would not go out after a
    /// payment.
    /// </summary>
    protected override void StoreDay(PlayerData player, DateTime today) =>
        (player.MoreGameYear, player.MoreGameMonth, player.MoreGameDay) = StoredDate.DayParts(today);

    protected override string DefaultUrl(RewardSettings settings) => settings.gifts.storePageUrl;
}
