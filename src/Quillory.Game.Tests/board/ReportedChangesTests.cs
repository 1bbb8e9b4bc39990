using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>
/// The checks of every frame that read only the blocks and cells that reported something: the cascade watch,
/// the blasts still running and the end of a pop step's marks give what reading all of them would give.
/// </summary>
public class ReportedChangesTests
{
    /// <summary>Goes round between pop and drop without touching the board.</summary>
    private sealed class Round(string name) : LogicState
    {
        public override void Enter() => STATE_NAME = name;

        public override void Update() => LogicManager.GetInstance!.ChangeLogicState(new Round(name == "POP" ? "DROP" : "POP"));
    }

    private static GameBlock At(BoardFixture f, int c, int r) => f.Cell(c, r).NormalBlock!;

    public static TheoryData<string, Action<BoardFixture>, bool> Changes => new()
    {
        { "a block put half a cell over", f => At(f, 1, 1).Transform.LocalPosition += new Vector3(0.5f, 0, 0), true },
        { "a block sliding under a tween", f => At(f, 1, 1).Transform.DoLocalMove(At(f, 1, 1).Position + new Vector3(0, 1, 0), 0.5f), true },
        { "a block hit down to another strength", f => At(f, 0, 2).HP = 3, true },
        { "a block turned into a special", f => At(f, 2, 0).Setting(EColor.RED, EID.HORIZONTAL, 1, 0), true },
        { "a block gone and a new one listed in the same frame", f =>
            {
                var b = At(f, 1, 2);
                b.Tile!.RemoveBlock(b);
                b.Clear();
                Assert.NotNull(f.Blocks.GetGameBlockOrNull(EID.NORMAL));
            }, true },
        { "a block's place written again", f => At(f, 1, 1).Transform.LocalPosition = At(f, 1, 1).Position, false },
        { "a block moved away and back between two looks", f =>
            {
                var t = At(f, 1, 1).Transform;
                var p = t.LocalPosition;
                t.LocalPosition = p + Vector3.UnitX;
                t.LocalPosition = p;
            }, false },
        { "a block's strength set to what it was", f => At(f, 0, 2).HP = At(f, 0, 2).HP, false },
        { "a block only brought forward", f => At(f, 1, 1).Transform.LocalPosition += new Vector3(0, 0, -1), false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_watch_sees_a_change_to_a_block_exactly_when_a_reading_of_every_block_would(string change, Action<BoardFixture> make, bool progress)
    {
        using var f = new BoardFixture(["SSS", "...", "EEE"]);
        Assert.True(f.SettleToWaiting());
        var watch = f.Logic.CascadeWatch;
        // Every look is checked against a reading of every block, which throws when they disagree.
        watch.VerifyPrints = true;
        f.Logic.ChangeLogicState(new Round("POP"));
        f.Frames(5);
        var idle = watch.IdleFrames;
        Assert.True(idle >= 4, $"{idle} idle frames before the change");

        make(f);
        // Two frames: a tween takes its first step in the frame after the one it was made in.
        f.Frames(2);

        Assert.True(progress ? watch.IdleFrames <= 1 : watch.IdleFrames == idle + 2, $"{change}: {watch.IdleFrames} idle frames after {idle}");
        f.Frames(3);
        Assert.Equal(0, watch.Breaks);
    }

    [Fact]
    public void Reports_dropped_by_a_registry_no_watch_read_leave_the_next_look_reading_every_block()
    {
        using var f = new BoardFixture(["SSS", "...", "EEE"]);
        Assert.True(f.SettleToWaiting());
        var watch = f.Logic.CascadeWatch;
        watch.VerifyPrints = true;
        f.Logic.ChangeLogicState(new Round("POP"));
        f.Frames(2);
        // With the turn loop held, a block moves, and then blocks come and go far past what the registry keeps
        // of their reports: the move's report is dropped with the rest.
        f.Logic.Enabled = false;
        At(f, 1, 1).Transform.LocalPosition += Vector3.UnitX;
        for (var i = 0; i < 600; i++) f.Blocks.GetGameBlockOrNull(EID.NORMAL)!.Clear();
        Assert.True(f.Blocks.WatchReportsLost);
        f.Logic.Enabled = true;

        f.Frame();
        Assert.Equal(0, watch.IdleFrames);
        f.Frame();
        Assert.Equal(1, watch.IdleFrames);
    }

    public static TheoryData<string, bool, bool, bool> Marks => new()
    {
        // mark, listed when marked, listed when the step ends, mark kept
        { "blast hit", true, true, false },
        { "blast hit", false, true, false },
        { "blast hit", true, false, true },
        { "master", true, true, false },
        { "master", false, true, false },
        { "master", true, false, true },
    };

    [Theory]
    [MemberData(nameof(Marks))]
    public void The_end_of_a_pop_step_clears_the_marks_of_the_blocks_listed_then(string mark, bool listedWhenMarked, bool listedAtEnd, bool kept)
    {
        using var f = new BoardFixture(["SSS", "...", "EEE"]);
        Assert.True(f.SettleToWaiting());
        var b = f.Cell(1, 1).NormalBlock!;
        if (!listedWhenMarked) f.Blocks.RemoveBlockFromList(b);
        if (mark == "master") b.IsMasterBlock = true;
        else b.IsBombed = true;
        if (listedAtEnd) f.Blocks.AddBlock(b);
        else f.Blocks.RemoveBlockFromList(b);

        if (mark == "master") f.Blocks.SetNotMasterBlock();
        else f.Blocks.BombEnd();

        Assert.Equal(kept, mark == "master" ? b.IsMasterBlock : b.IsBombed);
    }

    [Fact]
    public void The_board_is_bombing_while_any_cell_fires_and_no_longer_once_the_last_has_ended()
    {
        using var f = new AsciiBoardFixture(["GBGBGBG", "YPYPYPY", "GBGR-GBG", "YPYPYPY"], runLoop: false);
        f.Board.VerifyCellLists = true;
        Assert.False(f.Board.IsBombing());
        f.BlockAt(3, 2)!.Pop(true);
        var other = f.Cell(0, 0);
        other.IsBombing = true;
        f.Play(0.5f);
        Assert.False(f.Cell(3, 2).IsBombing);
        Assert.True(f.Board.IsBombing());
        other.IsBombing = false;
        Assert.False(f.Board.IsBombing());

        f.Board.TileBombEnd();
        Assert.All(f.Board.Tiles, t => Assert.False(t.IsDamagedThisTurn));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    [InlineData(60)]
    public void Reported_changes_agree_with_a_reading_of_every_block_and_cell_through_seeded_play(int stage)
    {
        using var f = StageFixture.Shipped(stage, seed: stage, hud: false);
        // Each of these throws on a check that the reports answered otherwise than all the blocks or cells would.
        LogicManager.GetInstance!.CascadeWatch.VerifyPrints = true;
        TileManager.GetInstance!.VerifyCellLists = true;
        BlockManager.GetInstance!.VerifyMarkLists = true;
        f.PlaySeeded(stage, swaps: 12);
    }
}
