namespace Quillory.Game;

/// <summary>
/// One stage map file. The fields are the file's keys in the order the editor writes them; every number is
/// packed in decimal (see <see cref="MapPacking"/> for the unpacking).
/// </summary>
public sealed class StageMapData
{
    public int stageNum;
    public int moveCount;
    public int mapSize = 11;
    public int[] basicBlocks = [];
    public int[] multimapOrder = [0];
    public int[] tiles = [];
    public int[] missions = [];
    public int[] object_XY = [];
    public int[] object_EtcID = [];
    public int[] object_ColorHp = [];

    /// <summary>Sub-maps across: mapSize / 10.</summary>
    public int MapsAcross => mapSize / 10;

    /// <summary>Sub-maps down: mapSize − across × 10.</summary>
    public int MapsDown => mapSize - MapsAcross * 10;

    /// <summary>Cells across the whole board.</summary>
    public int Width => MapPacking.SubMapSize * MapsAcross;

    /// <summary>Cells down the whole board.</summary>
    public int Height => MapPacking.SubMapSize * MapsDown;

    /// <summary>A deep copy: no array is shared with this record.</summary>
    public StageMapData Clone() => new()
    {
        stageNum = stageNum,
        moveCount = moveCount,
        mapSize = mapSize,
        basicBlocks = CopyOf(basicBlocks),
        multimapOrder = CopyOf(multimapOrder),
        tiles = CopyOf(tiles),
        missions = CopyOf(missions),
        object_XY = CopyOf(object_XY),
        object_EtcID = CopyOf(object_EtcID),
        object_ColorHp = CopyOf(object_ColorHp),
    };

    /// <summary>The spawn mix, one entry per <see cref="basicBlocks"/> value.</summary>
    public IReadOnlyList<SpawnEntry> SpawnMix() => (basicBlocks ?? []).Select(MapPacking.UnpackSpawn).ToArray();

    /// <summary>The missions in display order; a first entry of −1 means none.</summary>
    public IReadOnlyList<MissionEntry> Missions()
    {
        var m = missions ?? [];
        if (m.Length == 0 || m[0] == -1) return [];
        return m.Select(MapPacking.UnpackMission).ToArray();
    }

    /// <summary>The drop direction and kind of the cell at (column, row), or null outside the board or the array.</summary>
    public (EDirection Direction, ETileKind Kind)? TileAt(int column, int row)
    {
        if (column < 0 || row < 0 || column >= Width || row >= Height) return null;
        var index = row * Width + column;
        var t = tiles ?? [];
        return index < t.Length ? MapPacking.UnpackTile(t[index]) : null;
    }

    /// <summary>The placed objects, read by the rules of the three parallel arrays.</summary>
    public IReadOnlyList<MapObject> Objects() => MapPacking.ReadObjects(object_XY, object_EtcID, object_ColorHp);

    private static int[] CopyOf(int[]? a) => a is null ? [] : (int[])a.Clone();
}
