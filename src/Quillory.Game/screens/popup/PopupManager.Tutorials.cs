using Quillory.Engine;

namespace Quillory.Game;

/// <summary>A mini tutorial popup: told which topic to show as it opens.</summary>
public interface IMiniTutorialPopup
{
    void OnTutorial(int num);
}

/// <summary>The limited package offer as its openers see it: whether the package shop button opened it.</summary>
public interface ILimitedShopOffer
{
    bool IsClickShopButton { get; set; }
}

// The openers that look something up first: the mini tutorial of a stage and the limited package offer.
public sealed partial class PopupManager
{
    /// <summary>Stages that open a mini tutorial, and the topic each opens; topics 15 and 19 belong to no stage.</summary>
    public static readonly IReadOnlyDictionary<int, int> MiniTutorialOfStage = new Dictionary<int, int>
    {
        [1] = 0, [2] = 1, [3] = 2, [4] = 3, [5] = 4, [6] = 5, [7] = 6, [11] = 7, [16] = 8, [21] = 9, [26] = 10,
        [31] = 11, [36] = 12, [41] = 13, [46] = 14, [51] = 16, [61] = 17, [81] = 18, [111] = 20, [121] = 21,
        [151] = 22, [181] = 23, [201] = 24, [241] = 25, [271] = 26, [301] = 27, [321] = 28, [341] = 29, [361] = 30,
        [401] = 31, [441] = 32, [501] = 33, [561] = 34, [641] = 35, [701] = 36,
    };

    private static readonly HashSet<int> StagesWithoutTutorialCheck =
    [
        1, 2, 3, 4, 5, 6, 10, 11, 12, 16, 21, 26, 36, 46, 51, 61, 81, 111, 121, 151, 181, 201, 241, 271, 301, 321,
        341, 361, 401, 441, 501, 561, 641, 701, 801, 901, 1001, 1101, 1201,
    ];

    /// <summary>False for the stages of the fixed list, true for every other number.</summary>
    public static bool SerchTutorialStage(int num) => !StagesWithoutTutorialCheck.Contains(num);

    /// <summary>Opens the mini tutorial of the current stage, when it has one.</summary>
    public void SerchActiveMiniTutorials()
    {
        if (MiniTutorialOfStage.TryGetValue(StageManager.StageNumber, out var index)) OnClickMiniTutorial(index);
    }

    /// <summary>Opens mini-tutorial topic <paramref name="num"/>; a topic beyond the list opens nothing.</summary>
    public void OnClickMiniTutorial(int num)
    {
        var list = PopupList.GetInstance;
        if (list is null || num < 0 || num >= list.TutorialsPopupList.Count) return;
        var popup = Open(list.TutorialsPopupList[num]);
        popup.GetComponent<IMiniTutorialPopup>()?.OnTutorial(num);
    }

    /// <summary>
    /// The limited package offer: none without a record or once bought; otherwise it opens. After it has been seen,
    /// the first request stores today's date, and a request on a later day opens it without touching the date.
    /// </summary>
    public GameObject? CallLimitedShop()
    {
        var player = PlayerData.GetInstance;
        if (!player.IsAlive() || player.IsBuyLimitedPackage) return null;
        if (player.IsSeeLimitedPackage)
        {
            var now = CalendarDay.Now;
            var d = CalendarDay.DaysFrom(player.LimitedShopYear, player.LimitedShopMonth, player.LimitedShopDay, now);
            if (d is not null) Log.Info($"time : {player.LimitedShopYear}-{player.LimitedShopMonth}-{player.LimitedShopDay}  resulttime.days : {d}");
            if (d is < 0) return OpenFromList(l => l.Popup_LimitedShop, nameof(PopupList.Popup_LimitedShop));
            player.LimitedShopYear = now.Year;
            player.LimitedShopMonth = now.Month;
            player.LimitedShopDay = now.Day;
        }
        return OpenFromList(l => l.Popup_LimitedShop, nameof(PopupList.Popup_LimitedShop));
    }

    /// <summary>The package shop, or the limited offer the first time the player has not seen it.</summary>
    public void OnClickShopPackageButton(bool beforeLimited)
    {
        var player = PlayerData.GetInstance;
        if (!player.IsAlive()) return;
        if (player.IsBuyLimitedPackage || beforeLimited || player.IsSeeLimitedPackage)
        {
            OpenFromList(l => l.Popup_Shop_Package, nameof(PopupList.Popup_Shop_Package));
            return;
        }
        var offer = CallLimitedShop()?.GetComponent<ILimitedShopOffer>();
        if (offer is not null) offer.IsClickShopButton = true;
    }
}
