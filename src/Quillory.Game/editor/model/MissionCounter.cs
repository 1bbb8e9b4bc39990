namespace Quillory.Game;

/// <summary>
/// The missions that count themselves: for eleven obstacle kinds every piece placed is one more to clear, so
/// after each painted cell their mission rows are rewritten from the model (other rows are the designer's).
/// </summary>
public static class MissionCounter
{
    public static readonly IReadOnlyList<EID> specialBlocks =
    [
        EID.JAM, EID.BIG_SIDE, EID.BIG_SIDE_COLOR, EID.GOLD, EID.RELIC_IN_INVISIBLE_BOX, EID.TABLET, EID.CLAM, EID.GLASS_COLOR,
        EID.ACTINIARIA, EID.TURN_BOX, EID.DOUBLE,
    ];

    public static bool IsSpecialBlock(EID id) => specialBlocks.Contains(id);

    /// <summary>The count written for a kind, or null when the kind's row is left as typed.</summary>
    public static int? Count(EditorModel model, EID id, Vector2Int mapSize)
    {
        var n = model.GetCountMissionObj(id);
        switch (id)
        {
            case EID.JAM:
                if (n == 0) return 0;
                var playable = model.GetTileKindCount(ETileKind.NORMAL, mapSize) + model.GetTileKindCount(ETileKind.START, mapSize)
                    + model.GetTileKindCount(ETileKind.END, mapSize);
                // Jam on cells outside the counted kinds (ladders, even cells) must not make the count negative.
                return Math.Max(0, playable - n);
            case EID.BIG_SIDE_COLOR:
                return 5 * n;
            case EID.TABLET:
                return model.bigObjMatrixDictionary.Values.Count(b => b.ID == EID.TABLET);
            case EID.ACTINIARIA:
                return n == 0 ? 0 : null;
            default:
                return n;
        }
    }

    /// <summary>Recounts every auto-counted kind and writes its row (colour NONE) on the mission panel.</summary>
    public static void ModifySpecialMission(EditorModel model, MissionPanel missions, Vector2Int mapSize)
    {
        foreach (var id in specialBlocks)
        {
            if (Count(model, id, mapSize) is { } n) missions.CreateMissionList(id, EColor.NONE, n);
        }
    }
}
