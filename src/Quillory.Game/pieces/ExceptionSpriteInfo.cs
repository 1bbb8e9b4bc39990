namespace Quillory.Game;

/// <summary>Pictures that are not blocks (tile and gravity marks of the level editor).</summary>
public sealed class ExceptionSpriteInfo
{
    public ExceptionList Examples = ExceptionList.NONE;
    public List<HpColorMatrix> colors = [];
}
