using System.Collections;
using System.Globalization;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The stage start popup: the stage's missions, each an icon with the number to collect, over a board that
/// takes no swaps. A tap after a short guard closes it; a stage with a guided tutorial closes it by itself. As it
/// closes the tutorial starts, or swaps are allowed and the in-game item ad button shows.
/// </summary>
public sealed class PopupMissionGuid : PopupSetting
{
    public const float TapGuard = 0.5f;
    public const float CloseSeconds = 0.25f;

    private readonly TurnLoopHold _hold = new("stage start popup");
    private bool _closed;

    public List<Image?> _mImages = [];
    public List<Text?> _mTexts = [];

    /// <summary>The frame of each slot; frames beyond the stage's missions hide with their icons and the rest stay centred.</summary>
    public List<GameObject?> SlotFrames = [];

    /// <summary>While true taps and the back key are ignored: during the guard, and once a tap has closed the popup.</summary>
    public bool _isTouchable = true;

    public float delayTime;
    public float normalDelayTime;
    public float normalDelayTimeLimit = 1.4f;
    public GameObject? adsButton;

    /// <summary>The panel the open and close animations scale.</summary>
    public Transform? Panel;

    /// <summary>Extra moves were won by an ad; they are added as the popup closes.</summary>
    public bool IsRewarded;

    /// <summary>True from the moment the popup starts to close.</summary>
    public bool IsClosingNow { get; private set; }

    /// <summary>True once the closing has run to its end (the tutorial or play has started).</summary>
    public bool Finished { get; private set; }

    protected override void Start()
    {
        _isTouchable = true;
        StartAnimation();
        StartRoutine(Guard());
        if (StageManager.GetInstance?.TutorialCheck() ?? false) StartRoutine(AutoClose());
        OnPopupSetting();
        if (Panel is not null && !_closed)
        {
            Panel.LocalScale = new System.Numerics.Vector3(0.6f, 0.6f, 1f);
            Panel.DoScale(1f, PopupKit.OpenSeconds).SetEase(Ease.OutBack).OnComplete(EndAnimation);
        }
        else if (!_closed)
        {
            EndAnimation();
        }
    }

    private IEnumerator Guard()
    {
        while (delayTime < TapGuard)
        {
            delayTime += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }
        if (!_closed) _isTouchable = false;
    }

    private IEnumerator AutoClose()
    {
        while (normalDelayTime < normalDelayTimeLimit)
        {
            normalDelayTime += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }
        OffPopupSetting();
    }

    public override void OnPopupSetting()
    {
        var stage = StageManager.GetInstance;
        var missions = stage?.preMissions ?? [];
        var catalogue = GameObject.Find(BlockManager.SpriteContainerName)?.GetComponent<SpriteContainer>();
        if (catalogue is not null)
        {
            for (var i = 0; i < missions.Count && i < _mImages.Count; i++)
            {
                var mission = missions[i];
                var icon = catalogue.GetMissionImage(mission.ID);
                if (icon is null) continue;
                if (mission.ID == EID.NORMAL) icon = catalogue.GetSpriteOrNull(EID.NORMAL, mission.color, 1);
                if (_mImages[i] is { } image) image.Sprite = icon;
                if (i < _mTexts.Count && _mTexts[i] is { } text) text.Value = "X " + mission.count.ToString(CultureInfo.InvariantCulture);
            }
        }
        for (var i = missions.Count; i < _mImages.Count; i++) _mImages[i]?.GameObject.SetActive(false);
        CentreFrames(Math.Min(missions.Count, SlotFrames.Count));
        SwapsOff();
        var auto = EditorAutoModeControll._isAutoMode;
        AnalyticsChannel.Current.Send(auto ? "Auto_Stage_Start" : "Stage_Start",
            new KeyValuePair<string, string>("StageNumber", StageManager.StageNumber.ToString(CultureInfo.InvariantCulture)));
        if (auto) OffPopupSetting();
    }

    private void CentreFrames(int shown)
    {
        const float step = 130f;
        for (var i = 0; i < SlotFrames.Count; i++)
        {
            if (SlotFrames[i] is not { } frame) continue;
            frame.SetActive(i < shown);
            if (i >= shown) continue;
            var rect = RectTransform.Of(frame);
            rect.AnchoredPosition = rect.AnchoredPosition with { X = (i - (shown - 1) / 2f) * step };
        }
    }

    protected override void Update()
    {
        // The turn loop may reach its waiting state while the popup shows; swaps stay off until it closes.
        if (!_closed) SwapsOff();
    }

    /// <summary>The tap anywhere on the popup, and the back key.</summary>
    public void OnClickScreen()
    {
        if (_isTouchable) return;
        _isTouchable = true;
        OffPopupSetting();
    }

    public override void PressedBackKey() => OnClickScreen();

    public override void OffPopupSetting()
    {
        if (_closed) return;
        _closed = true;
        IsClosingNow = true;
        _isTouchable = true;
        var bm = BlockManager.GetInstance;
        if (bm is not null) bm.IsSwapAble = true;
        StartAnimation();
        if (Panel is not null && GameObject.ActiveInHierarchy)
        {
            Panel.DoKill();
            Panel.DoScale(0.6f, CloseSeconds).SetEase(Ease.InBack).OnComplete(Finish);
        }
        else
        {
            Finish();
        }
    }

    private void Finish()
    {
        SerchTutorial();
        EndAnimation();
        CloseNow();
    }

    /// <summary>The end of the closing: the tutorial starts, or play does.</summary>
    public void SerchTutorial()
    {
        if (Finished) return;
        Finished = true;
        var stage = StageManager.GetInstance;
        stage?.TutorialStart();
        var bm = BlockManager.GetInstance;
        if (bm is not null && stage is not null && !stage.TutorialCheck())
        {
            bm.IsSwapAble = true;
            stage.ShowReward_PlayAdButton();
        }
        // A stage without a guided tutorial explains its new piece on a card, the first time it is played.
        if (stage is not null && !stage.TutorialCheck() && Manager is { IsFirst: true } manager) manager.SerchActiveMiniTutorials();
        if (IsRewarded) stage?.AddStartMoveCount();
    }

    /// <summary>Extra starting moves for watching an ad; without an ad service nothing is granted.</summary>
    public void ShowAD()
    {
        if (!GameObject.Runtime.TryGetService<IRewardedAdShower>(out var ads))
        {
            Log.Info("stage start: no rewarded ads in this build");
            return;
        }
        ads.ShowRewarded(() =>
        {
            IsRewarded = true;
            adsButton?.SetActive(false);
        });
    }

    public void StartAnimation()
    {
        if (AnimationManager.GetInstance is not null) _hold.Raise(GameObject);
    }

    public void EndAnimation() => _hold.Release();

    private static void SwapsOff()
    {
        var bm = BlockManager.GetInstance;
        if (bm is not null) bm.IsSwapAble = false;
    }

    protected override void OnDestroyed() => _hold.Release();
}
