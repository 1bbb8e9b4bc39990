using System.Numerics;

namespace Quillory.Game;

/// <summary>The centre of a gear: a press on it reverses the gear, while the board waits for the player.</summary>
public sealed class GearCore : ObstacleBlock
{
    private Gear? gear;

    public Gear? Gear => gear;

    public void SettingGear(Gear? _gear) => gear = _gear;

    public override void Clear()
    {
        gear = null;
        base.Clear();
    }

    public override void Pop(bool isShowParticle)
    {
    }

    public override void BombPop()
    {
    }

    /// <summary>
    /// Turning a gear mid-cascade would move blocks under a running fall or a rail step, so a press counts only
    /// while the board waits for a swap; it never starts a drag.
    /// </summary>
    public override void Press(Vector2 worldPosition)
    {
        if (gear is null || !IsWaitingForPlayer()) return;
        var sound = SoundManager.GetInstance;
        if (sound is not null) sound.Play(sound.GearPush);
        SetAnimTrigger(gear.IsClockwise ? "R_L" : "L_R");
        gear.ChangeDirection();
    }

    private static bool IsWaitingForPlayer()
    {
        var bm = BlockManager.GetInstance;
        var logic = LogicManager.GetInstance;
        if (bm is null || logic is null) return false;
        return logic.GetStateName() == LogicStates.WaitUserInputLogic.Name && bm.SwapOkay() && bm.SwapCount == 0 && bm.FirstBlock is null;
    }
}
