namespace Quillory.Game;

/// <summary>Results of the editor's auto-play test, kept only while its auto and full-auto modes are both on.</summary>
public static class AutoPlayRecords
{
    private static bool Recording => EditorAutoModeControll._isAutoMode && EditorAutoModeControll._isAutoFull;

    public static void RecordClear(int stage, int movesLeft)
    {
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

    public static void RecordFailure(int stage)
    {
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
