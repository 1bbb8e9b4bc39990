/*
 * Entering fires the swapped pair once; each update then creates pending gift and special blocks,
 * and only when no bombing or animation remains does control pass to ItemCreateLogic, with the
 * swap pair cleared on exit.
 */
namespace Quillory.Game.LogicStates;

/// <summary>Fires the combination of two swapped specials.</summary>
public sealed class CombineBombLogic : LogicState
{
    public override void Enter()
    {
        if (SkipToWaiting()) return;
        StateTime = 0;
        STATE_NAME = "COMBINE";
        Blocks.ActiveCombine();
    }

    public override void Update()
    {
        if (SkipToWaiting()) return;
        Blocks.CreateGiftBlock();
        Blocks.CreateSpecialBlock();
        if (Board.IsBombing() || AnimationManager.AnimCount != 0) return;
        Change(new ItemCreateLogic());
    }

    public override void Exit()
    {
        StateTime = 0;
        BlockManager.GetInstance?.ClearSwapBlock();
    }
}
