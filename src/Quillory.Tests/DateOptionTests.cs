/*
 * Checks the parsing of a date given as text and the clock that can be started from such a moment.
 * A table of texts drives the parser through forms it takes and forms it refuses, and a clock
 * moved by hand sits under the shifted one, so time passes only where the test says so.
 */
using Quillory.Engine;

namespace Quillory.Tests;

public sealed class DateOptionTests
{
    /// <summary>
    /// A null date marks a text that must be refused. 2028 is a leap year and 2026 is not, so 29
    /// February passes in one and fails in the other.
    /// </summary>
    public static TheoryData<string, DateTime?> Dates => new()
    {
        { "2026-06-01", new DateTime(2026, 6, 1) },
        { "2026-06-01T10:30", new DateTime(2026, 6, 1, 10, 30, 0) },
        { "2028-02-29", new DateTime(2028, 2, 29) },
        { "2026-02-29", null },
        { "2026-13-01", null },
        { "2026-06-01 10:30", null },
        { "2026-6-1", null },
        { "tomorrow", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(Dates))]
    public void The_date_option_takes_a_real_date_with_an_optional_time_of_day(string text, DateTime? expected)
    {
        var ok = Program.TryParseDate(text, out var value);
        Assert.Equal(expected is not null, ok);
        if (expected is { } date)
        {
            Assert.Equal(date, value);
            // DateTime equality compares ticks and ignores the kind, so the kind needs a check of
            // its own.
            Assert.Equal(DateTimeKind.Local, value.Kind);
        }
    }

    [Fact]
    public void The_shifted_clock_starts_at_the_asked_moment_and_runs_on_with_its_source()
    {
        var source = new ManualWallClock(new DateTime(2031, 3, 3, 8, 0, 0), TimeSpan.FromHours(2));
        var clock = new ShiftedWallClock(source, new DateTime(2026, 12, 31, 23, 59, 0));
        Assert.Equal(new DateTime(2026, 12, 31, 23, 59, 0), clock.Now);
        // The source is two hours ahead of UTC and the shifted clock keeps that offset, so 23:59
        // is 21:59 in UTC.
        Assert.Equal(new DateTime(2026, 12, 31, 21, 59, 0), clock.UtcNow);

        source.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal(new DateTime(2027, 1, 1, 0, 1, 0), clock.Now);
    }
}
