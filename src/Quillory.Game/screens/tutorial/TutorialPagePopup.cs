namespace Quillory.Game;

/// <summary>
/// A popup of tutorial pages (the book, a topic's card): while it is open the board takes no swap, and it closes
/// once, by its button or the back key, handing the swaps back.
/// </summary>
public abstract class TutorialPagePopup : PopupSetting
{
    public override void OnPopupSetting()
    {
        PlaySound(SoundManager.GetInstance?.Popup);
        TutorialSwapLock.Lock();
    }

    public override void OffPopupSetting()
    {
        if (IsClosing) return;
        CloseAnimated();
        TutorialSwapLock.Release(this);
    }

    public override void PressedBackKey() => OffPopupSetting();

    public override void OnButtonClick() => PlayButtonPush();
}
