/*
 * Checks that AnimationEventCheck.Unreceived names, as "clip: event", the events of an object's
 * animator that none of its components has a method for. It works without a frame being run.
 */
namespace Quillory.Engine.Tests.Animation;

public class AnimationEventCheckTests
{
    private sealed class Receiver : Component
    {
        public void Land()
        {
        }

        /// <summary>
        /// Takes the number that the "Cue" event carries; the empty body suffices, as the check
        /// looks for a receiver and fires nothing.
        /// </summary>
        public void Cue(int number)
        {
        }
    }

    [Fact]
    public void Events_no_component_of_the_object_receives_are_named_with_their_clip()
    {
        using var runtime = new Runtime(new ManualClock());
        var clip = new AnimationClip("Drop", 1f).AddEvent(0.2f, "Land").AddEvent(0.5f, "Cue", 3).AddEvent(1f, "Vanish");
        var controller = new AnimatorController("Drop");
        controller.AddState("Drop", clip);
        var go = new GameObject("Piece");
        go.AddComponent<Animator>().Controller = controller;
        Assert.Equal(["Drop: Land", "Drop: Cue", "Drop: Vanish"], AnimationEventCheck.Unreceived(go));

        go.AddComponent<Receiver>();
        Assert.Equal(["Drop: Vanish"], AnimationEventCheck.Unreceived(go));
        Assert.Empty(AnimationEventCheck.Unreceived(new GameObject("Still")));
    }
}
