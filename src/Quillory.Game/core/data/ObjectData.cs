namespace Quillory.Game;

/// <summary>One row of the object table "ObjectData".</summary>
public sealed class ObjectData
{
    public int id;
    public int depth;
    public int color;
    public int itemKind;
}
