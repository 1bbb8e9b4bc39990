/*
 * Enter searches the board and either pops what matches or sets one of two flags, and Update acts
 * on that outcome once bombing has ended. Neither flag set means a pop ran, so item creation
 * follows. The drop flag leads to falling and refilling, while the wait flag leads to
 * ObstacleLogic only after the board is checked again.
 */
namespace Quillory.Game.LogicStates;

/// <summary>Pops the matches standing on the board, or decides where the cascade goes next.</summary>
public sealed class PopLogic : LogicState
{
    public bool isGoDropLogic;
    public bool isGoWaitUserInputLogic;

    public override void Enter()
    {
        // The loop enters this object again: the last entry's decision does not carry over.
        isGoDropLogic = isGoWaitUserInputLogic = false;
        if (SkipToWaiting()) return;
        StateTime = 0;
        STATE_NAME = "POP";
        var bm = Blocks;
        if (bm.PopCheckAgain(false))
        {
            Stage.ComboCount++;
            // The count is raised first, so the third pop of a cascade is the first to play the
            // sound; ComboEnd sets it back to 0.
            if (Stage.ComboCount > 2) BoardSound.Play("ComboMatch");
            bm.Pop();
        }
        else
        {
            bm.ClearPopCondition();
            var board = Board;
            if (board.DropCheck() || board.IsAbleToCreateBlock() || bm.IsDropMoving()) isGoDropLogic = true;
            else isGoWaitUserInputLogic = true;
        }
    }

    public override void Update()
    {
        if (SkipToWaiting()) return;
        var bm = Blocks;
        var board = Board;
        bm.CreateGiftBlock();
        bm.CreateSpecialBlock();
        if (board.IsBombing()) return;
        if (isGoDropLogic)
        {
            ChangeToDrop();
        }
        else if (isGoWaitUserInputLogic)
        {
            if (AnimationManager.RainbowCount != 0 || AnimationManager.AnimCount != 0) ChangeToItemCreate();
            else if (board.DropCheck() || board.IsAbleToCreateBlock() || !board.CheckEndBigAnim()) ChangeToDrop();
            else
            {
                bm.ClearPopCondition();
                // The board may have changed since Enter, so a late match or movement goes back to
                // popping before obstacles get their turn.
                if (bm.IsDropMoving() || !bm.IsMovingEnd() || board.IsAbleToCreateBlock() || bm.PopCheck(false)) ChangeToPop();
                else
                {
                    bm.ClearPopCondition();
                    Change(new ObstacleLogic());
                }
            }
        }
        else
        {
            ChangeToItemCreate();
        }
    }

    public override void Exit()
    {
        // Either manager may be null on exit; its cleanup calls are then skipped.
        var bm = BlockManager.GetInstance;
        var tm = TileManager.GetInstance;
        tm?.TileBombEnd();
        bm?.BombEnd();
        bm?.SetNotMasterBlock();
        StateTime = 0;
        bm?.ClearPopCondition();
        tm?.ClearBombCondition();
    }
}
