/*
 * Puts objects into a stage and reads the mission panel's rows to see what the recount made of
 * them. The recount runs as part of Paint, so objects put straight into the model show up in the
 * rows only after some cell is painted. Painting the same object on the same cell again removes
 * it, which is how the tests reach the state where a row has to disappear.
 */
namespace Quillory.Game.Tests;

/// <summary>The missions that count themselves from the map after each painted cell.</summary>
public sealed class MissionCounterTests
{
    /// <summary>
    /// Null means that the panel has no row of this kind, which the tests keep apart from a row
    /// whose count is 0.
    /// </summary>
    private static int? Row(EditorSession s, EID id) => s.Hub.Missions.Rows.FirstOrDefault(r => r.eID == id)?.MissionCount;

    private static void PaintAt(EditorSession s, EID id, params (int X, int Y)[] cells)
    {
        s.Painter.SetObjectMode(id, EColor.NONE, 1, 0);
        foreach (var (x, y) in cells) s.Paint(new Vector2Int(x, y));
    }

    [Fact]
    public void Jam_asks_for_every_playable_cell_without_jam_and_goes_with_the_last_jam()
    {
        var s = EditorKit.OpenStage();
        PaintAt(s, EID.JAM, (0, 0));
        // One sub-map has 81 playable cells, so one jam leaves 80 and a second leaves 79. Painting
        // both cells again takes the jams off, and the row goes with them.
        Assert.Equal(80, Row(s, EID.JAM));
        PaintAt(s, EID.JAM, (1, 0));
        Assert.Equal(79, Row(s, EID.JAM));
        PaintAt(s, EID.JAM, (0, 0), (1, 0));
        Assert.Null(Row(s, EID.JAM));
    }

    [Fact]
    public void The_jam_count_never_goes_below_zero()
    {
        var map = EditorKit.Map(cell: 34);
        map.tiles[0] = 30;
        var s = EditorKit.OpenStage(map);
        // This jam bypasses the painter, so no recount happens until the next line paints.
        s.Model.Cell(new Vector2Int(5, 5))!.InputBlock(EDepth.FLOOR, new BlockInfo(EID.JAM, EColor.NONE, 1, 0));
        PaintAt(s, EID.JAM, (0, 0));

        Assert.Null(Row(s, EID.JAM));
        Assert.True(s.Hub.Missions.Rows.All(r => r.MissionCount >= 0));
    }

    [Fact]
    public void Jam_counts_over_the_whole_grid_of_active_sub_maps()
    {
        var s = EditorKit.OpenStage(EditorKit.Map(31, [0, 10, 20]));
        PaintAt(s, EID.JAM, (0, 0));
        // Three sub-maps of 81 cells make 243, less the one jam.
        Assert.Equal(242, Row(s, EID.JAM));
    }

    public static TheoryData<string, EID, int, int> Counts() => new()
    {
        { "two colour big sides ask for ten", EID.BIG_SIDE_COLOR, 2, 10 },
        { "gold one each", EID.GOLD, 3, 3 },
        { "tablets by their number", EID.TABLET, 2, 2 },
        { "double one each", EID.DOUBLE, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Counted_kinds(string what, EID id, int placed, int expected)
    {
        var s = EditorKit.OpenStage();
        for (var i = 0; i < placed; i++)
        {
            // A step of three columns keeps the big objects from overlapping.
            var p = new Vector2Int(i * 3, 0);
            if (EditorModel.IsBig(id)) s.Model.CreateBigObjInData(p, new BlockInfo(id, EColor.RED, 0, 3));
            else s.Model.Cell(p)!.InputBlock(s.Model.Layers.Of(id), new BlockInfo(id, EColor.NONE, 1, 0));
        }
        // The objects above went straight into the model; this paint, away from them, sets off the
        // recount.
        PaintAt(s, EID.NORMAL, (8, 8));
        Assert.True(expected == Row(s, id), what);
    }

    [Fact]
    public void A_typed_actiniaria_count_stays_until_the_last_actiniaria_goes()
    {
        var s = EditorKit.OpenStage();
        PaintAt(s, EID.ACTINIARIA, (2, 2));
        s.Hub.Missions.CreateMissionList(EID.ACTINIARIA, EColor.NONE, 12);
        // Painting another kind recounts the missions but leaves the typed 12 alone. Only the
        // second paint on (2, 2), which removes the last actiniaria, drops the row.
        PaintAt(s, EID.BOX, (4, 4));
        Assert.Equal(12, Row(s, EID.ACTINIARIA));
        PaintAt(s, EID.ACTINIARIA, (2, 2));
        Assert.Null(Row(s, EID.ACTINIARIA));
    }

    [Fact]
    public void A_typed_count_of_a_counted_kind_follows_the_map_at_the_next_painted_cell_even_in_gravity_mode()
    {
        var s = EditorKit.OpenStage();
        s.Hub.Missions.CreateMissionList(EID.GOLD, EColor.NONE, 9);
        s.Painter.SetGravityMode(EDirection.LEFT);
        s.Paint(new Vector2Int(1, 1));
        // The map holds no gold, so the recount drops the typed 9. The plain-block mission is not
        // counted from the map and keeps its 30.
        Assert.Null(Row(s, EID.GOLD));
        Assert.Equal(30, s.Hub.Missions.Rows.Single(r => r.eID == EID.NORMAL).MissionCount);
    }
}
