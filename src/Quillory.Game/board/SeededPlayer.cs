using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// A player for headless runs (stage checks, benchmarks): whenever the board waits for input it swaps a random
/// pair of neighbouring blocks of the live window, drawn from its own seeded sequence, so the same seed plays
/// the same game.
/// </summary>
public sealed class SeededPlayer(int seed)
{
    private readonly Random _random = new(seed);
    private readonly List<(GameTile Tile, EDirection Direction)> _choices = [];

    public int Swaps { get; private set; }

    /// <summary>The board waits for the player and takes a swap now.</summary>
    public static bool IsReady()
    {
        var logic = LogicManager.GetInstance;
        var bm = BlockManager.GetInstance;
        return logic is not null && bm is not null && logic.GetStateName() == LogicStates.WaitUserInputLogic.Name
            && bm.SwapOkay() && bm.IsMovingEnd() && CameraWork.IsMoving == false;
    }

    /// <summary>The stage has been won or lost: its result or its failure path is open.</summary>
    public static bool IsOver()
    {
        var stage = StageManager.GetInstance;
        return stage is null || stage.GameClear || stage.FailPopupCount > 0;
    }

    /// <summary>Swaps one random pair; false when the board offers none.</summary>
    public bool TryMove()
    {
        var tm = TileManager.GetInstance;
        if (tm is null) return false;
        _choices.Clear();
        foreach (var t in tm.Tiles)
        {
            if (t.NormalBlock is null || !tm.IsPreViewTile(t.Matrix) || !t.IsSwapAble(EDirection.NONE)) continue;
            foreach (var d in BlockManager.SearchOrder)
            {
                var n = t.GetConnectTileOrNull(d);
                if (n?.NormalBlock is null || !tm.IsPreViewTile(n.Matrix) || !n.IsSwapAble(EDirection.NONE) || !t.IsSwapAble(d)) continue;
                _choices.Add((t, d));
            }
        }
        if (_choices.Count == 0) return false;
        var (tile, direction) = _choices[_random.Next(_choices.Count)];
        tile.Swap(direction);
        Swaps++;
        return true;
    }

    /// <summary>
    /// Plays until the board waits again or the stage is over; false when that takes longer than
    /// <paramref name="maxSeconds"/> of simulated time (a stalled turn loop).
    /// </summary>
    public static bool Settle(Runtime runtime, float maxSeconds = 10f) => runtime.StepUntil(() => IsReady() || IsOver(), maxSeconds);
}
