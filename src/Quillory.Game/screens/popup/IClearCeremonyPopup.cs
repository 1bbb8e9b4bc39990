namespace Quillory.Game;

/// <summary>
/// The clear ceremony popups. While one plays, the popup manager holds the stage-clear touch lock; releasing the
/// lock (<see cref="PopupManager.UnLockTouch"/>) closes every one of them.
/// </summary>
public interface IClearCeremonyPopup;
