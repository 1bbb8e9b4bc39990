namespace Quillory.Engine.Tests.Animation;

/// <summary>
/// An animator that sits in a state waiting for a parameter does not test its transitions again until something
/// changes; these pin every change that must wake it.
/// </summary>
public class AnimatorTransitionTests
{
    /// <summary>
    /// Idle leaves for Target on any of four parameters; nothing holds at the defaults. A timed Idle plays a long
    /// clip and also has a way out at the clip's end, so its transitions are tested every frame meanwhile.
    /// </summary>
    private static (AnimatorController Controller, AnimatorState Idle, AnimatorState Target) Waiting(bool timed = false)
    {
        var controller = new AnimatorController("Waiting")
            .AddTrigger("Go").AddBool("Armed", true).AddInt("Level").AddFloat("Speed", 2f);
        var idle = controller.AddState("Idle", timed ? new AnimationClip("Long", 10f) : null);
        var target = controller.AddState("Target");
        idle.AddTransition(target).When("Go");
        idle.AddTransition(target).WhenNot("Armed");
        idle.AddTransition(target).When("Level", AnimatorConditionMode.Greater, 2);
        idle.AddTransition(target).When("Speed", AnimatorConditionMode.Less, 1f);
        if (timed) idle.AddTransition(controller.AddState("Done")).SetExitTime(1f);
        return (controller, idle, target);
    }

    private static Animator Make(AnimatorController controller)
    {
        var go = new GameObject("waiting");
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    public static TheoryData<string, Action<Animator>, bool> ParameterChanges()
    {
        var changes = new (string, Action<Animator>)[]
        {
            ("trigger", a => a.SetTrigger("Go")),
            ("bool", a => a.SetBool("Armed", false)),
            ("int", a => a.SetInteger("Level", 3)),
            ("float", a => a.SetFloat("Speed", 0.5f)),
        };
        var data = new TheoryData<string, Action<Animator>, bool>();
        foreach (var (kind, change) in changes)
        {
            data.Add(kind, change, false);
            data.Add(kind, change, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ParameterChanges))]
    public void A_waiting_state_is_left_the_frame_after_any_parameter_changes(string kind, Action<Animator> change, bool timed)
    {
        using var f = new EngineFixture();
        var animator = Make(Waiting(timed).Controller);
        f.Frames(10);
        Assert.Equal("Idle", animator.GetCurrentStateName());
        change(animator);
        f.Frame();
        Assert.True(animator.IsInState("Target"), kind);
    }

    [Fact]
    public void Parameters_put_back_to_their_defaults_on_reenabling_are_tested_again()
    {
        using var f = new EngineFixture();
        var (controller, idle, target) = Waiting();
        controller.AddBool("Quiet");
        // Leaves on the default of Quiet, which is only false again once the animator is re-enabled.
        idle.AddTransition(target).WhenNot("Quiet");
        var animator = Make(controller);
        animator.SetBool("Quiet", true);
        f.Frames(10);
        Assert.Equal("Idle", animator.GetCurrentStateName());

        animator.Enabled = false;
        animator.Enabled = true;
        f.Frame();
        Assert.Equal("Target", animator.GetCurrentStateName());
    }

    /// <summary>Each edit, and where it leaves the animator a frame later: in which state, and whether "Again" is still set.</summary>
    public static TheoryData<Action<AnimatorController, AnimatorState, AnimatorState>, string, bool> TransitionEdits() => new()
    {
        { (_, idle, target) => idle.AddTransition(target).When("Ready"), "Target", true },
        { (_, idle, _) => idle.Transitions[0].When("Ready"), "Target", true },
        { (_, idle, _) => idle.Transitions[0].SetExitTime(0f), "Target", true },
        // Idle restarts itself, using up the trigger.
        { (c, _, _) => c.AnyStateTransitions[0].SetCanTransitionToSelf(true), "Idle", false },
    };

    [Theory]
    [MemberData(nameof(TransitionEdits))]
    public void Editing_the_transitions_reaches_animators_already_waiting(Action<AnimatorController, AnimatorState, AnimatorState> edit, string state, bool triggerLeft)
    {
        using var f = new EngineFixture();
        var controller = new AnimatorController("Edited").AddBool("Ready", true).AddTrigger("Again");
        var idle = controller.AddState("Idle");
        var target = controller.AddState("Target");
        controller.AddAnyStateTransition(idle).When("Again").SetCanTransitionToSelf(false);
        idle.AddTransition(target); // neither a condition nor an exit time: never taken as it stands
        var animator = Make(controller);
        animator.SetTrigger("Again");
        f.Frames(10);
        Assert.Equal("Idle", animator.GetCurrentStateName());
        Assert.True(animator.IsTriggerSet("Again"));

        edit(controller, idle, target);
        f.Frame();
        Assert.Equal(state, animator.GetCurrentStateName());
        Assert.Equal(triggerLeft, animator.IsTriggerSet("Again"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_state_that_animates_nothing_still_leaves_by_its_exit_time(bool withClip)
    {
        using var f = new EngineFixture();
        var controller = new AnimatorController("Fallback").AddTrigger("Go");
        // Half a second either way: a still state counts as a clip of one second.
        var wait = controller.AddState("Wait", withClip ? new AnimationClip("Still", 1f) : null);
        wait.AddTransition(controller.AddState("Fallen")).SetExitTime(0.5f);
        var animator = Make(controller);
        f.Frames(20);
        Assert.Equal("Wait", animator.GetCurrentStateName());
        f.Frames(20);
        Assert.Equal("Fallen", animator.GetCurrentStateName());
    }

    [Fact]
    public void A_waiting_state_keeps_its_clock_at_the_state_and_animator_speeds()
    {
        using var f = new EngineFixture();
        var (controller, idle, _) = Waiting();
        idle.SetSpeed(3f);
        var animator = Make(controller);
        animator.Speed = 0.5f;
        f.Frames(31); // the first frame enters the state
        Assert.Equal(0.75f, animator.NormalizedTime, 4);
        Assert.Equal(0.75f, animator.CurrentStateInfo.NormalizedTime, 4);
    }

    private class Ticker : StateMachineBehaviour
    {
        public int Updates;

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo state) => Updates++;
    }

    private sealed class InheritedTicker : Ticker;

    private sealed class EnterOnly : StateMachineBehaviour
    {
        public int Enters;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => Enters++;
    }

    [Fact]
    public void An_update_inherited_from_a_base_behaviour_still_runs_every_frame()
    {
        using var f = new EngineFixture();
        var controller = new AnimatorController("Inherited");
        var inherited = new InheritedTicker();
        var enterOnly = new EnterOnly();
        controller.AddState("S").AddBehaviour(() => enterOnly).AddBehaviour(() => inherited);
        Make(controller);
        f.Frames(4);
        Assert.Equal(4, inherited.Updates);
        Assert.Equal(1, enterOnly.Enters);
    }
}
