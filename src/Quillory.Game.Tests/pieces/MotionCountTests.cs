/*
 * Starts, ends and interrupts the motion of a single block and checks what IsMovingEnd and
 * IsDropMoving then answer. The table in Motions supplies the action and both expected answers,
 * and the theory runs it on a board at rest. Two further tests move a block between registries in
 * mid-motion and play seeded swaps on shipped stages.
 */
namespace Quillory.Game.Tests;

/// <summary>
/// The registry answers "does a listed block move" and "does one fall" from counts the blocks keep up to date;
/// with the check on, every answer is also compared with a walk over all the blocks, which throws on a difference.
/// </summary>
public class MotionCountTests
{
    /// <summary>
    /// The two answers are separate: a shuffle move gives false, false, but a fall from a start
    /// cell gives true, true, so waiting for rest means asking both. Taking a block off the list or
    /// clearing it in mid-motion must give its count back, and listing a moving block must add it.
    /// </summary>
    public static TheoryData<string, Action<AsciiBoardFixture, GameBlock>, bool, bool> Motions => new()
    {
        // what happens to the block in cell (1, 0), moving end, falling
        { "a shuffle move", (f, b) => b.MoveShuffle(f.Cell(1, 1)), false, false },
        { "a shuffle move played to its end", (f, b) => { b.MoveShuffle(f.Cell(1, 1)); f.Play(0.5f); }, true, false },
        { "a shuffle move, then off the list", (f, b) => { b.MoveShuffle(f.Cell(1, 1)); f.Blocks.RemoveBlockFromList(b); }, true, false },
        { "off the list, a shuffle move, listed again", (f, b) => { f.Blocks.RemoveBlockFromList(b); b.MoveShuffle(f.Cell(1, 1)); f.Blocks.AddBlock(b); }, false, false },
        { "a shuffle move, then cleared", (f, b) => { b.MoveShuffle(f.Cell(1, 1)); b.Tile!.RemoveBlock(b); b.Clear(); }, true, false },
        { "a tunnel pass", (f, b) => b.EnterTunnel(f.Cell(2, 2), EDirection.DOWN, EDirection.DOWN), false, true },
        { "a tunnel pass played to its end", (f, b) => { b.EnterTunnel(f.Cell(2, 2), EDirection.DOWN, EDirection.DOWN); f.Play(1f); }, true, false },
        { "a fall from a start cell", (f, b) => b.SetStartTile(b.Tile!), true, true },
        { "a fall played to its end", (f, b) => { b.SetStartTile(b.Tile!); f.Play(1f); }, true, false },
        { "a fall, then off the list", (f, b) => { b.SetStartTile(b.Tile!); f.Blocks.RemoveBlockFromList(b); }, true, false },
        { "a fall, then cleared", (f, b) => { b.SetStartTile(b.Tile!); b.Tile!.RemoveBlock(b); b.Clear(); }, true, false },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void The_counted_answers_follow_every_block_that_starts_or_stops(string motion, Action<AsciiBoardFixture, GameBlock> make, bool movingEnd, bool falling)
    {
        using var f = new AsciiBoardFixture(["RGB", "GBR", "BR."], runLoop: false);
        f.Blocks.VerifyMotionCounts = true;
        // Both answers are taken at rest first, so a different answer later comes from the motion
        // under test.
        Assert.True(f.Blocks.IsMovingEnd());
        Assert.False(f.Blocks.IsDropMoving());

        make(f, f.BlockAt(1, 0)!);

        // Comparing inside Assert.True lets the failure message name the motion.
        Assert.True(movingEnd == f.Blocks.IsMovingEnd(), $"{motion}: moving end");
        Assert.True(falling == f.Blocks.IsDropMoving(), $"{motion}: falling");
    }

    [Fact]
    public void A_block_filed_with_a_second_registry_moves_in_that_one_only()
    {
        using var f = new AsciiBoardFixture(["RGB", "GBR"], runLoop: false);
        var first = f.Blocks;
        var block = f.BlockAt(1, 0)!;
        block.MoveShuffle(f.Cell(1, 1));
        Assert.False(first.IsMovingEnd());

        var second = f.Blocks.GameObject.AddComponent<BlockManager>();
        // The shuffle move is still under way here, so its count has to leave the first registry
        // and arrive in the second along with the block.
        first.RemoveBlockFromList(block);
        second.AddBlock(block);

        Assert.True(first.IsMovingEnd());
        Assert.False(second.IsMovingEnd());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(60)]
    public void The_counts_agree_with_the_blocks_through_seeded_play(int stage)
    {
        using var f = StageFixture.Shipped(stage, seed: stage, hud: false);
        // Nothing is asserted in this method: with the check on, a wrong count throws when the
        // play asks for an answer.
        BlockManager.GetInstance!.VerifyMotionCounts = true;
        f.PlaySeeded(stage, swaps: 12);
    }
}
