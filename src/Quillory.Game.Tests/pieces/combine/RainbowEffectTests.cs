/*
 * Runs the moving parts of the colour bomb's effects on bare game objects, with the turn loop off
 * and time advanced by the fixture. The flying heads are followed until they arrive and then
 * disappear or hide, and the shaking object is sampled frame by frame while switched on and after
 * it is switched off.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class RainbowEffectTests
{
    [Fact]
    public void A_lightning_head_flies_to_its_cell_shows_its_particle_there_and_goes()
    {
        using var f = new AsciiBoardFixture(["RYGBP", "GBPRY"], runLoop: false);
        var effect = new GameObject("Rainbow").AddComponent<Rainbow>();
        effect.Transform.Position = f.Cell(0, 0).Transform.Position;
        var target = f.Cell(4, 1);
        var head = effect.ActiveLightning(target.Transform.Position, target)!;
        Assert.NotNull(head);
        // Set before any time is played, so the whole flight runs at this speed.
        head.Speed = 40f;
        Assert.Same(target, head.Tile);
        var particle = head.Transform.Find("Particle")!.GameObject;
        Assert.False(particle.ActiveSelf);
        // Kept apart from the head, since the last check asks whether this object is still alive.
        var o = head.GameObject;
        Assert.True(f.Runtime.StepUntil(() => particle.ActiveSelf, 1f), "the head never arrived");
        Assert.Equal(target.Transform.Position, o.Transform.Position);
        Assert.True(f.Runtime.StepUntil(() => !o.IsAlive(), 2f), "the head never went");
    }

    [Fact]
    public void The_tutorial_flight_hides_its_head_instead_of_removing_it()
    {
        using var f = new AsciiBoardFixture(["RYGBP"], runLoop: false);
        var o = new GameObject("Head");
        var head = o.AddComponent<LightningAnimScript>();
        head.Speed = 100f;
        // The short flight and these 0.2 s both fit into the 0.5 s played below.
        head.ParticleEndTime = 0.2f;
        head.SetEndPositionTutorial(new Vector3(1, 1, 0));
        f.Play(0.5f);
        Assert.True(o.IsAlive());
        Assert.False(o.ActiveSelf);
        Assert.Equal(new Vector3(1, 1, 0), o.Transform.Position);
    }

    [Fact]
    public void The_double_rainbow_jitters_within_its_bounds_only_while_active()
    {
        using var f = new AsciiBoardFixture(["RYGBP"], runLoop: false);
        var quake = new GameObject("Quake").AddComponent<DoubleRainbowEarthquake>();
        quake.maxScale = new Vector2(0.2f, 0.2f);
        f.Frames(3);
        // Setting maxScale alone moves nothing; IsActive starts the shaking.
        Assert.Equal(Vector3.Zero, quake.Transform.LocalPosition);
        quake.IsActive = true;
        var seen = new HashSet<Vector3>();
        for (var i = 0; i < 20; i++)
        {
            f.Frame();
            var p = quake.Transform.LocalPosition;
            var s = quake.Transform.LocalScale;
            // With maxScale 0.2 the position stays within half of it either way, and the scale
            // between 1 and 1 + 0.2.
            Assert.InRange(p.X, -0.1f, 0.1f);
            Assert.InRange(p.Y, -0.1f, 0.1f);
            Assert.InRange(s.X, 1f, 1.2f);
            Assert.InRange(s.Y, 1f, 1.2f);
            seen.Add(p);
        }
        // More than five different places in 20 frames rule out a fixed offset.
        Assert.True(seen.Count > 5);
        quake.IsActive = false;
        // Switching off must freeze the object where it is; a return to zero is not asked for.
        var still = quake.Transform.LocalPosition;
        f.Frames(5);
        Assert.Equal(still, quake.Transform.LocalPosition);
    }
}
