/*
 * Maps linear progress to eased progress with pure functions that keep no state. Evaluate settles
 * the two ends first, then picks a formula by Ease; the three bounce cases share OutBounce, and
 * the whole-number powers of the in-out and out eases go through Pow. Sequence calls it to warp
 * its own timeline.
 */
namespace Quillory.Engine;

/// <summary>
/// The easing functions: progress 0..1 in, eased progress out. Every function returns exactly 0 at 0 and
/// exactly 1 at 1, so a tween lands on its end value; back and elastic eases leave 0..1 in between.
/// </summary>
public static class Easing
{
    /// <summary>How far the back eases pull past their ends; 1.70158 gives the familiar ten percent.</summary>
    public const float DefaultOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;
    /// <summary>
    /// Turns the elastic phase into radians: a full wave takes 3 units of 10t, or 0.3 of the
    /// progress. The in-out version takes 4.5 units of 20t, or 0.225.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot)
    {
        // Settled before the formulas because some miss the ends: InExpo would give 2^-10, about
        // 0.001, at 0. This also clamps progress outside 0..1.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // The second half mirrors the first around (0.5, 0.5): 0.25 gives 0.125 and 0.75 gives
            // 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * t * t * t * t : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InBack:
            {
                var c3 = overshoot + 1f;
                // Dips below 0 first: with the default overshoot, 0.5 gives about -0.088. An
                // overshoot of 0 leaves a plain cubic.
                return c3 * t * t * t - overshoot * t * t;
            }
            case Ease.OutBack:
            {
                var c3 = overshoot + 1f;
                var u = t - 1f;
                return 1f + c3 * u * u * u + overshoot * u * u;
            }
            case Ease.InOutBack:
            {
                // Both halves must use the same c2; they meet at 0.5 whatever its value.
                var c2 = overshoot * 1.525f;
                return t < 0.5f
                    ? Pow(2f * t, 2) * ((c2 + 1f) * 2f * t - c2) / 2f
                    : (Pow(2f * t - 2f, 2) * ((c2 + 1f) * (t * 2f - 2f) + c2) + 2f) / 2f;
            }
            case Ease.InElastic: return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ElasticPeriod);
            // A decaying wave around 1: at 0.15 the sine peaks and the result is about 1.35. The
            // overshoot argument has no effect on elastic eases.
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticPeriod) + 1f;
            case Ease.InOutElastic:
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut) / 2f + 1f;
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            // Each half runs a whole bounce at half size: OutBounce(0.5) is 0.765625, so 0.25
            // gives about 0.117 and 0.75 about 0.883.
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            // Linear and Unset land here, as does any value outside the enum.
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas that touch 1 where they join. The first reaches 1 at t = 1/2.75 because n1 is
    /// d1 squared; the later ones bottom out at 0.75, 0.9375 and 0.984375, and the last climbs back
    /// to 1 at t = 1.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (t < 1f / d1) return n1 * t * t;
        if (t < 2f / d1)
        {
            t -= 1.5f / d1;
            return n1 * t * t + 0.75f;
        }
        if (t < 2.5f / d1)
        {
            t -= 2.25f / d1;
            return n1 * t * t + 0.9375f;
        }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }

    /// <summary>
    /// Needs n of at least 1; a smaller n returns x unchanged.
    /// </summary>
    private static float Pow(float x, int n)
    {
        var r = x;
        for (var i = 1; i < n; i++) r *= x;
        return r;
    }
}
