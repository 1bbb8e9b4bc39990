namespace Quillory.Game.LogicStates;

/// <summary>The remaining moves become bonus missiles; when they have all landed the board pops again.</summary>
public sealed class BonusBombLogic : LogicState
{
    public override void Enter()
    {
        Blocks.IsSwapAble = false;
        StateTime = 0;
        STATE_NAME = "BONUS_BOMB";
        Stage.ShowBonusBomb();
    }

    public override void Update()
    {
        if (SkipToWaiting()) return;
        if (!Stage.BonusBombSettingEnd || BlockManager.FireworkCount != 0) return;
        Blocks.ShowClearBomb();
        Stage.BonusBombSettingEnd = false;
        Stage.VictoryPopupShow = true;
        Change(new PopLogic());
    }

    public override void Exit() => StateTime = 0;
}
