namespace Quillory.Game.LogicStates;

/// <summary>Builds the board of the stage, then hands over to the first pop check.</summary>
public sealed class MapSettingLogic : LogicState
{
    public override void Enter()
    {
        STATE_NAME = "MAPSETTING";
        Stage.Init();
        Blocks.Init();
        Stage.GameStart();
        Board.GameStart();
        Board.SettingTile();
        Board.RelicException();
        StateTime = 0;
        if (Board.IsMultiMap()) Board.StartMultiCameraWork();
    }

    public override void Update()
    {
        if (Board.IsMultiCameraWorkEnd && AnimationManager.AnimCount == 0) Change(new PopLogic());
    }

    public override void Exit() => StateTime = 0;
}
