/*
 * Pins what the auto-play options accept: a table of stage texts runs through the parser, and
 * whole option sets go through the program's validation, where null means accepted.
 */
using Quillory.Game;

namespace Quillory.Tests;

/// <summary>The stages --autoplay takes, and the options that belong to it.</summary>
public sealed class AutoPlayOptionTests
{
    /// <summary>
    /// Null marks a text that must be refused, such as the descending "3-1"; a space after the
    /// comma, as in "1-2, 9", is allowed.
    /// </summary>
    public static TheoryData<string, int[]?> Lists() => new()
    {
        { "1-3", [1, 2, 3] },
        { "3,7", [3, 7] },
        { "1-2, 9", [1, 2, 9] },
        { "5", [5] },
        { "3-1", null },
        { "0-4", null },
        { "1-3001", null },
        { "a-b", null },
        { "1--2", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Stage_lists(string text, int[]? expected)
    {
        var stages = AutoPlayStages.Parse(text, out var problem);

        Assert.Equal(expected, stages?.ToArray());
        // A problem must be reported exactly when no list is expected, so a refusal is never
        // silent.
        Assert.Equal(expected is null, problem is not null);
    }

    [Fact]
    public void The_run_options_need_an_auto_play_run_and_it_runs_alone()
    {
        Assert.NotNull(Program.Validate(new GameOptions { Plays = 20 }));
        Assert.NotNull(Program.Validate(new GameOptions { AutoPlay = "1-3", Stage = 2 }));
        // Zero workers is refused even with a valid stage list.
        Assert.NotNull(Program.Validate(new GameOptions { AutoPlay = "1-3", Workers = 0 }));
        Assert.Null(Program.Validate(new GameOptions { AutoPlay = "1-3", Plays = 200, Workers = 4, AutoPlayOut = "out" }));
    }
}
