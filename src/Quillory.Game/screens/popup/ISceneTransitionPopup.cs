namespace Quillory.Game;

/// <summary>The scene transition overlay; closing all popups for the clear ceremony leaves it alone.</summary>
public interface ISceneTransitionPopup;
