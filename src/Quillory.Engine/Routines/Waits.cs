namespace Quillory.Engine;

/// <summary>Base of the objects a routine can yield to wait on something other than the next frame.</summary>
public abstract class WaitInstruction
{
}

/// <summary>Waits for scaled seconds; a routine yielding it resumes on the first frame at or past the time.</summary>
public sealed class WaitForSeconds(float seconds) : WaitInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits for unscaled seconds, ignoring the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : WaitInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes after the frame has been drawn, before the next one starts.</summary>
public sealed class WaitForEndOfFrame : WaitInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes once the condition is true; it is first tested on the next frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : WaitInstruction
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes once the condition is false; it is first tested on the next frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : WaitInstruction
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>
/// Waits at the ends of frames until a clock that counts the frames' scaled delta times reaches the seconds:
/// the same as the loop <c>for (var t = 0f; t &lt; seconds;) { t += Time.DeltaTime; yield return WaitForEndOfFrame.Instance; }</c>,
/// frame for frame and to the last bit of the float sum, but the routine is not stepped while it waits. For a
/// routine that counts its time at the end of every frame and has nothing to do on the frames between.
/// </summary>
public sealed class WaitForEndOfFrameTime(float seconds) : WaitInstruction
{
    public float Seconds { get; } = seconds;
}
