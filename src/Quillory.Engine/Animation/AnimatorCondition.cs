namespace Quillory.Engine;

public enum AnimatorConditionMode
{
    /// <summary>A trigger is set, or a bool is true.</summary>
    If,

    /// <summary>A bool is false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>One test of a parameter that a transition needs to pass.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold = 0f);
