using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The in-game rewarded item button: it offers one random special (0 vertical line bomb, 1 horizontal line bomb,
/// 2 rhombus bomb, 3 colour bomb) and shows its picture.
/// </summary>
public sealed class PlaySceneReward : Component
{
    public int ranNum;
    public readonly List<GameObject> rewardItemObj = [];

    /// <summary>The last animation trigger fired ("Show" or "Impact").</summary>
    public string LastTrigger { get; private set; } = "";

    public void ItemChange()
    {
        // The ad button beside it grants the special: it draws, so the picture and the grant always agree.
        if (GetComponent<RewardAdsButton>() is { RewardType: ERewardType.PLAY_ITEM } ads)
        {
            ads.ItemChange();
            ranNum = ads.ranNum;
            return;
        }
        ranNum = Rand.Range(0, 4);
        for (var i = 0; i < rewardItemObj.Count; i++) rewardItemObj[i].SetActive(i == ranNum);
    }

    public void Show()
    {
        LastTrigger = "Show";
        Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        Transform.DoScale(1f, 0.25f);
    }

    public void Impact()
    {
        LastTrigger = "Impact";
        Transform.LocalScale = new Vector3(1.25f, 1.25f, 1f);
        Transform.DoScale(1f, 0.3f);
    }
}
