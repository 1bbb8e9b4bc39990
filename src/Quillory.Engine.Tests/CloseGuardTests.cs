/*
 * Checks how the runtime answers a request to close the window. Guards are functions that return
 * true to allow it, and RequestClose gives false as soon as one refuses. A guard that throws is
 * logged as an error and does not count as a refusal, and after Quit the guards are no longer
 * consulted.
 */
namespace Quillory.Engine.Tests;

public class CloseGuardTests
{
    /// <summary>
    /// No guards at all means the window may close, and a refusal counts whether it comes first or
    /// last.
    /// </summary>
    public static TheoryData<bool[], bool> Answers => new()
    {
        { [], true },
        { [true, true], true },
        { [true, false], false },
        { [false, true], false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_window_closes_only_when_every_guard_allows_it(bool[] answers, bool closes)
    {
        using var f = new EngineFixture();
        foreach (var answer in answers) f.Runtime.AddCloseGuard(() => answer);
        Assert.Equal(closes, f.Runtime.RequestClose());
    }

    [Fact]
    public void A_guard_that_has_asked_lets_the_game_quit_once_answered()
    {
        using var f = new EngineFixture();
        var asked = 0;
        bool Guard()
        {
            asked++;
            return false;
        }
        f.Runtime.AddCloseGuard(Guard);
        Assert.False(f.Runtime.RequestClose());

        // The answer quits; a close asked after that is not put to the guard again.
        f.Runtime.Quit();
        Assert.True(f.Runtime.RequestClose());
        Assert.Equal(1, asked);

        f.Runtime.RemoveCloseGuard(Guard);
    }

    [Fact]
    public void A_removed_guard_is_not_asked_and_a_throwing_one_does_not_keep_the_window_open()
    {
        using var f = new EngineFixture();
        bool Refuse() => false;
        f.Runtime.AddCloseGuard(Refuse);
        // Both uses of Refuse convert to delegates that compare equal, which is how the removal
        // can match the one added.
        f.Runtime.RemoveCloseGuard(Refuse);
        f.Runtime.AddCloseGuard(() => throw new InvalidOperationException("broken"));
        var log = new MemoryLogSink();
        using (Log.Capture(log)) Assert.True(f.Runtime.RequestClose());
        Assert.True(log.Contains("close guard", LogLevel.Error));
        Assert.True(log.Contains("broken"));
    }
}
