/*
 * Stateless float and vector arithmetic: interpolation, stepping towards a target, tolerant
 * comparison and rotation in degrees.
 */
using System.Numerics;

namespace Quillory.Engine;

/// <summary>Small float helpers the game's arithmetic leans on.</summary>
public static class Mathf
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);
    /// <summary>
    /// Lands exactly on the target once within maxDelta: with a step of 3 towards 10, 0 gives 3 and
    /// 9 gives 10.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>
    /// Tolerance grows with the larger magnitude, about 0.001 at 1000; the tiny floor lets 0 match
    /// 0 under the strict comparison.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var length = delta.Length();
        // With a negative maxDistance only the zero test keeps the division below from giving NaN.
        if (length <= maxDistance || length == 0f) return target;
        return current + delta / length * maxDistance;
    }

    /// <summary>Rotates a point about the z axis by an angle in degrees.</summary>
    public static Vector2 RotateZ(Vector2 v, float degrees)
    {
        var r = degrees * Deg2Rad;
        var (s, c) = MathF.SinCos(r);
        // Positive angles turn x towards y: (1, 0) by 90 degrees gives about (0, 1).
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
