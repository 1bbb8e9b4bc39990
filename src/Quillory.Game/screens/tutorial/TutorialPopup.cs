using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>The tutorial book: one toggle per topic; the toggle that is on shows its page and its explanation.</summary>
public sealed class TutorialPopup : TutorialPagePopup
{
    public List<Toggle> Tutorials = [];
    public Text? _tutorialInfo;

    /// <summary>Opens the page of topic <paramref name="num"/>; a number outside the book does nothing.</summary>
    public void SetTutorial(int num)
    {
        if (num < 0 || num >= Tutorials.Count) return;
        Tutorials[num].IsOn = true;
    }

    public void ChangeText(string TermName)
    {
        if (_tutorialInfo is not null) _tutorialInfo.TermKey = TermName;
    }
}
