using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>A topic toggle of the book: on, it shows its page and gives the book its explanation; off, it hides the page.</summary>
public sealed class TutorialToggleStatus : Component
{
    public TutorialPopup? _tutorialMaster;
    public GameObject? _activeObject;
    public Toggle? _toggle;

    public void OnClickToggle(string TermName)
    {
        if (_toggle is null) return;
        if (!_toggle.IsOn)
        {
            _activeObject?.SetActive(false);
            return;
        }
        _activeObject?.SetActive(true);
        _tutorialMaster?.ChangeText(TermName);
    }
}
