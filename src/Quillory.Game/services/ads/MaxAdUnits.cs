namespace Quillory.Game;

/// <summary>The banner unit of a placement and whether an ad of it is loaded.</summary>
public sealed class MaxBannerAdClass(string adKey)
{
    public string AdKey { get; } = adKey;
    public bool IsLoad { get; set; }
}

/// <summary>The interstitial unit of a placement and whether an ad of it is loaded.</summary>
public sealed class MaxInterstitialAdClass(string adKey)
{
    public string AdKey { get; } = adKey;
    public bool IsLoad { get; set; }
}

/// <summary>The rewarded unit of a placement and whether an ad of it is loaded.</summary>
public sealed class MaxRewardAdClass(string adKey)
{
    public string AdKey { get; } = adKey;
    public bool IsLoad { get; set; }
}
