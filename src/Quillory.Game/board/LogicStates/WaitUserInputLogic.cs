using Quillory.Engine;

namespace Quillory.Game.LogicStates;

/// <summary>The board is still: the player may swap; a hint shows after 3 s; the stage's end is decided here.</summary>
public sealed class WaitUserInputLogic : LogicState
{
    public const string Name = "WAITUSERINPUT";

    public bool isShuffle = true;
    public bool isVictoryWait;
    public bool isFailWait;
    public bool isHintShow;
    public HintInfo? hintInfo;
    public float gravityTime;

    /// <summary>The side pieces of the hint outline, drawn the first time the hint shows and removed on exit.</summary>
    private readonly List<GameObject> _hintParticles = [];

    public IReadOnlyList<GameObject> HintParticles => _hintParticles;

    /// <summary>The continue offer is open; moves bought there send the board through this state again.</summary>
    private bool _awaitingContinue;

    public override void Enter()
    {
        StateTime = 0;
        STATE_NAME = Name;
        var bm = Blocks;
        var stage = Stage;
        var board = Board;
        bm.SetBlockPosition();
        board.TileBombEnd();
        if (stage.VictoryPopupShow && !stage.GameClear)
        {
            if (bm.IsActiveBomb())
            {
                Change(new BonusBombLogic());
                return;
            }
            stage.SetScoreUI();
            stage.SetScoreUI();
            stage.SetScoreUI();
            stage.ShowClearPopup();
            stage.GameClear = true;
            return;
        }
        // After a skip the result is open and the moves are scored: nothing more may fly or fire.
        if (stage.GameClear) return;
        if (stage.VictoryLogicShow)
        {
            Change(new BonusBombLogic());
            return;
        }
        if (stage.IsStageClear())
        {
            if (StageManager.CollectAnimCount != 0)
            {
                isVictoryWait = true;
                return;
            }
            Change(new VictoryLogic());
            AutoPlayRecords.RecordClear(StageManager.StageNumber, stage.PreMoveCount);
            return;
        }
        // On the last sub-map there is nowhere to go: the stage goes on to input, so it can still be won or lost.
        if (board.IsMultiMap() && board.HasNextMap() && stage.IsMissionClearInPreMap())
        {
            bm.DestroyInvisibleBox();
            board.GoNextMap();
            return;
        }
        if (stage.PreMoveCount <= 5) stage.ShowFiveCountPopup();
        hintInfo = bm.HintCheck();
        if (hintInfo is not null)
        {
            isShuffle = false;
            if (stage.PreMoveCount <= 0)
            {
                isFailWait = true;
                return;
            }
            stage.TutorialConditionClear(ETutorialCondition.SWAP);
            stage.ComboEnd();
            bm.IsSwapAble = true;
            PlayHintIfAuto();
        }
        else if (stage.IsGameOver)
        {
            bm.IsSwapAble = false;
        }
        else
        {
            isShuffle = true;
            board.SetShuffleTile();
            stage.SetShufflePopup();
            bm.IsSwapAble = false;
        }
    }

    private void PlayHintIfAuto()
    {
        if (!EditorAutoModeControll._isAutoMode || hintInfo?.moveBlock?.Tile is not { } t) return;
        t.Swap(hintInfo.moveBlockDirection);
    }

    public override void Update()
    {
        var stage = Stage;
        var bm = Blocks;
        var board = Board;
        if (CameraWork.IsMoving || stage.GameClear || AnimationManager.AnimCount != 0 || AnimationManager.RainbowCount != 0 || board.IsBombing()) return;
        if (isVictoryWait)
        {
            if (StageManager.CollectAnimCount == 0)
            {
                isVictoryWait = false;
                Change(new VictoryLogic());
                AutoPlayRecords.RecordClear(StageManager.StageNumber, stage.PreMoveCount);
                return;
            }
        }
        else if (isFailWait)
        {
            if (StageManager.CollectAnimCount == 0)
            {
                isFailWait = false;
                stage.ShowFailPopup();
                _awaitingContinue = true;
                AutoPlayRecords.RecordFailure(StageManager.StageNumber);
            }
        }
        else if (_awaitingContinue)
        {
            // A continue gives moves (and may turn plain blocks into specials): the board is judged again, so
            // one left without a move is shuffled or lost instead of waiting for a swap that cannot come.
            if (stage.PreMoveCount > 0 && !stage.IsGameOver)
            {
                _awaitingContinue = false;
                Change(new WaitUserInputLogic());
                return;
            }
        }
        else
        {
            gravityTime += Time.DeltaTime;
            if (gravityTime > 7f)
            {
                gravityTime = 0;
                if (board.IsAnotherDirection) board.ShowGravity();
            }
            if (!board.ShuffleOn && isShuffle)
            {
                bm.IsSwapAble = true;
                hintInfo = bm.HintCheck();
                isShuffle = false;
                if (bm.PopCheck(false))
                {
                    // A shuffle that lined up a match: the pop step takes the groups just found.
                    bm.KeepFoundMatches();
                    hintInfo = null;
                    Change(new PopLogic());
                    return;
                }
                bm.ClearPopCondition();
                bm.IsSwapAble = !stage.IsGameOver;
                if (stage.IsGameOver) hintInfo = null;
                else if (stage.PreMoveCount > 0 || stage.IsStageClear()) PlayHintIfAuto();
                else
                {
                    stage.ShowFailPopup();
                    _awaitingContinue = true;
                    AutoPlayRecords.RecordFailure(StageManager.StageNumber, afterShuffle: true);
                }
            }
            else if (bm.IsSwapEnd())
            {
                if (bm.IsCombineBlocks() && AnimationManager.AnimCount == 0)
                {
                    ObstacleLogic.ObstacleActive = false;
                    stage.Move();
                    Change(new CombineBombLogic());
                    return;
                }
                if (bm.PopCheck(false))
                {
                    ObstacleLogic.ObstacleActive = false;
                    stage.Move();
                    // The pop step starts by searching the board this search just read: it takes these groups.
                    bm.KeepFoundMatches();
                    Change(new PopLogic());
                    return;
                }
                bm.ClearPopCondition();
                bm.ReverseSwap();
            }
        }
        if (StateTime > 3f && hintInfo is not null)
        {
            foreach (var b in hintInfo.blocks)
            {
                if (b.Tile is not null) b.SetAnimTrigger(BlockAnimations.Hint);
            }
            if (!isHintShow)
            {
                isHintShow = true;
                HintOutline.Draw(hintInfo, _hintParticles);
            }
            StateTime = 0;
        }
        StateTime += Time.DeltaTime;
    }

    public override void Exit()
    {
        StageManager.GetInstance?.HideHand();
        StateTime = 0;
        if (hintInfo is not null)
        {
            foreach (var b in hintInfo.blocks)
            {
                if (b.Tile is not null) b.SetAnimTrigger(BlockAnimations.Move);
            }
        }
        HintOutline.Remove(_hintParticles);
        var bm = BlockManager.GetInstance;
        if (bm is not null) bm.IsSwapAble = false;
    }
}
