namespace Quillory.Game;

/// <summary>A move the hint search found: which block to swap where, and the blocks it would match.</summary>
public sealed class HintInfo
{
    public EItem eItem = EItem.NONE;
    public ECombine combine = ECombine.NONE;
    public GameBlock? centerBlock;
    public EDirection centerBlockDirection = EDirection.NONE;
    public GameBlock? moveBlock;
    public EDirection moveBlockDirection = EDirection.NONE;
    public List<GameBlock> blocks = [];
}
