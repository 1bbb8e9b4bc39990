using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The world map's ad-coin gift as the game's data sets it: coins per watched ad and the cool-down after it.</summary>
public sealed class WorldMapRewardSettings
{
    public float CoolTime = 600f;
    public int RewardedCoin = 100;

    public static WorldMapRewardSettings Load()
    {
        var text = Resources.LoadText(WorldMapReward.DefaultsResource);
        if (text is not null && Json.TryDeserialize<WorldMapRewardSettings>(text, out var settings, out var error) && settings is not null)
        {
            if (settings.CoolTime >= 0 && settings.RewardedCoin >= 0) return settings;
            Log.Error("world map gift: negative values in the data; the defaults are used");
            return new WorldMapRewardSettings();
        }
        return new WorldMapRewardSettings();
    }
}
