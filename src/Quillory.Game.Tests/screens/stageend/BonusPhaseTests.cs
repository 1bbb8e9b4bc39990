using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>
/// A won stage's end on the board: one missile per move left, 3000 points each, every special of the window set
/// off, and the result opened once, only when the board is still.
/// </summary>
public sealed class BonusPhaseTests
{
    /// <summary>One red block to collect: met by the first collection.</summary>
    private const int OneRed = 10000;

    /// <summary>A custom stage whose mission is met before the first wait: the board goes to victory with every move left.</summary>
    private static StageFixture WonAtOnce(int moves, int seed = 1)
    {
        var f = StageFixture.Custom(moves, [OneRed], seed: seed, player: true);
        f.Stage.CollectMission(EID.NORMAL, EColor.RED, null, 0);
        return f;
    }

    /// <summary>Steps frame by frame until the result opens; at that frame nothing may still move or fire.</summary>
    private static void StepToResultAndCheckStill(StageFixture f, float seconds = 40f)
    {
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames && f.Stage.ClearPopupCount == 0; i++) f.Frame();
        Assert.Equal(1, f.Stage.ClearPopupCount);
        Assert.Equal(0, AnimationManager.AnimCount);
        Assert.Equal(0, AnimationManager.RainbowCount);
        Assert.Equal(0, BlockManager.FireworkCount);
        Assert.False(TileManager.GetInstance!.IsBombing());
        Assert.False(f.Blocks.IsActiveBomb(), "a special was left on the board when the result opened");
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 2)]
    [InlineData(12, 3)]
    public void Each_move_left_flies_one_missile_for_3000_and_the_result_opens_once_on_a_still_board(int moves, int seed)
    {
        using var f = WonAtOnce(moves, seed);
        Assert.True(f.Seconds(10f, () => f.Stage.VictoryLogicShow));
        var before = f.Stage.PreScore;
        var highest = 0;
        var launched = 0;
        var lastLeft = f.Stage.PreMoveCount;
        for (var i = 0; i < 600 && !f.Stage.BonusBombSettingEnd; i++)
        {
            f.Frame();
            if (f.Stage.PreMoveCount < lastLeft) launched += lastLeft - f.Stage.PreMoveCount;
            lastLeft = f.Stage.PreMoveCount;
            highest = Math.Max(highest, BlockManager.FireworkCount);
        }
        Assert.True(f.Stage.BonusBombSettingEnd);
        // Every launch scores at once; nothing has popped yet, since the board waits for the missiles to land.
        Assert.Equal(before + moves * BlockManager.MissileScore, f.Stage.PreScore);
        Assert.Equal(moves, launched);
        Assert.InRange(highest, 1, moves);

        StepToResultAndCheckStill(f);
        f.Frames(600);
        Assert.Equal(1, f.Stage.ClearPopupCount);
        Assert.True(f.Stage.GameClear);
        BoardInvariants.AssertResting(TileManager.GetInstance!, f.Blocks, -1);
    }

    [Fact]
    public void A_missile_target_is_a_line_bomb_by_kind_at_once_but_drawn_plain_until_it_lands()
    {
        using var f = WonAtOnce(1);
        Assert.True(f.Seconds(10f, () => BlockManager.FireworkCount == 1));
        var target = f.Blocks.Blocks.Single(b => b.ID is EID.HORIZONTAL or EID.VERTICAL);
        var plain = f.Blocks.GetBlockSprite(EID.NORMAL, target.Color, 1);
        Assert.Same(plain, target.blockRenderer!.Sprite);

        Assert.True(f.Seconds(2f, () => BlockManager.FireworkCount == 0));
        Assert.Same(f.Blocks.GetBlockSprite(target.ID, target.Color, 1), target.blockRenderer!.Sprite);
    }

    [Fact]
    public void With_no_plain_block_in_view_each_move_still_scores_and_no_missile_flies()
    {
        using var f = WonAtOnce(4);
        Assert.True(f.Seconds(10f, () => f.Stage.VictoryLogicShow));
        var before = f.Stage.PreScore;
        // Every plain block of the window becomes a fish: specials the clear bombs leave alone and missiles cannot pick.
        foreach (var b in f.Blocks.Blocks.Where(b => b.ID == EID.NORMAL)) b.Setting(b.Color, EID.FISH, 1, 0);
        var flew = false;
        for (var i = 0; i < 120; i++)
        {
            f.Frame();
            flew |= BlockManager.FireworkCount > 0;
        }
        Assert.False(flew);
        Assert.Equal(before + 4 * BlockManager.MissileScore, f.Stage.PreScore);
    }

    [Fact]
    public void The_line_bombs_wait_until_every_colour_bomb_line_has_landed()
    {
        using var f = WonAtOnce(1, seed: 4);
        Assert.True(f.Seconds(10f, () => f.Stage.VictoryLogicShow));
        // Specials left on the board when the ceremony starts its clear bombs.
        f.Blocks.SetBlockToItem(EID.COLOR_BOMB);
        BlockManager.AttachRainbowDummy(f.Blocks.Blocks.First(b => b.ID == EID.COLOR_BOMB), pooled: false);
        f.Blocks.SetBlockToItem(EID.RHOMBUS);
        f.Blocks.SetBlockToItem(EID.X);
        var lineBombs = f.Blocks.Blocks.Where(b => b.ID is EID.RHOMBUS or EID.X).ToList();
        Assert.Equal(2, lineBombs.Count);
        var sawRainbow = false;
        for (var i = 0; i < 600 && f.Stage.ClearPopupCount == 0; i++)
        {
            f.Frame();
            if (AnimationManager.RainbowCount == 0) continue;
            sawRainbow = true;
            Assert.All(lineBombs, b => Assert.NotNull(b.Tile));
        }
        Assert.True(sawRainbow, "the colour bomb never went off");
        StepToResultAndCheckStill(f);
    }
}
