namespace Quillory.Game;

/// <summary>What the game's auto mode does once a play of a stage has ended.</summary>
public enum AutoStepKind
{
    /// <summary>The same stage again: its play counter rose.</summary>
    Replay,

    /// <summary>Another stage (or the same one, when the list does not lead elsewhere) starts its plays.</summary>
    NextStage,

    /// <summary>The last stage of the list is done: the list is emptied and the world map opens.</summary>
    WorldMap,
}

/// <summary>The step after a play: what to do, the stage then current and the play counter then.</summary>
public readonly record struct AutoStep(AutoStepKind Kind, int Stage, int NowCount);

/// <summary>
/// The order the game's auto mode walks the chosen stages in: each stage <c>testCount + 1</c> times, then the
/// entry after it in the list; a list of one entry goes on stage by stage from there, and the last entry ends the
/// run on the world map. Pure, so the window's auto mode and the headless runner walk the same order.
/// </summary>
public static class AutoPlaySequence
{
    public static AutoStep Next(int stage, IReadOnlyList<int> list, int nowCount, int testCount)
    {
        if (nowCount < testCount) return new AutoStep(AutoStepKind.Replay, stage, nowCount + 1);
        if (list.Count == 1) return new AutoStep(AutoStepKind.NextStage, stage + 1, 0);
        var current = stage;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] != current) continue;
            if (i == list.Count - 1) return new AutoStep(AutoStepKind.WorldMap, current, 0);
            // The scan goes on after the entry just taken, so the stage it names is played, not passed over.
            current = list[++i];
        }
        return new AutoStep(AutoStepKind.NextStage, current, 0);
    }

    /// <summary>
    /// The plays a run of the list makes, in order (stage and play index), ending where the window would return
    /// to the world map. A list of one entry, which the window follows stage after stage without an end, gives
    /// that stage's plays; a stage that leads nowhere new ends the walk after its plays.
    /// </summary>
    public static List<(int Stage, int Play)> Walk(IReadOnlyList<int> list, int testCount)
    {
        var plays = new List<(int, int)>();
        if (list.Count == 0) return plays;
        var seen = new HashSet<int>();
        var stage = list[0];
        var now = 0;
        while (true)
        {
            plays.Add((stage, now));
            var step = Next(stage, list, now, testCount);
            if (step.Kind == AutoStepKind.Replay)
            {
                now = step.NowCount;
                continue;
            }
            seen.Add(stage);
            if (step.Kind == AutoStepKind.WorldMap || list.Count == 1 || seen.Contains(step.Stage)) return plays;
            stage = step.Stage;
            now = 0;
        }
    }
}
