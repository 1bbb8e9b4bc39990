using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// For the window checks of a stage's end, set from the command line: every stage starts with a few moves, and
/// its missions are met by the first move. Kept per runtime; off unless asked for.
/// </summary>
public static class StageDebug
{
    public static int? Moves { get => RunScoped.Get<Values>().Moves; set => RunScoped.Get<Values>().Moves = value; }

    public static bool Won { get => RunScoped.Get<Values>().Won; set => RunScoped.Get<Values>().Won = value; }

    /// <summary>The stage's move count as the checks want it.</summary>
    public static int MoveCount(int fromMap)
    {
        if (Moves is not { } moves) return fromMap;
        Log.Info($"Stage: debug start with {moves} moves");
        return moves;
    }

    /// <summary>After the first move of a stage asked to be won: every mission is met.</summary>
    public static void AfterMove(StageManager stage)
    {
        if (!Won || stage.MovesMade != 1) return;
        foreach (var m in stage.preMissions) m.count = 0;
        for (var i = 0; i < stage.uiMissionCounts.Count; i++) stage.uiMissionCounts[i] = 0;
        Log.Info("Stage: debug missions met");
    }

    private sealed class Values
    {
        public int? Moves;
        public bool Won;
    }
}
