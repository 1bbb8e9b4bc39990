/*
 * Gives LinkCoinGift the amount, the stored day and the fallback link of the video channel; the
 * base does the opening, the badge and the paying.
 */
namespace Quillory.Game;

/// <summary>The video-channel button: opens the channel and pays 200 gold once a day.</summary>
public sealed class FaceBookCoin : LinkCoinGift
{
    public override int Coins => DailyGiftRules.VideoChannelCoins;

    public void OnClickFaceBookButton() => OnPress();

    protected override (int Year, int Month, int Day) StoredDay(PlayerData player) => (player.FaceBookYear, player.FaceBookMonth, player.FaceBookDay);

    /// <summary>
    /// Has to write the three fields StoredDay reads, or the badge would not go out after a
    /// payment.
    /// </summary>
    protected override void StoreDay(PlayerData player, DateTime today) =>
        (player.FaceBookYear, player.FaceBookMonth, player.FaceBookDay) = StoredDate.DayParts(today);

    protected override string DefaultUrl(RewardSettings settings) => settings.gifts.videoChannelUrl;
}
