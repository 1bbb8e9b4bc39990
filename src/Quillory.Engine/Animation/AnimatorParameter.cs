namespace Quillory.Engine;

public enum AnimatorParameterType
{
    /// <summary>A flag that stays set until a transition uses it or it is reset.</summary>
    Trigger,
    Bool,
    Int,
    Float,
}

/// <summary>A named parameter of a controller with its starting value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultFloat = 0f, int DefaultInt = 0, bool DefaultBool = false)
{
    internal int Index { get; init; }
}
