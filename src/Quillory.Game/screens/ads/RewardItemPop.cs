using Quillory.Engine;

namespace Quillory.Game;

/// <summary>A popup that gives 3 of every booster each time it opens.</summary>
public sealed class RewardItemPop : PopupSetting
{
    public const int Amount = 3;

    public override void OnPopupSetting()
    {
        var player = PlayerData.GetInstance;
        if (!player.IsAlive()) return;
        player.ItemHammer += Amount;
        player.ItemColor += Amount;
        player.ItemCross += Amount;
        player.ItemBomb += Amount;
    }
}
