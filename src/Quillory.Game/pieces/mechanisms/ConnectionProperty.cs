namespace Quillory.Game;

/// <summary>A rope piece as the stage map gives it: starting strength, the rope it belongs to, its flow.</summary>
public readonly record struct ConnectionProperty(int hp, int order, EOneWay direction);

/// <summary>Where a rope piece lies, with its properties.</summary>
public readonly record struct ConnectionOnMatrix(Vector2Int matrix, ConnectionProperty property);
