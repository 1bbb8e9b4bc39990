namespace Quillory.Engine;

/// <summary>
/// A clock moved by the same step frame after frame, as a parked animator's clock is caught up (every frame of a
/// fixed frame time adds the same float). The sum must be the one the frames would have made, rounding and all, so
/// it is not a multiplication; but between two powers of two every float is a multiple of the same unit, and
/// adding the step there always adds the same number of units. A run of steps then costs a few additions a power
/// of two instead of one a frame.
/// </summary>
internal static class ClockSteps
{
    private const int MantissaBits = 23;
    private const int Top = 1 << (MantissaBits + 1); // the first mantissa past the end of a binade

    /// <summary>What <c>count</c> additions of <paramref name="step"/> to <paramref name="total"/>, one after another in float, give.</summary>
    public static float AddRepeated(float total, float step, int count)
    {
        if (step == 0f) return count > 0 ? total + step : total;
        // Negative, infinite or not-a-number values are not worth a shortcut: add them one by one.
        if (!(step > 0f) || !float.IsFinite(step) || !(total >= 0f) || !float.IsFinite(total)) return OneByOne(total, step, count);
        var stepBits = BitConverter.SingleToInt32Bits(step);
        var stepExponent = (stepBits >> MantissaBits) & 0xFF;
        var stepMantissa = stepBits & 0x7FFFFF;
        if (stepExponent == 0) stepExponent = 1; // subnormal: the same unit as the smallest normal binade
        else stepMantissa |= 1 << MantissaBits;

        while (count > 0)
        {
            var bits = BitConverter.SingleToInt32Bits(total);
            var exponent = (bits >> MantissaBits) & 0xFF;
            // total = mantissa units of 2^(exponent - 150); the step is stepMantissa units of 2^(stepExponent - 150).
            long units;
            var tie = false;
            if (exponent == 0 || exponent >= 0xFE)
            {
                units = -1; // zero, subnormal, or near the largest float: one real addition
            }
            else if (stepExponent >= exponent)
            {
                var up = stepExponent - exponent;
                units = up > 24 ? Top : (long)stepMantissa << up;
            }
            else
            {
                var down = exponent - stepExponent;
                if (down > MantissaBits + 2) return total; // under half a unit: no addition changes the clock
                units = stepMantissa >> down;
                var rest = stepMantissa & ((1 << down) - 1);
                var half = 1 << (down - 1);
                if (rest > half) units++;
                else if (rest == half) tie = true; // rounds to even: it depends on the total, so add for real
            }
            var mantissa = (bits & 0x7FFFFF) | (1 << MantissaBits);
            if (units > 0 && !tie)
            {
                // Additions that stay inside this binade each add the same units exactly.
                var inside = (int)Math.Min(count, (Top - 1 - mantissa) / units);
                if (inside > 0)
                {
                    mantissa += (int)(inside * units);
                    total = BitConverter.Int32BitsToSingle((exponent << MantissaBits) | (mantissa & 0x7FFFFF));
                    count -= inside;
                    if (count == 0) break;
                }
            }
            else if (units == 0 && !tie)
            {
                return total; // the step rounds away
            }
            // The addition that crosses into the next binade (or one the shortcut does not cover) is made for real.
            var before = total;
            total += step;
            count--;
            // An addition that changes nothing changes nothing the next time either.
            if (total == before) return total;
        }
        return total;
    }

    private static float OneByOne(float total, float step, int count)
    {
        for (var i = 0; i < count; i++) total += step;
        return total;
    }
}
