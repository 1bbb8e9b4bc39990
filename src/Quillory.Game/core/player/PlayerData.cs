using System.Globalization;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The player record. It is read from the preference store once per run (<see cref="LoadData"/>) and from then
/// on the in-memory record is the truth: every setter stores its value at once as a checked entry (the value,
/// the index of the check key used and a keyed checksum). A value whose checksum does not match reads as its
/// default. The store gathers the writes of a frame into one write of its file once the frame is over, so an
/// operation that writes many entries (a stage clear, all stars, a whole cloud copy) reaches the disk whole.
/// Stored numbers keep to their ranges: counters stop at the top rather than wrap.
/// </summary>
public sealed class PlayerData : Singleton<PlayerData>
{
    public const string StarKeyPrefix = "Star_Level";
    public const string UsedKeySuffix = "_used_key";
    public const string ChecksumSuffix = "_encryption_check";

    /// <summary>The most stars a stage can have.</summary>
    public const int MaxStars = 3;

    // Display languages are numbered 1 to 16; 0 until one is chosen.
    private const int LanguageCount = 16;

    // What a stored number may hold. Counters stop at the ends of their range instead of wrapping; a value
    // from outside (an edited file with a matching check, a cloud payload) is brought into range when read.
    // A language number or a part of a date outside its range means nothing, so it reads as unset rather than
    // as the nearest language or date. Flags keep whatever they hold: anything but 1 reads as false.
    private static readonly ValueRange Unbounded = new(int.MinValue, int.MaxValue);
    private static readonly ValueRange Count = new(0, int.MaxValue);
    private static readonly ValueRange Years = new(0, 9999, OutsideIsUnset: true);
    private static readonly ValueRange Months = new(0, 12, OutsideIsUnset: true);
    private static readonly ValueRange Days = new(0, 31, OutsideIsUnset: true);
    private static readonly ValueRange Hours = new(0, 23, OutsideIsUnset: true);
    private static readonly ValueRange Sixty = new(0, 59, OutsideIsUnset: true);

    private static readonly (string Key, int Default, ValueRange Range)[] Slots =
    [
        ("PresentLevel", 0, new(0, StageSlots.TotalStage)),
        ("Gold", 0, Count),
        ("ItemHammer", 3, Count),
        ("ItemCross", 3, Count),
        ("ItemBomb", 3, Count),
        ("ItemColor", 3, Count),
        ("Language", 0, new(0, LanguageCount, OutsideIsUnset: true)),
        ("DailyYear", 0, Years),
        ("DailyMonth", 0, Months),
        ("DailyDay", 0, Days),
        ("RouletteYear", 0, Years),
        ("RouletteMonth", 0, Months),
        ("RouletteDay", 0, Days),
        ("RouletteHour", 0, Hours),
        ("RouletteMinute", 0, Sixty),
        ("RouletteSecond", 0, Sixty),
        ("WorldMapYear", 0, Years),
        ("WorldMapMonth", 0, Months),
        ("WorldMapDay", 0, Days),
        ("WorldMapHour", 0, Hours),
        ("WorldMapMinute", 0, Sixty),
        ("WorldMapSecond", 0, Sixty),
        ("IsDailyRoulette", 0, Unbounded),
        ("IsAdsRoulette", 0, Unbounded),
        ("WeeklyXDay", 0, Count),
        ("RateUsYear", 0, Years),
        ("RateUsMonth", 0, Months),
        ("RateUsDay", 0, Days),
        ("FaceBookYear", 0, Years),
        ("FaceBookMonth", 0, Months),
        ("FaceBookDay", 0, Days),
        ("MoreGameYear", 0, Years),
        ("MoreGameMonth", 0, Months),
        ("MoreGameDay", 0, Days),
        ("NotificationYear", 0, Years),
        ("NotificationMonth", 0, Months),
        ("NotificationDay", 0, Days),
        ("NotificationHour", 0, Hours),
        ("IsPlayBGM", 1, Unbounded),
        ("IsPlaySFX", 1, Unbounded),
        ("IsPush", 1, Unbounded),
        ("IsAdsFree", 0, Unbounded),
        ("IsTermsOfUse_KR", 0, Unbounded),
        ("IsTermsOfUse_EU", 0, Unbounded),
        ("IsRateUs", 0, Unbounded),
        ("IsGpgsLogin", 0, Unbounded),
        ("LimitedShopYear", 0, Years),
        ("LimitedShopMonth", 0, Months),
        ("LimitedShopDay", 0, Days),
        ("IsBuyLimitedPackage", 0, Unbounded),
        ("IsCondtion", 0, Unbounded),
        ("ClearCount", 0, Count),
        ("IsSeeLimitedPackage", 0, Unbounded),
        ("SavingCoin", 0, new(0, SavingInfomation.isTotalSavingCoin)),
        ("StarBoxOpenCount", 0, Count),
    ];

    private readonly int[] _values = Slots.Select(s => s.Default).ToArray();
    private readonly SortedDictionary<int, int> _levelStarCount = [];
    private PlayerRecordKeys _keys = PlayerRecordKeys.Default;

    // The check key of a write is picked from the record's own source, never the game's seeded one: a record
    // with many entries to write must not change the board the same seed deals.
    private readonly Random _keyPicker = new();

    /// <summary>The check keys; set when the record object is made, before the first load.</summary>
    public PlayerRecordKeys Keys
    {
        get => _keys;
        set => _keys = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The preference key of a stored value: its property name, except NumLanguage under "Language".</summary>
    public static string KeyOf(PlayerValue value) => Slots[(int)value].Key;

    public static int DefaultOf(PlayerValue value) => Slots[(int)value].Default;

    /// <summary>The smallest and largest number a stored value may hold.</summary>
    public static (int Min, int Max) RangeOf(PlayerValue value) => (Slots[(int)value].Range.Min, Slots[(int)value].Range.Max);

    public static string StarKey(int stage) => StarKeyPrefix + stage.ToString(CultureInfo.InvariantCulture);

    public int PresentLevel
    {
        get => Get(PlayerValue.PresentLevel);
        set => Set(PlayerValue.PresentLevel, value);
    }

    public int Gold
    {
        get => Get(PlayerValue.Gold);
        set => Set(PlayerValue.Gold, value);
    }

    public int ItemHammer
    {
        get => Get(PlayerValue.ItemHammer);
        set => Set(PlayerValue.ItemHammer, value);
    }

    public int ItemCross
    {
        get => Get(PlayerValue.ItemCross);
        set => Set(PlayerValue.ItemCross, value);
    }

    public int ItemBomb
    {
        get => Get(PlayerValue.ItemBomb);
        set => Set(PlayerValue.ItemBomb, value);
    }

    public int ItemColor
    {
        get => Get(PlayerValue.ItemColor);
        set => Set(PlayerValue.ItemColor, value);
    }

    public int NumLanguage
    {
        get => Get(PlayerValue.NumLanguage);
        set => Set(PlayerValue.NumLanguage, value);
    }

    public int DailyYear
    {
        get => Get(PlayerValue.DailyYear);
        set => Set(PlayerValue.DailyYear, value);
    }

    public int DailyMonth
    {
        get => Get(PlayerValue.DailyMonth);
        set => Set(PlayerValue.DailyMonth, value);
    }

    public int DailyDay
    {
        get => Get(PlayerValue.DailyDay);
        set => Set(PlayerValue.DailyDay, value);
    }

    public int RouletteYear
    {
        get => Get(PlayerValue.RouletteYear);
        set => Set(PlayerValue.RouletteYear, value);
    }

    public int RouletteMonth
    {
        get => Get(PlayerValue.RouletteMonth);
        set => Set(PlayerValue.RouletteMonth, value);
    }

    public int RouletteDay
    {
        get => Get(PlayerValue.RouletteDay);
        set => Set(PlayerValue.RouletteDay, value);
    }

    public int RouletteHour
    {
        get => Get(PlayerValue.RouletteHour);
        set => Set(PlayerValue.RouletteHour, value);
    }

    public int RouletteMinute
    {
        get => Get(PlayerValue.RouletteMinute);
        set => Set(PlayerValue.RouletteMinute, value);
    }

    public int RouletteSecond
    {
        get => Get(PlayerValue.RouletteSecond);
        set => Set(PlayerValue.RouletteSecond, value);
    }

    public int WorldMapYear
    {
        get => Get(PlayerValue.WorldMapYear);
        set => Set(PlayerValue.WorldMapYear, value);
    }

    public int WorldMapMonth
    {
        get => Get(PlayerValue.WorldMapMonth);
        set => Set(PlayerValue.WorldMapMonth, value);
    }

    public int WorldMapDay
    {
        get => Get(PlayerValue.WorldMapDay);
        set => Set(PlayerValue.WorldMapDay, value);
    }

    public int WorldMapHour
    {
        get => Get(PlayerValue.WorldMapHour);
        set => Set(PlayerValue.WorldMapHour, value);
    }

    public int WorldMapMinute
    {
        get => Get(PlayerValue.WorldMapMinute);
        set => Set(PlayerValue.WorldMapMinute, value);
    }

    public int WorldMapSecond
    {
        get => Get(PlayerValue.WorldMapSecond);
        set => Set(PlayerValue.WorldMapSecond, value);
    }

    public bool IsDailyRoulette
    {
        get => GetFlag(PlayerValue.IsDailyRoulette);
        set => SetFlag(PlayerValue.IsDailyRoulette, value);
    }

    public bool IsAdsRoulette
    {
        get => GetFlag(PlayerValue.IsAdsRoulette);
        set => SetFlag(PlayerValue.IsAdsRoulette, value);
    }

    public int WeeklyXDay
    {
        get => Get(PlayerValue.WeeklyXDay);
        set => Set(PlayerValue.WeeklyXDay, value);
    }

    public int RateUsYear
    {
        get => Get(PlayerValue.RateUsYear);
        set => Set(PlayerValue.RateUsYear, value);
    }

    public int RateUsMonth
    {
        get => Get(PlayerValue.RateUsMonth);
        set => Set(PlayerValue.RateUsMonth, value);
    }

    public int RateUsDay
    {
        get => Get(PlayerValue.RateUsDay);
        set => Set(PlayerValue.RateUsDay, value);
    }

    public int FaceBookYear
    {
        get => Get(PlayerValue.FaceBookYear);
        set => Set(PlayerValue.FaceBookYear, value);
    }

    public int FaceBookMonth
    {
        get => Get(PlayerValue.FaceBookMonth);
        set => Set(PlayerValue.FaceBookMonth, value);
    }

    public int FaceBookDay
    {
        get => Get(PlayerValue.FaceBookDay);
        set => Set(PlayerValue.FaceBookDay, value);
    }

    public int MoreGameYear
    {
        get => Get(PlayerValue.MoreGameYear);
        set => Set(PlayerValue.MoreGameYear, value);
    }

    public int MoreGameMonth
    {
        get => Get(PlayerValue.MoreGameMonth);
        set => Set(PlayerValue.MoreGameMonth, value);
    }

    public int MoreGameDay
    {
        get => Get(PlayerValue.MoreGameDay);
        set => Set(PlayerValue.MoreGameDay, value);
    }

    public int NotificationYear
    {
        get => Get(PlayerValue.NotificationYear);
        set => Set(PlayerValue.NotificationYear, value);
    }

    public int NotificationMonth
    {
        get => Get(PlayerValue.NotificationMonth);
        set => Set(PlayerValue.NotificationMonth, value);
    }

    public int NotificationDay
    {
        get => Get(PlayerValue.NotificationDay);
        set => Set(PlayerValue.NotificationDay, value);
    }

    public int NotificationHour
    {
        get => Get(PlayerValue.NotificationHour);
        set => Set(PlayerValue.NotificationHour, value);
    }

    public bool IsPlayBGM
    {
        get => GetFlag(PlayerValue.IsPlayBGM);
        set => SetFlag(PlayerValue.IsPlayBGM, value);
    }

    public bool IsPlaySFX
    {
        get => GetFlag(PlayerValue.IsPlaySFX);
        set => SetFlag(PlayerValue.IsPlaySFX, value);
    }

    public bool IsPush
    {
        get => GetFlag(PlayerValue.IsPush);
        set => SetFlag(PlayerValue.IsPush, value);
    }

    public bool IsAdsFree
    {
        get => GetFlag(PlayerValue.IsAdsFree);
        set => SetFlag(PlayerValue.IsAdsFree, value);
    }

    public bool IsTermsOfUse_KR
    {
        get => GetFlag(PlayerValue.IsTermsOfUse_KR);
        set => SetFlag(PlayerValue.IsTermsOfUse_KR, value);
    }

    public bool IsTermsOfUse_EU
    {
        get => GetFlag(PlayerValue.IsTermsOfUse_EU);
        set => SetFlag(PlayerValue.IsTermsOfUse_EU, value);
    }

    public bool IsRateUs
    {
        get => GetFlag(PlayerValue.IsRateUs);
        set => SetFlag(PlayerValue.IsRateUs, value);
    }

    public bool IsGpgsLogin
    {
        get => GetFlag(PlayerValue.IsGpgsLogin);
        set => SetFlag(PlayerValue.IsGpgsLogin, value);
    }

    public int LimitedShopYear
    {
        get => Get(PlayerValue.LimitedShopYear);
        set => Set(PlayerValue.LimitedShopYear, value);
    }

    public int LimitedShopMonth
    {
        get => Get(PlayerValue.LimitedShopMonth);
        set => Set(PlayerValue.LimitedShopMonth, value);
    }

    public int LimitedShopDay
    {
        get => Get(PlayerValue.LimitedShopDay);
        set => Set(PlayerValue.LimitedShopDay, value);
    }

    public bool IsBuyLimitedPackage
    {
        get => GetFlag(PlayerValue.IsBuyLimitedPackage);
        set => SetFlag(PlayerValue.IsBuyLimitedPackage, value);
    }

    public int ClearCount
    {
        get => Get(PlayerValue.ClearCount);
        set => Set(PlayerValue.ClearCount, value);
    }

    public bool IsSeeLimitedPackage
    {
        get => GetFlag(PlayerValue.IsSeeLimitedPackage);
        set => SetFlag(PlayerValue.IsSeeLimitedPackage, value);
    }

    public int StarBoxOpenCount
    {
        get => Get(PlayerValue.StarBoxOpenCount);
        set => Set(PlayerValue.StarBoxOpenCount, value);
    }

    /// <summary>Coin savings, capped at <see cref="SavingInfomation.isTotalSavingCoin"/>.</summary>
    public int SavingCoin
    {
        get => Get(PlayerValue.SavingCoin);
        set => Set(PlayerValue.SavingCoin, value);
    }

    /// <summary>Adds coins (or takes them, when negative); the balance stops at its top and at 0, never wraps.</summary>
    public void AddGold(int amount) => Add(PlayerValue.Gold, amount);

    /// <summary>Adds to a stored number, stopping at the ends of its range instead of wrapping.</summary>
    public void Add(PlayerValue value, int amount) => Set(value, (int)Math.Clamp((long)Get(value) + amount, int.MinValue, int.MaxValue));

    /// <summary>The stages that have a best star count, with it (a snapshot).</summary>
    public IReadOnlyDictionary<int, int> LevelStars => new Dictionary<int, int>(_levelStarCount);

    private PreferenceStore Store => GameObject.Runtime.Service<PreferenceStore>();

    private int Get(PlayerValue value) => _values[(int)value];

    // Flags are stored as 1 and 0; anything but 1 (a tampered or foreign value) reads as false.
    private bool GetFlag(PlayerValue value) => Get(value) == 1;

    private void SetFlag(PlayerValue value, bool on) => Set(value, on ? 1 : 0);

    private void Set(PlayerValue value, int v)
    {
        v = Slots[(int)value].Range.Clamp(v);
        _values[(int)value] = v;
        SaveGameInt(KeyOf(value), v);
    }

    /// <summary>The record has been read from the store; until then its values are only the defaults.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Reads the whole record from the store; nothing is written back.</summary>
    public void LoadData()
    {
        IsLoaded = true;
        _levelStarCount.Clear();
        // A store without a single entry (a first run, each of the headless auto-play's plays) holds nothing to
        // check: every value is its default and no stage has stars.
        var empty = Store.Count == 0;
        for (var i = 0; i < Slots.Length; i++)
        {
            _values[i] = Slots[i].Range.Clamp(empty ? Slots[i].Default : LoadGameInt(Slots[i].Key, Slots[i].Default));
            if ((PlayerValue)i == PlayerValue.NumLanguage && !empty) LoadStars();
        }
    }

    private void LoadStars()
    {
        var store = Store;
        Span<char> key = stackalloc char[StarKeyPrefix.Length + 11];
        StarKeyPrefix.CopyTo(key);
        for (var stage = 1; stage <= StageSlots.TotalStage; stage++)
        {
            // A stage without a stored entry reads as 0 stars whatever its check says, and 0 is also what a
            // failed check gives: only the stages that have an entry are worth the check (a record holds a few
            // hundred of the 3,000, a new one none).
            stage.TryFormat(key[StarKeyPrefix.Length..], out var digits, provider: CultureInfo.InvariantCulture);
            if (!store.HasKey(key[..(StarKeyPrefix.Length + digits)])) continue;
            var stars = Math.Clamp(LoadGameInt(StarKey(stage), 0), 0, MaxStars);
            if (stars != 0) _levelStarCount[stage] = stars;
        }
    }

    /// <summary>Writes every value and every star entry (the store puts them on the disk in one write).</summary>
    public void SaveAllData()
    {
        foreach (var value in SaveOrder())
        {
            SaveGameInt(KeyOf(value), Get(value));
            if (value == PlayerValue.NumLanguage) SaveStars();
        }
    }

    // The record writes "IsCondtion" and "ClearCount" last; the rest in load order.
    private static IEnumerable<PlayerValue> SaveOrder()
    {
        foreach (var v in Enum.GetValues<PlayerValue>())
        {
            if (v is not (PlayerValue.IsCondtion or PlayerValue.ClearCount)) yield return v;
        }
        yield return PlayerValue.IsCondtion;
        yield return PlayerValue.ClearCount;
    }

    /// <summary>Records a stage result (0 to 3 stars): the best star count stays, then every star entry is stored.</summary>
    public void SetLevelStartCount(int level, int count)
    {
        count = Math.Clamp(count, 0, MaxStars);
        if (!_levelStarCount.TryGetValue(level, out var best) || best < count) _levelStarCount[level] = count;
        SaveStars();
    }

    public int GetLevelStartCount(int level) => _levelStarCount.GetValueOrDefault(level);

    public int GetTotalStarCount()
    {
        long sum = 0;
        foreach (var stars in _levelStarCount.Values) sum += stars;
        return (int)Math.Min(sum, int.MaxValue);
    }

    private void SaveStars()
    {
        foreach (var (stage, stars) in _levelStarCount) SaveGameInt(StarKey(stage), stars);
    }

    // ---- checked entries ----

    public void SaveGameInt(string key, int value)
    {
        Store.SetInt(key, value);
        WriteCheck(key, "int", IntText(value));
    }

    public int LoadGameInt(string key, int defaultValue)
    {
        var value = Store.GetInt(key, 0);
        return CheckPasses(key, "int", IntText(value)) ? value : defaultValue;
    }

    public void SaveGameString(string key, string value)
    {
        value ??= "";
        Store.SetString(key, value);
        WriteCheck(key, "string", value);
    }

    public string LoadGameString(string key)
    {
        var value = Store.GetString(key, "");
        return CheckPasses(key, "string", value) ? value : "";
    }

    private void WriteCheck(string key, string typeName, string text)
    {
        var store = Store;
        var index = _keyPicker.Next(_keys.Count);
        store.SetString(key + ChecksumSuffix, Checksum(typeName, index, text));
        store.SetInt(key + UsedKeySuffix, index);
    }

    private bool CheckPasses(string key, string typeName, string text)
    {
        var store = Store;
        var index = store.GetInt(key + UsedKeySuffix, 0);
        if (index < 0 || index >= _keys.Count) return false;
        if (!store.HasKey(key + ChecksumSuffix)) return false;
        return string.Equals(store.GetString(key + ChecksumSuffix, ""), Checksum(typeName, index, text), StringComparison.Ordinal);
    }

    private string Checksum(string typeName, int keyIndex, string text) =>
        Md5.Hex($"{typeName}_{_keys.PrivateKey}_{_keys.CheckKeys[keyIndex]}_{text}");

    private static string IntText(int value) => value.ToString(CultureInfo.InvariantCulture);

    // ---- cloud copy ----

    /// <summary>
    /// The cloud payload as compact JSON. The weekly bonus day goes out as 0 and is reset in memory; sign-in and
    /// "IsCondtion" are not copied. The star array runs up to the highest stage with stars, so none is lost.
    /// </summary>
    public string ToJsonData()
    {
        var data = new SaveDataClass();
        foreach (var value in Enum.GetValues<PlayerValue>()) PayloadField(data, value) = Get(value);
        data._weeklyXDay = 0;
        _values[(int)PlayerValue.WeeklyXDay] = 0;
        data._isGpgsLogin = 0;
        data._isCondtion = 0;

        var highest = 0;
        foreach (var (stage, stars) in _levelStarCount)
        {
            if (stage >= 1 && stage <= StageSlots.TotalStage && stars != 0) highest = Math.Max(highest, stage);
        }
        data._levelStarCount = new int[highest];
        for (var stage = 1; stage <= highest; stage++) data._levelStarCount[stage - 1] = _levelStarCount.GetValueOrDefault(stage);
        return Json.Serialize(data);
    }

    /// <summary>Takes a payload read from the cloud and stores everything; push and sign-in stay as they are.</summary>
    public void SetCloudData(SaveDataClass data)
    {
        ArgumentNullException.ThrowIfNull(data);
        foreach (var value in Enum.GetValues<PlayerValue>())
        {
            if (value is PlayerValue.IsPush or PlayerValue.IsGpgsLogin) continue;
            _values[(int)value] = Slots[(int)value].Range.Clamp(PayloadField(data, value));
        }
        var stars = data._levelStarCount ?? [];
        // Only stage slots that exist: a longer array could never be loaded back.
        var count = Math.Min(stars.Length, StageSlots.TotalStage);
        for (var i = 0; i < count; i++) _levelStarCount[i + 1] = Math.Clamp(stars[i], 0, MaxStars);
        SaveAllData();
    }

    private static ref int PayloadField(SaveDataClass data, PlayerValue value)
    {
        switch (value)
        {
            case PlayerValue.PresentLevel: return ref data._presentLevel;
            case PlayerValue.Gold: return ref data._gold;
            case PlayerValue.ItemHammer: return ref data._itemHammer;
            case PlayerValue.ItemCross: return ref data._itemCross;
            case PlayerValue.ItemBomb: return ref data._itemBomb;
            case PlayerValue.ItemColor: return ref data._itemColor;
            case PlayerValue.DailyYear: return ref data._dailyYear;
            case PlayerValue.DailyMonth: return ref data._dailyMonth;
            case PlayerValue.DailyDay: return ref data._dailyDay;
            case PlayerValue.WeeklyXDay: return ref data._weeklyXDay;
            case PlayerValue.RateUsYear: return ref data._rateUsYear;
            case PlayerValue.RateUsMonth: return ref data._rateUsMonth;
            case PlayerValue.RateUsDay: return ref data._rateUsDay;
            case PlayerValue.FaceBookYear: return ref data._faceBookYear;
            case PlayerValue.FaceBookMonth: return ref data._faceBookMonth;
            case PlayerValue.FaceBookDay: return ref data._faceBookDay;
            case PlayerValue.MoreGameYear: return ref data._moreGameYear;
            case PlayerValue.MoreGameMonth: return ref data._moreGameMonth;
            case PlayerValue.MoreGameDay: return ref data._moreGameDay;
            case PlayerValue.NotificationYear: return ref data._notificationYear;
            case PlayerValue.NotificationMonth: return ref data._notificationMonth;
            case PlayerValue.NotificationDay: return ref data._notificationDay;
            case PlayerValue.NotificationHour: return ref data._notificationHour;
            case PlayerValue.IsPlayBGM: return ref data._isPlayBGM;
            case PlayerValue.IsPlaySFX: return ref data._isPlaySFX;
            case PlayerValue.IsAdsFree: return ref data._isAdsFree;
            case PlayerValue.NumLanguage: return ref data._language;
            case PlayerValue.IsTermsOfUse_KR: return ref data._isTermsOfUse_KR;
            case PlayerValue.IsTermsOfUse_EU: return ref data._isTermsOfUse_EU;
            case PlayerValue.IsRateUs: return ref data._isRateUs;
            case PlayerValue.RouletteYear: return ref data._RouletteYear;
            case PlayerValue.RouletteMonth: return ref data._RouletteMonth;
            case PlayerValue.RouletteDay: return ref data._RouletteDay;
            case PlayerValue.RouletteHour: return ref data._RouletteHour;
            case PlayerValue.RouletteMinute: return ref data._RouletteMinute;
            case PlayerValue.RouletteSecond: return ref data._RouletteSecond;
            case PlayerValue.WorldMapYear: return ref data._worldMapYear;
            case PlayerValue.WorldMapMonth: return ref data._worldMapMonth;
            case PlayerValue.WorldMapDay: return ref data._worldMapDay;
            case PlayerValue.WorldMapHour: return ref data._worldMapHour;
            case PlayerValue.WorldMapMinute: return ref data._worldMapMinute;
            case PlayerValue.WorldMapSecond: return ref data._worldMapSecond;
            case PlayerValue.IsDailyRoulette: return ref data._isDailyRoulette;
            case PlayerValue.IsAdsRoulette: return ref data._isAdsRoulette;
            case PlayerValue.IsPush: return ref data._isPush;
            case PlayerValue.IsGpgsLogin: return ref data._isGpgsLogin;
            case PlayerValue.LimitedShopYear: return ref data._limitedShopYear;
            case PlayerValue.LimitedShopMonth: return ref data._limitedShopMonth;
            case PlayerValue.LimitedShopDay: return ref data._limitedShopDay;
            case PlayerValue.IsBuyLimitedPackage: return ref data._isBuyLimitedPackage;
            case PlayerValue.IsSeeLimitedPackage: return ref data._isSeeLimitedPackage;
            case PlayerValue.IsCondtion: return ref data._isCondtion;
            case PlayerValue.SavingCoin: return ref data._savingCoin;
            case PlayerValue.StarBoxOpenCount: return ref data._starBoxOpenCount;
            case PlayerValue.ClearCount: return ref data._clearCount;
            default: throw new ArgumentOutOfRangeException(nameof(value), value, null);
        }
    }

    private readonly record struct ValueRange(int Min, int Max, bool OutsideIsUnset = false)
    {
        public int Clamp(int v) => v >= Min && v <= Max ? v : OutsideIsUnset ? 0 : Math.Clamp(v, Min, Max);
    }
}
