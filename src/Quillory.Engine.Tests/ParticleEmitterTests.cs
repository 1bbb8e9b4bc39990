/*
 * Checks the emitter's particles frame by frame: how many live, how long, where they are, how they
 * look, and what becomes of the object when the effect ends. Burst builds the usual subject, a
 * single burst at time 0 with a fixed lifetime. The fixture then steps frames of 1/60 s, so
 * lifetimes turn into exact frame counts. Other tests call Emit directly and need no frame at all.
 * Two tests compare whole particle arrays to show that the random draws can be repeated.
 */
using System.Numerics;

namespace Quillory.Engine.Tests;

public sealed class ParticleEmitterTests : IDisposable
{
    private readonly EngineFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The component is attached to an active object and set up afterwards; this works because the
    /// burst goes off in the first frame, not in AddComponent. Equal minimum and maximum lifetimes
    /// make all the particles end together.
    /// </summary>
    private ParticleEmitter Burst(int count, float lifetime, StopAction stop)
    {
        var go = new GameObject("Pop");
        go.Transform.LocalPosition = new Vector3(2, 3, 0);
        var e = go.AddComponent<ParticleEmitter>();
        e.Duration = 0.1f;
        e.AddBurst(0, count);
        e.LifetimeMin = e.LifetimeMax = lifetime;
        e.StopAction = stop;
        return e;
    }

    [Fact]
    public void A_burst_lives_its_lifetime_then_the_effect_deactivates_itself()
    {
        var e = Burst(12, 0.5f, StopAction.Disable);
        _fx.Frame();
        Assert.Equal(12, e.AliveCount);

        // The burst came in the frame before, so the particles are now 29/60 = 0.483 s old, just
        // short of 0.5 s.
        _fx.Frames(29); // 0.5 s minus one frame after the burst
        Assert.Equal(12, e.AliveCount);
        Assert.True(e.GameObject.ActiveSelf);

        // At 31/60 = 0.517 s they are past their lifetime. Two frames are run because the first of
        // them lands right on 0.5 s, where rounding could decide either way.
        _fx.Frames(2);
        Assert.Equal(0, e.AliveCount);
        Assert.False(e.GameObject.ActiveSelf);
    }

    [Fact]
    public void Reactivating_a_pooled_effect_plays_it_again_where_it_now_is()
    {
        var e = Burst(5, 0.2f, StopAction.Disable);
        // Half a second covers the 0.1 s of emission and the 0.2 s of life, so the effect has
        // ended and switched its object off.
        _fx.Frames(30);
        Assert.False(e.GameObject.ActiveSelf);

        e.Transform.LocalPosition = new Vector3(-4, 0, 0);
        e.GameObject.SetActive(true);
        _fx.Frame();

        Assert.Equal(5, e.AliveCount);
        // Particles hold world positions. After one frame they must still be close to the new
        // place, and not at (2, 3), where the first play began.
        Assert.All(e.Particles.ToArray(), p => Assert.True(Vector2.Distance(p.Position, new Vector2(-4, 0)) < 0.1f));
    }

    public static TheoryData<string, StopAction, StopAction?, bool> Unseen => new()
    {
        // case, stop action when made, stop action set a few frames later, still active at the end
        { "a picture with no end to play is left alone", StopAction.None, null, true },
        { "an effect that hands itself back still plays to its end", StopAction.Disable, null, false },
        { "an end given later wakes a picture left alone", StopAction.None, StopAction.Disable, false },
        { "an end taken away leaves the effect alone", StopAction.Disable, StopAction.None, true },
    };

    [Theory]
    [MemberData(nameof(Unseen))]
    public void With_nothing_shown_only_effects_whose_end_matters_are_simulated(string why, StopAction made, StopAction? later, bool activeAtEnd)
    {
        // Set before the emitter is made, so nothing is shown from its very first frame.
        _fx.Runtime.Service<Presentation>().Shown = false;
        var e = Burst(4, 0.1f, made);
        _fx.Frames(2);
        if (later is { } stop) e.StopAction = stop;
        // 30 frames are 0.5 s, well past the 0.1 s of emission and 0.1 s of life, even for an end
        // that was set late.
        _fx.Frames(30);
        Assert.True(activeAtEnd == e.GameObject.ActiveSelf, why);
        // Nothing is simulated for a picture from the start: its burst never flew.
        if (made == StopAction.None && later is null) Assert.Equal(0, e.AliveCount);
    }

    [Fact]
    public void Destroy_as_stop_action_removes_the_object()
    {
        var e = Burst(3, 0.1f, StopAction.Destroy);
        var go = e.GameObject;
        // 20 frames are 0.33 s, more than the 0.2 s that emission and life take together.
        _fx.Frames(20);
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void Rate_emission_fills_up_to_the_capacity_and_never_beyond()
    {
        var go = new GameObject("Rain");
        var e = go.AddComponent<ParticleEmitter>();
        e.Looping = true;
        e.EmissionRate = 60;
        e.LifetimeMin = e.LifetimeMax = 10;
        e.MaxParticles = 50;
        _fx.Frames(31); // the first frame has no time
        Assert.Equal(30, e.AliveCount);
        _fx.Frames(60);
        // By rate alone there would be 90 by now. With a lifetime of 10 s none has died, so it is
        // the capacity that holds the count at 50.
        Assert.Equal(50, e.AliveCount);
        Assert.True(e.IsPlaying);
    }

    [Fact]
    public void A_capacity_changed_while_particles_live_keeps_the_oldest_up_to_it()
    {
        var e = Burst(12, 5f, StopAction.None);
        e.MaxParticles = 20;
        _fx.Frame();
        // ToArray takes a copy, so these values stay put while the emitter goes on changing its
        // own.
        var born = e.Particles.ToArray();

        // Shrinking drops the newest and keeps the first five in order, and a full emitter then
        // takes none of the three it is asked for.
        e.MaxParticles = 5;
        Assert.Equal(born[..5], e.Particles.ToArray());
        e.Emit(3);
        Assert.Equal(5, e.AliveCount);

        e.MaxParticles = 7;
        Assert.Equal(born[..5], e.Particles.ToArray());
        // Room for only two: of the three asked for, one is dropped and the count stops at 7.
        e.Emit(3);
        Assert.Equal(7, e.AliveCount);
    }

    [Fact]
    public void A_seed_gives_the_same_particles_whether_set_before_or_after_the_emitter_has_drawn()
    {
        Particle[] Seeded(bool drawFirst)
        {
            var e = new GameObject("Sparks").AddComponent<ParticleEmitter>();
            e.PlayOnEnable = false;
            e.SpeedMin = 1;
            e.SpeedMax = 3;
            // Moves the random sequence on, so the results can match only if Seed starts it over
            // rather than adding to where it stands.
            if (drawFirst) e.Emit(4);
            // Takes away the particles drawn early, so both arrays hold just the six made after
            // seeding.
            e.Clear();
            e.Seed(42);
            e.Emit(6);
            return e.Particles.ToArray();
        }

        var fresh = Seeded(drawFirst: false);
        Assert.Equal(fresh, Seeded(drawFirst: true));
        // Guards the comparison above: if all the draws came out the same, it would hold without
        // proving anything.
        Assert.True(fresh.Select(p => p.Velocity).Distinct().Count() > 1);
    }

    [Fact]
    public void Emitters_made_alike_in_two_runtimes_spray_alike_whatever_else_was_made_in_between()
    {
        // Runtimes side by side (the auto-play's workers) must not number each other's renderers.
        Particle[] Sprayed(Runtime runtime)
        {
            // New objects join the current runtime, so this has to come before Burst makes its
            // own.
            runtime.MakeCurrent();
            var e = Burst(6, 1f, StopAction.None);
            e.SpeedMax = 4;
            runtime.Step(1f / 60f);
            return e.Particles.ToArray();
        }

        using var first = new EngineFixture();
        var a = Sprayed(first.Runtime);
        using var second = new EngineFixture();
        // Renderers are made in other runtimes before the third one exists. If numbering were
        // shared across runtimes, the third emitter would get a different number and spray
        // differently from the first.
        for (var i = 0; i < 5; i++) new GameObject("Other").AddComponent<SpriteRenderer>();
        first.Runtime.MakeCurrent();
        for (var i = 0; i < 3; i++) new GameObject("Other").AddComponent<SpriteRenderer>();
        using var third = new EngineFixture();
        Assert.Equal(a, Sprayed(third.Runtime));
    }

    [Fact]
    public void Colour_and_size_blend_over_life_and_gravity_pulls()
    {
        var e = Burst(1, 1f, StopAction.None);
        e.SpeedMin = e.SpeedMax = 0;
        e.Gravity = new Vector2(0, -10);
        e.StartColor = Color.White;
        e.EndColor = new Color(1, 0, 0, 0);
        e.SizeMin = e.SizeMax = 1;
        e.EndSizeScale = 0;
        _fx.Frame();
        _fx.Frames(30);

        // With a single particle alive, the first world command is that particle as it is drawn.
        var cmd = _fx.Runtime.Service<DrawPipeline>().Build().World[0];

        var t = e.Particles[0].Age / e.Particles[0].Lifetime;
        Assert.InRange(t, 0.49f, 0.51f);
        // Size runs from 1 to 0 and alpha from 1 to 0, so both equal 1 - t, about 0.5 here.
        Assert.Equal(1 - t, cmd.Size.Y, 3);
        Assert.Equal(1 - t, cmd.Color.A, 3);
        // Half a second under a pull of 10 is a fall of about 1.25, from 3 to roughly 1.75, which
        // is below the limit of 2.
        Assert.True(cmd.Position.Y < 3 - 1f, $"fell to {cmd.Position.Y}");
    }

    [Fact]
    public void Particles_leave_in_the_cone()
    {
        var go = new GameObject("Jet");
        var e = go.AddComponent<ParticleEmitter>();
        e.Direction = 90;
        // This is the full width of the cone: 15 degrees to each side of 90 gives 75 to 105.
        e.ConeAngle = 30;
        e.PlayOnEnable = false;
        e.Emit(40);
        foreach (var p in e.Particles)
        {
            var angle = MathF.Atan2(p.Velocity.Y, p.Velocity.X) * 180 / MathF.PI;
            // The small margin allows for rounding on the way from angle to velocity and back.
            Assert.InRange(angle, 75f - 1e-3f, 105f + 1e-3f);
        }
    }
}
