/*
 * Checks which stage and play count the auto mode goes to after a play, first through
 * AutoPlaySequence alone and then through the game's static state. Next gives one step from the
 * current stage, the chosen list and the count, Walk gives the plays of a whole run, and
 * TakeNextStep carries a step out on StageManager and EditorAutoModeControll. Counts start at 0,
 * so a test count of 9 means ten plays of a stage.
 */
namespace Quillory.Game.Tests;

/// <summary>The order the game's auto mode plays the stages chosen on the world map.</summary>
public sealed class AutoPlaySequenceTests
{
    /// <summary>
    /// A row holds the stage just played, the chosen list, the count so far and the expected step.
    /// A count of 4 is below the test count of 9 and gives a replay with count 5; a count of 9
    /// leaves the stage and starts again from 0.
    /// </summary>
    public static TheoryData<string, int, int[], int, AutoStep> Steps() => new()
    {
        { "a replay while plays remain", 3, [3, 7], 4, new AutoStep(AutoStepKind.Replay, 3, 5) },
        { "the entry after the current stage", 3, [3, 7], 9, new AutoStep(AutoStepKind.NextStage, 7, 0) },
        { "the last entry ends the run on the map", 7, [3, 7], 9, new AutoStep(AutoStepKind.WorldMap, 7, 0) },
        { "a single entry goes on stage by stage", 3, [3], 9, new AutoStep(AutoStepKind.NextStage, 4, 0) },
        { "a single entry, whatever it holds", 5, [3], 9, new AutoStep(AutoStepKind.NextStage, 6, 0) },
        { "no chosen stage replays the stage", 3, [], 9, new AutoStep(AutoStepKind.NextStage, 3, 0) },
        { "a stage missing from the list is played again", 4, [3, 7], 9, new AutoStep(AutoStepKind.NextStage, 4, 0) },
        { "the scan goes on after the entry it took", 3, [3, 7, 3, 9], 9, new AutoStep(AutoStepKind.NextStage, 7, 0) },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_step_after_a_play(string reason, int stage, int[] list, int nowCount, AutoStep expected)
    {
        Assert.True(expected == AutoPlaySequence.Next(stage, list, nowCount, testCount: 9), reason);
    }

    [Fact]
    public void Two_chosen_stages_are_each_played_ten_times_then_the_run_ends()
    {
        var plays = AutoPlaySequence.Walk([3, 7], testCount: 9);

        Assert.Equal(Enumerable.Range(0, 10).Select(i => (3, i)).Concat(Enumerable.Range(0, 10).Select(i => (7, i))), plays);
    }

    [Fact]
    public void The_window_walks_the_list_and_returns_to_the_map()
    {
        using var fixture = StageFixture.Shipped(3, hud: false);
        EditorAutoModeControll._isAutoMode = true;
        EditorAutoModeControll.TestStageList.AddRange([3, 7]);
        var stages = new List<int>();
        // Twenty turns cover ten plays of stage 3 and ten of stage 7. After the twentieth step no
        // entry is left, so the list is empty and the count is back at 0.
        for (var play = 0; play < 20; play++)
        {
            stages.Add(StageManager.StageNumber);
            AutoPlayLoop.TakeNextStep();
        }

        Assert.Equal(Enumerable.Repeat(3, 10).Concat(Enumerable.Repeat(7, 10)), stages);
        Assert.Empty(EditorAutoModeControll.TestStageList);
        Assert.Equal(0, EditorAutoModeControll.NowCount);
    }
}
