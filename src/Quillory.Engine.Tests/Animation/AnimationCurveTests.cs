/*
 * Checks how an AnimationCurve turns its keys into values: cubic Hermite interpolation between
 * neighbouring keys, and the end values held outside them. A Keyframe takes its time, value, in
 * slope and out slope, and a key given only time and value has flat slopes. Expected numbers are
 * worked out by hand from the Hermite weights, so they test the formula itself. The later tests
 * cover the editing of keys and the edge cases of equal times, infinite slopes and a time that is
 * not a number.
 */
namespace Quillory.Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1.5f)] // leaves at slope 6 and arrives at slope -2: it overshoots the end and comes back
    [InlineData(1f, 1f)]
    [InlineData(-3f, 0f)] // held before the first key
    [InlineData(7f, 1f)] // and after the last
    public void Hermite_segments_follow_the_key_slopes(float time, float expected)
    {
        // At 0.5 the weights are 0.5 for each value, 0.125 for the out slope and -0.125 for the in
        // slope: 0.5 * 1 + 0.125 * 6 + 0.125 * 2 = 1.5.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 6f), new Keyframe(1f, 1f, -2f, 0f));
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void Slopes_are_per_second_so_a_longer_segment_bends_more()
    {
        // Over 2 s the out slope of 1 contributes h10 * span: at the middle 0.125 * 2 * 1.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(2f, 0f));
        Assert.Equal(0.25f, curve.Evaluate(1f), 5);
    }

    [Theory]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void Ease_in_out_is_the_smooth_step(float u, float expected)
    {
        // Time runs from 1 to 3 and the value from 2 to 4, so u = 0.25 is time 1.5 and gives 2 + 2
        // * 0.15625 = 2.3125.
        var curve = AnimationCurve.EaseInOut(1f, 2f, 3f, 4f);
        Assert.Equal(2f + 2f * expected, curve.Evaluate(1f + 2f * u), 5);
    }

    [Fact]
    public void Linear_curves_and_linear_tangents_make_straight_segments()
    {
        var line = AnimationCurve.Linear(0f, 10f, 2f, 20f);
        Assert.Equal(12.5f, line.Evaluate(0.5f), 4);
        Assert.Equal(17.5f, line.Evaluate(1.5f), 4);

        var zigzag = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 4), new Keyframe(3, 0));
        Assert.Equal(0.625f, zigzag.Evaluate(0.25f), 4); // flat keys: a smooth step
        // Replaces the flat slopes by those of the straight lines between neighbours: 4 / 1 into
        // the middle key and -4 / 2 out of it, so its two sides differ.
        zigzag.SetAllLinear();
        Assert.Equal(1f, zigzag.Evaluate(0.25f), 4);
        Assert.Equal(2f, zigzag.Evaluate(2f), 4);
        Assert.Equal(4f, zigzag[1].InTangent);
        Assert.Equal(-2f, zigzag[1].OutTangent);
    }

    [Fact]
    public void Keys_stay_sorted_and_replacing_them_rebuilds_the_curve()
    {
        var curve = new AnimationCurve();
        Assert.Equal(0f, curve.Evaluate(1f));
        curve.AddKey(2f, 5f);
        Assert.Equal(5f, curve.Evaluate(-1f)); // one key: a constant
        // AddKey returns the index at which the key was sorted in, not the order of adding.
        Assert.Equal(0, curve.AddKey(0f, 1f));
        Assert.Equal(1, curve.AddKey(1f, 3f));
        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Equal(2f, curve.EndTime);

        curve.Keys = [new Keyframe(0.5f, 9f), new Keyframe(0f, 7f)];
        Assert.Equal(2, curve.Length);
        Assert.Equal(7f, curve.Evaluate(0f));
        Assert.Equal(0.5f, curve.EndTime);
    }

    [Fact]
    public void Keys_at_the_same_time_make_a_jump_and_infinite_slopes_make_a_step()
    {
        var jump = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 0), new Keyframe(1, 5), new Keyframe(2, 5));
        Assert.Equal(0f, jump.Evaluate(0.99f), 3);
        Assert.Equal(5f, jump.Evaluate(1.01f), 3);

        // An infinite out slope holds the key's value through the whole segment, and the next
        // value appears exactly at the next key's time.
        var step = new AnimationCurve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 3));
        Assert.Equal(1f, step.Evaluate(0.9f));
        Assert.Equal(3f, step.Evaluate(1f));
    }

    [Fact]
    public void A_key_with_no_finite_time_is_refused()
    {
        var curve = new AnimationCurve();
        Assert.Throws<ArgumentException>(() => curve.AddKey(float.NaN, 1f));
    }
}
