/*
 * Builds 50 objects that share one animator controller, each with an endless move tween and an
 * endless sequence, and measures the bytes allocated while they run. Warm-up frames go through the
 * whole engine fixture first, then the tween and animator systems are ticked directly inside the
 * meter. The closing asserts show that the work was really running, since idle systems would also
 * allocate nothing.
 */
using System.Numerics;

namespace Quillory.Engine.Tests.Animation;

/// <summary>The per-frame passes of tweens and animators allocate nothing once everything is running.</summary>
public class SteadyStateAllocationTests
{
    [Fact]
    public void Running_tweens_sequences_and_animators_allocate_nothing_per_frame()
    {
        using var f = new EngineFixture();
        var controller = new AnimatorController("Block").AddTrigger("Hint");
        var idle = controller.AddState("Idle", new AnimationClip("Idle", 0.5f, loop: true)
            .AddUniformScale(new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.25f, 1.2f), new Keyframe(0.5f, 1)))
            .AddAlpha(AnimationCurve.Linear(0, 1, 0.5f, 0.5f))
            .AddSprites(new SpriteKey(0, new Sprite("a", 1, 1)), new SpriteKey(0.25f, new Sprite("b", 1, 1)))
            .AddEvent(0.25f, "Tick"));
        var hint = controller.AddState("Hint", new AnimationClip("Hint", 0.3f));
        idle.AddTransition(hint).When("Hint").SetDuration(0.1f);
        hint.AddTransition(idle).SetExitTime(1f);

        var all = new List<Animator>();
        for (var i = 0; i < 50; i++)
        {
            var go = new GameObject($"block {i}");
            go.AddComponent<SpriteRenderer>();
            go.AddComponent<Receiver>();
            var animator = go.AddComponent<Animator>();
            animator.Controller = controller;
            all.Add(animator);
            // Endless loops keep the counts steady: a single one-second move would be finished by
            // the end of the 60 warm-up frames.
            go.Transform.DoLocalMove(new Vector3(i, 0, 0), 1f).SetLoops(-1, LoopType.Yoyo);
            Tweening.Sequence()
                .Append(go.Transform.DoLocalRotateZ(90, 0.3f))
                .Join(go.GetComponent<SpriteRenderer>()!.DoFade(0.2f, 0.2f))
                .AppendCallback(static () => { })
                .SetLoops(-1);
        }
        // Warm up: bindings made, event methods compiled, blends and cuts taken once.
        for (var frame = 0; frame < 60; frame++)
        {
            // Triggering at frame 10 leaves 50 frames, enough for the 0.1 s blend into Hint and
            // its 0.3 s clip to end in the cut back to Idle before measuring starts.
            if (frame == 10) foreach (var a in all) a.SetTrigger("Hint");
            f.Frame();
        }

        var tweens = f.Runtime.Service<TweenManager>();
        var animators = f.Runtime.Service<AnimatorSystem>();
        var allocated = AllocationMeter.BytesAllocatedBy(() =>
        {
            for (var frame = 0; frame < 120; frame++)
            {
                if (frame % 40 == 0)
                {
                    // Triggers fall on frames 0, 40 and 80; the 40 frames between them last about
                    // 0.67 s, longer than the 0.3 s Hint clip, so both transitions recur while
                    // measured.
                    for (var i = 0; i < all.Count; i++) all[i].SetTrigger("Hint");
                }
                tweens.Tick(1f / 60f, 1f / 60f);
                animators.Tick(1f / 60f, 1f / 60f);
            }
        });
        Assert.Equal(0, allocated);
        Assert.Equal(50, animators.Count);
        Assert.True(all[0].GetComponent<Receiver>()!.Ticks > 3);
        // One move and one sequence per object make 100; the tweens placed inside a sequence are
        // not counted separately.
        Assert.Equal(100, tweens.TweenCount + tweens.SequenceCount);
    }

    private sealed class Receiver : Component
    {
        public int Ticks;

        /// <summary>
        /// Reached through the Idle clip's event, which names this method as a string, so renaming
        /// it means changing AddEvent too.
        /// </summary>
        public void Tick() => Ticks++;
    }
}
