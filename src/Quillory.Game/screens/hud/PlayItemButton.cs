using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The in-game rewarded item button: hidden until the few-moves warning reveals it, it offers one random special
/// for a rewarded ad; the won special flies onto a random plain block of the board and turns it.
/// </summary>
public static class PlayItemButton
{
    /// <summary>Above the booster bar, at its left end.</summary>
    public static readonly Vector2 Position = new(-262, 250);
    public const float Size = 112f;

    public static GameObject Build(GameUI ui, RectTransform root)
    {
        var back = UiKit.Picture("PlayItemButton", root.Transform, AssetNames.Ui.RoundButton("purple"), Position, new Vector2(Size, Size), anchor: new Vector2(0.5f, 0f));
        back.RaycastTarget = true;
        var ads = back.GameObject.AddComponent<RewardAdsButton>();
        ads.RewardType = ERewardType.PLAY_ITEM;
        for (var i = 0; i < 4; i++)
        {
            var id = StartItemDrop.SpecialFor(i);
            var sprite = id == EID.COLOR_BOMB ? AssetNames.ColourBomb : AssetNames.Special(id, EColor.RED);
            var picture = UiKit.Picture("Item" + i, back.Transform, sprite, new Vector2(0, 6), new Vector2(Size * 0.62f, Size * 0.62f), preserveAspect: true);
            picture.GameObject.SetActive(i == 0);
            ads.rewardItemObj.Add(picture.GameObject);
        }
        UiKit.Picture("Video", back.Transform, AssetNames.Ui.Icon("video"), new Vector2(34, -34), new Vector2(44, 44));
        back.GameObject.AddComponent<PlaySceneReward>();
        back.GameObject.AddComponent<Button>().OnClick.AddListener(ads.ShowAds);
        ads.rewardChangeItem = Flight();
        back.GameObject.SetActive(false);
        ui.reward_PlayItemObj = back.GameObject;
        return back.GameObject;
    }

    /// <summary>The won special's flight over the board, drawn above the blocks and outside the board's window clip.</summary>
    private static RewardAdsGetItem Flight()
    {
        var o = new GameObject("RewardAdsGetItem");
        var r = o.AddComponent<SpriteRenderer>();
        r.DrawSize = new Vector2(GameSceneBuilder.CellSize, GameSceneBuilder.CellSize);
        r.SortingOrder = EffectKit.Order + 8;
        var flight = o.AddComponent<RewardAdsGetItem>();
        flight.spriteRenderer = r;
        o.SetActive(false);
        return flight;
    }
}
