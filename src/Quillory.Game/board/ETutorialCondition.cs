namespace Quillory.Game;

/// <summary>What ends a tutorial step; tutorial scripts store the number.</summary>
public enum ETutorialCondition
{
    NONE = 0,
    SWAP = 1,
    TOUCH = 2,
}
