namespace Quillory.Game;

/// <summary>Picture keys of the sprite catalogue that are not block kinds.</summary>
public enum ExceptionList
{
    NONE = -1,
    IDTILE = 0,
    IDGRAVITY = 1,
}
