namespace Quillory.Game;

/// <summary>
/// The cloud copy of the player record: plain public fields, written and read as JSON by name in this order.
/// Flags are 0 or 1.
/// </summary>
public sealed class SaveDataClass
{
    public int _presentLevel;
    public int _gold;
    public int _itemHammer;
    public int _itemCross;
    public int _itemBomb;
    public int _itemColor;
    /// <summary>Element i holds the best stars of stage i + 1 (0 for a stage without stars).</summary>
    public int[] _levelStarCount = [];
    public int _dailyYear;
    public int _dailyMonth;
    public int _dailyDay;
    public int _weeklyXDay;
    public int _rateUsYear;
    public int _rateUsMonth;
    public int _rateUsDay;
    public int _faceBookYear;
    public int _faceBookMonth;
    public int _faceBookDay;
    public int _moreGameYear;
    public int _moreGameMonth;
    public int _moreGameDay;
    public int _notificationYear;
    public int _notificationMonth;
    public int _notificationDay;
    public int _notificationHour;
    public int _isPlayBGM;
    public int _isPlaySFX;
    public int _isAdsFree;
    public int _language;
    public int _isTermsOfUse_KR;
    public int _isTermsOfUse_EU;
    public int _isRateUs;
    public int _RouletteYear;
    public int _RouletteMonth;
    public int _RouletteDay;
    public int _RouletteHour;
    public int _RouletteMinute;
    public int _RouletteSecond;
    public int _worldMapYear;
    public int _worldMapMonth;
    public int _worldMapDay;
    public int _worldMapHour;
    public int _worldMapMinute;
    public int _worldMapSecond;
    public int _isDailyRoulette;
    public int _isAdsRoulette;
    public int _isPush;
    public int _isGpgsLogin;
    public int _limitedShopYear;
    public int _limitedShopMonth;
    public int _limitedShopDay;
    public int _isBuyLimitedPackage;
    public int _isSeeLimitedPackage;
    public int _isCondtion;
    public int _savingCoin;
    public int _starBoxOpenCount;
    public int _clearCount;
}
