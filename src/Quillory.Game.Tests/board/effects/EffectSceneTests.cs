/*
 * Checks what EffectScene puts into the scene: pool templates, the particle catalogue and the
 * booster objects, and whether their clips fit them. Tests on the whole scene use a BoardFixture
 * and reach it through the managers' GetInstance. The others call EffectScene.Install on a pool
 * they build themselves, to compare a set made earlier with fresh templates, and a shown booster
 * with an unseen one.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class EffectSceneTests
{
    [Fact]
    public void The_game_scene_pool_holds_every_named_effect_once_and_the_effects_are_wired()
    {
        using var f = new BoardFixture(["S", "."]);
        // Duplicates are kept in this list, so the Single check below fails for a name held twice
        // as well as for one that is missing.
        var names = DynamicObjectPool.GetInstance!._objectPrefabs.Select(p => p.Name).ToList();
        string[] wanted =
        [
            .. Enumerable.Range(0, 6).Select(i => "RocketH" + i), .. Enumerable.Range(0, 6).Select(i => "Particle_Jewel" + i),
            "Bomb_Bomb", "BigBombParticle", "DoubleRainbowActive", "Particle_DoubleRainbow", "Particle_JewelMove", "Particle_ChangeItem",
            "RainbowLine", "Rainbow_LineRenderer",
            "GameTile", "NormalBlock",
        ];
        Assert.All(wanted, w => Assert.Single(names, n => n == w));
        // The three pool arrays are read by the same index, so a template added to one needs an
        // entry in the others.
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
        // Five draws are more than the four copies buffered for this template, so the returned
        // trail must turn up whatever order the pool hands them out in.
        var handedOut = Enumerable.Range(0, 5).Select(_ => pool.GetObjectForType("Particle_JewelMove", true)).ToList();
        Assert.Contains(trail, handedOut);
    }

    /// <summary>Every object of the game scene that carries an animator: the pool's templates, the particle catalogue, the boosters.</summary>
    private static IEnumerable<GameObject> AnimatedObjects()
    {
        // Needs a built scene, since it reads three managers. Copies are made one at a time as the
        // caller enumerates, while the boosters are the scene's own objects.
        var pool = DynamicObjectPool.GetInstance!;
        var particles = ParticleManager.GetInstance!;
        var templates = pool._objectPrefabs.ToList();
        templates.AddRange(particles.particles!.SelectMany(p => p.particleColors).SelectMany(m => m.particleObj));
        // OfType drops fields that are null, so an effect left unset is passed over here instead
        // of failing.
        templates.AddRange(new[] { particles.hintParticle, particles.scoreStarParticle, particles.activeTimeBombIce, particles.activeTimeBombLava, particles.rainbowActiveParticle }.OfType<ObjectTemplate>());
        // Distinct keeps a template listed in both the pool and the catalogue from being copied
        // twice.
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
                        // An empty path means the track animates the animator's own object, so
                        // there is no child to look for. Other paths are resolved from the
                        // animator, not from the root of the effect.
                        if (track.Path.Length > 0 && animator.Transform.Find(track.Path) is null)
                            missing.Add($"{obj.Name}: clip {state.Clip!.Name} animates '{track.Path}', which the object lacks");
                    }
                }
            }
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void A_set_made_earlier_fills_the_pool_as_new_templates_would_and_only_for_the_registry_it_was_made_from()
    {
        var sprites = new SpriteRegistry();
        // The set remembers the registry it was built from, and that decides further down whether
        // it may be used.
        var set = new EffectScene.Set(sprites);
        (string[] Names, int[] Buffers, ObjectTemplate Jewel) Install(EffectScene.Set? made)
        {
            using var game = new GameFixture();
            var pool = new GameObject("DynamicObjectPool").AddComponent<DynamicObjectPool>();
            // A placeholder the effects replace, and a board template they leave alone.
            pool._objectPrefabs = [new ObjectTemplate("Particle_JewelMove", _ => { }), new ObjectTemplate("GameTile", _ => { })];
            pool._amountToBuffer = [1, 81];
            pool._objectParents = [null, new GameObject("Pool").Transform];
            EffectScene.Install(pool, sprites, made);
            // The added templates take the parent of the entry at index 1, not the null of the
            // first.
            Assert.All(pool._objectParents.Skip(2), p => Assert.Same(pool._objectParents[1], p));
            return ([.. pool._objectPrefabs.Select(p => p.Name)], pool._amountToBuffer, pool._objectPrefabs.Single(p => p.Name == "Particle_Jewel0"));
        }

        var fresh = Install(null);
        var shared = Install(set);
        Assert.Equal(fresh.Names, shared.Names);
        Assert.Equal(fresh.Buffers, shared.Buffers);
        // The placeholder asked for 1 copy. Finding 4 at the same index shows that its entry was
        // replaced in place, not added again at the end.
        Assert.Equal(4, shared.Buffers[0]);
        // A set hands over its own template objects, while an install without one builds new ones.
        Assert.Same(set.PoolTemplates.Single(t => t.Template.Name == "Particle_Jewel0").Template, shared.Jewel);
        Assert.NotSame(shared.Jewel, fresh.Jewel);

        // The registry has changed since the set was made, so Install must ignore the set and
        // build templates that know the new sprite.
        sprites.Add(new Sprite("fx/star", 4, 4));
        Assert.NotSame(shared.Jewel, Install(set).Jewel);
    }

    [Fact]
    public void A_booster_no_one_sees_holds_shakes_and_hides_on_the_same_frames_as_one_on_screen()
    {
        (List<(int Frame, float Time, float Strong)> Shakes, int Hidden, int Children) Use(bool shown)
        {
            using var game = new GameFixture();
            // Set before Install, so that building the booster and playing it both happen under
            // this value.
            game.Runtime.Service<Presentation>().Shown = shown;
            var pool = new GameObject("DynamicObjectPool").AddComponent<DynamicObjectPool>();
            pool._objectPrefabs = [];
            EffectScene.Install(pool, new SpriteRegistry());
            var anim = AnimationManager.GetInstance!;
            var block = new GameObject("Block").AddComponent<NormalBlock>();
            var frame = 0;
            var shakes = new List<(int, float, float)>();
            // The listener reads the frame counter when it is called, so each shake is stored with
            // the number of frames finished before it.
            BoardShake.Listener = (t, strong) => shakes.Add((frame, t, strong));
            try
            {
                anim.ShowHammer(block);
                Assert.Equal(1, AnimationManager.AnimCount);
                // The limit of 200 stops the loop if the hammer never hides, and the check on
                // seen.Hidden below turns that into a failure.
                while (anim.hammerObj!.ActiveSelf && frame < 200)
                {
                    game.Frame();
                    frame++;
                }
                // The count of running animations must be back at 0 by the time the hammer hides,
                // without needing a further frame.
                Assert.Equal(0, AnimationManager.AnimCount);
                return (shakes, frame, anim.hammerObj.Transform.Children.Count);
            }
            finally
            {
                BoardShake.Listener = null;
            }
        }

        var seen = Use(true);
        var unseen = Use(false);
        // Two empty lists would be equal too, so there must be at least one shake to compare.
        Assert.NotEmpty(seen.Shakes);
        Assert.Equal(seen.Shakes, unseen.Shakes);
        Assert.Equal(seen.Hidden, unseen.Hidden);
        Assert.True(seen.Hidden < 200);
        // Unseen, the booster is its animator alone.
        Assert.NotEqual(0, seen.Children);
        Assert.Equal(0, unseen.Children);
    }
}
