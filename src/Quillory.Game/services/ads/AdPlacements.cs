namespace Quillory.Game;

/// <summary>Banner placements.</summary>
public enum EBannerKind
{
    PLAY = 0,
}

/// <summary>Interstitial placements; all three share one ad unit.</summary>
public enum EInterstitialKind
{
    NEXTSTAGE = 0,
    CONTINUESTAGE = 1,
    WORLDMAP = 2,
}

/// <summary>Rewarded placements.</summary>
public enum ERewardedKind
{
    WORLDMAP = 0,
}

/// <summary>Native ad placements of the clear, continue and exit screens.</summary>
public enum EUnifiedNativeKind
{
    CLEAR = 0,
    CONTINUE = 1,
    EXIT = 2,
}
