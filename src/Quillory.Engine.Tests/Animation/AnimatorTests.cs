/*
 * Runs animators inside an EngineFixture and checks their state changes, clip events, behaviours,
 * parameters and the objects their tracks reach. A test builds a controller, gives it to an
 * animator, steps frames and then reads the animator and the calls its receivers noted. Sixty
 * frames make one second, and a fixture's first frame adds no time. A transition starts its new
 * state at zero in the frame that takes it, while Play changes the state at the call, so the next
 * frame already moves it. The logs of Recorder and Entered are static, so a test sets a new list
 * before its first frame.
 */
using System.Collections;
using System.Numerics;

namespace Quillory.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Receives the events of the clips below and keeps a count the way the board's turn loop does.</summary>
    private sealed class Listener : Component
    {
        public readonly List<string> Calls = [];
        /// <summary>
        /// Raised by StartAnim and lowered by EndAnim. It is back at zero only if each raise was
        /// matched, and one lost or doubled EndAnim would leave it off balance for good.
        /// </summary>
        public int Count;

        public void StartAnim()
        {
            Count++;
            Calls.Add("StartAnim");
        }

        public void EndAnim()
        {
            Count--;
            Calls.Add("EndAnim");
        }

        public void Beat() => Calls.Add("Beat");
        public void Cue(int n) => Calls.Add($"Cue {n}");
        public void Shake(float strength) => Calls.Add($"Shake {strength}");
        public void Say(string text) => Calls.Add($"Say {text}");
        /// <summary>
        /// Switches its own object off from inside an event, so the animator is disabled while it
        /// is still firing.
        /// </summary>
        public void Hide() => GameObject.SetActive(false);

        /// <summary>
        /// Called by an event like any other method, but its body runs only if the returned
        /// enumerator is started as a routine: the first note then comes at once and the second a
        /// frame later.
        /// </summary>
        public IEnumerator Fly()
        {
            Calls.Add("Fly start");
            yield return null;
            Calls.Add("Fly next frame");
        }
    }

    private sealed class Recorder : StateMachineBehaviour
    {
        /// <summary>
        /// Shared by all instances, so that the calls to several states' behaviours are noted in
        /// one order.
        /// </summary>
        public static List<string> Log = [];

        public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => Log.Add($"enter {state.Name}");
        public override void OnStateExit(Animator animator, AnimatorStateInfo state) => Log.Add($"exit {state.Name}");
    }

    /// <summary>Notes itself on entering; its field is set by its constructor.</summary>
    private sealed class Entered : StateMachineBehaviour
    {
        /// <summary>
        /// One list for each thread, so tests running on other threads do not mix their entries. It
        /// is null until a test sets it on the thread that steps the frames.
        /// </summary>
        [ThreadStatic] public static List<Entered>? Log;
        /// <summary>
        /// Starts with "made" when the instance is constructed. An instance entered twice would
        /// show two state names, which tells a shared behaviour from a fresh one.
        /// </summary>
        public readonly List<string> States = ["made"];

        public override void OnStateEnter(Animator animator, AnimatorStateInfo state)
        {
            States.Add(state.Name);
            Log!.Add(this);
        }
    }

    private sealed class UpdateCounter : StateMachineBehaviour
    {
        public int Updates;

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo state) => Updates++;
    }

    /// <summary>Idle (still, looping) and a half-second "Pop" with StartAnim at 0.1 and EndAnim at its end, back to Idle when done.</summary>
    private static (AnimatorController Controller, AnimatorState Idle, AnimatorState Pop) PopController(float exitDuration = 0f)
    {
        var controller = new AnimatorController("Effect").AddTrigger("Pop").AddTrigger("Stop").AddBool("Big").AddInt("Level");
        var idle = controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var popClip = new AnimationClip("Pop", 0.5f)
            .AddUniformScale(AnimationCurve.Linear(0f, 1f, 0.5f, 2f))
            .AddEvent(0.1f, "StartAnim")
            .AddEvent(0.5f, "EndAnim");
        var pop = controller.AddState("Pop", popClip);
        idle.AddTransition(pop).When("Pop");
        // Exit time is in normalised time: 1 is the end of the clip, here 0.5 s. With a duration
        // of zero the state switches at once, otherwise it blends into Idle for that many seconds.
        pop.AddTransition(idle).SetExitTime(1f).SetDuration(exitDuration);
        pop.AddTransition(idle).When("Stop");
        return (controller, idle, pop);
    }

    private static (GameObject Go, Animator Animator, Listener Listener) Make(AnimatorController controller)
    {
        var go = new GameObject("effect");
        // The animator is added before its listener, so receivers have to be found on the object
        // as it is when an event fires, or at least after both are in place.
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        var listener = go.AddComponent<Listener>();
        return (go, animator, listener);
    }

    [Fact]
    public void A_trigger_moves_to_its_state_is_used_up_and_the_clip_returns_by_exit_time()
    {
        using var f = new EngineFixture();
        var (_, animator, listener) = Make(PopController().Controller);
        f.Frame();
        Assert.Equal("Idle", animator.GetCurrentStateName());

        animator.SetTrigger("Pop");
        f.Frame();
        Assert.Equal("Pop", animator.GetCurrentStateName());
        // Taking the transition clears the trigger; left set, it would start Pop again as soon as
        // Idle is back.
        Assert.False(animator.IsTriggerSet("Pop"));

        f.Frames(15); // 0.25 s into Pop
        // Scale runs from 1 to 2 over 0.5 s, so half way it is 1.5.
        Assert.Equal(1.5f, animator.Transform.LocalScale.X, 2);
        Assert.Equal(0.5f, animator.NormalizedTime, 2);
        Assert.Equal(["StartAnim"], listener.Calls);

        f.Frames(15);
        Assert.Equal("Idle", animator.GetCurrentStateName());
        Assert.Equal(["StartAnim", "EndAnim"], listener.Calls);
        Assert.Equal(2f, animator.Transform.LocalScale.X); // Idle animates nothing: the end pose stays
        f.Frames(60);
        Assert.Equal(0, listener.Count);
        // A further second in Idle brings no late or repeated event from the clip that was left.
        Assert.Equal(2, listener.Calls.Count);
    }

    [Fact]
    public void A_trigger_waits_until_a_transition_can_use_it()
    {
        using var f = new EngineFixture();
        var (_, animator, _) = Make(PopController().Controller);
        f.Frame();
        animator.SetTrigger("Stop"); // nothing leaves Idle on Stop
        f.Frames(5);
        // A trigger that no transition out of the current state asks for is kept, here for five
        // frames, and not dropped at the end of the frame.
        Assert.True(animator.IsTriggerSet("Stop"));
        animator.SetTrigger("Pop");
        f.Frame();
        Assert.Equal("Pop", animator.GetCurrentStateName());
        f.Frame(); // Stop, still set, cuts Pop at once
        Assert.Equal("Idle", animator.GetCurrentStateName());
        Assert.False(animator.IsTriggerSet("Stop"));
        animator.ResetTrigger("Pop");
    }

    /// <summary>
    /// Each name is a way to end a play early, handled by the switch in the test below: by the
    /// state machine, by the object or by the animator itself.
    /// </summary>
    public static TheoryData<string> CutShortWays() => ["transition", "play", "deactivate", "destroy", "disable", "controller"];

    [Theory]
    [MemberData(nameof(CutShortWays))]
    public void A_play_cut_short_still_fires_its_remaining_events_exactly_once(string way)
    {
        using var f = new EngineFixture();
        var (go, animator, listener) = Make(PopController().Controller);
        f.Frame();
        animator.SetTrigger("Pop");
        // The first of these frames enters Pop at zero and nine more bring it to 0.15 s, between
        // StartAnim at 0.1 s and EndAnim at 0.5 s.
        f.Frames(10); // past StartAnim, before the end
        Assert.Equal(1, listener.Count);

        switch (way)
        {
            case "transition": animator.SetTrigger("Stop"); break;
            case "play": animator.Play("Idle"); break;
            case "deactivate": go.SetActive(false); break;
            case "destroy": GameObject.Destroy(go); break;
            case "disable": animator.Enabled = false; break;
            case "controller": animator.Controller = new AnimatorController("other"); break;
        }
        // A second is longer than the whole clip, so an event fired at the cut and once more at
        // its own time would show up here as a double.
        f.Frames(60);
        Assert.Equal(["StartAnim", "EndAnim"], listener.Calls);
        Assert.Equal(0, listener.Count);
    }

    [Fact]
    public void A_play_cut_before_its_first_event_fires_the_raise_and_the_lower_so_the_count_stays_balanced()
    {
        using var f = new EngineFixture();
        var (_, animator, listener) = Make(PopController().Controller);
        f.Frame();
        animator.Play("Pop");
        f.Frames(2); // 0.033 s: StartAnim at 0.1 not reached
        Assert.Empty(listener.Calls);
        // Playing the state that is already current ends the old play first. Its two events fire
        // inside this call, in the order of their times, as no frame passes before the next check.
        animator.Play("Pop"); // a new play of the same clip
        Assert.Equal(["StartAnim", "EndAnim"], listener.Calls);
        // 40 frames are 0.67 s, enough for the new play to fire both of its own events as well.
        f.Frames(40);
        Assert.Equal(["StartAnim", "EndAnim", "StartAnim", "EndAnim"], listener.Calls);
        Assert.Equal(0, listener.Count);
    }

    [Fact]
    public void Destroying_the_object_reaches_receivers_torn_down_before_the_animator()
    {
        using var f = new EngineFixture();
        // Teardown order depends on the order of adding, so the animator has one receiver on each
        // side of it. The EndAnim still owed has to reach both, whichever is already torn down.
        var go = new GameObject("rocket");
        var early = go.AddComponent<Listener>(); // before the animator: torn down after it
        var animator = go.AddComponent<Animator>();
        animator.Controller = PopController().Controller;
        var late = go.AddComponent<Listener>(); // after it: torn down first
        f.Frame();
        animator.Play("Pop");
        f.Frames(10);
        GameObject.Destroy(go);
        f.Frame();
        Assert.Equal(0, early.Count);
        Assert.Equal(0, late.Count);
    }

    [Fact]
    public void A_crossfade_fires_the_end_event_once_and_blends_the_pose()
    {
        using var f = new EngineFixture();
        var controller = new AnimatorController("Blend").AddTrigger("Go");
        // Constant curves at 0 and 10 make the blend easy to read: the X position is ten times the
        // weight of Right.
        var left = controller.AddState("Left", new AnimationClip("Left", 1f).AddPosition(AnimationCurve.Constant(0, 1, 0f), null).AddEvent(1f, "EndAnim"));
        var right = controller.AddState("Right", new AnimationClip("Right", 1f).AddPosition(AnimationCurve.Constant(0, 1, 10f), null));
        left.AddTransition(right).When("Go").SetDuration(0.5f);
        var (_, animator, listener) = Make(controller);
        f.Frame();
        animator.SetTrigger("Go");
        f.Frame();
        Assert.True(animator.IsInTransition);
        // During a blend the current state is the one being entered, not the one being left.
        Assert.Equal("Right", animator.GetCurrentStateName());
        f.Frames(15); // a quarter second into the blend
        // 15 frames are 0.25 s of a 0.5 s blend: half of 0 and half of 10.
        Assert.Equal(5f, animator.Transform.LocalPosition.X, 1);
        Assert.Empty(listener.Calls);
        // 31 frames after its start the blend is over. Left was cut well before its EndAnim at 1
        // s, so that event fires as Left is finally left, and only once.
        f.Frames(16);
        Assert.False(animator.IsInTransition);
        Assert.Equal(10f, animator.Transform.LocalPosition.X);
        Assert.Equal(["EndAnim"], listener.Calls);
    }

    [Fact]
    public void An_exit_blend_lets_the_end_event_fire_on_time_and_not_again_at_the_cut()
    {
        using var f = new EngineFixture();
        var (_, animator, listener) = Make(PopController(exitDuration: 0.2f).Controller);
        f.Frame();
        animator.SetTrigger("Pop");
        // One frame enters Pop and 30 more bring it to 0.5 s. There EndAnim fires on its own time
        // and the exit blend begins in the same frame.
        f.Frames(31);
        Assert.Equal(["StartAnim", "EndAnim"], listener.Calls);
        Assert.True(animator.IsInTransition);
        // 20 frames are 0.33 s, past the 0.2 s blend. Pop is left for good here, and its events,
        // already fired, must not be fired again as unfired ones.
        f.Frames(20);
        Assert.False(animator.IsInTransition);
        Assert.Equal(["StartAnim", "EndAnim"], listener.Calls);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_once_per_loop_and_its_end_event_at_each_loop_end()
    {
        using var f = new EngineFixture();
        var controller = new AnimatorController("Loop");
        controller.AddState("Spin", new AnimationClip("Spin", 0.25f, loop: true)
            .AddRotationZ(AnimationCurve.Linear(0, 0, 0.25f, 90))
            .AddEvent(0f, "Beat")
            .AddEvent(0.25f, "EndAnim"));
        var (_, animator, listener) = Make(controller);
        f.Frame(); // frame one has no time: the first Beat
        f.Frames(60); // one second: four loops
        Assert.Equal(4, listener.Calls.Count(c => c == "EndAnim"));
        Assert.Equal(5, listener.Calls.Count(c => c == "Beat")); // the fifth loop has just begun
        // Normalised time goes on counting over the loops and does not wrap: four loops read 4,
        // not 0.
        Assert.Equal(4f, animator.NormalizedTime, 3);
        // The remainder accepts both ends of the loop, as rounding may leave the clip at 90
        // degrees or just past its start at 0.
        Assert.Equal(0f, animator.Transform.LocalRotationZ % 90f, 1);

        // Four frames are 0.067 s into the fifth loop. Its EndAnim is still owed when the animator
        // is disabled, which makes five.
        f.Frames(4); // cut mid-loop: that loop's end fires once, nothing more after
        animator.Enabled = false;
        Assert.Equal(5, listener.Calls.Count(c => c == "EndAnim"));
    }

    [Fact]
    public void Event_arguments_reach_the_matching_method_and_routines_are_started()
    {
        using var f = new EngineFixture();
        var controller = new AnimatorController("Args");
        controller.AddState("Show", new AnimationClip("Show", 0.1f)
            .AddEvent(0f, "Cue", 63)
            .AddEvent(0f, "Shake", 0.3f)
            .AddEvent(0f, "Say", "hi")
            .AddEvent(0f, "Fly"));
        var (_, _, listener) = Make(controller);
        f.Frame();
        // Events at the same time fire in the order in which they were added, and all of them in
        // the frame that enters the state.
        Assert.Equal(["Cue 63", "Shake 0.3", "Say hi", "Fly start"], listener.Calls);
        f.Frame();
        Assert.Equal("Fly next frame", listener.Calls[^1]);
    }

    private class BaseReceiver : Component
    {
        public readonly List<string> Calls = [];

        public virtual void Beat() => Calls.Add("base beat");
        public void Mark(int n) => Calls.Add($"base mark {n}");
        /// <summary>
        /// Takes the whole event rather than one of its arguments, and is not public: events have
        /// to find such methods too.
        /// </summary>
        private protected void Note(AnimationEvent e) => Calls.Add($"note {e.FunctionName} at {e.Time}");
        /// <summary>
        /// Has the return type of a routine but returns null, so there is nothing to start and the
        /// event must simply end.
        /// </summary>
        public virtual IEnumerator? Wait(string text)
        {
            Calls.Add($"wait {text}");
            return null;
        }
    }

    private sealed class DerivedReceiver : BaseReceiver
    {
        public override void Beat() => Calls.Add("derived beat");
        /// <summary>
        /// Private and returning a value, which the animator has to ignore.
        /// </summary>
        private bool Ready(float at)
        {
            Calls.Add($"ready {at}");
            return true;
        }
    }

    [Fact]
    public void Events_reach_inherited_overridden_and_value_returning_methods()
    {
        using var f = new EngineFixture();
        var controller = new AnimatorController("Kinds");
        controller.AddState("Show", new AnimationClip("Show", 0.1f)
            .AddEvent(0f, "Beat")
            .AddEvent(0f, "Mark", 4)
            .AddEvent(0f, "Note")
            .AddEvent(0f, "Wait", "go")
            .AddEvent(0f, "Ready", 0.5f));
        var go = new GameObject("receiver");
        go.AddComponent<Animator>().Controller = controller;
        var receiver = go.AddComponent<DerivedReceiver>();
        f.Frame();
        // The override runs in place of the base method, and inherited methods are found through
        // the derived type. The integer, text and number arguments go to Mark, Wait and Ready.
        Assert.Equal(["derived beat", "base mark 4", "note Note at 0", "wait go", "ready 0.5"], receiver.Calls);
    }

    private sealed class PlainCue : Component
    {
        public readonly List<string> Calls = [];

        /// <summary>
        /// Takes no argument, though the event carries a 7: a method without parameters receives it
        /// all the same.
        /// </summary>
        public void Cue() => Calls.Add("plain");
    }

    [Fact]
    public void One_clips_events_reach_each_objects_own_receivers_whatever_fired_them_before()
    {
        using var f = new EngineFixture();
        var controller = new AnimatorController("Shared");
        // The three objects share one clip and so one event. What was looked up for one object
        // must not be used for the next, whose components differ.
        controller.AddState("Tick", new AnimationClip("Tick", 0.05f, loop: true).AddEvent(0f, "Cue", 7));
        // First an object with no receiver, then one whose method takes nothing, then one with both kinds.
        var silent = new GameObject("silent");
        silent.AddComponent<Animator>().Controller = controller;
        var plainObject = new GameObject("plain");
        var plain = plainObject.AddComponent<PlainCue>();
        plainObject.AddComponent<Animator>().Controller = controller;
        var (both, _, listener) = Make(controller);
        var bothPlain = both.AddComponent<PlainCue>();

        f.Frames(8);
        Assert.NotEmpty(plain.Calls);
        Assert.All(plain.Calls, c => Assert.Equal("plain", c));
        Assert.NotEmpty(listener.Calls);
        Assert.All(listener.Calls, c => Assert.Equal("Cue 7", c));
        // On the object with both kinds each firing reaches both components, so their counts stay
        // equal.
        Assert.Equal(listener.Calls.Count, bothPlain.Calls.Count);
        Assert.Equal(plain.Calls.Count, bothPlain.Calls.Count);
    }

    [Fact]
    public void A_missing_receiver_warns_once_per_clip_and_event()
    {
        using var f = new EngineFixture();
        var sink = new MemoryLogSink();
        var capture = Log.Capture(sink);
        try
        {
            var controller = new AnimatorController("Missing");
            controller.AddState("A", new AnimationClip("Blink", 0.1f, loop: true).AddEvent(0.05f, "NoSuchMethod"));
            Make(controller);
            Make(controller);
            f.Frames(30);
            // Two animators fire the event about five times each in 30 frames, and still only one
            // line is logged.
            Assert.Single(sink.Lines, l => l.Message.Contains("NoSuchMethod"));
            Assert.Contains("'Blink'", sink.Lines.Single(l => l.Message.Contains("NoSuchMethod")).Message);
        }
        finally
        {
            // Ends the capture even when a check above throws, so that it does not outlast the
            // test.
            capture.Dispose();
        }
    }

    [Fact]
    public void An_event_that_deactivates_its_object_ends_the_play_cleanly()
    {
        using var f = new EngineFixture();
        var controller = new AnimatorController("Rocket");
        controller.AddState("Fly", new AnimationClip("Fly", 0.5f)
            .AddEvent(0f, "StartAnim")
            .AddEvent(0.2f, "Hide")
            .AddEvent(0.5f, "EndAnim"));
        var (go, _, listener) = Make(controller);
        // At 0.2 s Hide switches the object off. EndAnim at 0.5 s is never reached in time and
        // fires because the play is cut, as in any other cut.
        f.Frames(20);
        Assert.False(go.ActiveSelf);
        Assert.Equal(["StartAnim", "EndAnim"], listener.Calls);

        go.SetActive(true); // back from the pool: the default state plays afresh
        f.Frames(40);
        Assert.Equal(["StartAnim", "EndAnim", "StartAnim", "EndAnim"], listener.Calls);
    }

    [Fact]
    public void Behaviours_hear_exit_before_enter_on_a_switch_and_enter_before_exit_on_a_blend()
    {
        using var f = new EngineFixture();
        // A new list, as the static one may hold entries from an earlier test.
        Recorder.Log = [];
        var controller = new AnimatorController("Behave").AddTrigger("Next").AddTrigger("Blend");
        var a = controller.AddState("A").AddBehaviour<Recorder>();
        var b = controller.AddState("B").AddBehaviour<Recorder>();
        var c = controller.AddState("C").AddBehaviour<Recorder>();
        a.AddTransition(b).When("Next");
        b.AddTransition(c).When("Blend").SetDuration(0.1f);
        var (go, animator, _) = Make(controller);
        f.Frame();
        animator.SetTrigger("Next");
        f.Frame();
        // Without a duration the old state is left before the new one is entered, within one
        // frame.
        Assert.Equal(["enter A", "exit A", "enter B"], Recorder.Log);

        animator.SetTrigger("Blend");
        f.Frame();
        Assert.Equal("enter C", Recorder.Log[^1]);
        // The blend takes 0.1 s, or six frames. B stays alive through it and hears its exit only
        // at the end, which is why "exit B" follows "enter C".
        f.Frames(10);
        Assert.Equal(["enter A", "exit A", "enter B", "enter C", "exit B"], Recorder.Log);

        go.SetActive(false);
        // Switching the object off ends the current state at once, without waiting for a frame.
        Assert.Equal("exit C", Recorder.Log[^1]);
    }

    [Fact]
    public void Each_animator_gets_its_own_behaviours_and_they_update_every_frame()
    {
        using var f = new EngineFixture();
        var controller = new AnimatorController("Counted");
        UpdateCounter? first = null;
        var made = new List<UpdateCounter>();
        // The factory runs once for each animator and not once for the state: a shared instance
        // would count ten updates instead of five.
        controller.AddState("S").AddBehaviour(() =>
        {
            var b = new UpdateCounter();
            made.Add(b);
            return b;
        });
        Make(controller);
        Make(controller);
        f.Frames(5);
        Assert.Equal(2, made.Count);
        first = made[0];
        // The fixture's first frame counts as an update too, although it adds no time.
        Assert.Equal(5, first.Updates);
        Assert.Equal(5, made[1].Updates);
    }

    [Fact]
    public void A_behaviour_added_by_its_type_is_constructed_afresh_for_each_animator_and_state()
    {
        using var f = new EngineFixture();
        Entered.Log = [];
        var controller = new AnimatorController("ByType").AddTrigger("Next");
        var a = controller.AddState("A").AddBehaviour<Entered>();
        // The call on the left is complete before B is added as its argument, so A is the first
        // state and the one both animators start in.
        a.AddTransition(controller.AddState("B").AddBehaviour<Entered>()).When("Next");
        var (_, first, _) = Make(controller);
        Make(controller);
        f.Frame();
        first.SetTrigger("Next");
        f.Frame();

        Assert.Equal(3, Entered.Log.Distinct().Count());
        // Both animators enter A, then only the first moves on to B. Each list holds "made" and a
        // single name, so no instance was used for two states or two animators.
        Assert.Equal([["made", "A"], ["made", "A"], ["made", "B"]], Entered.Log.Select(b => b.States));
    }

    // An animator dressed on an object not yet shown (as a pool's copies are), read before and after it is shown;
    // "switch" gives it another controller while hidden, after a first one had set its parameters.
    [Theory]
    [InlineData("fresh")]
    [InlineData("set while hidden")]
    [InlineData("switch")]
    public void Parameters_read_the_controllers_defaults_until_set_whenever_the_animator_was_given_it(string path)
    {
        using var f = new EngineFixture();
        var first = new AnimatorController("First").AddBool("Ready").AddInt("Level", 7);
        var second = new AnimatorController("Second").AddFloat("Speed", 2.5f).AddBool("Ready", true).AddInt("Level", 3).AddTrigger("Go");
        var go = new GameObject("Hidden");
        go.SetActive(false);
        var animator = go.AddComponent<Animator>();
        if (path == "switch")
        {
            animator.Controller = first;
            // Both controllers have a "Level". If this 9 were carried over by name, the reads
            // below would not give the second controller's 3.
            animator.SetInteger("Level", 9);
        }
        animator.Controller = second;
        // Read while the object is still inactive: the defaults have to be there as soon as the
        // controller is given, not only once the animator is enabled.
        Assert.Equal((true, 3, 2.5f, false), (animator.GetBool("Ready"), animator.GetInteger("Level"), animator.GetFloat("Speed"), animator.IsTriggerSet("Go")));
        if (path == "set while hidden") animator.SetInteger("Level", 5);

        go.SetActive(true);
        f.Frame();
        // Showing the object starts the parameters afresh, so the 5 set while it was hidden has
        // given way to the default 3.
        Assert.Equal((true, 3, 2.5f, false), (animator.GetBool("Ready"), animator.GetInteger("Level"), animator.GetFloat("Speed"), animator.IsTriggerSet("Go")));
        animator.SetBool("Ready", false);
        Assert.False(animator.GetBool("Ready"));
    }

    [Fact]
    public void Bool_int_and_any_state_conditions_choose_the_transition()
    {
        using var f = new EngineFixture();
        var controller = new AnimatorController("Params").AddBool("Loading").AddInt("Level").AddFloat("Speed").AddTrigger("Off");
        var idle = controller.AddState("Idle");
        var loading = controller.AddState("Loading");
        var high = controller.AddState("High");
        var off = controller.AddState("Off");
        idle.AddTransition(loading).When("Loading");
        loading.AddTransition(idle).WhenNot("Loading");
        // Both conditions have to hold. Speed is never set and keeps its default of 0, which is
        // less than 1, so Level alone decides.
        idle.AddTransition(high).When("Level", AnimatorConditionMode.Greater, 2).When("Speed", AnimatorConditionMode.Less, 1f);
        controller.AddAnyStateTransition(off).When("Off").SetCanTransitionToSelf(false);
        var (_, animator, _) = Make(controller);
        f.Frame();

        animator.SetBool("Loading", true);
        f.Frame();
        Assert.Equal("Loading", animator.GetCurrentStateName());
        animator.SetBool("Loading", false);
        f.Frame();
        Assert.Equal("Idle", animator.GetCurrentStateName());

        // Greater is strict: 2 is not above 2, so Idle stays, and 3 is the first integer to pass.
        animator.SetInteger("Level", 2);
        f.Frame();
        Assert.Equal("Idle", animator.GetCurrentStateName());
        animator.SetInteger("Level", 3);
        f.Frame();
        Assert.Equal("High", animator.GetCurrentStateName());
        Assert.Equal(3, animator.GetInteger("Level"));

        animator.SetTrigger("Off");
        f.Frame();
        Assert.Equal("Off", animator.GetCurrentStateName());
        // The any-state transition would lead from Off to Off, which is not allowed here, so
        // nothing uses up the trigger.
        animator.SetTrigger("Off");
        f.Frames(3);
        Assert.Equal("Off", animator.GetCurrentStateName());
        Assert.True(animator.IsTriggerSet("Off")); // not used: it may not restart its own state
    }

    [Fact]
    public void Parameters_are_found_by_equal_names_made_at_run_time_and_those_added_later_start_at_their_defaults()
    {
        using var f = new EngineFixture();
        var controller = new AnimatorController("Names").AddTrigger("Go").AddBool("Loading");
        // Concat builds the name at run time, so it is equal to the literal but need not be the
        // same object. A lookup by reference would miss it.
        controller.AddState("Idle").AddTransition(controller.AddState("Loading")).When(string.Concat("Load", "ing"));
        var (_, animator, _) = Make(controller);
        f.Frame();

        animator.SetBool(new string("Loading".AsSpan()), true);
        Assert.True(animator.GetBool("Loading"));
        f.Frame();
        Assert.Equal("Loading", animator.GetCurrentStateName());

        // Added while the animator is running: its stored values have to grow by two defaults and
        // keep the "Loading" already set.
        controller.AddFloat("Late", 2.5f).AddInt("Later", 7);
        Assert.Equal((2.5f, 7, true), (animator.GetFloat("Late"), animator.GetInteger("Later"), animator.GetBool("Loading")));
        Assert.Equal(0f, animator.GetFloat("Loading")); // a bool read as a float: the caller's default
    }

    [Fact]
    public void Reenabling_starts_the_default_state_with_default_parameters()
    {
        using var f = new EngineFixture();
        var (go, animator, _) = Make(PopController().Controller);
        f.Frame();
        animator.SetBool("Big", true);
        animator.Play("Pop");
        f.Frames(3);
        go.SetActive(false);
        // Off and on again with no frame between them is enough to drop both the state played and
        // the values set.
        go.SetActive(true);
        f.Frame();
        Assert.Equal("Idle", animator.GetCurrentStateName());
        Assert.False(animator.GetBool("Big"));
    }

    [Fact]
    public void Tracks_reach_children_by_path_and_drive_colour_and_sprites()
    {
        using var f = new EngineFixture();
        var sprites = f.Runtime.Service<SpriteRegistry>();
        // Only coin_1 is registered, as the first key names its sprite. The second key holds its
        // sprite directly and needs no entry.
        sprites.Add(new Sprite("coin_1", 10, 10));
        var explicitSprite = new Sprite("coin_2", 10, 10);
        var controller = new AnimatorController("Coin");
        controller.AddState("Spin", new AnimationClip("Spin", 0.4f)
            .AddPosition(null, AnimationCurve.Linear(0, 0, 0.4f, 4f), path: "Body/Art")
            .AddAlpha(AnimationCurve.Linear(0, 1, 0.4f, 0f), path: "Body/Art")
            .AddSprites("Body/Art", new SpriteKey(0f, "coin_1"), new SpriteKey(0.2f, explicitSprite)));
        var root = new GameObject("coin");
        var body = new GameObject("Body", root.Transform);
        var art = new GameObject("Art", body.Transform);
        art.Transform.LocalPosition = new Vector3(7, 0, 0);
        var renderer = art.AddComponent<SpriteRenderer>();
        renderer.Color = new Color(1, 0, 0, 1);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;

        // The first frame adds no time, so seven make 0.1 s, a quarter of the clip: Y is 1 of 4
        // and alpha has gone from 1 to 0.75.
        f.Frames(7); // 0.1 s
        Assert.Equal(7f, art.Transform.LocalPosition.X); // x has no curve: left alone
        Assert.Equal(1f, art.Transform.LocalPosition.Y, 3);
        // Red, green and blue stay as the test set them, as AddAlpha drives alpha alone. Rounding
        // is needed for alpha only.
        Assert.Equal(new Color(1, 0, 0, 0.75f), renderer.Color with { A = MathF.Round(renderer.Color.A, 3) });
        Assert.Equal("coin_1", renderer.Sprite?.Name);
        f.Frames(6); // 0.2 s
        Assert.Same(explicitSprite, renderer.Sprite);
        // Well past the 0.4 s of the clip, which does not loop, so the end values are held and can
        // be compared exactly.
        f.Frames(20);
        Assert.Equal(0f, renderer.Color.A);
        Assert.Equal(4f, art.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Colour_tracks_drive_a_colour_target_when_there_is_no_renderer()
    {
        using var f = new EngineFixture();
        var controller = new AnimatorController("Ui");
        controller.AddState("Flash", new AnimationClip("Flash", 0.1f).AddColor(AnimationCurve.Constant(0, 1, 0.5f), null, null, null));
        var go = new GameObject("image");
        var image = go.AddComponent<FakeImage>();
        image.Color = Color.White;
        go.AddComponent<Animator>().Controller = controller;
        f.Frames(2);
        // The red curve is written to the component through IColorTarget, and the three channels
        // without a curve stay white's 1.
        Assert.Equal(new Color(0.5f, 1, 1, 1), image.Color);
    }

    [Fact]
    public void Unknown_states_and_parameters_warn_and_change_nothing()
    {
        using var f = new EngineFixture();
        var sink = new MemoryLogSink();
        var capture = Log.Capture(sink);
        try
        {
            var (_, animator, _) = Make(PopController().Controller);
            f.Frame();
            animator.Play("Nope");
            animator.SetTrigger("Nope");
            // A name that exists with another type is refused as well, with a warning that gives
            // the actual type.
            animator.SetInteger("Big", 3); // a bool, not an int
            f.Frame();
            Assert.Equal("Idle", animator.GetCurrentStateName());
            Assert.Contains(sink.Lines, l => l.Message.Contains("no state 'Nope'"));
            Assert.Contains(sink.Lines, l => l.Message.Contains("no parameter 'Nope'"));
            Assert.Contains(sink.Lines, l => l.Message.Contains("'Big'") && l.Message.Contains("Bool"));
        }
        finally
        {
            capture.Dispose();
        }
    }

    [Fact]
    public void State_and_animator_speeds_scale_the_clip()
    {
        using var f = new EngineFixture();
        var controller = new AnimatorController("Fast");
        controller.AddState("Run", new AnimationClip("Run", 1f).AddEvent(1f, "EndAnim")).SetSpeed(2f);
        var (_, animator, listener) = Make(controller);
        animator.Speed = 0.5f;
        // The two speeds multiply to 1, so the clip of one second runs at its own pace; ignoring
        // either of them would read 0.25 or 1.
        f.Frames(31); // 0.5 s at 2 x 0.5 = 0.5 normalised
        Assert.Equal(0.5f, animator.NormalizedTime, 2);
        f.Frames(30);
        Assert.Equal(["EndAnim"], listener.Calls);
    }

    /// <summary>
    /// Stands for a component that has a colour but is no SpriteRenderer, so a colour track can
    /// reach it only through the interface.
    /// </summary>
    private sealed class FakeImage : Component, IColorTarget
    {
        public Color Color { get; set; }
    }
}
