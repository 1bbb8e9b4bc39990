/*
 * Covers the roulette's arithmetic without a popup: drawing a slot by weight, turning the slot
 * into a stop angle, shaping the spin curve, formatting the countdown and deciding whether a spin
 * is available. Slots are numbered from 1, and 0 means that none can win. The last test needs a
 * player record, because the status check also clears the record's spin flags.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class RouletteRulesTests
{
    private static readonly float[] Even = [1, 1, 1, 1, 1, 1, 1, 1];

    /// <summary>
    /// The draw is lowered by each weight in turn, and the slot that takes it below 0 wins: 2.5
    /// becomes 1.5, 0.5 and then -0.5, which is slot 3. A draw equal to the sum never gets below 0,
    /// so it goes to the last slot with a positive weight. That is why weights 1, 1, 0 with a draw
    /// of 2 give slot 2 and not 3.
    /// </summary>
    public static TheoryData<float[], float, int, string> Picks => new()
    {
        { Even, 2.5f, 3, "2.5 passes two slots and falls below 0 in the third" },
        { Even, 0f, 1, "the bottom of the range is the first slot" },
        { Even, 7.999f, 8, "just under the sum is the last slot" },
        { Even, 8f, 8, "the top end of an inclusive draw takes the last slot that can win" },
        { new float[] { 0, 1, 1 }, 0f, 2, "a first slot of weight 0 is passed even by a draw of 0" },
        { new float[] { 1, 0, 1 }, 1f, 3, "a slot of weight 0 in the middle is passed" },
        { new float[] { 1, 1, 0 }, 2f, 2, "the top end never lands on a trailing weight of 0" },
        { new float[] { 2, -5, 2 }, 2.5f, 3, "a negative weight counts as 0" },
        { new float[] { 0, 0 }, 0f, 0, "no slot can win" },
        { Array.Empty<float>(), 0f, 0, "no slots" },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void The_pick_walks_the_weights_from_the_first_slot(float[] weights, float r, int slot, string why)
    {
        Assert.True(slot == RouletteRules.PickSlot(weights, r), why);
    }

    [Fact]
    public void A_slot_of_weight_0_never_wins_on_seeded_draws()
    {
        // Slots 2, 4 and 6 have weight, the rarest with one draw in six, so 5000 draws reach all
        // three. The zeros stand at the start, between them and at the end.
        float[] weights = [0, 3, 0, 1, 0, 2, 0, 0];
        var random = new RandomSource(7);
        var won = new HashSet<int>();
        for (var i = 0; i < 5000; i++) won.Add(RouletteRules.Pick(weights, random));
        Assert.Equal([2, 4, 6], won.Order());
    }

    /// <summary>
    /// Seven slots show the rounding down: 360 / 7 is about 51.4 and gives 51. Zero slots give 0
    /// instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(8, 45f)]
    [InlineData(7, 51f)]
    [InlineData(0, 0f)]
    public void Degrees_per_slot_are_a_whole_division(int slots, float deg) => Assert.Equal(deg, RouletteRules.DegreesPerSlot(slots));

    [Fact]
    public void The_wheel_stops_inside_its_slot_by_the_margin_after_two_or_three_turns()
    {
        var random = new RandomSource(11);
        var turns = new HashSet<int>();
        for (var slot = 1; slot <= 8; slot++)
        {
            for (var i = 0; i < 200; i++)
            {
                var angle = RouletteRules.TargetAngle(slot, 45f, random);
                // An angle is the slot number times 45, plus whole turns, plus an offset inside
                // the slot. The cast drops the fraction, so full is the number of turns and the
                // remainder is the offset, which keeps 5 degrees from both edges.
                var full = (int)((angle - 45f * slot) / 360f);
                var inside = angle - 45f * slot - 360f * full;
                Assert.InRange(inside, 5f, 40f);
                turns.Add(full);
                Assert.Equal(slot, RouletteRules.SlotAt(angle, 45f, 8));
            }
        }
        Assert.Equal([2, 3], turns.Order());
    }

    [Fact]
    public void Slot_3_of_an_even_wheel_stops_between_140_and_175_degrees_plus_whole_turns()
    {
        var random = new RandomSource(3);
        for (var i = 0; i < 200; i++)
        {
            var angle = RouletteRules.TargetAngle(3, 45f, random);
            // Slot 3 starts at 3 * 45 = 135, and the margin leaves 140 to 175. Two turns add 720
            // and give 860 to 895; three add 1080 and give 1220 to 1255.
            Assert.True(angle is >= 860f and <= 895f || angle is >= 1220f and <= 1255f, $"{angle}");
        }
    }

    /// <summary>
    /// Fractions are cut off, not rounded, so 59.9 stays 0:59. Minutes run on past an hour, and a
    /// negative rest shows as 0:00.
    /// </summary>
    [Theory]
    [InlineData(125.7f, "2:05")]
    [InlineData(61.5f, "1:01")]
    [InlineData(60.2f, "1:00")]
    [InlineData(59.9f, "0:59")]
    [InlineData(0.4f, "0:00")]
    [InlineData(3600f, "60:00")]
    [InlineData(-3f, "0:00")]
    public void The_countdown_shows_whole_minutes_and_two_digit_seconds(float seconds, string text) =>
        Assert.Equal(text, RouletteRules.Countdown(seconds));

    [Fact]
    public void The_spin_curve_keeps_the_first_key_and_ends_flat_on_the_target_at_the_second_keys_time()
    {
        // The second key carries a value of 1080 and a slope of 3, both of which must be replaced:
        // the value by the target 905 and the slope by 0, so the wheel comes to rest. Its time of
        // 4 stays.
        var scene = new AnimationCurve(new Keyframe(0f, 0f, 0f, 500f), new Keyframe(4f, 1080f, 3f, 3f));
        var curve = RouletteRules.SpinCurve(scene, 905f);
        Assert.Equal(scene[0], curve[0]);
        Assert.Equal(new Keyframe(4f, 905f), curve[1]);
        Assert.Equal(905f, curve.Evaluate(4f), 3);
        // The wheel only ever turns forward on the way there.
        var last = 0f;
        for (var t = 0f; t <= 4f; t += 0.05f)
        {
            // The small tolerance allows for float rounding between samples.
            Assert.True(curve.Evaluate(t) >= last - 0.01f);
            last = curve.Evaluate(t);
        }
    }

    // ---- spin state against the calendar and the cool-down ----

    public sealed record StatusCase(string Why, bool Daily, bool Ads, DateTime? LastSpin, DateTime Now, bool Available, bool DailyAfter, bool AdsAfter, float Left);

    private static readonly DateTime Noon = new(2026, 4, 10, 12, 0, 0);

    /// <summary>
    /// Read each row as flags and last spin before the check, then the clock, then the expected
    /// availability, flags and seconds left. With a cool-down of 600 s, an ad spin 100 s ago leaves
    /// 500. A spin at 23:59:00 seen at 0:00:30 is only 90 s old, yet the new day clears it. A spin
    /// five hours ahead is capped at 600, so a clock set back cannot lock the wheel for longer.
    /// </summary>
    public static TheoryData<StatusCase> Statuses => new()
    {
        new("free spin taken today: the ad spin is still offered", true, false, Noon.AddHours(-1), Noon, true, true, false, 0),
        new("free spin yesterday: the new day offers it again", true, false, Noon.AddDays(-1), Noon, true, false, false, 0),
        new("ad spin 100 s ago: 500 s of cool-down left", true, true, Noon.AddSeconds(-100), Noon, false, true, true, 500),
        new("ad spin 600 s ago the same day: the cool-down is over", true, true, Noon.AddSeconds(-600), Noon, true, false, false, 0),
        new("ad spin just before midnight: the new day clears it", true, true, new DateTime(2026, 4, 9, 23, 59, 0), new DateTime(2026, 4, 10, 0, 0, 30), true, false, false, 0),
        new("a stored spin ahead of the clock waits one cool-down at most", true, true, Noon.AddHours(5), Noon, false, true, true, 600),
        new("a stored spin that is not a date counts as never", true, true, null, Noon, true, false, false, 0),
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void The_status_check_clears_the_flags_on_a_new_day_or_when_the_cool_down_ends(StatusCase c)
    {
        using var f = new GameFixture(now: c.Now);
        var p = f.Restart();
        p.IsDailyRoulette = c.Daily;
        p.IsAdsRoulette = c.Ads;
        // A null spin time is written as month 0, which cannot form a date and stands for an
        // unreadable record.
        if (c.LastSpin is { } last) TimedRewardDates.StoreRouletteMoment(p, last);
        else (p.RouletteYear, p.RouletteMonth, p.RouletteDay) = (2026, 0, 31);

        var status = RouletteRules.Check(p, c.Now, 600f);

        Assert.True(c.Available == status.Available, c.Why);
        // The flags are read back from the record because Check changes them there, besides
        // returning its status.
        Assert.True((c.DailyAfter, c.AdsAfter) == (p.IsDailyRoulette, p.IsAdsRoulette), c.Why);
        Assert.Equal(c.Left, status.CoolDownLeft, 2);
    }
}
