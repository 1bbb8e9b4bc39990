using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The running stage as the board needs it: the chosen stage number, its moves, spawn mix, score and missions,
/// and the flags the turn loop reads. The stage-end screens and their rewards come with the stage screens.
/// </summary>
public sealed class StageManager : Singleton<StageManager>
{
    /// <summary>Set only by the level editor; the board then plays the edit map.</summary>
    public static bool isEditorMode;

    public static int CollectAnimCount;

    public static int StageNumber
    {
        get => StageSlots.StageNumber;
        set => StageSlots.StageNumber = value;
    }

    public StageInfo stageInfo = new();
    public readonly List<MissionKind> preMissions = [];

    public int PreMoveCount { get; set; }
    public int Score { get; private set; }
    public int ComboCount { get; set; }
    public bool IsSkipOn { get; set; }
    public bool VictoryLogicShow { get; set; }
    public bool VictoryPopupShow { get; set; }
    public bool GameClear { get; set; }
    public bool BonusBombSettingEnd { get; set; }
    public bool IsShowFiveCount { get; private set; }
    public EUseItem SelectItem { get; set; } = EUseItem.NONE;
    public int MovesMade { get; private set; }

    public void Init()
    {
        CollectAnimCount = 0;
        stageInfo = new StageInfo();
        IsShowFiveCount = false;
        VictoryLogicShow = false;
        BonusBombSettingEnd = false;
        VictoryPopupShow = false;
        GameClear = false;
    }

    /// <summary>Reads the stage's rules from its map (the edit map in editor mode).</summary>
    public void GameStart()
    {
        var map = DataContainer.GetInstance?.GetMapDataOrNULL(isEditorMode ? -1 : StageNumber);
        if (map is not null && StageMapCheck.Check(map) is not null) map = DataContainer.GetInstance?.GetBaseData();
        stageInfo.ClearBasicBlock();
        preMissions.Clear();
        Score = 0;
        ComboCount = 0;
        MovesMade = 0;
        if (map is null) return;
        stageInfo.moveCount = map.moveCount;
        PreMoveCount = map.moveCount;
        foreach (var s in map.SpawnMix()) stageInfo.AddBasicBlock(s.ToBlockInfo(), s.Weight);
        foreach (var m in map.Missions())
        {
            stageInfo.AddMissions(new MissionKind(m.Kind, m.Color, m.Count));
            preMissions.Add(new MissionKind(m.Kind, m.Color, m.Count));
        }
    }

    public BlockInfo? GetRandomBlock() => stageInfo.GetRandomBlock();

    public BlockInfo? GetBlockInfo() => stageInfo.GetRandomBlock();

    public int GetColorCount() => stageInfo.GetColorCount();

    public EColor FirstPlainColour() => stageInfo.Colours.Count > 0 ? stageInfo.Colours[0] : EColor.RED;

    public void Move()
    {
        PreMoveCount = Math.Max(0, PreMoveCount - 1);
        MovesMade++;
        var tm = TileManager.GetInstance;
        if (tm is not null) tm.GetDropRelicCount++;
    }

    public void AddScore(int score) => Score += score;

    public void ShowScoreText(int score, Vector2Int matrix, EColor color)
    {
    }

    public void CollectMission(EID id, EColor color, Transform? startTransform, int value)
    {
        foreach (var m in preMissions)
        {
            if (m.ID == id && (m.color == EColor.NONE || m.color == color) && m.count > 0)
            {
                m.count--;
                return;
            }
        }
    }

    public bool IsMissionBeing(EID id)
    {
        foreach (var m in preMissions) if (m.ID == id) return true;
        return false;
    }

    public bool IsMissionClear(EID id)
    {
        foreach (var m in preMissions) if (m.ID == id && m.count > 0) return false;
        return true;
    }

    public int RemainingMission(EID id)
    {
        var left = 0;
        foreach (var m in preMissions) if (m.ID == id) left = m.count;
        return left;
    }

    public bool IsStageClear()
    {
        if (preMissions.Count == 0) return false;
        foreach (var m in preMissions) if (m.count > 0) return false;
        return true;
    }

    public bool IsMissionClearInPreMap() => false;

    public bool IsSwapAbleInTuto(Vector2Int matrix, EDirection direction) => true;

    public bool IsTutorialActive() => false;

    public void TutorialConditionClear(ETutorialCondition condition)
    {
    }

    public void ShowFiveCountPopup()
    {
        if (IsShowFiveCount) return;
        IsShowFiveCount = true;
    }

    public void ComboEnd() => ComboCount = 0;

    public void SetShufflePopup()
    {
    }

    public void ShowVictoryPopup()
    {
    }

    public void ShowBonusBomb() => BonusBombSettingEnd = true;

    public void SetScoreUI()
    {
    }

    public void ShowClearPopup()
    {
    }

    public int FailPopupCount { get; private set; }

    public void ShowFailPopup() => FailPopupCount++;

    public void HideHand()
    {
    }
}
