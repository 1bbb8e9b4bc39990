using Quillory.Engine;

namespace Quillory.Game;

/// <summary>A card about one topic, opened when a stage meets a new piece; its button leads to the whole book.</summary>
public sealed class MiniTutorialPopup : TutorialPagePopup, IMiniTutorialPopup
{
    public Animator? _tutorialAnimator;

    public override void OnPopupSetting()
    {
        base.OnPopupSetting();
        // The auto-play harness plays on by itself.
        if (EditorAutoModeControll._isAutoMode) OffPopupSetting();
    }

    public void OnTutorial(int num) => _tutorialAnimator?.GetComponent<TutoAnimController>()?.OnWhatTutorial(num);

    public void OnClickMoreTutorial()
    {
        var manager = Manager;
        OffPopupSetting();
        manager?.OnClickTutorial();
    }
}
