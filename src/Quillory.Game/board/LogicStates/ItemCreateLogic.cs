namespace Quillory.Game.LogicStates;

/// <summary>Creates the specials a pop left and waits until every block has stopped moving.</summary>
public sealed class ItemCreateLogic : LogicState
{
    public override void Enter()
    {
        if (SkipToWaiting()) return;
        STATE_NAME = "ITEM_CREATE";
        Blocks.CreateSpecialBlock();
    }

    public override void Update()
    {
        if (SkipToWaiting()) return;
        if (Blocks.IsMovingEnd()) ChangeToDrop();
    }

    public override void Exit() => BlockManager.GetInstance?.ClearSwapBlock();
}
