namespace Quillory.Game;

/// <summary>What a drag over the editor's board paints.</summary>
public enum EEditorMode
{
    NONE = 0,
    GRAVITY = 1,
    OBJECT = 2,
    TILE = 3,
}
