namespace Quillory.Game;

/// <summary>A rail piece as the stage map gives it.</summary>
/// <param name="power">Steps per turn of the line the piece belongs to.</param>
/// <param name="isRemove">Carried with the piece; no moving rule reads it.</param>
/// <param name="order">The line the piece belongs to.</param>
/// <param name="railKind">The piece's flow, 1 to 12 in the order of <see cref="EOneWay"/>.</param>
public readonly record struct RailProperty(int power, bool isRemove, int order, int railKind);

/// <summary>Where a rail piece lies, with its properties.</summary>
public readonly record struct RailOnMatrix(Vector2Int matrix, RailProperty property);
