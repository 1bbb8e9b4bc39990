namespace Quillory.Game;

/// <summary>The pictures of one block kind, by colour and strength.</summary>
public sealed class BlockSpriteInfo
{
    public EID id = EID.NONE;
    public List<HpColorMatrix> colors = [];
}
