namespace Quillory.Game;

/// <summary>
/// One popup of the stage's end (ceremony, result, continue offer, failure) on the popup stack. These wait for
/// their answer: the back key does not close them, and closing the stack (a new ceremony) removes them at once.
/// </summary>
public sealed class StagePopup : PopupSetting
{
    public override void OffPopupSetting() => CloseNow();
}
