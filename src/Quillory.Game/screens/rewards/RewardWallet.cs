using Quillory.Engine;

namespace Quillory.Game;

/// <summary>Pays rewards into the player record: coins into <see cref="PlayerData.Gold"/>, boosters into their counts.</summary>
public static class RewardWallet
{
    public static void Pay(PlayerData player, RewardItem reward) => Pay(player, reward.useItem, reward.intValue);

    public static void Pay(PlayerData player, EUseItem item, int amount)
    {
        switch (item)
        {
            case EUseItem.NONE: player.Gold += amount; break;
            case EUseItem.HAMMER: player.ItemHammer += amount; break;
            case EUseItem.CROSS: player.ItemCross += amount; break;
            case EUseItem.BOMB: player.ItemBomb += amount; break;
            case EUseItem.COLOR: player.ItemColor += amount; break;
            default: Log.Warning($"rewards: no wallet for {item}; {amount} not paid"); break;
        }
    }

    /// <summary>How many of a booster (or coins, for <see cref="EUseItem.NONE"/>) the player holds.</summary>
    public static int Count(PlayerData player, EUseItem item) => item switch
    {
        EUseItem.NONE => player.Gold,
        EUseItem.HAMMER => player.ItemHammer,
        EUseItem.CROSS => player.ItemCross,
        EUseItem.BOMB => player.ItemBomb,
        EUseItem.COLOR => player.ItemColor,
        _ => 0,
    };

    /// <summary>The atlas picture of a reward kind.</summary>
    public static string SpriteOf(EUseItem item) => item switch
    {
        EUseItem.HAMMER => AssetNames.Ui.Booster("hammer"),
        EUseItem.CROSS => AssetNames.Ui.Booster("cross"),
        EUseItem.BOMB => AssetNames.Ui.Booster("bomb"),
        EUseItem.COLOR => AssetNames.Ui.Booster("color"),
        _ => AssetNames.Ui.CoinStack,
    };
}
