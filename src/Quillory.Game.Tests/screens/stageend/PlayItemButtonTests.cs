/*
 * Tests the rewarded item button from its appearance to the special it puts on the board, and
 * checks that its popup manager reference is the one in the scene. The first test prepares
 * network, pictures and ad back end in the order the scene needs them, then counts matching blocks
 * before and after the ad.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>The in-game rewarded item button: revealed by the few-moves warning, its special flies onto the board.</summary>
public sealed class PlayItemButtonTests
{
    [Fact]
    public void The_few_moves_warning_reveals_the_button_and_its_ad_turns_a_block_into_the_offered_special()
    {
        using var f = StageFixture.Custom(5, [999 * 10000 + 10], player: true);
        f.Runtime.Service<DeviceInfo>().IsNetworkReachable = true;
        // The flight needs the special's picture: the scene starts again with the pictures there.
        var sprites = f.Runtime.Service<SpriteRegistry>();
        // The pictures must be registered before the reload below, so that the new scene starts
        // with them.
        foreach (var name in AssetNames.Sprites) sprites.Add(new Sprite(name, 64, 64, 100));
        f.Runtime.Scenes.LoadSceneImmediate(GameSceneBuilder.SceneName);
        f.Frame();
        new GameObject("ADManager").AddComponent<ADManager>().adBase = new FakeAdBase();
        Assert.True(f.Settle());
        var button = f.UI.reward_PlayItemObj!;
        Assert.True(button.ActiveSelf);
        f.Frame();
        var ads = button.GetComponent<RewardAdsButton>()!;
        // The same index picks the special that is granted and the picture shown on the button, so
        // the two must agree.
        var offered = StartItemDrop.SpecialFor(ads.ranNum);
        Assert.True(ads.rewardItemObj[ads.ranNum].ActiveSelf);
        // The board may already hold such a special, so the test looks for a rise in the count and
        // not for mere presence.
        var before = f.Blocks.Blocks.Count(b => b.ID == offered);

        ads.ShowAds();
        Assert.True(f.Seconds(5f, () => f.Blocks.Blocks.Count(b => b.ID == offered) > before));
    }

    [Fact]
    public void The_button_is_handed_the_stack_a_search_of_the_scene_would_find()
    {
        using var f = new GameFixture();
        GameScenes.Register(f.Runtime);
        f.Runtime.Scenes.LoadSceneImmediate(GameScenes.GameScene);
        f.Frame();
        var ads = StageManager.GetInstance!.gameUI!.reward_PlayItemObj!.GetComponent<RewardAdsButton>()!;
        var searched = GameObject.Find(PopupManager.ObjectName)?.GetComponent<PopupManager>();
        // Checked first because two null references would also pass the sameness check.
        Assert.NotNull(searched);
        Assert.Same(searched, ads.popupManager);
    }
}
