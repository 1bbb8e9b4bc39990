/*
 * Checks the particle effects of the board: which template a kind, colour and strength select,
 * where the copy appears and how it ends. Most tests build a BoardFixture first, then reach the
 * manager through the Particles property, ask for an effect and step the runtime until it should
 * be over. The lookup, ParticleUnit and AutoDestroy tests use the smaller GameFixture and build
 * their own objects and templates. Pooled jewel pops go inactive and are handed out again, while
 * the other effects tested here are destroyed. Several tests switch Presentation.Shown off to see
 * that no effect is made then.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class ParticleTests
{
    /// <summary>
    /// The board tests of this class share these nine rows of nine characters, so a change here
    /// moves them all, including those that pop cell (4, 4).
    /// </summary>
    private static readonly string[] Open =
    [
        "SSSSSSSSS", ".........", ".........", ".........", ".........", ".........", ".........", ".........", "EEEEEEEEE",
    ];

    /// <summary>
    /// Looked up on each use, because each test builds its own fixture and a stored reference could
    /// outlive the one it came from. The ! only quiets the compiler; it creates no manager.
    /// </summary>
    private static ParticleManager Particles => ParticleManager.GetInstance!;

    /// <summary>
    /// The empty build action leaves the object bare, which is enough where only names and
    /// references are compared.
    /// </summary>
    private static ObjectTemplate Named(string name) => new(name, _ => { });

    [Fact]
    public void A_plain_block_reuses_its_colours_jewel_pop_whatever_its_strength()
    {
        using var f = new BoardFixture(Open);
        var at = new Vector3(1.5f, -2f, 0);
        // Strength 5 here and strength 1 further down both lead to Particle_Jewel3, so for a plain
        // block the colour alone decides.
        var jewel = Particles.ShowParticle(EID.NORMAL, EColor.BLUE, 5, at)!;
        Assert.Equal("Particle_Jewel3", jewel.Name);
        Assert.Equal(at, jewel.Transform.Position);

        // It hands itself back to the pool and is the copy handed out again.
        f.Runtime.StepFor(1f);
        Assert.False(jewel.ActiveSelf);
        Assert.False(jewel.IsDestroyed);
        var again = DynamicObjectPool.GetInstance!._pooledObjects.SelectMany(l => l).Count(o => o.Name == "Particle_Jewel3");
        Assert.True(again >= 1);
        // Asking as many times as there are idle copies empties the pool of them, so the first
        // jewel must turn up whatever order the pool uses. ToList runs the requests at once and
        // only once.
        var seen = Enumerable.Range(0, again).Select(_ => Particles.ShowParticle(EID.NORMAL, EColor.BLUE, 1, at)).ToList();
        Assert.Contains(jewel, seen);
    }

    [Fact]
    public void The_search_goes_on_past_an_entry_too_short_for_the_strength()
    {
        using var game = new GameFixture();
        var manager = new GameObject("ParticleManager").AddComponent<ParticleManager>();
        var third = Named("third");
        // OAK has two RED entries, so strengths 0 and 1 exist and 2 does not. BOX does have a
        // third entry, which shows that a miss never borrows from another kind.
        manager.particles =
        [
            new ParticlePrefab { id = EID.OAK, particleColors = [new ParticleColorMatrix { color = EColor.RED, particleObj = [Named("a"), Named("b")] }] },
            new ParticlePrefab { id = EID.BOX, particleColors = [new ParticleColorMatrix { color = EColor.RED, particleObj = [Named("x"), Named("y"), Named("z")] }] },
        ];
        Assert.Null(manager.Find(EID.OAK, EColor.RED, 2));
        Assert.Null(manager.ShowParticle(EID.OAK, EColor.RED, 2, Vector3.Zero));

        // The longer OAK entry is added behind the short one. Strength 2 now passes over the first
        // OAK entry and the BLUE list and reaches "third", while strength 1 still stops at "b" in
        // the first entry and not at "second".
        manager.particles =
        [
            .. manager.particles,
            new ParticlePrefab
            {
                id = EID.OAK,
                particleColors =
                [
                    new ParticleColorMatrix { color = EColor.BLUE, particleObj = [Named("p"), Named("q"), Named("r")] },
                    new ParticleColorMatrix { color = EColor.RED, particleObj = [Named("first"), Named("second"), third] },
                ],
            },
        ];
        Assert.Same(third, manager.Find(EID.OAK, EColor.RED, 2));
        Assert.Equal("b", manager.Find(EID.OAK, EColor.RED, 1)!.Name);
        Assert.Null(manager.Find(EID.OAK, EColor.GREEN, 0));
        // A negative strength must give null like any other miss, not an index error.
        Assert.Null(manager.Find(EID.OAK, EColor.RED, -1));
        var shown = manager.ShowParticle(EID.OAK, EColor.RED, 2, new Vector3(2, 3, 0))!;
        Assert.Equal("third", shown.Name);
        Assert.Equal(new Vector3(2, 3, 0), shown.Transform.Position);
    }

    [Fact]
    public void Without_a_catalogue_nothing_is_shown_not_even_for_plain_blocks()
    {
        using var f = new BoardFixture(Open);
        // Removing the catalogue also silences NORMAL blocks, although their jewel pops come from
        // the pool.
        Particles.particles = null;
        Assert.Null(Particles.ShowParticle(EID.NORMAL, EColor.RED, 1, Vector3.Zero));
        Assert.Null(Particles.ShowParticle(EID.OAK, EColor.NONE, 0, Vector3.Zero));
    }

    /// <summary>
    /// Each row is kind, colour and strength. OAK is tried at both ends, 0 and MaxStrength, and
    /// under NONE, since the same kind under RED has no particle.
    /// </summary>
    public static TheoryData<EID, EColor, int> Hits => new()
    {
        { EID.HORIZONTAL, EColor.RED, 0 },
        { EID.RHOMBUS, EColor.ORANGE, 0 },
        { EID.COLOR_BOMB, EColor.NONE, 0 },
        { EID.COLOR_BOMB, EColor.NONE, 2 },
        { EID.OAK, EColor.NONE, 0 },
        { EID.OAK, EColor.NONE, EffectTemplates.MaxStrength },
        { EID.BOX_COLOR, EColor.GREEN, 2 },
        { EID.RELIC_IN_INVISIBLE_BOX, EColor.RED, 0 },
        { EID.ICE, EColor.NONE, 1 },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_particle_of_the_board_shows_under_the_particle_parent_and_ends_itself(EID id, EColor colour, int hp)
    {
        using var f = new BoardFixture(Open);
        var hit = Particles.ShowParticle(id, colour, hp, new Vector3(0.8f, 0.8f, 0))!;
        Assert.NotNull(hit);
        Assert.Same(Particles.particleTransform, hit.Transform.Parent);
        Assert.Equal(new Vector3(0.8f, 0.8f, 0), hit.Transform.Position);
        f.Runtime.StepFor(1.5f);
        // Destroyed, not merely inactive: unlike the jewel pop, these copies do not go back to a
        // pool. The 1.5 seconds must outlast the longest of them.
        Assert.True(hit.IsDestroyed);
    }

    [Fact]
    public void Kinds_and_strengths_without_a_particle_show_nothing()
    {
        using var f = new BoardFixture(Open);
        // Three different misses follow: a colour the kind has no particle for, a strength one
        // past the maximum, and a kind without particles.
        Assert.Null(Particles.ShowParticle(EID.OAK, EColor.RED, 0, Vector3.Zero));
        Assert.Null(Particles.ShowParticle(EID.BOX, EColor.NONE, EffectTemplates.MaxStrength + 1, Vector3.Zero));
        Assert.Null(Particles.ShowParticle(EID.BLANK, EColor.NONE, 0, Vector3.Zero));
    }

    [Fact]
    public void A_popped_plain_block_leaves_its_jewel_pop_on_the_board()
    {
        using var f = new BoardFixture(Open);
        Assert.True(f.SettleToWaiting());
        var block = f.Cell(4, 4).NormalBlock!;
        // The colour is read before the pop, because the pop takes the block off its cell.
        var colour = block.Color;
        block.Pop(true);
        var name = ParticleManager.JewelName(colour);
        // The emitter sits on a child object, so the jewel's name is looked for on the parent; an
        // emitter without a parent yields null and matches nothing.
        Assert.Contains(GameObject.FindObjectsByType<ParticleEmitter>().Select(e => e.Transform.Parent?.GameObject.Name), n => n == name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_plain_blocks_pop_is_the_same_whether_its_jewel_pop_is_seen_or_not(bool shown)
    {
        using var f = new BoardFixture(Open);
        Assert.True(f.SettleToWaiting());
        // Switched only after the board has settled, so both runs reach the pop in the same way.
        f.Runtime.Service<Presentation>().Shown = shown;
        var cell = f.Cell(4, 4);
        var block = cell.NormalBlock!;
        var name = ParticleManager.JewelName(block.Color);
        var score = StageManager.GetInstance!.Score;
        block.Pop(true);

        Assert.Null(cell.NormalBlock);
        Assert.True(StageManager.GetInstance!.Score > score);
        // Only active copies count, because an idle one in the pool carries the same name.
        var active = GameObject.FindObjectsByType<PoolReturnTimer>().Where(t => t.GameObject.ActiveSelf).Select(t => t.GameObject.Name);
        Assert.Equal(shown, active.Contains(name));
        Assert.True(f.SettleToWaiting());
    }

    [Theory]
    [InlineData(EID.NORMAL, EColor.GREEN, 0)]
    [InlineData(EID.HORIZONTAL, EColor.RED, 0)]
    [InlineData(EID.RHOMBUS, EColor.BLUE, 0)]
    [InlineData(EID.COLOR_BOMB, EColor.NONE, 2)]
    [InlineData(EID.OAK, EColor.NONE, 1)]
    public void A_hit_particle_is_made_only_where_something_is_shown(EID id, EColor colour, int strength)
    {
        using var f = new BoardFixture(Open);
        // The first call proves that this combination has a particle, so the null further down can
        // only come from the switch.
        Assert.NotNull(Particles.ShowParticle(id, colour, strength, Vector3.Zero));
        f.Runtime.Service<Presentation>().Shown = false;
        Assert.Null(Particles.ShowParticle(id, colour, strength, Vector3.Zero));
    }

    /// <summary>
    /// Each row is side, x offset, y offset and turn in degrees. For a block at (1, 2), LEFT gives
    /// a hint at (0.6, 2) turned by 90.
    /// </summary>
    public static TheoryData<EDirection, float, float, float> Sides => new()
    {
        { EDirection.UP, 0f, 0.4f, 0f },
        { EDirection.LEFT, -0.4f, 0f, 90f },
        { EDirection.RIGHT, 0.4f, 0f, -90f },
        { EDirection.DOWN, 0f, -0.4f, 180f },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void A_hint_side_sits_on_its_edge_of_the_block_turned_to_face_out(EDirection side, float dx, float dy, float turn)
    {
        using var f = new BoardFixture(Open);
        var block = new GameObject("Block");
        block.Transform.Position = new Vector3(1f, 2f, 0);
        var hint = Particles.CreateParticles(block.Transform, side)!;
        // The hint has no parent, so it does not follow the block and has to be ended through
        // DestroyParticle.
        Assert.Null(hint.Transform.Parent);
        Assert.Equal(1f + dx, hint.Transform.Position.X, 4);
        Assert.Equal(2f + dy, hint.Transform.Position.Y, 4);
        Assert.Equal(turn, hint.Transform.LocalRotationZ);

        Particles.DestroyParticle(hint);
        // The check waits one frame, so destruction need not take effect within the call.
        f.Frame();
        Assert.True(hint.IsDestroyed);
    }

    [Fact]
    public void A_hint_side_for_a_diagonal_stays_where_the_template_puts_it()
    {
        using var f = new BoardFixture(Open);
        var block = new GameObject("Block");
        block.Transform.Position = new Vector3(1f, 2f, 0);
        var hint = Particles.CreateParticles(block.Transform, EDirection.UP_LEFT)!;
        // The block stands at (1, 2), yet the hint stays at zero: a diagonal gets an object, but
        // neither the block's position nor a turn.
        Assert.Equal(Vector3.Zero, hint.Transform.Position);
        Assert.Equal(0f, hint.Transform.LocalRotationZ);
    }

    [Fact]
    public void One_off_particles_appear_where_asked_and_end_themselves()
    {
        using var f = new BoardFixture(Open);
        var at = new Vector3(-1, 1, 0);
        GameObject[] made =
        [
            Particles.CreateStarPartice(at)!, Particles.CreateActiveTimeIcePartice(at)!,
            Particles.CreateActiveTimeLavaPartice(at)!, Particles.CreateRainbowActivePartice(at)!,
        ];
        Assert.All(made, m => Assert.Equal(at, m.Transform.Position));
        f.Runtime.StepFor(1.5f);
        Assert.All(made, m => Assert.True(m.IsDestroyed));
    }

    [Fact]
    public void One_off_particles_are_not_made_where_nothing_is_shown()
    {
        using var f = new BoardFixture(Open);
        f.Runtime.Service<Presentation>().Shown = false;
        var at = new Vector3(-1, 1, 0);
        // Callers of these creators have to allow for null, since it is the normal result while
        // nothing is shown.
        Assert.Null(Particles.CreateStarPartice(at));
        Assert.Null(Particles.CreateActiveTimeIcePartice(at));
        Assert.Null(Particles.CreateActiveTimeLavaPartice(at));
        Assert.Null(Particles.CreateRainbowActivePartice(at));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_particle_unit_ends_its_object_after_its_time_with_or_without_a_pool(bool pool)
    {
        using var game = new GameFixture();
        if (pool)
        {
            var p = new GameObject("Pool").AddComponent<DynamicObjectPool>();
            // The pool's template starts inactive, unlike the plain one below, so this case also
            // shows that the timer runs once the pool has handed the object out.
            p._objectPrefabs = [new ObjectTemplate("Spark", o => o.AddComponent<ParticleUnit>().Timer = 0.5f, activeByDefault: false)];
            p._amountToBuffer = [0];
            p.Init();
        }
        var spark = pool
            ? DynamicObjectPool.GetInstance!.GetObjectForType("Spark", false)!
            : new ObjectTemplate("Spark", o => o.AddComponent<ParticleUnit>().Timer = 0.5f).Instantiate();
        // The 0.5 second timer must run out between frame 25 and frame 35, which fits 30 frames at
        // 60 a second. Even the pooled copy is destroyed then, not returned.
        game.Frames(25);
        Assert.False(spark.IsDestroyed);
        game.Frames(10);
        Assert.True(spark.IsDestroyed);
    }

    [Fact]
    public void An_auto_destroy_whose_shortest_life_is_longer_than_its_longest_lives_exactly_the_shortest()
    {
        using var game = new GameFixture();
        var obj = new ObjectTemplate("Smoke", o =>
        {
            var life = o.AddComponent<AutoDestroy>();
            life.minTime = 2f;
            life.maxTime = 1f;
        }).Instantiate();
        // One frame lets the component choose its life before destroyTime is read.
        game.Frame();
        Assert.Equal(2f, obj.GetComponent<AutoDestroy>()!.destroyTime);
        // That makes 116 frames alive and at most 122 in all, a narrow window around 2 seconds, or
        // 120 frames at 60 a second.
        game.Frames(115);
        Assert.False(obj.IsDestroyed);
        game.Frames(6);
        Assert.True(obj.IsDestroyed);
    }

    /// <summary>
    /// The draw moves the life from min to max: 0.5 + (1.5 − 0.5) × 0.5 = 1.0. A draw of 1.0 gives
    /// max itself, and with the bounds reversed, 2 and 1, the result is min.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.5f, 0.0, 0.5f)]
    [InlineData(0.5f, 1.5f, 1.0, 1.5f)]
    [InlineData(0.5f, 1.5f, 0.5, 1.0f)]
    [InlineData(1f, 1f, 0.7, 1f)]
    [InlineData(2f, 1f, 0.0, 2f)]
    public void An_auto_destroy_life_lies_between_its_two_times_both_included(float min, float max, double draw, float life) =>
        Assert.Equal(life, AutoDestroy.PickLife(min, max, draw), 5);
}
