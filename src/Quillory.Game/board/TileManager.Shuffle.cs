using System.Collections;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>How a redeal of the plain blocks ended.</summary>
public enum ShuffleResult
{
    /// <summary>The board offers a move and holds no standing match.</summary>
    Accepted,
    /// <summary>No deal was free of standing matches; the board keeps one with a move, and play pops the match.</summary>
    MoveWithMatch,
    /// <summary>No deal gives a move.</summary>
    NoMove,
}

/// <summary>
/// The shuffle of a board without moves: the plain blocks of the live window are dealt again over their own
/// cells until the board offers a move and holds no standing match. Blocks are moved, never made or removed.
/// </summary>
public sealed partial class TileManager
{
    /// <summary>Deals tried before the shuffle gives up.</summary>
    public const int MaxShuffleDeals = 1002;

    /// <summary>
    /// False keeps a dead board as it is, both when the board is built and when play finds no move. Only boards
    /// drawn for tests turn it off, so that they stay as drawn.
    /// </summary>
    internal bool ReshufflesDeadBoards { get; set; } = true;

    /// <summary>How the last redeal (at construction or in a shuffle) ended.</summary>
    public ShuffleResult LastShuffleResult { get; private set; } = ShuffleResult.Accepted;

    /// <summary>Deals made by the last redeal.</summary>
    public int LastShuffleDeals { get; private set; }

    public bool IsAbleToMatchWhenSwap() => BlockManager.GetInstance?.HasMove() == true;

    /// <summary>Starts the shuffle; <see cref="ShuffleOn"/> stays up until the blocks stand on their new cells.</summary>
    public void SetShuffleTile()
    {
        if (!ReshufflesDeadBoards || ShuffleOn) return;
        StartRoutine(ShuffleRoutine());
    }

    public void ShuffleTest() => SetShuffleTile();

    private IEnumerator ShuffleRoutine()
    {
        ShuffleOn = true;
        yield return new WaitForSeconds(0.6f);
        var bm = BlockManager.GetInstance;
        if (bm is null)
        {
            ShuffleOn = false;
            yield break;
        }
        var blockInitPosition = new Dictionary<GameBlock, GameTile>();
        var destinationPosition = new Dictionary<GameBlock, GameTile>();
        // A long search is spread over frames rather than stalling one.
        yield return Redeal(bm, blockInitPosition, destinationPosition);
        if (LastShuffleResult == ShuffleResult.NoMove)
        {
            // The player could never move again: the stage is lost (no continue could mend the board) rather than left stuck.
            StageManager.GetInstance?.GameOver();
            yield return null;
        }
        // The blocks travel from where they stood; the cells take them only once they arrive.
        Place(blockInitPosition);
        yield return new WaitForSeconds(0.3f);
        foreach (var (block, tile) in destinationPosition) block.MoveShuffle(tile);
        yield return new WaitUntil(bm.IsMovingEnd);
        Place(destinationPosition);
        ShuffleOn = false;
    }

    /// <summary>Deals made between two frames when a shuffle searches long.</summary>
    private const int DealsPerFrame = 64;

    /// <summary>
    /// Deals the plain blocks of the live window until the board has a move and no standing match, at most
    /// <see cref="MaxShuffleDeals"/> times. The blocks are left on their new cells (positions untouched);
    /// <paramref name="start"/> and <paramref name="destination"/> receive where each block stood and where it went.
    /// Yields a frame every <see cref="DealsPerFrame"/> deals; run to its end at once, it deals in one go.
    /// </summary>
    private IEnumerator Redeal(BlockManager bm, Dictionary<GameBlock, GameTile> start, Dictionary<GameBlock, GameTile> destination)
    {
        var tiles = new List<GameTile>();
        var blocks = new List<GameBlock>();
        foreach (var cell in _tileOrder)
        {
            if (!IsPreViewTile(cell.Matrix) || !cell.IsSwapAble(EDirection.NONE) || !cell.IsPopAble()) continue;
            if (cell.NormalBlock is not { ID: EID.NORMAL } b) continue;
            tiles.Add(cell);
            blocks.Add(b);
            start[b] = cell;
            destination[b] = cell;
        }
        LastShuffleDeals = 0;

        if (!DealsCanDiffer(blocks) || !AnyColourCanLineUp())
        {
            // Every deal is the same board as far as moves go: judge the one there is instead of dealing.
            LastShuffleResult = Judge(bm);
            if (LastShuffleResult == ShuffleResult.NoMove)
                Log.Warning($"shuffle: no arrangement of the {blocks.Count} movable plain blocks can give a move; the board stays as it is");
            yield break;
        }

        Dictionary<GameBlock, GameTile>? withMatch = null;
        var free = new List<GameTile>(tiles.Count);
        while (LastShuffleDeals < MaxShuffleDeals)
        {
            foreach (var b in blocks) b.Tile?.RemoveBlock(b);
            free.Clear();
            free.AddRange(tiles);
            foreach (var b in blocks)
            {
                var i = Rand.Range(0, free.Count);
                PutOn(b, free[i]);
                destination[b] = free[i];
                free.RemoveAt(i);
            }
            LastShuffleDeals++;
            var result = Judge(bm, needMove: withMatch is null);
            if (result == ShuffleResult.Accepted)
            {
                LastShuffleResult = result;
                yield break;
            }
            if (result == ShuffleResult.MoveWithMatch && withMatch is null) withMatch = new Dictionary<GameBlock, GameTile>(destination);
            if (LastShuffleDeals % DealsPerFrame == 0) yield return null;
        }

        if (withMatch is not null)
        {
            // Better a board whose standing match play pops at once than a board without a move.
            foreach (var (b, t) in withMatch) destination[b] = t;
            Place(destination);
            LastShuffleResult = ShuffleResult.MoveWithMatch;
            Log.Info($"shuffle: {MaxShuffleDeals} deals left a standing match; the board keeps one with a move");
            yield break;
        }
        LastShuffleResult = ShuffleResult.NoMove;
        Log.Warning($"shuffle: none of {MaxShuffleDeals} deals of {blocks.Count} plain blocks gives a move");
    }

    /// <summary>
    /// Whether the board has a move and no standing match. Once a deal with a move and a match is kept
    /// (<paramref name="needMove"/> false), a deal with a match is turned down as NoMove without looking for its move.
    /// </summary>
    private static ShuffleResult Judge(BlockManager bm, bool needMove = true)
    {
        // Marks left by an earlier search would hide the blocks they sit on from this one.
        bm.ClearPopCondition();
        var hasMatch = bm.PopCheck(false);
        bm.ClearPopCondition();
        if (hasMatch && !needMove) return ShuffleResult.NoMove;
        if (!bm.HasMove()) return ShuffleResult.NoMove;
        return hasMatch ? ShuffleResult.MoveWithMatch : ShuffleResult.Accepted;
    }

    /// <summary>Deals differ only when the dealt blocks hold at least two colours.</summary>
    private static bool DealsCanDiffer(List<GameBlock> blocks)
    {
        for (var i = 1; i < blocks.Count; i++)
        {
            if (blocks[i].Color != blocks[0].Color) return true;
        }
        return false;
    }

    /// <summary>
    /// Every move of plain blocks lines up three of one colour, so without three blocks of a colour in the window
    /// no deal can give one; a move of specials stays put whatever the deal.
    /// </summary>
    private bool AnyColourCanLineUp()
    {
        Span<int> counts = stackalloc int[(int)EColor.NONE];
        foreach (var cell in _tileOrder)
        {
            if (!IsPreViewTile(cell.Matrix) || !cell.IsPopAble()) continue;
            var b = cell.NormalBlock;
            if (b is null || b.Color is < EColor.RED or >= EColor.NONE) continue;
            if (++counts[(int)b.Color] >= 3) return true;
        }
        return false;
    }

    /// <summary>Moves every block of the map onto its cell at once, freeing all the cells first.</summary>
    private static void Place(Dictionary<GameBlock, GameTile> where)
    {
        foreach (var b in where.Keys) b.Tile?.RemoveBlock(b);
        foreach (var (b, t) in where) PutOn(b, t);
    }

    private static void PutOn(GameBlock b, GameTile t)
    {
        b.SetTile(t);
        t.AddBlock(b);
    }
}
