/*
 * Packs cells, kinds and strengths into the three-number entries of a stage map and builds boards
 * from them for the mechanism tests. The factories differ in which number carries what, so a rail
 * or rope has to come from its own factory. Board hands the entries to BoardFixture.MakeMap, adds
 * the missions and opens the fixture, which the caller disposes.
 */
namespace Quillory.Game.Tests;

/// <summary>Stage map entries of the mechanisms, packed as the map files pack them, and boards built from them.</summary>
internal static class MechanismMaps
{
    public static readonly string[] Open =
    [
        "SSSSSSSSS", ".........", ".........", ".........", ".........", ".........", ".........", ".........", "EEEEEEEEE",
    ];

    /// <summary>
    /// Cell (12, 3) becomes 1203; dividing by 100 gives the column back and the remainder the row,
    /// so rows must stay below 100.
    /// </summary>
    public static int Xy(int c, int r) => c * 100 + r;

    public static (int Xy, int EtcId, int ColorHp) Big(EID kind, int c, int r, EColor colour = EColor.NONE, int hp = 1, int etc = 0) =>
        (Xy(c, r), MapPacking.PackEtcId(kind, etc), MapPacking.PackColorHp((int)colour, hp));

    /// <summary>
    /// A rail carries its power where other entries have the colour, and its flow where they have
    /// the hit points.
    /// </summary>
    public static (int Xy, int EtcId, int ColorHp) Rail(int c, int r, EOneWay flow, int order = 1, int power = 1) =>
        (Xy(c, r), MapPacking.PackEtcId(EID.RAIL, order * 10), MapPacking.PackColorHp(power, (int)flow));

    /// <summary>
    /// Order and flow share one number: order 2 with flow 3 gives 203.
    /// </summary>
    public static (int Xy, int EtcId, int ColorHp) Rope(int c, int r, EOneWay flow, int order = 1, int hp = 1) =>
        (Xy(c, r), MapPacking.PackEtcId(EID.CONNECTION, order * 100 + (int)flow), MapPacking.PackColorHp((int)EColor.NONE, hp));

    public static (int Xy, int EtcId, int ColorHp) Block(EID kind, int c, int r, EColor colour = EColor.NONE, int hp = 1) =>
        (Xy(c, r), MapPacking.PackEtcId(kind, 0), MapPacking.PackColorHp((int)colour, hp));

    /// <summary>An open 9 × 9 board with these objects and missions (packed count × 10000 + kind × 10 + colour).</summary>
    public static BoardFixture Board((int Xy, int EtcId, int ColorHp)[] objects, int[]? missions = null, int seed = 1, int moves = 20,
        string[]? rows = null, int mapSize = 11, int[]? order = null, bool start = true)
    {
        var map = BoardFixture.MakeMap(rows ?? Open, null, objects, moves, mapSize, order, null);
        map.missions = missions ?? [];
        return new BoardFixture(map, seed, start);
    }

    public static int Mission(int count, EID kind, EColor colour = EColor.NONE) => MapPacking.PackMission(count, kind, colour);
}
