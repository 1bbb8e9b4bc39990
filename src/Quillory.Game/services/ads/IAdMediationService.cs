namespace Quillory.Game;

/// <summary>The formats of the ad-mediation service.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}

/// <summary>What the ad-mediation service reports about an ad unit.</summary>
public enum AdNoticeKind
{
    Loaded,
    LoadFailed,
    Displayed,
    DisplayFailed,
    Clicked,
    Hidden,
    RewardReceived,
    RevenuePaid,
}

/// <summary>A paid impression: the amount (in USD) and where it came from.</summary>
public sealed record AdRevenue(double Amount, string NetworkName, string Placement);

/// <summary>One notice of the service. It names the unit, never the game's placement.</summary>
public sealed record AdNotice(AdFormat Format, AdNoticeKind Kind, string Unit, string Message = "", AdRevenue? Revenue = null);

/// <summary>
/// The ad-mediation service as the ad back end needs it: start with a key, load and show ads by unit, create
/// and hide banners, and notices about every unit. Notices arrive on the main thread, never during the call
/// that caused them.
/// </summary>
public interface IAdMediationService
{
    /// <summary>The service's own name, as revenue reports give it.</summary>
    string PlatformName { get; }

    /// <summary>Starts the service; <paramref name="initialized"/> runs once it is ready.</summary>
    void Initialize(string sdkKey, Action initialized);

    void Load(AdFormat format, string unit);

    /// <summary>Creates the banner of a unit at the top centre of the screen, hidden until shown.</summary>
    void CreateBanner(string unit);

    void Show(AdFormat format, string unit);

    void HideBanner(string unit);

    event Action<AdNotice>? Notice;
}
