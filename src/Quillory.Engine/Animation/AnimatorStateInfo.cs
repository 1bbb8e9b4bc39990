namespace Quillory.Engine;

/// <summary>
/// Where an animator is in a state. Normalised time counts plays of the clip: 0.5 is half way through the first
/// play, 2.25 a quarter into the third loop; a clip that does not loop keeps counting past 1 while it holds its end.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop, float Speed)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
