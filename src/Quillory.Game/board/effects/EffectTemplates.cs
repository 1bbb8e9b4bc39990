/*
 * Describes each board effect as an ObjectTemplate: a name plus a builder that fills an empty
 * GameObject with pictures, bursts and trails from EffectKit, then often an animator and a
 * component that ends it. EffectScene.Set makes one instance per sprite registry and calls
 * PoolTemplates, Catalogue and the scene particle methods; Install then hands the results to the
 * pool and the particle manager. The animator controllers are static and shared, and their tracks
 * find pictures by child name, so a name given in a builder and the name in its clip must change
 * together. Lifetimes are set by hand to last at least as long as the longest particle in the same
 * builder.
 */
using System.Numerics;
using Quillory.Engine;
using static Quillory.Game.EffectKit;

namespace Quillory.Game;

/// <summary>
/// The board's effect templates, built in code from the atlas's fx pictures: the pool's named effects (jewel pops,
/// rockets, the big bomb, the double rainbow and their follow-ups, the swap trail, the new-special flash) and the
/// hit-particle catalogue by kind, colour and strength.
/// </summary>
public sealed class EffectTemplates
{
    /// <summary>
    /// The Timer given to each particle made by Hit. Its longest bits and dust live 0.7 and its
    /// ring pop lasts 0.35, so 0.9 lets them finish; raise this if those lives grow.
    /// </summary>
    public const float ParticleLife = 0.9f;

    /// <summary>
    /// Leaves out NONE, which the catalogue adds itself where it is needed. The order sets the
    /// stacking of the double rainbow's bands and the number at the end of child names such as
    /// "Shards0", and the bands' spacing counts on six entries.
    /// </summary>
    private static readonly EColor[] Colours = [EColor.RED, EColor.YELLOW, EColor.GREEN, EColor.BLUE, EColor.PURPLE, EColor.ORANGE];

    /// <summary>
    /// Every builder that draws a picture, burst or trail reads this, so one instance is tied to
    /// the registry it was constructed with.
    /// </summary>
    private readonly EffectKit _kit;
    // The effects' controllers hold nothing of a board or a runtime: every board of every runtime shares them.
    private static readonly AnimatorController _rocket = EffectClips.Rocket();
    private static readonly AnimatorController _bigBomb = EffectClips.BigBomb();
    private static readonly AnimatorController _doubleRainbow = EffectClips.DoubleRainbow();
    /// <summary>
    /// Moves children called "Ring" and "Glow", so a builder that plays it has to create both under
    /// exactly those names. It is the short pop, 0.35 long, behind the jewel, change, arrival,
    /// score star and breaking hit effects.
    /// </summary>
    private static readonly AnimatorController _ringPop = EffectClips.Pop("RingPop", 0.35f, false,
    [
        new Grow("Ring", 0.4f, 1.4f, 0.9f, 0f, 0f, 0.35f),
        new Grow("Glow", 0.8f, 1.5f, 0.8f, 0f, 0f, 0.25f),
    ]);
    /// <summary>
    /// The wide version of the ring pop, with the same two child names but twice the length.
    /// Effects that play it need a timer above 0.7, or the ring is cut off while still growing.
    /// </summary>
    private static readonly AnimatorController _bigRing = EffectClips.Pop("BigRing", 0.7f, false,
    [
        new Grow("Ring", 0.5f, 4.5f, 1f, 0f, 0f, 0.7f),
        new Grow("Glow", 1f, 3.5f, 1f, 0f, 0f, 0.5f),
    ]);
    private static readonly AnimatorController _hintPulse = HintPulse();
    /// <summary>
    /// Needs a third child, "Burst", besides "Ring" and "Glow"; RhombusBlast is the builder that
    /// supplies all three.
    /// </summary>
    private static readonly AnimatorController _blast = EffectClips.Pop("Blast", 0.7f, false,
    [
        new Grow("Ring", 0.5f, 4f, 1f, 0f, 0f, 0.6f),
        new Grow("Glow", 0.8f, 3f, 1f, 0f, 0f, 0.5f),
        new Grow("Burst", 0.3f, 2.4f, 1f, 0f, 0f, 0.35f),
    ]);

    /// <summary>
    /// Made once per instance and handed to each lightning line that LightningLine builds, so the
    /// lines share one arrival template instead of creating their own.
    /// </summary>
    private readonly ObjectTemplate _lightningArrival;

    public EffectTemplates(SpriteRegistry sprites)
    {
        // Set first, because the arrival template made next has a builder that draws through this
        // kit.
        _kit = new EffectKit(sprites);
        _lightningArrival = LightningArrival();
    }

    /// <summary>The pool's effect templates with how many idle copies each starts with.</summary>
    public List<(ObjectTemplate Template, int Buffer)> PoolTemplates()
    {
        // Each name is the key by which EffectScene.AddToPool replaces a template already in the
        // pool; a name it does not find is appended. Changing a name here therefore adds a second
        // template instead of replacing the first.
        var list = new List<(ObjectTemplate, int)>();
        // The loop variable is new on each pass, so each builder lambda keeps its own colour even
        // though it runs later.
        foreach (var c in Colours)
        {
            // A plain block's pop burst is only ever seen: no one waits on it or reads it.
            list.Add((new ObjectTemplate(ParticleManager.JewelName(c), o => Jewel(o, c), activeByDefault: false) { PresentationOnly = true }, 8));
            // Not marked PresentationOnly, unlike the jewel pop above, because the rocket's clip
            // events matter even in a run that shows nothing. The buffer of 0 means no idle copies
            // are made in advance.
            list.Add((Pooled(AnimationManager.RocketName(c), o => Rocket(o, c)), 0));
        }
        list.Add((Pooled(AnimationManager.BigBombTemplate, BigBomb), 0));
        list.Add((Pooled(AnimationManager.BigBombParticleTemplate, BigBombParticle), 0));
        list.Add((Pooled(AnimationManager.DoubleRainbowTemplate, DoubleRainbow), 0));
        list.Add((Pooled(AnimationManager.DoubleRainbowParticleTemplate, DoubleRainbowParticle), 0));
        list.Add((new ObjectTemplate("Particle_JewelMove", JewelMove, activeByDefault: false) { PresentationOnly = true }, 4));
        list.Add((new ObjectTemplate("Particle_ChangeItem", ChangeItem, activeByDefault: false) { PresentationOnly = true }, 0));
        list.Add((Pooled("RainbowLine", RainbowLine), 0));
        // Qualified with Game because the bare name LightningLine would mean this class's builder
        // method here, not the component type.
        list.Add((Pooled(Game.LightningLine.TemplateName, LightningLine), 0));
        list.Add((Pooled(RainbowRun.AnimTemplate, ColourBombCharge), 1));
        return list;
    }

    /// <summary>
    /// The loop starts and ends at alpha 1, so it repeats without a jump, with the low point of
    /// 0.35 halfway through. The track name "Bar" must match the picture made in HintSide.
    /// </summary>
    private static AnimatorController HintPulse()
    {
        var clip = new AnimationClip("HintPulse", 0.8f, loop: true);
        clip.AddAlpha(Linear((0, 1f), (0.4f, 0.35f), (0.8f, 1f)), "Bar");
        var controller = new AnimatorController("HintPulse");
        controller.AddState("Play", clip);
        return controller;
    }

    /// <summary>
    /// An effect's animator. What it animates are the effect's own pictures, which nothing but the screen reads, so
    /// a run that shows nothing keeps their poses unwritten; its events still fire on time.
    /// </summary>
    private static void Animate(GameObject o, AnimatorController controller)
    {
        var animator = o.AddComponent<Animator>();
        animator.Controller = controller;
        animator.PoseOnlySeen = true;
    }

    /// <summary>
    /// Copies start inactive. PresentationOnly stays unset; effects that are only seen build their
    /// template directly in PoolTemplates, or through Seen, to set that mark.
    /// </summary>
    private static ObjectTemplate Pooled(string name, Action<GameObject> build) => new(name, build, activeByDefault: false);

    // ---- pool effects ----

    private void Jewel(GameObject o, EColor c)
    {
        var tint = Of(c);
        _kit.Picture(o, "Glow", AssetNames.Fx.Glow, 1.2f, 1.2f, tint.WithAlpha(0.8f));
        _kit.Picture(o, "Ring", AssetNames.Fx.Ring, 1f, 1f, Color.White);
        // Shards start white because the sprite already carries the block's colour, while the glow
        // and sparks take it from the tint. The negative gravity pulls them down as they spin.
        _kit.Burst(o, "Shards", AssetNames.Fx.Shard(c), 10, Color.White, Color.White.WithAlpha(0.2f),
            1.8f, 3.8f, 0.45f, 0.8f, 0.3f, 0.45f, gravity: -5f, spin: 540f, endScale: 0.5f);
        _kit.Burst(o, "Sparks", AssetNames.Fx.Spark, 8, Color.White, tint.WithAlpha(0f), 0.6f, 1.8f, 0.3f, 0.5f, 0.35f, 0.55f, endScale: 0.1f);
        Animate(o, _ringPop);
        // Just over the shards' longest life of 0.8, so the object is not taken back while shards
        // are still in the air.
        o.AddComponent<PoolReturnTimer>().lifetime = 0.85f;
    }

    private void Rocket(GameObject o, EColor c)
    {
        // A rocket's flight is only seen, but its clip's events are not: the shake it starts draws the game's random
        // numbers, and its end hides it. A run that shows nothing keeps the clock and the events, not the pictures.
        if (!o.Runtime.Service<Presentation>().Shown)
        {
            // The same listener and animator pair ends the shown branch below. Keep the two alike,
            // or the events would differ between a run that shows the board and one that does not.
            o.AddComponent<AnimEventListener>();
            Animate(o, _rocket);
            return;
        }
        var tint = Of(c);
        // Layers from back to front are smoke at Order - 2, beam at Order - 1, flash and sparks at
        // Order, and the rocket body at Order + 2.
        _kit.Picture(o, "Beam", AssetNames.Fx.Beam(c), 2f, 0.5f, Color.White, Order - 1);
        _kit.Picture(o, "Flash", AssetNames.Fx.Glow, 1.4f, 1.4f, tint);
        // Both halves are built the same way, and the left one is simply turned by 180 degrees, so
        // a change to the body or its trails applies to both sides.
        foreach (var (side, turn) in new[] { ("Right", 0f), ("Left", 180f) })
        {
            var half = new GameObject(side, o.Transform);
            half.Transform.LocalRotationZ = turn;
            _kit.Picture(half, "Body", AssetNames.Fx.Rocket(c), 1f, 0.5f, Color.White, Order + 2);
            // The trail's particle limit follows from its rate and life: 70 * 0.35 * 1.5 gives 36
            // after truncation, plus 4 makes 40. The smoke below comes to 13 + 4 = 17 in the same
            // way.
            _kit.Trail(half, "Trail", AssetNames.Fx.Spark, 70f, Color.White, tint.WithAlpha(0f), 0.35f, 0.35f, 180f);
            _kit.Trail(half, "Smoke", AssetNames.Fx.Smoke, 18f, tint.WithAlpha(0.5f), Color.White.WithAlpha(0f), 0.5f, 0.5f, 180f, Order - 2);
        }
        o.AddComponent<AnimEventListener>();
        Animate(o, _rocket);
    }

    private void BigBomb(GameObject o)
    {
        _kit.Picture(o, "Glow", AssetNames.Fx.Glow, 2f, 2f, new Color(1f, 0.75f, 0.3f));
        _kit.Picture(o, "Ring", AssetNames.Fx.Ring, 1f, 1f, new Color(1f, 0.9f, 0.6f));
        _kit.Picture(o, "Core", AssetNames.Fx.Burst, 1f, 1f, Color.White, Order + 2);
        // No timer is added in this builder, unlike BigBombParticle; the listener is there for the
        // events of the clip.
        o.AddComponent<AnimEventListener>();
        Animate(o, _bigBomb);
    }

    private void BigBombParticle(GameObject o)
    {
        _kit.Picture(o, "Ring", AssetNames.Fx.Ring, 1.2f, 1.2f, new Color(1f, 0.85f, 0.5f));
        _kit.Picture(o, "Glow", AssetNames.Fx.Glow, 2f, 2f, new Color(1f, 0.6f, 0.2f));
        _kit.Burst(o, "Sparks", AssetNames.Fx.Spark, 40, new Color(1f, 0.95f, 0.6f), new Color(1f, 0.4f, 0.1f, 0f), 3f, 7f, 0.4f, 0.9f, 0.3f, 0.55f, spin: 360f, endScale: 0.2f);
        // Smoke grows to 1.8 times its size as it fades, and sits one layer below the ring and
        // glow so that it does not cover them.
        _kit.Burst(o, "Smoke", AssetNames.Fx.Smoke, 12, new Color(0.9f, 0.8f, 0.7f, 0.7f), new Color(0.5f, 0.5f, 0.5f, 0f), 0.8f, 2f, 0.6f, 1f, 0.8f, 1.3f, endScale: 1.8f, order: Order - 1);
        // An emitter has a single sprite, so mixed colours need one burst per colour: six bursts
        // of 5 make 30 shards.
        for (var i = 0; i < Colours.Length; i++)
        {
            _kit.Burst(o, "Shards" + i, AssetNames.Fx.Shard(Colours[i]), 5, Color.White, Color.White.WithAlpha(0f), 2.5f, 6f, 0.5f, 0.9f, 0.25f, 0.4f, gravity: -6f, spin: 600f);
        }
        Animate(o, _bigRing);
        // Outlasts the smoke, whose longest life is 1, and the 0.7 of the ring clip.
        o.AddComponent<ParticleUnit>().Timer = 1.2f;
    }

    private void DoubleRainbow(GameObject o)
    {
        _kit.Picture(o, "Flash", AssetNames.Fx.Glow, 2f, 2f, Color.White);
        // The bands hang under their own parent, so they can be moved or scaled together without
        // touching the flash.
        var bands = new GameObject("Bands", o.Transform);
        for (var i = 0; i < Colours.Length; i++)
        {
            var band = _kit.Picture(bands, "Band" + i, AssetNames.Fx.Beam(Colours[i]), 2f, 0.5f, Color.White, Order + 2);
            // Centres six bands on the object: index 0 lies at -0.4, index 5 at 0.4, with 0.16
            // between neighbours. The 2.5 is half of the last index, so another number of colours
            // needs another value here.
            band.Transform.LocalPosition = new Vector3(0, (i - 2.5f) * 0.16f, 0);
        }
        o.AddComponent<AnimEventListener>();
        Animate(o, _doubleRainbow);
    }

    private void DoubleRainbowParticle(GameObject o)
    {
        _kit.Picture(o, "Glow", AssetNames.Fx.Glow, 3f, 3f, Color.White);
        _kit.Picture(o, "Ring", AssetNames.Fx.Ring, 2f, 2f, Color.White);
        // Each colour throws 12 shards and 4 stars, 96 particles over the six colours, from two
        // emitters per colour because the sprites differ.
        for (var i = 0; i < Colours.Length; i++)
        {
            var c = Colours[i];
            _kit.Burst(o, "Shards" + i, AssetNames.Fx.Shard(c), 12, Color.White, Color.White.WithAlpha(0f), 3f, 8f, 0.6f, 1.2f, 0.3f, 0.45f, gravity: -5f, spin: 600f);
            _kit.Burst(o, "Stars" + i, AssetNames.Fx.Star, 4, Of(c), Of(c).WithAlpha(0f), 1f, 4f, 0.5f, 1f, 0.3f, 0.5f, spin: 200f);
        }
        Animate(o, _bigRing);
        // The shards here live up to 1.2, longer than in the other effects, hence the longer
        // timer.
        o.AddComponent<ParticleUnit>().Timer = 1.4f;
    }

    /// <summary>Sparkles that trail a swapped or flying block; the block hands it back when it arrives.</summary>
    private void JewelMove(GameObject o) =>
        _kit.Trail(o, "Sparkle", AssetNames.Fx.Spark, 40f, Color.White, new Color(1f, 0.95f, 0.6f, 0f), 0.3f, 0.3f, 90f);

    /// <summary>The flash where a special is made.</summary>
    private void ChangeItem(GameObject o)
    {
        _kit.Picture(o, "Glow", AssetNames.Fx.Glow, 1.6f, 1.6f, new Color(1f, 0.95f, 0.7f));
        _kit.Picture(o, "Ring", AssetNames.Fx.Ring, 1.2f, 1.2f, Color.White);
        _kit.Burst(o, "Stars", AssetNames.Fx.Star, 8, Color.White, new Color(1f, 0.9f, 0.4f, 0f), 1f, 2.5f, 0.35f, 0.6f, 0.25f, 0.4f, spin: 300f);
        Animate(o, _ringPop);
        // Equal to the longest life of the stars, so lengthening the stars means raising this too.
        o.AddComponent<ParticleUnit>().Timer = 0.6f;
    }

    /// <summary>
    /// The head of a colour bomb's lightning: a bright spark that leaves a trail as its mover carries it, and an
    /// arrival flash ("Particle", hidden until the head arrives).
    /// </summary>
    private void RainbowLine(GameObject o)
    {
        _kit.Picture(o, "Head", AssetNames.Fx.Glow, 0.6f, 0.6f, new Color(0.85f, 0.95f, 1f), Order + 3);
        _kit.Trail(o, "Trail", AssetNames.Fx.Spark, 90f, Color.White, new Color(0.6f, 0.8f, 1f, 0f), 0.3f, 0.35f, 0f);
        var arrival = new GameObject("Particle", o.Transform);
        _kit.Picture(arrival, "Ring", AssetNames.Fx.Ring, 0.9f, 0.9f, new Color(0.85f, 0.95f, 1f));
        _kit.Burst(arrival, "Sparks", AssetNames.Fx.Spark, 8, Color.White, new Color(0.6f, 0.8f, 1f, 0f), 0.8f, 2f, 0.25f, 0.45f, 0.3f, 0.45f, endScale: 0.1f);
        // The arrival's burst is set for time 0, so an active child would flash where the head
        // starts instead of where it lands.
        arrival.SetActive(false);
    }

    /// <summary>
    /// The crackle over a firing colour bomb for as long as its run lasts: a lightning strip whose texture scrolls,
    /// and the bomb's sound as it starts.
    /// </summary>
    private void ColourBombCharge(GameObject o)
    {
        var strip = _kit.Picture(o, "Lightning", AssetNames.LightningStrip, 1.3f, 1.3f, new Color(0.9f, 0.85f, 1f, 0.9f), Order + 4);
        // The component works on the renderer it is given, so the strip has to be created first.
        o.AddComponent<LineRendererManager>().LightningMat = [strip];
    }

    /// <summary>
    /// A bomb creator's lightning line: a wide blue line whose colours run along it and a white core over it, and
    /// the flash its arrival leaves on the target.
    /// </summary>
    private void LightningLine(GameObject o)
    {
        // As a type argument the name means the component, although this method has the same name.
        var line = o.AddComponent<LightningLine>();
        // The blue line is 0.21 of a cell wide and the white core 0.084, two fifths of it. The
        // core's higher sorting order keeps it visible on top of the line.
        line.mLineRenderer = Bolt(o, "Line", 0.42f * Cell * 0.5f, new Color(0.55f, 0.8f, 1f, 0.9f), Order + 2);
        line.mLineRenderer_Child = Bolt(o, "Core", 0.42f * Cell * 0.2f, Color.White, Order + 3);
        // Pairs of position and colour. The first key repeats the blue the line is created with,
        // and the second turns it violet at 0.5.
        line.colorKeys = [(0f, new Color(0.55f, 0.8f, 1f, 0.9f)), (0.5f, new Color(0.85f, 0.7f, 1f, 0.9f))];
        line.rainbowParticle = _lightningArrival;
    }

    private static LineRenderer Bolt(GameObject parent, string name, float width, Color color, int order)
    {
        var r = new GameObject(name, parent.Transform).AddComponent<LineRenderer>();
        // Only the number of points is fixed here, one for each end; this method does not place
        // them.
        r.PositionCount = 2;
        r.Width = width;
        r.StartColor = color;
        r.EndColor = color;
        r.SortingOrder = order;
        return r;
    }

    private ObjectTemplate LightningArrival() => Seen("LightningArrival", o =>
    {
        _kit.Picture(o, "Glow", AssetNames.Fx.Glow, 1.4f, 1.4f, new Color(0.75f, 0.9f, 1f));
        _kit.Picture(o, "Ring", AssetNames.Fx.Ring, 1f, 1f, Color.White);
        _kit.Burst(o, "Sparks", AssetNames.Fx.Spark, 8, Color.White, new Color(0.6f, 0.8f, 1f, 0f), 0.8f, 2f, 0.25f, 0.45f, 0.3f, 0.45f, endScale: 0.1f);
        Animate(o, _ringPop);
        // Leaves time for the sparks, which live up to 0.45, and for the ring pop of 0.35.
        o.AddComponent<ParticleUnit>().Timer = 0.6f;
    });

    // ---- scene particles ----

    public ObjectTemplate HintSide() => new("HintParticle", o =>
    {
        // The picture's bar lies along the top of a cell; the side object sits on the edge itself.
        var bar = _kit.Picture(o, "Bar", AssetNames.Fx.Hint, 1f, 1f, Color.White, Order + 5);
        bar.Transform.LocalPosition = new Vector3(0, -0.33f, 0);
        // This clip loops and no timer is added, so nothing built here ends the hint; whoever
        // shows it also has to remove it.
        Animate(o, _hintPulse);
    });

    public ObjectTemplate ScoreStar() => Seen("ScoreStarParticle", o =>
    {
        _kit.Picture(o, "Glow", AssetNames.Fx.Glow, 1f, 1f, new Color(1f, 0.9f, 0.4f));
        _kit.Picture(o, "Ring", AssetNames.Fx.Ring, 0.9f, 0.9f, new Color(1f, 0.95f, 0.6f));
        _kit.Burst(o, "Stars", AssetNames.Fx.Star, 10, new Color(1f, 0.95f, 0.5f), new Color(1f, 0.7f, 0.2f, 0f), 1f, 3f, 0.5f, 0.9f, 0.25f, 0.4f, gravity: -3f, spin: 300f);
        Animate(o, _ringPop);
        // Ends through AutoDestroy with a range of times instead of a ParticleUnit. The lower
        // bound of 0.9 equals the longest life of the stars, so even the shortest stay shows them
        // whole.
        var life = o.AddComponent<AutoDestroy>();
        life.minTime = 0.9f;
        life.maxTime = 1.1f;
    });

    public ObjectTemplate TimeBombIce() => Seen("ActiveTimeBombIce", o =>
    {
        _kit.Picture(o, "Ring", AssetNames.Fx.Ring, 1f, 1f, new Color(0.7f, 0.9f, 1f));
        _kit.Picture(o, "Glow", AssetNames.Fx.Glow, 1.5f, 1.5f, new Color(0.6f, 0.85f, 1f));
        _kit.Burst(o, "Chips", AssetNames.Fx.IceChip, 18, Color.White, Color.White.WithAlpha(0f), 2f, 5f, 0.5f, 0.9f, 0.25f, 0.4f, gravity: -6f, spin: 500f);
        // Frost expands while it fades and lies one layer below the ring, as the smoke of the big
        // bomb does.
        _kit.Burst(o, "Frost", AssetNames.Fx.Smoke, 8, new Color(0.85f, 0.95f, 1f, 0.7f), new Color(1f, 1f, 1f, 0f), 0.5f, 1.5f, 0.6f, 1f, 0.7f, 1.1f, endScale: 1.8f, order: Order - 1);
        Animate(o, _bigRing);
        // Above the longest frost life of 1. The lava version below uses 1.2 because its smoke
        // lives up to 1.1.
        o.AddComponent<ParticleUnit>().Timer = 1.1f;
    });

    public ObjectTemplate TimeBombLava() => Seen("ActiveTimeBombLava", o =>
    {
        _kit.Picture(o, "Ring", AssetNames.Fx.Ring, 1f, 1f, new Color(1f, 0.55f, 0.2f));
        _kit.Picture(o, "Glow", AssetNames.Fx.Glow, 1.5f, 1.5f, new Color(1f, 0.4f, 0.1f));
        _kit.Burst(o, "Sparks", AssetNames.Fx.Spark, 26, new Color(1f, 0.8f, 0.3f), new Color(1f, 0.2f, 0f, 0f), 2f, 5.5f, 0.4f, 0.8f, 0.3f, 0.5f, gravity: -4f, endScale: 0.2f);
        _kit.Burst(o, "Smoke", AssetNames.Fx.Smoke, 10, new Color(0.35f, 0.3f, 0.3f, 0.8f), new Color(0.2f, 0.2f, 0.2f, 0f), 0.5f, 1.6f, 0.7f, 1.1f, 0.7f, 1.2f, endScale: 1.8f, order: Order - 1);
        Animate(o, _bigRing);
        o.AddComponent<ParticleUnit>().Timer = 1.2f;
    });

    public ObjectTemplate RainbowActive() => Seen("RainbowActiveParticle", o =>
    {
        _kit.Picture(o, "Glow", AssetNames.Fx.Glow, 1.2f, 1.2f, Color.White);
        _kit.Picture(o, "Ring", AssetNames.Fx.Ring, 1f, 1f, Color.White);
        for (var i = 0; i < Colours.Length; i++)
        {
            // Three sparks per colour give 18 in all. EffectKit.Burst still reserves room for at
            // least 8 in each emitter.
            _kit.Burst(o, "Sparks" + i, AssetNames.Fx.Spark, 3, Of(Colours[i]), Of(Colours[i]).WithAlpha(0f), 1f, 2.5f, 0.3f, 0.5f, 0.25f, 0.35f, endScale: 0.2f);
        }
        Animate(o, _ringPop);
        o.AddComponent<ParticleUnit>().Timer = 0.6f;
    });

    // A hit particle of the catalogue, like the one-off flashes and bursts (arrivals, time bombs, score stars), is
    // only ever seen: no one waits on it or reads it, and it ends by itself.
    private static ObjectTemplate Seen(string name, Action<GameObject> build) => new(name, build) { PresentationOnly = true };

    // ---- the hit-particle catalogue ----

    /// <summary>What a kind is made of, for the bits a hit knocks off it.</summary>
    private enum Stuff
    {
        /// <summary>
        /// Wood, stone and metal differ only in their chip sprite; Hit treats them alike in colour,
        /// speed and gravity.
        /// </summary>
        Wood,
        Stone,
        Metal,
        /// <summary>
        /// Uses the metal chip with a yellow tint, so a change to that sprite shows on both.
        /// </summary>
        Gold,
        Ice,
        Fire,
        Goo,
        Cloth,
        /// <summary>
        /// Bits are shards of the hit's colour, or plain sparks when the colour is NONE. Hit
        /// reaches this case through the default arm of its switch, so a new member without an arm
        /// of its own would look like this one.
        /// </summary>
        Tinted,
    }

    /// <summary>
    /// The flag decides how many colour entries a kind gets: seven when set (six colours and NONE),
    /// otherwise NONE alone. It does not tint the bits by itself: coloured ice still throws white
    /// chips, and its colour shows in the glow and sparks. A new obstacle needs a row here to get
    /// an entry in the catalogue.
    /// </summary>
    private static readonly (EID Id, Stuff Stuff, bool Coloured)[] Kinds =
    [
        (EID.BOX, Stuff.Wood, false), (EID.OAK, Stuff.Wood, false), (EID.BIG_SIDE, Stuff.Wood, false),
        (EID.BIG_SIDE_DIRECTION, Stuff.Wood, false), (EID.TURN_BOX, Stuff.Wood, false), (EID.DOUBLE, Stuff.Wood, false),
        (EID.CONNECTION, Stuff.Wood, false), (EID.GIFTBOX, Stuff.Tinted, true),
        (EID.CLAM, Stuff.Stone, false), (EID.TABLET_FLOOR, Stuff.Stone, false), (EID.FACTION, Stuff.Stone, false),
        (EID.DROP_RELIC1, Stuff.Stone, false), (EID.DROP_RELIC2, Stuff.Stone, false), (EID.DROP_RELIC3, Stuff.Stone, false),
        (EID.INVISIBLE_BOX, Stuff.Stone, false), (EID.RELIC_IN_INVISIBLE_BOX, Stuff.Stone, true), (EID.GEAR_CORE, Stuff.Stone, false),
        (EID.ACTINIARIA, Stuff.Goo, false),
        (EID.METAL_BOX, Stuff.Metal, false), (EID.METAL_OAK, Stuff.Metal, false), (EID.JAIL, Stuff.Metal, false),
        (EID.SHIELD, Stuff.Metal, false), (EID.CREATOR_BOMB, Stuff.Metal, false), (EID.RAIL_COVER, Stuff.Metal, false),
        (EID.GOLD, Stuff.Gold, false),
        (EID.ICE, Stuff.Ice, false), (EID.GLASS_COLOR, Stuff.Ice, true), (EID.TIMEBOMB_ICE, Stuff.Ice, true),
        (EID.LAVA, Stuff.Fire, false), (EID.CREATOR_LAVA, Stuff.Fire, false), (EID.TIMEBOMB_LAVA, Stuff.Fire, true),
        (EID.FIZZ, Stuff.Goo, false), (EID.JAM, Stuff.Goo, false), (EID.BANDAGE, Stuff.Cloth, false),
        (EID.BOX_COLOR, Stuff.Tinted, true), (EID.BIG_SIDE_COLOR, Stuff.Tinted, true), (EID.CHAMELEON, Stuff.Tinted, true),
    ];

    /// <summary>Highest strength a hit reports; every strength up to it has a particle.</summary>
    public const int MaxStrength = 4;

    /// <summary>
    /// The catalogue: specials by colour at strength 0, the colour bomb's three particles, and every obstacle by
    /// colour (NONE for the colourless ones) with a breaking particle at strength 0 and a cracking one above.
    /// </summary>
    public ParticlePrefab[] Catalogue()
    {
        var entries = new List<ParticlePrefab>();
        // These specials have one particle per colour, at index 0, and always in the breaking
        // form. They bypass the cache below because their template names carry the kind.
        foreach (var id in new[] { EID.HORIZONTAL, EID.VERTICAL, EID.X, EID.FISH })
        {
            entries.Add(Entry(id, Colours.Select(c => Matrix(c, Hit($"Hit_{id}_{c}", Stuff.Tinted, c, true)))));
        }
        entries.Add(Entry(EID.RHOMBUS, Colours.Select(c => Matrix(c, RhombusBlast(c)))));
        // The list position here selects a role, not a strength: 0 is the bomb going off, 1 the
        // head and 2 the target. The order must stay as it is.
        entries.Add(Entry(EID.COLOR_BOMB, [Matrix(EColor.NONE, ColourBombActive(), ColourBombHead(), ColourBombTarget())]));
        // The key leaves out the kind, so kinds of the same stuff and colour share templates. The
        // seven colourless wooden kinds, for example, use just two: Hit_Wood_NONE_break and
        // Hit_Wood_NONE_crack.
        var cache = new Dictionary<(Stuff, EColor, bool), ObjectTemplate>();
        ObjectTemplate Get(Stuff stuff, EColor colour, bool breaking)
        {
            if (!cache.TryGetValue((stuff, colour, breaking), out var t))
            {
                t = Hit($"Hit_{stuff}_{colour}_{(breaking ? "break" : "crack")}", stuff, colour, breaking);
                cache[(stuff, colour, breaking)] = t;
            }
            return t;
        }
        foreach (var (id, stuff, coloured) in Kinds)
        {
            // NONE is added even for coloured kinds, so a hit that reports no colour still finds
            // an entry.
            var colours = coloured ? Colours.Append(EColor.NONE) : [EColor.NONE];
            entries.Add(Entry(id, colours.Select(c =>
            {
                // The index is the strength: 0 breaks, and 1 to 4 crack. The same cracking
                // template fills all four places, so the list has MaxStrength + 1 entries but only
                // two different templates.
                var list = new List<ObjectTemplate> { Get(stuff, c, true) };
                for (var hp = 1; hp <= MaxStrength; hp++) list.Add(Get(stuff, c, false));
                return new ParticleColorMatrix { color = c, particleObj = list };
            })));
        }
        return [.. entries];
    }

    /// <summary>
    /// Spreading the colours runs the lazy query right away, so the templates exist when Entry
    /// returns and the cache is filled in the order of the table.
    /// </summary>
    private static ParticlePrefab Entry(EID id, IEnumerable<ParticleColorMatrix> colours) =>
        new() { name = id.ToString(), id = id, particleColors = [.. colours] };

    /// <summary>
    /// The order of the arguments becomes the index in particleObj, by which a particle is chosen.
    /// </summary>
    private static ParticleColorMatrix Matrix(EColor c, params ObjectTemplate[] byStrength) =>
        new() { color = c, particleObj = [.. byStrength] };

    /// <summary>
    /// Breaking gives 12 fast bits, a glow and an animated ring; cracking gives 5 slower bits and
    /// less dust. Either way a colour other than NONE adds sparks.
    /// </summary>
    private ObjectTemplate Hit(string name, Stuff stuff, EColor colour, bool breaking) => Seen(name, o =>
    {
        var count = breaking ? 12 : 5;
        // Of clamps its index, so NONE also yields some palette colour instead of failing. That is
        // why each use of the tint below first checks for NONE.
        var tint = Of(colour);
        // Sprites that already have their colour keep a white tint, while neutral ones such as
        // bubbles and smoke are tinted here. The shard sprite is requested only for a real colour.
        var (sprite, bitTint) = stuff switch
        {
            Stuff.Wood => (AssetNames.Fx.WoodChip, Color.White),
            Stuff.Stone => (AssetNames.Fx.StoneChip, Color.White),
            Stuff.Metal => (AssetNames.Fx.MetalChip, Color.White),
            Stuff.Gold => (AssetNames.Fx.MetalChip, new Color(1f, 0.85f, 0.35f)),
            Stuff.Ice => (AssetNames.Fx.IceChip, Color.White),
            Stuff.Fire => (AssetNames.Fx.Spark, new Color(1f, 0.6f, 0.2f)),
            Stuff.Goo => (AssetNames.Fx.Bubble, colour == EColor.NONE ? new Color(0.7f, 0.95f, 0.8f) : tint),
            Stuff.Cloth => (AssetNames.Fx.Smoke, new Color(1f, 0.97f, 0.9f)),
            _ => (colour == EColor.NONE ? AssetNames.Fx.Spark : AssetNames.Fx.Shard(colour), Color.White),
        };
        if (breaking) _kit.Picture(o, "Glow", AssetNames.Fx.Glow, 1.1f, 1.1f, (colour == EColor.NONE ? Color.White : tint).WithAlpha(0.7f));
        // Goo, fire and cloth get a weak upward pull so that they drift, while solid chips fall at
        // -7.
        var gravity = stuff is Stuff.Goo or Stuff.Fire or Stuff.Cloth ? 1.5f : -7f;
        _kit.Burst(o, "Bits", sprite, count, bitTint, bitTint.WithAlpha(0f), 1.4f, breaking ? 3.6f : 2.2f, 0.35f, 0.7f, 0.2f, 0.34f, gravity, spin: 500f);
        _kit.Burst(o, "Dust", AssetNames.Fx.Smoke, breaking ? 4 : 2, new Color(1f, 1f, 1f, 0.45f), new Color(1f, 1f, 1f, 0f), 0.3f, 0.9f, 0.4f, 0.7f, 0.5f, 0.8f, endScale: 1.6f, order: Order - 1);
        if (colour != EColor.NONE) _kit.Burst(o, "Sparks", AssetNames.Fx.Spark, 5, Color.White, tint.WithAlpha(0f), 0.6f, 1.8f, 0.25f, 0.45f, 0.25f, 0.4f, endScale: 0.1f);
        // The ring pop moves "Ring" and "Glow", and a cracking hit has neither, so it gets no
        // animator and consists of particles alone.
        if (breaking)
        {
            _kit.Picture(o, "Ring", AssetNames.Fx.Ring, 1f, 1f, Color.White);
            Animate(o, _ringPop);
        }
        o.AddComponent<ParticleUnit>().Timer = ParticleLife;
    });

    private ObjectTemplate RhombusBlast(EColor c) => Seen($"Hit_RHOMBUS_{c}", o =>
    {
        var tint = Of(c);
        _kit.Picture(o, "Glow", AssetNames.Fx.Glow, 2.4f, 2.4f, tint);
        _kit.Picture(o, "Ring", AssetNames.Fx.Ring, 1.4f, 1.4f, Color.White);
        // Drawn at Order + 2, above the shards and sparks, which take the default Order + 1 for
        // bursts.
        _kit.Picture(o, "Burst", AssetNames.Fx.Burst, 1f, 1f, tint, Order + 2);
        _kit.Burst(o, "Shards", AssetNames.Fx.Shard(c), 18, Color.White, Color.White.WithAlpha(0f), 2.5f, 5.5f, 0.45f, 0.85f, 0.25f, 0.4f, gravity: -6f, spin: 600f);
        _kit.Burst(o, "Sparks", AssetNames.Fx.Spark, 20, Color.White, tint.WithAlpha(0f), 1.5f, 4f, 0.3f, 0.6f, 0.3f, 0.5f, endScale: 0.15f);
        Animate(o, _blast);
        // Covers the shards' longest life of 0.85 and the 0.7 of the blast clip.
        o.AddComponent<ParticleUnit>().Timer = 1f;
    });

    private ObjectTemplate ColourBombActive() => Seen("Hit_COLOR_BOMB_active", o =>
    {
        _kit.Picture(o, "Glow", AssetNames.Fx.Glow, 2.2f, 2.2f, Color.White);
        _kit.Picture(o, "Ring", AssetNames.Fx.Ring, 1.2f, 1.2f, Color.White);
        for (var i = 0; i < Colours.Length; i++)
        {
            _kit.Burst(o, "Stars" + i, AssetNames.Fx.Star, 4, Of(Colours[i]), Of(Colours[i]).WithAlpha(0f), 1.5f, 4f, 0.4f, 0.8f, 0.25f, 0.4f, spin: 300f);
        }
        Animate(o, _bigRing);
        o.AddComponent<ParticleUnit>().Timer = 0.9f;
    });

    private ObjectTemplate ColourBombHead() => Seen("Hit_COLOR_BOMB_head", o =>
    {
        _kit.Burst(o, "Sparks", AssetNames.Fx.Spark, 6, Color.White, new Color(0.7f, 0.9f, 1f, 0f), 0.5f, 1.5f, 0.2f, 0.35f, 0.25f, 0.35f, endScale: 0.1f);
        // With no pictures there is nothing to animate, so the timer only has to outlast the
        // sparks' 0.35.
        o.AddComponent<ParticleUnit>().Timer = 0.4f;
    });

    private ObjectTemplate ColourBombTarget() => Seen("Hit_COLOR_BOMB_target", o =>
    {
        _kit.Picture(o, "Glow", AssetNames.Fx.Glow, 1f, 1f, new Color(0.9f, 0.95f, 1f));
        _kit.Picture(o, "Ring", AssetNames.Fx.Ring, 0.8f, 0.8f, Color.White);
        for (var i = 0; i < Colours.Length; i++)
        {
            // Two shards per colour, 12 in total, keep this small, since it marks a single target
            // and not the bomb itself.
            _kit.Burst(o, "Shards" + i, AssetNames.Fx.Shard(Colours[i]), 2, Color.White, Color.White.WithAlpha(0f), 1.5f, 3f, 0.35f, 0.6f, 0.2f, 0.3f, gravity: -6f, spin: 500f);
        }
        Animate(o, _ringPop);
        o.AddComponent<ParticleUnit>().Timer = 0.7f;
    });
}
