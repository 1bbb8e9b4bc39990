namespace Quillory.Game;

/// <summary>One running mission: a kind (and colour) to collect and how many are still missing.</summary>
public sealed class MissionKind(EID id, EColor color, int count)
{
    public EID ID = id;
    public EColor color = color;
    public int count = count;
}
