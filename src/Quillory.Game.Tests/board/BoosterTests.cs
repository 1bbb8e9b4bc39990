/*
 * Plays the four boosters on small drawn boards and checks area, cost and the return to waiting. A
 * typical test builds the board, gives the player a number of each booster, waits for rest,
 * selects a booster and taps a block. The tap pays and starts an animation, the hit follows when
 * that ends, and IsBoosterRunning turns false before the board has settled. Snapshot and Hit
 * compare block lives from before and after. The remaining tests cover taps that must be refused,
 * a target that disappears, the display and the score.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>The four boosters tapped onto a drawn board: what they hit, what they cost and how the turn goes on.</summary>
public class BoosterTests
{
    /// <summary>Five colours laid so that no three of a kind touch in a line.</summary>
    private static readonly string[] Plain =
    [
        "RYGBPRY",
        "GBPRYGB",
        "PRYGBPR",
        "YGBPRYG",
        "BPRYGBP",
        "RYGBPRY",
        "GBPRYGB",
    ];

    /// <summary>
    /// Spaces separate the cells so that a two-character token such as "Y+" fills a single one. Row
    /// 3, column 3 is the middle of the 7 × 7 board, and Plain itself is not changed.
    /// </summary>
    private static string[] WithCentre(string token)
    {
        var rows = Plain.Select(r => string.Join(' ', r.Select(ch => ch.ToString()))).ToArray();
        var cells = rows[3].Split(' ');
        cells[3] = token;
        rows[3] = string.Join(' ', cells);
        return rows;
    }

    /// <summary>
    /// Each case gives a name, the board, the booster, the tapped column and row, and the expected
    /// hits. The big blast covers 37 cells, those at most three columns and rows away whose two
    /// distances add up to four or less. The cross on the rhombus bomb covers 21 + 21 − 9 = 33.
    /// </summary>
    public static TheoryData<string, string[], EUseItem, int, int, string[]> Areas() => new()
    {
        {
            "hammer: the tapped cell", Plain, EUseItem.HAMMER, 3, 3,
            [".......", ".......", ".......", "...X...", ".......", ".......", "......."]
        },
        {
            "cross: the row and the column", Plain, EUseItem.CROSS, 3, 3,
            ["...X...", "...X...", "...X...", "XXXXXXX", "...X...", "...X...", "...X..."]
        },
        {
            "cross on a rhombus bomb: three rows and three columns", WithCentre("Y+"), EUseItem.CROSS, 3, 3,
            ["..XXX..", "..XXX..", "XXXXXXX", "XXXXXXX", "XXXXXXX", "..XXX..", "..XXX.."]
        },
        {
            "bomb: the big blast and its own cell", Plain, EUseItem.BOMB, 3, 3,
            ["..XXX..", ".XXXXX.", "XXXXXXX", "XXXXXXX", "XXXXXXX", ".XXXXX.", "..XXX.."]
        },
        {
            "colour on a red block: every red block", Plain, EUseItem.COLOR, 4, 3,
            ["X....X.", "...X...", ".X....X", "....X..", "..X....", "X....X.", "...X..."]
        },
        {
            "colour on a colour bomb: the whole window", WithCentre("*"), EUseItem.COLOR, 3, 3,
            ["XXXXXXX", "XXXXXXX", "XXXXXXX", "XXXXXXX", "XXXXXXX", "XXXXXXX", "XXXXXXX"]
        },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void A_booster_clears_its_area_costs_one_of_itself_and_no_move(string name, string[] rows, EUseItem item, int c, int r, string[] area)
    {
        using var f = new AsciiBoardFixture(rows, refill: true);
        var player = NewPlayer(3);
        Assert.True(f.SettleToWaiting(), name);
        // Taken at rest, so that differences found later come from the booster.
        var before = Snapshot(f);
        var moves = f.StageRun.PreMoveCount;

        Select(f, item);
        f.Board.ClickBlock(f.BlockAt(c, r)!);

        // No frame has run since the tap: the animation's hold, the dropped selection and the
        // payment all happen inside ClickBlock.
        Assert.Equal(1, AnimationManager.AnimCount);
        Assert.Equal(EUseItem.NONE, f.StageRun.SelectItem);
        Assert.Equal(Expected(item, 2), Counts(player));
        // Nothing is hit while the booster's animation plays.
        f.Play(0.3f);
        Assert.Equal(Snapshot(f), before);

        Assert.True(f.Runtime.StepUntil(() => !f.Board.IsBoosterRunning, 10f), name);
        // Read before the board settles, because blocks matched after the drop would lose life too
        // and show up as hits.
        Assert.Equal(area, Hit(f, before));

        Assert.True(f.SettleToWaiting(), name);
        BoardInvariants.AssertResting(f.Board, f.Blocks, 0);
        Assert.Equal(moves, f.StageRun.PreMoveCount);
        Assert.Equal(0, f.StageRun.MovesMade);
        Assert.Equal(Expected(item, 2), Counts(player));
    }

    public static TheoryData<string, EUseItem, bool> Refusals() => new()
    {
        { "no booster chosen", EUseItem.NONE, false },
        { "a hammer on a block that cannot be broken", EUseItem.HAMMER, true },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_tap_spends_nothing_and_leaves_the_board(string name, EUseItem item, bool unbreakable)
    {
        using var f = new AsciiBoardFixture(Plain, refill: true);
        var player = NewPlayer(3);
        Assert.True(f.SettleToWaiting(), name);
        var block = f.BlockAt(3, 3)!;
        // Replaces the property with a copy that differs in Break alone.
        if (unbreakable) block.Property.popProperty = block.Property.popProperty with { Break = false };
        var before = Snapshot(f);

        // Set directly instead of through the button, so that the case without a booster takes the
        // same path as the hammer.
        f.StageRun.SelectItem = item;
        f.Board.ClickBlock(block);
        // Two seconds give a wrongly accepted booster time to start and show itself.
        f.Play(2f);

        Assert.Equal([3, 3, 3, 3], Counts(player));
        Assert.Equal(0, AnimationManager.AnimCount);
        Assert.False(f.Board.IsBoosterRunning);
        Assert.Equal(before, Snapshot(f));
        Assert.Equal(LogicStates.WaitUserInputLogic.Name, f.Logic.GetStateName());
    }

    [Fact]
    public void A_tap_while_a_booster_still_runs_is_ignored_in_its_animation_and_in_its_blast()
    {
        using var f = new AsciiBoardFixture(Plain, refill: true);
        var player = NewPlayer(3);
        Assert.True(f.SettleToWaiting());
        // Three columns and three rows from the centre add up to six, outside the big blast, so
        // only a hammer could change this block's life here.
        var corner = f.BlockAt(0, 6)!;
        var life = corner.Life;

        Select(f, EUseItem.BOMB);
        f.Board.ClickBlock(f.BlockAt(3, 3)!);
        // A selection left standing is not a second use while the animation plays.
        f.StageRun.SelectItem = EUseItem.HAMMER;
        f.Board.ClickBlock(corner);
        // A second accepted booster would have raised the count to 2.
        Assert.Equal(1, AnimationManager.AnimCount);

        // Once the animation is over the player may choose again, but the blast still runs.
        Assert.True(f.Runtime.StepUntil(() => AnimationManager.AnimCount == 0 && f.Board.IsBombing(), 5f));
        // The hammer was set directly above, so the selection is cleared to let the button click
        // start from none.
        f.StageRun.SelectItem = EUseItem.NONE;
        Select(f, EUseItem.HAMMER);
        f.Board.ClickBlock(corner);

        // The loop stays waiting while a booster runs; rest comes only after the drop it hands over to.
        Assert.True(f.Runtime.StepUntil(() => !f.Board.IsBoosterRunning, 10f));
        Assert.True(f.SettleToWaiting());
        // In the order hammer, cross, bomb, colour: one bomb is spent and neither hammer tap cost
        // anything.
        Assert.Equal([3, 3, 2, 3], Counts(player));
        Assert.Equal(life, corner.Life);
        BoardInvariants.AssertResting(f.Board, f.Blocks, 0);
    }

    [Fact]
    public void A_tap_while_a_move_plays_out_is_ignored()
    {
        using var f = new AsciiBoardFixture(["RRYG", "GBRB", "YGBP", "BPGY"], refill: true);
        var player = NewPlayer(3);
        Assert.True(f.SettleToWaiting());

        // Moves the red at (2, 1) up beside the two reds of the top row, which makes a match and
        // starts a turn.
        f.Swap(2, 1, EDirection.UP);
        // The tap has to come after the loop has left its waiting state, or it would be an
        // ordinary use of the hammer.
        Assert.True(f.Runtime.StepUntil(() => f.Logic.GetStateName() != LogicStates.WaitUserInputLogic.Name, 2f));
        Select(f, EUseItem.HAMMER);
        var target = f.BlockAt(0, 3)!;
        var life = target.Life;
        f.Board.ClickBlock(target);

        Assert.Equal(0, AnimationManager.AnimCount);
        Assert.False(f.Board.IsBoosterRunning);
        Assert.Equal([3, 3, 3, 3], Counts(player));
        Assert.True(f.SettleToWaiting());
        Assert.Equal(life, target.Life);
    }

    [Fact]
    public void A_block_gone_before_the_animation_ends_makes_the_booster_end_spent_and_without_effect()
    {
        using var f = new AsciiBoardFixture(Plain, refill: true);
        var player = NewPlayer(3);
        Assert.True(f.SettleToWaiting());
        var block = f.BlockAt(3, 3)!;

        Select(f, EUseItem.CROSS);
        f.Board.ClickBlock(block);
        // Still inside the animation, which the area test shows is playing at 0.3 s.
        f.Play(0.2f);
        // The tile lets go of the block before Clear, while the block's Tile can still be read.
        block.Tile!.RemoveBlock(block);
        block.Clear();
        // Taken with the hole at (3, 3). An equal snapshot two seconds later shows that nothing
        // was hit and that the hole was not refilled.
        var before = Snapshot(f);
        f.Play(2f);

        Assert.False(f.Board.IsBoosterRunning);
        Assert.Equal(0, AnimationManager.AnimCount);
        // The cross was paid for at the tap and is not given back.
        Assert.Equal([3, 2, 3, 3], Counts(player));
        Assert.Equal(before, Snapshot(f));
        Assert.Equal(LogicStates.WaitUserInputLogic.Name, f.Logic.GetStateName());
    }

    [Fact]
    public void Using_a_booster_refreshes_the_display_count_and_drops_the_selection()
    {
        using var f = StageFixture.Custom(20, [RedPlain5], player: true);
        Assert.True(f.Settle());
        f.Player.ItemHammer = 2;
        f.Stage.ClickItemButton((int)EUseItem.HAMMER);
        Assert.True(f.UI.itemOutlines[0]!.ActiveSelf);

        TileManager.GetInstance!.ClickBlock(TileManager.GetInstance.GetTileOrNull(new Vector2Int(4, 4))!.NormalBlock!);

        // No frame runs between the tap and these checks, so the count, its label and the outline
        // must change within the tap.
        Assert.Equal(1, f.Player.ItemHammer);
        Assert.Equal("1", f.UI.itemCounts![0]!.Value);
        Assert.Equal(EUseItem.NONE, f.Stage.SelectItem);
        Assert.False(f.UI.itemOutlines[0]!.ActiveSelf);
        Assert.True(f.Settle());
        Assert.Equal(20, f.Stage.PreMoveCount);
    }

    [Fact]
    public void The_colour_booster_on_a_plain_block_scores_the_blocks_it_reaches_not_the_tapped_one()
    {
        using var f = new AsciiBoardFixture(Plain);
        NewPlayer(3);
        Assert.True(f.SettleToWaiting());
        var tapped = f.BlockAt(4, 3)!;
        // Plain holds ten reds, so nine are left without the tapped one and the score has to rise
        // by 900.
        var reds = f.Blocks.Blocks.Count(b => b.Color == EColor.RED && !ReferenceEquals(b, tapped));
        var score = f.StageRun.Score;
        var collected = new List<EID>();

        Select(f, EUseItem.COLOR);
        f.Board.ClickBlock(tapped);
        Assert.True(f.Runtime.StepUntil(() => !f.Board.IsBoosterRunning, 10f));

        // The tapped block plays the colour bomb: it leaves the board like a bomb, without points of its own.
        Assert.Equal(score + 100 * reds, f.StageRun.Score);
        // The tapped red has to be gone as well, though it earned nothing.
        Assert.Equal(0, f.Blocks.Blocks.Count(b => b.Color == EColor.RED && b.Tile is not null));
    }

    /// <summary>
    /// Packed as amount × 10000 + block id × 10 + colour: five of id 1 in colour 0, which is 50010.
    /// </summary>
    private const int RedPlain5 = 5 * 10000 + 1 * 10 + 0;

    private static PlayerData NewPlayer(int each)
    {
        var player = new GameObject("PlayerData").AddComponent<PlayerData>();
        player.LoadData();
        // Set after LoadData, so loaded counts cannot replace the test's own.
        player.ItemHammer = player.ItemCross = player.ItemBomb = player.ItemColor = each;
        return player;
    }

    private static void Select(AsciiBoardFixture f, EUseItem item) => f.StageRun.ClickItemButton((int)item);

    /// <summary>
    /// Listed in the order of the EUseItem values, starting after NONE, which Expected relies on
    /// for its index.
    /// </summary>
    private static int[] Counts(PlayerData p) => [p.ItemHammer, p.ItemCross, p.ItemBomb, p.ItemColor];

    private static int[] Expected(EUseItem used, int left)
    {
        // Assumes the player started with three of each. For the cross with 2 left it gives [3, 2,
        // 3, 3].
        var counts = new[] { 3, 3, 3, 3 };
        counts[(int)used - 1] = left;
        return counts;
    }

    private static Dictionary<(int, int), (GameBlock, int)> Snapshot(AsciiBoardFixture f)
    {
        // Keeps the life as a number beside the block, because the block object itself goes on
        // changing. Empty cells get no entry, so a block appearing in one also makes two snapshots
        // differ.
        var cells = new Dictionary<(int, int), (GameBlock, int)>();
        for (var r = 0; r < f.Height; r++)
        for (var c = 0; c < f.Width; c++)
        {
            if (f.BlockAt(c, r) is { } b) cells[(c, r)] = (b, b.Life);
        }
        return cells;
    }

    /// <summary>The cells whose block of the snapshot has left the board, drawn as "X" on ".".</summary>
    private static string[] Hit(AsciiBoardFixture f, Dictionary<(int, int), (GameBlock, int)> before)
    {
        var rows = new string[f.Height];
        for (var r = 0; r < f.Height; r++)
        {
            var line = new char[f.Width];
            // A hit means that the remembered block's life has changed, wherever the block is now.
            // One that merely fell to another cell stays '.', as does a cell that was empty in the
            // snapshot.
            for (var c = 0; c < f.Width; c++)
                line[c] = before.TryGetValue((c, r), out var was) && was.Item1.Life != was.Item2 ? 'X' : '.';
            rows[r] = new string(line);
        }
        return rows;
    }
}
