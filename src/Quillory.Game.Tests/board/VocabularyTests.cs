/*
 * Pins the basic values the board is built from: directions and offsets, packed cell numbers, the
 * numbers behind enumerations, and the defaults and copying of tile and block records. The tests
 * need no board or scene and share no state, so each failure points straight at the type it names.
 */
namespace Quillory.Game.Tests;

public class VocabularyTests
{
    /// <summary>
    /// Callers must be ready for NONE, which is what a diagonal gives as well as NONE itself.
    /// </summary>
    [Theory]
    [InlineData(EDirection.UP, EDirection.DOWN)]
    [InlineData(EDirection.DOWN, EDirection.UP)]
    [InlineData(EDirection.LEFT, EDirection.RIGHT)]
    [InlineData(EDirection.RIGHT, EDirection.LEFT)]
    [InlineData(EDirection.UP_LEFT, EDirection.NONE)]
    [InlineData(EDirection.DOWN_RIGHT, EDirection.NONE)]
    [InlineData(EDirection.NONE, EDirection.NONE)]
    public void Reverse_of_a_main_direction_is_three_minus_it_and_others_have_none(EDirection d, EDirection expected)
    {
        Assert.Equal(expected, d.Reverse());
    }

    /// <summary>
    /// Row 0 is at the top, so UP from row 7 is row 6. A diagonal changes column and row together,
    /// and NONE gives the cell itself.
    /// </summary>
    [Fact]
    public void Offsets_grow_rows_downward()
    {
        var cell = new Vector2Int(4, 7);
        Assert.Equal(new Vector2Int(4, 6), cell.Neighbour(EDirection.UP));
        Assert.Equal(new Vector2Int(4, 8), cell.Neighbour(EDirection.DOWN));
        Assert.Equal(new Vector2Int(3, 6), cell.Neighbour(EDirection.UP_LEFT));
        Assert.Equal(new Vector2Int(5, 8), cell.Neighbour(EDirection.DOWN_RIGHT));
        Assert.Equal(cell, cell.Neighbour(EDirection.NONE));
    }

    /// <summary>
    /// 4 * 100 + 7 = 407. The way back works only while rows stay below 100: column 4, row 107
    /// would give 507, the same as column 5, row 7.
    /// </summary>
    [Theory]
    [InlineData(4, 7, 407)]
    [InlineData(12, 3, 1203)]
    [InlineData(0, 0, 0)]
    [InlineData(26, 26, 2626)]
    public void Cells_pack_as_column_times_100_plus_row(int column, int row, int packed)
    {
        Assert.Equal(packed, new Vector2Int(column, row).Packed);
        Assert.Equal(new Vector2Int(column, row), Vector2Int.FromPacked(packed));
    }

    [Fact]
    public void Stored_numbers_of_the_enumerations_are_fixed()
    {
        // Files and codes store these numbers; a reordering would silently change every stage.
        Assert.Equal(-1, (int)EID.NONE);
        Assert.Equal(27, (int)EID.TARGET_RELIC);
        Assert.Equal(32, (int)EID.TABLET_FLOOR);
        Assert.Equal(56, (int)EID.FACTION);
        // The numbers have gaps. 28 has to stay unused, so a new member must not be slotted in
        // there.
        Assert.False(Enum.IsDefined((EID)28));
        Assert.Equal(11, (int)EDepth.SPECIAL);
        Assert.Equal(8, (int)EDepth.TOP);
        // NONE is not zero here, so a default EItem value is not NONE.
        Assert.Equal(4096, (int)EItem.NONE);
        Assert.Equal(12, (int)EOneWay.UP_TO_LEFT);
    }

    [Theory]
    [InlineData(EID.NORMAL, EItem.NONE)]
    [InlineData(EID.HORIZONTAL, EItem.HORIZONTAL_BOMB)]
    [InlineData(EID.VERTICAL, EItem.VERTICAL_BOMB)]
    [InlineData(EID.RHOMBUS, EItem.RHOMBUS_BOMB)]
    [InlineData(EID.X, EItem.X_BOMB)]
    [InlineData(EID.COLOR_BOMB, EItem.COLOR_BOMB)]
    [InlineData(EID.FISH, EItem.FISH)]
    public void Specials_map_to_their_weights(EID id, EItem item) => Assert.Equal(item, id.ToItem());

    /// <summary>
    /// The setters check nothing: even NONE is stored as a drop direction.
    /// </summary>
    [Fact]
    public void A_new_tile_record_drops_down_and_setters_take_any_value()
    {
        var tile = new Tile();
        Assert.Equal(EDirection.DOWN, tile.DropDirection);
        tile.Setting(new Vector2Int(2, 3), ETileKind.START, EDirection.LEFT);
        Assert.Equal((new Vector2Int(2, 3), ETileKind.START, EDirection.LEFT), (tile.Matrix, tile.TileKind, tile.DropDirection));
        tile.SetDropDirection(EDirection.NONE);
        tile.SetTileKind(ETileKind.NORMAL_EVEN);
        Assert.Equal((ETileKind.NORMAL_EVEN, EDirection.NONE), (tile.TileKind, tile.DropDirection));
    }

    /// <summary>
    /// Changes a nested value and a direct one, because a copy that shared the nested pop settings
    /// would alter the table row for each block made from it.
    /// </summary>
    [Fact]
    public void A_block_property_copy_is_independent_of_the_table_row()
    {
        var row = BlockProperty.PlainBlock();
        var copy = row.Clone();
        copy.popProperty.Break = false;
        copy.depth = EDepth.TOP;
        Assert.True(row.popProperty.Break);
        Assert.Equal(EDepth.NORMAL, row.depth);
    }
}
