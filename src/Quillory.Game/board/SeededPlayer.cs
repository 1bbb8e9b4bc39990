using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// A player for headless runs (stage checks, benchmarks): whenever the board waits for input it swaps a random
/// pair of neighbouring blocks of the live window, drawn from its own seeded sequence, so the same seed plays
/// the same game. With a <paramref name="lineShare"/> above 0 it picks, that share of the time, among the
/// swaps that make a line of three, when there are any: a player who sometimes looks.
/// </summary>
public sealed class SeededPlayer(int seed, double lineShare = 0)
{
    private readonly Random _random = new(seed);
    private readonly List<(GameTile Tile, EDirection Direction)> _choices = [];
    private readonly List<(GameTile Tile, EDirection Direction)> _lines = [];

    public int Swaps { get; private set; }

    /// <summary>The board waits for the player and takes a swap now.</summary>
    public static bool IsReady()
    {
        // Asked every frame by the stage watch: the state, then a swap under way, end it most of the time.
        var logic = LogicManager.GetInstance;
        if (logic is null || logic.GetStateName() != LogicStates.WaitUserInputLogic.Name) return false;
        var bm = BlockManager.GetInstance;
        return bm is not null && bm.FirstBlock is null && bm.SwapCount == 0 && bm.SwapOkay() && !bm.IsDropMoving() && !CameraWork.IsMoving;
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
        _lines.Clear();
        foreach (var t in tm.Tiles)
        {
            if (t.NormalBlock is null || !tm.IsPreViewTile(t.Matrix) || !t.IsSwapAble(EDirection.NONE)) continue;
            foreach (var d in BlockManager.SearchOrder)
            {
                var n = t.GetConnectTileOrNull(d);
                if (n?.NormalBlock is null || !tm.IsPreViewTile(n.Matrix) || !n.IsSwapAble(EDirection.NONE) || !t.IsSwapAble(d)) continue;
                _choices.Add((t, d));
                if (lineShare > 0 && (MakesLine(t, n) || MakesLine(n, t))) _lines.Add((t, d));
            }
        }
        if (_choices.Count == 0) return false;
        var pool = _lines.Count > 0 && _random.NextDouble() < lineShare ? _lines : _choices;
        var (tile, direction) = pool[_random.Next(pool.Count)];
        tile.Swap(direction);
        Swaps++;
        return true;
    }

    /// <summary>Whether the block of <paramref name="from"/>, moved into <paramref name="to"/>, stands in a line of three there.</summary>
    public static bool MakesLine(GameTile from, GameTile to)
    {
        var moving = from.NormalBlock!;
        if (moving.ID == EID.COLOR_BOMB || to.NormalBlock!.ID == EID.COLOR_BOMB) return false;
        var colour = moving.Color;
        bool Same(GameTile? t)
        {
            if (t is null) return false;
            var b = ReferenceEquals(t, from) ? to.NormalBlock : t.NormalBlock;
            return b is not null && b.ID != EID.COLOR_BOMB && b.Color == colour;
        }
        Span<(EDirection A, EDirection B)> axes = [(EDirection.LEFT, EDirection.RIGHT), (EDirection.UP, EDirection.DOWN)];
        foreach (var (a, b) in axes)
        {
            var run = 1;
            for (var t = to.GetConnectTileOrNull(a); Same(t); t = t!.GetConnectTileOrNull(a)) run++;
            for (var t = to.GetConnectTileOrNull(b); Same(t); t = t!.GetConnectTileOrNull(b)) run++;
            if (run >= 3) return true;
        }
        return false;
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
        // The state last seen, as its machine and that machine's count of changes (a state object may come back).
        StateMachine? machine = null;
        var changes = 0;
        var since = 0f;
        var total = 0f;
        while (!IsReady() && !IsOver())
        {
            var now = LogicManager.GetInstance?.Machine;
            var current = now?.GetCurrentState();
            if (!ReferenceEquals(now, machine) || (now is not null && now.Changes != changes))
            {
                machine = now;
                changes = now?.Changes ?? 0;
                since = 0f;
            }
            if (since > maxWait)
            {
                problem = $"the turn loop waited in {current?.STATE_NAME ?? "no state"} for more than {maxWait} s "
                    + $"(flying icons {StageManager.CollectAnimCount}, animations {AnimationManager.AnimCount}, "
                    + $"colour bombs {AnimationManager.RainbowCount}, missiles {BlockManager.FireworkCount}"
                    + (BoardSession.Current.OpenHolds.Count > 0 ? "; held by " + string.Join(", ", BoardSession.Current.OpenHolds) : "") + ")";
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
