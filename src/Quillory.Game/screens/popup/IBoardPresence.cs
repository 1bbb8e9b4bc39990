namespace Quillory.Game;

/// <summary>Carried by the board's manager: its presence tells the popup manager that a stage is being played.</summary>
public interface IBoardPresence;
