using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// Plays a topic's animated page: fires the topic's trigger ("Tutorial" + n) on its own animation controller and
/// shows the topic's explanation. The pages' animation events (lightning, the rainbow's end, the time-bomb count)
/// land here.
/// </summary>
public sealed class TutoAnimController : Component
{
    public Text? TutorialText;
    public Toggle? MatchToggle;
    public List<GameObject> Lightningobj = [];
    public GameObject? RainbowParticle;
    public Text? TimeBombText;
    public int TimeBombTurn = 5;

    public void OnWhatTutorial(int num)
    {
        GetComponent<Animator>()?.SetTrigger(TutorialTopics.Trigger(num));
        // A topic beyond the table plays its trigger only; the text keeps its term.
        if (TutorialTopics.TermOrNull(num) is { } term && TutorialText is not null) TutorialText.TermKey = term;
    }

    /// <summary>Bound in the book: selects its first topic.</summary>
    public void OnTutorialPop()
    {
        GetComponent<Animator>()?.SetTrigger(TutorialTopics.Trigger(0));
        if (TutorialText is not null) TutorialText.TermKey = TutorialTopics.Terms[0];
        if (MatchToggle is null) return;
        MatchToggle.IsOn = true;
        if (MatchToggle.Transform.Parent is { } parent)
            parent.LocalPosition = new System.Numerics.Vector3(parent.LocalPosition.X, 0, parent.LocalPosition.Z);
    }

    // ---- animation events of the pages ----

    public void StartCorutine()
    {
        var bolts = 0;
        foreach (var o in Lightningobj)
        {
            if (!o.IsAlive()) continue;
            o.SetActive(true);
            o.GetComponent<AnimationLightning>()?.StartLightningAnimation();
            bolts++;
        }
        if (bolts > 0) Log.Info($"tutorial page: lightning, {bolts} bolts");
    }

    public void RainbowAnimControll()
    {
        if (RainbowParticle.IsAlive()) RainbowParticle.GetComponent<Animator>()?.SetTrigger("End");
    }

    public void TimeBombStart()
    {
        if (TimeBombText is not null) TimeBombText.Value = TimeBombTurn.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void TimeBombUpdate()
    {
        if (TimeBombText is not null) TimeBombText.Value = (TimeBombTurn - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
