namespace Quillory.Game;

/// <summary>A rail piece on a cell; several pieces of different orders may share a cell.</summary>
public readonly record struct RailOnMatrix(Vector2Int matrix, RailProperty property);
