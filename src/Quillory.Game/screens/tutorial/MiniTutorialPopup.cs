using Quillory.Engine;

namespace Quillory.Game;

/// <summary>A card about one topic, opened when a stage meets a new piece; its button leads to the whole book.</summary>
public sealed class MiniTutorialPopup : PopupSetting, IMiniTutorialPopup
{
    public Animator? _tutorialAnimator;

    public override void OnPopupSetting()
    {
        PlaySound(SoundManager.GetInstance?.Popup);
        TutorialSwapLock.Lock();
        // The auto-play harness plays on by itself.
        if (EditorAutoModeControll._isAutoMode) OffPopupSetting();
    }

    public override void OffPopupSetting()
    {
        if (IsClosing) return;
        CloseAnimated();
        TutorialSwapLock.Release(this);
    }

    public override void PressedBackKey() => OffPopupSetting();

    public override void OnButtonClick() => PlayButtonPush();

    public void OnTutorial(int num) => _tutorialAnimator?.GetComponent<TutoAnimController>()?.OnWhatTutorial(num);

    public void OnClickMoreTutorial()
    {
        var manager = Manager;
        OffPopupSetting();
        manager?.OnClickTutorial();
    }
}
