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
            && bm.SwapOkay() && bm.FirstBlock is null && bm.SwapCount == 0 && !bm.IsDropMoving() && !CameraWork.IsMoving;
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
    /// Plays until the board waits again or the stage is over. It fails (with the reason) when one turn state
    /// stays current for longer than <paramref name="maxWait"/> simulated seconds, which is a loop waiting on
    /// something that never comes, or when the whole cascade takes longer than <paramref name="maxTotal"/>.
    /// </summary>
    public static bool Settle(Runtime runtime, out string problem, float maxWait = 10f, float maxTotal = 120f)
    {
        problem = "";
        const float dt = 1f / 60f;
        LogicState? state = null;
        var since = 0f;
        var total = 0f;
        while (!IsReady() && !IsOver())
        {
            var current = LogicManager.GetInstance?.Machine.GetCurrentState();
            if (!ReferenceEquals(current, state))
            {
                state = current;
                since = 0f;
            }
            if (since > maxWait)
            {
                problem = $"the turn loop waited in {current?.STATE_NAME ?? "no state"} for more than {maxWait} s "
                    + $"(flying icons {StageManager.CollectAnimCount}, animations {AnimationManager.AnimCount}, "
                    + $"colour bombs {AnimationManager.RainbowCount}, missiles {BlockManager.FireworkCount})";
                return false;
            }
            if (total > maxTotal)
            {
                problem = $"the cascade ran for more than {maxTotal} s without the board waiting again";
                return false;
            }
            runtime.Step(dt);
            since += dt;
            total += dt;
        }
        return true;
    }
}
