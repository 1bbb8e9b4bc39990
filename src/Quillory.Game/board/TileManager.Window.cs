using System.Collections;
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The live 9 × 9 window of a multi-map board: its test, the counts the per-window mission check asks for, the
/// opening pan, the move to the next sub-map and the relic follow; and the end of a pop step.
/// </summary>
public sealed partial class TileManager
{
    /// <summary>Seconds of each camera move between sub-maps.</summary>
    public const float CameraMoveTime = 1f;

    public bool IsPreViewTile(Vector2Int m)
    {
        var lt = preViewMap_leftTopTile_matrix;
        return m.X >= lt.X && m.X < lt.X + MapPacking.SubMapSize && m.Y >= lt.Y && m.Y < lt.Y + MapPacking.SubMapSize;
    }

    public bool IsMultiMap() => multimapOrder.Length > 1;

    /// <summary>A multi-map stage has a sub-map after the live one.</summary>
    public bool HasNextMap() => preMapNumber + 1 < multimapOrder.Length;

    /// <summary>The sub-maps in play order, each column × 10 + row.</summary>
    public IReadOnlyList<int> MultimapOrder => multimapOrder;

    /// <summary>The left-top cell of sub-map <paramref name="order"/> (column × 10 + row).</summary>
    public static Vector2Int SubMapLeftTop(int order) => new(order / 10 * MapPacking.SubMapSize, order % 10 * MapPacking.SubMapSize);

    /// <summary>
    /// World centre of the live window: where the board camera looks. The window is the fixed 9 × 9 frame; a
    /// centred single map has moved its cells within that frame, not the frame itself.
    /// </summary>
    public Vector2 PreviewCentre() => ViewOf(preViewMap_leftTopTile_matrix);

    /// <summary>Where the camera looks for a window whose left-top cell is <paramref name="lt"/>.</summary>
    public Vector2 ViewOf(Vector2Int lt)
    {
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

    /// <summary>The cells of a kind in the live window.</summary>
    public int GetPreViewTile(ETileKind tileKind)
    {
        var n = 0;
        foreach (var t in _tileOrder)
        {
            if (t.TileKind == tileKind && IsPreViewTile(t.Matrix)) n++;
        }
        return n;
    }

    /// <summary>Some tablet still on the board has its left-top cell in the live window.</summary>
    public bool IsTabletInPreViewTile()
    {
        foreach (var t in tablets)
        {
            if (!t.IsCleared && IsPreViewTile(t.LeftTopPosition)) return true;
        }
        return false;
    }

    /// <summary>Some big object of the kind has its left-top cell in the live window.</summary>
    public bool IsBigObjInPreViewTile(EID bigID)
    {
        foreach (var big in bigObjectDictionary.Keys)
        {
            if (big.ID == bigID && IsPreViewTile(big.LeftTopPosition)) return true;
        }
        return false;
    }

    /// <summary>Moves the camera to the live window over <see cref="CameraMoveTime"/>.</summary>
    public void SetCameraPosition()
    {
        var camera = CameraWork.GetInstance;
        if (camera is not null) camera.Move(PreviewCentre(), CameraMoveTime);
        else LogicManager.GetInstance?.ChangeLogicState(new LogicStates.PopLogic());
    }

    /// <summary>
    /// The opening pan of a multi-map stage: from the last sub-map of the play order back to the first, one
    /// second each, while the map-setting state waits. Play starts on the first sub-map.
    /// </summary>
    public void StartMultiCameraWork()
    {
        isMultiCameraWorkEnd = false;
        StartRoutine(MultiCameraWork());
    }

    private IEnumerator MultiCameraWork()
    {
        var camera = CameraWork.GetInstance;
        if (camera is null)
        {
            isMultiCameraWorkEnd = true;
            yield break;
        }
        Log.Info($"Board: opening pan over {multimapOrder.Length} sub-maps");
        camera.SetPosition(ViewOf(SubMapLeftTop(multimapOrder[^1])));
        for (var i = multimapOrder.Length - 1; i >= 0; i--)
        {
            // The pan's moves leave the turn loop where it is: play starts once the pan is over.
            camera.Move(ViewOf(SubMapLeftTop(multimapOrder[i])), CameraMoveTime, toPopState: false);
            yield return null;
            while (CameraWork.IsMoving) yield return null;
        }
        isMultiCameraWorkEnd = true;
        Log.Info("Board: opening pan ended on sub-map 1");
    }

    public void GoNextMap()
    {
        if (preMapNumber + 1 >= multimapOrder.Length) return;
        preMapNumber++;
        preViewMap_leftTopTile_matrix = SubMapLeftTop(multimapOrder[preMapNumber]);
        Log.Info($"Board: the view moves to sub-map {preMapNumber + 1} of {multimapOrder.Length}");
        SetCameraPosition();
    }

    /// <summary>
    /// The window trails relics of a kind toward the next sub-map; true once it would reach it, which lets the
    /// per-window mission check pass the window on.
    /// </summary>
    public bool CheckRelicMultimap(EID relicID)
    {
        if (relicID is not (EID.DROP_RELIC1 or EID.DROP_RELIC2 or EID.DROP_RELIC3) || !HasNextMap()) return false;
        var next = SubMapLeftTop(multimapOrder[preMapNumber + 1]);
        var l = preViewMap_leftTopTile_matrix;
        int? top = null, bottom = null, left = null, right = null;
        var bm = BlockManager.GetInstance;
        if (bm is null) return false;
        foreach (var b in bm.Blocks)
        {
            if (b.ID != relicID || b.Tile is null || !IsPreViewTile(b.Tile.Matrix)) continue;
            var m = b.Tile.Matrix;
            top = top is null ? m.Y : Math.Min(top.Value, m.Y);
            bottom = bottom is null ? m.Y : Math.Max(bottom.Value, m.Y);
            left = left is null ? m.X : Math.Min(left.Value, m.X);
            right = right is null ? m.X : Math.Max(right.Value, m.X);
        }
        if (top is null) return false;
        if (next.Y != l.Y)
        {
            var moved = false;
            if (next.Y > l.Y && top.Value > l.Y + 5)
            {
                l = l with { Y = top.Value - 2 };
                moved = true;
            }
            else if (next.Y < l.Y && bottom!.Value < l.Y + 4)
            {
                l = l with { Y = bottom.Value - 6 };
                moved = true;
            }
            if (moved) return FollowTo(l, next.Y > preViewMap_leftTopTile_matrix.Y ? l.Y >= next.Y : l.Y <= next.Y);
        }
        if (next.X == l.X) return false;
        if (next.X > l.X && left!.Value > l.X + 5) return FollowTo(l with { X = left.Value - 2 }, left.Value - 2 >= next.X);
        if (next.X < l.X && right!.Value < l.X + 4) return FollowTo(l with { X = right.Value - 6 }, right.Value - 6 <= next.X);
        return false;
    }

    /// <summary>Moves the window to <paramref name="lt"/>; when it has reached the next sub-map only the answer is given.</summary>
    private bool FollowTo(Vector2Int lt, bool reached)
    {
        preViewMap_leftTopTile_matrix = lt;
        if (reached) return true;
        SetCameraPosition();
        return false;
    }

    // Cells that had a blast registered, a mark of this pop step or a place in a double colour bomb's blast since
    // the board last looked; each cell is listed once. The cells report it themselves (see GameTile.Blast), so
    // that these checks, which run every frame of a cascade, read a few cells instead of every cell.
    private readonly List<GameTile> _bombingCells = [];
    private readonly List<GameTile> _spentCells = [];
    private readonly List<GameTile> _doubleRainbowCells = [];

    /// <summary>When set, every answer and every end of marks is checked against all the cells (a debug aid for tests).</summary>
    internal bool VerifyCellLists { get; set; }

    internal void CellStartedBombing(GameTile t) => ListedOnce.Add(_bombingCells, ref t.InBombingList, t);

    internal void CellSpent(GameTile t) => ListedOnce.Add(_spentCells, ref t.InSpentList, t);

    internal void CellInDoubleRainbow(GameTile t) => ListedOnce.Add(_doubleRainbowCells, ref t.InDoubleRainbowList, t);

    /// <summary>True while a blast is registered or running on some cell.</summary>
    public bool IsBombing()
    {
        var answer = false;
        // Cells whose blasts are over leave the list as they are found; one still busy answers.
        while (_bombingCells.Count > 0)
        {
            var t = _bombingCells[^1];
            if (t.IsBombing && ReferenceEquals(t.Board, this))
            {
                answer = true;
                break;
            }
            t.InBombingList = false;
            _bombingCells.RemoveAt(_bombingCells.Count - 1);
        }
        if (VerifyCellLists && answer != _tileOrder.Exists(c => c.IsBombing))
            throw new InvalidOperationException($"blasts: the listed cells say {answer}, the board's cells say {!answer}");
        return answer;
    }

    /// <summary>Ends the pop step for every cell: each may take a hit again.</summary>
    public void TileBombEnd()
    {
        foreach (var t in _spentCells)
        {
            t.InSpentList = false;
            if (!ReferenceEquals(t.Board, this)) continue;
            t.IsDamagedThisTurn = false;
            t.IsBombActive = false;
        }
        _spentCells.Clear();
        if (VerifyCellLists && _tileOrder.Find(c => c.IsDamagedThisTurn || c.IsBombActive) is { } missed)
            throw new InvalidOperationException($"pop step: cell {missed.Matrix} kept its marks");
        BigObjectsBombEnd();
    }

    public void ClearBombCondition()
    {
        foreach (var t in _doubleRainbowCells)
        {
            t.InDoubleRainbowList = false;
            if (ReferenceEquals(t.Board, this)) t.IsDoubleRainbow = false;
        }
        _doubleRainbowCells.Clear();
        if (VerifyCellLists && _tileOrder.Find(c => c.IsDoubleRainbow) is { } missed)
            throw new InvalidOperationException($"pop step: cell {missed.Matrix} stays in a double colour bomb's blast");
    }
}
