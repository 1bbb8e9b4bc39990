/*
 * Checks that lighting a star and adding the move star together leave two StarBurst objects, the
 * first under the same parent as the star's mark, and that both are gone 60 frames later.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public sealed class StarBurstTests
{
    [Fact]
    public void A_star_reached_and_a_move_added_each_burst_beside_their_mark_and_the_bursts_go()
    {
        using var f = StageFixture.Custom(20, [50000]);

        f.UI.StarOn(1);
        f.UI.moveStarOn();
        var bursts = GameObject.FindObjectsByType<StarBurst>();

        Assert.Equal(2, bursts.Count);
        Assert.Same(f.UI.stars[1]!.Transform.Parent, bursts[0].Transform.Parent);
        Assert.False(f.UI.stars[1]!.ActiveSelf);
        Assert.True(f.UI.starsLit[1]!.ActiveSelf);
        f.Frames(60);
        Assert.Empty(GameObject.FindObjectsByType<StarBurst>());
    }
}
