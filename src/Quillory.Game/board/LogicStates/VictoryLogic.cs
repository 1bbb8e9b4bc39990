namespace Quillory.Game.LogicStates;

/// <summary>The stage is won: swapping stops and the clear ceremony plays; the ceremony moves the loop on.</summary>
public sealed class VictoryLogic : LogicState
{
    public override void Enter()
    {
        StateTime = 0;
        STATE_NAME = "VICTORY_BOMB";
        Blocks.IsSwapAble = false;
        Stage.VictoryLogicShow = true;
        Blocks.DestroyInvisibleBox();
        var editor = StageManager.isEditorMode ? MapEditorPresence.Editor : null;
        if (editor is not null) editor.ShowVictoryPopup();
        else Stage.ShowVictoryPopup();
    }

    public override void Exit() => StateTime = 0;
}
