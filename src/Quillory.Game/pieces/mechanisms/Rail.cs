/*
 * Holds one conveyor piece's flow, picture, tile and neighbour links, while RailUnion moves the
 * blocks. Setting must run first, as it derives both directions and drops old links.
 * RailUnion.ConnectRail then reads those directions to link the pieces, and CarryOrder follows
 * NextRail, using MeetInWalk to stop at a repeat.
 */
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>One conveyor piece on a tile; the pieces of one order form a rail line.</summary>
public sealed class Rail : Component
{
    public SpriteRenderer? railRenderer;

    /// <summary>The piece pictures by rail kind (index 1 to 12).</summary>
    public Sprite?[] railSprites = [];

    private GameTile? tile;
    private RailOnMatrix railOnMatrix;
    private Rail? nextRail;
    private Rail? preRail;
    private EDirection nextDirection = EDirection.NONE;
    private EDirection preDirection = EDirection.NONE;

    public GameTile? Tile => tile;
    public RailOnMatrix RailProperty => railOnMatrix;
    public Vector2Int Matrix => railOnMatrix.matrix;
    public Rail? NextRail => nextRail;
    public Rail? PreRail => preRail;
    public EDirection NextDirection => nextDirection;
    public EDirection PreDirection => preDirection;

    public void Setting(GameTile? _tile, RailOnMatrix _railOnMatrix)
    {
        tile = _tile;
        railOnMatrix = _railOnMatrix;
        // ConnectRail only writes links it finds and takes a null PreRail as the sign of an open
        // line, so a leftover link could make that line pass for a loop.
        nextRail = null;
        preRail = null;
        var kind = _railOnMatrix.property.railKind;
        if (!OneWayFlow.IsValid(kind))
        {
            // With NONE, OneWayFlow.Step returns the piece's own cell, which ConnectRail rejects,
            // so this piece gets no links.
            nextDirection = preDirection = EDirection.NONE;
            if (railRenderer is not null) railRenderer.Sprite = null;
            return;
        }
        preDirection = OneWayFlow.PreDirection((EOneWay)kind);
        nextDirection = OneWayFlow.NextDirection((EOneWay)kind);
        if (railRenderer is not null)
            railRenderer.Sprite = kind < railSprites.Length ? railSprites[kind] : BlockManager.GetInstance?.GetBlockSprite(EID.RAIL, EColor.NONE, kind);
    }

    public void SetNextRail(Rail? rail) => nextRail = rail;

    private RailUnion? _walkedBy;
    private int _walk;

    /// <summary>Marks the piece as met in a line's walk; false when that walk has met it already.</summary>
    internal bool MeetInWalk(RailUnion line, int walk)
    {
        // Each line counts its own walks, so the number alone could match another line's mark.
        if (_walk == walk && ReferenceEquals(_walkedBy, line)) return false;
        _walkedBy = line;
        _walk = walk;
        return true;
    }

    public void SetPreRail(Rail? rail) => preRail = rail;

    public void SetHighlight(bool value)
    {
        if (railRenderer is null) return;
        // Highlighting adds 1000 to the template's order of 3.
        railRenderer.SortingOrder = value ? 1003 : 3;
        railRenderer.MaskInteraction = value ? MaskInteraction.None : MaskInteraction.VisibleInsideMask;
        railRenderer.RenderLayer = value ? 5 : 0;
    }
}
