namespace Quillory.Game;

/// <summary>
/// Results of auto plays. The editor's tallies are kept only while its auto and full-auto modes are both on; a
/// headless run's host hears of every result in auto mode.
/// </summary>
public static class AutoPlayRecords
{
    private static bool Recording => EditorAutoModeControll._isAutoMode && EditorAutoModeControll._isAutoFull;

    /// <summary>The missions are met (before any bonus bomb), with these moves left.</summary>
    public static void RecordClear(int stage, int movesLeft)
    {
        if (EditorAutoModeControll._isAutoMode) AutoPlayLoop.Host?.Cleared(stage, movesLeft);
        if (!Recording) return;
        var list = EditorAutoModeControll._isChallengeInfo;
        var matched = false;
        foreach (var e in list)
        {
            if (e._isStage != stage) continue;
            e._isChallenge_Count++;
            e._isClearCount++;
            e.RemainMoveCount.Add(movesLeft);
            matched = true;
            MapEditorPresence.Editor?.AutoModeTestChange();
        }
        if (matched) return;
        if (list.Count == 0) EditorAutoModeControll._isStartStage = stage;
        var made = new StageChallengeInfo(stage, 1, 1);
        made.RemainMoveCount.Add(movesLeft);
        list.Add(made);
        MapEditorPresence.Editor?.AutoModeTestChange();
    }

    /// <summary>
    /// The stage is lost. <paramref name="afterShuffle"/>: the moves ran out on a board that had to be shuffled, or
    /// no arrangement with a move was left; such a loss is tallied too, or full mode would wait for ever.
    /// </summary>
    public static void RecordFailure(int stage, bool afterShuffle = false)
    {
        if (EditorAutoModeControll._isAutoMode) AutoPlayLoop.Host?.Failed(stage, afterShuffle);
        if (!Recording) return;
        var list = EditorAutoModeControll._isChallengeInfo;
        foreach (var e in list)
        {
            if (e._isStage != stage) continue;
            e._isChallenge_Count++;
            MapEditorPresence.Editor?.AutoModeTestChange();
            return;
        }
        if (list.Count == 0) EditorAutoModeControll._isStartStage = stage;
        list.Add(new StageChallengeInfo(stage, 1, 0));
        MapEditorPresence.Editor?.AutoModeTestChange();
    }
}
