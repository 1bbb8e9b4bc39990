using System.Numerics;
using Quillory.Engine;
using static Quillory.Game.EffectKit;

namespace Quillory.Game;

/// <summary>
/// Puts the board's effects into the game scene: the pool's effect templates, the particle manager with its
/// catalogue, the still parent of blast visuals and the four booster animations.
/// </summary>
public static class EffectScene
{
    // The boosters' animations hold nothing of a board: built once, every board of every runtime plays them.
    private static readonly AnimatorController HammerMoves = EffectClips.Booster("Hammer", 28, clip =>
    {
        clip.AddRotationZ(Curve((0, 35f), (0.15f, 50f), (0.3f, -25f), (0.45f, -15f)), "Hammer");
        clip.AddAlpha(Linear((0, 0f), (0.08f, 1f), (0.5f, 1f), (0.7f, 0f)), "Hammer");
        clip.AddUniformScale(Curve((0.3f, 0.3f), (0.55f, 1.6f)), "Burst");
        clip.AddAlpha(Linear((0, 0f), (0.29f, 0f), (0.3f, 1f), (0.6f, 0f)), "Burst");
    });

    private static readonly AnimatorController CrossMoves = EffectClips.Booster("Cross", 18, clip =>
    {
        foreach (var beam in new[] { "BeamH", "BeamV" })
        {
            clip.AddScale(Linear((0, 0.1f), (0.3f, 6f), (0.7f, 6.5f)), Linear((0, 1.4f), (0.7f, 0.3f)), null, beam);
            clip.AddAlpha(Linear((0, 1f), (0.4f, 1f), (0.7f, 0f)), beam);
        }
        clip.AddUniformScale(Curve((0, 0.5f), (0.3f, 2f)), "Glow");
        clip.AddAlpha(Linear((0, 1f), (0.5f, 0f)), "Glow");
    });

    private static readonly AnimatorController CircleMoves = EffectClips.Booster("Circle", 17, clip =>
    {
        clip.AddUniformScale(Curve((0, 0.5f), (0.5f, 3.4f)), "Ring");
        clip.AddAlpha(Linear((0, 1f), (0.3f, 1f), (0.7f, 0f)), "Ring");
        clip.AddUniformScale(Curve((0, 0.2f), (0.2f, 1.6f), (0.45f, 2.6f)), "Core");
        clip.AddAlpha(Linear((0, 1f), (0.2f, 1f), (0.45f, 0f)), "Core");
    });

    private static readonly AnimatorController RainbowMoves = EffectClips.Booster("Rainbow", 22, clip =>
    {
        clip.AddRotationZ(Linear((0, 0f), (0.7f, 540f)), "Bomb");
        clip.AddUniformScale(Curve((0, 0.6f), (0.25f, 1.5f), (0.7f, 0.2f)), "Bomb");
        clip.AddUniformScale(Curve((0, 0.5f), (0.3f, 3f)), "Glow");
        clip.AddAlpha(Linear((0, 0.9f), (0.6f, 0f)), "Glow");
    });

    /// <summary>
    /// The effect templates of one sprite registry, made once: they hold nothing but their pictures, so every
    /// scene that installs them may share them.
    /// </summary>
    public sealed class Set
    {
        public Set(SpriteRegistry sprites)
        {
            var templates = new EffectTemplates(sprites);
            Sprites = sprites;
            SpriteCount = sprites.Count;
            PoolTemplates = templates.PoolTemplates();
            Catalogue = templates.Catalogue();
            HintSide = templates.HintSide();
            ScoreStar = templates.ScoreStar();
            TimeBombIce = templates.TimeBombIce();
            TimeBombLava = templates.TimeBombLava();
            RainbowActive = templates.RainbowActive();
        }

        public SpriteRegistry Sprites { get; }
        public int SpriteCount { get; }
        public List<(ObjectTemplate Template, int Buffer)> PoolTemplates { get; }
        public ParticlePrefab[] Catalogue { get; }
        public ObjectTemplate HintSide { get; }
        public ObjectTemplate ScoreStar { get; }
        public ObjectTemplate TimeBombIce { get; }
        public ObjectTemplate TimeBombLava { get; }
        public ObjectTemplate RainbowActive { get; }

        /// <summary>Whether this set was made from the registry as it stands.</summary>
        public bool IsOf(SpriteRegistry sprites) => ReferenceEquals(Sprites, sprites) && SpriteCount == sprites.Count;
    }

    /// <summary>
    /// Call after the pool and the animation manager exist and before the pool fills itself; with a set made
    /// earlier from the same registry, its templates are used instead of new ones.
    /// </summary>
    public static void Install(DynamicObjectPool pool, SpriteRegistry sprites, Set? made = null)
    {
        var templates = made is not null && made.IsOf(sprites) ? made : new Set(sprites);
        AddToPool(pool, templates.PoolTemplates);

        var particles = new GameObject("ParticleManager").AddComponent<ParticleManager>();
        particles.particleTransform = new GameObject("Particles").Transform;
        particles.particles = templates.Catalogue;
        particles.hintParticle = templates.HintSide;
        particles.scoreStarParticle = templates.ScoreStar;
        particles.activeTimeBombIce = templates.TimeBombIce;
        particles.activeTimeBombLava = templates.TimeBombLava;
        particles.rainbowActiveParticle = templates.RainbowActive;

        var animations = AnimationManager.GetInstance ?? new GameObject("AnimationManager").AddComponent<AnimationManager>();
        animations.notShakingObj = new GameObject("NotShaking").Transform;
        var kit = new EffectKit(sprites);
        var shown = pool.GameObject.Runtime.Service<Presentation>().Shown;
        animations.hammerObj = Hammer(kit, shown);
        animations.crossObj = Cross(kit, shown);
        animations.circleObj = Circle(kit, shown);
        animations.rainbowObj = Rainbow(kit, shown);
    }

    /// <summary>An effect template replaces a pool template of the same name (a placeholder) and is added otherwise.</summary>
    public static void AddToPool(DynamicObjectPool pool, List<(ObjectTemplate Template, int Buffer)> effects)
    {
        var count = pool._objectPrefabs.Length;
        var prefabs = new List<ObjectTemplate>(count + effects.Count);
        var buffers = new List<int>(count + effects.Count);
        var parents = new List<Transform?>(count + effects.Count);
        Transform? effectParent = null;
        for (var i = 0; i < count; i++)
        {
            prefabs.Add(pool._objectPrefabs[i]);
            buffers.Add(i < pool._amountToBuffer.Length ? pool._amountToBuffer[i] : pool._defaultBufferAmount);
            var parent = i < pool._objectParents.Length ? pool._objectParents[i] : null;
            parents.Add(parent);
            effectParent ??= parent;
        }
        foreach (var (template, buffer) in effects)
        {
            var at = IndexOfName(prefabs, template.Name);
            if (at >= 0)
            {
                prefabs[at] = template;
                buffers[at] = buffer;
                continue;
            }
            prefabs.Add(template);
            buffers.Add(buffer);
            parents.Add(effectParent);
        }
        pool._objectPrefabs = [.. prefabs];
        pool._amountToBuffer = [.. buffers];
        pool._objectParents = [.. parents];
    }

    private static int IndexOfName(List<ObjectTemplate> prefabs, string name)
    {
        for (var i = 0; i < prefabs.Count; i++)
        {
            if (prefabs[i].Name == name) return i;
        }
        return -1;
    }

    private static GameObject Booster(string name, bool shown, Action<GameObject> build, AnimatorController controller)
    {
        var o = new GameObject(name);
        o.SetActive(false);
        // The pictures and bursts are only seen; the clip's events (the sound, the shake, the end) are not, and a
        // run that shows nothing keeps them with the animator on the booster object itself.
        if (shown) build(o);
        o.AddComponent<AnimEventListener>();
        o.AddComponent<AnimationListener>();
        // Its pictures' poses are only seen (see the effect templates).
        var animator = o.AddComponent<Animator>();
        animator.Controller = controller;
        animator.PoseOnlySeen = true;
        return o;
    }

    private static GameObject Hammer(EffectKit kit, bool shown) => Booster("HammerAnim", shown, o =>
    {
        var hammer = kit.Picture(o, "Hammer", AssetNames.Ui.Booster("hammer"), 1.1f, 1.1f, Color.White, Order + 6);
        hammer.Transform.LocalPosition = new Vector3(0.35f, 0.45f, 0);
        kit.Picture(o, "Burst", AssetNames.Fx.Burst, 0.8f, 0.8f, new Color(1f, 0.95f, 0.7f, 0f), Order + 3);
        kit.Burst(o, "Stars", AssetNames.Fx.Star, 10, Color.White, new Color(1f, 0.85f, 0.3f, 0f), 1.5f, 3.5f, 0.3f, 0.5f, 0.25f, 0.4f, spin: 300f, at: 0.3f);
    }, HammerMoves);

    private static GameObject Cross(EffectKit kit, bool shown) => Booster("CrossAnim", shown, o =>
    {
        kit.Picture(o, "BeamH", AssetNames.Fx.Beam(EColor.YELLOW), 2f, 0.5f, Color.White, Order + 3);
        var v = kit.Picture(o, "BeamV", AssetNames.Fx.Beam(EColor.YELLOW), 2f, 0.5f, Color.White, Order + 3);
        v.Transform.LocalRotationZ = 90f;
        kit.Picture(o, "Glow", AssetNames.Fx.Glow, 1.5f, 1.5f, new Color(1f, 0.95f, 0.6f), Order + 2);
    }, CrossMoves);

    private static GameObject Circle(EffectKit kit, bool shown) => Booster("CircleAnim", shown, o =>
    {
        kit.Picture(o, "Ring", AssetNames.Fx.Ring, 1f, 1f, new Color(1f, 0.8f, 0.4f), Order + 3);
        kit.Picture(o, "Core", AssetNames.Fx.Burst, 1f, 1f, new Color(1f, 0.7f, 0.3f), Order + 4);
        kit.Burst(o, "Sparks", AssetNames.Fx.Spark, 28, new Color(1f, 0.95f, 0.6f), new Color(1f, 0.4f, 0.1f, 0f), 2f, 4.5f, 0.3f, 0.6f, 0.3f, 0.5f, endScale: 0.2f, at: 0.2f);
    }, CircleMoves);

    private static GameObject Rainbow(EffectKit kit, bool shown) => Booster("RainbowBoosterAnim", shown, o =>
    {
        kit.Picture(o, "Bomb", AssetNames.ColourBomb, 1f, 1f, Color.White, Order + 4);
        kit.Picture(o, "Glow", AssetNames.Fx.Glow, 1.6f, 1.6f, Color.White, Order + 3);
        EColor[] colours = [EColor.RED, EColor.YELLOW, EColor.GREEN, EColor.BLUE, EColor.PURPLE, EColor.ORANGE];
        foreach (var c in colours)
        {
            kit.Burst(o, "Stars" + c, AssetNames.Fx.Star, 4, Of(c), Of(c).WithAlpha(0f), 1.5f, 4f, 0.4f, 0.7f, 0.25f, 0.4f, spin: 300f, at: 0.25f);
        }
    }, RainbowMoves);
}
