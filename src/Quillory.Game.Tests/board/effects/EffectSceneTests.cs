using Quillory.Engine;

namespace Quillory.Game.Tests;

public class EffectSceneTests
{
    [Fact]
    public void The_game_scene_pool_holds_every_named_effect_once_and_the_effects_are_wired()
    {
        using var f = new BoardFixture(["S", "."]);
        var names = DynamicObjectPool.GetInstance!._objectPrefabs.Select(p => p.Name).ToList();
        string[] wanted =
        [
            .. Enumerable.Range(0, 6).Select(i => "RocketH" + i), .. Enumerable.Range(0, 6).Select(i => "Particle_Jewel" + i),
            "Bomb_Bomb", "BigBombParticle", "DoubleRainbowActive", "Particle_DoubleRainbow", "Particle_JewelMove", "Particle_ChangeItem",
            "RainbowLine", "Rainbow_LineRenderer",
            "GameTile", "NormalBlock",
        ];
        Assert.All(wanted, w => Assert.Single(names, n => n == w));
        Assert.Equal(names.Count, DynamicObjectPool.GetInstance._amountToBuffer.Length);
        Assert.Equal(names.Count, DynamicObjectPool.GetInstance._objectParents.Length);

        var anim = AnimationManager.GetInstance!;
        Assert.All(new[] { anim.hammerObj, anim.crossObj, anim.circleObj, anim.rainbowObj }, b => Assert.False(b!.ActiveSelf));
        Assert.NotNull(anim.notShakingObj);
        var particles = ParticleManager.GetInstance!;
        Assert.NotNull(particles.particles);
        Assert.NotNull(particles.hintParticle);
    }

    [Fact]
    public void The_swap_trail_follows_its_block_and_is_reused_after_it_is_handed_back()
    {
        using var f = new BoardFixture(["S", "."]);
        var pool = DynamicObjectPool.GetInstance!;
        var trail = pool.GetObjectForType("Particle_JewelMove", true)!;
        Assert.NotNull(trail.GetComponentInChildren<ParticleEmitter>());
        f.Frames(10);
        Assert.True(trail.GetComponentInChildren<ParticleEmitter>()!.AliveCount > 0);
        pool.PoolObject(trail, true);
        var handedOut = Enumerable.Range(0, 5).Select(_ => pool.GetObjectForType("Particle_JewelMove", true)).ToList();
        Assert.Contains(trail, handedOut);
    }
}
