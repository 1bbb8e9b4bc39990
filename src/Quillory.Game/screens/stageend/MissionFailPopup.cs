using System.Collections;
using System.Globalization;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The stage is lost: the missions again, each unmet one with the count still missing and each met one ticked;
/// the ways back to the world map or to a replay, and a rewarded ad that pays gold once.
/// </summary>
public sealed class MissionFailPopup : PopupSetting, ICoroutineAnimationController
{
    public Image?[] _failMissionImages = [];
    public Text?[] _failMissionTexts = [];
    public GameObject?[] _failMissionCheckMark = [];
    public int RewardCoinValue;
    public GameObject? coinAd;
    public int nextSceneValue;

    private bool _adAsked;
    private bool _leaving;

    public bool IsNext { get; set; }

    public Image?[] FailMissionImage => _failMissionImages;

    public Text?[] FailMissionTexts => _failMissionTexts;

    public override void OnPopupSetting()
    {
        var sound = SoundManager.GetInstance;
        if (sound.IsAlive())
        {
            sound.PauseBGM();
            PlaySound(sound.FailPopup);
        }
        var stage = StageManager.GetInstance;
        var missions = stage?.preMissions ?? [];
        var catalogue = BlockManager.GetInstance?.spriteContainer;
        for (var i = 0; i < missions.Count && i < _failMissionImages.Length; i++)
        {
            var m = missions[i];
            if (_failMissionImages[i] is { } image)
            {
                image.Sprite = m.ID == EID.NORMAL ? catalogue?.GetSpriteOrNull(EID.NORMAL, m.color, 1) : catalogue?.GetMissionImage(m.ID);
                image.Enabled = image.Sprite is not null;
            }
            var text = i < _failMissionTexts.Length ? _failMissionTexts[i] : null;
            var check = i < _failMissionCheckMark.Length ? _failMissionCheckMark[i] : null;
            if (m.count != 0)
            {
                // "X " and the count, in every language.
                if (text is not null) StageTerms.Bind(text, StageEndTerms.MissingCount, m.count);
                check?.SetActive(false);
            }
            else
            {
                text?.GameObject.SetActive(false);
                check?.SetActive(true);
            }
        }
        for (var i = missions.Count; i < _failMissionImages.Length; i++) _failMissionImages[i]?.GameObject.SetActive(false);
        var bm = BlockManager.GetInstance;
        if (bm is not null) bm.IsSwapAble = false;
        Log.Info($"Stage: failed popup shown, {missions.Count(m => m.count > 0)} missions missing");
        AnalyticsChannel.Current.Send(EditorAutoModeControll._isAutoMode ? AutoPlayLoop.EventFail : "Stage_Fail", AutoPlayLoop.StageParameter(StageManager.StageNumber));
    }

    public void OnClickGoMain() => Leave(GameScenes.MainScene, LoadingImageManager.BlackFade);

    public void OnClickRePlay() => Leave(GameSceneBuilder.SceneName, 0);

    private void Leave(string scene, int picture)
    {
        if (_leaving) return;
        _leaving = true;
        var manager = Manager;
        if (manager is not null) manager.CallLoadingTutorialPop(scene, picture);
        else SceneChanger.Current.Load(scene);
    }

    /// <summary>
    /// A way out by <see cref="nextSceneValue"/> (0 the world map, 1 or 2 the stage again) after the limited offer,
    /// waited for while it is open. No button starts it. An offer that does not open, or goes without handing back,
    /// never holds it; once a way out has started, a second one changes nothing.
    /// </summary>
    public IEnumerator MissionClearCoroutine()
    {
        if (_leaving) yield break;
        _leaving = true;
        var manager = Manager;
        if (manager is not null) yield return FollowUpPopup.OpenAndWait(this, () => manager.CallLimitedShop());
        var scene = nextSceneValue == 0 ? GameScenes.MainScene : GameSceneBuilder.SceneName;
        var picture = nextSceneValue == 0 ? LoadingImageManager.BlackFade : 0;
        if (manager.IsAlive()) manager.CallLoadingTutorialPop(scene, picture);
        else SceneChanger.Current.Load(scene);
    }

    /// <summary>Gold for a rewarded ad, once per popup; a reward reported after the popup has gone is dropped.</summary>
    public void ShowAd()
    {
        if (_adAsked || _leaving) return;
        var ads = ADManager.GetInstance;
        if (ads is null) return;
        _adAsked = true;
        ads.ShowReward(ERewardedKind.WORLDMAP, new RewardRequest(GrantAdGold, () => _adAsked = false, this));
    }

    private void GrantAdGold()
    {
        var player = PlayerData.GetInstance;
        if (player.IsAlive()) player.AddGold(RewardCoinValue);
        var coins = Manager?.GetCoin();
        coins?.GetComponent<Animator>()?.SetTrigger("Normal");
        Manager?.GoldRefresh();
        coinAd?.SetActive(false);
    }

    public override void PressedBackKey() => OnClickGoMain();

    public override void OffPopupSetting() => OnClickGoMain();

    public override void OnButtonClick() => PlayButtonPush();
}
