/*
 * Runs SetBlockPosition on 3 × 3 boards without the run loop, then through seeded play on shipped
 * stages. The small boards displace the centre block or catch it in mid-slide, then compare its
 * local position with its cell's. VerifyPlaceReports is switched on before the first explicit
 * squaring, so the full comparison backs up the assertions.
 */
using System.Numerics;

namespace Quillory.Game.Tests;

/// <summary>
/// When the board waits for the player every block at rest is put on its cell's place. Only the blocks that
/// moved or changed cell are looked at; with the check on, every squaring is compared with all the blocks.
/// </summary>
public class BoardSquaringTests
{
    private static readonly Vector3 Off = new(0.3f, -0.2f, 0);

    public static TheoryData<string, Action<AsciiBoardFixture, GameBlock>> OffTheirPlace => new()
    {
        { "moved by hand", (f, b) => b.Transform.LocalPosition += Off },
        { "moved while off the list, then listed again", (f, b) =>
            {
                // The move happens while the block is unlisted, so squaring must find it after its
                // return.
                f.Blocks.RemoveBlockFromList(b);
                b.Transform.LocalPosition += Off;
                f.Blocks.AddBlock(b);
            } },
        { "put on another cell without moving", (f, b) =>
            {
                // Cell 2,2 is emptied first; then the block changes cell while its transform stays
                // at the place of 1,1.
                var other = f.BlockAt(2, 2)!;
                other.Tile!.RemoveBlock(other);
                other.Clear();
                b.Tile!.RemoveBlock(b);
                b.SetTile(f.Cell(2, 2));
                f.Cell(2, 2).AddBlock(b);
            } },
        { "moved after the reports were dropped unread", (f, b) =>
            {
                b.Transform.LocalPosition += Off;
                for (var i = 0; i < 600; i++) f.Blocks.GetGameBlockOrNull(EID.NORMAL)!.Clear();
            } },
    };

    [Theory]
    [MemberData(nameof(OffTheirPlace))]
    public void A_block_at_rest_off_its_place_is_put_on_its_cell(string how, Action<AsciiBoardFixture, GameBlock> move)
    {
        using var f = new AsciiBoardFixture(["RGB", "GBR", "BRG"], runLoop: false);
        f.Blocks.VerifyPlaceReports = true;
        // Squares once beforehand, leaving the second call only the case's own change to find.
        f.Blocks.SetBlockPosition();
        var block = f.BlockAt(1, 1)!;

        move(f, block);
        // Proves the case really displaced the block; otherwise the last assertion could pass
        // without any squaring.
        Assert.NotEqual(block.Tile!.GetPosition(), block.Transform.LocalPosition);
        f.Blocks.SetBlockPosition();

        Assert.True(block.Tile!.GetPosition() == block.Transform.LocalPosition, how);
    }

    [Fact]
    public void A_block_still_sliding_is_left_alone_and_squared_the_next_time()
    {
        using var f = new AsciiBoardFixture(["RGB", "GBR", "BRG"], runLoop: false);
        f.Blocks.VerifyPlaceReports = true;
        var block = f.BlockAt(1, 1)!;
        // A shuffle slide towards the place of another cell; the block keeps its own cell.
        block.MoveShuffle(f.Cell(1, 2));
        f.Frame();
        var sliding = block.Transform.LocalPosition;

        f.Blocks.SetBlockPosition();
        Assert.Equal(sliding, block.Transform.LocalPosition);

        // The slide has ended on the place of 1,2, but the block's cell is still 1,1, so squaring
        // takes it back there.
        f.Play(0.5f);
        Assert.Equal(f.Cell(1, 2).GetPosition(), block.Transform.LocalPosition);
        f.Blocks.SetBlockPosition();
        Assert.Equal(f.Cell(1, 1).GetPosition(), block.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    [InlineData(60)]
    public void Squaring_agrees_with_a_look_at_every_block_through_seeded_play(int stage)
    {
        using var f = StageFixture.Shipped(stage, seed: stage, hud: false);
        BlockManager.GetInstance!.VerifyPlaceReports = true;
        // Nothing is asserted here: the test fails only if play or the check throws.
        f.PlaySeeded(stage, swaps: 12);
    }
}
