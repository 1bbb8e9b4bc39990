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

    /// <summary>Every object of the game scene that carries an animator: the pool's templates, the particle catalogue, the boosters.</summary>
    private static IEnumerable<GameObject> AnimatedObjects()
    {
        var pool = DynamicObjectPool.GetInstance!;
        var particles = ParticleManager.GetInstance!;
        var templates = pool._objectPrefabs.ToList();
        templates.AddRange(particles.particles!.SelectMany(p => p.particleColors).SelectMany(m => m.particleObj));
        templates.AddRange(new[] { particles.hintParticle, particles.scoreStarParticle, particles.activeTimeBombIce, particles.activeTimeBombLava, particles.rainbowActiveParticle }.OfType<ObjectTemplate>());
        foreach (var template in templates.Distinct()) yield return template.Instantiate();
        var anim = AnimationManager.GetInstance!;
        foreach (var booster in new[] { anim.hammerObj, anim.crossObj, anim.circleObj, anim.rainbowObj }) yield return booster!;
    }

    [Fact]
    public void Every_effect_clip_animates_children_its_template_has()
    {
        using var f = new BoardFixture(["S", "."]);
        var missing = new List<string>();
        foreach (var obj in AnimatedObjects())
        {
            foreach (var animator in obj.GetComponentsInChildren<Animator>(true))
            {
                foreach (var state in animator.Controller?.States ?? [])
                {
                    foreach (var track in state.Clip?.Tracks ?? [])
                    {
                        if (track.Path.Length > 0 && animator.Transform.Find(track.Path) is null)
                            missing.Add($"{obj.Name}: clip {state.Clip!.Name} animates '{track.Path}', which the object lacks");
                    }
                }
            }
        }
        Assert.Empty(missing);
    }
}
