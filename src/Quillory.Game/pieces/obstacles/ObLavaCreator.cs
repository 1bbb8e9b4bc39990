namespace Quillory.Game;

/// <summary>
/// The lava creator: it cannot be damaged. Any hit only marks it, and a mark on any creator holds back the next
/// lava it would put out once no lava is left on the board.
/// </summary>
public sealed class ObLavaCreator : ObstacleBlock
{
    public bool IsDamaged { get; set; }

    public override void Init()
    {
        base.Init();
        IsDamaged = false;
    }

    public override void SidePop(EColor _color, EDirection _direction) => IsDamaged = true;

    public override void BombPop() => IsDamaged = true;

    public override void BombSidePop() => IsDamaged = true;

    public override void Clear()
    {
        IsDamaged = false;
        base.Clear();
    }
}
