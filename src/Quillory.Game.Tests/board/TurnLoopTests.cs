/*
 * Drives the board's turn loop, a machine of logic states, and checks where it ends up. Most tests
 * build a fixture, let it settle to the waiting state, then swap, drag or force a state and step
 * simulated time until an expected state or flag shows. The settling comes first because a swap or
 * a forced state is judged against a still board. The states are reached through static entry
 * points such as LogicManager.GetInstance and BoardSession.Current, so the fixture must be alive
 * while they are read. Further tests cover the watch that breaks idle cascades, and the hint and
 * special-block animations.
 */
using System.Numerics;

namespace Quillory.Game.Tests;

public class TurnLoopTests
{
    /// <summary>
    /// Nine rows of nine cells, row 0 first. Cell(column, row) counts from the top left, so Cell(4,
    /// 4) is the middle and has a neighbour on every side.
    /// </summary>
    private static readonly string[] Open =
    [
        "SSSSSSSSS", ".........", ".........", ".........", ".........", ".........", ".........", ".........", "EEEEEEEEE",
    ];

    /// <summary>
    /// Writes its entries and exits to a shared log and can change to another state from inside its
    /// own entry. A next state needs a machine too, since Enter uses it without a null check.
    /// </summary>
    private sealed class Probe(string name, List<string> log, LogicState? next = null, StateMachine? machine = null) : LogicState
    {
        public override void Enter()
        {
            // Logged before the change below, because that change runs the exit of this state and
            // the whole entry of the next before it returns.
            log.Add("enter " + name);
            if (next is not null) machine!.ChangeState(next);
        }

        public override void Exit() => log.Add("exit " + name);
    }

    /// <summary>
    /// Init enters a, whose entry changes to b, whose entry changes to c, all in one call stack.
    /// When the outer calls return they must not put a or b back as the current state, so c has to
    /// be the one left.
    /// </summary>
    [Fact]
    public void A_change_inside_an_entry_nests_and_the_innermost_state_stays_current()
    {
        var log = new List<string>();
        var machine = new StateMachine();
        var c = new Probe("c", log);
        var b = new Probe("b", log, c, machine);
        machine.Init(new Probe("a", log, b, machine));
        Assert.Equal(["enter a", "exit a", "enter b", "exit b", "enter c"], log);
        Assert.Same(c, machine.GetCurrentState());
        // A change to null is ignored: c stays current and no exit is logged. Clear is the call
        // that exits the state and leaves the machine without one.
        machine.ChangeState(null);
        Assert.Same(c, machine.GetCurrentState());
        machine.Clear();
        Assert.Null(machine.GetStateName());
        Assert.Equal("exit c", log[^1]);
    }

    /// <summary>
    /// The board is built without being started, so the name callback is in place before the first
    /// state reports itself.
    /// </summary>
    [Fact]
    public void A_board_without_matches_goes_from_map_setting_through_pop_and_obstacle_to_waiting()
    {
        using var f = new BoardFixture(Open, start: false);
        var seen = new List<string>();
        f.Logic.stateName = n =>
        {
            // Folds repeats in a row into one entry, so a state that reports its name several
            // times counts as one stop on the way.
            if (seen.Count == 0 || seen[^1] != n) seen.Add(n);
        };
        Assert.True(f.SettleToWaiting());
        Assert.Equal(["POP", LogicStates.WaitUserInputLogic.Name], seen);
        Assert.True(LogicStates.ObstacleLogic.ObstacleActive);
        Assert.True(f.Blocks.IsSwapAble);
    }

    /// <summary>Enters itself again every frame for a while, as the loop's kept states do, then hands over to waiting.</summary>
    private sealed class Repeating(int frames) : LogicState
    {
        /// <summary>
        /// Lowered before it is tested, so with 720 frames the state enters itself 719 times and
        /// hands over on the 720th update. With 1 it hands over on the first.
        /// </summary>
        private int _left = frames;

        // Not a cascade state: the cascade watch would hand the board back to the player after five seconds.
        public override void Enter() => STATE_NAME = "OBSTACLE";

        public override void Update()
        {
            // Passing this, not a new object, is the point: a watcher that compares state objects
            // would see no change at all.
            var logic = LogicManager.GetInstance!;
            if (--_left > 0) logic.ChangeLogicState(this);
            else logic.ChangeLogicState(new LogicStates.WaitUserInputLogic());
        }
    }

    /// <summary>
    /// 12 * 60 frames are twelve seconds at 60 frames a second.
    /// </summary>
    [Fact]
    public void A_state_object_entered_again_counts_as_a_change_for_the_settling_player()
    {
        using var f = new BoardFixture(Open);
        Assert.True(f.SettleToWaiting());
        // Twelve simulated seconds of one state object entered anew each frame: no single stay is longer than
        // a frame, so the player must not take it for a loop stuck in one state.
        f.Logic.ChangeLogicState(new Repeating(12 * 60));
        // The limit of 10 seconds is shorter than the 12-second run, so this passes only if each
        // new entry restarts the player's wait.
        Assert.True(SeededPlayer.Settle(f.Runtime, out var problem, maxWait: 10f), problem);
        Assert.Equal(LogicStates.WaitUserInputLogic.Name, f.Logic.GetStateName());
    }

    /// <summary>
    /// The loop keeps one pop state object and enters it again and again, so a decision left from
    /// an earlier entry must not leak into the next.
    /// </summary>
    [Fact]
    public void The_kept_pop_state_decides_afresh_at_each_entry()
    {
        using var f = new BoardFixture(Open);
        Assert.True(f.SettleToWaiting());
        // A still board with nothing to drop: whatever the last entry decided, this one goes on towards waiting.
        var pop = f.Logic.PopState;
        // Plants a leftover decision by hand. It is checked right after the change, before any
        // frame runs, so the reset has to happen during entry.
        pop.isGoDropLogic = true;
        f.Logic.ChangeLogicState(pop);
        Assert.False(pop.isGoDropLogic);
        f.Frame();
        Assert.NotEqual("DROP", f.Logic.GetStateName());
        Assert.True(f.SettleToWaiting());
    }

    /// <summary>
    /// An open hold on the animation counter must keep the loop out of the waiting state. Releasing
    /// it is the only thing changed before the last settle, which shows that the hold was what
    /// blocked it.
    /// </summary>
    [Fact]
    public void The_cascade_does_not_reach_waiting_while_an_animation_is_counted()
    {
        using var f = new BoardFixture(Open);
        Assert.True(f.SettleToWaiting());
        var hold = BoardSession.Current.Take(BoardCounter.Anim, "test animation");
        f.Logic.ChangeLogicState(new LogicStates.PopLogic());
        // False means that a full simulated second went by without the waiting state being
        // reached.
        Assert.False(f.Runtime.StepUntil(() => f.Logic.GetStateName() == LogicStates.WaitUserInputLogic.Name, 1f));
        hold.Release();
        Assert.True(f.SettleToWaiting());
    }

    /// <summary>
    /// Reloads the game scene while holds are open and static fields are off their starting values.
    /// The old session must close its holds, and the new stage must start from zero and reach
    /// waiting by itself.
    /// </summary>
    [Fact]
    public void Leaving_a_stage_mid_animation_does_not_stall_the_next_one()
    {
        using var f = StageFixture.Custom(moves: 10, missions: [], hud: false);
        Assert.True(f.Seconds(20f, () => f.Logic.GetStateName() == LogicStates.WaitUserInputLogic.Name));
        var left = BoardSession.Current;
        // Two holds share the animation counter, so closing just one per counter would not be
        // enough.
        var holds = new[]
        {
            left.Take(BoardCounter.Anim, "big bomb"),
            left.Take(BoardCounter.Anim, "booster"),
            left.Take(BoardCounter.Rainbow, "colour bomb run"),
            left.Take(BoardCounter.CameraMove, "camera move"),
        };
        // Static fields outlive a scene. Both are moved off the values expected below, so the
        // checks pass only if loading the scene sets them again.
        LogicStates.ObstacleLogic.ObstacleActive = false;
        LogicStates.DropLogic.createTime = 9f;

        f.Runtime.Scenes.LoadSceneImmediate(GameSceneBuilder.SceneName);
        f.Frame();

        // The holds are closed by the disposal of their session, as nothing here releases them one
        // by one.
        Assert.True(left.IsDisposed);
        Assert.All(holds, h => Assert.False(h.IsOpen));
        Assert.NotSame(left, BoardSession.Current);
        Assert.Equal((0, 0, false), (AnimationManager.AnimCount, AnimationManager.RainbowCount, CameraWork.IsMoving));
        Assert.True(LogicStates.ObstacleLogic.ObstacleActive);
        Assert.Equal(0f, LogicStates.DropLogic.createTime);
        Assert.True(f.Seconds(20f, () => f.Logic.GetStateName() == LogicStates.WaitUserInputLogic.Name));
    }

    /// <summary>
    /// Press and Drag work on a flat position, so the tile's z is dropped.
    /// </summary>
    private static Vector2 At(GameTile t) => new(t.GetPosition().X, t.GetPosition().Y);

    /// <summary>
    /// One press is followed by three drags: too short, long enough, and one after the swap has
    /// been undone.
    /// </summary>
    [Fact]
    public void Dragging_a_block_past_the_drag_range_swaps_it_and_without_a_match_it_swaps_back_for_free()
    {
        using var f = new BoardFixture(Open);
        Assert.True(f.SettleToWaiting());
        var left = f.Cell(3, 4);
        var right = f.Cell(4, 4);
        var a = left.NormalBlock!;
        var b = right.NormalBlock!;
        var moves = f.StageRun.PreMoveCount;
        var r = f.Blocks.DragRange;
        a.Press(At(left));
        // Both parts, 0.8 and 0.3 of the range, stay below it, so no swap starts.
        a.Drag(At(left) + new Vector2(r * 0.8f, r * 0.3f));
        Assert.Equal(0, f.Blocks.SwapCount);
        // Both parts are past the range and the upward one is longer, yet the right neighbour is
        // chosen: sideways movement decides before up and down.
        a.Drag(At(left) + new Vector2(r * 1.2f, r * 1.8f));
        // Each of the two moving blocks counts as one, so a single swap gives 2.
        Assert.Equal(2, f.Blocks.SwapCount);
        Assert.True(left.IsSwap && right.IsSwap);
        // The blocks first really trade places. Only then is the missing match found and the swap
        // undone, so the two waits must come in this order.
        Assert.True(f.Runtime.StepUntil(() => right.NormalBlock == a, 1f));
        Assert.True(f.Runtime.StepUntil(() => left.NormalBlock == a && f.Blocks.SwapCount == 0, 2f));
        Assert.Same(b, right.NormalBlock);
        Assert.Equal(moves, f.StageRun.PreMoveCount);
        Assert.Equal(LogicStates.WaitUserInputLogic.Name, f.Logic.GetStateName());
        // The press was used up by the first swap. Without a new press, a drag past the range does
        // nothing.
        a.Drag(At(left) + new Vector2(r * 1.2f, 0));
        Assert.Equal(0, f.Blocks.SwapCount);
    }

    /// <summary>
    /// Both sizes are read while the shipped scene is alive, because the managers are reached
    /// through it. The values are then compared after it is gone.
    /// </summary>
    [Fact]
    public void A_swap_needs_a_drag_of_about_a_third_of_a_cell()
    {
        float cell, range;
        using (StageFixture.Shipped(1, hud: false))
        {
            cell = TileManager.GetInstance!.TileSize.X;
            range = BlockManager.GetInstance!.DragRange;
        }
        Assert.InRange(range, cell * 0.28f, cell * 0.4f);
        // Without the settings file the scene keeps the same value.
        Assert.Equal(range, new BoardSettings().dragRange);
    }

    /// <summary>Drags in multiples of the drag range.</summary>
    public static TheoryData<float, float, EDirection?> Drags => new()
    {
        { 0f, 0f, null },
        { 1f, 0f, null },
        { -1.02f, 0f, EDirection.LEFT },
        { 0f, 1.2f, EDirection.UP },
        { 0.2f, -1.2f, EDirection.DOWN },
        { 1.1f, 1.5f, EDirection.RIGHT },
    };

    /// <summary>
    /// Exactly one range, as in (1, 0), still picks nothing, while -1.02 does, so the limit itself
    /// is excluded. Positive y means UP here, although row numbers grow downward.
    /// </summary>
    [Theory]
    [MemberData(nameof(Drags))]
    public void The_drag_picks_a_direction_only_beyond_the_range_in_world_units(float dx, float dy, EDirection? expected)
    {
        using var f = new BoardFixture(Open);
        Assert.True(f.SettleToWaiting());
        var cell = f.Cell(4, 4);
        var block = cell.NormalBlock!;
        block.Press(At(cell));
        block.Drag(At(cell) + new Vector2(dx, dy) * f.Blocks.DragRange);
        if (expected is null)
        {
            // A drag that is too short leaves the press active, so the same press can still become
            // a swap when the pointer moves on.
            Assert.Equal(0, f.Blocks.SwapCount);
            Assert.True(block.IsMouseDown);
        }
        else
        {
            // The direction is read from its result: the second block of the swap must be the one
            // in the neighbouring cell on that side.
            Assert.Same(cell.GetConnectTileOrNull(expected.Value)!.NormalBlock, f.Blocks.SecondBlock);
        }
    }

    /// <summary>
    /// The two refusals are tested apart: first a swap across the window's edge while moves remain,
    /// then one inside the window with no moves.
    /// </summary>
    [Fact]
    public void A_swap_with_no_moves_left_or_out_of_the_window_does_nothing()
    {
        string[] rows = ["SSSSSSSSSS", "..........", "EEEEEEEEEE"];
        using var f = new BoardFixture(rows, mapSize: 21, order: [0, 10]);
        Assert.True(f.SettleToWaiting());
        // Column 9 exists, since the rows have ten cells, but it lies outside the first window, so
        // a swap from column 8 to the right is refused.
        f.Cell(8, 1).Swap(EDirection.RIGHT);
        Assert.Equal(0, f.Blocks.SwapCount);
        Assert.False(f.Cell(8, 1).IsSwap);
        f.StageRun.PreMoveCount = 0;
        f.Cell(3, 1).Swap(EDirection.RIGHT);
        Assert.Equal(0, f.Blocks.SwapCount);
    }

    /// <summary>
    /// Empties a cell in the top row and refills it, then follows the new block until it lands.
    /// </summary>
    [Fact]
    public void A_refill_block_starts_a_tile_short_of_its_cell_and_lands_once()
    {
        using var f = new BoardFixture(Open);
        Assert.True(f.SettleToWaiting());
        var played = new List<string>();
        // The sound player is static, so the finally block has to clear it or later tests would go
        // on writing to this list.
        BoardSound.Player = played.Add;
        try
        {
            var start = f.Cell(2, 0);
            var old = start.NormalBlock!;
            // The cell must let go of the block before the block is cleared, as CreateBlock is
            // expected to fill a cell that holds none.
            start.RemoveBlock(old);
            old.Clear();
            f.Board.CreateBlock();
            var fresh = start.NormalBlock!;
            Assert.Equal(start.GetPosition().Y + 0.64f, fresh.Transform.LocalPosition.Y, 4);
            Assert.True(fresh.IsDropMoving);
            Assert.True(f.Runtime.StepUntil(() => !fresh.IsDropMoving, 2f));
            Assert.Equal(start.GetPosition(), fresh.Transform.LocalPosition);
            // Exactly one drop sound: a block that landed twice would add a second entry.
            Assert.Single(played, "BlockDrop");
        }
        finally
        {
            BoardSound.Player = null;
        }
    }

    /// <summary>
    /// The pan is still running after 0.5 seconds and over after 1.1. In the other case the camera
    /// is destroyed halfway, so the pan cannot finish and its hold must be released by the
    /// destruction.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pan_to_the_next_part_holds_the_turn_loop_until_it_ends_or_the_camera_goes(bool cameraDestroyed)
    {
        string[] rows = ["SSSSSSSSSSSSSSSSSS", "..................", "EEEEEEEEEEEEEEEEEE"];
        using var f = new BoardFixture(rows, mapSize: 21, order: [0, 10]);
        Assert.True(f.SettleToWaiting());
        f.Board.GoNextMap();
        Assert.True(CameraWork.IsMoving);
        f.Runtime.StepFor(0.5f);
        Assert.True(CameraWork.IsMoving);
        if (cameraDestroyed) Engine.GameObject.Destroy(CameraWork.GetInstance!.GameObject);
        else f.Runtime.StepFor(0.6f);
        f.Frame();
        Assert.False(CameraWork.IsMoving);
        // Checks the session as well as the flag: a hold left open would keep the turn loop from
        // going on.
        Assert.Empty(BoardSession.Current.OpenHolds);
    }
}

public class CascadeWatchTests
{
    /// <summary>A pop step that finds something to do every frame and changes nothing, like a match that cannot pop.</summary>
    private sealed class StuckState(string name, bool pop) : LogicState
    {
        public override void Enter() => STATE_NAME = name;

        /// <summary>
        /// Each frame swaps in a new object with the other name: POP, DROP, POP and so on. States
        /// keep changing, so only the lack of moving blocks can give the loop away.
        /// </summary>
        public override void Update() => LogicManager.GetInstance!.ChangeLogicState(pop ? new StuckState("DROP", false) : new StuckState("POP", true));
    }

    /// <summary>
    /// Stops 10 frames short of the limit, where the loop must still be running, then runs 20 more
    /// to end 10 past it, where play must be back with the player.
    /// </summary>
    [Fact]
    public void A_cascade_that_goes_round_without_a_change_is_broken_once_logged_and_play_goes_on()
    {
        using var f = new BoardFixture(["SSS", "...", "EEE"]);
        Assert.True(f.SettleToWaiting());
        for (var round = 0; round < 2; round++)
        {
            f.Logic.ChangeLogicState(new StuckState("POP", true));
            f.Frames(CascadeWatch.MaxIdleFrames - 10);
            Assert.Contains(f.Logic.GetStateName(), new[] { "POP", "DROP" });
            f.Frames(20);
            Assert.Equal(LogicStates.WaitUserInputLogic.Name, f.Logic.GetStateName());
        }
        // Both rounds are broken and counted, but the message is written only the first time.
        Assert.Equal(2, f.Logic.CascadeWatch.Breaks);
        Assert.Single(f.Log.Lines, l => l.Message.Contains("without a block moving"));
        Assert.True(f.SettleToWaiting());
    }

    /// <summary>
    /// The opposite case: six long refills in a row with blocks really falling, in which the watch
    /// must not step in once.
    /// </summary>
    [Fact]
    public void A_long_cascade_that_keeps_moving_blocks_is_left_alone()
    {
        using var f = new BoardFixture(["SSSSSSSSS", ".........", ".........", ".........", ".........", ".........", ".........", ".........", "EEEEEEEEE"]);
        for (var i = 0; i < 6; i++)
        {
            Assert.True(f.SettleToWaiting());
            // Empties the five top rows, 0 to 4. ToList fixes the set of tiles before the loop
            // starts to change the board.
            foreach (var t in f.Board.Tiles.Where(t => t.Matrix.Y < 5).ToList())
            {
                var b = t.NormalBlock!;
                t.RemoveBlock(b);
                b.Clear();
            }
            f.Logic.ChangeLogicState(new LogicStates.DropLogic());
        }
        Assert.True(f.SettleToWaiting());
        Assert.Equal(0, f.Logic.CascadeWatch.Breaks);
    }
}

public class HintShowTests
{
    // One move: the red above (2, 1) drops in to finish the row of reds; nothing else lines up.
    private static readonly string[] OneMove = ["GBRGB", "RRBPY", "GBGBG", "YPYPY"];

    /// <summary>
    /// Fetches the current state and fails if the loop is anywhere but waiting, so each use is also
    /// a check.
    /// </summary>
    private static LogicStates.WaitUserInputLogic Waiting(AsciiBoardFixture f) =>
        Assert.IsType<LogicStates.WaitUserInputLogic>(f.Logic.Machine.GetCurrentState());

    [Fact]
    public void After_three_idle_seconds_the_hinted_blocks_pulse_inside_an_outline_that_goes_when_the_player_moves()
    {
        using var f = new AsciiBoardFixture(OneMove);
        Assert.True(f.SettleToWaiting());
        var hint = f.Blocks.HintCheck()!;
        // At 2.5 seconds nothing may show. One more second makes 3.5, past the three-second delay.
        f.Play(2.5f);
        Assert.Empty(Waiting(f).HintParticles);

        f.Play(1f);
        var waiting = Waiting(f);
        Assert.All(hint.blocks, b => Assert.True(b.animator!.IsInState(BlockAnimations.Hint), $"{b} does not pulse"));
        // The row of three reds once the mover is in: 3 cells, 8 outer sides.
        Assert.Equal(8, waiting.HintParticles.Count);
        Assert.All(waiting.HintParticles, p => Assert.True(p.ActiveInHierarchy));
        // A copy, so that the same objects can be checked for destruction after the state has been
        // left.
        var particles = waiting.HintParticles.ToList();

        var from = hint.moveBlock!.Tile!.Matrix;
        f.Swap(from.X, from.Y, hint.moveBlockDirection);
        // The outline stays until the swap has been judged and the waiting state is left.
        Assert.True(f.Runtime.StepUntil(() => f.Logic.GetStateName() != LogicStates.WaitUserInputLogic.Name, 1f));
        f.Frame();
        Assert.All(particles, p => Assert.True(p.IsDestroyed));
        Assert.True(f.SettleToWaiting());
        // The pulse changes the scale of blocks, so each one still on a tile must be back at full
        // size.
        Assert.All(f.Blocks.Blocks.Where(b => b.Tile is not null), b => Assert.Equal(System.Numerics.Vector3.One, b.Transform.LocalScale));
    }

    /// <summary>
    /// Moving the red at (2, 1) up completes five reds in row 0, which makes a special block.
    /// </summary>
    [Fact]
    public void A_new_special_pops_into_shape_when_its_last_block_arrives()
    {
        using var f = new AsciiBoardFixture(["RRBRR", "YPRPY", "GBGBG", "YPYPY"]);
        Assert.True(f.SettleToWaiting());
        f.Swap(2, 1, EDirection.UP);
        GameBlock? special = null;
        // The special is picked out as a block that sits on a tile and is not NORMAL. The tile
        // check leaves out blocks no longer on the board.
        Assert.True(f.Runtime.StepUntil(() => (special = f.Blocks.Blocks.FirstOrDefault(b => b.Tile is not null && b.ID != EID.NORMAL)) is not null, 2f));
        Assert.True(f.Runtime.StepUntil(() => special!.animator!.IsInState(BlockAnimations.Item), 1f));
        Assert.True(f.SettleToWaiting());
        f.Play(0.5f);
        Assert.Equal(System.Numerics.Vector3.One, special!.Transform.LocalScale);
    }
}
