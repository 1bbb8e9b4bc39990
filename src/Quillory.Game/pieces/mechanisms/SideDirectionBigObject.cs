namespace Quillory.Game;

/// <summary>
/// The rainbow box: each part is knocked off by a match on its own side of its own cell, a blast takes every
/// part of its cell. Emptied, it waits for the obstacle phase, which opens it with a double colour-bomb blast.
/// </summary>
public sealed class SideDirectionBigObject : BigObject, IOpenableBox
{
    private bool _queued;

    /// <summary>Emptied and waiting for the obstacle phase to open it.</summary>
    public bool IsQueued => _queued;

    public override void Setting(EColor color, Vector2Int matrix, Vector2Int _size)
    {
        base.Setting(color, matrix, new Vector2Int(2, 2));
        ID = EID.BIG_SIDE_DIRECTION;
        _queued = false;
        foreach (var p in subParts) p.Show();
    }

    public override void SidePop(EColor color, EDirection direction, Vector2Int matrix)
    {
        var offset = matrix - leftTopPosition;
        foreach (var p in subParts)
        {
            if (!p.IsPresent || p.Matrix != offset || p.Direction != direction) continue;
            p.Hide();
            break;
        }
        Damaged();
    }

    public override void BombPop(Vector2Int matrix)
    {
        var offset = matrix - leftTopPosition;
        foreach (var p in subParts)
        {
            if (p.IsPresent && p.Matrix == offset) p.Hide();
        }
        Damaged();
    }

    public override void Damaged()
    {
        if (PresentParts == 0) Clear();
    }

    // The direction box is never lifted above a tutorial's dimming: it stays in the board's own layer.
    public override void SetHighlight(bool value)
    {
    }

    public override void Clear()
    {
        if (_queued) return;
        _queued = true;
        BlockManager.GetInstance?.AddRainbowBox(this);
    }

    public GameBlock? LeftTopBlock => Manager?.GetLeftTopBlockInBigObjOrNull(this);

    public void ClearBox() => Manager?.BigClear(this);
}
