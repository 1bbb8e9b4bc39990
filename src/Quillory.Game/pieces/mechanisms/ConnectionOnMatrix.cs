namespace Quillory.Game;

/// <summary>Where a rope piece lies, with its properties.</summary>
public readonly record struct ConnectionOnMatrix(Vector2Int matrix, ConnectionProperty property);
