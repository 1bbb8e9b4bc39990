namespace Quillory.Engine;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time and the slopes (units per second) with which the
/// curve arrives at it and leaves it. An infinite slope holds the value until the next key (a step).
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
