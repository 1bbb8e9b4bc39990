/*
 * Exercises StageMapCheck.Check, which returns null for a map that can be built and otherwise a
 * text naming the reason. Map packs a list of objects into a stage map, by default the open 9 × 9
 * one, and Refused supplies the broken layouts together with a fragment of the reason expected for
 * each. Two further tests cover the ends of that path: a board built from a refused map, which
 * keeps the reason in MapError, and a layout that gets null.
 */
namespace Quillory.Game.Tests;

/// <summary>Stage maps whose mechanisms cannot be built are refused with the reason, and the base map is played.</summary>
public sealed class MechanismMapCheckTests
{
    private static StageMapData Map((int, int, int)[] objects, string[]? rows = null, int mapSize = 11, int[]? order = null) =>
        BoardFixture.MakeMap(rows ?? MechanismMaps.Open, null, objects, 20, mapSize, order, null);

    /// <summary>
    /// Each row holds a label for the failure message, the objects and a fragment of the reason.
    /// Cells run from 0 to 8 and an object is placed by its left-top cell, so a gear, three cells
    /// each way, put on row 7 would need row 9. A gear at (2, 2) reaches (4, 4), which is where the
    /// box inside it starts.
    /// </summary>
    public static TheoryData<string, (int, int, int)[], string> Refused() => new()
    {
        { "a box over the right edge", [MechanismMaps.Big(EID.BIG_SIDE, 8, 3)], "outside" },
        { "a gear over the bottom edge", [MechanismMaps.Big(EID.GEAR, 2, 7)], "outside" },
        { "a turned tablet over the edge", [MechanismMaps.Big(EID.TABLET, 7, 0, hp: 3, etc: 1)], "outside" },
        { "two boxes on one cell", [MechanismMaps.Big(EID.BIG_SIDE, 2, 2), MechanismMaps.Big(EID.BIG_SIDE_COLOR, 3, 3)], "overlaps" },
        { "a box inside a gear", [MechanismMaps.Big(EID.GEAR, 2, 2), MechanismMaps.Big(EID.BIG_SIDE, 4, 4)], "overlaps" },
        { "a tablet kind that does not exist", [MechanismMaps.Big(EID.TABLET, 2, 2, hp: 9)], "size kind" },
        { "a rail kind outside 1 to 12", [MechanismMaps.Rail(2, 2, (EOneWay)13)], "rail kind" },
        { "a rail of no power", [MechanismMaps.Rail(2, 2, EOneWay.LEFT_TO_RIGHT, power: 0)], "power" },
        { "two rails on a cell", [MechanismMaps.Rail(2, 2, EOneWay.LEFT_TO_RIGHT), MechanismMaps.Rail(2, 2, EOneWay.UP_TO_DOWN, order: 2)], "two rail pieces" },
        { "a rail under a box", [MechanismMaps.Big(EID.BIG_SIDE, 2, 2), MechanismMaps.Rail(3, 3, EOneWay.LEFT_TO_RIGHT)], "under" },
        { "a rope on a gear", [MechanismMaps.Big(EID.GEAR, 2, 2), MechanismMaps.Rope(3, 3, EOneWay.LEFT_TO_RIGHT)], "rope piece" },
        { "a rope flow outside 1 to 12", [MechanismMaps.Rope(2, 2, (EOneWay)0)], "flow" },
        {
            "a rail line with two heads",
            [MechanismMaps.Rail(1, 2, EOneWay.LEFT_TO_RIGHT), MechanismMaps.Rail(2, 2, EOneWay.LEFT_TO_RIGHT), MechanismMaps.Rail(2, 1, EOneWay.UP_TO_DOWN)],
            "open ends"
        },
        {
            "a rail line running into a loop",
            [
                MechanismMaps.Rail(2, 3, EOneWay.LEFT_TO_RIGHT),
                MechanismMaps.Rail(3, 3, EOneWay.DOWN_TO_RIGHT), MechanismMaps.Rail(4, 3, EOneWay.LEFT_TO_DOWN),
                MechanismMaps.Rail(4, 4, EOneWay.UP_TO_LEFT), MechanismMaps.Rail(3, 4, EOneWay.RIGHT_TO_UP),
            ],
            "loop"
        },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_map_with_misplaced_mechanisms_is_refused_with_the_reason(string why, (int, int, int)[] objects, string reason)
    {
        var error = StageMapCheck.Check(Map(objects));
        // A null result fails as well and is printed as "accepted", so a layout wrongly let
        // through can be told from one refused for another reason.
        Assert.True(error is not null && error.Contains(reason), $"{why}: {error ?? "accepted"}");
    }

    [Fact]
    public void A_box_across_two_sub_maps_is_refused_and_the_base_map_is_played()
    {
        var rows = Enumerable.Range(0, 9).Select(r => new string(r == 0 ? 'S' : r == 8 ? 'E' : '.', 18)).ToArray();
        // Size 21 is two sub-maps across and one down. The box starts in column 8 and reaches
        // column 9, so it lies inside the 18 columns but crosses the border between the two
        // sub-maps.
        var map = Map([MechanismMaps.Big(EID.BIG_SIDE, 8, 3)], rows, 21, [0, 10]);
        Assert.Contains("edge of its sub-map", StageMapCheck.Check(map));
        using var f = new BoardFixture(map);
        // Building the board does not throw: it keeps the reason and plays a map with no big
        // objects and a single sub-map.
        Assert.Contains("edge of its sub-map", f.Board.MapError);
        Assert.Empty(f.Board.BigObjects);
        Assert.False(f.Board.IsMultiMap());
    }

    [Fact]
    public void Mechanisms_placed_as_the_rules_allow_pass()
    {
        // The gear covers columns 4 to 6 of rows 0 to 2, clear of the box in the corner, and the
        // two rails make one line with a single head at (1, 5).
        var ok = Map(
        [
            MechanismMaps.Big(EID.BIG_SIDE, 0, 0), MechanismMaps.Big(EID.GEAR, 4, 0), MechanismMaps.Big(EID.TABLET, 0, 5, hp: 4, etc: 3),
            MechanismMaps.Rail(1, 5, EOneWay.LEFT_TO_RIGHT), MechanismMaps.Rail(2, 5, EOneWay.LEFT_TO_RIGHT),
            MechanismMaps.Rope(5, 6, EOneWay.LEFT_TO_RIGHT), MechanismMaps.Rope(6, 6, EOneWay.LEFT_TO_RIGHT),
        ]);
        Assert.Null(StageMapCheck.Check(ok));
    }
}
