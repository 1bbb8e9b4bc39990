namespace Quillory.Engine.Tests.Animation;

/// <summary>
/// Animators at rest are parked and skipped by the frame's pass. Nothing may tell: their clocks read exactly what
/// stepping every frame gives, and one woken during a pass is stepped in that pass only if its turn is still to come.
/// </summary>
public class AnimatorParkingTests
{
    /// <summary>Keeps its animator stepping every frame, as a twin that is never parked.</summary>
    private sealed class KeepAwake : StateMachineBehaviour
    {
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo state)
        {
        }
    }

    /// <summary>Notes on the object's listener that its state was left.</summary>
    private sealed class NoteExit : StateMachineBehaviour
    {
        public override void OnStateExit(Animator animator, AnimatorStateInfo state) => animator.GetComponent<Listener>()!.Calls.Add("Exit " + state.Name);
    }

    private sealed class Listener : Component
    {
        public readonly List<string> Calls = [];
        public Action? OnPoke;

        /// <summary>An event whose receiver sets a trigger: the transition it opens is taken in the same frame.</summary>
        public void Beat()
        {
            Calls.Add("Beat");
            GetComponent<Animator>()!.SetTrigger("Go");
        }
        public void Poke() => OnPoke?.Invoke();
    }

    /// <summary>An "Idle" (without a clip unless given one) at a speed of its own, left for "Go" by a trigger.</summary>
    private static (AnimatorController Controller, AnimatorState Idle) Resting(bool awake, AnimationClip? clip = null)
    {
        var controller = new AnimatorController(awake ? "Awake" : "Parked").AddTrigger("Go").AddBool("Ready", true);
        var idle = controller.AddState("Idle", clip).SetSpeed(1.7f);
        if (awake) idle.AddBehaviour<KeepAwake>();
        idle.AddTransition(controller.AddState("Go")).When("Go");
        return (controller, idle);
    }

    private static Animator Make(AnimatorController controller, float speed = 1f)
    {
        var go = new GameObject(controller.Name);
        go.AddComponent<Listener>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        animator.Speed = speed;
        return animator;
    }

    private static float FrameTime(int frame) => 1f / 60f + frame % 7 * 0.0013f;

    // Frame times changing every frame (the log of them is started again as it fills) and held for runs of frames,
    // which parked clocks then join and leave part way.
    [Theory]
    [InlineData(1)]
    [InlineData(50)]
    public void A_parked_clock_reads_exactly_what_stepping_every_frame_gives(int framesAtOneTime)
    {
        using var f = new EngineFixture();
        var system = f.Runtime.Service<AnimatorSystem>();
        // Parked too; switched off part way, so the two below move to lower slots.
        var leaving = Make(Resting(awake: false).Controller);
        var awake = Make(Resting(awake: true).Controller, 0.6f);
        var parked = Make(Resting(awake: false).Controller, 0.6f);
        // Alike, and left alone until the end: the system catches them up on its own, sharing the sums.
        var alike = Enumerable.Range(0, 3).Select(_ => Make(Resting(awake: false).Controller, 0.6f)).ToList();
        Animator? lateAwake = null, lateParked = null;
        // Reads at uneven gaps, and over enough frames that the parked clocks are caught up on their own as well.
        int[] reads = [1, 2, 5, 37, 300, 1023, 1024, 1100, 2500];
        for (var frame = 0; frame <= reads[^1]; frame++)
        {
            f.Frame(FrameTime(frame / framesAtOneTime));
            if (frame == 40) leaving.Enabled = false;
            if (frame == 7)
            {
                // Parked later, at the same speeds: a clock of its own.
                lateAwake = Make(Resting(awake: true).Controller, 0.6f);
                lateParked = Make(Resting(awake: false).Controller, 0.6f);
            }
            if (Array.IndexOf(reads, frame) < 0) continue;
            Assert.True(system.IsParked(parked));
            Assert.False(system.IsParked(awake));
            Assert.Equal(awake.NormalizedTime, parked.NormalizedTime);
            Assert.Equal(awake.CurrentStateInfo.NormalizedTime, parked.CurrentStateInfo.NormalizedTime);
        }
        Assert.All(alike, a => Assert.Equal(awake.NormalizedTime, a.NormalizedTime));
        Assert.True(system.IsParked(lateParked!));
        Assert.Equal(lateAwake!.NormalizedTime, lateParked!.NormalizedTime);
        Assert.NotEqual(awake.NormalizedTime, lateParked.NormalizedTime);

        parked.SetTrigger("Go");
        awake.SetTrigger("Go");
        Assert.False(system.IsParked(parked));
        f.Frame();
        Assert.True(parked.IsInState("Go"));
    }

    [Fact]
    public void Clocks_parked_at_different_frames_keep_their_own_time_through_a_catch_up_of_all()
    {
        using var f = new EngineFixture();
        // At an even frame rate both parked clocks read the same one step after they start, a few frames apart.
        // (The controllers are built first: building one wakes every parked animator.)
        var awakeController = Resting(awake: true).Controller;
        var parkedController = Resting(awake: false).Controller;
        f.Frame(); // the runtime's first frame has no length
        var first = (Awake: Make(awakeController), Parked: Make(parkedController));
        f.Frames(10);
        var second = (Awake: Make(awakeController), Parked: Make(parkedController));
        f.Frames(1100);
        Assert.Equal(first.Awake.NormalizedTime, first.Parked.NormalizedTime);
        Assert.Equal(second.Awake.NormalizedTime, second.Parked.NormalizedTime);
        Assert.NotEqual(first.Parked.NormalizedTime, second.Parked.NormalizedTime);
    }

    [Fact]
    public void Parked_clocks_read_one_after_another_each_come_to_their_own_time()
    {
        using var f = new EngineFixture();
        f.Runtime.Service<AnimatorSystem>().VerifyParkedSums = true;
        var parkedController = Resting(awake: false).Controller;
        var awakeController = Resting(awake: true).Controller;
        f.Frame(); // the runtime's first frame has no length
        // Alike: parked at the same pass with the same clock and speeds. Then one at another speed between them,
        // and one parked a frame later: read next to the alike ones, neither may take their time.
        var alike = Enumerable.Range(0, 3).Select(_ => Make(parkedController, 0.6f)).ToList();
        var otherSpeed = Make(parkedController, 0.7f);
        alike.Add(Make(parkedController, 0.6f));
        var twin = Make(awakeController, 0.6f);
        var otherTwin = Make(awakeController, 0.7f);
        f.Frame(FrameTime(0));
        var later = Make(parkedController, 0.6f);
        var laterTwin = Make(awakeController, 0.6f);
        for (var frame = 1; frame < 300; frame++)
        {
            f.Frame(FrameTime(frame));
            if (frame is not (2 or 40 or 299)) continue;
            foreach (var a in alike) Assert.Equal(twin.NormalizedTime, a.NormalizedTime);
            Assert.Equal(otherTwin.NormalizedTime, otherSpeed.NormalizedTime);
            Assert.Equal(laterTwin.NormalizedTime, later.NormalizedTime);
            Assert.NotEqual(twin.NormalizedTime, later.NormalizedTime);
        }
    }

    [Fact]
    public void Parked_clocks_keep_their_time_when_switched_off_neighbours_make_the_order_close_up()
    {
        using var f = new EngineFixture();
        var system = f.Runtime.Service<AnimatorSystem>();
        // Enough of them leave at once for the order to close its holes, moving the twins down.
        var leaving = Enumerable.Range(0, 6).Select(_ => Make(Resting(awake: false).Controller)).ToList();
        var awake = Make(Resting(awake: true).Controller, 0.6f);
        var parked = Make(Resting(awake: false).Controller, 0.6f);
        for (var frame = 0; frame < 1200; frame++)
        {
            f.Frame(FrameTime(frame));
            if (frame == 25) leaving.ForEach(a => a.Enabled = false);
            if (frame is 24 or 26 or 500 or 1199)
            {
                Assert.True(system.IsParked(parked));
                Assert.Equal(awake.NormalizedTime, parked.NormalizedTime);
            }
        }
        Assert.Equal(2, system.Count);
    }

    [Fact]
    public void A_runtime_shutting_down_still_ends_the_state_of_every_parked_animator_once()
    {
        var f = new EngineFixture();
        var system = f.Runtime.Service<AnimatorSystem>();
        var (controller, idle) = Resting(awake: false);
        idle.AddBehaviour<NoteExit>();
        var parked = Enumerable.Range(0, 70).Select(_ => Make(controller)).ToList();
        f.Frames(90);
        Assert.All(parked, a => Assert.True(system.IsParked(a)));
        // One switched off before the end has left its state already, and is not ended again.
        parked[3].Enabled = false;
        var listeners = parked.Select(a => a.GetComponent<Listener>()!).ToList();

        f.Dispose();

        Assert.All(listeners, l => Assert.Equal(["Exit Idle"], l.Calls));
        Assert.Equal(0, system.Count);
    }

    [Fact]
    public void One_woken_during_the_pass_moves_this_frame_only_if_its_turn_is_still_to_come()
    {
        using var f = new EngineFixture();
        var before = Make(Resting(awake: false).Controller);
        var pokeClip = new AnimationClip("Poke", 1f).AddEvent(0.5f, "Poke");
        var poker = new AnimatorController("Poker");
        poker.AddState("Poke", pokeClip);
        var middle = Make(poker);
        var after = Make(Resting(awake: false).Controller);
        float beforeAtPoke = -1, afterAtPoke = -1;
        middle.GetComponent<Listener>()!.OnPoke = () =>
        {
            beforeAtPoke = before.NormalizedTime;
            afterAtPoke = after.NormalizedTime;
            before.SetTrigger("Go");
            after.SetTrigger("Go");
        };

        while (beforeAtPoke < 0) f.Frame(0.25f);
        // The one behind has had this frame's step, the one ahead not yet (quarter seconds add up exactly).
        Assert.Equal(0.25f * 1.7f, beforeAtPoke - afterAtPoke, 6);
        Assert.True(after.IsInState("Go"));
        Assert.True(before.IsInState("Idle"));
        f.Frame(0.25f);
        Assert.True(before.IsInState("Go"));
    }

    /// <summary>Edits made while one twin rests (parked, when its state has no clip) and the other steps every frame.</summary>
    public static TheoryData<string, Action<AnimatorController, AnimatorState>> Edits() => new()
    {
        { "a state speed", (_, idle) => idle.SetSpeed(0.3f) },
        { "a transition that holds", (c, idle) => idle.AddTransition(c.FindState("Go")!).When("Ready") },
        { "an event on a resting clip", (_, idle) => idle.Clip?.AddEvent(0.9f, "Beat") },
        { "an event on a resting one-shot clip", (_, idle) => idle.Clip?.AddEvent(0.9f, "Beat") },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Editing_a_controller_or_clip_reaches_a_resting_animator(string edit, Action<AnimatorController, AnimatorState> apply)
    {
        using var f = new EngineFixture();
        AnimationClip? Clip() => edit.Contains("one-shot") ? new AnimationClip("Once", 2f)
            : edit.Contains("clip") ? new AnimationClip("Still", 1f, loop: true) : null;
        var (awakeController, awakeIdle) = Resting(awake: true, Clip());
        var (parkedController, parkedIdle) = Resting(awake: false, Clip());
        var awake = Make(awakeController);
        var parked = Make(parkedController);
        for (var frame = 0; frame < 20; frame++) f.Frame(FrameTime(frame));

        apply(awakeController, awakeIdle);
        apply(parkedController, parkedIdle);
        for (var frame = 20; frame < 80; frame++) f.Frame(FrameTime(frame));
        Assert.Equal(awake.GetCurrentStateName(), parked.GetCurrentStateName());
        Assert.Equal(awake.NormalizedTime, parked.NormalizedTime);
        Assert.Equal(awake.GetComponent<Listener>()!.Calls, parked.GetComponent<Listener>()!.Calls);
    }

    [Fact]
    public void A_one_shot_clip_that_writes_nothing_rests_parked_and_the_screen_showing_again_wakes_it()
    {
        using var f = new EngineFixture();
        var presentation = f.Runtime.Service<Presentation>();
        presentation.Shown = false;
        var system = f.Runtime.Service<AnimatorSystem>();
        var clip = new AnimationClip("Fade", 0.5f).AddAlpha(AnimationCurve.Linear(0, 1f, 0.5f, 0f), "Art");
        var (awakeController, _) = Resting(awake: true, clip);
        var (parkedController, _) = Resting(awake: false, clip);
        var awake = Make(awakeController);
        var parked = Make(parkedController);
        var arts = new[] { awake, parked }.Select(a =>
        {
            a.PoseOnlySeen = true;
            return new GameObject("Art", a.Transform).AddComponent<SpriteRenderer>();
        }).ToArray();
        for (var frame = 0; frame < 10; frame++) f.Frame(FrameTime(frame));
        Assert.True(system.IsParked(parked));
        Assert.Equal(awake.NormalizedTime, parked.NormalizedTime);
        Assert.All(arts, r => Assert.Equal(1f, r.Color.A));

        presentation.Shown = true;
        f.Frame(FrameTime(10));
        Assert.False(system.IsParked(parked));
        Assert.True(arts[1].Color.A < 1f);
        Assert.Equal(arts[0].Color, arts[1].Color);
        Assert.Equal(awake.NormalizedTime, parked.NormalizedTime);
    }
}
