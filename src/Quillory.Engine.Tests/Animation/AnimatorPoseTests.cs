/*
 * Checks what an animator writes to its objects while a clip plays, and what it leaves alone. The
 * tests step an EngineFixture frame by frame and compare transforms and colours with the clip's
 * own curves. They cover the order of tracks, the binding of paths to children and its renewal by
 * Rebind, and the poses skipped while nothing is shown. The last test turns to state behaviours:
 * when they are made, and how one added to a playing state gets its updates.
 */
using System.Numerics;

namespace Quillory.Engine.Tests.Animation;

public class AnimatorPoseTests
{
    /// <summary>
    /// Twenty frames a second: an event at 0.1 s falls two frames after its play begins.
    /// </summary>
    private const float Dt = 0.05f;

    private sealed class Beats : Component
    {
        public readonly List<string> Calls = [];
        /// <summary>
        /// Set by the test before each frame, so that an event is noted with the frame in which it
        /// fired.
        /// </summary>
        public int Frame;

        public void Beat(string name) => Calls.Add($"{name}@{Frame}");
    }

    private sealed class Counter : StateMachineBehaviour
    {
        /// <summary>
        /// Counts constructions across all animators and tests in the process, so a test sets it to
        /// zero before it builds its controller.
        /// </summary>
        public static int Made;
        public int Updates;

        public Counter() => Made++;

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo state) => Updates++;
    }

    [Fact]
    public void Each_channel_is_its_last_tracks_curve_at_the_clip_time_and_the_others_stay_as_the_game_set_them()
    {
        using var f = new EngineFixture();
        var early = AnimationCurve.Linear(0, 0, 1f, 3f);
        var late = new AnimationCurve(new Keyframe(0, 1f, 0, 5f), new Keyframe(0.3f, 2f, -1f, 0), new Keyframe(0.9f, -1f));
        var red = AnimationCurve.Linear(0, 1f, 0.35f, 0.2f);
        var alpha = new AnimationCurve(new Keyframe(0, 1f), new Keyframe(0.1f, 0.7f, 2f, -3f), new Keyframe(0.4f, 0f));
        var turn = AnimationCurve.Linear(0, 0, 0.5f, 90f);
        // Both position tracks drive X, and the one added last must win. Z is driven by the first
        // track alone, and Y by neither. Likewise the colour track has no curve for green and
        // blue.
        var clip = new AnimationClip("Mixed", 0.5f)
            .AddPosition(early, null, early)
            .AddPosition(late, null, null)
            .AddColor(red, null, null, alpha, "Art")
            .AddRotationZ(turn, "Art");
        var controller = new AnimatorController("Mixed");
        controller.AddState("Play", clip);
        var go = new GameObject("piece");
        var art = new GameObject("Art", go.Transform);
        var renderer = art.AddComponent<SpriteRenderer>();
        go.AddComponent<Animator>().Controller = controller;
        f.Frame(Dt); // the animator starts playing from its first frame after this one

        var time = 0f;
        for (var frame = 1; frame <= 14; frame++)
        {
            // The game moves what the clip leaves alone between frames; the clip must not undo it.
            var y = frame * 0.25f;
            // Y, green and blue get a new value on each pass, so a clip that wrote back a value
            // remembered from its binding would fail the comparison below.
            go.Transform.LocalPosition = go.Transform.LocalPosition with { Y = y };
            renderer.Color = renderer.Color with { G = frame / 20f, B = 1f - frame / 20f };
            f.Frame(Dt);
            // Summed frame by frame and not computed as frame * Dt, because the comparisons below
            // are exact and the two ways can round differently.
            time += Dt;
            // The loop runs to 0.7 s, so its last passes check that a clip which does not loop
            // holds its pose at 0.5 s. The last key of the late curve, at 0.9 s, is never reached:
            // that curve is held part way along a segment.
            var t = Math.Min(time, clip.Length);

            Assert.Equal(new Vector3(late.Evaluate(t), y, early.Evaluate(t)), go.Transform.LocalPosition);
            Assert.Equal(new Color(red.Evaluate(t), frame / 20f, 1f - frame / 20f, alpha.Evaluate(t)), renderer.Color);
            Assert.Equal(turn.Evaluate(t), art.Transform.LocalRotationZ);
        }
    }

    [Fact]
    public void Animators_of_one_controller_bind_their_own_objects_and_find_new_children_and_tracks_on_rebind()
    {
        using var f = new EngineFixture();
        var sink = new MemoryLogSink();
        using var capture = Log.Capture(sink);
        var clip = new AnimationClip("Grow", 1f).AddUniformScale(AnimationCurve.Linear(0, 1f, 1f, 3f), "Art");
        var controller = new AnimatorController("Grow");
        controller.AddState("Play", clip);
        var full = new GameObject("full");
        var fullArt = new GameObject("Art", full.Transform);
        full.AddComponent<Animator>().Controller = controller;
        var bare = new GameObject("bare");
        var bareAnimator = bare.AddComponent<Animator>();
        bareAnimator.Controller = controller;

        f.Frames(3);
        Assert.NotEqual(Vector3.One, fullArt.Transform.LocalScale);
        // Only the bare object lacks the "Art" child, and three frames of playing without it give
        // one warning, not one a frame.
        Assert.Single(sink.Lines, l => l.Message.Contains("animates 'Art'"));

        var bareArt = new GameObject("Art", bare.Transform);
        f.Frame();
        // A child added after binding is not looked for again by itself: it keeps its scale until
        // Rebind.
        Assert.Equal(Vector3.One, bareArt.Transform.LocalScale);
        bareAnimator.Rebind();
        f.Frame();
        // Rebinding does not restart the clip: the new child takes the same scale as the one on
        // the other animator, which has been playing all along.
        Assert.Equal(fullArt.Transform.LocalScale, bareArt.Transform.LocalScale);

        // A track given to the clip while it plays is bound by the next rebind, on every animator of it.
        clip.AddPosition(new AnimationCurve(new Keyframe(0, 5f)), null);
        f.Frame();
        // The new track's curve is a constant 5, so an X of 0 shows that it is not yet bound.
        Assert.Equal(0f, bare.Transform.LocalPosition.X);
        bareAnimator.Rebind();
        f.Frame();
        Assert.Equal(5f, bare.Transform.LocalPosition.X);
        Assert.Equal(fullArt.Transform.LocalScale, bareArt.Transform.LocalScale);
    }

    public static TheoryData<bool, bool, bool> Showing => new()
    {
        // pose only seen, shown, pose written
        { false, true, true },
        { false, false, true },
        { true, true, true },
        { true, false, false },
    };

    [Theory]
    [MemberData(nameof(Showing))]
    public void A_pose_only_seen_is_left_unwritten_when_nothing_is_shown_and_its_events_keep_their_frames(bool onlySeen, bool shown, bool written)
    {
        using var f = new EngineFixture();
        f.Runtime.Service<Presentation>().Shown = shown;
        var controller = new AnimatorController("Burst").AddTrigger("Again");
        var play = controller.AddState("Play", new AnimationClip("Burst", 0.3f)
            .AddUniformScale(AnimationCurve.Linear(0, 0.5f, 0.3f, 2f), "Ring")
            .AddAlpha(AnimationCurve.Linear(0, 1f, 0.3f, 0f), "Ring")
            .AddEvent(0.1f, "Beat", "hit")
            .AddEvent(0.3f, "Beat", "end"));
        var rest = controller.AddState("Rest");
        // Play ends in Rest, which has no clip, so the last pose written is still there to be read
        // at the end.
        play.AddTransition(rest).SetExitTime(1f);
        controller.AddAnyStateTransition(play).When("Again");
        var go = new GameObject("effect");
        var ring = new GameObject("Ring", go.Transform);
        var renderer = ring.AddComponent<SpriteRenderer>();
        var beats = go.AddComponent<Beats>();
        var animator = go.AddComponent<Animator>();
        animator.PoseOnlySeen = onlySeen;
        animator.Controller = controller;

        for (var frame = 1; frame <= 20; frame++)
        {
            beats.Frame = frame;
            if (frame == 12) animator.SetTrigger("Again");
            f.Frame(Dt);
        }

        // The first frame has no length, so frame 3 is at 0.1 s and frame 7 at 0.3 s. The trigger
        // starts the second play at zero in frame 12, which puts its events in frames 14 and 18.
        // The list is the same for every row of Showing.
        Assert.Equal(["hit@3", "end@7", "hit@14", "end@18"], beats.Calls);
        Assert.Equal("Rest", animator.GetCurrentStateName());
        // A written pose ends at scale 2 in X and Y and at alpha 0; an unwritten one leaves the
        // object as it was made.
        Assert.Equal(written ? new Vector3(2f, 2f, 1f) : Vector3.One, ring.Transform.LocalScale);
        Assert.Equal(written ? 0f : 1f, renderer.Color.A);
    }

    [Fact]
    public void A_states_behaviours_are_made_when_it_is_first_entered_and_one_added_later_updates()
    {
        using var f = new EngineFixture();
        Counter.Made = 0;
        var controller = new AnimatorController("Lazy").AddTrigger("Go");
        controller.AddState("Idle");
        var busy = controller.AddState("Busy");
        busy.AddBehaviour<Counter>();
        controller.AddAnyStateTransition(busy).When("Go");
        var animator = new GameObject("block").AddComponent<Animator>();
        animator.Controller = controller;

        f.Frames(3);
        // Idle has played for three frames, yet the behaviour of Busy does not exist: a state that
        // is never entered costs no instance.
        Assert.Equal(0, Counter.Made);
        animator.SetTrigger("Go");
        f.Frames(3);
        Assert.Equal(1, Counter.Made);

        // The state playing, at rest in a still state, gets a behaviour with an update: it runs from the next frame.
        Counter? late = null;
        busy.AddBehaviour(() => late = new Counter());
        f.Frames(4);
        Assert.NotNull(late);
        // Four frames give four updates, so the animator takes up the new behaviour although its
        // state was entered long before.
        Assert.Equal(4, late.Updates);
        Assert.Equal(2, Counter.Made);
        Assert.Equal("Busy", animator.GetCurrentStateName());
    }
}
