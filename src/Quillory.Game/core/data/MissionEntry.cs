namespace Quillory.Game;

/// <summary>One mission of a stage map file: collect Count pieces of a kind and colour.</summary>
public readonly record struct MissionEntry(int Count, EID Kind, EColor Color);
