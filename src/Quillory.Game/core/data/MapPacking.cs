namespace Quillory.Game;

/// <summary>
/// The decimal packing of stage map files. Every unpacking is integer division truncating toward zero and the
/// remainder that goes with it, so the enumeration numbers are part of the format.
/// </summary>
public static class MapPacking
{
    /// <summary>Cells across and down one sub-map.</summary>
    public const int SubMapSize = 9;

    /// <summary>The resource path of a stage's map file: "MapData/" and the number in at least four digits.</summary>
    public static string MapResourcePath(int stageNumber) => "MapData/" + FourDigits(stageNumber);

    /// <summary>The name the editor saves a stage map file under (stage 12 gives "0012.json").</summary>
    public static string MapFileName(int stageNumber) => FourDigits(stageNumber) + ".json";

    /// <summary>A number zero-padded to at least four digits; longer numbers keep all their digits.</summary>
    public static string FourDigits(int n) => n.ToString("D4", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>weight × 10000 + kind × 10 + colour.</summary>
    public static SpawnEntry UnpackSpawn(int v)
    {
        var rest = v % 10000;
        return new SpawnEntry(v / 10000, (EID)(rest / 10), (EColor)(rest % 10));
    }

    public static int PackSpawn(int weight, EID kind, EColor color) => weight * 10000 + (int)kind * 10 + (int)color;

    /// <summary>count × 10000 + kind × 10 + colour.</summary>
    public static MissionEntry UnpackMission(int v)
    {
        var rest = v % 10000;
        return new MissionEntry(v / 10000, (EID)(rest / 10), (EColor)(rest % 10));
    }

    public static int PackMission(int count, EID kind, EColor color) => count * 10000 + (int)kind * 10 + (int)color;

    /// <summary>The kind of the first mission, or −1 when there is none or the first entry is −1.</summary>
    public static int FirstMissionKind(int[]? missions)
    {
        if (missions is null || missions.Length == 0 || missions[0] == -1) return -1;
        return missions[0] % 10000 / 10;
    }

    /// <summary>direction × 10 + kind: a value below 10 has direction 0, UP.</summary>
    public static (EDirection Direction, ETileKind Kind) UnpackTile(int v)
    {
        var direction = v / 10;
        return ((EDirection)direction, (ETileKind)(v - direction * 10));
    }

    public static int PackTile(EDirection direction, ETileKind kind) => (int)direction * 10 + (int)kind;

    /// <summary>etc × 1000 + kind.</summary>
    public static (EID Kind, int Etc) UnpackEtcId(int v) => ((EID)(v % 1000), v / 1000);

    public static int PackEtcId(EID kind, int etc) => etc * 1000 + (int)kind;

    /// <summary>colour × 100 + hp; the colour stays a raw number because 6 can mean a random colour.</summary>
    public static (int Color, int Hp) UnpackColorHp(int v) => (v / 100, v % 100);

    public static int PackColorHp(int color, int hp) => color * 100 + hp;

    /// <summary>
    /// The placed objects of the three parallel arrays: entries in index order up to the length of object_XY,
    /// an index beyond the end of either other array skipped, and a stop at the first index where any holds −1.
    /// </summary>
    public static IReadOnlyList<MapObject> ReadObjects(int[]? xy, int[]? etcId, int[]? colorHp)
    {
        xy ??= [];
        etcId ??= [];
        colorHp ??= [];
        var result = new List<MapObject>(xy.Length);
        for (var i = 0; i < xy.Length; i++)
        {
            if (i >= etcId.Length || i >= colorHp.Length) continue;
            if (xy[i] == -1 || etcId[i] == -1 || colorHp[i] == -1) break;
            var (kind, etc) = UnpackEtcId(etcId[i]);
            var (color, hp) = UnpackColorHp(colorHp[i]);
            result.Add(new MapObject(Vector2Int.FromPacked(xy[i]), kind, etc, color, hp));
        }
        return result;
    }
}
