using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The popups of a running stage, kept to what lets a stage end and start again: the clear ceremony (tap to
/// skip), the result with its stars and "Retry"/"Next", the out-of-moves continue offer, the failure with
/// "Retry", and short notices (shuffle, combo, few moves, boosters, extra moves). Each request of the
/// display facade lands here under the popup manager's operation name. The end-of-stage popups sit on the scene's
/// popup stack when there is one (so the back key and the stack see them), else on this layer.
/// </summary>
public sealed class StagePopups : Singleton<StagePopups>
{
    public const int ContinueMoves = 5;
    public const int RewardMoves = 3;

    /// <summary>
    /// Where notices show: over the board's middle (from the centre), or in the gap between the board and the
    /// booster bar (from the bottom edge).
    /// </summary>
    public static readonly Vector2 CentreNotice = new(0, 60);
    public static readonly Vector2 LowNotice = new(0, 242);
    public const float LowNoticeScale = 0.8f;

    private RectTransform? _root;
    private GameObject? _open;
    private Text? _notice;
    private Routine? _noticeRoutine;
    private readonly List<UserGold> _golds = [];

    /// <summary>The name of the popup that is open ("Ceremony", "Clear", "Continue", "Fail"), or null.</summary>
    public string? OpenPopup => _open.IsAlive() && _open!.ActiveSelf ? _open.Name : null;

    /// <summary>The text of the notice on screen, or null when none shows.</summary>
    public string? NoticeText => _notice is not null && _notice.GameObject.ActiveInHierarchy ? _notice.Value : null;

    public int LastClearStars { get; private set; }

    public void Attach(RectTransform root)
    {
        _root = root;
        var ribbon = UiKit.Picture("Notice", root.Transform, AssetNames.Ui.PanelRibbon, CentreNotice, new Vector2(440, 120));
        _notice = UiKit.Label("Text", ribbon.Transform, new Vector2(0, 8), new Vector2(400, 80), "", 40, Color.White, outline: 3f);
        ribbon.GameObject.SetActive(false);
    }

    public void RegisterGold(UserGold gold) => _golds.Add(gold);

    public void GoldRefresh()
    {
        var stack = PopupManager.GetInstance;
        if (stack is not null)
        {
            stack.GoldRefresh();
            return;
        }
        foreach (var g in _golds)
        {
            if (g.IsAlive() && g.GameObject.ActiveInHierarchy) g.Goldsynchronization();
        }
    }

    // ---- the end of a stage ----

    /// <summary>The clear ceremony: the bonus phase runs under it, and a tap skips to the result.</summary>
    public void OnCongratulationClear()
    {
        CloseOpen();
        var stack = PopupManager.GetInstance;
        if (stack is not null)
        {
            stack.CloseAllPopupsButTransition();
            // The clear sequence owns the screen from here: the back key is ignored.
            stack.IsStageClear = true;
        }
        var sound = SoundManager.GetInstance;
        if (sound.IsAlive()) sound.PauseBGM();
        var panel = Open("Ceremony", dim: false);
        var tap = UiKit.Backdrop("Tap", panel.Transform, new Color(0, 0, 0, 0), blocksPointer: true);
        var once = false;
        tap.GameObject.AddComponent<Button>().OnClick.AddListener(() =>
        {
            if (once) return;
            once = true;
            StageManager.GetInstance?.SkipClearBomb();
        });
        var banner = UiKit.Picture("Banner", panel.Transform, AssetNames.Ui.PanelRibbon, new Vector2(0, 80), new Vector2(560, 150));
        UiKit.Label("Title", banner.Transform, new Vector2(0, 10), new Vector2(520, 100), "Stage Clear!", 56, Color.White, outline: 3f).TermKey = StageTerms.StageClear;
        banner.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        banner.Transform.DoScale(1f, 0.35f).SetEase(Ease.OutBack);
        StartRoutine(CeremonyStart());
    }

    private static IEnumerator CeremonyStart()
    {
        // The state that opened the ceremony is still entering; the turn loop moves on from the next frame.
        yield return null;
        LogicManager.GetInstance?.ChangeLogicState(new LogicStates.WaitUserInputLogic());
        BlockManager.GetInstance?.ShowClearBomb();
        StageManager.GetInstance?.SetSkipText(true);
    }

    /// <summary>The result of a won stage.</summary>
    public void OnMissionClear(int star, float fillAmount)
    {
        CloseOpen();
        LastClearStars = star;
        StageStatus.isFirstClear = true;
        var stage = StageManager.GetInstance;
        stage?.SetSkipText(false);
        if (stage is not null) stage.IsSkipAble = false;
        var bm = BlockManager.GetInstance;
        if (bm is not null)
        {
            bm.IsSwapAble = false;
            bm.SetBlockCollider(false);
        }
        var player = PlayerData.GetInstance;
        if (player.IsAlive())
        {
            var number = StageManager.StageNumber;
            if (player.GetLevelStartCount(number) < star) player.SetLevelStartCount(number, star);
            if (player.ClearCount > 9) player.ClearCount = 0;
        }
        var panel = Open("Clear");
        var box = Panel(panel, "Stage " + Number(StageManager.StageNumber), new Vector2(560, 520));
        StageTerms.Bind(Title(box), StageTerms.StageNumber, StageManager.StageNumber);
        for (var i = 0; i < 3; i++)
        {
            var full = i < star;
            var s = UiKit.Picture("Star" + i, box, full ? AssetNames.Ui.StarFull : AssetNames.Ui.StarEmpty, new Vector2(-130 + 130 * i, i == 1 ? 90 : 70), new Vector2(110, 110));
            if (!full) continue;
            s.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1f);
            s.Transform.DoScale(1f, 0.3f).SetDelay(0.2f + 0.2f * i).SetEase(Ease.OutBack);
        }
        var score = UiKit.Label("Score", box, new Vector2(0, -30), new Vector2(480, 60), "Score " + Number(stage?.PreScore ?? 0), 38);
        StageTerms.Bind(score, StageTerms.Score, stage?.PreScore ?? 0);
        StageTerms.Caption(UiKit.Button("Map", box, "orange", new Vector2(-175, -170), new Vector2(150, 84), "Map", ToMap), MapTerm);
        StageTerms.Caption(UiKit.Button("Retry", box, "blue", new Vector2(0, -170), new Vector2(170, 84), "Retry", Reload), StageTerms.Retry);
        var next = UiKit.Button("Next", box, "green", new Vector2(175, -170), new Vector2(150, 84), "Next", () =>
        {
            if (IsLeaving) return;
            var stack = PopupManager.GetInstance;
            if (stack is not null) stack.InputStageNumber(StageManager.StageNumber + 1);
            else StageManager.StageNumber++;
            Reload();
        });
        StageTerms.Caption(next, StageTerms.Next);
        if (StageManager.StageNumber >= StageManager.TotalStage) next.GameObject.SetActive(false);
    }

    /// <summary>Out of moves: a continue for gold (500, 700, then 900), or giving up.</summary>
    public void OnBuyToRemainMove(int count)
    {
        CloseOpen();
        var bm = BlockManager.GetInstance;
        if (bm is not null)
        {
            bm.IsSwapAble = false;
            bm.SetBlockCollider(false);
        }
        var price = StageManager.ContinueCost(count);
        var player = PlayerData.GetInstance;
        var affordable = player.IsAlive() && player.Gold >= price;
        var panel = Open("Continue");
        var box = Panel(panel, "Out of Moves", new Vector2(560, 520));
        Title(box).TermKey = StageTerms.OutOfMoves;
        StageTerms.Bind(UiKit.Label("Offer", box, new Vector2(0, 90), new Vector2(480, 60), "+" + Number(ContinueMoves) + " moves to finish?", 34),
            StageTerms.ContinueOffer, ContinueMoves);
        UiKit.Picture("Coin", box, AssetNames.Ui.Coin, new Vector2(-60, 10), new Vector2(64, 64));
        UiKit.Label("Price", box, new Vector2(50, 10), new Vector2(140, 60), Number(price), 40, align: TextAlign.MiddleLeft);
        if (!affordable)
        {
            UiKit.Label("Short", box, new Vector2(0, -50), new Vector2(480, 40), player.IsAlive() ? "Not enough gold" : "No wallet", 26, new Color(0.75f, 0.2f, 0.2f))
                .TermKey = player.IsAlive() ? StageTerms.NotEnoughGold : StageTerms.NoWallet;
        }
        var buy = UiKit.Button("Continue", box, "green", new Vector2(120, -170), new Vector2(200, 84), "Continue", () =>
        {
            CloseOpen();
            BlockManager.GetInstance?.SetBlockCollider(true);
            StageManager.GetInstance?.ContinueStage();
            GoldRefresh();
        });
        buy.Interactable = affordable;
        StageTerms.Caption(buy, StageTerms.Continue);
        StageTerms.Caption(UiKit.Button("GiveUp", box, "red", new Vector2(-120, -170), new Vector2(200, 84), "Give Up", () =>
        {
            CloseOpen();
            BlockManager.GetInstance?.SetBlockCollider(true);
            OnMissionFail();
        }), StageTerms.GiveUp);
    }

    /// <summary>The stage is lost.</summary>
    public void OnMissionFail()
    {
        CloseOpen();
        var bm = BlockManager.GetInstance;
        if (bm is not null) bm.IsSwapAble = false;
        var panel = Open("Fail");
        var box = Panel(panel, "Stage Failed", new Vector2(560, 460));
        Title(box).TermKey = StageTerms.StageFailed;
        UiKit.Picture("Mascot", box, AssetNames.Ui.MascotHappy, new Vector2(0, 40), new Vector2(180, 180));
        StageTerms.Caption(UiKit.Button("Map", box, "blue", new Vector2(-120, -150), new Vector2(200, 84), "Map", ToMap), MapTerm);
        StageTerms.Caption(UiKit.Button("Retry", box, "orange", new Vector2(120, -150), new Vector2(200, 84), "Retry", Reload), StageTerms.Retry);
    }

    // ---- notices ----

    public void OnMoveWarring() => Notice(StageTerms.FewMoves);

    public void OnShufflePop() => Notice(StageTerms.Shuffle);

    public void OnComboPop(int comboCount)
    {
        if (comboCount < 6) return;
        Notice(comboCount switch
        {
            6 => StageTerms.Great,
            7 => StageTerms.Excellent,
            _ => StageTerms.Fantastic,
        });
    }

    // The booster prompts sit in the gap under the board: the player is about to tap the rows a centred ribbon would cover.
    public void OnClickUseItem(int number) => Notice(StageTerms.TapABlock, low: true);

    public void OnClickBuyItem(int number) => Notice(StageTerms.NoBoosters, low: true);

    /// <summary>The extra-moves notice: 1 is the reward form, 0 the continue form; each move comes on its own.</summary>
    public void OnClickMovePlus(int type)
    {
        var moves = type == 1 ? RewardMoves : ContinueMoves;
        Notice(StageTerms.ExtraMoves, moves);
        StartRoutine(AddMoves(moves));
    }

    private static IEnumerator AddMoves(int moves)
    {
        var wait = new WaitForSeconds(0.1f);
        for (var i = 0; i < moves; i++)
        {
            StageManager.GetInstance?.AddPreMoveCount();
            yield return wait;
        }
    }

    /// <summary>The back key: closes a notice, then hands the key to the popup stack; the end-of-stage popups stay until answered.</summary>
    public void OnBackKey()
    {
        if (_notice is not null) _notice.Transform.Parent!.GameObject.SetActive(false);
        if (OpenPopup is null) PopupManager.GetInstance?.OnBackKey();
    }

    /// <summary>
    /// Leaves the stage through the popup stack's transition overlay; without a stack the scene changes directly.
    /// Either way only the first request of a stage acts, so a double press starts one load.
    /// </summary>
    public void CallLoadingTutorialPop(string sceneName, int sceneImage)
    {
        var stack = PopupManager.GetInstance;
        if (stack is not null)
        {
            stack.CallLoadingTutorialPop(sceneName, sceneImage);
            return;
        }
        if (_leaving) return;
        var scenes = GameObject.Runtime.Scenes;
        if (!scenes.IsRegistered(sceneName))
        {
            Log.Warning($"scene '{sceneName}' is not registered; the stage stays");
            return;
        }
        _leaving = true;
        scenes.LoadScene(sceneName);
    }

    private bool _leaving;

    /// <summary>The caption of the way back to the world map.</summary>
    public const string MapTerm = "Home";

    /// <summary>True once a change away from the stage has started.</summary>
    public bool IsLeaving => _leaving || (PopupManager.GetInstance?.IsChangingScene ?? false);

    /// <summary>A short notice of a term, with a number for the terms that hold one.</summary>
    private void Notice(string term, int? number = null, bool low = false)
    {
        if (_notice is null) return;
        var rect = RectTransform.Of(_notice.Transform.Parent!.GameObject);
        // A low notice hangs from the bottom edge, just above the booster bar, whatever the window's height.
        rect.AnchorMin = rect.AnchorMax = low ? new Vector2(0.5f, 0f) : new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = low ? LowNotice : CentreNotice;
        if (number is { } n) StageTerms.Bind(_notice, term, n);
        else
        {
            _notice.GetComponent<FormattedTerm>()?.Set(_notice, "", 0);
            _notice.TermKey = term;
        }
        var ribbon = _notice.Transform.Parent!.GameObject;
        ribbon.SetActive(true);
        var scale = low ? LowNoticeScale : 1f;
        ribbon.Transform.LocalScale = new Vector3(0.4f * scale, 0.4f * scale, 1f);
        ribbon.Transform.DoScale(scale, 0.2f).SetEase(Ease.OutBack);
        StopRoutine(_noticeRoutine);
        _noticeRoutine = StartRoutine(HideLater(ribbon));
    }

    private static IEnumerator HideLater(GameObject ribbon)
    {
        yield return new WaitForSeconds(1.2f);
        if (ribbon.IsAlive()) ribbon.SetActive(false);
    }

    // ---- building ----

    private RectTransform Open(string name, bool dim = true)
    {
        var stack = PopupManager.GetInstance;
        var parent = stack is not null ? stack.Transform : _root!.Transform;
        var panel = UiKit.Layer(name, parent);
        panel.GameObject.AddComponent<StagePopup>();
        if (dim)
        {
            UiKit.Backdrop("Dim", panel.Transform, new Color(0.08f, 0.04f, 0.12f, 0.6f), blocksPointer: true);
        }
        _open = panel.GameObject;
        return panel;
    }

    /// <summary>The title text of a panel made by <see cref="Panel"/>.</summary>
    private static Text Title(Transform panel) => panel.Find("Ribbon/Title")!.GameObject.GetComponent<Text>()!;

    private static Transform Panel(RectTransform parent, string title, Vector2 size)
    {
        var box = UiKit.Picture("Panel", parent.Transform, AssetNames.Ui.Panel, new Vector2(0, 20), size);
        box.RaycastTarget = true;
        var ribbon = UiKit.Picture("Ribbon", box.Transform, AssetNames.Ui.PanelRibbon, new Vector2(0, size.Y / 2 - 10), new Vector2(440, 120));
        UiKit.Label("Title", ribbon.Transform, new Vector2(0, 8), new Vector2(400, 80), title, 42, Color.White, outline: 3f);
        box.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        box.Transform.DoScale(1f, 0.25f).SetEase(Ease.OutBack);
        return box.Transform;
    }

    private void CloseOpen()
    {
        if (_open.IsAlive()) GameObject.Destroy(_open!);
        _open = null;
    }

    private void Reload() => CallLoadingTutorialPop(GameSceneBuilder.SceneName, 0);

    private void ToMap() => CallLoadingTutorialPop(GameScenes.MainScene, LoadingImageManager.BlackFade);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Whether a stage was cleared, and cleared for the first time, in this run.</summary>
public static class StageStatus
{
    public static bool isStageClear { get => RunScoped.Get<Values>().StageClear; set => RunScoped.Get<Values>().StageClear = value; }
    public static bool isFirstClear { get => RunScoped.Get<Values>().FirstClear; set => RunScoped.Get<Values>().FirstClear = value; }

    private sealed class Values
    {
        public bool StageClear;
        public bool FirstClear;
    }
}
