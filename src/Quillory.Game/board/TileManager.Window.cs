using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The live 9 × 9 window, and the board operations of shuffles, boosters, blasts and relics the turn loop
/// calls. The window is complete; the others hold their least behaviour until their rules are on the board.
/// </summary>
public sealed partial class TileManager
{
    public bool IsPreViewTile(Vector2Int m)
    {
        var lt = preViewMap_leftTopTile_matrix;
        return m.X >= lt.X && m.X < lt.X + MapPacking.SubMapSize && m.Y >= lt.Y && m.Y < lt.Y + MapPacking.SubMapSize;
    }

    public bool IsMultiMap() => multimapOrder.Length > 1;

    /// <summary>A multi-map stage has a sub-map after the live one.</summary>
    public bool HasNextMap() => preMapNumber + 1 < multimapOrder.Length;

    /// <summary>
    /// World centre of the live window: where the board camera looks. The window is the fixed 9 × 9 frame; a
    /// centred single map has moved its cells within that frame, not the frame itself.
    /// </summary>
    public Vector2 PreviewCentre()
    {
        var lt = preViewMap_leftTopTile_matrix;
        var c = new Vector2(FrameStart.X + tileSize.X * (lt.X + 4), FrameStart.Y - tileSize.Y * (lt.Y + 4));
        return c + new Vector2(Transform.Position.X, Transform.Position.Y);
    }

    private static readonly Vector2 FrameStart = new(-3.2f, 2.2f);

    /// <summary>Centre of the board's cells (a single map after centring, or the whole multi-map).</summary>
    public Vector2 BoardCentre()
    {
        var c = new Vector2(tileStartPosition.X + tileSize.X * 4, tileStartPosition.Y - tileSize.Y * 4);
        return c + new Vector2(Transform.Position.X, Transform.Position.Y);
    }

    /// <summary>The opening pan of a multi-map stage; the view starts on the first sub-map and stays there.</summary>
    public void StartMultiCameraWork()
    {
        isMultiCameraWorkEnd = true;
        CameraWork.GetInstance?.SetPosition(PreviewCentre());
    }

    public void GoNextMap()
    {
        if (preMapNumber + 1 >= multimapOrder.Length) return;
        preMapNumber++;
        var order = multimapOrder[preMapNumber];
        preViewMap_leftTopTile_matrix = new Vector2Int(order / 10 * 9, order % 10 * 9);
        var camera = CameraWork.GetInstance;
        if (camera is not null) camera.Move(PreviewCentre(), 1f);
        else LogicManager.GetInstance?.ChangeLogicState(new LogicStates.PopLogic());
    }

    /// <summary>True while a blast is registered or running on some cell.</summary>
    public bool IsBombing()
    {
        foreach (var t in _tileOrder)
        {
            if (t.IsBombing) return true;
        }
        return false;
    }

    /// <summary>Ends the pop step for every cell: each may take a hit again.</summary>
    public void TileBombEnd()
    {
        foreach (var t in _tileOrder)
        {
            t.IsDamagedThisTurn = false;
            t.IsBombActive = false;
        }
    }

    public void ClearBombCondition()
    {
        foreach (var t in _tileOrder) t.IsDoubleRainbow = false;
    }

    public bool CheckEndBigAnim() => true;
}
