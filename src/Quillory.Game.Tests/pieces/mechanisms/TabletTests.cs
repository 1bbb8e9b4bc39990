namespace Quillory.Game.Tests;

/// <summary>Tablets under sand: their footprints, and their collection as soon as no sand is left on them.</summary>
public sealed class TabletTests
{
    public static TheoryData<int, int> Areas() => new() { { 1, 0 }, { 2, 1 }, { 4, 2 }, { 6, 3 }, { 9, 4 }, { 3, 3 }, { 8, 8 } };

    [Theory]
    [MemberData(nameof(Areas))]
    public void A_tablet_counts_with_the_value_of_its_area(int area, int value) => Assert.Equal(value, Tablet.MissionValue(area));

    public static TheoryData<int, int, int, int> Footprints() => new()
    {
        // size kind, turn code, width, height
        { 1, 3, 1, 2 },
        { 1, 1, 2, 1 },
        { 1, 2, 2, 1 },
        { 3, 0, 2, 3 },
        { 3, 1, 3, 2 },
    };

    [Theory]
    [MemberData(nameof(Footprints))]
    public void A_turn_of_a_quarter_swaps_the_sides_of_a_tablet(int kind, int turn, int width, int height)
    {
        // Sand on one cell keeps the tablet on the board.
        using var f = MechanismMaps.Board([MechanismMaps.Big(EID.TABLET, 2, 2, hp: kind, etc: turn), MechanismMaps.Block(EID.TABLET_FLOOR, 2, 2)]);
        f.Logic.Enabled = false;
        var tablet = Assert.Single(f.Board.Tablets);
        Assert.Equal(new Vector2Int(width, height), tablet.Size);
        Assert.Equal(width * height, f.Board.BigObjects[tablet].Count);
        // The cells under a tablet still play: each holds a plain block over its tablet cell.
        Assert.All(f.Board.BigObjects[tablet], b => Assert.NotNull(b.Tile!.NormalBlock));
    }

    [Fact]
    public void A_tablet_is_collected_once_the_frame_after_its_last_sand_goes_whatever_the_turn_loop_does()
    {
        using var f = MechanismMaps.Board(
        [
            MechanismMaps.Big(EID.TABLET, 2, 2, hp: 3, etc: 3),
            MechanismMaps.Block(EID.TABLET_FLOOR, 2, 2), MechanismMaps.Block(EID.TABLET_FLOOR, 3, 4),
        ], [MechanismMaps.Mission(2, EID.TABLET)]);
        f.Logic.Enabled = false;
        var tablet = Assert.Single(f.Board.Tablets);
        f.Frames(2);
        Assert.False(tablet.IsCleared);

        static void Dig(BoardFixture f, int c, int r)
        {
            var cell = f.Cell(c, r);
            var sand = cell.Blocks.Single(b => b.ID == EID.TABLET_FLOOR);
            cell.RemoveBlock(sand);
            sand.Clear();
        }
        Dig(f, 2, 2);
        f.Frames(2);
        Assert.False(tablet.IsCleared);
        Dig(f, 3, 4);
        f.Frame();
        Assert.True(tablet.IsCleared);
        Assert.Empty(f.Board.Tablets);
        Assert.Empty(f.Board.BigObjects);
        // A check after the clear, in the frame the object still lingers, counts nothing more.
        tablet.Check();
        tablet.Clear();
        Assert.Equal(1, f.StageRun.RemainingMission(EID.TABLET));
        Assert.DoesNotContain(f.Blocks.Blocks, b => b.ID == EID.TABLET);
    }
}
