using System.Collections;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// A faction statue: hits topple it, but it stays on the board at strength 0 until every statue of its group
/// (0 to 2) is down; then the obstacle phase topples the whole group at once.
/// </summary>
public sealed class ObstacleFaction : ObstacleBlock
{
    public const int MaxGroup = 2;

    private BoardHold? _destroyHold;

    public int Group => etc;

    public bool IsDestroying => _destroyHold is not null;

    public override void Setting(EColor _color, EID _id, int _hp, int _etc) =>
        base.Setting(_color, _id, _hp, Math.Clamp(_etc, 0, MaxGroup));

    public override void ApplySprite()
    {
        if (blockRenderer is null) return;
        // The group picks the row and strength 0 has a picture of its own (the toppled statue), one before strength 1.
        blockRenderer.Sprite = BlockManager.GetInstance?.GetBlockSprite(id, (EColor)etc, hp + 1);
        blockRenderer.SortingOrder = (int)property.depth;
    }

    public override void SidePop(EColor _color, EDirection _direction)
    {
        base.SidePop(_color, _direction);
        SetAnimTrigger(ObstacleTriggers.Damage);
    }

    public override void BombPop()
    {
        if (IsBombed || IsCellSpent || tile is null || RainbowLightningCount > 0) return;
        IsBombed = true;
        Attacked(1, true);
        ApplySprite();
        SetAnimTrigger(ObstacleTriggers.Damage);
    }

    /// <summary>Its whole group is down: it plays its toppling and leaves, holding the faction gate meanwhile.</summary>
    public override void ActiveAbility()
    {
        if (_destroyHold is not null) return;
        _destroyHold = BoardSession.Current.Take(BoardCounter.Faction, "faction toppling", GameObject);
        SetAnimTrigger(ObstacleTriggers.Destroy);
        StartRoutine(Topple());
    }

    private IEnumerator Topple()
    {
        yield return new WaitForSeconds(ObstacleTriggers.DestroySeconds);
        EndDestroyAnim();
    }

    public void EndDestroyAnim()
    {
        var hold = _destroyHold;
        _destroyHold = null;
        tile?.RemoveBlock(this);
        hold?.Release();
        Remove();
        if (id != EID.NONE) Clear();
    }

    public override void Clear()
    {
        var hold = _destroyHold;
        _destroyHold = null;
        base.Clear();
        hold?.Release();
    }
}
