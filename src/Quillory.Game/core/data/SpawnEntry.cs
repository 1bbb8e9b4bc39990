namespace Quillory.Game;

/// <summary>One entry of a stage's spawn mix: a block of this kind and colour (strength 1, etc 0) with a weight in percent.</summary>
public readonly record struct SpawnEntry(float Weight, EID Kind, EColor Color)
{
    public BlockInfo ToBlockInfo() => new(Kind, Color, 1, 0);
}
