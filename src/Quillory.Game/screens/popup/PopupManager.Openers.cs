using System.Globalization;
using Quillory.Engine;

namespace Quillory.Game;

// One opener per popup kind: each copies its template from the scene's popup list as the new top popup (a few
// notices go beside the stack) and makes the kind's set-up call before the popup fills itself.
public sealed partial class PopupManager
{
    /// <summary>Creates the coin overlay as the last child and returns it; the caller sets its animation trigger.</summary>
    public GameObject? GetCoin() => OpenFromList(l => l.GetCoin, nameof(PopupList.GetCoin));

    /// <summary>Opens the spinner shown while a cloud save or load runs.</summary>
    public void CallLoadingPop() => OpenFromList(l => l.Popup_Loading, nameof(PopupList.Popup_Loading));

    /// <summary>The stage start popup; the transition overlay hides it until it leaves.</summary>
    public GameObject? OnClickMissionGuid() => OpenFromList(l => l.Popup_MissionGuid, nameof(PopupList.Popup_MissionGuid));

    public void OnShufflePop() => OpenFromList(l => l.Popup_Shuffle, nameof(PopupList.Popup_Shuffle));

    public void OnMoveWarring() => OpenFromList(l => l.Popup_MoveWarring, nameof(PopupList.Popup_MoveWarring), beside: true);

    /// <summary>The combo notice for the cascades of one move: none below 6, then three grades with their clips.</summary>
    public void OnComboPop(int ComboCount)
    {
        if (ComboCount < 6) return;
        var sound = SoundManager.GetInstance;
        switch (ComboCount)
        {
            case 6:
                OpenFromList(l => l.Popup_Combo_Nice, nameof(PopupList.Popup_Combo_Nice), beside: true);
                if (sound.IsAlive()) sound.Play(sound.ComboMatch_Nice);
                break;
            case 7:
                OpenFromList(l => l.Popup_Combo_Perfect, nameof(PopupList.Popup_Combo_Perfect), beside: true);
                if (sound.IsAlive()) sound.Play(sound.ComboMatch_Perfect);
                break;
            default:
                OpenFromList(l => l.Popup_Combo_Fantastic, nameof(PopupList.Popup_Combo_Fantastic), beside: true);
                if (sound.IsAlive()) sound.Play(sound.ComboMatch_Fantastic);
                break;
        }
    }

    /// <summary>The extra-moves notice: type 1 plays its "Reward" form, 0 its "Continue" form, others neither.</summary>
    public void OnClickMovePlus(int type)
    {
        var popup = OpenFromList(l => l.Popup_RemainMovePlus, nameof(PopupList.Popup_RemainMovePlus));
        var animator = popup?.GetComponent<Animator>();
        if (animator is null) return;
        if (type == 1) animator.SetTrigger("Reward");
        else if (type == 0) animator.SetTrigger("Continue");
    }

    public void OnImpossibleMission() => OpenFromList(l => l.Popup_ImpossibleMission, nameof(PopupList.Popup_ImpossibleMission));

    /// <summary>The pause popup; nothing at all during an item animation. Every other popup closes first.</summary>
    public void OnGamePause()
    {
        if (IsItemAnimation) return;
        CloseAllPopups(p => p is ISceneTransitionPopup);
        OpenFromList(l => l.Popup_GamePause, nameof(PopupList.Popup_GamePause));
    }

    public void OnClickSetup() => OpenFromList(l => l.Popup_Setup_AOS, nameof(PopupList.Popup_Setup_AOS));

    public void OnClickShopMainButton(bool beforeLimited) => OpenFromList(l => l.Popup_Shop_Package, nameof(PopupList.Popup_Shop_Package));

    public void OnClickShopCoinButton(bool beforeLimited) => OpenFromList(l => l.Popup_Shop_Coin, nameof(PopupList.Popup_Shop_Coin));

    public void OnClickShopPlayButton() => OpenFromList(l => l.Popup_Shop_Play, nameof(PopupList.Popup_Shop_Play));

    public void OnClickLanguage() => OpenFromList(l => l.Popup_Language, nameof(PopupList.Popup_Language));

    public void OnClickTutorial() => OpenFromList(l => l.Popup_Tutorial, nameof(PopupList.Popup_Tutorial));

    /// <summary>The one-line message of a cloud save or load, by its code (0 to 5).</summary>
    public void CallTextLog(int num)
    {
        var list = PopupList.GetInstance;
        if (list?.Popup_TextLog is not { } template)
        {
            Log.Error($"popup list: no template for {nameof(PopupList.Popup_TextLog)}");
            return;
        }
        Open<TextLogPopup>(template, p => p.SetString(num));
    }

    public void OnClickPrivacyPolicy() => OpenFromList(l => l.Popup_PrivacyPolicy, nameof(PopupList.Popup_PrivacyPolicy));

    public void OnClickTermsOfService() => OpenFromList(l => l.Popup_TermsOfService, nameof(PopupList.Popup_TermsOfService));

    public void OnClickRateUs() => OpenFromList(l => l.Popup_Rate_Us, nameof(PopupList.Popup_Rate_Us));

    public void OnClickLoadQuestion() => OpenFromList(l => l.Popup_LoadQuestion, nameof(PopupList.Popup_LoadQuestion));

    /// <summary>The notice shown while the in-game item ad is requested; only on an empty stack.</summary>
    public void ExceptionPopup()
    {
        if (Transform.ChildCount == 0) OpenFromList(l => l.Pop_RewardExcption, nameof(PopupList.Pop_RewardExcption));
    }

    // ---- the world map's shop buttons ----

    public void WorldMapTopShop()
    {
        AnalyticsChannel.Current.Send("Shop", new KeyValuePair<string, string>("ShopKinds", "WorldMap_Top"));
        OnClickShopCoinButton(false);
    }

    public void WorldMapBotShop()
    {
        AnalyticsChannel.Current.Send("Shop", new KeyValuePair<string, string>("ShopKinds", "WorldMap_Bot"));
        OnClickShopMainButton(false);
    }

    // ---- outside links ----

    public void OnClickMoreGame() => OpenLink(GameLinks.Current.storePage);

    public void OnClickPrivacyPolicyURL() => OpenLink(GameLinks.Current.privacyPolicy);

    public void FaceBookLike() => OpenLink(GameLinks.Current.videoChannel);

    /// <summary>The achievements screen of the game services, when they are there.</summary>
    public void OpenAchievement() => GameServicesLink.Account()?.ShowAchievementUI();

    public const string SupportSubject = "Quillory Cs Report";

    /// <summary>The support mail, with the device's model and system filled in below a blank space for the player.</summary>
    public void OnClickServiceCenter() => OpenLink(SupportMailLink(GameLinks.Current.supportMail, Device.DeviceModel, Device.OperatingSystem));

    public static string SupportMailLink(string address, string model, string os)
    {
        var body = "_____\n\nDevice Model : " + model + "\n\nDevice OS : " + os + "\n\n_____";
        return "mailto:" + address + "?subject=" + EscapeURL(SupportSubject) + "&body=" + EscapeURL(body);
    }

    /// <summary>Text escaped for a link, with spaces as "%20" rather than "+".</summary>
    public static string EscapeURL(string url) => Uri.EscapeDataString(url).Replace("+", "%20", StringComparison.Ordinal);

    private static void OpenLink(string url)
    {
        if (!Device.OpenUrl(url)) Log.Warning("link not opened: " + url);
    }

    /// <summary>Opens a template of the scene's popup list; a kind whose template is missing is logged and not opened.</summary>
    private GameObject? OpenFromList(Func<PopupList, ObjectTemplate?> pick, string field, bool beside = false)
    {
        var list = PopupList.GetInstance;
        var template = list.IsAlive() ? pick(list) : null;
        if (template is null)
        {
            Log.Error($"popup list: no template for {field}");
            return null;
        }
        return beside ? OpenBeside(template) : Open(template);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
