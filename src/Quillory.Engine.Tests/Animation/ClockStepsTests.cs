/*
 * Checks ClockSteps.AddRepeated against a plain loop of float additions, which serves as the
 * reference. A theory feeds both with hand-picked rounding, subnormal and overflow cases, and a
 * fact feeds both with 3,000 generated ones. Results are compared as bit patterns, so a difference
 * in the last bit fails.
 */
namespace Quillory.Engine.Tests.Animation;

/// <summary>A clock caught up by runs of one step must land on the very float that adding frame by frame gives.</summary>
public class ClockStepsTests
{
    private static float OneByOne(float total, float step, int count)
    {
        // Each sum is rounded before the next addition, so the result can differ from total + step
        // * count: from 1 with a step of 2^-24, it stays 1 for any count.
        for (var i = 0; i < count; i++) total += step;
        return total;
    }

    /// <summary>
    /// In the odd-clock case, 1 + 2^-23 plus 2^-24 is a tie that rounds up to the even 1 + 2^-22,
    /// and later ties round back to it. The last case overflows before its eighth step, so infinity
    /// is expected.
    /// </summary>
    public static TheoryData<string, float, float, int> Cases() => new()
    {
        { "a fixed frame time from zero, across many binades", 0f, 1f / 60f, 100_000 },
        { "a frame time at a state speed, from a clock already running", 12.345f, 1f / 60f * 1.7f, 5_000 },
        { "a step that is half a unit of some binades (ties round to even)", 1f / 32f, BitConverter.Int32BitsToSingle(0x3C800001), 300 },
        { "a step that is exactly half a unit of the clock: an even clock stays put", 1f, BitConverter.Int32BitsToSingle(0x33800000), 50 },
        { "a step that is exactly half a unit of the clock: an odd clock moves once", BitConverter.Int32BitsToSingle(0x3F800001), BitConverter.Int32BitsToSingle(0x33800000), 50 },
        { "a step under half a unit: nothing moves", 4096f, 1e-5f, 1_000 },
        { "a step just over half a unit", 1f, BitConverter.Int32BitsToSingle(0x33800001), 10_000 },
        { "a step larger than the clock", 1e-4f, 3f, 40 },
        { "a subnormal step from a subnormal clock", 1e-44f, 1e-45f, 1_000 },
        { "no frames", 2f, 0.1f, 0 },
        { "a zero step", 2f, 0f, 10 },
        { "a negative step", 2f, -0.25f, 30 },
        { "close to the largest float", float.MaxValue / 2, float.MaxValue / 8, 8 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Matches_adding_one_frame_at_a_time(string why, float total, float step, int count)
    {
        var expected = OneByOne(total, step, count);
        var actual = ClockSteps.AddRepeated(total, step, count);
        Assert.True(BitConverter.SingleToInt32Bits(expected) == BitConverter.SingleToInt32Bits(actual), $"{why}: {expected:R} expected, {actual:R} given");
    }

    [Fact]
    public void Matches_adding_one_frame_at_a_time_on_seeded_clocks_and_steps()
    {
        var random = new Random(7);
        for (var i = 0; i < 3_000; i++)
        {
            // Every fifth clock starts at zero; the rest stay below 2^19, as Next excludes its
            // upper bound.
            var total = i % 5 == 0 ? 0f : (float)Math.Pow(2, random.Next(-30, 20)) * (float)random.NextDouble();
            var step = (float)Math.Pow(2, random.Next(-28, 4)) * (float)random.NextDouble();
            var count = random.Next(0, 2_000);
            var expected = OneByOne(total, step, count);
            var actual = ClockSteps.AddRepeated(total, step, count);
            Assert.True(BitConverter.SingleToInt32Bits(expected) == BitConverter.SingleToInt32Bits(actual), $"{total:R} + {count} x {step:R}: {expected:R} expected, {actual:R} given");
        }
    }
}
