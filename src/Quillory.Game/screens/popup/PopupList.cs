/*
 * Serves as the lookup table between the code that builds popup templates and the PopupManager
 * openers that copy them. PopupLayer creates the list and fills it while building a scene's layer,
 * and openers read a field through the singleton at each call. A field left null makes
 * OpenFromList log an error and return null.
 */
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The scene's popup templates, one field per popup kind; the scene sets them. The popup manager's openers copy
/// them. A kind whose template is not set cannot be opened.
/// </summary>
public sealed class PopupList : Singleton<PopupList>
{
    public ObjectTemplate? Popup_Shop_Main;
    public ObjectTemplate? Popup_Shop_Play;
    public ObjectTemplate? Popup_Shop_Coin;
    /// <summary>
    /// OnClickShopMainButton opens this template, not Popup_Shop_Main.
    /// </summary>
    public ObjectTemplate? Popup_Shop_Package;
    public ObjectTemplate? Popup_Setup_AOS;
    public ObjectTemplate? Popup_Setup_IOS;
    public ObjectTemplate? Popup_Tutorial;
    public ObjectTemplate? Popup_MiniTutorial;
    public ObjectTemplate? Popup_Language;
    public ObjectTemplate? Popup_MoreGame;
    public ObjectTemplate? Popup_PrivacyPolicy;
    public ObjectTemplate? Popup_TermsOfService;
    public ObjectTemplate? Popup_DailyBonus;
    public ObjectTemplate? Popup_Rate_Us;
    /// <summary>
    /// BuildForGameScene copies this reference into BackKeyPop once, so replacing it later leaves
    /// the back key on the old template.
    /// </summary>
    public ObjectTemplate? Popup_GamePause;
    public ObjectTemplate? Popup_MissionGuid;
    public ObjectTemplate? Popup_BuyToRemainMove;
    public ObjectTemplate? Popup_MoveWarring;
    public ObjectTemplate? Popup_RemainMovePlus;
    public ObjectTemplate? Popup_ImpossibleMission;
    public ObjectTemplate? Popup_MissionFail;
    public ObjectTemplate? Popup_CongratulationClear;
    public ObjectTemplate? Popup_CongratulationClear_2;
    public ObjectTemplate? Popup_MissionClear;
    /// <summary>
    /// Combo counts pick the grade: 6 opens this, 7 Perfect, 8 or more Fantastic.
    /// </summary>
    public ObjectTemplate? Popup_Combo_Nice;
    public ObjectTemplate? Popup_Combo_Perfect;
    public ObjectTemplate? Popup_Combo_Fantastic;
    public ObjectTemplate? Popup_Shuffle;
    public ObjectTemplate? Popup_ItemUse;
    public ObjectTemplate? Popup_ItemBuy;
    public ObjectTemplate? Popup_StarChestOpen;
    /// <summary>
    /// PopupLayer assigns the coin overlay only if this is still null, so an earlier registration
    /// wins.
    /// </summary>
    public ObjectTemplate? GetCoin;
    public ObjectTemplate? Popup_Loading;
    public ObjectTemplate? Popup_TextLog;
    public ObjectTemplate? Popup_LoadQuestion;
    /// <summary>
    /// When null, scene changes still happen, but load directly without a cover.
    /// </summary>
    public ObjectTemplate? Popup_LoadingTutorial;
    public ObjectTemplate? Popup_WeeklyBonus;
    public ObjectTemplate? Popup_Roulette;
    public ObjectTemplate? Pop_GameExit;
    public ObjectTemplate? Pop_RewardExcption;
    public ObjectTemplate? Popup_NotRewardedAds;
    public ObjectTemplate? Popup_LimitedShop;

    /// <summary>The mini-tutorial templates by topic index.</summary>
    public List<ObjectTemplate> TutorialsPopupList = [];

    public ObjectTemplate? Popup_GetItem;
}
