/*
 * Keeps the gear's ring as a list in carrying order, so its direction is held twice, in
 * isClockwise and in the order of tiles, and the two must change together. Set-up takes three
 * calls in order: the size overload of Setting empties the ring, AddTiles fills it clockwise, and
 * the core overload turns it round if needed and links the core. From then on ChangeDirection
 * flips both, and Moving hands the list to CarryStep, which passes blocks from each cell to the
 * next.
 */
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// A 3 × 3 gear: after each move it shifts the blocks of its ring of eight cells one place, clockwise or
/// counter-clockwise; a press on its core reverses it.
/// </summary>
public sealed class Gear : BigObject
{
    public SpriteRenderer? directionSprite;
    public Sprite? clockwise;
    public Sprite? counterClockwise;
    public Animator? animator;
    public SpriteRenderer? gearSprite;

    private readonly List<GameTile> tiles = [];
    private GearCore? core;
    private bool isClockwise = true;

    public IReadOnlyList<GameTile> Tiles => tiles;
    public GearCore? Core => core;
    public bool IsClockwise => isClockwise;

    public override void Setting(EColor color, Vector2Int matrix, Vector2Int _size)
    {
        base.Setting(color, matrix, new Vector2Int(3, 3));
        ID = EID.GEAR;
        isClockwise = true;
        tiles.Clear();
        core = null;
    }

    /// <summary>The ring, clockwise on screen from the left-top cell.</summary>
    public void AddTiles(List<GameTile> ring)
    {
        tiles.Clear();
        tiles.AddRange(ring);
    }

    /// <summary>
    /// Must follow AddTiles: the list is clockwise then and isClockwise is still true, so a
    /// counter-clockwise gear gets its one reversal here. A repeated call with the same direction
    /// leaves the order alone.
    /// </summary>
    public void Setting(GearCore _core, bool _isClockwise)
    {
        if (_isClockwise != isClockwise) tiles.Reverse();
        isClockwise = _isClockwise;
        directionSprite = _core.Renderer;
        core = _core;
        _core.SettingGear(this);
        ApplyGear();
    }

    public void ApplyGear()
    {
        if (directionSprite is not null) directionSprite.Sprite = isClockwise ? clockwise : counterClockwise;
    }

    public void ChangeDirection()
    {
        isClockwise = !isClockwise;
        tiles.Reverse();
        ApplyGear();
    }

    public void Moving()
    {
        if (animator is not null && animator.HasParameter(isClockwise ? "TurnR" : "TurnL")) animator.SetTrigger(isClockwise ? "TurnR" : "TurnL");
        // One place on a ring of eight is an eighth of a turn, 45 degrees; negative Z turns
        // clockwise.
        if (gearSprite is not null) gearSprite.Transform.DoLocalRotateZ(gearSprite.Transform.LocalRotationZ + (isClockwise ? -45f : 45f), 0.2f);
        CarryStep.Carry(tiles, EDirection.NONE);
    }

    public void SetHighlight(Vector2Int position, bool value)
    {
        var onRing = false;
        foreach (var t in tiles)
        {
            if (t.Matrix == position) onRing = true;
        }
        if (!onRing) return;
        if (gearSprite is not null)
        {
            gearSprite.SortingOrder = value ? 1002 : 2;
            gearSprite.RenderLayer = value ? 5 : 0;
            gearSprite.MaskInteraction = value ? MaskInteraction.None : MaskInteraction.VisibleInsideMask;
        }
        core?.SetHighlight(value);
    }
}
