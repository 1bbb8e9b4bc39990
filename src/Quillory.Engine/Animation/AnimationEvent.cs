namespace Quillory.Engine;

/// <summary>Which of its arguments an animation event was given.</summary>
public enum AnimationEventArgument
{
    None,
    Int,
    Float,
    String,
}

/// <summary>
/// A call made when a clip's playback passes a time: the named method on the animated object's components,
/// with no argument or one int, float or string argument (a method taking an <see cref="AnimationEvent"/> gets the event).
/// A method returning an IEnumerator is started as a routine of its component.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(functionName);
        if (!float.IsFinite(time)) throw new ArgumentException("an event needs a finite time", nameof(time));
        Time = time;
        FunctionName = functionName;
    }

    public AnimationEvent(float time, string functionName, int argument) : this(time, functionName)
    {
        IntParameter = argument;
        Argument = AnimationEventArgument.Int;
    }

    public AnimationEvent(float time, string functionName, float argument) : this(time, functionName)
    {
        FloatParameter = argument;
        Argument = AnimationEventArgument.Float;
    }

    public AnimationEvent(float time, string functionName, string argument) : this(time, functionName)
    {
        StringParameter = argument ?? "";
        Argument = AnimationEventArgument.String;
    }

    /// <summary>Seconds from the start of the clip (kept within the clip when added to one).</summary>
    public float Time { get; internal set; }

    public string FunctionName { get; }
    public AnimationEventArgument Argument { get; }
    public int IntParameter { get; }
    public float FloatParameter { get; }
    public string StringParameter { get; } = "";

    /// <summary>The calls this event makes, by component type, as <see cref="AnimationEventInvoker"/> found them.</summary>
    internal AnimationEventInvoker.KnownCall[] Calls = [];

    public override string ToString() => $"{FunctionName}@{Time:0.###}";
}
