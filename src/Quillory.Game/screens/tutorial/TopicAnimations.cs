using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The animation controller of a topic page: trigger "Tutorial" + n enters the state of topic n, whose entry
/// shows that topic on the page's <see cref="TopicPicture"/>. One controller serves every page.
/// </summary>
public static class TopicAnimations
{
    private static AnimatorController? _controller;

    public static AnimatorController Controller => _controller ??= Build();

    private static AnimatorController Build()
    {
        var controller = new AnimatorController("TutorialTopics");
        var idle = controller.AddState("Idle");
        controller.SetDefaultState(idle);
        for (var n = 0; n < TutorialTopics.Count; n++)
        {
            var trigger = TutorialTopics.Trigger(n);
            controller.AddTrigger(trigger);
            var state = controller.AddState("Topic" + n, TopicLightning.Has(n) ? TopicLightning.Clip() : null);
            var topic = n;
            state.AddBehaviour(() => new ShowTopic(topic));
            controller.AddAnyStateTransition(state).When(trigger);
        }
        return controller;
    }

    private sealed class ShowTopic(int topic) : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state) =>
            animator.GetComponentInChildren<TopicPicture>(true)?.Show(topic);
    }
}
