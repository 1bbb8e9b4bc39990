using Quillory.Engine;

namespace Quillory.Game.Tests;

public class ShuffleTests
{
    // No move anywhere; the red line bomb in the corner is no plain block and keeps its cell.
    private static readonly string[] Dead = ["R-BGBGBG", "YPYPYPY", "GBGBGBG", "YPYPYPY", "GBGBGBG", "YPYPYPY"];

    /// <summary>A drawn board, built as drawn, whose dead state the shuffle is now free to mend.</summary>
    private static AsciiBoardFixture DeadBoard(string[] rows, int seed = 1)
    {
        var f = new AsciiBoardFixture(rows, seed: seed, runLoop: false);
        f.Board.ReshufflesDeadBoards = true;
        return f;
    }

    private static Dictionary<GameBlock, string> Placement(AsciiBoardFixture f)
    {
        var placed = new Dictionary<GameBlock, string>();
        for (var r = 0; r < f.Height; r++)
        for (var c = 0; c < f.Width; c++)
        {
            if (f.BlockAt(c, r) is { } b) placed[b] = $"{c},{r}";
        }
        return placed;
    }

    private static string Tokens(AsciiBoardFixture f) =>
        string.Concat(f.Draw().SelectMany(r => r.Split(' ')).Order(StringComparer.Ordinal));

    /// <summary>Steps frames until the shuffle is over; the number of frames it stayed up.</summary>
    private static int PlayShuffle(AsciiBoardFixture f, bool[]? sawMoving = null)
    {
        var frames = 0;
        while (f.Board.ShuffleOn && frames < 600)
        {
            f.Frame();
            frames++;
            if (sawMoving is not null && !f.Blocks.IsMovingEnd()) sawMoving[0] = true;
        }
        return frames;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_shuffle_moves_the_same_blocks_into_a_board_with_a_move_and_no_standing_match(int seed)
    {
        using var f = DeadBoard(Dead, seed);
        Assert.Null(f.Blocks.HintCheck());
        var before = Placement(f);
        var tokens = Tokens(f);
        var registered = f.Blocks.Blocks.Count;
        var special = f.BlockAt(0, 0);

        f.Board.SetShuffleTile();
        Assert.True(f.Board.ShuffleOn);
        var moving = new bool[1];
        var frames = PlayShuffle(f, moving);

        Assert.False(f.Board.ShuffleOn);
        Assert.InRange(frames, 54, 599); // at least the 0.6 s before the deal and the 0.3 s before the moves
        Assert.True(moving[0], "the blocks never travelled");
        Assert.Equal(ShuffleResult.Accepted, f.Board.LastShuffleResult);
        var after = Placement(f);
        Assert.Equal(before.Keys.ToHashSet(), after.Keys.ToHashSet());
        Assert.Equal(registered, f.Blocks.Blocks.Count);
        Assert.Equal(tokens, Tokens(f));
        Assert.Same(special, f.BlockAt(0, 0));
        Assert.NotEqual(before, after);
        foreach (var (block, _) in after) Assert.Equal(block.Tile!.GetPosition(), block.Position);
        Assert.NotNull(f.Blocks.HintCheck());
        f.Blocks.ClearPopCondition();
        Assert.False(f.Blocks.PopCheck(false));
        f.Blocks.ClearPopCondition();
    }

    [Fact]
    public void A_second_start_while_a_shuffle_runs_deals_nothing_more()
    {
        using var f = DeadBoard(Dead);
        f.Board.SetShuffleTile();
        f.Play(0.7f);
        f.Board.SetShuffleTile();
        PlayShuffle(f);
        var landed = Placement(f);
        for (var i = 0; i < 120; i++)
        {
            f.Frame();
            Assert.False(f.Board.ShuffleOn);
        }
        Assert.Equal(landed, Placement(f));
    }

    [Theory]
    // No colour three times: no deal can line up three, so none is dealt.
    [InlineData("RGB/YPO", 0, "no arrangement of the 6 movable plain blocks")]
    // Three reds, but a board two cells wide and high has no room for a line: every deal is tried and fails.
    [InlineData("RR/RG", TileManager.MaxShuffleDeals, "none of 1002 deals of 4 plain blocks")]
    public void A_board_no_deal_can_mend_is_reported_and_lost_without_looping(string rows, int deals, string logged)
    {
        using var f = DeadBoard(rows.Split('/'));
        f.Board.SetShuffleTile();
        PlayShuffle(f);

        Assert.False(f.Board.ShuffleOn);
        Assert.Equal(ShuffleResult.NoMove, f.Board.LastShuffleResult);
        Assert.Equal(deals, f.Board.LastShuffleDeals);
        Assert.True(f.Scene.Log.Contains(logged, LogLevel.Warning), string.Join("\n", f.Scene.Log.Lines.Select(l => l.Message)));
        Assert.Equal(1, f.StageRun.FailPopupCount);
        // Lost through the failure path: no continue is offered for a board no deal can mend.
        Assert.True(f.StageRun.IsGameOver);
        Assert.False(f.Blocks.IsSwapAble);
        Assert.Null(f.Blocks.HintCheck());
    }

    [Fact]
    public void A_lost_board_stays_lost_when_the_turn_loop_runs_on()
    {
        using var f = DeadBoard(["RG", "BY"]);
        f.ResumeLoop();
        f.Play(3f);
        Assert.True(f.StageRun.IsGameOver);
        f.Play(3f);
        Assert.Equal(1, f.StageRun.FailPopupCount);
        Assert.False(f.Board.ShuffleOn);
        Assert.False(f.Blocks.IsSwapAble);
    }

    [Fact]
    public void After_a_continue_a_board_left_without_a_move_is_shuffled()
    {
        // One move (the blues of the top row); once the moves are gone the continue offer opens.
        using var f = new AsciiBoardFixture(["R-BBGBBG", "YPYPYPY", "GBGBGBG", "YPYPYPY", "GBGBGBG", "YPYPYPY"], shuffles: true);
        Assert.True(f.SettleToWaiting());
        f.StageRun.PreMoveCount = 0;
        f.Logic.ChangeLogicState(new LogicStates.WaitUserInputLogic());
        f.Play(0.5f);
        Assert.Equal(1, f.StageRun.FailPopupCount);

        // Meanwhile the board lost its move (a continue can turn the blocks of the only move into specials).
        (int C, EColor Colour)[] dead = [(2, EColor.GREEN), (3, EColor.BLUE), (4, EColor.GREEN)];
        foreach (var (c, colour) in dead)
        {
            f.BlockAt(c, 0)!.Setting(colour, EID.NORMAL, 1, 0);
        }
        Assert.Null(f.Blocks.HintCheck());
        f.StageRun.rewardContinue();
        for (var i = 0; i < 5; i++) f.StageRun.AddPreMoveCount();

        Assert.True(f.Runtime.StepUntil(() => f.Board.ShuffleOn, 1f), "the board was left without a move after the continue");
        Assert.True(f.SettleToWaiting());
        Assert.NotNull(f.Blocks.HintCheck());
        Assert.Equal(5, f.StageRun.PreMoveCount);
    }

    [Fact]
    public void When_every_deal_leaves_a_match_the_board_keeps_one_with_a_move_and_is_not_lost()
    {
        // One green among reds: every deal leaves a row of reds standing, and every deal has a move.
        using var f = DeadBoard(["RRRR", "RRGR", "RRRR"]);
        f.Board.SetShuffleTile();
        PlayShuffle(f);

        Assert.False(f.Board.ShuffleOn);
        Assert.Equal(ShuffleResult.MoveWithMatch, f.Board.LastShuffleResult);
        Assert.Equal(TileManager.MaxShuffleDeals, f.Board.LastShuffleDeals);
        Assert.NotNull(f.Blocks.HintCheck());
        Assert.Equal(0, f.StageRun.FailPopupCount);
    }

    [Fact]
    public void A_dead_board_is_dealt_again_as_it_is_built()
    {
        using var f = new AsciiBoardFixture(Dead, runLoop: false, shuffles: true);
        Assert.Equal(ShuffleResult.Accepted, f.Board.LastShuffleResult);
        Assert.NotNull(f.Blocks.HintCheck());
        f.Blocks.ClearPopCondition();
        Assert.False(f.Blocks.PopCheck(false));
        f.Blocks.ClearPopCondition();
        Assert.Equal(EID.HORIZONTAL, f.BlockAt(0, 0)!.ID);
        foreach (var block in Placement(f).Keys) Assert.Equal(block.Tile!.GetPosition(), block.Position);
    }

    [Fact]
    public void The_waiting_state_shuffles_a_dead_board_and_then_lets_the_player_swap()
    {
        using var f = DeadBoard(Dead);
        var moves = f.StageRun.PreMoveCount;
        f.ResumeLoop();
        var frames = 0;
        while (!f.Board.ShuffleOn && frames++ < 600) f.Frame();
        Assert.True(f.Board.ShuffleOn, "the waiting state never shuffled");
        Assert.Equal(LogicStates.WaitUserInputLogic.Name, f.Logic.GetStateName());

        // While the blocks are dealt the player's drags are refused.
        Assert.False(f.Blocks.IsSwapAble);
        f.Swap(1, 1, EDirection.RIGHT);
        Assert.Equal(0, f.Blocks.SwapCount);
        Assert.Null(f.Blocks.FirstBlock);

        PlayShuffle(f);
        Assert.False(f.Board.ShuffleOn);
        Assert.True(f.SettleToWaiting(2f));
        Assert.Equal(moves, f.StageRun.PreMoveCount);

        var hint = f.Blocks.HintCheck();
        Assert.NotNull(hint);
        var from = hint.moveBlock!.Tile!.Matrix;
        f.Swap(from.X, from.Y, hint.moveBlockDirection);
        Assert.Equal(2, f.Blocks.SwapCount);
        Assert.True(f.SettleToWaiting());
        Assert.Equal(moves - 1, f.StageRun.PreMoveCount);
    }
}
