namespace Quillory.Game;

/// <summary>The rope panel's values: strength, order and flow of the rope piece painted.</summary>
public readonly record struct ConnectionProperty(int hp, int order, EOneWay direction);
