using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// An object drawn over several board cells. Each covered cell holds a cell block of the object's kind that
/// catches the hits and passes them here; the object decides what a hit does and when it leaves the board.
/// </summary>
public abstract class BigObject : Component
{
    public List<BigObjectSub> subParts = [];
    public SpriteRenderer? bigObjSprite;

    protected Vector2Int size = new(2, 2);
    protected Vector2Int leftTopPosition;
    protected bool isDamagedOnce;

    /// <summary>The board that placed the object; hits and clears go back to it.</summary>
    internal TileManager? Board;

    /// <summary>False while a damage animation runs; the cascade does not end until every object is done.</summary>
    public bool IsEndAnim { get; protected set; } = true;

    public EID ID { get; protected set; }

    public Vector2Int Size => size;

    public Vector2Int LeftTopPosition => leftTopPosition;

    public bool IsDamagedOnce => isDamagedOnce;

    /// <summary>The parts still on the object.</summary>
    public int PresentParts
    {
        get
        {
            var n = 0;
            foreach (var p in subParts)
            {
                if (p.IsPresent) n++;
            }
            return n;
        }
    }

    /// <summary>Whether a board cell lies under the object.</summary>
    public bool Covers(Vector2Int cell) =>
        cell.X >= leftTopPosition.X && cell.Y >= leftTopPosition.Y && cell.X < leftTopPosition.X + size.X && cell.Y < leftTopPosition.Y + size.Y;

    public virtual void Setting(EColor color, Vector2Int matrix, Vector2Int _size)
    {
        size = _size;
        leftTopPosition = matrix;
        IsEndAnim = true;
        isDamagedOnce = false;
    }

    public virtual void SidePop(EColor color, EDirection direction, Vector2Int matrix)
    {
    }

    public virtual void BombPop(Vector2Int matrix)
    {
    }

    public virtual void Damaged()
    {
    }

    public virtual void SetHighlight(bool value)
    {
        if (bigObjSprite is null) return;
        bigObjSprite.SortingOrder = value ? 1004 : 4;
        bigObjSprite.MaskInteraction = value ? MaskInteraction.None : MaskInteraction.VisibleInsideMask;
        bigObjSprite.RenderLayer = value ? 5 : 0;
    }

    public virtual void Clear()
    {
    }

    /// <summary>One of the parts came, went, or was hit or healed.</summary>
    internal virtual void PartChanged()
    {
    }

    /// <summary>The pop step is over: the object may take a hit again.</summary>
    public void EndBomb() => isDamagedOnce = false;

    protected TileManager? Manager => Board.IsAlive() ? Board : TileManager.GetInstance;

    protected void ShowParticle(EID id, int value) =>
        ParticleManager.GetInstance?.ShowParticle(id, EColor.NONE, value, Transform.Position);

    protected void Collect(EID id, EColor color, int value) =>
        StageManager.GetInstance?.CollectMission(id, color, Transform, value);

    /// <summary>Keeps each part renderer's sorting order relative to the board's normal layer, for the highlight.</summary>
    protected static void RememberOrders(List<SpriteRenderer> renderers, List<int> offsets)
    {
        offsets.Clear();
        foreach (var r in renderers) offsets.Add(r.SortingOrder - 4);
    }

    /// <summary>Lifts the part renderers over the dimmed board, free of its mask, or puts them back inside it.</summary>
    protected static void Highlight(List<SpriteRenderer> renderers, List<int> offsets, bool value)
    {
        for (var i = 0; i < renderers.Count && i < offsets.Count; i++)
        {
            var r = renderers[i];
            r.SortingOrder = offsets[i] + (value ? 1004 : 4);
            r.MaskInteraction = value ? MaskInteraction.None : MaskInteraction.VisibleInsideMask;
            r.RenderLayer = value ? 5 : 0;
        }
    }
}
