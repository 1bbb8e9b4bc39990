/*
 * Checks two line effects: LineRendererManager, which scrolls textures by stepping their OffsetY,
 * and AnimationLightning, which moves the two ends of a line and shows a flash at the target. One
 * test calls the step directly, while the others let frames pass, so their frame counts depend on
 * 60 frames a second and on the speeds and times set here.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class EffectLineTests
{
    /// <summary>
    /// A step adds 0.167, and a result that reaches 1 becomes 0 instead of keeping the remainder:
    /// 0.9 gives 1.067 and ends at 0, not 0.067, and 0.833 gives exactly 1 and also ends at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.167f)]
    [InlineData(0.5f, 0.667f)]
    [InlineData(0.9f, 0f)]
    [InlineData(0.833f, 0f)]
    public void A_lightning_texture_steps_a_sixth_and_starts_again_instead_of_wrapping(float before, float after)
    {
        using var game = new GameFixture();
        var line = new GameObject("Line").AddComponent<SpriteRenderer>();
        line.SetMaterialValue(MaterialKeys.OffsetY, before);
        var manager = new GameObject("Lightning").AddComponent<LineRendererManager>();
        manager.LightningMat = [line];
        manager.StepOffsets();
        Assert.Equal(after, line.GetMaterialValue(MaterialKeys.OffsetY), 4);
    }

    [Fact]
    public void The_scroll_runs_on_its_own_clock_while_the_effect_lives()
    {
        using var game = new GameFixture();
        var line = new GameObject("Line").AddComponent<SpriteRenderer>();
        var manager = new GameObject("Lightning").AddComponent<LineRendererManager>();
        manager.LightningMat = [line];
        // The first frame already makes a step, without waiting out the interval.
        game.Frame();
        Assert.Equal(0.167f, line.GetMaterialValue(MaterialKeys.OffsetY), 4);
        game.Frames(5); // 0.083 s: one more step after 0.07 s
        Assert.Equal(0.334f, line.GetMaterialValue(MaterialKeys.OffsetY), 4);
    }

    [Fact]
    public void Clearing_a_lightning_keeps_its_first_child_and_puts_the_texture_back()
    {
        using var game = new GameFixture();
        var line = new GameObject("Line").AddComponent<SpriteRenderer>();
        var root = new GameObject("Lightning");
        var children = Enumerable.Range(0, 3).Select(i => new GameObject("Child" + i, root.Transform)).ToArray();
        var manager = root.AddComponent<LineRendererManager>();
        manager.LightningMat = [line];
        // Lets the offset move away from 0 first, otherwise the reset checked below would prove
        // nothing.
        game.Frames(3);
        manager.DestroyChild();
        game.Frame();
        Assert.False(children[0].IsDestroyed);
        Assert.True(children[1].IsDestroyed && children[2].IsDestroyed);
        Assert.Equal(0f, line.GetMaterialValue(MaterialKeys.OffsetY));

        // The line's renderer sits on an object outside the root, so its offset can still be read
        // once the effect is destroyed. That must put the texture back as well, not only
        // DestroyChild.
        game.Frames(10);
        GameObject.Destroy(root);
        game.Frame();
        Assert.Equal(0f, line.GetMaterialValue(MaterialKeys.OffsetY));
    }

    [Fact]
    public void The_tutorial_lightning_grows_flashes_at_its_end_shrinks_and_hides_and_can_run_again()
    {
        using var game = new GameFixture();
        var obj = new GameObject("Lightning");
        var line = obj.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        var flash = new GameObject("Flash", obj.Transform);
        flash.SetActive(false);
        var lightning = obj.AddComponent<AnimationLightning>();
        lightning.mStartPosition = new Vector3(0, 0, 1);
        // The path is a 3-4-5 triangle, so the line is 5 units long when fully grown.
        lightning.mEndPosition = new Vector3(3, 4, 1);
        lightning.Speed = 30f; // half a unit a frame: 10 frames to the end
        lightning.ParticleEndTime = 0.5f;
        lightning.Particle = flash;

        // The second pass shows that nothing left over from the first, such as end points or the
        // flash, spoils a restart.
        for (var run = 0; run < 2; run++)
        {
            lightning.StartLightningAnimation();
            Assert.Equal(lightning.mStartPosition, line.GetPosition(1));
            float Length() => Vector3.Distance(line.GetPosition(0), line.GetPosition(1));
            // Waits for the first growth instead of assuming its frame, then measures one frame's
            // growth from there.
            Assert.True(game.Runtime.StepUntil(() => Length() > 0, 0.1f));
            var grown = Length();
            game.Frame();
            Assert.Equal(grown + 0.5f, Length(), 3);
            Assert.False(flash.ActiveSelf);
            // Ten more frames at half a unit would overshoot the 5 units, so the end must stop
            // exactly on the target. The flash lasts 0.5 s, or 30 frames, and is still showing.
            game.Frames(10);
            Assert.Equal(lightning.mEndPosition, line.GetPosition(1));
            Assert.True(flash.ActiveSelf);
            Assert.Equal(lightning.mEndPosition, flash.Transform.LocalPosition);
            Assert.True(game.Runtime.StepUntil(() => !obj.ActiveSelf, 2f));
            // The line shrinks by its starting point catching up with its end, so both finish on
            // the target.
            Assert.Equal(lightning.mEndPosition, line.GetPosition(0));
            Assert.False(flash.ActiveSelf);
            // The animation hides its own object when it ends, so it has to be shown again before
            // the next run.
            obj.SetActive(true);
        }
    }
}
