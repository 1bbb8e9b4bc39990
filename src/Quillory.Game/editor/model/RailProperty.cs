namespace Quillory.Game;

/// <summary>A rail piece's properties; compared as a whole wherever pieces are searched.</summary>
public readonly record struct RailProperty(int power, bool isRemove, int order, int railKind);
