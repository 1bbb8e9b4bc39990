/*
 * Builds a small board from text and checks it both cell by cell and drawn back as text.
 */
namespace Quillory.Game.Tests;

public class AsciiBoardFixtureTests
{
    [Fact]
    public void A_drawn_board_is_built_as_drawn_and_draws_back_the_same()
    {
        // A mark belongs to the letter before it, so "RRG+BY" is five cells with G+ in column 2.
        // Positions are column first, then row from the top.
        using var f = new AsciiBoardFixture(["RRG+BY", "Y_.*P", "GB|ORY"], runLoop: false);
        f.AssertBoard("R R G+ B Y", "Y _ . * P", "G B| O R Y");
        Assert.Equal(EID.RHOMBUS, f.BlockAt(2, 0)!.ID);
        Assert.Equal(EColor.GREEN, f.BlockAt(2, 0)!.Color);
        Assert.Null(f.BlockAt(1, 1));
        Assert.Equal(ETileKind.VOID, f.Cell(2, 1).TileKind);
    }
}
