namespace Quillory.Game;

/// <summary>The object table "ObjectData"; the start-up load does not read it.</summary>
public sealed class ObjectDataList
{
    public List<ObjectData> objectDatas = [];
}
