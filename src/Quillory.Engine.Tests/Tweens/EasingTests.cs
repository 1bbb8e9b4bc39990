/*
 * Checks the easing curves at their ends, at known points in between, and where back and elastic
 * eases leave the range from 0 to 1.
 */
namespace Quillory.Engine.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Reads the cases from the enum, so a newly added ease is tested without a change here. Unset
    /// is left out.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
        {
            if (e != Ease.Unset) data.Add(e);
        }
        return data;
    }

    /// <summary>
    /// The comparison has no tolerance, because a tween must end exactly on its target. Times
    /// outside 0 to 1 give the value of the nearer end.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_lands_exactly_on_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    /// <summary>
    /// Expected values follow from the formulas: InOutQuad at 0.25 is 2 * 0.25 * 0.25 = 0.125, and
    /// InBounce at 0.5 is 1 - 0.765625 = 0.234375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    public void Eases_pass_through_their_known_points(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Fact]
    public void Back_eases_overshoot_by_the_chosen_amount()
    {
        // Out back peaks past 1; the default pulls about ten percent, a larger overshoot pulls further.
        var peakDefault = Peak(Ease.OutBack, Easing.DefaultOvershoot);
        var peakStrong = Peak(Ease.OutBack, 3f);
        Assert.InRange(peakDefault, 1.09f, 1.11f);
        Assert.True(peakStrong > peakDefault + 0.1f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.3f) < 0f);
        Assert.Equal(0.875f, Easing.Evaluate(Ease.OutBack, 0.5f, 0f), 5); // no overshoot: a plain cubic out
    }

    [Fact]
    public void Elastic_out_rings_around_one_before_settling()
    {
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.1f) > 1f);
        Assert.InRange(Easing.Evaluate(Ease.OutElastic, 0.95f), 0.99f, 1.01f);
        // The in curve mirrors the out curve, so rising above 1 near the start of one means
        // dipping below 0 near the end of the other.
        Assert.True(Easing.Evaluate(Ease.InElastic, 0.9f) < 0f);
    }

    /// <summary>
    /// Samples 1001 evenly spaced points, both ends included, so the result is the highest sample
    /// and not the exact maximum.
    /// </summary>
    private static float Peak(Ease ease, float overshoot)
    {
        var max = float.MinValue;
        for (var i = 0; i <= 1000; i++) max = MathF.Max(max, Easing.Evaluate(ease, i / 1000f, overshoot));
        return max;
    }
}
