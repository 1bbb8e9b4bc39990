namespace Quillory.Game;

/// <summary>The attribution service: play-time events, completed purchases and ad revenue.</summary>
public interface IAttributionService
{
    void TrackEvent(string name);

    /// <summary>A completed purchase; <paramref name="restored"/> marks a restored (non-consumable) product.</summary>
    void TrackPurchase(string productId, string transactionId, bool restored);

    void TrackAdRevenue(string platform, string currency, double amount, string adUnit, string networkName, string placement);
}
