using System.Collections;
using System.Globalization;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The running stage of the game scene: which stage is played, its rules, the moves, score, stars and combos,
/// the missions as pieces are collected, and the end of the stage (victory, bonus, skip, clear, failure and
/// continues). The turn loop calls it at fixed points; the in-game display only shows what it computes.
/// </summary>
public sealed class StageManager : Singleton<StageManager>, IGuidedTutorial
{
    public const int TotalStage = 3000;
    public const int ScorePerMove = 2000;

    /// <summary>Set only by the level editor; the board then plays the edit map.</summary>
    public static bool isEditorMode { get => RunScoped.Get<EditorSwitch>().On; set => RunScoped.Get<EditorSwitch>().On = value; }

    private sealed class EditorSwitch
    {
        public bool On;
    }

    /// <summary>Mission icons in flight; the turn loop waits for them before it decides the stage.</summary>
    public static int CollectAnimCount => BoardSession.Current.Count(BoardCounter.CollectAnim);

    public static int StageNumber
    {
        get => StageSlots.StageNumber;
        set => StageSlots.StageNumber = value;
    }

    /// <summary>The kinds whose collection flies an icon to the display; the others update it at once.</summary>
    public static readonly EID[] FlyingKinds =
    [
        EID.NORMAL, EID.GOLD, EID.ACTINIARIA, EID.BIG_SIDE, EID.BIG_SIDE_COLOR, EID.CLAM, EID.DROP_RELIC1, EID.DROP_RELIC2,
        EID.DROP_RELIC3, EID.GIFTBOX, EID.GLASS_COLOR, EID.RELIC_IN_INVISIBLE_BOX, EID.TABLET, EID.TIMEBOMB_ICE,
        EID.TIMEBOMB_LAVA, EID.TURN_BOX, EID.DOUBLE,
    ];

    /// <summary>Boosters can be chosen without owning any (set on the scene object).</summary>
    public bool IsTestMode;

    public GameUI? gameUI;
    public MissionCollectContainer? missionCollectContainer;

    /// <summary>The stage's guided tutorial; absent in scenes without one (the editor's).</summary>
    public TutorialController? tutorialController;

    public StageInfo stageInfo = new();
    public List<MissionKind> preMissions = [];
    public readonly List<int> uiMissionCounts = [];
    public readonly List<EID> collectIDs = [];

    private int maxScore;
    private float maxScoreCache;
    private int star1Score;
    private int star2Score;
    private int star3Score;
    private int scoreLevel;
    private int stageFailNumber;
    private Routine? _bonusRoutine;

    public int PreScore { get; set; }
    public int PreMoveCount { get; set; }
    public EUseItem SelectItem { get; set; } = EUseItem.NONE;
    public int ComboCount { get; set; }
    public bool VictoryLogicShow { get; set; }
    public bool BonusBombSettingEnd { get; set; }
    public bool VictoryPopupShow { get; set; }
    public bool GameClear { get; set; }
    public bool IsShowFiveCount { get; private set; }
    public bool IsSkipOn { get; set; }
    public bool IsSkipAble { get; set; }
    public bool IsEditorMode => isEditorMode;
    public int ClearMoveCount { get; private set; }

    /// <summary>Moves the player has spent in this stage (bonus moves not counted).</summary>
    public int MovesMade { get; private set; }

    /// <summary>Stars reached so far, 0 to 3.</summary>
    public int ScoreLevel => scoreLevel;

    /// <summary>Continues taken or attempted in this scene.</summary>
    public int StageFailNumber => stageFailNumber;

    public int MaxScore => maxScore;
    public (int One, int Two, int Three) StarScores => (star1Score, star2Score, star3Score);

    /// <summary>The score so far (the board's name for <see cref="PreScore"/>).</summary>
    public int Score => PreScore;

    /// <summary>How often the stage has opened the clear popup and the failure path; each reaches 1 at most per end.</summary>
    public int ClearPopupCount { get; private set; }
    public int FailPopupCount { get; private set; }

    private GameUI? UI
    {
        get
        {
            if (gameUI.IsAlive()) return gameUI;
            gameUI = GameUI.GetInstance;
            return gameUI;
        }
    }

    private MissionCollectContainer? MissionSprites
    {
        get
        {
            if (missionCollectContainer.IsAlive()) return missionCollectContainer;
            missionCollectContainer = MissionCollectContainer.GetInstance;
            return missionCollectContainer;
        }
    }

    // ---- stage start ----

    public void Init()
    {
        stageInfo = new StageInfo();
        collectIDs.Clear();
        collectIDs.AddRange(FlyingKinds);
        IsShowFiveCount = false;
        VictoryLogicShow = false;
        BonusBombSettingEnd = false;
        VictoryPopupShow = false;
        GameClear = false;
        if (Tutorial is { } tutorial) tutorial.Init();
    }

    private StageMapData? _checkedMap;
    private string? _checkedMapProblem;

    /// <summary>
    /// The verdict <see cref="GameStart"/> reached on <paramref name="map"/>, handed over once: the board is built
    /// from the same map right after, and need not check it again. False when this map was not the one checked,
    /// or its verdict was already taken (an editor may change a map between two set-ups).
    /// </summary>
    public bool TakeMapVerdict(StageMapData? map, out string? problem)
    {
        var same = map is not null && ReferenceEquals(map, _checkedMap);
        problem = same ? _checkedMapProblem : null;
        _checkedMap = null;
        _checkedMapProblem = null;
        return same;
    }

    /// <summary>Reads the stage's rules from its map (the edit map in editor mode) and shows the display.</summary>
    public void GameStart()
    {
        IsSkipOn = false;
        IsSkipAble = true;
        ComboCount = 0;
        var map = DataContainer.GetInstance?.GetMapDataOrNULL(isEditorMode ? -1 : StageNumber);
        _checkedMap = map;
        _checkedMapProblem = map is null ? null : StageMapCheck.CheckKept(map);
        if (_checkedMapProblem is { } problem)
        {
            Log.Warning($"stage {StageNumber}: {problem}; the base map is played instead");
            map = DataContainer.GetInstance?.GetBaseData();
        }
        if (map is not null)
        {
            var m = StageDebug.MoveCount(map.moveCount);
            stageInfo.moveCount = m;
            maxScore = m * ScorePerMove;
            // A stage without moves has no bar to fill; the ratio stays 0 instead of dividing by zero.
            maxScoreCache = maxScore > 0 ? 1f / maxScore : 0f;
            star1Score = m * 100;
            star2Score = 0;
            star3Score = m * 1200;
            foreach (var s in map.SpawnMix()) stageInfo.AddBasicBlock(s.ToBlockInfo(), s.Weight);
            foreach (var e in map.Missions()) stageInfo.AddMissions(new MissionKind(e.Kind, e.Color, e.Count));
        }
        PreScore = 0;
        MovesMade = 0;
        PreMoveCount = stageInfo.moveCount;
        preMissions = stageInfo.missions;
        uiMissionCounts.Clear();
        foreach (var mission in preMissions) uiMissionCounts.Add(mission.count);
        SetUI();
    }

    public BlockInfo? GetRandomBlock() => stageInfo.GetRandomBlock();

    public BlockInfo? GetBlockInfo() => stageInfo.GetRandomBlock();

    public int GetColorCount() => stageInfo.GetColorCount();

    public int GetBlockColorCount() => stageInfo.GetColorCount();

    /// <summary>The plain colours of the stage's spawn mix, in the order the map lists them.</summary>
    public IReadOnlyList<EColor> SpawnColours => stageInfo.Colours;

    /// <summary>A colour of the stage's spawn mix, drawn evenly (the map's random-colour codes and refills use it).</summary>
    public EColor DrawSpawnColour() => stageInfo.DrawColour(FirstPlainColour());

    public EColor FirstPlainColour() => stageInfo.Colours.Count > 0 ? stageInfo.Colours[0] : EColor.RED;

    public List<MissionKind> GetMissions() => preMissions;

    // ---- display ----

    /// <summary>Rewrites the whole display: numbers, missions, boosters and the star bar.</summary>
    public void SetUI()
    {
        var ui = UI;
        if (ui is null) return;
        ui.SetStageNumber(StageNumber);
        ui.SetScore(PreScore);
        ui.SetMoveCount(PreMoveCount);
        for (var i = 0; i < preMissions.Count; i++)
        {
            var m = preMissions[i];
            var bm = BlockManager.GetInstance;
            var sprite = m.ID == EID.NORMAL ? bm?.GetBlockSprite(EID.NORMAL, m.color, 1) : bm?.GetMissionSprite(m.ID);
            ui.SetMissionImage(i, sprite);
        }
        for (var i = 0; i < uiMissionCounts.Count; i++) ui.SetMissionCount(i, uiMissionCounts[i]);
        var player = PlayerData.GetInstance;
        if (player.IsAlive()) ui.SetItemCount(player.ItemHammer, player.ItemCross, player.ItemBomb, player.ItemColor);
        ui.SetScoreBar(RefreshStars(barColumnA: true));
    }

    /// <summary>
    /// The star bar after a score change (the lower curve of the bar). The score number follows at once too:
    /// left to the next full rewrite it would show the last move's total while the cascade scores.
    /// </summary>
    public void SetScoreUI()
    {
        var ratio = RefreshStars(barColumnA: false);
        var ui = UI;
        if (ui is null) return;
        ui.SetScore(PreScore);
        ui.SetScoreBar(ratio);
    }

    /// <summary>Raises the star level by one step at most and returns the bar's fill for that level.</summary>
    private float RefreshStars(bool barColumnA)
    {
        var x = maxScoreCache * PreScore;
        var threshold = scoreLevel switch
        {
            0 => star1Score,
            1 => star2Score,
            2 => star3Score,
            _ => int.MaxValue,
        };
        if (scoreLevel < 3 && PreScore >= threshold)
        {
            UI?.StarOn(scoreLevel);
            scoreLevel++;
        }
        return BarValue(scoreLevel, x, barColumnA);
    }

    /// <summary>The fill of the star bar at a star level for x = score / full-bar score.</summary>
    public static float BarValue(int level, float x, bool columnA) => level switch
    {
        0 => Math.Min(2.4f * x, columnA ? 0.4f : 0.2f),
        1 => Clamp((columnA ? 2f : 1.6f) * x, columnA ? 0.4f : 0.2f, 0.65f),
        2 => Clamp((columnA ? 1.7f : 1.4f) * x, 0.65f, 0.9f),
        _ => Math.Max(x, 0.9f),
    };

    private static float Clamp(float v, float lo, float hi) => Math.Max(Math.Min(v, hi), lo);

    // ---- score and moves ----

    public void AddScore(int score)
    {
        // A score far past any star cannot wrap round into a negative one.
        PreScore = (int)Math.Clamp((long)PreScore + score, 0, int.MaxValue);
        SetScoreUI();
    }

    public void ShowScoreText(int score, Vector2Int matrix, EColor color)
    {
        var made = DynamicObjectPool.GetInstance?.GetObjectForType(ScoreMovement.TemplateName, true);
        made?.GetComponent<ScoreMovement>()?.Setting(matrix, EDirection.UP, score, color);
    }

    public void Move()
    {
        PreMoveCount--;
        MovesMade++;
        StageDebug.AfterMove(this);
        var tm = TileManager.GetInstance;
        if (tm is not null) tm.GetDropRelicCount++;
        SetUI();
    }

    public void AddPreMoveCount()
    {
        PreMoveCount++;
        UI?.moveStarOn();
        SetUI();
    }

    // ---- missions ----

    /// <summary>Counts one collected piece against the first mission it fits.</summary>
    public void CollectMission(EID id, EColor color, Transform? startTransform, int value)
    {
        var index = -1;
        for (var i = 0; i < preMissions.Count; i++)
        {
            var m = preMissions[i];
            if (m.ID != id || (id == EID.NORMAL && m.color != color)) continue;
            index = i;
            break;
        }
        if (index < 0) return;
        var mission = preMissions[index];
        if (mission.count == 0) return;
        mission.count = Math.Max(0, mission.count - 1);
        if (isEditorMode || !collectIDs.Contains(id))
        {
            LowerShownCount(index);
            SetUI();
            return;
        }
        ShowCollectBlockAnim(id, color, value, index, startTransform);
    }

    private void LowerShownCount(int index)
    {
        if (index >= 0 && index < uiMissionCounts.Count) uiMissionCounts[index] = Math.Max(0, uiMissionCounts[index] - 1);
    }

    /// <summary>Flies a mission icon from the piece to its slot; the slot's count drops when it lands.</summary>
    public void ShowCollectBlockAnim(EID id, EColor color, int value, int index, Transform? startTransform)
    {
        var made = DynamicObjectPool.GetInstance?.GetObjectForType(MissionItemRooting.TemplateName, true);
        var flight = made?.GetComponent<MissionItemRooting>();
        if (flight is null)
        {
            // Without a flying icon the count must still reach the display, or the slot would never show it.
            LowerShownCount(index);
            SetUI();
            return;
        }
        var sprite = MissionSprites?.GetSpriteOrNull(id, color == EColor.NONE ? value : (int)color)
            ?? (id == EID.NORMAL ? BlockManager.GetInstance?.GetBlockSprite(id, color, 1) : BlockManager.GetInstance?.GetMissionSprite(id));
        var start = startTransform is null ? System.Numerics.Vector2.Zero : new System.Numerics.Vector2(startTransform.Position.X, startTransform.Position.Y);
        // The landing point is only ever drawn (the flight's frames do not depend on it), and finding it walks the
        // slot's layout through the camera: a run that shows nothing lands the icon where it started.
        var end = GameObject.Runtime.Service<Presentation>().Shown ? UI?.GetMissionWorldPosition(index) ?? start : start;
        var type = id is EID.DROP_RELIC1 or EID.DROP_RELIC2 or EID.DROP_RELIC3 or EID.TABLET ? 1 : 0;
        flight.StartAnim(sprite, start, end, index, type, true, id == EID.ACTINIARIA ? 1.5f : 0.66f);
    }

    /// <summary>An icon has landed on slot <paramref name="index"/>.</summary>
    public void CollectMovingMissionItem(int index) => LowerShownCount(index);

    /// <summary>Every mission is done. A stage without missions is never won by them.</summary>
    public bool IsStageClear()
    {
        if (preMissions.Count == 0) return false;
        foreach (var m in preMissions) if (m.count > 0) return false;
        return true;
    }

    public bool IsMissionBeing(EID id)
    {
        foreach (var m in preMissions) if (m.ID == id) return true;
        return false;
    }

    public bool IsMissionClear(EID id)
    {
        foreach (var m in preMissions) if (m.ID == id && m.count == 0) return true;
        return false;
    }

    /// <summary>The count still missing of the last mission of a kind (0 without one).</summary>
    public int RemainingMission(EID id)
    {
        var left = 0;
        foreach (var m in preMissions) if (m.ID == id) left = m.count;
        return left;
    }

    /// <summary>Whether the live window of a multi-map stage is done with the first mission's kind.</summary>
    public bool IsMissionClearInPreMap()
    {
        if (preMissions.Count == 0) return true;
        var tm = TileManager.GetInstance;
        var bm = BlockManager.GetInstance;
        if (tm is null || bm is null) return true;
        var kind = preMissions[0].ID;
        switch (kind)
        {
            case EID.JAM:
            {
                var jam = 0;
                var cells = 0;
                foreach (var t in tm.Tiles)
                {
                    if (!tm.IsPreViewTile(t.Matrix)) continue;
                    if (t.TileKind is ETileKind.END or ETileKind.START or ETileKind.NORMAL) cells++;
                    foreach (var b in t.Blocks)
                    {
                        if (b.ID == EID.JAM) jam++;
                    }
                }
                return jam == cells;
            }
            case EID.TABLET:
                return !tm.IsTabletInPreViewTile();
            case EID.BIG_SIDE:
                return !tm.IsBigObjInPreViewTile(EID.BIG_SIDE);
            // The window follows the relics toward the next sub-map and is done once it would reach it.
            case EID.DROP_RELIC1 or EID.DROP_RELIC2 or EID.DROP_RELIC3:
                return tm.CheckRelicMultimap(kind);
            case EID.GOLD or EID.RELIC_IN_INVISIBLE_BOX or EID.GLASS_COLOR or EID.CLAM or EID.TURN_BOX or EID.DOUBLE:
                foreach (var b in bm.Blocks)
                {
                    if (b.ID == kind && b.Tile is not null && tm.IsPreViewTile(b.Tile.Matrix)) return false;
                }
                return true;
            default:
                return true;
        }
    }

    // ---- combos and notices ----

    public void ComboEnd()
    {
        UI?.ShowComboPopup(ComboCount);
        ComboCount = 0;
    }

    public void SetShufflePopup() => UI?.ShowShufflePopup();

    public void SetSkipText(bool value) => UI?.SetSkipText(value);

    public void ShowFiveCountPopup()
    {
        if (IsShowFiveCount || isEditorMode) return;
        PlayClip(s => s.ShowFiveCount);
        UI?.ShowFiveCountPopup();
        IsShowFiveCount = true;
    }

    public void GiveUpStage()
    {
        var sound = SoundManager.GetInstance;
        if (sound.IsAlive()) sound.PauseBGM();
    }

    // ---- boosters ----

    public void ClickItemButton(int item)
    {
        // Only the four boosters have buttons; any other number would index their prices and counts.
        if (item is < 1 or > 4 || AnimationManager.AnimCount != 0) return;
        var chosen = (EUseItem)item;
        var ui = UI;
        if (chosen == SelectItem)
        {
            CancelItem();
            ui?.CancelItem();
            SetUI();
            return;
        }
        if (SelectItem != EUseItem.NONE) ui?.CancelItem();
        var player = PlayerData.GetInstance;
        if (player.IsAlive() && OwnedCount(player, chosen) <= 0 && !IsTestMode)
        {
            SelectItem = EUseItem.NONE;
            ui?.OffItemOutline();
            ui?.ClickBuyItem(item - 1);
            SetUI();
            return;
        }
        SelectItem = chosen;
        ui?.ShowItemPopup(item - 1);
        ui?.OnItemOutline(item - 1);
        SetUI();
    }

    private static int OwnedCount(PlayerData player, EUseItem item) => item switch
    {
        EUseItem.HAMMER => player.ItemHammer,
        EUseItem.CROSS => player.ItemCross,
        EUseItem.BOMB => player.ItemBomb,
        EUseItem.COLOR => player.ItemColor,
        _ => 0,
    };

    public void CancelItem()
    {
        SelectItem = EUseItem.NONE;
        UI?.OffItemOutline();
    }

    public void CloseItemPopup() => UI?.CancelItem();

    // ---- end of the stage ----

    public void ShowVictoryPopup()
    {
        ClearMoveCount = PreMoveCount;
        if (isEditorMode && MapEditorPresence.Editor is { } editor)
        {
            editor.ShowVictoryPopup();
            return;
        }
        var ui = UI;
        ui?.GameClear();
        ui?.ShowVictoryPopup();
    }

    /// <summary>Spends every remaining move as a bonus missile, one every 0.1 s.</summary>
    public void ShowBonusBomb()
    {
        if (_bonusRoutine is { IsRunning: true } || IsSkipOn) return;
        _bonusRoutine = StartRoutine(BonusBombs());
    }

    private IEnumerator BonusBombs()
    {
        var wait = new WaitForSeconds(0.1f);
        while (PreMoveCount > 0)
        {
            PreMoveCount--;
            SetUI();
            BlockManager.GetInstance?.CreateChangeBlockMissile(MissileStart());
            yield return wait;
        }
        BonusBombSettingEnd = true;
    }

    /// <summary>Where the missiles leave from: the move counter, or the top of the board without a display.</summary>
    private System.Numerics.Vector2 MissileStart()
    {
        if (UI?.GetMoveCountWorldPosition() is { } p) return p;
        var centre = TileManager.GetInstance?.PreviewCentre() ?? System.Numerics.Vector2.Zero;
        return centre with { Y = centre.Y + 5f };
    }

    /// <summary>The player tapped the ceremony: the rest of the bonus is scored at once and the result opens.</summary>
    public void SkipClearBomb()
    {
        if (!IsSkipAble || GameClear) return;
        IsSkipAble = false;
        StopRoutine(_bonusRoutine);
        PreScore += PreMoveCount * ScorePerMove;
        for (var i = 0; i < 4; i++) SetScoreUI();
        IsSkipOn = true;
        ShowClearPopup();
        GameClear = true;
    }

    /// <summary>Opens the result of a won stage, pays the first-clear reward and reports the clear.</summary>
    public void ShowClearPopup()
    {
        // Both the skip and the waiting state lead here; the result and its reward come once per stage.
        if (GameClear || ClearPopupCount > 0) return;
        ClearPopupCount++;
        IsSkipAble = false;
        UI?.ShowClearPopup(scoreLevel);
        var stage = StageNumber;
        var player = PlayerData.GetInstance;
        if (player.IsAlive() && player.PresentLevel < stage)
        {
            WeeklyRetentionIndicator.Tracking(stage.ToString(CultureInfo.InvariantCulture));
            WeeklyRetentionIndicator.StageClearTracking(stage);
            if (stage % 15 == 0) player.AddGold(30);
            player.AddGold(20);
            player.PresentLevel = stage;
            GpgsManager.GetInstance?.UpdateRecord();
        }
        var parameters = new[]
        {
            new KeyValuePair<string, string>("StageNumber", stage.ToString(CultureInfo.InvariantCulture)),
            new KeyValuePair<string, string>("MoveCount", ClearMoveCount.ToString(CultureInfo.InvariantCulture)),
        };
        AnalyticsChannel.Current.Send("Clear", parameters);
        if (EditorAutoModeControll._isAutoMode) AutoPlayNext(parameters);
    }

    private static void AutoPlayNext(KeyValuePair<string, string>[] parameters)
    {
        AnalyticsChannel.Current.Send(AutoPlayLoop.EventClear, parameters);
        AutoPlayLoop.TakeNextStep();
    }

    /// <summary>Out of moves: the continue offer (the editor's fail popup in editor mode).</summary>
    public void ShowFailPopup()
    {
        FailPopupCount++;
        if (isEditorMode && MapEditorPresence.Editor is { } editor)
        {
            editor.ShowFailPopup();
            return;
        }
        UI?.ShowFailPopup(stageFailNumber);
    }

    /// <summary>The stage was lost because no arrangement of the board gives a move; nothing more is offered.</summary>
    public bool IsGameOver { get; private set; }

    /// <summary>The shuffle found no arrangement with a move: the stage is lost.</summary>
    public void GameOver()
    {
        if (IsGameOver) return;
        IsGameOver = true;
        FailPopupCount++;
        var bm = BlockManager.GetInstance;
        if (bm is not null) bm.IsSwapAble = false;
        if (isEditorMode && MapEditorPresence.Editor is { } editor)
        {
            editor.ShowFailPopup();
            AutoPlayRecords.RecordFailure(StageNumber, afterShuffle: true);
            return;
        }
        UI?.ShowMissionFail();
        AutoPlayRecords.RecordFailure(StageNumber, afterShuffle: true);
        // Nothing is offered after such a loss, so the auto mode moves on from here.
        if (!isEditorMode && EditorAutoModeControll._isAutoMode) AutoPlayLoop.TakeNextStep();
    }

    /// <summary>The gold a continue costs after <paramref name="failNumber"/> earlier ones.</summary>
    public static int ContinueCost(int failNumber) => failNumber switch
    {
        0 => 500,
        1 => 700,
        _ => 900,
    };

    /// <summary>The player bought a continue in the offer.</summary>
    public void ContinueStage()
    {
        var player = PlayerData.GetInstance;
        if (!player.IsAlive()) return;
        var cost = ContinueCost(stageFailNumber);
        if (player.Gold >= cost)
        {
            player.Gold -= cost;
            var bm = BlockManager.GetInstance;
            if (bm is not null)
            {
                bm.IsSwapAble = true;
                bm.SetBlockCollider(true);
            }
            UI?.ShowAddMoveCountPopup(0);
            if (stageFailNumber >= 1) bm?.SetBlockToItem(EID.RHOMBUS);
            if (stageFailNumber >= 2) bm?.SetBlockToItem(EID.COLOR_BOMB);
            PlayClip(s => s.GetFiveCount);
        }
        stageFailNumber++;
    }

    /// <summary>A continue paid by a rewarded ad.</summary>
    public void rewardContinue()
    {
        var bm = BlockManager.GetInstance;
        if (bm is not null) bm.IsSwapAble = true;
        UI?.ShowAddMoveCountPopup(0);
        PlayClip(s => s.GetFiveCount);
        stageFailNumber++;
    }

    private static void PlayClip(Func<SoundManager, AudioClip?> clip)
    {
        var sound = SoundManager.GetInstance;
        if (sound.IsAlive()) sound.Play(clip(sound));
    }

    // ---- tutorial ----

    private TutorialController? Tutorial => tutorialController.IsAlive() ? tutorialController : null;

    /// <summary>Starts the stage's guided tutorial, when the static data names one for the stage.</summary>
    public void TutorialStart()
    {
        var data = DataContainer.GetInstance;
        if (data is not null && data.GetTutorialNumber(StageNumber) < 0) return;
        Tutorial?.TutorialStart();
    }

    /// <summary>True when there is no static data, else whether the stage has a tutorial.</summary>
    public bool TutorialCheck()
    {
        var data = DataContainer.GetInstance;
        return data is null || data.GetTutorialNumber(StageNumber) >= 0;
    }

    public void TutorialConditionClear(ETutorialCondition condition) => Tutorial?.ConditionClear(condition);

    /// <summary>Ends a running tutorial at once (the back key).</summary>
    public void TutorialEnd()
    {
        var tutorial = Tutorial;
        if (tutorial is null) return;
        tutorial.Exit();
        tutorial.EndTutorial();
    }

    /// <summary>The board left its wait for input: the hand and the highlights go.</summary>
    public void HideHand()
    {
        var tutorial = Tutorial;
        if (tutorial is null) return;
        tutorial.HideHand();
        tutorial.CloseHighlight();
    }

    public bool IsTutorialActive() => Tutorial is { IsRunning: true };

    public bool IsSwapAbleInTuto(Vector2Int matrix, EDirection direction) => Tutorial?.AllowsSwap(matrix, direction) ?? true;

    public void AddStartMoveCount() => UI?.ShowAddMoveCountPopup(1);

    public void ShowReward_PlayAdButton() => UI?.ShowReward_PlayAdButton();

    /// <summary>The editor's test play stops: the stage forgets its run.</summary>
    public void Clear()
    {
        // Icons still flying belong to the run being stopped.
        BoardSession.Current.ReleaseAll(BoardCounter.CollectAnim);
        StopAllRoutines();
        _bonusRoutine = null;
        stageInfo = new StageInfo();
        preMissions = stageInfo.missions;
        uiMissionCounts.Clear();
        VictoryPopupShow = false;
        GameClear = false;
        UI?.SetActiceFalse();
    }
}
