using Quillory.Engine;

namespace Quillory.Game;

/// <summary>One row of mission pictures: a kind and its pictures by colour (or by a kind's own value).</summary>
public sealed record MissionSprite(string name, EID ID, List<Sprite?> values);

/// <summary>The table of mission icons the stage takes flying icons from.</summary>
public sealed class MissionCollectContainer : Singleton<MissionCollectContainer>
{
    public List<MissionSprite> missionSprites = [];

    /// <summary>The picture of a kind at a value; rows too short for it are passed over.</summary>
    public Sprite? GetSpriteOrNull(EID id, int value)
    {
        if (value < 0) return null;
        foreach (var row in missionSprites)
        {
            if (row.ID == id && value < row.values.Count && row.values[value] is { } sprite) return sprite;
        }
        return null;
    }

    /// <summary>Fills the table from the board's sprite catalogue: plain blocks by colour, the others by strength 1.</summary>
    public void FillFrom(SpriteRegistry sprites)
    {
        missionSprites.Clear();
        // Indexed by the colour number itself: RED is 0.
        var colours = new List<Sprite?>();
        for (var c = 0; c < AssetNames.ColourNames.Length; c++) colours.Add(sprites.Get(AssetNames.Block((EColor)c)));
        missionSprites.Add(new MissionSprite("plain blocks", EID.NORMAL, colours));
        foreach (var id in StageManager.FlyingKinds)
        {
            if (id == EID.NORMAL) continue;
            var name = id.ToString().ToLowerInvariant();
            var single = sprites.Get($"obstacle/{name}/1") ?? sprites.Get($"obstacle/{name}/red/1");
            if (single is not null) missionSprites.Add(new MissionSprite(name, id, [single]));
        }
    }
}
