namespace Quillory.Game;

/// <summary>The block property table "BlockData".</summary>
public sealed class ObstacleDataList
{
    public List<ObstacleData> obstacleDatas = [];
}
